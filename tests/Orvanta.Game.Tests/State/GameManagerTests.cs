/*
 * Pins down the rules of the game manager: a single lasting instance, the time scale after
 * headshots, score arithmetic, the enemy, weapon and item lists, drops, saving and scene changes.
 * Each test gets a new StateFixture and moves time by hand with Step and StepSeconds, so effects
 * that need a frame appear only after a step. The time scale, the pause switch and the headshot
 * event are reached through static members and not through the fixture.
 */
using Orvanta.Content.Catalogs;
using Orvanta.Game.Enemies;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Tests.State;

public sealed class GameManagerTests : IDisposable
{
    private readonly StateFixture _f = new();

    public GameManagerTests()
    {
        // Two empty scenes are enough, since the tests need only names that can be loaded.
        _f.Host.Engine.Scenes.BuildList.Add("Boot", _ => { });
        _f.Host.Engine.Scenes.BuildList.Add("MainMenu", _ => { });
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_later_game_manager_removes_only_itself_and_the_first_keeps_its_state_across_loads()
    {
        var first = _f.Manager;
        // Values unlike a new manager's, so that a silently replaced or reset instance would be
        // noticed after the loads.
        first.score = 40;
        first.mainWeaponIds.Add(-1);
        first.isDead = true;
        _f.Host.LoadScene("Boot");
        _f.Host.Step();

        var copyObject = new SceneObject("Second manager");
        var copy = StateAssets.AddGameManager(copyObject);
        _f.Host.Step();

        Assert.Same(first, GameManager.Instance);
        Assert.True(copy.IsDestroyed);
        // Only the surplus component goes; its object may carry other components and has to stay.
        Assert.False(copyObject.IsDestroyed);
        _f.Host.LoadScene("MainMenu");
        Assert.Same(first, SceneObject.FindObjectOfType<GameManager>());
        Assert.Equal((40, true), (first.score, first.isDead));
        Assert.Equal([-1], first.mainWeaponIds);
    }

    [Fact]
    public void Creation_sets_the_frame_rate_and_loads_the_references_record()
    {
        Assert.Equal((60, false), (_f.Host.Engine.App.TargetFrameRate, _f.Host.Engine.App.VSync));
        Assert.Same(Resources.Load<AssetReferences>("References"), _f.Manager.refs);
    }

    [Fact]
    public void After_a_headshot_the_time_scale_climbs_back_in_one_and_a_half_real_seconds()
    {
        _f.Manager.HeadshotTaken(10);
        // The drop happens inside the call, before any frame runs.
        Assert.Equal(0.01f, Time.TimeScale);

        _f.Host.StepSeconds(0.75f, 0.05f);
        // Half the time has passed, so a straight climb from 0.01 to 1 stands near 0.505. Were the
        // climb measured in scaled time, it would lag far behind.
        Assert.InRange(Time.TimeScale, 0.5f, 0.52f);
        _f.Host.StepSeconds(0.75f, 0.05f);
        Assert.Equal(1f, Time.TimeScale);
        // Further frames must not push the scale past 1.
        _f.Host.Step(10);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_headshot_in_slow_motion_freezes_for_a_moment_then_slow_motion_holds_its_pace_until_it_ends()
    {
        _f.Manager.slowMotion = true;
        Time.TimeScale = GameManager.SlowMotionTimeScale;
        _f.Manager.HeadshotTaken(10);
        Assert.Equal(0.01f, Time.TimeScale);
        _f.Host.StepSeconds(0.05f, 0.05f);
        // The climb keeps its usual pace in slow motion: 0.05 s of 1.5 s adds about 0.033 to 0.01,
        // giving roughly 0.043.
        Assert.InRange(Time.TimeScale, 0.02f, 0.05f);
        _f.Host.StepSeconds(3f);
        // Three seconds would be enough to reach 1, so the exact match shows that the climb stops
        // at the slow-motion scale.
        Assert.Equal(GameManager.SlowMotionTimeScale, Time.TimeScale);

        _f.Manager.slowMotion = false;
        _f.Host.StepSeconds(1.5f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void While_play_is_paused_the_time_scale_stays_and_comes_back_where_it_was()
    {
        _f.Manager.HeadshotTaken(10);
        // Stops the climb part-way, near 0.21, so that the value to be restored differs from both
        // 0 and 1.
        _f.Host.StepSeconds(0.3f);
        var before = Time.TimeScale;
        PlayerPause.IsPaused = true;
        // Longer than the whole climb, which would therefore have finished if it went on during
        // the pause.
        _f.Host.StepSeconds(3f);
        Assert.Equal(0f, Time.TimeScale);

        PlayerPause.IsPaused = false;
        // No frame runs between the two lines, so clearing the pause itself restores the scale;
        // the climb then continues from there.
        Assert.Equal(before, Time.TimeScale);
        _f.Host.StepSeconds(1.5f);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The product is cut, not rounded: 2.7 gives 5.4 and pays 5. Zero and NaN pay nothing, yet the
    /// headshot is still counted and the event still raised.
    /// </summary>
    [Theory]
    [InlineData(10f, 20)]
    [InlineData(0f, 0)]
    [InlineData(2.7f, 5)]
    [InlineData(float.NaN, 0)]
    public void A_headshot_is_counted_and_pays_the_whole_part_of_twice_h(float h, int coins)
    {
        var raised = 0;
        void Count() => raised++;
        GameManager.OnHeadshot.Subscribe(Count);
        try
        {
            _f.Manager.score = 100;
            _f.Manager.HeadshotTaken(h);
            Assert.Equal((1, 100 + coins, 1), (_f.Manager.headshots, _f.Manager.score, raised));
        }
        finally
        {
            // The event belongs to the type, so a handler left subscribed could be called by later
            // tests.
            GameManager.OnHeadshot.Unsubscribe(Count);
        }
    }

    /// <summary>
    /// Fractions are dropped (20.9 adds 20), a balance may go below zero (100 - 50000 = -49900), a
    /// sum beyond the int range stops at int.MaxValue, and NaN leaves the balance alone.
    /// </summary>
    [Theory]
    [InlineData(0, 20.9, 20)]
    [InlineData(100, -50000, -49900)]
    [InlineData(int.MaxValue - 5, 50000, int.MaxValue)]
    [InlineData(7, double.NaN, 7)]
    public void AddScore_truncates_and_never_wraps(int balance, double amount, int expected)
    {
        _f.Manager.score = balance;
        _f.Manager.AddScore(amount);
        Assert.Equal(expected, _f.Manager.score);
    }

    [Fact]
    public void The_engaged_list_takes_each_enemy_once_and_drops_destroyed_ones_in_a_row()
    {
        var gm = _f.Manager;
        // The controllers are added disabled, so the list is tested without the enemies' own
        // behaviour.
        var enemies = Enumerable.Range(0, 4).Select(i => new SceneObject($"Enemy {i}").AddComponent(new NPCController { Enabled = false })).ToArray();
        foreach (var e in enemies) gm.AddEnemy(e);
        gm.AddEnemy(enemies[0]);
        Assert.Equal(enemies, gm.enemies);

        // Two neighbours are destroyed on purpose: a forward loop that removes by index and then
        // moves on would skip the second.
        SceneObject.Destroy(enemies[1].SceneObject);
        SceneObject.Destroy(enemies[2].SceneObject);
        // The destruction has to take effect before the list is asked to drop dead entries.
        _f.Host.Step();
        gm.UpdateEnemiesList();
        Assert.Equal([enemies[0], enemies[3]], gm.enemies);

        gm.RemoveEnemy(enemies[0]);
        Assert.Equal([enemies[3]], gm.enemies);
    }

    [Fact]
    public void Weapons_are_found_by_id_and_owned_ids_are_listed_once()
    {
        var gm = _f.Manager;
        var main = WeaponCatalogs.MainWeapons();
        Assert.Equal("Warden Rifle", gm.GetWeapon(1, main)?.weaponName);
        Assert.Null(gm.GetWeapon(42, main));
        // A missing catalogue gives null, just as an unknown id does.
        Assert.Null(gm.GetWeapon(1, null));

        // Minus one is an ordinary id here. The repeat below is ignored, and the list keeps the
        // order of the first additions.
        gm.AddMainWeapon(-1);
        gm.AddMainWeapon(2);
        gm.AddMainWeapon(-1);
        gm.AddSideWeapon(0);
        Assert.Equal([-1, 2], gm.mainWeaponIds);
        // Main and side weapons are recorded separately, so the same id can be owned in one list
        // and not in the other.
        Assert.Equal((true, false, true, false), (gm.IsWeaponPurchased(2, side: false), gm.IsWeaponPurchased(2, side: true), gm.IsWeaponPurchased(0, side: true), gm.IsWeaponPurchased(0, side: false)));
    }

    [Fact]
    public void Mission_items_are_found_by_id_or_exact_label()
    {
        _f.Manager.runtimeInv.Add(new Item { label = "Red Keycard", id = 3 });
        Assert.Equal((true, false, true, false), (_f.Manager.ItemContains(3), _f.Manager.ItemContains(4), _f.Manager.ItemContains("Red Keycard"), _f.Manager.ItemContains("red keycard")));
    }

    private static AssetReferences Drops() => new()
    {
        dropCurrency = new Template("Coins", () => new SceneObject("Coins")),
        dropGoldbar = new Template("Gold bar", () => new SceneObject("Gold bar")),
        dropAmmo = new Template("Ammo", () => new SceneObject("Ammo")),
        dropHealth = new Template("Health", () => new SceneObject("Health")),
    };

    /// <summary>
    /// Rounds are checked before health: with 0 rounds and 10 health the drop is ammo. 149 rounds
    /// count as short and 150 do not; 19.9 of 100 health is short and 20 is not. A needed drop sets
    /// the rate to 0.8, while loot leaves the 0.65 set below.
    /// </summary>
    [Theory]
    [InlineData(149, 100f, "Ammo", 0.8f)]
    [InlineData(0, 10f, "Ammo", 0.8f)]
    [InlineData(150, 19.9f, "Health", 0.8f)]
    [InlineData(150, 20f, "loot", 0.65f)]
    [InlineData(150, 100f, "loot", 0.65f)]
    public void A_player_short_of_rounds_or_health_gets_those_first(int spare, float health, string expected, float rate)
    {
        var gm = _f.Manager;
        gm.refs = Drops();
        var player = new SceneObject("Player").AddComponent<PlayerEventHandler>();
        player.CurrentWeaponClipCount.Provide(() => spare);
        player.Health.Provide(() => health);
        player.MaxHealth.Provide(() => 100f);
        gm.dropRate = 0.65f;

        var pick = gm.GetPickable()!;

        // Coins or gold is a random choice, so both are folded into one word for the comparison.
        Assert.Equal(expected, pick == gm.refs.dropCurrency || pick == gm.refs.dropGoldbar ? "loot" : pick.Name);
        Assert.Equal(rate, gm.dropRate);
    }

    [Fact]
    public void A_kill_drops_coins_or_a_gold_bar_with_even_odds_and_keeps_the_callers_rate()
    {
        var gm = _f.Manager;
        gm.refs = Drops();
        gm.dropRate = 0.35f;
        var picks = Enumerable.Range(0, 400).Select(_ => gm.GetPickable()).ToList();
        // With even odds 400 draws give 200 on average with a standard deviation of 10, so these
        // bounds lie five deviations out and chance will hardly ever break them.
        Assert.InRange(picks.Count(p => p == gm.refs.dropCurrency), 150, 250);
        // The two kinds must account for all 400 picks, which also rules out null.
        Assert.Equal(400, picks.Count(p => p == gm.refs.dropCurrency || p == gm.refs.dropGoldbar));
        Assert.Equal(0.35f, gm.dropRate);
    }

    [Fact]
    public void Losing_focus_saves_and_gaining_it_does_nothing()
    {
        // Gaining focus is tried first, because once the loss has written the save its absence can
        // no longer be checked.
        _f.Host.Engine.NotifyFocus(true);
        Assert.False(File.Exists(_f.SavePath));
        _f.Manager.score = 64;
        _f.Host.Engine.NotifyFocus(false);
        Assert.True(File.Exists(_f.SavePath));
        Assert.True(_f.Log.Contains("Game Saved"));
    }

    [Fact]
    public void Restart_and_main_menu_load_their_scenes()
    {
        _f.Host.LoadScene("Boot");
        // Something the scene did not start with: a real reload leaves it behind.
        var left = new SceneObject("Left behind");
        _f.Manager.RestartScene();
        _f.Host.Step();
        Assert.Equal("Boot", _f.Host.Engine.Scenes.ActiveSceneName);
        Assert.True(left.IsDestroyed);
        _f.Manager.BackToMainMenu();
        _f.Host.Step();
        Assert.Equal("MainMenu", _f.Host.Engine.Scenes.ActiveSceneName);
    }
}
