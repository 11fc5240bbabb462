using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;

namespace Orvanta.Platform.Navigation;

/// <summary>The scene's walkable grid and its agents. The grid is baked from the static colliders the
/// first time an agent needs it after a scene load (or by <see cref="Bake"/>); agents move after the
/// components' per-frame updates. Their path searches start at most <see cref="PathSearchesPerFrame"/> a frame
/// and together take no more than <see cref="PathSearchWorkPerFrame"/> and <see cref="PathSearchBudgetMs"/> a
/// frame: a search that does not fit goes on in the next frame, while its agent walks the path it had, so a
/// crowd asking at once, or one long search across the level, never stalls a frame.</summary>
public sealed class NavigationWorld : EngineSystem
{
    private const float RepathInterval = 1f;

    private readonly List<NavAgent> _agents = [];
    private readonly Dictionary<(int, int), List<NavAgent>> _buckets = [];
    private NavPathfinder? _pathfinder;
    private NavPathSearch? _search;
    private readonly List<Vector3> _found = [];
    private NavAgent? _searching;
    private Vector3 _searchingFor;
    private int _nextSearch;

    public NavGrid? Grid { get; private set; }

    public NavBakeSettings Settings { get; set; } = new();

    public int PathSearchesPerFrame { get; set; } = 8;

    /// <summary>Milliseconds of path searching a frame may take: once spent, the search under way and those still
    /// waiting go on in the next frames (every frame makes some headway, so every agent gets its path however slow
    /// the machine).</summary>
    public double PathSearchBudgetMs { get; set; } = 1.0;

    /// <summary>Search work a frame may take (see <see cref="NavPathSearch.ExpandWork"/>), well under a millisecond
    /// here; it keeps a frame's share the same from run to run where the time limit alone would not.</summary>
    public int PathSearchWorkPerFrame { get; set; } = 16_000;

    /// <summary>Work a search is given at a time between looks at the clock.</summary>
    private const int SearchSlice = 2_000;

    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>Bakes the grid now from the static colliders in the world.</summary>
    public NavGrid Bake(NavBakeSettings? settings = null)
    {
        if (settings is not null) Settings = settings;
        Grid = NavGrid.Bake(Engine.GetSystem<PhysicsWorld>(), Settings);
        _pathfinder = new NavPathfinder(Grid);
        _search = new NavPathSearch(Grid.Width * Grid.Depth);
        _searching = null;
        foreach (var a in _agents)
        {
            a.OnGrid = false;
            if (a.HasDestination) a.PathPending = true;
        }
        return Grid;
    }

    internal NavGrid? EnsureGrid() => Grid ?? Bake();

