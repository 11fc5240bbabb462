using System.Numerics;
using System.Runtime.CompilerServices;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;

namespace Orvanta.Platform.Navigation;

/// <summary>Bakes a <see cref="NavGrid"/> a slice at a time: <see cref="Begin"/> sets it up, each
/// <see cref="Step(ref int)"/> goes on while its work lasts, so a new grid never holds a frame up. The bake
/// casts a ray down through every cell, marks the cells by an edge (a wall, a drop, the rim), spreads the
/// distance to the nearest edge, leaves out the cells closer to one than the agent radius and numbers the
/// connected areas. A builder and the grids it is handed back are reused bake after bake.</summary>
public sealed class NavGridBuilder
{
    /// <summary>Work a downward ray costs; every other step of the bake costs one.</summary>
    public const int RayWork = 20;

    private static readonly (int X, int Z)[] Neighbours = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private enum Stage
    {
        Rays,
        Edges,
        Spread,
        Walkable,
        Regions,
        Done,
    }

    private readonly Queue<int> _queue;
    private readonly Stack<int> _stack;
    private readonly List<RaycastHit> _hits = [];
    private float[] _distance;
    private PhysicsWorld? _physics;
    private NavGrid? _grid;
    private Stage _stage = Stage.Done;
    private int _cursor;
    private int _region;
    private int _walkable;
    private float _top;
    private float _reach;
    private float _radius;
    private float _headroom;
    private float _minUp;
    private float _maxRise;
    private int _mask;

    /// <summary>A builder with room for grids of <paramref name="capacity"/> cells from the start.</summary>
    public NavGridBuilder(int capacity = 0)
    {
        _distance = new float[capacity];
        _queue = new Queue<int>(capacity);
        _stack = new Stack<int>(capacity);
    }

    /// <summary>The finished grid; null while a bake is under way or before the first.</summary>
    public NavGrid? Grid => _stage == Stage.Done ? _grid : null;

    /// <summary>Whether a bake is under way.</summary>
    public bool Running => _stage != Stage.Done;

    /// <summary>Starts a bake into <paramref name="into"/> (a grid no longer in use, emptied here) or a new grid.</summary>
    public void Begin(PhysicsWorld physics, NavBakeSettings settings, NavGrid? into = null)
    {
        var cell = System.Math.Clamp(settings.CellSize, 0.05f, 0.5f);
        Bounds area;
        if (settings.Area is { } given) area = given;
        else if (!physics.StaticBounds(settings.LayerMask, out area)) area = new Bounds(Vector3.Zero, new Vector3(cell));
        var width = System.Math.Max(1, (int)MathF.Ceiling(area.Size.X / cell));
        var depth = System.Math.Max(1, (int)MathF.Ceiling(area.Size.Z / cell));
        var n = width * depth;
        _grid = into ?? new NavGrid(n);
        _grid.Reset(new Vector3(area.Min.X, 0f, area.Min.Z), width, depth, cell, settings.StepHeight);
        if (_distance.Length < n) _distance = new float[_grid.Capacity];
        Array.Fill(_distance, float.MaxValue, 0, n);
        _queue.Clear();
        _stack.Clear();
        _physics = physics;
        _top = area.Max.Y + 1f;
        _reach = area.Size.Y + 2f;
        _radius = settings.AgentRadius;
        _headroom = settings.AgentHeight;
        _minUp = MathF.Cos(settings.MaxSlope * MathUtil.Deg2Rad);
        _maxRise = MathF.Tan(System.Math.Clamp(settings.MaxSlope, 0f, 89f) * MathUtil.Deg2Rad) * cell;
        _mask = settings.LayerMask;
        _cursor = 0;
        _region = 0;
        _walkable = 0;
        _stage = Stage.Rays;
        physics.SyncMovedColliders();
    }

    /// <summary>Goes on with the bake while <paramref name="work"/> lasts (see <see cref="RayWork"/>);
    /// true once the grid is done.</summary>
    public bool Step(int work) => Step(ref work);

