using System.Numerics;
using Orvanta.Platform.Core;

namespace Orvanta.Platform.Navigation;

/// <summary>Walks its object over the scene's walkable grid to a destination: it accelerates to
/// <see cref="Speed"/>, turns at <see cref="AngularSpeed"/>, brakes to stop within
/// <see cref="StoppingDistance"/>, keeps <see cref="Radius"/> away from other agents and follows the
/// ground's height. An unreachable destination takes it to the nearest reachable cell. Paths are searched
/// a few per frame, so setting a destination every frame never stalls one.</summary>
public sealed class NavAgent : Component
{
    internal readonly List<Vector3> Corners = [];
    private Vector3 _destination;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Metres per second squared, to speed up and to brake.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the object turns towards where it walks.</summary>
    public float AngularSpeed { get; set; } = 360f;

    public float StoppingDistance { get; set; }

    /// <summary>Other agents are kept this far from its middle (twice it between two agents).</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Metres the object is held above the walkable surface (a leap lifts it off the ground and the
    /// agent still walks the grid under it).</summary>
    public float BaseOffset { get; set; }

    /// <summary>While set the agent brakes and stands; its destination and path are kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Turns the object to face its walk.</summary>
    public bool UpdateRotation { get; set; } = true;

    public Vector3 Velocity { get; internal set; }

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool HasPath => Corners.Count > 0;

    /// <summary>A new destination waits for its path search (at most a frame or two).</summary>
    public bool PathPending { get; internal set; }

    public PathStatus PathStatus { get; internal set; } = PathStatus.Invalid;

    /// <summary>Distance left along the path; infinity while a path is pending or missing.</summary>
    public float RemainingDistance
    {
        get
        {
            if (PathPending || (!HasPath && !HasDestination)) return float.PositiveInfinity;
            var total = 0f;
            var from = Transform.Position;
            foreach (var c in Corners)
            {
                total += Vector3.Distance(from, c);
                from = c;
            }
            return total;
        }
    }

    internal bool HasDestination { get; set; }

    internal bool OnGrid { get; set; }

    internal (int X, int Z) GoalCell { get; set; } = (int.MinValue, 0);

    internal float RepathTimer { get; set; }

    internal Vector3 SearchedDestination { get; set; } = new(float.NaN);

    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        HasDestination = true;
        if (PathPending) return true;
        if (HasPath && PathStatus == PathStatus.Complete)
        {
            // A target that moved a little keeps the path and only moves its end; the regular re-plan catches up.
            var end = Corners[^1];
            var moved = new Vector2(target.X - end.X, target.Z - end.Z).Length();
            if (moved < MathF.Max(1f, 0.2f * RemainingDistance))
            {
                var grid = Engine.Current.GetSystem<NavigationWorld>().Grid;
                if (grid is not null && grid.IsWalkable(target))
                {
                    Corners[^1] = target with { Y = grid.SampleHeight(target, end.Y) };
                    return true;
                }
            }
        }
        var cell = Engine.Current.GetSystem<NavigationWorld>().Grid?.CellOf(target) ?? (int.MinValue + 1, 0);
        if (cell != GoalCell || !HasPath) PathPending = true;
        return true;
    }

    /// <summary>Forgets the destination and path.</summary>
    public void ResetPath()
    {
        Corners.Clear();
        HasDestination = false;
        PathPending = false;
        GoalCell = (int.MinValue, 0);
    }

    /// <summary>Moves straight to the walkable point nearest to a position, without walking; false when there is none.</summary>
    public bool Warp(Vector3 position)
    {
        var nav = Engine.Current.GetSystem<NavigationWorld>();
        var grid = nav.EnsureGrid();
        Velocity = Vector3.Zero;
        if (grid is null || !grid.NearestWalkable(position, 0, out var x, out var z))
        {
            Transform.Position = position;
            return false;
        }
        var p = grid.IsWalkable(position) ? position : grid.CellCenter(x, z);
        p.Y = grid.SampleHeight(p, grid.HeightAt(x, z)) + BaseOffset;
        Transform.Position = p;
        OnGrid = true;
        if (HasDestination) PathPending = true;
        return true;
    }

    protected override void OnEnabled() => Engine.Current.GetSystem<NavigationWorld>().Add(this);

    protected override void OnDisabled()
    {
        Velocity = Vector3.Zero;
        Engine.Current.GetSystem<NavigationWorld>().Remove(this);
    }
}
