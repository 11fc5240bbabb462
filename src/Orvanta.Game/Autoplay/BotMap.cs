using System.Numerics;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Autoplay;

/// <summary>The bot's map of the ground: a height grid of the level's fixed pieces, made by rays cast down
/// through every cell. It is made a slice at a time (<see cref="Build"/> with a budget each frame), so a new
/// map never holds a frame up. Neighbouring cells connect when their heights differ by no more than a step
/// (more on slopes); cells near walls and drops are left out by the body's radius, and each connected area
/// gets a region number, so an unreachable goal is known before any search. Its buffers are kept for the next
/// map of the same size or smaller.</summary>
internal sealed class BotMap
{
    public const float CellSize = 0.5f;

    /// <summary>Budget units a downward ray costs; every other step of the making costs one.</summary>
    public const int RayCost = 20;

    private const float AgentRadius = 0.45f;
    private const float StepHeight = 0.35f;
    private const float AgentHeight = 1.8f;
    private const float MaxSlope = 45f;
    private static readonly float MinUp = MathF.Cos(MaxSlope * MathUtil.Deg2Rad);
    private static readonly float MaxRise = MathF.Tan(MaxSlope * MathUtil.Deg2Rad) * CellSize;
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

    private float[] _height = [];
    private float[] _slopeRise = [];
    private float[] _distance = [];
    private bool[] _surface = [];
    private bool[] _walkable = [];
    private int[] _region = [];
    private readonly Queue<int> _queue;
    private readonly Stack<int> _stack;
    private readonly List<RaycastHit> _hits = [];
    private Stage _stage = Stage.Done;
    private int _cursor;
    private int _regions;
    private float _top;
    private float _reach;

    /// <summary>A map with room for <paramref name="cells"/> cells made at once, so that maps up to that size
    /// allocate nothing while the mission runs.</summary>
    public BotMap(int cells)
    {
        Reserve(cells);
        _queue = new Queue<int>(cells);
        _stack = new Stack<int>(cells);
    }

    /// <summary>The corner of cell (0, 0), at the lowest x and z.</summary>
    public Vector3 Origin { get; private set; }

    public int Width { get; private set; }

    public int Depth { get; private set; }

    public int Cells => Width * Depth;

    public Bounds Area { get; private set; }

    public bool Complete => _stage == Stage.Done;

    /// <summary>Starts a new map of the area; the old one is gone from here on.</summary>
    public void Begin(Bounds area)
    {
        Area = area;
        Origin = new Vector3(area.Min.X, 0f, area.Min.Z);
        Width = System.Math.Max(1, (int)MathF.Ceiling(area.Size.X / CellSize));
        Depth = System.Math.Max(1, (int)MathF.Ceiling(area.Size.Z / CellSize));
        var n = Cells;
        // A larger map than any so far: room for half as much again, so the next one fits too.
        if (_height.Length < n) Reserve(n + n / 2);
        Array.Clear(_height, 0, n);
        Array.Clear(_slopeRise, 0, n);
        Array.Fill(_distance, float.MaxValue, 0, n);
        Array.Clear(_surface, 0, n);
        Array.Clear(_walkable, 0, n);
        Array.Clear(_region, 0, n);
        _queue.Clear();
        _stack.Clear();
        _top = area.Max.Y + 1f;
        _reach = area.Size.Y + 2f;
        _cursor = 0;
        _regions = 0;
        _stage = Stage.Rays;
    }

    private void Reserve(int cells)
    {
        _height = new float[cells];
        _slopeRise = new float[cells];
        _distance = new float[cells];
        _surface = new bool[cells];
        _walkable = new bool[cells];
        _region = new int[cells];
    }

