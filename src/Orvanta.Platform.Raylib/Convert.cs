using System.Numerics;
using Rl = Raylib_cs;

namespace Orvanta.Platform.Raylib;

/// <summary>The boundary between the engine's coordinates (+Z forward) and raylib's (+Z towards the viewer):
/// Z is mirrored here and nowhere else.</summary>
internal static class Convert
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine local-to-world matrix as raylib wants it: mirrored on both sides and transposed
    /// (raylib's matrices multiply column vectors).</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(MirrorZ * m * MirrorZ);

    public static Rl.Color ToRaylib(Math.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Rl.Rectangle ToRaylib(Math.Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public static Vector3 Rgb(Math.Color c) => new(c.R, c.G, c.B);
}
