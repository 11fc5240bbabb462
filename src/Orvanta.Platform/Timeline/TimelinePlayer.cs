using Orvanta.Platform.Core;

namespace Orvanta.Platform.Timeline;

public enum TimelineWrap
{
    /// <summary>Stops at the end.</summary>
    None,

    /// <summary>Stays on the last frame, still playing, until stopped.</summary>
    Hold,

    Loop,
}

/// <summary>Plays a cutscene: <see cref="Play"/>, <see cref="Stop"/>, the play head's <see cref="Time"/> and the
/// <see cref="Duration"/>. Tracks are evaluated after the per-frame updates, on game time unless told otherwise.</summary>
public sealed class TimelinePlayer : Component
{
    private float _previous = -1f;

    public TimelineAsset? Asset { get; set; }

    public bool PlayOnAwake { get; set; }

    public TimelineWrap Wrap { get; set; } = TimelineWrap.None;

    /// <summary>Advance on real time, so the cutscene plays while game time is stopped.</summary>
    public bool UseRealTime { get; set; }

    public bool IsPlaying { get; private set; }

    public float Time { get; set; }

    public float Duration => Asset?.Duration ?? 0f;

    /// <summary>Raised when the cutscene reaches its end or is stopped.</summary>
    public EventList Stopped { get; } = new();

    protected override void OnCreated()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Plays from the start, or goes on from where a pause left it.</summary>
    public void Play()
    {
        if (Asset is null)
        {
            Log.Warning($"Timeline player on {Name} has no cutscene to play");
            return;
        }
        if (IsPlaying) return;
        IsPlaying = true;
        if (Time >= Duration) Time = 0f;
        if (Time <= 0f) _previous = -1f;
        Evaluate();
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Stops and rewinds; the objects keep the state the last evaluated frame gave them.</summary>
    public void Stop()
    {
        var was = IsPlaying;
        IsPlaying = false;
        Time = 0f;
        _previous = -1f;
        if (was) Stopped.Invoke();
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying || Asset is null) return;
        Time += UseRealTime ? Core.Time.UnscaledDeltaTime : Core.Time.DeltaTime;
        var duration = Duration;
        if (Time >= duration)
        {
            switch (Wrap)
            {
                case TimelineWrap.Loop when duration > 0f:
                    Time = duration;
                    Evaluate();
                    Time %= duration;
                    _previous = -1f;
                    break;
                case TimelineWrap.Hold:
                    Time = duration;
                    break;
                default:
                    Time = duration;
                    Evaluate();
                    IsPlaying = false;
                    Stopped.Invoke();
                    return;
            }
        }
        Evaluate();
    }

    protected override void OnDisabled() => IsPlaying = false;

    private void Evaluate()
    {
        if (Asset is null) return;
        foreach (var track in Asset.Tracks)
        {
            try
            {
                track.Evaluate(_previous, Time);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Timeline {Asset.Name} track {track.GetType().Name}");
            }
        }
        _previous = Time;
    }
}
