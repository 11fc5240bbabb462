namespace Orvanta.Game.State;

/// <summary>A designer's typed scene variable.</summary>
public class Var
{
    public string label = "";

    public VarType type;

    public int id;

    public float floatValue;

    public bool boolValue;

    public int intValue;
}
