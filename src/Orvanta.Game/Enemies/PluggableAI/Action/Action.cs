namespace Orvanta.Game.Enemies.PluggableAI;

/// <summary>Something a state does on the controller's action tick, shared by every enemy using it.</summary>
public abstract class Action
{
    /// <summary>Name of the asset.</summary>
    public string name = "Action";

    public abstract void Act(NPCController controller);

    /// <summary>When a state holding this action is entered.</summary>
    public virtual void OnEnter(NPCController controller) { }

    public override string ToString() => $"{name} ({GetType().Name})";
}
