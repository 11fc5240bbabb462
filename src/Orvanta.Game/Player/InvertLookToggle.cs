using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Player;

/// <summary>The settings check box for an inverted vertical look (pushing up looks down). Applied and saved at once.</summary>
public class InvertLookToggle : Component
{
    private Toggle? _toggle;

    protected override void OnCreated()
    {
        _toggle = GetComponent<Toggle>();
        if (_toggle is null) return;
        _toggle.SetIsOnWithoutNotify(InputPreferences.Current.InvertLook);
        _toggle.OnValueChanged.Add(v => InputPreferences.Current.InvertLook = v);
    }
}
