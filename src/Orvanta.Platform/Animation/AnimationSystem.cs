using Orvanta.Platform.Core;

namespace Orvanta.Platform.Animation;

/// <summary>Poses every enabled animator once a frame, after the after-frame updates, from the engine's
/// scaled frame time (so slow motion and pause reach the figures).</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> _animators = [];
    // The pass walks this copy, refilled in place when the list changes (figures fall and get up all the time).
    private readonly List<Animator> _snapshot = [];
    private bool _changed;

    public IReadOnlyList<Animator> Animators => _animators;

    internal void Add(Animator animator)
    {
        if (_animators.Contains(animator)) return;
        _animators.Add(animator);
        _changed = true;
    }

    internal void Remove(Animator animator)
    {
        if (_animators.Remove(animator)) _changed = true;
    }

    protected override void OnAnimate()
    {
        if (_changed)
        {
            _snapshot.Clear();
            _snapshot.AddRange(_animators);
            _changed = false;
        }
        var dt = Engine.Clock.DeltaTime;
        foreach (var a in _snapshot)
        {
            // An event may switch off or destroy a figure further down the list.
            if (!a.IsActiveAndEnabled) continue;
            try
            {
                a.Evaluate(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, a.ToString());
            }
        }
    }
}
