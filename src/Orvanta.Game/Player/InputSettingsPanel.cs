using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Player;

/// <summary>Shows the input settings (mode, sensitivity, invert, aim assist, autofire) while play is paused by
/// the player, not while a tutorial step, the death screen or an ad holds it; when play resumes the settings
/// are saved.</summary>
public class InputSettingsPanel : Component
{
    public SceneObject? panel;

    private bool _shown;

    protected override void OnFirstRun() => panel?.SetActive(false);

    protected override void OnUpdate()
    {
        if (panel is null) return;
        var show = PlayerPause.IsPaused && SceneObject.FindObjectOfType<TutClick>() is null && PausedByPlayer();
        if (show == _shown) return;
        _shown = show;
        panel.SetActive(show);
        if (!show) GameManager.Instance?.Save();
    }

    /// <summary>The pause is the player's own: the mission's pause menu is open (a scene without one, such as
    /// the range, pauses only for the player), and neither the death screen nor a full-screen ad holds play.</summary>
    private static bool PausedByPlayer()
    {
        if (GameManager.Instance is { isDead: true }) return false;
        return SceneObject.FindObjectOfType<InGameMenu>() is not { } menu || menu.optionsMenu is not { } options || options.ActiveInHierarchy;
    }
}
