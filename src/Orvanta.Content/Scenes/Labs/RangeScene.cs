/*
 * Lays out an outdoor shooting range in code and adds the small behaviours that make it respond.
 * Build readies the GameManager first, then the light, grounds, targets, crates, door and table,
 * then the player with two loaded weapons, and the dummies last. From then on the nested
 * components work by themselves: a board or a dummy's body part receives Damage, shows the amount
 * through RangeHud.Instance and reacts, while the door and the ammunition box answer TryInteract.
 * Body parts pass their hits to the RangeDummy on the root, which holds the health and the fallen
 * state.
 */
using System.Numerics;
using Orvanta.Content.Catalogs;
using Orvanta.Content.Figures;
using Orvanta.Content.Player;
using Orvanta.Content.Props;
using Orvanta.Content.Scenes.Levels;
using Orvanta.Content.Sounds;
using Orvanta.Game;
using Orvanta.Game.Characters;
using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.Tween;

namespace Orvanta.Content.Scenes.Labs;

/// <summary>Development scene: a shooting range to try the first-person player. Targets show the damage
/// they take, crates can be pushed and one carried, a door opens with a prompt, ammunition waits on the
/// table, the player holds a rifle and a pistol, and three dummies on the enemy layer pace the far lanes for
/// the crosshair, autofire and aim assist (a downed dummy drops a pickup and gets up again). The touch
/// controls show in touch mode; pausing shows the input settings. "RangeTutorial" adds the first mission's
/// tutorial, shown once per save.</summary>
public static class RangeScene
{
    public const string Name = "Range";

    public const string TutorialName = "RangeTutorial";

    /// <summary>
    /// The range is built first, so the player and the HUD already exist when the tutorial panels
    /// and their look cue are added.
    /// </summary>
    public static void BuildWithTutorial(Scene scene)
    {
        Build(scene);
        var tutorial = TutorialPanels.Build();
        tutorial.SceneObject.AddComponent<TutorialLookCue>();
    }

    public static void Build(Scene scene)
    {
        // A manager that is already in the scene is reused; a new one is added only when the
        // search finds none. Load comes before the rest of the build, so the saved state is in
        // place when the player is created.
        var manager = SceneObject.FindObjectOfType<GameManager>() ?? StateAssets.AddGameManager(new SceneObject("GameManager"));
        manager.Load();

        new LevelLook(Color.FromHex("#5E8FC7"), Color.FromHex("#E5D6C0"), Color.FromHex("#D8CDBD"), 40f, 170f, new Color(0.46f, 0.47f, 0.52f), Color.FromHex("#FFF0D8"), 1.05f, 55f, -25f).LightScene();

        BuildGrounds();
        BuildTargets();
        BuildCrates();
        BuildDoor();
        BuildTable();

        var main = WeaponCatalogs.MainWeapons().weaponsData[0];
        var side = WeaponCatalogs.SideWeapons().weaponsData[0];
        // The spawn marker and the player share one position, so moving the marker moves the start
        // as well.
        var spawn = new SceneObject("Spawn");
        spawn.Transform.Position = new Vector3(0f, 0.05f, -2f);
        spawn.AddComponent<PlayerSpawnPoint>();
        var player = PlayerFactory.Create(spawn.Transform.Position, 0f,
        [
            new WeaponKits.Loadout(main.weaponName, main.unitBank!, WeaponKits.Rifle),
            new WeaponKits.Loadout(side.weaponName, side.unitBank!, WeaponKits.Pistol),
        ]);
        var inventory = player.GetComponent<PlayerInventory>()!;
        // Each weapon gets one bank offered at its full capacity plus 120 loose units of the kind
        // that bank takes. The null-forgiving marks mean the first main and the first side weapon
        // in the catalogs must both have a bank with a unit.
        foreach (var w in new[] { main, side })
        {
            inventory.TryGiveBank(w.unitBank!, w.unitBank!.Capacity);
            inventory.TryGiveUnits(w.unitBank.Unit!, 120);
        }
        player.AddComponent<RangeHud>();
        PlayerControls.Build();
        BuildDummies();
    }

