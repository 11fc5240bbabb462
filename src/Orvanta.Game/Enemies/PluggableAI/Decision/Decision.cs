namespace Orvanta.Game.Enemies.PluggableAI;

/// <summary>A question a transition asks about one enemy; shared by every enemy that uses it.</summary>
public abstract class Decision
{
    /// <summary>Name of the asset.</summary>
    public string name = "Decision";

    public abstract bool Decide(NPCController controller);

    public override string ToString() => $"{name} ({GetType().Name})";
}
