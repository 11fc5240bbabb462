using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Player;

/// <summary>The in-game aim-assist check box: usable only while autofire is off; shows the setting.</summary>
public class AimAssistToggle : Component
{
    private Toggle? _toggle;

    protected override void OnCreated()
    {
        _toggle = GetComponent<Toggle>();
        _toggle?.OnValueChanged.Add(SetAimAssist);
        UpdateUI();
    }

    /// <summary>Refreshes the check mark and whether it can be used (the autofire box calls it after a change).</summary>
    public void UpdateUI()
    {
        if (_toggle is null || GameManager.Instance?.gss is not { } gss) return;
        ShowUsable(_toggle, !gss.autofire);
        _toggle.SetIsOnWithoutNotify(gss.aimassist);
    }

    /// <summary>Makes a settings box usable or not, and looks it: an unusable box and its label are faded.</summary>
    internal static void ShowUsable(Toggle toggle, bool usable)
    {
        toggle.Interactable = usable;
        var group = toggle.GetComponent<CanvasGroup>() ?? toggle.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = usable ? 1f : 0.38f;
    }

    public void SetAimAssist(bool value)
    {
        if (GameManager.Instance?.gss is not { } gss) return;
        gss.aimassist = value;
        foreach (var c in SceneObject.FindObjectsOfType<AimAssistCrosshair>()) c.UpdateTargetAssist();
        foreach (var box in SceneObject.FindObjectsOfType<AutofireCheckbox>()) box.UpdateUI();
    }
}
