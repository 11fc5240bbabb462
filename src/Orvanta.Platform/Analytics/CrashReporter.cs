using System.Globalization;
using System.Text;
using Orvanta.Platform.Core;

namespace Orvanta.Platform.Analytics;

/// <summary>A crash-reporting service: keeps a report of an error that stopped the game.</summary>
public interface ICrashReporter
{
    /// <summary>Keeps a report of the error; returns where it is, or null when it could not be kept.</summary>
    string? Report(Exception error);
}

/// <summary>Writes a crash report (time, version, the error, the last log lines) to a file in the data folder
/// and leaves a note, so the next start can say where the report is.</summary>
public sealed class LocalCrashReporter(string folder, string version, Logger log, TimeProvider clock) : ICrashReporter
{
    public const string NoteName = "last-crash.txt";

    /// <summary>How many of the last log lines go into a report.</summary>
    public int LogLines { get; init; } = 60;

    public string? Report(Exception error)
    {
        var now = clock.GetUtcNow();
        var path = Path.Combine(folder, "crash-" + now.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt");
        var text = new StringBuilder()
            .AppendLine("Orvanta crash report")
            .AppendLine(CultureInfo.InvariantCulture, $"Time: {now.UtcDateTime:yyyy-MM-dd HH:mm:ss} UTC")
            .AppendLine(CultureInfo.InvariantCulture, $"Version: {version}")
            .AppendLine(CultureInfo.InvariantCulture, $"System: {Environment.OSVersion}, .NET {Environment.Version}")
            .AppendLine()
            .AppendLine(error.ToString())
            .AppendLine()
            .AppendLine("Last log lines:");
        var captured = log.Captured;
        for (var i = System.Math.Max(0, captured.Count - LogLines); i < captured.Count; i++)
        {
            var e = captured[i];
            text.AppendLine(CultureInfo.InvariantCulture, $"[{e.RealTime,9:F3}] {e.Level,-7} {e.Message}");
        }
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, text.ToString());
            File.WriteAllText(Path.Combine(folder, NoteName), path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"Crash report could not be written: {e.Message}");
            return null;
        }
    }

    /// <summary>Where the report of the last run's crash is, if it stopped after an error; the note is then
    /// removed, so each report is announced once.</summary>
    public static string? TakePreviousReport(string folder)
    {
        var note = Path.Combine(folder, NoteName);
        try
        {
            if (!File.Exists(note)) return null;
            var path = File.ReadAllText(note).Trim();
            File.Delete(note);
            return path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
