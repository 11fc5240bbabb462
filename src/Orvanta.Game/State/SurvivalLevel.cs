namespace Orvanta.Game.State;

/// <summary>A level of the survival list.</summary>
public class SurvivalLevel : Level
{
    public float timeSurvived;

    public SurvivalLevel()
    {
    }

    public SurvivalLevel(string name, LevelsType type, Status status) : base(name, type, status)
    {
    }
}
