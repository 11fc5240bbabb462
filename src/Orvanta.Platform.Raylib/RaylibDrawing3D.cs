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

    public void DrawBillboard(Vector3 position, float size, Color color, Texture? texture = null, bool additive = false) =>
        _billboards.Add((position, size, color, texture, additive, Vector3.DistanceSquared(position, ViewPosition)));

    public void DrawLine(Vector3 from, Vector3 to, Color color) =>
        Rl.Raylib.DrawLine3D(Convert.Mirror(from), Convert.Mirror(to), Convert.ToRaylib(color));

    /// <summary>Draws the gathered billboards without writing depth, so they never cut holes in each other.</summary>
    public void FlushBillboards(Rl.Camera3D camera, GpuTextures textures, Texture softDot)
    {
        if (_billboards.Count == 0) return;
        _billboards.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableDepthMask();
        foreach (var additive in new[] { false, true })
        {
            Rl.Raylib.BeginBlendMode(additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha);
            foreach (var b in _billboards)
            {
                if (b.Additive != additive) continue;
                Rl.Raylib.DrawBillboard(camera, textures.Get(b.Texture ?? softDot), Convert.Mirror(b.Position), b.Size, Convert.ToRaylib(b.Color));
            }
            Rl.Raylib.EndBlendMode();
        }
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableDepthMask();
        _billboards.Clear();
    }
}
