using System.Numerics;
using Orvanta.Game.Characters;
using Orvanta.Game.Enemies;
using Orvanta.Game.Player;
using Orvanta.Game.State;
using Orvanta.Game.Tests.Support;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Game.Tests.Enemies;

/// <summary>The enemy lab played through the input layer: enemies are woken and killed by shooting them.</summary>
public sealed class EnemyLabTests : IDisposable
{
    private readonly GameDriver _game = new GameDriver().Load("EnemyLab");

    public EnemyLabTests()
    {
        // The two zombies that come at once and the covering gun would crowd every case: the zombies are taken
        // out of the yard and the gun is switched off.
        SceneObject.Destroy(SceneObject.Find("Zombie A"));
        SceneObject.Destroy(SceneObject.Find("Zombie B"));
        _game.Hold(Key.Y, 0.05f);
        Manager.UpdateEnemiesList();
        // One round per pull of the trigger: the mouse fires (autofire off) and the crosshair adds none of its own.
        Manager.gss.autofire = false;
        _game.Player.GetComponent<AimAssistCrosshair>()!.Enabled = false;
    }

    public void Dispose() => _game.Dispose();

    private static GameManager Manager => GameManager.Instance!;

    private static NPCController Enemy(string name) => SceneObject.Find(name)!.GetComponent<NPCController>()!;

    private static Vector3 PartCentre(NPCController enemy, FigureRegion region) =>
        enemy.GetComponent<Figure>()!.Parts.Where(p => p.Region == region).Select(p => p.Transform.TransformPoint(p.Center)).First();

    internal static void HitHead(HealthScript enemy)
    {
        var head = enemy.GetComponent<Figure>()!.Parts.First(p => p.Region == FigureRegion.Head && p.Shape == PartShape.Sphere);
        head.SceneObject.SendMessage("Damage", 20f);
    }

    /// <summary>Steps up to a few metres in front of the enemy, aims down the sights at a body region and fires one round.</summary>
    private void ShootAt(NPCController enemy, FigureRegion region, float distance = 5f)
    {
        var target = PartCentre(enemy, region);
        var away = (enemy.Transform.Forward with { Y = 0f }).NormalizedOrZero();
        if (away == Vector3.Zero) away = Vector3.UnitZ;
        _game.Input.Press(MouseButton.Right);
        _game.StandAndLook(new Vector3(target.X, 0.05f, target.Z) + away * distance, target);
        _game.Wait(0.3f);
        _game.StandAndLook(new Vector3(target.X, 0.05f, target.Z) + away * distance, PartCentre(enemy, region));
        _game.Click(MouseButton.Left, 0.02f);
        _game.Input.Release(MouseButton.Right);
    }

    [Fact]
    public void A_zombie_woken_by_a_shot_chases_leaps_and_strikes_the_player()
    {
        var zombie = Enemy("Zombie C");
        Assert.False(zombie.aiActive);
        ShootAt(zombie, FigureRegion.Chest, 9f);

        Assert.True(zombie.aiActive);
        Assert.Contains(zombie, Manager.enemies);
        Assert.Equal(100f, zombie.distanceToRun);
        var states = new HashSet<string>();
        var health = _game.Player.Health.Value;
        _game.Until(() =>
        {
            states.Add(zombie.currentState?.name ?? "");
            return _game.Player.Health.Value < health;
        }, "the zombie's blow to land", 20f);
        Assert.Superset(new HashSet<string> { "Chase", "Leap" }, states);
        Assert.True(_game.Player.GetComponent<PlayerHurtFlash>()!.Strength > 0f, "the screen shows the blow");
    }

