using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Game.Enemies.PluggableAI;

/// <summary>Plays the attack whose animator bool is <see cref="attackParam"/>, holds the agent and turns to
/// face the target on every tick.</summary>
public class AttackAction : Action
{
    /// <summary>Animator bool of the blow ("Attack", "Attack2").</summary>
    public string attackParam = "Attack";

    public override void Act(NPCController controller) => Attack(controller);

    public override void OnEnter(NPCController controller) => Log.Info("On Enter " + ToString());

    private void Attack(NPCController controller)
    {
        controller.anim?.SetBool(attackParam, true);
        if (controller.navMeshAgent is { } agent) agent.IsStopped = true;
        UpdateRotation(controller);
    }

    private static void UpdateRotation(NPCController controller)
    {
        if (controller.enemy is not { } target) return;
        var t = controller.Transform;
        var to = (target.Position - t.Position).NormalizedOrZero();
        to.Y = 0f;
        // A target straight above or below leaves no heading to turn to.
        if (to.LengthSquared() < 1e-10f) return;
        t.Rotation = Rotation.LookRotation(to, t.Up);
    }
}
