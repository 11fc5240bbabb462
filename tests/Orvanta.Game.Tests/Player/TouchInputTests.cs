/*
 * Input is fed in at the device level, as keys, mouse, gamepad axes or numbered fingers, and the
 * result is read from the player's state: aiming, movement, rotation and rounds. Touch mode is
 * switched on through InputPreferences once the yard is loaded. Frames have to pass between
 * changes of input, since a press, a drag or a lift is noticed only when a frame runs.
 */
using System.Numerics;
using Orvanta.Game.Mission;
using Orvanta.Game.Player;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;
using Orvanta.Platform.TouchControls;

namespace Orvanta.Game.Tests.Player;

/// <summary>The game's input rules, on the keyboard and in touch mode with the mouse as a finger.</summary>
public sealed class TouchInputTests
{
    [Fact]
    public void Zoom_taps_toggle_aiming_and_the_trigger_forces_it()
    {
        using var game = PlayerFixture.Start(m => m.gss.autofire = false);
        var player = game.Player;
        // Fires first, so that the magazine is no longer full when the reload is asked for further
        // down.
        game.Click(MouseButton.Left, 0.3f);
        (Action Do, bool Aiming)[] steps =
        [
            (() => game.Hold(Key.Z, 0.05f), true),
            (() => game.Wait(0.3f), true),
            (() => game.Hold(Key.Z, 0.05f), false),
            (() => { game.Input.SetAxis(GamepadAxis.LeftTrigger, 1f); game.Input.GamepadConnected = true; game.Wait(0.1f); }, true),
            (() => { game.Input.SetAxis(GamepadAxis.LeftTrigger, -1f); game.Wait(0.1f); }, false),
        ];
        // The steps build on each other and must stay in order: a tap turns aiming on, it stays on
        // with the key released, a second tap turns it off, then the trigger at 1 holds it on and
        // at -1 lets it go.
        foreach (var (act, aiming) in steps)
        {
            act();
            Assert.Equal(aiming, player.Zoom.Active);
        }

        // A reload drops the aim and it comes back by itself afterwards.
        game.Hold(Key.Z, 0.05f);
        game.Hold(Key.R, 0.05f);
        Assert.False(player.Zoom.Active);
        game.Until(() => !player.Reload.Active, "the reload to end", 3f);
        game.Frames(2);
        Assert.True(player.Zoom.Active);
        // Unplugging the pad mid-mission leaves nothing held.
        game.Input.GamepadConnected = false;
        // Aiming was on after the reload, so this tap toggles it off; a trigger still counted as
        // held would keep it on.
        game.Hold(Key.Z, 0.05f);
        Assert.False(player.Zoom.Active);
    }

    [Fact]
    public void Run_held_sprints_straight_ahead_whatever_the_stick_says()
    {
        using var game = PlayerFixture.Start();
        var start = game.Player.Transform.Position;
        // Holds sprint and the right key together: nearly all travel must be along +Z, with at
        // most 0.2 sideways.
        game.Hold(1f, Key.LeftShift, Key.D);
        var moved = game.Player.Transform.Position - start;
        Assert.True(moved.Z > 4f, $"ran {moved}");
        Assert.InRange(moved.X, -0.2f, 0.2f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_fire_button_fires_only_while_autofire_is_off(bool autofire, bool fires)
    {
        using var game = PlayerFixture.Start(m => m.gss.autofire = autofire);
        var rounds = game.Player.CurrentWeaponAmmoCount.Value;
        game.Click(MouseButton.Left, 0.3f);
        Assert.Equal(fires, game.Player.CurrentWeaponAmmoCount.Value < rounds);
    }

    [Fact]
    public void In_touch_mode_a_finger_on_the_right_half_turns_the_view_and_stops_once_input_is_frozen()
    {
        using var game = PlayerFixture.Start(m => m.gss.sensitivity = 1f);
        InputPreferences.Current.TouchMode = true;
        var player = game.Player;
        var width = game.Engine.App.ScreenWidth;
        var height = game.Engine.App.ScreenHeight;

        // Drags a finger 160 pixels to the right (20 frames of 8), lifts it and returns how far
        // the yaw changed, whichever way. The caller picks the starting x, which decides the half
        // of the screen the finger belongs to.
        float Swipe(int finger, float x)
        {
            var yaw = player.Rotation.Value.Y;
            var at = new Vector2(x, height * 0.35f);
            for (var i = 0; i < 20; i++)
            {
                at += new Vector2(8f, 0f);
                game.Input.Touch(finger, at);
                game.Frames();
            }
            game.Input.Lift(finger);
            game.Frames(2);
            return Math.Abs(player.Rotation.Value.Y - yaw);
        }

        Assert.True(Swipe(0, width * 0.6f) > 3f, "a right-half swipe turns the view");
        // Gives any turning left over from the first swipe time to end, so it is not counted in
        // the next one.
        game.Wait(1.5f);
        Assert.True(Swipe(0, width * 0.05f) < 0.01f, "a left-half swipe does not");

        // Two fingers at once: the left thumb walks on the stick while the right one turns the view.
        var start = player.Transform.Position;
        // The finger first lands on the stick and, after a frame, moves 80 pixels; the stick needs
        // the landing point before it can read a direction. It stays down during the other
        // finger's swipe.
        game.Input.Touch(1, new Vector2(200f, height - 200f));
        game.Frames();
        game.Input.Touch(1, new Vector2(200f, height - 280f));
        var turned = Swipe(2, width * 0.7f);
        Assert.True(turned > 3f, "the right finger turns");
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 0.5f, "the left finger walks");
        game.Input.Lift(1);
        game.Frames(3);
        // Lifting the walking finger must bring the move vector back to exactly zero, or the
        // player would keep walking.
        Assert.Equal(Vector2.Zero, player.InputMoveVector.Value);

        // The pad has to be at rest before the freeze, because its last values are recorded next
        // and must be found unchanged after another swipe: frozen input keeps them rather than
        // updating them.
        game.Wait(2f);
        GameManager.Instance!.freezeInput = true;
        var (lastX, lastY) = (TouchpadSimulation.MouseX, TouchpadSimulation.MouseY);
        game.Wait(0.5f);
        Assert.True(Swipe(0, width * 0.6f) < 0.01f, "frozen input turns nothing");
        Assert.Equal((lastX, lastY), (TouchpadSimulation.MouseX, TouchpadSimulation.MouseY));
    }

    [Fact]
    public void A_finger_that_starts_on_a_button_and_slides_away_lets_go_of_it()
    {
        using var game = PlayerFixture.Start(m => m.gss.autofire = false);
        InputPreferences.Current.TouchMode = true;
        game.Frames(2);
        var jump = TouchControls.Find("Jump")!.RectTransform;
        Span<Vector2> corners = stackalloc Vector2[4];
        jump.GetScreenCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their average is the middle of the button.
        var on = (corners[0] + corners[2]) / 2f;
        game.Input.Touch(0, on);
        game.Frames(2);
        Assert.True(TouchControls.GetButton("Jump"));
        // Slides in small steps, one per frame, 375 pixels across and 300 down the axis in total,
        // as a real finger would rather than in one jump.
        for (var i = 0; i < 15; i++)
        {
            on += new Vector2(-25f, -20f);
            game.Input.Touch(0, on);
            game.Frames();
        }
        // The finger is still down here, so it is the sliding away that releases the button and
        // not the lift that follows.
        Assert.False(TouchControls.GetButton("Jump"));
        game.Input.Lift(0);
        game.Frames(2);
        Assert.False(game.Player.Jump.Active);
    }
}