    /// <summary>Dummies in the far lanes, on the enemy layer, walking a few metres back and forth.</summary>
    private static void BuildDummies()
    {
        // The dummies stand at 12, 18 and 9 metres down the range, turned 180 degrees to face the
        // player. The index also sets the phase: 0, 1.7 and 3.4 radians, which keeps the three
        // from walking in step.
        var spots = new[] { new Vector3(-6f, 0f, 12f), new Vector3(2f, 0f, 18f), new Vector3(6f, 0f, 9f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var dummy = FigureBuilder.Build(FigureLook.Zombie, HumanControllers.Zombie, spots[i], 180f, $"Dummy {i + 1}");
            dummy.Layer = GameLayers.Enemy;
            var figure = dummy.GetComponent<Figure>()!;
            // The root's layer is set above; the body parts are separate objects and have to be
            // moved to the enemy layer as well.
            figure.MovePartsToLayer(GameLayers.Enemy);
            // Each part gets its own relay, so a hit on any limb reaches the one RangeDummy on the
            // root.
            foreach (var part in figure.Parts) part.SceneObject.AddComponent<RangeDummyPart>();
            dummy.AddComponent(new RangeDummy { Origin = spots[i], Phase = i * 1.7f });
        }
    }

    /// <summary>
    /// A one-metre cube shared by the blocks. Their real size comes from the transform's scale, so
    /// one mesh serves them all.
    /// </summary>
    private static readonly Mesh Unit = MeshBuilder.Box(Vector3.One);

    /// <summary>
    /// Size goes into the local scale, and the collider stays at one unit so that the same scale
    /// stretches it to match the mesh. Giving the collider the real size would apply the size
    /// twice. Position is the centre of the block, so something 1 m high that stands on the floor
    /// needs y = 0.5.
    /// </summary>
    private static SceneObject Block(string name, Vector3 position, Vector3 size, Color color, bool collide = true, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshRenderer { Mesh = Unit, Material = Material(color), IsStatic = true });
        if (collide) obj.AddComponent(new BoxCollider { Size = Vector3.One });
        return obj;
    }

    /// <summary>
    /// One material per colour, kept in a static field and so reused when the scene is built again.
    /// A change made to one of these materials shows on each block of that colour.
    /// </summary>
    private static readonly Dictionary<Color, Material> Materials = [];

    private static Material Material(Color c)
    {
        if (!Materials.TryGetValue(c, out var m)) Materials[c] = m = new Material(c);
        return m;
    }

