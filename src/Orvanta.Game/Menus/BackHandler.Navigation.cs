using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Menus;

/// <summary>The level lists opened from the home screen, and backing out with "Cancel" (Escape, the pad's B):
/// from any panel back to the home screen, and from the home screen to the quit window.</summary>
public partial class BackHandler
{
    /// <summary>The level selection panels, one per list of the catalog, in the order of its list kinds.</summary>
    public List<SceneObject> levelPanels = [];

    /// <summary>The button selected when the home screen shows, so keys and the pad have a place to start.</summary>
    public SceneObject? homeSelection;

    private enum Screen
    {
        Home,
        Shop,
        Settings,
        Quit,
        Levels,
        Starting,
    }

    private Screen _screen;

    protected override void OnUpdate()
    {
        if (!Input.GetButtonDown("Cancel")) return;
        if (rewardWindow is { ActiveSelf: true })
        {
            rewardWindow.SetActive(false);
            return;
        }
        switch (_screen)
        {
            case Screen.Home: OpenQuitPanel(); break;
            case Screen.Shop: CloseShopPanel(); break;
            case Screen.Settings: CloseSettingsPanel(); break;
            case Screen.Quit: CloseQuitPanel(); break;
            case Screen.Levels: CloseLevelSelect(); break;
        }
    }

    /// <summary>Slides the home screen away and shows the level list of that kind (0 campaign, 1 target, 2 survival).</summary>
    public void OpenLevelSelect(int kind)
    {
        if (kind < 0 || kind >= levelPanels.Count) return;
        Show(Screen.Levels, null);
        StartSequence(nameof(CampaignCardsMoveOut));
        StartSequence(nameof(SideButtonsMoveOut));
        LevelSelect?.SetActive(true);
        for (var i = 0; i < levelPanels.Count; i++) levelPanels[i]?.SetActive(i == kind);
        var first = levelPanels[kind]?.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Interactable);
        if (first is not null) EventSystem.Current.SetSelectedObject(first.SceneObject);
    }

    public void CloseLevelSelect()
    {
        LevelSelect?.SetActive(false);
        GoHome();
    }

    private void GoHome()
    {
        _screen = Screen.Home;
        RunButtonsAnimation();
        if (homeSelection is not null) EventSystem.Current.SetSelectedObject(homeSelection);
    }

    /// <summary>A panel takes the screen: the zombie news makes room for it too.</summary>
    private void Show(Screen screen, SceneObject? focus)
    {
        _screen = screen;
        if (zombieNewsPanel is { ActiveSelf: true }) CloseZombiePanel();
        var first = focus?.GetComponentsInChildren<Selectable>().FirstOrDefault(s => s.Interactable);
        if (first is not null) EventSystem.Current.SetSelectedObject(first.SceneObject);
    }
}
