namespace Orvanta.Platform.Rendering;

public enum TextureFilter
{
    Point,
    Bilinear,
}

/// <summary>An RGBA image in memory (8 bits a channel, rows from the top) that the renderer uploads on
/// first use. Textures made in code (sprites, icons, crosshairs) are cached by their makers.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException($"{name}: {width}x{height} needs {width * height * 4} bytes, got {Pixels.Length}.");
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public int Version { get; private set; }

    internal object? BackendHandle { get; set; }

    public void SetPixel(int x, int y, Math.Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = (y * Width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    public Math.Color GetPixel(int x, int y)
    {
        x = System.Math.Clamp(x, 0, Width - 1);
        y = System.Math.Clamp(y, 0, Height - 1);
        var i = (y * Width + x) * 4;
        return Math.Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Alpha (0..1) at a point given in 0..1 texture coordinates, for alpha hit tests.</summary>
    public float AlphaAt(float u, float v) =>
        Pixels[((System.Math.Clamp((int)(v * Height), 0, Height - 1) * Width) + System.Math.Clamp((int)(u * Width), 0, Width - 1)) * 4 + 3] / 255f;

    /// <summary>Call after changing <see cref="Pixels"/> so the renderer uploads them again.</summary>
    public void MarkChanged() => Version++;
}