    private static void BuildGrounds()
    {
        // One metre thick with its centre at -0.5, which puts the walking surface exactly at y =
        // 0. The other heights in this scene count from there.
        Block("Ground", new Vector3(0f, -0.5f, 20f), new Vector3(70f, 1f, 90f), Color.FromHex("#8E8472"));
        // Lanes: darker gravel strips between low concrete dividers.
        for (var i = -2; i <= 2; i++)
        {
            // Lane centres fall at x = -8, -4, 0, 4 and 8. A strip is 3.6 m wide in a 4 m spacing,
            // leaving 0.4 m of ground between neighbours, and rises 1 cm so it doesn't flicker
            // against the ground. It has no collider, so nothing catches on its edge.
            Block("Lane", new Vector3(i * 4f, 0.005f, 24f), new Vector3(3.6f, 0.01f, 44f), Color.FromHex(i % 2 == 0 ? "#7A7262" : "#82796A"), collide: false);
            // Half a spacing to the right of its lane, so the divider stands in the gap; along the
            // range it runs from z = 2 to z = 18.
            Block("Divider", new Vector3(i * 4f + 2f, 0.25f, 10f), new Vector3(0.25f, 0.5f, 16f), Color.FromHex("#B5AFA4"));
        }
        // Earth berm behind the targets and side walls.
        Block("Berm", new Vector3(0f, 2.5f, 52f), new Vector3(40f, 5f, 4f), Color.FromHex("#6F6A4E"));
        Block("Berm top", new Vector3(0f, 5.2f, 52f), new Vector3(40f, 0.4f, 4.2f), Color.FromHex("#5C6E3F"));
        Block("Wall left", new Vector3(-12f, 2f, 22f), new Vector3(1f, 4f, 64f), Color.FromHex("#A79E8E"));
        Block("Wall right", new Vector3(12f, 2f, 22f), new Vector3(1f, 4f, 64f), Color.FromHex("#A79E8E"));
        // Firing line: a roofed booth.
        Block("Firing line", new Vector3(0f, 0.02f, 1f), new Vector3(24f, 0.04f, 0.2f), Color.FromHex("#E2C044"), collide: false);
        for (var x = -10; x <= 10; x += 5) Block("Post", new Vector3(x, 1.6f, -4f), new Vector3(0.25f, 3.2f, 0.25f), Color.FromHex("#5A4A3A"));
        Block("Roof", new Vector3(0f, 3.3f, -2.5f), new Vector3(24f, 0.2f, 5f), Color.FromHex("#4F5B66"), rotation: Rotation.Euler(-6f, 0f, 0f));
        Block("Back wall", new Vector3(0f, 1.5f, -6.5f), new Vector3(24f, 3f, 0.4f), Color.FromHex("#9C8F7C"));
    }