    /// <summary>Goes on making the map while <paramref name="budget"/> lasts (what is spent comes off it);
    /// true once the map is complete.</summary>
    public bool Build(PhysicsWorld physics, ref int budget)
    {
        var n = Cells;
        while (budget > 0 && _stage != Stage.Done)
        {
            switch (_stage)
            {
                case Stage.Rays:
                    if (_cursor == n) Next(Stage.Edges);
                    else CastRay(physics, _cursor++);
                    budget -= RayCost;
                    break;
                case Stage.Edges:
                    if (_cursor == n) Next(Stage.Spread);
                    else FindEdge(_cursor++);
                    budget--;
                    break;
                case Stage.Spread:
                    if (_queue.Count == 0) Next(Stage.Walkable);
                    else Spread(_queue.Dequeue());
                    budget--;
                    break;
                case Stage.Walkable:
                    if (_cursor == n) Next(Stage.Regions);
                    else
                    {
                        _walkable[_cursor] = _surface[_cursor] && _distance[_cursor] >= AgentRadius - 1e-4f;
                        _cursor++;
                    }
                    budget--;
                    break;
                case Stage.Regions:
                    if (_stack.Count > 0) Fill(_stack.Pop());
                    else if (_cursor == n) Next(Stage.Done);
                    else StartRegion(_cursor++);
                    budget--;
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

    private void CastRay(PhysicsWorld physics, int i)
    {
        var c = CellCenter(i % Width, i / Width);
        physics.RaycastAll(new Vector3(c.X, _top, c.Z), -VectorUtil.Up, _hits, _reach, Layers.DefaultRaycastLayers, QueryTriggers.Ignore);
        // The map is of the level's fixed pieces: nothing that moves, nobody's body.
        _hits.RemoveAll(static h => h.Collider.AttachedRigidbody is not null || h.Collider is CharacterController);
        if (!Floor(_hits, out var hit)) return;
        _height[i] = hit.Point.Y;
        if (hit.Normal.Y < MinUp) return;
        _surface[i] = true;
        var up = System.Math.Clamp(hit.Normal.Y, 1e-3f, 1f);
        _slopeRise[i] = MathF.Min(MathF.Sqrt(1f - up * up) / up * CellSize, MaxRise);
    }

    /// <summary>The floor of a cell among the surfaces a downward ray met (nearest first): the lowest one with
    /// headroom up to the underside of everything above it, so a gate's beam or a canopy does not hide the
    /// road beneath. The top surface always qualifies, so there is a floor whenever the ray hit anything.</summary>
    private static bool Floor(List<RaycastHit> hits, out RaycastHit floor)
    {
        floor = default;
        if (hits.Count == 0) return false;
        floor = hits[0];
        var underside = hits[0].Collider.Bounds.Min.Y;
        for (var k = 1; k < hits.Count; k++)
        {
            var candidate = hits[k];
            if (underside - candidate.Point.Y >= AgentHeight && candidate.Normal.Y > 0.5f) floor = candidate;
            underside = MathF.Min(underside, candidate.Collider.Bounds.Min.Y);
        }
        return true;
    }

    /// <summary>A surface cell next to a wall, a drop or the map's rim is half a cell from the edge.</summary>
    private void FindEdge(int i)
    {
        if (!_surface[i]) return;
        var x = i % Width;
        var z = i / Width;
        foreach (var (dx, dz) in Neighbours)
        {
            if (Connected(x, z, x + dx, z + dz)) continue;
            _distance[i] = CellSize * 0.5f;
            _queue.Enqueue(i);
            return;
        }
    }

    /// <summary>One step of the breadth-first walk that gives each surface cell its distance to the nearest edge.</summary>
    private void Spread(int i)
    {
        var x = i % Width;
        var z = i / Width;
        foreach (var (dx, dz) in Neighbours)
        {
            if (!Connected(x, z, x + dx, z + dz)) continue;
            var j = (z + dz) * Width + x + dx;
            var d = _distance[i] + (dx != 0 && dz != 0 ? CellSize * 1.4142f : CellSize);
            if (d >= _distance[j]) continue;
            _distance[j] = d;
            _queue.Enqueue(j);
        }
    }

    private void StartRegion(int start)
    {
        if (!_walkable[start] || _region[start] != 0) return;
        _regions++;
        _region[start] = _regions;
        _stack.Push(start);
    }

    private void Fill(int i)
    {
        var x = i % Width;
        var z = i / Width;
        foreach (var (dx, dz) in Neighbours)
        {
            if (!CanStep(x, z, dx, dz)) continue;
            var j = (z + dz) * Width + x + dx;
            if (_region[j] != 0) continue;
            _region[j] = _region[i];
            _stack.Push(j);
        }
    }

    public Vector3 CellCenter(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, InGrid(x, z) ? _height[z * Width + x] : 0f, Origin.Z + (z + 0.5f) * CellSize);

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Z - Origin.Z) / CellSize));

