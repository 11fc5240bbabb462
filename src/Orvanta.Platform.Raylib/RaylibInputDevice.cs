using System.Numerics;
using Orvanta.Platform.Input;
using Rl = Raylib_cs;

namespace Orvanta.Platform.Raylib;

/// <summary>Keyboard, mouse and gamepad through raylib. Our key numbers are raylib's, so keys pass straight through.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    private bool _locked;

    public bool IsKeyDown(Key key) => Rl.Raylib.IsKeyDown((Rl.KeyboardKey)(int)key);

    public Vector2 MousePosition => Rl.Raylib.GetMousePosition();

    public Vector2 MouseDelta => Rl.Raylib.GetMouseDelta();

    public float MouseWheel => Rl.Raylib.GetMouseWheelMove();

    public bool IsMouseButtonDown(MouseButton button) => Rl.Raylib.IsMouseButtonDown(button switch
    {
        MouseButton.Right => Rl.MouseButton.Right,
        MouseButton.Middle => Rl.MouseButton.Middle,
        _ => Rl.MouseButton.Left,
    });

    public bool IsGamepadConnected(int pad) => Rl.Raylib.IsGamepadAvailable(pad);

    public float GetGamepadAxis(int pad, GamepadAxis axis) => Rl.Raylib.GetGamepadAxisMovement(pad, axis switch
    {
        GamepadAxis.LeftX => Rl.GamepadAxis.LeftX,
        GamepadAxis.LeftY => Rl.GamepadAxis.LeftY,
        GamepadAxis.RightX => Rl.GamepadAxis.RightX,
        GamepadAxis.RightY => Rl.GamepadAxis.RightY,
        GamepadAxis.LeftTrigger => Rl.GamepadAxis.LeftTrigger,
        _ => Rl.GamepadAxis.RightTrigger,
    });

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => Rl.Raylib.IsGamepadButtonDown(pad, button switch
    {
        GamepadButton.A => Rl.GamepadButton.RightFaceDown,
        GamepadButton.B => Rl.GamepadButton.RightFaceRight,
        GamepadButton.X => Rl.GamepadButton.RightFaceLeft,
        GamepadButton.Y => Rl.GamepadButton.RightFaceUp,
        GamepadButton.LeftBumper => Rl.GamepadButton.LeftTrigger1,
        GamepadButton.RightBumper => Rl.GamepadButton.RightTrigger1,
        GamepadButton.Back => Rl.GamepadButton.MiddleLeft,
        GamepadButton.Start => Rl.GamepadButton.MiddleRight,
        GamepadButton.LeftStick => Rl.GamepadButton.LeftThumb,
        GamepadButton.RightStick => Rl.GamepadButton.RightThumb,
        GamepadButton.DpadUp => Rl.GamepadButton.LeftFaceUp,
        GamepadButton.DpadDown => Rl.GamepadButton.LeftFaceDown,
        GamepadButton.DpadLeft => Rl.GamepadButton.LeftFaceLeft,
        _ => Rl.GamepadButton.LeftFaceRight,
    });

    // raylib's desktop back end reports the pressed left mouse button as touch point 0, which would turn every
    // click into a finger; the desktop has no touch screen of its own, and touch mode makes the mouse a finger instead.
    public IReadOnlyList<TouchPoint> Touches => [];

    public void SetCursorLocked(bool locked)
    {
        if (locked == _locked) return;
        _locked = locked;
        if (locked) Rl.Raylib.DisableCursor();
        else Rl.Raylib.EnableCursor();
    }
}
