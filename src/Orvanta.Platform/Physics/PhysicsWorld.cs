/*
 * Keeps a Jitter2 world and the scene's components in step. A collider's shapes go either on the
 * body of the nearest Rigidbody at or above it or on a body of its own, and Attach and Detach are
 * the pair that changes this, also telling the cast structures which shapes came or went.
 * OnAttached has to run first, since it makes the world the other methods use. Transform versions
 * remembered here tell a move by game code from a pose the simulation wrote. Contacts and trigger
 * changes are queued during the step and handed to listeners in OnReports. Several lists are
 * shared scratch space, so their users must not nest.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.Physics;

/// <summary>The physics of the running engine: colliders, rigid bodies, joints and character controllers
/// on Jitter2. Each physics step it moves kinematic bodies to their transforms, steps the simulation, writes
/// dynamic bodies back to their transforms and finds trigger entries and exits; the reports gathered reach
/// the components after the frame's animation. Queries go through <see cref="Physics"/>.</summary>
public sealed partial class PhysicsWorld : EngineSystem, IDisposable
{
    /// <summary>
    /// A kinematic body farther than this from its transform is placed there instead of driven.
    /// Closing a gap of 5 in a step of 0.02 s would otherwise take a speed of 250 and knock away
    /// whatever it met.
    /// </summary>
    private const float TeleportDistance = 4f;

    /// <summary>
    /// Colliders that have OwnBody set: static pieces and those with IsOwnBodied. Attach adds them
    /// and Detach removes them.
    /// </summary>
    private readonly List<Collider> _ownBodied = [];
    /// <summary>
    /// Sorted by Depth only when AfterStep finds _bodiesOrderDirty set, so the order between an Add
    /// and the next step is not to be relied on.
    /// </summary>
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<Joint> _joints = [];
    /// <summary>
    /// Body pairs held by a joint with EnableCollision off, keyed through PairKey. ContactFilter
    /// reads it to refuse their contacts.
    /// </summary>
    private readonly HashSet<(ulong, ulong)> _unjoinedPairs = [];
    /// <summary>
    /// One bit mask per layer: bit b of entry a is set when the two do not meet. Both halves are
    /// kept equal, so a lookup may take the layers in either order.
    /// </summary>
    private readonly uint[] _ignoredLayers = new uint[32];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    /// <summary>
    /// World boxes of the moving shapes, sorted by lowest X and filled at most once per step, on
    /// the first still trigger that needs them.
    /// </summary>
    private readonly List<(Vector3 Min, Vector3 Max, Collider Owner, RigidBodyShape Shape)> _movingBoxes = [];
    /// <summary>
    /// Trigger pairs that overlapped at the end of the last step. FindTriggerOverlaps fills
    /// _insideNext, compares the two sets and swaps them, so neither is allocated again.
    /// </summary>
    private HashSet<(Collider Trigger, Collider Other)> _inside = [];
    private HashSet<(Collider Trigger, Collider Other)> _insideNext = [];
    private readonly List<(Collider Trigger, Collider Other, bool Enter)> _triggerReports = [];
    private readonly List<(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)> _collisionReports = [];

    // The reports being delivered: listeners may make new contacts or triggers, which wait for the next frame.
    private readonly List<(Collider Trigger, Collider Other, bool Enter)> _triggerDelivery = [];
    private readonly List<(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)> _collisionDelivery = [];
    /// <summary>
    /// Scratch list filled by CollectColliders. The Rigidbody versions of Add and Remove walk it
    /// while calling Attach and Detach, so nothing those call may collect again.
    /// </summary>
    private readonly List<Collider> _bodyColliders = [];
    private readonly Stack<Transform> _bodyWalk = new();
    /// <summary>
    /// Pairs are gathered here first and removed after the walk, so _inside is not changed while it
    /// is being enumerated.
    /// </summary>
    private readonly List<(Collider Trigger, Collider Other)> _droppedPairs = [];
    private bool _bodiesOrderDirty;
    private int _syncedFrame = -1;
    private World _world = null!;

    /// <summary>Whether queries given <see cref="QueryTriggers.UseGlobal"/> see trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount { get; private set; }

    public int BodyCount => _bodies.Count;

    /// <summary>
    /// Counts the colliders with a body of their own, so those with IsOwnBodied are included beside
    /// the static ones.
    /// </summary>
    public int StaticColliderCount => _ownBodied.Count;

    internal World Simulation => _world;

    protected override void OnAttached()
    {
        _world = new World { BroadPhaseFilter = new ContactFilter(this), SubstepCount = 2 };
        _world.SolverIterations = (8, 4);
    }

    public void Dispose() => _world.Dispose();

    // Layers that do not meet.

    /// <summary>Makes colliders of two layers pass through each other (or meet again), in contacts and controller moves.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        // C# takes a shift count modulo 32, so without this check layer 32 would quietly set the
        // bit of layer 0.
        if (a is < 0 or > 31 || b is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(a), "A layer is a number from 0 to 31.");
        if (ignore)
        {
            // Ignoring layers 3 and 5 sets bit 5 of entry 3 and bit 3 of entry 5; other bits stay
            // as they were.
            _ignoredLayers[a] |= 1u << b;
            _ignoredLayers[b] |= 1u << a;
        }
        else
        {
            _ignoredLayers[a] &= ~(1u << b);
            _ignoredLayers[b] &= ~(1u << a);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (_ignoredLayers[a] & (1u << b)) != 0;

    internal bool LayersMeet(int a, int b) => (_ignoredLayers[a] & (1u << b)) == 0;

    // Colliders.

    internal void Add(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        // A collider whose Rigidbody has no Body yet becomes a static piece for now; adding that
        // Rigidbody later moves it over.
        Attach(c, c.IsOwnBodied ? null : FindBody(c));
        if (c.IsTrigger) _triggers.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        Detach(c);
        _triggers.Remove(c);
        c.World = null;
    }

    internal void Rebuild(Collider c)
    {
        if (c.World != this) return;
        // Read before Detach, which clears AttachedRigidbody. The collider returns to the same
        // body without a new search up the hierarchy.
        var rb = c.AttachedRigidbody;
        Detach(c);
        Attach(c, rb);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.World != this) return;
        // Removed first in both cases, so setting the flag twice cannot list the trigger twice.
        _triggers.Remove(c);
        if (c.IsTrigger) _triggers.Add(c);
        else DropPairs(c);
        // Contacts already made with a new trigger must go.
        if (c.OwnBody is { } own) own.ClearContactCache();
        else c.AttachedRigidbody?.Body?.ClearContactCache();
    }

    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is { Body: not null }) return rb;
            // The nearest Rigidbody decides even when it has no Body: the search does not go on to
            // one higher up. CollectColliders stops at the same border, so both agree on which
            // colliders a body carries.
            if (rb is not null) return null;
        }
        return null;
    }

    private void Attach(Collider c, Rigidbody? rb)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        // SyncMovedColliders compares these two with the transform: a new version means a move, a
        // new scale means the shapes must be made again.
        c.BuiltScale = scale;
        c.SyncedVersion = t.Version;
        if (rb?.Body is { } body)
        {
            // The collider's pose is put in the body's frame. With the body at (10, 0, 0) turned
            // 90 degrees about Y and the collider at (10, 0, -2), the offset becomes (2, 0, 0);
            // equal rotations give the identity.
            var inverse = Quaternion.Inverse(rb.Transform.Rotation);
            var offset = Vector3.Transform(t.Position - rb.Transform.Position, inverse);
            var rotation = Quaternion.Normalize(inverse * t.Rotation);
            c.AttachedRigidbody = rb;
            c.Shapes = SafeShapes(c, scale, offset, rotation);
            if (c.Shapes.Length > 0)
            {
                // Preserve leaves the mass alone while shapes are added; RefreshMass then works it
                // out once from the full set.
                body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
                RefreshMass(rb);
            }
            // OwnBody is null on this path, so the shapes count as moving ones and the mover list
            // is marked for refilling.
            ShapesChanged(c);
            return;
        }
        c.AttachedRigidbody = null;
        c.Shapes = SafeShapes(c, scale, Vector3.Zero, Quaternion.Identity);
        // A collider without usable shapes still gets a body and a place in _ownBodied, so a later
        // change of scale can be noticed and rebuild it.
        var own = _world.CreateRigidBody();
        own.Tag = c;
        if (c.Shapes.Length > 0) own.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        own.Position = (t.Position + c.OwnBodyOffset).ToJ();
        // With IsOwnBodied the body stays unrotated whatever the transform does; the sync methods
        // keep the same rule.
        own.Orientation = (c.IsOwnBodied ? Quaternion.Identity : t.Rotation).ToJ();
        own.MotionType = c.IsOwnBodied ? MotionType.Kinematic : MotionType.Static;
        c.OwnBody = own;
        _ownBodied.Add(c);
        // Must follow the setting of Shapes and OwnBody: ShapesJoined reads both to choose between
        // the static hierarchy and the moving shapes.
        ShapesJoined(c);
    }

    private static RigidBodyShape[] SafeShapes(Collider c, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        // Only an ArgumentException becomes an empty array; other failures reach the caller.
        // Callers test the length before adding or removing shapes.
        try
        {
            return c.CreateShapes(scale, offset, rotation);
        }
        catch (ArgumentException e)
        {
            // A zero scale or size makes no volume; the collider stays out of the world rather than break it.
            Log.Warning($"Collider on {c.Name} has no usable shape: {e.Message}");
            return [];
        }
    }

    private void Detach(Collider c)
    {
        // Has to come first: it tells a static piece by its OwnBody, which is cleared below.
        ShapesLeaving(c);
        if (c.OwnBody is { } own)
        {
            _world.Remove(own);
            c.OwnBody = null;
            _ownBodied.Remove(c);
        }
        else if (c.AttachedRigidbody is { Body: { } body } rb && c.Shapes.Length > 0)
        {
            // Shapes on a shared body are taken off one collider at a time and the mass worked out
            // again from what is left. For a body of its own, removing the body is enough.
            body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            RefreshMass(rb);
        }
        // Cleared on both paths, even when the Rigidbody had already lost its Body, so no stale
        // shapes can be removed a second time.
        c.Shapes = [];
        c.AttachedRigidbody = null;
        DropPairs(c);
    }

    private void DropPairs(Collider c)
    {
        // Forgets the collider's overlaps and its reports still waiting in _triggerReports,
        // without queuing an exit. A pair found again in a later step counts as a new entry.
        foreach (var pair in _inside)
        {
            if (pair.Trigger == c || pair.Other == c) _droppedPairs.Add(pair);
        }
        foreach (var pair in _droppedPairs) _inside.Remove(pair);
        _droppedPairs.Clear();
        // Compacts the list in place, keeping its order. With reports X, c, Y, X stays at 0, Y is
        // copied to 1, kept ends at 2 and the one leftover entry is cut off.
        var kept = 0;
        for (var i = 0; i < _triggerReports.Count; i++)
        {
            var r = _triggerReports[i];
            if (r.Trigger != c && r.Other != c) _triggerReports[kept++] = r;
        }
        _triggerReports.RemoveRange(kept, _triggerReports.Count - kept);
    }

    // Rigid bodies.

    internal void Add(Rigidbody rb)
    {
        if (rb.World == this) return;
        rb.World = this;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Position = rb.Transform.Position.ToJ();
        body.Orientation = rb.Transform.Rotation.ToJ();
        // Set before the colliders are moved over, because Attach puts shapes on a Rigidbody only
        // when its Body is there.
        rb.Body = body;
        // The number of ancestors, 0 for a root. AfterStep sorts by it so that parents are written
        // before children.
        var depth = 0;
        for (var p = rb.Transform.Parent; p is not null; p = p.Parent) depth++;
        rb.Depth = depth;
        CollectColliders(rb);
        foreach (var c in _bodyColliders)
        {
            // Colliders not yet in this world are left alone, since they look for the body when
            // they are added. Those with IsOwnBodied never join a Rigidbody.
            if (c.World != this || c.IsOwnBodied) continue;
            Detach(c);
            Attach(c, rb);
        }
        _bodyColliders.Clear();
        // Attach refreshes the mass only for colliders with shapes, so this call covers a body
        // that received none.
        RefreshMass(rb);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.ApplyStoredState(body);
        ApplyDamping(rb);
        // The lambda captures the body, so OnBeginCollide knows which of the two subscribers is
        // calling.
        body.BeginCollide += arbiter => OnBeginCollide(body, arbiter);
        // Marks the transform as already applied; otherwise the next BeforeStep would take it for
        // a move by game code.
        rb.SyncedVersion = rb.Transform.Version;
        _bodies.Add(rb);
        _bodiesOrderDirty = true;
        // Joints that were waiting for this body can be built now. TryBuild skips those that
        // already have constraints.
        foreach (var j in _joints) TryBuild(j);
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.World != this || rb.Body is not { } body) return;
        // Taken while the body still exists; ApplyStoredState is given the new body if the
        // Rigidbody is added again.
        rb.RememberState();
        foreach (var j in _joints)
        {
            // Removing the body from the world below also removes its constraints, so here the
            // list is only emptied. The joint stays in _joints, and TryBuild can make it anew once
            // both bodies are back.
            if (j.Constraints.Count > 0 && (j.GetComponent<Rigidbody>() == rb || j.ConnectedBody == rb)) j.Constraints.Clear();
        }
        CollectColliders(rb);
        // Keeps only the colliders really attached to this body, dropping those that are not in
        // the world or have their own body.
        var kept = 0;
        for (var i = 0; i < _bodyColliders.Count; i++)
        {
            if (_bodyColliders[i].AttachedRigidbody == rb) _bodyColliders[kept++] = _bodyColliders[i];
        }
        _bodyColliders.RemoveRange(kept, _bodyColliders.Count - kept);
        // Done while the body still exists, since Detach takes the shapes off it.
        foreach (var c in _bodyColliders) Detach(c);
        _world.Remove(body);
        // Cleared before the colliders are attached again, or FindBody would hand them back the
        // body just removed.
        rb.Body = null;
        rb.World = null;
        _bodies.Remove(rb);
        foreach (var c in _bodyColliders)
        {
            // A collider going down with its object stays out: standing it up as a static piece for the moment
            // before its own removal would only make the static hierarchy rebuild.
            if (c.World == this && !c.SceneObject.IsDestroyed) Attach(c, FindBody(c));
        }
        _bodyColliders.Clear();
    }

    /// <summary>Lists the colliders the body carries into <see cref="_bodyColliders"/>: on its object and below,
    /// down to the next body.</summary>
    private void CollectColliders(Rigidbody rb)
    {
        _bodyColliders.Clear();
        _bodyWalk.Clear();
        _bodyWalk.Push(rb.Transform);
        while (_bodyWalk.Count > 0)
        {
            var t = _bodyWalk.Pop();
            // Skips the whole branch, children included: what lies below another Rigidbody belongs
            // to that one.
            if (t != rb.Transform && t.SceneObject.GetComponent<Rigidbody>() is not null) continue;
            foreach (var c in t.SceneObject.Components)
            {
                if (c is Collider collider && !c.IsDestroyed) _bodyColliders.Add(collider);
            }
            foreach (var child in t.Children) _bodyWalk.Push(child);
        }
    }

    internal void RefreshMass(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        try
        {
            // Works out the inertia from the shapes now on the body and scales it to the mass, so
            // it has to be called again whenever either changes.
            body.SetMassInertia(rb.Mass);
        }
        catch (ArgumentException)
        {
            // Only flat shapes (mesh triangles) on the body: give it a plain inertia.
            body.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.Identity, rb.Mass, false);
        }
    }

    internal void SetMotion(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        // Read before the motion type changes and written back after it, so the switch cannot lose
        // them.
        var velocity = body.Velocity;
        var angular = body.AngularVelocity;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.IsKinematic)
        {
            // A kinematic body starts at rest; FollowTransform gives it new velocities at the next
            // step.
            body.Velocity = Jitter2.LinearMath.JVector.Zero;
            body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        }
        else
        {
            // A ragdoll keeps the motion its animated parts had.
            body.Velocity = velocity;
            body.AngularVelocity = angular;
            body.AffectedByGravity = rb.UseGravity;
        }
        // The body keeps its present pose: without this, an older transform change would make
        // BeforeStep place it again.
        rb.SyncedVersion = rb.Transform.Version;
        // Wakes the body, as a sleeping one would neither fall nor be written back by AfterStep.
        body.SetActivationState(true);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        // Damping is a share lost per step; the authored drags are per second.
        var step = Clock.FixedStep;
        // With a drag of 1 and a step of 0.02 s the linear share is 0.002 + 0.02 = 0.022. The
        // small constants apply even at zero drag, and the clamp keeps a huge drag from taking
        // more than all the speed.
        body.Damping = (System.Math.Clamp(0.002f + rb.Drag * step, 0f, 1f), System.Math.Clamp(0.005f + rb.AngularDrag * step, 0f, 1f));
    }

    // Joints.

    internal void Add(Joint j)
    {
        if (j.World == this) return;
        j.World = this;
        _joints.Add(j);
        TryBuild(j);
    }

    internal void Remove(Joint j)
    {
        if (j.World != this) return;
        foreach (var c in j.Constraints)
        {
            // A constraint may already have gone with one of its bodies, so only those still valid
            // are removed.
            if (c.IsValid) _world.Remove(c);
        }
        if (j.GetComponent<Rigidbody>()?.Body is { } a && (j.ConnectedBody?.Body ?? _world.NullBody) is { } b) _unjoinedPairs.Remove(PairKey(a, b));
        j.Constraints.Clear();
        _joints.Remove(j);
        j.World = null;
    }

    private void TryBuild(Joint j)
    {
        // May be called any number of times: it does nothing while constraints exist or while
        // either end lacks a body, and adding a Rigidbody tries again.
        if (j.Constraints.Count > 0) return;
        if (j.GetComponent<Rigidbody>()?.Body is not { } own) return;
        // No ConnectedBody ties the joint to the world's null body, a fixed anchor. A
        // ConnectedBody whose Body is still null gives null here, and the joint waits.
        var other = j.ConnectedBody is null ? _world.NullBody : j.ConnectedBody.Body;
        if (other is null) return;
        var anchor = j.Transform.TransformPoint(j.Anchor);
        // A zero axis cannot be normalized and would give NaN, so up stands in for it.
        var axis = Vector3.Normalize(j.Transform.TransformDirection(j.Axis == Vector3.Zero ? VectorUtil.Up : j.Axis));
        j.Build(_world, own, other, anchor, axis);
        if (!j.EnableCollision) _unjoinedPairs.Add(PairKey(own, other));
    }

    /// <summary>
    /// The lower id goes first, so bodies 7 and 3 give (3, 7) in either order; the broad phase may
    /// hand the pair over either way round.
    /// </summary>
    private static (ulong, ulong) PairKey(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    // The step.

    protected override void OnPhysicsStep(float step)
    {
        BeforeStep(step);
        // False keeps the step on this thread, so collision reports go into a plain list without a
        // lock. Triggers are looked for after AfterStep, when bodies and transforms agree on the
        // new poses.
        _world.Step(step, false);
        AfterStep();
        FindTriggerOverlaps();
        StepCount++;
    }

    private void BeforeStep(float step)
    {
        SyncMovedColliders();
        foreach (var rb in _bodies)
        {
            if (rb.Body is not { } body) continue;
            var t = rb.Transform;
            if (rb.IsKinematic) FollowTransform(body, t, step);
            else if (t.Version != rb.SyncedVersion)
            {
                // Game code placed a dynamic body: it goes there and keeps its velocity.
                body.Position = t.Position.ToJ();
                body.Orientation = t.Rotation.ToJ();
                rb.SyncedVersion = t.Version;
            }
        }
    }

    private static void FollowTransform(RigidBody body, Transform t, float step)
    {
        var target = t.Position;
        var rotation = t.Rotation;
        var position = body.Position.ToNumerics();
        // Compares squares to save a root: the limit is 16, and a gap of exactly 4 is still
        // driven.
        if (Vector3.DistanceSquared(target, position) > TeleportDistance * TeleportDistance)
        {
            body.Position = target.ToJ();
            body.Orientation = rotation.ToJ();
            body.Velocity = Jitter2.LinearMath.JVector.Zero;
            body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            return;
        }
        // Velocities that land the body on its transform by the end of the step, so it pushes what it meets.
        body.Velocity = ((target - position) / step).ToJ();
        // The world-space turn from the body's present orientation to the target.
        var delta = rotation * Quaternion.Inverse(body.Orientation.ToNumerics());
        // A quaternion and its negative are the same rotation; a W of zero or more picks the one
        // of at most 180 degrees, so the body turns the short way.
        if (delta.W < 0f) delta = -delta;
        var sin = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        var angular = Vector3.Zero;
        // Below this the axis cannot be told and the division would blow up, so the angular
        // velocity stays zero.
        if (sin > 1e-6f)
        {
            // For a quarter turn sin and W are both about 0.707, so the angle is 2 x 45 = 90
            // degrees; over a step of 0.02 s that is about 78.5 radians per second.
            var angle = 2f * MathF.Atan2(sin, delta.W);
            angular = new Vector3(delta.X, delta.Y, delta.Z) / sin * (angle / step);
        }
        body.AngularVelocity = angular.ToJ();
    }

    /// <summary>Moves static colliders and controllers whose transforms changed since they were placed.</summary>
    internal void SyncMovedColliders()
    {
        _syncedFrame = Engine.Clock.FrameCount;
        for (var i = 0; i < _ownBodied.Count; i++)
        {
            var c = _ownBodied[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion || c.OwnBody is not { } own) continue;
            // Scale is built into the shapes, so a new one needs new shapes and not just a new
            // pose. Attach then records the new scale and version.
            if (t.LossyScale != c.BuiltScale)
            {
                // Called before the rebuild so that a small piece is already flagged when its new
                // shapes join, and goes to the moving shapes instead of the hierarchy.
                StaticPieceMoved(c);
                Rebuild(c);
                i = _ownBodied.IndexOf(c);
                continue;
            }
            own.Position = (t.Position + c.OwnBodyOffset).ToJ();
            if (!c.IsOwnBodied) own.Orientation = t.Rotation.ToJ();
            c.SyncedVersion = t.Version;
            // Colliders with IsOwnBodied are already among the moving shapes, so only a static
            // piece may have to change lists.
            if (IsStatic(c)) StaticPieceMoved(c);
        }
    }

    /// <summary>Before the first query of a frame, moved static pieces are put where their transforms are.</summary>
    internal void SyncForQueries()
    {
        if (_syncedFrame != Engine.Clock.FrameCount) SyncMovedColliders();
    }

    private void AfterStep()
    {
        if (_bodiesOrderDirty)
        {
            // Parents first, so a child's world pose is written after its parent has moved.
            _bodies.Sort((a, b) => a.Depth.CompareTo(b.Depth));
            _bodiesOrderDirty = false;
        }
        foreach (var rb in _bodies)
        {
            // Kinematic bodies follow their transforms and not the reverse, and a sleeping body
            // has no new pose to write.
            if (rb.IsKinematic || rb.Body is not { IsActive: true } body) continue;
            rb.Transform.SetPositionAndRotation(body.Position.ToNumerics(), Quaternion.Normalize(body.Orientation.ToNumerics()));
        }
        // Taken in a second pass, after all poses are written, so the next BeforeStep does not
        // mistake these writes for game code placing a body.
        foreach (var rb in _bodies)
        {
            if (!rb.IsKinematic) rb.SyncedVersion = rb.Transform.Version;
        }
        // Writing bodies back also moves static pieces parented below them; those follow without a teleport check.
        foreach (var c in _ownBodied)
        {
            // A piece whose scale changed is left with its old version, so SyncMovedColliders
            // still finds it and rebuilds its shapes.
            if (c.OwnBody is not null && c.Transform.Version != c.SyncedVersion && c.Transform.LossyScale == c.BuiltScale)
            {
                c.OwnBody.Position = (c.Transform.Position + c.OwnBodyOffset).ToJ();
                if (!c.IsOwnBodied) c.OwnBody.Orientation = c.Transform.Rotation.ToJ();
                c.SyncedVersion = c.Transform.Version;
                if (IsStatic(c)) StaticPieceMoved(c);
            }
        }
    }

    // Collision reports.

    private void OnBeginCollide(RigidBody sender, Arbiter arbiter)
    {
        // Both bodies may listen; the first body that is ours reports the pair.
        if (sender != arbiter.Body1 && arbiter.Body1.Tag is Rigidbody) return;
        ref var data = ref arbiter.Handle.Data;
        var a = OwnerOf(arbiter.Body1, data.Key.Key1, data.Key.Key2);
        var b = OwnerOf(arbiter.Body2, data.Key.Key1, data.Key.Key2);
        if (a is null || b is null) return;
        // Only the first contact is reported. The point is stored relative to the first body, and
        // the relative velocity is that of the body centres, leaving out spin.
        var point = (arbiter.Body1.Position + data.Contact0.RelativePosition1).ToNumerics();
        var normal = data.Contact0.Normal.ToNumerics();
        var relative = (arbiter.Body1.Velocity - arbiter.Body2.Velocity).ToNumerics();
        _collisionReports.Add((a, b, point, normal, relative));
    }

    private static Collider? OwnerOf(RigidBody body, ulong key1, ulong key2)
    {
        // A body of its own is tagged with its one collider. A Rigidbody may carry shapes of many
        // colliders, so the shape is found by its id; both keys are tried because either may
        // belong to this body.
        if (body.Tag is Collider own) return own;
        foreach (var s in body.Shapes)
        {
            if (s.ShapeId == key1 || s.ShapeId == key2) return ShapeOwners.OwnerOf(s);
        }
        return null;
    }

    // Triggers.

    private void FindTriggerOverlaps()
    {
        // The overlaps are found from scratch each step, and only the differences from the last
        // step become reports.
        _insideNext.Clear();
        var moversListed = false;
        foreach (var trigger in _triggers)
        {
            if (trigger.Shapes.Length == 0) continue;
            var box = trigger.Bounds;
            if (trigger.IsMover)
            {
                // A moving trigger can meet anything: ask the tree.
                _candidates.Clear();
                _world.DynamicTree.Query(_candidates, new Jitter2.LinearMath.JBoundingBox(box.Min.ToJ(), box.Max.ToJ()));
                foreach (var proxy in _candidates)
                {
                    if (ShapeOwners.OwnerOf(proxy) is { } other) Consider(trigger, other, (RigidBodyShape)proxy);
                }
                continue;
            }
            // A still trigger can only be entered by something that moves: the moving shapes, listed once a
            // step in order of their lowest X, are far fewer than the tree's pieces.
            if (!moversListed) ListMovingShapes();
            moversListed = true;
            foreach (var (min, max, owner, shape) in _movingBoxes)
            {
                // The list is sorted by lowest X: if the trigger ends at X = 5 and this box starts
                // at 6, so do all later ones at 6 or beyond. The other sides are not sorted and
                // need the full test below.
                if (min.X > box.Max.X) break;
                if (max.X < box.Min.X || min.Y > box.Max.Y || max.Y < box.Min.Y || min.Z > box.Max.Z || max.Z < box.Min.Z) continue;
                Consider(trigger, owner, shape);
            }
        }
        // With pairs A and B inside before and B and C now, C is reported as entered and A as
        // left; B gives no report.
        foreach (var pair in _insideNext)
        {
            if (!_inside.Contains(pair)) _triggerReports.Add((pair.Trigger, pair.Other, true));
        }
        foreach (var pair in _inside)
        {
            if (!_insideNext.Contains(pair)) _triggerReports.Add((pair.Trigger, pair.Other, false));
        }
        (_inside, _insideNext) = (_insideNext, _inside);
    }

    private void Consider(Collider trigger, Collider other, RigidBodyShape shape)
    {
        // Triggers do not report each other, and of the two at least one must be able to move.
        if (other == trigger || other.IsTrigger || !(other.IsMover || trigger.IsMover)) return;
        if (other.AttachedRigidbody is not null && other.AttachedRigidbody == trigger.AttachedRigidbody) return;
        // A collider with many shapes comes here once per shape; once one of them has counted, the
        // costly exact test is skipped for the rest.
        if (!LayersMeet(trigger.Layer, other.Layer) || _insideNext.Contains((trigger, other))) return;
        if (Overlaps(trigger, shape)) _insideNext.Add((trigger, other));
    }

    private void ListMovingShapes()
    {
        // Brings _movers up to date first, since the step may come before any cast has done so.
        // That list also holds static pieces that were moved, which the owner test below leaves
        // out.
        PrepareMovers();
        _movingBoxes.Clear();
        foreach (var shape in _movers)
        {
            if (ShapeOwners.OwnerOf(shape) is not { IsTrigger: false, IsMover: true } owner) continue;
            var box = shape.WorldBoundingBox;
            _movingBoxes.Add((box.Min.ToNumerics(), box.Max.ToNumerics(), owner, shape));
        }
        _movingBoxes.Sort(static (a, b) => a.Min.X.CompareTo(b.Min.X));
    }

    private static bool Overlaps(Collider trigger, RigidBodyShape other)
    {
        // A shape without a body has no pose to test with, so it overlaps nothing.
        if (other.RigidBody is not { } ob) return false;
        foreach (var s in trigger.Shapes)
        {
            if (s.RigidBody is not { } tb) continue;
            if (NarrowPhase.Overlap(s, other, tb.Orientation, ob.Orientation, tb.Position, ob.Position)) return true;
        }
        return false;
    }

    // Reports, after animation.

    protected override void OnReports()
    {
        if (_triggerReports.Count > 0)
        {
            _triggerDelivery.AddRange(_triggerReports);
            _triggerReports.Clear();
            foreach (var (trigger, other, enter) in _triggerDelivery)
            {
                // Checked per report, because a listener called earlier in this loop may have
                // destroyed either collider.
                if (!trigger.IsAlive() || !other.IsAlive()) continue;
                ReportTrigger(trigger, other, enter);
                ReportTrigger(other, trigger, enter);
            }
            _triggerDelivery.Clear();
        }
        if (_collisionReports.Count > 0)
        {
            _collisionDelivery.AddRange(_collisionReports);
            _collisionReports.Clear();
            foreach (var (a, b, point, normal, relative) in _collisionDelivery)
            {
                if (!a.IsAlive() || !b.IsAlive()) continue;
                ReportCollision(a, b, point, normal, relative);
                // The second side gets the mirrored view: a relative velocity of (3, 0, 0) reaches
                // it as (-3, 0, 0), and its normal points the other way.
                ReportCollision(b, a, point, -normal, -relative);
            }
            _collisionDelivery.Clear();
        }
    }

    /// <summary>Tells the trigger listeners on the collider's object and, when different, on its body's object.</summary>
    private static void ReportTrigger(Collider c, Collider other, bool enter)
    {
        ReportTriggerOn(c.SceneObject, other, enter);
        if (c.AttachedRigidbody is { } rb && rb.SceneObject != c.SceneObject) ReportTriggerOn(rb.SceneObject, other, enter);
    }

    private static void ReportTriggerOn(SceneObject obj, Collider other, bool enter)
    {
        // Listeners may add components (which join the end) or destroy them (which stay listed, marked): walk
        // the ones there at the start.
        var components = obj.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            // Tested just before the call, so a component that an earlier listener disabled is not
            // told.
            if (component is not ITriggerListener listener || !component.IsActiveAndEnabled) continue;
            try
            {
                if (enter) listener.OnTriggerEnter(other);
                else listener.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                // Logged and passed over, so one failing listener does not keep the others from
                // their report.
                Log.Exception(e, $"{component}");
            }
        }
    }

    /// <summary>Tells the collision listeners on the collider's object and, when different, on its body's object.
    /// The report is made once a listener is found and shared by the listeners of that side, which may keep it.</summary>
    private static void ReportCollision(Collider c, Collider other, Vector3 point, Vector3 normal, Vector3 relative)
    {
        Collision? collision = null;
        ReportCollisionOn(c.SceneObject, c, other, point, normal, relative, ref collision);
        if (c.AttachedRigidbody is { } rb && rb.SceneObject != c.SceneObject) ReportCollisionOn(rb.SceneObject, c, other, point, normal, relative, ref collision);
    }

    private static void ReportCollisionOn(SceneObject obj, Collider c, Collider other, Vector3 point, Vector3 normal, Vector3 relative, ref Collision? collision)
    {
        var components = obj.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ICollisionListener listener || !component.IsActiveAndEnabled) continue;
            collision ??= new Collision(c, other, point, normal, relative);
            try
            {
                listener.OnCollisionEnter(collision);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{component}");
            }
        }
    }

    /// <summary>Keeps triggers, controllers, ignored layers and joined parts out of the contact solver.</summary>
    private sealed class ContactFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = ShapeOwners.OwnerOf(proxyA);
            var b = ShapeOwners.OwnerOf(proxyB);
            // True lets the pair go on to contact. A proxy without a collider behind it has no
            // layer or trigger flag to judge by, so it is let through.
            if (a is null || b is null) return true;
            // Trigger overlaps are found by FindTriggerOverlaps and need no contacts.
            if (a.IsTrigger || b.IsTrigger || a.IsOwnBodied || b.IsOwnBodied) return false;
            if (!world.LayersMeet(a.Layer, b.Layer)) return false;
            // The count is tested first so that worlds without such joints skip the lookup for
            // each pair.
            if (world._unjoinedPairs.Count > 0 && proxyA is RigidBodyShape { RigidBody: { } ba } && proxyB is RigidBodyShape { RigidBody: { } bb } &&
                world._unjoinedPairs.Contains(PairKey(ba, bb)))
            {
                return false;
            }
            return true;
        }
    }
}
