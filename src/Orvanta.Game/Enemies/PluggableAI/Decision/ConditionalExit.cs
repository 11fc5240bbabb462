namespace Orvanta.Game.Enemies.PluggableAI;

/// <summary>Answers the controller's authored <see cref="NPCController.alerted"/> flag.</summary>
public class ConditionalExit : Decision
{
    public override bool Decide(NPCController controller) => controller.alerted;
}
