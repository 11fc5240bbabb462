namespace Orvanta.Game.Scripting;

/// <summary>What must hold for a conditional task to succeed.</summary>
public enum Condition
{
    NoCondition = 0,
    InvItem = 1,
    Variable = 2,
}
