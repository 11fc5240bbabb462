/*
 * Builds battle objects in code, wiring colliders, sounds, weapons and scripts together by
 * reference. Round and Blast give templates for objects spawned during play, while Gunship,
 * ArmedHumvee and CoverSoldier each construct a finished scene object through the current Engine,
 * which must exist first. Deaths are joined up by callbacks added to the health and driver
 * scripts, and these spawn a Blast at the place the vehicle has reached by then. Rounds, sight
 * lines and enemy weapons share EnemyFireMask, and the tracer and flash meshes and materials are
 * shared by the objects built here.
 */
using System.Numerics;
using Orvanta.Content.Figures;
using Orvanta.Content.Props;
using Orvanta.Content.Sounds;
using Orvanta.Game;
using Orvanta.Game.Characters;
using Orvanta.Game.Enemies;
using Orvanta.Game.Enemies.Helicopter;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Navigation;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.Rendering.Particles;
using Orvanta.Platform.ShooterAI;
using Orvanta.Platform.Timeline;

namespace Orvanta.Content.Battle;

/// <summary>The set pieces of the later missions, assembled: the gunship, the armed humvee with its driver and
/// turret, and the cover-shooting soldier, with their rounds, blasts and grenades.</summary>
public static class BattleTemplates
{
    /// <summary>What enemy rounds and sight lines pass through: the enemies' own bodies and the dead.</summary>
    public const int EnemyFireMask = GameLayers.BulletMask & ~(1 << GameLayers.Enemy) & ~(1 << GameLayers.Deads);

    /// <summary>
    /// One instance serves every round, so changing it at run time would recolour all tracers at
    /// once.
    /// </summary>
    private static readonly Material TracerMaterial = new(Color.FromHex("#FFD98A"), "Tracer") { Emission = Color.FromHex("#FFB040"), Unlit = true };
    private static readonly Material FlashMaterial = new(Color.FromHex("#FFE2A0"), "Gun flash") { Emission = Color.FromHex("#FFB347"), Unlit = true };
    private static readonly Mesh TracerMesh = MeshBuilder.Box(new Vector3(0.045f, 0.045f, 1.2f));
    private static readonly Mesh FlashMesh = MeshBuilder.Sphere(0.12f, 6, 8);

    /// <summary>A heavy round with a bright streak the player can follow in flight.</summary>
    public static Template Round(string name, float speed, float damage) => new(name, () =>
    {
        // The template's factory captures name, speed and damage, so each call to Round gives a
        // separate template with its own values. The three-second lifetime also bounds the range:
        // at a constant speed of 90 a round covers at most 270 units.
        var round = new SceneObject(name) { Layer = Layers.IgnoreRaycast };
        round.AddComponent(new MeshRenderer { Mesh = TracerMesh, Material = TracerMaterial });
        round.AddComponent(new Projectile { Speed = speed, Damage = damage, LifeTime = 3f, HitMask = EnemyFireMask });
        return round;
    });

