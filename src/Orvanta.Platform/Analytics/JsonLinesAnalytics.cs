using System.Globalization;
using System.Text;
using System.Text.Json;
using Orvanta.Platform.Core;

namespace Orvanta.Platform.Analytics;

/// <summary>One analytics event as stored: when, in which run, and its name.</summary>
public readonly record struct AnalyticsRecord(DateTimeOffset Time, string Run, string Event);

/// <summary>Writes each event as one JSON line to a file in the data folder, appended and flushed at once,
/// so a crash loses at most the line being written. A torn last line left by an earlier crash is closed off
/// before the first new line, and skipped when reading. A file that cannot be written is reported once and
/// the game goes on.</summary>
public sealed class JsonLinesAnalytics(string path, TimeProvider clock, string? runId = null) : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private bool _checkedTail;
    private bool _reportedFailure;

    public string Path { get; } = path;

    /// <summary>Identifies this run's lines among the others in the file.</summary>
    public string RunId { get; } = runId ?? Guid.NewGuid().ToString("N")[..12];

    public static JsonLinesAnalytics InFolder(string folder, TimeProvider clock) => new(System.IO.Path.Combine(folder, FileName), clock);

    public void LogEvent(string name)
    {
        var line = Format(new AnalyticsRecord(clock.GetUtcNow(), RunId, name ?? ""));
        try
        {
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            if (!_checkedTail)
            {
                _checkedTail = true;
                if (EndsTorn(Path)) line = "\n" + line;
            }
            var bytes = Encoding.UTF8.GetBytes(line);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_reportedFailure) return;
            _reportedFailure = true;
            Log.Error($"Analytics events cannot be written to {Path}: {e.Message}");
        }
    }

    private static string Format(AnalyticsRecord r)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", r.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("run", r.Run);
            json.WriteString("event", r.Event);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static bool EndsTorn(string path)
    {
        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (read.Length == 0) return false;
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte() != '\n';
    }

    /// <summary>Every well-formed line of the file, in order; lines that are torn or not records are skipped.
    /// A missing file reads as no events.</summary>
    public static List<AnalyticsRecord> Read(string path)
    {
        var records = new List<AnalyticsRecord>();
        if (!File.Exists(path)) return records;
        foreach (var line in File.ReadLines(path))
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                if (root.ValueKind == JsonValueKind.Object
                    && root.TryGetProperty("time", out var time) && time.TryGetDateTimeOffset(out var at)
                    && root.TryGetProperty("run", out var run) && run.ValueKind == JsonValueKind.String
                    && root.TryGetProperty("event", out var name) && name.ValueKind == JsonValueKind.String)
                {
                    records.Add(new AnalyticsRecord(at, run.GetString()!, name.GetString()!));
                }
            }
            catch (JsonException)
            {
                // A line torn by a crash.
            }
        }
        return records;
    }
}
