using System.Runtime.CompilerServices;
using Orvanta.Platform.Core;

namespace Orvanta.Platform.Audio;

public enum Wave
{
    Sine,
    Saw,
    Square,
    Triangle,

    /// <summary>The buzz of a throat: a half-sine pulse over the first 35 % of each cycle and nothing for the
    /// rest, without its offset (the voices are made of it).</summary>
    Throat,
}

/// <summary>Building blocks for sounds made in code: oscillators with pitch glides, noise, filters with
/// sweeps, envelopes, distortion, echo and reverb, all working in place on mono sample buffers.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>The most that <see cref="NormalizeLoudness"/> limits a sound's peaks by, in dB.</summary>
    public const float MaxLimitingDb = 6f;

    public static float[] Buffer(float seconds) => new float[System.Math.Max(1, (int)(seconds * SampleRate))];

    public static int At(float seconds) => (int)(seconds * SampleRate);

    /// <summary>Adds a tone from <paramref name="start"/> for <paramref name="seconds"/>, gliding exponentially
    /// from f0 to f1 Hz. Saw, square, triangle and throat are band-limited: they carry no harmonics above 20 kHz, so
    /// high notes do not alias into a whine below them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(float[] buffer, Wave wave, float f0, float f1, float start, float seconds, float amplitude, float phase = 0f)
    {
        var from = System.Math.Max(0, At(start));
        var to = System.Math.Min(buffer.Length, At(start + seconds));
        var n = System.Math.Max(1, to - from);
        // The glide is a constant ratio per sample, which is exponential without a power per sample.
        // The phase is kept in double so that a loop's tones come round to where they started.
        var k = System.Math.Pow(f1 / (double)f0, 1.0 / n);
        var f = f0 / (double)SampleRate;
        var p = phase - System.Math.Floor(phase);
        if (wave == Wave.Sine)
        {
            for (var i = from; i < to; i++)
            {
                p += f;
                f *= k;
                p -= System.Math.Floor(p);
                buffer[i] += amplitude * MathF.Sin(2f * MathF.PI * (float)p);
            }
            return;
        }
        var tables = BandLimitedWaves.Of(wave);
        float[] table = tables[0];
        for (var i = from; i < to; i++)
        {
            // The table is picked again every 32 samples as the pitch glides.
            if (((i - from) & 31) == 0) table = tables[BandLimitedWaves.Level((float)(f * SampleRate))];
            p += f;
            f *= k;
            p -= System.Math.Floor(p);
            buffer[i] += amplitude * BandLimitedWaves.Read(table, p);
        }
    }

    /// <summary>The shape of a wave at a phase in 0..1, band-limited for a tone of <paramref name="frequency"/> Hz
    /// (the same tables as <see cref="Tone"/>; the default, a low pitch, gives the fullest shape, for control
    /// signals).</summary>
    public static float Oscillator(Wave wave, float phase, float frequency = 20f) => wave == Wave.Sine
        ? MathF.Sin(2f * MathF.PI * phase)
        : BandLimitedWaves.Read(BandLimitedWaves.Of(wave)[BandLimitedWaves.Level(frequency)], phase);

    /// <summary>Adds white noise over a span.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(float[] buffer, RandomSource random, float start, float seconds, float amplitude)
    {
        var from = System.Math.Max(0, At(start));
        var to = System.Math.Min(buffer.Length, At(start + seconds));
        for (var i = from; i < to; i++) buffer[i] += amplitude * (random.Value * 2f - 1f);
    }

    /// <summary>Adds brown (deep, rumbling) noise over a span.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BrownNoise(float[] buffer, RandomSource random, float start, float seconds, float amplitude)
    {
        var from = System.Math.Max(0, At(start));
        var to = System.Math.Min(buffer.Length, At(start + seconds));
        var y = 0f;
        for (var i = from; i < to; i++)
        {
            y = (y + 0.02f * (random.Value * 2f - 1f)) * 0.998f;
            buffer[i] += amplitude * y * 3.5f;
        }
    }

    /// <summary>Filters a span in place; the cutoff glides exponentially from f0 to f1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Filter(float[] buffer, FilterKind kind, float f0, float f1, float q = 0.707f, float start = 0f, float seconds = float.MaxValue, float gainDb = 0f)
    {
        var from = System.Math.Max(0, At(start));
        var to = seconds >= float.MaxValue / 2 ? buffer.Length : System.Math.Min(buffer.Length, At(start + seconds));
        var n = System.Math.Max(1, to - from);
        var filter = new Biquad(kind, f0, q, SampleRate, gainDb);
        var ratio = f1 / f0;
        for (var i = from; i < to; i++)
        {
            if (ratio != 1f && ((i - from) & 31) == 0) filter.Set(kind, f0 * MathF.Pow(ratio, (i - from) / (float)n), q, SampleRate, gainDb);
            buffer[i] = filter.Process(buffer[i]);
        }
    }

    /// <summary>Shapes a span with an attack, then an exponential decay to about -60 dB over <paramref name="decay"/> seconds; silence after.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Percussive(float[] buffer, float attack, float decay, float start = 0f)
    {
        var from = System.Math.Max(0, At(start));
        var a = System.Math.Max(1, At(attack));
        var k = 6.9f / MathF.Max(1e-4f, decay * SampleRate);
        for (var i = 0; i < from && i < buffer.Length; i++) buffer[i] = 0f;
        for (var i = from; i < buffer.Length; i++)
        {
            var t = i - from;
            buffer[i] *= t < a ? t / (float)a : MathF.Exp(-(t - a) * k);
        }
    }

    /// <summary>Attack, hold, release envelope in seconds over a span; outside it the buffer is left alone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Envelope(float[] buffer, float start, float attack, float hold, float release)
    {
        var from = System.Math.Max(0, At(start));
        var a = At(attack);
        var h = At(hold);
        var r = System.Math.Max(1, At(release));
        var to = System.Math.Min(buffer.Length, from + a + h + r);
        for (var i = from; i < to; i++)
        {
            var t = i - from;
            var g = t < a ? t / (float)System.Math.Max(1, a) : t < a + h ? 1f : 1f - (t - a - h) / (float)r;
            buffer[i] *= g * g;
        }
    }

    /// <summary>Soft saturation: louder input gets rounder, not clipped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Drive(float[] buffer, float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * drive) / norm;
    }

    /// <summary>Adds <paramref name="source"/> scaled into <paramref name="target"/> starting at a time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mix(float[] target, float[] source, float gain = 1f, float start = 0f)
    {
        var from = At(start);
        for (var i = 0; i < source.Length; i++)
        {
            var j = from + i;
            if ((uint)j >= (uint)target.Length) continue;
            target[j] += source[i] * gain;
        }
    }

    /// <summary>Repeats the sound after a delay, each repeat quieter and darker (a slap-back or a valley echo).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Echo(float[] buffer, float delay, float feedback, float damping = 0.3f)
    {
        var d = System.Math.Max(1, At(delay));
        var low = 0f;
        for (var i = d; i < buffer.Length; i++)
        {
            low += (buffer[i - d] - low) * (1f - damping);
            buffer[i] += low * feedback;
        }
    }

    /// <summary>A small room-to-hall reverb (parallel combs into all-passes), mixed in at <paramref name="wet"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Reverb(float[] buffer, float size, float wet, float damping = 0.4f)
    {
        ReadOnlySpan<int> combs = [1116, 1188, 1277, 1356];
        ReadOnlySpan<int> passes = [556, 441];
        var output = new float[buffer.Length];
        var feedback = 0.7f + 0.28f * System.Math.Clamp(size, 0f, 1f);
        foreach (var length in combs)
        {
            var line = new float[length];
            var index = 0;
            var store = 0f;
            for (var i = 0; i < buffer.Length; i++)
            {
                var y = line[index];
                store = y * (1f - damping) + store * damping;
                line[index] = buffer[i] * 0.25f + store * feedback;
                index = index + 1 == length ? 0 : index + 1;
                output[i] += y;
            }
        }
        foreach (var length in passes)
        {
            var line = new float[length];
            var index = 0;
            for (var i = 0; i < output.Length; i++)
            {
                var delayed = line[index];
                var x = output[i];
                line[index] = x + delayed * 0.5f;
                output[i] = delayed - x;
                index = index + 1 == length ? 0 : index + 1;
            }
        }
        for (var i = 0; i < buffer.Length; i++) buffer[i] = buffer[i] * (1f - wet * 0.5f) + output[i] * wet;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(float[] buffer, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var x in buffer) max = MathF.Max(max, MathF.Abs(x));
        if (max < 1e-9f) return;
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>Scales to a loudness (<see cref="ClipMeter.Loudness"/>, in LUFS); peaks that would then pass
    /// <paramref name="ceiling"/> are held under it by a look-ahead limiter rather than clipped, by no more than
    /// <see cref="MaxLimitingDb"/> (a sound that needs more ends up quieter than asked).</summary>
    public static void NormalizeLoudness(float[] buffer, float lufs, float ceiling = 0.891f)
    {
        var original = (float[])buffer.Clone();
        var gainDb = 0f;
        // At most this much of the peaks is limited away; a sound that is still too quiet then is short and
        // sharp, and squashing it further would only flatten it.
        var mostDb = ClipMeter.Db(ceiling) - ClipMeter.Db(ClipMeter.Peak(buffer)) + MaxLimitingDb;
        // Limiting takes a little loudness away, so the gain is found again from the limited result.
        for (var round = 0; round < 8; round++)
        {
            var now = ClipMeter.Loudness(buffer, SampleRate);
            if (float.IsNegativeInfinity(now) || MathF.Abs(lufs - now) < 0.05f) return;
            var next = MathF.Min(mostDb, gainDb + lufs - now);
            if (next == gainDb) return;
            gainDb = next;
            var k = MathF.Pow(10f, gainDb / 20f);
            for (var i = 0; i < buffer.Length; i++) buffer[i] = original[i] * k;
            Limit(buffer, ceiling);
        }
    }

    /// <summary>Holds a mono buffer under a peak level with the look-ahead limiter (its delay is taken out, so
    /// the sound stays where it was).</summary>
    public static void Limit(float[] buffer, float ceiling)
    {
        var max = 0f;
        foreach (var x in buffer) max = MathF.Max(max, MathF.Abs(x));
        if (max <= ceiling) return;
        var limiter = new Limiter(SampleRate, 1, ceiling, 0.002f, 0.012f);
        var padded = new float[buffer.Length + limiter.Latency];
        Array.Copy(buffer, padded, buffer.Length);
        limiter.Process(padded);
        Array.Copy(padded, limiter.Latency, buffer, 0, buffer.Length);
    }

    /// <summary>A loop of <paramref name="seconds"/> from a longer take: whatever rings on past the end (notes
    /// held over, echoes) is added back onto the start, as it would sound when the loop repeats. Material that
    /// repeats with that period then joins without a seam, a gap or a change in level.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Fold(float[] buffer, float seconds)
    {
        var length = System.Math.Clamp((int)MathF.Round(seconds * SampleRate), 1, buffer.Length);
        var loop = new float[length];
        for (var i = 0; i < buffer.Length; i++) loop[i % length] += buffer[i];
        return loop;
    }

    /// <summary>Runs a filter, echo or reverb over a loop as if it had always been repeating, so its state at the
    /// start is the state it reaches at the end: the effect has no start-up and its tail wraps round. Only for
    /// processes that do the same thing at every moment (not envelopes).</summary>
    public static void Circular(float[] loop, Action<float[]> process)
    {
        ArgumentNullException.ThrowIfNull(process);
        // Three passes: the first two settle the process, the third is kept.
        var n = loop.Length;
        var triple = new float[n * 3];
        for (var k = 0; k < 3; k++) Array.Copy(loop, 0, triple, k * n, n);
        process(triple);
        Array.Copy(triple, 2 * n, loop, 0, n);
    }

    /// <summary>Turns white noise into brown (deep, rumbling) noise in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Redden(float[] buffer)
    {
        var y = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            y = (y + 0.02f * buffer[i]) * 0.998f;
            buffer[i] = y * 3.5f;
        }
    }

    /// <summary>The buffer without its silent end: cut where it last rises above <paramref name="thresholdDb"/>
    /// dBFS, plus <paramref name="margin"/> seconds.</summary>
    public static float[] TrimSilence(float[] buffer, float thresholdDb = -70f, float margin = 0.02f)
    {
        var threshold = MathF.Pow(10f, thresholdDb / 20f);
        var last = buffer.Length - 1;
        while (last > 0 && MathF.Abs(buffer[last]) < threshold) last--;
        var length = System.Math.Min(buffer.Length, last + 1 + At(margin));
        if (length == buffer.Length) return buffer;
        var trimmed = new float[System.Math.Max(1, length)];
        Array.Copy(buffer, trimmed, trimmed.Length);
        return trimmed;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
