using Orvanta.Platform.Core;

namespace Orvanta.Platform.Rendering;

/// <summary>Draws the mesh renderers under its object as one mesh in one draw call, each piece still following
/// its own transform (a jointed figure: one draw instead of one per body part). A piece that is switched off
/// leaves the group and one that is switched on joins it; a piece with a textured or see-through material, or
/// with a glow or an unlit look unlike the first piece's, is drawn on its own. Pieces taken out from under the
/// object are drawn on their own once the group is gone.</summary>
public sealed class MeshGroup : Component
{
    private readonly List<MeshRenderer> _members = [];

    /// <summary>The pieces now in the group, in the order they joined.</summary>
    public IReadOnlyList<MeshRenderer> Members => _members;

    /// <summary>Counts changes to the set of pieces; the renderer builds the merged mesh again when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Whether a simpler form may stand in for the group far from the camera at the lower quality levels.</summary>
    public bool AllowLowDetail { get; set; } = true;

    /// <summary>The renderer's state for this group; owned by the renderer.</summary>
    internal object? BackendHandle { get; set; }

    protected override void OnEnabled()
    {
        foreach (var r in GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || r.IsStatic || (r.Group is not null && r.Group != this)) continue;
            r.Group = this;
            Join(r);
        }
        Engine.Current.GetSystem<RenderWorld>().Add(this);
    }

    protected override void OnDisabled() => Engine.Current.GetSystem<RenderWorld>().Remove(this);

    internal void Join(MeshRenderer r)
    {
        if (_members.Contains(r)) return;
        _members.Add(r);
        Version++;
    }

    internal void Leave(MeshRenderer r)
    {
        if (_members.Remove(r)) Version++;
    }

    /// <summary>True when the renderer draws this piece as part of the group's mesh (set by the renderer).</summary>
    public bool Draws(MeshRenderer r) => IsActiveAndEnabled && r.Group == this && r.DrawnByGroup;
}
