using System.Numerics;
using Orvanta.Content.Enemies;
using Orvanta.Content.Sounds;
using Orvanta.Game.State;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The Night Checkpoint's mission: the rebels hold the crossing. Two riflemen wait among the lorries
/// and three in the customs yard; the gate codes are on a laptop by the guard house, and the north gate's
/// shutter opens with them, while two more come out of the dark by the gate as the codes are taken.</summary>
public static partial class NightCheckpoint
{
    /// <summary>The codes of the north gate, read off the guard house laptop.</summary>
    public static readonly Item GateCodes = new() { label = "Gate codes", id = 201 };

    static partial void AddMission(LevelBuild level)
    {
        var radio = MissionParts.Radio(level, ambience: 0.16f);
        MissionParts.Briefing(level, radio, "CheckpointBrief");
        var goal = level.Group.targets[^1];

        MissionParts.Squad(level, "Lorry guard", awake: true, (new Vector3(-12f, 0f, 16f), 180f), (new Vector3(8f, 0f, 4f), 190f));
        var yard = MissionParts.Squad(level, "Customs guard", awake: false,
            (new Vector3(-5f, 0f, 64f), 180f), (new Vector3(6f, 0f, 76f), 180f), (new Vector3(-8f, 0f, 50f), 170f));
        var gate = MissionParts.Squad(level, "Gate guard", awake: false, (new Vector3(-13f, 0f, 88f), 160f), (new Vector3(14f, 0f, 86f), 200f));
        var dead = MissionParts.Walkers(level, "Crossing zombie", EnemyKind.Zombie,
            (new Vector3(-6f, 0f, 44f), 180f), (new Vector3(7f, 0f, 48f), 190f), (new Vector3(0f, 0f, 58f), 180f));
        MissionParts.Wake(level, "Canopy trigger", new Vector3(0f, 1.5f, 30f), new Vector3(46f, 3f, 3f), radio, "Guards and the dead in the customs yard", yard, dead);

        var codes = MissionParts.Item(level, "Guard house laptop", new Vector3(10.4f, 0f, 62.2f), -90f, GateCodes, "Read the gate codes", "Gate codes copied", laptop: true);
        codes.action.AddSetActive(gate[0], true).AddSetActive(gate[1], true);
        var shutter = MissionParts.Shutter(level, "North gate shutter", new Vector3(0f, 0f, 96f), 7.8f, 3.6f);
        var gateLock = MissionParts.Lock(level, "North gate lock", new Vector3(4.5f, 1.3f, 95.36f), 0f, GateCodes,
            "Enter the gate codes", "The gate is locked. The guards keep its codes in the guard house.", "Gate opening");
        gateLock.action.Add(shutter, "Open").Add(radio, "Say", RadioLines.Get("GateOpen"));

        MissionParts.Objectives(level, codes.Transform, gateLock.Transform, goal);
        MissionParts.ArmAtStart(level);
    }
}
