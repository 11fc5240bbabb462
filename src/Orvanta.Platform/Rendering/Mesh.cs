using System.Numerics;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.Rendering;

/// <summary>Triangles with positions, normals, optional vertex colours and texture coordinates, in the
/// engine's coordinates (+Z forward). Change the arrays, then call <see cref="MarkChanged"/> so the
/// renderer uploads them again.</summary>
public sealed class Mesh
{
    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Positions { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    /// <summary>Per-vertex colours multiplied with the material colour; empty means white.</summary>
    public Color[] Colors { get; set; } = [];

    public Vector2[] UVs { get; set; } = [];

    /// <summary>Three indices per triangle (a, b, c); the front is the side that (b − a) × (c − a) points to.</summary>
    public int[] Indices { get; set; } = [];

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Counts changes, so the renderer knows when to upload again.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    /// <summary>The renderer's copy of this mesh; owned by the renderer.</summary>
    internal object? BackendHandle { get; set; }

    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = Positions[0];
        var max = Positions[0];
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }
}
