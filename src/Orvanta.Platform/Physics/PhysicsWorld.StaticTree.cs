using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orvanta.Platform.Physics;

// Ray and shape casts go through our own hierarchy for the static pieces and a plain list for the shapes
// that move (bodies and character controllers), whose boxes Jitter2 keeps current as they move. The
// dynamic tree still serves contacts, triggers and overlap queries. The hot methods skip the JIT's slow
// first tier: a frame's casts run long before tiering would reach them.
public sealed partial class PhysicsWorld
{
    private readonly StaticColliderTree _staticTree = new();
    private readonly List<(Collider, RigidBodyShape)> _staticShapes = [];
    private readonly List<RaycastHit> _castHits = [];
    private readonly List<RigidBodyShape> _movers = [];
    private int _staticVersion;
    private int _builtStaticVersion = -1;
    private int _staticRemovals;
    private int _lateStatics;

    /// <summary>Static pieces made after the hierarchy was built are cast with the moving shapes, up to this
    /// many; one more rebuilds the hierarchy with all of them in it.</summary>
    private const int MaxLateStatics = 64;
    private int _moverVersion;
    private int _builtMoverVersion = -1;

    /// <summary>Casts use our hierarchy (true) or walk Jitter2's dynamic tree for everything, the slow
    /// reference the tests compare against.</summary>
    internal bool UseStaticTree { get; set; } = true;

    /// <summary>Shapes in the static hierarchy after the last rebuild, for benchmarks.</summary>
    internal int StaticTreePrimitives => _staticTree.PrimitiveCount;

    private QueryFilter Filter => new(_queryMask, _queryTriggers, _queryIgnore);

    /// <summary>A moved static piece with more shapes than this (a mesh) stays in the hierarchy and rebuilds it
    /// when it moves: walking its triangles one by one in every cast would cost more.</summary>
    private const int MaxMovedStaticShapes = 16;

    private static bool IsStatic(Collider c) => c is { OwnBody: not null, IsOwnBodied: false };

    private static bool InStaticTree(Collider c) => IsStatic(c) && !c.CastAsMover;

    /// <summary>Called whenever a collider's shapes join, leave or move with its own static body.</summary>
    private void ShapesChanged(Collider c)
    {
        if (InStaticTree(c)) _staticVersion++;
        else _moverVersion++;
    }

    /// <summary>A collider's shapes have joined the world. A small static piece made once the level's hierarchy
    /// exists (a pickup dropped by a kill) is cast with the moving shapes rather than rebuilding the hierarchy.</summary>
    private void ShapesJoined(Collider c)
    {
        if (InStaticTree(c) && _builtStaticVersion == _staticVersion && c.Shapes.Length <= MaxMovedStaticShapes && _lateStatics < MaxLateStatics)
        {
            c.CastAsMover = true;
            c.JoinedLate = true;
            _lateStatics++;
            _moverVersion++;
            return;
        }
        ShapesChanged(c);
    }

    /// <summary>A collider's shapes are about to leave the world. A piece of the static hierarchy is only marked
    /// as gone, and the hierarchy is rebuilt once a quarter of it is gone: rebuilding a level's tree for every
    /// pickup taken would stall the frame.</summary>
    private void ShapesLeaving(Collider c)
    {
        if (!c.InStaticQueryTree)
        {
            if (c.JoinedLate)
            {
                // It was cast with the moving shapes: only their list changes.
                c.JoinedLate = false;
                c.CastAsMover = false;
                _lateStatics--;
                _moverVersion++;
                return;
            }
            ShapesChanged(c);
            return;
        }
        c.InStaticQueryTree = false;
        if (++_staticRemovals > System.Math.Max(64, _staticTree.PrimitiveCount / 4)) _staticVersion++;
    }

