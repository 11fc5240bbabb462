namespace Orvanta.Platform.Audio;

/// <summary>A mono sound held in memory as samples in -1..1. Clips are made in code (the synthesizer) or
/// read from small WAV files, and shared by reference between sources.</summary>
public sealed class AudioClip
{
    private readonly int _maxVoices = 6;
    private readonly float _stopFade = SoftwareMixer.RampSeconds;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': a sample rate from 1000 to 192000 Hz is needed.");
        if (samples.Length == 0) throw new ArgumentException($"Clip '{name}' has no samples.", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public float[] Samples { get; }

    /// <summary>Name of the mixer bus its voices go through; null for none (only the master volume scales them).</summary>
    public string? Bus { get; init; }

    /// <summary>At most this many voices of the clip sound at once; one more steals the oldest of them. Thirty
    /// shots a second then stay a fast rifle instead of a roar that drives the mix into its limiter.</summary>
    public int MaxVoices
    {
        get => _maxVoices;
        init => _maxVoices = System.Math.Max(1, value);
    }

    /// <summary>Seconds over which a voice of the clip fades when it is stopped: a few milliseconds by default,
    /// so a stop never clicks; music sets a longer one, so stopping it is a short fade and not a cut.</summary>
    public float StopFadeSeconds
    {
        get => _stopFade;
        init => _stopFade = System.Math.Clamp(float.IsNaN(value) ? 0f : value, SoftwareMixer.RampSeconds, 10f);
    }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:F2} s)";
}
