using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Player;

/// <summary>The settings check box that switches between the keyboard, mouse and gamepad and the on-screen
/// touch controls (driven by fingers, or by the mouse as one finger). Applied and saved at once.</summary>
public class TouchModeToggle : Component
{
    private Toggle? _toggle;

    protected override void OnCreated()
    {
        _toggle = GetComponent<Toggle>();
        if (_toggle is null) return;
        _toggle.SetIsOnWithoutNotify(InputPreferences.Current.TouchMode);
        _toggle.OnValueChanged.Add(v => InputPreferences.Current.TouchMode = v);
    }
}
