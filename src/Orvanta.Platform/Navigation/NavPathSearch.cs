using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvanta.Platform.Navigation;

/// <summary>A* over a <see cref="NavGrid"/> with eight neighbours, then string pulling so the path keeps
/// only the corners it needs, run over as many calls of <see cref="Step(ref int)"/> as its work needs. The
/// buffers are kept between searches and grow only for a larger grid than any before.</summary>
public sealed class NavPathSearch
{
    /// <summary>Work a cell's expansion costs; a straight-line test along the path costs one and a third of
    /// its samples.</summary>
    public const int ExpandWork = 2;

    private float[] _cost;
    private int[] _parent;
    private int[] _visited;
    private int[] _closed;
    private readonly PriorityQueue<int, float> _open;
    private readonly List<int> _cells;
    private int _stamp;
    private NavGrid? _grid;
    private List<Vector3>? _corners;
    private Vector3 _from;
    private Vector3 _goal;
    private int _target;
    private int _gx;
    private int _gz;
    private PathStatus _pending;
    private bool _smoothing;
    private Vector3 _anchor;
    private int _k;

    /// <summary>A search with room for grids of <paramref name="capacity"/> cells from the start.</summary>
    public NavPathSearch(int capacity = 0)
    {
        _cost = new float[capacity];
        _parent = new int[capacity];
        _visited = new int[capacity];
        _closed = new int[capacity];
        _open = new PriorityQueue<int, float>(capacity / 4);
        _cells = new List<int>(System.Math.Min(capacity, 1024));
    }

    /// <summary>A search is under way.</summary>
    public bool Running => _grid is not null;

    /// <summary>How the last search ended (<see cref="PathStatus.Invalid"/> while one runs).</summary>
    public PathStatus Status { get; private set; } = PathStatus.Invalid;

    /// <summary>Cells expanded by the searches so far (for diagnostics and budgets).</summary>
    public long Expanded { get; private set; }

    public void Cancel()
    {
        _grid = null;
        _corners = null;
        _smoothing = false;
    }

    /// <summary>Starts a search from <paramref name="from"/> to <paramref name="to"/>, whose corners go into
    /// <paramref name="corners"/> (cleared now, filled when the search ends): the points to walk through after
    /// <paramref name="from"/>, the last one the goal or the nearest reachable point. False, with the status
    /// <see cref="PathStatus.Invalid"/>, when there can be none: the start is off the grid with no walkable
    /// cell near it, or nothing near the goal is reachable.</summary>
    public bool Begin(NavGrid grid, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        var work = int.MaxValue;
        return Begin(grid, from, to, corners, ref work);
    }

    /// <summary>As <see cref="Begin(NavGrid, Vector3, Vector3, List{Vector3})"/>, taking the look-ups for walkable
    /// cells near its ends (one for each cell looked at) off <paramref name="work"/>.</summary>
    public bool Begin(NavGrid grid, Vector3 from, Vector3 to, List<Vector3> corners, ref int work)
    {
        Cancel();
        corners.Clear();
        Status = PathStatus.Invalid;
        var g = grid;
        var (sx, sz) = g.CellOf(from);
        var looked = 0;
        if (!g.IsWalkable(sx, sz) && !g.NearestWalkable(from, 0, out sx, out sz, out looked)) return false;
        work -= looked;
        var region = g.RegionOf(sx, sz);
        var (gx, gz) = g.CellOf(to);
        _pending = PathStatus.Complete;
        var goal = to;
        if (!g.IsWalkable(gx, gz) || g.RegionOf(gx, gz) != region)
        {
            var found = g.NearestWalkable(to, region, out gx, out gz, out looked);
            work -= looked;
            if (!found) return false;
            _pending = PathStatus.Partial;
            goal = g.CellCenter(gx, gz);
        }
        goal.Y = g.SampleHeight(goal, g.HeightAt(gx, gz));
        var n = g.Width * g.Depth;
        if (_cost.Length < n)
        {
            var room = _cost.Length == 0 ? n : n + n / 2;
            _cost = new float[room];
            _parent = new int[room];
            _visited = new int[room];
            _closed = new int[room];
        }
        _grid = g;
        _corners = corners;
        _from = from;
        _goal = goal;
        _gx = gx;
        _gz = gz;
        _target = gz * g.Width + gx;
        _stamp++;
        _open.Clear();
        var start = sz * g.Width + sx;
        _cost[start] = 0f;
        _parent[start] = -1;
        _visited[start] = _stamp;
        _open.Enqueue(start, Heuristic(sx, sz, gx, gz));
        return true;
    }

