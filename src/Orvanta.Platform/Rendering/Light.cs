using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.Rendering;

public enum LightKind
{
    Directional,
    Point,
}

/// <summary>A light: directional (shining along its object's forward) or a point light with a range.
/// The lighting shader takes one directional light and up to <see cref="RenderWorld.MaxPointLights"/> point lights,
/// the nearest to the camera first.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance in metres at which a point light has faded out.</summary>
    public float Range { get; set; } = 10f;

    protected override void OnEnabled() => Engine.Current.GetSystem<RenderWorld>().Add(this);

    protected override void OnDisabled() => Engine.Current.GetSystem<RenderWorld>().Remove(this);
}
