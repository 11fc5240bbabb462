using System.Diagnostics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;
using Orvanta.Platform.Rendering;
using Rl = Raylib_cs;

namespace Orvanta.Platform.Raylib;

/// <summary>Runs the engine's frame loop in a native, resizable window: 60 frames a second (vsync off),
/// F11 or Alt+Enter for full screen, and a screenshot of the last frame when asked.</summary>
public static partial class WindowHost
{
    /// <summary>Where the bundled font is copied beside the program.</summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSansCondensed-Bold.ttf");

    public static int Run(Engine engine, LaunchOptions options)
    {
        var quality = QualityLevels.At(engine.App.QualityLevel);
        var flags = Rl.ConfigFlags.ResizableWindow;
        if (quality.AntiAliasing) flags |= Rl.ConfigFlags.Msaa4xHint;
        if (engine.App.VSync) flags |= Rl.ConfigFlags.VSyncHint;
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(flags);
        Rl.Raylib.InitWindow(options.Width, options.Height, "Orvanta");
        if (!Rl.Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened.");
            return 2;
        }
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
        Rl.Raylib.SetWindowMinSize(640, 360);
        if (!options.Windowed && options.Screenshot is null && options.Frames is null) ToggleFullscreen(engine);

        RegisterInput(engine);
        RegisterAudio(engine);
        var exitCode = 0;
        using (var renderer = new RaylibRenderer(FontPath))
        {
            exitCode = Loop(engine, options, renderer);
        }
        Rl.Raylib.CloseWindow();
        return exitCode;
    }

    private static int Loop(Engine engine, LaunchOptions options, RaylibRenderer renderer)
    {
        var frames = options.Frames ?? int.MaxValue;
        var targetFps = -1;
        var focused = true;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        for (var frame = 0; frame < frames; frame++)
        {
            if (Rl.Raylib.WindowShouldClose() || engine.App.QuitRequested) break;
            if (engine.App.TargetFrameRate != targetFps)
            {
                targetFps = engine.App.TargetFrameRate;
                Rl.Raylib.SetTargetFPS(System.Math.Max(0, targetFps));
            }
            var now = clock.Elapsed.TotalSeconds;
            var dt = options.FixedDt ?? (float)(now - last);
            last = now;

            if (Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.F11) ||
                (Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.Enter) && (Rl.Raylib.IsKeyDown(Rl.KeyboardKey.LeftAlt) || Rl.Raylib.IsKeyDown(Rl.KeyboardKey.RightAlt))))
            {
                ToggleFullscreen(engine);
            }
            if (engine.App.TakeWindowRequest() is { } request) ApplyWindowRequest(engine, request);
            var nowFocused = Rl.Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                engine.NotifyFocus(focused);
            }
            engine.App.ScreenWidth = Rl.Raylib.GetScreenWidth();
            engine.App.ScreenHeight = Rl.Raylib.GetScreenHeight();

            engine.Update(dt);
            Rl.Raylib.BeginDrawing();
            renderer.DrawFrame(engine);
            if (options.Screenshot is not null && frame == frames - 1) SaveScreenshot(options.Screenshot);
            Rl.Raylib.EndDrawing();
            engine.EndFrame();
        }
        if (options.Screenshot is not null && !File.Exists(options.Screenshot))
        {
            Console.Error.WriteLine($"No screenshot written: the run ended before frame {frames}.");
            return 1;
        }
        return 0;
    }

    private static void ToggleFullscreen(Engine engine)
    {
        Rl.Raylib.ToggleBorderlessWindowed();
        engine.App.Fullscreen = !engine.App.Fullscreen;
    }

    /// <summary>Full screen, or a window of the asked size; a size larger than the screen is fitted to it.</summary>
    private static void ApplyWindowRequest(Engine engine, WindowRequest request)
    {
        if (request.Fullscreen != engine.App.Fullscreen) ToggleFullscreen(engine);
        if (request.Fullscreen) return;
        var monitor = Rl.Raylib.GetCurrentMonitor();
        int maxW = Rl.Raylib.GetMonitorWidth(monitor), maxH = Rl.Raylib.GetMonitorHeight(monitor);
        var width = System.Math.Max(640, request.Width);
        var height = System.Math.Max(360, request.Height);
        if (maxW > 0 && maxH > 0 && (width > maxW || height > maxH))
        {
            Log.Warning($"The screen is {maxW}x{maxH}: a {width}x{height} window does not fit, so it is made smaller");
            var fit = System.Math.Min(maxW / (float)width, maxH / (float)height);
            width = (int)(width * fit);
            height = (int)(height * fit);
        }
        Rl.Raylib.SetWindowSize(width, height);
    }

    /// <summary>Reads the finished picture before it is shown (a screenshot taken after showing may miss 2D drawing).</summary>
    private static void SaveScreenshot(string path)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        var image = Rl.Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (!Rl.Raylib.ExportImage(image, full)) Console.Error.WriteLine($"The screenshot could not be written to {full}.");
        Rl.Raylib.UnloadImage(image);
    }

    // Device back ends, each in its own file (WindowHost.Input.cs, WindowHost.Audio.cs), registered as engine services.
    static partial void RegisterInput(Engine engine);

    static partial void RegisterAudio(Engine engine);
}
