using Orvanta.Platform.Math;

namespace Orvanta.Game.Enemies.PluggableAI;

/// <summary>Goes after the target. The simplified chase heads straight for it; the flanking chase heads for it
/// until within <see cref="NPCController.distanceToFlank"/>, then for a point beside it on the enemy's side,
/// whose sideways offset shrinks on every tick until the enemy closes in directly. Within
/// <see cref="NPCController.distanceToRun"/> the enemy runs (speed 3, a chase growl), else it walks (speed 1).</summary>
public class ChaseAction : Action
{
    public override void Act(NPCController controller) => Chase(controller);

    public override void OnEnter(NPCController controller) => controller.StartChase();

    private static void Chase(NPCController controller)
    {
        if (controller is null || !controller.aiActive || controller.navMeshAgent is not { } agent || controller.enemy is not { } target) return;
        controller.anim?.SetBool("Attack", false);
        controller.anim?.SetBool("Attack2", false);
        agent.IsStopped = false;
        var targetPosition = target.Position;
        var position = controller.Transform.Position;
        var distance = System.Numerics.Vector3.Distance(targetPosition, position);

        if (controller.simplified)
        {
            agent.SetDestination(targetPosition);
            if (distance < controller.distanceToRun)
            {
                agent.Speed = 3f;
                controller.Run();
            }
            else
            {
                agent.Speed = 1f;
            }
            return;
        }

        var v = targetPosition - position;
        controller.dec = controller.interval * agent.Speed * 6f / controller.dist;
        var side = VectorUtil.SignedAngle(target.Forward, v, VectorUtil.Up) > 0f ? -1f : 1f;
        var flankPoint = targetPosition + side * controller.dist * target.Right;
        if (controller.dist < 1f) flankPoint = targetPosition;

        if (distance > controller.distanceToRun)
        {
            agent.Speed = 1f;
        }
        else
        {
            agent.Speed = 3f;
            controller.Run();
        }

        if (distance > controller.distanceToFlank)
        {
            agent.SetDestination(targetPosition);
        }
        else
        {
            agent.SetDestination(flankPoint);
            if (controller.dist > 1f) controller.dist -= controller.dec;
        }
    }
}
