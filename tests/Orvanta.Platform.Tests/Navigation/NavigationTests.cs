/*
 * Runs the navigation grid, path search and agents on small scenes of boxes over flat ground. The
 * first tests go through NavigationWorld and NavAgent, stepping a headless host so that searches,
 * movement and crowding happen frame by frame. The last ones drive NavGridBuilder and
 * NavPathSearch directly, a small slice of work at a time, and demand the same result as the
 * one-shot calls. Boxes go into the scene before the bake or first path request that must see
 * them.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;
using Orvanta.Platform.Math;
using Orvanta.Platform.Navigation;
using Orvanta.Platform.Physics;
using static Orvanta.Platform.Tests.Physics.PhysicsFixture;

namespace Orvanta.Platform.Tests.Navigation;

public sealed class NavigationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists by the time Ground
    /// adds its box. xUnit builds a new instance for each test case, so no scene leaks into the
    /// next.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public NavigationTests() => Ground(30f);

    public void Dispose() => _host.Dispose();

    private NavigationWorld Nav => _host.Engine.GetSystem<NavigationWorld>();

    /// <summary>
    /// The position is set before the component is added, so the agent starts out at its spot and
    /// not at the origin.
    /// </summary>
    private static NavAgent Agent(Vector3 at, float speed = 3.5f)
    {
        var obj = new SceneObject("Agent");
        obj.Transform.Position = at;
        return obj.AddComponent(new NavAgent { Speed = speed });
    }

    [Fact]
    public void A_path_goes_around_an_obstacle_and_never_through_it()
    {
        // Spans x from -4 to 4 across the straight line from start to goal, so the path has to
        // bend round one end.
        Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 1f));
        var corners = new List<Vector3>();

        var status = Nav.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), corners);

        Assert.Equal(PathStatus.Complete, status);
        Assert.True(corners.Count >= 2, "a straight line would cross the wall");
        Assert.Equal(new Vector3(0f, 0f, 5f), corners[^1], new Physics.Vec3Comparer(0.05f));
        var from = new Vector3(0f, 0f, -5f);
        foreach (var c in corners)
        {
            // Both ends are raised half a metre so that the ray clears the ground but still meets
            // the wall, which stands from 0 to 2 m.
            Assert.False(Orvanta.Platform.Physics.Physics.Linecast(from + VectorUtil.Up * 0.5f, c + VectorUtil.Up * 0.5f), $"segment to {c} crosses the wall");
            from = c;
        }
        // Smoothing keeps only a few corners for a walk of twenty cells.
        Assert.True(corners.Count <= 4);
    }

    [Fact]
    public void The_ground_under_a_gate_beam_or_a_canopy_stays_walkable_and_a_low_slab_does_not()
    {
        // A gate: two posts and a beam across the top, high enough to walk under.
        Box("Post west", new Vector3(-2f, 2f, 0f), new Vector3(0.6f, 4f, 0.6f));
        Box("Post east", new Vector3(2f, 2f, 0f), new Vector3(0.6f, 4f, 0.6f));
        // The underside is at 4.2 - 0.2 = 4 m, and the posts leave 3.4 m of road between them.
        Box("Beam", new Vector3(0f, 4.2f, 0f), new Vector3(4.6f, 0.4f, 0.6f));
        // A slab on stilts too low to stand under.
        Box("Slab", new Vector3(8f, 1.2f, 0f), new Vector3(3f, 0.3f, 3f));
        var grid = Nav.Bake();

        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 0f)), "the road under the beam");
        Assert.Equal(0f, grid.SampleHeight(new Vector3(0f, 0f, 0f), float.NaN), 2);
        // The slab's top is 1.2 + 0.15 = 1.35 m. The height there is that of the slab and not of
        // the ground beneath, which shows that the low gap was rejected.
        Assert.Equal(1.35f, grid.SampleHeight(new Vector3(8f, 0f, 0f), float.NaN), 2);
        var corners = new List<Vector3>();
        Assert.Equal(PathStatus.Complete, Nav.CalculatePath(new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 6f), corners));
        Assert.True(corners.Count <= 2, "the way through the gate is straight");
    }

    [Fact]
    public void An_unreachable_goal_takes_the_agent_to_the_nearest_reachable_cell()
    {
        // A closed pen of tall walls around (8, 8).
        Box("N", new Vector3(8f, 1f, 10f), new Vector3(5f, 2f, 0.5f));
        Box("S", new Vector3(8f, 1f, 6f), new Vector3(5f, 2f, 0.5f));
        Box("E", new Vector3(10.25f, 1f, 8f), new Vector3(0.5f, 2f, 4.5f));
        Box("W", new Vector3(5.75f, 1f, 8f), new Vector3(0.5f, 2f, 4.5f));
        var agent = Agent(new Vector3(-8f, 0f, 0f));
        agent.SetDestination(new Vector3(8f, 0f, 8f));

        // RemainingDistance runs to the end of the partial path, not to the goal: it drops under
        // 0.05 although the agent is still metres from the pen's centre.
        var arrived = _host.RunUntil(() => !agent.PathPending && agent.RemainingDistance < 0.05f, 900);

        Assert.True(arrived);
        Assert.Equal(PathStatus.Partial, agent.PathStatus);
        var p = agent.Transform.Position;
        // The limits follow the outer faces of the pen's walls, x 5.5 to 10.5 and z 5.75 to 10.25,
        // so being past one of them means standing outside.
        Assert.True(p.X < 5.5f || p.X > 10.5f || p.Z < 5.8f || p.Z > 10.2f, $"agent got into the pen at {p}");
        Assert.True(Vector3.Distance(p, new Vector3(8f, 0f, 8f)) < 4.5f, $"agent stopped far off at {p}");
    }

    [Fact]
    public void Thirty_agents_chasing_one_target_gather_around_it_without_piling_up()
    {
        // A fixed seed gives the same thirty starting points on each run.
        var random = new RandomSource(3);
        var agents = Enumerable.Range(0, 30).Select(_ => Agent(new Vector3(random.Range(-12f, 12f), 0f, random.Range(-12f, 12f)))).ToList();
        var target = new Vector3(2f, 0f, 3f);

        for (var i = 0; i < 600; i++)
        {
            // The goal is set again each frame, as a chaser does, so repeated requests must not
            // keep an agent from getting a path or moving along it.
            foreach (var a in agents) a.SetDestination(target);
            _host.Step();
        }

        foreach (var a in agents) Assert.True(Vector3.Distance(a.Transform.Position, target) < 4f, $"agent left at {a.Transform.Position}");
        var closest = float.MaxValue;
        for (var i = 0; i < agents.Count; i++)
        {
            // Starting j at i + 1 measures each of the 435 pairs once and never an agent against
            // itself.
            for (var j = i + 1; j < agents.Count; j++) closest = MathF.Min(closest, Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position));
        }
        Assert.True(closest > 0.5f, $"two agents only {closest} m apart");
    }

    [Fact]
    public void With_the_search_time_spent_agents_waiting_for_paths_each_get_theirs_in_turn()
    {
        Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(16f, 2f, 1f));
        // With no time to spend, a frame still completes one search. That minimum keeps the queue
        // moving: one path after the first step, all twelve after eleven more.
        Nav.PathSearchBudgetMs = 0;
        var agents = Enumerable.Range(0, 12).Select(i => Agent(new Vector3(-11f + 2f * i, 0f, -8f))).ToList();
        foreach (var a in agents) a.SetDestination(new Vector3(0f, 0f, 8f));

        _host.Step();
        Assert.Equal(1, agents.Count(a => a.HasPath));

        _host.Step(agents.Count - 1);
        Assert.All(agents, a => Assert.Equal(PathStatus.Complete, a.PathStatus));
        Assert.All(agents, a => Assert.True(a.HasPath && !a.PathPending));
    }

    [Fact]
    public void A_repeatable_run_spreads_searches_by_their_work_alone_whatever_the_clock_says()
    {
        // The ground from the constructor belongs to this first host, so it is closed and the
        // scene built again in a repeatable one. The test class disposes the first host once more
        // at the end, so its Dispose must bear a second call.
        _host.Dispose();
        using var host = new HeadlessHost(repeatable: true);
        Ground(30f);
        Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(16f, 2f, 1f));
        var nav = host.Engine.GetSystem<NavigationWorld>();
        // In an ordinary run this budget would let a single search through per frame; a repeatable
        // run must ignore it and count work instead.
        nav.PathSearchBudgetMs = 0;
        var agents = Enumerable.Range(0, 12).Select(i => Agent(new Vector3(-11f + 2f * i, 0f, -8f))).ToList();
        foreach (var a in agents) a.SetDestination(new Vector3(0f, 0f, 8f));

        host.Step();

        // No time at all to search, yet a frame's searches are those its work budget holds: the same on any machine.
        Assert.Equal(nav.PathSearchesPerFrame, agents.Count(a => a.HasPath));
    }

    [Fact]
    public void A_search_too_long_for_one_frame_goes_on_in_the_next_and_gives_the_path_a_whole_search_gives()
    {
        Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(16f, 2f, 1f));
        // Too little work for either search to finish in one frame, so the first is caught half
        // done when its agent is destroyed.
        Nav.PathSearchWorkPerFrame = 40;
        var gone = Agent(new Vector3(-6f, 0f, -8f));
        var agent = Agent(new Vector3(-4f, 0f, -8f));
        gone.SetDestination(new Vector3(0f, 0f, 8f));
        agent.SetDestination(new Vector3(0f, 0f, 8f));

        _host.Step();
        Assert.True(gone.PathPending && agent.PathPending);
        // The agent whose search is under way leaves: the search is dropped and the next agent's starts.
        SceneObject.Destroy(gone.SceneObject);
        // Counts the steps taken: once the path arrives, the first test ends the loop before the
        // increment. Giving up leaves 501, which the range below rejects, and its lower bound of 2
        // proves that the search crossed frames.
        var frames = 0;
        while (agent.PathPending && frames++ < 500) _host.Step();

        Assert.InRange(frames, 2, 499);
        var whole = new List<Vector3>();
        Assert.Equal(Nav.CalculatePath(new Vector3(-4f, 0f, -8f), new Vector3(0f, 0f, 8f), whole), agent.PathStatus);
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
        Assert.Equal(whole[^1], agent.Corners[^1]);
    }

    [Fact]
    public void An_agent_follows_the_ground_up_a_ramp_and_stops_at_its_stopping_distance()
    {
        // A ramp up to a platform 1 m high along +Z.
        Box("Ramp", new Vector3(0f, 0.5f, 4f), new Vector3(3f, 0.2f, 4.2f), rotation: Orvanta.Platform.Math.Rotation.Euler(-14f, 0f, 0f));
        // The top is at 1 m, level with the ramp's high end: pitch -14 lifts the +Z end, and 4.2 m
        // of ramp rises about 4.2 × sin 14° = 1.02 m.
        Box("Platform", new Vector3(0f, 0.5f, 9f), new Vector3(3f, 1f, 6f));
        var agent = Agent(new Vector3(0f, 0f, -2f));
        agent.StoppingDistance = 1f;
        agent.SetDestination(new Vector3(0f, 1f, 10f));

        // The agent halts a metre short, so the remaining distance never has to reach zero. The
        // speed test waits until it has come to rest, so that the position checked below is final.
        var arrived = _host.RunUntil(() => !agent.PathPending && agent.RemainingDistance <= 1.01f && agent.Velocity.Length() < 0.01f, 900);

        Assert.True(arrived);
        Assert.Equal(1f, agent.Transform.Position.Y, 1);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(0f, 1f, 10f)), 0.9f, 1.2f);

        // A stopped agent must stay put even when given a new goal. Free to walk at 3.5 m/s, it
        // would be well below z = 8 after the second that follows.
        agent.IsStopped = true;
        agent.SetDestination(new Vector3(0f, 0f, -5f));
        _host.StepSeconds(1f);
        Assert.True(agent.Transform.Position.Z > 8f);

        // Warp works while the agent is stopped, and sets it down on the ground although the point
        // given is 3 m up.
        Assert.True(agent.Warp(new Vector3(-5f, 3f, -5f)));
        Assert.Equal(new Vector3(-5f, 0f, -5f), agent.Transform.Position, new Physics.Vec3Comparer(0.01f));
    }

    [Fact]
    public void The_grid_respects_cell_size_radius_and_step_height()
    {
        Box("Kerb", new Vector3(5f, 0.1f, 0f), new Vector3(2f, 0.2f, 2f));
        Box("Block", new Vector3(-5f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var grid = Nav.Bake(new NavBakeSettings { CellSize = 2f, AgentRadius = 0.4f });

        // The 2 m asked for comes back as 0.5 m, so the cell size is limited by the bake. Read it
        // from the grid, not from the settings.
        Assert.Equal(0.5f, grid.CellSize);
        Assert.True(grid.IsWalkable(new Vector3(5f, 0.2f, 0f)));
        // The block ends at x = -4, so this point is 0.2 m from its edge, closer than the agent
        // radius of 0.4 m.
        Assert.False(grid.IsWalkable(new Vector3(-4.2f, 0f, 0f)));
        var (bx, bz) = grid.CellOf(new Vector3(-5f, 1f, 0f));
        var (gx, gz) = grid.CellOf(new Vector3(0f, 0f, 0f));
        // The middle of the block's top can be stood on but is 1 m up, too high to step onto, so
        // it forms a region of its own. The kerb, at 0.2 m, is low enough.
        Assert.NotEqual(grid.RegionOf(bx, bz), grid.RegionOf(gx, gz));
    }

    // A bake or a search cut into many small slices ends exactly where the one-shot call does.

    private PhysicsWorld World => _host.Engine.GetSystem<PhysicsWorld>();

    private static readonly NavBakeSettings Whole = new();

    /// <summary>A corner of the ground and the void past its edge, smaller than the whole: a grid reused for it must lose the rest.</summary>
    private static readonly NavBakeSettings Corner = new() { Area = new Bounds(new Vector3(12f, 1f, 6f), new Vector3(10f, 6f, 12f)), AgentRadius = 0.45f, StepHeight = 0.35f };

    public static TheoryData<string> Fixtures => ["yard", "pen and ramp"];

    /// <summary>
    /// Adds the boxes to the running scene, so it has to come before the bake. The yard has things
    /// to walk under, over and around; the other fixture has a closed pen, a climb to a platform
    /// and a solid crate.
    /// </summary>
    private static void Build(string fixture)
    {
        if (fixture == "yard")
        {
            Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 1f));
            Box("Kerb", new Vector3(5f, 0.1f, -6f), new Vector3(2f, 0.2f, 2f));
            Box("Post west", new Vector3(-8f, 2f, 6f), new Vector3(0.6f, 4f, 0.6f));
            Box("Post east", new Vector3(-4f, 2f, 6f), new Vector3(0.6f, 4f, 0.6f));
            Box("Beam", new Vector3(-6f, 4.2f, 6f), new Vector3(4.6f, 0.4f, 0.6f));
            Box("Slab", new Vector3(-8f, 1.2f, -8f), new Vector3(3f, 0.3f, 3f));
            return;
        }
        Box("N", new Vector3(8f, 1f, 10f), new Vector3(5f, 2f, 0.5f));
        Box("S", new Vector3(8f, 1f, 6f), new Vector3(5f, 2f, 0.5f));
        Box("E", new Vector3(10.25f, 1f, 8f), new Vector3(0.5f, 2f, 4.5f));
        Box("W", new Vector3(5.75f, 1f, 8f), new Vector3(0.5f, 2f, 4.5f));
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
        // Holds a full bake before the builder touches it, so anything Begin or Step fails to
        // overwrite shows up as a difference. The smaller corner area comes second for the same
        // reason.
        var reused = NavGrid.Bake(World, Whole);
        foreach (var settings in new[] { Whole, Corner })
        {
            var expected = NavGrid.Bake(World, settings);
            builder.Begin(World, settings, reused);
            // Starts at 1 because the Step that returns true ends the loop without being counted.
            var slices = 1;
            while (!builder.Step(NavGridBuilder.RayWork)) slices++;

            Assert.Same(reused, builder.Grid);
            // More slices than cells proves that the bake really stopped and resumed, and did not
            // run through in a few calls.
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
        // One search object serves all three trips, so nothing from an earlier trip may show in a
        // later one.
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
            // The list starts with a stray point, which must be gone from the result: the search
            // replaces what the caller's list held.
            var corners = new List<Vector3> { Vector3.One };
            var work = 1;

            Assert.True(search.Begin(grid, from, to, corners, ref work));
            var slices = 1;
            while (!search.Step(1)) slices++;

            Assert.Equal(status, search.Status);
            // Without this, two searches that both failed outright would pass as equal. A partial
            // path is allowed, as for the trip into the closed pen.
            Assert.NotEqual(PathStatus.Invalid, status);
            Assert.Equal(expected, corners);
            Assert.True(slices > 5, $"the search to {to} ran in {slices} slices");
        }
    }

    private static void AssertSameGrid(NavGrid expected, NavGrid actual)
    {
        // Sizes are compared first because the loops below use the expected grid's width and depth
        // to index both.
        Assert.Equal((expected.Origin, expected.Width, expected.Depth, expected.WalkableCount), (actual.Origin, actual.Width, actual.Depth, actual.WalkableCount));
        for (var z = 0; z < expected.Depth; z++)
        {
            for (var x = 0; x < expected.Width; x++)
            {
                // Values must match exactly, heights included, with no tolerance. At the last
                // column and row the neighbour lies outside the grid, so Connected has to accept
                // such cells.
                Assert.Equal((expected.IsWalkable(x, z), expected.RegionOf(x, z), expected.HeightAt(x, z), expected.Connected(x, z, x + 1, z), expected.Connected(x, z, x + 1, z + 1)),
                    (actual.IsWalkable(x, z), actual.RegionOf(x, z), actual.HeightAt(x, z), actual.Connected(x, z, x + 1, z), actual.Connected(x, z, x + 1, z + 1)));
            }
        }
        var probe = new Vector3(expected.Origin.X + 3f, 0f, expected.Origin.Z + 3f);
        // Checks the nearest-cell lookup for several region numbers; the result and the cell must
        // agree even where a region holds nothing.
        for (var region = 0; region <= 2; region++)
        {
            Assert.Equal(expected.NearestWalkable(probe, region, out var ex, out var ez), actual.NearestWalkable(probe, region, out var ax, out var az));
            Assert.Equal((ex, ez), (ax, az));
        }
    }
}
