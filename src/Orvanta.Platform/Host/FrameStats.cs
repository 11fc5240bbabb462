using System.Globalization;

namespace Orvanta.Platform.Host;

/// <summary>One frame's measures: the whole frame and its update, draw (building and submitting the picture)
/// and present (waiting for the rasteriser and showing it) parts in milliseconds, the draw calls, and the
/// bytes the main thread allocated.</summary>
public readonly record struct FrameSample(double FrameMs, double UpdateMs, double DrawMs, double PresentMs, int DrawCalls, long AllocatedBytes);

/// <summary>Frame measures gathered over a run, summed up as median and 99th percentile frame time, draw calls
/// per frame, the shares of update, draw and present, and allocation per frame. The first frames (loading,
/// first uploads) are left out so the figures describe the running game.</summary>
public sealed class FrameStats
{
    private readonly List<FrameSample> _samples = [];
    private int _skipped;

    /// <param name="warmUpFrames">Frames at the start that are not counted.</param>
    /// <param name="capacity">Room reserved up front, so recording never allocates in a measured run.</param>
    public FrameStats(int warmUpFrames = 30, int capacity = 100_000)
    {
        WarmUpFrames = warmUpFrames;
        _samples.Capacity = capacity;
    }

    public int WarmUpFrames { get; }

    public IReadOnlyList<FrameSample> Samples => _samples;

    public void Add(in FrameSample sample)
    {
        if (_skipped < WarmUpFrames)
        {
            _skipped++;
            return;
        }
        if (_samples.Count < _samples.Capacity) _samples.Add(sample);
    }

    public FrameSummary Summarise()
    {
        if (_samples.Count == 0) return new FrameSummary(0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        var frames = _samples.Select(s => s.FrameMs).Order().ToArray();
        var total = _samples.Sum(s => s.FrameMs);
        double Share(Func<FrameSample, double> part) => total > 0 ? _samples.Sum(part) / total : 0;
        return new FrameSummary(
            _samples.Count,
            Percentile(frames, 0.5),
            Percentile(frames, 0.99),
            frames[^1],
            _samples.Average(s => s.DrawCalls),
            Share(s => s.UpdateMs),
            Share(s => s.DrawMs),
            Share(s => s.PresentMs),
            _samples.Average(s => (double)s.AllocatedBytes),
            Percentile([.. _samples.Select(s => (double)s.AllocatedBytes).Order()], 0.5),
            SlowestAverage(Percentile(frames, 0.99)));
    }

    // What the frames at or over the 99th percentile spent their time on, to tell a draw spike from an update one.
    private FrameSample SlowestAverage(double p99)
    {
        var slow = _samples.Where(s => s.FrameMs >= p99).ToArray();
        return new FrameSample(slow.Average(s => s.FrameMs), slow.Average(s => s.UpdateMs), slow.Average(s => s.DrawMs),
            slow.Average(s => s.PresentMs), (int)slow.Average(s => s.DrawCalls), (long)slow.Average(s => s.AllocatedBytes));
    }

    /// <summary>The value below which that fraction of the sorted values lies (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double fraction)
    {
        if (sorted.Count == 0) return 0;
        var rank = (int)System.Math.Ceiling(fraction * sorted.Count) - 1;
        return sorted[System.Math.Clamp(rank, 0, sorted.Count - 1)];
    }
}

/// <summary>The summed-up measures of a run; shares are fractions of the total frame time. The average
/// allocation counts the frames that create or destroy things; the median shows a typical frame.</summary>
public readonly record struct FrameSummary(int Frames, double MedianMs, double P99Ms, double WorstMs, double DrawCalls,
    double UpdateShare, double DrawShare, double PresentShare, double AllocatedBytesPerFrame, double AllocatedBytesMedian,
    FrameSample SlowestFrames = default)
{
    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"""
            Frames measured: {Frames}
            Frame time: median {MedianMs:F2} ms, 99th percentile {P99Ms:F2} ms, worst {WorstMs:F2} ms
            Draw calls per frame: {DrawCalls:F0}
            Shares of the frame: update {UpdateShare:P0}, draw {DrawShare:P0}, present {PresentShare:P0}
            Allocated per frame: {AllocatedBytesPerFrame / 1024:F2} KB on average, {AllocatedBytesMedian / 1024:F2} KB in the median frame
            The slowest 1 % of frames, on average: update {SlowestFrames.UpdateMs:F2} ms, draw {SlowestFrames.DrawMs:F2} ms, present {SlowestFrames.PresentMs:F2} ms, {SlowestFrames.AllocatedBytes / 1024.0:F1} KB allocated
            """);
    }
}
