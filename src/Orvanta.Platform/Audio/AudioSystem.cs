using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.Audio;

/// <summary>The game's sound: one mixer, the device it plays through (the host's, or the silent one), the
/// listener and the sources. At the end of each frame it moves every source's voices to their gains for the
/// listener's place and lets the device play the frame's real time.</summary>
public sealed class AudioSystem : EngineSystem, IDisposable
{
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioListener> _listeners = [];
    private readonly SilentAudioDevice _silent = new();

    public SoftwareMixer Mixer { get; } = new();

    /// <summary>The host's device when it registered one, else the silent device.</summary>
    public IAudioDevice Device => Engine.Services.Get<IAudioDevice>() ?? _silent;

    /// <summary>Loudness of everything, 0..1.</summary>
    public float MasterVolume
    {
        get => Mixer.MasterVolume;
        set => Mixer.MasterVolume = System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The listener that hears the world: the last one enabled, else none (then the world's origin listens).</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Add(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Remove(AudioSource s) => _sources.Remove(s);

    internal void Add(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
    }

    internal void Remove(AudioListener l) => _listeners.Remove(l);

    protected override void OnEndFrame()
    {
        foreach (var s in _sources) s.Refresh();
        Device.Pump(Mixer, Engine.Clock.UnscaledDeltaTime);
    }

    /// <summary>Left and right gains of a source for the current listener.</summary>
    internal VoiceSettings SettingsFor(AudioSource source, float volumeScale, bool loop)
    {
        var listener = Listener?.Transform;
        var (left, right) = Gains(source.Volume * volumeScale * (source.Mute ? 0f : 1f), source.PanStereo, source.SpatialBlend,
            source.Transform.Position, listener?.Position ?? Vector3.Zero, listener?.Rotation ?? Quaternion.Identity,
            source.MinDistance, source.MaxDistance, source.Rolloff);
        return new VoiceSettings(left, right, source.Pitch, loop);
    }

    /// <summary>How loud a source is in each ear. A 2D sound (blend 0) keeps its volume and stereo pan; a 3D one
    /// (blend 1) falls off with distance beyond the minimum distance and pans toward the side it is on;
    /// values between mix the two.</summary>
    public static (float Left, float Right) Gains(float volume, float stereoPan, float spatialBlend, Vector3 source, Vector3 listener,
        Quaternion listenerRotation, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        var blend = MathUtil.Clamp01(spatialBlend);
        var distanceGain = 1f;
        var spatialPan = 0f;
        if (blend > 0f)
        {
            var offset = source - listener;
            var distance = offset.Length();
            distanceGain = Attenuation(distance, minDistance, maxDistance, rolloff);
            if (distance > 1e-4f)
            {
                var local = Vector3.Transform(offset, Quaternion.Inverse(listenerRotation));
                spatialPan = System.Math.Clamp(local.X / distance, -1f, 1f);
            }
        }
        var pan = System.Math.Clamp(stereoPan, -1f, 1f) * (1f - blend) + spatialPan * blend;
        var gain = MathUtil.Clamp01(volume) * (1f - blend + blend * distanceGain);
        // Equal power across the field, but full level on the near side so a hard pan is not quieter than centre.
        var angle = (pan + 1f) * MathF.PI / 4f;
        var left = MathF.Min(1f, MathF.Sqrt(2f) * MathF.Cos(angle));
        var right = MathF.Min(1f, MathF.Sqrt(2f) * MathF.Sin(angle));
        return (gain * MathF.Max(0f, left), gain * MathF.Max(0f, right));
    }

    /// <summary>1 up to the minimum distance, then falling, and 0 beyond the maximum distance.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        var min = MathF.Max(0.01f, minDistance);
        var max = MathF.Max(min, maxDistance);
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        return rolloff == AudioRolloff.Linear ? 1f - (distance - min) / (max - min) : min / distance;
    }

    public void Dispose() => (Engine.Services.Get<IAudioDevice>() as IDisposable)?.Dispose();
}

public enum AudioRolloff
{
    /// <summary>Inverse distance, as sound falls off in the open.</summary>
    Logarithmic,
    Linear,
}
