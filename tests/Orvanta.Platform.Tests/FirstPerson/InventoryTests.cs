/*
 * Checks the bookkeeping of PlayerInventory: rounds loaded in a bank, spare units of a type, and
 * the moves between them. The tests call the inventory directly and never step the host, so each
 * result must be there as soon as the call returns. Carbine draws on Rifle units and holds 30,
 * while Knife has no unit type and stands for melee.
 */
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Host;

namespace Orvanta.Platform.Tests.FirstPerson;

public sealed class InventoryTests : IDisposable
{
    private static readonly UnitType Rifle = new("5.56");
    private static readonly UnitBankType Carbine = new("Carbine", Rifle, 30);
    private static readonly UnitBankType Knife = new("Knife", null, 0);

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Initialisers run in the order they are written, so this must stay below the host whose
    /// engine the new object needs.
    /// </summary>
    private readonly PlayerInventory _inventory = new SceneObject("Player").AddComponent<PlayerInventory>();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Banks_and_units_are_counted_and_reloading_moves_spare_rounds_in()
    {
        // 99 rounds are cut down to the bank's capacity of 30.
        Assert.True(_inventory.TryGiveBank(Carbine, 99));
        Assert.True(_inventory.TryGiveUnits(Rifle, 500));
        var bank = _inventory.GetBank(Carbine)!;
        Assert.Equal((30, 500), (bank.Count, _inventory.GetUnitCount(Rifle)));

        // Twelve shots leave 18 loaded, so the reload takes 12 spare rounds, 500 down to 488. A
        // second reload is refused because the bank is full.
        for (var i = 0; i < 12; i++) Assert.True(_inventory.TryUseRound(bank));
        Assert.True(_inventory.TryReload(bank));
        Assert.Equal((30, 488), (bank.Count, _inventory.GetUnitCount(Rifle)));
        Assert.False(_inventory.TryReload(bank));
    }

    [Fact]
    public void A_reload_with_too_few_spare_rounds_takes_what_there_is()
    {
        _inventory.TryGiveBank(Carbine, 0);
        _inventory.TryGiveUnits(Rifle, 7);
        var bank = _inventory.GetBank(Carbine)!;
        Assert.True(_inventory.TryReload(bank));
        Assert.Equal((7, 0), (bank.Count, _inventory.GetUnitCount(Rifle)));
        for (var i = 0; i < 7; i++) _inventory.TryUseRound(bank);
        Assert.False(_inventory.TryUseRound(bank));
        Assert.False(_inventory.TryReload(bank));
    }

    [Fact]
    public void Giving_a_bank_twice_keeps_one_and_melee_needs_no_rounds()
    {
        _inventory.TryGiveBank(Carbine, 10);
        // The second gift replaces the loaded count with 20 instead of adding it to the 10 already
        // there.
        _inventory.TryGiveBank(Carbine, 20);
        _inventory.TryGiveBank(Knife, 5);
        Assert.Equal(2, _inventory.Banks.Count);
        Assert.Equal(20, _inventory.GetBank(Carbine)!.Count);
        Assert.True(_inventory.TryUseRound(_inventory.GetBank(Knife)!));
        Assert.False(_inventory.TryGiveUnits(Rifle, 0));
        _inventory.MaxUnitsPerType = 100;
        _inventory.TryGiveUnits(Rifle, 250);
        Assert.Equal(100, _inventory.GetUnitCount(Rifle));
    }
}
