using System.Collections;

namespace Orvanta.Platform.Core;

/// <summary>A behaviour on a scene object. The engine calls its hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, the first time its object is active in the hierarchy ("when created").</item>
/// <item><see cref="OnEnabled"/> each time it becomes active and enabled; <see cref="OnDisabled"/> each time it stops being so.</item>
/// <item><see cref="OnFirstRun"/> once, before its first per-frame update ("when it first runs").</item>
/// <item>Each frame: <see cref="OnPhysicsStep"/> per physics step, then <see cref="OnUpdate"/>, then due delayed calls and
/// sequences, then <see cref="OnAfterUpdate"/>; <see cref="OnGui"/> in the immediate-mode pass after the UI is drawn.</item>
/// <item><see cref="OnDestroyed"/> once when it or its object is destroyed (only if <see cref="OnCreated"/> ran).</item>
/// </list>
/// Hooks of inactive objects and disabled components do not run. <see cref="OnFocusChanged"/> reaches every
/// active component when the window gains or loses focus. An exception in a hook is logged and the frame goes on.</summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component lives on; set before <see cref="OnCreated"/>.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>Switches the component's hooks on or off; its object's active flag still applies.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool HooksEnabled { get; set; }

    internal int UpdateSlot = -1;
    internal int AfterUpdateSlot = -1;
    internal int PhysicsSlot = -1;
    internal int GuiSlot = -1;

    protected virtual void OnCreated() { }

    protected virtual void OnEnabled() { }

    protected virtual void OnFirstRun() { }

    protected virtual void OnPhysicsStep() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnAfterUpdate() { }

    protected virtual void OnGui() { }

    protected virtual void OnDisabled() { }

    protected virtual void OnDestroyed() { }

    protected virtual void OnFocusChanged(bool focused) { }


    // The engine calls the hooks through these, so subclasses anywhere override them as plain protected members.
    internal void RunCreated() => OnCreated();

    internal void RunEnabled() => OnEnabled();

    internal void RunFirstRun() => OnFirstRun();

    internal void RunPhysicsStep() => OnPhysicsStep();

    internal void RunUpdate() => OnUpdate();

    internal void RunAfterUpdate() => OnAfterUpdate();

    internal void RunGui() => OnGui();

    internal void RunDisabled() => OnDisabled();

    internal void RunDestroyed() => OnDestroyed();

    internal void RunFocusChanged(bool focused) => OnFocusChanged(focused);

    // Companions and finding.

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    // Messages by name.

    /// <summary>Calls the operation of that name on every component of this object.</summary>
    public void SendMessage(string operation, object? argument = null, bool requireReceiver = true) =>
        SceneObject.SendMessage(operation, argument, requireReceiver);

    // Delayed calls by name.

    /// <summary>Calls this component's own parameterless operation by name after a delay in game seconds.</summary>
    public void Invoke(string operation, float delay) => Engine.Current.DelayedCalls.Schedule(this, operation, delay, -1f);

    /// <summary>Calls the operation after a delay and then every <paramref name="interval"/> game seconds, until cancelled.</summary>
    public void InvokeRepeating(string operation, float delay, float interval) =>
        Engine.Current.DelayedCalls.Schedule(this, operation, delay, MathF.Max(interval, 0.0001f));

    /// <summary>Cancels the pending delayed calls of that name (all of this component's when null).</summary>
    public void CancelInvoke(string? operation = null) => Engine.Current.DelayedCalls.Cancel(this, operation);

    public bool IsInvoking(string? operation = null) => Engine.Current.DelayedCalls.IsPending(this, operation);

    // Timed sequences.

    /// <summary>Runs a routine that yields waits (null for one frame, <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>,
    /// <see cref="WaitFrames"/>, <see cref="WaitUntil"/>, another routine or sequence). It runs at once up to its first
    /// wait and stops with its object.</summary>
    public Sequence StartSequence(IEnumerator routine) => Engine.Current.Sequences.Start(this, routine, null);

    /// <summary>Starts this component's own routine by its operation name, with an optional argument.</summary>
    public Sequence? StartSequence(string operation, object? argument = null) => Engine.Current.Sequences.Start(this, operation, argument);

    /// <summary>Stops every running sequence that was started by the operation's name.</summary>
    public void StopSequence(string operation) => Engine.Current.Sequences.Stop(this, operation);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Engine.Current.Sequences.StopAll(this);

    public override string ToString() => SceneObject is null ? GetType().Name : $"{SceneObject.Name} ({GetType().Name})";
}
