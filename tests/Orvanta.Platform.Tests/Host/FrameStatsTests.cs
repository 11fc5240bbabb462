/*
 * Feeds FrameStats a series with known answers and checks the summary, its text and the split of
 * the slowest frames.
 */
using Orvanta.Platform.Host;

namespace Orvanta.Platform.Tests.Host;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_summary_leaves_out_the_warm_up_and_gives_percentiles_shares_and_allocation()
    {
        var stats = new FrameStats(warmUpFrames: 2);
        // Two frames of 500 ms fill the warm-up; if they were counted, the worst frame would be
        // 500 instead of 100.
        stats.Add(new FrameSample(500, 500, 0, 0, 99, 1_000_000));
        stats.Add(new FrameSample(500, 500, 0, 0, 99, 1_000_000));
        // Frame times run from 1 to 100 ms, so the percentiles can be read off directly. Only the
        // last frame allocates, which gives a mean of 10,000 / 100 = 100 bytes but a median of 0.
        for (var i = 1; i <= 100; i++) stats.Add(new FrameSample(i, i * 0.25, i * 0.25, i * 0.5, 40, i == 100 ? 10_000 : 0));

        var s = stats.Summarise();
        Assert.Equal((100, 50.0, 99.0, 100.0, 40.0), (s.Frames, s.MedianMs, s.P99Ms, s.WorstMs, s.DrawCalls));
        Assert.Equal((0.25, 0.25, 0.5), (s.UpdateShare, s.DrawShare, s.PresentShare));
        Assert.Equal((100.0, 0.0), (s.AllocatedBytesPerFrame, s.AllocatedBytesMedian));
        Assert.Contains("median 50.00 ms, 99th percentile 99.00 ms", s.ToString());
        // The slowest 1 % are the frames of 99 and 100 ms: their split is averaged.
        Assert.Equal((99.5, 24.875, 10_000 / 2), (s.SlowestFrames.FrameMs, s.SlowestFrames.UpdateMs, (int)s.SlowestFrames.AllocatedBytes));
        // A summary without samples must give zero frames instead of failing.
        Assert.Equal(0, new FrameStats().Summarise().Frames);
    }
}
