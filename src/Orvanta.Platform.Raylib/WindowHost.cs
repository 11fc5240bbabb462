using System.Diagnostics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;
using Rl = Raylib_cs;

namespace Orvanta.Platform.Raylib;

/// <summary>Runs the engine's frame loop in a native, resizable window: 60 frames a second (vsync off),
/// F11 or Alt+Enter for full screen, and a screenshot of the last frame when asked.</summary>
public static partial class WindowHost
{
    /// <summary>Where the bundled font is copied beside the program.</summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSansCondensed-Bold.ttf");

    /// <summary>Null when a window can be opened here, else one line that says why not. Asked before anything
    /// else starts: on Linux raylib cannot tell a missing display from a working one and crashes on the first.</summary>
    public static string? DisplayProblem() =>
        OperatingSystem.IsLinux() ? DisplayProblem(Environment.GetEnvironmentVariable("DISPLAY")) : null;

    /// <summary>Null when the X display named (as DISPLAY names it) answers, else one line that says why not.</summary>
    public static string? DisplayProblem(string? display)
    {
        if (string.IsNullOrEmpty(display))
        {
            return "No display found (DISPLAY is not set): run under a desktop or xvfb-run, or pass --headless.";
        }
        return X11.CanOpen(display) ? null : $"The display {display} cannot be opened (no X server answers there): run under a desktop or xvfb-run, or pass --headless.";
    }

