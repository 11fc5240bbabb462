using System.Diagnostics;

namespace Orvanta.Platform.Core;

/// <summary>Application services: frame rate, data folder, version, quit, focus, quality, screen, sleep,
/// and opening web pages. The host reads the requests (frame rate, quit, awake flag) and applies them.</summary>
public sealed class AppServices
{
    private readonly Engine _engine;

    internal AppServices(Engine engine, EngineOptions options)
    {
        _engine = engine;
        DataFolder = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "orvanta-memory");
        Version = options.Version;
    }

    /// <summary>The persistent data folder (save file, log, analytics).</summary>
    public string DataFolder { get; }

    public string Version { get; }

    /// <summary>Frames per second the host aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool VSync { get; set; }

    public bool IsFocused { get; internal set; } = true;

    public bool QuitRequested { get; private set; }

    /// <summary>Keeps the display from sleeping while true (cutscenes, play).</summary>
    public bool KeepScreenAwake { get; set; } = true;

    /// <summary>Current size of the drawing surface in pixels; the host keeps it up to date.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public bool Fullscreen { get; set; }

    /// <summary>Index into the renderer's quality levels (0 = lowest); clamped by the renderer.</summary>
    public int QualityLevel { get; set; } = 2;

    /// <summary>A window size or full screen asked for by the game, taken by the host at its next frame.</summary>
    public WindowRequest? PendingWindowRequest { get; private set; }

    /// <summary>Asks the host for a window size or for full screen; the host fits the size to the screen.</summary>
    public void RequestWindow(WindowRequest request) => PendingWindowRequest = request;

    /// <summary>The host takes the pending request (null when there is none).</summary>
    public WindowRequest? TakeWindowRequest()
    {
        var request = PendingWindowRequest;
        PendingWindowRequest = null;
        return request;
    }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void Quit()
    {
        Log.Info("Quit requested");
        QuitRequested = true;
    }

    /// <summary>Opens a web address in the system browser. Only http and https addresses are opened; anything
    /// else (a file, a program, a malformed text) is refused with a log line.</summary>
    public bool OpenUrl(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        var opener = _engine.Services.Get<IUrlOpener>();
        if (opener is null)
        {
            Log.Info($"Open URL {uri.AbsoluteUri} (no browser in this run)");
            return true;
        }
        return opener.Open(uri);
    }
}
