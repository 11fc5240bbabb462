/*
 * Runs random ray, line and sphere casts twice, with the world's static tree switched on and then
 * off, and demands the same answer from both. BuildScene fills the host from one seeded random
 * source, and some cases then go through ChangeScene and MoveAgain with host steps between. The
 * test method draws the casts, Both runs a query in the two modes, and SameHit or SameHits passes
 * the results to Close for comparison within tolerances. Scene objects are made without naming a
 * host, so the host field has to exist before a scene is built.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;
using PhysicsQueries = Orvanta.Platform.Physics.Physics;

namespace Orvanta.Platform.Tests.Physics;

/// <summary>Casts through our static hierarchy must answer exactly as a walk over Jitter2's whole dynamic tree
/// does, on random scenes of every collider kind, turned, scaled and offset, with triggers, layers and moving bodies.</summary>
public sealed class CastAgreementTests : IDisposable
{
    /// <summary>
    /// The masks in Cases split these layers: seed 3 sees just Enemy, seed 4 leaves out layer 9,
    /// and the default raycast mask leaves out IgnoreRaycast.
    /// </summary>
    private static readonly int[] SceneLayers = [Layers.Default, Layers.IgnoreRaycast, TestLayers.Enemy, 9];

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Holds the 70 numbered pieces that ChangeScene and MoveAgain alter; the ground, bodies,
    /// player and added boxes are not listed.
    /// </summary>
    private readonly List<SceneObject> _objects = [];

    public void Dispose() => _host.Dispose();

    public static TheoryData<int, int, QueryTriggers, bool, Piece> Cases => new()
    {
        // seed, mask, triggers, change the scene (layers, triggers, enabled flags, moves, removals, additions) before casting, pieces
        { 1, Layers.DefaultRaycastLayers, QueryTriggers.UseGlobal, false, Piece.Mixed },
        { 2, Layers.AllLayers, QueryTriggers.Ignore, false, Piece.Mixed },
        { 3, 1 << TestLayers.Enemy, QueryTriggers.Collide, false, Piece.Mixed },
        { 4, ~(1 << 9), QueryTriggers.Collide, true, Piece.Mixed },
        { 5, Layers.DefaultRaycastLayers, QueryTriggers.Ignore, true, Piece.Mixed },
        // Scenes of one kind, so each exact sweep meets many pieces of its own, turned, scaled and offset.
        { 6, Layers.AllLayers, QueryTriggers.Collide, false, Piece.Box },
        { 7, Layers.AllLayers, QueryTriggers.Collide, false, Piece.Sphere },
        { 8, Layers.AllLayers, QueryTriggers.Collide, false, Piece.Capsule },
        { 9, Layers.AllLayers, QueryTriggers.Collide, true, Piece.Mesh },
    };

    /// <summary>
    /// A mixed scene casts i % 4 to this enum, so the four real kinds must keep the values 0 to 3
    /// and Mixed must stay outside them.
    /// </summary>
    public enum Piece
    {
        Box,
        Sphere,
        Capsule,
        Mesh,
        Mixed,
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Casts_agree_with_a_walk_over_every_collider(int seed, int mask, QueryTriggers triggers, bool change, Piece pieces)
    {
        // Scene, changes and casts all draw from this one source in turn, so an extra draw
        // anywhere shifts everything after it and gives the seed a different scene.
        var random = new RandomSource(seed);
        BuildScene(random, pieces);
        _host.Step(3, 0.02f);
        if (change)
        {
            // Two rounds with a step after each let a piece move, be taken up by the physics, and
            // then move again before the casts.
            ChangeScene(random);
            _host.Step();
            MoveAgain(random);
            _host.Step();
        }
        var world = _host.Engine.GetSystem<PhysicsWorld>();
        for (var i = 0; i < 150; i++)
        {
            // Every random value of a cast is drawn before the queries run, so both modes receive
            // identical arguments.
            var origin = new Vector3(random.Range(-14f, 14f), random.Range(-1f, 5f), random.Range(-14f, 14f));
            // The direction is deliberately not of unit length; a path that measured distance in
            // multiples of it would disagree with the other.
            var direction = random.OnUnitSphere() * random.Range(0.5f, 3f);
            var max = random.Value < 0.5f ? float.PositiveInfinity : random.Range(1f, 30f);
            var radius = random.Range(0.05f, 0.8f);
            var end = origin + Vector3.Normalize(direction) * random.Range(0.5f, 20f);
            var label = $"cast {i} from {origin} along {direction}, at most {max}";

            // The lambda returns the out value in a tuple, so the flag and the hit travel through
            // Both together.
            var ray = Both(world, () => (PhysicsQueries.Raycast(origin, direction, out var h, max, mask, triggers), h));
            SameHit(ray.Fast, ray.Reference, label);
            var line = Both(world, () => (PhysicsQueries.Linecast(origin, end, out var h, mask, triggers), h));
            SameHit(line.Fast, line.Reference, label + " (line)");
            var sphere = Both(world, () => (PhysicsQueries.SphereCast(origin, radius, direction, out var h, max, mask, triggers), h));
            SameHit(sphere.Fast, sphere.Reference, label + $" (sphere {radius})", sweep: true);

            var all = Both(world, () => PhysicsQueries.RaycastAll(origin, direction, max, mask, triggers));
            SameHits(all.Fast, all.Reference, label + " (all)");
            var spheres = Both(world, () => PhysicsQueries.SphereCastAll(origin, radius, direction, max, mask, triggers));
            SameHits(spheres.Fast, spheres.Reference, label + $" (all spheres {radius})", sweep: true);
        }
    }

    /// <summary>
    /// The query runs twice, so it must not draw random numbers or change the scene. The flag ends
    /// up true again, leaving the world in the mode under test for whatever follows.
    /// </summary>
    private static (T Fast, T Reference) Both<T>(PhysicsWorld world, Func<T> query)
    {
        world.UseStaticTree = true;
        var fast = query();
        world.UseStaticTree = false;
        var reference = query();
        world.UseStaticTree = true;
        return (fast, reference);
    }

    private static void SameHit((bool Found, RaycastHit Hit) fast, (bool Found, RaycastHit Hit) reference, string label, bool sweep = false)
    {
        // A miss may leave no collider in the reference hit, hence the null-conditional name in
        // the message.
        Assert.True(fast.Found == reference.Found, $"{label}: hit {fast.Found}, expected {reference.Found} ({reference.Hit.Collider?.Name})");
        // Both flags are equal by now, so one test is enough; two misses have nothing more to
        // compare.
        if (fast.Found) Close(fast.Hit, reference.Hit, label, sweep);
    }

    private static void SameHits(RaycastHit[] fast, RaycastHit[] reference, string label, bool sweep = false)
    {
        // Equal lengths are required first, which keeps the loop below inside both arrays. Hits
        // are then paired by index, so the order must agree too.
        Assert.True(fast.Length == reference.Length,
            $"{label}: {string.Join(", ", fast.Select(h => h.Collider.Name))}; expected {string.Join(", ", reference.Select(h => h.Collider.Name + "@" + h.Distance))}");
        for (var i = 0; i < fast.Length; i++) Close(fast[i], reference[i], label, sweep);
    }

    // Sphere casts are exact on our side, while Jitter2's sweep stops just short of contact, where the nearest
    // point slides along the surface without changing the gap: its point can sit millimetres off the true
    // touch and its normal a degree or so. Colliders and distances must agree as tightly as for rays.
    private const float SweepPoint = 8e-3f;
    /// <summary>
    /// Between unit normals a gap of 0.03 is an angle of about 1.7 degrees; the 0.02 used for rays
    /// is about 1.1.
    /// </summary>
    private const float SweepNormal = 3e-2f;

    /// <summary>
    /// The collider is checked first, because differences in distance, point or normal mean little
    /// between two different objects. Only point and normal loosen for sweeps; distance stays
    /// within 2e-3 in both cases.
    /// </summary>
    private static void Close(RaycastHit fast, RaycastHit reference, string label, bool sweep = false)
    {
        Assert.True(fast.Collider == reference.Collider, $"{label}: hit {fast.Collider.Name}, expected {reference.Collider.Name}");
        Assert.True(MathF.Abs(fast.Distance - reference.Distance) < 2e-3f, $"{label}: distance {fast.Distance}, expected {reference.Distance} on {reference.Collider.Name}");
        Assert.True(Vector3.Distance(fast.Point, reference.Point) < (sweep ? SweepPoint : 2e-3f), $"{label}: point {fast.Point}, expected {reference.Point} on {reference.Collider.Name}");
        Assert.True(Vector3.Distance(fast.Normal, reference.Normal) < (sweep ? SweepNormal : 2e-2f), $"{label}: normal {fast.Normal}, expected {reference.Normal} on {reference.Collider.Name}");
    }

    private void BuildScene(RandomSource random, Piece pieces)
    {
        PhysicsFixture.Ground(40f);
        // One mesh is built here and shared by all mesh pieces, which differ just in their
        // transform, centre, layer and trigger flag.
        var mesh = new MeshBuilder()
            .AddBox(Vector3.Zero, new Vector3(1.5f, 0.6f, 1f), Quaternion.Identity, Color.White)
            .AddCylinder(new Vector3(0f, 0.8f, 0f), 0.4f, 1f, Quaternion.Identity, Color.White)
            .Build("Piece");
        for (var i = 0; i < 70; i++)
        {
            // The integer Range must exclude its upper bound for this index to stay inside the
            // array; the capsule axis below relies on the same rule to get 0, 1 or 2.
            var obj = new SceneObject($"Piece{i}") { Layer = SceneLayers[random.Range(0, SceneLayers.Length)] };
            obj.Transform.Position = new Vector3(random.Range(-12f, 12f), random.Range(0f, 4f), random.Range(-12f, 12f));
            // W is at least 0.2, so the quaternion can't have zero length and normalising it is
            // well defined. About three pieces in ten stay unturned.
            if (random.Value < 0.7f) obj.Transform.Rotation = Quaternion.Normalize(new Quaternion(random.InsideUnitSphere(), random.Range(0.2f, 1f)));
            // The axes are scaled separately, so spheres and capsules also meet uneven scale.
            if (random.Value < 0.6f) obj.Transform.LocalScale = new Vector3(random.Range(0.5f, 2f), random.Range(0.5f, 2f), random.Range(0.5f, 2f));
            // Mixed is replaced by i % 4 before the switch, so the last arm is reached just for
            // Mesh. Seventy mixed pieces give 18 boxes, 18 spheres, 17 capsules and 17 meshes.
            Collider collider = (pieces == Piece.Mixed ? (Piece)(i % 4) : pieces) switch
            {
                Piece.Box => obj.AddComponent(new BoxCollider { Size = new Vector3(random.Range(0.3f, 2f), random.Range(0.3f, 2f), random.Range(0.3f, 2f)) }),
                Piece.Sphere => obj.AddComponent(new SphereCollider { Radius = random.Range(0.2f, 1.2f) }),
                Piece.Capsule => obj.AddComponent(new CapsuleCollider { Radius = random.Range(0.2f, 0.6f), Height = random.Range(0.5f, 3f), Direction = (CapsuleAxis)random.Range(0, 3) }),
                _ => obj.AddComponent(new MeshCollider { Mesh = mesh }),
            };
            if (random.Value < 0.4f) collider.Center = random.InsideUnitSphere() * 0.5f;
            collider.IsTrigger = random.Value < 0.15f;
            _objects.Add(obj);
        }
        for (var i = 0; i < 8; i++)
        {
            var position = new Vector3(random.Range(-10f, 10f), random.Range(1f, 4f), random.Range(-10f, 10f));
            // Even numbers are kinematic and odd ones dynamic, four of each.
            var body = PhysicsFixture.Body($"Body{i}", position, new Vector3(random.Range(0.4f, 1.5f)), kinematic: i % 2 == 0);
            body.Layer = SceneLayers[random.Range(0, SceneLayers.Length)];
            // Bodies 0, 3 and 6 get a second collider above the first, and on body 3 it is a
            // trigger, so one body can carry a solid and a trigger shape.
            if (i % 3 == 0) body.AddComponent(new SphereCollider { Radius = 0.4f, Center = new Vector3(0f, 0.8f, 0f), IsTrigger = i == 3 });
        }
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(random.Range(-5f, 5f), 0f, random.Range(-5f, 5f));
        player.AddComponent<CharacterController>();
    }

    private void ChangeScene(RandomSource random)
    {
        foreach (var obj in _objects)
        {
            // A single roll picks at most one change: a tenth each for layer, trigger flag,
            // disabling and moving, a twentieth for removal, and the remaining 55 percent stay as
            // they were.
            var roll = random.Value;
            // BuildScene gave every listed piece one collider, so the lookup can't come back null
            // here.
            var collider = obj.GetComponent<Collider>()!;
            if (roll < 0.1f) obj.Layer = SceneLayers[random.Range(0, SceneLayers.Length)];
            else if (roll < 0.2f) collider.IsTrigger = !collider.IsTrigger;
            else if (roll < 0.3f) collider.Enabled = false;
            else if (roll < 0.4f) obj.Transform.Position += random.InsideUnitSphere() * 3f;
            else if (roll < 0.45f) SceneObject.Destroy(obj);
        }
        for (var i = 0; i < 5; i++)
        {
            var size = new Vector3(random.Range(0.5f, 3f), random.Range(0.5f, 3f), random.Range(0.5f, 3f));
            PhysicsFixture.Box($"Added{i}", new Vector3(random.Range(-12f, 12f), random.Range(0f, 4f), random.Range(-12f, 12f)), size, trigger: i == 0);
        }
    }

    /// <summary>Pieces that moved once keep moving and some change size, as doors and shutters do.</summary>
    private void MoveAgain(RandomSource random)
    {
        foreach (var obj in _objects)
        {
            // Pieces destroyed by ChangeScene are still in the list and must be skipped before
            // their transform is touched. About 40 percent of the living ones move.
            if (!obj.IsAlive() || random.Value > 0.4f) continue;
            obj.Transform.Position += random.InsideUnitSphere() * 2f;
            // One factor multiplies all three axes, so the piece keeps its proportions.
            if (random.Value < 0.5f) obj.Transform.LocalScale *= random.Range(0.6f, 1.5f);
        }
    }
}
