using Orvanta.Platform.Core;

namespace Orvanta.Platform.TouchControls;

/// <summary>The on-screen controls by name, for game code: the joystick "Joystick0" (axes "Horizontal" and
/// "Vertical"), the touchpad "Touchpad0" (axes "Mouse X" and "Mouse Y") and the buttons "Attack", "Attack2",
/// "Run", "Jump", "Zoom", "Reload", "Interact". A button is held while its on-screen control is pressed or while
/// the input button of the same name is (Space for "Jump", the left mouse button for "Attack", ...), so a desktop
/// player needs no touch screen. The axes carry only the on-screen sticks: the game adds the engine's own axes
/// of the same names itself. A disabled name answers nothing at all.</summary>
public static class TouchControls
{
    private static TouchControlsSystem System => Engine.Current.GetSystem<TouchControlsSystem>();

    public static float GetAxis(string controller, string axis) => System.GetAxis(controller, axis);

    public static bool GetButton(string name) => System.GetButton(name);

    /// <summary>Pressed in this frame.</summary>
    public static bool GetButtonDown(string name) => System.GetButtonDown(name);

    /// <summary>Released in this frame.</summary>
    public static bool GetButtonUp(string name) => System.GetButtonUp(name);

    /// <summary>Switches a control off (it shows dimmed and answers nothing) or on again, by name.</summary>
    public static void SetEnabled(string name, bool enabled) => System.SetEnabled(name, enabled);

    public static bool IsEnabled(string name) => System.IsEnabled(name);

    /// <summary>The on-screen control with that name in the loaded scenes, if any.</summary>
    public static OnScreenControl? Find(string name) => System.Find(name);
}
