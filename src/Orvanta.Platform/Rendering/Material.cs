using Orvanta.Platform.Math;

namespace Orvanta.Platform.Rendering;

/// <summary>How a surface looks: a colour, an emission that glows without light, an optional texture.
/// Materials are shared by reference; change a copy to change one object.</summary>
public sealed class Material
{
    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Light the surface gives off by itself (lamps, muzzle flashes, screens); black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    public Texture? Texture { get; set; }

    /// <summary>Drawn with its colour only, unaffected by lights and fog (sky, flashes, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>Alpha below 1 blends with what is behind; such surfaces are drawn after the solid ones.</summary>
    public bool Transparent => Color.A < 0.999f;

    public Material Clone(string? name = null) =>
        new(Color, name ?? Name) { Emission = Emission, Texture = Texture, Unlit = Unlit };
}
