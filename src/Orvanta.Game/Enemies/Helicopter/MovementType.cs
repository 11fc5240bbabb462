namespace Orvanta.Game.Enemies.Helicopter;

/// <summary>How a gunship flies: its patrol route, or its attack route with the guns free.</summary>
public enum MovementType
{
    Wandering = 0,
    Attacking = 1,
}
