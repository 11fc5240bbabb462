/*
 * Checks that baking a navigation grid or searching it in small slices gives what the one-shot
 * calls give. Each case lays solid boxes over the ground made in the constructor, takes the
 * one-shot result as the reference, then drives Begin and repeated Step calls until Step returns
 * true. Slice counts are asserted too, so work that finished in one go would fail even with a
 * correct result.
 */
using System.Numerics;
using Orvanta.Platform.Host;
using Orvanta.Platform.Math;
using Orvanta.Platform.Navigation;
using Orvanta.Platform.Physics;
using static Orvanta.Platform.Tests.Physics.PhysicsFixture;

namespace Orvanta.Platform.Tests.Navigation;

/// <summary>A bake or a search cut into many small slices ends exactly where the one-shot call does.</summary>
public sealed class SlicedNavigationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The field initialiser has already built the host when this body runs. xUnit makes a new
    /// instance for each case, so every fixture starts from bare ground.
    /// </summary>
    public SlicedNavigationTests() => Ground(30f);

    public void Dispose() => _host.Dispose();

    private PhysicsWorld World => _host.Engine.GetSystem<PhysicsWorld>();

    private static readonly NavBakeSettings Whole = new();

    /// <summary>A corner of the ground and the void past its edge, smaller than the whole: a grid reused for it must lose the rest.</summary>
    private static readonly NavBakeSettings Corner = new() { Area = new Bounds(new Vector3(12f, 1f, 6f), new Vector3(10f, 6f, 12f)), AgentRadius = 0.45f, StepHeight = 0.35f };

    public static TheoryData<string> Fixtures => ["yard", "pen and ramp"];

    private static void Build(string fixture)
    {
        if (fixture == "yard")
        {
            Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 1f));
            Box("Kerb", new Vector3(5f, 0.1f, -6f), new Vector3(2f, 0.2f, 2f));
            Box("Post west", new Vector3(-8f, 2f, 6f), new Vector3(0.6f, 4f, 0.6f));
            Box("Post east", new Vector3(-4f, 2f, 6f), new Vector3(0.6f, 4f, 0.6f));
            // Rests on both posts: their tops are at 4 and its underside is 4.2 - 0.2 = 4, leaving
            // an opening to walk through.
            Box("Beam", new Vector3(-6f, 4.2f, 6f), new Vector3(4.6f, 0.4f, 0.6f));
            Box("Slab", new Vector3(-8f, 1.2f, -8f), new Vector3(3f, 0.3f, 3f));
            return;
        }
        // These four walls close a ring around (8, 8), which is the goal of the second trip in the
        // search test.
        Box("N", new Vector3(8f, 1f, 10f), new Vector3(5f, 2f, 0.5f));
        Box("S", new Vector3(8f, 1f, 6f), new Vector3(5f, 2f, 0.5f));
        Box("E", new Vector3(10.25f, 1f, 8f), new Vector3(0.5f, 2f, 4.5f));
        Box("W", new Vector3(5.75f, 1f, 8f), new Vector3(0.5f, 2f, 4.5f));
        // Half the length, 2.1, times sin 14° is about 0.51, so the centre line climbs from y near
        // 0 at z = 2 to near 1 at z = 6, where the platform's top begins.
        Box("Ramp", new Vector3(-6f, 0.5f, 4f), new Vector3(3f, 0.2f, 4.2f), rotation: Rotation.Euler(-14f, 0f, 0f));
        Box("Platform", new Vector3(-6f, 0.5f, 9f), new Vector3(3f, 1f, 6f));
        Box("Crate", new Vector3(0f, 1f, -6f), new Vector3(2f, 2f, 2f));
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_bake_in_slices_into_a_used_grid_gives_the_grid_of_the_one_shot_bake(string fixture)
    {
        Build(fixture);
        var builder = new NavGridBuilder();
        var reused = NavGrid.Bake(World, Whole);
        // Order matters: the grid still holds the Whole bake when Corner starts, so leftovers from
        // the larger area would show in the comparison.
        foreach (var settings in new[] { Whole, Corner })
        {
            var expected = NavGrid.Bake(World, settings);
            builder.Begin(World, settings, reused);
            var slices = 1;
            while (!builder.Step(NavGridBuilder.RayWork)) slices++;

            Assert.Same(reused, builder.Grid);
            // The smallest budget per Step must spread the bake over more slices than the grid has
            // cells.
            Assert.True(slices > expected.Width * expected.Depth, $"{slices} slices");
            AssertSameGrid(expected, reused);
        }
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_search_resumed_slice_by_slice_returns_the_one_shot_path(string fixture)
    {
        Build(fixture);
        var grid = NavGrid.Bake(World, Whole);
        var pathfinder = new NavPathfinder(grid);
        var search = new NavPathSearch();
        (Vector3 From, Vector3 To)[] trips =
        [
            (new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f)),
            (new Vector3(-12f, 0f, -12f), new Vector3(8f, 0f, 8f)),
            (new Vector3(12f, 0f, 12f), new Vector3(-6f, 1f, 10f)),
        ];
        foreach (var (from, to) in trips)
        {
            var expected = new List<Vector3>();
            var status = pathfinder.FindPath(from, to, expected);
            // The seeded point must be gone at the end; a search that appended to the caller's
            // list would fail the comparison with expected.
            var corners = new List<Vector3> { Vector3.One };
            var work = 1;

            Assert.True(search.Begin(grid, from, to, corners, ref work));
            // Starts at 1 because the Step that returns true is not counted in the loop: false,
            // false, true gives 3.
            var slices = 1;
            while (!search.Step(1)) slices++;

            Assert.Equal(status, search.Status);
            Assert.NotEqual(PathStatus.Invalid, status);
            Assert.Equal(expected, corners);
            Assert.True(slices > 5, $"the search to {to} ran in {slices} slices");
        }
    }

    private static void AssertSameGrid(NavGrid expected, NavGrid actual)
    {
        Assert.Equal((expected.Origin, expected.Width, expected.Depth, expected.WalkableCount), (actual.Origin, actual.Width, actual.Depth, actual.WalkableCount));
        for (var z = 0; z < expected.Depth; z++)
        {
            for (var x = 0; x < expected.Width; x++)
            {
                // In the last column or row these ask about a neighbour just past the grid, so
                // Connected has to answer for such cells as well.
                Assert.Equal((expected.IsWalkable(x, z), expected.RegionOf(x, z), expected.HeightAt(x, z), expected.Connected(x, z, x + 1, z), expected.Connected(x, z, x + 1, z + 1)),
                    (actual.IsWalkable(x, z), actual.RegionOf(x, z), actual.HeightAt(x, z), actual.Connected(x, z, x + 1, z), actual.Connected(x, z, x + 1, z + 1)));
            }
        }
        // Compares the lookup by region from a point 3 units in from the origin corner, including
        // the cell written out when nothing is found.
        var probe = new Vector3(expected.Origin.X + 3f, 0f, expected.Origin.Z + 3f);
        for (var region = 0; region <= 2; region++)
        {
            Assert.Equal(expected.NearestWalkable(probe, region, out var ex, out var ez), actual.NearestWalkable(probe, region, out var ax, out var az));
            Assert.Equal((ex, ez), (ax, az));
        }
    }
}
