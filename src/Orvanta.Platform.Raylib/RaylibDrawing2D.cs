/*
 * Draws 2D shapes, textures and text in screen pixels by converting the engine's rectangles and
 * colours to raylib's and calling it straight away. Textures come from the shared GpuTextures,
 * which uploads them on first use and is not disposed here. Clip rectangles nest through a stack,
 * so each PushClip needs a matching PopClip. The font is loaded once in the constructor and used
 * for both drawing and measuring text.
 */
using System.Numerics;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;
using Rl = Raylib_cs;

namespace Orvanta.Platform.Raylib;

/// <summary>Screen drawing through raylib, with the game's bundled font.</summary>
internal sealed class RaylibDrawing2D : IDrawing2D, IDisposable
{
    /// <summary>
    /// Glyphs are rasterised once at this pixel size and scaled to the size asked for, hence the
    /// bilinear filter on the font's texture.
    /// </summary>
    private const int FontBaseSize = 72;
    private readonly GpuTextures _textures;
    /// <summary>
    /// Each entry is already cut to the ones beneath it, so the top entry alone is the area to draw
    /// in.
    /// </summary>
    private readonly Stack<Rect> _clips = new();
    private readonly Rl.Font _font;
    /// <summary>
    /// False for raylib's built-in font, which raylib itself owns and which Dispose must leave
    /// alone.
    /// </summary>
    private readonly bool _ownsFont;

