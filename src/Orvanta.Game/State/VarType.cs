namespace Orvanta.Game.State;

/// <summary>Which value of a <see cref="Var"/> is meant.</summary>
public enum VarType
{
    Float = 0,
    Int = 1,
    Bool = 2,
}
