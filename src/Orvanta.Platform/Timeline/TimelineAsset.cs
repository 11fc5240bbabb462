using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.Timeline;

/// <summary>An authored cutscene: tracks laid out on one time line. Shared by reference like other assets.</summary>
public sealed class TimelineAsset(string name)
{
    public string Name { get; } = name;

    public List<TimelineTrack> Tracks { get; } = [];

    /// <summary>The end of the last track, or a length set by the author (a hold at the end).</summary>
    public float Duration
    {
        get => _duration ?? (Tracks.Count == 0 ? 0f : Tracks.Max(t => t.End));
        set => _duration = value;
    }

    private float? _duration;

    public TimelineAsset Add(TimelineTrack track)
    {
        Tracks.Add(track);
        return this;
    }
}

/// <summary>One track of a cutscene; told the time on every frame the cutscene plays.</summary>
public abstract class TimelineTrack
{
    public abstract float End { get; }

    /// <summary>Applies the track at <paramref name="time"/>, having been at <paramref name="previous"/> (-1 at the start).</summary>
    public abstract void Evaluate(float previous, float time);
}

/// <summary>Switches an object on during its clips and off outside them.</summary>
public sealed class ActivationTrack(SceneObject target) : TimelineTrack
{
    public SceneObject Target { get; } = target;

    public List<(float Start, float End)> Clips { get; } = [];

    public ActivationTrack Clip(float start, float end)
    {
        Clips.Add((start, end));
        return this;
    }

    public override float End => Clips.Count == 0 ? 0f : Clips.Max(c => c.End);

    public override void Evaluate(float previous, float time)
    {
        if (Target.IsDestroyed) return;
        var on = Clips.Any(c => time >= c.Start && time < c.End);
        if (Target.ActiveSelf != on) Target.SetActive(on);
    }
}

/// <summary>Moves an object through keyed positions and rotations (smoothly between keys).</summary>
public class TransformTrack(Transform target) : TimelineTrack
{
    public Transform Target { get; } = target;

    public List<(float Time, Vector3 Position, Quaternion Rotation)> Keys { get; } = [];

    public TransformTrack Key(float time, Vector3 position, Quaternion rotation)
    {
        Keys.Add((time, position, rotation));
        Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public override float End => Keys.Count == 0 ? 0f : Keys[^1].Time;

    public override void Evaluate(float previous, float time)
    {
        if (Keys.Count == 0 || Target.SceneObject.IsDestroyed) return;
        var (i, t) = Segment(time);
        var a = Keys[i];
        var b = Keys[System.Math.Min(i + 1, Keys.Count - 1)];
        Target.SetPositionAndRotation(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }

    /// <summary>The key before <paramref name="time"/> and the eased fraction towards the next.</summary>
    protected (int Index, float Fraction) Segment(float time)
    {
        if (time <= Keys[0].Time) return (0, 0f);
        for (var i = 0; i < Keys.Count - 1; i++)
        {
            if (time < Keys[i + 1].Time)
            {
                var span = Keys[i + 1].Time - Keys[i].Time;
                return (i, MathUtil.SmoothStep(0f, 1f, span <= 0f ? 1f : (time - Keys[i].Time) / span));
            }
        }
        return (Keys.Count - 1, 0f);
    }
}

/// <summary>Moves a camera like <see cref="TransformTrack"/> and also keys its field of view.</summary>
public sealed class CameraTrack(Camera camera) : TransformTrack(camera.Transform)
{
    public Camera Camera { get; } = camera;

    public List<(float Time, float FieldOfView)> FieldOfViewKeys { get; } = [];

    public CameraTrack FieldOfView(float time, float degrees)
    {
        FieldOfViewKeys.Add((time, degrees));
        FieldOfViewKeys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public override void Evaluate(float previous, float time)
    {
        base.Evaluate(previous, time);
        if (FieldOfViewKeys.Count == 0 || Camera.IsDestroyed) return;
        var fov = FieldOfViewKeys[0].FieldOfView;
        for (var i = 0; i < FieldOfViewKeys.Count; i++)
        {
            var (t0, f0) = FieldOfViewKeys[i];
            if (time < t0) break;
            fov = f0;
            if (i + 1 < FieldOfViewKeys.Count && time < FieldOfViewKeys[i + 1].Time)
            {
                var (t1, f1) = FieldOfViewKeys[i + 1];
                fov = MathUtil.Lerp(f0, f1, (time - t0) / MathF.Max(t1 - t0, 1e-5f));
            }
        }
        Camera.FieldOfView = fov;
    }
}

/// <summary>Fires authored event lists when the play head passes their times (each once per play).</summary>
public sealed class EventTrack : TimelineTrack
{
    public List<(float Time, EventList Events)> Markers { get; } = [];

    public EventTrack At(float time, EventList events)
    {
        Markers.Add((time, events));
        return this;
    }

    public EventTrack At(float time, Action callback) => At(time, new EventList().Add(callback));

    public override float End => Markers.Count == 0 ? 0f : Markers.Max(m => m.Time);

    public override void Evaluate(float previous, float time)
    {
        foreach (var (at, events) in Markers)
        {
            if (at > previous && at <= time) events.Invoke();
        }
    }
}
