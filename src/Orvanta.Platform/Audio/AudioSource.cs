using Orvanta.Platform.Core;

namespace Orvanta.Platform.Audio;

/// <summary>Plays clips from its object: one main voice (<see cref="Play"/>, <see cref="PlayDelayed"/>,
/// <see cref="Stop"/>, <see cref="IsPlaying"/>, <see cref="Time"/>) and any number of overlapping one-shots.
/// Volume, pan, pitch and the 3D settings apply to all its voices and may change while they play.
/// Disabling the source or its object stops it.</summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Handle, float Scale)> _oneShots = [];
    private int _main;
    private float _volume = 1f;

    /// <summary>The clip that <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = System.Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Left (-1) to right (+1) for the 2D part of the sound.</summary>
    public float PanStereo { get; set; }

    /// <summary>0 plays the same everywhere (music, UI), 1 is placed in the world (shots, growls).</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Full volume up to this distance in metres.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Silent beyond this distance.</summary>
    public float MaxDistance { get; set; } = 500f;

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>Plays the clip when the source is enabled. Off by default: sources here are played by code.</summary>
    public bool PlayOnAwake { get; set; }

    private static AudioSystem Audio => Engine.Current.GetSystem<AudioSystem>();

    /// <summary>The main voice is playing (or waiting out its delay).</summary>
    public bool IsPlaying => _main != 0 && Audio.Mixer.IsPlaying(_main);

    /// <summary>Seconds into the main voice's clip.</summary>
    public float Time
    {
        get => _main != 0 ? Audio.Mixer.GetTime(_main) : 0f;
        set
        {
            if (_main != 0) Audio.Mixer.SetTime(_main, value);
        }
    }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            Prune();
            return _oneShots.Count;
        }
    }

    protected override void OnEnabled()
    {
        Audio.Add(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisabled()
    {
        Stop();
        Audio.Remove(this);
    }

    /// <summary>Starts the clip from the beginning, cutting off the main voice.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the clip after <paramref name="delay"/> seconds; <see cref="IsPlaying"/> is true meanwhile.</summary>
    public void PlayDelayed(float delay)
    {
        StopMain();
        if (Clip is null || !IsActiveAndEnabled) return;
        _main = Audio.Mixer.Play(Clip, Audio.SettingsFor(this, 1f, Loop), delay);
    }

    /// <summary>Plays a clip once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        Prune();
        _oneShots.Add((Audio.Mixer.Play(clip, Audio.SettingsFor(this, volumeScale, false)), volumeScale));
    }

    /// <summary>Stops the main voice and the one-shots.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (h, _) in _oneShots) Audio.Mixer.Stop(h);
        _oneShots.Clear();
    }

    private void StopMain()
    {
        if (_main != 0) Audio.Mixer.Stop(_main);
        _main = 0;
    }

    private void Prune()
    {
        // In place, without a closure: this runs for every source with one-shots in every frame.
        var mixer = Audio.Mixer;
        var kept = 0;
        for (var i = 0; i < _oneShots.Count; i++)
        {
            if (mixer.IsPlaying(_oneShots[i].Handle)) _oneShots[kept++] = _oneShots[i];
        }
        _oneShots.RemoveRange(kept, _oneShots.Count - kept);
    }

    /// <summary>Moves the voices to the source's current settings and place.</summary>
    internal void Refresh()
    {
        var system = Audio;
        if (_main != 0)
        {
            if (system.Mixer.IsPlaying(_main)) system.Mixer.Set(_main, system.SettingsFor(this, 1f, Loop));
            else _main = 0;
        }
        if (_oneShots.Count == 0) return;
        Prune();
        foreach (var (h, scale) in _oneShots) system.Mixer.Set(h, system.SettingsFor(this, scale, false));
    }
}
