using System.Globalization;
using System.Text.Json;

namespace Orvanta.Platform.Ads;

/// <summary>What a read of the stored consent found.</summary>
public enum ConsentRecordState
{
    Missing,
    Valid,

    /// <summary>Not a record this version can read (torn, edited, another format): the user is asked again.</summary>
    Unreadable,

    /// <summary>Written by a newer version of the game: not trusted, the user is asked again.</summary>
    NewerVersion,
}

/// <summary>The user's consent choice as a small JSON file in the data folder, replaced in one step.</summary>
public static class ConsentStore
{
    public const string FileName = "consent.json";
    public const int Version = 1;

    /// <summary>Far larger than a record; a bigger file is not read.</summary>
    private const long MaxBytes = 64 * 1024;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Reads the record; the state says whether it can be used, and why not.</summary>
    public static (ConsentRecordState State, bool Personalized) Read(string path)
    {
        try
        {
            if (!File.Exists(path)) return (ConsentRecordState.Missing, false);
            if (new FileInfo(path).Length > MaxBytes) return (ConsentRecordState.Unreadable, false);
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var v)
                || !root.TryGetProperty("personalized", out var personalized) || personalized.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                return (ConsentRecordState.Unreadable, false);
            }
            if (v > Version) return (ConsentRecordState.NewerVersion, false);
            if (v < 1) return (ConsentRecordState.Unreadable, false);
            return (ConsentRecordState.Valid, personalized.GetBoolean());
        }
        catch (JsonException)
        {
            return (ConsentRecordState.Unreadable, false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (ConsentRecordState.Unreadable, false);
        }
    }

    /// <summary>Writes the record through a temporary file, so a crash leaves the old one or the new one.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder refuses.</summary>
    public static void Write(string path, bool personalized, DateTimeOffset decided)
    {
        var temp = path + ".tmp";
        using (var stream = File.Create(temp))
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteBoolean("personalized", personalized);
            json.WriteString("decided", decided.ToString("o", CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        File.Move(temp, path, overwrite: true);
    }

    public static void Delete(string path) => File.Delete(path);
}
