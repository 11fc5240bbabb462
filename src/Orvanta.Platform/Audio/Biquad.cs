/*
 * Turns a filter shape, frequency and q into five coefficients, then applies them to a signal one
 * sample at a time. Set must run, directly or through the constructor, before Process gives
 * anything but zero. It replaces only the coefficients and leaves the four remembered samples, so
 * a retune mid-signal carries on from the same history. As a mutable struct, each copy keeps its
 * own history, so one signal needs one variable, fed in order.
 */
namespace Orvanta.Platform.Audio;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
    /// <summary>A bell that raises or lowers a band by a gain in dB.</summary>
    Peak,
    /// <summary>Raises or lowers everything above the frequency by a gain in dB.</summary>
    HighShelf,
}

/// <summary>A two-pole filter (the usual audio cookbook shapes), run sample by sample; its cutoff may move
/// while it runs for sweeps.</summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public Biquad(FilterKind kind, float frequency, float q, int sampleRate, float gainDb = 0f) => Set(kind, frequency, q, sampleRate, gainDb);

    public void Set(FilterKind kind, float frequency, float q, int sampleRate, float gainDb = 0f)
    {
        // Stays below half the sample rate (at most 21609 Hz at 44100), so the sine below is
        // positive and alpha, a divisor's part, stays above zero.
        var f = System.Math.Clamp(frequency, 10f, sampleRate * 0.49f);
        var w = 2f * MathF.PI * f / sampleRate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2f * MathF.Max(0.05f, q));
        float b0, b1, b2, a0, a1, a2;
        switch (kind)
        {
            case FilterKind.HighPass:
                b0 = (1f + cos) / 2f;
                b1 = -(1f + cos);
                b2 = b0;
                a0 = 1f + alpha;
                a1 = -2f * cos;
                a2 = 1f - alpha;
                break;
            case FilterKind.BandPass:
                b0 = alpha;
                b1 = 0f;
                b2 = -alpha;
                a0 = 1f + alpha;
                a1 = -2f * cos;
                a2 = 1f - alpha;
                break;
            case FilterKind.Peak:
                // Divides by 40, not 20, because the gain acts twice, in numerator and
                // denominator: 6 dB gives a = 1.41, and a * a = 2 at the centre.
                var a = MathF.Pow(10f, gainDb / 40f);
                b0 = 1f + alpha * a;
                b1 = -2f * cos;
                b2 = 1f - alpha * a;
                a0 = 1f + alpha / a;
                a1 = -2f * cos;
                a2 = 1f - alpha / a;
                break;
            case FilterKind.HighShelf:
                var g = MathF.Pow(10f, gainDb / 40f);
                var root = 2f * MathF.Sqrt(g) * alpha;
                b0 = g * (g + 1f + (g - 1f) * cos + root);
                b1 = -2f * g * (g - 1f + (g + 1f) * cos);
                b2 = g * (g + 1f + (g - 1f) * cos - root);
                a0 = g + 1f - (g - 1f) * cos + root;
                a1 = 2f * (g - 1f - (g + 1f) * cos);
                a2 = g + 1f - (g - 1f) * cos - root;
                break;
            default:
                b0 = (1f - cos) / 2f;
                b1 = 1f - cos;
                b2 = b0;
                a0 = 1f + alpha;
                a1 = -2f * cos;
                a2 = 1f - alpha;
                break;
        }
        // Scales a0 to 1, so Process needs no division.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // Older samples shift first; otherwise both slots would hold the newest.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
