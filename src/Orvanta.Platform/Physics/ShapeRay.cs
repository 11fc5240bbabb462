using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvanta.Platform.Physics;

/// <summary>Exact ray tests against the plain shapes in their own frame. Each answers only hits entered from
/// outside at a parameter above zero: a ray that starts inside a shape does not report it, as the queries
/// promise. The direction need not be unit length; the parameter is in its units.</summary>
internal static class ShapeRay
{
    private const float Parallel = 1e-12f;

    /// <summary>A box of the given half extents around the origin.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Box(Vector3 origin, Vector3 direction, Vector3 half, float max, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var axis = -1;
        for (var i = 0; i < 3; i++)
        {
            var o = origin[i];
            var d = direction[i];
            var h = half[i];
            if (MathF.Abs(d) < Parallel)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            var inv = 1f / d;
            var near = (-h - o) * inv;
            var far = (h - o) * inv;
            if (near > far) (near, far) = (far, near);
            if (near > enter)
            {
                enter = near;
                axis = i;
            }
            if (far < exit) exit = far;
            if (enter > exit) return false;
        }
        if (axis < 0 || !(enter > 0f) || !(enter < max)) return false;
        t = enter;
        var n = Vector3.Zero;
        n[axis] = direction[axis] > 0f ? -1f : 1f;
        normal = n;
        return true;
    }

    /// <summary>A sphere of the given radius around the origin.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Sphere(Vector3 origin, Vector3 direction, float radius, float max, out float t, out Vector3 normal)
    {
        normal = default;
        if (!SphereEntry(origin, direction, radius, out t) || !(t < max)) return false;
        normal = (origin + direction * t) / radius;
        return true;
    }

    /// <summary>A capsule along Y: a segment from -halfLength to +halfLength swept by the radius.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Capsule(Vector3 origin, Vector3 direction, float radius, float halfLength, float max, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var along = System.Math.Clamp(origin.Y, -halfLength, halfLength);
        if (Vector3.DistanceSquared(origin, new Vector3(0f, along, 0f)) <= radius * radius) return false;

        // Outside every part, the first entry into the capsule is the first entry into any of its parts.
        var best = max;
        var found = false;
        var a = direction.X * direction.X + direction.Z * direction.Z;
        if (a > Parallel)
        {
            var b = origin.X * direction.X + origin.Z * direction.Z;
            var c = origin.X * origin.X + origin.Z * origin.Z - radius * radius;
            var disc = b * b - a * c;
            if (disc >= 0f)
            {
                var side = (-b - MathF.Sqrt(disc)) / a;
                var y = origin.Y + direction.Y * side;
                if (side > 0f && side < best && y >= -halfLength && y <= halfLength)
                {
                    best = side;
                    found = true;
                    var p = origin + direction * side;
                    normal = new Vector3(p.X, 0f, p.Z) / radius;
                }
            }
        }
        for (var end = -1; end <= 1; end += 2)
        {
            var cap = new Vector3(0f, end * halfLength, 0f);
            if (!SphereEntry(origin - cap, direction, radius, out var capT) || !(capT < best)) continue;
            best = capT;
            found = true;
            normal = (origin + direction * capT - cap) / radius;
        }
        t = best;
        return found;
    }

    /// <summary>A one-sided triangle: only a ray against its facing normal hits it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Triangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, Vector3 facing, float max, out float t)
    {
        t = 0f;
        if (Vector3.Dot(direction, facing) >= 0f) return false;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-20f) return false;
        var inv = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t > 0f && t < max;
    }

    /// <summary>Where a ray from outside enters a sphere around the origin; false from inside or on a miss.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool SphereEntry(Vector3 origin, Vector3 direction, float radius, out float t)
    {
        t = 0f;
        var c = Vector3.Dot(origin, origin) - radius * radius;
        if (c <= 0f) return false;
        var a = Vector3.Dot(direction, direction);
        var b = Vector3.Dot(origin, direction);
        if (b >= 0f) return false;
        var disc = b * b - a * c;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        return t > 0f;
    }
}
