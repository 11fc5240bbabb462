using System.Numerics;
using System.Runtime.CompilerServices;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;

namespace Orvanta.Platform.Navigation;

/// <summary>How a walkable grid is baked.</summary>
public sealed record NavBakeSettings
{
    /// <summary>Side of a cell, metres; at most 0.5 (larger values are brought down to it).</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Cells closer than this to a wall or drop are not walkable, so agents keep their bodies clear.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Tallest height difference between neighbouring cells an agent walks over.</summary>
    public float StepHeight { get; init; } = 0.3f;

    /// <summary>Steepest walkable surface, degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Headroom an agent needs: ground under a beam, an arch or a canopy lower than this is not
    /// taken as the floor, the top of the thing above is.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Layers of the static colliders that make the ground and the obstacles.</summary>
    public int LayerMask { get; init; } = Layers.DefaultRaycastLayers;

    /// <summary>The area to bake; null takes the box around every static collider.</summary>
    public Bounds? Area { get; init; }
}

/// <summary>The walkable surface of a level as a height grid, baked from its static colliders by rays cast
/// down through every cell. Neighbouring cells connect when their heights differ by no more than a step
/// (more on slopes); cells near walls and drops are left out by the agent radius. Each connected area gets a
/// region number, so an unreachable goal is known before any search. <see cref="Bake"/> makes one at once; a
/// <see cref="NavGridBuilder"/> makes one a slice at a time, into a grid it is given back for reuse.</summary>
public sealed class NavGrid
{
    private float[] _height = [];
    private float[] _slopeRise = [];
    private bool[] _surface = [];
    private bool[] _walkable = [];
    private int[] _region = [];
    private float _step;
    // The walkable cells region by region (a region is filled whole before the next starts, so each one's
    // cells lie together), and where each region's run begins.
    private int[] _regionOrder = [];
    private int _ordered;
    private readonly List<int> _regionStart = new(64) { 0 };
    private int _regionCount;

    /// <summary>An empty grid with room for <paramref name="capacity"/> cells, for a builder to bake into
    /// without allocating.</summary>
    public NavGrid(int capacity = 0)
    {
        CellSize = 0.5f;
        Reserve(capacity);
    }

    private void Reserve(int cells)
    {
        _height = new float[cells];
        _slopeRise = new float[cells];
        _surface = new bool[cells];
        _walkable = new bool[cells];
        _region = new int[cells];
        _regionOrder = new int[cells];
    }

    /// <summary>Cells the grid holds without growing.</summary>
    public int Capacity => _height.Length;

    /// <summary>The corner of cell (0, 0), at the lowest x and z.</summary>
    public Vector3 Origin { get; private set; }

    public int Width { get; private set; }

    public int Depth { get; private set; }

    public float CellSize { get; private set; }

    public int WalkableCount { get; internal set; }

    /// <summary>Bakes a whole grid now.</summary>
    public static NavGrid Bake(PhysicsWorld physics, NavBakeSettings settings)
    {
        var builder = new NavGridBuilder();
        builder.Begin(physics, settings);
        builder.Step(int.MaxValue);
        return builder.Grid!;
    }

