using System.Numerics;
using Orvanta.Content.Battle;
using Orvanta.Content.Enemies;
using Orvanta.Content.Props;
using Orvanta.Content.Sounds;
using Orvanta.Game.Enemies;
using Orvanta.Game.Enemies.Helicopter;
using Orvanta.Game.Mission;
using Orvanta.Game.Scripting;
using Orvanta.Game.State;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.ShooterAI;
using Orvanta.Platform.Timeline;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>What the missions after the Border Outpost are made of: the radio, squads of riflemen that wake
/// when the player walks into their trigger, the gunship and the armed humvee, pickable items (a keycard,
/// codes on a laptop), locks, shutters, bomb sites and radio cues. Each level's mission file puts these
/// together; everything goes below the level's group, so it switches off with the level.</summary>
public static class MissionParts
{
    private static readonly Color CrateWood = Color.FromHex("#6B5A3E");

    /// <summary>The level's radio: kill calls, headshots, reloads, contact calls and subtitles, and the
    /// distant fighting behind it all.</summary>
    public static RadioSoundManager Radio(LevelBuild level, float ambience = 0.22f)
    {
        var radio = new SceneObject("Mission radio", level.Root.Transform);
        var voice = radio.AddComponent(new AudioSource { Volume = 0.95f });
        var manager = radio.AddComponent(new RadioSoundManager
        {
            source = voice,
            reloading = RadioLines.Get("Reloading"),
            onHeadshot = RadioLines.Get("Headshot"),
            enemyDown = [RadioLines.Get("TargetDown"), RadioLines.Get("GoodKill"), RadioLines.Get("KillConfirmed")],
        });
        radio.AddComponent<EngagingEnemyRadio>();
        radio.AddComponent<RadioSubtitles>();
        var war = new SceneObject("War ambience", level.Root.Transform);
        war.AddComponent(new AudioSource { Clip = GameSounds.Get("BattleAmbience"), Loop = true, Volume = ambience, PlayOnAwake = true });
        war.AddComponent<WarAmbianceScript>();
        return manager;
    }

    /// <summary>An object that, switched on, has the radio say a line after <paramref name="after"/> seconds.</summary>
    public static SceneObject RadioCue(LevelBuild level, string name, RadioSoundManager radio, string line, float after = 0.3f)
    {
        var cue = new SceneObject(name, level.Root.Transform);
        var asset = new TimelineAsset(name).Add(new EventTrack().At(after, new EventList().Add(radio, "Say", RadioLines.Get(line))));
        cue.AddComponent(new TimelinePlayer { Asset = asset, PlayOnAwake = true });
        cue.SetActive(false);
        return cue;
    }

    /// <summary>An object that, switched on, runs <paramref name="events"/> after <paramref name="after"/> seconds
    /// (a squad waking, a gate rolling up), so a task that switches objects on can start anything.</summary>
    public static SceneObject Cue(LevelBuild level, string name, float after, EventList events)
    {
        var cue = new SceneObject(name, level.Root.Transform);
        cue.AddComponent(new TimelinePlayer { Asset = new TimelineAsset(name).Add(new EventTrack().At(after, events)), PlayOnAwake = true });
        cue.SetActive(false);
        return cue;
    }

    /// <summary>The briefing: a radio line a moment after the mission starts.</summary>
    public static void Briefing(LevelBuild level, RadioSoundManager radio, string line, float after = 1.5f)
    {
        var cue = RadioCue(level, "Briefing", radio, line, after);
        level.LevelStart.Add(() => cue.SetActive(true));
    }

    /// <summary>Points every enemy of the level at the player once the mission has placed him, and lets only the
    /// level's own walls and rocks hide a rifleman. Call once per level, after its enemies are made.</summary>
    public static void ArmAtStart(LevelBuild level)
    {
        var root = level.Root;
        level.LevelStart.Add(() =>
        {
            var player = SceneObject.FindWithTag("Player")?.Transform;
            if (player is null) return;
            Engine.Current.GetSystem<CoverMap>().CoverMask = 1 << Layers.Default;
            foreach (var eyes in root.GetComponentsInChildren<ShooterPerception>(includeInactive: true)) eyes.Target = player;
            foreach (var turret in root.GetComponentsInChildren<GunTurret>(includeInactive: true)) turret.player = player;
            foreach (var guns in root.GetComponentsInChildren<Attack>(includeInactive: true)) guns.target = player;
        });
    }

