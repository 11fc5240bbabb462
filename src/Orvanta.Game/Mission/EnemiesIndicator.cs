/*
 * Keeps a fixed pool of markers, created hidden on the first run, and pairs marker i with entry i
 * of GameManager's live enemies every frame. A marker shows only while its enemy is alive and far
 * enough from the player, and then glides towards the enemy's screen position. Without a main
 * camera the frame is skipped.
 */
using System.Numerics;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Game.Mission;

/// <summary>Screen markers over the live enemies more than 4 m from the player.</summary>
public class EnemiesIndicator : Component
{
    public Template? marker;

    public List<SceneObject> markers = [];

    /// <summary>
    /// Also the limit on marked enemies: with 12 alive and 10 markers, the last two get none.
    /// </summary>
    public int numberOfEnemies = 10;

    public SceneObject? enemyGroup;

    public List<SceneObject> enemies = [];

    protected override void OnFirstRun()
    {
        if (marker is null) return;
        for (var i = 0; i < numberOfEnemies; i++)
        {
            var m = marker.Instantiate(Transform);
            m.SetActive(false);
            markers.Add(m);
        }
    }

    protected override void OnUpdate()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var live = GameManager.Instance?.enemiesGo;
        var player = SceneObject.FindWithTag("Player");
        var app = Engine.Current.App;
        // Each marker is switched only when its state changes: switching all off and back on every frame
        // re-registered every shown marker with its canvas.
        for (var i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            var enemy = live is not null && player is not null && i < live.Count ? live[i] : null;
            var shown = enemy.IsAlive() && Vector3.Distance(enemy!.Transform.Position, player!.Transform.Position) > 4f;
            if (m.ActiveSelf != shown) m.SetActive(shown);
            if (!shown || enemy is null) continue;
            // Aims at the enemy's first child when it has one, otherwise at its root.
            var at = enemy.Transform.ChildCount > 0 ? enemy.Transform.GetChild(0).Position : enemy.Transform.Position;
            var p = camera.WorldToScreenPoint(at);
            p.X = MathUtil.Clamp(p.X, 0f, app.ScreenWidth - 10f);
            p.Y = MathUtil.Clamp(p.Y, 0f, app.ScreenHeight - 10f);
            // Negative Z means behind the camera. X and Y are already clamped, so the factor
            // pushes them below zero: (300, 200, -5) becomes (-3000, -2000, 50).
            if (p.Z < 0f) p *= -10f;
            m.Transform.Position = Vector3.Lerp(m.Transform.Position, p, MathUtil.Clamp01(10f * Time.DeltaTime));
        }
    }
}
