namespace Orvanta.Game.State;

/// <summary>The save file on disk: where it lives, how it is replaced without ever being half-written, and
/// where an unreadable one is put aside.</summary>
public static class SaveFile
{
    public const string FileName = "Orvanta.save";

    /// <summary>An unreadable save is moved here so that the next save cannot overwrite what may still be rescued.</summary>
    public const string CorruptSuffix = ".corrupt";

    private const string TemporarySuffix = ".tmp";

    public static string PathIn(string dataFolder) => Path.Join(dataFolder, FileName);

    /// <summary>Writes the record to a temporary file beside the save, flushes it to the disk, then puts it in
    /// the save's place in one step: a crash or a full disk leaves the old save as it was.</summary>
    public static void Write(string path, GameData data)
    {
        var bytes = SaveFileWriter.ToBytes(data);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = path + TemporarySuffix;
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Decodes the file's bytes into <paramref name="into"/> (see <see cref="SaveFileReader.Read"/>).</summary>
    public static void Read(byte[] bytes, GameData into, ICollection<string> ignored)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        SaveFileReader.Read(stream, into, ignored);
    }

    /// <summary>Moves an unreadable save aside, replacing an older one there; returns where it went.</summary>
    public static string MoveAside(string path)
    {
        var aside = path + CorruptSuffix;
        File.Move(path, aside, overwrite: true);
        return aside;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover temporary file; the save itself is untouched.
        }
    }
}
