using Orvanta.Platform.Core;

namespace Orvanta.Game.Enemies;

/// <summary>Turns the enemies' heads toward their targets once the animators have written the frame's pose,
/// so the look is not overwritten by the animation it sits on.</summary>
public sealed class EnemyPoseSystem : EngineSystem
{
    private readonly List<NPCController> _controllers = [];

    /// <summary>After the animators and the figures' stand-up blend.</summary>
    public override int Order => 20;

    internal void Add(NPCController controller)
    {
        if (!_controllers.Contains(controller)) _controllers.Add(controller);
    }

    internal void Remove(NPCController controller) => _controllers.Remove(controller);

    protected override void OnAnimate()
    {
        for (var i = 0; i < _controllers.Count; i++) _controllers[i].TurnHead();
    }

    protected override void OnSceneUnloaded(Scene scene) => _controllers.RemoveAll(c => c.IsDestroyed);
}
