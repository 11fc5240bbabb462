/*
 * Each test starts a GameDriver on a temporary data folder of its own, so the lesson begins as on
 * a first run and what it saves can be read by a second driver on the same folder. Progress is
 * followed from outside through two signs: which tutorial panel is active and whether PlayerPause
 * holds the game. The waits matter, since a step appears only after some play time and is answered
 * after its panel has stood for a moment.
 */
using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Game.Tests.Support;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;

namespace Orvanta.Game.Tests.Mission;

/// <summary>The first mission's lesson, played on the keyboard and mouse in the range's tutorial scene.</summary>
public sealed class TutorialTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orvanta-tutorial-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Gives null both for a panel that does not exist and for one that is hidden, so Assert.Null
    /// means "not on screen" and Assert.NotNull means "on screen".
    /// </summary>
    private static SceneObject? Panel(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true } o ? o : null;

    [Fact]
    public void The_move_and_look_steps_pause_play_until_answered_and_show_once_across_a_restart()
    {
        // The first driver is disposed at the end of this block, before the second one opens the
        // same folder; that makes the second load a restart rather than a scene change.
        using (var game = new GameDriver(_folder).Load("RangeTutorial"))
        {
            game.Wait(1.2f);
            Assert.True(PlayerPause.IsPaused);
            Assert.NotNull(Panel("Move tutorial"));

            // Turning the view does not answer the move step; walking does.
            game.Wait(0.6f);
            game.Input.MoveMouseBy(new System.Numerics.Vector2(30f, 0f));
            game.Frames(2);
            Assert.NotNull(Panel("Move tutorial"));
            game.Hold(Key.W, 0.1f);
            Assert.False(PlayerPause.IsPaused);
            Assert.Null(Panel("Move tutorial"));

            // Walking on brings the look step, which marks the lesson as seen.
            game.Hold(Key.W, 1.5f);
            game.Until(() => Panel("Look tutorial") is not null, "the look step");
            Assert.True(PlayerPause.IsPaused);
            Assert.True(GameManager.Instance!.tutFinished);
            game.Wait(0.6f);
            // The mirror of the first step: walking must leave the look panel up, and only the
            // mouse movement below may close it.
            game.Hold(Key.W, 0.1f);
            Assert.NotNull(Panel("Look tutorial"));
            game.Input.MoveMouseBy(new System.Numerics.Vector2(30f, 0f));
            game.Frames(2);
            Assert.Null(Panel("Look tutorial"));
            Assert.False(PlayerPause.IsPaused);
            Assert.False(GameManager.Instance.firstTime);
        }

        using (var again = new GameDriver(_folder).Load("RangeTutorial"))
        {
            // Three seconds is well past the 1.2 after which the first run showed its panel, so a
            // repeated lesson would have appeared by now. The two seconds of walking below do the
            // same for the look step.
            again.Wait(3f);
            Assert.False(PlayerPause.IsPaused);
            Assert.Null(Panel("Move tutorial"));
            again.Hold(Key.W, 2f);
            Assert.False(PlayerPause.IsPaused);
            // The lesson's end reached the save file by itself: the menu's play now opens the level choice.
            Assert.False(GameManager.Instance!.firstTime);
        }
    }

    [Fact]
    public void The_first_mission_opens_with_the_move_step_on_a_fresh_save()
    {
        using var game = new GameDriver(_folder).Load("Level1");
        game.Wait(1.2f);
        Assert.True(PlayerPause.IsPaused);
        Assert.NotNull(Panel("Move tutorial"));
        Assert.False(SceneObject.FindObjectOfType<Game.Player.InputSettingsPanel>()!.panel!.ActiveSelf);
    }

    [Theory]
    [InlineData(Phase.one, 0.25f, true)]
    [InlineData(Phase.one, 0.75f, false)]
    [InlineData(Phase.two, 0.75f, true)]
    [InlineData(Phase.two, 0.25f, false)]
    [InlineData(Phase.one, 0.5f, false)]
    [InlineData(Phase.two, 0.5f, false)]
    public void A_touch_dismisses_a_panel_only_on_its_half_of_the_screen(Phase phase, float across, bool dismisses)
    {
        using var game = new GameDriver(_folder).Load("RangeTutorial");
        Platform.Input.Input.TouchMode = true;
        game.Wait(1.2f);
        var tutorial = SceneObject.FindObjectOfType<Tutorial>()!;
        // Reaches the look step by calling the tutorial directly, which spares the walk; the move
        // step has to be released first so that its pause does not carry over.
        if (phase == Phase.two)
        {
            tutorial.UnPaused();
            tutorial.LookTut();
        }
        var panel = phase == Phase.one ? "Move tutorial" : "Look tutorial";
        Assert.NotNull(Panel(panel));
        // Places the finger relative to the middle of the screen: across 0.25 is 200 pixels left
        // of it, 0.75 is 200 right, and 0.5 lies exactly on the middle, which dismisses neither
        // panel.
        game.Input.Touch(0, new System.Numerics.Vector2(game.Engine.App.ScreenWidth / 2 + (across - 0.5f) * 800f, 300f));
        game.Frames(2);
        Assert.Equal(dismisses, Panel(panel) is null);
        Assert.Equal(dismisses, !PlayerPause.IsPaused);
    }
}
