using System.Runtime.CompilerServices;
using Orvanta.Platform.Core;

namespace Orvanta.Platform.Audio;

public enum Wave
{
    Sine,
    Saw,
    Square,
    Triangle,
}

/// <summary>Building blocks for sounds made in code: oscillators with pitch glides, noise, filters with
/// sweeps, envelopes, distortion, echo and reverb, all working in place on mono sample buffers.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static float[] Buffer(float seconds) => new float[System.Math.Max(1, (int)(seconds * SampleRate))];

    public static int At(float seconds) => (int)(seconds * SampleRate);

    /// <summary>Adds a tone from <paramref name="start"/> for <paramref name="seconds"/>, gliding exponentially from f0 to f1 Hz.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(float[] buffer, Wave wave, float f0, float f1, float start, float seconds, float amplitude, float phase = 0f)
    {
        var from = System.Math.Max(0, At(start));
        var to = System.Math.Min(buffer.Length, At(start + seconds));
        var n = System.Math.Max(1, to - from);
        // The glide is a constant ratio per sample, which is exponential without a power per sample.
        var k = MathF.Pow(f1 / f0, 1f / n);
        var f = f0 / SampleRate;
        var p = phase;
        for (var i = from; i < to; i++)
        {
            p += f;
            f *= k;
            p -= MathF.Floor(p);
            buffer[i] += amplitude * Oscillator(wave, p);
        }
    }

    public static float Oscillator(Wave wave, float phase) => wave switch
    {
        Wave.Saw => 2f * phase - 1f,
        Wave.Square => phase < 0.5f ? 1f : -1f,
        Wave.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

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

    /// <summary>Makes a buffer loop without a click: its last <paramref name="fade"/> seconds are faded into its start, and it is shortened by that much.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] MakeLoop(float[] buffer, float fade)
    {
        var f = System.Math.Clamp(At(fade), 1, buffer.Length / 2);
        var length = buffer.Length - f;
        var loop = new float[length];
        Array.Copy(buffer, loop, length);
        for (var i = 0; i < f; i++)
        {
            var t = i / (float)f;
            loop[i] = loop[i] * MathF.Sqrt(t) + buffer[length + i] * MathF.Sqrt(1f - t);
        }
        return loop;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
