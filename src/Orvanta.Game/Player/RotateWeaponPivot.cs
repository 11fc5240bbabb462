using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Game.Player;

/// <summary>A display turntable: spins its model slowly about the model's own up axis, and while the pointer
/// is held turns it with the drag (the whole screen width is one turn; dragging right turns it the negative way).</summary>
public class RotateWeaponPivot : Component
{
    /// <summary>Idle spin in degrees a second.</summary>
    public float rotSpeed = 20f;

    public bool held;

    public float screenWidth;

    public Vector3 pressPoint;

    public Quaternion startRotation;

    protected override void OnFirstRun() => screenWidth = Engine.Current.App.ScreenWidth;

    protected override void OnUpdate()
    {
        var pointer = Platform.Input.Input.PrimaryPointer;
        if (pointer.WasPressedThisFrame)
        {
            held = true;
            pressPoint = new Vector3(pointer.Position, 0f);
            startRotation = Transform.LocalRotation;
        }
        else if (pointer.WasReleasedThisFrame || !pointer.IsPressed)
        {
            held = false;
        }
        if (held && screenWidth > 0f)
        {
            var a = -(pointer.Position.X - pressPoint.X) / screenWidth;
            Transform.LocalRotation = startRotation * Rotation.AngleAxis(a * 360f, VectorUtil.Up);
        }
        else
        {
            Transform.LocalRotation *= Rotation.AngleAxis(rotSpeed * Time.DeltaTime, VectorUtil.Up);
        }
    }
}