    [Theory]
    [InlineData(FigureRegion.Head, true, 40)]
    [InlineData(FigureRegion.Legs, false, 0)]
    public void A_head_hit_kills_and_pays_while_a_leg_hit_only_hurts(FigureRegion region, bool kills, int coins)
    {
        var soldier = Enemy("Soldier");
        var health = soldier.GetComponent<HealthScript>()!;
        var before = health.health;
        ShootAt(soldier, region);

        Assert.Equal(kills, health.dead);
        Assert.Equal(coins, Manager.score);
        Assert.Equal(kills ? 1 : 0, Manager.headshots);
        if (kills) Assert.True(Time.TimeScale < 0.2f, $"time scale {Time.TimeScale} after a headshot");
        else Assert.Equal(before - 20f, health.health);
        Assert.True(soldier.aiActive || kills);
    }

    [Fact]
    public void A_kill_counts_falls_as_a_ragdoll_drops_a_pickup_and_the_body_ignores_later_hits()
    {
        var names = new[] { "Soldier", "Worker", "Zombie C" };
        foreach (var name in names)
        {
            ShootAt(Enemy(name), FigureRegion.Head);
            // The headshot's freeze holds the rifle too; the next shot waits for time to come back.
            _game.Wait(1.6f);
        }
        Assert.All(names, n => Assert.True(Enemy(n).GetComponent<HealthScript>()!.dead, n));
        Assert.Equal(3 * 40, Manager.score);
        Assert.Empty(Manager.enemies);

        _game.Wait(2f);
        Assert.Equal(3, Manager.killCount);
        var soldier = Enemy("Soldier");
        Assert.True(soldier.GetComponent<Figure>()!.IsRagdoll);
        Assert.All(soldier.GetComponent<Figure>()!.Colliders, c => Assert.Equal(GameLayers.Deads, c.Layer));
        Assert.False(soldier.Enabled);
        Assert.NotEmpty(Drops());

        var score = Manager.score;
        ShootAt(soldier, FigureRegion.Chest, 3f);
        Assert.Equal(score, Manager.score);

        _game.Wait(9.5f);
        Assert.Null(SceneObject.Find("Soldier"));
    }

    private static SceneObject[] Drops() =>
        [.. SceneObject.FindObjectsOfType<Component>().Where(c => c is PickHealth or PickAmmo or PickGoldbar).Select(c => c.SceneObject)];

    [Fact]
    public void The_wave_comes_out_of_view_and_is_spent_when_its_last_enemy_dies()
    {
        foreach (var name in new[] { "Soldier", "Worker", "Zombie C" }) SceneObject.Destroy(SceneObject.Find(name));
        // Six on one would put the player down before the wave is spent; this case is about the spawner.
        Manager.cheatModeActivated = true;
        _game.StandAndLook(new Vector3(0f, 0.05f, -2f), new Vector3(0f, 1.5f, 17f));
        _game.Hold(Key.G, 0.05f);
        var spawner = SceneObject.Find("Wave spawner")!.GetComponent<EnemySpawnerScript>()!;
        Assert.Equal(6, spawner.remainingEnemies);

        _game.Until(() => spawner.spawnedEnemies.Count == 3, "the first wave of three", 5f);
        var camera = Camera.Main!;
        var released = SceneObject.FindObjectsOfType<HealthScript>().Select(h => h.SceneObject).ToList();
        Assert.Equal(3, released.Count);
        foreach (var e in released)
        {
            var v = camera.WorldToViewportPoint(e.Transform.Position);
            Assert.True(v.Z <= 0f || v.X is < 0f or > 1f || v.Y is < 0f or > 1f, $"{e.Name} appeared in view at {e.Transform.Position}");
            Assert.True(Vector3.Distance(e.Transform.Position, _game.Player.Transform.Position) > 3f);
        }

        // Every kill brings the next one until none wait; the last kill spends the wave. The wave runs about,
        // so each kill is the round a bullet delivers: "Damage" on the head's collider.
        _game.Until(() =>
        {
            foreach (var h in SceneObject.FindObjectsOfType<HealthScript>())
            {
                if (h.dead) continue;
                HitHead(h);
                break;
            }
            return spawner.remainingEnemies == 0;
        }, "all six of the wave to be killed", 60f);
        Assert.Empty(spawner.spawnedEnemies);
        _game.Until(() => Manager.killCount == 6, "every body of the wave to fall", 10f);
    }
}
