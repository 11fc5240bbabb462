using Orvanta.Platform.UI;

namespace Orvanta.Game.State;

/// <summary>An entry of the level catalog. Its name is the key of every lookup; the level buttons hand the
/// catalog's own entry around, so a status written through it changes the catalog.</summary>
public class Level
{
    public string levelname = "";

    public LevelsType type;

    /// <summary>Authored chapter tag; nothing reads it.</summary>
    public Group group;

    public Status status;

    /// <summary>Position in its list, 0-based; shown to the player as index + 1.</summary>
    public int index;

    /// <summary>Build index of the scene that holds the level.</summary>
    public int sceneIdx;

    /// <summary>Picture for the level button.</summary>
    public Sprite? levelIcon;

    public bool hasCard;

    public LevelReward? levelReward;

    public Level()
    {
    }

    public Level(string name, LevelsType type, Status status)
    {
        levelname = name;
        this.type = type;
        this.status = status;
    }

    public override string ToString() => $"{levelname} ({type} {index}, {status})";
}
