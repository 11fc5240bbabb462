namespace Orvanta.Platform.Core;

/// <summary>The running game: clock, scenes, components' hooks, systems and services, and the frame loop.
/// One engine is current at a time (<see cref="Current"/>); a host creates it and drives its frames.
/// Frame order: input; physics steps (0.02 s of game time each, at most 5); per-frame updates; systems'
/// updates (tweens); due delayed calls and sequences; after-frame updates; animation; trigger and collision
/// reports; then the host draws the world, the UI and the immediate-mode pass; destroys and scene changes
/// asked for in the frame take effect at its end.</summary>
public sealed class Engine : IDisposable
{
    private const int MaxPhysicsStepsPerFrame = 5;

    private static Engine? _current;

    private readonly List<EngineSystem> _systems = [];
    private readonly Dictionary<Type, EngineSystem> _systemsByType = [];

    // The stages walk this copy, so a system created inside another's hook (on first use) joins from the
    // next stage instead of breaking the walk.
    private EngineSystem[] _systemStages = [];
    private readonly BehaviourList _updates = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    private readonly BehaviourList _afterUpdates = new(c => c.AfterUpdateSlot, (c, s) => c.AfterUpdateSlot = s);
    private readonly BehaviourList _physicsSteps = new(c => c.PhysicsSlot, (c, s) => c.PhysicsSlot = s);
    private readonly BehaviourList _guis = new(c => c.GuiSlot, (c, s) => c.GuiSlot = s);
    private readonly List<Component> _pendingStarts = [];
    private readonly List<SceneObject> _pendingActivation = [];
    private readonly List<Component> _pendingComponents = [];
    private readonly List<(SceneObject? Obj, Component? Component, float Due)> _destroyQueue = [];
    private readonly List<(SceneObject? Obj, Component? Component, float Due)> _dueDestroys = [];
    private readonly List<Component> _startBatch = [];
    private int _constructionDepth;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Clock = new Clock();
        Random = new RandomSource(Options.Seed);
        Logger = new Logger(() => Clock.RealTime) { EchoToConsole = Options.EchoLogToConsole };
        Services = new ServiceRegistry();
        Scenes = new SceneManager(this);
        DelayedCalls = new DelayedCalls(this);
        Sequences = new SequenceRunner(this);
        App = new AppServices(this, Options);
        if (Options.DataFolder is { } folder && Options.WriteLogFile) Logger.OpenFile(Path.Combine(folder, "Orvanta.log"));
        _current = this;
    }

    /// <summary>The engine the current frame belongs to.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running: create a host (window or headless) first.");

    public static bool HasCurrent => _current is not null;

    public EngineOptions Options { get; }

    public Clock Clock { get; }

    public RandomSource Random { get; }

    public Logger Logger { get; }

    public ServiceRegistry Services { get; }

    public SceneManager Scenes { get; }

    /// <summary>Components by type and objects by tag, for the scene-wide look-ups.</summary>
    internal SceneIndex Index { get; } = new();

    public AppServices App { get; }

    public DelayedCalls DelayedCalls { get; }

    public SequenceRunner Sequences { get; }

    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>When set, every hook and system stage is timed and its allocation counted (benchmarks).</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Number of components with a per-frame update hook, for diagnostics.</summary>
    public int UpdatingComponentCount => _updates.Count;

    /// <summary>The system of that type, created and attached on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new() =>
        _systemsByType.TryGetValue(typeof(T), out var existing) ? (T)existing : AttachSystem(new T { Engine = this });

    // Apart from the look-up so that the look-up, made every frame, allocates nothing.
    private T AttachSystem<T>(T system) where T : EngineSystem
    {
        _systemsByType[typeof(T)] = system;
        var at = _systems.FindIndex(s => s.Order > system.Order);
        _systems.Insert(at < 0 ? _systems.Count : at, system);
        _systemStages = [.. _systems];
        system.RunAttached();
        return system;
    }

    public T? FindSystem<T>() where T : EngineSystem => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void MakeCurrent() => _current = this;

    // The frame.

    /// <summary>Everything of a frame up to drawing: input, physics, updates, sequences, animation, reports.</summary>
    public void Update(float realDeltaSeconds)
    {
        MakeCurrent();
        Clock.BeginFrame(realDeltaSeconds);
        RunStage("input", static s => s.RunInput());
        Measure(typeof(Engine), "first runs", static e => e.RunPendingStarts());
        RunPhysicsSteps();
        Measure(typeof(Engine), "first runs", static e => e.RunPendingStarts());
        Visit(_updates, "update", static c => c.RunUpdate());
        RunStage("update", static s => s.RunUpdate());
        Measure(typeof(DelayedCalls), "tick", static e => e.DelayedCalls.Tick());
        Measure(typeof(SequenceRunner), "tick", static e => e.Sequences.Tick());
        Visit(_afterUpdates, "after update", static c => c.RunAfterUpdate());
        RunStage("animate", static s => s.RunAnimate());
        RunStage("reports", static s => s.RunReports());
    }

    private void RunStage(string stage, Action<EngineSystem> run)
    {
        foreach (var s in _systemStages)
        {
            if (Profile is not { } profile)
            {
                run(s);
                continue;
            }
            var start = profile.Begin(out var bytes);
            run(s);
            profile.End(s.GetType(), stage, start, bytes);
        }
    }

    private void Measure(Type type, string stage, Action<Engine> run)
    {
        if (Profile is not { } profile)
        {
            run(this);
            return;
        }
        var start = profile.Begin(out var bytes);
        run(this);
        profile.End(type, stage, start, bytes);
    }

    /// <summary>The immediate-mode pass: every active component's <see cref="Component.OnGui"/>, in order.</summary>
    public void RunGuiPass() => Visit(_guis, "gui", static c => c.RunGui());

    /// <summary>End of the frame: destroys that are due, then scene changes.</summary>
    public void EndFrame()
    {
        Measure(typeof(Engine), "destroys", static e => e.ApplyDestroys());
        Scenes.ApplyPendingLoads();
        RunStage("end frame", static s => s.RunEndFrame());
    }

    /// <summary>A whole frame without drawing except the immediate-mode pass (headless runs and tests).</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        Update(realDeltaSeconds);
        RunGuiPass();
        EndFrame();
    }

    private void RunPhysicsSteps()
    {
        Clock.FixedAccumulator += Clock.DeltaTime;
        var steps = 0;
        while (Clock.FixedAccumulator >= Clock.FixedStep - 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            Clock.FixedAccumulator -= Clock.FixedStep;
            Clock.FixedTime += Clock.FixedStep;
            Clock.InFixedStep = true;
            try
            {
                Visit(_physicsSteps, "physics step", static c => c.RunPhysicsStep());
                RunStage("physics step", static s => s.RunPhysicsStep(Clock.FixedStep));
            }
            finally
            {
                Clock.InFixedStep = false;
            }
            steps++;
        }
        // After a long hitch, drop what the capped steps could not catch up on rather than spiral.
        if (steps == MaxPhysicsStepsPerFrame) Clock.FixedAccumulator = MathF.Min(Clock.FixedAccumulator, Clock.FixedStep);
    }

    private void Visit(BehaviourList list, string stage, Action<Component> hook)
    {
        var count = list.Count;
        var profile = Profile;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.HooksEnabled || !c.Started) continue;
            try
            {
                if (profile is null)
                {
                    hook(c);
                    continue;
                }
                var start = profile.Begin(out var bytes);
                hook(c);
                profile.End(c.GetType(), stage, start, bytes);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c}");
            }
        }
        list.Compact();
    }

    private void RunPendingStarts()
    {
        // First-run hooks may enable more components: each round takes the batch waiting at its start.
        while (_pendingStarts.Count > 0)
        {
            _startBatch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var c in _startBatch)
            {
                if (c.Started || !c.HooksEnabled || c.IsDestroyed) continue;
                c.Started = true;
                Call(c, static x => x.RunFirstRun());
            }
            _startBatch.Clear();
        }
    }

    // Lifecycle, driven by objects.

    /// <summary>Builds objects with their hooks held back until the whole tree exists (scene builders, templates).</summary>
    public T Construct<T>(Func<T> build)
    {
        _constructionDepth++;
        try
        {
            return build();
        }
        finally
        {
            _constructionDepth--;
            if (_constructionDepth == 0) FlushActivation();
        }
    }

    public void Construct(Action build) => Construct(() =>
    {
        build();
        return 0;
    });

    internal void RequestActivation(SceneObject obj)
    {
        if (_constructionDepth > 0) _pendingActivation.Add(obj);
        else obj.ApplyActiveState();
    }

    internal void RequestComponentRefresh(Component c)
    {
        if (_constructionDepth > 0) _pendingComponents.Add(c);
        else ApplyComponentState(c);
    }

    private void FlushActivation()
    {
        _constructionDepth++;
        try
        {
            // A pending object below another pending one is reached through its parent.
            var pending = new HashSet<SceneObject>(_pendingActivation);
            for (var i = 0; i < _pendingActivation.Count; i++)
            {
                var obj = _pendingActivation[i];
                if (!obj.IsDestroyed && (obj.Transform.Parent is not { } parent || !pending.Contains(parent.SceneObject)))
                {
                    obj.ApplyActiveState();
                }
            }
            foreach (var c in _pendingComponents) ApplyComponentState(c);
        }
        finally
        {
            _pendingActivation.Clear();
            _pendingComponents.Clear();
            _constructionDepth--;
        }
    }

    internal void ApplyComponentState(Component c)
    {
        if (c.IsDestroyed) return;
        var objectActive = c.SceneObject.ActiveInHierarchy;
        if (objectActive && !c.Created)
        {
            c.Created = true;
            Call(c, static x => x.RunCreated());
            if (c.IsDestroyed) return;
            objectActive = c.SceneObject.ActiveInHierarchy;
        }
        var shouldRun = objectActive && c.Enabled;
        if (shouldRun && !c.HooksEnabled)
        {
            c.HooksEnabled = true;
            Register(c);
            if (!c.Started) _pendingStarts.Add(c);
            Call(c, static x => x.RunEnabled());
        }
        else if (!shouldRun && c.HooksEnabled)
        {
            c.HooksEnabled = false;
            Unregister(c);
            Call(c, static x => x.RunDisabled());
        }
    }

    internal void DestroyComponentHooks(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.HooksEnabled)
        {
            c.HooksEnabled = false;
            Unregister(c);
            Call(c, static x => x.RunDisabled());
        }
        c.IsDestroyed = true;
        Index.Removed(c);
        Sequences.StopAll(c);
        if (c.Created) Call(c, static x => x.RunDestroyed());
    }

    private void Register(Component c)
    {
        var hooks = ReflectionCache.GetHooks(c.GetType());
        if ((hooks & HookFlags.Update) != 0) _updates.Add(c);
        if ((hooks & HookFlags.AfterUpdate) != 0) _afterUpdates.Add(c);
        if ((hooks & HookFlags.PhysicsStep) != 0) _physicsSteps.Add(c);
        if ((hooks & HookFlags.Gui) != 0) _guis.Add(c);
    }

    private void Unregister(Component c)
    {
        _updates.Remove(c);
        _afterUpdates.Remove(c);
        _physicsSteps.Remove(c);
        _guis.Remove(c);
    }

    private static void Call(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c}");
        }
    }

    internal void RequestDestroy(SceneObject obj, float delay) => _destroyQueue.Add((obj, null, Clock.Time + MathF.Max(0f, delay)));

    internal void RequestDestroy(Component component) => _destroyQueue.Add((null, component, Clock.Time));

    private void ApplyDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        var now = Clock.Time;
        // The due ones leave the queue before any is destroyed: a destroy hook that asks for another destroy
        // queues it for the next frame.
        var kept = 0;
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var d = _destroyQueue[i];
            if (d.Due <= now) _dueDestroys.Add(d);
            else _destroyQueue[kept++] = d;
        }
        _destroyQueue.RemoveRange(kept, _destroyQueue.Count - kept);
        foreach (var (obj, component, _) in _dueDestroys)
        {
            if (obj is not null) obj.DestroyNow();
            else if (component is { IsDestroyed: false }) component.SceneObject.RemoveComponentNow(component);
        }
        _dueDestroys.Clear();
    }

    internal void OnSceneUnloaded(Scene scene)
    {
        _destroyQueue.RemoveAll(d => d.Obj?.IsDestroyed == true || d.Component?.IsDestroyed == true);
        foreach (var s in _systemStages) s.RunSceneUnloaded(scene);
    }

    /// <summary>Tells every active component that the window gained or lost focus.</summary>
    public void NotifyFocus(bool focused)
    {
        App.IsFocused = focused;
        foreach (var obj in Scenes.AllObjects(includeInactive: false).ToArray())
        {
            foreach (var c in obj.Components.ToArray())
            {
                if (c.HooksEnabled) Call(c, x => x.RunFocusChanged(focused));
            }
        }
    }

    /// <summary>Ends the run: every remaining object is destroyed with its hooks (so single instances let go),
    /// then the systems release what they hold.</summary>
    public void Dispose()
    {
        MakeCurrent();
        foreach (var scene in new[] { Scenes.ActiveScene, Scenes.PersistentScene })
        {
            foreach (var root in scene.RootObjects.ToArray()) root.DestroyNow();
        }
        foreach (var s in _systemStages) (s as IDisposable)?.Dispose();
        Logger.Dispose();
        if (_current == this) _current = null;
    }
}
