/*
 * Runs the scene of FightBenchmark.Build in a headless host and reports where its updates spend
 * time and memory. After 120 warm-up frames it attaches an allocation listener and a frame
 * profile, steps 600 frames, and prints frame times, bytes per frame, the types sampled most and
 * the profile rows. It then clears the profile and destroys up to eight figures, one a frame, to
 * read the cost of destruction from the same profile.
 */
using System.Globalization;
using Orvanta.Platform.Host;

namespace Orvanta.Bench;

/// <summary>The fight without a window, with the runtime's allocation samples (one about every 100 KB) counted
/// by type, to show where the fight still allocates.</summary>
public sealed class FightAllocations : IBenchmark
{
    public string Name => "fight-allocations";

    public string Aim => "under 2 KB a frame in the fight's update; the types that allocate most";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        host.Engine.Logger.FailOnErrors = false;
        host.Engine.Construct(() => FightBenchmark.Build(host.Engine));
        host.Step(120);
        var figures = Platform.Core.SceneObject.FindObjectsOfType<Platform.Rendering.MeshGroup>();
        var perFigure = figures.Select(g => g.Members.Sum(m => m.Mesh?.TriangleCount ?? 0)).ToArray();
        var level = Platform.Core.SceneObject.FindObjectsOfType<Platform.Rendering.MeshRenderer>().Where(r => r.IsStatic).Sum(r => r.Mesh?.TriangleCount ?? 0);
        // Missing meshes count differently: 0 triangles for a full mesh above, 12 for a far one
        // here.
        var low = figures.Select(g => g.Members.Sum(m => m.LowDetailMesh?.TriangleCount ?? 12)).ToArray();
        report.Add("triangles: static level / per figure, full (far form) / all figures", $"{level} / {perFigure.Min()}-{perFigure.Max()} ({low.Min()}-{low.Max()}) / {perFigure.Sum()}");
        using var listener = new AllocationSamples();
        var profile = new Platform.Core.FrameProfile();
        host.Engine.Profile = profile;
        var before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 600;
        // Made inside the counted window: 600 doubles are 4,800 bytes, which adds 8 bytes a frame
        // to the result.
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step();
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        // Sorted after the allocation count is read; times[^1] is the worst frame because of this
        // order.
        Array.Sort(times);
        report.Add("update alone: median / 99th percentile / worst", string.Create(CultureInfo.InvariantCulture,
            $"{FrameStats.Percentile(times, 0.5):F2} / {FrameStats.Percentile(times, 0.99):F2} / {times[^1]:F2} ms"));
        report.Add("allocated per frame (update, no drawing)", perFrame.ToString("F0", CultureInfo.InvariantCulture) + " B");
        foreach (var (type, samples) in listener.Top(12)) report.Add($"sampled: {type}", samples.ToString(CultureInfo.InvariantCulture));
        ProfileRows.Add(report, profile, frames);

        // The fight stands its fallen up again; what destroying figures costs, one a frame, is measured here.
        profile.Clear();
        var doomed = Platform.Core.SceneObject.FindObjectsOfType<Game.Characters.Figure>().Take(8).ToArray();
        foreach (var figure in doomed)
        {
            Platform.Core.SceneObject.Destroy(figure.SceneObject);
            // Stepping after each Destroy keeps the destructions in separate frames, so WorstMs is
            // about one figure.
            host.Step();
        }
        // The row is left out when the profile holds no "destroys" entry for the engine.
        if (profile.Entries.FirstOrDefault(e => e.Type == typeof(Platform.Core.Engine) && e.Stage == "destroys") is { } destroys)
        {
            report.Add("destroying a figure: allocated / slowest", string.Create(CultureInfo.InvariantCulture,
                $"{destroys.Bytes / (double)doomed.Length:F0} B / {destroys.WorstMs:F2} ms"));
        }
    }
}
