using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.State;

/// <summary>An entry of a weapon catalog. Ids of 0 and up are weapons to buy; -1 is the free starting weapon.</summary>
public class Weapon
{
    public string weaponName = "";

    public int id;

    /// <summary>The weapon item handed to the player at mission start, with its capacity and unit type.</summary>
    public UnitBankType? unitBank;

    /// <summary>The model shown in the weapon shop.</summary>
    public Template? weaponInvView;

    /// <summary>Shop stat, 0 to 10.</summary>
    public float accuracy;

    /// <summary>Shop stat, 0 to 10.</summary>
    public float damage;

    /// <summary>Shop stat; the grip bar shows 1 / recoil.</summary>
    public float recoil;

    public int price;

    public override string ToString() => $"{weaponName} ({id})";
}
