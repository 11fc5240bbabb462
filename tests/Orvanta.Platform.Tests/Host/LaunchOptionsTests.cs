/*
 * Checks the command line parser, the default data folder and the filter for addresses that the
 * application may open. Parsing is tested as a plain function from arguments to options or to a
 * LaunchOptionsException. Only the address test needs an engine, so it creates its own host and
 * puts a recording opener in place of the real one.
 */
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Platform.Tests.Host;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The seed of -4 shows that a value may begin with a single dash and is not mistaken for
        // an option.
        var o = LaunchOptions.Parse(["--data-dir", "/tmp/x", "--scene", "Sandbox", "--frames", "120", "--screenshot", "a.png",
            "--fixed-dt", "0.02", "--seed", "-4", "--windowed", "--size", "1600x900"]);
        Assert.Equal(("/tmp/x", "Sandbox", 120, "a.png"), (o.DataDir, o.Scene, o.Frames, o.Screenshot));
        Assert.Equal((0.02f, -4, true, 1600, 900), (o.FixedDt!.Value, o.Seed!.Value, o.Windowed, o.Width, o.Height));
        Assert.True(LaunchOptions.Parse(["--headless"]).Headless);
        // The pattern only gives the parsed result a name, so that both flags can be read in one
        // expression.
        Assert.Equal((true, true), (LaunchOptions.Parse(["--stats", "--uncapped"]) is var m ? (m.Stats, m.Uncapped) : default));
    }

    /// <summary>
    /// Each row is split at its spaces into arguments and paired with a fragment of the expected
    /// message. Besides bad values, the rows cover an option that follows where a value should be,
    /// and options that do not go together.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'.")]
    [InlineData("--frames", "Option --frames needs a value.")]
    [InlineData("--frames 0", "whole number above 0, not '0'")]
    [InlineData("--frames ten", "not 'ten'")]
    [InlineData("--fixed-dt -1", "not '-1'")]
    [InlineData("--fixed-dt 2", "not '2'")]
    [InlineData("--size 100x100", "not '100x100'")]
    [InlineData("--size wide", "not 'wide'")]
    [InlineData("--seed x", "whole number, not 'x'")]
    [InlineData("--scene --frames 3", "Option --scene needs a value.")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--autoplay --headless", "--autoplay needs a level to play")]
    public void Wrong_options_say_what_is_wrong(string line, string message)
    {
        var e = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(line.Split(' ')));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_default_data_folder_follows_the_platform_convention()
    {
        var folder = LaunchOptions.DefaultDataFolder();
        Assert.EndsWith("Orvanta", folder);
        if (OperatingSystem.IsLinux())
        {
            // The variable wins when it is set; when unset or empty, the folder falls under
            // .local/share in the user's home.
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            Assert.StartsWith(string.IsNullOrEmpty(xdg) ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share") : xdg, folder);
        }
    }

    /// <summary>
    /// Only absolute http and https addresses pass. Other schemes, a bare host name, an empty
    /// string and shell text are refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    [InlineData("xdg-open; rm -rf /", false)]
    public void Only_web_addresses_are_opened(string address, bool opened)
    {
        using var host = new HeadlessHost();
        // Has to be announced before the call, as a refusal logs an error.
        if (!opened) host.Engine.Logger.ExpectError("Refused to open");
        var opener = new RecordingOpener();
        // Keeps the test from starting a browser and shows which addresses got through the filter.
        host.Engine.Services.Set<IUrlOpener>(opener);
        Assert.Equal(opened, host.Engine.App.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        Assert.Equal(opened ? 0 : 1, host.Engine.Logger.Captured.Count(e => e.Level == LogLevel.Error));
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = [];

        public bool Open(Uri address)
        {
            Opened.Add(address);
            return true;
        }
    }
}
