/*
 * Paints a small landscape for each level name, pixel by pixel on the CPU, and keeps the sprite
 * for later requests. For looks up the cache under a lock; on a miss LookOf picks colours and two
 * height functions, and Paint layers sky, sun, ridges, lights and rounded corners into a texture.
 * The shape helpers return a height at a given x, and the largest wins, which is how single blocks
 * merge into one skyline. Heights run from 0 at the bottom to 1 at the top, while pixel rows run
 * downwards.
 */
using System.Numerics;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Catalogs;

/// <summary>Painted postcards of the levels for the level buttons: a sky, a sun or moon, a far ridge and a
/// near skyline of the level's landmarks. Painted once per run and shared by every catalog made.</summary>
public static class LevelIcons
{
    /// <summary>
    /// Paint sizes its buffer and scales heights to pixels with these; at four bytes a pixel one
    /// picture takes 331,776 bytes.
    /// </summary>
    public const int Width = 384;
    public const int Height = 216;

    /// <summary>
    /// Keyed by the exact, case-sensitive name. An unknown name also gets an entry and its own copy
    /// of the default picture, so the cache grows with each new name asked for.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = [];
    private static readonly Lock Gate = new();

    /// <summary>The picture of a shipped level, or a plain dusk landscape for a name the catalog does not know.</summary>
    public static Sprite For(string levelname)
    {
        // Painting happens inside the lock, so two callers cannot paint the same level twice; the
        // price is that other callers wait while a picture is made.
        lock (Gate)
        {
            if (!Cache.TryGetValue(levelname, out var sprite))
            {
                sprite = new Sprite(Paint("level-" + levelname.ToLowerInvariant().Replace(' ', '-'), LookOf(levelname)));
                Cache[levelname] = sprite;
            }
            return sprite;
        }
    }

    /// <summary>How one postcard looks. Ridges give the silhouette's height (0..1 of the picture) at x (0..1).</summary>
    private sealed record Look(
        Color SkyTop,
        Color SkyBottom,
        Color Sun,
        Vector2 SunAt,
        float SunRadius,
        Color Far,
        Func<float, float> FarRidge,
        Color Near,
        Func<float, float> NearRidge,
        bool Stars = false,
        Color? Glow = null);

