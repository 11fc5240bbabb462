using System.Numerics;

namespace Orvanta.Platform.ShooterAI;

/// <summary>A place to stand behind something solid: the spot on the floor, the way out from the wall
/// (away from the obstacle), and the two spots beside it from which a soldier leans out to shoot.</summary>
public readonly record struct CoverPoint(Vector3 Position, Vector3 Outward, Vector3 PeekLeft, Vector3 PeekRight);