    public bool IsWalkable(int x, int z) => InGrid(x, z) && _walkable[z * Width + x];

    public int RegionOf(int x, int z) => InGrid(x, z) ? _region[z * Width + x] : 0;

    public float HeightAt(int x, int z) => _height[z * Width + x];

    /// <summary>Whether a body walks straight from one cell to its neighbour.</summary>
    public bool Connected(int ax, int az, int bx, int bz)
    {
        if (!InGrid(ax, az) || !InGrid(bx, bz)) return false;
        var a = az * Width + ax;
        var b = bz * Width + bx;
        if (!_surface[a] || !_surface[b]) return false;
        var allowed = StepHeight + MathF.Max(_slopeRise[a], _slopeRise[b]);
        if (ax != bx && az != bz) allowed *= 1.42f;
        return MathF.Abs(_height[a] - _height[b]) <= allowed;
    }

    /// <summary>A move to a neighbouring walkable cell; diagonals need both side cells walkable too.</summary>
    public bool CanStep(int x, int z, int dx, int dz)
    {
        if (!IsWalkable(x + dx, z + dz) || !Connected(x, z, x + dx, z + dz)) return false;
        if (dx == 0 || dz == 0) return true;
        return IsWalkable(x + dx, z) && IsWalkable(x, z + dz) && Connected(x, z, x + dx, z) && Connected(x, z, x, z + dz);
    }

    /// <summary>Ground height under a point, blended between connected cells so slopes are smooth.</summary>
    public float SampleHeight(Vector3 p, float fallback)
    {
        var (cx, cz) = CellOf(p);
        if (!InGrid(cx, cz) || !_surface[cz * Width + cx]) return fallback;
        var fx = (p.X - Origin.X) / CellSize - 0.5f;
        var fz = (p.Z - Origin.Z) / CellSize - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var z0 = (int)MathF.Floor(fz);
        var tx = fx - x0;
        var tz = fz - z0;
        var centre = _height[cz * Width + cx];
        var h00 = ConnectedHeight(cx, cz, x0, z0, centre);
        var h10 = ConnectedHeight(cx, cz, x0 + 1, z0, centre);
        var h01 = ConnectedHeight(cx, cz, x0, z0 + 1, centre);
        var h11 = ConnectedHeight(cx, cz, x0 + 1, z0 + 1, centre);
        return MathUtil.LerpUnclamped(MathUtil.LerpUnclamped(h00, h10, tx), MathUtil.LerpUnclamped(h01, h11, tx), tz);
    }

    private float ConnectedHeight(int cx, int cz, int x, int z, float centre) =>
        Connected(cx, cz, x, z) || (x == cx && z == cz) ? _height[z * Width + x] : centre;

    /// <summary>The walkable cell nearest to a point, in the given region (any region when 0), by rings round
    /// it; false when none. Height differences count double, so a point on the ground finds the ground rather
    /// than the top of a crate beside it. Each cell looked at comes off <paramref name="budget"/>.</summary>
    public bool NearestWalkable(Vector3 p, int region, out int cellX, out int cellZ, ref int budget)
    {
        var (px, pz) = CellOf(p);
        px = System.Math.Clamp(px, 0, Width - 1);
        pz = System.Math.Clamp(pz, 0, Depth - 1);
        var bestDistance = float.MaxValue;
        cellX = cellZ = -1;
        var maxRing = System.Math.Max(Width, Depth);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // A ring farther than the best found cannot hold a nearer cell.
            if ((ring - 1) * CellSize > MathF.Sqrt(bestDistance)) break;
            for (var z = pz - ring; z <= pz + ring; z++)
            {
                for (var x = px - ring; x <= px + ring; x++)
                {
                    if (System.Math.Abs(x - px) != ring && System.Math.Abs(z - pz) != ring) continue;
                    budget--;
                    if (!IsWalkable(x, z) || (region != 0 && _region[z * Width + x] != region)) continue;
                    var d = Distance(p, x, z);
                    if (d >= bestDistance) continue;
                    bestDistance = d;
                    cellX = x;
                    cellZ = z;
                }
            }
        }
        return cellX >= 0;
    }

    private float Distance(Vector3 p, int x, int z)
    {
        var c = CellCenter(x, z);
        var dy = (c.Y - p.Y) * 2f;
        return (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z) + dy * dy;
    }
}
