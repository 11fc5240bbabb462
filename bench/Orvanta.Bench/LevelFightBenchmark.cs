using System.Diagnostics;
using System.Globalization;
using Orvanta.Content;
using Orvanta.Content.Scenes;
using Orvanta.Game.Autoplay;
using Orvanta.Platform.Host;

namespace Orvanta.Bench;

/// <summary>The first level's real fight without a window: the bot plays "Border Outpost" (seed 2) through the whole mission
/// and each frame's time and allocation are recorded, with the runtime's allocation
/// samples by type.</summary>
public sealed class LevelFightBenchmark : IBenchmark
{
    public string Name => "level-fight";

    public string Aim => "the first level's fight headless: under 2 KB allocated a frame, 99th percentile within 1.5x the median";

    public void Run(BenchReport report)
    {
        // The game compiles its code at boot, in the background, long before a fight; so does this run.
        var warmUp = Stopwatch.StartNew();
        var warmed = CodeWarmUp.CompileAll(CodeWarmUp.ApplicationAssemblies(typeof(LevelFightBenchmark).Assembly));
        report.Add("code compiled ahead (as the game does at boot)", $"{warmed} methods in {warmUp.ElapsedMilliseconds} ms");
        using var host = new HeadlessHost(seed: 2);
        host.Engine.Logger.FailOnErrors = false;
        SceneCatalog.Register(host.Engine.Scenes.BuildList);
        host.Engine.MakeCurrent();
        var scene = LevelLaunch.Prepare("1", unlockAll: false, out var refusal) ?? throw new InvalidOperationException(refusal);
        host.LoadScene(scene);
        var bot = Autoplayer.Attach();
        // The first frames after the load (first contacts, first look-ups) are the load's, not the fight's.
        host.Step(30);
        using var listener = new AllocationSamples();
        var profile = new Platform.Core.FrameProfile();
        host.Engine.Profile = profile;
        var jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        // The whole mission: the bot clears Border Outpost in under a minute of game time.
        const int frames = 6000;
        var times = new List<double>(frames);
        var bytes = new List<double>(frames);
        // What each frame spent over a quarter millisecond on, to name what the slow frames have in common.
        var spentBefore = new Dictionary<Platform.Core.FrameProfile.Entry, double>();
        var bigShares = new List<List<(Platform.Core.FrameProfile.Entry Entry, double Ms)>>(frames);
        for (var i = 0; i < frames && bot.Result is null; i++)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
            var shares = new List<(Platform.Core.FrameProfile.Entry, double)>();
            foreach (var e in profile.Entries)
            {
                var spent = e.TotalMs - spentBefore.GetValueOrDefault(e);
                spentBefore[e] = e.TotalMs;
                if (spent > 0.25) shares.Add((e, spent));
            }
            bigShares.Add(shares);
        }
        var frameTimes = times.ToArray();
        var average = bytes.Average();
        times.Sort();
        bytes.Sort();
        var median = FrameStats.Percentile([.. times], 0.5);
        var p99 = FrameStats.Percentile([.. times], 0.99);
        report.Add("frames measured (bot's state at the end)", $"{times.Count} ({bot.Result?.Line ?? "still playing"})");
        report.Add("frame: median / 99th percentile / worst", string.Create(CultureInfo.InvariantCulture,
            $"{median:F2} / {p99:F2} / {times[^1]:F2} ms, p99 = {p99 / median:F2}x the median"));
        report.Add("allocated per frame: average / median", string.Create(CultureInfo.InvariantCulture,
            $"{average / 1024:F2} / {FrameStats.Percentile([.. bytes], 0.5) / 1024:F2} KB"));
        foreach (var (type, samples) in listener.Top(12)) report.Add($"sampled: {type}", samples.ToString(CultureInfo.InvariantCulture));
        report.Add("compiled on first use during the fight (main thread)", string.Create(CultureInfo.InvariantCulture,
            $"{System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitMethods} methods, {(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMilliseconds:F1} ms"));
        ProfileRows.Add(report, profile, times.Count);
        var slow = Enumerable.Range(0, frameTimes.Length).Where(i => frameTimes[i] > 1.5 * median).ToArray();
        report.Add("frames over 1.5x the median", $"{slow.Length} of {frameTimes.Length}");
        var inSlow = slow.SelectMany(i => bigShares[i]).GroupBy(x => x.Entry).OrderByDescending(g => g.Sum(x => x.Ms)).Take(8);
        foreach (var g in inSlow)
        {
            report.Add($"in those frames: {g.Key.Type.Name} ({g.Key.Stage})", string.Create(CultureInfo.InvariantCulture,
                $"over 0.25 ms in {g.Count()} of them, {g.Average(x => x.Ms):F2} ms on average"));
        }
    }
}
