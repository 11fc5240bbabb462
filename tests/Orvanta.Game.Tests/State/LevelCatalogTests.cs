/*
 * Checks level lookup through the manager and the content of the shipped catalogs. GetLevel
 * searches three lists in a fixed order, while GetNextLevel stays in the list that the current
 * level's type points to. The lookup tests change the fixture's catalog in place; the
 * shipped-catalog tests build their own through LevelCatalog and WeaponCatalogs.
 */
using Orvanta.Content.Catalogs;
using Orvanta.Game.State;

namespace Orvanta.Game.Tests.State;

public sealed class LevelCatalogTests : IDisposable
{
    private readonly StateFixture _f = new();

    public void Dispose() => _f.Dispose();

    private LevelDataAsset Catalog => _f.Manager.levelDataAsset;

    [Fact]
    public void GetLevel_searches_campaign_then_target_then_survival()
    {
        // The twin shares a campaign name and comes first in the target list, so only the search
        // order decides which level is returned.
        var twin = new TargetLevel(Catalog.levels[2].levelname, LevelsType.TargetLevels, Status.Unlocked);
        Catalog.tLevels.Insert(0, twin);

        Assert.Same(Catalog.levels[2], _f.Manager.GetLevel(twin.levelname));
        Assert.Same(Catalog.sLevels[1], _f.Manager.GetLevel(Catalog.sLevels[1].levelname));
        Assert.Null(_f.Manager.GetLevel(Catalog.levels[2].levelname.ToUpperInvariant()));
        Assert.Null(_f.Manager.GetLevel("Nowhere"));
    }

    /// <summary>
    /// A null name means there is no next level: index 5 is the last of the six campaign entries,
    /// and the walk neither wraps round nor goes on to another list.
    /// </summary>
    public static TheoryData<string, int, string?> NextLevels() => new()
    {
        // list, position of the current level in it (-1: a copy with a name not in the list), expected next name
        { "levels", 0, "Night Checkpoint" },
        { "levels", 5, null },
        { "tLevels", 0, "Convoy Ambush" },
        { "tLevels", 1, null },
        { "sLevels", 0, "Dead Of Night" },
        { "levels", -1, null },
    };

    [Theory]
    [MemberData(nameof(NextLevels))]
    public void GetNextLevel_walks_the_list_of_the_current_level_only(string list, int position, string? expected)
    {
        IReadOnlyList<Level> levels = list switch
        {
            "tLevels" => Catalog.tLevels,
            "sLevels" => Catalog.sLevels,
            _ => Catalog.levels,
        };
        // The unknown level has a valid type, so its null result comes from the failed name match
        // and not from a missing list.
        _f.Manager.currentLevel = position < 0 ? new Level("Unknown", LevelsType.Levels, Status.Unlocked) : levels[position];
        Assert.Equal(expected, _f.Manager.GetNextLevel()?.levelname);
    }

    [Fact]
    public void GetNextLevel_matches_by_name_so_a_campaign_name_in_another_list_stays_in_that_list()
    {
        // The current level is a target level that shares the first campaign level's name.
        Catalog.tLevels.Insert(0, new TargetLevel(Catalog.levels[0].levelname, LevelsType.TargetLevels, Status.Unlocked));
        _f.Manager.currentLevel = Catalog.tLevels[0];
        // After the insert, index 1 holds the former first target level. A search that ignored the
        // type would match the campaign entry and return campaign entry 1.
        Assert.Same(Catalog.tLevels[1], _f.Manager.GetNextLevel());

        _f.Manager.currentLevel = null;
        Assert.Null(_f.Manager.GetNextLevel());
    }

    [Fact]
    public void The_shipped_catalog_opens_the_first_level_of_each_list_only()
    {
        var c = LevelCatalog.Create();
        Assert.Equal((6, 2, 2), (c.levels.Count, c.tLevels.Count, c.sLevels.Count));
        Assert.Equal([Status.Unlocked, Status.Locked, Status.Locked, Status.Locked, Status.Locked, Status.Locked], c.levels.Select(l => l.status));
        Assert.Equal([Status.Unlocked, Status.Locked], c.tLevels.Select(l => l.status));
        Assert.Equal([Status.Unlocked, Status.Locked], c.sLevels.Select(l => l.status));
        Assert.Equal(Enumerable.Range(0, 6), c.levels.Select(l => l.index));
        var all = c.levels.Concat(c.tLevels).Concat(c.sLevels).ToList();
        // Names must be unique across the three lists, because GetLevel goes by name and a
        // duplicate would hide the later level.
        Assert.Equal(all.Count, all.Select(l => l.levelname).Distinct().Count());
        Assert.All(all, l => Assert.NotNull(l.levelIcon));
        Assert.Equal(all.Count, all.Select(l => l.levelIcon).Distinct().Count());
        Assert.All(c.tLevels, l => Assert.Equal(LevelsType.TargetLevels, l.type));
        Assert.All(c.sLevels, l => Assert.Equal(LevelsType.SurvivalLevels, l.type));
        // Each call is a fresh asset: progress in one run never leaks into the next.
        Assert.NotSame(c.levels[0], LevelCatalog.Create().levels[0]);
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 3)]
    public void The_weapon_catalogs_start_with_a_free_weapon_then_rise_in_price(bool main, int count)
    {
        var weapons = (main ? WeaponCatalogs.MainWeapons() : WeaponCatalogs.SideWeapons()).weaponsData;
        Assert.Equal(count, weapons.Count);
        // The free weapon has id -1 and the rest count from 0, so an id is the list position minus
        // one: five main weapons have ids -1, 0, 1, 2 and 3.
        Assert.Equal((-1, 0), (weapons[0].id, weapons[0].price));
        Assert.Equal(Enumerable.Range(0, count - 1), weapons.Skip(1).Select(w => w.id));
        // Zip pairs each weapon with its successor; the comparison is strict, so two equal prices
        // fail.
        Assert.True(weapons.Zip(weapons.Skip(1)).All(p => p.First.price < p.Second.price));
        Assert.All(weapons, w => Assert.True(w.accuracy is >= 0 and <= 10 && w.damage is >= 0 and <= 10 && w.recoil > 0, w.weaponName));
        // The property pattern also fails for a null unitBank, so each weapon must have one.
        Assert.All(weapons, w => Assert.True(w.unitBank is { IsMelee: false, Capacity: > 0 }, w.weaponName));
    }
}
