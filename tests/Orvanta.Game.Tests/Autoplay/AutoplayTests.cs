/*
 * Runs the player bot in real game scenes through a GameDriver, which loads a scene, advances the
 * game and supplies input. The first class attaches a bot itself, lets it play until it has a
 * result, and checks the outcome and the reason given. The second leaves the main menu idle until
 * the attract mode starts a bot of its own, then presses a key and checks what remains. Setup that
 * changes the arrow, the clock or the idle time has to follow the scene load, since it acts on
 * objects found in the running game.
 */
using System.Numerics;
using Orvanta.Content.Catalogs;
using Orvanta.Content.Scenes;
using Orvanta.Game.Autoplay;
using Orvanta.Game.Enemies;
using Orvanta.Game.Mission;
using Orvanta.Game.Services;
using Orvanta.Game.Services.AdScript;
using Orvanta.Game.State;
using Orvanta.Game.Tests.Support;
using Orvanta.Platform.Ads;
using Orvanta.Platform.Analytics;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Tests.Autoplay;

/// <summary>The player bot plays the real first level from the start, tutorial included, and a broken
/// objective ends its run as stuck with a reason that says where.</summary>
public sealed class AutoplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so each
    /// gets its own driver, disposed afterwards.
    /// </summary>
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Advances the game until the bot reports a result. The limit has to exceed the time the bot
    /// needs to give up, or a stuck run would never be reported as one.
    /// </summary>
    private AutoplayResult Play(Autoplayer bot, float maxSeconds = 400f)
    {
        _game.Until(() => bot.Result is not null, "the end of the autoplayed run", maxSeconds);
        return bot.Result!;
    }

    [Fact]
    public void Plays_the_border_outpost_to_the_clear()
    {
        // The tutorial is not marked as seen here, unlike in the stuck test below, so the bot has
        // to play through it.
        _game.Load("Level1", settleFrames: 1);
        var bot = Autoplayer.Attach();

        var result = Play(bot);

        Assert.Equal(AutoplayOutcome.Cleared, result.Outcome);
        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith("autoplay: level \"Border Outpost\" cleared; mission time ", result.Line);
        // The outcome above is the bot's own word; these two lines check that the game recorded
        // the clear and the finished tutorial as well.
        Assert.Equal(Status.Cleared, GameManager.Instance!.levelDataAsset.levels[0].status);
        Assert.True(GameManager.Instance.tutFinished);
    }

    /// <summary>
    /// The first value picks the branch in the test, where anything but "none" means the buried
    /// target; the second is text the reason must contain. The 60 s is the bot's own patience,
    /// which this test leaves unchanged.
    /// </summary>
    public static TheoryData<string, string> BrokenObjectives => new()
    {
        { "none", "no objective to follow at (" },
        { "inside a hill", "no progress for 60 s at (" },
    };

    [Theory]
    [MemberData(nameof(BrokenObjectives))]
    public void A_broken_objective_ends_the_run_as_stuck_saying_where(string objective, string reason)
    {
        _game.Load("Level1").TutorialSeen();
        var bot = Autoplayer.Attach();
        // Lets the bot run a few frames first, so the objective breaks during a run and not before
        // it.
        _game.Frames(5);
        var arrow = HeadUpArrow.instance!;
        if (objective == "none")
        {
            arrow.RemoveAllTargets();
        }
        else
        {
            // A hill's foot west of the outpost: solid all through, so the map shows no way in.
            var buried = new SceneObject("Buried cache");
            buried.Transform.Position = new Vector3(-95f, 2f, 20f);
            arrow.TargetAssign(buried.Transform);
        }

        // 120 s leaves room for the 60 s without progress to pass.
        var result = Play(bot, 120f);

        Assert.Equal(AutoplayOutcome.Stuck, result.Outcome);
        Assert.Equal(1, result.ExitCode);
        Assert.Contains(reason, result.Reason);
        // The reason names the target and gives its x and z; the height of 2 is left out.
        if (objective != "none") Assert.Contains("the arrow points at \"Buried cache\" at (-95.0, 20.0)", result.Reason);
    }

    /// <summary>
    /// Both rows share a setup in which the bot can get no nearer to its target; only the damage
    /// differs. Unhurt, it may outwait its patience and clear the level, while steady wounds make
    /// the same wait count as stuck.
    /// </summary>
    [Theory]
    [InlineData(false, AutoplayOutcome.Cleared)]
    [InlineData(true, AutoplayOutcome.Stuck)]
    public void On_a_survival_level_waiting_out_the_clock_unhurt_is_not_stuck(bool hurtAllAlong, AutoplayOutcome outcome)
    {
        var scene = LevelLaunch.Prepare("Last Stand", unlockAll: true, out var refusal);
        // A null scene means the launch was refused, and the refusal text becomes the failure
        // message.
        Assert.True(scene is not null, refusal);
        _game.Load(scene!, settleFrames: 30);
        // No more waves, and an arrow to something buried under the yard that no walk gets nearer to.
        SceneObject.FindObjectOfType<EnemySpawnerScript>()!.spawnPoints = [];
        var buried = new SceneObject("Buried cache");
        buried.Transform.Position = _game.Player.Transform.Position - new Vector3(0f, 20f, 0f);
        HeadUpArrow.instance!.TargetAssign(buried.Transform);
        var clock = SceneObject.FindObjectOfType<SurvivalClock>()!;
        // Leaves 25 s on the clock, about three times the 8 s of patience set below, so an unhurt
        // bot that wrongly counted waiting as being stuck would give up well before the clear.
        clock.elapsed = clock.seconds - 25f;
        // Out of cheat mode, so that a wound counts.
        GameManager.Instance!.cheatModeActivated = false;
        var damage = _game.Player.GetComponent<PlayerDamageHandler>()!;
        // At most 40 points of damage are dealt, so with a million health the wounds cannot kill
        // the player and end the run another way.
        damage.MaxHealth = damage.CurrentHealth = 1e6f;
        var bot = Autoplayer.Attach();
        bot.stuckAfter = 8f;

        // Up to 40 one-second steps, enough to outlast the 25 s on the clock. The damage comes
        // after each step, so the wounds stay about a second apart.
        for (var t = 0; t < 40 && bot.Result is null; t++)
        {
            _game.Wait(1f);
            if (hurtAllAlong) damage.Damage(1f);
        }

        // If the loop ran out with no result, the null-conditional access gives null and the
        // comparison fails with a readable message.
        Assert.Equal(outcome, bot.Result?.Outcome);
        if (hurtAllAlong) Assert.Contains("no progress for 8 s at (", bot.Result!.Reason);
        else Assert.True(clock.done);
    }
}

