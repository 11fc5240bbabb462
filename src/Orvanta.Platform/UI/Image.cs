using System.Numerics;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Corners and edges kept at their size, the middle stretched (panels, buttons).</summary>
    Sliced,

    /// <summary>Only a part shown, by <see cref="Image.FillAmount"/> (bars, gauges, cool-downs).</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, like a clock hand.</summary>
    Radial360,
}

/// <summary>A sprite or a plain colour in a rectangle: simple, sliced or filled (horizontally, vertically or
/// radially). Pointer hits can ignore the sprite's see-through pixels with an alpha threshold.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1 of the image shown when filled.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    /// <summary>Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise from the origin when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's shape inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced borders shrink by this factor (2 draws the corners half as large).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Pointer hits on pixels whose alpha is below this (0..1) pass through; 0 accepts the whole rectangle.</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    /// <summary>Sizes the rectangle to the sprite's own pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s) RectTransform.SetSize(s.Source.Size);
    }

    internal override void Draw(IDrawing2D drawing, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0.002f) return;
        var (scale, rotation) = ScreenAxes();
        var local = RectTransform.LocalRect;
        Rect dest;
        if (MathF.Abs(rotation) > 0.01f)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            RectTransform.GetScreenCorners(corners);
            dest = new Rect(corners[1].X, corners[1].Y, local.Width * scale.X, local.Height * scale.Y);
        }
        else
        {
            dest = RectTransform.ScreenRect;
            rotation = 0f;
        }
        if (dest.Width <= 0f || dest.Height <= 0f) return;
        var sprite = Sprite;
        if (sprite is null)
        {
            drawing.FillRect(Type == ImageType.Filled && FillMethod != FillMethod.Radial360 ? CropLinear(dest) : dest, color);
            return;
        }
        if (PreserveAspect && Type == ImageType.Simple) dest = Fit(dest, sprite.Source.Size);
        switch (Type)
        {
            case ImageType.Sliced when sprite.HasBorder:
                DrawSliced(drawing, sprite, dest, color, scale.X / PixelsPerUnitMultiplier);
                break;
            case ImageType.Filled when FillMethod == FillMethod.Radial360:
                if (_fillAmount <= 0f) return;
                if (_fillAmount >= 1f) drawing.DrawTexture(sprite.Texture, sprite.Source, dest, color, rotation);
                else DrawSweep(drawing, sprite, dest, color, rotation);
                break;
            case ImageType.Filled:
                if (_fillAmount <= 0f) return;
                if (sprite.HasBorder)
                {
                    drawing.PushClip(CropLinear(dest));
                    DrawSliced(drawing, sprite, dest, color, scale.X / PixelsPerUnitMultiplier);
                    drawing.PopClip();
                }
                else
                {
                    drawing.DrawTexture(sprite.Texture, CropSource(sprite.Source), CropLinear(dest), color, rotation);
                }
                break;
            default:
                drawing.DrawTexture(sprite.Texture, sprite.Source, dest, color, rotation);
                break;
        }
    }

    private Rect CropLinear(Rect r)
    {
        var f = _fillAmount;
        return FillMethod == FillMethod.Horizontal
            ? FillOrigin == 1 ? new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height) : new Rect(r.X, r.Y, r.Width * f, r.Height)
            : FillOrigin == 1 ? new Rect(r.X, r.Y, r.Width, r.Height * f) : new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f);
    }

    // Source rectangles run top-down like the screen, so the same crop applies.
    private Rect CropSource(Rect s) => CropLinear(s);

    private static Rect Fit(Rect r, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0) return r;
        var k = MathF.Min(r.Width / size.X, r.Height / size.Y);
        return Rect.FromCenter(r.Center, size * k);
    }

    private static void DrawSliced(IDrawing2D drawing, Sprite sprite, Rect dest, Color color, float pixelsPerTexel)
    {
        var s = sprite.Source;
        var b = sprite.Border; // left, bottom, right, top in texels
        float l = b.X * pixelsPerTexel, bo = b.Y * pixelsPerTexel, r = b.Z * pixelsPerTexel, t = b.W * pixelsPerTexel;
        // A rectangle narrower than its borders shrinks them in proportion, so corners never overlap.
        var kx = l + r > dest.Width ? dest.Width / (l + r) : 1f;
        var ky = t + bo > dest.Height ? dest.Height / (t + bo) : 1f;
        l *= kx;
        r *= kx;
        t *= ky;
        bo *= ky;
        Span<float> dx = [dest.X, dest.X + l, dest.XMax - r, dest.XMax];
        Span<float> dy = [dest.Y, dest.Y + t, dest.YMax - bo, dest.YMax];
        Span<float> sx = [s.X, s.X + b.X, s.XMax - b.Z, s.XMax];
        Span<float> sy = [s.Y, s.Y + b.W, s.YMax - b.Y, s.YMax];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var dw = dx[col + 1] - dx[col];
                var dh = dy[row + 1] - dy[row];
                var sw = sx[col + 1] - sx[col];
                var sh = sy[row + 1] - sy[row];
                if (dw <= 0.01f || dh <= 0.01f || sw <= 0f || sh <= 0f) continue;
                drawing.DrawTexture(sprite.Texture, new Rect(sx[col], sy[row], sw, sh), new Rect(dx[col], dy[row], dw, dh), color);
            }
        }
    }

    /// <summary>The swept part of the sprite, turned like the rectangle about its top-left corner.</summary>
    private void DrawSweep(IDrawing2D drawing, Sprite sprite, Rect dest, Color color, float rotation)
    {
        Span<Vector2> screen = stackalloc Vector2[RadialFill.MaxPoints];
        Span<Vector2> texels = stackalloc Vector2[RadialFill.MaxPoints];
        var count = RadialFill.Fan(dest, sprite.Source, _fillAmount, FillOrigin & 3, FillClockwise, screen, texels);
        if (rotation != 0f)
        {
            var turn = Matrix3x2.CreateRotation(rotation * MathUtil.Deg2Rad, dest.Position);
            for (var i = 0; i < count; i++) screen[i] = Vector2.Transform(screen[i], turn);
        }
        drawing.DrawTextureFan(sprite.Texture, screen[..count], texels[..count], color);
    }

    public override bool HitTest(Vector2 screen)
    {
        if (!base.HitTest(screen)) return false;
        if (AlphaHitTestMinimumThreshold <= 0f || Sprite is not { } sprite) return true;
        var n = RectTransform.NormalizedPoint(screen);
        var size = RectTransform.LocalRect.Size;
        var s = sprite.Source;
        float tx, ty;
        if (Type == ImageType.Sliced && sprite.HasBorder)
        {
            tx = SlicedTexel(n.X * size.X, size.X, sprite.Border.X, sprite.Border.Z, s.Width);
            ty = s.Height - SlicedTexel(n.Y * size.Y, size.Y, sprite.Border.Y, sprite.Border.W, s.Height);
        }
        else
        {
            tx = n.X * s.Width;
            ty = (1f - n.Y) * s.Height;
        }
        var alpha = sprite.Texture.AlphaAt((s.X + tx) / sprite.Texture.Width, (s.Y + ty) / sprite.Texture.Height);
        return alpha >= AlphaHitTestMinimumThreshold;
    }

    private float SlicedTexel(float at, float length, float low, float high, float texels)
    {
        var lowUnits = low / PixelsPerUnitMultiplier;
        var highUnits = high / PixelsPerUnitMultiplier;
        if (at < lowUnits) return at * PixelsPerUnitMultiplier;
        if (at > length - highUnits) return texels - (length - at) * PixelsPerUnitMultiplier;
        var middle = length - lowUnits - highUnits;
        return middle <= 0f ? low : low + (at - lowUnits) / middle * (texels - low - high);
    }
}
