using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orvanta.Platform.Physics;

/// <summary>Which colliders a query sees; the same rule for level pieces and for moving bodies.</summary>
internal readonly record struct QueryFilter(int Mask, bool Triggers, Collider? Ignore)
{
    public bool Accepts(Collider c) => c != Ignore && (Mask & (1 << c.Layer)) != 0 && (Triggers || !c.IsTrigger);

    /// <summary>For the static hierarchy: also leaves out pieces removed since it was built.</summary>
    public bool AcceptsStatic(Collider c) => c.InStaticQueryTree && Accepts(c);
}

/// <summary>A bounding-volume hierarchy over the shapes of static colliders, in flat arrays, built in one go
/// whenever the static set changes. Jitter2's dynamic tree holds these pieces too, but walking it costs
/// more than everything else in a ray cast: level pieces never move on their own, so a tree built once with
/// the surface-area rule and walked near child first answers far sooner. Rays are tested exactly against
/// boxes, spheres, capsules and mesh triangles here, and so are sphere sweeps; capsule casts and
/// shapes of other kinds use Jitter2's own sweep per candidate.
/// Layers and trigger flags are read from the colliders at query time, so changing them needs no rebuild.</summary>
internal sealed class StaticColliderTree
{
    private const int LeafSize = 2;
    private const int Bins = 12;

    /// <summary>How far past a shape's box a sweep may still report its impact (the sweep's own tolerance and then some).</summary>
    internal const float SweepSlack = 1e-3f;

    private enum Kind : byte
    {
        Box,

        /// <summary>A box along the world axes: its slab test is the whole test.</summary>
        AlignedBox,
        Sphere,
        Capsule,
        Triangle,

        /// <summary>A shape without an exact test of our own: Jitter2 casts against it.</summary>
        Other,
    }

    private struct Primitive
    {
        public Kind Kind;
        public Vector3 Min;
        public Vector3 Max;

        /// <summary>From world space into the shape's own frame (row vectors, as System.Numerics multiplies).</summary>
        public Matrix4x4 ToLocal;

        /// <summary>Box half extents; sphere radius in X; capsule radius in X and half length in Y.</summary>
        public Vector3 Size;
        public Vector3 A;
        public Vector3 B;
        public Vector3 C;
        public Vector3 Facing;

        /// <summary>The frame is a pure turn and shift, so a sphere sweep may grow the shape in it by its radius.</summary>
        public bool Rigid;
        public Collider Owner;
        public RigidBodyShape Shape;
    }

    private struct Node
    {
        public Vector3 Min;

        /// <summary>A leaf's first primitive, or an inner node's right child (its left child follows it).</summary>
        public int Start;
        public Vector3 Max;

        /// <summary>Primitives in a leaf; zero for an inner node.</summary>
        public int Count;
    }

    private Primitive[] _prims = [];
    private Node[] _nodes = [];
    private int _nodeCount;
    private int[] _order = [];
    private Vector3[] _centers = [];
    private readonly (Vector3 Min, Vector3 Max, int Count)[] _bins = new (Vector3, Vector3, int)[Bins];
    private readonly float[] _rightCost = new float[Bins];

    public int PrimitiveCount => _prims.Length;

    /// <summary>Builds the hierarchy over these shapes, each with the collider it stands for.</summary>
    public void Build(List<(Collider Owner, RigidBodyShape Shape)> shapes)
    {
        var prims = new Primitive[shapes.Count];
        for (var i = 0; i < prims.Length; i++) prims[i] = Describe(shapes[i].Owner, shapes[i].Shape);
        _order = new int[prims.Length];
        _centers = new Vector3[prims.Length];
        for (var i = 0; i < prims.Length; i++)
        {
            _order[i] = i;
            _centers[i] = (prims[i].Min + prims[i].Max) * 0.5f;
        }
        _nodes = new Node[System.Math.Max(1, prims.Length * 2)];
        _nodeCount = 0;
        if (prims.Length > 0) BuildNode(prims, 0, prims.Length);
        // Leaves address primitives by position, so store them in the order the build left them.
        _prims = new Primitive[prims.Length];
        for (var i = 0; i < prims.Length; i++) _prims[i] = prims[_order[i]];
        _order = [];
        _centers = [];
    }

