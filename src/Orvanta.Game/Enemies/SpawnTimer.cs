using Orvanta.Platform.Core;

namespace Orvanta.Game.Enemies;

/// <summary>Gathers its children as spawn points and counts the enemies up every 20 s; it creates nothing.</summary>
public class SpawnTimer : Component
{
    public SceneObject[] enemies = [];

    public List<Transform> spawnpoints = [];

    protected override void OnCreated()
    {
        foreach (var child in Transform.Children) spawnpoints.Add(child);
    }

    protected override void OnFirstRun() => InvokeRepeating("Spawn", 10f, 20f);

    public void Spawn()
    {
        enemies = SceneObject.FindAllWithTag("Enemy");
        if (enemies.Length > 5 || enemies.Length == 0) return;
        _ = GameRandom.Range(0, enemies.Length);
    }
}
