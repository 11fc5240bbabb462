/*
 * Times two calls on the player's crosshair, EnemyCheck and then TrackEnemy, once with an enemy
 * near the middle of the view and once with the view pitched away. Run registers Build as an
 * unlisted scene, loads it and steps ten frames before it looks up the player, because Build is
 * what creates the player. After that no frame is stepped, so the timed passes work on a standing
 * scene.
 */
using System.Numerics;
using Orvanta.Content;
using Orvanta.Content.Catalogs;
using Orvanta.Content.Player;
using Orvanta.Game;
using Orvanta.Game.Player;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Host;
using Orvanta.Platform.Physics;

namespace Orvanta.Bench;

/// <summary>The crosshair's aim assist (acquisition and tracking, one physics step's work) with 30 enemies in
/// view among cover walls, while it tracks one of them.</summary>
public sealed class AimAssistBenchmark : IBenchmark
{
    public string Name => "aim-assist";

    public string Aim => "30 enemies in view: the aim assist's per-physics-step work under 0.1 ms, median";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        SceneCatalog.Register(host.Engine.Scenes.BuildList);
        host.Engine.Scenes.BuildList.AddUnlisted("AimAssistBench", _ => Build());
        host.LoadScene("AimAssistBench");
        host.Step(10);
        var player = PlayerEventHandler.Local!;
        var crosshair = player.GetComponent<AimAssistCrosshair>()!;
        // The component is switched off and its two methods are called by hand, so a timed pass
        // holds their work and nothing else of the frame.
        crosshair.Enabled = false;

        report.AddMs("acquire and track, one enemy under the view", BenchReport.MedianMs(2000, () =>
        {
            crosshair.EnemyCheck();
            crosshair.TrackEnemy();
        }, warmup: 200));
        // Read before the view is turned, since it tells whether the first row really measured
        // tracking.
        report.Add("tracking", crosshair.m_Tracking ? "yes" : "no (the view missed its enemy)");

        player.Rotation.Value = new Vector2(-30f, 0f);
        report.AddMs("acquire and track, looking at the sky", BenchReport.MedianMs(2000, () =>
        {
            crosshair.EnemyCheck();
            crosshair.TrackEnemy();
        }, warmup: 200));
    }

    private static void Build()
    {
        StateAssets.AddGameManager(new SceneObject("GameManager")).gss = new GlobalGameSetting { autofire = false, aimassist = true, sensitivity = 1f };
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 40f);
        ground.Transform.LocalScale = new Vector3(120f, 1f, 120f);
        ground.AddComponent<BoxCollider>();
        for (var i = 0; i < 30; i++)
        {
            var enemy = new SceneObject("Enemy " + i) { Layer = GameLayers.Enemy };
            // Enemy 0 is placed by hand: a box 0.6 wide centred on x = 0.4 spans 0.1 to 0.7 at z =
            // 10, just beside the line straight ahead of the player.
            var x = i == 0 ? 0.4f : GameRandom.Range(-20f, 20f);
            enemy.Transform.Position = new Vector3(x, 0.9f, 10f + i * 1.2f);
            enemy.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1.8f, 0.4f) });
        }
        for (var i = 0; i < 12; i++)
        {
            var wall = new SceneObject("Cover " + i);
            // Walls 1.2 high centred at 0.6 stand on the ground, so the 1.8 high enemies reach 0.6
            // above them.
            wall.Transform.Position = new Vector3(GameRandom.Range(-20f, 20f), 0.6f, 8f + i * 3f);
            wall.Transform.LocalScale = new Vector3(2f, 1.2f, 0.3f);
            wall.AddComponent<BoxCollider>();
        }
        var kit = WeaponCatalogs.MainWeapons().weaponsData[0];
        PlayerFactory.Create(new Vector3(0f, 0.05f, 0f), 0f, [new WeaponKits.Loadout(kit.weaponName, kit.unitBank!, WeaponKits.Rifle)]);
    }
}
