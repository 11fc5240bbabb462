using System.Numerics;

namespace Orvanta.Platform.Input;

/// <summary>A finger on a touch screen as the device reports it: an id that stays the same while the finger
/// is down, and its position in pixels from the top-left.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);

/// <summary>The raw state of the keyboard, mouse, gamepads and touch screen, polled once a frame by the
/// <see cref="InputSystem"/>. A host registers one as an engine service; with none, nothing is pressed.</summary>
public interface IInputDevice
{
    bool IsKeyDown(Key key);

    /// <summary>Mouse position in window pixels from the top-left.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Mouse movement since the last frame in pixels; keeps working while the cursor is locked.</summary>
    Vector2 MouseDelta { get; }

    /// <summary>Wheel movement since the last frame, in notches (positive away from the player).</summary>
    float MouseWheel { get; }

    bool IsMouseButtonDown(MouseButton button);

    bool IsGamepadConnected(int pad);

    float GetGamepadAxis(int pad, GamepadAxis axis);

    bool IsGamepadButtonDown(int pad, GamepadButton button);

    /// <summary>The fingers on a real touch screen this frame (empty on a desktop).</summary>
    IReadOnlyList<TouchPoint> Touches { get; }

    /// <summary>Hides the cursor and keeps it in the window (mouse look), or gives it back.</summary>
    void SetCursorLocked(bool locked);
}
