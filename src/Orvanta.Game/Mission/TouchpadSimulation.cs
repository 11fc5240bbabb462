using System.Numerics;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;

namespace Orvanta.Game.Mission;

/// <summary>The look touchpad of gameplay scenes: a finger moving on the right half of the screen becomes the
/// smoothed look values <see cref="MouseX"/> and <see cref="MouseY"/> that the player's input adds to its look.
/// Stops (keeping its last values) while the game manager's <c>freezeInput</c> is set after a level clear.</summary>
public class TouchpadSimulation : Component
{
    /// <summary>Smoothed look input of this frame, horizontal and vertical (+Y up).</summary>
    public static float MouseX;

    public static float MouseY;

    /// <summary>The finger movement (pixels a frame, +Y up) taken from the right-half touch.</summary>
    public Vector2 touchPos;

    public bool down;

    public Vector2 previousPos;

    public Vector2 deltaPos;

    protected override void OnFirstRun()
    {
        touchPos = Vector2.Zero;
        MouseX = 0f;
        MouseY = 0f;
        if (GameManager.Instance is { } manager) manager.freezeInput = false;
    }

    protected override void OnDisabled()
    {
        // Nothing else clears the shared values; a player without a touchpad must not keep turning.
        MouseX = 0f;
        MouseY = 0f;
    }

    protected override void OnUpdate()
    {
        var manager = GameManager.Instance;
        if (manager?.freezeInput == true) return;
        var sensitivity = manager?.gss.sensitivity ?? 1f;
        var k = System.Math.Clamp(8f * Time.DeltaTime, 0f, 1f);
        MouseX = (MouseX + (touchPos.X - MouseX) * k) * 0.25f * sensitivity;
        MouseY = (MouseY + (touchPos.Y - MouseY) * k) * 0.25f * sensitivity;

        var half = Engine.Current.App.ScreenWidth / 2;
        var finger = 0;
        foreach (var touch in Input.Touches)
        {
            if (touch.Position.X > half)
            {
                finger = touch.FingerId;
                // Screen y runs down; looking up is positive.
                touchPos = touch.Phase == TouchPhase.Moved ? new Vector2(touch.DeltaPosition.X, -touch.DeltaPosition.Y) : Vector2.Zero;
            }
            else if (touch.FingerId == finger)
            {
                touchPos = Vector2.Zero;
            }
        }
    }
}
