using System.Numerics;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>Convoy Ambush's mission: the convoy's armed humvee runs up and down beside the tail of the convoy
/// and a crew chief stands on the ledge side of each of the four vehicles ahead of it, with riflemen along the convoy. The
/// five targets are the humvee (its driver) and the four crew chiefs; the level is cleared when all are down.</summary>
public static partial class ConvoyAmbush
{
    /// <summary>The humvee's beat: up and down the open ground beside the tail of the stopped convoy.</summary>
    public static readonly Vector3[] EscortRoute = [new(7f, 0f, 2f), new(7f, 0f, 30f)];

    static partial void AddMission(LevelBuild level)
    {
        var radio = MissionParts.Radio(level, ambience: 0.2f);
        // Rock steps from the ledge's south end down to the road behind the convoy.
        level.Stairs(new Vector3(1.9f, 0f, 10.4f), Ledge, 3f, -90f, RedRock);
        MissionParts.Briefing(level, radio, "ConvoyBrief");

        var humvee = MissionParts.Humvee(level, "Convoy escort", EscortRoute, 5f, opens: null, driverHealth: 50f);
        var chiefs = new List<Orvanta.Platform.Core.SceneObject> { humvee };
        for (var i = 1; i < Convoy.Length; i++)
        {
            var (at, yaw) = Convoy[i];
            chiefs.Add(MissionParts.Officer(level, $"Crew chief {i}", at + new Vector3(-3.4f, 0f, 1.5f), yaw + 90f, health: 90f));
        }
        MissionParts.Squad(level, "Convoy rifleman", awake: true,
            (new Vector3(3.4f, 0f, 28f), -80f), (new Vector3(-4f, 0f, 44f), -90f), (new Vector3(4f, 0f, 58f), -90f),
            (new Vector3(-3.5f, 0f, 72f), -90f), (new Vector3(3.6f, 0f, 86f), -100f));

        MissionParts.KillTargets(level, radio, [.. chiefs]);
        MissionParts.ArmAtStart(level);
    }
}
