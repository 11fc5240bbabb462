namespace Orvanta.Game.State;

/// <summary>Progress of a level: Locked → Unlocked → Cleared, and back to Unlocked when the level before it is cleared again.</summary>
public enum Status
{
    Locked = 0,
    Unlocked = 1,
    Cleared = 2,
}

/// <summary>Authored chapter tag of a level.</summary>
public enum Group
{
    FirstChapter = 0,
    SecondChapter = 1,
    ThirdChapter = 2,
}

/// <summary>Which list of the level catalog a level belongs to.</summary>
public enum LevelsType
{
    Levels = 0,
    TargetLevels = 1,
    SurvivalLevels = 2,
}
