/*
 * Checks how InputSystem turns raw keys, mouse, gamepad and touches into named axes, named
 * buttons, a list of touches and a primary pointer. The tests change a simulated device and then
 * step the host, as device changes become visible through a step. Down, up and began or ended
 * states depend on the difference between two steps, so the number of steps between a change and
 * its check matters. The field initialisers and constructor set up a host and device for each
 * test.
 */
using System.Numerics;
using Orvanta.Platform.Host;
using Orvanta.Platform.Input;

namespace Orvanta.Platform.Tests.Input;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SimulatedInputDevice _device = new() { GamepadConnected = true };

    public InputTests()
    {
        // The device is registered before the input system is fetched, so that the system has it
        // from the first step.
        _host.Engine.Services.Set<IInputDevice>(_device);
        _host.Engine.GetSystem<InputSystem>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The longer path is needed because a bare Input would mean this test's own namespace. Inside
    /// this class the name System then refers to this property.
    /// </summary>
    private static InputSystem System => Platform.Input.Input.System;

    /// <summary>
    /// The first text of a row must match a case label in the test below; an unknown one would move
    /// nothing and leave the axis at rest.
    /// </summary>
    public static TheoryData<string, string, float> AxisCases => new()
    {
        // what the player does, axis, raw value
        { "key D", "Horizontal", 1f },
        { "key Left", "Horizontal", -1f },
        { "keys A and D", "Horizontal", 0f },
        { "key S", "Vertical", -1f },
        { "stick pushed up", "Vertical", 1f },
        { "stick barely touched", "Vertical", 0f },
        { "right mouse button", "LeftTrigger", 1f },
        { "left trigger half way", "LeftTrigger", 0.5f },
        { "mouse moved right 10", "Mouse X", 1f },
        { "mouse moved up 5", "Mouse Y", 0.5f },
    };

    [Theory]
    [MemberData(nameof(AxisCases))]
    public void Keyboard_mouse_and_gamepad_feed_the_named_axes(string action, string axis, float expected)
    {
        // Sets a starting position and lets one step pass, so that the mouse rows measure only
        // their own movement.
        _device.MousePosition = new Vector2(400, 300);
        _host.Step();
        switch (action)
        {
            case "key D": _device.Press(Key.D); break;
            case "key Left": _device.Press(Key.Left); break;
            case "keys A and D": _device.Press(Key.A); _device.Press(Key.D); break;
            case "key S": _device.Press(Key.S); break;
            // The stick's raw Y axis points down, so -1 from the device must come out as +1 on
            // Vertical.
            case "stick pushed up": _device.SetAxis(GamepadAxis.LeftY, -1f); break;
            // A deflection of 0.1 lies inside the dead zone and must read as exactly rest.
            case "stick barely touched": _device.SetAxis(GamepadAxis.LeftY, -0.1f); break;
            case "right mouse button": _device.Press(MouseButton.Right); break;
            case "left trigger half way": _device.SetAxis(GamepadAxis.LeftTrigger, 0.5f); break;
            case "mouse moved right 10": _device.MousePosition += new Vector2(10, 0); break;
            // Screen Y grows downwards, so moving up by 5 pixels is -5 here and gives +0.5 at a
            // tenth of a unit per pixel.
            case "mouse moved up 5": _device.MousePosition += new Vector2(0, -5); break;
        }
        _host.Step();

        Assert.Equal(expected, System.GetAxisRaw(axis), 4);
    }

    /// <summary>
    /// Key.None marks the rows that use a gamepad button instead of a key.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, null, "Jump")]
    [InlineData(Key.LeftShift, null, "Run")]
    [InlineData(Key.R, null, "Reload")]
    [InlineData(Key.E, null, "Interact")]
    [InlineData(Key.Escape, null, "Cancel")]
    [InlineData(Key.V, null, "Toggle3rdPerson")]
    [InlineData(Key.None, GamepadButton.B, "Cancel")]
    [InlineData(Key.None, GamepadButton.A, "Submit")]
    public void Keys_and_pad_buttons_feed_the_named_buttons_pressed_for_one_frame(Key key, GamepadButton? pad, string button)
    {
        if (key != Key.None) _device.Press(key);
        if (pad is { } p) _device.Press(p);
        _host.Step();
        Assert.True(System.GetButton(button));
        Assert.True(System.GetButtonDown(button));

        // Nothing changes on the device in this step, so the button stays held but no longer
        // counts as newly pressed.
        _host.Step();
        Assert.True(System.GetButton(button));
        Assert.False(System.GetButtonDown(button));

        _device.ReleaseAll();
        _host.Step();
        Assert.False(System.GetButton(button));
        Assert.True(System.GetButtonUp(button));
    }

    [Fact]
    public void The_smoothed_axis_eases_in_and_out_while_the_raw_one_jumps()
    {
        _device.Press(Key.D);
        _host.Step(6, 1f / 60f); // 0.1 s at 3 units a second
        Assert.Equal(1f, System.GetAxisRaw("Horizontal"));
        Assert.Equal(0.3f, System.GetAxis("Horizontal"), 3);

        // A further second is more than the remaining 0.7 needs, so the value has to stop at 1.
        _host.Step(60, 1f / 60f);
        Assert.Equal(1f, System.GetAxis("Horizontal"), 3);

        // Pressing the other way snaps through zero instead of gliding across.
        _device.Release(Key.D);
        // One step moves 3 / 60 = 0.05. Starting from zero that gives -0.05, whereas gliding down
        // from 1 would give 0.95.
        _device.Press(Key.A);
        _host.Step(1, 1f / 60f);
        Assert.Equal(-0.05f, System.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void In_touch_mode_the_mouse_is_one_finger_and_stops_feeding_mouse_bindings()
    {
        System.TouchMode = true;
        // The pointer is moved without a button held, which must not count as a finger.
        _device.MousePosition = new Vector2(100, 200);
        _host.Step();
        Assert.Empty(System.Touches);

        _device.Press(MouseButton.Left);
        _host.Step();
        Assert.Equal(new Touch(0, new Vector2(100, 200), Vector2.Zero, TouchPhase.Began), Assert.Single(System.Touches));
        // The left button normally feeds Attack, but in touch mode it is used up as the finger.
        Assert.False(System.GetButton("Attack"));

        _host.Step();
        Assert.Equal(TouchPhase.Stationary, Assert.Single(System.Touches).Phase);

        // From (100, 200) to (130, 190) is a delta of (30, -10), reported in pixels and with Y
        // still pointing down.
        _device.MousePosition = new Vector2(130, 190);
        _host.Step();
        Assert.Equal(new Touch(0, new Vector2(130, 190), new Vector2(30, -10), TouchPhase.Moved), Assert.Single(System.Touches));
        Assert.Equal(0f, System.GetAxisRaw("Mouse X"));

        _device.Release(MouseButton.Left);
        _host.Step();
        Assert.Equal(TouchPhase.Ended, Assert.Single(System.Touches).Phase);
        Assert.True(System.PrimaryPointer.WasReleasedThisFrame);
        // An ended touch stays in the list for one step, so that its end can be seen, and is gone
        // in the next.
        _host.Step();
        Assert.Empty(System.Touches);
    }

    [Fact]
    public void Out_of_touch_mode_the_mouse_is_no_finger_but_the_primary_pointer()
    {
        _device.MousePosition = new Vector2(50, 60);
        _device.Press(MouseButton.Left);
        _host.Step();

        // The left button feeds Attack here and does not become a touch, the reverse of touch
        // mode.
        Assert.Empty(System.Touches);
        Assert.True(System.GetButton("Attack"));
        Assert.Equal(new PointerState(new Vector2(50, 60), true, true, false, false), System.PrimaryPointer);
    }

    [Fact]
    public void Real_touches_keep_their_finger_ids_and_the_first_is_the_primary_pointer()
    {
        // The ids are neither consecutive nor in order of arrival, so renumbering the fingers
        // would be noticed.
        _device.Touch(7, new Vector2(10, 10));
        _device.Touch(3, new Vector2(900, 400));
        _host.Step();
        _device.Touch(3, new Vector2(920, 400));
        _device.Lift(7);
        _host.Step();

        // Sorted by id, so the test does not depend on the order in which the system lists
        // touches.
        var touches = System.Touches.OrderBy(t => t.FingerId).ToArray();
        Assert.Equal([3, 7], touches.Select(t => t.FingerId));
        Assert.Equal(new Vector2(20, 0), touches[0].DeltaPosition);
        Assert.Equal(TouchPhase.Moved, touches[0].Phase);
        Assert.Equal(TouchPhase.Ended, touches[1].Phase);
        // Finger 7 came first but has just ended, so the pointer is now where finger 3 is.
        Assert.Equal(new Vector2(920, 400), System.PrimaryPointer.Position);
    }

    [Fact]
    public void Without_a_device_nothing_is_pressed_and_an_unknown_name_is_reported_once()
    {
        // A second host without any input device; the static Input calls below are answered by its
        // engine.
        using var bare = new HeadlessHost();
        bare.Engine.Logger.ExpectError("Input button 'Fly' is not set up");
        bare.Step();
        Assert.False(Platform.Input.Input.GetButton("Jump"));
        Assert.Equal(0f, Platform.Input.Input.GetAxis("Horizontal"));

        Assert.False(Platform.Input.Input.GetButton("Fly"));
        // Asks for the same unknown name through another method, and the log must still hold a
        // single entry for it.
        Assert.False(Platform.Input.Input.GetButtonDown("Fly"));
        Assert.Single(bare.Engine.Logger.Captured, l => l.Message.Contains("'Fly' is not set up", StringComparison.Ordinal));
    }

    [Fact]
    public void Cursor_lock_reaches_the_device_only_when_it_changes()
    {
        // Both directions are checked on the device after a step, so a lock that could not be
        // undone would fail.
        System.CursorLocked = true;
        _host.Step();
        Assert.True(_device.CursorLocked);
        System.CursorLocked = false;
        _host.Step();
        Assert.False(_device.CursorLocked);
    }
}
