/*
 * Shows and stores the outcome of a mission when the screen is enabled. LevelManager keeps the
 * screen inactive from the start, since enabling it writes the result and saves, and activates it
 * once the HUD has faded. The figures come from LevelManager's live counters, the titles and the
 * next level from GameManager. The buttons then leave the scene, either forward, back into the
 * same level or to the main menu.
 */
using System.Globalization;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Mission;

/// <summary>The level-clear screen: records the mission's result in the level catalog, marks the level
/// cleared, saves, shows the figures, and offers the next level, a replay and the main menu.</summary>
public class LevelClearUIScript : Component
{
    public Text? reward;

    /// <summary>
    /// Headshots per kill, not shots that hit.
    /// </summary>
    public Text? accuracy;

    public Text? headshots;

    /// <summary>Shows the mission time.</summary>
    public Text? bulletFired;

    public Text? totalKilled;

    public Text? levelTitle;

    public Text? status;

    public Button? rewardButton;

    public SceneObject? overlayUI;

    /// <summary>The forward button's label: the next mission, or the finish after a list's last level.</summary>
    public Text? nextLabel;

    protected override void OnEnabled()
    {
        // Subscribed on enabling because LevelManager raises the event right after activating this
        // screen.
        GameManager.OnLevelClear.Subscribe(OnLevelClear);
        UpdateUI();
        var gm = GameManager.Instance;
        var lm = LevelManager.Instance;
        // Without a current level or a level manager nothing is recorded or saved, though the
        // texts are already set.
        if (gm?.currentLevel is not { } level || lm is null) return;
        var record = new LevelReward();
        if (level.levelReward is { } old) record.headshots = Math.Max(old.headshots, lm.headshots);
        // Score, kills and time are those of this run, even if an earlier run did better.
        record.score = lm.score;
        record.killCount = lm.enemyKilled;
        record.time = lm.time;
        level.levelReward = record;
        level.status = Status.Cleared;
        gm.Save();
    }

    protected override void OnFirstRun()
    {
        overlayUI = SceneObject.FindWithTag("OverlayUI");
        overlayUI?.SetActive(false);
        Log.Info("Run ad here");
    }

    /// <summary>
    /// The event is static, so without this it would keep calling a disabled screen.
    /// </summary>
    protected override void OnDisabled() => GameManager.OnLevelClear.Unsubscribe(OnLevelClear);

    private void OnLevelClear() => Log.Info("Level clear action invoked");

    public void UpdateUI()
    {
        var gm = GameManager.Instance;
        var lm = LevelManager.Instance;
        // The index counts from zero: index 4 reads "Level 5", and no current level reads "Level
        // 1".
        var number = (gm?.currentLevel?.index ?? 0) + 1;
        if (levelTitle is not null) levelTitle.Content = "Level " + number + " Cleared";
        if (nextLabel is not null) nextLabel.Content = gm?.GetNextLevel() is null ? "FINISH" : "NEXT MISSION";
        if (lm is null) return;
        if (reward is not null) reward.Content = "$ " + lm.score;
        // One headshot in 8 kills is 12.5, rounded away from zero to "13 %".
        if (accuracy is not null) accuracy.Content = AccuracyText(lm.headshots, lm.enemyKilled);
        if (headshots is not null) headshots.Content = lm.headshots.ToString(CultureInfo.InvariantCulture);
        if (bulletFired is not null) bulletFired.Content = TimeText(lm.time);
        if (totalKilled is not null) totalKilled.Content = lm.enemyKilled.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Headshots per kill as a whole percentage of at least two digits ("07 %", "100 %"). A mission
    /// without kills has no ratio and shows "-- %".</summary>
    public static string AccuracyText(int headshots, int kills) =>
        kills <= 0 ? "-- %" : Math.Round(100.0 * headshots / kills, MidpointRounding.AwayFromZero).ToString("00", CultureInfo.InvariantCulture) + " %";

    /// <summary>Minutes of the hour, seconds and milliseconds: 02:05.250 (whole hours are not shown).</summary>
    public static string TimeText(float seconds)
    {
        // Negative time counts as zero; 3725 seconds shows 02:05.000, the hour dropped.
        var t = TimeSpan.FromSeconds(Math.Max(0f, seconds));
        return t.ToString(@"mm\:ss\.fff", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// LevelManager calls this when it clears a level. It changes only the status in memory and
    /// leaves saving to others.
    /// </summary>
    public void UnlockNextLevel()
    {
        var next = GameManager.Instance?.GetNextLevel();
        if (next is null)
        {
            Log.Error("Next level is null");
            return;
        }
        next.status = Status.Unlocked;
    }

    public void PlayNextLevel(bool weaponSelect)
    {
        var gm = GameManager.Instance;
        var next = gm?.GetNextLevel();
        string target;
        if (next is not null)
        {
            // Set before the scene loads, so that the next mission's LevelManager picks its level
            // group by this level's name. A non-null next level implies a game manager.
            gm!.currentLevel = next;
            target = "WeaponSelect";
        }
        else
        {
            target = "EndScene";
        }
        if (GameInit.instance is { } init) init.PlayeLevel(target);
        else Engine.Current.Scenes.LoadScene(target);
        ServiceCalls.DestroySquareBanner();
    }

    /// <summary>
    /// Pays nothing; it takes the same way forward as the next-level button.
    /// </summary>
    public void OnReward() => PlayNextLevel(false);

    public void RestartLevel()
    {
        // The current level stays as it is, so the reloaded scene picks the same level group and
        // its new LevelManager counts from zero.
        Engine.Current.Scenes.LoadScene(Engine.Current.Scenes.ActiveSceneName);
        ServiceCalls.DestroySquareBanner();
    }

    public void BackToMainMenu()
    {
        Engine.Current.Scenes.LoadScene("MainMenu");
        ServiceCalls.ShowHFInterstitial();
        ServiceCalls.DestroySquareBanner();
    }

    public void InterAdDelay() => Log.Info("Level clear interstitial");

    public void ShowReward()
    {
    }
}
