/*
 * Keeps a list of pending calls and runs the due ones on each tick, against the engine clock's
 * scaled time, so they wait while the time scale is 0. Cancelling only marks an entry; the tick
 * removes marked entries once its pass is over, so called operations may schedule or cancel
 * freely.
 */
namespace Orvanta.Platform.Core;

/// <summary>Delayed calls of components' own operations by name, on game time.
/// A call that falls due while its object is inactive is skipped (a repeating one keeps its rhythm);
/// calls end with their component.</summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public required Component Owner;
        public required string Operation;
        public required Action<Component> Call;
        public float Due;
        public float Interval;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = [];
    private readonly Engine _engine;

    internal DelayedCalls(Engine engine) => _engine = engine;

    /// <summary>
    /// An interval of 0 or less means a single call. A name that cannot be found is logged and
    /// nothing is queued.
    /// </summary>
    internal void Schedule(Component owner, string operation, float delay, float interval)
    {
        var call = ReflectionCache.GetParameterless(owner.GetType(), operation);
        if (call is null)
        {
            Log.Error($"Delayed call {operation} not found on {owner}");
            return;
        }
        _entries.Add(new Entry
        {
            Owner = owner,
            Operation = operation,
            Call = call,
            Due = _engine.Clock.Time + MathF.Max(0f, delay),
            Interval = interval,
        });
    }

    internal void Cancel(Component owner, string? operation)
    {
        foreach (var e in _entries)
        {
            if (e.Owner == owner && (operation is null || e.Operation == operation)) e.Cancelled = true;
        }
    }

    internal bool IsPending(Component owner, string? operation)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Owner == owner && (operation is null || e.Operation == operation)) return true;
        }
        return false;
    }

    internal void Tick()
    {
        var now = _engine.Clock.Time;
        // The count is fixed before the pass, so a call scheduled by a running operation waits for
        // the next tick even with zero delay.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now) continue;
            if (e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }
            // Missed repeats collapse into one call: due 1.0, interval 0.5 and now 2.2 move the
            // due time by 3 intervals to 2.5. Updating before the call lets the operation cancel
            // or reschedule itself.
            if (e.Interval > 0f) e.Due += e.Interval * MathF.Max(1f, MathF.Floor((now - e.Due) / e.Interval) + 1f);
            else e.Cancelled = true;
            if (!e.Owner.SceneObject.ActiveInHierarchy) continue;
            try
            {
                e.Call(e.Owner);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Delayed call {e.Operation} on {e.Owner}");
            }
        }
        _entries.RemoveAll(e => e.Cancelled);
    }
}
