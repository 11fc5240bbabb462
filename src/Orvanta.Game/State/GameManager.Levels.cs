namespace Orvanta.Game.State;

/// <summary>Level lookups over the catalog.</summary>
public partial class GameManager
{
    /// <summary>The first level with that name, searching the campaign, then the target, then the survival list.</summary>
    public Level? GetLevel(string name)
    {
        foreach (var list in (IReadOnlyList<Level>[])[levelDataAsset.levels, levelDataAsset.tLevels, levelDataAsset.sLevels])
        {
            foreach (var level in list)
            {
                if (level is not null && level.levelname == name) return level;
            }
        }
        return null;
    }

    /// <summary>The entry after the current level in its own list; null after the last one or when the current
    /// level is not in its list.</summary>
    public Level? GetNextLevel()
    {
        if (currentLevel is null) return null;
        var list = levelDataAsset.ListOf(currentLevel.type);
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i]?.levelname != currentLevel.levelname) continue;
            return i < list.Count - 1 ? list[i + 1] : null;
        }
        return null;
    }
}
