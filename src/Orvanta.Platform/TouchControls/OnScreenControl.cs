using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Platform.TouchControls;

/// <summary>The base of the on-screen joystick, touchpad and buttons: a UI element found by its control name
/// (the object's name unless set). A control switched off by name shows dimmed and ignores touches.</summary>
public abstract class OnScreenControl : Component
{
    private string? _name;

    public string ControlName
    {
        get => _name ?? Name;
        set => _name = value;
    }

    public bool IsControlEnabled => !Engine.HasCurrent || TouchControls.IsEnabled(ControlName);

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override void OnEnabled()
    {
        Engine.Current.GetSystem<TouchControlsSystem>().Register(this);
        OnEnabledByName(IsControlEnabled);
    }

    protected override void OnDisabled()
    {
        Engine.Current.FindSystem<TouchControlsSystem>()?.Unregister(this);
        ReleaseAll();
    }

    /// <summary>Takes this frame's values from the touches routed to it since the last frame.</summary>
    internal virtual void LatchFrame() { }

    internal abstract bool TryGetAxis(string axis, out float value);

    /// <summary>Answers a two-axis control's axes by their names: X for the first, Y for the second.</summary>
    internal static bool TryGetPairAxis(string axis, string xName, string yName, Vector2 pair, out float value)
    {
        value = axis == xName ? pair.X : axis == yName ? pair.Y : 0f;
        return axis == xName || axis == yName;
    }

    /// <summary>Lets go of every finger on the control.</summary>
    protected abstract void ReleaseAll();

    internal void OnEnabledByName(bool enabled)
    {
        if (!enabled) ReleaseAll();
        foreach (var g in SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true)) g.FadeAlpha = enabled ? 1f : 0.3f;
    }
}
