using System.Collections;
using System.Numerics;
using Orvanta.Game.Mission;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Rendering;

namespace Orvanta.Game.Enemies;

/// <summary>A wave spawner: prepares <see cref="totalEnemies"/> enemies from its templates, releases a first
/// wave of <see cref="maxEnemyAtATime"/> after <see cref="startDelay"/> at spawn points the player cannot see,
/// one more after each reported kill, and clears the level when the last of them has been killed.</summary>
public class EnemySpawnerScript : Component
{
    /// <summary>Random points tried per release before it waits and tries again; none may be in view.</summary>
    private const int PointAttempts = 32;

    /// <summary>Seconds a release waits when every spawn point is in view or too near the player.</summary>
    private const float RetryDelay = 1f;

    /// <summary>Authored; not read.</summary>
    public bool unlimitiedSpawns;

    public int maxEnemyAtATime = 2;

    public int totalEnemies = 6;

    public Template?[] enemies = [];

    public float timeBetweenEnemies = 3f;

    public float startDelay = 2f;

    public int remainingEnemies;

    public List<SceneObject> spawnedEnemies = [];

    public Transform[] spawnPoints = [];

    protected override void OnFirstRun()
    {
        spawnedEnemies = [];
        var templates = Array.FindAll(enemies, e => e is not null);
        if (templates.Length == 0)
        {
            Log.Error($"{Name}: the spawner has no enemy templates; it releases nothing");
            Enabled = false;
            return;
        }
        for (var i = 0; i < totalEnemies; i++)
        {
            var enemy = templates[GameRandom.Range(0, templates.Length)]!.Instantiate();
            // The binding a designer makes on each spawned enemy: its death reports the kill here.
            enemy.GetComponent<HealthScript>()?.onDeath.Add(this, nameof(OnEnemyKill));
            spawnedEnemies.Add(enemy);
            enemy.SetActive(false);
        }
        spawnPoints = Array.ConvertAll(SceneObject.FindObjectsOfType<PlayerSpawnPoint>(), p => p.Transform);
        if (spawnPoints.Length == 0)
        {
            Log.Error($"{Name}: the spawner found no spawn points; it releases nothing");
            Enabled = false;
            return;
        }
        remainingEnemies = spawnedEnemies.Count;
        StartSequence("StartLevel");
    }

    private IEnumerator StartLevel()
    {
        yield return new WaitSeconds(startDelay);
        for (var i = 0; i < maxEnemyAtATime; i++) SpawnEnemy();
    }

    public void SpawnEnemy()
    {
        if (spawnedEnemies.Count == 0 || spawnPoints.Length == 0) return;
        Transform? point = null;
        for (var attempt = 0; attempt < PointAttempts && point is null; attempt++)
        {
            var candidate = spawnPoints[GameRandom.Range(0, spawnPoints.Length)];
            if (candidate.SceneObject.IsAlive() && SpawnPointIsValid(candidate.Position)) point = candidate;
        }
        if (point is null)
        {
            // Every point is in view or at the player's feet: try again shortly rather than hold up the frame.
            Invoke("SpawnEnemy", RetryDelay);
            return;
        }
        var enemy = spawnedEnemies[GameRandom.Range(0, spawnedEnemies.Count)];
        enemy.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        HeadUpArrow.instance?.TargetAdd(enemy.Transform);
        enemy.SetActive(true);
        spawnedEnemies.Remove(enemy);
    }

    /// <summary>Off screen and more than 3 m from the player.</summary>
    public bool SpawnPointIsValid(Vector3 p)
    {
        if (Camera.Main is { } camera)
        {
            var v = camera.WorldToViewportPoint(p);
            // A point behind the camera projects mirrored into the screen's range, yet cannot be seen.
            var offScreen = v.Z <= 0f || v.X is < 0f or > 1f || v.Y is < 0f or > 1f;
            if (!offScreen) return false;
        }
        var player = PlayerEventHandler.Local;
        return player is null || Vector3.Distance(p, player.Transform.Position) > 3f;
    }

    /// <summary>One of this spawner's enemies was killed.</summary>
    public void OnEnemyKill()
    {
        remainingEnemies--;
        if (spawnedEnemies.Count > 0) Invoke("SpawnEnemy", timeBetweenEnemies);
        if (remainingEnemies <= 0) LevelManager.Instance?.ClearLevel(2f);
    }
}
