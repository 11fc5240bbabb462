using System.Numerics;

namespace Orvanta.Platform.Animation;

/// <summary>A pose of a figure as offsets from its rest pose, one slot per joint of the controller: a
/// rotation applied after the joint's rest rotation and a translation added to its rest position.
/// Clips write only the joints they move; the rest stay at identity and zero.</summary>
public sealed class Pose
{
    public Pose(int jointCount)
    {
        Rotations = new Quaternion[jointCount];
        Offsets = new Vector3[jointCount];
        Reset();
    }

    public Quaternion[] Rotations { get; }

    public Vector3[] Offsets { get; }

    public int JointCount => Rotations.Length;

    public void Reset()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        Array.Clear(Offsets);
    }

    /// <summary>Sets a joint's rotation from Euler degrees (Z, then X, then Y, like transforms).</summary>
    public void Rotate(int joint, float x, float y = 0f, float z = 0f)
    {
        if ((uint)joint < (uint)Rotations.Length) Rotations[joint] = Math.Rotation.Euler(x, y, z);
    }

    public void Rotate(int joint, Quaternion rotation)
    {
        if ((uint)joint < (uint)Rotations.Length) Rotations[joint] = rotation;
    }

    public void Move(int joint, Vector3 offset)
    {
        if ((uint)joint < (uint)Offsets.Length) Offsets[joint] = offset;
    }

    public void CopyFrom(Pose other)
    {
        other.Rotations.AsSpan().CopyTo(Rotations);
        other.Offsets.AsSpan().CopyTo(Offsets);
    }

    /// <summary>Moves this pose toward <paramref name="other"/> by <paramref name="weight"/> (0 keeps this, 1 gives the other).</summary>
    public void BlendToward(Pose other, float weight)
    {
        if (weight <= 0f) return;
        if (weight >= 1f)
        {
            CopyFrom(other);
            return;
        }
        for (var i = 0; i < Rotations.Length; i++)
        {
            var a = Rotations[i];
            var b = other.Rotations[i];
            // Take the short way round; nlerp is close enough to slerp for the small steps between frames of a blend.
            if (Quaternion.Dot(a, b) < 0f) b = Quaternion.Negate(b);
            Rotations[i] = Quaternion.Normalize(Quaternion.Lerp(a, b, weight));
            Offsets[i] = Vector3.Lerp(Offsets[i], other.Offsets[i], weight);
        }
    }
}
