/*
 * Draws a filled image on a canvas into a recorder instead of a screen, and checks the shapes
 * handed over. `Filled` builds a 200 by 100 gauge from a 100 by 100 texture, `DrawScreen` runs the
 * canvas, and the recorder keeps each call's geometry. Linear fills arrive as one cropped
 * rectangle, radial ones as one triangle fan, and an empty fill as neither. The unequal sizes of
 * gauge and texture keep screen and texel coordinates from being mixed up unnoticed.
 */
using System.Numerics;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.UI;

namespace Orvanta.Platform.Tests.UI;

public sealed class FillTests : IDisposable
{
    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>Keeps what would be drawn, with the textures handed over.</summary>
    private sealed class Recorder : IDrawing2D
    {
        public List<(Texture Texture, Rect Source, Rect Destination)> Textures { get; } = [];

        public List<Rect> Rects { get; } = [];

        public List<(Vector2[] Screen, Vector2[] Texels)> Fans { get; } = [];

        /// <summary>
        /// Together with the height this matches the 1280 by 720 screen on which the expected
        /// positions rest, with its centre at (640, 360).
        /// </summary>
        public int Width => 1280;

        public int Height => 720;

        public void FillRect(Rect rect, Color color) => Rects.Add(rect);

        public void FillRoundedRect(Rect rect, float radius, Color color) { }

        public void DrawRectOutline(Rect rect, float thickness, Color color) { }

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }

        public void FillCircle(Vector2 center, float radius, Color color) { }

        public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint, float rotation = 0f, Vector2 origin = default) =>
            Textures.Add((texture, source, destination));

        /// <summary>
        /// The spans are copied into arrays because a span cannot be stored in a list and its
        /// memory may be reused after the call.
        /// </summary>
        public void DrawTextureFan(Texture texture, ReadOnlySpan<Vector2> screen, ReadOnlySpan<Vector2> texels, Color tint) =>
            Fans.Add((screen.ToArray(), texels.ToArray()));

        public void DrawText(string text, Vector2 position, float size, Color color) { }

        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

        public void PushClip(Rect rect) { }

        public void PopClip() { }
    }

    /// <summary>
    /// Sets everything in the initialiser before the first draw. `FillOrigin` is a plain number
    /// whose meaning depends on the method: 0 is the left for horizontal, the bottom for vertical,
    /// and 2 is the top for radial.
    /// </summary>
    private (Image Image, Texture Texture) Filled(FillMethod method, int origin, float amount)
    {
        var texture = new Texture("square", 100, 100);
        Array.Fill(texture.Pixels, (byte)255);
        var rt = Ui.Object("Gauge", _rig.Canvas);
        rt.Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        var image = rt.SceneObject.AddComponent(new Image
        {
            Sprite = new Sprite(texture),
            Type = ImageType.Filled,
            FillMethod = method,
            FillOrigin = origin,
            FillAmount = amount,
        });
        return (image, texture);
    }

    // The gauge spans screen x 540..740 and y 310..410.
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 540f, 310f, 50f, 100f, 0f, 0f, 25f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 690f, 310f, 50f, 100f, 75f, 0f, 25f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.4f, 540f, 370f, 200f, 40f, 0f, 60f, 100f, 40f)]
    [InlineData(FillMethod.Vertical, 1, 0.4f, 540f, 310f, 200f, 40f, 0f, 0f, 100f, 40f)]
    public void Linear_fills_crop_the_picture_and_the_rectangle_alike(FillMethod method, int origin, float amount,
        float dx, float dy, float dw, float dh, float sx, float sy, float sw, float sh)
    {
        Filled(method, origin, amount);
        var drawing = new Recorder();

        _rig.Canvas.DrawScreen(drawing);

        // `Assert.Single` also rules out a second draw of the uncropped picture.
        var (_, source, destination) = Assert.Single(drawing.Textures);
        // For a quarter filled from the right, the width is 200 * 0.25 = 50 and the left edge is
        // 740 - 50 = 690. In the texture the same quarter is 25 wide and starts at 75.
        Assert.Equal(new Rect(dx, dy, dw, dh), destination);
        Assert.Equal(new Rect(sx, sy, sw, sh), source);
    }

    [Theory]
    [InlineData(0.25f, true, 75, 25, 25, 75)] // from the top, clockwise: the top-right quarter
    [InlineData(0.25f, false, 25, 25, 75, 75)] // anticlockwise: the top-left quarter
    [InlineData(0.75f, true, 25, 75, 25, 25)] // three quarters: all but the top-left
    public void Radial_fill_keeps_the_swept_part_only(float amount, bool clockwise, int inX, int inY, int outX, int outY)
    {
        // Origin 2 starts the sweep at the top. The direction is set afterwards, before anything
        // is drawn.
        var (image, _) = Filled(FillMethod.Radial360, 2, amount);
        image.FillClockwise = clockwise;
        var drawing = new Recorder();

        _rig.Canvas.DrawScreen(drawing);

        var (screen, texels) = Assert.Single(drawing.Fans);
        // The test points are the centres of the texture's quarters. Texel y grows downwards, so
        // (75, 25) lies in the top-right quarter.
        Assert.True(Inside(texels, new Vector2(inX, inY)));
        Assert.False(Inside(texels, new Vector2(outX, outY)));
        // The gauge is twice as wide as the picture: texture x 25 shows at screen x 540 + 50.
        Assert.Equal(new Vector2(640f, 360f), screen[0]);
        // The fan starts at the middle of both the picture and the gauge, and `Inside` relies on
        // that shared first point.
        Assert.Equal(new Vector2(50f, 50f), texels[0]);
    }

    /// <summary>Whether the point lies inside the fan, which is convex round its first point.</summary>
    private static bool Inside(Vector2[] fan, Vector2 p)
    {
        // Takes the fan apart into triangles that share the first point, so a three-quarter sweep
        // is handled too. Fewer than three points give no triangle, and the answer is false.
        for (var i = 1; i + 1 < fan.Length; i++)
        {
            var (a, b, c) = (fan[0], fan[i], fan[i + 1]);
            var d1 = Cross(b - a, p - a);
            var d2 = Cross(c - b, p - b);
            var d3 = Cross(a - c, p - c);
            // The point is inside when it lies on the same side of all three edges; accepting both
            // signs makes the winding irrelevant. Zero counts as inside: in the triangle (50, 50),
            // (50, 0), (100, 0), the point (75, 25) gives 1250, 1250 and 0, as it lies on an edge.
            if ((d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0)) return true;
        }
        return false;
    }

    /// <summary>
    /// The sign tells on which side of `u` the vector `v` lies, and zero means they are parallel:
    /// (1, 0) and (0, 1) give 1, and swapped they give -1.
    /// </summary>
    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    [Theory]
    [InlineData(FillMethod.Horizontal, 0f)]
    [InlineData(FillMethod.Radial360, 0f)]
    public void An_empty_fill_draws_nothing(FillMethod method, float amount)
    {
        Filled(method, 0, amount);
        var drawing = new Recorder();

        _rig.Canvas.DrawScreen(drawing);

        // Both lists are checked, so an empty fill cannot slip through as a zero-width rectangle
        // or a collapsed fan.
        Assert.Empty(drawing.Textures);
        Assert.Empty(drawing.Fans);
    }

    [Fact]
    public void Fill_amount_is_kept_within_zero_and_one()
    {
        var (image, _) = Filled(FillMethod.Horizontal, 0, 1.7f);
        Assert.Equal(1f, image.FillAmount);
        // NaN fails every ordering comparison, so a plain clamp would let it through; the property
        // must turn it into 0.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
    }
}
