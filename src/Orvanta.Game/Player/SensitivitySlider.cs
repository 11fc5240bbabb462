using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Player;

/// <summary>The look-sensitivity slider: starts at the setting and writes it back on every change.</summary>
public class SensitivitySlider : Component
{
    public Slider? slider;

    protected override void OnCreated()
    {
        slider ??= GetComponent<Slider>();
        if (slider is null) return;
        if (GameManager.Instance?.gss is { } gss) slider.SetValueWithoutNotify(gss.sensitivity);
        slider.OnValueChanged.Add(_ => ChangeSensitivity());
    }

    public void ChangeSensitivity()
    {
        if (slider is null || GameManager.Instance?.gss is not { } gss) return;
        gss.sensitivity = slider.Value;
    }
}
