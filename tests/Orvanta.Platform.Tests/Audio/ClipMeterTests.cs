using Orvanta.Platform.Audio;

namespace Orvanta.Platform.Tests.Audio;

public sealed class ClipMeterTests
{
    private const float Beat = 0.25f;
    private const float Bar = 4 * Beat;
    private const int Bars = 4;

    /// <summary>Four bars of four beats: a steady hum and a plucked note on every beat, the downbeat accented and
    /// each bar on its own pitch, folded so that it repeats seamlessly.</summary>
    private static float[] BeatLoop()
    {
        var take = Synth.Buffer(Bars * Bar + 1f);
        Synth.Tone(take, Wave.Sine, 60f, 60f, 0f, Bars * Bar, 0.2f);
        ReadOnlySpan<int> roots = [57, 53, 60, 55];
        for (var k = 0; k < 4 * Bars; k++)
        {
            var note = Synth.Buffer(0.6f);
            Synth.Tone(note, Wave.Saw, Synth.Note(roots[k / 4]), Synth.Note(roots[k / 4]), 0f, 0.6f, k % 4 == 0 ? 0.4f : 0.2f);
            Synth.Percussive(note, 0.003f, 0.5f);
            Synth.Mix(take, note, 1f, k * Beat);
        }
        return Synth.Fold(take, Bars * Bar);
    }

    public static TheoryData<string, bool, bool> Faults => new()
    {
        { "clean", false, false },
        { "click", true, false },
        { "swell", false, true },
        { "fade-in", false, true },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_loop_join_that_clicks_swells_or_fades_in_is_caught(string fault, bool clicks, bool stepsInLevel)
    {
        var loop = BeatLoop();
        var beat = Synth.At(Beat);
        switch (fault)
        {
            case "click":
                loop[0] += 0.4f;
                break;
            case "swell":
                // Comes round 2.5 dB low and swells back up over the first beat, smoothly (no click).
                for (var i = 0; i < beat; i++) loop[i] *= 0.75f + 0.25f * (0.5f - 0.5f * MathF.Cos(MathF.PI * i / beat));
                break;
            case "fade-in":
                // The first beat faded in from silence on every pass.
                for (var i = 0; i < beat; i++) loop[i] *= i / (float)beat;
                break;
        }
        Assert.Equal(clicks, ClipMeter.SeamRatio(loop) >= 2f);
        Assert.Equal(stepsInLevel, ClipMeter.JoinStepDb(loop, Synth.SampleRate, Bar) >= 1f);
    }
}
