using System.Numerics;

namespace Orvanta.Platform.Navigation;

/// <summary>How a path request ended.</summary>
public enum PathStatus
{
    /// <summary>No path: the start is off the walkable grid and no walkable cell is near it.</summary>
    Invalid,

    /// <summary>The path reaches the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the nearest cell that can.</summary>
    Partial,
}

/// <summary>A* over a <see cref="NavGrid"/> with eight neighbours, then string pulling so the path keeps
/// only the corners it needs. Search buffers are kept between requests.</summary>
public sealed class NavPathfinder(NavGrid grid)
{
    private readonly float[] _cost = new float[grid.Width * grid.Depth];
    private readonly int[] _parent = new int[grid.Width * grid.Depth];
    private readonly int[] _visited = new int[grid.Width * grid.Depth];
    private readonly int[] _closed = new int[grid.Width * grid.Depth];
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = [];
    private int _stamp;

    public NavGrid Grid { get; } = grid;

    /// <summary>Cells expanded by the searches so far (for diagnostics and budgets).</summary>
    public long Expanded { get; private set; }

    /// <summary>Fills <paramref name="corners"/> with the points to walk through after <paramref name="from"/>, the last one the goal (or the nearest reachable point).</summary>
    public PathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var g = Grid;
        var (sx, sz) = g.CellOf(from);
        if (!g.IsWalkable(sx, sz) && !g.NearestWalkable(from, 0, out sx, out sz)) return PathStatus.Invalid;
        var region = g.RegionOf(sx, sz);
        var (gx, gz) = g.CellOf(to);
        var status = PathStatus.Complete;
        var goal = to;
        if (!g.IsWalkable(gx, gz) || g.RegionOf(gx, gz) != region)
        {
            if (!g.NearestWalkable(to, region, out gx, out gz)) return PathStatus.Invalid;
            status = PathStatus.Partial;
            goal = g.CellCenter(gx, gz);
        }
        goal.Y = g.SampleHeight(goal, g.HeightAt(gx, gz));
        if (!Search(sx, sz, gx, gz)) return PathStatus.Invalid;
        Smooth(from, goal, corners);
        return status;
    }

    private bool Search(int sx, int sz, int gx, int gz)
    {
        var g = Grid;
        var w = g.Width;
        _stamp++;
        _open.Clear();
        var start = sz * w + sx;
        var target = gz * w + gx;
        _cost[start] = 0f;
        _parent[start] = -1;
        _visited[start] = _stamp;
        _open.Enqueue(start, Heuristic(sx, sz, gx, gz));
        while (_open.TryDequeue(out var i, out _))
        {
            if (i == target) return true;
            // The queue keeps stale entries of cells reached again more cheaply; each cell is expanded once.
            if (_closed[i] == _stamp) continue;
            _closed[i] = _stamp;
            Expanded++;
            var x = i % w;
            var z = i / w;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !g.CanStep(x, z, dx, dz)) continue;
                    var j = (z + dz) * w + x + dx;
                    var cost = _cost[i] + (dx != 0 && dz != 0 ? 1.41421f : 1f);
                    if (_closed[j] == _stamp || (_visited[j] == _stamp && cost >= _cost[j])) continue;
                    _visited[j] = _stamp;
                    _cost[j] = cost;
                    _parent[j] = i;
                    _open.Enqueue(j, cost + Heuristic(x + dx, z + dz, gx, gz));
                }
            }
        }
        return false;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = System.Math.Abs(x - gx);
        var dz = System.Math.Abs(z - gz);
        return System.Math.Max(dx, dz) + 0.41421f * System.Math.Min(dx, dz);
    }

    private void Smooth(Vector3 from, Vector3 goal, List<Vector3> corners)
    {
        var g = Grid;
        _cells.Clear();
        var (gx, gz) = g.CellOf(goal);
        for (var i = gz * g.Width + gx; i >= 0; i = _parent[i]) _cells.Add(i);
        _cells.Reverse();
        // Greedy string pulling: from each corner, walk along the cell path while a straight line still holds.
        var anchor = from;
        var k = 0;
        while (k < _cells.Count - 1)
        {
            var next = k + 1;
            if (StraightWalk(anchor, Point(_cells[next], goal, next == _cells.Count - 1)))
            {
                k = next;
                continue;
            }
            anchor = Point(_cells[k], goal, false);
            if (corners.Count > 0 && corners[^1] == anchor)
            {
                // Even the next cell is not in straight reach of the corner: take it as a corner too.
                anchor = Point(_cells[next], goal, next == _cells.Count - 1);
                k = next;
            }
            corners.Add(anchor);
        }
        if (corners.Count == 0 || Vector3.DistanceSquared(corners[^1], goal) > 1e-6f)
        {
            if (StraightWalk(corners.Count > 0 ? corners[^1] : from, goal)) corners.Add(goal);
        }
    }

    private Vector3 Point(int cell, Vector3 goal, bool last) => last ? goal : Grid.CellCenter(cell % Grid.Width, cell / Grid.Width);

    /// <summary>Whether the straight line between two points stays on walkable, connected cells.</summary>
    public bool StraightWalk(Vector3 a, Vector3 b)
    {
        var g = Grid;
        var (px, pz) = g.CellOf(a);
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        var length = d.Length();
        var steps = System.Math.Max(1, (int)MathF.Ceiling(length / (g.CellSize * 0.35f)));
        for (var s = 1; s <= steps; s++)
        {
            var t = s / (float)steps;
            var (x, z) = g.CellOf(new Vector3(a.X + d.X * t, 0f, a.Z + d.Y * t));
            if (x == px && z == pz) continue;
            if (!g.IsWalkable(x, z)) return false;
            var dx = System.Math.Sign(x - px);
            var dz = System.Math.Sign(z - pz);
            if (System.Math.Abs(x - px) > 1 || System.Math.Abs(z - pz) > 1 || !g.CanStep(px, pz, dx, dz)) return false;
            px = x;
            pz = z;
        }
        return true;
    }
}
