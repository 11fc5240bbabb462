using System.Numerics;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Player;

/// <summary>Turns its object about the vertical axis (pickups on display).</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 90f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
