namespace Orvanta.Platform.Core;

/// <summary>The one clock that the frame loop, delayed calls, sequences, tweens and animation read.
/// The host advances it once a frame; tests advance it by hand through the headless host.</summary>
public sealed class Clock
{
    /// <summary>Game time of one physics step.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame the game clock accepts; a longer hitch is cut so the game never jumps far.</summary>
    public const float MaximumDeltaTime = 0.1f;

    private float _timeScale = 1f;

    /// <summary>Scaled, capped time of this frame in seconds (0 while the scale is 0).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time of this frame in seconds, not scaled and not capped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start: the sum of scaled frame times.</summary>
    public float Time { get; private set; }

    /// <summary>Real seconds since start; keeps running while the scale is 0.</summary>
    public float RealTime { get; private set; }

    /// <summary>Game time at the current physics step.</summary>
    public float FixedTime { get; internal set; }

    public int FrameCount { get; private set; }

    /// <summary>True while physics steps run, so <see cref="DeltaTime"/> reads the step.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>How fast game time runs against real time; 0 stops it. Negative values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal float FixedAccumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        UnscaledDeltaTime = realDelta;
        RealTime += realDelta;
        DeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}

/// <summary>Frame time for components, read from the running engine's clock.</summary>
public static class Time
{
    private static Clock Clock => Engine.Current.Clock;

    /// <summary>Scaled frame time; inside a physics step, the step (0.02 s).</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedStep : Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => Clock.FixedStep;

    public static float GameTime => Clock.InFixedStep ? Clock.FixedTime : Clock.Time;

    public static float RealTime => Clock.RealTime;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
