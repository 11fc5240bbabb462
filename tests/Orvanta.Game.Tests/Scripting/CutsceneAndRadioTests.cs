/*
 * Covers the opening cutscene, from its skip button to the saved game, and the radio, from spoken
 * lines and subtitles to the ducking of other sounds. Each test loads its own scene, since the
 * cutscene needs OpeningDemo and the radio tests need ScriptingLab. Radio checks read the audio
 * source, the subtitle component or the mixer's gains, so no sound has to be heard. Many of them
 * depend on elapsed game time, so the waits must be changed together with the delays they measure.
 */
using Orvanta.Content.Sounds;
using Orvanta.Game.Audio;
using Orvanta.Game.Scripting;
using Orvanta.Game.State;
using Orvanta.Game.Tests.Support;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Tests.Scripting;

/// <summary>The opening cutscene's skip and end, and the radio's answers.</summary>
public sealed class CutsceneAndRadioTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_cutscene_skipped_or_watched_marks_the_demo_seen_saves_and_goes_to_the_first_level_through_the_armory(bool skip)
    {
        _game.Load("OpeningDemo");
        // The search includes inactive objects because the button starts hidden. It is still off
        // at 4.5 seconds and on by 5.2.
        var button = _game.Engine.Scenes.AllObjects(includeInactive: true).First(o => o.GetComponent<Button>() is not null);
        _game.Wait(4.5f);
        Assert.False(button.ActiveSelf);
        _game.Wait(0.7f);
        Assert.True(button.ActiveSelf);

        // Both ways must end in the same state, and only the log line tells them apart. The
        // watched run has had about 26 seconds in all by the time it is checked.
        if (skip) button.GetComponent<Button>()!.OnClick.Invoke();
        else _game.Wait(21f);
        _game.Frames(3);

        Assert.Equal("WeaponSelect", _game.Engine.Scenes.ActiveSceneName);
        var manager = GameManager.Instance!;
        Assert.True(manager.demoComplete);
        Assert.Same(manager.levelDataAsset.levels[0], manager.currentLevel);
        Assert.True(File.Exists(SaveFile.PathIn(_game.Engine.App.DataFolder)));
        Assert.True(_game.Engine.Logger.Contains(skip ? "Demo Skipped" : "Demo Completed"));
        // The save written on leaving already owns the free starting carbine and pistol.
        var saved = new GameData();
        // The file is read into a new GameData, so the weapon lists checked below come from the
        // disk and not from the running game.
        SaveFile.Read(File.ReadAllBytes(SaveFile.PathIn(_game.Engine.App.DataFolder)), saved, []);
        Assert.Equal([-1], saved.mainWeaponIds!);
        Assert.Equal([-1], saved.sideWeaponIds!);
    }

    [Fact]
    public void The_radio_answers_a_reload_a_headshot_and_announces_a_kill_after_its_delay()
    {
        _game.Load("ScriptingLab");
        var manager = SceneObject.Find("Radio")!.GetComponent<RadioSoundManager>()!;
        var subtitles = _game.Player.GetComponent<RadioSubtitles>()!;
        // The trigger fires only with autofire off (the desktop default has it on).
        GameManager.Instance!.gss.autofire = false;

        _game.Click(MouseButton.Left, 0.3f);
        _game.Hold(Key.R, 0.05f);
        Assert.True(_game.Player.Reload.Active);
        Assert.Equal(1, manager.source!.OneShotCount);
        Assert.Equal("Reloading, cover me!", subtitles.CurrentText);

        GameManager.OnHeadshot.Raise();
        Assert.Equal(2, manager.source.OneShotCount);
        Assert.Equal("Headshot. Nice shooting.", subtitles.CurrentText);

        manager.OnEnemyKill();
        // The clip is set at once, while its subtitle waits. After 0.4 seconds the headshot line
        // is gone and the kill line has not appeared; by 0.8 seconds it shows.
        Assert.Contains(manager.source.Clip, manager.enemyDown);
        _game.Wait(0.4f);
        Assert.Null(subtitles.CurrentText);
        _game.Wait(0.4f);
        Assert.Contains(subtitles.CurrentText, new[] { "Target down.", "Good kill. He's down." });
    }

    [Fact]
    public void A_radio_line_ducks_the_fight_under_it_and_the_fight_comes_back_after_it()
    {
        _game.Load("ScriptingLab");
        var manager = SceneObject.Find("Radio")!.GetComponent<RadioSoundManager>()!;
        var mixer = _game.Engine.GetSystem<AudioSystem>().Mixer;
        var line = RadioLines.Get("GateOpen");
        // Turns a bus's duck gain into decibels, where 0 means not lowered and a negative value
        // means ducked.
        float DuckDb(string bus) => ClipMeter.Db(mixer.Bus(bus).DuckGain);

        manager.Say(line);
        _game.Wait(0.2f);
        Assert.All(SoundBuses.DuckedUnderRadio, b => Assert.Equal(-SoundBuses.RadioDuckDb, DuckDb(b), 0.01f));
        Assert.Equal(0f, DuckDb(SoundBuses.Footsteps));
        Assert.Equal(0f, DuckDb(SoundBuses.Radio));
        // The wait covers the whole line and the release. The 0.2 seconds already spent serve as a
        // margin, so the gains have settled at 0 again.
        _game.Wait(line.Length + SoundBuses.RadioDuckReleaseSeconds);
        Assert.All(SoundBuses.DuckedUnderRadio, b => Assert.Equal(0f, DuckDb(b), 0.01f));
    }

    [Fact]
    public void The_persistent_radio_confirms_kills_and_varies_the_enemy_reloading_line()
    {
        _game.Load("ScriptingLab");
        var obj = new SceneObject("Persistent radio");
        var radio = obj.AddComponent(new RadioSource { radio = obj.AddComponent(new AudioSource()), reloadingSound = obj.AddComponent(new AudioSource()) });
        // Only one RadioSource may live: the second is destroyed within two frames, and Instance
        // stays with the first.
        var copy = new SceneObject("Second radio").AddComponent(new RadioSource());
        _game.Frames(2);
        Assert.Same(radio, RadioSource.Instance);
        Assert.True(copy.IsDestroyed);

        var lines = GameManager.Instance!.radioSounds;
        radio.TargetDownRadio();
        Assert.Contains(radio.radio!.Clip!, lines.killConfirm);
        var volumes = new HashSet<float>();
        for (var i = 0; i < 12; i++)
        {
            radio.ReloadingEnemy();
            Assert.Contains(radio.reloadingSound!.Clip!, lines.enemyReloading);
            Assert.InRange(radio.reloadingSound.Volume, 0.5f, 1f);
            volumes.Add(radio.reloadingSound.Volume);
        }
        // The volume varies from call to call between 0.5 and 1, so twelve calls must give at
        // least seven different values. A fixed volume would leave one entry in the set.
        Assert.True(volumes.Count > 6);
        Assert.All(RadioLines.Names, n => Assert.InRange(RadioLines.Get(n).Length, 0.8f, 6f));
    }
}
