namespace Orvanta.Platform.Audio;

/// <summary>Measures of a mono sound, for levelling clips against each other and for checking them by number
/// where nobody can listen: peak, offset, loudness, how it ends, how much lies in a band, how a loop joins.</summary>
public static class ClipMeter
{
    /// <summary>Decibels of a linear level (full scale is 0; silence is negative infinity).</summary>
    public static float Db(float level) => level <= 0f ? float.NegativeInfinity : 20f * MathF.Log10(level);

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var max = 0f;
        foreach (var x in samples) max = MathF.Max(max, MathF.Abs(x));
        return max;
    }

    /// <summary>The mean: a steady offset from zero that wastes headroom and thumps when the sound starts or stops.</summary>
    public static float Dc(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var x in samples) sum += x;
        return samples.Length == 0 ? 0f : (float)(sum / samples.Length);
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var x in samples) sum += (double)x * x;
        return samples.Length == 0 ? 0f : (float)System.Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Peak of the last <paramref name="seconds"/> in dBFS: how cleanly a sound ends.</summary>
    public static float TailDb(float[] samples, int sampleRate, float seconds = 0.01f)
    {
        var n = System.Math.Clamp((int)(seconds * sampleRate), 1, samples.Length);
        return Db(Peak(samples.AsSpan(samples.Length - n)));
    }

    /// <summary>The sound as the ear weighs it (the broadcast K-weighting: a shelf that lifts the presence range
    /// and a high-pass that ignores rumble).</summary>
    public static float[] KWeighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        var shelf = new Biquad(FilterKind.HighShelf, 1682f, 0.7072f, sampleRate, 4f);
        var highPass = new Biquad(FilterKind.HighPass, 38.1f, 0.5003f, sampleRate);
        var weighted = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++) weighted[i] = highPass.Process(shelf.Process(samples[i]));
        return weighted;
    }

    /// <summary>Loudness in LUFS of the loudest 400 ms (the momentary loudness at its highest; a sound shorter
    /// than that counts as 400 ms with silence after it). Short and long sounds that measure alike sound alike
    /// in level, which a peak does not tell: a gunshot's peak is far above its body, a voice's is not.</summary>
    public static float Loudness(ReadOnlySpan<float> samples, int sampleRate)
    {
        var weighted = KWeighted(samples, sampleRate);
        var window = (int)(0.4f * sampleRate);
        var hop = System.Math.Max(1, sampleRate / 100);
        var squares = new double[weighted.Length + 1];
        for (var i = 0; i < weighted.Length; i++) squares[i + 1] = squares[i] + (double)weighted[i] * weighted[i];
        var best = 0.0;
        for (var start = 0; ; start += hop)
        {
            var end = System.Math.Min(weighted.Length, start + window);
            best = System.Math.Max(best, (squares[end] - squares[start]) / window);
            if (end == weighted.Length) break;
        }
        return best <= 0.0 ? float.NegativeInfinity : (float)(-0.691 + 10.0 * System.Math.Log10(best));
    }

    /// <summary>Share of the energy below <paramref name="frequency"/> Hz (a steep low-pass split), 0..1.</summary>
    public static float ShareBelow(ReadOnlySpan<float> samples, int sampleRate, float frequency)
    {
        var a = new Biquad(FilterKind.LowPass, frequency, 0.5412f, sampleRate);
        var b = new Biquad(FilterKind.LowPass, frequency, 1.3066f, sampleRate);
        double low = 0, all = 0;
        foreach (var x in samples)
        {
            var y = b.Process(a.Process(x));
            low += (double)y * y;
            all += (double)x * x;
        }
        return all <= 0 ? 0f : (float)System.Math.Min(1.0, low / all);
    }

    /// <summary>How hard a loop jumps where its end runs into its start, against how hard it moves elsewhere: the
    /// second difference across the join over the 99.9th percentile of the second differences inside. Below about
    /// 1 the join is as smooth as the sound itself; a click reads in the tens.</summary>
    public static float SeamRatio(float[] loop)
    {
        var n = loop.Length;
        if (n < 8) return 0f;
        float At(int i) => loop[((i % n) + n) % n];
        var seam = 0f;
        for (var i = -2; i <= 2; i++) seam = MathF.Max(seam, MathF.Abs(At(i) - 2f * At(i - 1) + At(i - 2)));
        var inside = new float[n - 2];
        for (var i = 2; i < n; i++) inside[i - 2] = MathF.Abs(loop[i] - 2f * loop[i - 1] + loop[i - 2]);
        Array.Sort(inside);
        var typical = inside[(int)(inside.Length * 0.999)];
        return typical <= 0f ? (seam > 0f ? float.PositiveInfinity : 0f) : seam / typical;
    }

    /// <summary>How far the change in level across a loop's join lies outside the changes across the loop's other
    /// bar lines, in dB: the short-term level (RMS over <paramref name="window"/> seconds) just after each line
    /// against just before it, the lines every <paramref name="bar"/> seconds (a beat for a machine, a bar for
    /// music). 0 when the join rises or falls no more than some line inside the loop does; a swell at the join or
    /// a first beat faded in from silence reads in whole dB. A click is too short for it: that is
    /// <see cref="SeamRatio"/>'s.</summary>
    public static float JoinStepDb(float[] loop, int sampleRate, float bar, float window = 0.05f)
    {
        var n = loop.Length;
        var w = System.Math.Clamp((int)(window * sampleRate), 1, System.Math.Max(1, n / 2));
        var bars = System.Math.Max(1, (int)MathF.Round(n / (bar * sampleRate)));
        float Level(int from)
        {
            double sum = 0;
            for (var i = 0; i < w; i++)
            {
                var x = loop[(((from + i) % n) + n) % n];
                sum += (double)x * x;
            }
            return 10f * MathF.Log10((float)(sum / w) + 1e-12f);
        }
        float Step(int at) => Level(at) - Level(at - w);
        var join = Step(0);
        if (bars < 2) return 0f;
        float low = float.PositiveInfinity, high = float.NegativeInfinity;
        for (var k = 1; k < bars; k++)
        {
            var step = Step((int)System.Math.Round(k * (double)n / bars));
            low = MathF.Min(low, step);
            high = MathF.Max(high, step);
        }
        return MathF.Max(0f, MathF.Max(join - high, low - join));
    }

    /// <summary>How far speech stands over the rest of a mix, in dB: the median, over the 50 ms frames (at 44.1 kHz)
    /// where the words are spoken (within 20 dB of their loudest), of the speech's level over the rest's in the
    /// same frame. Both are best put through <see cref="SpeechBand"/> first.</summary>
    public static float SpeechOver(float[] speech, float[] rest)
    {
        const int frame = 2205;
        var levels = new List<(float Speech, float Other)>();
        for (var at = 0; at + frame <= speech.Length && at + frame <= rest.Length; at += frame)
        {
            levels.Add((Db(Rms(speech.AsSpan(at, frame))), Db(Rms(rest.AsSpan(at, frame)))));
        }
        var loudest = levels.Max(l => l.Speech);
        var spoken = levels.Where(l => l.Speech > loudest - 20f).Select(l => l.Speech - l.Other).Order().ToList();
        return spoken[spoken.Count / 2];
    }

    /// <summary>A copy cut to the speech band (300 Hz to 3.4 kHz), where words are understood.</summary>
    public static float[] SpeechBand(float[] samples)
    {
        var y = (float[])samples.Clone();
        Synth.Filter(y, FilterKind.HighPass, 300f, 300f, 0.707f);
        Synth.Filter(y, FilterKind.LowPass, 3400f, 3400f, 0.707f);
        return y;
    }
}
