/*
 * Keeps a capsule's radius, full height and axis, calling ShapeChanged after each is set, and
 * turns them into one physics shape in CreateShapes, which applies the object's scale to the sizes
 * itself.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orvanta.Platform.Physics;

/// <summary>The axis a capsule stands along, in its object's own axes.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

/// <summary>A capsule of <see cref="Radius"/> and full <see cref="Height"/> (caps included) along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            // Written as a negated comparison so that NaN is refused along with zero and
            // negatives.
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule collider needs a positive radius.");
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Full height; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule collider needs a positive height.");
            _height = value;
            ShapeChanged();
        }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape[] CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var a = Vector3.Abs(scale);
        // A capsule's cross-section must stay round, so the larger of the two cross-axis scales
        // sets the radius.
        var (along, across) = _direction switch
        {
            CapsuleAxis.X => (a.X, MathF.Max(a.Y, a.Z)),
            CapsuleAxis.Z => (a.Z, MathF.Max(a.X, a.Y)),
            _ => (a.Y, MathF.Max(a.X, a.Z)),
        };
        var radius = _radius * across;
        // Length between the caps: with the defaults and scale (1, 3, 2), radius is 1 and this is
        // 2 * 3 - 2 = 4. At zero only the caps remain, a sphere.
        var straight = MathF.Max(0f, _height * along - 2f * radius);
        // Quarter turns from Y onto X or Z; their sign is irrelevant because both ends are alike.
        var axisTurn = _direction switch
        {
            CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        return [ShapeFactory.Capsule(this, radius, straight, scale, offset, rotation, axisTurn)];
    }
}
