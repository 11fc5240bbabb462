namespace Orvanta.Game.State;

/// <summary>Counters for the current run of the application; none is saved.</summary>
public class GlobalVariables
{
    /// <summary>Kills this run, shown by the kill counter.</summary>
    public int killcount;

    public bool doorOpened;

    public bool haveKeycard;
}
