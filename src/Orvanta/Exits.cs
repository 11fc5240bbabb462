namespace Orvanta;

/// <summary>The program's exit statuses for a game run (the save commands add their own, see <see cref="SaveCommands"/>).</summary>
internal static class Exits
{
    public const int Done = 0;

    /// <summary>The run started but stopped on an error, or its start scene could not be built, or the screenshot
    /// asked for could not be written.</summary>
    public const int Failed = 1;

    /// <summary>The run could not start: a wrong option, no display to open, a screenshot folder that is missing
    /// or not writable, an unknown scene, a data folder that cannot be made.</summary>
    public const int BadStart = 2;
}
