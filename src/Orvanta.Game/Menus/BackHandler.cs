/*
 * Moves the main menu between its screens and starts the campaign. OnFirstRun loads the save,
 * fills the settings widgets and begins polling for free coins; after that the public methods do
 * the work as they are called. Opening or closing a panel starts named sequences that hand the
 * movement to Tweens, so the call returns before the slide is finished. Opening sends the campaign
 * cards and side buttons away, while closing slides the panel out and calls GoHome. PlayCampaign
 * clears the cards and buttons first and leaves the choice of destination to PlayCampaignRoutine.
 * Progress and settings live in GameManager, which may be absent.
 */
using System.Collections;
using Orvanta.Game.Audio;
using Orvanta.Game.Services.AdScript;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Tween;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Menus;

/// <summary>The main menu's controller: the home screen of campaign cards and side buttons, the panels that
/// slide over it (shop, settings, quit window, zombie news), the three ways of starting the campaign, the
/// settings widgets, free coins and the hidden cheat mode.</summary>
public partial class BackHandler : Component
{
    /// <summary>The main menu of the loaded scene.</summary>
    public static BackHandler? instance;

    public SceneObject? NewGameMenu;

    public SceneObject? LevelSelect;

    public SceneObject? OptionMenu;

    public Dropdown? qualityDropdown;

    public Dropdown? resolutionDropdown;

    public Toggle? dynaLight;

    public Toggle? autofire;

    public Toggle? aimassist;

    public Slider? sensitivitySlider;

    public SceneObject? cheatModeText;

    /// <summary>
    /// StartFirstLevel equips the first entry of this inventory and of dataSide, so the order of
    /// their weapons matters.
    /// </summary>
    public WeaponsInventory? dataMain;

    public WeaponsInventory? dataSide;

    public List<Image> buttons = [];

    public Button? freeCoinsButton;

    public SceneObject? rewardWindow;

    public SceneObject? loadingPanel;

    /// <summary>Raised when a returning player starts the campaign; the scene opens the level selection.</summary>
    public EventList onPlay = new();

    public SceneObject? zombieNewsPanel;

    public SceneObject? sideButtons;

    public SceneObject? shopPanel;

    public SceneObject? settingsPanel;

    public List<SceneObject> campaignCards = [];

    public SceneObject? quitWindow;

    /// <summary>
    /// Counted up by CheatCounter. With a threshold of 7, the first seven taps raise it to 7, and
    /// the eighth sets it back to 0 and toggles the mode.
    /// </summary>
    public int cheatCount;

    /// <summary>Taps on the hidden element that switch cheat mode on or off.</summary>
    public int cheatTapThreshold = 7;

    /// <summary>The campaign statuses as they were before cheat mode unlocked everything.</summary>
    private Status[]? _statusesBeforeCheat;

    /// <summary>
    /// Seconds for a card or panel slide. PlayCampaignRoutine waits the same time, so a change here
    /// also moves the moment the campaign starts.
    /// </summary>
    private const float SlideTime = 1.1f;

    /// <summary>
    /// The save has to be loaded before ShowSettings, which copies the loaded values to the
    /// widgets.
    /// </summary>
    protected override void OnFirstRun()
    {
        instance = this;
        GameManager.Instance?.Load();
        foreach (var image in buttons)
        {
            if (image is not null) image.AlphaHitTestMinimumThreshold = 0.5f;
        }
        ShowSettings();
        // The flag is kept by the manager, so a menu built while cheat mode is already on has to
        // show the label again.
        if (GameManager.Instance?.cheatModeActivated == true) cheatModeText?.SetActive(true);
        StartSequence(nameof(FreeCoinsButton));
        // The zombie news appears on roughly half of the menu's first runs. The panel is activated
        // before its slide so that the movement can be seen.
        if (GameRandom.Range(0, 100) >= 50 && zombieNewsPanel is not null)
        {
            zombieNewsPanel.SetActive(true);
            StartSequence(nameof(ZombieNewIn));
        }
        GoHome();
    }

