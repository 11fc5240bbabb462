/*
 * Turns the command-line arguments into one immutable options record and names the default folder
 * for game data. Parse walks the arguments once, folds each option into a new copy of the record
 * through small value checkers, then tests the combinations. A caller gets either a complete
 * record or a LaunchOptionsException. Parse does not call DefaultDataFolder: DataDir stays null
 * when its option is absent.
 */
using System.Globalization;

namespace Orvanta.Platform.Host;

/// <summary>The program's command-line options. <see cref="Parse"/> refuses anything it does not know
/// with a <see cref="LaunchOptionsException"/> whose message says what was wrong.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// The defaults and ranges quoted here are plain text, so a change to Width, Height or an arm
    /// in Parse has to be repeated by hand. Parse has no arm for the save commands: a bare word
    /// such as save ends in its unknown-option error.
    /// </summary>
    public const string Usage = """
        Usage: Orvanta [options]
          --data-dir DIR        folder for the save file, log and analytics (default: the user's data folder)
          --scene NAME|INDEX    start in this scene (development)
          --frames N            quit after N frames
          --screenshot FILE     write the last frame to a PNG file before quitting
          --headless            no window: simulation only
          --fixed-dt SECONDS    advance every frame by this time instead of the measured one
          --seed N              seed of the game's random source
          --windowed            start in a window rather than full screen
          --size WxH            window size in pixels (default 1280x720)
          --level NAME|NUMBER   start that campaign level's mission directly
          --unlock-all          with --level: allow a locked level (cheat mode, nothing is saved)
          --autoplay            with --level: the player bot plays the mission and the result is printed
                                (exit status 0 when cleared); any key or mouse move in a window takes over
          --stats               print frame-time, draw-call and allocation figures at exit
          --uncapped            draw as fast as possible instead of at 60 frames a second
        Commands:
          save show FILE             print a save file as JSON
          save from-json JSON FILE   write a save file from JSON
        """;

    public string? DataDir { get; init; }

    public string? Scene { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public bool Headless { get; init; }

    public float? FixedDt { get; init; }

    /// <summary>
    /// Null means no seed was given, which keeps that case distinct from a given seed of 0.
    /// </summary>
    public int? Seed { get; init; }

    public bool Windowed { get; init; }

    /// <summary>Print the frame measures (median and 99th percentile frame time, draw calls, the update, draw
    /// and present shares, allocation per frame) when the run ends.</summary>
    public bool Stats { get; init; }

    /// <summary>Lift the frame-rate cap, for measuring.</summary>
    public bool Uncapped { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>A catalog level by name or campaign number, to start its mission directly.</summary>
    public string? Level { get; init; }

    public bool UnlockAll { get; init; }

    /// <summary>The player bot plays the level's mission through the input layer.</summary>
    public bool Autoplay { get; init; }

    /// <summary>
    /// A repeated option overwrites its earlier value, so --seed 1 --seed 2 gives 2; an empty list
    /// gives the defaults.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Takes the argument after the option and moves i onto it, so the loop does not read
            // it again as an option. Only arms that call this consume an argument. --seed -5 works
            // because -5 has a single dash, while --scene --headless counts as a missing value.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new LaunchOptionsException($"Option {name} needs a value.");
                }
                return args[++i];
            }
            o = name switch
            {
                "--data-dir" => o with { DataDir = NonEmpty(name, Value()) },
                "--scene" => o with { Scene = NonEmpty(name, Value()) },
                "--frames" => o with { Frames = PositiveInt(name, Value()) },
                "--screenshot" => o with { Screenshot = NonEmpty(name, Value()) },
                "--headless" => o with { Headless = true },
                "--fixed-dt" => o with { FixedDt = FixedDelta(name, Value()) },
                "--seed" => o with { Seed = AnyInt(name, Value()) },
                "--windowed" => o with { Windowed = true },
                "--stats" => o with { Stats = true },
                "--uncapped" => o with { Uncapped = true },
                "--size" => WithSize(o, name, Value()),
                "--level" => o with { Level = NonEmpty(name, Value()) },
                "--unlock-all" => o with { UnlockAll = true },
                "--autoplay" => o with { Autoplay = true },
                _ => throw new LaunchOptionsException($"Unknown option '{name}'."),
            };
        }
        // The combination checks wait until the loop is over, so the order of options does not
        // matter: --unlock-all may come before its --level.
        if (o.Level is not null && o.Scene is not null) throw new LaunchOptionsException("--level starts its own scene: leave out --scene.");
        if (o.UnlockAll && o.Level is null) throw new LaunchOptionsException("--unlock-all goes with --level.");
        if (o.Autoplay && o.Level is null && o.Scene is null) throw new LaunchOptionsException("--autoplay needs a level to play: add --level NAME|NUMBER.");
        if (o.Screenshot is not null && o.Headless) throw new LaunchOptionsException("--screenshot needs a window: leave out --headless.");
        return o;
    }

    /// <summary>
    /// Catches what Value lets through: an empty or blank argument. Text that passes is returned
    /// untrimmed.
    /// </summary>
    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new LaunchOptionsException($"Option {name} needs a value.") : value;

    /// <summary>
    /// NumberStyles.None permits digits only, so +5 and -5 fail, as does a number beyond the int
    /// range; 0 parses but is stopped by n &gt; 0.
    /// </summary>
    private static int PositiveInt(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new LaunchOptionsException($"Option {name} takes a whole number above 0, not '{value}'.");

    /// <summary>
    /// Unlike PositiveInt this takes a leading sign and zero: -5 and 0 pass, 1.5 does not.
    /// </summary>
    private static int AnyInt(string name, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new LaunchOptionsException($"Option {name} takes a whole number, not '{value}'.");

    /// <summary>
    /// The invariant culture makes 0.016 read the same under any system language, and 0,016 is
    /// refused. NaN and infinity fail the range test even where they parse.
    /// </summary>
    private static float FixedDelta(string name, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f > 0f && f <= 1f
            ? f
            : throw new LaunchOptionsException($"Option {name} takes seconds above 0 and at most 1, not '{value}'.");

    private static LaunchOptions WithSize(LaunchOptions o, string name, string value)
    {
        // 1280x720 splits into 1280 and 720. A missing side, as in 1280x, leaves an empty part
        // that does not parse, and 1x2x3 gives three parts, so both are refused.
        var parts = value.Split('x', 'X');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) &&
            w is >= 320 and <= 7680 && h is >= 240 and <= 4320)
        {
            return o with { Width = w, Height = h };
        }
        throw new LaunchOptionsException($"Option {name} takes WIDTHxHEIGHT between 320x240 and 7680x4320, not '{value}'.");
    }

    /// <summary>The user's data folder for the game: XDG data home on Linux, the roaming application-data
    /// folder on Windows, Application Support on macOS.</summary>
    public static string DefaultDataFolder()
    {
        string root;
        if (OperatingSystem.IsWindows())
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        else if (OperatingSystem.IsMacOS())
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        }
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // A relative XDG_DATA_HOME is treated like an unset one, because its meaning would
            // change with the working directory.
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        // Only the path is built here; the folder is not created.
        return Path.Combine(root, "Orvanta");
    }
}

public sealed class LaunchOptionsException(string message) : Exception(message);
