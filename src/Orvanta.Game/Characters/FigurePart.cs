using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Characters;

/// <summary>Which body region a hit on a part counts as.</summary>
public enum FigureRegion
{
    Chest,
    Head,
    LeftArm,
    RightArm,
    Legs,
}

public enum PartShape
{
    Box,
    Capsule,
    Sphere,
}

/// <summary>One body part of a figure: the region a hit counts as and the collider it should carry (shape,
/// centre and size in the part's own axes) with its mass for the ragdoll. The physics side builds the
/// actual collider and body from this (the content's figure builder); a hit collider leads back to its part.</summary>
public sealed class FigurePart : Component
{
    public FigureRegion Region { get; set; }

    public PartShape Shape { get; set; } = PartShape.Capsule;

    /// <summary>Centre of the collider in the part's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full size for a box; for a capsule X is the radius and Y the full height along the part's Y axis; for a sphere X is the radius.</summary>
    public Vector3 Size { get; set; }

    /// <summary>Kilograms, for the ragdoll.</summary>
    public float Mass { get; set; } = 5f;

    /// <summary>The collider built from this data, on the part's own object.</summary>
    public Collider? Collider { get; set; }

    /// <summary>The part's body: kinematic while the figure is animated, dynamic while it is a ragdoll.</summary>
    public Rigidbody? Body { get; set; }

    /// <summary>The figure this part belongs to.</summary>
    public Figure? Figure { get; set; }

    /// <summary>Height of the lowest point of the part's volume as its transform stands now (the collider
    /// itself only moves at the next physics step).</summary>
    public float LowestPoint()
    {
        var t = Transform;
        return LowestPoint(Shape, Center, Size, t.LocalToWorld, MathF.Abs(t.LossyScale.X));
    }

    /// <summary>Height of the lowest point of a part's volume placed by <paramref name="toWorld"/> (uniformly
    /// scaled by <paramref name="scale"/>).</summary>
    public static float LowestPoint(PartShape shape, Vector3 center, Vector3 size, in Matrix4x4 toWorld, float scale)
    {
        switch (shape)
        {
            case PartShape.Sphere:
                return Vector3.Transform(center, toWorld).Y - size.X * scale;
            case PartShape.Capsule:
                var half = new Vector3(0f, MathF.Max(0f, size.Y * 0.5f - size.X), 0f);
                return MathF.Min(Vector3.Transform(center + half, toWorld).Y, Vector3.Transform(center - half, toWorld).Y) - size.X * scale;
            default:
                var lowest = float.MaxValue;
                for (var i = 0; i < 8; i++)
                {
                    var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size;
                    lowest = MathF.Min(lowest, Vector3.Transform(center + corner, toWorld).Y);
                }
                return lowest;
        }
    }

    /// <summary>The figure part a collider stands for, or null when it is not one.</summary>
    public static FigurePart? Of(Collider? collider) => collider?.SceneObject.GetComponent<FigurePart>();
}
