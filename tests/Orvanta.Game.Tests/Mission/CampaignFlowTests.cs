using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Game.Tests.Support;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;

namespace Orvanta.Game.Tests.Mission;

/// <summary>From one mission to the next as a player goes: the level-clear screen's next button, the armory,
/// the next level's mission; and after the campaign's last level the closing scene.</summary>
public sealed class CampaignFlowTests : IDisposable
{
    private readonly GameDriver _game = new GameDriver().Load("Level1");

    public void Dispose() => _game.Dispose();

    private static GameManager Manager => GameManager.Instance!;

    private string Scene => _game.Engine.Scenes.ActiveSceneName;

    private void ClearAndPressNext()
    {
        LevelManager.Instance!.ClearLevel(0f);
        var screen = LevelManager.Instance.LevelClearUi!;
        _game.Until(() => screen.ActiveSelf, "the level-clear screen");
        _game.Wait(0.5f);
        _game.ClickOn("Button NEXT MISSION");
    }

    [Fact]
    public void Next_after_the_first_level_goes_through_the_armory_into_the_second_without_the_lesson()
    {
        // The lesson was never finished: it still belongs to the first mission only.
        Manager.tutFinished = false;
        _game.Wait(1.8f);
        _game.Hold(Key.W, 0.1f);
        Assert.False(PlayerPause.IsPaused);
        ClearAndPressNext();
        _game.Until(() => Scene == "WeaponSelect", "the armory after the next button", 10f);
        Assert.Equal("Night Checkpoint", Manager.currentLevel!.levelname);
        Assert.Equal(Status.Unlocked, Manager.currentLevel.status);

        _game.Wait(1.5f);
        _game.ClickOn("Play Button");
        _game.Wait(3f);
        _game.Tap(Key.Space);
        _game.Until(() => Scene == "Level1" && LevelManager.Instance?.currentLevelGroup is not null, "the second mission", 15f);
        Assert.Equal("Night Checkpoint", LevelManager.Instance!.currentLevelGroup!.Level.levelname);
        // The mission opens with an interstitial; once it is closed nothing else holds the game.
        _game.Until(() => SceneObject.Find("Button \u2715") is { ActiveInHierarchy: true }, "the interstitial's close button", 10f);
        _game.ClickOn("Button \u2715");
        _game.Wait(2f);
        Assert.Null(SceneObject.Find("Move tutorial") is { ActiveInHierarchy: true } panel ? panel : null);
        Assert.False(PlayerPause.IsPaused);
    }

    [Fact]
    public void Next_after_the_last_campaign_level_goes_to_the_closing_scene()
    {
        _game.TutorialSeen();
        Manager.currentLevel = Manager.levelDataAsset.levels[^1];
        _game.Engine.Logger.ExpectError("Next level is null");
        ClearAndPressNext();
        _game.Until(() => Scene == "EndScene", "the closing scene after the last level", 10f);
        Assert.Equal(Status.Cleared, Manager.levelDataAsset.levels[^1].status);
    }
}
