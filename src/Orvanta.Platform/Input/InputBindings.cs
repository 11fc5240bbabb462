namespace Orvanta.Platform.Input;

/// <summary>Where an axis takes its value from.</summary>
public abstract record AxisSource;

/// <summary>Two keys: the negative one gives -1, the positive one +1. Smoothed by the axis's sensitivity and gravity.</summary>
public sealed record KeyAxis(Key Negative, Key Positive) : AxisSource;

/// <summary>Two gamepad buttons acting like <see cref="KeyAxis"/> (the d-pad).</summary>
public sealed record PadButtonAxis(GamepadButton Negative, GamepadButton Positive) : AxisSource;

/// <summary>A gamepad stick or trigger, times a scale (negative to flip it); inside the dead zone it reads 0.</summary>
public sealed record PadAxis(GamepadAxis Axis, float Scale = 1f, float DeadZone = 0.19f) : AxisSource;

/// <summary>A stick that turns the view: its deflection times a speed per second becomes movement of that frame,
/// so a gamepad looks like a mouse does.</summary>
public sealed record PadLookAxis(GamepadAxis Axis, float SpeedPerSecond, float DeadZone = 0.19f) : AxisSource;

public enum MouseMotion
{
    X,
    Y,
    Wheel,
}

/// <summary>Mouse movement in pixels of this frame (or wheel notches) times a scale; +Y is up. Read as 0 in touch
/// mode, where the mouse is a finger.</summary>
public sealed record MouseAxis(MouseMotion Motion, float Scale = 0.1f) : AxisSource;

/// <summary>A mouse button held gives 1 (the right button as an aim trigger).</summary>
public sealed record MouseButtonAxis(MouseButton Button) : AxisSource;

/// <summary>A named axis: the sum of its sources.</summary>
public sealed class AxisBinding(string name, params AxisSource[] sources)
{
    public string Name { get; } = name;

    public List<AxisSource> Sources { get; } = [.. sources];

    /// <summary>How fast the smoothed value of key sources moves toward the pressed direction, in units a second.</summary>
    public float Sensitivity { get; set; } = 3f;

    /// <summary>How fast the smoothed value of key sources falls back to 0 once released, in units a second.</summary>
    public float Gravity { get; set; } = 3f;

    /// <summary>Pressing the opposite way jumps the smoothed value through 0 instead of gliding across.</summary>
    public bool Snap { get; set; } = true;

    /// <summary>Keeps the sum within -1..1 (movement axes); mouse axes are left free.</summary>
    public bool Clamp { get; set; } = true;
}

/// <summary>A named button: held while any of its keys, mouse buttons or gamepad inputs is held.</summary>
public sealed class ButtonBinding(string name)
{
    public string Name { get; } = name;

    public List<Key> Keys { get; } = [];

    public List<MouseButton> MouseButtons { get; } = [];

    public List<GamepadButton> PadButtons { get; } = [];

    /// <summary>Gamepad axes (triggers) that count as held above half travel.</summary>
    public List<GamepadAxis> PadAxes { get; } = [];

    public ButtonBinding WithKeys(params Key[] keys)
    {
        Keys.AddRange(keys);
        return this;
    }

    public ButtonBinding WithMouse(params MouseButton[] buttons)
    {
        MouseButtons.AddRange(buttons);
        return this;
    }

    public ButtonBinding WithPad(params GamepadButton[] buttons)
    {
        PadButtons.AddRange(buttons);
        return this;
    }

    public ButtonBinding WithPadAxes(params GamepadAxis[] axes)
    {
        PadAxes.AddRange(axes);
        return this;
    }
}

/// <summary>The one table of axes and buttons by name, for keyboard, mouse and gamepad together. The game reads
/// names; which keys stand behind them is kept here, so changing a key is one line.</summary>
public sealed class InputBindings
{
    private readonly Dictionary<string, AxisBinding> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonBinding> _buttons = new(StringComparer.Ordinal);

    // The collections themselves, so the input system's walk over them in every frame allocates nothing.
    public Dictionary<string, AxisBinding>.ValueCollection Axes => _axes.Values;

    public Dictionary<string, ButtonBinding>.ValueCollection Buttons => _buttons.Values;

