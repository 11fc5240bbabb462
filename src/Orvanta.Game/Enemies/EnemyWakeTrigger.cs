using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Enemies;

/// <summary>A trigger volume that wakes a set of placed enemies the first time the player walks into it: each
/// is listed as fighting the player and starts thinking, and the objects in <see cref="activate"/> are switched
/// on (a wave spawner waiting for its moment). It does its work once.</summary>
public class EnemyWakeTrigger : Component, ITriggerListener
{
    public List<NPCController> enemies = [];

    public List<SceneObject> activate = [];

    public bool fired;

    protected override void OnCreated() => SceneObject.Layer = GameLayers.Triggers;

    public void OnTriggerEnter(Collider other)
    {
        if (fired || !other.CompareTag("Player")) return;
        fired = true;
        foreach (var enemy in enemies)
        {
            if (!enemy.IsAlive() || enemy.aiActive || enemy.GetComponent<HealthScript>() is { dead: true }) continue;
            GameManager.Instance?.AddEnemy(enemy);
            enemy.aiActive = true;
        }
        foreach (var obj in activate)
        {
            if (obj.IsAlive()) obj.SetActive(true);
        }
    }
}
