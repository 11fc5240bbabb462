namespace Orvanta.Game.Enemies.PluggableAI;

/// <summary>Always answers false, so its transition moves on to the false state once the state's time is up.</summary>
public class ActiveStateDecision : Decision
{
    public override bool Decide(NPCController controller) => false;
}
