/*
 * Measures two costs of the first level: loading it, and running its mission components each
 * frame. Loads goes first, with a new host for each run, so its cold figure is not warmed by
 * PerFrame. PerFrame keeps one host and switches the components on and off in turn, taking their
 * cost as the difference of the two medians. Both get their host from NewHost, which has already
 * loaded the boot scene.
 */
using System.Diagnostics;
using Orvanta.Content;
using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;
using Orvanta.Platform.Input;

namespace Orvanta.Bench;

/// <summary>The mission's own cost in Border Outpost: whole frames with the mission components (level
/// manager, HUD, markers, heading arrow, overlay, messages) running and switched off, alternating, while the
/// player stands in the yard; and loading "Level1" to the end of its first frame, headless.</summary>
public sealed class MissionBenchmark : IBenchmark
{
    public string Name => "mission";

    public string Aim => "mission components' per-frame work under 0.2 ms median; Level1 load to first frame under 1.5 s";

    public void Run(BenchReport report)
    {
        Loads(report);
        PerFrame(report);
    }

    private static void Loads(BenchReport report)
    {
        var warm = new List<double>();
        for (var run = 0; run < 6; run++)
        {
            // The boot scene is loaded in here, before the clock starts, so the figure covers
            // Level1 alone.
            using var host = NewHost();
            var start = Stopwatch.GetTimestamp();
            host.LoadScene("Level1");
            host.Step(1);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (run == 0) report.AddMs("Level1 load to first frame, first run of the process", ms);
            else warm.Add(ms);
        }
        warm.Sort();
        report.AddMs("Level1 load to first frame, warm median", warm[warm.Count / 2]);
    }

    private static void PerFrame(BenchReport report)
    {
        using var host = NewHost();
        host.LoadScene("Level1");
        host.Step(30);
        // Only components enabled at this point are taken, so switching the list back on never
        // wakes one that was off. The list is fixed before the first toggle.
        var mission = host.Engine.Scenes.AllObjects(includeInactive: false)
            .SelectMany(o => o.Components)
            .Where(c => c.GetType().Namespace == typeof(LevelManager).Namespace && c.Enabled)
            .ToList();
        report.Add("mission components running", mission.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var on = new List<double>();
        var off = new List<double>();
        for (var round = 0; round < 20; round++)
        {
            foreach (var enabled in new[] { true, false })
            {
                foreach (var c in mission) c.Enabled = enabled;
                // Three untimed frames keep the cost of the switch itself out of the samples.
                host.Step(3);
                for (var f = 0; f < 30; f++)
                {
                    var start = Stopwatch.GetTimestamp();
                    host.Step(1);
                    (enabled ? on : off).Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
        }
        foreach (var c in mission) c.Enabled = true;
        on.Sort();
        off.Sort();
        // Each side holds 20 x 30 = 600 samples, so this reads index 300, the upper of the two
        // middle ones.
        var a = on[on.Count / 2];
        var b = off[off.Count / 2];
        report.AddMs("Border Outpost frame with the mission, median", a);
        report.AddMs("the same frame without it, median", b);
        // Noise can put the median without the mission above the one with it; the difference is
        // then reported as zero.
        report.AddMs("mission components per frame (difference)", Math.Max(0, a - b));
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        host.Engine.Services.Set<IInputDevice>(new SimulatedInputDevice());
        SceneCatalog.Register(host.Engine.Scenes.BuildList);
        // A returning player: the first mission's lesson would pause play a second in.
        host.LoadScene("Boot");
        GameManager.Instance!.tutFinished = true;
        GameManager.Instance.currentLevel = GameManager.Instance.levelDataAsset.levels[0];
        return host;
    }
}
