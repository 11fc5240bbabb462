using Orvanta.Platform.Audio;

namespace Orvanta.Platform.Tests.Audio;

public sealed class MixerTests
{
    private const int Rate = 44100;

    private static AudioClip Steady(float level, float seconds = 1f, string? bus = null, int maxVoices = 6) =>
        new("Steady", Rate, Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray()) { Bus = bus, MaxVoices = maxVoices };

    private static float[] Render(SoftwareMixer mixer, int frames)
    {
        var block = new float[frames * 2];
        mixer.Render(block);
        return block;
    }

    private static float Left(float[] block, int frame) => block[2 * frame];

    [Fact]
    public void Starting_and_stopping_mid_waveform_ramp_over_a_few_milliseconds_instead_of_stepping()
    {
        var mixer = new SoftwareMixer(Rate);
        var handle = mixer.Play(Steady(0.5f), new VoiceSettings(1f, 1f));
        var start = Render(mixer, 1024);
        var delay = mixer.Limiter.Latency;
        Assert.True(Left(start, delay + 1) < 0.05f, "a clip that does not start at rest fades in");
        Assert.Equal(0.5f, Left(start, 1000), 0.001f);

        mixer.Stop(handle);
        Assert.False(mixer.IsPlaying(handle));
        var stop = Render(mixer, 1024);
        var ramp = (int)(SoftwareMixer.RampSeconds * Rate);
        Assert.True(Left(stop, delay + 2) > 0.4f, "the sound goes on a moment after the stop");
        Assert.Equal(0f, Left(stop, delay + ramp + 4), 0.001f);
        // Each step of the ramp is small: no click.
        for (var i = 1; i < 1024; i++) Assert.True(MathF.Abs(Left(stop, i) - Left(stop, i - 1)) < 0.01f);
    }

    [Fact]
    public void A_stopped_clip_with_a_stop_fade_fades_for_that_long()
    {
        var mixer = new SoftwareMixer(Rate);
        var music = new AudioClip("Music", Rate, Enumerable.Repeat(0.5f, Rate).ToArray()) { StopFadeSeconds = 0.2f };
        var handle = mixer.Play(music, new VoiceSettings(1f, 1f, Loop: true));
        Render(mixer, 4410);
        mixer.Stop(handle);
        var tail = Render(mixer, 8820);
        Assert.Equal(0.25f, Left(tail, 4410), 0.02f);
        Assert.Equal(0f, Left(Render(mixer, 256), 200), 0.001f);
    }

    [Fact]
    public void A_clip_past_its_voice_cap_steals_its_own_oldest_voice()
    {
        var mixer = new SoftwareMixer(Rate);
        var shot = Steady(0.1f, maxVoices: 3);
        var other = Steady(0.1f);
        var handles = Enumerable.Range(0, 5).Select(_ => mixer.Play(shot, new VoiceSettings(1f, 1f))).ToList();
        var bystander = mixer.Play(other, new VoiceSettings(1f, 1f));

        Assert.Equal([false, false, true, true, true], handles.Select(mixer.IsPlaying));
        Assert.True(mixer.IsPlaying(bystander));
        // The stolen voices fade out; once they have, three shots and the other clip are heard.
        Render(mixer, 2048);
        Assert.Equal(0.4f, Left(Render(mixer, 256), 200), 0.002f);
    }

