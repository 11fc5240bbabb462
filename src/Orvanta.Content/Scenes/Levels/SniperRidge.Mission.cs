using System.Numerics;
using Orvanta.Platform.Core;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>Sniper Ridge's mission: three officers (red berets) stand in the village below, at the square, the
/// radio house and the fuel dump, each with a guard or two. The arrow leads to them in turn and the level is
/// cleared when the last officer is dead. The first kill brings a patrol along the crest from the north; a path
/// down the face of the ridge lets the player finish the job close up.</summary>
public static partial class SniperRidge
{
    static partial void AddMission(LevelBuild level)
    {
        var radio = MissionParts.Radio(level, ambience: 0.14f);
        // A goat path cut down the face of the ridge, for a hunter who would rather finish it close.
        level.Stairs(new Vector3(-16.4f, 0f, 43f), Crest, 3f, -90f, RockDark);
        MissionParts.Briefing(level, radio, "RidgeBrief");

        var officers = new[]
        {
            MissionParts.Officer(level, "Officer at the square", TargetPosts[0], -90f),
            MissionParts.Officer(level, "Officer at the radio house", TargetPosts[1] + new Vector3(-4.5f, 0f, 0f), -90f),
            MissionParts.Officer(level, "Officer at the fuel dump", TargetPosts[2], -90f),
        };
        MissionParts.Squad(level, "Village guard", awake: true,
            (TargetPosts[0] + new Vector3(3f, 0f, 3f), -90f), (TargetPosts[1] + new Vector3(-4f, 0f, -3f), -90f), (TargetPosts[2] + new Vector3(2f, 0f, 4f), -90f));
        var patrol = MissionParts.Squad(level, "Crest patrol", awake: false,
            (new Vector3(-38f, Crest, 100f), 180f), (new Vector3(-35f, Crest, 104f), 180f));

        var rule = MissionParts.KillTargets(level, radio, officers);
        var first = true;
        rule.onTargetDown.Add(() =>
        {
            if (!first) return;
            first = false;
            foreach (var p in patrol) p.SetActive(true);
            Game.Scripting.MissionLinks.ShowMessage("Patrol on the crest, to the north");
        });
        MissionParts.ArmAtStart(level);
    }
}