    /// <summary>Goes on with the search while <paramref name="work"/> lasts (see <see cref="ExpandWork"/>);
    /// true once it has ended, with <see cref="Status"/> and the corners filled when there is a way.</summary>
    public bool Step(int work) => Step(ref work);

    /// <summary>As <see cref="Step(int)"/>, taking what is spent off <paramref name="work"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Step(ref int work)
    {
        if (_grid is not { } g) return true;
        var w = g.Width;
        while (work > 0)
        {
            if (_smoothing)
            {
                if (!Smooth(g, ref work)) return false;
                End(_pending);
                return true;
            }
            if (!_open.TryDequeue(out var i, out _))
            {
                End(PathStatus.Invalid);
                return true;
            }
            if (i == _target)
            {
                BeginSmooth();
                continue;
            }
            // The queue keeps stale entries of cells reached again more cheaply; each cell is expanded once.
            if (_closed[i] == _stamp) continue;
            _closed[i] = _stamp;
            Expanded++;
            work -= ExpandWork;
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

    private void End(PathStatus status)
    {
        if (status == PathStatus.Invalid) _corners!.Clear();
        Status = status;
        Cancel();
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = System.Math.Abs(x - gx);
        var dz = System.Math.Abs(z - gz);
        return System.Math.Max(dx, dz) + 0.41421f * System.Math.Min(dx, dz);
    }

    private void BeginSmooth()
    {
        _corners!.Clear();
        _cells.Clear();
        for (var i = _target; i >= 0; i = _parent[i]) _cells.Add(i);
        _cells.Reverse();
        _anchor = _from;
        _k = 0;
        _smoothing = true;
    }

    /// <summary>Greedy string pulling: from each corner, walk along the cell path while a straight line still
    /// holds. Goes on from where it stopped while the work lasts; true when the corners are complete.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Smooth(NavGrid g, ref int work)
    {
        var corners = _corners!;
        while (_k < _cells.Count - 1)
        {
            if (work <= 0) return false;
            var next = _k + 1;
            if (StraightWalk(g, _anchor, Point(g, _cells[next], next == _cells.Count - 1), ref work))
            {
                _k = next;
                continue;
            }
            _anchor = Point(g, _cells[_k], false);
            if (corners.Count > 0 && corners[^1] == _anchor)
            {
                // Even the next cell is not in straight reach of the corner: take it as a corner too.
                _anchor = Point(g, _cells[next], next == _cells.Count - 1);
                _k = next;
            }
            corners.Add(_anchor);
        }
        if (corners.Count == 0 || Vector3.DistanceSquared(corners[^1], _goal) > 1e-6f)
        {
            if (StraightWalk(g, corners.Count > 0 ? corners[^1] : _from, _goal, ref work)) corners.Add(_goal);
        }
        return true;
    }

    private Vector3 Point(NavGrid g, int cell, bool last) => last ? _goal : g.CellCenter(cell % g.Width, cell / g.Width);

    /// <summary>Whether the straight line between two points stays on walkable, connected cells.</summary>
    public static bool StraightWalk(NavGrid grid, Vector3 a, Vector3 b)
    {
        var work = int.MaxValue;
        return StraightWalk(grid, a, b, ref work);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool StraightWalk(NavGrid g, Vector3 a, Vector3 b, ref int work)
    {
        var (px, pz) = g.CellOf(a);
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        var length = d.Length();
        var steps = System.Math.Max(1, (int)MathF.Ceiling(length / (g.CellSize * 0.35f)));
        work -= 1 + steps / 3;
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
