/*
 * Gives game code static access to input by forwarding each call to the InputSystem of the current
 * engine. It keeps no state of its own and looks the system up anew on each access, so an engine
 * has to be current before any member is used.
 */
using System.Numerics;
using Orvanta.Platform.Core;

namespace Orvanta.Platform.Input;

/// <summary>Input for game code: keys, axes and buttons by name, touches and the primary pointer of the
/// running engine (see <see cref="InputSystem"/>).</summary>
public static class Input
{
    /// <summary>The running engine's input system.</summary>
    public static InputSystem System => Engine.Current.GetSystem<InputSystem>();

    public static bool GetKey(Key key) => System.GetKey(key);

    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);

    public static bool GetMouseButton(MouseButton button) => System.GetMouseButton(button);

    public static bool GetMouseButtonDown(MouseButton button) => System.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(MouseButton button) => System.GetMouseButtonUp(button);

    public static bool GetButton(string name) => System.GetButton(name);

    public static bool GetButtonDown(string name) => System.GetButtonDown(name);

    public static bool GetButtonUp(string name) => System.GetButtonUp(name);

    public static float GetAxis(string name) => System.GetAxis(name);

    public static float GetAxisRaw(string name) => System.GetAxisRaw(name);

    public static Vector2 MousePosition => System.MousePosition;

    public static IReadOnlyList<Touch> Touches => System.Touches;

    /// <summary>
    /// Includes touches that ended or were cancelled this frame, not just fingers still down.
    /// </summary>
    public static int TouchCount => System.Touches.Count;

    /// <summary>
    /// The index runs from 0 to TouchCount - 1, and anything else throws. It is a place in this
    /// frame's list, not the finger's id.
    /// </summary>
    public static Touch GetTouch(int index) => System.Touches[index];

    public static PointerState PrimaryPointer => System.PrimaryPointer;

    public static bool AnyKeyDown => System.AnyKeyDown;

    public static bool TouchMode
    {
        get => System.TouchMode;
        set => System.TouchMode = value;
    }

    /// <summary>
    /// Setting this only records the wish; the device is told in the input system's next OnInput.
    /// </summary>
    public static bool CursorLocked
    {
        get => System.CursorLocked;
        set => System.CursorLocked = value;
    }
}
