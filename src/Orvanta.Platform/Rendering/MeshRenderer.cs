using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform. Static renderers (level pieces that
/// never move) are merged into large chunk meshes when the scene is first drawn; moving ones under a
/// <see cref="MeshGroup"/> are drawn with the group's other pieces in one call.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>A simpler mesh of the same shape, drawn far away at the lower quality levels when the piece is
    /// part of a <see cref="MeshGroup"/>; without one the group stands a box in its place.</summary>
    public Mesh? LowDetailMesh { get; set; }

    /// <summary>Never moves or changes: merged with other static pieces. Set before the object is enabled.</summary>
    public bool IsStatic { get; set; }

    /// <summary>World-space box around the mesh.</summary>
    public Bounds WorldBounds => Mesh is null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    /// <summary>The group this piece belongs to, found above it when it is enabled.</summary>
    public MeshGroup? Group { get; internal set; }

    /// <summary>Set by the renderer while the piece is part of its group's merged mesh.</summary>
    internal bool DrawnByGroup { get; set; }

    protected override void OnEnabled()
    {
        Engine.Current.GetSystem<RenderWorld>().Add(this);
        if (IsStatic) return;
        Group = GetComponentInParent<MeshGroup>();
        Group?.Join(this);
    }

    protected override void OnDisabled()
    {
        Engine.Current.GetSystem<RenderWorld>().Remove(this);
        Group?.Leave(this);
        Group = null;
        DrawnByGroup = false;
    }
}