    /// <summary>A squad of riflemen in the level's enemy group, asleep (switched off) until <see cref="Wake"/>
    /// switches them on, or awake from the start.</summary>
    public static SceneObject[] Squad(LevelBuild level, string name, bool awake, params (Vector3 At, float Heading)[] posts)
    {
        var squad = new SceneObject[posts.Length];
        for (var i = 0; i < posts.Length; i++)
        {
            var soldier = BattleTemplates.CoverSoldier(posts[i].At, posts[i].Heading, null, grenades: i % 3 == 1 ? 1 : 0);
            soldier.Name = posts.Length == 1 ? name : $"{name} {i + 1}";
            soldier.Transform.SetParent(level.EnemyGroup.Transform, keepWorld: true);
            soldier.SetActive(awake);
            squad[i] = soldier;
        }
        return squad;
    }

    /// <summary>Zombies or soldiers of the dead-and-alive kind, standing in the level's enemy group, dormant until
    /// a trigger wakes them (or they are shot).</summary>
    public static NPCController[] Walkers(LevelBuild level, string name, EnemyKind kind, params (Vector3 At, float Heading)[] posts)
    {
        var made = new NPCController[posts.Length];
        for (var i = 0; i < posts.Length; i++)
        {
            var enemy = EnemyTemplates.Create(kind, posts[i].At, posts[i].Heading, name: posts.Length == 1 ? name : $"{name} {i + 1}");
            enemy.Transform.SetParent(level.EnemyGroup.Transform, keepWorld: true);
            made[i] = enemy.GetComponent<NPCController>()!;
        }
        return made;
    }

