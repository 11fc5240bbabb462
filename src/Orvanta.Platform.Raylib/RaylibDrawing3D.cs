using System.Numerics;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;
using Rl = Raylib_cs;

namespace Orvanta.Platform.Raylib;

/// <summary>World drawing for particles, marks and debug lines during the 3D pass. Meshes are drawn at once;
/// billboards are gathered and drawn after the solid and transparent surfaces, farthest first.</summary>
internal sealed class RaylibDrawing3D : IDrawing3D
{
    private readonly RaylibRenderer _renderer;
    private readonly List<(Vector3 Position, float Size, Color Color, Texture? Texture, bool Additive, float Distance)> _billboards = [];

    public RaylibDrawing3D(RaylibRenderer renderer) => _renderer = renderer;

    public Vector3 ViewPosition { get; set; }

    public void DrawMesh(Mesh mesh, Matrix4x4 localToWorld, Material material) => _renderer.DrawMesh(mesh, localToWorld, material);

    public void DrawBillboard(Vector3 position, float size, Color color, Texture? texture = null, bool additive = false)
    {
        // Particles behind the camera or off to the sides are dropped here, before sorting.
        if (!_renderer.IsVisible(position, size)) return;
        _billboards.Add((position, size, color, texture, additive, Vector3.DistanceSquared(position, ViewPosition)));
    }

    public void DrawLine(Vector3 from, Vector3 to, Color color) =>
        Rl.Raylib.DrawLine3D(Convert.Mirror(from), Convert.Mirror(to), Convert.ToRaylib(color));

    /// <summary>Draws the gathered billboards without writing depth, so they never cut holes in each other: the
    /// camera's axes are worked out once and each square goes straight into raylib's batch, so all billboards of
    /// one texture and blend share a draw call.</summary>
    public void FlushBillboards(Rl.Camera3D camera, GpuTextures textures, Texture softDot)
    {
        if (_billboards.Count == 0) return;
        _billboards.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Cross(right, forward);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableDepthMask();
        for (var pass = 0; pass < 2; pass++)
        {
            var additive = pass == 1;
            Rl.Raylib.BeginBlendMode(additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha);
            foreach (var b in _billboards)
            {
                if (b.Additive != additive) continue;
                var p = Convert.Mirror(b.Position);
                var r = right * (b.Size * 0.5f);
                var u = up * (b.Size * 0.5f);
                var c = Convert.ToRaylib(b.Color);
                Rl.Rlgl.CheckRenderBatchLimit(4);
                Rl.Rlgl.SetTexture(textures.Get(b.Texture ?? softDot).Id);
                Rl.Rlgl.Begin((int)Rl.DrawMode.Quads);
                Rl.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(p - r + u, 0f, 0f);
                Corner(p - r - u, 0f, 1f);
                Corner(p + r - u, 1f, 1f);
                Corner(p + r + u, 1f, 0f);
                Rl.Rlgl.End();
            }
            Rl.Rlgl.SetTexture(0);
            Rl.Raylib.EndBlendMode();
        }
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableDepthMask();
        _billboards.Clear();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rl.Rlgl.TexCoord2f(u, v);
        Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
