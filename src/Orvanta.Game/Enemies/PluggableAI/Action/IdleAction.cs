namespace Orvanta.Game.Enemies.PluggableAI;

/// <summary>Stands still: brings the animator's walk speed to 0.</summary>
public class IdleAction : Action
{
    public override void Act(NPCController controller)
    {
        if (controller.anim is { } anim && anim.GetFloat("Speed") > 0f) anim.SetFloat("Speed", 0f);
    }
}
