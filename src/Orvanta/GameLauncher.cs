using Orvanta.Content;
using Orvanta.Content.Catalogs;
using Orvanta.Platform.Ads;
using Orvanta.Platform.Analytics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta;

/// <summary>Starts a run: the engine with its data folder, the scenes, then the headless or window loop.</summary>
internal static class GameLauncher
{
    public static int Run(LaunchOptions options)
    {
        if (!options.Headless && OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("No display found (DISPLAY is not set): run under a desktop or xvfb-run, or pass --headless.");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        var dataFolder = options.DataDir ?? LaunchOptions.DefaultDataFolder();
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder {dataFolder} cannot be created: {e.Message}");
            return 2;
        }

        // Every sound is made on worker threads while the first scene loads, never in a frame of play.
        _ = Content.Sounds.GameSounds.WarmUpAsync();
        using var engine = new Engine(new EngineOptions
        {
            DataFolder = dataFolder,
            Seed = options.Seed ?? Environment.ProcessId,
            EchoLogToConsole = true,
            Version = typeof(GameLauncher).Assembly.GetName().Version?.ToString(3) ?? "0.1.0",
        });
        engine.Services.Set<IUrlOpener>(new SystemUrlOpener());
        var crashes = RegisterServices(engine, dataFolder);
        SceneCatalog.Register(engine.Scenes.BuildList);

        var start = options.Scene ?? SceneCatalog.StartScene;
        if (!StartScene(engine, start)) return 2;

        try
        {
            return options.Headless ? RunHeadless(engine, options) : Platform.Raylib.WindowHost.Run(engine, options);
        }
        catch (Exception e)
        {
            // Whatever escaped the frame loop: keep the details for a bug report and say where they are.
            Log.Exception(e, "Orvanta stopped after an error");
            var report = crashes.Report(e);
            Console.Error.WriteLine($"Orvanta stopped after an error: {e.Message}. Details are in {report ?? engine.Logger.FilePath ?? "the log"}.");
            return 1;
        }
    }

    /// <summary>The outside services: the local ads network, the analytics event log and the crash reporter.
    /// Says where the report is when the last run stopped after an error.</summary>
    private static LocalCrashReporter RegisterServices(Engine engine, string dataFolder)
    {
        var settings = GameSettings.Create();
        var ads = ServiceAssets.LocalAds(settings);
        // For trying the failure paths: every ad load fails.
        ads.FailLoads = Environment.GetEnvironmentVariable("ORVANTA_ADS_FAIL_LOADS") == "1";
        engine.Services.Set<IAdsProvider>(new LocalAdsProvider(ads));
        engine.Services.Set<IAnalytics>(settings.analyticsEnabled ? JsonLinesAnalytics.InFolder(dataFolder, TimeProvider.System) : new NullAnalytics());

        var crashes = new LocalCrashReporter(dataFolder, engine.App.Version, engine.Logger, TimeProvider.System);
        engine.Services.Set<ICrashReporter>(crashes);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception error) crashes.Report(error);
        };
        if (LocalCrashReporter.TakePreviousReport(dataFolder) is { } previous)
        {
            Log.Warning($"The last run stopped after an error; its crash report is {previous}");
        }
        return crashes;
    }

    private static bool StartScene(Engine engine, string scene)
    {
        var list = engine.Scenes.BuildList;
        var known = int.TryParse(scene, out var index) ? list.NameAt(index) : list.Names.Contains(scene) ? scene : null;
        if (known is null)
        {
            Console.Error.WriteLine($"Unknown scene '{scene}'. Scenes: {string.Join(", ", list.Names)}");
            return false;
        }
        engine.Scenes.LoadNow(known);
        return true;
    }

    private static int RunHeadless(Engine engine, LaunchOptions options)
    {
        var dt = options.FixedDt ?? 1f / 60f;
        var frames = options.Frames ?? int.MaxValue;
        for (var i = 0; i < frames && !engine.App.QuitRequested; i++) engine.RunFrame(dt);
        Log.Info($"Headless run ended after {engine.Clock.FrameCount} frames");
        return 0;
    }
}
