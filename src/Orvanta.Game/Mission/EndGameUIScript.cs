/*
 * Pauses the game whenever the screen is enabled and keeps polling whether a revive ad is ready,
 * which switches the respawn button. Its waits use real time because the game is paused meanwhile.
 * Restart and Quit lift the pause, leave through GameManager, remove the banner and clear the
 * death flag. The first run also registers this screen with the scene's LevelManager.
 */
using System.Collections;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Mission;

/// <summary>The death screen: a revive for a rewarded ad, a restart or the way back to the main menu.</summary>
public class EndGameUIScript : Component
{
    public Text? title;

    public Button? respawnButton;

    public SceneObject? overlayUI;

    public LevelManager? levelManager;

    public int mask;

    protected override void OnEnabled()
    {
        PlayerPause.IsPaused = true;
        ServiceCalls.LoadSquareBanner();
        // Real time: the screen pauses the game, and the revive button must still wake up.
        InvokeRealtime();
    }

    protected override void OnFirstRun()
    {
        // The level index counts from 0, so index 4 reads "Level 5"; without a chosen level the
        // title is "Level 1".
        if (title is not null) title.Content = "Level " + ((GameManager.Instance?.currentLevel?.index ?? 0) + 1);
        overlayUI = SceneObject.FindWithTag("OverlayUI");
        levelManager = SceneObject.FindObjectOfType<LevelManager>();
        if (levelManager is not null) levelManager.endGameUI = SceneObject;
    }

    protected override void OnDisabled()
    {
        CancelInvoke(nameof(EnableRewardAdButton));
        // Ends the endless check below; OnEnabled starts a new one when the screen comes back.
        StopSequence(nameof(RewardButtonCheck));
    }

    private void InvokeRealtime() => StartSequence(nameof(RewardButtonCheck));

    /// <summary>The repeating revive-button check: after 1 s, then every 2 s, counted in real time.</summary>
    public IEnumerator RewardButtonCheck()
    {
        yield return new WaitRealSeconds(1f);
        while (true)
        {
            EnableRewardAdButton();
            yield return new WaitRealSeconds(2f);
        }
    }

    public void EnableRewardAdButton()
    {
        // Set in both directions, so the button is disabled again if the ad stops being ready.
        if (respawnButton is not null) respawnButton.Interactable = ServiceCalls.ReviveAdReady();
    }

    public void AdRewardRespawn()
    {
        ServiceCalls.ShowReviveAd();
        ServiceCalls.DestroySquareBanner();
    }

    public IEnumerator ShowRewardAd()
    {
        ServiceCalls.DestroySquareBanner();
        yield return new WaitRealSeconds(0.25f);
        ServiceCalls.ShowReviveAd();
    }

    public void Restart()
    {
        // The pause is static state and not part of this scene, so it is lifted before leaving.
        PlayerPause.IsPaused = false;
        GameManager.Instance?.RestartScene();
        ServiceCalls.DestroySquareBanner();
        if (GameManager.Instance is { } gm) gm.isDead = false;
    }

    public void Quit()
    {
        PlayerPause.IsPaused = false;
        GameManager.Instance?.BackToMainMenu();
        ServiceCalls.ShowHFInterstitial();
        ServiceCalls.DestroySquareBanner();
        if (GameManager.Instance is { } gm) gm.isDead = false;
    }

    public void HidingOverLayUI()
    {
        overlayUI?.SetActive(false);
        Log.Info("Overlay ui will disable");
    }
}
