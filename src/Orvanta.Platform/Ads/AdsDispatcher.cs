using Orvanta.Platform.Core;

namespace Orvanta.Platform.Ads;

/// <summary>Runs the ads layer's callbacks on the frame loop: each one on a later frame than the one that
/// posted it, once its real-time delay has passed (ads run on while game time stands still). A callback that
/// throws is logged and the rest still run.</summary>
public sealed class AdsDispatcher : EngineSystem
{
    private readonly List<(float Due, int Frame, Action Callback)> _pending = [];

    public int PendingCount => _pending.Count;

    // Callbacks run during the systems' update, when a new system must not join: the ones the ads draw and
    // pause with are made now.
    protected override void OnAttached()
    {
        Engine.GetSystem<UI.UiSystem>();
        Engine.GetSystem<Rendering.RenderWorld>();
        Engine.GetSystem<Input.InputSystem>();
        Engine.GetSystem<FirstPerson.PlayerPause.PauseState>();
    }

    /// <summary>Runs the callback on a later frame, no sooner than <paramref name="delaySeconds"/> real seconds from now.</summary>
    public void Post(Action callback, float delaySeconds = 0f) =>
        _pending.Add((Engine.Clock.RealTime + MathF.Max(0f, delaySeconds), Engine.Clock.FrameCount, callback));

    protected override void OnUpdate()
    {
        if (_pending.Count == 0) return;
        var now = Engine.Clock.RealTime;
        var frame = Engine.Clock.FrameCount;
        // Callbacks may post more; those wait for a later frame.
        var due = new List<Action>();
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Frame >= frame || p.Due > now + 1e-5f) continue;
            due.Add(p.Callback);
            _pending.RemoveAt(i--);
        }
        foreach (var callback in due)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Ads callback");
            }
        }
    }
}