    /// <summary>
    /// The names must match the catalog's spelling, or the level falls through to the default. For
    /// "Border Outpost" at x 0.63 the near skyline takes the largest of the ground, a block of 0.26
    /// and a mast of 0.36, so the mast shows, about 78 pixels tall.
    /// </summary>
    private static Look LookOf(string levelname) => levelname switch
    {
        "Border Outpost" => new(Hex("#3D5A80"), Hex("#F4A261"), Hex("#FFE8A8"), new(0.72f, 0.62f), 18f,
            Hex("#9C6644"), x => 0.30f + 0.05f * MathF.Sin(x * 7f + 1f) + 0.03f * MathF.Sin(x * 17f),
            Hex("#2B1D14"), x => Max(0.16f + 0.02f * MathF.Sin(x * 9f), Box(x, 0.18f, 0.06f, 0.58f), Box(x, 0.15f, 0.12f, 0.62f), Box(x, 0.50f, 0.22f, 0.26f), Box(x, 0.62f, 0.03f, 0.36f))),
        "Night Checkpoint" => new(Hex("#0B1026"), Hex("#27345C"), Hex("#F1F5FF"), new(0.22f, 0.74f), 13f,
            Hex("#1B2440"), x => 0.34f + 0.06f * MathF.Sin(x * 5f + 2f),
            Hex("#07090F"), x => Max(0.14f, Box(x, 0.30f, 0.40f, 0.22f), Box(x, 0.38f, 0.02f, 0.50f), Box(x, 0.66f, 0.02f, 0.50f), Box(x, 0.78f, 0.16f, 0.30f)),
            Stars: true, Glow: Hex("#FFD27A")),
        "Old Refinery" => new(Hex("#5B4B3A"), Hex("#E9C46A"), Hex("#FFF1C1"), new(0.35f, 0.55f), 22f,
            Hex("#7F6A4F"), x => 0.26f + 0.04f * MathF.Sin(x * 11f),
            Hex("#1F1A14"), x => Max(0.15f, Box(x, 0.10f, 0.04f, 0.70f), Box(x, 0.20f, 0.035f, 0.62f), Dome(x, 0.40f, 0.12f, 0.38f), Dome(x, 0.62f, 0.09f, 0.32f), Box(x, 0.76f, 0.16f, 0.44f), Box(x, 0.86f, 0.03f, 0.66f))),
        "Harbour Docks" => new(Hex("#1D3557"), Hex("#A8DADC"), Hex("#FFFFFF"), new(0.82f, 0.70f), 14f,
            Hex("#457B9D"), x => 0.20f + 0.01f * MathF.Sin(x * 40f),
            Hex("#0E1A26"), x => Max(0.12f, Box(x, 0.05f, 0.30f, 0.30f), Box(x, 0.12f, 0.02f, 0.72f), Box(x, 0.20f, 0.10f, 0.40f), Box(x, 0.55f, 0.02f, 0.64f), Box(x, 0.45f, 0.22f, 0.62f), Box(x, 0.75f, 0.20f, 0.24f))),
        "Rebel Compound" => new(Hex("#264653"), Hex("#8AB17D"), Hex("#FFF4D6"), new(0.58f, 0.68f), 16f,
            Hex("#2A6041"), x => 0.36f + 0.07f * MathF.Sin(x * 13f) + 0.04f * MathF.Sin(x * 31f + 1f),
            Hex("#10231A"), x => Max(0.14f, Roof(x, 0.22f, 0.16f, 0.22f, 0.34f), Roof(x, 0.52f, 0.14f, 0.20f, 0.30f), Box(x, 0.74f, 0.03f, 0.52f), Box(x, 0.72f, 0.07f, 0.44f), Box(x, 0.86f, 0.14f, 0.18f))),
        "Mountain Citadel" => new(Hex("#2E2A4F"), Hex("#C9ADA7"), Hex("#FFE5EC"), new(0.26f, 0.66f), 15f,
            Hex("#6D6A8A"), x => 0.30f + 0.42f * MathF.Max(0f, 1f - MathF.Abs(x - 0.62f) * 3.2f) + 0.03f * MathF.Sin(x * 23f),
            Hex("#17142A"), x => Max(0.18f + 0.04f * MathF.Sin(x * 6f), Box(x, 0.50f, 0.24f, 0.40f), Box(x, 0.52f, 0.05f, 0.52f), Box(x, 0.67f, 0.05f, 0.52f), Roof(x, 0.595f, 0.06f, 0.48f, 0.60f))),
        "Sniper Ridge" => new(Hex("#4A6FA5"), Hex("#E2E8F0"), Hex("#FFFFFF"), new(0.18f, 0.72f), 12f,
            Hex("#7A8B99"), x => 0.28f + 0.08f * MathF.Sin(x * 4f),
            Hex("#1C2733"), x => Max(0.12f, 0.50f - 0.40f * x + 0.03f * MathF.Sin(x * 25f), Box(x, 0.30f, 0.02f, 0.58f))),
        "Convoy Ambush" => new(Hex("#6B3E26"), Hex("#FFB703"), Hex("#FFF3B0"), new(0.50f, 0.40f), 26f,
            Hex("#8C5A3C"), x => 0.24f + 0.05f * MathF.Sin(x * 8f + 2f),
            Hex("#24150C"), x => Max(0.12f, Box(x, 0.16f, 0.20f, 0.22f), Box(x, 0.36f, 0.06f, 0.18f), Box(x, 0.48f, 0.20f, 0.22f), Box(x, 0.68f, 0.06f, 0.18f), Box(x, 0.88f, 0.04f, 0.40f))),
        "Last Stand" => new(Hex("#2B0A0A"), Hex("#C0392B"), Hex("#FFB4A2"), new(0.70f, 0.58f), 24f,
            Hex("#5C1A1A"), x => 0.30f + 0.05f * MathF.Sin(x * 9f),
            Hex("#120404"), x => Max(0.14f, Box(x, 0.40f, 0.22f, 0.30f), Roof(x, 0.51f, 0.14f, 0.30f, 0.40f), Box(x, 0.12f, 0.02f, 0.34f), Box(x, 0.84f, 0.02f, 0.30f))),
        "Dead Of Night" => new(Hex("#050A0A"), Hex("#1E3B33"), Hex("#D8F3DC"), new(0.80f, 0.76f), 11f,
            Hex("#16302A"), x => 0.32f + 0.04f * MathF.Sin(x * 15f),
            Hex("#030606"), x => Max(0.12f, Tree(x, 0.14f), Tree(x, 0.30f), Tree(x, 0.62f), Tree(x, 0.88f), Box(x, 0.40f, 0.14f, 0.24f)),
            Stars: true, Glow: Hex("#B7E4C7")),
        _ => new(Hex("#3D5A80"), Hex("#E0A96D"), Hex("#FFF1C1"), new(0.5f, 0.55f), 18f,
            Hex("#6B705C"), x => 0.30f + 0.05f * MathF.Sin(x * 6f), Hex("#1F2421"), x => 0.16f + 0.03f * MathF.Sin(x * 11f)),
    };