    /// <summary>As <see cref="Step(int)"/>, taking what is spent off <paramref name="work"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Step(ref int work)
    {
        var g = _grid;
        if (g is null) return true;
        var n = g.Width * g.Depth;
        while (work > 0 && _stage != Stage.Done)
        {
            switch (_stage)
            {
                case Stage.Rays:
                    if (_cursor == n) Next(Stage.Edges);
                    else CastRay(g, _cursor++);
                    work -= RayWork;
                    break;
                case Stage.Edges:
                    if (_cursor == n) Next(Stage.Spread);
                    else FindEdge(g, _cursor++);
                    work--;
                    break;
                case Stage.Spread:
                    if (_queue.Count == 0) Next(Stage.Walkable);
                    else Spread(g, _queue.Dequeue());
                    work--;
                    break;
                case Stage.Walkable:
                    if (_cursor == n) Next(Stage.Regions);
                    else MarkWalkable(g, _cursor++);
                    work--;
                    break;
                case Stage.Regions:
                    if (_stack.Count > 0) Fill(g, _stack.Pop());
                    else if (_cursor == n) Finish(g);
                    else StartRegion(g, _cursor++);
                    work--;
                    break;
            }
        }
        return _stage == Stage.Done;
    }

    private void Next(Stage stage)
    {
        _stage = stage;
        _cursor = 0;
    }

    private void Finish(NavGrid g)
    {
        g.WalkableCount = _walkable;
        _physics = null;
        Next(Stage.Done);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CastRay(NavGrid g, int i)
    {
        var c = g.CellCenter(i % g.Width, i / g.Width);
        _physics!.RaycastAllStatic(new Vector3(c.X, _top, c.Z), -VectorUtil.Up, _reach, _mask, _hits);
        if (!Floor(_hits, _headroom, out var hit)) return;
        if (hit.Normal.Y < _minUp)
        {
            g.SetFloor(i, hit.Point.Y, false, 0f);
            return;
        }
        var up = System.Math.Clamp(hit.Normal.Y, 1e-3f, 1f);
        g.SetFloor(i, hit.Point.Y, true, MathF.Min(MathF.Sqrt(1f - up * up) / up * g.CellSize, _maxRise));
    }

    /// <summary>The floor of a cell among the surfaces a downward ray met (nearest first): the lowest one with
    /// headroom up to the underside of everything above it, so a gate's beam or a canopy does not hide the
    /// road beneath. The top surface always qualifies, so there is a floor whenever the ray hit anything.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Floor(List<RaycastHit> hits, float headroom, out RaycastHit floor)
    {
        floor = default;
        if (hits.Count == 0) return false;
        floor = hits[0];
        var underside = hits[0].Collider.Bounds.Min.Y;
        for (var k = 1; k < hits.Count; k++)
        {
            var candidate = hits[k];
            if (underside - candidate.Point.Y >= headroom && candidate.Normal.Y > 0.5f) floor = candidate;
            underside = MathF.Min(underside, candidate.Collider.Bounds.Min.Y);
        }
        return true;
    }

    /// <summary>A surface cell next to a wall, a drop or the grid's rim is half a cell from the edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindEdge(NavGrid g, int i)
    {
        if (!g.IsSurface(i)) return;
        var x = i % g.Width;
        var z = i / g.Width;
        foreach (var (dx, dz) in Neighbours)
        {
            if (g.Connected(x, z, x + dx, z + dz)) continue;
            _distance[i] = g.CellSize * 0.5f;
            _queue.Enqueue(i);
            return;
        }
    }

    /// <summary>One step of the breadth-first walk that gives each surface cell its distance to the nearest edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Spread(NavGrid g, int i)
    {
        var x = i % g.Width;
        var z = i / g.Width;
        foreach (var (dx, dz) in Neighbours)
        {
            if (!g.Connected(x, z, x + dx, z + dz)) continue;
            var j = (z + dz) * g.Width + x + dx;
            var d = _distance[i] + (dx != 0 && dz != 0 ? g.CellSize * 1.4142f : g.CellSize);
            if (d >= _distance[j]) continue;
            _distance[j] = d;
            _queue.Enqueue(j);
        }
    }

    private void MarkWalkable(NavGrid g, int i)
    {
        if (!g.IsSurface(i) || _distance[i] < _radius - 1e-4f) return;
        g.SetWalkable(i);
        _walkable++;
    }

    private void StartRegion(NavGrid g, int start)
    {
        if (!g.Unassigned(start)) return;
        _region = g.StartRegion(start);
        _stack.Push(start);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fill(NavGrid g, int i)
    {
        var x = i % g.Width;
        var z = i / g.Width;
        foreach (var (dx, dz) in Neighbours)
        {
            if (!g.CanStep(x, z, dx, dz)) continue;
            var j = (z + dz) * g.Width + x + dx;
            if (g.RegionOf(x + dx, z + dz) != 0) continue;
            g.AddToRegion(j, _region);
            _stack.Push(j);
        }
    }
}
