using System.Numerics;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.UI;

/// <summary>Paints sprites from signed distance fields: each shape is a distance in pixels (negative inside),
/// turned into coverage over one pixel, so every edge comes out anti-aliased at any size.</summary>
internal sealed class SpritePainter
{
    private readonly float[] _r;
    private readonly float[] _g;
    private readonly float[] _b;
    private readonly float[] _a;

    public SpritePainter(int width, int height, Color bleed)
    {
        Width = width;
        Height = height;
        var n = width * height;
        _r = new float[n];
        _g = new float[n];
        _b = new float[n];
        _a = new float[n];
        // Transparent pixels carry a colour near the art's, so bilinear filtering does not fringe the edges with black.
        Array.Fill(_r, bleed.R);
        Array.Fill(_g, bleed.G);
        Array.Fill(_b, bleed.B);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Lays a shape over what is painted: <paramref name="distance"/> gives the field at a pixel centre,
    /// <paramref name="shade"/> its colour there (given the point and the distance).</summary>
    public SpritePainter Layer(Func<Vector2, float> distance, Func<Vector2, float, Color> shade, float softness = 1f)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = distance(p);
                var coverage = MathUtil.Clamp01(0.5f - d / softness);
                if (coverage <= 0f) continue;
                var c = shade(p, d);
                var a = c.A * coverage;
                var i = y * Width + x;
                var outA = a + _a[i] * (1f - a);
                if (outA <= 0f) continue;
                _r[i] = (c.R * a + _r[i] * _a[i] * (1f - a)) / outA;
                _g[i] = (c.G * a + _g[i] * _a[i] * (1f - a)) / outA;
                _b[i] = (c.B * a + _b[i] * _a[i] * (1f - a)) / outA;
                _a[i] = outA;
            }
        }
        return this;
    }

    public SpritePainter Layer(Func<Vector2, float> distance, Color color, float softness = 1f) => Layer(distance, (_, _) => color, softness);

    /// <summary>Cuts a shape out of what is painted.</summary>
    public SpritePainter Erase(Func<Vector2, float> distance)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var coverage = MathUtil.Clamp01(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)));
                _a[y * Width + x] *= 1f - coverage;
            }
        }
        return this;
    }

    public Texture ToTexture(string name)
    {
        var texture = new Texture(name, Width, Height);
        var px = texture.Pixels;
        for (var i = 0; i < _a.Length; i++)
        {
            px[i * 4] = ToByte(_r[i]);
            px[i * 4 + 1] = ToByte(_g[i]);
            px[i * 4 + 2] = ToByte(_b[i]);
            px[i * 4 + 3] = ToByte(_a[i]);
        }
        return texture;
    }

    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // Distance fields, in pixels.

    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    public static float Ring(Vector2 p, Vector2 center, float radius, float halfWidth) => MathF.Abs(Vector2.Distance(p, center) - radius) - halfWidth;

    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A line from a to b with round ends.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        var h = MathUtil.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>Any simple polygon, corners in order.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * MathUtil.Clamp01(Vector2.Dot(w, e) / Vector2.Dot(e, e));
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>Vertical light: lighter at the top, darker at the bottom, and a darker rim just inside the edge.</summary>
    public static Func<Vector2, float, Color> Shaded(Color top, Color bottom, float top0, float bottom0, float rim = 0.18f, float rimWidth = 3f) => (p, d) =>
    {
        var c = Color.Lerp(top, bottom, (p.Y - top0) / MathF.Max(1f, bottom0 - top0));
        var edge = MathUtil.Clamp01(1f + d / rimWidth);
        return (c * (1f - rim * edge)) with { A = c.A };
    };
}
