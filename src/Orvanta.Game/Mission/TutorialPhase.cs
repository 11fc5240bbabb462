namespace Orvanta.Game.Mission;

/// <summary>The tutorial step on show.</summary>
public enum Phase
{
    /// <summary>Move step.</summary>
    one = 0,

    /// <summary>Look step.</summary>
    two = 1,
}
