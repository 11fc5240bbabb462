namespace Orvanta.Platform.Core;

/// <summary>A scene loading in the background: progress rises to 0.9 once it is built, and it switches in
/// when <see cref="AllowSceneActivation"/> is true. Yield it from a sequence to wait until it is done.</summary>
public sealed class SceneLoadOperation : Wait
{
    internal SceneLoadOperation(Scene scene, Action<Scene> build)
    {
        Scene = scene;
        Build = build;
    }

    public Scene Scene { get; }

    internal Action<Scene> Build { get; }

    internal bool Built { get; set; }

    /// <summary>0 when requested, 0.9 when built and waiting for activation, 1 when active.</summary>
    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    protected internal override bool IsOver(Clock clock) => IsDone;
}
