using System.Numerics;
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
/// region number, so an unreachable goal is known before any search.</summary>
public sealed class NavGrid
{
    private readonly float[] _height;
    private readonly float[] _slopeRise;
    private readonly bool[] _surface;
    private readonly bool[] _walkable;
    private readonly int[] _region;
    private readonly float _step;
    private readonly List<List<int>> _regionCells = [[]];

    private NavGrid(Vector3 origin, int width, int depth, float cell, float step)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cell;
        _step = step;
        var n = width * depth;
        _height = new float[n];
        _slopeRise = new float[n];
        _surface = new bool[n];
        _walkable = new bool[n];
        _region = new int[n];
    }

    /// <summary>The corner of cell (0, 0), at the lowest x and z.</summary>
    public Vector3 Origin { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public int WalkableCount { get; private set; }

    public static NavGrid Bake(PhysicsWorld physics, NavBakeSettings settings)
    {
        var cell = System.Math.Clamp(settings.CellSize, 0.05f, 0.5f);
        Bounds area;
        if (settings.Area is { } given) area = given;
        else if (!physics.StaticBounds(settings.LayerMask, out area)) area = new Bounds(Vector3.Zero, new Vector3(cell));
        var width = System.Math.Max(1, (int)MathF.Ceiling(area.Size.X / cell));
        var depth = System.Math.Max(1, (int)MathF.Ceiling(area.Size.Z / cell));
        var grid = new NavGrid(new Vector3(area.Min.X, 0f, area.Min.Z), width, depth, cell, settings.StepHeight);
        var top = area.Max.Y + 1f;
        var reach = area.Size.Y + 2f;
        var minUp = MathF.Cos(settings.MaxSlope * MathUtil.Deg2Rad);
        var maxRise = MathF.Tan(System.Math.Clamp(settings.MaxSlope, 0f, 89f) * MathUtil.Deg2Rad) * cell;
        physics.SyncMovedColliders();
        var hits = new List<RaycastHit>();
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = z * width + x;
                var c = grid.CellCenter(x, z);
                physics.RaycastAllStatic(new Vector3(c.X, top, c.Z), -VectorUtil.Up, reach, settings.LayerMask, hits);
                if (!Floor(hits, settings.AgentHeight, out var hit)) continue;
                grid._height[i] = hit.Point.Y;
                if (hit.Normal.Y < minUp) continue;
                grid._surface[i] = true;
                var up = System.Math.Clamp(hit.Normal.Y, 1e-3f, 1f);
                grid._slopeRise[i] = MathF.Min(MathF.Sqrt(1f - up * up) / up * cell, maxRise);
            }
        }
        grid.Erode(settings.AgentRadius);
        grid.FindRegions();
        return grid;
    }

    /// <summary>The floor of a cell among the surfaces a downward ray met (nearest first): the lowest one with
    /// headroom up to the underside of everything above it, so a gate's beam or a canopy does not hide the
    /// road beneath. The top surface always qualifies, so there is a floor whenever the ray hit anything.</summary>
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

    private static readonly (int X, int Z)[] Neighbours = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private void Erode(float radius)
    {
        // Distance from each surface cell to the nearest edge (a wall, a drop, the grid's rim), by a breadth-first walk.
        var n = _surface.Length;
        var distance = new float[n];
        Array.Fill(distance, float.MaxValue);
        var queue = new Queue<int>();
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = z * Width + x;
                if (!_surface[i]) continue;
                foreach (var (dx, dz) in Neighbours)
                {
                    if (Connected(x, z, x + dx, z + dz)) continue;
                    distance[i] = CellSize * 0.5f;
                    queue.Enqueue(i);
                    break;
                }
            }
        }
        while (queue.Count > 0)
        {
            var i = queue.Dequeue();
            var x = i % Width;
            var z = i / Width;
            foreach (var (dx, dz) in Neighbours)
            {
                if (!Connected(x, z, x + dx, z + dz)) continue;
                var j = (z + dz) * Width + x + dx;
                var d = distance[i] + (dx != 0 && dz != 0 ? CellSize * 1.4142f : CellSize);
                if (d >= distance[j]) continue;
                distance[j] = d;
                queue.Enqueue(j);
            }
        }
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            _walkable[i] = _surface[i] && distance[i] >= radius - 1e-4f;
            if (_walkable[i]) count++;
        }
        WalkableCount = count;
    }

    private void FindRegions()
    {
        var next = 0;
        var stack = new Stack<int>();
        for (var start = 0; start < _walkable.Length; start++)
        {
            if (!_walkable[start] || _region[start] != 0) continue;
            next++;
            _regionCells.Add([start]);
            _region[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var i = stack.Pop();
                var x = i % Width;
                var z = i / Width;
                foreach (var (dx, dz) in Neighbours)
                {
                    if (!CanStep(x, z, dx, dz)) continue;
                    var j = (z + dz) * Width + x + dx;
                    if (_region[j] != 0) continue;
                    _region[j] = next;
                    _regionCells[next].Add(j);
                    stack.Push(j);
                }
            }
        }
    }

    private float Distance(Vector3 p, int x, int z)
    {
        var c = CellCenter(x, z);
        var dy = (c.Y - p.Y) * 2f;
        return (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z) + dy * dy;
    }

    private bool NearestInList(Vector3 p, List<int> cells, out int cellX, out int cellZ)
    {
        var best = float.MaxValue;
        cellX = cellZ = -1;
        foreach (var i in cells)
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
    public bool NearestWalkable(Vector3 p, int region, out int cellX, out int cellZ)
    {
        if (region > 0 && region < _regionCells.Count && _regionCells[region].Count < 4096) return NearestInList(p, _regionCells[region], out cellX, out cellZ);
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
