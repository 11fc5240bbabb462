using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.Physics;

/// <summary>The triangles of a mesh as a collision surface, for level pieces that do not move. Without a
/// mesh set it takes the one of the object's <see cref="MeshRenderer"/>. On a rigid body it is ignored
/// (a moving body needs convex colliders) and says so in the log.</summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape[] CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var mesh = _mesh ?? GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is null || mesh.TriangleCount == 0) return [];
        if (AttachedRigidbody is not null)
        {
            Core.Log.Warning($"Mesh collider on {Name} is on a rigid body and takes no part: use box, sphere or capsule colliders there");
            return [];
        }
        var triangles = new List<JTriangle>(mesh.TriangleCount);
        var p = mesh.Positions;
        var idx = mesh.Indices;
        Vector3 Place(Vector3 v) => offset + Vector3.Transform(v * scale + Center * scale, rotation);
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = Place(p[idx[i]]);
            var b = Place(p[idx[i + 1]]);
            var c = Place(p[idx[i + 2]]);
            // Degenerate triangles make no surface and upset the narrow phase.
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) continue;
            triangles.Add(new JTriangle(a.ToJ(), b.ToJ(), c.ToJ()));
        }
        if (triangles.Count == 0) return [];
        var triangleMesh = new TriangleMesh(triangles.ToArray(), true);
        var shapes = new RigidBodyShape[triangleMesh.Indices.Length];
        for (var i = 0; i < shapes.Length; i++) shapes[i] = new OwnedTriangle(this, triangleMesh, i);
        return shapes;
    }
}
