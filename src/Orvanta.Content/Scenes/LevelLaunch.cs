using System.Globalization;
using Orvanta.Game.State;
using Orvanta.Platform.Core;

namespace Orvanta.Content.Scenes;

/// <summary>Starting a catalog level's mission straight from the command line (replaying a level, testing,
/// benchmarks): the level becomes current and its scene is the one to load.</summary>
public static class LevelLaunch
{
    /// <summary>Makes the level current and gives its scene's name, or null with the reason it is refused. A
    /// number counts campaign levels from 1; a name is looked up in every list. A locked level is refused
    /// unless <paramref name="unlockAll"/> is set, which unlocks the campaign in cheat mode (nothing saved).</summary>
    public static string? Prepare(string nameOrNumber, bool unlockAll, out string refusal)
    {
        var manager = PersistentManagers.Ensure();
        var levels = manager.levelDataAsset.levels;
        Level? level;
        if (int.TryParse(nameOrNumber, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            level = number >= 1 && number <= levels.Count ? levels[number - 1] : null;
        }
        else
        {
            level = manager.GetLevel(nameOrNumber);
        }
        if (level is null)
        {
            refusal = $"No level '{nameOrNumber}'. Levels: {string.Join(", ", levels.Select((l, i) => $"{i + 1} {l.levelname}"))}";
            return null;
        }
        if (unlockAll)
        {
            manager.cheatModeActivated = true;
            foreach (var l in levels.Where(l => l.status == Status.Locked)) l.status = Status.Unlocked;
            if (level.status == Status.Locked) level.status = Status.Unlocked;
        }
        if (level.status == Status.Locked)
        {
            refusal = $"Level {level.index + 1} '{level.levelname}' is locked: clear the levels before it, or add --unlock-all.";
            return null;
        }
        var scene = Engine.Current.Scenes.BuildList.NameAt(level.sceneIdx);
        if (scene is null)
        {
            refusal = $"Level '{level.levelname}' has no scene in this build yet.";
            return null;
        }
        manager.currentLevel = level;
        refusal = "";
        return scene;
    }
}
