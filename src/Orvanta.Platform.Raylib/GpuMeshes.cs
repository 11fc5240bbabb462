/*
 * Keeps a GPU copy of an engine mesh, cached on the mesh itself through BackendHandle. Get hands
 * back that copy while the versions match, and otherwise frees it and builds another. Upload
 * decides how many parts the mesh needs, and UploadPart fills and sends each one. Get and Release
 * change the handle and the _owned list together, so the final Dispose does not free a released
 * copy again.
 */
using System.Numerics;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;
using Rl = Raylib_cs;

namespace Orvanta.Platform.Raylib;

/// <summary>A mesh uploaded to the GPU: one or more raylib meshes (raylib indices are 16-bit, so a big mesh
/// is split), in raylib's mirrored coordinates with the winding turned to match.</summary>
internal sealed class GpuMesh : IDisposable
{
    public List<Rl.Mesh> Parts { get; } = [];

    /// <summary>
    /// Compared for equality only, so any different number on the mesh, lower or higher, causes a
    /// new upload.
    /// </summary>
    public int Version { get; init; }

    public void Dispose()
    {
        foreach (var p in Parts) Rl.Raylib.UnloadMesh(p);
        // With the list emptied, a second Dispose unloads nothing.
        Parts.Clear();
    }
}

/// <summary>Owns every uploaded mesh; uploads on first draw and again when a mesh changes.</summary>
internal sealed class GpuMeshes : IDisposable
{
    /// <summary>
    /// A full part has local indices 0 to 65534, which fit the ushort casts in UploadPart.
    /// </summary>
    private const int MaxVertices = 65535;

    private readonly List<GpuMesh> _owned = [];

    public GpuMesh Get(Mesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh gpu && gpu.Version == mesh.Version) return gpu;
        if (mesh.BackendHandle is GpuMesh stale)
        {
            stale.Dispose();
            _owned.Remove(stale);
        }
        var made = Upload(mesh);
        mesh.BackendHandle = made;
        _owned.Add(made);
        return made;
    }

    public void Release(Mesh mesh)
    {
        if (mesh.BackendHandle is not GpuMesh gpu) return;
        gpu.Dispose();
        _owned.Remove(gpu);
        mesh.BackendHandle = null;
    }

    private static GpuMesh Upload(Mesh mesh)
    {
        var gpu = new GpuMesh { Version = mesh.Version };
        if (mesh.VertexCount <= MaxVertices)
        {
            // With fewer than three indices the result has no parts, yet Get still caches it.
            if (mesh.Indices.Length >= 3) gpu.Parts.Add(UploadPart(mesh, mesh.Indices, identity: true, null));
            return gpu;
        }
        // Split by triangles into parts that each fit 16-bit indices.
        var map = new Dictionary<int, int>();
        var local = new List<int>();
        var order = new List<int>();
        for (var t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            // Tested before each triangle for the worst case of three new vertices, so no triangle
            // straddles two parts: 65532 mapped vertices still leave room, 65533 close the part.
            if (map.Count + 3 > MaxVertices)
            {
                gpu.Parts.Add(UploadPart(mesh, [.. local], identity: false, [.. order]));
                map.Clear();
                local.Clear();
                order.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var v = mesh.Indices[t + k];
                // Triangles (70000, 5, 9) and (9, 5, 80000) give local 0, 1, 2, 2, 1, 3 and order
                // 70000, 5, 9, 80000. A vertex shared across parts is uploaded in each.
                if (!map.TryGetValue(v, out var li))
                {
                    li = order.Count;
                    map[v] = li;
                    order.Add(v);
                }
                local.Add(li);
            }
        }
        if (local.Count > 0) gpu.Parts.Add(UploadPart(mesh, [.. local], identity: false, [.. order]));
        return gpu;
    }

    /// <summary>Uploads the vertices (all, or those listed in <paramref name="vertexOrder"/>) with the indices.</summary>
    private static unsafe Rl.Mesh UploadPart(Mesh mesh, int[] indices, bool identity, int[]? vertexOrder)
    {
        var count = identity ? mesh.VertexCount : vertexOrder!.Length;
        var m = new Rl.Mesh(count, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        var positions = m.VerticesAs<Vector3>();
        var normals = m.NormalsAs<Vector3>();
        var colors = m.ColorsAs<Rl.Color>();
        var uvs = m.TexCoordsAs<Vector2>();
        // An attribute array whose length differs from the vertex count is ignored whole, and its
        // default is used: up, white or zero.
        var hasNormals = mesh.Normals.Length == mesh.VertexCount;
        var hasColors = mesh.Colors.Length == mesh.VertexCount;
        var hasUvs = mesh.UVs.Length == mesh.VertexCount;
        for (var i = 0; i < count; i++)
        {
            var src = identity ? i : vertexOrder![i];
            positions[i] = Convert.Mirror(mesh.Positions[src]);
            normals[i] = hasNormals ? Convert.Mirror(mesh.Normals[src]) : VectorUtil.Up;
            colors[i] = hasColors ? Convert.ToRaylib(mesh.Colors[src]) : new Rl.Color(255, 255, 255, 255);
            uvs[i] = hasUvs ? mesh.UVs[src] : Vector2.Zero;
        }
        // Mirroring Z turns every triangle over; swapping two corners turns it back.
        var idx = m.IndicesAs<ushort>();
        // Corners (0, 1, 2) are stored as (0, 2, 1).
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            idx[t] = (ushort)indices[t];
            idx[t + 1] = (ushort)indices[t + 2];
            idx[t + 2] = (ushort)indices[t + 1];
        }
        // Passed by ref because the upload records its GPU ids in m, which unloading needs later.
        Rl.Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var g in _owned) g.Dispose();
        _owned.Clear();
    }
}