    /// <summary>A marked officer: a rifleman with a red beret and armband who keeps his grenades to himself.</summary>
    public static SceneObject Officer(LevelBuild level, string name, Vector3 at, float heading, float health = 80f)
    {
        var officer = BattleTemplates.CoverSoldier(at, heading, null, grenades: 0);
        officer.Name = name;
        officer.Transform.SetParent(level.EnemyGroup.Transform, keepWorld: true);
        officer.GetComponent<ShooterHealth>()!.health = health;
        var red = LevelBuild.Glow(Color.FromHex("#C8342B"));
        var head = Descendant(officer.Transform, "Head");
        if (head is not null)
        {
            var beret = new SceneObject("Beret", head);
            beret.Transform.LocalPosition = new Vector3(0.02f, 0.2f, 0f);
            beret.Transform.LocalRotation = Rotation.Euler(0f, 0f, -12f);
            beret.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Cylinder(0.13f, 0.05f, 14), Material = red });
        }
        var chest = Descendant(officer.Transform, "Chest");
        if (chest is not null)
        {
            var band = new SceneObject("Armband", chest);
            band.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
            band.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vector3(0.44f, 0.06f, 0.3f)), Material = red });
        }
        return officer;
    }

    private static Transform Beside(Transform vehicle, Vector3 offset)
    {
        var mark = new SceneObject(vehicle.SceneObject.Name + " mark", vehicle);
        mark.Transform.LocalPosition = offset;
        return mark.Transform;
    }

    private static Transform? Descendant(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name == name) return child;
            if (Descendant(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>A volume across the way that switches the sleeping squads on and wakes the dormant walkers as
    /// the player walks in, with a message and the radio's contact call. Woken walkers count as engaged: a lock
    /// that checks for enemies stays shut until they are dead.</summary>
    public static TriggerActivator Wake(LevelBuild level, string name, Vector3 centre, Vector3 size, RadioSoundManager? radio, string message, SceneObject[] sleepers, NPCController[]? walkers = null)
    {
        var volume = new SceneObject(name, level.Root.Transform);
        volume.Transform.Position = centre;
        volume.AddComponent(new BoxCollider { Size = size });
        var trigger = volume.AddComponent(new TriggerActivator { objectsToActivate = sleepers, aiToActivate = walkers ?? [], message = message });
        if (radio?.GetComponent<EngagingEnemyRadio>() is { } contact) trigger._action.Add(contact, "EnemyEngaging");
        return trigger;
    }

    /// <summary>The gunship with its patrol line and attack ring, all asleep until something switches the
    /// returned object on. The ring's waypoints circle <paramref name="centre"/>.</summary>
    public static SceneObject Gunship(LevelBuild level, Vector3 centre, float radiusX, float radiusZ, float height, (Vector3 From, Vector3 To) patrol, float hitPoints = 300f)
    {
        var air = new SceneObject("Air support", level.EnemyGroup.Transform);
        var line = new SceneObject("Patrol route", air.Transform) { Tag = "Route" };
        foreach (var p in new[] { patrol.From, patrol.To }) new SceneObject("Waypoint", line.Transform).Transform.Position = p;
        var ring = new SceneObject("Attack ring", air.Transform) { Tag = "AttackRoute" };
        for (var i = 0; i < 8; i++)
        {
            var a = i / 8f * MathF.Tau;
            new SceneObject("Waypoint", ring.Transform).Transform.Position = centre + new Vector3(MathF.Sin(a) * radiusX, height + i % 2 * 4f, MathF.Cos(a) * radiusZ);
        }
        var heli = BattleTemplates.Gunship(patrol.From, 180f, null, null, hitPoints: hitPoints);
        heli.Transform.SetParent(air.Transform, keepWorld: true);
        air.SetActive(false);
        return air;
    }

    /// <summary>The armed humvee on its route, in the level's enemy group; killing its driver opens
    /// <paramref name="opens"/> (a goal volume) and points the arrow at it.</summary>
    public static SceneObject Humvee(LevelBuild level, string name, Vector3[] route, float speed, SceneObject? opens, float driverHealth = 40f, bool awake = true)
    {
        var humvee = BattleTemplates.ArmedHumvee(route, speed, null, opens, driverHealth);
        humvee.Name = name;
        // The hull stops rounds like any wall; only the driver in his seat is the enemy to shoot.
        humvee.Layer = Layers.Default;
        humvee.Transform.SetParent(level.EnemyGroup.Transform, keepWorld: true);
        humvee.SetActive(awake);
        return humvee;
    }

    /// <summary>The level's goal volume (made by the level's layout); its collider is switched off when asked,
    /// for a task to open later.</summary>
    public static BoxCollider Goal(LevelBuild level, bool closed)
    {
        var goal = level.Root.Transform.Find("Objective volume")!.SceneObject.GetComponent<BoxCollider>()!;
        if (closed) goal.Enabled = false;
        return goal;
    }

    /// <summary>An item lying on a crate (a keycard) or shown on a laptop (codes, intel), taken with the use
    /// key: it goes into the mission inventory and the arrow moves on.</summary>
    public static Conditional_Interact Item(LevelBuild level, string name, Vector3 foot, float yaw, Item item, string prompt, string taken, bool laptop)
    {
        var crate = PropModels.Crate(foot, 0.9f);
        crate.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        crate.Transform.SetParent(level.Props, keepWorld: true);
        crate.AddComponent(new BoxCollider { Size = new Vector3(0.9f), Center = new Vector3(0f, 0.45f, 0f) });
        var thing = new SceneObject(name, level.Props);
        thing.Transform.Position = foot + new Vector3(0f, 0.92f, 0f);
        thing.Transform.Rotation = Rotation.Euler(0f, yaw + 25f, 0f);
        if (laptop)
        {
            var model = PropModels.Laptop(thing.Transform.Position);
            model.Transform.Rotation = Rotation.Euler(0f, yaw + 180f, 0f);
            model.Transform.SetParent(thing.Transform, keepWorld: true);
            thing.AddComponent(new Light { Kind = LightKind.Point, Color = Color.FromHex("#7FC8FF"), Range = 2.5f, Intensity = 0.9f });
        }
        else
        {
            thing.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vector3(0.16f, 0.012f, 0.1f)), Material = new Material(Color.FromHex("#E8C547"), name) { Emission = Color.FromHex("#7A6015") } });
            thing.AddComponent(new Light { Kind = LightKind.Point, Color = Color.FromHex("#FFD86A"), Range = 2f, Intensity = 0.8f });
        }
        thing.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.35f, 0.6f), Center = new Vector3(0f, 0.1f, 0f) });
        var take = thing.AddComponent(new Conditional_Interact
        {
            InteractText = prompt,
            InteractDistance = 3f,
            once = true,
            messagePass = taken,
            type = ActionType.AddItem,
            itemToAdd = item,
            updateObjective = true,
            playSFX = true,
            sfxSucess = GameSounds.Get("Pickup"),
        });
        if (!laptop) take.action.AddSetActive(thing, false);
        return take;
    }

    /// <summary>A lock panel on a wall or post that wants <paramref name="item"/>; used, it spends the item and
    /// runs what the caller adds to its action (open a shutter, a goal, a radio line).</summary>
    public static Conditional_Interact Lock(LevelBuild level, string name, Vector3 at, float yaw, Item item, string prompt, string refused, string opened)
    {
        var rot = Rotation.Euler(0f, yaw, 0f);
        level.Block(name + " box", at + Vector3.Transform(new Vector3(0f, 0f, 0.08f), rot), new Vector3(0.5f, 0.6f, 0.12f), Color.FromHex("#3A3F45"), yaw: yaw);
        var panel = new SceneObject(name, level.Root.Transform);
        panel.Transform.Position = at;
        panel.Transform.Rotation = rot;
        panel.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vector3(0.3f, 0.36f, 0.03f)), Material = new Material(Color.FromHex("#B03A2E"), name) { Emission = Color.FromHex("#701A12") } });
        panel.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.3f) });
        return panel.AddComponent(new Conditional_Interact
        {
            InteractText = prompt,
            InteractDistance = 3f,
            condition = Condition.InvItem,
            requiredItem = item,
            checkForActiveEnemies = true,
            once = true,
            messageFailed = refused,
            messagePass = opened,
            updateObjective = true,
            playSFX = true,
            sfxFailed = GameSounds.Get("DoorLocked"),
            sfxSucess = GameSounds.Get("DoorOpen"),
            type = ActionType.RemoveItem,
            itemToRemove = item,
        });
    }

    /// <summary>A roll-up shutter filling a gateway: its slats block the way until it rolls up.</summary>
    public static ShutterGate Shutter(LevelBuild level, string name, Vector3 bottomCentre, float width, float height, float yaw = 0f)
    {
        var shutter = new SceneObject(name, level.Root.Transform);
        shutter.Transform.Position = bottomCentre + new Vector3(0f, height, 0f);
        shutter.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        var slats = new SceneObject("Slats", shutter.Transform);
        slats.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var mesh = new MeshBuilder();
        for (var i = 0; i < 14; i++) mesh.AddBox(new Vector3(0f, -0.465f + i * 0.0715f, 0f), new Vector3(1f, 0.065f, 0.08f), Quaternion.Identity, Color.FromHex(i % 2 == 0 ? "#8C969E" : "#747E86"));
        slats.AddComponent(new MeshRenderer { Mesh = mesh.Build(name + " slats"), Material = LevelBuild.Material(Color.White) });
        slats.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.3f) });
        shutter.Transform.LocalScale = new Vector3(width, height, 1f);
        return shutter.AddComponent(new ShutterGate { v = new Vector3(width, 0.12f, 1f) });
    }

    /// <summary>Bomb sites that belong together: a crate with a glowing marker each, where the player plants a
    /// charge. The last charge planted opens <paramref name="opens"/> (the arrow then points at it) and, a
    /// moment later, runs <paramref name="onAllSet"/> (the radio's call, a squad waking).</summary>
    public static Transform[] Charges(LevelBuild level, Collider? opens, EventList? onAllSet, params (string Name, Vector3 Foot, float Yaw)[] sites)
    {
        var made = sites.Select(s => BombSite(level, s.Name, s.Foot, s.Yaw)).ToArray();
        foreach (var site in made)
        {
            var bomb = site.Find("Plant")!.SceneObject.GetComponent<BombInteract>()!;
            bomb.targets = [.. made];
            bomb.gate = opens as BoxCollider;
            if (onAllSet is null) continue;
            // Each charge wakes its own cue; the one whose charge completes the set runs the events.
            var cue = Cue(level, site.SceneObject.Name + " set", 0.3f, new EventList().Add(() =>
            {
                if (bomb.AllBombPlaced()) onAllSet.Invoke();
            }));
            bomb.toEnable = [cue];
        }
        return made;
    }

    private static Transform BombSite(LevelBuild level, string name, Vector3 foot, float yaw)
    {
        var site = new SceneObject(name, level.Root.Transform);
        site.Transform.Position = foot;
        site.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        var planted = PropModels.Bomb(Vector3.Zero);
        planted.Transform.SetParent(site.Transform, keepWorld: false);
        planted.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        planted.AddComponent(new BombCharge { seconds = 180f, beep = GameSounds.Get("UiClick"), explosion = GameSounds.Get("Explosion") });
        planted.SetActive(false);
        var marker = new SceneObject("Marker", site.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 0.92f, 0f);
        marker.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vector3(0.42f, 0.04f, 0.22f)), Material = PropModels.Glow });
        level.Stand(name + " crate", foot, new Vector3(0.9f, 0.88f, 0.9f), CrateWood, yaw: yaw);
        var use = new SceneObject("Plant", site.Transform);
        use.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        use.AddComponent(new BoxCollider { Size = new Vector3(0.7f, 0.4f, 0.7f) });
        use.AddComponent(new BombInteract { InteractText = "Plant the charge", InteractDistance = 3f, checkForActiveEnemies = true });
        return site.Transform;
    }

    /// <summary>Sets the arrow's order for the mission: these objectives first, in order, then the goal.</summary>
    public static void Objectives(LevelBuild level, params Transform[] order)
    {
        level.Group.targets.Clear();
        level.Group.targets.AddRange(order);
    }

    /// <summary>A survival level's hold-out: the waves come from the level's enemy spawn points (switched on
    /// once the player stands at his start, so the player is never put among them, and the player's starts
    /// switched off so no wave comes up inside the yard), a clock of the level's survival time counts down at
    /// the top of the screen, the radio calls the last minute and the spawner sends two more at once from then
    /// on. The goal volume stays shut: the clock, or the last of the wave killed, clears the level.</summary>
    public static SurvivalClock HoldOut(LevelBuild level, RadioSoundManager radio, Template?[] wave, int total, int atOnce, float between)
    {
        Goal(level, closed: true);
        var points = level.Root.Transform.Find("Enemy spawn points")!.SceneObject;
        foreach (var point in points.Transform.Children) point.SceneObject.AddComponent<PlayerSpawnPoint>();
        var waves = new SceneObject("Waves", level.Root.Transform);
        var spawner = waves.AddComponent(new EnemySpawnerScript { enemies = wave, totalEnemies = total, maxEnemyAtATime = atOnce, timeBetweenEnemies = between, startDelay = 4f });
        waves.SetActive(false);
        points.SetActive(false);

        var seconds = (GameManager.Instance?.GetLevel(level.Group.Level.levelname) as SurvivalLevel)?.timeSurvived ?? 0f;
        var canvas = Ui.Canvas(level.Group.Level.levelname + " clock", 12);
        canvas.Transform.SetParent(level.Root.Transform, keepWorld: false);
        var plate = Ui.Image(canvas, UiSprites.Rounded, new Color(0.04f, 0.06f, 0.08f, 0.62f), "Clock");
        plate.PointerTarget = false;
        plate.RectTransform.Anchor(new Vector2(0.5f, 1f), new Vector2(0f, -68f), new Vector2(240f, 42f), new Vector2(0.5f, 1f));
        var label = Ui.Label(plate, "", 24f, Color.FromHex("#FFC857"), TextAnchor.MiddleCenter);
        label.RectTransform.Stretch();
        var clock = waves.AddComponent(new SurvivalClock { seconds = seconds > 0f ? seconds : 180f, label = label });
        clock.onLastMinute.Add(radio, "Say", RadioLines.Get("PickupInbound")).Add(spawner, "SpawnEnemy").Add(spawner, "SpawnEnemy");
        clock.onSurvived.Add(radio, "Say", RadioLines.Get("TargetsDown"));

        var starts = level.Root.GetComponentsInChildren<PlayerSpawnPoint>(includeInactive: true).Where(p => !p.Transform.IsChildOf(points.Transform)).Select(p => p.SceneObject).ToArray();
        var goal = level.Group.targets.ToArray();
        level.LevelStart.Add(() =>
        {
            foreach (var start in starts) start.SetActive(false);
            points.SetActive(true);
            waves.SetActive(true);
        });
        // The arrow shows the yard's radio until the first of the dead come; then it follows them.
        var hand = Cue(level, "Arrow to the wave", 4f, new EventList().Add(() =>
        {
            foreach (var t in goal) MissionLinks.RemoveTarget(t);
        }));
        level.LevelStart.Add(() => hand.SetActive(true));
        return clock;
    }

    /// <summary>The rule of a target level: the level clears when the last of <paramref name="targets"/> is
    /// down; the arrow leads to them in turn (the pick-up point is not needed).</summary>
    public static TargetLevelClear KillTargets(LevelBuild level, RadioSoundManager radio, params SceneObject[] targets)
    {
        Goal(level, closed: true);
        // A vehicle is marked by a spot on the ground beside it, where a hunter on foot can get to.
        var marks = targets.Select(t => t.GetComponent<HumveeScript>() is null ? t.Transform : Beside(t.Transform, new Vector3(-2.8f, 0f, 0f))).ToList();
        var rule = level.Root.AddComponent(new TargetLevelClear { targets = [.. targets], marks = [.. marks] });
        rule.onAllDown.Add(radio, "Say", RadioLines.Get("TargetsDown"));
        Objectives(level, [.. marks]);
        return rule;
    }
}
