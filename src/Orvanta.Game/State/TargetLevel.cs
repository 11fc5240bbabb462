namespace Orvanta.Game.State;

/// <summary>A level of the target list.</summary>
public class TargetLevel : Level
{
    public int targets;

    public TargetLevel()
    {
    }

    public TargetLevel(string name, LevelsType type, Status status) : base(name, type, status)
    {
    }
}
