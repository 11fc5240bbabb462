using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Player;

/// <summary>The in-game autofire check box: usable only while aim assist is off; shows the setting and, after
/// each change, lets the in-game menu fade the fire buttons (invisible while autofire is on).</summary>
public class AutofireCheckbox : Component
{
    private Toggle? _toggle;

    protected override void OnCreated()
    {
        _toggle = GetComponent<Toggle>();
        _toggle?.OnValueChanged.Add(SetAutoFire);
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (_toggle is null || GameManager.Instance?.gss is not { } gss) return;
        AimAssistToggle.ShowUsable(_toggle, !gss.aimassist);
        _toggle.SetIsOnWithoutNotify(gss.autofire);
        // The in-game menu (when the scene has one) refreshes its fire buttons.
        SceneObject.SendMessageUpwards("UpdateText", requireReceiver: false);
        FireButton.ShowForAutofire(gss.autofire);
    }

    public void SetAutoFire(bool value)
    {
        if (GameManager.Instance?.gss is not { } gss) return;
        gss.autofire = value;
        foreach (var c in SceneObject.FindObjectsOfType<AimAssistCrosshair>()) c.UpdateAutofire();
        UpdateUI();
        foreach (var t in SceneObject.FindObjectsOfType<AimAssistToggle>()) t.UpdateUI();
    }
}
