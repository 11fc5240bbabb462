/*
 * Checks Rotation, VectorUtil and Bounds against hand-worked values, fixing the conventions other
 * code relies on: angles in degrees, forward along +Z, positive yaw to the right and positive
 * pitch downwards. Each test is pure arithmetic with no shared state or engine. Directions are
 * compared through AssertNear and Vec3Comparer, which allow for float rounding.
 */
using System.Numerics;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.Tests.Math;

public sealed class RotationTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 0f)]
    [InlineData(80f, 270f, 15f)]
    [InlineData(300f, 180f, 200f)]
    [InlineData(90f, 120f, 0f)]
    [InlineData(270f, 45f, 0f)]
    public void Euler_angles_round_trip_in_0_to_360(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var e = Rotation.ToEuler(q);
        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 359.999f);
        // Compares the rotations, not the angles: at pitch 90 or 270, yaw and roll turn about the
        // same axis, so several triples describe one rotation.
        Assert.True(Rotation.Angle(q, Rotation.Euler(e)) < 0.05f, $"{e} does not give back ({x}, {y}, {z})");
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y_in_the_engines_sense()
    {
        // Yaw 90 turns forward to +X (right); pitch 90 turns forward to -Y (down).
        AssertNear(Vector3.UnitX, Rotation.Forward(Rotation.Euler(0f, 90f, 0f)));
        AssertNear(-VectorUtil.Up, Rotation.Forward(Rotation.Euler(90f, 0f, 0f)));
        // Roll first: a rolled then yawed rotation keeps the yawed forward.
        AssertNear(Vector3.UnitX, Rotation.Forward(Rotation.Euler(0f, 90f, 45f)));
        // Yaw -270 comes back as 90, since ToEuler wraps into 0 to 360.
        Assert.Equal(new Vector3(0f, 90f, 0f), Rotation.ToEuler(Rotation.Euler(0f, -270f, 0f)), new Vec3Comparer(0.01f));
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.3f, -0.5f, 0.8f)]
    [InlineData(0f, 1f, 0f)]
    public void Look_rotation_points_forward_at_the_direction_and_keeps_up_near_the_hint(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = Rotation.LookRotation(dir, VectorUtil.Up);
        AssertNear(dir, Rotation.Forward(q));
        // Looking straight up leaves the up axis level, so the (0, 1, 0) case is left out here.
        if (MathF.Abs(dir.Y) < 0.99f) Assert.True(Rotation.Up(q).Y > 0f);
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, -90f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)]
    public void Signed_angle_about_up(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        var angle = VectorUtil.SignedAngle(new Vector3(ax, ay, az), new Vector3(bx, by, bz), VectorUtil.Up);
        Assert.Equal(MathF.Abs(expected), MathF.Abs(angle), 3);
        // A half turn may be reported as 180 or -180, so only its size is checked. For the others
        // the sign counts: +Z to +X is 90, the reverse -90.
        if (MathF.Abs(expected) < 179f) Assert.Equal(expected, angle, 3);
    }

    [Fact]
    public void Slerp_and_angle_between_rotations()
    {
        var a = Rotation.Euler(0f, 0f, 0f);
        var b = Rotation.Euler(0f, 90f, 0f);
        Assert.Equal(90f, Rotation.Angle(a, b), 2);
        Assert.Equal(45f, Rotation.Angle(a, Rotation.Slerp(a, b, 0.5f)), 2);
        Assert.Equal(90f, Rotation.Angle(a, Rotation.Slerp(a, b, 3f)), 2);
        Assert.Equal(30f, Rotation.Angle(a, Rotation.RotateTowards(a, b, 30f)), 2);
    }

    [Fact]
    public void Bounds_grow_and_test()
    {
        var b = new Bounds(Vector3.Zero, new Vector3(2f));
        b.Encapsulate(new Vector3(3f, 0f, 0f));
        Assert.Equal(new Vector3(-1f, -1f, -1f), b.Min);
        Assert.Equal(new Vector3(3f, 1f, 1f), b.Max);
        Assert.True(b.Contains(new Vector3(2.5f, 0f, 0f)));
        Assert.False(b.Intersects(new Bounds(new Vector3(10f, 0f, 0f), Vector3.One)));
        // A quarter turn about Y lays the 2 m width along Z, where the flat box had no depth.
        var turned = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 0f)).Transformed(Matrix4x4.CreateRotationY(MathF.PI / 2f));
        Assert.Equal(2f, turned.Size.Z, 4);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.Equal(expected, actual, new Vec3Comparer(1e-4f));

    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within tolerance count as equal whatever their bits, so only a constant hash
        /// keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
