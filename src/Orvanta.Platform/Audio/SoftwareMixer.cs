namespace Orvanta.Platform.Audio;

/// <summary>Gains of a voice for the left and right channels, with pitch and looping.</summary>
public readonly record struct VoiceSettings(float Left, float Right, float Pitch = 1f, bool Loop = false);

/// <summary>Mixes playing voices into interleaved stereo at <see cref="OutputRate"/>. It is the one place that
/// knows where each voice is, for every device: a device with speakers pulls <see cref="Render"/>, the silent
/// device calls <see cref="Advance"/>. Voices are named by handles that stay invalid once the voice ends.</summary>
public sealed class SoftwareMixer
{
    /// <summary>Voices beyond this steal the oldest sound that does not loop.</summary>
    public const int MaxVoices = 64;

    private const float Knee = 0.8f;

    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _ended = [];
    private int _nextHandle = 1;
    private long _started;

    public SoftwareMixer(int outputRate = 44100) => OutputRate = outputRate;

    public int OutputRate { get; }

    /// <summary>Scales everything, 0..1.</summary>
    public float MasterVolume { get; set; } = 1f;

    public int VoiceCount => _voices.Count;

    private sealed class Voice
    {
        public required AudioClip Clip;
        public double Position;
        public long DelayFrames;
        public VoiceSettings Target;
        public float Left;
        public float Right;
        public long Order;
        public bool Paused;
    }

    /// <summary>Starts a clip after a delay in seconds; returns its handle.</summary>
    public int Play(AudioClip clip, VoiceSettings settings, float delaySeconds = 0f)
    {
        if (_voices.Count >= MaxVoices) Steal();
        var handle = _nextHandle++;
        _voices[handle] = new Voice
        {
            Clip = clip,
            DelayFrames = (long)(MathF.Max(0f, delaySeconds) * OutputRate),
            Target = settings,
            Left = settings.Left,
            Right = settings.Right,
            Order = _started++,
        };
        return handle;
    }

    private void Steal()
    {
        Voice? oldest = null;
        var handle = 0;
        foreach (var (h, v) in _voices)
        {
            if (v.Target.Loop) continue;
            if (oldest is null || v.Order < oldest.Order)
            {
                oldest = v;
                handle = h;
            }
        }
        if (oldest is not null) _voices.Remove(handle);
    }

    /// <summary>New gains and pitch; the gains glide there over the next rendered block, so changes do not click.</summary>
    public void Set(int handle, VoiceSettings settings)
    {
        if (_voices.TryGetValue(handle, out var v)) v.Target = settings;
    }

    public void Stop(int handle) => _voices.Remove(handle);

    public void SetPaused(int handle, bool paused)
    {
        if (_voices.TryGetValue(handle, out var v)) v.Paused = paused;
    }

    /// <summary>True from the start (including a delay still running) until the clip ends or the voice is stopped.</summary>
    public bool IsPlaying(int handle) => _voices.ContainsKey(handle);

    /// <summary>Seconds into the clip, 0 while the delay runs or once the voice is gone.</summary>
    public float GetTime(int handle) => _voices.TryGetValue(handle, out var v) ? (float)(v.Position / v.Clip.SampleRate) : 0f;

    public void SetTime(int handle, float seconds)
    {
        if (_voices.TryGetValue(handle, out var v)) v.Position = System.Math.Clamp(seconds, 0f, v.Clip.Length) * v.Clip.SampleRate;
    }

    /// <summary>Moves every voice on by real time without producing sound.</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0f) return;
        var frames = (long)System.Math.Round(seconds * OutputRate);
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
        _ended.Clear();
        var master = System.Math.Clamp(MasterVolume, 0f, 1f);
        foreach (var (handle, v) in _voices)
        {
            if (v.Paused) continue;
            var data = v.Clip.Samples;
            var length = data.Length;
            var step = Step(v);
            var gl = v.Left;
            var gr = v.Right;
            var dl = (v.Target.Left - gl) / frames;
            var dr = (v.Target.Right - gr) / frames;
            var pos = v.Position;
            var ended = false;
            for (var i = 0; i < frames; i++)
            {
                gl += dl;
                gr += dr;
                if (v.DelayFrames > 0)
                {
                    v.DelayFrames--;
                    continue;
                }
                var index = (int)pos;
                var frac = (float)(pos - index);
                var next = index + 1 < length ? data[index + 1] : v.Target.Loop ? data[0] : 0f;
                var s = (data[index] + (next - data[index]) * frac) * master;
                stereo[2 * i] += s * gl;
                stereo[2 * i + 1] += s * gr;
                pos += step;
                if (pos >= length)
                {
                    if (v.Target.Loop)
                    {
                        pos %= length;
                    }
                    else
                    {
                        ended = true;
                        break;
                    }
                }
            }
            v.Position = pos;
            v.Left = v.Target.Left;
            v.Right = v.Target.Right;
            if (ended) _ended.Add(handle);
        }
        foreach (var h in _ended) _voices.Remove(h);
        // Many loud voices at once are squeezed, not wrapped around.
        for (var i = 0; i < stereo.Length; i++)
        {
            var x = stereo[i];
            var a = MathF.Abs(x);
            if (a > Knee) stereo[i] = MathF.CopySign(Knee + (1f - Knee) * MathF.Tanh((a - Knee) / (1f - Knee)), x);
        }
    }
}
