namespace Orvanta.Platform.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);

public enum AnimatorConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test of a transition against a parameter.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);

/// <summary>A way from one state (or from any state) to another: taken when all its conditions hold and, with
/// an exit time, once the state has played that far; the two states cross-fade over <see cref="Duration"/> seconds.
/// Triggers among the conditions are consumed when it is taken.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to)
    {
        From = from;
        To = to;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public List<AnimatorCondition> Conditions { get; } = [];

    /// <summary>Normalised time of the state after which the transition may be taken, or null for none.</summary>
    public float? ExitTime { get; set; }

    public float Duration { get; set; } = 0.15f;

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IfNot);
}

/// <summary>A state of the machine: the motion it plays, its speed and its outgoing transitions.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, Motion motion, int index)
    {
        Name = name;
        Motion = motion;
        Index = index;
    }

    public string Name { get; }

    public Motion Motion { get; }

    internal int Index { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>Transitions from any state are not taken while this state plays (a death that must not be interrupted).</summary>
    public bool IgnoreAnyState { get; set; }

    public List<AnimatorTransition> Transitions { get; } = [];

    public AnimatorTransition AddTransition(AnimatorState to, float duration = 0.15f, float? exitTime = null)
    {
        var t = new AnimatorTransition(this, to) { Duration = duration, ExitTime = exitTime };
        Transitions.Add(t);
        return t;
    }
}

/// <summary>An animation state machine shared by reference between all figures that use it: the joints its
/// clips pose (by index, in <see cref="Joints"/> order), its parameters, states and transitions. The first
/// state added is the default.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorState> _stateByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorState> _states = [];

    public AnimatorController(string name, IReadOnlyList<string> joints)
    {
        Name = name;
        Joints = joints;
    }

    public string Name { get; }

    /// <summary>Names of the transforms (descendants of the animated object, or the object itself) that clips pose by index.</summary>
    public IReadOnlyList<string> Joints { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    public List<AnimatorTransition> AnyStateTransitions { get; } = [];

    public AnimatorState? DefaultState { get; set; }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorState AddState(string name, Motion motion)
    {
        if (_stateByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, motion, _states.Count);
        _states.Add(state);
        _stateByName[name] = state;
        DefaultState ??= state;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to, float duration = 0.15f)
    {
        var t = new AnimatorTransition(null, to) { Duration = duration };
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => _stateByName.GetValueOrDefault(name);

    internal int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;
}