    /// <summary>Empties the grid for a new bake of the given size; grows only when it has no room.</summary>
    internal void Reset(Vector3 origin, int width, int depth, float cell, float step)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cell;
        _step = step;
        var n = width * depth;
        // A larger grid than any so far: room for half as much again, so the next one fits too.
        if (Capacity < n) Reserve(Capacity == 0 ? n : n + n / 2);
        Array.Clear(_height, 0, n);
        Array.Clear(_slopeRise, 0, n);
        Array.Clear(_surface, 0, n);
        Array.Clear(_walkable, 0, n);
        Array.Clear(_region, 0, n);
        _regionStart.Clear();
        _regionStart.Add(0);
        _regionCount = 0;
        _ordered = 0;
        WalkableCount = 0;
    }

    /// <summary>Opens the next region with its first cell; its number.</summary>
    internal int StartRegion(int cell)
    {
        _regionCount++;
        _regionStart.Add(_ordered);
        AddToRegion(cell, _regionCount);
        return _regionCount;
    }

    /// <summary>Sets what the ray through a cell found: its floor's height, and whether that floor is a
    /// surface to walk on (not too steep), with the rise its slope adds to a step.</summary>
    internal void SetFloor(int cell, float height, bool surface, float slopeRise)
    {
        _height[cell] = height;
        _surface[cell] = surface;
        _slopeRise[cell] = slopeRise;
    }

    internal bool IsSurface(int cell) => _surface[cell];

    internal void SetWalkable(int cell) => _walkable[cell] = true;

    internal bool Unassigned(int cell) => _walkable[cell] && _region[cell] == 0;

    internal void AddToRegion(int cell, int region)
    {
        _region[cell] = region;
        _regionOrder[_ordered++] = cell;
    }

    private int RegionSize(int region) => (region < _regionCount ? _regionStart[region + 1] : _ordered) - _regionStart[region];

    /// <summary>Regions with fewer cells than this are looked through cell by cell for the nearest one.</summary>
    private const int ListedRegionCells = 4096;

    public Vector3 CellCenter(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, _height.Length > 0 && InGrid(x, z) ? _height[z * Width + x] : 0f, Origin.Z + (z + 0.5f) * CellSize);

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Z - Origin.Z) / CellSize));

    public bool IsWalkable(int x, int z) => InGrid(x, z) && _walkable[z * Width + x];

    public bool IsWalkable(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return IsWalkable(x, z);
    }

    public int RegionOf(int x, int z) => InGrid(x, z) ? _region[z * Width + x] : 0;

    public float HeightAt(int x, int z) => _height[z * Width + x];

    /// <summary>Whether an agent walks straight from one cell to its neighbour.</summary>
    public bool Connected(int ax, int az, int bx, int bz)
    {
        if (!InGrid(ax, az) || !InGrid(bx, bz)) return false;
        var a = az * Width + ax;
        var b = bz * Width + bx;
        if (!_surface[a] || !_surface[b]) return false;
        var allowed = _step + MathF.Max(_slopeRise[a], _slopeRise[b]);
        if (ax != bx && az != bz) allowed *= 1.42f;
        return MathF.Abs(_height[a] - _height[b]) <= allowed;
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
        float H(int x, int z) => Connected(cx, cz, x, z) || (x == cx && z == cz) ? _height[z * Width + x] : centre;
        var h00 = H(x0, z0);
        var h10 = H(x0 + 1, z0);
        var h01 = H(x0, z0 + 1);
        var h11 = H(x0 + 1, z0 + 1);
        return MathUtil.LerpUnclamped(MathUtil.LerpUnclamped(h00, h10, tx), MathUtil.LerpUnclamped(h01, h11, tx), tz);
    }

    private float Distance(Vector3 p, int x, int z)
    {
        var c = CellCenter(x, z);
        var dy = (c.Y - p.Y) * 2f;
        return (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z) + dy * dy;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool NearestInRegion(Vector3 p, int region, out int cellX, out int cellZ)
    {
        var best = float.MaxValue;
        cellX = cellZ = -1;
        foreach (var i in _regionOrder.AsSpan(_regionStart[region], RegionSize(region)))
        {
            var d = Distance(p, i % Width, i / Width);
            if (d >= best) continue;
            best = d;
            cellX = i % Width;
            cellZ = i / Width;
        }
        return cellX >= 0;
    }

    /// <summary>A move to a neighbouring walkable cell; diagonals need both side cells walkable too.</summary>
    internal bool CanStep(int x, int z, int dx, int dz)
    {
        if (!IsWalkable(x + dx, z + dz) || !Connected(x, z, x + dx, z + dz)) return false;
        if (dx == 0 || dz == 0) return true;
        return IsWalkable(x + dx, z) && IsWalkable(x, z + dz) && Connected(x, z, x + dx, z) && Connected(x, z, x, z + dz);
    }

    /// <summary>The walkable cell nearest to a point, in the given region (any region when 0); false when none.
    /// Height differences count double, so a point on the ground finds the ground rather than the top of a crate beside it.</summary>
    public bool NearestWalkable(Vector3 p, int region, out int cellX, out int cellZ) => NearestWalkable(p, region, out cellX, out cellZ, out _);

    /// <summary>As <see cref="NearestWalkable(Vector3, int, out int, out int)"/>, counting the cells looked at.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool NearestWalkable(Vector3 p, int region, out int cellX, out int cellZ, out int looked)
    {
        if (region > 0 && region <= _regionCount && RegionSize(region) < ListedRegionCells)
        {
            looked = RegionSize(region);
            return NearestInRegion(p, region, out cellX, out cellZ);
        }
        looked = 0;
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
                    looked++;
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
}
