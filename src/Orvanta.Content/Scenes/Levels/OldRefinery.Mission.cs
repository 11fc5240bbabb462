/*
 * Fills in the AddMission hook that Build calls once the scenery, supplies and goal are placed.
 * The radio and the goal are made first, because later steps take them as arguments. The squads
 * and walkers follow, so that the triggers and the charges' event list can refer to them: two
 * triggers across the plant wake groups as the player goes north, and the event list switches on
 * the control room squad.
 */
using System.Numerics;
using Orvanta.Content.Enemies;
using Orvanta.Content.Sounds;
using Orvanta.Platform.Core;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The Old Refinery's mission: riflemen hold the tank farm and more the furnace house; the player
/// charges the big distillation column and the furnace, and the last charge opens the control room, where a
/// last squad comes out to meet him.</summary>
public static partial class OldRefinery
{
    static partial void AddMission(LevelBuild level)
    {
        var radio = MissionParts.Radio(level, ambience: 0.2f);
        MissionParts.Briefing(level, radio, "RefineryBrief");
        var goal = MissionParts.Goal(level, closed: true);

        MissionParts.Squad(level, "Tank farm guard", awake: true,
            (new Vector3(-4f, 0f, 43f), 180f), (new Vector3(7f, 0f, 48f), 190f), (new Vector3(-6f, 0f, 24f), 170f));
        var furnace = MissionParts.Squad(level, "Furnace guard", awake: false,
            (new Vector3(5f, 0f, 95f), 180f), (new Vector3(-8f, 0f, 99f), 170f), (new Vector3(6f, 0f, 74f), 200f));
        var control = MissionParts.Squad(level, "Control room guard", awake: false,
            (new Vector3(-8f, 0f, 108f), 180f), (new Vector3(8f, 0f, 112f), 180f), (new Vector3(-16f, 0f, 112f), 160f));
        var workers = MissionParts.Walkers(level, "Refinery worker", EnemyKind.ZombieWorker,
            (new Vector3(-12f, 0f, 30f), 180f), (new Vector3(12f, 0f, 34f), 190f));
        var shift = MissionParts.Walkers(level, "Night shift", EnemyKind.ZombieWorker,
            (new Vector3(-6f, 0f, 84f), 180f), (new Vector3(12f, 0f, 90f), 190f), (new Vector3(0f, 0f, 100f), 180f));
        // The squad list is empty because the tank farm guards are made awake, which leaves just
        // the workers to wake here. A width of 80 spans x -40 to 40, close to the fences at 42, so
        // the player can hardly walk round it.
        MissionParts.Wake(level, "Tank farm trigger", new Vector3(0f, 1.5f, 6f), new Vector3(80f, 3f, 4f), radio, "The dead are working the tanks", [], workers);
        MissionParts.Wake(level, "Pipe bridge trigger", new Vector3(0f, 1.5f, 56f), new Vector3(80f, 3f, 4f), radio, "Movement by the furnace house", furnace, shift);

        // The control room guards are made with awake false and neither trigger names them, so
        // this list is what brings them into play.
        var allSet = new EventList().Add(radio, "Say", RadioLines.Get("ChargesSet"));
        foreach (var guard in control) allSet.AddSetActive(guard, true);
        var sites = MissionParts.Charges(level, goal, allSet,
            ("Column charge", new Vector3(-15.2f, 0f, 71.5f), 90f),
            ("Furnace charge", new Vector3(10f, 0f, 75f), -90f));

        MissionParts.Objectives(level, sites[0], sites[1]);
        MissionParts.ArmAtStart(level);
    }
}
