using System.Numerics;

namespace Orvanta.Game.Enemies.PluggableAI;

/// <summary>Whether the target is strictly closer than the controller's <see cref="NPCController.attackDistance"/>.</summary>
public class DistanceDecision : Decision
{
    /// <summary>The threshold of the last call (copied from the controller each time).</summary>
    public float distCheck;

    public override bool Decide(NPCController controller)
    {
        distCheck = controller.attackDistance;
        if (controller.enemy is not { } target) return false;
        return Vector3.Distance(target.Position, controller.Transform.Position) < distCheck;
    }
}
