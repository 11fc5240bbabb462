using System.Numerics;
using Orvanta.Content.Enemies;
using Orvanta.Content.Sounds;
using Orvanta.Game.Enemies;
using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The Rebel Compound's mission: riflemen hold the huts inside the palisade; the player blows the
/// arms cache under the motor yard's shelter and the ammunition dump by the huts. The commander's armed
/// humvee then comes out of the motor yard and circles the compound with its gun going; killing its driver
/// opens the way to the commander's house, where his guard makes a last stand.</summary>
public static partial class RebelCompound
{
    /// <summary>The humvee's loop round the yard, starting by the motor yard.</summary>
    public static readonly Vector3[] PatrolRoute = [new(15f, 0f, 64f), new(15f, 0f, 31f), new(-11f, 0f, 31f), new(-11f, 0f, 80f), new(15f, 0f, 80f)];

    static partial void AddMission(LevelBuild level)
    {
        var radio = MissionParts.Radio(level, ambience: 0.24f);
        MissionParts.Briefing(level, radio, "CompoundBrief");
        var goal = MissionParts.Goal(level, closed: true);

        MissionParts.Squad(level, "Gate guard", awake: true,
            (new Vector3(2f, 0f, 30f), 180f), (new Vector3(-10f, 0f, 23f), 170f), (new Vector3(12f, 0f, 38f), 200f));
        var huts = MissionParts.Squad(level, "Hut guard", awake: false,
            (new Vector3(-3f, 0f, 64f), 180f), (new Vector3(6f, 0f, 78f), 190f), (new Vector3(-14f, 0f, 58f), 170f), (new Vector3(10f, 0f, 54f), 200f));
        var house = MissionParts.Squad(level, "Commander's guard", awake: false,
            (new Vector3(-9f, 0f, 88f), 180f), (new Vector3(10f, 0f, 86f), 180f), (new Vector3(-4f, 0f, 91f), 180f));
        var sentries = MissionParts.Walkers(level, "Rebel sentry", EnemyKind.Soldier, (new Vector3(-6f, 0f, 20f), 170f), (new Vector3(8f, 0f, 22f), 190f));
        var pen = MissionParts.Walkers(level, "Prisoner", EnemyKind.Zombie,
            (new Vector3(-16f, 0f, 74f), 180f), (new Vector3(-12f, 0f, 78f), 170f), (new Vector3(18f, 0f, 52f), 200f));
        MissionParts.Wake(level, "Gate trigger", new Vector3(0f, 1.5f, 13f), new Vector3(68f, 3f, 3f), radio, "Sentries at the gate", [], sentries);
        MissionParts.Wake(level, "Huts trigger", new Vector3(0f, 1.5f, 44f), new Vector3(68f, 3f, 4f), radio, "Their prisoners have turned", huts, pen);

        var humvee = MissionParts.Humvee(level, "Commander's humvee", PatrolRoute, 6f, goal.SceneObject, driverHealth: 60f, awake: false);
        var driver = humvee.GetComponentInChildren<DriverScript>(includeInactive: true)!;
        driver.onDeath.Add(radio, "Say", RadioLines.Get("VehicleDown"));
        foreach (var guard in house) driver.onDeath.AddSetActive(guard, true);

        // The last charge brings the humvee out; the arrow follows it (its hull is the charges' "gate").
        var allSet = new EventList().Add(radio, "Say", RadioLines.Get("ChargesSet"));
        allSet.AddSetActive(humvee, true).Add(() => Game.Scripting.MissionLinks.ShowMessage("Armed humvee! Shoot the driver"));
        var sites = MissionParts.Charges(level, humvee.GetComponent<BoxCollider>(), allSet,
            ("Arms cache charge", new Vector3(24f, 0f, 60f), 180f),
            ("Ammunition dump charge", new Vector3(-16.5f, 0f, 38f), 90f));

        MissionParts.Objectives(level, sites[0], sites[1]);
        MissionParts.ArmAtStart(level);
    }
}
