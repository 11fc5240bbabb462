/*
 * Starts the program in-process with good and bad command lines and checks the returned status and
 * the text on standard error. Launch swaps Console.Error for a buffer, runs the program by one of
 * two routes and hands back both results. The theory takes its rows from CommandLines, while the
 * display test sets DISPLAY itself. Console.Error and DISPLAY belong to the whole process, so each
 * is put back in a finally block.
 */
using Orvanta.Platform.Host;

namespace Orvanta.Game.Tests.Program;

/// <summary>The program's exits on a bad start: one line that says why, and the status README gives.</summary>
public sealed class LaunchTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orvanta-launch-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A null scenes goes through Program.Main, as a real start does. A delegate goes to
    /// GameLauncher.Run instead, which is how a test gets a scene of its own into the build list.
    /// Both routes add --data-dir with the temporary folder that Dispose deletes.
    /// </summary>
    private (int Status, string Error) Launch(Action<Orvanta.Platform.Core.SceneBuildList>? scenes, params string[] args)
    {
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        try
        {
            var status = scenes is null
                ? Orvanta.Program.Main([.. args, "--data-dir", _folder])
                : GameLauncher.Run(LaunchOptions.Parse([.. args, "--data-dir", _folder]), scenes);
            return (status, error.ToString());
        }
        finally
        {
            Console.SetError(before);
        }
    }

    /// <summary>
    /// Adding the scene does not throw; the exception comes when the builder is called, so the
    /// failure happens during the start and not during registration.
    /// </summary>
    private static void BrokenStart(Orvanta.Platform.Core.SceneBuildList list) =>
        list.Add("BrokenStart", _ => throw new InvalidOperationException("the start scene's builder broke"));

    /// <summary>
    /// Each row is a command line, its exit status and a piece of the error text. Status 2 marks a
    /// refused option or path, 1 a start scene that fails to build, and 0 a normal run. The marks
    /// {folder} and broken-start are for the test and are replaced or removed before launch.
    /// </summary>
    public static TheoryData<string, int, string> CommandLines() => new()
    {
        { "--frames 0", 2, "Option --frames takes a whole number above 0" },
        { "--headless --frames 1 --scene Nowhere", 2, "Unknown scene 'Nowhere'" },
        { "--frames 1 --screenshot /no/such/folder/shot.png", 2, "The screenshot folder /no/such/folder does not exist." },
        { "--frames 1 --screenshot {folder}", 2, "is a folder" },
        { "--frames 1 --screenshot {folder}/shot.bmp", 2, "must be a .png file" },
        { "--frames 1 --screenshot /proc/shot.png", 2, "The screenshot folder /proc cannot be written" },
        { "--headless --frames 2 --scene BrokenStart broken-start", 1, "Orvanta cannot start: the scene BrokenStart could not be built." },
        { "--headless --frames 2", 0, "" },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void A_bad_start_is_one_line_and_its_exit_status(string line, int status, string says)
    {
        // The /proc row depends on Linux, so on other systems it returns early and checks nothing.
        if (!OperatingSystem.IsLinux() && line.Contains("/proc", StringComparison.Ordinal)) return;
        var args = line.Replace("{folder}", _folder, StringComparison.Ordinal).Split(' ').Where(a => a != "broken-start").ToArray();

        var (actual, error) = Launch(line.Contains("broken-start", StringComparison.Ordinal) ? BrokenStart : null, args);

        Assert.Equal(status, actual);
        Assert.Contains(says, error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal); // no stack trace on the terminal
        Assert.DoesNotContain("Scene BrokenStart loaded", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_display_with_no_X_server_behind_it_is_refused_before_anything_starts()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Contains("The display :987 cannot be opened", Platform.Raylib.WindowHost.DisplayProblem(":987"), StringComparison.Ordinal);
        Assert.Contains("DISPLAY is not set", Platform.Raylib.WindowHost.DisplayProblem(null), StringComparison.Ordinal);

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", ":987");
        try
        {
            var (status, error) = Launch(null, "--frames", "1");
            Assert.Equal(2, status);
            // Dropping empty entries discards the piece after the final newline, so a single entry
            // means exactly one line of output.
            Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }
}
