namespace Orvanta.Game.State;

/// <summary>A named boolean of the scene's variable store.</summary>
public class Bools
{
    public string name = "";

    public bool value;
}
