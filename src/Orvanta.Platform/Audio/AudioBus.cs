namespace Orvanta.Platform.Audio;

/// <summary>A group of voices with one gain, for a kind of sound that is turned up or down together (the
/// content names its groups and gives each clip one). Every voice of a clip on the bus is scaled by
/// <see cref="Gain"/>; a change glides over the next rendered block, so a volume slider does not click.</summary>
public sealed class AudioBus
{
    private float _gain = 1f;

    internal AudioBus(string name) => Name = name;

    public string Name { get; }

    /// <summary>0 (silent) to 1 (the level the clips were made at); a little above 1 is allowed for boosts.</summary>
    public float Gain
    {
        get => _gain;
        set => _gain = System.Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 4f);
    }

    public override string ToString() => $"{Name} ({Gain:F2})";
}