/// <summary>The attract mode: an idle main menu plays the demo, a key brings the menu back, nothing is kept.</summary>
public sealed class AttractModeTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void An_idle_menu_plays_the_first_level_until_a_key_is_pressed()
    {
        _game.Load("MainMenu");
        var attract = _game.Engine.GetSystem<AttractMode>();
        attract.IdleSeconds = 2f;
        _game.Input.MoveMouseBy(new Vector2(5f, 0f));
        // 1.5 s after the mouse move is still under the 2 s limit, so the demo must not have
        // begun.
        _game.Wait(1.5f);
        Assert.False(attract.Playing);

        // Waits for both the scene and the bot, since the lookup below needs a bot to exist.
        _game.Until(() => _game.Engine.Scenes.ActiveSceneName == "Level1" && SceneObject.FindObjectOfType<Autoplayer>() is not null, "the demo mission", 5f);
        _game.Wait(8f);
        // The reference is kept because the result is read after the menu has replaced the level.
        var bot = SceneObject.FindObjectOfType<Autoplayer>()!;
        Assert.Null(bot.Result);
        // Cheat mode is on during the demo and must be off again once the menu is back.
        Assert.True(GameManager.Instance!.cheatModeActivated);

        _game.Tap(Orvanta.Platform.Input.Key.Space);
        _game.Until(() => _game.Engine.Scenes.ActiveSceneName == "MainMenu", "the way back to the menu", 5f);
        Assert.Equal(AutoplayOutcome.HandedBack, bot.Result!.Outcome);
        Assert.False(attract.Playing);
        Assert.False(GameManager.Instance!.cheatModeActivated);
        Assert.False(GameManager.Instance.tutFinished);
    }

    [Fact]
    public void The_demo_shows_no_ads_and_sends_no_events_and_leaves_no_ad_up()
    {
        StateAssets.RegisterResources();
        var ads = new LocalAdsProvider(new LocalAdsOptions { Creatives = ServiceAssets.HouseAds("https://example.com/store") });
        _game.Engine.Services.Set<IAdsProvider>(ads);
        var manager = ServiceAssets.AddAdsManager(new SceneObject("AdsManager"), GameSettings.Create());
        // Consent is accepted through the form, and an interstitial must be loaded before the demo
        // begins. With no ad ready, seeing none would prove nothing.
        _game.Until(() => ads.ConsentForm is not null, "the consent form");
        ads.ConsentForm!.Accept();
        _game.Until(() => manager.interAd?.CanShowAd() == true, "a loaded interstitial");

        _game.Load("MainMenu");
        var attract = _game.Engine.GetSystem<AttractMode>();
        attract.IdleSeconds = 1f;
        _game.Until(() => SceneObject.FindObjectOfType<Autoplayer>() is not null, "the demo mission", 5f);
        _game.Wait(3f);
        // Reports progress directly, so the empty event list below shows that the event was held
        // back and not merely that none was raised.
        LevelManager.Instance!.ProgressAnalytics("Gate");
        Assert.Null(ads.Showing);
        // The loaded ad can still be shown, so the demo has not used it up.
        Assert.True(manager.interAd!.CanShowAd());
        // The cast also requires the in-memory analytics service; any other would throw here.
        Assert.Empty(((MemoryAnalytics)Analytics.Service).Events);

        _game.Tap(Orvanta.Platform.Input.Key.Space);
        _game.Until(() => _game.Engine.Scenes.ActiveSceneName == "MainMenu" && !attract.Playing, "the way back to the menu", 5f);
        // One more second gives an ad triggered by the return to the menu time to appear.
        _game.Wait(1f);
        Assert.Null(ads.Showing);
        // Showing tells only about this moment; the log also catches an ad that opened and closed
        // between the checks.
        Assert.DoesNotContain(_game.Engine.Logger.Captured, e => e.Message == "Showing interstitial ad.");
    }
}
