using System.Numerics;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.UI;

/// <summary>A picture for the UI: a texture, the part of it to use, and borders (left, bottom, right, top,
/// in texture pixels) that stay unstretched when the image is drawn sliced (rounded panels, buttons).</summary>
public sealed class Sprite(Texture texture, Rect? source = null, Vector4 border = default)
{
    public Texture Texture { get; } = texture;

    public Rect Source { get; } = source ?? new Rect(0, 0, texture.Width, texture.Height);

    public Vector4 Border { get; } = border;

    public string Name => Texture.Name;

    public bool HasBorder => Border != Vector4.Zero;

    public static Sprite From(Texture texture) => new(texture);
}
