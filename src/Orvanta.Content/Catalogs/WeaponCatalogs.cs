using Orvanta.Game.State;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Content.Catalogs;

/// <summary>The two shipped weapon catalogs. The first entry of each is free (id -1, owned from the first
/// level start); the rest are bought in the shop. Accuracy and damage are on the shop's 0..10 scale; the grip
/// bar shows 1 / recoil, so a smaller recoil is a steadier gun.</summary>
public static class WeaponCatalogs
{
    // Ammunition kinds; weapons of one kind share their spare rounds.
    private static readonly UnitType Rifle = new("5.56 mm rounds");
    private static readonly UnitType Pistol = new("9 mm rounds");
    private static readonly UnitType Shells = new("12 gauge shells");
    private static readonly UnitType Marksman = new("7.62 mm rounds");
    private static readonly UnitType Magnum = new(".357 rounds");

    public static WeaponsInventory MainWeapons() => new()
    {
        weaponsData =
        [
            new Weapon { weaponName = "Scout Carbine", id = -1, accuracy = 5f, damage = 4f, recoil = 2.5f, price = 0, unitBank = new UnitBankType("Scout Carbine", Rifle, 30) },
            new Weapon { weaponName = "Viper SMG", id = 0, accuracy = 5.5f, damage = 5f, recoil = 2.2f, price = 1500, unitBank = new UnitBankType("Viper SMG", Pistol, 35) },
            new Weapon { weaponName = "Warden Rifle", id = 1, accuracy = 7f, damage = 6.5f, recoil = 1.8f, price = 3500, unitBank = new UnitBankType("Warden Rifle", Rifle, 30) },
            new Weapon { weaponName = "Hammer Shotgun", id = 2, accuracy = 4f, damage = 9f, recoil = 3f, price = 6000, unitBank = new UnitBankType("Hammer Shotgun", Shells, 8) },
            new Weapon { weaponName = "Longshot Marksman", id = 3, accuracy = 9.5f, damage = 8.5f, recoil = 1.25f, price = 9000, unitBank = new UnitBankType("Longshot Marksman", Marksman, 10) },
        ],
    };

    public static WeaponsInventory SideWeapons() => new()
    {
        weaponsData =
        [
            new Weapon { weaponName = "Service Pistol", id = -1, accuracy = 4f, damage = 3f, recoil = 2f, price = 0, unitBank = new UnitBankType("Service Pistol", Pistol, 12) },
            new Weapon { weaponName = "Cobra Revolver", id = 0, accuracy = 6f, damage = 6f, recoil = 2.5f, price = 1200, unitBank = new UnitBankType("Cobra Revolver", Magnum, 6) },
            new Weapon { weaponName = "Stinger Machine Pistol", id = 1, accuracy = 5f, damage = 5f, recoil = 1.6f, price = 2800, unitBank = new UnitBankType("Stinger Machine Pistol", Pistol, 20) },
        ],
    };
}
