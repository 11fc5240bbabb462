using System.Numerics;
using Orvanta.Platform.Core;

namespace Orvanta.Content.Figures;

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
/// actual collider and body from this.</summary>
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
}