    [Fact]
    public void A_bus_gain_scales_the_voices_of_its_clips_and_no_others()
    {
        var mixer = new SoftwareMixer(Rate);
        mixer.Play(Steady(0.2f, bus: "Music"), new VoiceSettings(1f, 1f));
        mixer.Play(Steady(0.1f), new VoiceSettings(1f, 1f));
        Render(mixer, 1024);
        mixer.Bus("Music").Gain = 0.5f;
        var gliding = Render(mixer, 1024);
        var after = Render(mixer, 1024);

        Assert.Equal(0.2f, Left(after, 500), 0.001f);
        Assert.Contains(mixer.Buses, b => b.Name == "Music");
        // The change glides across one block rather than jumping.
        Assert.InRange(Left(gliding, 512), 0.23f, 0.27f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ducked_bus_goes_down_by_its_depth_while_ducked_and_glides_back_after_the_release(bool byHand)
    {
        // A steady fight in the left ear, and from 0.2 s to 0.7 s a line in the right ear that ducks it by 6 dB
        // (or the game ducks it by hand over the same time).
        var mixer = new SoftwareMixer(Rate);
        var fight = mixer.Bus("Fight");
        var radio = mixer.Bus("Radio");
        fight.DuckUnder(radio, byHand ? 0f : 6f);
        Assert.Throws<ArgumentException>(() => radio.DuckUnder(radio, 6f));
        mixer.Play(Steady(0.5f, bus: "Fight"), new VoiceSettings(1f, 0f, Loop: true));
        var ducked = 0.5f * MathF.Pow(10f, -6f / 20f);
        const int block = 64;
        var left = new List<float>();
        var right = new List<float>();
        for (var at = 0; at < 3 * Rate / 2; at += block)
        {
            if (at / block == 8820 / block)
            {
                if (byHand) fight.DuckLevel = ducked / 0.5f;
                else mixer.Play(Steady(0.1f, 0.5f, bus: "Radio"), new VoiceSettings(0f, 1f));
            }
            if (byHand && at / block == 30870 / block) fight.DuckLevel = 1f;
            var b = Render(mixer, block);
            for (var i = 0; i < block; i++)
            {
                left.Add(b[2 * i]);
                right.Add(b[2 * i + 1]);
            }
        }
        float At(float seconds) => left[(int)(seconds * Rate)];

        Assert.Equal(0.5f, At(0.19f), 0.001f);
        Assert.Equal(ducked, At(0.3f), 0.001f);
        Assert.Equal(ducked, At(0.69f), 0.001f);
        // Halfway back in dB half-way through the release, and full once it is over.
        Assert.Equal(0.5f * MathF.Pow(10f, -3f / 20f), At(0.85f), 0.01f);
        Assert.Equal(0.5f, At(1.06f), 0.001f);
        Assert.Equal(byHand ? 0f : 0.1f, right[(int)(0.5f * Rate)], 0.001f);
        // No step steeper than the attack allows (6 dB in 50 ms, at full level): the duck never clicks.
        var steepest = 0.5f * 6f / (0.05f * Rate) * MathF.Log(10f) / 20f;
        for (var i = Rate / 20; i < left.Count; i++) Assert.True(MathF.Abs(left[i] - left[i - 1]) <= 1.2f * steepest, $"step at {i / (float)Rate:F3} s");
    }

    [Fact]
    public void The_limiter_holds_loud_sums_under_its_ceiling_and_leaves_quiet_ones_alone()
    {
        var limiter = new Limiter(Rate, 2, 0.891f);
        var loud = new float[Rate * 2];
        for (var i = 0; i < Rate; i++) loud[2 * i] = loud[2 * i + 1] = 2.5f * MathF.Sin(2f * MathF.PI * 220f * i / Rate) * (i > Rate / 4 ? 0.1f : 1f);
        var input = (float[])loud.Clone();
        limiter.Process(loud);

        Assert.True(ClipMeter.Peak(loud) <= 0.891f + 1e-6f);
        // Loud: brought down by the needed 9 dB, no more; quiet again: back to the untouched signal once released.
        Assert.InRange(limiter.MaxReductionDb, 8.9f, 9.5f);
        var d = limiter.Latency;
        for (var i = (int)(0.9f * Rate); i < Rate; i++) Assert.Equal(input[2 * (i - d)], loud[2 * i], 0.002f);
    }

    [Theory]
    [InlineData(Wave.Saw, 1000f, false)]
    [InlineData(Wave.Square, 1000f, false)]
    [InlineData(Wave.Saw, 2650f, false)]
    [InlineData(Wave.Triangle, 1000f, false)]
    [InlineData(Wave.Throat, 250f, false)]
    [InlineData(Wave.Throat, 1000f, false)]
    [InlineData(Wave.Saw, 1000f, true)]
    [InlineData(Wave.Square, 2650f, true)]
    [InlineData(Wave.Throat, 1000f, true)]
    public void Tones_and_oscillator_shapes_have_no_aliases(Wave wave, float frequency, bool byOscillator)
    {
        var b = Synth.Buffer(1f);
        if (byOscillator)
        {
            for (var i = 0; i < b.Length; i++) b[i] = 0.5f * Synth.Oscillator(wave, i * frequency / Synth.SampleRate % 1f, frequency);
        }
        else
        {
            Synth.Tone(b, wave, frequency, frequency, 0f, 1f, 0.5f);
        }
        // Over one second every harmonic and every alias falls on a whole hertz; the aliases are the components
        // at whole multiples of 50 Hz that are not harmonics (44100 and the pitches here are multiples of 50).
        var fundamental = Magnitude(b, frequency);
        var worst = 0f;
        for (var f = 50f; f < Synth.SampleRate / 2f; f += 50f)
        {
            var harmonic = f / frequency;
            if (MathF.Abs(harmonic - MathF.Round(harmonic)) < 1e-3f) continue;
            worst = MathF.Max(worst, Magnitude(b, f));
        }
        Assert.True(ClipMeter.Db(worst / fundamental) < -60f, $"worst alias {ClipMeter.Db(worst / fundamental):F1} dB");
    }

    [Fact]
    public void A_folded_and_circularly_processed_loop_is_the_steady_state_of_the_sound_repeating()
    {
        // A ringing note every half second for ten seconds, through a reverb, against the same note made as one
        // half-second loop: the loop must equal any later half second of the long take (no gap, no fade-in, no
        // tail missing at its start).
        const float period = 0.5f;
        var note = Synth.Buffer(0.8f);
        Synth.Tone(note, Wave.Saw, 220f, 220f, 0f, 0.8f, 0.3f);
        Synth.Percussive(note, 0.002f, 0.7f);
        var take = Synth.Buffer(10f);
        for (var k = 0; k < 20; k++) Synth.Mix(take, note, 1f, k * period);
        Synth.Reverb(take, 0.4f, 0.3f);

        var once = Synth.Buffer(period + 0.8f);
        Synth.Mix(once, note);
        var loop = Synth.Fold(once, period);
        Synth.Circular(loop, x => Synth.Reverb(x, 0.4f, 0.3f));

        var from = Synth.At(16 * period);
        var worst = 0f;
        for (var i = 0; i < loop.Length; i++) worst = MathF.Max(worst, MathF.Abs(loop[i] - take[from + i]));
        Assert.True(worst < 0.01f * ClipMeter.Peak(loop), $"differs by {worst:F4}");
        Assert.Equal(Synth.At(period), loop.Length);
    }

    private static float Magnitude(float[] x, float frequency)
    {
        // Goertzel: one bin of the transform.
        var w = 2.0 * System.Math.PI * frequency / Synth.SampleRate;
        var c = 2.0 * System.Math.Cos(w);
        double s1 = 0, s2 = 0;
        foreach (var v in x)
        {
            var s0 = v + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        return (float)System.Math.Sqrt(s1 * s1 + s2 * s2 - c * s1 * s2) / x.Length;
    }
}