    /// <summary>Null when a screenshot can be written to the path, else why not: its folder must exist and take
    /// a new file, and the path must not be a folder.</summary>
    public static string? ScreenshotProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"The screenshot path {path} is not a valid path ({e.Message}).";
        }
        if (Directory.Exists(full)) return $"The screenshot path {path} is a folder.";
        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase)) return $"The screenshot {path} must be a .png file.";
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) return $"The screenshot folder {folder} does not exist.";
        var probe = Path.Join(folder, $".orvanta-write-check-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The screenshot folder {folder} cannot be written ({e.Message}).";
        }
    }

    public static int Run(Engine engine, LaunchOptions options)
    {
        if (DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        var held = X11.Hold(Environment.GetEnvironmentVariable("DISPLAY"));
        try
        {
            return RunWindow(engine, options);
        }
        finally
        {
            X11.Release(held);
        }
    }

    private static int RunWindow(Engine engine, LaunchOptions options)
    {
        var quality = QualityLevels.At(engine.App.QualityLevel);
        var flags = Rl.ConfigFlags.ResizableWindow;
        if (quality.AntiAliasing) flags |= Rl.ConfigFlags.Msaa4xHint;
        if (engine.App.VSync && !options.Uncapped) flags |= Rl.ConfigFlags.VSyncHint;
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(flags);
        Rl.Raylib.InitWindow(options.Width, options.Height, "Orvanta");
        if (!Rl.Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened.");
            return 2;
        }
        engine.App.AntiAliasing = quality.AntiAliasing;
        if (quality.AntiAliasing && !SmoothingIsAffordable(options.Width, options.Height))
        {
            // Too slow here (a software rasteriser pays for every sample): start again without smoothing.
            Rl.Raylib.CloseWindow();
            Rl.Raylib.SetConfigFlags(flags & ~Rl.ConfigFlags.Msaa4xHint);
            Rl.Raylib.InitWindow(options.Width, options.Height, "Orvanta");
            if (!Rl.Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("The window could not be opened.");
                return 2;
            }
            engine.App.AntiAliasing = false;
            engine.App.AntiAliasingDroppedForSpeed = true;
            Log.Info("Anti-aliasing is off: this machine draws too slowly with it");
        }
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
        Rl.Raylib.SetWindowMinSize(640, 360);
        if (!options.Windowed && options.Screenshot is null && options.Frames is null) ToggleFullscreen(engine);

        RegisterInput(engine);
        RegisterAudio(engine);
        int exitCode;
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
        var stats = options.Stats ? new FrameStats() : null;
        var focused = true;
        // The host keeps the frame rate itself (raylib's own cap waits inside EndDrawing, where the wait
        // cannot be told from the rasteriser's work that the render-scale watch needs to see).
        Rl.Raylib.SetTargetFPS(0);
        var clock = Stopwatch.StartNew();
        string? screenshotProblem = null;
        var last = clock.Elapsed.TotalSeconds;
        for (var frame = 0; frame < frames; frame++)
        {
            if (Rl.Raylib.WindowShouldClose() || engine.App.QuitRequested) break;
            var frameStart = Stopwatch.GetTimestamp();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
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

            var updateStart = Stopwatch.GetTimestamp();
            engine.Update(dt);
            var drawStart = Stopwatch.GetTimestamp();
            Rl.Raylib.BeginDrawing();
            renderer.DrawFrame(engine);
            if (options.Screenshot is not null && frame == frames - 1) screenshotProblem = SaveScreenshot(options.Screenshot);
            var presentStart = Stopwatch.GetTimestamp();
            Rl.Raylib.EndDrawing();
            var presentEnd = Stopwatch.GetTimestamp();
            engine.EndFrame();
            var frameEnd = Stopwatch.GetTimestamp();
            var workMs = Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalMilliseconds;
            renderer.NoteFrameTime(engine, workMs);
            stats?.Add(new FrameSample(
                Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalMilliseconds,
                Stopwatch.GetElapsedTime(updateStart, drawStart).TotalMilliseconds + Stopwatch.GetElapsedTime(presentEnd, frameEnd).TotalMilliseconds,
                Stopwatch.GetElapsedTime(drawStart, presentStart).TotalMilliseconds,
                Stopwatch.GetElapsedTime(presentStart, presentEnd).TotalMilliseconds,
                renderer.LastDrawCount,
                GC.GetAllocatedBytesForCurrentThread() - allocatedBefore));
            var fps = options.Uncapped ? 0 : engine.App.TargetFrameRate;
            if (fps > 0)
            {
                var left = 1.0 / fps - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
                if (left > 0) Rl.Raylib.WaitTime(left);
            }
        }
        if (stats is not null)
        {
            Console.WriteLine(options.Uncapped ? "Frame statistics (uncapped):" : "Frame statistics (work per frame, the wait for the frame-rate cap left out):");
            Console.WriteLine(stats.Summarise());
            Console.WriteLine($"Picture: {engine.App.QualityDescription}");
        }
        if (screenshotProblem is not null)
        {
            Console.Error.WriteLine($"No screenshot written: {screenshotProblem}");
            return 1;
        }
        if (options.Screenshot is not null && !File.Exists(options.Screenshot))
        {
            Console.Error.WriteLine($"No screenshot written: the run ended before frame {frames}.");
            return 1;
        }
        return 0;
    }

    /// <summary>Times a few frames of a plain lit picture in the new, smoothed window; smoothing stays only when
    /// such a frame takes under a third of the frame budget, leaving the rest for the game.</summary>
    internal static bool SmoothingIsAffordable(int width, int height)
    {
        var camera = new Rl.Camera3D(new System.Numerics.Vector3(0f, 6f, 12f), System.Numerics.Vector3.Zero, VectorUtil.Up, 60f, Rl.CameraProjection.Perspective);
        var times = new double[12];
        for (var frame = 0; frame < 4 + times.Length; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(new Rl.Color(24, 28, 34, 255));
            Rl.Raylib.BeginMode3D(camera);
            Rl.Raylib.DrawPlane(System.Numerics.Vector3.Zero, new System.Numerics.Vector2(40f, 40f), new Rl.Color(90, 84, 70, 255));
            for (var i = 0; i < 64; i++) Rl.Raylib.DrawCube(new System.Numerics.Vector3(i % 8 * 2f - 7f, 0.5f, i / 8 * 2f - 7f), 1f, 1f, 1f, new Rl.Color(120, 130, 100, 255));
            Rl.Raylib.EndMode3D();
            Rl.Raylib.DrawRectangle(width / 4, height / 3, width / 2, height / 3, new Rl.Color(30, 36, 44, 220));
            Rl.Raylib.EndDrawing();
            if (frame >= 4) times[frame - 4] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[times.Length / 2] < 1000.0 / 60.0 / 3.0;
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

    /// <summary>Reads the finished picture before it is shown (a screenshot taken after showing may miss 2D
    /// drawing) and writes it; null when written, else why not.</summary>
    private static unsafe string? SaveScreenshot(string path)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        var image = Rl.Raylib.LoadImageFromScreen();
        byte[] png;
        try
        {
            var size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = Rl.Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data is null || size <= 0) return "the picture could not be encoded as PNG.";
            png = new ReadOnlySpan<byte>(data, size).ToArray();
            Rl.Raylib.MemFree(data);
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
        var full = Path.GetFullPath(path);
        var temporary = full + ".tmp";
        try
        {
            File.WriteAllBytes(temporary, png);
            File.Move(temporary, full, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to undo.
            }
            return $"{full} cannot be written ({e.Message}).";
        }
    }

    // Device back ends, each in its own file (WindowHost.Input.cs, WindowHost.Audio.cs), registered as engine services.
    static partial void RegisterInput(Engine engine);

    static partial void RegisterAudio(Engine engine);
}
