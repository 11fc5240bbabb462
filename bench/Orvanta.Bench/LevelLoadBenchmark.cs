/*
 * Times each catalog level from scene load to the end of its first frame. Run opens one window if
 * there is a display, starts the first level once for the cold figure, then starts every level
 * several times and reports the median run. Each call to Start builds its own engine and temporary
 * data folder, so runs share only the process and the window.
 */
using System.Diagnostics;
using System.Globalization;
using Orvanta.Content;
using Orvanta.Content.Catalogs;
using Orvanta.Content.Scenes;
using Orvanta.Platform.Core;
using Orvanta.Platform.Raylib;
using Rl = Raylib_cs;

namespace Orvanta.Bench;

/// <summary>Starting each catalog level as the command line does: the level made current, its scene built,
/// then the first frame run (and, with a display, drawn, which merges and uploads the level's static chunks).
/// The first start of the process is reported apart: it pays for loading and compiling the code.</summary>
public sealed class LevelLoadBenchmark : IBenchmark
{
    private const int Samples = 3;

    public string Name => "level-load";

    public string Aim => "scene load to the end of the first frame under 1.5 s for every level (drawn when a display is present)";

    public void Run(BenchReport report)
    {
        var window = BenchReport.HasDisplay;
        if (window)
        {
            Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
            Rl.Raylib.InitWindow(1280, 720, "Orvanta level load benchmark");
        }
        report.Add("drawn", window ? "yes, 1280x720" : "no display: simulation only");
        var catalog = LevelCatalog.Create();
        var names = catalog.levels.Select(l => l.levelname).Concat(catalog.tLevels.Select(l => l.levelname)).Concat(catalog.sLevels.Select(l => l.levelname)).ToList();
        // Has to come before the loop, which starts this same level again for its warm figure.
        report.AddMs("first start in the process (" + names[0] + ")", Start(names[0], window).Total);
        foreach (var name in names)
        {
            var runs = Enumerable.Range(0, Samples).Select(_ => Start(name, window)).OrderBy(r => r.Total).ToList();
            // Sorted by total, so of three runs index 1 is the middle one; its scene and frame
            // parts come from that same run.
            var median = runs[Samples / 2];
            report.Add(name, string.Create(CultureInfo.InvariantCulture, $"{median.Total:F0} ms (scene {median.Build:F0} ms, first frame {median.Frame:F0} ms)"));
        }
        if (window) Rl.Raylib.CloseWindow();
    }

    private static (double Build, double Frame, double Total) Start(string level, bool window)
    {
        var folder = Directory.CreateTempSubdirectory("orvanta-bench-").FullName;
        try
        {
            using var engine = new Engine(new EngineOptions { DataFolder = folder, WriteLogFile = false });
            SceneCatalog.Register(engine.Scenes.BuildList);
            var scene = LevelLaunch.Prepare(level, unlockAll: true, out var refusal) ?? throw new InvalidOperationException(refusal);
            using var renderer = window ? new RaylibRenderer(WindowHost.FontPath) : null;
            // The clock starts once the engine, level and renderer are ready, so their setup is
            // not counted.
            var start = Stopwatch.GetTimestamp();
            engine.Scenes.LoadNow(scene);
            var built = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            engine.Update(1f / 60f);
            if (renderer is not null)
            {
                Rl.Raylib.BeginDrawing();
                renderer.DrawFrame(engine);
                Rl.Raylib.EndDrawing();
            }
            engine.RunGuiPass();
            engine.EndFrame();
            var total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // The frame part is the remainder: 130 ms in total with 90 ms built gives 40 ms.
            return (built, total - built, total);
        }
        finally
        {
            // The renderer and engine are disposed as the try block ends, before their folder
            // goes, even when a start throws.
            Directory.Delete(folder, recursive: true);
        }
    }
}