    public AxisBinding AddAxis(AxisBinding axis)
    {
        _axes[axis.Name] = axis;
        return axis;
    }

    public ButtonBinding AddButton(string name)
    {
        var button = new ButtonBinding(name);
        _buttons[name] = button;
        return button;
    }

    public AxisBinding? FindAxis(string name) => _axes.GetValueOrDefault(name);

    public ButtonBinding? FindButton(string name) => _buttons.GetValueOrDefault(name);

    /// <summary>What a desktop player expects: WASD or arrows to move, the mouse to look, left button to fire,
    /// right button to aim, Shift to run, Space to jump, R to reload, E to interact, Escape as "Cancel";
    /// a gamepad's sticks, triggers and face buttons alongside.</summary>
    public static InputBindings CreateDefault()
    {
        var b = new InputBindings();
        b.AddAxis(new AxisBinding("Horizontal", new KeyAxis(Key.A, Key.D), new KeyAxis(Key.Left, Key.Right),
            new PadButtonAxis(GamepadButton.DpadLeft, GamepadButton.DpadRight), new PadAxis(GamepadAxis.LeftX)));
        b.AddAxis(new AxisBinding("Vertical", new KeyAxis(Key.S, Key.W), new KeyAxis(Key.Down, Key.Up),
            new PadButtonAxis(GamepadButton.DpadDown, GamepadButton.DpadUp), new PadAxis(GamepadAxis.LeftY, -1f)));
        b.AddAxis(new AxisBinding("Mouse X", new MouseAxis(MouseMotion.X), new PadLookAxis(GamepadAxis.RightX, 12f)) { Clamp = false });
        b.AddAxis(new AxisBinding("Mouse Y", new MouseAxis(MouseMotion.Y), new PadLookAxis(GamepadAxis.RightY, -12f)) { Clamp = false });
        b.AddAxis(new AxisBinding("Mouse ScrollWheel", new MouseAxis(MouseMotion.Wheel, 0.1f)) { Clamp = false });
        b.AddAxis(new AxisBinding("LeftTrigger", new PadAxis(GamepadAxis.LeftTrigger, 1f, 0.05f), new MouseButtonAxis(MouseButton.Right)));
        b.AddAxis(new AxisBinding("RightTrigger", new PadAxis(GamepadAxis.RightTrigger, 1f, 0.05f)));

        b.AddButton("Attack").WithMouse(MouseButton.Left).WithPadAxes(GamepadAxis.RightTrigger);
        b.AddButton("Attack2").WithPad(GamepadButton.RightBumper);
        b.AddButton("Fire1").WithMouse(MouseButton.Left).WithKeys(Key.LeftControl).WithPadAxes(GamepadAxis.RightTrigger);
        b.AddButton("Fire2").WithMouse(MouseButton.Right).WithPadAxes(GamepadAxis.LeftTrigger);
        b.AddButton("Jump").WithKeys(Key.Space).WithPad(GamepadButton.A);
        b.AddButton("Run").WithKeys(Key.LeftShift, Key.RightShift).WithPad(GamepadButton.LeftStick);
        b.AddButton("Crouch").WithKeys(Key.C).WithPad(GamepadButton.B);
        b.AddButton("Reload").WithKeys(Key.R).WithPad(GamepadButton.X);
        b.AddButton("Interact").WithKeys(Key.E, Key.F).WithPad(GamepadButton.Y);
        b.AddButton("Zoom").WithKeys(Key.Z).WithPad(GamepadButton.LeftBumper);
        b.AddButton("Toggle3rdPerson").WithKeys(Key.V).WithPad(GamepadButton.RightStick);
        b.AddButton("NextWeapon").WithKeys(Key.Q);
        for (var i = 1; i <= 5; i++) b.AddButton("Weapon" + i).WithKeys(Key.Alpha0 + i);
        b.AddButton("Pause").WithKeys(Key.Escape, Key.P).WithPad(GamepadButton.Start);
        b.AddButton("Submit").WithKeys(Key.Enter, Key.KeypadEnter).WithPad(GamepadButton.A);
        b.AddButton("Cancel").WithKeys(Key.Escape, Key.Backspace).WithPad(GamepadButton.B);
        return b;
    }
}
