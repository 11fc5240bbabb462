using System.Numerics;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.UI;

/// <summary>Cuts a picture to a clock-like sweep as a fan of triangles around its middle, so a gauge that moves
/// every frame costs a few vertices and never a new texture.</summary>
internal static class RadialFill
{
    /// <summary>Most points a sweep needs: the middle, the two ends and the four corners.</summary>
    public const int MaxPoints = 7;

    /// <summary>Fills <paramref name="screen"/> and <paramref name="texels"/> with the fan (the middle first) of
    /// the part of <paramref name="destination"/> swept from the origin (0 bottom, 1 right, 2 top, 3 left) by the
    /// amount, and the texture position under each point; returns the number of points.</summary>
    public static int Fan(Rect destination, Rect source, float amount, int origin, bool clockwise, Span<Vector2> screen, Span<Vector2> texels)
    {
        var center = destination.Center;
        var half = destination.Size * 0.5f;
        // Start direction on screen (y down): bottom, right, top, left; clockwise on screen is a growing angle.
        var start = origin switch
        {
            0 => MathF.PI * 0.5f,
            1 => 0f,
            2 => -MathF.PI * 0.5f,
            _ => MathF.PI,
        };
        var sweep = MathUtil.Clamp01(amount) * MathF.Tau;
        var sign = clockwise ? 1f : -1f;
        var count = 0;
        screen[count++] = center;
        screen[count++] = OnEdge(center, half, start);
        // The corners the sweep passes, in the order it passes them.
        Span<float> corners = stackalloc float[4];
        var cornerAngle = MathF.Atan2(half.Y, half.X);
        corners[0] = cornerAngle;
        corners[1] = MathF.PI - cornerAngle;
        corners[2] = MathF.PI + cornerAngle;
        corners[3] = MathF.Tau - cornerAngle;
        Span<float> passed = stackalloc float[4];
        var passedCount = 0;
        foreach (var corner in corners)
        {
            var along = Wrap(sign * (corner - start));
            if (along > 0f && along < sweep) passed[passedCount++] = along;
        }
        passed[..passedCount].Sort();
        foreach (var along in passed[..passedCount]) screen[count++] = OnEdge(center, half, start + sign * along);
        screen[count++] = OnEdge(center, half, start + sign * sweep);
        for (var i = 0; i < count; i++)
        {
            var n = (screen[i] - destination.Position) / destination.Size;
            texels[i] = source.Position + n * source.Size;
        }
        return count;
    }

    private static float Wrap(float angle)
    {
        angle %= MathF.Tau;
        return angle < 0f ? angle + MathF.Tau : angle;
    }

    /// <summary>Where the ray from the middle at that angle leaves the rectangle.</summary>
    private static Vector2 OnEdge(Vector2 center, Vector2 half, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue;
        var ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue;
        return center + direction * MathF.Min(tx, ty);
    }
}