    private static Primitive Describe(Collider owner, RigidBodyShape shape)
    {
        var box = shape.WorldBoundingBox;
        var p = new Primitive { Owner = owner, Shape = shape, Min = box.Min.ToNumerics(), Max = box.Max.ToNumerics(), Kind = Kind.Other };
        if (shape.RigidBody is not { } body) return p;
        var rotation = body.Orientation.ToNumerics();
        var position = body.Position.ToNumerics();
        switch (shape)
        {
            case TriangleShape triangle:
                triangle.GetWorldVertices(out var a, out var b, out var c);
                p.A = a.ToNumerics();
                p.B = b.ToNumerics();
                p.C = c.ToNumerics();
                p.Facing = Vector3.Transform(triangle.Mesh.Indices[triangle.Index].Normal.ToNumerics(), rotation);
                p.Kind = Kind.Triangle;
                return p;
            case TransformedShape placed:
                return Plain(p, placed.OriginalShape, position, rotation, placed.Translation, placed.Transformation);
            default:
                return Plain(p, shape, position, rotation, JVector.Zero, JMatrix.Identity);
        }
    }

    private static Primitive Plain(Primitive p, RigidBodyShape shape, Vector3 position, Quaternion rotation, JVector translation, JMatrix transformation)
    {
        switch (shape)
        {
            case BoxShape box:
                p.Kind = Kind.Box;
                p.Size = box.Size.ToNumerics() * 0.5f;
                break;
            case SphereShape sphere:
                p.Kind = Kind.Sphere;
                p.Size = new Vector3(sphere.Radius, 0f, 0f);
                break;
            case CapsuleShape capsule:
                p.Kind = Kind.Capsule;
                p.Size = new Vector3(capsule.Radius, capsule.Length * 0.5f, 0f);
                break;
            default:
                return p;
        }
        // The shape's frame in the world: the body's pose after the shape's own placement in the body.
        var x = Vector3.Transform(JVector.Transform(JVector.UnitX, transformation).ToNumerics(), rotation);
        var y = Vector3.Transform(JVector.Transform(new JVector(0f, 1f, 0f), transformation).ToNumerics(), rotation);
        var z = Vector3.Transform(JVector.Transform(JVector.UnitZ, transformation).ToNumerics(), rotation);
        var t = position + Vector3.Transform(translation.ToNumerics(), rotation);
        // A scaled box becomes a larger box in a frame of unit axes; the ray parameter is the same in either frame.
        var lengths = new Vector3(x.Length(), y.Length(), z.Length());
        const float Unit = 1e-5f;
        var square = MathF.Abs(Vector3.Dot(x, y)) + MathF.Abs(Vector3.Dot(y, z)) + MathF.Abs(Vector3.Dot(z, x)) < Unit * Vector3.Dot(lengths, lengths);
        if (square && p.Kind == Kind.Box && lengths.X > 0f && lengths.Y > 0f && lengths.Z > 0f)
        {
            p.Size *= lengths;
            x /= lengths.X;
            y /= lengths.Y;
            z /= lengths.Z;
            lengths = Vector3.One;
        }
        p.Rigid = square && MathF.Abs(lengths.X - 1f) + MathF.Abs(lengths.Y - 1f) + MathF.Abs(lengths.Z - 1f) < Unit;
        var toWorld = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, t.X, t.Y, t.Z, 1f);
        if (!Matrix4x4.Invert(toWorld, out p.ToLocal))
        {
            p.Kind = Kind.Other;
            return p;
        }
        const float Square = 1e-6f;
        if (p.Kind == Kind.Box && p.Rigid && MathF.Abs(x.Y) + MathF.Abs(x.Z) + MathF.Abs(y.X) + MathF.Abs(y.Z) + MathF.Abs(z.X) + MathF.Abs(z.Y) < Square)
        {
            // Most level pieces stand square to the world.
            var half = p.Size;
            p.A = t - half;
            p.B = t + half;
            p.Kind = Kind.AlignedBox;
        }
        return p;
    }

    private int BuildNode(Primitive[] prims, int start, int count)
    {
        var index = _nodeCount++;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var cmin = min;
        var cmax = max;
        for (var i = start; i < start + count; i++)
        {
            ref var p = ref prims[_order[i]];
            min = Vector3.Min(min, p.Min);
            max = Vector3.Max(max, p.Max);
            cmin = Vector3.Min(cmin, _centers[_order[i]]);
            cmax = Vector3.Max(cmax, _centers[_order[i]]);
        }
        _nodes[index] = new Node { Min = min, Max = max, Start = start, Count = count };
        if (count <= LeafSize) return index;

        var extent = cmax - cmin;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        var split = extent[axis] > 1e-6f ? SahSplit(prims, start, count, axis, cmin[axis], extent[axis], Area(min, max)) : -1;
        if (split == -2) return index;
        if (split <= start || split >= start + count)
        {
            // No useful plane (pieces stacked on one spot, or the rule found none): halve by position.
            Array.Sort(_order, start, count, Comparer<int>.Create((a, b) => _centers[a][axis].CompareTo(_centers[b][axis])));
            split = start + count / 2;
        }
        _nodes[index].Count = 0;
        BuildNode(prims, start, split - start);
        _nodes[index].Start = BuildNode(prims, split, start + count - split);
        return index;
    }

    /// <summary>The surface-area split along one axis: the first index of the right half, -2 when a leaf is
    /// cheaper, -1 when no split separates the pieces.</summary>
    private int SahSplit(Primitive[] prims, int start, int count, int axis, float low, float extent, float area)
    {
        var scale = Bins / extent;
        for (var b = 0; b < Bins; b++) _bins[b] = (new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity), 0);
        for (var i = start; i < start + count; i++)
        {
            var b = System.Math.Min(Bins - 1, (int)((_centers[_order[i]][axis] - low) * scale));
            ref var p = ref prims[_order[i]];
            ref var bin = ref _bins[b];
            bin = (Vector3.Min(bin.Min, p.Min), Vector3.Max(bin.Max, p.Max), bin.Count + 1);
        }
        var rmin = new Vector3(float.PositiveInfinity);
        var rmax = new Vector3(float.NegativeInfinity);
        var rcount = 0;
        for (var b = Bins - 1; b > 0; b--)
        {
            rmin = Vector3.Min(rmin, _bins[b].Min);
            rmax = Vector3.Max(rmax, _bins[b].Max);
            rcount += _bins[b].Count;
            _rightCost[b] = rcount == 0 ? 0f : rcount * Area(rmin, rmax);
        }
        var lmin = new Vector3(float.PositiveInfinity);
        var lmax = new Vector3(float.NegativeInfinity);
        var lcount = 0;
        var bestCost = float.PositiveInfinity;
        var bestBin = -1;
        for (var b = 1; b < Bins; b++)
        {
            lmin = Vector3.Min(lmin, _bins[b - 1].Min);
            lmax = Vector3.Max(lmax, _bins[b - 1].Max);
            lcount += _bins[b - 1].Count;
            if (lcount == 0 || lcount == count) continue;
            var cost = lcount * Area(lmin, lmax) + _rightCost[b];
            if (cost < bestCost)
            {
                bestCost = cost;
                bestBin = b;
            }
        }
        if (bestBin < 0) return -1;
        // A node test costs about as much as a shape test; a small group that no split helps stays a leaf.
        if (count <= 4 && bestCost / area + 1f >= count) return -2;
        var left = start;
        var right = start + count - 1;
        while (left <= right)
        {
            var b = System.Math.Min(Bins - 1, (int)((_centers[_order[left]][axis] - low) * scale));
            if (b < bestBin)
            {
                left++;
                continue;
            }
            (_order[left], _order[right]) = (_order[right], _order[left]);
            right--;
        }
        return left;
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        var e = Vector3.Max(max - min, Vector3.Zero);
        return e.X * e.Y + e.Y * e.Z + e.Z * e.X;
    }

    // Queries.

    /// <summary>The nearest static collider the ray enters below <paramref name="max"/> (exclusive).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool RayFirst(in QueryFilter filter, Vector3 origin, Vector3 direction, float max, out RaycastHit hit)
    {
        var visitor = new FirstRay(filter, origin, direction);
        var bound = max;
        Walk(origin, direction, Vector3.Zero, ref bound, ref visitor);
        hit = visitor.Found is { } owner ? new RaycastHit(owner, origin + direction * bound, visitor.Normal, bound) : default;
        return visitor.Found is not null;
    }

    /// <summary>Every entry of the ray into a static collider below <paramref name="max"/>, unsorted, possibly several per collider.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RayAll(in QueryFilter filter, Vector3 origin, Vector3 direction, float max, List<RaycastHit> hits)
    {
        var visitor = new AllRays(filter, origin, direction, max, hits);
        var bound = max;
        Walk(origin, direction, Vector3.Zero, ref bound, ref visitor);
    }

    /// <summary>A support-mapped shape swept from <paramref name="position"/>: the first static collider it
    /// touches at a parameter up to <paramref name="max"/>, or every one below it when <paramref name="all"/>
    /// is given. <paramref name="extents"/> is the half size of the shape's box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Sweep<T>(in T support, Vector3 position, Vector3 direction, Vector3 extents, float max, in QueryFilter filter, List<RaycastHit>? all,
        out RaycastHit hit)
        where T : ISupportMappable
    {
        var visitor = new Sweeper<T>(support, filter, position, direction, extents, max, all);
        var bound = max;
        Walk(position, direction, extents, ref bound, ref visitor);
        hit = visitor.Hit;
        return visitor.Found;
    }

    /// <summary>A sphere swept from <paramref name="position"/>, as <see cref="Sweep{T}"/>, with exact tests
    /// against every shape of a kind we know and Jitter2's sweep against the rest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool SphereSweep<T>(in T sphere, Vector3 position, Vector3 direction, float radius, float max, in QueryFilter filter, List<RaycastHit>? all,
        out RaycastHit hit)
        where T : ISupportMappable
    {
        var visitor = new SphereSweeper<T>(sphere, filter, position, direction, radius, max, all);
        var bound = max;
        Walk(position, direction, new Vector3(radius), ref bound, ref visitor);
        hit = visitor.Hit;
        return visitor.Found;
    }

    private interface IVisitor
    {
        /// <summary>Tests one primitive; may lower the bound to prune what lies beyond a hit.</summary>
        void Visit(ref Primitive p, int index, ref float bound);
    }

    /// <summary>Visits the primitives whose boxes, grown by <paramref name="extents"/>, the ray enters before the bound, nearer nodes first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Walk<TVisitor>(Vector3 origin, Vector3 direction, Vector3 extents, ref float bound, ref TVisitor visitor)
        where TVisitor : struct, IVisitor
    {
        if (_prims.Length == 0) return;
        var inverse = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        if (!Enters(in _nodes[0], extents, origin, inverse, bound, out var rootEnter)) return;
        // Each entry keeps where the ray enters its node, so a node pushed before a nearer hit is dropped unopened.
        Span<(int Node, float Enter)> stack = stackalloc (int, float)[64];
        var top = 0;
        stack[top++] = (0, rootEnter);
        while (top > 0)
        {
            var (current, enter) = stack[--top];
            if (enter > bound) continue;
            ref var node = ref _nodes[current];
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++) visitor.Visit(ref _prims[i], i, ref bound);
                continue;
            }
            var left = current + 1;
            var right = node.Start;
            var hitLeft = Enters(in _nodes[left], extents, origin, inverse, bound, out var enterLeft);
            var hitRight = Enters(in _nodes[right], extents, origin, inverse, bound, out var enterRight);
            // Trees built from badly spread pieces can run deeper than the stack on the frame.
            if (top + 2 > stack.Length) stack = Grow(stack);
            if (hitLeft && hitRight)
            {
                if (enterLeft <= enterRight)
                {
                    stack[top++] = (right, enterRight);
                    stack[top++] = (left, enterLeft);
                }
                else
                {
                    stack[top++] = (left, enterLeft);
                    stack[top++] = (right, enterRight);
                }
            }
            else if (hitLeft) stack[top++] = (left, enterLeft);
            else if (hitRight) stack[top++] = (right, enterRight);
        }
    }

    private static Span<(int, float)> Grow(Span<(int, float)> stack)
    {
        var bigger = new (int, float)[stack.Length * 2];
        stack.CopyTo(bigger);
        return bigger;
    }

    /// <summary>A zero component becomes a tiny one of the same sign, so slab tests meet no zero times infinity.</summary>
    internal static float Inverse(float d) => 1f / (MathF.Abs(d) < 1e-30f ? (float.IsNegative(d) ? -1e-30f : 1e-30f) : d);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Enters(in Node node, Vector3 extents, Vector3 origin, Vector3 inverse, float bound, out float enter) =>
        Enters(node.Min - extents, node.Max + extents, origin, inverse, bound, out enter);

    /// <summary>Whether the ray enters the box before the bound, by the slab test.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static bool Enters(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverse, float bound, out float enter)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, bound));
        return enter <= exit;
    }

    /// <summary>Where the ray leaves the box; a shape cast cannot touch anything in the box later than that.</summary>
    internal static float Exit(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverse)
    {
        var far = Vector3.Max((min - origin) * inverse, (max - origin) * inverse);
        return MathF.Min(MathF.Min(far.X, far.Y), far.Z);
    }

    /// <summary>The exact ray test against one primitive, below <paramref name="max"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Intersect(ref Primitive p, Vector3 origin, Vector3 direction, Vector3 inverse, float max, out float t, out Vector3 normal)
    {
        normal = default;
        switch (p.Kind)
        {
            case Kind.Triangle:
                if (!ShapeRay.Triangle(origin, direction, p.A, p.B, p.C, p.Facing, max, out t)) return false;
                normal = Vector3.Normalize(p.Facing);
                return true;
            case Kind.AlignedBox:
                return AlignedBox(p.A, p.B, origin, direction, inverse, max, out t, out normal);
            case Kind.Other:
                if (!p.Shape.RayCast(origin.ToJ(), direction.ToJ(), out var n, out t) || !(t > 0f) || !(t < max)) return false;
                // Jitter2's general test can call a near miss a hit far away; none lies past the shape's box.
                if (t > Exit(p.Min, p.Max, origin, inverse) + SweepSlack) return false;
                normal = n.ToNumerics();
                return true;
        }
        var o = Vector3.Transform(origin, p.ToLocal);
        var d = Vector3.TransformNormal(direction, p.ToLocal);
        Vector3 local;
        var hit = p.Kind switch
        {
            Kind.Box => ShapeRay.Box(o, d, p.Size, max, out t, out local),
            Kind.Sphere => ShapeRay.Sphere(o, d, p.Size.X, max, out t, out local),
            _ => ShapeRay.Capsule(o, d, p.Size.X, p.Size.Y, max, out t, out local),
        };
        if (!hit) return false;
        // Normals go back to the world by the transpose of the inverse (the frame may be scaled unevenly).
        ref var m = ref p.ToLocal;
        normal = Vector3.Normalize(new Vector3(
            m.M11 * local.X + m.M12 * local.Y + m.M13 * local.Z,
            m.M21 * local.X + m.M22 * local.Y + m.M23 * local.Z,
            m.M31 * local.X + m.M32 * local.Y + m.M33 * local.Z));
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool AlignedBox(Vector3 min, Vector3 max, Vector3 origin, Vector3 direction, Vector3 inverse, float bound, out float t, out Vector3 normal)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        t = MathF.Max(MathF.Max(near.X, near.Y), near.Z);
        var exit = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
        normal = default;
        // Entered from outside, ahead of the start and before the bound.
        if (!(t > 0f) || t > exit || !(t < bound)) return false;
        normal = t == near.X ? new Vector3(direction.X > 0f ? -1f : 1f, 0f, 0f)
            : t == near.Y ? new Vector3(0f, direction.Y > 0f ? -1f : 1f, 0f)
            : new Vector3(0f, 0f, direction.Z > 0f ? -1f : 1f);
        return true;
    }

    private struct FirstRay(QueryFilter filter, Vector3 origin, Vector3 direction) : IVisitor
    {
        private readonly Vector3 _inverse = new(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        public Collider? Found;
        public Vector3 Normal;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Visit(ref Primitive p, int index, ref float bound)
        {
            // The shape test reads only the primitive; the collider's flags are looked up for actual hits.
            if (!Intersect(ref p, origin, direction, _inverse, bound, out var t, out var normal) || !filter.AcceptsStatic(p.Owner)) return;
            bound = t;
            Normal = normal;
            Found = p.Owner;
        }
    }

    private struct AllRays(QueryFilter filter, Vector3 origin, Vector3 direction, float max, List<RaycastHit> hits) : IVisitor
    {
        private readonly Vector3 _inverse = new(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public readonly void Visit(ref Primitive p, int index, ref float bound)
        {
            if (!Intersect(ref p, origin, direction, _inverse, max, out var t, out var normal) || !filter.AcceptsStatic(p.Owner)) return;
            hits.Add(new RaycastHit(p.Owner, origin + direction * t, normal, t));
        }
    }

    private struct Sweeper<T>(T support, QueryFilter filter, Vector3 position, Vector3 direction, Vector3 extents, float max, List<RaycastHit>? all) : IVisitor
        where T : ISupportMappable
    {
        public bool Found;
        public RaycastHit Hit;
        private readonly JVector _position = position.ToJ();
        private readonly JVector _direction = direction.ToJ();
        private readonly Vector3 _inverse = new(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Visit(ref Primitive p, int index, ref float bound)
        {
            // The sweep is dear: first the piece's own box, which its leaf's box only bounds.
            if (!Enters(p.Min - extents, p.Max + extents, position, _inverse, bound, out _)) return;
            if (!filter.AcceptsStatic(p.Owner) || p.Shape is not ISweepTestable testable) return;
            var identity = JQuaternion.Identity;
            if (!testable.Sweep(support, identity, _position, _direction, out _, out var pointB, out var normal, out var lambda)) return;
            // An initial overlap (lambda zero) is not a hit, and neither is an impact past the shape's box,
            // which Jitter2's sweep can report for a near miss when the cast has no end.
            if (!(lambda > 0f) || lambda > Exit(p.Min - extents, p.Max + extents, position, _inverse) + SweepSlack) return;
            var hit = new RaycastHit(p.Owner, pointB.ToNumerics(), -normal.ToNumerics(), lambda);
            if (all is not null)
            {
                if (lambda < max) all.Add(hit);
                return;
            }
            if (lambda > bound) return;
            bound = lambda;
            Found = true;
            Hit = hit;
        }
    }

    private struct SphereSweeper<T>(T sphere, QueryFilter filter, Vector3 position, Vector3 direction, float radius, float max, List<RaycastHit>? all) : IVisitor
        where T : ISupportMappable
    {
        public bool Found;
        public RaycastHit Hit;
        private readonly Vector3 _inverse = new(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        private readonly Vector3 _extents = new(radius);
        private Sweeper<T> _general = new(sphere, filter, position, direction, new Vector3(radius), max, all);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Visit(ref Primitive p, int index, ref float bound)
        {
            if (!Enters(p.Min - _extents, p.Max + _extents, position, _inverse, bound, out _) || !filter.AcceptsStatic(p.Owner)) return;
            var limit = all is null ? bound : max;
            float t;
            Vector3 normal;
            switch (p.Kind)
            {
                case Kind.AlignedBox:
                    var middle = (p.A + p.B) * 0.5f;
                    if (!ShapeSweep.Box(position - middle, direction, (p.B - p.A) * 0.5f, radius, limit, out t, out normal)) return;
                    break;
                case Kind.Triangle:
                    if (!ShapeSweep.Triangle(position, direction, p.A, p.B, p.C, radius, limit, out t, out normal)) return;
                    break;
                case Kind.Box or Kind.Sphere or Kind.Capsule when p.Rigid:
                    var o = Vector3.Transform(position, p.ToLocal);
                    var d = Vector3.TransformNormal(direction, p.ToLocal);
                    Vector3 local;
                    var touched = p.Kind switch
                    {
                        Kind.Box => ShapeSweep.Box(o, d, p.Size, radius, limit, out t, out local),
                        Kind.Sphere => ShapeSweep.Sphere(o, d, p.Size.X, radius, limit, out t, out local),
                        _ => ShapeSweep.Capsule(o, d, p.Size.X, p.Size.Y, radius, limit, out t, out local),
                    };
                    if (!touched) return;
                    // The frame is a turn: its transpose takes the normal back to the world.
                    ref var m = ref p.ToLocal;
                    normal = new Vector3(
                        m.M11 * local.X + m.M12 * local.Y + m.M13 * local.Z,
                        m.M21 * local.X + m.M22 * local.Y + m.M23 * local.Z,
                        m.M31 * local.X + m.M32 * local.Y + m.M33 * local.Z);
                    break;
                default:
                    // The general sweep lowers the bound itself and keeps its own nearest hit.
                    _general.Visit(ref p, index, ref bound);
                    if (_general.Found && (!Found || _general.Hit.Distance < Hit.Distance))
                    {
                        Found = true;
                        Hit = _general.Hit;
                    }
                    return;
            }
            var hit = new RaycastHit(p.Owner, position + direction * t - normal * radius, normal, t);
            if (all is not null)
            {
                all.Add(hit);
                return;
            }
            bound = t;
            Found = true;
            Hit = hit;
        }
    }
}