    /// <summary>A path between two points on the grid, for game code that plans without an agent.</summary>
    public PathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        EnsureGrid();
        return _pathfinder!.FindPath(from, to, corners);
    }

    internal void Add(NavAgent a)
    {
        if (!_agents.Contains(a)) _agents.Add(a);
    }

    internal void Remove(NavAgent a)
    {
        _agents.Remove(a);
        if (_searching == a) CancelSearch();
    }

    protected override void OnSceneUnloaded(Scene scene)
    {
        Grid = null;
        _pathfinder = null;
        _search = null;
        _searching = null;
    }

    protected override void OnUpdate()
    {
        if (_agents.Count == 0) return;
        var grid = EnsureGrid();
        if (grid is null || _pathfinder is null) return;
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        PlanPaths(grid, dt);
        FillBuckets();
        foreach (var a in _agents) Steer(grid, a, dt);
    }

    private void PlanPaths(NavGrid grid, float dt)
    {
        var work = PathSearchWorkPerFrame;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        // The search left over from the last frame goes on first; while it is not done, no other starts.
        if (_searching is not null && !Search(grid, ref work, started)) return;
        // Round robin over the agents, so every waiting agent gets its turn within a few frames.
        var searches = PathSearchesPerFrame;
        var n = _agents.Count;
        for (var k = 0; k < n && searches > 0 && work > 0; k++)
        {
            if (searches < PathSearchesPerFrame && OverBudget(started)) break;
            var a = _agents[(_nextSearch + k) % n];
            if (!a.OnGrid) a.Warp(a.Transform.Position);
            a.RepathTimer -= dt;
            if (!a.HasDestination || (!a.PathPending && (a.RepathTimer > 0f || a.Corners.Count == 0 || a.Destination == a.SearchedDestination))) continue;
            searches--;
            _nextSearch = (_nextSearch + k + 1) % n;
            _searching = a;
            _searchingFor = a.Destination;
            if (!_search!.Begin(grid, a.Transform.Position, a.Destination, _found, ref work))
            {
                Finish(grid);
                continue;
            }
            if (!Search(grid, ref work, started)) return;
        }
    }

    /// <summary>Goes on with the search under way; true once it has ended and its agent has the path.</summary>
    private bool Search(NavGrid grid, ref int work, long started)
    {
        while (work > 0)
        {
            var slice = System.Math.Min(work, SearchSlice);
            var left = slice;
            var done = _search!.Step(ref left);
            work -= slice - left;
            if (done)
            {
                Finish(grid);
                return true;
            }
            if (OverBudget(started)) return false;
        }
        return false;
    }

    private bool OverBudget(long started) =>
        !Engine.Options.Repeatable && System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds >= PathSearchBudgetMs;

    /// <summary>Hands the search's path to its agent, unless the agent gave up its destination meanwhile.</summary>
    private void Finish(NavGrid grid)
    {
        var a = _searching!;
        _searching = null;
        if (!a.HasDestination) return;
        a.Corners.Clear();
        a.Corners.AddRange(_found);
        a.PathStatus = _search!.Status;
        a.GoalCell = grid.CellOf(_searchingFor);
        a.SearchedDestination = _searchingFor;
        // A destination moved to another cell while the search ran: this path is walked until the next one is found.
        a.PathPending = grid.CellOf(a.Destination) != a.GoalCell;
        a.RepathTimer = RepathInterval;
    }

    private void CancelSearch()
    {
        _search?.Cancel();
        _searching = null;
    }

    private void FillBuckets()
    {
        foreach (var list in _buckets.Values) list.Clear();
        foreach (var a in _agents)
        {
            var key = Bucket(a.Transform.Position);
            if (!_buckets.TryGetValue(key, out var list)) _buckets[key] = list = [];
            list.Add(a);
        }
    }

    private static (int, int) Bucket(Vector3 p) => ((int)MathF.Floor(p.X / 2f), (int)MathF.Floor(p.Z / 2f));

    private void Steer(NavGrid grid, NavAgent a, float dt)
    {
        var t = a.Transform;
        var position = t.Position;
        while (a.Corners.Count > 1 && Planar(a.Corners[0] - position).LengthSquared() < 0.05f) a.Corners.RemoveAt(0);

        var desired = Vector3.Zero;
        if (!a.IsStopped && a.Corners.Count > 0)
        {
            var remaining = a.RemainingDistance;
            var toCorner = Planar(a.Corners[0] - position);
            if (remaining > a.StoppingDistance + 1e-3f && toCorner.LengthSquared() > 1e-8f)
            {
                var brake = MathF.Sqrt(2f * a.Acceleration * MathF.Max(0f, remaining - a.StoppingDistance));
                desired = Vector3.Normalize(toCorner) * MathF.Min(a.Speed, brake);
            }
            else if (a.Corners.Count == 1 && remaining <= a.StoppingDistance + 1e-3f)
            {
                a.Corners.Clear();
            }
        }

        a.Velocity = VectorUtil.MoveTowards(a.Velocity, desired, a.Acceleration * dt);
        var next = position + a.Velocity * dt;
        next += Separation(a, next);
        next = KeepOnGrid(grid, position, next);
        next.Y = grid.SampleHeight(next, position.Y - a.BaseOffset) + a.BaseOffset;
        a.Velocity = dt > 0f ? new Vector3((next.X - position.X) / dt, a.Velocity.Y, (next.Z - position.Z) / dt) : a.Velocity;
        a.Velocity = new Vector3(a.Velocity.X, 0f, a.Velocity.Z);
        t.Position = next;

        var facing = Planar(desired.LengthSquared() > 1e-4f ? desired : a.Velocity);
        if (a.UpdateRotation && facing.LengthSquared() > 0.01f)
        {
            t.Rotation = Rotation.RotateTowards(t.Rotation, Rotation.LookRotation(facing), a.AngularSpeed * dt);
        }
    }

    /// <summary>Half of each overlap with a neighbouring agent, pushed apart now; the other half moves the neighbour.</summary>
    private Vector3 Separation(NavAgent a, Vector3 at)
    {
        var push = Vector3.Zero;
        var (bx, bz) = Bucket(at);
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if (!_buckets.TryGetValue((bx + dx, bz + dz), out var list)) continue;
                foreach (var other in list)
                {
                    if (other == a) continue;
                    var away = Planar(at - other.Transform.Position);
                    var gap = a.Radius + other.Radius;
                    var d = away.Length();
                    if (d >= gap) continue;
                    // Two agents on one spot part along a direction fixed by their order in the list.
                    var dir = d > 1e-4f ? away / d : new Vector3(MathF.Cos(_agents.IndexOf(a)), 0f, MathF.Sin(_agents.IndexOf(a)));
                    push += dir * ((gap - d) * 0.5f);
                }
            }
        }
        return push;
    }

    private static Vector3 KeepOnGrid(NavGrid grid, Vector3 from, Vector3 to)
    {
        if (Reachable(grid, from, to)) return to;
        var alongX = new Vector3(to.X, from.Y, from.Z);
        if (Reachable(grid, from, alongX)) return alongX;
        var alongZ = new Vector3(from.X, from.Y, to.Z);
        if (Reachable(grid, from, alongZ)) return alongZ;
        return from;
    }

    private static bool Reachable(NavGrid grid, Vector3 from, Vector3 to)
    {
        var (fx, fz) = grid.CellOf(from);
        var (tx, tz) = grid.CellOf(to);
        if (fx == tx && fz == tz) return grid.IsWalkable(tx, tz) || !grid.IsWalkable(fx, fz);
        if (System.Math.Abs(tx - fx) > 1 || System.Math.Abs(tz - fz) > 1) return grid.IsWalkable(tx, tz);
        return grid.IsWalkable(tx, tz) && (!grid.IsWalkable(fx, fz) || grid.CanStep(fx, fz, tx - fx, tz - fz));
    }

    private static Vector3 Planar(Vector3 v) => new(v.X, 0f, v.Z);
}
