namespace Orvanta.Platform.Core;

/// <summary>How an engine starts: data folder, seed, log echo.</summary>
public sealed record EngineOptions
{
    /// <summary>Folder for the save file, the log and analytics; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    public int Seed { get; init; } = 12345;

    public bool EchoLogToConsole { get; init; }

    public bool WriteLogFile { get; init; } = true;

    public string Version { get; init; } = "0.1.0";

    /// <summary>Work spread over frames by a time budget (path searches) is spread by its work budget alone, so
    /// a run with a fixed step and seed repeats exactly (headless runs of the program).</summary>
    public bool Repeatable { get; init; }
}