    /// <summary>A static piece moved or changed size: from now on it is cast against with the moving shapes
    /// (one last rebuild of the hierarchy leaves it out), unless it is too big for that.</summary>
    private void StaticPieceMoved(Collider c)
    {
        if (!InStaticTree(c)) return;
        _staticVersion++;
        if (c.Shapes.Length > MaxMovedStaticShapes) return;
        c.CastAsMover = true;
        c.InStaticQueryTree = false;
        _moverVersion++;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PrepareQueryShapes()
    {
        if (_builtStaticVersion != _staticVersion)
        {
            _staticShapes.Clear();
            foreach (var c in _ownBodied)
            {
                if (c.JoinedLate)
                {
                    c.JoinedLate = false;
                    c.CastAsMover = false;
                    _moverVersion++;
                }
                if (!InStaticTree(c)) continue;
                c.InStaticQueryTree = true;
                foreach (var s in c.Shapes) _staticShapes.Add((c, s));
            }
            _staticTree.Build(_staticShapes);
            _staticShapes.Clear();
            _builtStaticVersion = _staticVersion;
            _staticRemovals = 0;
            _lateStatics = 0;
        }
        PrepareMovers();
    }

    /// <summary>Lists the moving shapes again when bodies, controllers or moved static pieces have changed.</summary>
    private void PrepareMovers()
    {
        if (_builtMoverVersion != _moverVersion)
        {
            // Filled in place: figures come and go during a fight, and each change lands here.
            _movers.Clear();
            foreach (var rb in _bodies)
            {
                if (rb.Body is not { } body) continue;
                var shapes = body.Shapes;
                for (var i = 0; i < shapes.Count; i++) _movers.Add(shapes[i]);
            }
            foreach (var c in _ownBodied)
            {
                if (c.IsOwnBodied || c.CastAsMover) _movers.AddRange(c.Shapes);
            }
            _builtMoverVersion = _moverVersion;
        }
    }

    /// <summary>Lowers the hit to the nearest moving shape the ray enters below the bound; true when one does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool MoverRay(Vector3 origin, Vector3 direction, float bound, ref RaycastHit hit)
    {
        var found = false;
        var o = origin.ToJ();
        var d = direction.ToJ();
        var inverse = Inverse(direction);
        foreach (var s in _movers)
        {
            if (!Enters(s.WorldBoundingBox, Vector3.Zero, origin, inverse, bound) || ShapeOwners.OwnerOf(s) is not { } c || !Filter.Accepts(c)) continue;
            if (!s.RayCast(o, d, out var normal, out var t) || !(t > 0f) || !(t < bound) || t > Exit(s.WorldBoundingBox, Vector3.Zero, origin, inverse)) continue;
            bound = t;
            hit = new RaycastHit(c, origin + direction * t, normal.ToNumerics(), t);
            found = true;
        }
        return found;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MoverRays(Vector3 origin, Vector3 direction, float max, List<RaycastHit> hits)
    {
        var o = origin.ToJ();
        var d = direction.ToJ();
        var inverse = Inverse(direction);
        foreach (var s in _movers)
        {
            if (!Enters(s.WorldBoundingBox, Vector3.Zero, origin, inverse, max) || ShapeOwners.OwnerOf(s) is not { } c || !Filter.Accepts(c)) continue;
            if (s.RayCast(o, d, out var normal, out var t) && t > 0f && t < max && t <= Exit(s.WorldBoundingBox, Vector3.Zero, origin, inverse)) hits.Add(new RaycastHit(c, origin + direction * t, normal.ToNumerics(), t));
        }
    }

    /// <summary>The first collider a shape sweep touches; <paramref name="sphere"/> says the shape is a sphere
    /// whose radius the extents give, so exact tests can stand in for the general sweep.</summary>
    private bool SweepFirst<T>(in T support, Vector3 position, Vector3 direction, Vector3 extents, float max, bool sphere, out RaycastHit hit)
        where T : ISupportMappable
    {
        var found = sphere
            ? _staticTree.SphereSweep(support, position, direction, extents.X, max, Filter, null, out hit)
            : _staticTree.Sweep(support, position, direction, extents, max, Filter, null, out hit);
        var bound = found ? hit.Distance : max;
        var p = position.ToJ();
        var d = direction.ToJ();
        var identity = JQuaternion.Identity;
        var inverse = Inverse(direction);
        foreach (var s in _movers)
        {
            if (!Enters(s.WorldBoundingBox, extents, position, inverse, bound) || ShapeOwners.OwnerOf(s) is not { } c || !Filter.Accepts(c)) continue;
            if (!((ISweepTestable)s).Sweep(support, identity, p, d, out _, out var pointB, out var normal, out var lambda) || !(lambda > 0f) || lambda > bound ||
                lambda > Exit(s.WorldBoundingBox, extents, position, inverse))
            {
                continue;
            }
            bound = lambda;
            hit = new RaycastHit(c, pointB.ToNumerics(), -normal.ToNumerics(), lambda);
            found = true;
        }
        return found;
    }

    /// <summary>Every moving shape a sphere sweep touches below the bound.</summary>
    private void MoverSweeps<T>(in T support, Vector3 position, Vector3 direction, Vector3 extents, float max, List<RaycastHit> hits)
        where T : ISupportMappable
    {
        var p = position.ToJ();
        var d = direction.ToJ();
        var identity = JQuaternion.Identity;
        var inverse = Inverse(direction);
        foreach (var s in _movers)
        {
            if (!Enters(s.WorldBoundingBox, extents, position, inverse, max) || ShapeOwners.OwnerOf(s) is not { } c || !Filter.Accepts(c)) continue;
            if (((ISweepTestable)s).Sweep(support, identity, p, d, out _, out var pointB, out var normal, out var lambda) && lambda > 0f && lambda < max &&
                lambda <= Exit(s.WorldBoundingBox, extents, position, inverse))
            {
                hits.Add(new RaycastHit(c, pointB.ToNumerics(), -normal.ToNumerics(), lambda));
            }
        }
    }

    private static Vector3 Inverse(Vector3 d) => new(StaticColliderTree.Inverse(d.X), StaticColliderTree.Inverse(d.Y), StaticColliderTree.Inverse(d.Z));

    private static float Exit(in JBoundingBox box, Vector3 extents, Vector3 origin, Vector3 inverse) =>
        StaticColliderTree.Exit(box.Min.ToNumerics() - extents, box.Max.ToNumerics() + extents, origin, inverse) + StaticColliderTree.SweepSlack;

    private static bool Enters(in JBoundingBox box, Vector3 extents, Vector3 origin, Vector3 inverse, float bound) =>
        StaticColliderTree.Enters(box.Min.ToNumerics() - extents, box.Max.ToNumerics() + extents, origin, inverse, bound, out _);
}
