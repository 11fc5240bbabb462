using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Navigation;
using Orvanta.Platform.Physics;

namespace Orvanta.Platform.ShooterAI;

/// <summary>The cover points of the loaded scene, found once from its static geometry: walkable cells of the
/// navigation grid that stand against something at least head high. Soldiers ask it for the nearest point
/// that hides them from a threat and has a spot round the corner with a line of fire; a point a soldier has taken
/// is not given to another.</summary>
public sealed class CoverMap : EngineSystem
{
    /// <summary>Height of the eyes of a standing soldier above the floor.</summary>
    public const float EyeHeight = 1.55f;

    private const float WallProbe = 0.9f;
    private const float PeekStep = 0.45f;
    private const float MaxPeekReach = 4f;
    private const float BodyHalfWidth = 0.4f;
    private const float MinSpacing = 1.2f;

    private readonly List<CoverPoint> _points = [];
    private readonly Dictionary<int, Component> _taken = [];
    private NavGrid? _builtFor;

    /// <summary>Layers that hide a soldier and stop bullets (static level geometry).</summary>
    public int CoverMask { get; set; } = Layers.DefaultRaycastLayers;

    public IReadOnlyList<CoverPoint> Points
    {
        get
        {
            EnsureBuilt();
            return _points;
        }
    }

