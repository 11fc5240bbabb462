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

    /// <summary>Lets the renderer draw the world smaller than the quality level asks while frames run long,
    /// and back up when there is room, so the game holds its frame rate on a slow machine. On by default.</summary>
    public bool AutoRenderScale { get; set; } = true;

    /// <summary>The share of the window's resolution the world is drawn at now (1 = full); the window host
    /// keeps it up to date. Headless it stays at the quality level's own scale.</summary>
    public float RenderScale
    {
        get => _renderScale ?? Rendering.QualityLevels.At(QualityLevel).ResolutionScale;
        internal set => _renderScale = value;
    }

    private float? _renderScale;

    /// <summary>Whether edges are smoothed now. The window is made with smoothing when the quality level at
    /// start asks for it and a short measurement at start finds the machine fast enough; otherwise it is off
    /// until the next start.</summary>
    public bool AntiAliasing { get; internal set; }

    /// <summary>True when the start-up measurement turned smoothing off although the quality level asked for it.</summary>
    public bool AntiAliasingDroppedForSpeed { get; internal set; }

    /// <summary>What the picture is drawn at now, for the settings screen: the level's name, the resolution
    /// share (marked when the automatic scale has lowered it) and the smoothing.</summary>
    public string QualityDescription
    {
        get
        {
            var level = Rendering.QualityLevels.At(QualityLevel);
            var scale = System.Math.Round(RenderScale * 100f);
            var auto = AutoRenderScale && RenderScale < level.ResolutionScale - 0.001f ? " (lowered to keep 60 fps)" : "";
            var smoothing = AntiAliasing ? "4x anti-aliasing" : AntiAliasingDroppedForSpeed ? "no anti-aliasing (too slow here)" : "no anti-aliasing";
            return $"{level.Name}: {scale}% resolution{auto}, {smoothing}";
        }
    }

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
