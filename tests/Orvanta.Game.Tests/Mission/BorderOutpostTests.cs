/*
 * Plays the first level from its spawn point to either a clear or a death, through a driver that
 * loads it with the tutorial already seen. Positions are set directly to skip long walks, and then
 * real input or damage triggers the behaviour under test. Results are read from the manager, the
 * on-screen objects and, for progress, the save file, so memory and disk are checked against each
 * other.
 */
using System.Numerics;
using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Game.Tests.Support;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;

namespace Orvanta.Game.Tests.Mission;

/// <summary>The first level played through the test driver: start, reach the helipad, clear; die, revive.</summary>
public sealed class BorderOutpostTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own freshly loaded level.
    /// </summary>
    private readonly GameDriver _game = new GameDriver().Load("Level1").TutorialSeen();

    public void Dispose() => _game.Dispose();

    private static GameManager Manager => GameManager.Instance!;

    [Fact]
    public void The_mission_starts_at_the_spawn_with_the_loadout_and_the_arrow_on_the_helipad()
    {
        Assert.Equal("Border Outpost", Manager.currentLevel!.levelname);
        Assert.Equal("Border Outpost", LevelManager.Instance!.currentLevelGroup!.Level.levelname);
        // The small tolerance leaves room for the player settling on the ground.
        Assert.InRange(Vector3.Distance(_game.Player.Transform.Position, new Vector3(0f, 0f, -18f)), 0f, 0.3f);
        Assert.Equal("Scout Carbine", _game.Player.CurrentWeaponName.Value);
        Assert.Equal(30, _game.Player.CurrentWeaponAmmoCount.Value);
        Assert.Equal(500, _game.Player.CurrentWeaponClipCount.Value);
        // The level's scripting leads the arrow to the keycard first, then the two charges.
        Assert.Equal(["Gate keycard", "Fuel depot charge", "Vehicle shed charge"], HeadUpArrow.instance!.targets.Select(t => t.SceneObject.Name));
        Assert.False(HeadUpArrow.instance.IsHidden);
        // Nothing is recorded before the mission is won: the level is still only unlocked, on disk too.
        Assert.Equal(Status.Unlocked, Manager.levelDataAsset.levels[0].status);
        // A save file need not exist yet at this point; if there is one, it must not show the
        // level as cleared.
        if (File.Exists(GameManager.SavePath))
        {
            var saved = new GameData();
            SaveFile.Read(File.ReadAllBytes(GameManager.SavePath), saved, []);
            Assert.Equal(Status.Unlocked, saved.slevels![0].status);
        }
    }

    [Fact]
    public void Walking_onto_the_helipad_clears_the_level_records_the_result_and_saves()
    {
        _game.Wait(1f);
        // The helipad opens once both charges are planted.
        foreach (var bomb in SceneObject.FindObjectsOfType<Orvanta.Game.Scripting.BombInteract>()) bomb.TryInteract(_game.Player);
        // Placed ten units short of the point looked at, so that holding W walks the player onto
        // the pad instead of dropping him inside it.
        _game.StandAndLook(new Vector3(0f, 0.05f, 86f), new Vector3(0f, 1.5f, 96f));
        _game.Hold(Key.W, 2.5f);
        var screen = LevelManager.Instance!.LevelClearUi!;
        _game.Until(() => screen.ActiveSelf, "the level-clear screen");

        var level = Manager.levelDataAsset.levels[0];
        Assert.Equal(Status.Cleared, level.status);
        // Clearing the first level also unlocks the second, and both changes must reach the disk
        // below.
        Assert.Equal(Status.Unlocked, Manager.levelDataAsset.levels[1].status);
        // The bounds are wide because the time depends on waits and walking; they rule out a
        // result of zero or one that was never set.
        Assert.InRange(level.levelReward!.time, 1f, 60f);
        Assert.Equal("Level 1 Cleared", screen.GetComponent<LevelClearUIScript>()!.levelTitle!.Content);
        // Passes when the overlay is not found as well as when it is found but not shown.
        Assert.False(SceneObject.FindWithTag("OverlayUI") is { } overlay && overlay.ActiveInHierarchy);

        // What is on disk says the same.
        var saved = new GameData();
        // Fills a new object from the file, so a clear that was recorded only in memory would fail
        // here.
        SaveFile.Read(File.ReadAllBytes(GameManager.SavePath), saved, []);
        Assert.Equal(Status.Cleared, saved.slevels![0].status);
        Assert.Equal(Status.Unlocked, saved.slevels[1].status);
    }

    [Fact]
    public void Pausing_shows_the_input_settings_beside_the_pause_menu_and_resuming_hides_them()
    {
        var settings = SceneObject.FindObjectOfType<Game.Player.InputSettingsPanel>()!.panel!;
        _game.Wait(1.5f);
        // Checked before the first key press, to show that pausing is what opens the panel.
        Assert.False(settings.ActiveSelf);
        // The same key toggles: the first tap pauses and shows the panel, the second undoes both.
        _game.Tap(Key.P);
        Assert.True(PlayerPause.IsPaused);
        Assert.True(settings.ActiveSelf);
        _game.Tap(Key.P);
        Assert.False(PlayerPause.IsPaused);
        Assert.False(settings.ActiveSelf);
    }

    [Fact]
    public void Dying_brings_the_death_screen_after_three_seconds_and_a_revive_puts_the_player_back_whole()
    {
        var deathSpot = new Vector3(-6f, 0.05f, 20f);
        _game.StandAndLook(deathSpot, new Vector3(-6f, 1.6f, 40f));
        // The player is killed through the normal damage path, so the death handling runs as it
        // would in play.
        _game.Player.GetComponent<DamageHandler>()!.Damage(1000f);
        Assert.True(Manager.isDead);
        // No screen at 2.8 seconds and one at 3.2 brackets the three-second delay.
        _game.Wait(2.8f);
        Assert.Null(SceneObject.FindObjectOfType<EndGameUIScript>());
        _game.Wait(0.4f);
        var screen = SceneObject.FindObjectOfType<EndGameUIScript>();
        Assert.NotNull(screen);
        Assert.True(PlayerPause.IsPaused);
        // The pause menu's input settings are not laid over the death screen.
        _game.Frames(2);
        Assert.False(SceneObject.FindObjectOfType<Game.Player.InputSettingsPanel>()!.panel!.ActiveSelf);

        // Moves the body about 40 units away, so that ending within 0.3 of the death spot proves
        // the revive put it back.
        _game.Player.Transform.Position = new Vector3(20f, 0.05f, -10f);
        // The revive is requested by a flag and not by a call, so a few frames must pass before
        // its effects can be checked.
        LevelManager.Instance!.revive = true;
        _game.Frames(3);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.False(PlayerPause.IsPaused);
        Assert.False(Manager.isDead);
        Assert.False(_game.Player.Dead.Active);
        Assert.Equal(_game.Player.MaxHealth.Value, _game.Player.Health.Value);
        Assert.InRange(Vector3.Distance(_game.Player.Transform.Position, deathSpot), 0f, 0.3f);
        // Single throws unless exactly one entry matches, so this line is itself the check that
        // the respawn ran once.
        _game.Engine.Logger.Captured.Single(e => e.Message == "Player Should Respawn");
    }
}
