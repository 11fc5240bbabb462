using System.Numerics;
using System.Runtime.CompilerServices;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;
using Rl = Raylib_cs;

namespace Orvanta.Platform.Raylib;

/// <summary>A merged mesh of a group's pieces on the GPU, shared by every group made of the same pieces
/// (all figures of one look), and let go when the last of them goes.</summary>
internal sealed class SharedGroupMesh
{
    public required GroupMeshKey Key { get; init; }

    public Rl.Mesh Mesh;

    public int Users;
}

/// <summary>Which meshes, at which versions, a merged mesh was made from.</summary>
internal sealed class GroupMeshKey : IEquatable<GroupMeshKey>
{
    private readonly int _hash;

    public GroupMeshKey(Mesh[] meshes, int[] versions)
    {
        Meshes = meshes;
        Versions = versions;
        var h = new HashCode();
        for (var i = 0; i < meshes.Length; i++)
        {
            h.Add(meshes[i]);
            h.Add(versions[i]);
        }
        _hash = h.ToHashCode();
    }

    public Mesh[] Meshes { get; }

    public int[] Versions { get; }

    public bool Equals(GroupMeshKey? other)
    {
        if (other is null || other._hash != _hash || other.Meshes.Length != Meshes.Length) return false;
        for (var i = 0; i < Meshes.Length; i++)
        {
            if (!ReferenceEquals(other.Meshes[i], Meshes[i]) || other.Versions[i] != Versions[i]) return false;
        }
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as GroupMeshKey);

    public override int GetHashCode() => _hash;
}

/// <summary>What the renderer keeps for one group: the pieces in its merged mesh and what they were when it
/// was made, the shared meshes, and the matrices and tints filled each frame.</summary>
internal sealed class GroupState
{
    public int Version = -1;
    public MeshRenderer[] Pieces = [];
    public Mesh[] Meshes = [];
    public int[] MeshVersions = [];
    public Mesh?[] LowMeshes = [];
    public SharedGroupMesh? Full;
    public SharedGroupMesh? Low;
    public Color Emission;
    public bool Unlit;

    /// <summary>Farthest any vertex of a piece lies from its piece's origin, unscaled.</summary>
    public float Reach;

    public readonly Matrix4x4[] Bones = new Matrix4x4[LightingShader.MaxBones];
    public readonly Vector4[] Tints = new Vector4[LightingShader.MaxBones];
}

/// <summary>Builds, shares and releases the merged meshes of mesh groups.</summary>
internal sealed class GroupMeshes : IDisposable
{
    private const int MaxVertices = 65535;

    private readonly Dictionary<GroupMeshKey, SharedGroupMesh> _shared = [];

    /// <summary>Merged meshes on the GPU now, for tests of leaks and for the statistics.</summary>
    public int Count => _shared.Count;

    /// <summary>The group's state, rebuilt when its pieces, their meshes or their looks changed.</summary>
    public GroupState Prepare(MeshGroup group)
    {
        var state = group.BackendHandle as GroupState;
        if (state is null)
        {
            state = new GroupState();
            group.BackendHandle = state;
        }
        if (state.Version != group.Version || Stale(state)) Rebuild(group, state);
        return state;
    }

    /// <summary>A piece's mesh changed, was swapped, or its material stopped fitting the group.</summary>
    private static bool Stale(GroupState state)
    {
        var pieces = state.Pieces;
        for (var i = 0; i < pieces.Length; i++)
        {
            var r = pieces[i];
            if (r.Mesh is not { } mesh || !ReferenceEquals(mesh, state.Meshes[i]) || mesh.Version != state.MeshVersions[i]) return true;
            if (!ReferenceEquals(r.LowDetailMesh, state.LowMeshes[i])) return true;
            if (r.Material is not { } m || !Fits(m, state.Emission, state.Unlit)) return true;
        }
        return false;
    }

    private static bool Fits(Material m, Color emission, bool unlit) =>
        m.Texture is null && !m.Transparent && m.Emission == emission && m.Unlit == unlit;

    private void Rebuild(MeshGroup group, GroupState state)
    {
        foreach (var old in state.Pieces) old.DrawnByGroup = false;
        Release(state);
        state.Version = group.Version;
        var pieces = new List<MeshRenderer>();
        var vertices = 0;
        foreach (var r in group.Members)
        {
            if (r.Mesh is not { } mesh || r.Material is not { } m || mesh.Indices.Length < 3) continue;
            if (pieces.Count == 0)
            {
                if (m.Texture is not null || m.Transparent) continue;
                state.Emission = m.Emission;
                state.Unlit = m.Unlit;
            }
            else if (!Fits(m, state.Emission, state.Unlit))
            {
                continue;
            }
            if (pieces.Count == LightingShader.MaxBones || vertices + mesh.VertexCount > MaxVertices) break;
            pieces.Add(r);
            vertices += mesh.VertexCount;
        }
        state.Pieces = [.. pieces];
        state.Meshes = [.. pieces.Select(p => p.Mesh!)];
        state.MeshVersions = [.. state.Meshes.Select(m => m.Version)];
        state.LowMeshes = [.. pieces.Select(p => p.LowDetailMesh)];
        state.Reach = 0f;
        foreach (var mesh in state.Meshes)
        {
            state.Reach = MathF.Max(state.Reach, mesh.Bounds.Center.Length() + mesh.Bounds.Extents.Length());
        }
        if (pieces.Count == 0) return;
        state.Full = Acquire(new GroupMeshKey(state.Meshes, state.MeshVersions));
        if (group.AllowLowDetail)
        {
            var low = new Mesh[pieces.Count];
            for (var i = 0; i < low.Length; i++) low[i] = state.LowMeshes[i] ?? Simplified(state.Meshes[i]);
            state.Low = Acquire(new GroupMeshKey(low, [.. low.Select(m => m.Version)]));
        }
        foreach (var p in pieces) p.DrawnByGroup = true;
    }

