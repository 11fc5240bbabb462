using System.Numerics;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Enemies.Helicopter;

/// <summary>Spins a rotor about its own up axis.</summary>
public class HeliFan : Component
{
    /// <summary>Degrees a second.</summary>
    public float speed = 5f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, speed * Time.DeltaTime, 0f));
}
