namespace Orvanta.Platform.Core;

/// <summary>Something a sequence yields to wait on. A wait may be cached and yielded again: it restarts.</summary>
public abstract class Wait
{
    /// <summary>Called when a sequence starts waiting on this.</summary>
    protected internal virtual void Begin(Clock clock) { }

    protected internal abstract bool IsOver(Clock clock);
}

/// <summary>Waits for game seconds; stands still while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    private float _until;

    public float Seconds { get; } = seconds;

    protected internal override void Begin(Clock clock) => _until = clock.Time + Seconds;

    protected internal override bool IsOver(Clock clock) => clock.Time >= _until;
}

/// <summary>Waits for real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    private float _until;

    public float Seconds { get; } = seconds;

    protected internal override void Begin(Clock clock) => _until = clock.RealTime + Seconds;

    protected internal override bool IsOver(Clock clock) => clock.RealTime >= _until - 1e-5f;
}

/// <summary>Waits for a number of frames (yielding null waits for one).</summary>
public sealed class WaitFrames(int frames) : Wait
{
    private int _until;

    protected internal override void Begin(Clock clock) => _until = clock.FrameCount + System.Math.Max(1, frames);

    protected internal override bool IsOver(Clock clock) => clock.FrameCount >= _until;
}

/// <summary>Waits until the condition holds; checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    protected internal override bool IsOver(Clock clock) => condition();
}

/// <summary>Waits while the condition holds; checked once a frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    protected internal override bool IsOver(Clock clock) => !condition();
}
