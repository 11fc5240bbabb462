using System.Numerics;
using Orvanta.Content.Catalogs;
using Orvanta.Content.Enemies;
using Orvanta.Content.Player;
using Orvanta.Content.Props;
using Orvanta.Content.Scenes.Levels;
using Orvanta.Content.Sounds;
using Orvanta.Game;
using Orvanta.Game.Enemies;
using Orvanta.Game.State;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Scenes.Labs;

/// <summary>Development scene: a walled yard with cover where the enemies can be watched and fought. Two
/// zombies come at the player from the start; a soldier, a zombie worker and another zombie wait dormant
/// until shot or woken (T); G starts a wave spawner at the yard's edges; a covering gun beside the player
/// (Y switches it) fires at enemies that get close, round their legs, chest and head. Each enemy carries a label with its
/// state, its target and its health; coins, kills, headshots and floating hit numbers are on screen.</summary>
public static class EnemyLabScene
{
    public const string Name = "EnemyLab";

    public static void Build(Scene scene)
    {
        new LevelLook(Color.FromHex("#6C8CB0"), Color.FromHex("#D9C9AE"), Color.FromHex("#CBBFAB"), 30f, 130f, new Color(0.42f, 0.42f, 0.47f), Color.FromHex("#FFEBD0"), 1.1f, 50f, -30f).LightScene();

        // Started on its own, the lab brings the game manager the first scene would have made, with the mouse
        // firing (autofire off) so every hit is the player's own.
        if (GameManager.Instance is null) StateAssets.AddGameManager(new SceneObject("Game")).gss.autofire = false;

        BuildYard();

        var main = WeaponCatalogs.MainWeapons().weaponsData[0];
        var side = WeaponCatalogs.SideWeapons().weaponsData[0];
        var player = PlayerFactory.Create(new Vector3(0f, 0.05f, -12f), 0f,
        [
            new WeaponKits.Loadout(main.weaponName, main.unitBank!, WeaponKits.Rifle),
            new WeaponKits.Loadout(side.weaponName, side.unitBank!, WeaponKits.Pistol),
        ]);
        var inventory = player.GetComponent<PlayerInventory>()!;
        foreach (var w in new[] { main, side })
        {
            inventory.TryGiveBank(w.unitBank!, w.unitBank!.Capacity);
            inventory.TryGiveUnits(w.unitBank.Unit!, 500);
        }
        player.AddComponent<RangeHud>();
        player.AddComponent<PlayerHurtFlash>();

        // The first two come at once; the rest wait to be shot or woken.
        var first = new[]
        {
            EnemyTemplates.Create(EnemyKind.Zombie, new Vector3(-4f, 0f, -2f), 180f, name: "Zombie A").GetComponent<NPCController>()!,
            EnemyTemplates.Create(EnemyKind.Zombie, new Vector3(5f, 0f, 0f), 200f, name: "Zombie B").GetComponent<NPCController>()!,
        };
        EnemyTemplates.Create(EnemyKind.Soldier, new Vector3(-10f, 0f, 12f), 150f, name: "Soldier");
        EnemyTemplates.Create(EnemyKind.ZombieWorker, new Vector3(11f, 0f, 3f), 240f, name: "Worker");
        EnemyTemplates.Create(EnemyKind.Zombie, new Vector3(0f, 0f, 15f), 180f, name: "Zombie C");

        var spawner = new SceneObject("Wave spawner");
        foreach (var p in new[] { new Vector3(-15f, 0f, 16f), new Vector3(15f, 0f, 16f), new Vector3(-15f, 0f, -16f), new Vector3(15f, 0f, -16f), new Vector3(0f, 0f, 17f) })
        {
            var point = new SceneObject("Spawn point", spawner.Transform);
            point.Transform.Position = p;
            point.Transform.Rotation = Rotation.LookRotation(-p with { Y = 0f });
            point.AddComponent<PlayerSpawnPoint>();
        }
        spawner.AddComponent(new EnemySpawnerScript
        {
            enemies = [EnemyTemplates.HuntingZombie, EnemyTemplates.HuntingZombieWorker, EnemyTemplates.HuntingSoldier],
            totalEnemies = 6,
            maxEnemyAtATime = 3,
            timeBetweenEnemies = 2f,
            startDelay = 1f,
        });
        spawner.SetActive(false);

        var canvas = Ui.Canvas("Hit numbers", 5);
        var scores = canvas.SceneObject.AddComponent<ScoreOnKill>();
        for (var i = 0; i < 8; i++)
        {
            var label = Ui.Label(canvas, "00", 30f, Color.White, TextAnchor.MiddleCenter);
            label.ShadowColor = new Color(0f, 0f, 0f, 0.7f);
            label.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(70f, 40f), new Vector2(90f, 40f));
            label.SceneObject.AddComponent<ScoreOnDamage>();
            label.SceneObject.SetActive(false);
            scores.scores.Add(label.SceneObject);
        }
        player.AddComponent(new EnemyLabHud { Spawner = spawner, Scores = scores, WakeAtStart = first });
        BuildSentry(new Vector3(-2.6f, 0f, -12.6f));
    }

    private static void BuildSentry(Vector3 at)
    {
        var sentry = new SceneObject("Sentry") { Layer = Layers.IgnoreRaycast };
        sentry.Transform.Position = at;
        sentry.AddComponent(new MeshRenderer { Mesh = PropModels.SentryStand(), Material = new Material(Color.White, "Sentry") });
        var gun = new SceneObject("Gun", sentry.Transform) { Layer = Layers.IgnoreRaycast };
        gun.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
        var model = new SceneObject("Model", gun.Transform) { Layer = Layers.IgnoreRaycast };
        model.AddComponent(new MeshRenderer { Mesh = WeaponModels.RifleMesh(), Material = WeaponModels.Material });
        gun.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = 4f, Volume = 0.6f });
        sentry.AddComponent(new EnemyLabSentry { Gun = gun.Transform, Shot = GameSounds.Get("RifleShot") });
    }

    private static readonly Mesh Unit = MeshBuilder.Box(Vector3.One);
    private static readonly Dictionary<Color, Material> Materials = [];

    private static Material Material(Color c)
    {
        if (!Materials.TryGetValue(c, out var m)) Materials[c] = m = new Material(c);
        return m;
    }

    private static void Block(string name, Vector3 position, Vector3 size, string color, float yaw = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshRenderer { Mesh = Unit, Material = Material(Color.FromHex(color)), IsStatic = true });
        obj.AddComponent(new BoxCollider { Size = Vector3.One });
    }

    private static void BuildYard()
    {
        Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(44f, 1f, 44f), "#857B68");
        foreach (var (x, z, w, d) in new[] { (0f, 20.5f, 42f, 1f), (0f, -20.5f, 42f, 1f), (20.5f, 0f, 1f, 42f), (-20.5f, 0f, 1f, 42f) })
        {
            Block("Wall", new Vector3(x, 1.6f, z), new Vector3(w, 3.2f, d), "#A89F8E");
            Block("Wall cap", new Vector3(x, 3.3f, z), new Vector3(w + 0.3f, 0.2f, d + 0.3f), "#8C8273");
        }
        // A guard hut in the middle of the yard, open on one side.
        Block("Hut wall", new Vector3(-2.5f, 1.3f, 2f), new Vector3(0.3f, 2.6f, 4f), "#9E8B6E");
        Block("Hut wall", new Vector3(2.5f, 1.3f, 2f), new Vector3(0.3f, 2.6f, 4f), "#9E8B6E");
        Block("Hut wall", new Vector3(0f, 1.3f, 4f), new Vector3(5.3f, 2.6f, 0.3f), "#9E8B6E");
        Block("Hut roof", new Vector3(0f, 2.7f, 2f), new Vector3(5.6f, 0.2f, 4.6f), "#5A6470");
        // Concrete barriers and sandbags to walk round.
        foreach (var (p, yaw) in new[] { (new Vector3(-7f, 0.5f, -3f), 15f), (new Vector3(7.5f, 0.5f, -2f), -20f), (new Vector3(-11f, 0.5f, 6f), 80f), (new Vector3(10f, 0.5f, 10f), 5f) })
        {
            Block("Barrier", p, new Vector3(3f, 1f, 0.6f), "#B9B2A5", yaw);
        }
        foreach (var p in new[] { new Vector3(-5f, 0f, -8f), new Vector3(-4.2f, 0f, -8.4f), new Vector3(6f, 0f, 5f), new Vector3(12f, 0f, -9f) })
        {
            var crate = PropModels.Crate(p, 1f);
            crate.AddComponent(new BoxCollider { Size = Vector3.One, Center = new Vector3(0f, 0.5f, 0f) });
        }
        foreach (var p in new[] { new Vector3(-14f, 0f, -4f), new Vector3(14.5f, 0f, 4f), new Vector3(3f, 0f, 14f) })
        {
            PropModels.Barrel(p).AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 0.9f, Center = new Vector3(0f, 0.45f, 0f) });
        }
    }
}
