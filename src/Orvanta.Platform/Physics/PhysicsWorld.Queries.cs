/*
 * Answers ray, sphere, capsule and overlap queries about the world's colliders. A cast checks its
 * input, calls BeginQuery to sync the world and load the filter into the shared query fields, then
 * takes one of two routes. With UseStaticTree on it asks the static tree and, unless only level
 * pieces are wanted, the moving shapes; otherwise it goes through Jitter2's dynamic tree, whose
 * callbacks read those same fields. Overlap tests use the dynamic tree on both routes. Filter, hit
 * lists and candidate list belong to the world instance, so one query has to finish before another
 * starts on it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orvanta.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Hits of the all-hit cast in progress, while _hitIndex gives each collider's place in this
    /// list. The two are filled and cleared together; a leftover index entry would point a later
    /// cast at the wrong hit.
    /// </summary>
    private readonly List<RaycastHit> _allHits = [];
    private readonly Dictionary<Collider, int> _hitIndex = [];
    private int _queryMask;
    private bool _queryTriggers;
    private Collider? _queryIgnore;
    private bool _queryStaticOnly;
    /// <summary>
    /// Callbacks for Jitter2, made on the first query and kept. They outlive the query that made
    /// them, so anything that varies per query has to reach them through fields; a captured
    /// parameter would stay at its first value.
    /// </summary>
    private Jitter2.Collision.DynamicTree.RayCastFilterPre? _rayPre;
    private Jitter2.Collision.DynamicTree.RayCastFilterPost? _rayPostFirst;
    private Jitter2.Collision.DynamicTree.RayCastFilterPost? _rayPostAll;
    private Jitter2.Collision.DynamicTree.SweepCastFilterPre? _sweepPre;
    private Jitter2.Collision.DynamicTree.SweepCastFilterPost? _sweepPostFirst;
    private Jitter2.Collision.DynamicTree.SweepCastFilterPost? _sweepPostAll;
    /// <summary>
    /// Path of the current Jitter2 cast, set by BeginSweep. _queryMax is set apart, by the all-hit
    /// casts, since only their callbacks read it.
    /// </summary>
    private Vector3 _queryOrigin;
    private Vector3 _queryDirection;
    private float _queryMax;
    private Vector3 _queryExtents;

    /// <summary>
    /// Turns away proxies that have no owning collider, then applies the ignored collider, the
    /// layer mask and the trigger rule. With the default mask, ~(1 &lt;&lt; 2), a collider on layer
    /// 2 fails and one on layer 0 passes. The static-only flag further drops whatever moves with a
    /// rigid body or has its own kinematic body.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy)
    {
        var c = ShapeOwners.OwnerOf(proxy);
        return c is not null && c != _queryIgnore && (_queryMask & (1 << c.Layer)) != 0 && (_queryTriggers || !c.IsTrigger) &&
               (!_queryStaticOnly || c is { AttachedRigidbody: null, IsOwnBodied: false });
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BeginQuery(int mask, QueryTriggers triggers, Collider? ignore = null)
    {
        SyncForQueries();
        _queryMask = mask;
        // UseGlobal lands in the last case, which reads the world's setting at the time of the
        // query, so changing that setting affects the next query.
        _queryTriggers = triggers switch
        {
            QueryTriggers.Ignore => false,
            QueryTriggers.Collide => true,
            _ => QueriesHitTriggers,
        };
        _queryIgnore = ignore;
        // Cleared for each query, so a caller that wants static pieces only has to set it after
        // BeginQuery.
        _queryStaticOnly = false;
        if (UseStaticTree) PrepareQueryShapes();
        _rayPre ??= Accepts;
        _sweepPre ??= Accepts;
        // A cast that starts inside a collider does not report that collider (lambda 0).
        _rayPostFirst ??= r => r.Lambda > 0f && Plausible(r.Entity, r.Lambda);
        _sweepPostFirst ??= r => r.Lambda > 0f && Plausible(r);
        // Refusing each hit keeps the tree searching instead of settling on the nearest; the hits
        // are gathered as a side effect, and what the cast itself returns means nothing.
        _rayPostAll ??= r =>
        {
            if (r.Lambda > 0f && r.Lambda < _queryMax && Plausible(r.Entity, r.Lambda) && ShapeOwners.OwnerOf(r.Entity) is { } c)
            {
                Record(new RaycastHit(c, _queryOrigin + _queryDirection * r.Lambda, r.Normal.ToNumerics(), r.Lambda));
            }
            return false;
        };
        // Works as the ray version does, but takes the contact point on the struck shape and flips
        // the normal, matching what the single-hit sweeps return.
        _sweepPostAll ??= r =>
        {
            if (r.Lambda > 0f && r.Lambda < _queryMax && Plausible(r) && ShapeOwners.OwnerOf(r.Entity) is { } c)
            {
                Record(new RaycastHit(c, r.PointB.ToNumerics(), -r.Normal.ToNumerics(), r.Lambda));
            }
            return false;
        };
    }

    /// <summary>Jitter2's general ray and sweep tests can report a near miss of an unbounded cast as a hit
    /// hundreds of kilometres on; a hit past where the cast leaves the shape's box is no hit.</summary>
    private bool Plausible(DynamicTree.SweepCastResult r) => Plausible(r.Entity, r.Lambda);

    /// <summary>
    /// Depends on BeginSweep having stored this cast's path. For a box spanning x 10 to 11 and a
    /// ray from x 0 along +x, the exit lies at 11: a hit at 10 stands, one at 500000 is dropped.
    /// The extents allow for the size of a swept shape.
    /// </summary>
    private bool Plausible(IDynamicTreeProxy? proxy, float lambda) =>
        proxy is RigidBodyShape s && lambda <= Exit(s.WorldBoundingBox, _queryExtents, _queryOrigin, Inverse(_queryDirection));

    /// <summary>
    /// Has to run before a Jitter2 cast, or Plausible would judge hits by the previous path.
    /// Extents are zero for a ray and the half-size of the enclosing box for a sweep.
    /// </summary>
    private void BeginSweep(Vector3 origin, Vector3 direction, Vector3 extents)
    {
        _queryOrigin = origin;
        _queryDirection = direction;
        _queryExtents = extents;
    }

    /// <summary>
    /// Replaces a farther hit in place, so stored indexes stay right. A collider hit at 5, then 3,
    /// then 4 ends as one entry at 3; on a tie the earlier hit stays.
    /// </summary>
    private void Record(RaycastHit hit)
    {
        // One hit per collider (a mesh collider has many triangles): the nearest.
        if (_hitIndex.TryGetValue(hit.Collider, out var at))
        {
            if (hit.Distance < _allHits[at].Distance) _allHits[at] = hit;
            return;
        }
        _hitIndex[hit.Collider] = _allHits.Count;
        _allHits.Add(hit);
    }

    /// <summary>
    /// Folds raw hits to one per collider, and empties the caller's scratch list for its next use.
    /// </summary>
    private RaycastHit[] TakeSortedHits(List<RaycastHit> found)
    {
        foreach (var h in found) Record(h);
        found.Clear();
        return TakeSortedHits();
    }

    /// <summary>
    /// Sorts a copy, because reordering _allHits itself would break the positions held in
    /// _hitIndex. The sort is not stable, so hits at equal distance come in no fixed order.
    /// </summary>
    private RaycastHit[] TakeSortedHits()
    {
        var hits = _allHits.ToArray();
        _allHits.Clear();
        _hitIndex.Clear();
        Array.Sort(hits, static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>
    /// Scales the direction to length 1, so that cast results are distances in world units: (0, 0,
    /// 5) gives (0, 0, 1). Returns false for a zero, NaN or infinite vector, and the unit value
    /// must not be used then.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Direction(Vector3 direction, out Vector3 unit)
    {
        var length = direction.Length();
        unit = length > 1e-12f ? direction / length : Vector3.Zero;
        return length > 1e-12f && float.IsFinite(length);
    }

    /// <summary>The nearest collider along a ray; see <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggers)"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggers triggers, Collider? ignore = null)
    {
        hit = default;
        // Written as a negated comparison so that a NaN distance is refused too; a test for <= 0
        // would let it through.
        if (!Direction(direction, out var d) || !(maxDistance > 0f)) return false;
        BeginQuery(mask, triggers, ignore);
        if (UseStaticTree)
        {
            var found = _staticTree.RayFirst(Filter, origin, d, maxDistance, out hit);
            // A static hit shortens the search among the moving shapes: with a wall at 6 on a ray
            // of 100, only movers within 6 can replace it. MoverRay has to stand first, since
            // putting found first would skip the movers whenever a wall was hit.
            return MoverRay(origin, d, found ? hit.Distance : maxDistance, ref hit) || found;
        }
        return JitterRaycast(origin, d, maxDistance, out hit);
    }

    /// <summary>
    /// Expects a unit direction and a completed BeginQuery. Unlimited rays use the overload without
    /// a length.
    /// </summary>
    private bool JitterRaycast(Vector3 origin, Vector3 d, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        BeginSweep(origin, d, Vector3.Zero);
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance)) found = _world.DynamicTree.RayCast(origin.ToJ(), d.ToJ(), _rayPre, _rayPostFirst, out proxy, out normal, out lambda);
        else found = _world.DynamicTree.RayCast(origin.ToJ(), d.ToJ(), maxDistance, _rayPre, _rayPostFirst, out proxy, out normal, out lambda);
        if (!found || ShapeOwners.OwnerOf(proxy) is not { } c) return false;
        hit = new RaycastHit(c, origin + d * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>A ray that sees only static, solid colliders (level pieces), for baking the walkable grid.</summary>
    internal bool RaycastStatic(Vector3 origin, Vector3 direction, float maxDistance, int mask, out RaycastHit hit)
    {
        // The direction is used as given, so callers pass a unit vector if the hit distance is to
        // be in world units.
        hit = default;
        BeginQuery(mask, QueryTriggers.Ignore);
        if (UseStaticTree) return _staticTree.RayFirst(Filter, origin, direction, maxDistance, out hit);
        BeginSweep(origin, direction, Vector3.Zero);
        // Set after BeginQuery, which clears it. The dynamic tree holds moving shapes as well, so
        // here the filter has to leave them out.
        _queryStaticOnly = true;
        var found = _world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPre, _rayPostFirst, out var proxy, out var normal, out var lambda);
        _queryStaticOnly = false;
        if (!found || ShapeOwners.OwnerOf(proxy) is not { } c) return false;
        hit = new RaycastHit(c, origin + direction * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Every static collider a ray enters, nearest first, into <paramref name="hits"/> (cleared first).
    /// Without the static tree it gives the first hit only.</summary>
    internal void RaycastAllStatic(Vector3 origin, Vector3 direction, float maxDistance, int mask, List<RaycastHit> hits)
    {
        hits.Clear();
        if (!UseStaticTree)
        {
            if (RaycastStatic(origin, direction, maxDistance, mask, out var first)) hits.Add(first);
            return;
        }
        BeginQuery(mask, QueryTriggers.Ignore);
        // These hits do not pass through Record; the list keeps what the tree adds and only its
        // order changes.
        _staticTree.RayAll(Filter, origin, direction, maxDistance, hits);
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    /// <summary>The box around every static, solid collider; false when there are none.</summary>
    internal bool StaticBounds(int mask, out Math.Bounds bounds)
    {
        bounds = default;
        var any = false;
        foreach (var c in _ownBodied)
        {
            if (c.IsOwnBodied || c.IsTrigger || c.Shapes.Length == 0 || (mask & (1 << c.Layer)) == 0) continue;
            // The first box replaces the default one. Growing the default would pull in the world
            // origin: a lone piece from x 10 to 12 would give 0 to 12.
            if (!any) bounds = c.Bounds;
            else bounds.Encapsulate(c.Bounds);
            any = true;
        }
        return any;
    }

    /// <summary>As <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggers)"/>, into the caller's list
    /// (cleared first), nearest first, without allocating once the list has grown to fit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int mask, QueryTriggers triggers)
    {
        // Cleared ahead of the input checks, so a refused cast leaves an empty list and not the
        // hits of an earlier one.
        results.Clear();
        if (!UseStaticTree)
        {
            results.AddRange(RaycastAll(origin, direction, maxDistance, mask, triggers));
            return results.Count;
        }
        if (!Direction(direction, out var d) || !(maxDistance > 0f)) return 0;
        BeginQuery(mask, triggers);
        _castHits.Clear();
        _staticTree.RayAll(Filter, origin, d, maxDistance, _castHits);
        MoverRays(origin, d, maxDistance, _castHits);
        foreach (var h in _castHits) Record(h);
        _castHits.Clear();
        // Copied out before sorting, then list and index are emptied together for the next cast.
        results.AddRange(_allHits);
        _allHits.Clear();
        _hitIndex.Clear();
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggers triggers)
    {
        if (!Direction(direction, out var d) || !(maxDistance > 0f)) return [];
        BeginQuery(mask, triggers);
        if (UseStaticTree)
        {
            _castHits.Clear();
            _staticTree.RayAll(Filter, origin, d, maxDistance, _castHits);
            MoverRays(origin, d, maxDistance, _castHits);
            return TakeSortedHits(_castHits);
        }
        BeginSweep(origin, d, Vector3.Zero);
        // Needed before the cast starts, as the callback compares each hit with it while the tree
        // is being searched.
        _queryMax = maxDistance;
        if (float.IsPositiveInfinity(maxDistance)) _world.DynamicTree.RayCast(origin.ToJ(), d.ToJ(), _rayPre, _rayPostAll, out _, out _, out _);
        else _world.DynamicTree.RayCast(origin.ToJ(), d.ToJ(), maxDistance, _rayPre, _rayPostAll, out _, out _, out _);
        return TakeSortedHits();
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggers triggers, Collider? ignore = null)
    {
        hit = default;
        if (!Direction(direction, out var d) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        BeginQuery(mask, triggers, ignore);
        if (UseStaticTree) return SweepFirst(SupportPrimitives.CreateSphere(radius), origin, d, new Vector3(radius), maxDistance, true, out hit);
        BeginSweep(origin, d, new Vector3(radius));
        var o = origin.ToJ();
        var dj = d.ToJ();
        bool found;
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance)) found = _world.DynamicTree.SweepCastSphere(radius, o, dj, _sweepPre, _sweepPostFirst, out proxy, out _, out pointB, out normal, out lambda);
        else found = _world.DynamicTree.SweepCastSphere(radius, o, dj, maxDistance, _sweepPre, _sweepPostFirst, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || ShapeOwners.OwnerOf(proxy) is not { } c) return false;
        // The distance is how far the sphere's middle travels, while the point lies on the
        // collider. A sphere of radius 0.5 sent from 0 at a wall at 10 gives distance 9.5 and a
        // point at 10.
        hit = new RaycastHit(c, pointB.ToNumerics(), -normal.ToNumerics(), lambda);
        return true;
    }

    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggers triggers)
    {
        if (!Direction(direction, out var d) || !(maxDistance > 0f) || !(radius > 0f)) return [];
        BeginQuery(mask, triggers);
        if (UseStaticTree)
        {
            var sphere = SupportPrimitives.CreateSphere(radius);
            var extents = new Vector3(radius);
            _castHits.Clear();
            _staticTree.SphereSweep(sphere, origin, d, radius, maxDistance, Filter, _castHits, out _);
            MoverSweeps(sphere, origin, d, extents, maxDistance, _castHits);
            return TakeSortedHits(_castHits);
        }
        BeginSweep(origin, d, new Vector3(radius));
        _queryMax = maxDistance;
        var o = origin.ToJ();
        var dj = d.ToJ();
        if (float.IsPositiveInfinity(maxDistance)) _world.DynamicTree.SweepCastSphere(radius, o, dj, _sweepPre, _sweepPostAll, out _, out _, out _, out _, out _);
        else _world.DynamicTree.SweepCastSphere(radius, o, dj, maxDistance, _sweepPre, _sweepPostAll, out _, out _, out _, out _, out _);
        return TakeSortedHits();
    }

    /// <summary>A capsule swept along a direction (for the character controller); initial overlaps are not hits.</summary>
    internal bool CapsuleCast(float radius, float halfLength, Vector3 center, Vector3 direction, float maxDistance, int mask, Collider ignore, out RaycastHit hit)
    {
        hit = default;
        if (!Direction(direction, out var d) || !(maxDistance > 0f)) return false;
        BeginQuery(mask, QueryTriggers.Ignore, ignore);
        if (UseStaticTree)
        {
            // The capsule stands upright and halfLength leaves out the round ends, so its
            // half-height is the sum: radius 0.4 and halfLength 0.5 give 0.9.
            return SweepFirst(SupportPrimitives.CreateCapsule(radius, halfLength), center, d, new Vector3(radius, radius + halfLength, radius), maxDistance, false, out hit);
        }
        BeginSweep(center, d, new Vector3(radius, radius + halfLength, radius));
        var found = _world.DynamicTree.SweepCastCapsule(radius, halfLength, JQuaternion.Identity, center.ToJ(), d.ToJ(), maxDistance, _sweepPre, _sweepPostFirst,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        if (!found || ShapeOwners.OwnerOf(proxy) is not { } c) return false;
        hit = new RaycastHit(c, pointB.ToNumerics(), -normal.ToNumerics(), lambda);
        return true;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int mask, QueryTriggers triggers)
    {
        if (!(radius > 0f)) return [];
        var sphere = new SphereShape(radius);
        var r = new Vector3(radius);
        return Overlap(sphere, center, Quaternion.Identity, center - r, center + r, mask, triggers, null);
    }

    /// <summary>Colliders touching a box given by its middle, half-size and rotation.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int mask, QueryTriggers triggers)
    {
        // Negative sizes are made positive and flat ones given a little thickness, so the box
        // keeps a volume: (1, 0, -2) becomes (1, 0.0001, 2).
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-4f));
        var box = new BoxShape((half * 2f).ToJ());
        // The tree is searched with an axis-aligned box, which has to enclose the turned one.
        // Half-sizes of 1 turned 45 degrees about Y need about 1.41 in X and Z.
        var bounds = new Math.Bounds(Vector3.Zero, half * 2f).Transformed(System.Numerics.Matrix4x4.CreateFromQuaternion(rotation));
        return Overlap(box, center, rotation, center - bounds.Extents, center + bounds.Extents, mask, triggers, null);
    }

    /// <summary>Colliders overlapping the capsule of a character controller, with the push that separates each.</summary>
    internal int Penetrations(float radius, float halfLength, Vector3 center, int mask, Collider ignore, List<(Collider Collider, Vector3 Push)> result)
    {
        result.Clear();
        BeginQuery(mask, QueryTriggers.Ignore, ignore);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var e = new Vector3(radius, radius + halfLength, radius);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, new JBoundingBox((center - e).ToJ(), (center + e).ToJ()));
        var identity = JQuaternion.Identity;
        var c = center.ToJ();
        foreach (var proxy in _candidates)
        {
            // The tree query takes only a box and no filter, so mask, triggers and the ignored
            // collider are applied here.
            if (!Accepts(proxy) || proxy is not RigidBodyShape { RigidBody: { } body } shape) continue;
            var orientation = body.Orientation;
            var position = body.Position;
            if (!NarrowPhase.MprEpa(capsule, shape, identity, orientation, c, position, out _, out _, out var normal, out var depth, 0f)) continue;
            // Touches of 0.00001 or less are left out. The push is the flipped normal times the
            // depth: normal (0, -1, 0) at depth 0.02 gives (0, 0.02, 0). Entries are per shape, so
            // a mesh collider can appear once for each triangle.
            if (depth > 1e-5f) result.Add((ShapeOwners.OwnerOf(proxy)!, -normal.ToNumerics() * depth));
        }
        return result.Count;
    }

    /// <summary>
    /// Finds candidates by box, then tests the exact shapes. The min and max corners have to
    /// enclose the placed shape, or colliders outside them are missed.
    /// </summary>
    private Collider[] Overlap<T>(T shape, Vector3 position, Quaternion rotation, Vector3 min, Vector3 max, int mask, QueryTriggers triggers, Collider? ignore)
        where T : ISupportMappable
    {
        BeginQuery(mask, triggers, ignore);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, new JBoundingBox(min.ToJ(), max.ToJ()));
        var found = new List<Collider>();
        var seen = new HashSet<Collider>();
        var q = rotation.ToJ();
        var p = position.ToJ();
        foreach (var proxy in _candidates)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape { RigidBody: { } body } other) continue;
            var owner = ShapeOwners.OwnerOf(proxy)!;
            if (seen.Contains(owner)) continue;
            if (!NarrowPhase.Overlap(shape, other, q, body.Orientation, p, body.Position)) continue;
            // Marked only after a real overlap. Marking the owner at its first candidate would let
            // one missed triangle of a mesh hide another that does touch.
            seen.Add(owner);
            found.Add(owner);
        }
        return [.. found];
    }
}
