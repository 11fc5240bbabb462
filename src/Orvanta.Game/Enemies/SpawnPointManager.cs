using Orvanta.Game.Audio;
using Orvanta.Game.Mission;
using Orvanta.Platform.Core;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.Timeline;
using Orvanta.Platform.Tween;

namespace Orvanta.Game.Enemies;

/// <summary>A pool of identical enemies released one every 10 s at a spawn point off screen while no more than
/// two enemies are up; when the pool is nearly used up it starts its cutscene and points the objective arrow
/// at it. The spawn points are the component's children.</summary>
public class SpawnPointManager : Component
{
    private const int PointAttempts = 32;

    public List<Transform> spawnPoints = [];

    public List<SceneObject> pool = [];

    public Template? enemy;

    public int poolLength = 5;

    public TimelinePlayer? hele2;

    protected override void OnFirstRun()
    {
        spawnPoints.Clear();
        foreach (var child in Transform.Children) spawnPoints.Add(child);
        if (enemy is null)
        {
            Log.Error($"{Name}: the spawn-point manager has no enemy template; it releases nothing");
            return;
        }
        if (spawnPoints.Count == 0)
        {
            Log.Error($"{Name}: the spawn-point manager has no spawn points; it releases nothing");
            return;
        }
        PoolEnemy();
        ReSetObjectives();
        InvokeRepeating("Spawn", 10f, 10f);
    }

    private void PoolEnemy()
    {
        for (var i = 0; i < poolLength; i++)
        {
            var e = enemy!.Instantiate();
            pool.Add(e);
            e.SetActive(false);
            e.Name = "Enemy : " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private static void ReSetObjectives() => HeadUpArrow.instance?.RemoveAllTargets();

    public void Spawn()
    {
        var active = 0;
        foreach (var e in SceneObject.FindAllWithTag("Enemy"))
        {
            if (e.ActiveInHierarchy) active++;
        }
        if (active > 2) return;
        SpawnEnemy();
    }

    private void SpawnEnemy()
    {
        Transform? point = null;
        for (var attempt = 0; attempt < PointAttempts && point is null; attempt++)
        {
            if (pool.Count <= 1)
            {
                hele2?.Play();
                if (hele2 is not null) HeadUpArrow.instance?.TargetAssign(hele2.Transform);
                MenuSoundManager.Instance?.source?.FadeVolume(1f, 1f);
            }
            var candidate = spawnPoints[GameRandom.Range(0, spawnPoints.Count)];
            if (candidate.SceneObject.IsAlive() && SpawnPointIsValid(candidate)) point = candidate;
        }
        // With every point in view nothing is released this time; the next tick tries again.
        if (point is not null) CreateEnemyAtPoint(point);
    }

    private static bool SpawnPointIsValid(Transform point)
    {
        if (Camera.Main is not { } camera) return true;
        var v = camera.WorldToViewportPoint(point.Position);
        // A point behind the camera projects mirrored into the screen's range, yet cannot be seen.
        return v.Z <= 0f || v.X is < 0f or > 1f || v.Y is < 0f or > 1f;
    }

    private void CreateEnemyAtPoint(Transform point)
    {
        if (GetPooledEnemy() is not { } e) return;
        e.Transform.Position = point.Position;
        e.SetActive(true);
        HeadUpArrow.instance?.TargetAdd(e.Transform);
    }

    public SceneObject? GetPooledEnemy()
    {
        ReEvaluatePool();
        for (var i = 0; i < pool.Count; i++)
        {
            if (pool[i].ActiveInHierarchy) continue;
            var e = pool[i];
            pool.RemoveAt(i);
            return e;
        }
        return null;
    }

    private void ReEvaluatePool() => pool.RemoveAll(e => !e.IsAlive());
}
