namespace Orvanta.Game.State;

/// <summary>What reading the save file's bytes came to.</summary>
public enum SaveFileReadStatus
{
    /// <summary>No file (nor a link to one) at the path.</summary>
    Missing,

    /// <summary>The bytes are in <see cref="SaveFileBytes.Bytes"/>.</summary>
    Read,

    /// <summary>A regular file larger than the cap: not a save.</summary>
    TooLarge,

    /// <summary>Something is there but cannot be read: not a regular file, or no permission, or a read error. It
    /// may still be a good save, so it is left where it is.</summary>
    Unreachable,
}

/// <summary>The outcome of <see cref="SaveFile.ReadBytes"/>: the status, the bytes when read, else why not.</summary>
public readonly record struct SaveFileBytes(SaveFileReadStatus Status, byte[]? Bytes = null, string? Problem = null);

/// <summary>The save file on disk: where it lives, how it is read without trusting what the file system reports,
/// how it is replaced without ever being half-written, and where an unreadable one is put aside.</summary>
public static partial class SaveFile
{
    public const string FileName = "Orvanta.save";

    /// <summary>An unreadable save is moved here so that the next save cannot overwrite what may still be rescued.</summary>
    public const string CorruptSuffix = ".corrupt";

    /// <summary>What the game reads at most: far larger than any real save (100 levels take about 6 KB).</summary>
    public const int GameMaxBytes = 4 * 1024 * 1024;

    private const string TemporarySuffix = ".tmp";

    public static string PathIn(string dataFolder) => Path.Join(dataFolder, FileName);

    /// <summary>Reads at most <paramref name="maxBytes"/> bytes of the file. Only a regular file (or a link to one)
    /// is opened: a FIFO, a device or a folder is refused at once, never waited on; the cap holds however long the
    /// file claims or turns out to be.</summary>
    public static SaveFileBytes ReadBytes(string path, int maxBytes)
    {
        switch (KindOf(path, followLinks: true))
        {
            case NodeKind.Missing:
                return new(SaveFileReadStatus.Missing);
            case NodeKind.Regular:
                break;
            case NodeKind.Unknown:
                return new(SaveFileReadStatus.Unreachable, Problem: "it cannot be looked at (permission denied on a folder on the way)");
            default:
                return new(SaveFileReadStatus.Unreachable, Problem: "it is not a regular file");
        }
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            var buffer = new byte[Math.Min(maxBytes + 1L, 64 * 1024)];
            var length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > maxBytes) return new(SaveFileReadStatus.TooLarge, Problem: $"it is larger than {maxBytes} bytes");
                    Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1L));
                }
                var read = file.Read(buffer, length, buffer.Length - length);
                if (read == 0) break;
                length += read;
            }
            if (length > maxBytes) return new(SaveFileReadStatus.TooLarge, Problem: $"it is larger than {maxBytes} bytes");
            Array.Resize(ref buffer, length);
            return new(SaveFileReadStatus.Read, buffer);
        }
        catch (FileNotFoundException)
        {
            return new(SaveFileReadStatus.Missing);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(SaveFileReadStatus.Unreachable, Problem: e.Message);
        }
    }

    /// <summary>Writes the record to a temporary file beside the save, flushes it to the disk, puts it in the save's
    /// place in one step and flushes the folder: a crash, a power cut or a full disk leaves the old save as it was.
    /// A link at the path keeps working: its target is replaced, in the target's own folder. Anything else that is
    /// not a regular file (a folder, a FIFO, a device, a link to one) is never replaced: that throws
    /// <see cref="IOException"/>, like any failure to write.</summary>
    public static void Write(string path, GameData data)
    {
        var bytes = SaveFileWriter.ToBytes(data);
        var target = WriteTarget(path);
        var folder = Path.GetDirectoryName(target);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = target + TemporarySuffix;
        try
        {
            // Whatever a crash left there goes first (a link or a FIFO included: deleting never follows them).
            if (KindOf(temporary, followLinks: false) != NodeKind.Missing) File.Delete(temporary);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        if (!string.IsNullOrEmpty(folder)) FlushFolder(folder);
    }

    /// <summary>The file a save at <paramref name="path"/> really replaces: the path itself, or the final target of
    /// a link there.</summary>
    private static string WriteTarget(string path)
    {
        var full = Path.GetFullPath(path);
        switch (KindOf(full, followLinks: false))
        {
            case NodeKind.Missing:
            case NodeKind.Regular:
                return full;
            case NodeKind.Link:
                var target = File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
                return KindOf(target, followLinks: false) is NodeKind.Missing or NodeKind.Regular
                    ? target
                    : throw new IOException($"{path} leads to {target}, which is not a regular file; it is not replaced");
            case NodeKind.Unknown:
                throw new IOException($"{path} cannot be looked at");
            default:
                throw new IOException($"{path} is not a regular file; it is not replaced");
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
        if (KindOf(aside, followLinks: false) is not (NodeKind.Missing or NodeKind.Regular or NodeKind.Link))
        {
            throw new IOException($"{aside} is in the way and is not a file");
        }
        File.Move(path, aside, overwrite: true);
        return aside;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (KindOf(path, followLinks: false) == NodeKind.Regular) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover temporary file; the save itself is untouched.
        }
    }
}
