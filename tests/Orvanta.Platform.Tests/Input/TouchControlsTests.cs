/*
 * Checks the on-screen controls, which answer by name whether the input comes from a finger, a key
 * or the mouse. The constructor builds the kit on a UiRig and steps once, then each test acts on
 * the rig's simulated device and reads the result through Kit. Positions are taken from the
 * controls' laid-out rectangles, so the tests do not hold fixed button coordinates. A step has to
 * follow each change to the device before the controls are asked.
 */
using System.Numerics;
using Orvanta.Platform.Input;
using Orvanta.Platform.Tests.UI;
using Orvanta.Platform.TouchControls;
using Orvanta.Platform.UI;
using Kit = Orvanta.Platform.TouchControls.TouchControls;

namespace Orvanta.Platform.Tests.Input;

public sealed class TouchControlsTests : IDisposable
{
    private readonly UiRig _rig = new();

    public TouchControlsTests()
    {
        TouchControlsKit.Build();
        // The first step lays out the controls, which CentreOf relies on for their screen
        // rectangles.
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Fails at once on an unknown name, because Find then yields nothing to read a position from.
    /// </summary>
    private Vector2 CentreOf(string control) => Kit.Find(control)!.RectTransform.ScreenRect.Center;

    /// <summary>
    /// Touch mode is not switched on here, so the names must answer to keys and mouse buttons
    /// without a finger on the screen.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, null, "Jump")]
    [InlineData(Key.LeftShift, null, "Run")]
    [InlineData(Key.R, null, "Reload")]
    [InlineData(Key.E, null, "Interact")]
    [InlineData(Key.None, MouseButton.Left, "Attack")]
    public void Desktop_keys_and_mouse_feed_the_control_names(Key key, MouseButton? mouse, string name)
    {
        if (key != Key.None) _rig.Device.Press(key);
        if (mouse is { } m) _rig.Device.Press(m);
        _rig.Step();
        Assert.True(Kit.GetButton(name));
        Assert.True(Kit.GetButtonDown(name));
        _rig.Step();
        Assert.False(Kit.GetButtonDown(name));

        _rig.Device.ReleaseAll();
        _rig.Step();
        Assert.False(Kit.GetButton(name));
        Assert.True(Kit.GetButtonUp(name));
    }

    [Fact]
    public void A_finger_on_an_on_screen_button_holds_it_until_lifted()
    {
        // In touch mode the simulated mouse acts as a finger, which is how this test presses a
        // button on the screen.
        Platform.Input.Input.TouchMode = true;
        _rig.Step();
        _rig.Device.MousePosition = CentreOf("Attack");
        _rig.Device.Press(MouseButton.Left);
        _rig.Step();
        Assert.True(Kit.GetButtonDown("Attack"));
        // Several steps without any change show that a resting finger keeps the button held.
        _rig.Step(3);
        Assert.True(Kit.GetButton("Attack"));
        Assert.False(Kit.GetButton("Jump"));

        _rig.Device.Release(MouseButton.Left);
        _rig.Step();
        Assert.True(Kit.GetButtonUp("Attack"));
        Assert.False(Kit.GetButton("Attack"));
    }

    [Fact]
    public void Two_fingers_work_the_joystick_and_the_look_touchpad_together()
    {
        var stick = CentreOf("Joystick0");
        // Turns the stick's radius from canvas units into screen pixels, the unit in which touches
        // are given.
        var radius = 84f * _rig.Canvas.ScaleFactor;
        var look = new Vector2(1000, 200);
        _rig.Device.Touch(1, stick);
        _rig.Device.Touch(2, look);
        _rig.Step();

        // The stick pushed up past its rim, the look finger dragged 30 pixels right.
        _rig.Device.Touch(1, stick + new Vector2(0, -radius * 2f));
        _rig.Device.Touch(2, look + new Vector2(30, 0));
        _rig.Step();

        Assert.Equal(0f, Kit.GetAxis("Joystick0", "Horizontal"), 3);
        // The finger is two radii away, yet the axis stops at 1. Upward is negative on the screen
        // but positive on the axis.
        Assert.Equal(1f, Kit.GetAxis("Joystick0", "Vertical"), 3);
        // 30 pixels at a tenth of a unit each give 3.
        Assert.Equal(3f, Kit.GetAxis("Touchpad0", "Mouse X"), 3);
        Assert.Equal(0f, Kit.GetAxis("Touchpad0", "Mouse Y"), 3);

        // A finger that stays still turns nothing; a lifted one lets the stick spring back.
        _rig.Step();
        Assert.Equal(0f, Kit.GetAxis("Touchpad0", "Mouse X"));
        _rig.Device.Lift(1);
        _rig.Step();
        Assert.Equal(0f, Kit.GetAxis("Joystick0", "Vertical"));
    }

    /// <summary>
    /// Each row disables one control while the input for all three is applied, so only the named
    /// one is asked for its answer.
    /// </summary>
    [Theory]
    [InlineData("Jump")]
    [InlineData("Joystick0")]
    [InlineData("Attack")]
    public void A_control_disabled_by_name_answers_nothing(string name)
    {
        Kit.SetEnabled(name, false);
        // This key feeds Jump and stays down to the end, so Jump answers again as soon as it is
        // enabled.
        _rig.Device.Press(Key.Space);
        _rig.Device.Touch(1, CentreOf("Joystick0") + new Vector2(80, 0));
        _rig.Device.Touch(2, CentreOf("Attack"));
        _rig.Step();
        // Moves the finger further along, so a disabled stick is tested against a drag as well as
        // a first touch.
        _rig.Device.Touch(1, CentreOf("Joystick0") + new Vector2(120, 0));
        _rig.Step();

        var answer = name == "Joystick0" ? Kit.GetAxis(name, "Horizontal") != 0f : Kit.GetButton(name);
        Assert.False(answer);

        // Switched on again, the stick takes over the finger already on it; a button wants a fresh tap.
        Kit.SetEnabled(name, true);
        // The finger on Attack is lifted, and a step passes before it returns, so that the button
        // sees a new press.
        _rig.Device.Lift(2);
        _rig.Step();
        _rig.Device.Touch(2, CentreOf("Attack"));
        _rig.Device.Touch(1, CentreOf("Joystick0") + new Vector2(180, 0));
        _rig.Step();
        var again = name == "Joystick0" ? Kit.GetAxis(name, "Horizontal") > 0f : Kit.GetButton(name);
        Assert.True(again);
    }

    [Fact]
    public void The_controls_show_and_take_touches_only_in_touch_mode()
    {
        // The controls share a parent whose CanvasGroup shows or hides them together, so one
        // control is enough to find it.
        var layer = Kit.Find("Attack")!.Transform.Parent!.SceneObject.GetComponent<CanvasGroup>()!;
        _rig.Step();
        Assert.Equal(0f, layer.Alpha);
        // Hidden controls must also let the pointer through, or they would block whatever lies
        // beneath them.
        Assert.False(layer.BlocksPointer);

        Platform.Input.Input.TouchMode = true;
        _rig.Step();
        Assert.Equal(1f, layer.Alpha);
        Assert.True(layer.BlocksPointer);
    }

    [Fact]
    public void Unknown_names_are_reported_and_answer_nothing()
    {
        // Both mistakes log an error, one for an unknown control and one for an unknown axis on a
        // known control. They are announced first, and the answers stay at false and 0.
        _rig.Host.Engine.Logger.ExpectError("No on-screen button is named 'Fly'");
        _rig.Host.Engine.Logger.ExpectError("The on-screen control 'Joystick0' has no axis 'Sideways'");
        Assert.False(Kit.GetButton("Fly"));
        Assert.Equal(0f, Kit.GetAxis("Joystick0", "Sideways"));
        Assert.Contains(_rig.Host.Engine.Logger.Captured, l => l.Message == "No on-screen button is named 'Fly'");
        Assert.Contains(_rig.Host.Engine.Logger.Captured, l => l.Message == "The on-screen control 'Joystick0' has no axis 'Sideways'");
    }
}
