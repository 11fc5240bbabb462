/*
 * Makes a transition request its falseState every time, as Scan ignores the controller.
 */
namespace Orvanta.Game.Enemies.PluggableAI;

/// <summary>Always answers false.</summary>
public class ScanDecision : Decision
{
    public override bool Decide(NPCController controller) => Scan(controller);

    public bool Scan(NPCController controller) => false;
}
