using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvanta.Platform.Physics;

/// <summary>Exact ray tests against the plain shapes in their own frame. Each answers only hits entered from
/// outside at a parameter above zero: a ray that starts inside a shape does not report it, as the queries
/// promise. The direction need not be unit length; the parameter is in its units.</summary>
internal static class ShapeRay
{
    internal const float Parallel = 1e-12f;

    /// <summary>The ray against a box's three pairs of faces: where it enters and leaves, and the axis of the
    /// face it enters through (-1 when it starts inside on every axis). False when it misses the box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Slabs(Vector3 origin, Vector3 direction, Vector3 half, out float enter, out float exit, out int axis)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        axis = -1;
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
        return true;
    }

    /// <summary>A box of the given half extents around the origin.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Box(Vector3 origin, Vector3 direction, Vector3 half, float max, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (!Slabs(origin, direction, half, out var enter, out var exit, out var axis)) return false;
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

/// <summary>Exact sphere sweeps: a sphere of radius r moving along a ray first touches a shape where the ray
/// enters the shape grown by r. Each answers the parameter and the shape's outward normal at the touch; a
/// sphere that starts touching the shape reports nothing, as the queries promise.</summary>
internal static class ShapeSweep
{
    private const float Parallel = ShapeRay.Parallel;

    /// <summary>A box of the given half extents around the origin.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Box(Vector3 origin, Vector3 direction, Vector3 half, float r, float max, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (Vector3.DistanceSquared(origin, Vector3.Clamp(origin, -half, half)) <= r * r) return false;
        var grown = half + new Vector3(r);
        if (!ShapeRay.Slabs(origin, direction, grown, out var enter, out var exit, out var axis)) return false;
        if (axis < 0 || !(enter < max) || !(exit > 0f)) return false;

        // Where the ray meets the grown box tells the part of the rounded box it may touch first: a face, or
        // the rounded edges around a corner or along one edge.
        var p = origin + direction * MathF.Max(enter, 0f);
        var low = Vector3.LessThan(p, -half);
        var high = Vector3.GreaterThan(p, half);
        var outside = 0;
        for (var i = 0; i < 3; i++)
        {
            if (low[i] != 0f || high[i] != 0f) outside++;
        }
        if (outside <= 1)
        {
            if (!(enter > 0f)) return false;
            t = enter;
            var n = Vector3.Zero;
            n[axis] = direction[axis] > 0f ? -1f : 1f;
            normal = n;
            return true;
        }
        var corner = new Vector3(low.X != 0f ? -half.X : half.X, low.Y != 0f ? -half.Y : half.Y, low.Z != 0f ? -half.Z : half.Z);
        var best = max;
        var found = false;
        for (var i = 0; i < 3; i++)
        {
            // Around a corner, the three edges that meet there; along an edge, that edge alone.
            if (outside == 2 && (low[i] != 0f || high[i] != 0f)) continue;
            var other = corner;
            other[i] = -corner[i];
            if (!Segment(origin, direction, corner, other, r, best, out var edgeT)) continue;
            best = edgeT;
            found = true;
        }
        if (!found) return false;
        t = best;
        var at = origin + direction * t;
        normal = Vector3.Normalize(at - Vector3.Clamp(at, -half, half));
        return true;
    }

    /// <summary>A sphere of the given radius around the origin.</summary>
    public static bool Sphere(Vector3 origin, Vector3 direction, float radius, float r, float max, out float t, out Vector3 normal) =>
        ShapeRay.Sphere(origin, direction, radius + r, max, out t, out normal);

    /// <summary>A capsule along Y of the given radius and half length of its straight part.</summary>
    public static bool Capsule(Vector3 origin, Vector3 direction, float radius, float halfLength, float r, float max, out float t, out Vector3 normal) =>
        ShapeRay.Capsule(origin, direction, radius + r, halfLength, max, out t, out normal);

    /// <summary>A flat triangle, touched from either side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Triangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, float r, float max, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (Vector3.DistanceSquared(origin, ClosestOnTriangle(origin, a, b, c)) <= r * r) return false;
        var best = max;
        var found = false;
        var n = Vector3.Cross(b - a, c - a);
        var length = n.Length();
        if (length > 1e-12f)
        {
            // The faces of the slab around the triangle, on the side the sphere starts.
            n /= length;
            var height = Vector3.Dot(origin - a, n);
            var speed = Vector3.Dot(direction, n);
            var side = height > 0f ? r : -r;
            if (MathF.Abs(height) > r && speed * height < 0f)
            {
                var faceT = (side - height) / speed;
                if (faceT > 0f && faceT < best && Inside(origin + direction * faceT - n * side, a, b, c, n))
                {
                    best = faceT;
                    found = true;
                }
            }
        }
        if (Segment(origin, direction, a, b, r, best, out var edgeT))
        {
            best = edgeT;
            found = true;
        }
        if (Segment(origin, direction, b, c, r, best, out edgeT))
        {
            best = edgeT;
            found = true;
        }
        if (Segment(origin, direction, c, a, r, best, out edgeT))
        {
            best = edgeT;
            found = true;
        }
        if (!found) return false;
        t = best;
        var at = origin + direction * t;
        normal = Vector3.Normalize(at - ClosestOnTriangle(at, a, b, c));
        return true;
    }

    /// <summary>The first entry below <paramref name="max"/> into the capsule around a segment, from outside it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Segment(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float r, float max, out float t)
    {
        t = max;
        var found = false;
        var axis = b - a;
        var axisSq = Vector3.Dot(axis, axis);
        var w = origin - a;
        if (axisSq > Parallel)
        {
            var dPerp = direction - axis * (Vector3.Dot(direction, axis) / axisSq);
            var wPerp = w - axis * (Vector3.Dot(w, axis) / axisSq);
            var qa = Vector3.Dot(dPerp, dPerp);
            if (qa > Parallel)
            {
                var qb = Vector3.Dot(wPerp, dPerp);
                var qc = Vector3.Dot(wPerp, wPerp) - r * r;
                var disc = qb * qb - qa * qc;
                if (qc > 0f && qb < 0f && disc >= 0f)
                {
                    var sideT = (-qb - MathF.Sqrt(disc)) / qa;
                    var along = Vector3.Dot(w + direction * sideT, axis);
                    if (sideT > 0f && sideT < t && along >= 0f && along <= axisSq)
                    {
                        t = sideT;
                        found = true;
                    }
                }
            }
        }
        if (EndEntry(w, direction, r, t, out var endT))
        {
            t = endT;
            found = true;
        }
        if (EndEntry(origin - b, direction, r, t, out endT))
        {
            t = endT;
            found = true;
        }
        return found;
    }

    private static bool EndEntry(Vector3 origin, Vector3 direction, float r, float max, out float t)
    {
        t = 0f;
        var c = Vector3.Dot(origin, origin) - r * r;
        var b = Vector3.Dot(origin, direction);
        if (c <= 0f || b >= 0f) return false;
        var a = Vector3.Dot(direction, direction);
        var disc = b * b - a * c;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        return t > 0f && t < max;
    }

    /// <summary>Whether a point on the triangle's plane lies within it.</summary>
    private static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 n) =>
        Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= 0f && Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= 0f &&
        Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= 0f;

    /// <summary>The point of the triangle nearest to p, found by which corner, edge or face region p projects into.</summary>
    internal static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var sum = va + vb + vc;
        if (MathF.Abs(sum) < 1e-30f) return a;
        return a + ab * (vb / sum) + ac * (vc / sum);
    }
}
