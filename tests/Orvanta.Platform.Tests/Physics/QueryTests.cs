/*
 * Checks the physics queries against a fixed row of boxes along +Z whose hits can be worked out by
 * hand. The constructor builds the row afresh for every test, since xUnit makes a new instance
 * each time, and the tests cast or overlap through it and compare names and distances. Some then
 * change a layer, switch a collider, or move, add and remove objects, to see when queries notice
 * and when the static tree is rebuilt. Vec3Comparer supplies the tolerance for comparing vectors.
 */
using System.Numerics;
using Orvanta.Platform.Host;
using Orvanta.Platform.Physics;
using static Orvanta.Platform.Tests.Physics.PhysicsFixture;
using PhysicsQueries = Orvanta.Platform.Physics.Physics;

namespace Orvanta.Platform.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    // Along +Z from the origin at height 1: an ignore-raycast pane at 2, a trigger at 3, a wall at 5, an enemy at 10, a far marker at 900.
    public QueryTests()
    {
        // Near faces, from which the expected distances follow: pane 1.9, trigger 2.9, wall 4.5,
        // enemy 9.5, far marker 898.
        Ground();
        Box("Pane", new Vector3(0f, 1f, 2f), new Vector3(2f, 2f, 0.2f), Layers.IgnoreRaycast);
        Box("Trigger", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 0.2f), TestLayers.Triggers, trigger: true);
        Box("Wall", new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 1f));
        Box("Enemy", new Vector3(0f, 1f, 10f), new Vector3(1f, 2f, 1f), TestLayers.Enemy);
        Box("Far", new Vector3(0f, 1f, 900f), new Vector3(4f, 4f, 4f), 9);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rays and spheres share each expected name, so limits must suit both. The ray meets the wall
    /// at 4.5 and the 0.2 sphere at 4.3, so 4 misses and 4.6 hits for either. A start at z 5 lies
    /// inside the wall, which is passed over in favour of the enemy.
    /// </summary>
    public static TheoryData<float, float, int, QueryTriggers, string?> RayCases => new()
    {
        // start z, max distance, mask, triggers, first collider hit
        { 0f, float.PositiveInfinity, Layers.DefaultRaycastLayers, QueryTriggers.UseGlobal, "Trigger" },
        { 0f, float.PositiveInfinity, Layers.DefaultRaycastLayers, QueryTriggers.Ignore, "Wall" },
        { 0f, float.PositiveInfinity, Layers.AllLayers, QueryTriggers.Ignore, "Pane" },
        { 0f, float.PositiveInfinity, 1 << TestLayers.Enemy, QueryTriggers.UseGlobal, "Enemy" },
        { 0f, 4f, Layers.DefaultRaycastLayers, QueryTriggers.Ignore, null },
        { 0f, 4.6f, Layers.DefaultRaycastLayers, QueryTriggers.Ignore, "Wall" },
        { 5f, float.PositiveInfinity, Layers.DefaultRaycastLayers, QueryTriggers.Ignore, "Enemy" },
        { 0f, float.PositiveInfinity, 1 << 9, QueryTriggers.Ignore, "Far" },
        { 0f, float.PositiveInfinity, 0, QueryTriggers.Collide, null },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Ray_and_sphere_casts_respect_mask_triggers_distance_and_start_inside(float startZ, float max, int mask, QueryTriggers triggers, string? expected)
    {
        var origin = new Vector3(0f, 1f, startZ);
        var rayHit = PhysicsQueries.Raycast(origin, Vector3.UnitZ, out var hit, max, mask, triggers);
        // A miss is turned into null, so one comparison covers both the flag and the name, and the
        // hit is read only after a success.
        Assert.Equal(expected, rayHit ? hit.Collider.Name : null);

        var sphereHit = PhysicsQueries.SphereCast(origin, 0.2f, Vector3.UnitZ, out var sphere, max, mask, triggers);
        Assert.Equal(expected, sphereHit ? sphere.Collider.Name : null);
    }

    [Fact]
    public void A_hit_gives_point_normal_distance_and_the_object()
    {
        // The direction has length 7 while the distance must still be 4.5, so distances are in
        // world units and not in multiples of the direction.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 7f), out var hit, triggers: QueryTriggers.Ignore));
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 1f, 4.5f), hit.Point, new Vec3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vec3Comparer(1e-3f));
        Assert.Equal("Wall", hit.Transform.SceneObject.Name);

        Assert.True(PhysicsQueries.Linecast(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 6f), out var line, triggers: QueryTriggers.Ignore));
        Assert.Equal("Wall", line.Collider.Name);
        // This line ends at z 4, half a unit short of the wall's face.
        Assert.False(PhysicsQueries.Linecast(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 4f), triggers: QueryTriggers.Ignore));
    }

    [Fact]
    public void All_hits_come_nearest_first_one_per_collider()
    {
        // The names are compared without sorting, so the order is part of what is tested; a box
        // crossed through two faces must still appear once.
        var names = PhysicsQueries.RaycastAll(new Vector3(0f, 1f, 0f), Vector3.UnitZ, layerMask: Layers.AllLayers, triggers: QueryTriggers.Collide)
            .Select(h => h.Collider.Name);
        Assert.Equal(["Pane", "Trigger", "Wall", "Enemy", "Far"], names);

        // The limit of 20 leaves out the far marker, and a 0.3 sphere at height 1 stays clear of
        // the ground.
        var spheres = PhysicsQueries.SphereCastAll(new Vector3(0f, 1f, 0f), 0.3f, Vector3.UnitZ, 20f, triggers: QueryTriggers.Ignore);
        Assert.Equal(["Wall", "Enemy"], spheres.Select(h => h.Collider.Name));
        Assert.True(spheres[0].Distance < spheres[1].Distance);
    }

    [Fact]
    public void Overlaps_find_touching_colliders_on_the_mask()
    {
        // The second vector holds half extents: z runs from 3.8 to 10.2, reaching both wall and
        // enemy, and y from 0.2 to 2, which stays off the ground.
        var box = PhysicsQueries.OverlapBox(new Vector3(0f, 1.1f, 7f), new Vector3(1f, 0.9f, 3.2f), layerMask: Layers.DefaultRaycastLayers, triggers: QueryTriggers.Ignore);
        // Sorted by name, so the test does not depend on the order in which overlaps are returned.
        Assert.Equal(["Enemy", "Wall"], box.Select(c => c.Name).Order());

        // The sphere reaches from z 5 to 11 and so touches the wall's back at 5.5 as well; the
        // mask is what removes it.
        var enemies = PhysicsQueries.OverlapSphere(new Vector3(0f, 1f, 8f), 3f, 1 << TestLayers.Enemy);
        Assert.Equal(["Enemy"], enemies.Select(c => c.Name));
        // The nearest surface is the ground, 1 unit below, so a radius of 0.9 touches nothing.
        Assert.Empty(PhysicsQueries.OverlapSphere(new Vector3(0f, 1f, 8f), 0.9f));
    }

    [Fact]
    public void A_layer_change_is_seen_by_the_next_query()
    {
        var enemy = Orvanta.Platform.Core.SceneObject.Find("Enemy")!;
        var mask = 1 << TestLayers.Enemy;
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f, mask));

        enemy.Layer = TestLayers.Deads;
        // No step runs after the layer change, so the query itself has to see the new layer.
        Assert.False(PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f, mask));
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f, 1 << TestLayers.Deads));
    }

    [Fact]
    public void Disabled_and_moved_colliders_are_seen_as_they_are_now()
    {
        var wall = Orvanta.Platform.Core.SceneObject.Find("Wall")!;
        wall.GetComponent<BoxCollider>()!.Enabled = false;
        // Disabling also takes effect without a step, whereas the move below is followed by one
        // before it is checked.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, triggers: QueryTriggers.Ignore));
        Assert.Equal("Enemy", hit.Collider.Name);

        wall.GetComponent<BoxCollider>()!.Enabled = true;
        wall.Transform.Position = new Vector3(0f, 1f, 7f);
        _host.Step();
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out hit, triggers: QueryTriggers.Ignore));
        // Centred at z 7 and one unit thick, the wall now has its face at 6.5.
        Assert.Equal(6.5f, hit.Distance, 2);
    }

    [Fact]
    public void Level_pieces_added_or_removed_after_the_build_are_cast_as_they_are_and_only_many_changes_rebuild_the_level_tree()
    {
        var world = _host.Engine.GetSystem<PhysicsWorld>();
        // Looks through all hits, because with the default trigger setting a single raycast would
        // stop at the trigger in front of the wall.
        bool HitsWall() => PhysicsQueries.RaycastAll(new Vector3(0f, 1f, 0f), Vector3.UnitZ).Any(h => h.Collider.Name == "Wall");
        Assert.True(HitsWall());
        // Read after the first query, so the count belongs to a tree that has already been used;
        // later equality with it stands for no rebuild.
        var built = world.StaticTreePrimitives;

        Orvanta.Platform.Core.SceneObject.Destroy(Orvanta.Platform.Core.SceneObject.Find("Wall")!);
        _host.Step();
        Assert.False(HitsWall());
        // With the wall gone, the sphere would first touch the enemy at 9.2, beyond the limit of
        // 8.
        Assert.False(PhysicsQueries.SphereCast(new Vector3(0f, 1f, 0f), 0.3f, Vector3.UnitZ, out var hit, 8f, triggers: QueryTriggers.Ignore));
        Assert.Equal(built, world.StaticTreePrimitives);

        // A pickup dropped after the level was built is hit, moved and taken without a rebuild.
        var drop = Box("Drop", new Vector3(0f, 1f, 6f), new Vector3(0.5f, 0.5f, 0.5f));
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out hit, triggers: QueryTriggers.Ignore));
        // The near face is at 6 - 0.25 = 5.75, a value a float holds exactly, and the tuple
        // comparison allows no tolerance.
        Assert.Equal(("Drop", 5.75f), (hit.Collider.Name, hit.Distance));
        Orvanta.Platform.Core.SceneObject.Destroy(drop);
        _host.Step();
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out hit, triggers: QueryTriggers.Ignore));
        Assert.Equal("Enemy", hit.Collider.Name);
        Assert.Equal(built, world.StaticTreePrimitives);

        // A row of pickups, most of them taken: past a quarter of the tree gone, it is built again without them.
        var pickups = Enumerable.Range(0, 300).Select(i => Box($"Pickup{i}", new Vector3(20f + i, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f))).ToList();
        Assert.True(PhysicsQueries.Raycast(new Vector3(19f, 1f, 0f), Vector3.UnitX, out hit));
        Assert.Equal("Pickup0", hit.Collider.Name);
        // Pickups 0 to 289 go, which leaves number 290, at x 310, as the first one along the row.
        foreach (var p in pickups.Take(290)) Orvanta.Platform.Core.SceneObject.Destroy(p);
        _host.Step();
        Assert.True(PhysicsQueries.Raycast(new Vector3(19f, 1f, 0f), Vector3.UnitX, out hit));
        Assert.Equal("Pickup290", hit.Collider.Name);
        // A tree that still held every taken pickup would count built + 300, so a smaller number
        // shows they were dropped.
        Assert.True(world.StaticTreePrimitives < built + 300);
        // Switched off and on again, a level piece is still hit where it stands.
        var last = pickups[^1].GetComponent<BoxCollider>()!;
        last.Enabled = false;
        // The ray starts inside Pickup298, centred at x 318, which is passed over, so Pickup299 at
        // 319 is the only one left to hit. Neither switch is followed by a step.
        Assert.False(PhysicsQueries.Raycast(new Vector3(318f, 1f, 0f), Vector3.UnitX, out hit));
        last.Enabled = true;
        Assert.True(PhysicsQueries.Raycast(new Vector3(318f, 1f, 0f), Vector3.UnitX, out hit));
        Assert.Equal("Pickup299", hit.Collider.Name);
    }

    [Fact]
    public void Layer_names_go_both_ways()
    {
        Layers.SetName(25, "Enemy");
        Layers.SetName(20, "Deads");
        Assert.Equal(25, Layers.NameToLayer("Enemy"));
        Assert.Equal(20, Layers.NameToLayer("Deads"));
        Assert.Equal("Ignore Raycast", Layers.LayerToName(2));
        Assert.Equal(-1, Layers.NameToLayer("Nope"));
        Assert.Equal("", Layers.LayerToName(40));
        // The unknown name must add no bit, although NameToLayer gives -1 for it and 1 << -1 would
        // set bit 31 in C#.
        Assert.Equal((1 << 25) | (1 << 20), Layers.GetMask("Enemy", "Deads", "Nope"));
        Assert.True(_host.Engine.Logger.Contains("No layer named Nope"));
    }
}

internal sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that count as equal within the tolerance must share a hash code, and a constant is
    /// the simple way to guarantee that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
