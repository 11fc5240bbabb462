/*
 * Drives the menus by clicks, keys and waits, and checks both the live state and what survives a
 * restart. Each test owns a temporary data folder that outlives any single driver, so Restart can
 * replace the running game while its saved data stays. Most tests begin with BootToHome, which
 * gets past the first-start windows, and then act on the home screen. The game state is reached
 * through properties that look it up on each access, because objects held from before a restart
 * belong to the disposed game.
 */
using Orvanta.Game.Audio;
using Orvanta.Game.Menus;
using Orvanta.Game.State;
using Orvanta.Game.Tests.Support;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;

namespace Orvanta.Game.Tests.Menus;

/// <summary>The front end played through the driver: boot, the privacy window, the three ways to start the
/// campaign, the level buttons and the settings.</summary>
public sealed class FrontEndTests : IDisposable
{
    /// <summary>
    /// A folder of its own gives each test a first start with no save in it, and keeps the tests
    /// from reading each other's progress.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("orvanta-menus-").FullName;
    private GameDriver _game;

    public FrontEndTests() => _game = new GameDriver(_data);

    public void Dispose()
    {
        // The game is shut down before its folder is deleted, so that nothing it still holds open
        // or writes gets in the way.
        _game.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private string Scene => _game.Engine.Scenes.ActiveSceneName;

    private GameManager Manager => GameManager.Instance!;

    private SceneObject? Privacy => Named("Privacy Window");

    /// <summary>The object of that name in the running scenes, shown or hidden.</summary>
    private SceneObject? Named(string name) => _game.Engine.Scenes.AllObjects(includeInactive: true).FirstOrDefault(o => o.Name == name);

    /// <summary>
    /// Simulates quitting and starting again. The old driver goes first, and the new one gets the
    /// same folder, so only what was saved carries over; the caller still has to boot.
    /// </summary>
    private void Restart()
    {
        _game.Dispose();
        _game = new GameDriver(_data);
    }

    private SceneObject? ConsentForm => Named("Consent Form");

    /// <summary>Boots, accepts the privacy policy and the ads consent if asked, and waits for the home screen to settle.</summary>
    private void BootToHome()
    {
        _game.Load("Boot", 1);
        _game.Until(() => Scene == "MainMenu", "the main menu after the loading bar", 10f);
        _game.Wait(1.3f);
        // Matches only a window that exists and is shown, so a later boot on the same data skips
        // both clicks and the helper works before and after a restart.
        if (Privacy is { ActiveSelf: true })
        {
            _game.Wait(1.1f);
            _game.ClickOn("Button ACCEPT");
            // The consent form appears some time after the click, so it is awaited by condition
            // rather than by a fixed delay.
            _game.Until(() => ConsentForm is not null, "the consent form after the privacy window", 5f);
            _game.Wait(0.3f);
            _game.ClickOn("Button CONSENT");
            _game.Wait(1f);
        }
        _game.Wait(1.2f);
    }

    [Fact]
    public void A_first_start_goes_through_the_bar_to_the_menu_and_asks_for_the_privacy_policy_once()
    {
        _game.Load("Boot", 1);
        // Still in Boot after two seconds and in the menu within three more, which bounds the
        // loading bar from both sides.
        _game.Wait(2f);
        Assert.Equal("Boot", Scene);
        _game.Until(() => Scene == "MainMenu", "the main menu after the loading bar", 3f);

        _game.Wait(1.3f);
        Assert.True(Privacy!.ActiveSelf);
        Assert.Null(ConsentForm);
        _game.Wait(1.1f);
        _game.ClickOn("Button ACCEPT");
        // The ads consent comes only once the privacy window has gone.
        _game.Wait(1f);
        Assert.Null(ConsentForm);
        _game.Wait(1.8f);
        Assert.False(Privacy.ActiveSelf);
        Assert.NotNull(ConsentForm);
        _game.ClickOn("Button CONSENT");
        _game.Wait(0.5f);
        Assert.Null(ConsentForm);

        Restart();
        _game.Load("Boot", 1);
        _game.Until(() => Scene == "MainMenu", "the main menu again", 10f);
        _game.Wait(3f);
        // The flag comes from the save here, as nothing in this second run has clicked accept.
        Assert.True(Manager.privacyPolicyAccepted);
        Assert.False(Privacy!.ActiveSelf);
        Assert.Null(ConsentForm);
    }

    [Theory]
    [InlineData(true, false, false, "OpeningDemo")]
    [InlineData(true, true, false, "WeaponSelect")]
    [InlineData(false, true, false, "MainMenu")]
    // An older save: the lesson is done and the first level cleared, but the first-run flag was never cleared.
    [InlineData(true, true, true, "MainMenu")]
    public void Play_goes_where_the_first_run_flags_say(bool firstTime, bool demoComplete, bool firstLevelDone, string scene)
    {
        // The flags are set after the boot, on the running manager, so that loading or the
        // first-start windows cannot overwrite the case under test.
        BootToHome();
        Manager.firstTime = firstTime;
        Manager.demoComplete = demoComplete;
        Manager.tutFinished = firstLevelDone;
        if (firstLevelDone) Manager.levelDataAsset.levels[0].status = Status.Cleared;
        _game.ClickOn("Button PLAY");
        _game.Wait(1.3f);

        Assert.Equal(scene, Scene);
        if (scene == "WeaponSelect")
        {
            // The armory must open for the first level, with weapon -1 already owned in both the
            // main and the side list.
            Assert.Same(Manager.levelDataAsset.levels[0], Manager.currentLevel);
            Assert.Contains(-1, Manager.mainWeaponIds);
            Assert.Contains(-1, Manager.sideWeaponIds);
        }
        // A returning player is shown the campaign's level list instead.
        if (scene == "MainMenu") Assert.True(Named("Levels Levels")!.ActiveInHierarchy);
    }

    [Fact]
    public void A_locked_level_does_nothing_and_a_cleared_one_opens_the_armory_with_it_current()
    {
        BootToHome();
        var levels = Manager.levelDataAsset.levels;
        levels[0].status = Status.Cleared;
        // Three headshots in twelve kills is the 0.25 expected on the button's skull bar further
        // down.
        levels[0].levelReward = new LevelReward { killCount = 12, headshots = 3 };
        levels[1].status = Status.Unlocked;
        Manager.firstTime = false;
        // The edits above exist only in memory, so without this save the restart would lose them.
        Manager.Save();
        Restart();
        BootToHome();
        _game.ClickOn("Button PLAY");
        _game.Wait(2.5f);

        var buttons = SceneObject.FindObjectsOfType<LevelButtonScript>();
        // The levels variable was read before the restart, so buttons are matched by level name
        // and not by reference. Single also fails if two buttons show the same level.
        var locked = buttons.Single(b => b.level!.levelname == levels[4].levelname);
        _game.ClickOn(locked.SceneObject);
        _game.Wait(0.3f);
        Assert.Equal("MainMenu", Scene);
        Assert.Null(Manager.currentLevel);

        var cleared = buttons.Single(b => b.level!.levelname == levels[0].levelname);
        Assert.Equal(0.25f, cleared.skullbar!.FillAmount, 3);
        _game.ClickOn(cleared.SceneObject);
        _game.Frames(2);
        Assert.Equal("WeaponSelect", Scene);
        Assert.Same(Manager.levelDataAsset.levels[0], Manager.currentLevel);
    }

    [Fact]
    public void Autofire_and_aim_assist_take_turns_and_the_choice_is_there_after_a_restart()
    {
        BootToHome();
        _game.ClickOn("Button SETTINGS");
        _game.Wait(1.3f);
        // With a fresh save autofire starts switched on, which is what makes the next click a
        // change of both settings.
        Assert.True(Manager.gss.autofire);
        _game.ClickOn("Toggle Aim assist");
        Assert.True(Manager.gss.aimassist);
        Assert.False(Manager.gss.autofire);
        // The toggle on screen has to follow too, not just the stored setting.
        Assert.False(Named("Toggle Autofire")!.GetComponent<Platform.UI.Toggle>()!.IsOn);
        // The test never calls Save, so the choice must reach the disk through the game's own
        // handling before the restart.
        _game.Tap(Key.Escape);
        _game.Wait(1.3f);

        Restart();
        BootToHome();
        Assert.True(Manager.gss.aimassist);
        Assert.False(Manager.gss.autofire);
        Assert.True(Named("Toggle Aim assist")!.GetComponent<Platform.UI.Toggle>()!.IsOn);
    }

    [Fact]
    public void The_volume_sliders_set_the_music_bus_and_every_other_bus_and_a_restart_keeps_them()
    {
        BootToHome();
        var handler = SceneObject.FindObjectOfType<BackHandler>()!;
        // Calls the slider handlers directly with two different values, so a mix-up between the
        // music bus and the others would show.
        handler.MusicVolumeSet(0.25f);
        handler.SoundVolumeSet(0.5f);
        var mixer = _game.Engine.GetSystem<AudioSystem>().Mixer;
        Assert.Equal(0.25f, mixer.Bus(SoundBuses.Music).Gain);
        Assert.All(SoundBuses.All.Where(b => b != SoundBuses.Music), b => Assert.Equal(0.5f, mixer.Bus(b).Gain));

        Restart();
        BootToHome();
        // The mixer is fetched again because the earlier one belonged to the engine that Restart
        // disposed.
        Assert.Equal(0.25f, _game.Engine.GetSystem<AudioSystem>().Mixer.Bus(SoundBuses.Music).Gain);
    }
}
