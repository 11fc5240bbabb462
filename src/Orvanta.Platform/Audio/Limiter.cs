using System.Runtime.CompilerServices;

namespace Orvanta.Platform.Audio;

/// <summary>A look-ahead peak limiter for interleaved audio with any number of linked channels. The signal is
/// delayed by the look-ahead; the gain each sample needs to stay under <see cref="Ceiling"/> is held over that
/// window and smoothed by a moving average of the same length, so the gain is already down when a peak comes
/// out, and it ramps rather than jumps (no clicks, no distortion of the waveform). It recovers exponentially
/// over <see cref="ReleaseSeconds"/>. Below the ceiling it passes the sound untouched.</summary>
public sealed class Limiter
{
    private readonly int _channels;
    private readonly int _window;
    private readonly float[] _delay;
    private readonly long[] _queueFrame;
    private readonly float[] _queueNeed;
    private readonly float[] _held;
    private int _at;
    private int _queueHead;
    private int _queueCount;
    private double _sum;
    private float _envelope = 1f;
    private float _release;
    private long _frame;

    /// <param name="lookAheadSeconds">How far ahead the gain is worked out, and so how much the sound is delayed.</param>
    public Limiter(int sampleRate, int channels = 2, float ceiling = 0.891f, float lookAheadSeconds = 0.0015f, float releaseSeconds = 0.12f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        _channels = channels;
        SampleRate = sampleRate;
        _window = System.Math.Max(2, (int)(lookAheadSeconds * sampleRate));
        _delay = new float[(_window - 1) * channels];
        _queueFrame = new long[_window];
        _queueNeed = new float[_window];
        _held = new float[_window];
        System.Array.Fill(_held, 1f);
        _sum = _window;
        Ceiling = ceiling;
        ReleaseSeconds = releaseSeconds;
    }

    public int SampleRate { get; }

    /// <summary>No output sample goes above this (0.891 is -1 dBFS).</summary>
    public float Ceiling { get; set; }

    public float ReleaseSeconds
    {
        get => -1f / (MathF.Log(1f - _release) * SampleRate);
        set => _release = 1f - MathF.Exp(-1f / (MathF.Max(1e-3f, value) * SampleRate));
    }

    /// <summary>Frames of delay the limiter adds.</summary>
    public int Latency => _window - 1;

    /// <summary>The gain applied to the last frame, 1 when not limiting.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>The deepest gain reduction since <see cref="ResetMeter"/>, in dB (0 or positive).</summary>
    public float MaxReductionDb { get; private set; }

    public void ResetMeter() => MaxReductionDb = 0f;

    /// <summary>Limits <paramref name="interleaved"/> in place (its length a multiple of the channel count).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> interleaved)
    {
        var ch = _channels;
        var frames = interleaved.Length / ch;
        var window = _window;
        var ceiling = MathF.Max(1e-6f, Ceiling);
        var lowest = 1f;
        for (var f = 0; f < frames; f++)
        {
            var o = f * ch;
            var peak = 0f;
            for (var c = 0; c < ch; c++) peak = MathF.Max(peak, MathF.Abs(interleaved[o + c]));
            var need = peak > ceiling ? ceiling / peak : 1f;

            // Sliding minimum of the needed gain over the last window of frames (a queue of rising values).
            var cap = window;
            while (_queueCount > 0 && _queueNeed[(_queueHead + _queueCount - 1) % cap] >= need) _queueCount--;
            if (_queueCount > 0 && _queueFrame[_queueHead] <= _frame - window)
            {
                _queueHead = (_queueHead + 1) % cap;
                _queueCount--;
            }
            var tail = (_queueHead + _queueCount) % cap;
            _queueFrame[tail] = _frame;
            _queueNeed[tail] = need;
            _queueCount++;
            var hold = _queueNeed[_queueHead];

            // Drops at once to what the window needs, recovers slowly; the average then turns the drop into a
            // ramp that reaches the needed gain just as the peak leaves the delay line.
            var slot = (int)(_frame % window);
            _envelope = hold < _envelope ? hold : _envelope + (hold - _envelope) * _release;
            _sum += _envelope - _held[slot];
            _held[slot] = _envelope;
            var gain = (float)System.Math.Min(1.0, _sum / window);

            for (var c = 0; c < ch; c++)
            {
                var d = _at * ch + c;
                var x = _delay[d];
                _delay[d] = interleaved[o + c];
                interleaved[o + c] = System.Math.Clamp(x * gain, -ceiling, ceiling);
            }
            _at = _at + 2 == window ? 0 : _at + 1;
            _frame++;
            lowest = MathF.Min(lowest, gain);
            Gain = gain;
        }
        if (lowest < 1f) MaxReductionDb = MathF.Max(MaxReductionDb, -20f * MathF.Log10(lowest));
    }
}
