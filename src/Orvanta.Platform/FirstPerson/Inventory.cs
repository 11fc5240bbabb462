using Orvanta.Platform.Core;

namespace Orvanta.Platform.FirstPerson;

/// <summary>A kind of ammunition ("5.56 rounds"); spare units of a type are shared by every bank of it.</summary>
public sealed record UnitType(string Name);

/// <summary>A weapon item as an ammunition bank: it holds up to <see cref="Capacity"/> loaded units of one type.
/// A capacity of 0 is a melee weapon: it never needs ammunition.</summary>
public sealed record UnitBankType(string Name, UnitType? Unit, int Capacity)
{
    public bool IsMelee => Unit is null || Capacity <= 0;
}

/// <summary>A bank the player carries, with the rounds loaded in it.</summary>
public sealed class UnitBank(UnitBankType type, int count)
{
    public UnitBankType Type { get; } = type;

    public int Count { get; internal set; } = count;

    public bool IsFull => Type.IsMelee || Count >= Type.Capacity;
}

/// <summary>The player's inventory: the weapon banks in the order they were given, and the spare units of
/// each ammunition type.</summary>
public class PlayerInventory : Component
{
    private readonly List<UnitBank> _banks = [];
    private readonly Dictionary<UnitType, int> _units = [];

    /// <summary>Most spare units of one type the player may carry.</summary>
    public int MaxUnitsPerType { get; set; } = 9999;

    public IReadOnlyList<UnitBank> Banks => _banks;

    /// <summary>Raised after banks or units change, so the weapon list and HUD follow.</summary>
    public Notification Changed { get; } = new();

    /// <summary>Gives a bank with <paramref name="loaded"/> units in it (clamped to its capacity). A bank of a
    /// type already carried is not given twice; its loaded rounds are topped up instead.</summary>
    public bool TryGiveBank(UnitBankType type, int loaded)
    {
        var count = type.IsMelee ? 0 : System.Math.Clamp(loaded, 0, type.Capacity);
        var existing = GetBank(type);
        if (existing is not null)
        {
            existing.Count = System.Math.Max(existing.Count, count);
        }
        else
        {
            _banks.Add(new UnitBank(type, count));
        }
        Changed.Raise();
        return true;
    }

    /// <summary>Adds spare units up to the carrying limit; false when none fitted.</summary>
    public bool TryGiveUnits(UnitType type, int amount)
    {
        if (amount <= 0) return false;
        var have = GetUnitCount(type);
        var room = MaxUnitsPerType - have;
        if (room <= 0) return false;
        _units[type] = have + System.Math.Min(room, amount);
        Changed.Raise();
        return true;
    }

    public bool TryRemoveUnits(UnitType type, int amount)
    {
        var have = GetUnitCount(type);
        if (amount <= 0 || have < amount) return false;
        _units[type] = have - amount;
        Changed.Raise();
        return true;
    }

    public int GetUnitCount(UnitType? type) => type is not null && _units.TryGetValue(type, out var n) ? n : 0;

    public UnitBank? GetBank(UnitBankType type)
    {
        foreach (var bank in _banks)
        {
            if (bank.Type == type) return bank;
        }
        return null;
    }

    public bool HasBank(UnitBankType type) => GetBank(type) is not null;

    /// <summary>Fills a bank from the spare units of its type; false when nothing moved.</summary>
    public bool TryReload(UnitBank bank)
    {
        if (bank.Type.IsMelee || bank.IsFull) return false;
        var spare = GetUnitCount(bank.Type.Unit);
        var moved = System.Math.Min(spare, bank.Type.Capacity - bank.Count);
        if (moved <= 0) return false;
        _units[bank.Type.Unit!] = spare - moved;
        bank.Count += moved;
        Changed.Raise();
        return true;
    }

    /// <summary>Takes one round out of a bank for a shot; melee banks always allow.</summary>
    public bool TryUseRound(UnitBank bank)
    {
        if (bank.Type.IsMelee) return true;
        if (bank.Count <= 0) return false;
        bank.Count--;
        return true;
    }

    /// <summary>Empties the inventory (a new mission hands out fresh weapons).</summary>
    public void Clear()
    {
        _banks.Clear();
        _units.Clear();
        Changed.Raise();
    }
}
