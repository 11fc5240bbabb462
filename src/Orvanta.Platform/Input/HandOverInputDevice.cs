using System.Numerics;

namespace Orvanta.Platform.Input;

/// <summary>An input device that code drives (a demo or a bot at the controls) while a person's real device
/// watches: the person's first key, button or mouse move takes the controls back for good, and from then on
/// everything is read from the person's device. Without a person's device (headless) the driver keeps them.
/// The cursor lock always goes to the real device. Right after the start and after every cursor lock change a
/// few frames pass unwatched, because locking the cursor makes the real mouse report a jump of its own.</summary>
public sealed class HandOverInputDevice(IInputDevice? person, SimulatedInputDevice driver) : IInputDevice
{
    private const int GraceFrames = 10;

    /// <summary>Real mouse movement in pixels within one frame that counts as the person's hand.</summary>
    public float MouseThreshold { get; set; } = 3f;

    private int _grace = GraceFrames;

    public IInputDevice? Person { get; } = person;

    public SimulatedInputDevice Driver { get; } = driver;

    /// <summary>The driver has the controls.</summary>
    public bool Driving { get; private set; } = true;

    /// <summary>Raised once, when the person takes the controls back.</summary>
    public event Action? HandedBack;

    /// <summary>Gives the controls back to the person now (the driver is done).</summary>
    public void Release()
    {
        if (!Driving) return;
        Driving = false;
        Driver.ReleaseAll();
        HandedBack?.Invoke();
    }

    private bool Watching => Driving && Person is not null && _grace <= 0;

    public bool IsKeyDown(Key key)
    {
        if (!Driving) return Person?.IsKeyDown(key) ?? false;
        if (Watching && Person!.IsKeyDown(key))
        {
            Release();
            return true;
        }
        return Driver.IsKeyDown(key);
    }

    public Vector2 MousePosition => Driving || Person is null ? Driver.MousePosition : Person.MousePosition;

    /// <summary>Read once a frame by the input system; the frame's watch of the real mouse happens here.</summary>
    public Vector2 MouseDelta
    {
        get
        {
            if (!Driving) return Person?.MouseDelta ?? Vector2.Zero;
            var real = Person?.MouseDelta ?? Vector2.Zero;
            if (_grace > 0)
            {
                _grace--;
            }
            else if (Person is not null && real.Length() >= MouseThreshold)
            {
                Release();
                return real;
            }
            return Driver.MouseDelta;
        }
    }

    public float MouseWheel
    {
        get
        {
            if (!Driving) return Person?.MouseWheel ?? 0f;
            var real = Person?.MouseWheel ?? 0f;
            if (Watching && real != 0f)
            {
                Release();
                return real;
            }
            return Driver.MouseWheel;
        }
    }

    public bool IsMouseButtonDown(MouseButton button)
    {
        if (!Driving) return Person?.IsMouseButtonDown(button) ?? false;
        if (Watching && Person!.IsMouseButtonDown(button))
        {
            Release();
            return true;
        }
        return Driver.IsMouseButtonDown(button);
    }

    public bool IsGamepadConnected(int pad) => Driving ? Driver.IsGamepadConnected(pad) || (Person?.IsGamepadConnected(pad) ?? false) : Person?.IsGamepadConnected(pad) ?? false;

    public float GetGamepadAxis(int pad, GamepadAxis axis)
    {
        if (!Driving) return Person?.GetGamepadAxis(pad, axis) ?? 0f;
        if (Watching && Person!.IsGamepadConnected(pad) && MathF.Abs(Person.GetGamepadAxis(pad, axis)) > 0.5f && axis is not (GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger))
        {
            Release();
            return Person.GetGamepadAxis(pad, axis);
        }
        return Driver.GetGamepadAxis(pad, axis);
    }

    public bool IsGamepadButtonDown(int pad, GamepadButton button)
    {
        if (!Driving) return Person?.IsGamepadButtonDown(pad, button) ?? false;
        if (Watching && Person!.IsGamepadButtonDown(pad, button))
        {
            Release();
            return true;
        }
        return Driver.IsGamepadButtonDown(pad, button);
    }

    public IReadOnlyList<TouchPoint> Touches
    {
        get
        {
            if (!Driving) return Person?.Touches ?? [];
            if (Watching && Person!.Touches.Count > 0)
            {
                Release();
                return Person.Touches;
            }
            return Driver.Touches;
        }
    }

    public void SetCursorLocked(bool locked)
    {
        Driver.SetCursorLocked(locked);
        Person?.SetCursorLocked(locked);
        _grace = GraceFrames;
    }
}
