using Orvanta.Platform.Core;

namespace Orvanta.Platform.Tween;

/// <summary>Advances every running tween once a frame, after the components' updates.</summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _running = [];

    public int Count => _running.Count;

    internal void Add(Tween tween) => _running.Add(tween);

    /// <summary>Stops every tween of an object (an animated panel that is about to move elsewhere).</summary>
    public int KillAll(SceneObject target, bool complete = false)
    {
        var n = 0;
        foreach (var t in _running.ToArray())
        {
            if (t.Target != target || !t.IsPlaying) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    protected override void OnUpdate()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++) _running[i].Advance(Engine.Clock);
        _running.RemoveAll(t => !t.IsPlaying);
    }
}
