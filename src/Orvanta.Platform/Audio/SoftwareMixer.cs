using System.Runtime.CompilerServices;

namespace Orvanta.Platform.Audio;

/// <summary>Gains of a voice for the left and right channels, with pitch and looping.</summary>
public readonly record struct VoiceSettings(float Left, float Right, float Pitch = 1f, bool Loop = false);

/// <summary>Mixes playing voices into interleaved stereo at <see cref="OutputRate"/>. It is the one place that
/// knows where each voice is, for every device: a device with speakers pulls <see cref="Render"/>, the silent
/// device calls <see cref="Advance"/>. Voices are named by handles that stay invalid once the voice ends.
/// <para>Each voice goes through its clip's bus (<see cref="Bus"/>), then the master volume, then a look-ahead
/// limiter on the sum that keeps the output under -1 dBFS without flattening it. Before each block the buses'
/// ducks move on (<see cref="AudioBus.DuckUnder"/>): a bus counts as sounding when a voice of it sounds in the block. A voice that starts or stops
/// in the middle of a waveform ramps over a few milliseconds, so nothing clicks; a clip has a cap on its
/// voices (<see cref="AudioClip.MaxVoices"/>) and the mixer one on all of them (<see cref="MaxVoices"/>).</para></summary>
public sealed class SoftwareMixer
{
    /// <summary>Voices beyond this steal the oldest sound that does not loop.</summary>
    public const int MaxVoices = 64;

    /// <summary>The short ramp of a start or stop in mid-waveform and of a stolen voice.</summary>
    public const float RampSeconds = 0.004f;

    // Voices fading out after a stop; more than this and the oldest is cut.
    private const int MaxFading = 48;

    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<Voice> _fading = [];
    private readonly Dictionary<string, AudioBus> _buses = new(StringComparer.Ordinal);
    private readonly List<int> _ended = [];
    private readonly float _rampStep;
    private int _nextHandle = 1;
    private long _started;

    public SoftwareMixer(int outputRate = 44100)
    {
        OutputRate = outputRate;
        Limiter = new Limiter(outputRate);
        _rampStep = 1f / (RampSeconds * outputRate);
    }

    public int OutputRate { get; }

    /// <summary>Scales everything, 0..1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The limiter on the master output; its meter tells how hard it worked.</summary>
    public Limiter Limiter { get; }

    /// <summary>Voices that can still be addressed by their handles (not those fading out after a stop).</summary>
    public int VoiceCount => _voices.Count;

    public IReadOnlyCollection<AudioBus> Buses => _buses.Values;

    private sealed class Voice
    {
        public required AudioClip Clip;
        public AudioBus? Bus;
        public double Position;
        public long DelayFrames;
        public VoiceSettings Target;
        public float Left;
        public float Right;
        public float Fade = 1f;
        public float FadeStep;
        public long Order;
        public bool Paused;
    }

