/*
 * Checks the numbers a mission produces: the two text formats as pure functions, then headshot
 * pay, accuracy and the saved reward in a loaded level. The last two tests compare the clocks, one
 * for a pause that freezes game time but not mission time, the other for slow motion that ends
 * after a fixed real time. Those that need a level create and dispose their own driver, so no
 * state is shared through the class.
 */
using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Game.Tests.Support;
using Orvanta.Platform.Analytics;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;

namespace Orvanta.Game.Tests.Mission;

/// <summary>What the mission counts and how the clear screen writes it, and the two ways time bends.</summary>
public sealed class MissionCounterTests
{
    /// <summary>
    /// 3665.25 seconds is 1 hour, 1 minute and 5.25 seconds; the hour is dropped, which leaves
    /// 01:05.250.
    /// </summary>
    [Theory]
    [InlineData(3665.25f, "01:05.250")] // whole hours are not shown
    [InlineData(125.25f, "02:05.250")]
    [InlineData(0f, "00:00.000")]
    public void Mission_time_reads_as_minutes_seconds_and_milliseconds(float seconds, string shown) =>
        Assert.Equal(shown, LevelClearUIScript.TimeText(seconds));

    /// <summary>
    /// One in fourteen is 7.14 percent, shown as 07. With no kills there is no ratio, so dashes
    /// stand in its place.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "33 %")]
    [InlineData(1, 14, "07 %")]
    [InlineData(5, 5, "100 %")]
    [InlineData(0, 0, "-- %")]
    public void Accuracy_is_a_whole_percentage_of_at_least_two_digits(int headshots, int kills, string shown) =>
        Assert.Equal(shown, LevelClearUIScript.AccuracyText(headshots, kills));

    [Fact]
    public void A_headshot_pays_both_the_wallet_and_the_mission_and_the_clear_keeps_the_best_headshots()
    {
        using var game = new GameDriver().Load("Level1").TutorialSeen();
        var gm = GameManager.Instance!;
        var mission = LevelManager.Instance!;
        // The wallet may already hold coins, so the pay is checked as a difference, while the
        // mission score starts from zero.
        var coins = gm.score;
        gm.HeadshotTaken(10f);
        gm.HeadshotTaken(0f);
        Assert.Equal(coins + 20, gm.score);
        Assert.Equal((20, 2), (mission.score, mission.headshots));
        // Headshots without a kill yet (the head-hit detector): no ratio, so 0 rather than a division by zero.
        Assert.Equal(0f, gm.Accuracy);
        // Two headshots over eight kills gives 25.
        mission.enemyKilled = 8;
        Assert.Equal(25f, gm.Accuracy);

        // An earlier result with more headshots than this run's two: the clear must keep the 12,
        // yet replace the 30 kills with 5 and record the new score of 20.
        gm.currentLevel!.levelReward = new LevelReward { headshots = 12, killCount = 30 };
        mission.enemyKilled = 5;
        mission.ClearLevel(2f);
        game.Until(() => mission.LevelClearUi!.ActiveSelf, "the level-clear screen");
        var reward = gm.currentLevel.levelReward!;
        Assert.Equal((12, 5, 20), (reward.headshots, reward.killCount, reward.score));
        Assert.Equal(["Cleared_Border Outpost"], ((MemoryAnalytics)Analytics.Service).Events);
    }

    [Fact]
    public void The_pause_menu_stops_game_time_but_not_mission_time()
    {
        using var game = new GameDriver().Load("Level1").TutorialSeen();
        var mission = LevelManager.Instance!;
        game.Hold(Key.P, 0.05f);
        Assert.True(PlayerPause.IsPaused);
        Assert.True(GameManager.Instance!.inGameMenu!.MenuOpen);
        var gameTime = Time.GameTime;
        var missionTime = mission.time;
        game.Wait(2f);
        Assert.Equal(gameTime, Time.GameTime);
        // Mission time goes on by about the two seconds waited, so it cannot be derived from game
        // time.
        Assert.InRange(mission.time - missionTime, 1.9f, 2.2f);
        game.Hold(Key.P, 0.05f);
        Assert.False(PlayerPause.IsPaused);
        Assert.False(GameManager.Instance.inGameMenu.MenuOpen);
    }

    [Fact]
    public void Slow_motion_holds_a_tenth_for_nine_real_seconds_and_needs_a_full_gauge_again()
    {
        using var game = new GameDriver().Load("Level1").TutorialSeen();
        var menu = GameManager.Instance!.inGameMenu!;
        game.Hold(Key.T, 0.05f);
        Assert.Equal(0.1f, Time.TimeScale, 3);
        Assert.True(GameManager.Instance.slowMotion);
        game.Wait(8.8f);
        Assert.Equal(0.1f, Time.TimeScale, 3);
        // Asking again near the end must not prolong the effect: about 9.2 seconds after the start
        // the scale is back at 1.
        menu.SlowDown();
        game.Wait(0.4f);
        Assert.Equal(1f, Time.TimeScale, 3);
        Assert.False(GameManager.Instance.slowMotion);
        // The gauge is only about a tenth full at this point.
        Assert.InRange(menu.slowmoFill!.FillAmount, 0.08f, 0.11f);
    }
}
