/*
 * Builds the whole level from code in one call, then leaves a referee component to run it.
 * Building goes in order: game manager, light, compound geometry, player, gunship routes and
 * gunship, extraction point and humvee, riflemen, referee. Later steps use what earlier ones made,
 * since the player's transform goes to each enemy template and the camera to the gunship and the
 * shake handler. The referee holds no references; it looks the vehicles and riflemen up by type on
 * each draw or key press.
 */
using System.Globalization;
using System.Numerics;
using Orvanta.Content.Battle;
using Orvanta.Content.Catalogs;
using Orvanta.Content.Player;
using Orvanta.Content.Props;
using Orvanta.Content.Scenes.Levels;
using Orvanta.Game.Enemies;
using Orvanta.Game.Enemies.Helicopter;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.ShooterAI;

namespace Orvanta.Content.Scenes.Labs;

/// <summary>Development scene: a desert compound under attack. The gunship strafes the player from its attack
/// ring, the armed humvee drives its loop and fires until its driver is shot, and a squad of riflemen holds
/// the walls and containers of the compound. G downs the gunship, V kills the driver, R restarts.</summary>
public static class BattleLabScene
{
    public const string Name = "BattleLab";

    /// <summary>
    /// The ground's top face is at y = 0, so the player starts 0.05 above it, four units behind the
    /// sandbag line at z = -2.
    /// </summary>
    public static readonly Vector3 PlayerSpawn = new(0f, 0.05f, -6f);

    /// <summary>
    /// The spots lie between the concrete walls, the farthest at z = 34, and the back wall at z =
    /// 45. The array's length is also the squad total shown on the board.
    /// </summary>
    public static readonly Vector3[] SquadSpawns =
    [
        new(-6f, 0f, 38f), new(-2f, 0f, 39f), new(3f, 0f, 38f), new(7f, 0f, 39f), new(-10f, 0f, 37f), new(11f, 0f, 37f),
    ];

    /// <summary>
    /// The long sides at x = -26 and 26 run down the middle of the road's side strips, which reach
    /// from 23 to 29 on each side.
    /// </summary>
    public static readonly Vector3[] HumveeRoute = [new(-26f, 0f, 4f), new(-26f, 0f, 50f), new(26f, 0f, 50f), new(26f, 0f, 4f)];

