using System.Diagnostics;
using Orvanta.Content;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;
using Orvanta.Platform.Input;

namespace Orvanta.Bench;

/// <summary>The waits a player sees between screens, without the splash and loading-bar times the scenes
/// author: each scene change is timed from the load to the end of the new scene's first frame, headless
/// (no drawing), once as the first run of the process and then as the median of warm runs.</summary>
public sealed class FrontEndBenchmark : IBenchmark
{
    private const int WarmRuns = 7;

    public string Name => "front-end";

    public string Aim => "boot to the main menu's first frame, and main menu to a level's first frame through the armory: under 0.5 s each";

    public void Run(BenchReport report)
    {
        var boot = new List<double>();
        var play = new List<double>();
        for (var run = 0; run <= WarmRuns; run++)
        {
            var (b, p) = OneRun();
            if (run == 0)
            {
                report.AddMs("boot to main menu, first run of the process", b);
                report.AddMs("main menu to Border Outpost via armory, first run", p);
                continue;
            }
            boot.Add(b);
            play.Add(p);
        }
        boot.Sort();
        play.Sort();
        report.AddMs("boot to main menu, warm median", boot[boot.Count / 2]);
        report.AddMs("main menu to Border Outpost via armory, warm median", play[play.Count / 2]);
    }

    /// <summary>A fresh engine and data folder: boot and main menu, then armory and the first level.</summary>
    private static (double Boot, double Play) OneRun()
    {
        using var host = new HeadlessHost();
        host.Engine.Services.Set<IInputDevice>(new SimulatedInputDevice());
        SceneCatalog.Register(host.Engine.Scenes.BuildList);

        var boot = Time(host, "Boot") + Time(host, "MainMenu");
        var manager = GameManager.Instance!;
        manager.currentLevel = manager.levelDataAsset.levels[0];
        manager.tutFinished = true;
        var play = Time(host, "WeaponSelect") + Time(host, host.Engine.Scenes.BuildList.NameAt(manager.currentLevel.sceneIdx)!);
        return (boot, play);
    }

    private static double Time(HeadlessHost host, string scene)
    {
        var start = Stopwatch.GetTimestamp();
        host.LoadScene(scene);
        host.Step(1);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
