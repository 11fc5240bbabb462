/*
 * Checks the two local records a run leaves in its data folder: the analytics log, one JSON object
 * per line, and the crash report. The tests write through the real classes, then read the files
 * back both raw and through the classes' own readers. A stepping clock makes the times
 * predictable, and opening a second log on the same folder plays a later run. Failures are
 * provoked on disk, with a half-written line or a directory where the file should be.
 */
using System.Text.Json;
using Orvanta.Platform.Analytics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Platform.Tests.Analytics;

public sealed class AnalyticsLogTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private string LogPath => Path.Combine(_host.DataFolder, JsonLinesAnalytics.FileName);

    /// <summary>A clock that moves a second per read.</summary>
    private sealed class SteppingClock : TimeProvider
    {
        private DateTimeOffset _now = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

        /// <summary>
        /// Moves on before returning, so the first read gives 12:00:01 and not the starting
        /// 12:00:00.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => _now = _now.AddSeconds(1);
    }

    [Fact]
    public void Each_event_is_one_well_formed_line_and_a_later_run_appends_after_a_torn_line()
    {
        var first = JsonLinesAnalytics.InFolder(_host.DataFolder, new SteppingClock());
        first.LogEvent("Cleared_Desert");
        first.LogEvent("Level1_Progress_Bomb \"quoted\"");
        // The run stops half-way through a line.
        File.AppendAllText(LogPath, "{\"time\":\"2026-05-01T12:");

        var second = JsonLinesAnalytics.InFolder(_host.DataFolder, new SteppingClock());
        second.LogEvent("Cleared_Harbour");

        var lines = File.ReadAllLines(LogPath);
        // Two whole lines, the torn one and the later run's event: the second log has to start a
        // new line, or its event would be glued to the torn text and lost.
        Assert.Equal(4, lines.Length);
        // Index 2 is the torn line, which cannot be parsed and is left out.
        foreach (var line in lines[0..2].Append(lines[3]))
        {
            using var doc = JsonDocument.Parse(line);
            Assert.Equal(["time", "run", "event"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        }

        // Read passes over the torn line and still returns the event after it.
        var read = JsonLinesAnalytics.Read(LogPath);
        Assert.Equal(["Cleared_Desert", "Level1_Progress_Bomb \"quoted\"", "Cleared_Harbour"], read.Select(r => r.Event));
        Assert.Equal([first.RunId, first.RunId, second.RunId], read.Select(r => r.Run));
        Assert.NotEqual(first.RunId, second.RunId);
        Assert.Equal(new DateTimeOffset(2026, 5, 1, 12, 0, 1, TimeSpan.Zero), read[0].Time);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        // A directory at the log's path makes opening the file fail for both events, yet only one
        // error may be logged.
        Directory.CreateDirectory(LogPath);
        _host.Engine.Logger.ExpectError("Analytics events cannot be written");
        var analytics = JsonLinesAnalytics.InFolder(_host.DataFolder, TimeProvider.System);
        analytics.LogEvent("Cleared_Desert");
        analytics.LogEvent("Cleared_Harbour");
        Assert.Single(_host.Engine.Logger.Captured, e => e.Level == LogLevel.Error);
        // A log that does not exist reads as empty instead of throwing.
        Assert.Empty(JsonLinesAnalytics.Read(Path.Combine(_host.DataFolder, "missing.jsonl")));
    }

    [Fact]
    public void A_crash_report_keeps_the_error_and_the_last_log_lines_and_is_announced_once()
    {
        // Logged before the reporter exists, so the report must take this line from what the
        // logger has kept.
        Log.Info("Loading the rewarded ad.");
        var reporter = new LocalCrashReporter(_host.DataFolder, "1.2.3", _host.Engine.Logger, new SteppingClock());
        Exception error;
        // Throwing gives the exception a stack trace, which one that is merely constructed lacks.
        try
        {
            throw new InvalidOperationException("the frame loop broke");
        }
        catch (InvalidOperationException e)
        {
            error = e;
        }
        var path = reporter.Report(error);

        Assert.NotNull(path);
        var text = File.ReadAllText(path!);
        Assert.Contains("Version: 1.2.3", text, StringComparison.Ordinal);
        Assert.Contains("InvalidOperationException: the frame loop broke", text, StringComparison.Ordinal);
        Assert.Contains("Loading the rewarded ad.", text, StringComparison.Ordinal);
        // Taking the report also marks it as announced, so the second call finds nothing.
        Assert.Equal(path, LocalCrashReporter.TakePreviousReport(_host.DataFolder));
        Assert.Null(LocalCrashReporter.TakePreviousReport(_host.DataFolder));
    }
}
