using Orvanta.Platform.Math;

namespace Orvanta.Platform.Rendering;

/// <summary>Round white textures whose alpha fades from the middle to the rim: particles, glows, contact shadows.</summary>
public static class SoftDisc
{
    /// <summary>A disc of the given size; <paramref name="fullness"/> above 1 keeps the middle opaque for longer.</summary>
    public static Texture Create(string name, int size = 64, float fullness = 1f)
    {
        var t = new Texture(name, size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var a = MathUtil.Clamp01((1f - MathF.Sqrt(dx * dx + dy * dy)) * fullness);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        }
        return t;
    }
}
