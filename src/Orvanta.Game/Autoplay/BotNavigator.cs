using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Navigation;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Autoplay;

/// <summary>The bot's sense of the way: its own map of the ground between it and where it goes (the map a
/// player builds by looking round), a path over it, and the next point to walk to. A new map is made when the
/// goal leaves the one in use and, while the goal cannot be reached, every few seconds, because doors and
/// gates open as the mission goes on. Maps and searches are made a slice a frame (a fixed budget of work
/// shared by both), and the old map and path are followed until the new ones are done.</summary>
internal sealed class BotNavigator
{
    private const float Margin = 30f;
    private const float RebakeWhileBlocked = 4f;
    private const float RepathEvery = 0.75f;

    /// <summary>Work a frame, well under a millisecond's: some four hundred downward rays, or a few thousand cells of a search.</summary>
    private const int FrameBudget = 8000;

    /// <summary>Cells the maps and the search have room for from the start: a map 120 m across.</summary>
    private const int ReservedCells = 240 * 240;

    /// <summary>The bot's body: a little wider and a better climber than the engine's agents.</summary>
    private static readonly NavBakeSettings MapSettings = new()
    {
        CellSize = 0.5f,
        AgentRadius = 0.45f,
        StepHeight = 0.35f,
        AgentHeight = 1.8f,
        MaxSlope = 45f,
        LayerMask = Layers.DefaultRaycastLayers,
    };

    private readonly List<Vector3> _corners = new(64);
    private readonly List<Vector3> _found = new(64);
    private readonly NavPathSearch _search = new(ReservedCells);
    private readonly NavGridBuilder _builder = new(ReservedCells);
    private NavGrid? _map;
    private Bounds _mapArea;
    private NavGrid _next = new(ReservedCells);
    private Bounds _nextArea;
    private readonly NavGrid _spare = new(ReservedCells);
    private bool _building;
    private bool _forgotten;
    private float _bakedAt = float.NegativeInfinity;
    private float _pathAt = float.NegativeInfinity;
    private Vector3 _pathGoal;
    private Vector3 _searchGoal;

    /// <summary>How the last search ended.</summary>
    public PathStatus Status { get; private set; } = PathStatus.Invalid;

    /// <summary>Maps made so far (each costs a ray per cell).</summary>
    public int Bakes { get; private set; }

    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Whether the last path found gets to where it was asked to go.</summary>
    public bool WayKnown => Reaches(_pathGoal);

    /// <summary>Forgets the map, so a new one is made (after a door opened, or when stuck).</summary>
    public void Forget() => _forgotten = true;

    /// <summary>The flat direction to walk from <paramref name="from"/> towards <paramref name="goal"/>, or zero
    /// when there (within <paramref name="near"/> metres) or when no way is known.</summary>
    public Vector3 Steer(Vector3 from, Vector3 goal, float near, float now)
    {
        if (Planar(goal - from).Length() <= near) return Vector3.Zero;
        var budget = FrameBudget;
        if (!_building && (_forgotten || _map is null || !Inside(from) || !Inside(goal) || !Reaches(goal) && now - _bakedAt > RebakeWhileBlocked)) BeginMap(from, goal, now);
        if (_building) BuildMap(ref budget, now);
        if (_map is not null && budget > 0)
        {
            // A search starts in a frame of its own: finding the cells nearest to its ends takes a while.
            if (!_search.Running && budget == FrameBudget && (now - _pathAt > RepathEvery || Vector3.Distance(goal, _pathGoal) > 1f || _corners.Count == 0)) BeginSearch(from, goal, now, ref budget);
            if (_search.Running) SearchOn(ref budget);
        }
        while (_corners.Count > 1 && Planar(_corners[0] - from).Length() < 0.6f) _corners.RemoveAt(0);
        if (_corners.Count == 0) return Planar(goal - from);
        var to = Planar(_corners[0] - from);
        if (_corners.Count == 1 && Status != PathStatus.Complete && to.Length() < 0.6f) return Vector3.Zero;
        return to;
    }

    /// <summary>Whether the path gets to the goal, or next to it when the goal stands on something (a crate).</summary>
    public bool Reaches(Vector3 goal) => Status == PathStatus.Complete || Status == PathStatus.Partial && _corners.Count > 0 && Planar(_corners[^1] - goal).Length() < 2.5f;

    private void BeginSearch(Vector3 from, Vector3 goal, float now, ref int budget)
    {
        _pathAt = now;
        _searchGoal = goal;
        if (_search.Begin(_map!, from, goal, _found, ref budget)) return;
        Finish(goal, PathStatus.Invalid);
    }

    private void SearchOn(ref int budget)
    {
        if (_search.Step(ref budget)) Finish(_searchGoal, _search.Status);
    }

    private void Finish(Vector3 goal, PathStatus status)
    {
        _pathGoal = goal;
        Status = status;
        _corners.Clear();
        if (status != PathStatus.Invalid) _corners.AddRange(_found);
    }

    private void BeginMap(Vector3 from, Vector3 goal, float now)
    {
        // On a fixed lattice of whole metres, so every map of the same ground has the same cells and the way
        // it shows does not change from one map to the next.
        var min = Floor(Vector3.Min(from, goal) - new Vector3(Margin, 4f, Margin));
        var max = Floor(Vector3.Max(from, goal) + new Vector3(Margin, 16f, Margin));
        _nextArea = new Bounds((min + max) * 0.5f, max - min);
        _builder.Begin(Engine.Current.GetSystem<PhysicsWorld>(), MapSettings with { Area = _nextArea }, _next);
        _building = true;
        _forgotten = false;
        _bakedAt = now;
    }

    private void BuildMap(ref int budget, float now)
    {
        if (!_builder.Step(ref budget)) return;
        // The finished map takes over; the one it replaces keeps its buffers for the next.
        (_map, _next) = (_next, _map ?? _spare);
        _mapArea = _nextArea;
        _search.Cancel();
        _building = false;
        _bakedAt = now;
        _pathAt = float.NegativeInfinity;
        Bakes++;
    }

    private static Vector3 Floor(Vector3 v) => new(MathF.Floor(v.X), MathF.Floor(v.Y), MathF.Floor(v.Z));

    private bool Inside(Vector3 p)
    {
        if (_map is null) return false;
        var area = _mapArea;
        return p.X > area.Min.X + 2f && p.X < area.Max.X - 2f && p.Z > area.Min.Z + 2f && p.Z < area.Max.Z - 2f;
    }

    private static Vector3 Planar(Vector3 v) => new(v.X, 0f, v.Z);
}
