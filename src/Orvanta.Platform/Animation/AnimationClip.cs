using System.Numerics;

namespace Orvanta.Platform.Animation;

/// <summary>Something a state plays: a clip, or a blend of motions chosen by a parameter.</summary>
public abstract class Motion
{
    public string Name { get; init; } = "Motion";

    /// <summary>Adds the clips this motion plays now, with their weights, for the given parameter values.</summary>
    internal abstract void CollectClips(Animator animator, float weight, List<(AnimationClip Clip, float Weight)> into);
}

/// <summary>A clip that poses joints in code: <see cref="Sample"/> is called with the time in seconds since the
/// clip's start (wrapped for looping clips, held at the end for others) and writes joint offsets into a pose.
/// A clip can also carry animation events (a message by name at a time) and float curves that the animator
/// writes into parameters while the clip plays.</summary>
public sealed class AnimationClip : Motion
{
    private readonly List<AnimationEvent> _events = [];
    private readonly List<AnimationCurve> _curves = [];

    public AnimationClip(string name, float length, bool loop, Action<Pose, float> sample)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length above 0 seconds.");
        Name = name;
        Length = length;
        Loop = loop;
        Sample = sample;
    }

    /// <summary>Seconds from start to end.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public Action<Pose, float> Sample { get; }

    /// <summary>Displacement of the figure's root in its own axes at a time of the clip, from the start;
    /// applied to the object when the animator's root motion is on.</summary>
    public Func<float, Vector3>? RootMotion { get; init; }

    public IReadOnlyList<AnimationEvent> Events => _events;

    public IReadOnlyList<AnimationCurve> Curves => _curves;

    /// <summary>Sends the message <paramref name="function"/> with one argument to the figure's object when the clip passes <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string function, object? argument = null)
    {
        if (time < 0f || time > Length) throw new ArgumentOutOfRangeException(nameof(time), time, $"Event '{function}' lies outside clip '{Name}' (0..{Length} s).");
        _events.Add(new AnimationEvent(time, function, argument));
        _events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Writes <paramref name="curve"/>(seconds into the clip) into the float parameter while the clip plays.</summary>
    public AnimationClip AddCurve(string parameter, Func<float, float> curve)
    {
        _curves.Add(new AnimationCurve(parameter, curve));
        return this;
    }

    /// <summary>Seconds into the clip at a normalised time (1 = one full play).</summary>
    public float TimeAt(float normalizedTime)
    {
        if (Loop)
        {
            var f = normalizedTime - MathF.Floor(normalizedTime);
            return f * Length;
        }
        return System.Math.Clamp(normalizedTime, 0f, 1f) * Length;
    }

    internal override void CollectClips(Animator animator, float weight, List<(AnimationClip Clip, float Weight)> into)
    {
        if (weight > 0f) into.Add((this, weight));
    }
}

/// <summary>A message sent by name to the animated object when its clip passes a time.</summary>
public sealed record AnimationEvent(float Time, string Function, object? Argument);

/// <summary>A float parameter driven by a clip while it plays.</summary>
public sealed record AnimationCurve(string Parameter, Func<float, float> Evaluate);

/// <summary>Blends motions by one float parameter: each child sits at a threshold, and a value between two
/// thresholds mixes the two neighbours (below the first or above the last, that child alone).</summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<(float Threshold, Motion Motion)> _children = [];

    public BlendTree1D(string parameter)
    {
        Parameter = parameter;
        Name = "Blend " + parameter;
    }

    public string Parameter { get; }

    public IReadOnlyList<(float Threshold, Motion Motion)> Children => _children;

    public BlendTree1D Add(float threshold, Motion motion)
    {
        _children.Add((threshold, motion));
        _children.Sort((a, b) => a.Threshold.CompareTo(b.Threshold));
        return this;
    }

    internal override void CollectClips(Animator animator, float weight, List<(AnimationClip Clip, float Weight)> into)
    {
        if (_children.Count == 0 || weight <= 0f) return;
        var v = animator.GetFloat(Parameter);
        if (v <= _children[0].Threshold)
        {
            _children[0].Motion.CollectClips(animator, weight, into);
            return;
        }
        for (var i = 1; i < _children.Count; i++)
        {
            var (hi, b) = _children[i];
            if (v > hi) continue;
            var (lo, a) = _children[i - 1];
            var t = hi - lo < 1e-6f ? 1f : (v - lo) / (hi - lo);
            a.CollectClips(animator, weight * (1f - t), into);
            b.CollectClips(animator, weight * t, into);
            return;
        }
        _children[^1].Motion.CollectClips(animator, weight, into);
    }
}
