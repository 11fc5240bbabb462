namespace Orvanta.Game.Enemies;

/// <summary>Where a hit landed on an enemy.</summary>
public enum BodyPart
{
    Chest = 0,
    Head = 1,
    LeftArm = 2,
    RightArm = 3,
    Legs = 4,
}
