using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.UI;

/// <summary>Cuts a texture to a clock-like sweep, with a soft one-pixel edge so the gauge does not look jagged.</summary>
internal static class RadialFill
{
    public static void Mask(Texture source, Rect area, Texture target, float amount, int origin, bool clockwise)
    {
        var src = source.Pixels;
        var dst = target.Pixels;
        Array.Clear(dst);
        var cx = area.X + area.Width * 0.5f;
        var cy = area.Y + area.Height * 0.5f;
        // Start direction on screen (y down): bottom, right, top, left.
        var start = origin switch
        {
            0 => MathF.PI * 0.5f,
            1 => 0f,
            2 => -MathF.PI * 0.5f,
            _ => MathF.PI,
        };
        var sweep = amount * MathF.Tau;
        var x0 = (int)area.X;
        var y0 = (int)area.Y;
        var x1 = (int)MathF.Min(source.Width, area.XMax);
        var y1 = (int)MathF.Min(source.Height, area.YMax);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                var angle = MathF.Atan2(dy, dx) - start;
                if (!clockwise) angle = -angle;
                angle %= MathF.Tau;
                if (angle < 0f) angle += MathF.Tau;
                var radius = MathF.Sqrt(dx * dx + dy * dy);
                // Coverage from the distance in pixels to the two straight edges of the sweep.
                var inside = MathF.Min(angle, sweep - angle) * MathF.Max(radius, 1f);
                var coverage = angle <= sweep ? MathUtil.Clamp01(inside + 0.5f) : MathUtil.Clamp01(0.5f - MathF.Min(angle - sweep, MathF.Tau - angle) * radius);
                if (coverage <= 0f) continue;
                var i = (y * source.Width + x) * 4;
                dst[i] = src[i];
                dst[i + 1] = src[i + 1];
                dst[i + 2] = src[i + 2];
                dst[i + 3] = (byte)(src[i + 3] * coverage);
            }
        }
    }
}
