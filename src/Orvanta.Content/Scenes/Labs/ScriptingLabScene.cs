/*
 * Builds a yard of independent stations, each showing one scripting component wired to real
 * objects. Build prepares the GameManager and clears state left from an earlier run, creates the
 * player with its HUD, makes the radio and then places the stations by position. Pad marks the
 * ground and registers a label that ScriptingLabHud draws; Switch, MoverDoor, Stripes and Block
 * are the shared pieces. The wiring is done through event lists that name their methods by text,
 * plus direct references to objects made earlier in the same method. That is why the order inside
 * the stations matters.
 */
using System.Numerics;
using Orvanta.Content.Catalogs;
using Orvanta.Content.Figures;
using Orvanta.Content.Player;
using Orvanta.Content.Props;
using Orvanta.Content.Scenes.Levels;
using Orvanta.Content.Sounds;
using Orvanta.Game.Scripting;
using Orvanta.Game.State;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;

namespace Orvanta.Content.Scenes.Labs;

/// <summary>Development scene: every level-scripting block on its own labelled pad, wired the way a level
/// designer would wire it, to copy into a mission. Bomb sites with a shared gate, a keycard and a locked
/// door, a laptop's intel, the three movers on switches, a trigger that wakes a squad, a warning volume, a
/// barrier arm and the radio. SCRIPTINGLAB_SHOW=bombs|door|shutter plays one station by itself (for screenshots).</summary>
public static class ScriptingLabScene
{
    public const string Name = "ScriptingLab";

    /// <summary>
    /// The pickup, the lock's condition and the lock's removal refer to this one instance, so they
    /// can't disagree about which item is meant.
    /// </summary>
    public static readonly Item Keycard = new() { label = "Keycard", id = 1 };

    public static readonly Item Intel = new() { label = "Intel", id = 2 };

    /// <summary>
    /// Blocks scale this one-metre cube to size, and the cache below gives them one material per
    /// colour. Both are static and are reused when the scene is built again.
    /// </summary>
    private static readonly Mesh Unit = MeshBuilder.Box(Vector3.One);
    private static readonly Dictionary<Color, Material> Materials = [];

    public static void Build(Scene scene)
    {
        new LevelLook(Color.FromHex("#6C93BE"), Color.FromHex("#E2D3BA"), Color.FromHex("#D5C9B5"), 35f, 140f, new Color(0.47f, 0.47f, 0.52f), Color.FromHex("#FFF0D8"), 1.05f, 50f, -30f).LightScene();

        if (SceneObject.FindObjectOfType<GameManager>() is null) StateAssets.AddGameManager(new SceneObject("GameManager"));
        // Items from an earlier visit would otherwise stay in the mission inventory, and a
        // leftover keycard would satisfy the locked door at once.
        GameManager.Instance?.runtimeInv.Clear();

        Block("Ground", new Vector3(0f, -0.5f, 8f), new Vector3(60f, 1f, 40f), Color.FromHex("#8A8070"));
        Block("Back wall", new Vector3(0f, 2f, 21f), new Vector3(60f, 4f, 0.6f), Color.FromHex("#A39A8A"));

        // The list is static and outlives a scene. It has to be emptied before the first Pad call,
        // which comes from BuildRadio, or old signs would mix with the new ones.
        ScriptingLabHud.Labels.Clear();
        var main = WeaponCatalogs.MainWeapons().weaponsData[0];
        var player = PlayerFactory.Create(new Vector3(0f, 0.05f, -3f), 0f, [new WeaponKits.Loadout(main.weaponName, main.unitBank!, WeaponKits.Rifle)]);
        var inventory = player.GetComponent<PlayerInventory>()!;
        // One bank offered at full capacity and 120 loose units. The catalog's first main weapon
        // must have both a bank and a unit.
        inventory.TryGiveBank(main.unitBank!, main.unitBank!.Capacity);
        inventory.TryGiveUnits(main.unitBank.Unit!, 120);
        player.AddComponent<ScriptingLabHud>();
        player.AddComponent<RadioSubtitles>();
        // Null when the variable isn't set.
        player.AddComponent(new ScriptingLabShowcase { Show = Environment.GetEnvironmentVariable("SCRIPTINGLAB_SHOW") });

        // Built before the stations because BuildTrigger wires its event to the radio's callout
        // component.
        var radio = BuildRadio(player);
        BuildBombSites(new Vector3(-19f, 0f, 6f));
        BuildKeycardAndLockedDoor(new Vector3(-10f, 0f, 6f));
        BuildLaptop(new Vector3(-3f, 0f, 6f));
        BuildMovers(new Vector3(4f, 0f, 6f));
        BuildTrigger(new Vector3(13f, 0f, 6f), radio);
        BuildWarning(new Vector3(20f, 0f, 6f));
        BuildBarrier(new Vector3(0f, 0f, 15f));
    }

