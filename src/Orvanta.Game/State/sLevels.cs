namespace Orvanta.Game.State;

/// <summary>One campaign level in the save file: its status and last results (the other members are never filled).</summary>
public class sLevels
{
    public string? name;

    public int sceneIdx;

    public Group group;

    public Status status;

    public int id;

    public LevelReward? reward = new();
}
