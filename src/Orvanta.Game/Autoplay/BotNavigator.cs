using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Navigation;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Autoplay;

/// <summary>The bot's sense of the way: its own walkable grid of the ground between it and where it goes (the
/// map a player builds by looking round), a path over it, and the next point to walk to. The grid is made
/// again when the goal leaves it and, while the goal cannot be reached, every few seconds, because doors and
/// gates open as the mission goes on.</summary>
internal sealed class BotNavigator
{
    private const float Margin = 30f;
    private const float RebakeWhileBlocked = 4f;
    private const float RepathEvery = 0.75f;

    private readonly List<Vector3> _corners = [];
    private NavPathfinder? _finder;
    private Bounds _area;
    private float _bakedAt = float.NegativeInfinity;
    private float _pathAt = float.NegativeInfinity;
    private Vector3 _pathGoal;

    /// <summary>How the last search ended.</summary>
    public PathStatus Status { get; private set; } = PathStatus.Invalid;

    /// <summary>Grids made so far (each costs a ray per cell).</summary>
    public int Bakes { get; private set; }

    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Whether the last path found gets to where it was asked to go.</summary>
    public bool WayKnown => Reaches(_pathGoal);

    /// <summary>Forgets the grid, so the next request makes a new one (after a door opened, or when stuck).</summary>
    public void Forget() => _finder = null;

    /// <summary>The flat direction to walk from <paramref name="from"/> towards <paramref name="goal"/>, or zero
    /// when there (within <paramref name="near"/> metres) or when no way is known.</summary>
    public Vector3 Steer(Vector3 from, Vector3 goal, float near, float now)
    {
        if (Planar(goal - from).Length() <= near) return Vector3.Zero;
        if (_finder is null || !Inside(from) || !Inside(goal) || !Reaches(goal) && now - _bakedAt > RebakeWhileBlocked) Bake(from, goal, now);
        if (now - _pathAt > RepathEvery || Vector3.Distance(goal, _pathGoal) > 1f || _corners.Count == 0) Search(from, goal, now);
        while (_corners.Count > 1 && Planar(_corners[0] - from).Length() < 0.6f) _corners.RemoveAt(0);
        if (_corners.Count == 0) return Planar(goal - from);
        var to = Planar(_corners[0] - from);
        if (_corners.Count == 1 && Status != PathStatus.Complete && to.Length() < 0.6f) return Vector3.Zero;
        return to;
    }

    /// <summary>Whether the path gets to the goal, or next to it when the goal stands on something (a crate).</summary>
    public bool Reaches(Vector3 goal) => Status == PathStatus.Complete || Status == PathStatus.Partial && _corners.Count > 0 && Planar(_corners[^1] - goal).Length() < 2.5f;

    private void Search(Vector3 from, Vector3 goal, float now)
    {
        _pathAt = now;
        _pathGoal = goal;
        Status = _finder!.FindPath(from, goal, _corners);
        if (Status == PathStatus.Invalid) _corners.Clear();
    }

    private void Bake(Vector3 from, Vector3 goal, float now)
    {
        // On a fixed lattice of whole metres, so every map of the same ground has the same cells and the way
        // it shows does not change from one map to the next.
        var min = Floor(Vector3.Min(from, goal) - new Vector3(Margin, 4f, Margin));
        var max = Floor(Vector3.Max(from, goal) + new Vector3(Margin, 16f, Margin));
        _area = new Bounds((min + max) * 0.5f, max - min);
        var grid = NavGrid.Bake(Engine.Current.GetSystem<PhysicsWorld>(), new NavBakeSettings { Area = _area, AgentRadius = 0.45f, StepHeight = 0.35f });
        _finder = new NavPathfinder(grid);
        _bakedAt = now;
        _pathAt = float.NegativeInfinity;
        Bakes++;
    }

    private static Vector3 Floor(Vector3 v) => new(MathF.Floor(v.X), MathF.Floor(v.Y), MathF.Floor(v.Z));

    private bool Inside(Vector3 p) => p.X > _area.Min.X + 2f && p.X < _area.Max.X - 2f && p.Z > _area.Min.Z + 2f && p.Z < _area.Max.Z - 2f;

    private static Vector3 Planar(Vector3 v) => new(v.X, 0f, v.Z);
}