    /// <summary>The bus of that name, made (at gain 1) the first time it is asked for.</summary>
    public AudioBus Bus(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_buses.TryGetValue(name, out var bus)) _buses[name] = bus = new AudioBus(name);
        return bus;
    }

    /// <summary>Starts a clip after a delay in seconds; returns its handle.</summary>
    public int Play(AudioClip clip, VoiceSettings settings, float delaySeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        StealFor(clip);
        var bus = clip.Bus is { Length: > 0 } name ? Bus(name) : null;
        var gain = Gain(bus);
        var handle = _nextHandle++;
        // A clip that does not start at rest (cut from the middle of something) fades in.
        var atRest = MathF.Abs(clip.Samples[0]) < 1e-3f;
        _voices[handle] = new Voice
        {
            Clip = clip,
            Bus = bus,
            DelayFrames = (long)(MathF.Max(0f, delaySeconds) * OutputRate),
            Target = settings,
            Left = settings.Left * gain,
            Right = settings.Right * gain,
            Fade = atRest ? 1f : 0f,
            FadeStep = atRest ? 0f : _rampStep,
            Order = _started++,
        };
        return handle;
    }

    private float Gain(AudioBus? bus) => (bus is null ? 1f : bus.Gain * bus.DuckGain) * System.Math.Clamp(MasterVolume, 0f, 1f);

    /// <summary>Marks the buses that sound within the next <paramref name="frames"/> and moves every duck on by that long.</summary>
    private void UpdateDucks(long frames)
    {
        if (_buses.Count == 0) return;
        foreach (var bus in _buses.Values) bus.IsSounding = false;
        foreach (var v in _voices.Values)
        {
            if (v.Bus is { } bus && !v.Paused && v.DelayFrames < frames) bus.IsSounding = true;
        }
        var seconds = frames / (float)OutputRate;
        foreach (var bus in _buses.Values) bus.UpdateDuck(seconds);
    }

    private void StealFor(AudioClip clip)
    {
        int? oldestOfClip = null, oldest = null;
        long orderOfClip = long.MaxValue, order = long.MaxValue;
        var ofClip = 0;
        foreach (var (h, v) in _voices)
        {
            if (v.Clip == clip)
            {
                ofClip++;
                if (v.Order < orderOfClip)
                {
                    orderOfClip = v.Order;
                    oldestOfClip = h;
                }
            }
            if (!v.Target.Loop && v.Order < order)
            {
                order = v.Order;
                oldest = h;
            }
        }
        if (ofClip >= clip.MaxVoices && oldestOfClip is { } a) FadeOut(a, RampSeconds);
        else if (_voices.Count >= MaxVoices && oldest is { } b) FadeOut(b, RampSeconds);
    }

    /// <summary>New gains and pitch; the gains glide there over the next rendered block, so changes do not click.</summary>
    public void Set(int handle, VoiceSettings settings)
    {
        if (_voices.TryGetValue(handle, out var v)) v.Target = settings;
    }

    /// <summary>Ends the voice: its handle is invalid at once, and what is sounding fades out over the clip's stop fade.</summary>
    public void Stop(int handle) => FadeOut(handle, null);

    private void FadeOut(int handle, float? seconds)
    {
        if (!_voices.Remove(handle, out var v)) return;
        if (v.DelayFrames > 0 || v.Paused || v.Fade <= 0f) return;
        var fade = seconds ?? v.Clip.StopFadeSeconds;
        v.FadeStep = -1f / (MathF.Max(RampSeconds, fade) * OutputRate);
        if (_fading.Count >= MaxFading) _fading.RemoveAt(0);
        _fading.Add(v);
    }

    public void SetPaused(int handle, bool paused)
    {
        if (_voices.TryGetValue(handle, out var v)) v.Paused = paused;
    }

    /// <summary>True from the start (including a delay still running) until the clip ends or the voice is stopped.</summary>
    public bool IsPlaying(int handle) => _voices.ContainsKey(handle);

    /// <summary>Seconds into the clip, 0 while the delay runs or once the voice is gone.</summary>
    public float GetTime(int handle) => _voices.TryGetValue(handle, out var v) ? (float)(v.Position / v.Clip.SampleRate) : 0f;

    /// <summary>Jumps within the clip; the sound fades in from the new place rather than starting on a step.</summary>
    public void SetTime(int handle, float seconds)
    {
        if (!_voices.TryGetValue(handle, out var v)) return;
        v.Position = System.Math.Clamp(seconds, 0f, v.Clip.Length) * v.Clip.SampleRate;
        v.Fade = 0f;
        v.FadeStep = _rampStep;
    }

    /// <summary>Moves every voice on by real time without producing sound.</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0f) return;
        _fading.Clear();
        var frames = (long)System.Math.Round(seconds * OutputRate);
        UpdateDucks(frames);
        _ended.Clear();
        foreach (var (handle, v) in _voices)
        {
            if (v.Paused) continue;
            var left = frames;
            if (v.DelayFrames > 0)
            {
                var wait = System.Math.Min(v.DelayFrames, left);
                v.DelayFrames -= wait;
                left -= wait;
            }
            if (left == 0) continue;
            var length = v.Clip.Samples.Length;
            v.Position += left * Step(v);
            if (v.Position < length) continue;
            if (v.Target.Loop) v.Position %= length;
            else _ended.Add(handle);
        }
        foreach (var h in _ended) _voices.Remove(h);
    }

    private double Step(Voice v) => v.Clip.SampleRate * (double)System.Math.Max(0.01f, v.Target.Pitch) / OutputRate;

    /// <summary>Mixes the next frames into <paramref name="stereo"/> (left, right, left, ...), overwriting it.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        if (frames == 0) return;
        UpdateDucks(frames);
        _ended.Clear();
        foreach (var (handle, v) in _voices)
        {
            if (!v.Paused && !Mix(v, stereo, frames)) _ended.Add(handle);
        }
        foreach (var h in _ended) _voices.Remove(h);
        for (var i = _fading.Count - 1; i >= 0; i--)
        {
            if (!Mix(_fading[i], stereo, frames)) _fading.RemoveAt(i);
        }
        Limiter.Process(stereo[..(frames * 2)]);
    }

    /// <summary>Adds one voice's next frames; false once it has ended (or faded out).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Mix(Voice v, Span<float> stereo, int frames)
    {
        var data = v.Clip.Samples;
        var length = data.Length;
        var loop = v.Target.Loop;
        var step = Step(v);
        var gain = Gain(v.Bus);
        var gl = v.Left;
        var gr = v.Right;
        var dl = (v.Target.Left * gain - gl) / frames;
        var dr = (v.Target.Right * gain - gr) / frames;
        var fade = v.Fade;
        var fadeStep = v.FadeStep;
        var pos = v.Position;
        var first = 0;
        if (v.DelayFrames > 0)
        {
            first = (int)System.Math.Min(v.DelayFrames, frames);
            v.DelayFrames -= first;
            gl += dl * first;
            gr += dr * first;
        }
        var alive = true;
        for (var i = first; i < frames; i++)
        {
            gl += dl;
            gr += dr;
            if (fadeStep != 0f)
            {
                fade += fadeStep;
                if (fade >= 1f)
                {
                    fade = 1f;
                    fadeStep = 0f;
                }
                else if (fade <= 0f)
                {
                    alive = false;
                    break;
                }
            }
            var index = (int)pos;
            var frac = (float)(pos - index);
            var here = data[index];
            var next = index + 1 < length ? data[index + 1] : loop ? data[0] : 0f;
            var s = (here + (next - here) * frac) * fade;
            stereo[2 * i] += s * gl;
            stereo[2 * i + 1] += s * gr;
            pos += step;
            if (pos >= length)
            {
                if (!loop)
                {
                    alive = false;
                    break;
                }
                pos %= length;
            }
        }
        v.Position = pos;
        v.Fade = fade;
        v.FadeStep = fadeStep;
        v.Left = v.Target.Left * gain;
        v.Right = v.Target.Right * gain;
        return alive;
    }
}
