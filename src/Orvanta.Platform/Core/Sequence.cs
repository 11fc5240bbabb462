/*
 * Runs iterator routines in slices, each slice lasting until the routine yields something to wait
 * for. Start adds a sequence to the runner's list and steps it at once; Tick then steps the listed
 * sequences and drops the ended ones. Stopping only clears IsRunning, so a sequence can be stopped
 * from inside a running step, and its list entry stays until the end of a Tick.
 */
using System.Collections;

namespace Orvanta.Platform.Core;

/// <summary>A running timed sequence; yield it from another sequence to wait for its end.</summary>
public sealed class Sequence : Wait
{
    /// <summary>
    /// Innermost routine on top; a yielded IEnumerator is pushed, and its caller resumes when it is
    /// popped.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();
    private Wait? _wait;
    /// <summary>
    /// Used only while _wait is null: a yield of null in frame 10 sets 11, so another Step in frame
    /// 10 does nothing.
    /// </summary>
    private int _resumeFrame;

    internal Sequence(Component owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        _stack.Push(routine);
    }

    public Component Owner { get; }

    /// <summary>The operation's name when it was started by name.</summary>
    public string? Name { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    protected internal override bool IsOver(Clock clock) => !IsRunning;

    /// <summary>Runs the routine until its next wait; false once it has ended.</summary>
    internal bool Step(Clock clock)
    {
        if (!IsRunning) return false;
        if (_wait is not null)
        {
            if (!_wait.IsOver(clock)) return true;
            _wait = null;
        }
        else if (clock.FrameCount < _resumeFrame)
        {
            return true;
        }

        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A throw in a nested routine ends the whole sequence; outer routines do not
                // resume.
                Log.Exception(e, $"Sequence {Name ?? top.GetType().Name} on {Owner}");
                IsRunning = false;
                return false;
            }
            // The routine may have stopped itself during MoveNext, in which case what it yielded
            // is ignored.
            if (!IsRunning) return false;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _resumeFrame = clock.FrameCount + 1;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Wait wait:
                    wait.Begin(clock);
                    // A wait already over costs no frame and the loop moves on, but a finished
                    // Sequence is still stored and resumes on the next Step.
                    if (wait.IsOver(clock) && wait is not Sequence) continue;
                    _wait = wait;
                    return true;
                default:
                    _resumeFrame = clock.FrameCount + 1;
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}

/// <summary>Runs every component's sequences once a frame, after the per-frame updates.</summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> _running = [];
    private readonly Engine _engine;

    internal SequenceRunner(Engine engine) => _engine = engine;

    public int Count => _running.Count;

    internal Sequence Start(Component owner, IEnumerator routine, string? name)
    {
        var sequence = new Sequence(owner, routine, name);
        // The caller still gets a sequence, already stopped, so waiting on it ends.
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Error($"Sequence {name ?? "routine"} cannot start on {owner}: its object is inactive");
            sequence.Stop();
            return sequence;
        }
        // Listed before its first step, so a stop call made within that step finds it.
        _running.Add(sequence);
        sequence.Step(_engine.Clock);
        return sequence;
    }

    internal Sequence? Start(Component owner, string operation, object? argument)
    {
        var routine = ReflectionCache.CreateRoutine(owner, operation, argument);
        if (routine is null)
        {
            Log.Error($"Sequence {operation} not found on {owner}");
            return null;
        }
        return Start(owner, routine, operation);
    }

    internal void Stop(Component owner, string operation)
    {
        foreach (var s in _running)
        {
            if (s.Owner == owner && s.Name == operation) s.Stop();
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in _running)
        {
            if (s.Owner == owner) s.Stop();
        }
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var s in _running)
        {
            if (s.Owner.SceneObject == obj) s.Stop();
        }
    }

    internal void Tick()
    {
        var clock = _engine.Clock;
        // Sequences started during the loop are appended past this count; they already had their
        // first step in Start. Removal waits until after the loop to keep indexes valid.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.IsRunning && (s.Owner.IsDestroyed || !s.Owner.SceneObject.ActiveInHierarchy)) s.Stop();
            s.Step(clock);
        }
        _running.RemoveAll(s => !s.IsRunning);
    }
}
