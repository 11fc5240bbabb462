namespace Orvanta.Content.Sounds;

/// <summary>A loop's length as music counts it: so many beats at a tempo (machines count their own pulses).</summary>
public readonly record struct LoopTiming(float BeatsPerMinute, int Beats)
{
    public float Seconds => Beats * 60f / BeatsPerMinute;
}
