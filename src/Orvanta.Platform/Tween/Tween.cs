using Orvanta.Platform.Core;

namespace Orvanta.Platform.Tween;

/// <summary>A running tween: drives one value from its start to its end over a duration, on game time
/// (or real time), then stops. It runs by itself and dies with its target object.</summary>
public sealed class Tween
{
    private readonly Action<float> _apply;
    private Action? _onComplete;
    private float _elapsed;

    internal Tween(SceneObject? target, float duration, Action<float> apply)
    {
        Target = target;
        Duration = MathF.Max(0f, duration);
        _apply = apply;
    }

    /// <summary>The object the tween belongs to; when it is destroyed the tween stops without completing.</summary>
    public SceneObject? Target { get; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Easing.Default;

    /// <summary>Runs on real time, so it moves while the game is paused.</summary>
    public bool UsesRealTime { get; private set; }

    public bool IsPlaying { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>Stops where it is; with <paramref name="complete"/> it jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        if (complete) Finish();
    }

    internal void Advance(Clock clock)
    {
        if (!IsPlaying) return;
        if (Target is { IsDestroyed: true })
        {
            IsPlaying = false;
            return;
        }
        _elapsed += UsesRealTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
        var t = _elapsed - Delay;
        if (t < 0f) return;
        if (t >= Duration)
        {
            IsPlaying = false;
            Finish();
            return;
        }
        _apply(Easing.Evaluate(Ease, t / Duration));
    }

    private void Finish()
    {
        _apply(1f);
        IsComplete = true;
        try
        {
            _onComplete?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tween completion");
        }
    }
}
