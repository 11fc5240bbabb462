/*
 * Draws the enemy lab's overlay and handles its keys. A scan four times a second refreshes one
 * enemy list, which both the wake key and the labels read, so neither searches the scene itself.
 * Enabling registers the drawer and subscribes to the static hit and headshot events; disabling
 * undoes the same set. A headshot only stores its time, and the banner works out its fade from
 * that time on each draw.
 */
using System.Globalization;
using System.Numerics;
using Orvanta.Game.Enemies;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Content.Scenes.Labs;

/// <summary>The enemy lab's overlay: coins, kills and headshots, a label over every enemy with its state,
/// target and health, the headshot banner, the wave's count, and the lab's keys (T wakes every enemy, G
/// releases the wave). It also binds the floating hit numbers to the enemies' hits.</summary>
internal sealed class EnemyLabHud : Component, IScreenDrawer
{
    private static readonly Color Panel = new(0.04f, 0.05f, 0.07f, 0.62f);
    private static readonly Color Ink = Color.FromHex("#F3ECDF");
    private static readonly Color Gold = Color.FromHex("#F2C14E");

    /// <summary>
    /// Up to a quarter of a second old, so an entry may have been destroyed since the scan; readers
    /// check IsAlive first.
    /// </summary>
    private NPCController[] _enemies = [];
    private float _nextScan;
    /// <summary>
    /// Starting ten seconds in the past puts the age beyond the banner's 1.6 seconds, so no banner
    /// shows at the start.
    /// </summary>
    private float _headshotAt = -10f;
    private readonly Dictionary<HealthScript, float> _startHealth = [];

    /// <summary>
    /// Expected to start inactive: G only acts on an inactive spawner, and activating it is what
    /// releases the wave.
    /// </summary>
    public SceneObject? Spawner { get; init; }

    public ScoreOnKill? Scores { get; init; }

    /// <summary>Woken as a trigger at the gate would wake them, once the scene runs.</summary>
    public NPCController[] WakeAtStart { get; init; } = [];

    public int ScreenOrder => 910;

    protected override void OnEnabled()
    {
        Engine.Current.GetSystem<RenderWorld>().AddScreenDrawer(this);
        GameManager.OnHeadshot.Subscribe(OnHeadshot);
        if (Scores is not null) HealthScript.OnHit.Subscribe(Scores.OnDamage);
    }

    /// <summary>
    /// The events are static and would go on calling this component after it is disabled, so each
    /// subscription needs its match here.
    /// </summary>
    protected override void OnDisabled()
    {
        Engine.Current.GetSystem<RenderWorld>().RemoveScreenDrawer(this);
        GameManager.OnHeadshot.Unsubscribe(OnHeadshot);
        if (Scores is not null) HealthScript.OnHit.Unsubscribe(Scores.OnDamage);
    }

    private void OnHeadshot() => _headshotAt = Time.RealTime;

    protected override void OnFirstRun()
    {
        foreach (var e in WakeAtStart) e.Wake();
    }

    protected override void OnUpdate()
    {
        if (Time.RealTime >= _nextScan)
        {
            _nextScan = Time.RealTime + 0.25f;
            // Inactive enemies are listed too, so the users of the list test for activity
            // themselves.
            _enemies = SceneObject.FindObjectsOfType<NPCController>(includeInactive: true);
        }
        if (Input.GetKeyDown(Key.T))
        {
            // Enemies that are destroyed, disabled, already awake or inactive are passed over.
            foreach (var e in _enemies)
            {
                if (e.IsAlive() && e.Enabled && !e.aiActive && e.SceneObject.ActiveInHierarchy) e.Wake();
            }
        }
        if (Input.GetKeyDown(Key.G) && Spawner is { ActiveSelf: false } spawner) spawner.SetActive(true);
    }

    public void DrawScreen(IDrawing2D d)
    {
        // Sizes are written for a screen 720 high; at 1080 the scale is 1.5.
        var s = d.Height / 720f;
        DrawLabels(d, s);
        DrawCounters(d, s);
        DrawBanner(d, s);
    }

