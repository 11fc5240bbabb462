using System.Numerics;
using Orvanta.Content.Enemies;
using Orvanta.Game.Enemies;
using Orvanta.Game.Scripting;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The outpost's enemies. Two zombies shamble in the yard and come for the player once through the
/// gate; a soldier and a zombie worker wait by the barracks and a pair of soldiers at the command post, each
/// group woken as the player walks up (or when one of them is shot); at the north gate a last wave of four
/// comes round the command post from points the player cannot see.</summary>
public static partial class BorderOutpost
{
    static partial void AddEnemies(LevelBuild level)
    {
        var group = level.EnemyGroup.Transform;
        SceneObject Place(EnemyKind kind, Vector3 at, float heading, string name)
        {
            var enemy = EnemyTemplates.Create(kind, at, heading, name: name);
            enemy.Transform.SetParent(group, keepWorld: true);
            return enemy;
        }

        var yard = new[]
        {
            Place(EnemyKind.Zombie, new Vector3(-7f, 0f, 16f), 160f, "Yard zombie"),
            Place(EnemyKind.Zombie, new Vector3(6f, 0f, 19f), 200f, "Yard zombie 2"),
        };
        var barracks = new[]
        {
            Place(EnemyKind.Soldier, new Vector3(-12f, 0f, 31f), 150f, "Barracks guard"),
            Place(EnemyKind.ZombieWorker, new Vector3(12f, 0f, 36f), 210f, "Barracks worker"),
        };
        var post = new[]
        {
            Place(EnemyKind.Soldier, new Vector3(-6f, 0f, 49f), 170f, "Post guard"),
            Place(EnemyKind.Soldier, new Vector3(7f, 0f, 50f), 190f, "Post guard 2"),
        };

        var wave = new SceneObject("Last wave", level.Root.Transform);
        foreach (var p in new[] { new Vector3(-14f, 0f, 72f), new Vector3(14f, 0f, 72f), new Vector3(-22f, 0f, 40f), new Vector3(22f, 0f, 44f) })
        {
            var point = new SceneObject("Wave spawn point", wave.Transform);
            point.Transform.Position = p;
            point.Transform.Rotation = Rotation.LookRotation(new Vector3(-p.X, 0f, 0f));
            point.AddComponent<PlayerSpawnPoint>();
        }
        wave.AddComponent(new EnemySpawnerScript
        {
            enemies = [EnemyTemplates.HuntingZombie, EnemyTemplates.HuntingZombieWorker, EnemyTemplates.HuntingSoldier],
            totalEnemies = 4,
            maxEnemyAtATime = 2,
            timeBetweenEnemies = 2.5f,
            startDelay = 1.5f,
        });
        wave.SetActive(false);

        // The yard zombies wake on the level's yard trigger, with the radio's call (the level's scripting).
        WakeTrigger(level, "Barracks trigger", new Vector3(0f, 1.5f, 28f), new Vector3(40f, 3f, 3f), barracks);
        WakeTrigger(level, "Command post trigger", new Vector3(0f, 1.5f, 44f), new Vector3(60f, 3f, 3f), post);
        WakeTrigger(level, "North gate trigger", new Vector3(0f, 1.5f, 80f), new Vector3(60f, 3f, 4f), [], wave);
    }

    private static void WakeTrigger(LevelBuild level, string name, Vector3 centre, Vector3 size, SceneObject[] enemies, SceneObject? activate = null)
    {
        var trigger = new SceneObject(name, level.Root.Transform);
        trigger.Transform.Position = centre;
        trigger.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        trigger.AddComponent(new TriggerActivator
        {
            aiToActivate = [.. enemies.Select(e => e.GetComponent<NPCController>())],
            objectsToActivate = activate is null ? [] : [activate],
        });
    }
}
