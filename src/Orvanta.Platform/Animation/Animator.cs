/*
 * Advances one figure's state machine a frame at a time and lays the mixed clip offsets over the
 * rest placement of its joints. AnimationSystem calls Evaluate on enabled animators; it binds the
 * joints if needed, moves the play times, collects weighted clips and events, then poses, writes
 * curves, moves the root, tests transitions and sends the messages. Setters, Play and CrossFade
 * may be called between frames, since they change just the parameter values or the state fields
 * that the next Evaluate reads. Arrays indexed by parameter or joint follow the controller's
 * order, so the controller should be complete before it is assigned.
 */
using System.Numerics;
using Orvanta.Platform.Core;

namespace Orvanta.Platform.Animation;

/// <summary>Plays an <see cref="AnimatorController"/> on its object: keeps the parameters by name, runs the
/// transitions, and once a frame (after the after-frame updates) poses the controller's joints, sends the
/// clips' animation events as messages to this object and writes their curves into parameters.
/// A disabled animator leaves the joints where they are, so a ragdoll or a script can take over.</summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Clips of the current state with their weights, refilled on each Evaluate; _previous holds
    /// those of the state fading out and is empty when there is no fade, so passes over it then add
    /// nothing.
    /// </summary>
    private readonly List<(AnimationClip Clip, float Weight)> _current = [];
    private readonly List<(AnimationClip Clip, float Weight)> _previous = [];
    private readonly List<(AnimationClip Clip, float Weight)> _lengthClips = [];
    /// <summary>
    /// Messages gathered while the frame is worked out and sent at its end, so that receivers
    /// cannot change the state halfway through.
    /// </summary>
    private readonly List<(string Function, object? Argument)> _firing = [];
    private AnimatorController? _controller;
    /// <summary>
    /// Holds parameters of every type as floats, with bools and triggers as 0 or 1; the index is
    /// the controller's ParameterIndex, and _types runs parallel to it.
    /// </summary>
    private float[] _values = [];
    private AnimatorParameterType[] _types = [];
    /// <summary>
    /// Distinct indices of the parameters that clip curves drive; _curveSums has one slot for each,
    /// in the same order.
    /// </summary>
    private int[] _curveParameters = [];
    private float[] _curveSums = [];
    /// <summary>
    /// One entry per controller joint, null where no transform has that name; the two rest arrays
    /// share the index.
    /// </summary>
    private Transform?[] _joints = [];
    private Quaternion[] _restRotations = [];
    private Vector3[] _restPositions = [];
    private Pose? _pose;
    private Pose? _scratch;
    private AnimatorState? _state;
    private AnimatorState? _fromState;
    /// <summary>
    /// Play times are normalised (1 is one full play), while the fade fields below are in seconds.
    /// </summary>
    private float _stateTime;
    private float _fromTime;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _bound;
    /// <summary>
    /// False from entering a state until its first Evaluate has collected events, which lets an
    /// event at time 0 fire.
    /// </summary>
    private bool _entered;
    private HashSet<string>? _warned;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Assigning the same controller again keeps the parameter values, the state and the
            // joint binding.
            if (_controller == value) return;
            _controller = value;
            ResetParameters();
            _state = null;
            _fromState = null;
            _bound = false;
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>When on, the clips' root motion moves the object.</summary>
    public bool ApplyRootMotion { get; set; }

    public AnimatorState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Normalised time in the current state: 1 after one full play of its motion, above 1 for loops.</summary>
    public float CurrentStateTime => _stateTime;

    public bool IsInTransition => _fromState is not null;

    public bool IsInState(string name) => _state?.Name == name;

    /// <summary>
    /// Disabling takes the animator off the system's list but keeps its state, times and
    /// parameters, so enabling it again resumes where it stopped.
    /// </summary>
    protected override void OnEnabled() => Engine.Current.GetSystem<AnimationSystem>().Add(this);

    protected override void OnDisabled() => Engine.Current.GetSystem<AnimationSystem>().Remove(this);

    // Parameters.

    public bool HasParameter(string name) => _controller?.ParameterIndex(name) >= 0;

    public float GetFloat(string name) => Find(name, out var i) ? _values[i] : 0f;

    /// <summary>
    /// MathF.Round takes halves to the even neighbour, so 2.5 reads as 2 and 3.5 as 4.
    /// </summary>
    public int GetInteger(string name) => Find(name, out var i) ? (int)MathF.Round(_values[i]) : 0;

    public bool GetBool(string name) => Find(name, out var i) && _values[i] != 0f;

    /// <summary>A float parameter; an int parameter of that name takes the rounded value.</summary>
    public void SetFloat(string name, float value)
    {
        if (!Find(name, out var i)) return;
        _values[i] = _types[i] == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    /// <summary>An int parameter; a float parameter of that name takes the value too.</summary>
    public void SetInteger(string name, int value)
    {
        if (Find(name, out var i)) _values[i] = value;
    }

    public void SetBool(string name, bool value)
    {
        if (Find(name, out var i)) _values[i] = value ? 1f : 0f;
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, out var i)) _values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, out var i)) _values[i] = 0f;
    }

    private bool Find(string name, out int index)
    {
        index = _controller?.ParameterIndex(name) ?? -1;
        if (index >= 0) return true;
        // A misspelt parameter is an authoring fault: say so once per name, and change nothing.
        _warned ??= [];
        if (_warned.Add(name) && Engine.HasCurrent) Log.Warning($"Animator on {SceneObject?.Name}: parameter '{name}' does not exist");
        return false;
    }

    /// <summary>
    /// Sizes the value arrays from the controller's current parameter list and discards earlier
    /// values; a null controller leaves them empty.
    /// </summary>
    private void ResetParameters()
    {
        var parameters = _controller?.Parameters ?? [];
        _values = new float[parameters.Count];
        _types = new AnimatorParameterType[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            _types[i] = parameters[i].Type;
            // A trigger starts unset whatever its default value says.
            _values[i] = parameters[i].Type == AnimatorParameterType.Trigger ? 0f : parameters[i].DefaultValue;
        }
        _curveParameters = _controller is null ? [] : CurveParameterIndices(_controller);
        _curveSums = new float[_curveParameters.Length];
    }

    /// <summary>
    /// Walks the motions of all states, going down through nested blend trees, so that WriteCurves
    /// knows its targets in advance. The set merges a parameter driven by several clips into one
    /// slot, and names the controller lacks are dropped.
    /// </summary>
    private static int[] CurveParameterIndices(AnimatorController controller)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        void Visit(Motion m)
        {
            if (m is AnimationClip clip)
            {
                foreach (var c in clip.Curves) names.Add(c.Parameter);
            }
            else if (m is BlendTree1D tree)
            {
                foreach (var (_, child) in tree.Children) Visit(child);
            }
        }
        foreach (var s in controller.States) Visit(s.Motion);
        return [.. names.Select(controller.ParameterIndex).Where(i => i >= 0)];
    }

    // Playing states directly.

    /// <summary>Jumps to a state at a normalised time, without a cross-fade.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (_controller?.FindState(stateName) is not { } state)
        {
            if (Engine.HasCurrent) Log.Warning($"Animator on {SceneObject?.Name}: state '{stateName}' does not exist");
            return;
        }
        Enter(state, 0f);
        // Has to follow Enter, which sets the time back to 0.
        _stateTime = normalizedTime;
    }

    /// <summary>Fades from the current state to another over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration)
    {
        if (_controller?.FindState(stateName) is not { } state)
        {
            if (Engine.HasCurrent) Log.Warning($"Animator on {SceneObject?.Name}: state '{stateName}' does not exist");
            return;
        }
        // With a duration of 0 or less, or with no current state, Enter cuts straight to the new
        // state.
        Enter(state, duration);
    }

    /// <summary>Finds the joints again (after parts were added or renamed) and takes their current placement as rest.</summary>
    public void Rebind() => _bound = false;

    /// <summary>
    /// Takes the joints' local placement at this moment as rest, so a figure that is bound while
    /// posed keeps that pose as its base for later offsets.
    /// </summary>
    private void Bind()
    {
        _bound = true;
        var names = _controller?.Joints ?? [];
        _joints = new Transform?[names.Count];
        _restRotations = new Quaternion[names.Count];
        _restPositions = new Vector3[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            // The object itself is tried first, then its descendants depth first, so the first
            // match in child order wins when names repeat.
            var joint = Transform.SceneObject.Name == names[i] ? Transform : FindDescendant(Transform, names[i]);
            _joints[i] = joint;
            if (joint is null) continue;
            _restRotations[i] = joint.LocalRotation;
            _restPositions[i] = joint.LocalPosition;
        }
        _pose = new Pose(names.Count);
        _scratch = new Pose(names.Count);
    }

    private static Transform? FindDescendant(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == name) return child;
            if (FindDescendant(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    // The frame.

    /// <summary>Advances the machine by <paramref name="deltaTime"/> game seconds and poses the figure.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (_controller is null) return;
        if (!_bound) Bind();
        if (_state is null)
        {
            if (_controller.DefaultState is not { } start) return;
            Enter(start, 0f);
        }

        var dt = deltaTime * Speed;
        var previousTime = _stateTime;
        // Seconds become normalised time: a 0.1 s step at speed 1 in a 2 s clip adds 0.05.
        // MotionLength returns a value above 0, so the division holds.
        _stateTime += dt * _state!.Speed / MotionLength(_state.Motion);
        var previousFromTime = _fromTime;
        if (_fromState is not null)
        {
            _fromTime += dt * _fromState.Speed / MotionLength(_fromState.Motion);
            _fadeElapsed += dt;
            // Dropping the old state before the weights are worked out gives the new one full
            // weight in this same frame.
            if (_fadeElapsed >= _fadeDuration) _fromState = null;
        }

        // Events of the states as they play now; a state being faded out still sends its own, so a hit box
        // switched on by an attack is switched off even when the attack is cut short.
        _firing.Clear();
        // Weight of the new state, the old one getting the rest: 0.05 s into a 0.2 s fade gives
        // 0.25 and 0.75. Enter sets _fromState only with a duration above 0, so this cannot divide
        // by zero.
        var fade = _fromState is null ? 1f : System.Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        _current.Clear();
        _state.Motion.CollectClips(this, fade, _current);
        // The start of the window is exclusive, so a freshly entered state starts from -1 to
        // include an event at exactly 0.
        CollectEvents(_current, _entered ? previousTime : -1f, _stateTime);
        _entered = true;
        _previous.Clear();
        if (_fromState is not null)
        {
            _fromState.Motion.CollectClips(this, 1f - fade, _previous);
            CollectEvents(_previous, previousFromTime, _fromTime);
        }

        ApplyPose();
        // Runs before Transitions so that conditions test this frame's curve values.
        WriteCurves();
        // Passes the current state's clips alone; during a fade their movement is scaled by the
        // fade weight, and the outgoing state adds none.
        if (ApplyRootMotion) MoveRoot(_current, previousTime, _stateTime);

        // Comes after posing, so a state entered here is first sampled in the next Evaluate.
        Transitions();

        foreach (var (function, argument) in _firing)
        {
            // An earlier message may have destroyed the object; the remaining ones are then
            // dropped.
            if (SceneObject.IsDestroyed) break;
            SceneObject.SendMessage(function, argument, requireReceiver: false);
        }
    }

    /// <summary>
    /// Averages a blend's clip lengths by weight, so its clips share one normalised time and stay
    /// in step: 1 s at 0.25 with 0.6 s at 0.75 gives 0.7 s. A blend that yields no clips counts as
    /// 1 s.
    /// </summary>
    private float MotionLength(Motion motion)
    {
        switch (motion)
        {
            case AnimationClip clip:
                return clip.Length;
            default:
                var clips = _lengthClips;
                clips.Clear();
                motion.CollectClips(this, 1f, clips);
                var length = 0f;
                var total = 0f;
                foreach (var (c, w) in clips)
                {
                    length += c.Length * w;
                    total += w;
                }
                return total > 0f && length > 0f ? length / total : 1f;
        }
    }

    /// <summary>
    /// Queues events in the window after from, up to and including to. The next frame starts at
    /// this to, so an event on the boundary fires once; a paused or backward step queues nothing.
    /// </summary>
    private void CollectEvents(List<(AnimationClip Clip, float Weight)> clips, float from, float to)
    {
        if (clips.Count == 0 || to <= from) return;
        // In a blend only the leading clip speaks, so two blended walk cycles do not both step.
        var lead = clips[0];
        foreach (var c in clips)
        {
            // The strict comparison lets the first clip collected win a tie, which in a
            // BlendTree1D is the one at the lower threshold.
            if (c.Weight > lead.Weight) lead = c;
        }
        var clip = lead.Clip;
        if (clip.Events.Count == 0) return;
        var events = clip.Events;
        if (!clip.Loop)
        {
            to = MathF.Min(to, 1f);
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var n = e.Time / clip.Length;
                if (n > from && n <= to) _firing.Add((e.Function, e.Argument));
            }
            return;
        }
        // Events are placed on the unwrapped time line, one copy per loop. For a step from 1.95 to
        // 2.15 in a 1 s clip, an event at 0.1 s is tested at 1.1 and 2.1, and the second fires.
        // The maximum turns the -1 of a new state into loop 0.
        var firstLoop = (int)MathF.Max(0f, MathF.Floor(from));
        var lastLoop = (int)MathF.Floor(to);
        // At most 8 loops are scanned, which bounds the messages from one very large step.
        for (var loop = firstLoop; loop <= lastLoop && loop - firstLoop < 8; loop++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var n = loop + e.Time / clip.Length;
                if (n > from && n <= to) _firing.Add((e.Function, e.Argument));
            }
        }
    }

    private void ApplyPose()
    {
        var pose = _pose!;
        // Without any clips the pose stays at identity and zero, which puts the joints back at
        // rest.
        pose.Reset();
        var total = 0f;
        SampleInto(pose, _current, _stateTime, ref total);
        SampleInto(pose, _previous, _fromTime, ref total);
        for (var i = 0; i < _joints.Length; i++)
        {
            if (_joints[i] is not { } joint) continue;
            // Unchanged joints are left alone so their subtrees keep their cached world matrices.
            var rotation = _restRotations[i] * pose.Rotations[i];
            if (rotation != joint.LocalRotation) joint.LocalRotation = rotation;
            var position = _restPositions[i] + pose.Offsets[i];
            if (position != joint.LocalPosition) joint.LocalPosition = position;
        }
    }

    private void SampleInto(Pose pose, List<(AnimationClip Clip, float Weight)> clips, float normalizedTime, ref float total)
    {
        foreach (var (clip, weight) in clips)
        {
            var scratch = _scratch!;
            // A clip may write just some joints, so what the previous clip left in the shared
            // scratch pose must be cleared first.
            scratch.Reset();
            clip.Sample(scratch, clip.TimeAt(normalizedTime));
            total += weight;
            // Dividing by the running total makes the result a weighted mean: for weights 0.25 and
            // 0.75 the first clip is copied whole (0.25/0.25), then the second is mixed in at
            // 0.75/1. Collected weights are above 0, so total is too.
            pose.BlendToward(scratch, weight / total);
        }
    }

    /// <summary>
    /// Overwrites each curve-driven parameter every frame, with 0 when no playing clip drives it,
    /// so a value set by script on such a parameter lasts until the next Evaluate. Contributions
    /// are weighted: a curve at 1 in a clip of weight 0.75 adds 0.75.
    /// </summary>
    private void WriteCurves()
    {
        if (_curveParameters.Length == 0) return;
        Array.Clear(_curveSums);
        AddCurves(_current, _stateTime);
        AddCurves(_previous, _fromTime);
        for (var i = 0; i < _curveParameters.Length; i++) _values[_curveParameters[i]] = _curveSums[i];
    }

    private void AddCurves(List<(AnimationClip Clip, float Weight)> clips, float normalizedTime)
    {
        foreach (var (clip, weight) in clips)
        {
            var curves = clip.Curves;
            for (var i = 0; i < curves.Count; i++)
            {
                var curve = curves[i];
                var p = _controller!.ParameterIndex(curve.Parameter);
                var slot = Array.IndexOf(_curveParameters, p);
                if (slot >= 0) _curveSums[slot] += weight * curve.Evaluate(clip.TimeAt(normalizedTime));
            }
        }
    }

    private void MoveRoot(List<(AnimationClip Clip, float Weight)> clips, float from, float to)
    {
        var delta = Vector3.Zero;
        foreach (var (clip, weight) in clips)
        {
            if (clip.RootMotion is not { } root || to <= from) continue;
            Vector3 d;
            if (clip.Loop && MathF.Floor(to) > MathF.Floor(from))
            {
                // Across a loop's end the step is the rest of the old play plus the start of the
                // new one. With 2 units per loop, going from 0.9 to 1.1 gives (2 - 1.8) + (0.2 -
                // 0) = 0.4.
                d = root(clip.Length) - root(clip.TimeAt(from)) + root(clip.TimeAt(to)) - root(0f);
            }
            else
            {
                d = root(clip.TimeAt(to)) - root(clip.TimeAt(from));
            }
            delta += d * weight;
        }
        if (delta != Vector3.Zero) Transform.Position += Transform.TransformDirection(delta);
    }

    /// <summary>
    /// Takes at most one transition per frame, the first in list order that holds. Those from any
    /// state come first and may interrupt a running fade.
    /// </summary>
    private void Transitions()
    {
        var controller = _controller!;
        if (!_state!.IgnoreAnyState)
        {
            foreach (var t in controller.AnyStateTransitions)
            {
                if (t.To == _state && !t.CanTransitionToSelf) continue;
                if (!Holds(t, _stateTime)) continue;
                Take(t);
                return;
            }
        }
        // The state's own transitions wait until a fade into it has finished.
        if (_fromState is not null) return;
        foreach (var t in _state.Transitions)
        {
            if (!Holds(t, _stateTime)) continue;
            Take(t);
            return;
        }
    }

    private bool Holds(AnimatorTransition t, float stateTime)
    {
        if (t.ExitTime is { } exit && stateTime < exit) return false;
        // A transition with neither an exit time nor a condition is not taken, as it would
        // otherwise hold on every frame.
        if (t.ExitTime is null && t.Conditions.Count == 0) return false;
        foreach (var c in t.Conditions)
        {
            var i = _controller!.ParameterIndex(c.Parameter);
            // A condition on an unknown parameter fails the whole transition, without the warning
            // that Find gives.
            if (i < 0) return false;
            var v = _values[i];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => MathF.Abs(v - c.Threshold) < 1e-4f,
                AnimatorConditionMode.NotEqual => MathF.Abs(v - c.Threshold) >= 1e-4f,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Clears just the triggers this transition tests; other set triggers wait for a transition of
    /// their own.
    /// </summary>
    private void Take(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            var i = _controller!.ParameterIndex(c.Parameter);
            if (i >= 0 && _types[i] == AnimatorParameterType.Trigger) _values[i] = 0f;
        }
        Enter(t.To, t.Duration);
    }

    /// <summary>
    /// Starts a state from time 0. During a running fade, the state that was fading in becomes the
    /// one fading out, and the older one is dropped. A state may fade into itself, because the two
    /// sides keep separate times.
    /// </summary>
    private void Enter(AnimatorState state, float fade)
    {
        if (_state is not null && fade > 0f)
        {
            _fromState = _state;
            _fromTime = _stateTime;
            _fadeElapsed = 0f;
            _fadeDuration = fade;
        }
        else
        {
            _fromState = null;
        }
        _state = state;
        _stateTime = 0f;
        _entered = false;
    }
}
