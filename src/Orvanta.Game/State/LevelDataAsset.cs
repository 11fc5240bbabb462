namespace Orvanta.Game.State;

/// <summary>The level catalog: the campaign, target and survival lists. In memory it is the live progress
/// store; the save file holds the campaign list's statuses and rewards.</summary>
public class LevelDataAsset
{
    public List<Level> levels = [];

    public List<TargetLevel> tLevels = [];

    public List<SurvivalLevel> sLevels = [];

    // Fold-out flags of the level designer's editor; the game leaves them alone.
    public bool showLevels;
    public bool showTargetLevels;
    public bool showSurvivalLevels;

    /// <summary>The list that <see cref="GameManager.GetNextLevel"/> walks for a level of that kind.</summary>
    public IReadOnlyList<Level> ListOf(LevelsType type) => type switch
    {
        LevelsType.TargetLevels => tLevels,
        LevelsType.SurvivalLevels => sLevels,
        _ => levels,
    };
}
