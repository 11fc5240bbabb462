using System.Numerics;
using Orvanta.Content.Figures;
using Orvanta.Content.Sounds;
using Orvanta.Game;
using Orvanta.Game.Characters;
using Orvanta.Game.Enemies;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Navigation;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering.Particles;

namespace Orvanta.Content.Enemies;

/// <summary>The kinds of enemy the levels place.</summary>
public enum EnemyKind
{
    Zombie,
    ZombieWorker,
    Soldier,
}

/// <summary>Enemies built on the figures: each body part carries a <see cref="HurtBox"/> for its region (and
/// blood for the head and body), the root carries the navigation agent, the brain (<see cref="NPCController"/>),
/// the health, the two attack boxes and their manager, and the enemies-list marker. Enemies are tagged "Enemy"
/// and their living parts lie on the "Enemy" layer; dormant unless made awake.</summary>
public static class EnemyTemplates
{
    public const string EnemyTag = "Enemy";

    private sealed record Kind(
        FigureLook Look,
        AnimatorController Animator,
        Func<Game.Enemies.PluggableAI.State> Brain,
        float Health,
        float AttackDistance,
        float DistanceToFlank,
        bool Simplified,
        float StaggerOdd,
        float AttackMult,
        string IdleGrowl,
        string ChaseGrowl,
        string DeathGrowl);

    private static Kind For(EnemyKind kind) => kind switch
    {
        EnemyKind.Zombie => new(FigureLook.Zombie, HumanControllers.Zombie, () => EnemyBrains.Zombie, 80f, 3.2f, 5f, false, 0.2f, 0.5f, "ZombieIdle", "ZombieChase", "ZombieDeath"),
        EnemyKind.ZombieWorker => new(FigureLook.ZombieWorker, HumanControllers.Zombie, () => EnemyBrains.ZombieWorker, 100f, 1.6f, 0f, true, 0.15f, 0.6f, "ZombieIdle", "ZombieChase", "ZombieDeath"),
        _ => new(FigureLook.Soldier, HumanControllers.Soldier, () => EnemyBrains.Soldier, 90f, 1.7f, 6f, false, 0.12f, 0.5f, "SoldierContact", "SoldierMove", "SoldierCover"),
    };

    public static Template Zombie { get; } = new("Zombie", () => Create(EnemyKind.Zombie, Vector3.Zero));

    public static Template ZombieWorker { get; } = new("ZombieWorker", () => Create(EnemyKind.ZombieWorker, Vector3.Zero));

    public static Template Soldier { get; } = new("Soldier", () => Create(EnemyKind.Soldier, Vector3.Zero));

    /// <summary>Wave enemies: awake from the start and running at the player from any distance.</summary>
    public static Template HuntingZombie { get; } = new("HuntingZombie", () => Create(EnemyKind.Zombie, Vector3.Zero, awake: true, hunting: true));

    public static Template HuntingZombieWorker { get; } = new("HuntingZombieWorker", () => Create(EnemyKind.ZombieWorker, Vector3.Zero, awake: true, hunting: true));

    public static Template HuntingSoldier { get; } = new("HuntingSoldier", () => Create(EnemyKind.Soldier, Vector3.Zero, awake: true, hunting: true));

    public static Template Of(EnemyKind kind) => kind switch
    {
        EnemyKind.Zombie => Zombie,
        EnemyKind.ZombieWorker => ZombieWorker,
        _ => Soldier,
    };

    /// <summary>An enemy of a kind standing at a place and heading; <paramref name="awake"/> sets it thinking
    /// from the start (it is then listed with the game manager by whoever wakes it, or on its first hit), and
    /// <paramref name="hunting"/> has it run at the player from any distance instead of walking up.</summary>
    public static SceneObject Create(EnemyKind kind, Vector3 position, float heading = 0f, bool awake = false, string? name = null, bool hunting = false) =>
        Engine.Current.Construct(() => Build(For(kind), position, heading, awake, hunting, name ?? kind.ToString()));

    private static SceneObject Build(Kind k, Vector3 position, float heading, bool awake, bool hunting, string name)
    {
        var root = FigureBuilder.Build(k.Look, k.Animator, position, heading, name);
        root.Tag = EnemyTag;
        root.Layer = GameLayers.Enemy;
        var figure = root.GetComponent<Figure>()!;
        foreach (var part in figure.Parts)
        {
            part.SceneObject.Layer = GameLayers.Enemy;
            part.SceneObject.AddComponent(new HurtBox { bodyPart = (BodyPart)part.Region, time = 0.2f });
            if (part.Region is FigureRegion.Head || part.Transform.Parent == root.Transform || part.SceneObject.Name is "Chest" or "Spine")
            {
                // Blood sprays out of the front, towards whoever shot.
                part.SceneObject.AddComponent(new ParticleSystem { Settings = ParticlePresets.Blood });
            }
        }

        root.AddComponent(new AudioSource { SpatialBlend = 1f, Volume = 0.9f, MinDistance = 2f, MaxDistance = 45f });
        root.AddComponent(new NavAgent { Speed = 1f, Acceleration = 10f, AngularSpeed = 320f, StoppingDistance = 1.1f, Radius = 0.45f });
        root.AddComponent(new NPCController
        {
            currentState = k.Brain(),
            aiActive = awake,
            attackDistance = k.AttackDistance,
            distanceToFlank = k.DistanceToFlank,
            distanceToRun = hunting ? 100f : 7f,
            simplified = k.Simplified,
            flanking = !k.Simplified,
            interval = 0.25f,
            staggerOdd = k.StaggerOdd,
            headBone = figure.Parts[HumanRig.Head].Transform,
            growlIDle = GameSounds.Get(k.IdleGrowl),
            growlChase = GameSounds.Get(k.ChaseGrowl),
            growlDeath = GameSounds.Get(k.DeathGrowl),
        });
        root.AddComponent(new HealthScript
        {
            health = k.Health,
            cols = [.. figure.Colliders],
            bodies = [.. figure.Bodies],
        });
        root.AddComponent(new AttackBoxManager
        {
            attack1 = AttackBox(root, "Attack1", new Vector3(0f, 1.15f, 0.8f), new Vector3(0.9f, 1.2f, 1.2f)),
            attack2 = AttackBox(root, "Attack2", new Vector3(0f, 1.0f, 0.9f), new Vector3(1.1f, 1.5f, 1.5f)),
            attackMult = k.AttackMult,
        });
        root.AddComponent<AddToEnemiesList>();
        return root;
    }

    /// <summary>A blow's volume in front of the body, off until the attack animation switches it on.</summary>
    private static AttackBox AttackBox(SceneObject root, string name, Vector3 centre, Vector3 size)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.Transform.LocalPosition = centre;
        obj.AddComponent(new Rigidbody { IsKinematic = true, Mass = 1f });
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = true, Enabled = false });
        return obj.AddComponent(new AttackBox());
    }
}
