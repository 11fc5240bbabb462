using System.Numerics;
using Orvanta.Content.Enemies;
using Orvanta.Content.Sounds;
using Orvanta.Game.State;
using Orvanta.Platform.Core;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The Mountain Citadel's mission, the hardest of the campaign: squads hold every terrace of the
/// climb; the gate card lies on the upper terrace's
/// ammunition crate, and the gatehouse shutter opens with it. In the court the
/// gunship comes round the towers while the keep's guard fights from the nests; two charges on the keep's
/// door open the courtyard for the end of the campaign, and a last squad comes out of the keep.</summary>
public static partial class MountainCitadel
{
    /// <summary>The gatehouse card, left by the upper terrace's crew on their ammunition crate.</summary>
    public static readonly Item GateCard = new() { label = "Citadel gate card", id = 601 };

    static partial void AddMission(LevelBuild level)
    {
        var radio = MissionParts.Radio(level, ambience: 0.26f);
        MissionParts.Briefing(level, radio, "CitadelBrief");
        var goal = MissionParts.Goal(level, closed: true);

        MissionParts.Squad(level, "Slope guard", awake: true,
            (new Vector3(-8f, 0f, 16f), 180f), (new Vector3(6f, 0f, 12f), 190f), (new Vector3(-2f, 0f, 22f), 180f));
        var lower = MissionParts.Squad(level, "Lower terrace guard", awake: false,
            (new Vector3(-4f, 3f, 52f), 180f), (new Vector3(10f, 3f, 46f), 180f), (new Vector3(-20f, 3f, 54f), 170f), (new Vector3(22f, 3f, 50f), 200f));
        var upper = MissionParts.Squad(level, "Upper terrace guard", awake: false,
            (new Vector3(4f, 6f, 94f), 180f), (new Vector3(-14f, 6f, 90f), 170f), (new Vector3(18f, 6f, 96f), 200f), (new Vector3(-6f, 6f, 102f), 180f));
        var court = MissionParts.Squad(level, "Keep guard", awake: false,
            (new Vector3(-12f, 9f, 128f), 180f), (new Vector3(12f, 9f, 126f), 180f), (new Vector3(-20f, 9f, 138f), 160f), (new Vector3(20f, 9f, 140f), 200f));
        var keep = MissionParts.Squad(level, "Keep's last guard", awake: false,
            (new Vector3(-8f, 9f, 136f), 180f), (new Vector3(8f, 9f, 136f), 180f), (new Vector3(0f, 9f, 150f), 180f));
        var frozen = MissionParts.Walkers(level, "Frozen dead", EnemyKind.Zombie,
            (new Vector3(-14f, 3f, 40f), 180f), (new Vector3(16f, 3f, 56f), 190f), (new Vector3(0f, 3f, 62f), 180f));
        var sentries = MissionParts.Walkers(level, "Citadel sentry", EnemyKind.Soldier,
            (new Vector3(-10f, 6f, 80f), 180f), (new Vector3(12f, 6f, 86f), 190f), (new Vector3(0f, 6f, 104f), 180f));
        MissionParts.Wake(level, "Lower terrace trigger", new Vector3(0f, 1.5f, 24f), new Vector3(64f, 3f, 4f), radio, "Bunker crews on the terrace", lower, frozen);
        MissionParts.Wake(level, "Upper terrace trigger", new Vector3(0f, 4.5f, 66f), new Vector3(64f, 3f, 4f), radio, "They hold the upper terrace", upper, sentries);

        var air = MissionParts.Gunship(level, new Vector3(0f, 9f, 134f), 26f, 22f, 18f, (new Vector3(-70f, 36f, 180f), new Vector3(70f, 36f, 180f)), hitPoints: 360f);
        var courtTrigger = MissionParts.Wake(level, "Court trigger", new Vector3(0f, 10.5f, 116f), new Vector3(10f, 3f, 3f), radio, "Gunship over the keep!", [.. court, air]);
        courtTrigger._action.Add(radio, "Say", RadioLines.Get("GunshipInbound"));

        var card = MissionParts.Item(level, "Citadel gate card", new Vector3(8f, 6f, 78f), 0f, GateCard, "Take the gate card", "Gate card taken", laptop: false);
        var shutter = MissionParts.Shutter(level, "Gatehouse shutter", new Vector3(0f, 9f, 112f), 9f, 6f);
        var gateLock = MissionParts.Lock(level, "Gatehouse lock", new Vector3(4.44f, 10.3f, 110.6f), 90f, GateCard,
            "Swipe the gate card", "The gatehouse is sealed. Its card is with the terrace crews.", "Gatehouse opening");
        gateLock.action.Add(shutter, "Open").Add(radio, "Say", RadioLines.Get("GateOpen"));

        var allSet = new EventList().Add(radio, "Say", RadioLines.Get("ChargesSet"));
        foreach (var guard in keep) allSet.AddSetActive(guard, true);
        var sites = MissionParts.Charges(level, goal, allSet,
            ("Keep door charge", new Vector3(-4f, 9f, 137.6f), 0f),
            ("Keep wall charge", new Vector3(5f, 9f, 137.6f), 0f));

        MissionParts.Objectives(level, card.Transform, gateLock.Transform, sites[0], sites[1]);
        MissionParts.ArmAtStart(level);
    }
}
