namespace Orvanta.Platform.Core;

/// <summary>A subsystem of the engine (physics, animation, input, UI, audio, tweens) that takes part in
/// the frame loop at fixed stages. Systems are created on first use with <see cref="Engine.GetSystem{T}"/>
/// and live as long as their engine.</summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Order among systems at the same stage; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>Called once when the system joins its engine.</summary>
    protected virtual void OnAttached() { }

    /// <summary>First in the frame: read devices.</summary>
    protected virtual void OnInput() { }

    /// <summary>After the components' physics-step hooks, once per fixed step of <paramref name="step"/> game seconds.</summary>
    protected virtual void OnPhysicsStep(float step) { }

    /// <summary>After the components' per-frame updates, before sequences and delayed calls.</summary>
    protected virtual void OnUpdate() { }

    /// <summary>After the after-frame updates: pose animated figures.</summary>
    protected virtual void OnAnimate() { }

    /// <summary>After animation: raise trigger and collision reports gathered during the steps.</summary>
    protected virtual void OnReports() { }

    /// <summary>At the very end of the frame, after destroys and scene changes.</summary>
    protected virtual void OnEndFrame() { }

    /// <summary>When a scene's objects have been destroyed.</summary>
    protected virtual void OnSceneUnloaded(Scene scene) { }

    // The engine calls the stages through these, so subclasses anywhere override them as plain protected members.
    internal void RunAttached() => OnAttached();

    internal void RunInput() => OnInput();

    internal void RunPhysicsStep(float step) => OnPhysicsStep(step);

    internal void RunUpdate() => OnUpdate();

    internal void RunAnimate() => OnAnimate();

    internal void RunReports() => OnReports();

    internal void RunEndFrame() => OnEndFrame();

    internal void RunSceneUnloaded(Scene scene) => OnSceneUnloaded(scene);
}
