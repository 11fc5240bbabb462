using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Player;

/// <summary>Shows the input settings (mode, sensitivity, invert, aim assist, autofire) while play is paused by
/// the player, not while a tutorial step holds it; when play resumes the settings are saved.</summary>
public class InputSettingsPanel : Component
{
    public SceneObject? panel;

    private bool _shown;

    protected override void OnFirstRun() => panel?.SetActive(false);

    protected override void OnUpdate()
    {
        if (panel is null) return;
        var show = PlayerPause.IsPaused && SceneObject.FindObjectOfType<TutClick>() is null;
        if (show == _shown) return;
        _shown = show;
        panel.SetActive(show);
        if (!show) GameManager.Instance?.Save();
    }
}
