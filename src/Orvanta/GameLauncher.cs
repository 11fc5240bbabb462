using Orvanta.Content;
using Orvanta.Content.Catalogs;
using Orvanta.Content.Scenes;
using Orvanta.Game.Autoplay;
using Orvanta.Platform.Ads;
using Orvanta.Platform.Analytics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta;

/// <summary>Starts a run: the engine with its data folder, the scenes, then the headless or window loop.</summary>
internal static class GameLauncher
{
    public static int Run(LaunchOptions options) => Run(options, SceneCatalog.Register);

    /// <summary>A run with the scenes that <paramref name="registerScenes"/> puts in the build list.</summary>
    internal static int Run(LaunchOptions options, Action<SceneBuildList> registerScenes)
    {
        if (options.Screenshot is { } shot && Platform.Raylib.WindowHost.ScreenshotProblem(shot) is { } badShot)
        {
            Console.Error.WriteLine(badShot);
            return Exits.BadStart;
        }
        if (!options.Headless && Platform.Raylib.WindowHost.DisplayProblem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return Exits.BadStart;
        }

        var dataFolder = options.DataDir ?? LaunchOptions.DefaultDataFolder();
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder {dataFolder} cannot be created: {e.Message}");
            return Exits.BadStart;
        }

        // Every sound is made on worker threads while the first scene loads, never in a frame of play.
        _ = Content.Sounds.GameSounds.WarmUpAsync();
        // And the code of the game is compiled in the background, so a fight's first death or pickup does not wait for it.
        _ = CodeWarmUp.StartAsync(typeof(GameLauncher).Assembly);
        using var engine = new Engine(new EngineOptions
        {
            DataFolder = dataFolder,
            Seed = options.Seed ?? Environment.ProcessId,
            EchoLogToConsole = true,
            Repeatable = options.Headless,
            Version = typeof(GameLauncher).Assembly.GetName().Version?.ToString(3) ?? "0.1.0",
        });
        engine.Services.Set<IUrlOpener>(new SystemUrlOpener());
        var crashes = RegisterServices(engine, dataFolder);
        registerScenes(engine.Scenes.BuildList);

        int started;
        if (options.Level is not null)
        {
            var scene = LevelLaunch.Prepare(options.Level, options.UnlockAll, out var refusal);
            if (scene is null)
            {
                Console.Error.WriteLine(refusal);
                return Exits.BadStart;
            }
            started = Build(engine, scene);
        }
        else
        {
            started = StartScene(engine, options.Scene ?? SceneCatalog.StartScene);
        }
        if (started != Exits.Done) return started;

        Autoplayer? bot = null;
        if (options.Autoplay)
        {
            bot = StartAutoplay(engine, options);
            if (bot is null) return 2;
        }

        // A window left alone in the main menu plays a demo mission.
        if (bot is null && !options.Headless) engine.GetSystem<AttractMode>();

        try
        {
            if (bot is not null && options.Headless) return RunAutoplayHeadless(engine, options, bot);
            var exit = options.Headless ? RunHeadless(engine, options) : Platform.Raylib.WindowHost.Run(engine, options);
            return bot?.Result is { Outcome: not AutoplayOutcome.HandedBack } result ? result.ExitCode : exit;
        }
        catch (Exception e)
        {
            // Whatever escaped the frame loop: keep the details for a bug report and say where they are.
            Log.Exception(e, "Orvanta stopped after an error");
            var report = crashes.Report(e);
            Console.Error.WriteLine($"Orvanta stopped after an error: {e.Message}. Details are in {report ?? engine.Logger.FilePath ?? "the log"}.");
            return Exits.Failed;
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

    private static int StartScene(Engine engine, string scene)
    {
        var list = engine.Scenes.BuildList;
        var known = int.TryParse(scene, out var index) ? list.NameAt(index) : list.Names.Contains(scene) ? scene : null;
        if (known is null)
        {
            Console.Error.WriteLine($"Unknown scene '{scene}'. Scenes: {string.Join(", ", list.Names)}");
            return Exits.BadStart;
        }
        return Build(engine, known);
    }

    private static int Build(Engine engine, string scene)
    {
        if (engine.Scenes.LoadNow(scene)) return Exits.Done;
        // The error line with the reason is already on the console; this one says what it means for the run.
        Console.Error.WriteLine($"Orvanta cannot start: the scene {scene} could not be built. Details are in {engine.Logger.FilePath ?? "the log"}.");
        return Exits.Failed;
    }

    /// <summary>Puts the player bot at the controls of the loaded scene; null (with the reason printed) when the
    /// scene has no mission for it to play.</summary>
    private static Autoplayer? StartAutoplay(Engine engine, LaunchOptions options)
    {
        if (Game.Mission.LevelManager.Instance is null)
        {
            Console.Error.WriteLine($"Scene '{engine.Scenes.ActiveSceneName}' has no level manager: there is no mission for --autoplay to play.");
            return null;
        }
        var bot = Autoplayer.Attach();
        bot.Finished += result => Console.WriteLine(result.Line);
        if (!options.Headless && options.Frames is null) bot.quitAfter = 4f;
        return bot;
    }

    /// <summary>Runs frames until the bot's mission ends (or the frame limit), as fast as the machine goes.</summary>
    private static int RunAutoplayHeadless(Engine engine, LaunchOptions options, Autoplayer bot)
    {
        var dt = options.FixedDt ?? 1f / 60f;
        var frames = options.Frames ?? int.MaxValue;
        for (var i = 0; i < frames && bot.Result is null && !engine.App.QuitRequested; i++) engine.RunFrame(dt);
        if (bot.Result is null) bot.GiveUp($"stopped after {engine.Clock.FrameCount} frames");
        return bot.Result!.ExitCode;
    }

    private static int RunHeadless(Engine engine, LaunchOptions options)
    {
        var dt = options.FixedDt ?? 1f / 60f;
        var frames = options.Frames ?? int.MaxValue;
        for (var i = 0; i < frames && !engine.App.QuitRequested; i++) engine.RunFrame(dt);
        Log.Info($"Headless run ended after {engine.Clock.FrameCount} frames");
        return Exits.Done;
    }
}