    // Stations.

    private static void BuildBombSites(Vector3 at)
    {
        // Both sites share one gate collider and one beacon. They are created first, switched off,
        // so that each BombInteract can be given the same references.
        Pad("Bomb sites", "BombInteract: plant both, the gate opens", at, 7f);
        var beacon = new SceneObject("Extraction beacon");
        beacon.Transform.Position = at + new Vector3(0f, 0f, 5f);
        // The post is placed in world coordinates and then attached, so switching the beacon off
        // hides the post and the light together.
        Block("Beacon post", beacon.Transform.Position + new Vector3(0f, 1f, 0f), new Vector3(0.15f, 2f, 0.15f), Color.FromHex("#30343A")).Transform.SetParent(beacon.Transform);
        var lamp = new SceneObject("Beacon light", beacon.Transform);
        lamp.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        lamp.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Sphere(0.18f, 8, 10), Material = new Material(Color.FromHex("#4CFF7A"), "Beacon") { Emission = Color.FromHex("#3CFF6A"), Unlit = true } });
        lamp.AddComponent(new Light { Kind = LightKind.Point, Color = Color.FromHex("#5CFF8A"), Range = 6f, Intensity = 2f });
        beacon.SetActive(false);

        var gateObj = new SceneObject("Gate");
        gateObj.Transform.Position = at + new Vector3(0f, 1f, 5f);
        var gate = gateObj.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
        // Only the collider is disabled; the object stays active and the reference handed to the
        // sites stays usable.
        gate.Enabled = false;

        var sites = new List<Transform>();
        foreach (var dx in new[] { -1.8f, 1.8f })
        {
            var site = new SceneObject("Bomb site");
            site.Transform.Position = at + new Vector3(dx, 0f, 0f);
            Block("Crate", site.Transform.Position + new Vector3(0f, 0.4f, 0f), new Vector3(0.8f), Color.FromHex("#6B5A3E"));
            var planted = PropModels.Bomb(Vector3.Zero);
            planted.Transform.SetParent(site.Transform, keepWorld: false);
            // The crate is a 0.8 m cube standing on the ground, so 0.8 is its top. The charge is
            // attached without keeping its world position, and this local offset alone places it.
            planted.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
            planted.AddComponent(new BombCharge { seconds = 90f, beep = GameSounds.Get("UiClick"), explosion = GameSounds.Get("Explosion") });
            // The charge is there from the start but inactive; until then the glowing marker shows
            // where it goes.
            planted.SetActive(false);
            var marker = new SceneObject("Marker", site.Transform);
            marker.Transform.LocalPosition = new Vector3(0f, 0.82f, 0f);
            marker.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vector3(0.4f, 0.04f, 0.2f)), Material = PropModels.Glow });
            var use = new SceneObject("Plant", site.Transform);
            use.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
            use.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.3f, 0.6f) });
            use.AddComponent(new BombInteract { InteractText = "Plant the charge", InteractDistance = 3f, gate = gate, toEnable = [beacon] });
            sites.Add(site.Transform);
        }
        // A second pass, because the list is complete only after the loop: filled in earlier, the
        // first bomb would know one site and not two. Each bomb gets its own copy of the list. The
        // lookup depends on the child being called "Plant".
        foreach (var bomb in sites.Select(s => s.Find("Plant")!.SceneObject.GetComponent<BombInteract>()!)) bomb.targets = [.. sites];
    }

    private static void BuildKeycardAndLockedDoor(Vector3 at)
    {
        Pad("Keycard and locked door", "Conditional_Interact: InvItem", at, 7f);
        var table = Block("Table", at + new Vector3(-2f, 0.8f, -1f), new Vector3(1.2f, 0.08f, 0.7f), Color.FromHex("#6B4F33"));
        _ = table;
        var card = new SceneObject("Keycard");
        card.Transform.Position = at + new Vector3(-2f, 0.86f, -1f);
        card.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vector3(0.16f, 0.01f, 0.1f)), Material = new Material(Color.FromHex("#E8C547"), "Keycard") { Emission = Color.FromHex("#6A5410") } });
        // Far larger than the card, which is 0.16 by 0.1 m, so the player doesn't have to aim
        // exactly.
        card.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.2f, 0.4f) });

        // Each wall is 2.6 m wide and centred 1.9 m out, so the inner edges are at -0.6 and 0.6.
        // That leaves 1.2 m for a door leaf of 1 m.
        Block("Wall", at + new Vector3(1.9f, 1.25f, 2f), new Vector3(2.6f, 2.5f, 0.3f), Color.FromHex("#9C8F7C"));
        Block("Wall", at + new Vector3(-1.9f, 1.25f, 2f), new Vector3(2.6f, 2.5f, 0.3f), Color.FromHex("#9C8F7C"));
        var door = MoverDoor(at + new Vector3(0f, 0f, 2f), metal: true);

        // The lock is made before the card's action, because taking the card points the objective
        // at this object.
        var doorTask = new SceneObject("Door lock");
        doorTask.Transform.Position = at + new Vector3(0.7f, 1.2f, 1.8f);
        doorTask.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vector3(0.14f, 0.22f, 0.05f)), Material = new Material(Color.FromHex("#B03A2E"), "Lock") { Emission = Color.FromHex("#601510") } });
        doorTask.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.4f, 0.3f) });
        // Needs the keycard and takes it away again on success. The failed and passed cases each
        // have their own text and sound.
        var lockTask = doorTask.AddComponent(new Conditional_Interact
        {
            InteractText = "Swipe the keycard",
            InteractDistance = 3f,
            condition = Condition.InvItem,
            requiredItem = Keycard,
            once = true,
            messageFailed = "Locked. A keycard opens this door.",
            messagePass = "Access granted",
            playSFX = true,
            sfxFailed = GameSounds.Get("DoorLocked"),
            sfxSucess = GameSounds.Get("Pickup"),
            type = ActionType.RemoveItem,
            itemToRemove = Keycard,
        });
        // The method is named by text, so the compiler won't notice if Open is renamed on Door.
        // The same holds for the other event lists in this scene.
        lockTask.action.Add(door, "Open", false);

        // First half of the chain: no condition, gives the keycard and moves the objective marker
        // to the lock, which leads the player to the next step.
        var take = card.AddComponent(new Conditional_Interact
        {
            InteractText = "Take the keycard",
            condition = Condition.NoCondition,
            once = true,
            messagePass = "Keycard obtained...",
            type = ActionType.AddItem,
            itemToAdd = Keycard,
            updateObjective = true,
            newTarget = doorTask.Transform,
            playSFX = true,
            sfxSucess = GameSounds.Get("Pickup"),
        });
        // Hides the card once the action runs, so it looks picked up.
        take.action.AddSetActive(card, false);
    }

    private static void BuildLaptop(Vector3 at)
    {
        Pad("Laptop intel", "Conditional_Interact: AddItem", at, 5f);
        Block("Desk", at + new Vector3(0f, 0.75f, 0f), new Vector3(1.4f, 0.08f, 0.8f), Color.FromHex("#55606B"));
        // The desk top is centred at 0.75 and 0.08 thick, so 0.79 is its surface.
        var laptop = PropModels.Laptop(at + new Vector3(0f, 0.79f, 0f));
        laptop.AddComponent(new BoxCollider { Size = new Vector3(0.45f, 0.35f, 0.4f), Center = new Vector3(0f, 0.12f, 0f) });
        // The path has to exist in the laptop model; the lookup isn't allowed to be null here.
        var screen = laptop.Transform.Find("Lid/Screen")!.SceneObject;
        var task = laptop.AddComponent(new Conditional_Interact
        {
            InteractText = "Download the intel",
            InteractDistance = 3f,
            condition = Condition.NoCondition,
            once = true,
            messagePass = "Intel Gatherd",
            type = ActionType.AddItem,
            itemToAdd = Intel,
            playSFX = true,
            sfxSucess = GameSounds.Get("Achievement"),
        });
        // Turns the screen off as a visible sign that the download is done.
        task.action.AddSetActive(screen, false);
    }

    private static void BuildMovers(Vector3 at)
    {
        Pad("Movers", "Door, Drawer, ShutterGate on switches", at, 8f);
        // Hinged door in a frame.
        var door = MoverDoor(at + new Vector3(-2.6f, 0f, 2f), metal: false);
        // This entry gives its object by name. "Door leaf" is what MoverDoor calls a leaf that
        // isn't metal; the locked door's leaf has a different name, so the two can't be confused.
        Switch("Door switch", at + new Vector3(-2.6f, 0f, 0f), "Open the door", new EventList().Add("Door leaf", "Door", "Open", true));

        // Cabinet with a drawer.
        Block("Cabinet", at + new Vector3(0f, 0.5f, 2f), new Vector3(1f, 1f, 0.6f), Color.FromHex("#4F5B66"));
        // Not static, since it moves, and without a collider. Its front stands 3 cm out from the
        // cabinet, whose face is at z = 1.7.
        var drawer = Block("Drawer", at + new Vector3(0f, 0.7f, 1.72f), new Vector3(0.85f, 0.25f, 0.1f), Color.FromHex("#7A8894"), collide: false, isStatic: false);
        drawer.AddComponent(new Drawer { speed = 0.8f, moveBy = new Vector3(0f, 0f, -1f) });
        // Found by name as well, so the block above has to stay "Drawer".
        Switch("Drawer switch", at + new Vector3(0f, 0f, 0f), "Pull the drawer", new EventList().Add("Drawer", "Drawer", "Open"));

        // Roll-up shutter: the leaf is hung from its top edge, so shrinking its height rolls it up.
        Block("Shutter post", at + new Vector3(1.6f, 1.2f, 2f), new Vector3(0.15f, 2.4f, 0.2f), Color.FromHex("#3A3F45"));
        Block("Shutter post", at + new Vector3(3.6f, 1.2f, 2f), new Vector3(0.15f, 2.4f, 0.2f), Color.FromHex("#3A3F45"));
        Block("Shutter box", at + new Vector3(2.6f, 2.5f, 2f), new Vector3(2.2f, 0.3f, 0.35f), Color.FromHex("#3A3F45"));
        var shutter = new SceneObject("Shutter");
        // The top edge of the opening, which is the fixed point when the height is scaled.
        shutter.Transform.Position = at + new Vector3(2.6f, 2.35f, 2f);
        var leaf = new SceneObject("Slats", shutter.Transform);
        // The slats are one unit high around their own centre. Moved down by half a unit they fill
        // the space from 0 to -1 below the parent, and the parent's scale of 2.35 makes that reach
        // from y = 2.35 to the ground.
        leaf.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        leaf.AddComponent(new MeshRenderer { Mesh = SlatsMesh(), Material = Material(Color.White) });
        shutter.Transform.LocalScale = new Vector3(1f, 2.35f, 1f);
        shutter.AddComponent(new ShutterGate { v = new Vector3(1f, 0.08f, 1f) });
        Switch("Shutter switch", at + new Vector3(2.6f, 0f, 0f), "Raise the shutter", new EventList().Add(shutter.GetComponent<ShutterGate>()!, "Open"));
        _ = door;
    }

    private static void BuildTrigger(Vector3 at, SceneObject radio)
    {
        Pad("Trigger", "TriggerActivator: walk onto the stripes", at, 6f);
        Stripes(at + new Vector3(0f, 0.02f, -0.5f), new Vector2(3f, 2f));
        var squad = new SceneObject("Squad");
        squad.Transform.Position = at + new Vector3(0f, 0f, 4f);
        for (var i = 0; i < 3; i++)
        {
            // Three figures at x = -1.5, 0 and 1.5, facing the player's side.
            var z = FigureBuilder.Build(FigureLook.Zombie, HumanControllers.Zombie, at + new Vector3(-1.5f + i * 1.5f, 0f, 4f), 180f, "Zombie");
            // Grouped under one parent, so a single activation wakes the whole squad.
            z.Transform.SetParent(squad.Transform);
        }
        // Switched off after the figures are attached; the trigger holds the reference and
        // activates it.
        squad.SetActive(false);
        var volume = new SceneObject("Wake trigger");
        volume.Transform.Position = at + new Vector3(0f, 1f, -0.5f);
        // Covers the same 3 by 2 m as the stripes and reaches from the floor to 2 m, so the marked
        // area and the active one agree. Change both together.
        volume.AddComponent(new BoxCollider { Size = new Vector3(3f, 2f, 2f) });
        var trigger = volume.AddComponent(new TriggerActivator
        {
            message = "Contact! Hostiles ahead",
            objectsToActivate = [squad],
            objectiveTarget = squad.Transform,
        });
        // Takes the callout component on the radio object itself, not the one on its "Callout"
        // child.
        trigger._action.Add(radio.GetComponent<EngagingEnemyRadio>()!, "EnemyEngaging");
    }

    private static void BuildWarning(Vector3 at)
    {
        Pad("Warning", "TriggerWarning: every time you step in", at, 5f);
        Stripes(at + new Vector3(0f, 0.02f, 0f), new Vector2(3f, 2.5f));
        var volume = new SceneObject("Warning volume");
        volume.Transform.Position = at + new Vector3(0f, 1f, 0f);
        // Same footprint as the stripes, 3 by 2.5 m, from the floor to 2 m.
        volume.AddComponent(new BoxCollider { Size = new Vector3(3f, 2f, 2.5f) });
        volume.AddComponent(new TriggerWarning { warningText = "Minefield ahead. Turn back!" });
        for (var i = 0; i < 4; i++) PropModels.Barrel(at + new Vector3(-1.5f + i, 0f, 2.5f), explosive: true);
    }

    private static void BuildBarrier(Vector3 at)
    {
        Pad("Barrier arm", "ToPointAnim on a switch", at, 6f);
        Block("Barrier post", at + new Vector3(-2f, 0.6f, 1f), new Vector3(0.4f, 1.2f, 0.4f), Color.FromHex("#B8B2A6"));
        var arm = new SceneObject("Barrier arm");
        // The arm's origin is the hinge, near the top of the post, so a rotation of the arm swings
        // the bar around that end.
        arm.Transform.Position = at + new Vector3(-2f, 1.1f, 1f);
        var bar = new SceneObject("Bar", arm.Transform);
        // The bar is 4 m long around its own centre; moved by 2 m it starts at the hinge. Without
        // the offset it would turn about its middle.
        bar.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        bar.AddComponent(new MeshRenderer { Mesh = BarMesh(), Material = Material(Color.White) });
        // 80 degrees about Z lifts the free end almost upright.
        arm.AddComponent(new ToPointAnim { targetRotate = new Vector3(0f, 0f, 80f) });
        Switch("Barrier switch", at + new Vector3(-3f, 0f, -0.5f), "Lift the barrier", new EventList().Add(arm.GetComponent<ToPointAnim>()!, "Interact"));
    }

    /// <summary>
    /// Sets up the looping ambience and the mission radio, puts a usable radio set on a table, and
    /// returns the radio object so that BuildTrigger can reach its callout.
    /// </summary>
    private static SceneObject BuildRadio(SceneObject player)
    {
        // Battle noise drifting from ear to ear, the mission radio and the engaging-enemy callout.
        var ambience = new SceneObject("War ambience");
        ambience.AddComponent(new AudioSource { Clip = GameSounds.Get("BattleAmbience"), Loop = true, Volume = 0.35f, PlayOnAwake = true });
        ambience.AddComponent<WarAmbianceScript>();

        var radio = new SceneObject("Radio");
        // The radio manager is given this source directly, and the callout child gets a second one
        // of its own.
        var voice = radio.AddComponent(new AudioSource { Volume = 0.9f });
        radio.AddComponent(new RadioSoundManager
        {
            source = voice,
            reloading = RadioLines.Get("Reloading"),
            onHeadshot = RadioLines.Get("Headshot"),
            enemyDown = [RadioLines.Get("TargetDown"), RadioLines.Get("GoodKill")],
        });
        var callout = new SceneObject("Callout", radio.Transform);
        callout.AddComponent(new AudioSource { Volume = 0.9f });
        callout.AddComponent<EngagingEnemyRadio>();
        radio.AddComponent<EngagingEnemyRadio>();

        var at = new Vector3(-6f, 0f, -1f);
        Pad("Radio", "RadioSoundManager: kill call, R for reload answer", at, 4f);
        Block("Radio table", at + new Vector3(0f, 0.7f, 0f), new Vector3(1f, 0.08f, 0.6f), Color.FromHex("#5A4632"));
        var set = Block("Radio set", at + new Vector3(0f, 0.9f, 0f), new Vector3(0.5f, 0.3f, 0.3f), Color.FromHex("#3E4A3A"));
        var task = set.AddComponent(new Conditional_Interact { InteractText = "Call in a kill", InteractDistance = 3f });
        // Using the set calls the kill handler directly, so the radio's answer can be heard
        // without an enemy.
        task.action.Add(radio.GetComponent<RadioSoundManager>()!, "OnEnemyKill");
        _ = player;
        return radio;
    }

    // Building pieces.

    private static SceneObject MoverDoor(Vector3 at, bool metal)
    {
        // Returns the leaf and not the frame: the leaf carries the Door component, so it is what
        // event lists must target.
        var door = PropModels.Door(at, metal);
        var leaf = door.Transform.Find("Leaf")!.SceneObject;
        // The name is part of the wiring, because the movers' switch finds its door by the text
        // "Door leaf".
        leaf.Name = metal ? "Metal door leaf" : "Door leaf";
        // The hinge is at the leaf's origin, so the 1 m wide box is centred at 0.5 to cover the
        // leaf and turn with it.
        leaf.AddComponent(new BoxCollider { Size = new Vector3(1f, 2.1f, 0.08f), Center = new Vector3(0.5f, 1.05f, 0f) });
        leaf.AddComponent(new AudioSource { SpatialBlend = 1f });
        leaf.AddComponent(new Door { speed = 45f, maxAngleToOpen = 95f });
        return leaf;
    }

    /// <summary>
    /// Puts a usable box on a post and gives it the caller's event list. It works once, so a switch
    /// opens its mover and doesn't close it again. The post gets a name of its own, which leaves
    /// the plain name to the box.
    /// </summary>
    private static void Switch(string name, Vector3 at, string prompt, EventList action)
    {
        Block(name + " post", at + new Vector3(0f, 0.55f, 0f), new Vector3(0.12f, 1.1f, 0.12f), Color.FromHex("#3A3F45"));
        var box = Block(name, at + new Vector3(0f, 1.15f, 0f), new Vector3(0.3f, 0.25f, 0.12f), Color.FromHex("#D9A030"));
        var task = box.AddComponent(new Conditional_Interact { InteractText = prompt, InteractDistance = 3f, once = true, playSFX = true, sfxSucess = GameSounds.Get("UiClick") });
        task.action = action;
    }

    /// <summary>
    /// The ground plate is 7 m deep and shifted by 1.5, so it runs from 2 m before the station's
    /// point to 5 m behind it, under the parts placed further back. The sign is an empty object 3.2
    /// m up; the HUD draws the text at its position.
    /// </summary>
    private static void Pad(string title, string subtitle, Vector3 at, float width)
    {
        Block("Pad", at + new Vector3(0f, 0.01f, 1.5f), new Vector3(width, 0.02f, 7f), Color.FromHex("#7B7363"), collide: false);
        var sign = new SceneObject("Sign " + title);
        sign.Transform.Position = at + new Vector3(0f, 3.2f, 2.5f);
        ScriptingLabHud.Labels.Add((sign.Transform, title, subtitle));
    }

    private static void Stripes(Vector3 at, Vector2 size)
    {
        var b = new MeshBuilder();
        // Whole stripes of 0.4 m only: 3 m gives 7.5, cut to 7, which cover 2.8 m from the left
        // edge. A width below 0.4 gives no stripe.
        var n = (int)(size.X / 0.4f);
        for (var i = 0; i < n; i++)
        {
            // The extra 0.2 is half a stripe, which puts the first one's edge, and not its centre,
            // on the left border.
            b.AddBox(new Vector3(-size.X / 2f + 0.2f + i * 0.4f, 0f, 0f), new Vector3(0.4f, 0.02f, size.Y), Quaternion.Identity, Color.FromHex(i % 2 == 0 ? "#E8B923" : "#222222"));
        }
        var stripes = new SceneObject("Stripes");
        stripes.Transform.Position = at;
        stripes.AddComponent(new MeshRenderer { Mesh = b.Build("Stripes"), Material = Material(Color.White), IsStatic = true });
    }

    /// <summary>
    /// Built once and kept for later builds of the scene.
    /// </summary>
    private static Mesh? _slats;

    private static Mesh SlatsMesh()
    {
        if (_slats is not null) return _slats;
        var b = new MeshBuilder();
        // Ten slats spaced 0.1 apart, from -0.45 to 0.45, add up to one unit of height. Each is
        // 0.09 high, so a thin gap shows between them. The shutter's scaling relies on that unit
        // height.
        for (var i = 0; i < 10; i++) b.AddBox(new Vector3(0f, -0.45f + i * 0.1f, 0f), new Vector3(1.9f, 0.09f, 0.06f), Quaternion.Identity, Color.FromHex(i % 2 == 0 ? "#8C969E" : "#7A848C"));
        return _slats = b.Build("Shutter slats");
    }

    private static Mesh? _bar;

    private static Mesh BarMesh()
    {
        if (_bar is not null) return _bar;
        var b = new MeshBuilder();
        // Eight half-metre pieces in alternating colours, centred from -1.75 to 1.75, make a bar
        // from -2 to 2. The offset in BuildBarrier is half of this length.
        for (var i = 0; i < 8; i++) b.AddBox(new Vector3(-1.75f + i * 0.5f, 0f, 0f), new Vector3(0.5f, 0.12f, 0.12f), Quaternion.Identity, Color.FromHex(i % 2 == 0 ? "#D63A2F" : "#F2F2F2"));
        return _bar = b.Build("Barrier bar");
    }

    /// <summary>
    /// Position is the centre and size becomes the scale, which also stretches the one-unit
    /// collider to fit. Pass isStatic as false for a block that will move, as the drawer does.
    /// </summary>
    private static SceneObject Block(string name, Vector3 position, Vector3 size, Color color, bool collide = true, bool isStatic = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshRenderer { Mesh = Unit, Material = Material(color), IsStatic = isStatic });
        if (collide) obj.AddComponent(new BoxCollider { Size = Vector3.One });
        return obj;
    }

    private static Material Material(Color c)
    {
        // Blocks of equal colour share a material, so changing one material changes them together.
        if (!Materials.TryGetValue(c, out var m)) Materials[c] = m = new Material(c);
        return m;
    }
}
