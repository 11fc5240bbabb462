using Orvanta.Platform.Core;

namespace Orvanta.Platform.UI;

/// <summary>An on/off control with a check mark. Clicking flips it and raises its change event; code can set it
/// silently with <see cref="SetIsOnWithoutNotify"/> (showing saved settings without re-running their handlers).</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;

    public EventList<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowCheck();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            ShowCheck();
            return;
        }
        _isOn = value;
        ShowCheck();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowCheck()
    {
        if (Graphic is null) return;
        // The check mark may be a little tree (a coloured box with a tick on it): all of it shows or hides.
        foreach (var g in Graphic.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true)) g.FadeAlpha = _isOn ? 1f : 0f;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    public void OnSubmit()
    {
        if (!IsInteractable()) return;
        FlashPressed();
        IsOn = !IsOn;
    }
}
