using System.Numerics;
using Orvanta.Platform.Navigation;

namespace Orvanta.Game.Autoplay;

/// <summary>A* over the bot's map with eight neighbours, then string pulling so the path keeps only the
/// corners it needs. A search runs over as many frames as its budget needs (<see cref="Continue"/>); the
/// buffers are kept between searches.</summary>
internal sealed class BotPathSearch
{
    /// <summary>Budget units a cell's expansion costs.</summary>
    public const int ExpandCost = 2;

    private float[] _cost = [];
    private int[] _parent = [];
    private int[] _visited = [];
    private int[] _closed = [];
    private readonly PriorityQueue<int, float> _open;
    private readonly List<int> _cells;
    private int _stamp;
    private BotMap? _map;
    private Vector3 _from;
    private Vector3 _goal;
    private int _target;
    private int _gx;
    private int _gz;
    private PathStatus _status;
    private bool _smoothing;
    private Vector3 _anchor;
    private int _k;

    /// <summary>A search with room for maps of <paramref name="cells"/> cells made at once.</summary>
    public BotPathSearch(int cells)
    {
        Reserve(cells);
        _open = new PriorityQueue<int, float>(cells);
        _cells = new List<int>(cells / 4);
    }

    private void Reserve(int cells)
    {
        _cost = new float[cells];
        _parent = new int[cells];
        _visited = new int[cells];
        _closed = new int[cells];
    }

    /// <summary>A search is under way.</summary>
    public bool Running => _map is not null;

    public void Cancel()
    {
        _map = null;
        _smoothing = false;
    }

    /// <summary>Starts a search from <paramref name="from"/> to <paramref name="to"/>; false when there can be
    /// none (the start is off the map with no walkable cell near it, or nothing near the goal is reachable).</summary>
    public bool Begin(BotMap map, Vector3 from, Vector3 to, ref int budget)
    {
        Cancel();
        var (sx, sz) = map.CellOf(from);
        if (!map.IsWalkable(sx, sz) && !map.NearestWalkable(from, 0, out sx, out sz, ref budget)) return false;
        var region = map.RegionOf(sx, sz);
        var (gx, gz) = map.CellOf(to);
        _status = PathStatus.Complete;
        var goal = to;
        if (!map.IsWalkable(gx, gz) || map.RegionOf(gx, gz) != region)
        {
            if (!map.NearestWalkable(to, region, out gx, out gz, ref budget)) return false;
            _status = PathStatus.Partial;
            goal = map.CellCenter(gx, gz);
        }
        goal.Y = map.SampleHeight(goal, map.HeightAt(gx, gz));
        var n = map.Cells;
        if (_cost.Length < n) Reserve(n + n / 2);
        _map = map;
        _from = from;
        _goal = goal;
        _gx = gx;
        _gz = gz;
        _target = gz * map.Width + gx;
        _stamp++;
        _open.Clear();
        var start = sz * map.Width + sx;
        _cost[start] = 0f;
        _parent[start] = -1;
        _visited[start] = _stamp;
        _open.Enqueue(start, Heuristic(sx, sz, gx, gz));
        return true;
    }

    /// <summary>Goes on with the search while <paramref name="budget"/> lasts (what is spent comes off it);
    /// once it has ended, true with the outcome, and <paramref name="corners"/> filled when there is a way.</summary>
    public bool Continue(ref int budget, List<Vector3> corners, out PathStatus status)
    {
        status = PathStatus.Invalid;
        var g = _map!;
        var w = g.Width;
        while (budget > 0)
        {
            if (_smoothing)
            {
                if (!Smooth(g, corners, ref budget)) return false;
                _map = null;
                status = _status;
                return true;
            }
            if (!_open.TryDequeue(out var i, out _))
            {
                _map = null;
                return true;
            }
            if (i == _target)
            {
                if (!_smoothing) BeginSmooth(corners);
                if (!Smooth(g, corners, ref budget)) return false;
                _map = null;
                status = _status;
                return true;
            }
            // The queue keeps stale entries of cells reached again more cheaply; each cell is expanded once.
            if (_closed[i] == _stamp) continue;
            _closed[i] = _stamp;
            budget -= ExpandCost;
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
                    _open.Enqueue(j, cost + Heuristic(x + dx, z + dz, _gx, _gz));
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

    private void BeginSmooth(List<Vector3> corners)
    {
        corners.Clear();
        _cells.Clear();
        for (var i = _target; i >= 0; i = _parent[i]) _cells.Add(i);
        _cells.Reverse();
        _anchor = _from;
        _k = 0;
        _smoothing = true;
    }

    /// <summary>Greedy string pulling: from each corner, walk along the cell path while a straight line still
    /// holds. Goes on from where it stopped while the budget lasts; true when the corners are complete.</summary>
    private bool Smooth(BotMap g, List<Vector3> corners, ref int budget)
    {
        ref var anchor = ref _anchor;
        ref var k = ref _k;
        while (k < _cells.Count - 1)
        {
            if (budget <= 0) return false;
            var next = k + 1;
            if (StraightWalk(g, anchor, Point(g, _cells[next], next == _cells.Count - 1), ref budget))
            {
                k = next;
                continue;
            }
            anchor = Point(g, _cells[k], false);
            if (corners.Count > 0 && corners[^1] == anchor)
            {
                // Even the next cell is not in straight reach of the corner: take it as a corner too.
                anchor = Point(g, _cells[next], next == _cells.Count - 1);
                k = next;
            }
            corners.Add(anchor);
        }
        _smoothing = false;
        if (corners.Count == 0 || Vector3.DistanceSquared(corners[^1], _goal) > 1e-6f)
        {
            if (StraightWalk(g, corners.Count > 0 ? corners[^1] : _from, _goal, ref budget)) corners.Add(_goal);
        }
        return true;
    }

    private Vector3 Point(BotMap g, int cell, bool last) => last ? _goal : g.CellCenter(cell % g.Width, cell / g.Width);

    /// <summary>Whether the straight line between two points stays on walkable, connected cells.</summary>
    private static bool StraightWalk(BotMap g, Vector3 a, Vector3 b, ref int budget)
    {
        var (px, pz) = g.CellOf(a);
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        var length = d.Length();
        var steps = System.Math.Max(1, (int)MathF.Ceiling(length / (BotMap.CellSize * 0.35f)));
        budget -= 1 + steps / 3;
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