    public static void Build(Scene scene)
    {
        // A manager is made when none is alive, or when the living one sits outside the persistent
        // scene. One already in the persistent scene is kept, so a restart with R reuses it.
        if (!GameManager.Instance.IsAlive() || GameManager.Instance!.SceneObject.Scene != Engine.Current.Scenes.PersistentScene)
            StateAssets.AddGameManager(new SceneObject("GameManager")).Load();

        new LevelLook(Color.FromHex("#6F93BE"), Color.FromHex("#E8D2AE"), Color.FromHex("#D9C6A5"), 50f, 210f, new Color(0.45f, 0.43f, 0.44f), Color.FromHex("#FFEBCC"), 1.15f, 50f, -30f).LightScene();

        BuildCompound();
        // Only the level itself hides a rifleman: not the vehicle, not the other riflemen.
        Engine.Current.GetSystem<CoverMap>().CoverMask = 1 << Layers.Default;

        var main = WeaponCatalogs.MainWeapons().weaponsData[0];
        var side = WeaponCatalogs.SideWeapons().weaponsData[0];
        var player = PlayerFactory.Create(PlayerSpawn, 0f,
        [
            new WeaponKits.Loadout(main.weaponName, main.unitBank!, WeaponKits.Rifle),
            new WeaponKits.Loadout(side.weaponName, side.unitBank!, WeaponKits.Pistol),
        ]);
        var inventory = player.GetComponent<PlayerInventory>()!;
        // Each weapon gets its magazine filled to capacity plus 400 spare units, for the rifle and
        // the pistol alike.
        foreach (var w in new[] { main, side })
        {
            inventory.TryGiveBank(w.unitBank!, w.unitBank!.Capacity);
            inventory.TryGiveUnits(w.unitBank.Unit!, 400);
        }
        var damage = player.GetComponent<PlayerDamageHandler>()!;
        // Maximum and current health are set to the same figure, so the player starts full and can
        // stand under fire for a long time.
        damage.MaxHealth = 100000f;
        damage.CurrentHealth = 100000f;
        var camera = player.GetComponentInChildren<FirstPersonCamera>()!;

        // The gunship's two routes: a patrol line and the attack ring round the compound.
        var patrol = new SceneObject("Patrol route") { Tag = "Route" };
        // The gunship call below takes neither route as an argument; the two route objects are
        // told apart by their tags.
        foreach (var p in new[] { new Vector3(-60f, 24f, 80f), new Vector3(60f, 24f, 80f) }) Waypoint(patrol, p);
        var ring = new SceneObject("Attack ring") { Tag = "AttackRoute" };
        for (var i = 0; i < 8; i++)
        {
            // Dividing by 8f keeps the fraction; integer division would give zero for all eight
            // points. The ring is an ellipse round (0, 14), with heights alternating between 17
            // and 21: i = 0 gives (0, 17, 44) and i = 2 gives (34, 17, 14).
            var a = i / 8f * MathF.Tau;
            Waypoint(ring, new Vector3(MathF.Sin(a) * 34f, 17f + (i % 2) * 4f, 14f + MathF.Cos(a) * 30f));
        }
        // The start is two units above the ring's first waypoint at (0, 17, 44).
        BattleTemplates.Gunship(new Vector3(0f, 19f, 44f), 180f, player.Transform, camera);

        var exit = new SceneObject("Extraction") { Layer = 27 };
        exit.Transform.Position = new Vector3(0f, 0f, -14f);
        // The centre is raised by half the height of 3, so the trigger stands on the ground
        // instead of being half sunk in it.
        exit.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 3f, 4f), Center = new Vector3(0f, 1.5f, 0f) });
        var beacon = new SceneObject("Beacon", exit.Transform);
        beacon.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Cylinder(1.8f, 0.06f, 32), Material = PropModels.Glow });
        beacon.AddComponent(new Light { Kind = LightKind.Point, Color = Color.FromHex("#66FF88"), Range = 8f, Intensity = 2f });
        // The beacon stays dark until the driver's death event switches it on, below.
        beacon.SetActive(false);
        var humvee = BattleTemplates.ArmedHumvee(HumveeRoute, 7f, player.Transform, exit);
        // The lookup includes inactive objects, so the driver is found even if the template leaves
        // him switched off. Without a driver this line throws.
        humvee.GetComponentInChildren<DriverScript>(includeInactive: true)!.onDeath.AddSetActive(beacon, true);

        // Odd indexes pass 1 for grenades and even ones 0, so three of the six riflemen get one.
        for (var i = 0; i < SquadSpawns.Length; i++) BattleTemplates.CoverSoldier(SquadSpawns[i], 180f, player.Transform, grenades: i % 2);

        var referee = new SceneObject("Referee");
        referee.AddComponent(new EarthQuackHandler { cameraShake = camera });
        referee.AddComponent<Referee>();
    }

    private static void Waypoint(SceneObject route, Vector3 at) => new SceneObject("Waypoint", route.Transform).Transform.Position = at;

    /// <summary>
    /// One unit cube serves all blocks. Its size comes from the object's scale, which stretches the
    /// unit collider by the same amount.
    /// </summary>
    private static readonly Mesh Unit = MeshBuilder.Box(Vector3.One);
    /// <summary>
    /// Blocks of the same colour share one material. The cache is static, so it outlives a scene
    /// reload.
    /// </summary>
    private static readonly Dictionary<Color, Material> Materials = [];

    /// <summary>
    /// The position is the middle of the block's base, not its centre. The ground, at y = -1 and 1
    /// high, is centred at -0.5 and has its top at 0.
    /// </summary>
    private static void Block(string name, Vector3 position, Vector3 size, string color, float yaw = 0f)
    {
        var c = Color.FromHex(color);
        if (!Materials.TryGetValue(c, out var material)) Materials[c] = material = new Material(c);
        var obj = new SceneObject(name);
        obj.Transform.Position = position + new Vector3(0f, size.Y * 0.5f, 0f);
        obj.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshRenderer { Mesh = Unit, Material = material, IsStatic = true });
        obj.AddComponent(new BoxCollider { Size = Vector3.One });
    }

    /// <summary>The ground, the player's sandbag line, and the compound: containers, concrete walls and a back
    /// wall, all head high so the riflemen can hide behind them.</summary>
    private static void BuildCompound()
    {
        Block("Ground", new Vector3(0f, -1f, 15f), new Vector3(160f, 1f, 160f), "#A08967");
        // The tops lie at 0.01 for the road and 0.015 for the inner slab, just enough to keep the
        // surfaces from flickering into each other. The inner slab has the ground's colour and
        // leaves a road band 6 wide showing all round.
        Block("Road", new Vector3(0f, -0.49f, 20f), new Vector3(58f, 0.5f, 62f), "#857259");
        Block("Road inner", new Vector3(0f, -0.485f, 20f), new Vector3(46f, 0.5f, 50f), "#A08967");
        // Seven bags, each 1.9 wide on a step of 2, leave gaps of 0.1. The first colour falls on x
        // = -4, 0 and 4.
        for (var x = -6f; x <= 6f; x += 2f) Block("Sandbags", new Vector3(x, 0f, -2f), new Vector3(1.9f, 0.9f, 0.8f), x % 4 == 0 ? "#7D6C4B" : "#877452");
        Block("Container", new Vector3(-13f, 0f, 11f), new Vector3(2.4f, 2.6f, 6f), "#7B3A2C", 8f);
        Block("Container", new Vector3(13f, 0f, 13f), new Vector3(2.4f, 2.6f, 6f), "#2F5A6E", -12f);
        Block("Container", new Vector3(15f, 0f, 36f), new Vector3(6f, 2.6f, 2.4f), "#4E6B3A");
        // The tuples are x, z and yaw. The last wall, turned by 80 degrees, stands nearly end-on
        // to the player.
        foreach (var (x, z, yaw) in new[] { (-12f, 24f, 6f), (-6f, 22f, 0f), (0f, 25f, 0f), (6f, 22f, -4f), (12f, 24f, 0f), (-9f, 32f, 0f), (3f, 33f, 8f), (10f, 31f, 0f), (-16f, 34f, 80f) })
            Block("Concrete wall", new Vector3(x, 0f, z), new Vector3(3.2f, 2.2f, 0.45f), "#A8A196", yaw);
        Block("Back wall", new Vector3(0f, 0f, 45f), new Vector3(34f, 3f, 0.8f), "#9A8E7C");
        Block("Tower", new Vector3(-15f, 0f, 45f), new Vector3(3f, 7f, 3f), "#847866");
        Block("Tower", new Vector3(15f, 0f, 45f), new Vector3(3f, 7f, 3f), "#847866");
        // The berms are 2 wide, so their inner faces at 29 meet the road's outer edges.
        foreach (var x in new[] { -30f, 30f }) Block("Berm", new Vector3(x, 0f, 20f), new Vector3(2f, 1.6f, 70f), "#9C8763");
        PropModels.Barrel(new Vector3(-11f, 0f, 10.5f), explosive: true);
        PropModels.Barrel(new Vector3(11.5f, 0f, 13f));
        PropModels.Crate(new Vector3(3f, 0f, 20.5f));
        PropModels.Crate(new Vector3(-6.5f, 0f, 28f), 0.8f);
    }

    /// <summary>The lab's keys and its board: what the gunship, the humvee and the squad are doing, and the coins.</summary>
    private sealed class Referee : Component, IScreenDrawer
    {
        public int ScreenOrder => 100;

        protected override void OnEnabled() => Engine.Current.GetSystem<RenderWorld>().AddScreenDrawer(this);

        protected override void OnDisabled() => Engine.Current.GetSystem<RenderWorld>().RemoveScreenDrawer(this);

        protected override void OnUpdate()
        {
            // Inactive objects are not searched, so the key does nothing once the gunship has been
            // switched off.
            if (Input.GetKeyDown(Key.G)) SceneObject.FindObjectOfType<GC_HealthScript>()?.Damage(10000f);
            // The damage goes in through the driver's hit box, not straight to his script.
            if (Input.GetKeyDown(Key.V) && SceneObject.FindObjectOfType<DriverScript>() is { } driver)
                driver.GetComponentInChildren<HitBoxDriver>()?.Damage(10000f);
            if (Input.GetKeyDown(Key.R)) Engine.Current.Scenes.LoadScene(BattleLabScene.Name);
        }

        public void DrawScreen(IDrawing2D d)
        {
            var size = d.Height / 34f;
            var lines = new List<string> { "ORVANTA  ·  Battle lab" };
            // A destroyed gunship is an inactive object, so the search must include those or the
            // board would say none. The inactive test comes before the downed test for the same
            // reason: it is the later stage.
            var heli = SceneObject.FindObjectOfType<GC_HealthScript>(includeInactive: true);
            lines.Add(heli is null ? "Gunship: none" : !heli.SceneObject.ActiveSelf ? "Gunship: destroyed"
                : heli.IsDowned ? "Gunship: going down" : $"Gunship: {heli.health:0} hp, {(heli.GetComponent<Attack>()!.playerVisible ? "firing" : "searching")}");
            var driver = SceneObject.FindObjectOfType<DriverScript>();
            lines.Add(driver is null ? "Humvee: none" : driver.isdead ? "Humvee: driver down" : $"Humvee: driving, driver {driver.health:0} hp");
            var squad = SceneObject.FindObjectsOfType<CoverShooter>();
            var standing = squad.Where(s => s.State != CoverShooterState.Dead).ToArray();
            // Living riflemen are counted by state against the number spawned. With four alive,
            // three in one state and one in another, it reads 4 of 6 followed by the two groups.
            lines.Add($"Squad: {standing.Length} of {SquadSpawns.Length}: " + string.Join(", ", standing.GroupBy(s => s.State).Select(g => $"{g.Count()} {g.Key}")));
            lines.Add("Coins: " + (GameManager.Instance?.score ?? 0).ToString("N0", CultureInfo.InvariantCulture));
            lines.Add("G downs the gunship  ·  V shoots the driver  ·  R restarts");
            // The panel fits its widest line, with 18 of padding on each side.
            var width = lines.Max(l => d.MeasureText(l, size).X) + 36f;
            // Six lines at a height of 1080 are about 31.8 in size and 41.3 apart, which makes the
            // box about 266 high, with 9 of padding above and below.
            var box = new Rect(24f, 20f, width, lines.Count * size * 1.3f + 18f);
            d.FillRoundedRect(box, 10f, new Color(0.05f, 0.07f, 0.1f, 0.72f));
            for (var i = 0; i < lines.Count; i++)
                d.DrawText(lines[i], new Vector2(box.X + 18f, box.Y + 9f + i * size * 1.3f), size, i == 0 ? Color.FromHex("#F4EBDD") : Color.FromHex("#C9D6C0"));
        }
    }
}
