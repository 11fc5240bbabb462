/*
 * Feeds made-up frame times to a render scale watch and checks when its scale moves. Ten-frame
 * windows keep the arithmetic short: one helper call of ten frames fills one window.
 */
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.Tests.Rendering;

public sealed class RenderScaleWatchTests
{
    private static bool Feed(RenderScaleWatch watch, double ms, int frames, float level = 1f)
    {
        var changed = false;
        // `|=` does not short-circuit, so `Note` still runs for every frame after one has reported
        // a change.
        for (var i = 0; i < frames; i++) changed |= watch.Note(ms, level);
        return changed;
    }

    [Fact]
    public void Long_frames_step_the_scale_down_to_the_floor_but_a_lone_spike_moves_nothing()
    {
        var watch = new RenderScaleWatch(windowFrames: 10);
        Assert.False(Feed(watch, 8, 9));
        // This spike completes the first window: nine frames of 8 ms and one of 200 average 27.2
        // ms, yet the scale must hold.
        Assert.False(Feed(watch, 200, 1));
        Assert.Equal(1f, watch.Scale);

        Assert.True(Feed(watch, 30, 10));
        Assert.InRange(watch.Scale, 0.5f, 0.9f);
        Feed(watch, 60, 100);
        Assert.Equal(RenderScaleWatch.MinScale, watch.Scale, 3);
    }

    [Fact]
    public void Room_to_spare_brings_the_scale_back_up_after_calm_windows_never_past_the_level()
    {
        var watch = new RenderScaleWatch(windowFrames: 10);
        watch.Reset(0.8f);
        Feed(watch, 40, 10, level: 0.8f);
        var lowered = watch.Scale;
        Assert.True(lowered < 0.8f);

        // One calm window short of the required count must change nothing; the next one lifts the
        // scale by a single `Step`.
        Assert.False(Feed(watch, 4, 10 * (RenderScaleWatch.CalmWindowsToStepUp - 1), level: 0.8f));
        Assert.True(Feed(watch, 4, 10, level: 0.8f));
        Assert.Equal(lowered + RenderScaleWatch.Step, watch.Scale, 3);
        Feed(watch, 4, 1000, level: 0.8f);
        Assert.Equal(0.8f, watch.Scale, 3);

        // A lower quality level chosen meanwhile caps it at once.
        Assert.True(watch.Note(4, 0.6f));
        Assert.Equal(0.6f, watch.Scale, 3);
    }
}
