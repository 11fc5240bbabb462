using System.Numerics;
using Orvanta.Platform.Core;

namespace Orvanta.Platform.Tween;

/// <summary>Starts tweens: moves along one local or world axis, punch-scales, and any float value
/// (an audio source's volume). Values are never snapped to whole numbers.</summary>
public static class Tweens
{
    private static Tween Start(SceneObject? target, float duration, Action<float> apply)
    {
        var tween = new Tween(target, duration, apply);
        Engine.Current.GetSystem<TweenSystem>().Add(tween);
        return tween;
    }

    /// <summary>Moves the local X position to a value.</summary>
    public static Tween MoveLocalX(Transform transform, float to, float duration) => MoveAxis(transform, 0, to, duration, local: true);

    /// <summary>Moves the local Y position to a value.</summary>
    public static Tween MoveLocalY(Transform transform, float to, float duration) => MoveAxis(transform, 1, to, duration, local: true);

    /// <summary>Moves the world X position to a value.</summary>
    public static Tween MoveX(Transform transform, float to, float duration) => MoveAxis(transform, 0, to, duration, local: false);

    /// <summary>Moves one coordinate (0 = X, 1 = Y, 2 = Z) of the local or world position, leaving the others free
    /// to change meanwhile.</summary>
    private static Tween MoveAxis(Transform transform, int axis, float to, float duration, bool local)
    {
        var from = (local ? transform.LocalPosition : transform.Position)[axis];
        return Start(transform.SceneObject, duration, t =>
        {
            var p = local ? transform.LocalPosition : transform.Position;
            p[axis] = from + (to - from) * t;
            if (local) transform.LocalPosition = p;
            else transform.Position = p;
        });
    }

    public static Tween MoveLocal(Transform transform, Vector3 to, float duration)
    {
        var from = transform.LocalPosition;
        return Start(transform.SceneObject, duration, t => transform.LocalPosition = Vector3.Lerp(from, to, t));
    }

    /// <summary>Shakes the scale by <paramref name="punch"/> and back: <paramref name="vibrato"/> swings over the
    /// duration, each smaller than the last; <paramref name="elasticity"/> (0..1) is how far each swing goes back
    /// past the start. The scale ends exactly where it began.</summary>
    public static Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var start = transform.LocalScale;
        var swings = System.Math.Max(1, vibrato);
        var back = System.Math.Clamp(elasticity, 0f, 1f);
        return Start(transform.SceneObject, duration, t =>
        {
            transform.LocalScale = t >= 1f ? start : start + punch * PunchOffset(t, swings, back);
        }).SetEase(Ease.Linear);
    }

    /// <summary>The punch curve at progress t: a decaying swing, negative half-waves scaled by elasticity.</summary>
    public static float PunchOffset(float t, int swings, float elasticity)
    {
        var wave = MathF.Sin(t * swings * MathF.PI);
        if (wave < 0f) wave *= elasticity;
        return wave * (1f - t);
    }

    /// <summary>Tweens any float from its current value; the tween dies with <paramref name="target"/>.</summary>
    public static Tween To(Func<float> get, Action<float> set, float to, float duration, SceneObject? target = null)
    {
        var from = get();
        return Start(target, duration, t => set(from + (to - from) * t));
    }
}
