namespace Orvanta.Content.Sounds;

/// <summary>A loop's length as music counts it: so many beats at a tempo (machines count their own pulses), in
/// bars of <see cref="BeatsPerBar"/> (a machine's bar is one pulse: every pulse is like the next).</summary>
public readonly record struct LoopTiming(float BeatsPerMinute, int Beats, int BeatsPerBar = 1)
{
    public float Seconds => Beats * 60f / BeatsPerMinute;

    /// <summary>The span after which the loop's material repeats itself, in seconds: where a join must look like
    /// any other bar line.</summary>
    public float Bar => BeatsPerBar * 60f / BeatsPerMinute;
}
