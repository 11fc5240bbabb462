namespace Orvanta.Game.State;

/// <summary>Results of a level's last clear. Saved with the campaign levels.</summary>
public class LevelReward
{
    /// <summary>Mission time in seconds.</summary>
    public float time;

    public int killCount;

    public int headshots;

    /// <summary>Coins earned in the mission.</summary>
    public int score;
}