    private static Texture Paint(string name, Look look)
    {
        var pixels = new byte[Width * Height * 4];
        // SunAt counts height from the bottom, so Y is flipped for pixel rows: (0.72, 0.62) lands
        // at about (276, 82).
        var sun = new Vector2(look.SunAt.X * Width, (1f - look.SunAt.Y) * Height);
        for (var y = 0; y < Height; y++)
        {
            var v = 1f - (y + 0.5f) / Height; // 0 at the bottom
            for (var x = 0; x < Width; x++)
            {
                var u = (x + 0.5f) / Width;
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var color = Color.Lerp(look.SkyBottom, look.SkyTop, Smooth(v));
                var sunDistance = Vector2.Distance(p, sun);
                // The halo is strongest at the sun's centre, 0.35, and falls by a factor of e
                // every 2.5 radii. It comes before the disc and ridges, which then cover it.
                color = Color.Lerp(color, look.Sun, 0.35f * MathF.Exp(-sunDistance / (look.SunRadius * 2.5f)));
                // About 0.8 percent of the sky's pixels pass the threshold. Swapping the arguments
                // draws a second value for brightness, since the first is known to be above 0.992.
                if (look.Stars && Hash(x, y) > 0.992f && v > 0.45f) color = Color.Lerp(color, Color.White, 0.4f + 0.6f * Hash(y, x));
                color = Color.Lerp(color, look.Sun, Coverage(sunDistance - look.SunRadius));
                // Haze towards the far ridge, so the silhouettes stand in depth.
                color = Color.Lerp(color, look.Far, Coverage((v - look.FarRidge(u)) * Height) * 0.85f);
                // Multiplying by Height turns the gap to the ridge into pixels, so the edge blends
                // over one pixel. The near ridge is painted after the far one and hides it.
                color = Color.Lerp(color, look.Near, Coverage((v - look.NearRidge(u)) * Height));
                // Dividing by 3 gives each block of 3 by 3 pixels one hash, so a light is a small
                // square. The height limits keep lights on the near silhouette, below its top edge
                // and above the ground.
                if (look.Glow is { } glow && Hash(x / 3, y / 3) > 0.985f && v < look.NearRidge(u) - 0.03f && v > 0.14f) color = Color.Lerp(color, glow, 0.9f);
                // A soft vignette and a light top edge, like a lens.
                var edge = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.55f));
                // Darkening starts 0.35 from the centre point and reaches about 40 percent black
                // in the bottom corners.
                color = Color.Lerp(color, Color.Black, 0.45f * Smooth((edge - 0.35f) / 0.5f));
                // Alpha rounds the picture's corners to a 20-pixel radius; the colour bytes are
                // not multiplied by it.
                var alpha = Coverage(RoundedBox(p, new Vector2(Width, Height) * 0.5f, new Vector2(Width, Height) * 0.5f, 20f));
                var i = (y * Width + x) * 4;
                pixels[i] = color.R8;
                pixels[i + 1] = color.G8;
                pixels[i + 2] = color.B8;
                pixels[i + 3] = (byte)(alpha * 255f + 0.5f);
            }
        }
        return new Texture(name, Width, Height, pixels);
    }

    private static Color Hex(string hex) => Color.FromHex(hex);

    private static float Max(params ReadOnlySpan<float> heights)
    {
        // Starting at zero means an empty list, or shapes that all miss this x, gives height 0.
        var m = 0f;
        foreach (var h in heights) m = MathF.Max(m, h);
        return m;
    }

    /// <summary>A block standing from x with width w, h tall.</summary>
    private static float Box(float x, float from, float width, float height) => x >= from && x <= from + width ? height : 0f;

    /// <summary>A tank or dome: a half ellipse centred at c.</summary>
    private static float Dome(float x, float c, float halfWidth, float height)
    {
        // The distance from the centre is scaled to the half width: a dome 0.38 tall is about 0.33
        // high halfway out.
        var t = (x - c) / halfWidth;
        return MathF.Abs(t) >= 1f ? 0f : height * MathF.Sqrt(1f - t * t);
    }

    /// <summary>A hut: walls to <paramref name="wall"/> and a pitched roof peaking at <paramref name="peak"/>.</summary>
    private static float Roof(float x, float c, float halfWidth, float wall, float peak)
    {
        // The height falls evenly from the peak to the wall and then drops to 0 at the edge: walls
        // of 0.22 and a peak of 0.34 give 0.28 halfway out.
        var t = MathF.Abs(x - c) / halfWidth;
        return t >= 1f ? 0f : wall + (peak - wall) * (1f - t);
    }

    private static float Tree(float x, float c)
    {
        // The middle strip stands at 0.40; beyond it the crown slopes from 0.44 down to 0.18 at
        // 0.06 from the centre.
        var t = MathF.Abs(x - c);
        return t < 0.008f ? 0.40f : t < 0.06f ? 0.48f - t * 5f : 0f;
    }

    /// <summary>
    /// Takes a signed distance in pixels, negative inside: -0.5 or less gives 1, an edge through
    /// the pixel's centre 0.5, and 0.5 or more gives 0.
    /// </summary>
    private static float Coverage(float distance) => MathUtil.Clamp01(0.5f - distance);

    private static float RoundedBox(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        // Gives a signed distance, negative inside. At the picture's top left corner q is (20,
        // 20), whose length less the radius is about 8.3, so that corner is transparent.
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Smooth(float t)
    {
        // The clamp comes first because the cubic turns back outside 0 to 1; within it, 0.25 gives
        // about 0.16.
        t = MathUtil.Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    private static float Hash(int x, int y)
    {
        // Relies on integer overflow wrapping round. There is no random state, so the same
        // coordinates give the same stars and lights on every run. The low 24 bits are scaled to 0
        // to 1, both ends included.
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
