using System.Numerics;
using Orvanta.Content;
using Orvanta.Content.Catalogs;
using Orvanta.Content.Scenes;
using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Game.Tests.Support;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Tests.Scenes;

/// <summary>Every level of the catalog is in the build and plays: started as from the command line, its group
/// is the one running, the player stands at its start, the arrow shows the way, and its goal clears it.</summary>
public sealed class CatalogLevelTests
{
    private static IEnumerable<Level> AllLevels()
    {
        var catalog = LevelCatalog.Create();
        return catalog.levels.Concat<Level>(catalog.tLevels).Concat(catalog.sLevels);
    }

    public static TheoryData<string> Levels() => [.. AllLevels().Select(l => l.levelname)];

    [Fact]
    public void Every_level_scene_index_is_in_the_build_list()
    {
        var list = new SceneBuildList();
        SceneCatalog.Register(list);
        var missing = AllLevels().Where(l => list.NameAt(l.sceneIdx) is null).Select(l => $"{l.levelname} ({l.sceneIdx})").ToList();
        Assert.True(missing.Count == 0, "No scene at the build index of " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_starts_at_its_spawn_with_a_goal_that_clears_it(string name)
    {
        using var game = new GameDriver();
        var scene = LevelLaunch.Prepare(name, unlockAll: true, out var refusal);
        Assert.True(scene is not null, refusal);
        game.Load(scene!, settleFrames: 30);

        var manager = LevelManager.Instance!;
        var group = manager.currentLevelGroup!;
        Assert.Equal(name, group.Level.levelname);
        Assert.All(manager.levelGroups.Where(g => g != group), g => Assert.False(g.SceneObject.ActiveSelf, g.Level.levelname + " is active too"));

        // The player stands where the level starts it, on the ground rather than falling through or stuck.
        var starts = group.type == LevelsType.Levels
            ? [group.playerSpawnPoint!.Position]
            : group.SceneObject.GetComponentsInChildren<PlayerSpawnPoint>(includeInactive: true).Select(p => p.Transform.Position).ToList();
        Assert.NotEmpty(starts);
        var feet = game.Player.Transform.Position;
        Assert.True(starts.Any(s => Vector3.Distance(s, feet) < 0.4f), $"{name}: the player is at {feet}, not at a start");

        // The arrow leads through objectives of this level, and walking into the goal volume ends the mission
        // (once it is open: a scripted level opens it when its last task is done).
        var targets = HeadUpArrow.instance!.targets;
        Assert.NotEmpty(targets);
        Assert.All(targets, t => Assert.True(t.IsChildOf(group.Transform), $"{name}: the objective {t.SceneObject.Name} belongs to another level"));
        var goal = group.SceneObject.GetComponentInChildren<ObjectiveTarget>()!;
        goal.GetComponent<BoxCollider>()!.Enabled = true;
        var centre = goal.Transform.Position;
        var floor = centre with { Y = centre.Y - goal.GetComponent<BoxCollider>()!.Size.Y * 0.5f + 0.05f };
        // The last level of each list has nothing to unlock, which the clear says in the log.
        if (GameManager.Instance!.GetNextLevel() is null) game.Engine.Logger.ExpectError("Next level is null");
        game.StandAndLook(floor + new Vector3(0f, 0f, -5f), floor + new Vector3(0f, 1.6f, 0f));
        game.Hold(Key.W, 2f);
        game.Until(() => manager.LevelClearUi!.ActiveSelf, name + " cleared", 5f);
    }
}
