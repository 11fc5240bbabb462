using System.Numerics;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;

namespace Orvanta.Game.Autoplay;

/// <summary>The bot's hands on the keyboard and mouse: what it wants this frame (a walking direction in the
/// world, a view to turn to, buttons to hold or tap) becomes keys and mouse movement on the device. Nothing
/// else reaches the game: the next frame's input read picks it up like a person's.</summary>
internal sealed class BotHands(SimulatedInputDevice device)
{
    private static readonly Key[] MoveKeys = [Key.W, Key.A, Key.S, Key.D];
    private readonly List<Key> _tapped = [];
    private bool _tappedMouse;

    public SimulatedInputDevice Device { get; } = device;

    /// <summary>Lets go of last frame's taps; call first every frame.</summary>
    public void BeginFrame()
    {
        foreach (var k in _tapped) Device.Release(k);
        _tapped.Clear();
        if (_tappedMouse) Device.Release(MouseButton.Left);
        _tappedMouse = false;
    }

    /// <summary>Holds the movement keys that walk along a world direction (flat, any length; zero stands still),
    /// seen from a view turned by <paramref name="yaw"/> degrees.</summary>
    public void Walk(Vector3 direction, float yaw, bool run = false)
    {
        var flat = new Vector2(direction.X, direction.Z);
        if (flat.LengthSquared() < 1e-4f)
        {
            foreach (var k in MoveKeys) Device.Release(k);
            Device.Release(Key.LeftShift);
            return;
        }
        flat = Vector2.Normalize(flat);
        var r = yaw * MathUtil.Deg2Rad;
        // The view's forward is (sin yaw, cos yaw) on the ground, its right (cos yaw, -sin yaw).
        var forward = flat.X * MathF.Sin(r) + flat.Y * MathF.Cos(r);
        var right = flat.X * MathF.Cos(r) - flat.Y * MathF.Sin(r);
        Set(Key.W, forward > 0.38f);
        Set(Key.S, forward < -0.38f);
        Set(Key.D, right > 0.38f);
        Set(Key.A, right < -0.38f);
        Set(Key.LeftShift, run && forward > 0.9f);
    }

    public void Stand() => Walk(Vector3.Zero, 0f);

    /// <summary>Moves the mouse so the view turns towards the wanted pitch and yaw (degrees), a share of the way
    /// each frame as a hand does; <paramref name="degreesPerPixel"/> is what one pixel turns with the player's
    /// settings. Gives the turn that is still missing, in degrees.</summary>
    public float Look(PlayerEventHandler player, float pitch, float yaw, Vector2 degreesPerPixel, float dt)
    {
        var now = player.Rotation.Value;
        var dYaw = MathUtil.DeltaAngle(now.Y, yaw);
        var dPitch = MathUtil.DeltaAngle(now.X, pitch);
        var error = MathF.Sqrt(dYaw * dYaw + dPitch * dPitch);
        // About a third of the error a frame, at most a fast flick's speed.
        var share = 0.35f;
        var cap = 900f * MathF.Max(dt, 1f / 240f);
        var turn = new Vector2(dYaw, dPitch) * share;
        if (turn.Length() > cap) turn = turn / turn.Length() * cap;
        if (degreesPerPixel.X != 0f && degreesPerPixel.Y != 0f) Device.MoveMouseBy(new Vector2(turn.X / degreesPerPixel.X, turn.Y / degreesPerPixel.Y));
        return error;
    }

    /// <summary>Holds or lets go of the fire button.</summary>
    public void Fire(bool hold)
    {
        if (hold) Device.Press(MouseButton.Left);
        else if (!_tappedMouse) Device.Release(MouseButton.Left);
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key)
    {
        Device.Press(key);
        _tapped.Add(key);
    }

    /// <summary>Clicks the left button for one frame.</summary>
    public void Click()
    {
        Device.Press(MouseButton.Left);
        _tappedMouse = true;
    }

    public void Hold(Key key, bool down) => Set(key, down);

    public void LetGo() => Device.ReleaseAll();

    private void Set(Key key, bool down)
    {
        if (down) Device.Press(key);
        else Device.Release(key);
    }
}
