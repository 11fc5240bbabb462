using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.ShooterAI;

/// <summary>Visible bullets: short bright streaks that fly from the muzzle to where the shot landed, so the
/// player sees where the fire comes from. One system per engine draws all of them.</summary>
public sealed class Tracers : EngineSystem, IWorldDrawer
{
    private const float StreakLength = 2.2f;

    private readonly List<Streak> _streaks = [];
    private bool _registered;

    /// <summary>Speed of a streak, metres a second (slower than a real bullet so the eye can follow it).</summary>
    public float Speed { get; set; } = 160f;

    public Color Color { get; set; } = new(1f, 0.85f, 0.45f);

    public int Count => _streaks.Count;

    public void Fire(Vector3 from, Vector3 to)
    {
        if (!_registered)
        {
            Engine.GetSystem<RenderWorld>().AddWorldDrawer(this);
            _registered = true;
        }
        var length = Vector3.Distance(from, to);
        if (length > 0.01f) _streaks.Add(new Streak(from, to, length, 0f));
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        for (var i = _streaks.Count - 1; i >= 0; i--)
        {
            var s = _streaks[i];
            var travelled = s.Travelled + Speed * dt;
            if (travelled - StreakLength > s.Length) _streaks.RemoveAt(i);
            else _streaks[i] = s with { Travelled = travelled };
        }
    }

    protected override void OnSceneUnloaded(Scene scene)
    {
        _streaks.Clear();
        if (_registered) Engine.GetSystem<RenderWorld>().RemoveWorldDrawer(this);
        _registered = false;
    }

    public void DrawWorld(IDrawing3D drawing)
    {
        foreach (var s in _streaks)
        {
            var direction = (s.To - s.From) / s.Length;
            var head = MathF.Min(s.Travelled, s.Length);
            var tail = MathF.Max(0f, s.Travelled - StreakLength);
            if (head <= tail) continue;
            drawing.DrawLine(s.From + direction * tail, s.From + direction * head, Color);
            drawing.DrawBillboard(s.From + direction * head, 0.09f, Color, additive: true);
        }
    }

    private readonly record struct Streak(Vector3 From, Vector3 To, float Length, float Travelled);
}
