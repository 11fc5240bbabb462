/*
 * Collects vertices and triangle indices in five lists that grow as shapes are added, then copies
 * them into a Mesh. The primitives work out points and normals around their own local origin, turn
 * them by the rotation and move them to the centre, then store them through AddVertex and
 * AddTriangle. Indices are absolute, so a shape notes the vertex count before adding its own
 * vertices and offsets from there, which lets many shapes share one builder. The static factories
 * run a single shape through a fresh builder. Build leaves the lists filled, so reusing a builder
 * for a separate mesh needs Clear first.
 */
using System.Numerics;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.Rendering;

/// <summary>Builds meshes from boxes, cylinders, spheres and capsules, each placed with its own offset,
/// rotation and colour, so a prop or a figure's part becomes one mesh.</summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The four vertex lists run in parallel: entry i of each describes vertex i, so they must grow
    /// and empty together.
    /// </summary>
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    public int VertexCount => _positions.Count;

    public static Mesh Box(Vector3 size, Color? color = null) => new MeshBuilder().AddBox(Vector3.Zero, size, Quaternion.Identity, color ?? Color.White).Build("Box");

    public static Mesh Cylinder(float radius, float height, int segments = 16, Color? color = null) =>
        new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, Quaternion.Identity, color ?? Color.White, segments).Build("Cylinder");

    public static Mesh Sphere(float radius, int rings = 10, int segments = 16, Color? color = null) =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, color ?? Color.White, rings, segments).Build("Sphere");

    public static Mesh Capsule(float radius, float height, int segments = 16, Color? color = null) =>
        new MeshBuilder().AddCapsule(Vector3.Zero, radius, height, Quaternion.Identity, color ?? Color.White, segments).Build("Capsule");

    /// <summary>
    /// A box 0.01 thick lowered by half its thickness, so its top face lies exactly at y = 0
    /// (-0.005 + 0.005).
    /// </summary>
    public static Mesh Plane(float width, float depth, Color? color = null) =>
        new MeshBuilder().AddBox(new Vector3(0f, -0.005f, 0f), new Vector3(width, 0.01f, depth), Quaternion.Identity, color ?? Color.White).Build("Plane");

    /// <summary>A box of the given full size centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        var h = size * 0.5f;
        // Each face: its normal and two axes spanning it.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, VectorUtil.Up),
            (-Vector3.UnitX, Vector3.UnitZ, VectorUtil.Up),
            (VectorUtil.Up, Vector3.UnitX, -Vector3.UnitZ),
            (-VectorUtil.Up, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, VectorUtil.Up),
            (-Vector3.UnitZ, -Vector3.UnitX, VectorUtil.Up),
        ];
        foreach (var (n, u, v) in faces)
        {
            // Multiplying by the half size component by component keeps only the extent along each
            // axis. For size (2, 4, 6) the +X face gets c = (1, 0, 0), du = (0, 0, -3) and dv =
            // (0, 2, 0). In the table U × V equals N, which AddQuad relies on to make the face
            // point outwards.
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            // Faces don't share corners, because each needs its own flat normal: a box takes 24
            // vertices and 12 triangles.
            var start = _positions.Count;
            AddVertex(center + Vector3.Transform(c - du - dv, rotation), Vector3.Transform(n, rotation), color, new Vector2(0, 1));
            AddVertex(center + Vector3.Transform(c - du + dv, rotation), Vector3.Transform(n, rotation), color, new Vector2(0, 0));
            AddVertex(center + Vector3.Transform(c + du + dv, rotation), Vector3.Transform(n, rotation), color, new Vector2(1, 0));
            AddVertex(center + Vector3.Transform(c + du - dv, rotation), Vector3.Transform(n, rotation), color, new Vector2(1, 1));
            AddQuad(start);
        }
        return this;
    }

    /// <summary>A cylinder standing along the local Y axis, centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Quaternion rotation, Color color, int segments = 16)
    {
        var half = height * 0.5f;
        var ring = _positions.Count;
        // One column more than there are segments: the last repeats the first one's position so
        // the texture's U can reach 1 at the seam instead of running back to 0. Segments must be
        // at least 1, as the angle is divided by it.
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var n = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var wn = Vector3.Transform(n, rotation);
            AddVertex(center + Vector3.Transform(n * radius + new Vector3(0, -half, 0), rotation), wn, color, new Vector2(i / (float)segments, 1));
            AddVertex(center + Vector3.Transform(n * radius + new Vector3(0, half, 0), rotation), wn, color, new Vector2(i / (float)segments, 0));
        }
        for (var i = 0; i < segments; i++)
        {
            // Each column adds bottom then top, so b and b + 1 are this column's pair and b + 2
            // and b + 3 the next one's.
            var b = ring + i * 2;
            AddTriangle(b, b + 3, b + 1);
            AddTriangle(b, b + 2, b + 3);
        }
        AddDisc(center + Vector3.Transform(new Vector3(0, half, 0), rotation), radius, rotation, VectorUtil.Up, color, segments);
        AddDisc(center + Vector3.Transform(new Vector3(0, -half, 0), rotation), radius, rotation, -VectorUtil.Up, color, segments);
        return this;
    }

    /// <summary>
    /// A flat cap as a fan around a middle vertex. It has its own rim vertices because its normal
    /// differs from the side's. The radius must not be zero, since the rim's texture coordinates
    /// divide by it.
    /// </summary>
    private void AddDisc(Vector3 center, float radius, Quaternion rotation, Vector3 localNormal, Color color, int segments)
    {
        var n = Vector3.Transform(localNormal, rotation);
        var middle = _positions.Count;
        AddVertex(center, n, color, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var p = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius;
            AddVertex(center + Vector3.Transform(p, rotation), n, color, new Vector2(0.5f + p.X / radius * 0.5f, 0.5f + p.Z / radius * 0.5f));
        }
        for (var i = 0; i < segments; i++)
        {
            // The rim runs from +Z towards +X, which faces up in this order; the lower cap swaps
            // two indices to face down.
            if (localNormal.Y > 0) AddTriangle(middle, middle + 1 + i, middle + 2 + i);
            else AddTriangle(middle, middle + 2 + i, middle + 1 + i);
        }
    }

    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int rings = 10, int segments = 16) =>
        AddEllipsoid(center, new Vector3(radius), Quaternion.Identity, color, rings, segments);

    /// <summary>A sphere stretched to the given radii, useful for heads, muscles and rounded props.</summary>
    public MeshBuilder AddEllipsoid(Vector3 center, Vector3 radii, Quaternion rotation, Color color, int rings = 10, int segments = 16) =>
        AddSphereSection(center, radii, rotation, color, rings, segments, 0f, MathF.PI);

    /// <summary>The band of an ellipsoid between two angles from its top (0) to its bottom (pi).</summary>
    private MeshBuilder AddSphereSection(Vector3 center, Vector3 radii, Quaternion rotation, Color color, int rings, int segments, float phiStart, float phiEnd)
    {
        var start = _positions.Count;
        for (var r = 0; r <= rings; r++)
        {
            // Rows run from phiStart to phiEnd inclusive, so there are rings + 1 of them. With 10
            // rings and 16 segments that gives 11 × 17 = 187 vertices.
            var phi = phiStart + (phiEnd - phiStart) * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                // Dividing by the radii gives the true normal of a stretched surface, so no radius
                // may be zero. With radii (2, 1, 1), the unit direction (0.71, 0.71, 0) yields
                // about (0.45, 0.89, 0), leaning towards the shorter axis.
                var n = Vector3.Normalize(unit / radii);
                AddVertex(center + Vector3.Transform(unit * radii, rotation), Vector3.Transform(n, rotation), color, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = start + r * stride + s;
                // The vertex in the same column one row further down. At the top pole a and a + 1
                // share a position, so the first triangle there has no area.
                var b = a + stride;
                AddTriangle(a, b + 1, a + 1);
                AddTriangle(a, b, b + 1);
            }
        }
        return this;
    }

    /// <summary>A capsule along the local Y axis with the given full height (caps included); each rounded cap
    /// has <paramref name="capRings"/> bands.</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, Quaternion rotation, Color color, int segments = 16, int capRings = 5)
    {
        // What is left between the caps: height 2 and radius 0.5 leave 1, with cap centres 0.5
        // either side of the middle. A height under twice the radius gives 0, and the two halves
        // meet as a full sphere, taller than asked for.
        var straight = MathF.Max(0f, height - 2f * radius);
        if (straight > 0f) AddCylinderSide(center, radius, straight, rotation, color, segments);
        var offset = Vector3.Transform(new Vector3(0f, straight * 0.5f, 0f), rotation);
        AddSphereSection(center + offset, new Vector3(radius), rotation, color, capRings, segments, 0f, MathF.PI * 0.5f);
        AddSphereSection(center - offset, new Vector3(radius), rotation, color, capRings, segments, MathF.PI * 0.5f, MathF.PI);
        return this;
    }

    /// <summary>
    /// The cylinder's wall without end discs, which would be hidden inside the capsule. It uses the
    /// same angles as the caps, so with equal segments the edges line up and the normals agree at
    /// the joint.
    /// </summary>
    private void AddCylinderSide(Vector3 center, float radius, float height, Quaternion rotation, Color color, int segments)
    {
        var half = height * 0.5f;
        var ring = _positions.Count;
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var n = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var wn = Vector3.Transform(n, rotation);
            AddVertex(center + Vector3.Transform(n * radius + new Vector3(0, -half, 0), rotation), wn, color, new Vector2(i / (float)segments, 1));
            AddVertex(center + Vector3.Transform(n * radius + new Vector3(0, half, 0), rotation), wn, color, new Vector2(i / (float)segments, 0));
        }
        for (var i = 0; i < segments; i++)
        {
            var b = ring + i * 2;
            AddTriangle(b, b + 3, b + 1);
            AddTriangle(b, b + 2, b + 3);
        }
    }

    /// <summary>Adds another mesh placed by a matrix, tinted by a colour.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 placement, Color tint)
    {
        var start = _positions.Count;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // Colours, normals and texture coordinates count only when there is one per vertex;
            // otherwise the tint, straight up or zero stands in.
            var color = mesh.Colors.Length == mesh.VertexCount ? mesh.Colors[i] * tint : tint;
            // Normalizing removes the scale the matrix brings in. The direction stays
            // perpendicular to the surface under rotation and uniform scaling.
            var normal = mesh.Normals.Length == mesh.VertexCount ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], placement)) : VectorUtil.Up;
            AddVertex(Vector3.Transform(mesh.Positions[i], placement), normal, color, mesh.UVs.Length == mesh.VertexCount ? mesh.UVs[i] : Vector2.Zero);
        }
        // Shifts the other mesh's indices past the vertices already here: with 24 present, its
        // index 0 becomes 24.
        foreach (var index in mesh.Indices) _indices.Add(start + index);
        return this;
    }

    /// <summary>
    /// The new vertex's index is the value VertexCount had just before the call.
    /// </summary>
    public MeshBuilder AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        _uvs.Add(uv);
        return this;
    }

    /// <summary>
    /// Takes absolute vertex indices and doesn't check them. The order decides the visible side,
    /// the one (b - a) × (c - a) points to.
    /// </summary>
    public MeshBuilder AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
        return this;
    }

    /// <summary>
    /// Expects four corners in the order -u-v, -u+v, +u+v, +u-v from start; both triangles then
    /// face along u × v.
    /// </summary>
    private void AddQuad(int start)
    {
        AddTriangle(start, start + 2, start + 1);
        AddTriangle(start, start + 3, start + 2);
    }

    public Mesh Build(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            Positions = [.. _positions],
            Normals = [.. _normals],
            Colors = [.. _colors],
            UVs = [.. _uvs],
            Indices = [.. _indices],
        };
        // Computes the bounds, which would otherwise stay at their default, and raises the
        // version.
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// Empties all five lists together, so indices start from 0 again. Meshes already built keep
    /// their own arrays.
    /// </summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
        _indices.Clear();
    }
}