    /// <summary>An explosion: a fireball, smoke, a flash of light and its bang; it clears itself away.</summary>
    public static Template Blast { get; } = new("Blast", () =>
    {
        var blast = new SceneObject("Blast");
        // The system is not left playing; Emit releases one burst of 120 particles, and the smoke
        // below does the same with 40. Left playing, it could go on emitting until the object is
        // destroyed.
        var fire = blast.AddComponent(new ParticleSystem { Settings = ParticlePresets.Explosion, IsPlaying = false });
        fire.Emit(120);
        var smoke = new SceneObject("Smoke", blast.Transform);
        smoke.AddComponent(new ParticleSystem { Settings = ParticlePresets.Smoke, IsPlaying = false }).Emit(40);
        var light = new SceneObject("Flash", blast.Transform);
        light.AddComponent(new Light { Kind = LightKind.Point, Color = Color.FromHex("#FFA040"), Range = 30f, Intensity = 4f });
        // The light sits on its own child so that it can go after a quarter of a second while the
        // particles and the sound carry on.
        SceneObject.Destroy(light, 0.25f);
        var audio = blast.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = 12f, Volume = 1f });
        audio.PlayOneShot(GameSounds.Get("Explosion"));
        // Destroying the root takes the smoke child and the audio source with it, so five seconds
        // is the limit for whatever is still showing or sounding.
        SceneObject.Destroy(blast, 5f);
        return blast;
    });

    /// <summary>The gunship: flies the level's "Route" or "AttackRoute" waypoints, fires tracer rounds at
    /// <paramref name="player"/> while it sees him, and at zero health goes down burning, shaking
    /// <paramref name="cameraShake"/> when it hits the ground.</summary>
    public static SceneObject Gunship(Vector3 at, float heading, Transform? player, Component? cameraShake, MovementType mode = MovementType.Attacking,
        float hitPoints = 300f) => Engine.Current.Construct(() =>
    {
        var heli = PropModels.Gunship(at, heading);
        heli.Name = "Gunship";
        heli.Layer = GameLayers.Enemy;
        heli.Tag = "Enemy";
        // The rotors spin on their own in flight; the animator takes them over when it is downed.
        var animator = heli.GetComponent<Animator>()!;
        animator.Enabled = false;
        // Both rotors are looked up while they are still direct children of the model, before the
        // move under Fans below changes their paths. The model must supply both names, as a
        // missing one fails here.
        var main = heli.Transform.Find("MainRotor")!;
        var tail = heli.Transform.Find("TailRotor")!;
        main.SceneObject.AddComponent(new HeliFan { speed = 1500f });
        tail.SceneObject.AddComponent(new HeliFan { speed = 2600f });
        // Gathering the rotors under one object lets the health script take them both through its
        // single spiningFans reference.
        var fans = new SceneObject("Fans", heli.Transform);
        main.SetParent(fans.Transform);
        tail.SetParent(fans.Transform);

        var hull = heli.AddComponent(new CapsuleCollider { Radius = 1f, Height = 5.4f, Direction = CapsuleAxis.Z, Center = new Vector3(0f, 0f, 0.2f) });
        // The box starts disabled beside the enabled capsule, and the health script receives both.
        // The underside of the box lies at -0.1 - 1 = -1.1, level with that of the skids at -0.95
        // - 0.15, and 0.1 below the capsule.
        var box = heli.AddComponent(new BoxCollider { Size = new Vector3(2.2f, 2f, 5f), Center = new Vector3(0f, -0.1f, 0.2f) });
        box.Enabled = false;
        var wreck = new SceneObject("Wreck", heli.Transform);
        var skids = wreck.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 0.3f, 3.2f), Center = new Vector3(0f, -0.95f, 0.2f) });
        // The skid collider stays out of play in flight; the health action further down activates
        // it.
        wreck.SetActive(false);
        // Kinematic and without gravity, the body is not pulled about by physics while the
        // movement script flies it.
        var rb = heli.AddComponent(new Rigidbody { Mass = 2500f, IsKinematic = true, UseGravity = false, AngularDrag = 0.4f });

        var engine = heli.AddComponent(new AudioSource { Clip = GameSounds.Get("GunshipEngineLoop"), Loop = true, SpatialBlend = 1f, MinDistance = 18f, Volume = 0.9f, PlayOnAwake = true });
        var rotorHum = new SceneObject("Rotor", heli.Transform);
        rotorHum.AddComponent(new AudioSource { Clip = GameSounds.Get("RotorLoop"), Loop = true, SpatialBlend = 1f, MinDistance = 18f, Volume = 0.8f, PlayOnAwake = true });
        // This whine needs an object apart from the rotor hum: the health action deactivates the
        // hum's object outright but fades this source, and sharing one object would cut the fade
        // short.
        var whine = new SceneObject("Spin", heli.Transform);
        var spinning = whine.AddComponent(new AudioSource { Clip = GameSounds.Get("RotorLoop"), Loop = true, Pitch = 1.6f, SpatialBlend = 1f, MinDistance = 20f, Volume = 0.7f });

        var gun = new SceneObject("ChinGun", heli.Transform);
        // The gun's transform serves as both the point rounds leave from and the point the attack
        // script's ray uses, so moving it shifts both.
        gun.Transform.LocalPosition = new Vector3(0f, -0.75f, 2.7f);
        var flash = new SceneObject("Flash", gun.Transform);
        flash.AddComponent(new MeshRenderer { Mesh = FlashMesh, Material = FlashMaterial });
        flash.SetActive(false);
        var shots = gun.AddComponent(new AudioSource { Clip = GameSounds.Get("CarbineShot"), SpatialBlend = 1f, MinDistance = 20f, Volume = 0.85f, Pitch = 0.8f });

        var burning = new SceneObject("Burning", heli.Transform);
        burning.Transform.LocalPosition = new Vector3(0f, 0.8f, -0.4f);
        // A quarter turn about X stands the local Z axis upright, so the smoke's offset of 0.6
        // along Z is a vertical one and not one along the fuselage.
        burning.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
        burning.AddComponent(new ParticleSystem { Settings = ParticlePresets.Fire });
        var smoke = new SceneObject("Smoke", burning.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        smoke.AddComponent(new ParticleSystem { Settings = ParticlePresets.Smoke });
        // Deactivating the parent holds back the fire and its smoke child together, and one call
        // in the health action brings both on.
        burning.SetActive(false);

        heli.AddComponent(new Movement { movementType = mode, rotateSpeed = 1.2f, distanceToTurn = 6f, allowChangeMovement = true, chanceOfAntiClockMovement = 50f, timeToMakeDecision = 9f });
        // The attack script fires a template made for this gunship, so its speed and damage can be
        // tuned without touching other guns. A null player is passed on as a null target.
        heli.AddComponent(new Attack
        {
            target = player,
            rotateSpeed = 2f,
            bullet = Round("GunshipRound", 90f, 4f),
            bulletPoint = gun.Transform,
            bulletSound = shots,
            muzzleFlash = flash,
            inaccuracy = 1.5f,
            rayOffset = new Vector3(0f, 1.2f, 0f),
            rayPoint = gun.Transform,
            whatIsTarget = EnemyFireMask,
            fireRate = 0.35f,
            burstFireRate = 0.09f,
            maxHeat = 5f,
        });
        // The sounds, colliders and fans are handed over by reference, so they have to exist
        // before this point. The field meshCollider receives the capsule, not a mesh.
        var health = heli.AddComponent(new GC_HealthScript
        {
            health = hitPoints,
            spiningSound = spinning,
            engineSound = engine,
            blastParticles = Blast,
            minYvalue = 2.6f,
            numberOfBlastOnDestroy = 4,
            meshCollider = hull,
            boxCollider = box,
            spiningFans = fans,
        });
        // Down in flames: fire and smoke trail it, it spins as it falls and lands on its skids; the whine fades
        // out and the wreck goes up in one last blast that rocks the player.
        health.action.Add(() =>
        {
            // These lines run when the health script calls its action list, not during
            // construction. They close over the objects built above, so those must still exist
            // when the gunship goes down.
            burning.SetActive(true);
            wreck.SetActive(true);
            rotorHum.SetActive(false);
            rb.AngularVelocity = new Vector3(0f, 2.2f, 0f);
            health.FadeAnyMusic(spinning);
        });
        health.onDeathAction.Add(() =>
        {
            // The position is read when the callback runs, so the blast appears where the gunship
            // came down. Scaling the spawned object afterwards enlarges this one to three times
            // its size and leaves the template as it was.
            Blast.Instantiate(heli.Transform.Position, Quaternion.Identity).Transform.LocalScale = new Vector3(3f);
            // Without a camera component the shake is skipped, and a component that has no handler
            // for the message is tolerated because no receiver is required.
            if (cameraShake is not null) cameraShake.SendMessage("OnMessage_CameraBombShake", 1.5f, requireReceiver: false);
        });
        _ = skids;
        return heli;
    });

    /// <summary>The armed humvee: a driver in the seat, a turret with a heavy gun, its engine, a ramming volume, and
    /// its route as a looping drive. Killing the driver stops it and opens <paramref name="levelClear"/>.</summary>
    public static SceneObject ArmedHumvee(IReadOnlyList<Vector3> route, float speed, Transform? player, SceneObject? levelClear, float driverHealth = 40f) =>
        Engine.Current.Construct(() =>
    {
        // An empty route puts the humvee at the world origin, where its drive will have no keys.
        var start = route.Count > 0 ? route[0] : Vector3.Zero;
        var humvee = PropModels.Humvee(start);
        humvee.Layer = GameLayers.Enemy;
        humvee.Tag = "Enemy";
        // The two boxes overlap in height, the lower reaching from 0.3 to 0.8 and the front one
        // from 0.65 to 1.55, so no gap opens between them. Behind z 1.0 the hull has no collider
        // above 0.8.
        humvee.AddComponent(new BoxCollider { Size = new Vector3(2.2f, 0.5f, 4.6f), Center = new Vector3(0f, 0.55f, 0f) });
        humvee.AddComponent(new BoxCollider { Size = new Vector3(2.1f, 0.9f, 1.2f), Center = new Vector3(0f, 1.1f, 1.6f) });
        // The timeline sets the humvee's pose, so the body is kinematic and gravity does not
        // compete with the drive.
        humvee.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 3000f });
        var engine = humvee.AddComponent(new AudioSource { Clip = GameSounds.Get("VehicleEngineLoop"), Loop = true, SpatialBlend = 1f, MinDistance = 10f, Volume = 0.9f, PlayOnAwake = true });

        // The trigger reaches 0.2 past the hull on each side and 0.3 at each end, so it overlaps a
        // target before the solid boxes touch it. It has its own object because it needs a
        // different layer from the hull.
        var ram = new SceneObject("Ram", humvee.Transform) { Layer = GameLayers.Triggers };
        ram.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2.6f, 1.8f, 5.2f), Center = new Vector3(0f, 0.9f, 0f) });
        var ramming = ram.AddComponent<HumveeCollider>();

        var turret = humvee.Transform.Find("Turret")!;
        var gun = turret.Find("Gun")!;
        gun.SceneObject.AddComponent<Gun>();
        var muzzle = new SceneObject("Muzzle", gun);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.02f, 1.05f);
        var flash = new SceneObject("Flash", muzzle.Transform);
        // The clone gives this humvee its own flash material, so a change made to it does not show
        // on the shared one the gunship uses.
        flash.AddComponent(new MeshRenderer { Mesh = FlashMesh, Material = FlashMaterial.Clone() });
        flash.AddComponent(new MuzzleFlash());
        // Both shooters below use this template and the same muzzle, so they share damage and
        // origin but differ in rate, spread and sound.
        var round = Round("HumveeRound", 80f, 3f);
        turret.SceneObject.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = 12f, Volume = 0.9f });
        turret.SceneObject.AddComponent(new Shooter { FireRate = 6f, Spread = 1.6f, ProjectileTemplate = round, AimFrom = muzzle.Transform, FireSound = GameSounds.Get("RifleShot"), HitMask = EnemyFireMask });
        var turretScript = turret.SceneObject.AddComponent(new GunTurret { player = player });
        // The turret and the gun each carry an audio source and a Shooter, which keeps the two
        // weapons' settings and sounds apart.
        gun.SceneObject.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = 12f, Volume = 0.7f });
        var suppressive = gun.SceneObject.AddComponent(new Shooter { FireRate = 1.6f, Spread = 3.5f, ProjectileTemplate = round, AimFrom = muzzle.Transform, FireSound = GameSounds.Get("CarbineShot"), HitMask = EnemyFireMask });
        var gunScript = humvee.AddComponent(new HumveeScript { shooter = suppressive });

        var drive = new TimelineAsset("HumveeDrive");
        drive.Add(RouteTrack(humvee.Transform, route, speed));
        var director = humvee.AddComponent(new TimelinePlayer { Asset = drive, Wrap = TimelineWrap.Loop });

        var driver = FigureBuilder.Build(FigureLook.Driver, HumanControllers.Driver, Vector3.Zero, 0f, "Driver");
        // The driver is built at the origin and then attached without keeping its world pose, so
        // its zero position becomes the seat's. Keeping the world pose would leave it at the world
        // origin.
        driver.Transform.SetParent(humvee.Transform.Find("Seat"), keepWorld: false);
        var figure = driver.GetComponent<Figure>()!;
        // The driver script comes last among the scripts because it takes references to the gun,
        // turret, engine sound, director and ram.
        var script = driver.AddComponent(new DriverScript
        {
            bodiesToEnable = [.. figure.Bodies],
            health = driverHealth,
            humvee = gunScript,
            audio = engine,
            turret = turretScript,
            director = director,
            vehicleCol = ramming,
            levelClearObj = levelClear,
        });
        foreach (var part in figure.Parts)
        {
            // Each body part is moved to the enemy layer and given a hit box that points to the
            // one driver script, so a hit on any part can be passed to the same health.
            part.SceneObject.Layer = GameLayers.Enemy;
            part.SceneObject.AddComponent(new HitBoxDriver { driver = script });
        }
        // The point is converted from the humvee's local space when the driver dies, so the small
        // blast appears over the front of the vehicle wherever the drive has taken it.
        script.onDeath.Add(() => Blast.Instantiate(humvee.Transform.TransformPoint(new Vector3(0f, 1.2f, 1.8f)), Quaternion.Identity).Transform.LocalScale = new Vector3(0.6f));
        return humvee;
    });

    /// <summary>A drive along waypoints at a steady speed, turning smoothly through each corner, back to the start.</summary>
    public static TransformTrack RouteTrack(Transform vehicle, IReadOnlyList<Vector3> route, float speed)
    {
        var track = new TransformTrack(vehicle);
        // With fewer than two points there is no leg to drive: one point gives a single key with
        // the vehicle's present rotation, and none gives an empty track.
        if (route.Count < 2)
        {
            if (route.Count == 1) track.Key(0f, route[0], vehicle.Rotation);
            return track;
        }
        var t = 0f;
        var n = route.Count;
        // Heading i looks from point i to the next, wrapping from the last to the first, and drops
        // the height so the vehicle stays level on slopes. Neighbouring points must differ in X or
        // Z, or there is no direction to take.
        Quaternion Heading(int i) => Rotation.LookRotation((route[(i + 1) % n] - route[i]) with { Y = 0f });
        // The loop runs to n inclusive, so the last pass visits point 0 again and closes the
        // circuit. Every pass after the first adds two keys, making 2n + 1 in all.
        for (var i = 0; i <= n; i++)
        {
            var here = route[i % n];
            var heading = Heading(i % n);
            var before = Heading((i - 1 + n) % n);
            if (i > 0)
            {
                // Arrive still facing the leg just driven, then swing onto the next in a short turn.
                t += Vector3.Distance(route[(i - 1) % n], here) / speed;
                track.Key(t, here, before);
                // The turn takes 0.8 seconds and ends half a second's travel along the next leg.
                // At speed 10 on a square with sides of 40, the first corner is reached at 4 s and
                // left at 4.8 s, 5 units on; the whole circuit takes 19.2 s. Legs must be longer
                // than half the speed, or the turn would end beyond the next point.
                t += 0.8f;
                var next = route[(i + 1) % n];
                track.Key(t, here + Vector3.Normalize((next - here) with { Y = 0f }) * speed * 0.5f, heading);
            }
            else
            {
                // The start has no arriving leg, so one key facing along the first leg is enough.
                track.Key(0f, here, heading);
            }
        }
        return track;
    }

    /// <summary>A cover-shooting soldier on the soldier figure: fights <paramref name="player"/> from cover, pays
    /// coins when killed, talks over the radio, and falls as a ragdoll.</summary>
    public static SceneObject CoverSoldier(Vector3 at, float heading, Transform? player, int grenades = 1) => Engine.Current.Construct(() =>
    {
        var soldier = FigureBuilder.Build(FigureLook.Soldier, HumanControllers.Soldier, at, heading, "Rifleman");
        soldier.Tag = "Enemy";
        soldier.Layer = GameLayers.Enemy;
        var figure = soldier.GetComponent<Figure>()!;
        foreach (var part in figure.Parts)
        {
            part.SceneObject.Layer = GameLayers.Enemy;
            // Applied to a hit of 20 points, these factors give 60 on the head, 20 on the chest
            // and 14 elsewhere.
            var multiplier = part.Region switch
            {
                FigureRegion.Head => 3f,
                FigureRegion.Chest => 1f,
                _ => 0.7f,
            };
            part.SceneObject.AddComponent(new ShooterHitBox { Multiplier = multiplier });
        }
        var weapon = soldier.Transform.Find("Hips/Spine/Chest/Weapon");
        // If the figure has no weapon at that path, the muzzle hangs from the soldier's root, so
        // the weapon script still gets a valid transform.
        var muzzle = new SceneObject("Muzzle", weapon ?? soldier.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.06f, 0.75f);
        soldier.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = 6f, Volume = 0.9f });
        soldier.AddComponent(new NavAgent { Speed = 4.2f, Radius = 0.4f, AngularSpeed = 540f });
        // Sight uses the same mask as the weapon below, so the layers that block a shot also block
        // the view. Changing one alone could have him fire at what he cannot hit.
        soldier.AddComponent(new ShooterPerception { Target = player, SightMask = EnemyFireMask, TargetChestHeight = 1.3f, ViewDistance = 70f });
        soldier.AddComponent(new ShooterWeapon
        {
            MagazineSize = 20,
            DamagePerShot = 4f,
            HitMask = EnemyFireMask,
            Muzzle = muzzle.Transform,
            FireSound = GameSounds.Get("RifleShot"),
            ReloadSound = GameSounds.Get("Reload"),
        });
        soldier.AddComponent(new ShooterHealth { health = 100f });
        // With no grenades the factory is null as well; otherwise the method itself is passed, so
        // a grenade is built when the shooter asks for one.
        soldier.AddComponent(new CoverShooter { Grenades = grenades, GrenadeFactory = grenades > 0 ? GrenadeObject : null });
        soldier.AddComponent<CoverShooterHooks>();
        soldier.AddComponent(new CoverShooterBody { deathSound = GameSounds.Get("Hit") });
        return soldier;
    });

    /// <summary>
    /// Each call returns a new grenade, so no two throws share state. SolidMask is a bit mask, so
    /// the layer number is shifted into place and names the default layer alone.
    /// </summary>
    private static SceneObject GrenadeObject()
    {
        var grenade = new SceneObject("Grenade") { Layer = Layers.IgnoreRaycast };
        grenade.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = 8f });
        grenade.AddComponent(new Grenade { ExplosionSound = GameSounds.Get("Explosion"), BounceSound = GameSounds.Get("Hit"), SolidMask = 1 << Layers.Default });
        return grenade;
    }
}
