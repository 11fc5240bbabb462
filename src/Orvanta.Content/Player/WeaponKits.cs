/*
 * Holds the fixed weapon tunings and picks one by weapon name. For tests its patterns from top to
 * bottom and the first match wins, so "Marksman Carbine" gets the Sniper kit, not the Carbine. A
 * Loadout pairs the chosen kit with a name and a bank, and PlayerFactory copies its values onto
 * the shooter and weapon components.
 */
using System.Numerics;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Content.Player;

/// <summary>How a weapon of the catalogs looks, sounds and shoots in the player's hands.</summary>
public sealed record WeaponKit(
    string Model,
    string Shot,
    float FireRate,
    bool Automatic,
    float Damage,
    float Spread,
    int Pellets,
    float ReloadTime,
    Vector2 Recoil,
    Vector3 Muzzle,
    float ZoomFieldOfView = 42f);

public static class WeaponKits
{
    /// <summary>
    /// Muzzle is in unscaled model units: PlayerFactory multiplies it by 0.55, so 0.75 forward puts
    /// the flash at 0.4125. Kits that omit the last argument, like this one, zoom to 42.
    /// </summary>
    public static readonly WeaponKit Rifle = new("AssaultRifle", "RifleShot", 9f, true, 20f, 1.1f, 1, 1.9f, new(1.1f, 0.5f), new(0f, 0.06f, 0.75f));
    public static readonly WeaponKit Carbine = new("Carbine", "CarbineShot", 11f, true, 16f, 1.3f, 1, 1.7f, new(0.9f, 0.45f), new(0f, 0.06f, 0.62f));
    public static readonly WeaponKit Pistol = new("Pistol", "PistolShot", 5f, false, 24f, 0.9f, 1, 1.3f, new(1.6f, 0.4f), new(0f, 0.045f, 0.22f), 50f);
    public static readonly WeaponKit HeavyPistol = new("HeavyPistol", "PistolShot", 3f, false, 45f, 0.8f, 1, 1.6f, new(2.6f, 0.6f), new(0f, 0.05f, 0.26f), 50f);
    /// <summary>
    /// Damage and the pellet count are passed on separately, with the 14 not divided among the 9
    /// pellets. Aimed spread is a quarter of 4.5, or 1.125.
    /// </summary>
    public static readonly WeaponKit Shotgun = new("Shotgun", "ShotgunShot", 1.4f, false, 14f, 4.5f, 9, 2.4f, new(3.2f, 1f), new(0f, 0.05f, 0.8f));
    public static readonly WeaponKit Sniper = new("SniperRifle", "SniperShot", 0.9f, false, 90f, 0.3f, 1, 2.6f, new(4f, 0.6f), new(0f, 0.06f, 1.05f), 20f);

    /// <summary>The kit of a catalog weapon by its name; unknown names get the rifle's.</summary>
    public static WeaponKit For(string weaponName) => weaponName switch
    {
        var n when n.Contains("Shotgun", StringComparison.OrdinalIgnoreCase) => Shotgun,
        var n when n.Contains("Marksman", StringComparison.OrdinalIgnoreCase) || n.Contains("Sniper", StringComparison.OrdinalIgnoreCase) => Sniper,
        var n when n.Contains("Revolver", StringComparison.OrdinalIgnoreCase) => HeavyPistol,
        var n when n.Contains("Pistol", StringComparison.OrdinalIgnoreCase) => Pistol,
        var n when n.Contains("Carbine", StringComparison.OrdinalIgnoreCase) || n.Contains("SMG", StringComparison.OrdinalIgnoreCase) => Carbine,
        _ => Rifle,
    };

    /// <summary>A named weapon with its bank, ready to hand to <see cref="PlayerFactory"/>.</summary>
    public sealed record Loadout(string Name, UnitBankType Bank, WeaponKit Kit);
}
