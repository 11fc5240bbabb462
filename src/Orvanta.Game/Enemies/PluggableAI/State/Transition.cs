namespace Orvanta.Game.Enemies.PluggableAI;

/// <summary>A question and the two states it leads to; part of a <see cref="State"/>, not an asset of its own.</summary>
public class Transition
{
    public Decision? decision;

    public State? trueState;

    public State? falseState;
}