    /// <summary>Searches the grid for cover points now (otherwise done on the first question after a load).</summary>
    public void Build()
    {
        _points.Clear();
        _taken.Clear();
        var grid = Engine.GetSystem<NavigationWorld>().EnsureGrid();
        _builtFor = grid;
        if (grid is null) return;
        Span<(int X, int Z)> sides = [(1, 0), (-1, 0), (0, 1), (0, -1)];
        for (var z = 0; z < grid.Depth; z++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                if (!grid.IsWalkable(x, z)) continue;
                foreach (var (dx, dz) in sides)
                {
                    if (grid.IsWalkable(x + dx, z + dz)) continue;
                    var floor = grid.CellCenter(x, z);
                    var toWall = new Vector3(dx, 0f, dz);
                    var head = floor + new Vector3(0f, EyeHeight, 0f);
                    // Only something that hides the head is cover; a kerb or a ledge is not.
                    if (!Physics.Physics.Raycast(head, toWall, WallProbe + grid.CellSize, CoverMask, QueryTriggers.Ignore)) continue;
                    var across = new Vector3(-dz, 0f, dx);
                    if (TooClose(floor)) continue;
                    var left = PeekSpot(grid, floor, toWall, -across);
                    var right = PeekSpot(grid, floor, toWall, across);
                    if (left is null && right is null) continue;
                    _points.Add(new CoverPoint(floor, -toWall, left ?? floor, right ?? floor));
                    break;
                }
            }
        }
    }

    /// <summary>The best free cover from a threat within reach of a soldier: hidden from the threat's eyes,
    /// not nearer the threat than <paramref name="minThreatDistance"/>, with a peek spot that sees the threat;
    /// preferring short runs and, when <paramref name="flankFrom"/> is given, points off to the side of the
    /// line from there to the threat. With <paramref name="acceptBlind"/>, a point that only hides (no line of
    /// fire from either side) is given when nothing better is in reach: better to wait behind a wall than to
    /// stand in the open. Null when no such point exists.</summary>
    public CoverPoint? FindCover(Component soldier, Vector3 from, Vector3 threatEye, Transform? threat, float maxRun = 18f,
        float minThreatDistance = 5f, Vector3? flankFrom = null, int maxChecks = 24, bool acceptBlind = false)
    {
        EnsureBuilt();
        if (_points.Count == 0) return null;
        Span<(float Score, int Index)> best = stackalloc (float, int)[maxChecks];
        var count = 0;
        for (var i = 0; i < _points.Count; i++)
        {
            var p = _points[i].Position;
            var run = Vector3.Distance(p, from);
            if (run > maxRun) continue;
            if (_taken.TryGetValue(i, out var owner) && owner != soldier && !owner.IsDestroyed) continue;
            var flat = new Vector2(threatEye.X - p.X, threatEye.Z - p.Z);
            var threatDistance = flat.Length();
            if (threatDistance < minThreatDistance) continue;
            // The wall must stand between the point and the threat.
            var facing = Vector2.Dot(new Vector2(-_points[i].Outward.X, -_points[i].Outward.Z), flat / threatDistance);
            if (facing < 0.35f) continue;
            var score = run + MathF.Abs(threatDistance - 14f) * 0.35f;
            if (flankFrom is { } origin)
            {
                var a = Vector2.Normalize(new Vector2(origin.X - threatEye.X, origin.Z - threatEye.Z) + new Vector2(1e-4f, 0f));
                var b = -flat / threatDistance;
                score -= (1f - Vector2.Dot(a, b)) * 12f;
            }
            Insert(best, ref count, score, i);
        }
        CoverPoint? blind = null;
        for (var k = 0; k < count; k++)
        {
            var point = _points[best[k].Index];
            if (!Hidden(point.Position, threatEye, threat)) continue;
            if (!Sees(point.PeekLeft, threatEye, threat) && !Sees(point.PeekRight, threatEye, threat))
            {
                blind ??= point;
                continue;
            }
            return point;
        }
        return acceptBlind ? blind : null;
    }

    /// <summary>Marks a point as a soldier's, and frees the one it held.</summary>
    public void Take(Component soldier, CoverPoint point)
    {
        Release(soldier);
        var index = _points.IndexOf(point);
        if (index >= 0) _taken[index] = soldier;
    }

    public void Release(Component soldier)
    {
        foreach (var (k, v) in _taken)
        {
            if (v != soldier) continue;
            _taken.Remove(k);
            return;
        }
    }

    /// <summary>Whether a standing soldier at a floor point is out of the threat's sight (the threat's own
    /// body does not count as cover).</summary>
    public bool Hidden(Vector3 floor, Vector3 threatEye, Transform? threat)
    {
        // The whole body, not one point of it: the head and the chest, and a shoulder's width either side.
        var line = new Vector2(threatEye.X - floor.X, threatEye.Z - floor.Z);
        var side = line.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(-line.Y, line.X)) * BodyHalfWidth : Vector2.Zero;
        Span<Vector3> spots = [floor, floor + new Vector3(side.X, 0f, side.Y), floor - new Vector3(side.X, 0f, side.Y)];
        foreach (var spot in spots)
        {
            if (!Blocked(spot + new Vector3(0f, EyeHeight, 0f), threatEye, threat)) return false;
            if (!Blocked(spot + new Vector3(0f, 1.0f, 0f), threatEye, threat)) return false;
        }
        return true;
    }

    /// <summary>Whether a standing soldier at a floor point has a clear line to the threat's eyes.</summary>
    public bool Sees(Vector3 floor, Vector3 threatEye, Transform? threat) => !Blocked(floor + new Vector3(0f, EyeHeight, 0f), threatEye, threat);

    private bool Blocked(Vector3 from, Vector3 to, Transform? threat) =>
        Physics.Physics.Linecast(from, to, out var hit, CoverMask, QueryTriggers.Ignore) && (threat is null || !hit.Transform.IsChildOf(threat));

    protected override void OnSceneUnloaded(Scene scene)
    {
        _points.Clear();
        _taken.Clear();
        _builtFor = null;
    }

    private void EnsureBuilt()
    {
        var grid = Engine.GetSystem<NavigationWorld>().Grid;
        if (_builtFor is null || (grid is not null && grid != _builtFor)) Build();
    }

    /// <summary>The first spot along the wall, to one side, where the wall no longer hides the head: the
    /// corner a soldier leans round. Null when the wall runs on past the search or the way is blocked.</summary>
    private Vector3? PeekSpot(NavGrid grid, Vector3 floor, Vector3 toWall, Vector3 side)
    {
        for (var s = grid.CellSize; s <= MaxPeekReach; s += grid.CellSize)
        {
            var q = floor + side * s;
            if (!grid.IsWalkable(q)) return null;
            var head = q + new Vector3(0f, EyeHeight, 0f);
            if (!Physics.Physics.Raycast(head, toWall, WallProbe + grid.CellSize, CoverMask, QueryTriggers.Ignore)) return q + side * PeekStep;
        }
        return null;
    }

    private bool TooClose(Vector3 p)
    {
        // Points along a wall every grid cell would make the search long for no better cover.
        for (var i = _points.Count - 1; i >= 0 && i >= _points.Count - 64; i--)
        {
            if (Vector3.DistanceSquared(_points[i].Position, p) < MinSpacing * MinSpacing) return true;
        }
        return false;
    }

    private static void Insert(Span<(float Score, int Index)> best, ref int count, float score, int index)
    {
        var at = count;
        while (at > 0 && best[at - 1].Score > score) at--;
        if (at >= best.Length) return;
        var last = System.Math.Min(count, best.Length - 1);
        for (var j = last; j > at; j--) best[j] = best[j - 1];
        best[at] = (score, index);
        if (count < best.Length) count++;
    }
}