    /// <summary>Lets go of a group's meshes (the group is gone or switched off).</summary>
    public void Release(MeshGroup group)
    {
        if (group.BackendHandle is not GroupState state) return;
        foreach (var p in state.Pieces) p.DrawnByGroup = false;
        Release(state);
        state.Pieces = [];
        state.Version = -1;
        group.BackendHandle = null;
    }

    private void Release(GroupState state)
    {
        Unuse(state.Full);
        Unuse(state.Low);
        state.Full = null;
        state.Low = null;
    }

    private void Unuse(SharedGroupMesh? shared)
    {
        if (shared is null || --shared.Users > 0) return;
        Rl.Raylib.UnloadMesh(shared.Mesh);
        _shared.Remove(shared.Key);
    }

    private SharedGroupMesh Acquire(GroupMeshKey key)
    {
        if (!_shared.TryGetValue(key, out var shared))
        {
            shared = new SharedGroupMesh { Key = key, Mesh = Upload(key.Meshes) };
            _shared[key] = shared;
        }
        shared.Users++;
        return shared;
    }

    private readonly ConditionalWeakTable<Mesh, Mesh> _boxes = new();

    /// <summary>The stand-in for a piece without a simpler mesh: a box around it in its main colour, made once
    /// per mesh so every group of the same pieces shares one merged form.</summary>
    private Mesh Simplified(Mesh mesh) => _boxes.GetValue(mesh, static m =>
    {
        var colour = Color.White;
        if (m.Colors.Length > 0)
        {
            float r = 0f, g = 0f, b = 0f;
            foreach (var c in m.Colors)
            {
                r += c.R;
                g += c.G;
                b += c.B;
            }
            colour = new Color(r / m.Colors.Length, g / m.Colors.Length, b / m.Colors.Length);
        }
        return new MeshBuilder().AddBox(m.Bounds.Center, m.Bounds.Size, Quaternion.Identity, colour).Build("Simple piece");
    });

    /// <summary>One raylib mesh of all pieces, each vertex carrying its piece's index in the second texture
    /// coordinate, mirrored into raylib's coordinates with the winding turned to match.</summary>
    private static Rl.Mesh Upload(Mesh[] meshes)
    {
        var vertexCount = 0;
        var indexCount = 0;
        foreach (var m in meshes)
        {
            vertexCount += m.VertexCount;
            indexCount += m.Indices.Length - m.Indices.Length % 3;
        }
        var gpu = new Rl.Mesh(vertexCount, indexCount / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        gpu.AllocTexCoords2();
        gpu.AllocIndices();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var colors = gpu.ColorsAs<Rl.Color>();
        var uvs = gpu.TexCoordsAs<Vector2>();
        var pieceOf = gpu.TexCoords2As<Vector2>();
        var idx = gpu.IndicesAs<ushort>();
        var v = 0;
        var k = 0;
        for (var piece = 0; piece < meshes.Length; piece++)
        {
            var mesh = meshes[piece];
            var hasNormals = mesh.Normals.Length == mesh.VertexCount;
            var hasColors = mesh.Colors.Length == mesh.VertexCount;
            var hasUvs = mesh.UVs.Length == mesh.VertexCount;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                positions[v + i] = Convert.Mirror(mesh.Positions[i]);
                normals[v + i] = hasNormals ? Convert.Mirror(mesh.Normals[i]) : VectorUtil.Up;
                colors[v + i] = hasColors ? Convert.ToRaylib(mesh.Colors[i]) : new Rl.Color(255, 255, 255, 255);
                uvs[v + i] = hasUvs ? mesh.UVs[i] : Vector2.Zero;
                pieceOf[v + i] = new Vector2(piece, 0f);
            }
            for (var t = 0; t + 2 < mesh.Indices.Length; t += 3)
            {
                idx[k++] = (ushort)(v + mesh.Indices[t]);
                idx[k++] = (ushort)(v + mesh.Indices[t + 2]);
                idx[k++] = (ushort)(v + mesh.Indices[t + 1]);
            }
            v += mesh.VertexCount;
        }
        Rl.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var shared in _shared.Values) Rl.Raylib.UnloadMesh(shared.Mesh);
        _shared.Clear();
    }
}
