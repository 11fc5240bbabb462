/*
 * Draws one level's state on its button and starts that level when chosen. OnFirstRun sets the
 * look once from the status GameManager holds under the level's name. Pointer clicks and submits
 * both go through Choose, which looks the status up again before it loads the weapon scene.
 */
using Orvanta.Game.State;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Menus;

/// <summary>One level's button: locked, playable or cleared, and a click on a playable one goes to the shop.</summary>
public class LevelButtonScript : Component, IPointerClickHandler, ISubmitHandler
{
    public SceneObject? loadingMenu;

    public SceneObject? LevelSelect;

    /// <summary>
    /// Has to be assigned before OnFirstRun, which reads its name; LevelSelection does so right
    /// after creating the button.
    /// </summary>
    public Level? level;

    public Image? lockIcon;

    public Text? levelText;

    public Image? skullbar;

    public CanvasGroup? cgroup;

    public Image? levelIcon;

    public Image? targetIcon;

    public AudioSource? lvlBtnClck;

    /// <summary>Shown on a cleared level (our own addition to the look).</summary>
    public SceneObject? clearedBadge;

    /// <summary>The level's name under the picture.</summary>
    public Text? nameText;

    protected override void OnFirstRun()
    {
        cgroup = GetComponent<CanvasGroup>();
        var button = GetComponent<Button>();
        var found = Lookup();
        // A level that is unset or not found counts as locked.
        var open = found is not null && found.status != Status.Locked;
        lockIcon?.SceneObject.SetActive(!open);
        targetIcon?.SceneObject.SetActive(open);
        clearedBadge?.SetActive(found?.status == Status.Cleared);
        // The bar's parent is switched, so whatever surrounds the bar goes with it.
        skullbar?.Transform.Parent?.SceneObject.SetActive(found?.status == Status.Cleared);
        if (nameText is not null && level is not null) nameText.Content = level.levelname;
        if (button is not null) button.Interactable = open;
        if (cgroup is not null) cgroup.Alpha = open ? 1f : 0.8f;
    }

    private Level? Lookup() => level is null ? null : GameManager.Instance?.GetLevel(level.levelname);

    public void OnPointerClick(PointerEventData e) => Choose();

    public void OnSubmit() => Choose();

    private void Choose()
    {
        // Clicks reach this component directly, not through the Button, so a locked level has to
        // be refused here too.
        if (Lookup() is not { } found || found.status == Status.Locked || GameManager.Instance is not { } manager) return;
        lvlBtnClck?.Play();
        manager.currentLevel = level;
        Engine.Current.Scenes.LoadScene("WeaponSelect");
    }
}