    private void DrawCounters(IDrawing2D d, float s)
    {
        var gm = GameManager.Instance;
        var box = new Rect(24f * s, 44f * s, 250f * s, 118f * s);
        d.FillRoundedRect(box, 12f * s, Panel);
        var coins = (gm?.score ?? 0).ToString(CultureInfo.InvariantCulture);
        d.FillCircle(new Vector2(box.X + 28f * s, box.Y + 30f * s), 12f * s, Gold);
        d.FillCircle(new Vector2(box.X + 28f * s, box.Y + 30f * s), 8f * s, Color.FromHex("#F8DC7C"));
        d.DrawText(coins, new Vector2(box.X + 50f * s, box.Y + 14f * s), 30f * s, Gold);
        var line = $"KILLS {gm?.killCount ?? 0}    HEADSHOTS {gm?.headshots ?? 0}";
        d.DrawText(line, new Vector2(box.X + 16f * s, box.Y + 56f * s), 16f * s, Ink.WithAlpha(0.85f));
        var wave = Spawner?.GetComponent<EnemySpawnerScript>();
        // A missing or inactive spawner asks for G. Once it is active, the remaining count decides
        // between the number left and cleared.
        var status = wave is null || !Spawner!.ActiveSelf ? "WAVE  press G" : wave.remainingEnemies > 0 ? $"WAVE  {wave.remainingEnemies} left" : "WAVE  cleared";
        d.DrawText($"ENGAGED {gm?.enemies.Count ?? 0}    {status}", new Vector2(box.X + 16f * s, box.Y + 82f * s), 16f * s, Ink.WithAlpha(0.85f));
        const string keys = "T  wake every enemy   ·   G  release the wave   ·   Y  covering gun on / off";
        var size = d.MeasureText(keys, 15f * s);
        d.DrawText(keys, new Vector2((d.Width - size.X) * 0.5f, d.Height - 30f * s), 15f * s, Ink.WithAlpha(0.7f));
    }

    private void DrawBanner(IDrawing2D d, float s)
    {
        var age = Time.RealTime - _headshotAt;
        if (age is < 0f or > 1.6f) return;
        // Fades in over the first 0.125 seconds, holds until 0.6, then fades out by 1.6. At an age
        // of 1.1 the alpha is 0.5.
        var alpha = MathUtil.Clamp01(1.6f - age) * MathUtil.Clamp01(age * 8f);
        // The amount is fixed text, not read from the score, so it must be kept in step by hand.
        const string text = "HEADSHOT  +20";
        var size = d.MeasureText(text, 44f * s * (1f + 0.25f * MathUtil.Clamp01(1f - age * 4f)));
        var at = new Vector2((d.Width - size.X) * 0.5f, d.Height * 0.27f);
        d.DrawText(text, at + new Vector2(2f, 3f) * s, 44f * s, Color.Black.WithAlpha(alpha * 0.6f));
        d.DrawText(text, at, 44f * s, Color.FromHex("#FF5A3C").WithAlpha(alpha));
    }

    private void DrawLabels(IDrawing2D d, float s)
    {
        if (Camera.Main is not { } camera) return;
        foreach (var e in _enemies)
        {
            if (!e.IsAlive() || !e.SceneObject.ActiveInHierarchy || e.GetComponent<HealthScript>() is not { } health) continue;
            var head = e.Transform.Position + new Vector3(0f, 2.25f, 0f);
            var p = camera.WorldToScreenPoint(head);
            var distance = Vector3.Distance(camera.Transform.Position, head);
            // A point with Z at or below zero is behind the camera and would still give screen
            // coordinates, so it is dropped, as are enemies beyond 45 units.
            if (p.Z <= 0f || distance > 45f) continue;
            // The order sets the priority: death or a disabled controller hides everything else,
            // dormant comes before hurt, and the AI state's name shows only when none of these
            // apply.
            var state = health.dead ? "Dead" : !e.Enabled ? "Dead" : !e.aiActive ? "Dormant" : health.gettingHurt ? "Hurt" : e.currentState?.name ?? "-";
            var color = health.dead ? Color.FromHex("#9A9A9A") : e.aiActive ? e.currentState?.sceneGizmoColor ?? Ink : Color.FromHex("#8FB3D9");
            var target = e.enemy is null ? "no target" : e.enemy.SceneObject.Name;
            var text = $"{e.Name}  ·  {state}  ·  {target}";
            // Text shrinks with distance: at scale 1 it is 15 at 12 units, reaches its cap of 16
            // at 11.25 and its floor of 10 at 18. The minimum distance of 6 also prevents a
            // division by zero.
            var fs = MathUtil.Clamp(15f * s * 12f / MathF.Max(distance, 6f), 10f * s, 16f * s);
            var size = d.MeasureText(text, fs);
            // The box's lower edge ends 2 scaled units above the projected head point, whatever
            // the text height.
            var box = new Rect(p.X - size.X * 0.5f - 8f * s, p.Y - size.Y - 14f * s, size.X + 16f * s, size.Y + 12f * s);
            d.FillRoundedRect(box, 6f * s, Panel);
            d.DrawText(text, new Vector2(box.X + 8f * s, box.Y + 3f * s), fs, color);
            // The health at an enemy's first label counts as its full bar. The floor of 1 keeps
            // the division below valid for an enemy first seen with no health.
            if (!_startHealth.TryGetValue(health, out var max)) _startHealth[health] = max = MathF.Max(1f, health.health);
            var fill = MathUtil.Clamp01(health.health / max);
            var bar = new Rect(box.X + 8f * s, box.YMax - 6f * s, box.Width - 16f * s, 3f * s);
            d.FillRect(bar, new Color(1f, 1f, 1f, 0.15f));
            // An empty bar draws no fill; exactly half is already red.
            if (fill > 0f) d.FillRect(bar with { Width = bar.Width * fill }, fill > 0.5f ? Color.FromHex("#5DC46A") : Color.FromHex("#E0483E"));
        }
    }
}
