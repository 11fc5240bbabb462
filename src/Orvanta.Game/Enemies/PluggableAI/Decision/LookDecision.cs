namespace Orvanta.Game.Enemies.PluggableAI;

/// <summary>Always answers false: the enemy never spots the player on its own; hits and triggers wake it.</summary>
public class LookDecision : Decision
{
    public override bool Decide(NPCController controller) => Look(controller);

    public bool Look(NPCController controller) => false;
}
