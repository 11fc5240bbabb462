using System.Numerics;
using Jitter2.LinearMath;

namespace Orvanta.Platform.Physics;

/// <summary>Moves values between System.Numerics and Jitter2's own vector types, which share their layout.</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Rotation and scale as a Jitter2 matrix (column vectors, as Jitter2 multiplies).</summary>
    public static JMatrix RotationScale(Quaternion rotation, Vector3 scale)
    {
        var r = JMatrix.CreateFromQuaternion(rotation.ToJ());
        return r * JMatrix.CreateScale(scale.X, scale.Y, scale.Z);
    }
}
