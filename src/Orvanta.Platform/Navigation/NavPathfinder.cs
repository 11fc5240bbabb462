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

/// <summary>Path requests answered at once over a <see cref="NavGrid"/>: a <see cref="NavPathSearch"/> run to
/// its end, whose buffers are kept between requests.</summary>
public sealed class NavPathfinder(NavGrid grid)
{
    private readonly NavPathSearch _search = new(grid.Width * grid.Depth);

    public NavGrid Grid { get; } = grid;

    /// <summary>Cells expanded by the searches so far (for diagnostics and budgets).</summary>
    public long Expanded => _search.Expanded;

    /// <summary>Fills <paramref name="corners"/> with the points to walk through after <paramref name="from"/>, the last one the goal (or the nearest reachable point).</summary>
    public PathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        if (!_search.Begin(Grid, from, to, corners)) return PathStatus.Invalid;
        _search.Step(int.MaxValue);
        return _search.Status;
    }

    /// <summary>Whether the straight line between two points stays on walkable, connected cells.</summary>
    public bool StraightWalk(Vector3 a, Vector3 b) => NavPathSearch.StraightWalk(Grid, a, b);
}
