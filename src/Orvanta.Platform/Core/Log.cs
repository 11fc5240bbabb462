using System.Globalization;
using System.Text;

namespace Orvanta.Platform.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line written to the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, float RealTime);

/// <summary>Writes to the console (standard error for the program's own output stays clean), to a file
/// in the data folder, and keeps the lines for tests to read. Writing a line never throws: a file that can no
/// longer be written (a full disk, a removed folder) turns file logging off with one line on standard error,
/// and the file is rotated once when it passes <see cref="MaxFileBytes"/>, so a long run cannot fill the disk.</summary>
public sealed class Logger : IDisposable
{
    private readonly List<LogEntry> _captured = [];
    private readonly List<string> _expectedErrors = [];
    private readonly List<LogEntry> _unexpectedErrors = [];
    private readonly Func<float> _clock;
    private StreamWriter? _file;
    private long _fileBytes;

    public Logger(Func<float> realTime) => _clock = realTime;

    /// <summary>Echo lines to standard error (on by default for the program, off in tests). Only the first line
    /// of an entry is echoed (an exception's stack trace goes to the file alone).</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>Keeps at most this many lines in memory; older ones are dropped.</summary>
    public int CaptureLimit { get; set; } = 10_000;

    /// <summary>When the file passes this size it is renamed with the suffix ".1" (replacing an older one) and a
    /// new file is begun: the log never takes more than about twice this on disk.</summary>
    public long MaxFileBytes { get; set; } = 8 * 1024 * 1024;

    /// <summary>Opens the stream a log file is written to; tests put a stand-in for the disk here.</summary>
    public Func<string, Stream> OpenStream { get; set; } =
        path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    public IReadOnlyList<LogEntry> Captured => _captured;

    /// <summary>The log file being written, or null when lines go to the console only.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Collects error lines that nobody said to expect, so that <see cref="ThrowIfUnexpectedErrors"/>
    /// can fail the step that wrote them. Off for players (a failing hook is logged and the game goes on),
    /// on in the headless host that tests run on.</summary>
    public bool FailOnErrors { get; set; }

    /// <summary>Error lines that start with this text are expected (a test of a failure path says so here,
    /// then asserts the line itself).</summary>
    public void ExpectError(string startsWith) => _expectedErrors.Add(startsWith);

    /// <summary>Throws when error lines were written since the last check that were not expected, and
    /// forgets them, so one fault fails one step.</summary>
    public void ThrowIfUnexpectedErrors()
    {
        if (_unexpectedErrors.Count == 0) return;
        var lines = string.Join("\n", _unexpectedErrors.Select(e => e.Message));
        _unexpectedErrors.Clear();
        throw new UnexpectedErrorLinesException(
            $"The engine logged error lines that the test did not expect (call Logger.ExpectError with the text if it should):\n{lines}");
    }

    /// <summary>Also writes every line to the file (created or replaced). A file that cannot be opened is
    /// reported on the console and the log goes on without it.</summary>
    public void OpenFile(string path)
    {
        CloseFile();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(OpenStream(path), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
            _fileBytes = 0;
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            CloseFile();
            ConsoleLine($"Log file {path} cannot be written ({e.Message}); logging to the console only.");
        }
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, _clock());
        if (_captured.Count >= CaptureLimit) _captured.RemoveRange(0, CaptureLimit / 10);
        _captured.Add(entry);
        if (level == LogLevel.Error && FailOnErrors && !_expectedErrors.Any(message.StartsWith)) _unexpectedErrors.Add(entry);
        if (!EchoToConsole && _file is null) return;
        var line = Format(entry);
        if (EchoToConsole) ConsoleLine(FirstLine(line));
        WriteToFile(line);
    }

    private void WriteToFile(string line)
    {
        if (_file is null) return;
        try
        {
            var bytes = Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
            if (_fileBytes > 0 && _fileBytes + bytes > MaxFileBytes) Rotate();
            _file.WriteLine(line);
            _fileBytes += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException or ArgumentException)
        {
            var path = FilePath;
            CloseFile();
            ConsoleLine($"Log file {path} cannot be written any more ({e.Message}); logging to the console only.");
        }
    }

    /// <summary>Keeps the file that is full as the one older file and begins a new one.</summary>
    private void Rotate()
    {
        var path = FilePath!;
        _file!.Dispose();
        _file = null;
        File.Move(path, path + ".1", overwrite: true);
        _file = new StreamWriter(OpenStream(path), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        _fileBytes = 0;
    }

    /// <summary>Closes the file whatever state it is in; a write that failed may fail again on the way out.</summary>
    private void CloseFile()
    {
        var file = _file;
        _file = null;
        FilePath = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            // The lines that could not be written are still in the capture and on the console.
        }
    }

    /// <summary>Standard error may itself be closed or full; the game goes on regardless.</summary>
    private static void ConsoleLine(string text)
    {
        try
        {
            Console.Error.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            // Nowhere left to say it.
        }
    }

    private static string FirstLine(string line)
    {
        var end = line.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? line : line[..end].TrimEnd('\r') + " (details in the log file)";
    }

    private static string Format(LogEntry e)
    {
        var mark = e.Level switch
        {
            LogLevel.Error => "ERROR ",
            LogLevel.Warning => "WARN  ",
            _ => "      ",
        };
        return string.Create(CultureInfo.InvariantCulture, $"[{e.RealTime,9:F3}] {mark}{e.Message}");
    }

    public bool Contains(string message) => _captured.Any(e => e.Message == message);

    public bool ContainsError(string message) => _captured.Any(e => e.Level == LogLevel.Error && e.Message == message);

    public void ClearCapture() => _captured.Clear();

    public void Dispose() => CloseFile();
}

/// <summary>Raised at the end of a headless step that wrote error lines nobody expected.</summary>
public sealed class UnexpectedErrorLinesException(string message) : Exception(message);

/// <summary>The running engine's log, for components.</summary>
public static class Log
{
    public static void Info(string message) => Engine.Current.Logger.Write(LogLevel.Info, message);

    public static void Warning(string message) => Engine.Current.Logger.Write(LogLevel.Warning, message);

    public static void Error(string message) => Engine.Current.Logger.Write(LogLevel.Error, message);

    /// <summary>Logs an exception as an error line: its type and message, then its stack trace on the
    /// following lines. The file gets all of it; the console gets the first line only.</summary>
    public static void Exception(Exception e, string context) =>
        Engine.Current.Logger.Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
