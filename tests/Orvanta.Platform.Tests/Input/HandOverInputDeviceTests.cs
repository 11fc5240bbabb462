/*
 * Checks the device that lets a scripted driver play until a person touches the controls. Two
 * simulated devices stand behind it, one for each side, and the tests see only what the combined
 * device reports. It notices the person while it is being read, so the tests read it after every
 * change, and reading MouseDelta is also how they let frames pass.
 */
using System.Numerics;
using Orvanta.Platform.Input;

namespace Orvanta.Platform.Tests.Input;

/// <summary>The driver plays until the person moves: the first real key, button or mouse move takes over for good.</summary>
public sealed class HandOverInputDeviceTests
{
    private readonly SimulatedInputDevice _person = new();
    private readonly SimulatedInputDevice _driver = new();

    /// <summary>
    /// Twelve reads by default get the device past its opening frames, in which mouse movement may
    /// not yet count as the person's.
    /// </summary>
    private HandOverInputDevice Device(int framesPassed = 12)
    {
        var device = new HandOverInputDevice(_person, _driver);
        for (var i = 0; i < framesPassed; i++) _ = device.MouseDelta;
        return device;
    }

    public static TheoryData<string> Hands => new() { "key", "button", "mouse move" };

    [Theory]
    [MemberData(nameof(Hands))]
    public void The_person_takes_over_and_keeps_the_controls(string hand)
    {
        var device = Device();
        var handedBack = 0;
        device.HandedBack += () => handedBack++;
        _driver.Press(Key.W);
        Assert.True(device.IsKeyDown(Key.W));

        switch (hand)
        {
            case "key": _person.Press(Key.Space); break;
            case "button": _person.Press(MouseButton.Right); break;
            default: _person.MoveMouseBy(new Vector2(12f, 0f)); break;
        }
        // All three readings are made in every case, so the takeover is noticed whichever input
        // caused it, and HandedBack must still be raised only once.
        _ = device.MouseDelta;
        _ = device.IsKeyDown(Key.Space);
        _ = device.IsMouseButtonDown(MouseButton.Right);

        Assert.False(device.Driving);
        Assert.Equal(1, handedBack);
        Assert.False(device.IsKeyDown(Key.W));
        // The driver's held key is let go on its own device as well, not just hidden behind the
        // person's input.
        Assert.False(_driver.IsKeyDown(Key.W));
    }

    [Fact]
    public void The_jump_of_a_cursor_lock_and_small_jitter_do_not_take_over()
    {
        var device = Device();
        device.SetCursorLocked(true);
        // A large jump right after the lock comes from the cursor being moved, not from a hand, so
        // it must be ignored.
        _person.MoveMouseBy(new Vector2(300f, -200f));
        _ = device.MouseDelta;
        // Lets the pause after the lock run out, so that the move of one pixel each way is judged
        // by its size alone.
        for (var i = 0; i < 12; i++) _ = device.MouseDelta;
        _person.MoveMouseBy(new Vector2(1f, 1f));
        _ = device.MouseDelta;

        Assert.True(device.Driving);
        Assert.True(_person.CursorLocked);
    }
}