    protected override void OnDestroyed()
    {
        // Another menu may have put itself in the field before this one is destroyed; the
        // comparison keeps that newer reference.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Three sequences run side by side: the cards and side buttons leave while PlayCampaignRoutine
    /// waits for them.
    /// </summary>
    public void PlayCampaign()
    {
        _screen = Screen.Starting;
        StartSequence(nameof(CampaignCardsMoveOut));
        StartSequence(nameof(PlayCampaignRoutine));
        StartSequence(nameof(SideButtonsMoveOut));
    }

    /// <summary>
    /// Starts the campaign at its first level with the first weapon of both inventories. The level
    /// and weapons are set on the manager before the scene is requested. With no manager nothing
    /// happens, and an empty campaign is logged and leaves the menu where it is.
    /// </summary>
    public void StartFirstLevel()
    {
        if (GameManager.Instance is not { } manager) return;
        if (manager.levelDataAsset.levels.Count == 0)
        {
            Log.Error("The campaign has no levels to start");
            return;
        }
        manager.currentLevel = manager.levelDataAsset.levels[0];
        manager.AddMainWeapon(-1);
        manager.AddSideWeapon(-1);
        // A missing inventory compares as null > 0, which is false, so a missing or empty one
        // leaves the equipped weapon unchanged.
        if (dataMain?.weaponsData.Count > 0) manager.currentEquipedWeapon = dataMain.weaponsData[0];
        if (dataSide?.weaponsData.Count > 0) manager.currentSideWeapon = dataSide.weaponsData[0];
        Engine.Current.Scenes.LoadScene("WeaponSelect");
    }

    public void PlayOpeningScene()
    {
        Log.Info("CutScene Should Begin");
        loadingPanel?.SetActive(true);
        Engine.Current.Scenes.LoadScene("OpeningDemo");
    }

    /// <summary>
    /// Does nothing when no ads manager is live.
    /// </summary>
    public void FreeCoins() => AdsManager.Live?.ShowCoinsReward();

    public void OpenShopPanel()
    {
        shopPanel?.SetActive(true);
        Show(Screen.Shop, shopPanel);
        StartSequence(nameof(ShopPanelIn));
        StartSequence(nameof(CampaignCardsMoveOut));
        StartSequence(nameof(SideButtonsMoveOut));
    }

    /// <summary>
    /// The panel is moved out of view but not deactivated here, because switching it off at once
    /// would hide the slide.
    /// </summary>
    public void CloseShopPanel()
    {
        StartSequence(nameof(ShopPanelOut));
        GoHome();
    }

    public void OpenSettingsPanel()
    {
        settingsPanel?.SetActive(true);
        Show(Screen.Settings, settingsPanel);
        StartSequence(nameof(SettingsPanelIn));
        StartSequence(nameof(CampaignCardsMoveOut));
        StartSequence(nameof(SideButtonsMoveOut));
    }

    public void CloseSettingsPanel()
    {
        StartSequence(nameof(SettingsPanelOut));
        GoHome();
    }

    /// <summary>
    /// Follows the same steps as the other panels, then loads a square banner and asks for an
    /// interstitial. The banner belongs to this window: CloseQuitPanel destroys it.
    /// </summary>
    public void OpenQuitPanel()
    {
        quitWindow?.SetActive(true);
        Show(Screen.Quit, quitWindow);
        StartSequence(nameof(QuitPanelComingIn));
        StartSequence(nameof(CampaignCardsMoveOut));
        StartSequence(nameof(SideButtonsMoveOut));
        AdsManager.Live?.LoadSquareBanner();
        AdsManager.Live?.ShowHFInterstitial();
    }

    public void CloseQuitPanel()
    {
        StartSequence(nameof(QuitPanelGoingOut));
        GoHome();
        AdsManager.Live?.DestroySquareBanner();
    }

    public void CloseZombiePanel() => StartSequence(nameof(ZombiePanelOut));

    /// <summary>Stops the music, asks to quit and saves; the run ends after this frame, so the save comes first.</summary>
    public void Quit()
    {
        SoundManager.Instance?.StopMusic();
        Engine.Current.App.Quit();
        GameManager.Instance?.Save();
    }

    /// <summary>
    /// If one of the three menus is visible, all three are switched off; if none is, their own
    /// active flags are left untouched.
    /// </summary>
    public void CloseMenu()
    {
        SceneObject?[] menus = [NewGameMenu, LevelSelect, OptionMenu];
        if (!menus.Any(m => m is { ActiveInHierarchy: true })) return;
        foreach (var m in menus) m?.SetActive(false);
    }

    public void RunButtonsAnimation()
    {
        StartSequence(nameof(CampaignCardsMoveIn));
        StartSequence(nameof(SideButtonsMoveIn));
    }

    private IEnumerator CampaignCardsMoveIn() => MoveCards(0f);

    private IEnumerator CampaignCardsMoveOut() => MoveCards(420f);

    /// <summary>
    /// Sends the cards to a height one after another, 0 being their place on screen and 420 out of
    /// the way. Starts are at least 0.01 seconds apart while a move lasts 1.1, so the cards overlap
    /// in a ripple. The copy of the list lets campaignCards change between waits without breaking
    /// the loop.
    /// </summary>
    private IEnumerator MoveCards(float y)
    {
        foreach (var card in campaignCards.ToArray())
        {
            if (card is not null) Tweens.MoveLocalY(card.Transform, y, SlideTime);
            yield return new WaitSeconds(0.01f);
        }
    }

    /// <summary>
    /// The side buttons rest at 417 and leave to 600, whereas the panels rest at 0 and leave to
    /// -1200.
    /// </summary>
    private IEnumerator SideButtonsMoveIn() => Slide(sideButtons, 417f);

    private IEnumerator SideButtonsMoveOut() => Slide(sideButtons, 600f);

    private IEnumerator ShopPanelIn() => Slide(shopPanel, 0f);

    private IEnumerator ShopPanelOut() => Slide(shopPanel, -1200f);

    private IEnumerator SettingsPanelIn() => Slide(settingsPanel, 0f);

    private IEnumerator SettingsPanelOut() => Slide(settingsPanel, -1200f);

    private IEnumerator QuitPanelComingIn() => Slide(quitWindow, 0f);

    private IEnumerator QuitPanelGoingOut() => Slide(quitWindow, -1200f);

    private IEnumerator ZombiePanelOut() => Slide(zombieNewsPanel, -1200f);

    private IEnumerator ZombieNewIn()
    {
        if (zombieNewsPanel is not null) Tweens.MoveLocalX(zombieNewsPanel.Transform, 0f, 1f);
        yield return new WaitSeconds(0.05f);
    }

    /// <summary>
    /// Starts the tween and ends soon after; the tween carries on by itself for SlideTime. A
    /// missing panel is skipped, and the sequence still ends normally.
    /// </summary>
    private static IEnumerator Slide(SceneObject? panel, float x)
    {
        if (panel is not null) Tweens.MoveLocalX(panel.Transform, x, SlideTime);
        yield return new WaitSeconds(0.01f);
    }

    /// <summary>
    /// Chooses where the campaign begins after the slide. A returning player goes to onPlay even if
    /// demoComplete is set; otherwise a completed demo leads to the first level, and everyone else,
    /// including a run with no manager, gets the opening scene.
    /// </summary>
    private IEnumerator PlayCampaignRoutine()
    {
        yield return new WaitSeconds(SlideTime);
        var manager = GameManager.Instance;
        if (manager is not null && ReturningPlayer(manager)) onPlay.Invoke();
        else if (manager?.demoComplete == true) StartFirstLevel();
        else PlayOpeningScene();
    }

    /// <summary>Someone who has played before: the first-run flag is down, or (a save from before the lesson
    /// cleared that flag) the lesson is finished and the first level cleared. Such a save has the flag put
    /// down here, so the next save is right.</summary>
    private static bool ReturningPlayer(GameManager manager)
    {
        if (!manager.firstTime) return true;
        // An empty campaign gives a null status, which differs from Cleared, so the player counts
        // as new.
        if (!manager.tutFinished || manager.levelDataAsset.levels.FirstOrDefault()?.status != Status.Cleared) return false;
        manager.firstTime = false;
        return true;
    }

    /// <summary>
    /// Availability can change while the menu is open, so it is asked again about every 0.15
    /// seconds. The loop has no end of its own, and one start from OnFirstRun is enough. Without an
    /// ads manager the button stays disabled.
    /// </summary>
    private IEnumerator FreeCoinsButton()
    {
        while (true)
        {
            if (freeCoinsButton is not null) freeCoinsButton.Interactable = AdsManager.Live?.FreeCoinsAvailable() == true;
            yield return new WaitSeconds(0.15f);
        }
    }
}
