namespace Orvanta.Game.State;

/// <summary>A weapon catalog (main weapons or side weapons), in shop order.</summary>
public class WeaponsInventory
{
    public List<Weapon> weaponsData = [];
}