    private static void BuildTargets()
    {
        var distances = new[] { 8f, 15f, 22f, 30f, 40f };
        for (var i = 0; i < distances.Length; i++)
        {
            // Spreads the five boards over the five lanes, nearest on the left: index 0 gives x =
            // -8 at 8 m, index 4 gives x = 8 at 40 m. The distance is the z coordinate, counted
            // from the world origin and not from the firing line at z = 1.
            var x = (i - 2) * 4f;
            var z = distances[i];
            Block("Target post", new Vector3(x - 0.5f, 0.8f, z + 0.1f), new Vector3(0.08f, 1.6f, 0.08f), Color.FromHex("#4B3B2B"));
            Block("Target post", new Vector3(x + 0.5f, 0.8f, z + 0.1f), new Vector3(0.08f, 1.6f, 0.08f), Color.FromHex("#4B3B2B"));
            var board = new SceneObject($"Target {distances[i]} m");
            board.Transform.Position = new Vector3(x, 1.7f, z);
            // The collider is 1 cm deeper than the board's mesh, which is 0.05 m thick.
            board.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 1.2f, 0.06f) });
            board.AddComponent(new MeshRenderer { Mesh = TargetMesh(), Material = new Material(Color.White, "Target") });
            board.AddComponent<RangeTarget>();
        }
    }

    /// <summary>
    /// Built on first use and then shared by the boards. The coloured discs sit at z = -0.03,
    /// -0.035, -0.04 and -0.045, each smaller one 5 mm nearer to the shooter; at equal depth they
    /// would flicker through one another.
    /// </summary>
    private static Mesh? _targetMesh;

    /// <summary>A paper target: white board with black rings and a red bull's-eye.</summary>
    private static Mesh TargetMesh() => _targetMesh ??= new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(1.2f, 1.2f, 0.05f), Quaternion.Identity, Color.FromHex("#EFE9DC"))
        .AddCylinder(new Vector3(0f, 0f, -0.03f), 0.5f, 0.01f, Rotation.Euler(90f, 0f, 0f), Color.FromHex("#26221E"), 32)
        .AddCylinder(new Vector3(0f, 0f, -0.035f), 0.38f, 0.01f, Rotation.Euler(90f, 0f, 0f), Color.FromHex("#EFE9DC"), 32)
        .AddCylinder(new Vector3(0f, 0f, -0.04f), 0.26f, 0.01f, Rotation.Euler(90f, 0f, 0f), Color.FromHex("#26221E"), 32)
        .AddCylinder(new Vector3(0f, 0f, -0.045f), 0.12f, 0.01f, Rotation.Euler(90f, 0f, 0f), Color.FromHex("#C8342B"), 24)
        .Build("Target");

    private static void BuildCrates()
    {
        // Edges are 0.9 m, so a centre at 0.45 rests on the ground. The second crate starts
        // stacked: 0.45 + 0.9 = 1.35, plus 1 cm of clearance so the two bodies don't begin inside
        // each other.
        var spots = new[] { new Vector3(-7f, 0.45f, 4f), new Vector3(-7.2f, 1.36f, 4.1f), new Vector3(-6f, 0.45f, 5.2f), new Vector3(7f, 0.45f, 6f), new Vector3(6.2f, 0.45f, 3.5f) };
        foreach (var p in spots)
        {
            var crate = PropModels.Crate(p, 0.9f);
            crate.AddComponent(new BoxCollider { Size = new Vector3(0.9f) });
            crate.AddComponent(new Rigidbody { Mass = 12f });
            crate.AddComponent(new BlobShadow { Radius = 0.62f, Opacity = 0.45f });
        }
        var small = PropModels.Crate(new Vector3(3f, 0.25f, -1f), 0.5f);
        small.Name = "Small crate";
        small.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
        small.AddComponent(new Rigidbody { Mass = 3f });
        // This one is lighter and smaller than the others and is the one that can be picked up and
        // carried.
        small.AddComponent(new GrabInteractable { InteractText = "Pick up the crate" });
        // The barrel's origin is at its base, so the capsule's centre is raised by half its
        // height, 0.45 of 0.9.
        PropModels.Barrel(new Vector3(-9f, 0f, -3f)).AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 0.9f, Center = new Vector3(0f, 0.45f, 0f) });
        PropModels.Barrel(new Vector3(-8.3f, 0f, -3.4f), explosive: true).AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 0.9f, Center = new Vector3(0f, 0.45f, 0f) });
    }

    private static void BuildDoor()
    {
        // A storeroom off the back wall, closed by a hinged door.
        Block("Store wall", new Vector3(-10.6f, 1.5f, -4.2f), new Vector3(0.3f, 3f, 4.5f), Color.FromHex("#9C8F7C"));
        var door = PropModels.Door(new Vector3(-9.2f, 0f, -6.3f));
        door.Transform.Rotation = Rotation.Euler(0f, 0f, 0f);
        // Collider, sound and script go on the leaf, because RangeDoor turns its own transform and
        // the frame should stay still. If the model has no child called "Leaf", the whole door
        // takes that role.
        var leaf = door.Transform.Find("Leaf")?.SceneObject ?? door;
        // The leaf's origin is its hinge edge: a 1 m wide box centred at x = 0.5 covers 0 to 1, so
        // it swings with the leaf.
        leaf.AddComponent(new BoxCollider { Size = new Vector3(1f, 2.1f, 0.08f), Center = new Vector3(0.5f, 1.05f, 0f) });
        leaf.AddComponent(new AudioSource { SpatialBlend = 1f });
        leaf.AddComponent(new RangeDoor { InteractText = "Open the door", InteractDistance = 3f });
    }

    private static void BuildTable()
    {
        Block("Table", new Vector3(4.5f, 0.85f, -0.5f), new Vector3(2.4f, 0.08f, 1f), Color.FromHex("#6B4F33"));
        foreach (var (x, z) in new[] { (3.4f, -0.9f), (5.6f, -0.9f), (3.4f, -0.1f), (5.6f, -0.1f) })
        {
            Block("Table leg", new Vector3(x, 0.42f, z), new Vector3(0.08f, 0.84f, 0.08f), Color.FromHex("#4A3724"));
        }
        // The table top is centred at 0.85 and 0.08 thick, so its surface is at 0.89, where the
        // box stands.
        var ammo = PropModels.AmmoBox(new Vector3(4.9f, 0.89f, -0.5f));
        ammo.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.3f, 0.3f), Center = new Vector3(0f, 0.15f, 0f) });
        ammo.AddComponent(new AudioSource());
        ammo.AddComponent(new AmmoSupply { InteractText = "Take ammunition" });
    }

    /// <summary>A target board that shows every hit as a number and a short jolt.</summary>
    private sealed class RangeTarget : Component
    {
        /// <summary>
        /// The upright pose taken at creation. Each jolt starts from it and returns to it, so hits
        /// in quick succession can't tilt the board further and further.
        /// </summary>
        private Quaternion _rest;
        private Tween? _jolt;

        public float Total { get; private set; }

        protected override void OnCreated() => _rest = Transform.Rotation;

        public void Damage(float amount)
        {
            Total += amount;
            RangeHud.Instance?.Popup(Transform.Position + new Vector3(0f, 0.8f, 0f), $"-{amount:0}");
            // The running jolt is stopped first; otherwise two tweens would write the rotation in
            // the same frames.
            _jolt?.Kill();
            Transform.Rotation = _rest * Rotation.Euler(-12f, GameRandom.Range(-4f, 4f), 0f);
            var from = Transform.Rotation;
            // Runs t from 0 to 1 in half a second, blending from the tilted pose to rest. OutBack
            // goes a little past 1 before it settles, which makes the board rock beyond upright
            // and come back.
            _jolt = Tweens.To(() => 0f, t => Transform.Rotation = Quaternion.Slerp(from, _rest, t), 1f, 0.5f, SceneObject).SetEase(Ease.OutBack);
        }
    }

    /// <summary>A door that swings open and shut when used.</summary>
    private sealed class RangeDoor : Interactable
    {
        private bool _open;
        private Quaternion _closed;

        protected override void OnCreated() => _closed = Transform.LocalRotation;

        public override bool TryInteract(PlayerEventHandler player)
        {
            _open = !_open;
            var from = Transform.LocalRotation;
            // The target is worked out from the stored closed pose and not from the current one,
            // so repeated use can't make the door drift from its frame.
            var to = _open ? _closed * Rotation.Euler(0f, -100f, 0f) : _closed;
            Tweens.To(() => 0f, t => Transform.LocalRotation = Quaternion.Slerp(from, to, t), 1f, 0.9f, SceneObject).SetEase(Ease.InOutQuad);
            GetComponent<AudioSource>()?.PlayOneShot(GameSounds.Get("DoorOpen"));
            InteractText = _open ? "Close the door" : "Open the door";
            player.HUDText(_open ? "Door opened" : "Door closed");
            return false;
        }
    }

    /// <summary>Refills the spare rounds of the weapon in hand.</summary>
    private sealed class AmmoSupply : Interactable
    {
        public override bool TryInteract(PlayerEventHandler player)
        {
            var weapon = player.GetComponent<WeaponHandler>()?.CurrentWeapon;
            // Empty hands, or a weapon without a bank or unit, leave this null, and the method
            // then ends without a message.
            var unit = weapon?.BankType?.Unit;
            if (unit is null || player.GetComponent<PlayerInventory>() is not { } inventory) return false;
            // A refusal from the inventory is reported to the player, and neither the sound nor
            // the "+60" text follows.
            if (!inventory.TryGiveUnits(unit, 60))
            {
                player.HUDText("You can't carry more");
                return false;
            }
            GetComponent<AudioSource>()?.PlayOneShot(GameSounds.Get("Pickup"));
            player.HUDText($"+60 {unit.Name}");
            return false;
        }
    }

    /// <summary>A zombie mannequin that paces its lane, falls after 100 damage, drops what a kill would drop,
    /// and stands up again a few seconds later.</summary>
    private sealed class RangeDummy : Component
    {
        private Figure? _figure;
        private Animator? _animator;
        private float _health = 100f;
        /// <summary>
        /// Game time of the fall; a negative value means the dummy is on its feet. OnUpdate and Hit
        /// both branch on this sign.
        /// </summary>
        private float _downSince = -1f;

        /// <summary>
        /// Middle of the walk. The dummy's position is recomputed from it in each walking frame.
        /// </summary>
        public Vector3 Origin { get; init; }

        public float Phase { get; init; }

        protected override void OnCreated()
        {
            _figure = GetComponent<Figure>();
            _animator = GetComponent<Animator>();
        }

        /// <summary>
        /// Three states in order: down, getting up, walking. The early returns matter, because the
        /// walking code sets the position directly and would drag a lying or rising figure across
        /// the lane.
        /// </summary>
        protected override void OnUpdate()
        {
            if (_downSince >= 0f)
            {
                // Five seconds of game time on the ground. After that, health and layers are
                // restored together, so the dummy can be hit again as soon as it begins to rise.
                if (Time.GameTime - _downSince < 5f) return;
                _downSince = -1f;
                _health = 100f;
                _figure?.DisableRagdoll();
                _figure?.MovePartsToLayer(GameLayers.Enemy);
                return;
            }
            if (_figure?.IsStandingUp == true) return;
            // Back and forth across the lane at walking pace, facing the way it walks.
            var t = Time.GameTime * 0.35f + Phase;
            // Position follows from the clock and isn't accumulated. The swing is 2.2 m to each
            // side, and a full round trip takes 2π / 0.35, about 18 seconds.
            var x = MathF.Sin(t) * 2.2f;
            // The cosine is the direction of change of the sine above: positive while x grows, so
            // the dummy faces +X (90 degrees), otherwise -X.
            var heading = MathF.Cos(t) >= 0f ? 90f : -90f;
            Transform.Position = Origin + new Vector3(x, 0f, 0f);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotation.Euler(0f, heading, 0f), MathUtil.Clamp01(Time.DeltaTime * 6f));
            // Follows the real pace, which peaks at 2.2 × 0.35 = 0.77 m/s in the middle of the
            // lane. The value runs from 0.1 at the turning points to 0.9 in the middle and so
            // never reaches zero.
            _animator?.SetFloat("Speed", 0.8f * MathF.Abs(MathF.Cos(t)) + 0.1f);
        }

        public void Hit(float amount, Vector3 from)
        {
            // Hits on a fallen dummy are dropped, so one fall gives one ragdoll push and at most
            // one pickup.
            if (_downSince >= 0f || _figure is null) return;
            _health -= amount;
            RangeHud.Instance?.Popup(Transform.Position + new Vector3(0f, 2f, 0f), $"-{amount:0}");
            if (_health > 0f) return;
            _downSince = Time.GameTime;
            // Leaving the enemy layer takes the body out of what looks for enemies there; OnUpdate
            // puts the parts back.
            _figure.MovePartsToLayer(GameLayers.Deads);
            // The push points from the shooter to the dummy and is applied 1.2 m above its feet,
            // so the body tips over backwards from the shot.
            _figure.EnableRagdoll(Vector3.Normalize(Transform.Position - from) * 30f, Transform.Position + new Vector3(0f, 1.2f, 0f));
            if (GameManager.Instance?.GetPickable() is { } drop) drop.Instantiate(Transform.Position + new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        }
    }

    /// <summary>On each body part of a dummy: passes the "Damage" it receives to the dummy.</summary>
    private sealed class RangeDummyPart : Component
    {
        public void Damage(float amount)
        {
            // The hit carries no origin, so the local player's position stands for it; without a
            // local player the world origin is used.
            var from = PlayerEventHandler.Local?.Transform.Position ?? Vector3.Zero;
            GetComponentInParent<RangeDummy>()?.Hit(amount, from);
        }
    }
}