    public RaylibDrawing2D(GpuTextures textures, string? fontPath)
    {
        _textures = textures;
        if (fontPath is not null && File.Exists(fontPath))
        {
            // ASCII and Latin-1 plus the few typographic marks the menus use.
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96))
                .Concat([0x2013, 0x2014, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2715, 0x2713])
                .ToArray();
            _font = Rl.Raylib.LoadFontEx(fontPath, FontBaseSize, codepoints, codepoints.Length);
            Rl.Raylib.SetTextureFilter(_font.Texture, Rl.TextureFilter.Bilinear);
            _ownsFont = true;
        }
        else
        {
            Console.Error.WriteLine($"Font {fontPath ?? "(none)"} not found; using raylib's built-in font.");
            _font = Rl.Raylib.GetFontDefault();
        }
    }

    public int Width => Rl.Raylib.GetScreenWidth();

    public int Height => Rl.Raylib.GetScreenHeight();

    /// <summary>
    /// Shared by DrawText and MeasureText so that measured widths match what is drawn; size 50
    /// gives 1 pixel between letters.
    /// </summary>
    private static float Spacing(float size) => size * 0.02f;

    public void FillRect(Rect rect, Color color) => Rl.Raylib.DrawRectangleRec(Convert.ToRaylib(rect), Convert.ToRaylib(color));

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        var shortest = MathF.Min(rect.Width, rect.Height);
        if (shortest <= 0f) return;
        // Raylib wants the rounding as a share of half the shorter side, not in pixels. A 200 by
        // 40 box with radius 10 gives 20 / 40 = 0.5; radius 30 gives 1.5, clamped to 1, which
        // makes the ends half circles. The return above keeps a zero side out of the division.
        var roundness = System.Math.Clamp(radius * 2f / shortest, 0f, 1f);
        Rl.Raylib.DrawRectangleRounded(Convert.ToRaylib(rect), roundness, 8, Convert.ToRaylib(color));
    }

    public void DrawRectOutline(Rect rect, float thickness, Color color) =>
        Rl.Raylib.DrawRectangleLinesEx(Convert.ToRaylib(rect), thickness, Convert.ToRaylib(color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Rl.Raylib.DrawLineEx(from, to, thickness, Convert.ToRaylib(color));

    public void FillCircle(Vector2 center, float radius, Color color) => Rl.Raylib.DrawCircleV(center, radius, Convert.ToRaylib(color));

    /// <summary>
    /// Raylib places the origin point at the rectangle's position and turns around it. Adding the
    /// origin back keeps an unrotated picture at its destination: for (100, 50) with origin (16,
    /// 16) raylib gets (116, 66) and draws from (100, 50).
    /// </summary>
    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint, float rotation = 0f, Vector2 origin = default) =>
        Rl.Raylib.DrawTexturePro(_textures.Get(texture), Convert.ToRaylib(source),
            new Rl.Rectangle(destination.X + origin.X, destination.Y + origin.Y, destination.Width, destination.Height),
            origin, rotation, Convert.ToRaylib(tint));

    /// <summary>
    /// Fills a convex outline with triangles that all start at point 0, so 5 points make 3
    /// triangles. Texels are in pixels of the texture and pair with the screen points by index; too
    /// few of either draws nothing.
    /// </summary>
    public void DrawTextureFan(Texture texture, ReadOnlySpan<Vector2> screen, ReadOnlySpan<Vector2> texels, Color tint)
    {
        if (screen.Length < 3 || texels.Length < screen.Length) return;
        var gpu = _textures.Get(texture);
        var c = Convert.ToRaylib(tint);
        // Divides texels into the 0 to 1 range, so texel 32 of 64 becomes 0.5; the floor of 1
        // avoids dividing by zero.
        var size = new Vector2(MathF.Max(1, gpu.Width), MathF.Max(1, gpu.Height));
        // Quads with the last corner twice, as raylib draws its own shapes: a batch of another mode would reset
        // the texture of the next textured quad drawn after it. The texture is set after the mode for the same reason.
        Rl.Rlgl.Begin((int)Rl.DrawMode.Quads);
        Rl.Rlgl.SetTexture(gpu.Id);
        Rl.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 1; i + 1 < screen.Length; i++)
        {
            // Faces that the screen shows turning anticlockwise survive raylib's culling; order each triangle so.
            var a = screen[0];
            var b = screen[i];
            var d = screen[i + 1];
            // With y pointing down, a negative cross product means anticlockwise on screen. From a
            // = (0, 0), b = (10, 0) and d = (0, -10) give -100 and keep their order; d = (0, 10)
            // gives 100 and the two are swapped.
            var (second, third) = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X) < 0f ? (i, i + 1) : (i + 1, i);
            FanVertex(screen[0], texels[0], size);
            FanVertex(screen[second], texels[second], size);
            FanVertex(screen[third], texels[third], size);
            FanVertex(screen[third], texels[third], size);
        }
        Rl.Rlgl.End();
        // Unbinds the texture so that later drawing does not pick it up.
        Rl.Rlgl.SetTexture(0);
    }

    private static void FanVertex(Vector2 point, Vector2 texel, Vector2 size)
    {
        Rl.Rlgl.TexCoord2f(texel.X / size.X, texel.Y / size.Y);
        Rl.Rlgl.Vertex2f(point.X, point.Y);
    }

    /// <summary>
    /// Rounded to whole pixels so glyphs do not blur by falling between them.
    /// </summary>
    public void DrawText(string text, Vector2 position, float size, Color color) =>
        Rl.Raylib.DrawTextEx(_font, text, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), size, Spacing(size), Convert.ToRaylib(color));

    public Vector2 MeasureText(string text, float size) => Rl.Raylib.MeasureTextEx(_font, text, size, Spacing(size));

    public void PushClip(Rect rect)
    {
        if (_clips.TryPeek(out var outer))
        {
            var x = MathF.Max(rect.X, outer.X);
            var y = MathF.Max(rect.Y, outer.Y);
            // Overlap with the outer clip: (80, 80) sized 50 by 50 inside 100 by 100 at the corner
            // leaves 20 by 20. Rectangles that do not meet would give a negative size, held at 0
            // so nothing shows.
            rect = new Rect(x, y, MathF.Max(0f, MathF.Min(rect.XMax, outer.XMax) - x), MathF.Max(0f, MathF.Min(rect.YMax, outer.YMax) - y));
        }
        _clips.Push(rect);
        Apply(rect);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        // Raylib keeps a single scissor rectangle, not a stack, so the outer one has to be set
        // again; clipping ends only when none is left.
        if (_clips.TryPeek(out var outer)) Apply(outer);
        else Rl.Raylib.EndScissorMode();
    }

    /// <summary>
    /// The scissor takes whole pixels: the corner is cut down and the size rounded up, so x 10.6
    /// and width 20.2 become 10 and 21.
    /// </summary>
    private static void Apply(Rect r) => Rl.Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    public void Dispose()
    {
        if (_ownsFont) Rl.Raylib.UnloadFont(_font);
    }
}
