/*
 * Plays the first level through simulated keys and mouse, and checks what the enemies do to the
 * player, the score and the mission. Helpers find an enemy by its object name and shoot it in the
 * head; the tests then read the outcome from the GameManager and LevelManager singletons. Coins
 * are paid at the hit but the kill is counted later, so the tests let game time pass before they
 * read such totals. The last-wave test leaves the gun out and sends the damage straight to the
 * head.
 */
using System.Numerics;
using Orvanta.Game.Characters;
using Orvanta.Game.Enemies;
using Orvanta.Game.Mission;
using Orvanta.Game.Player;
using Orvanta.Game.State;
using Orvanta.Game.Tests.Support;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;

namespace Orvanta.Game.Tests.Enemies;

/// <summary>The outpost's enemies met the way a player meets them: walking in, shooting, being struck.</summary>
public sealed class BorderOutpostEnemyTests : IDisposable
{
    private readonly GameDriver _game = new GameDriver().Load("Level1").TutorialSeen();

    public BorderOutpostEnemyTests()
    {
        // One round per pull of the trigger: the mouse fires (autofire off) and the crosshair adds none of its own.
        Manager.gss.autofire = false;
        _game.Player.GetComponent<AimAssistCrosshair>()!.Enabled = false;
    }

    public void Dispose() => _game.Dispose();

    private static GameManager Manager => GameManager.Instance!;

    private static NPCController Enemy(string name) => SceneObject.Find(name)!.GetComponent<NPCController>()!;

    /// <summary>
    /// Turns the head sphere's local centre into a world point. The pose moves the head, so a
    /// result is good only for the moment it was read.
    /// </summary>
    private static Vector3 Head(NPCController enemy)
    {
        var head = enemy.GetComponent<Figure>()!.Parts.First(p => p.Region == FigureRegion.Head && p.Shape == PartShape.Sphere);
        return head.Transform.TransformPoint(head.Center);
    }

    /// <summary>
    /// Fires one aimed round from in front of the enemy, with the right button held throughout. It
    /// aims twice because the head can move during the 0.3 s wait; the standing place stays the
    /// same. The last wait lets the slowed time after a headshot pass before the caller goes on.
    /// </summary>
    private void Headshot(NPCController enemy, float distance = 5f)
    {
        var head = Head(enemy);
        var from = new Vector3(head.X, 0.05f, head.Z) + (enemy.Transform.Forward with { Y = 0f }) * distance;
        _game.Input.Press(MouseButton.Right);
        _game.StandAndLook(from, head);
        _game.Wait(0.3f);
        _game.StandAndLook(from, Head(enemy));
        _game.Click(MouseButton.Left, 0.02f);
        _game.Input.Release(MouseButton.Right);
        _game.Wait(1.6f);
    }

    [Fact]
    public void Walking_through_the_gate_wakes_the_yard_zombies_and_they_come_and_strike()
    {
        var zombies = new[] { Enemy("Yard zombie"), Enemy("Yard zombie 2") };
        Assert.All(zombies, z => Assert.False(z.aiActive));
        _game.StandAndLook(new Vector3(0f, 0.05f, 2f), new Vector3(0f, 1.6f, 20f));
        _game.Hold(Key.W, 1.2f);

        Assert.All(zombies, z => Assert.True(z.aiActive));
        // Compares in order as well as content: the list must hold these two and nobody else,
        // which also means that the guard has not joined.
        Assert.Equal(zombies, Manager.enemies);
        Assert.False(Enemy("Post guard").aiActive);
        var health = _game.Player.Health.Value;
        _game.Until(() => _game.Player.Health.Value < health, "a yard zombie's blow", 25f);
        // They came round the sandbag nests and stand on the ground of the yard, not in it or above it.
        Assert.All(zombies, z => Assert.InRange(z.Transform.Position.Y, -0.05f, 0.7f));
    }

    [Fact]
    public void A_headshot_on_a_guard_pays_the_mission_and_the_kill_counts_for_it()
    {
        var guard = Enemy("Post guard");
        Headshot(guard);

        Assert.True(guard.GetComponent<HealthScript>()!.dead);
        var mission = LevelManager.Instance!;
        Assert.Equal(40, mission.score);
        Assert.Equal(1, mission.headshots);
        Assert.Equal(40, Manager.score);
        // The coins are there at once, but the mission's kill count rises only when the body
        // falls, so it has to be waited for.
        _game.Until(() => mission.enemyKilled == 1, "the kill to count once the body falls", 5f);
        Assert.Equal(1, Manager.killCount);
    }

    [Fact]
    public void A_kill_made_just_before_the_level_clears_is_on_the_clear_screen()
    {
        var guard = Enemy("Post guard");
        Headshot(guard);
        var mission = LevelManager.Instance!;
        // The kill must still be uncounted here, or the test would not reach the case it is about.
        Assert.Equal(0, mission.enemyKilled);

        mission.ClearLevel(0f);

        Assert.Equal((1, 100f), (mission.enemyKilled, Manager.Accuracy));
        _game.Wait(3f);
        // The body has had time to fall by now; a total still at 1 shows that the kill counted
        // early by ClearLevel is not counted a second time.
        Assert.Equal(1, mission.enemyKilled);
    }

    [Fact]
    public void The_last_wave_at_the_north_gate_comes_out_of_sight_and_its_last_kill_clears_the_level()
    {
        _game.StandAndLook(new Vector3(0f, 0.05f, 76f), new Vector3(0f, 1.6f, 90f));
        _game.Hold(Key.W, 1.2f);
        var wave = SceneObject.Find("Last wave")!.GetComponent<EnemySpawnerScript>()!;
        _game.Until(() => wave.spawnedEnemies.Count == 2, "the first two of the wave", 5f);

        // The wave runs about, so each kill is the round a bullet delivers: "Damage" on the head's collider.
        var screen = LevelManager.Instance!.LevelClearUi!;
        _game.Until(() =>
        {
            // Takes one living, awake enemy a pass. If none is out yet the pass only waits, which
            // gives the spawner time to release the next.
            var next = SceneObject.FindObjectsOfType<HealthScript>().FirstOrDefault(h => !h.dead && h.controller is { aiActive: true });
            if (next is not null) EnemyLabTests.HitHead(next);
            _game.Wait(1.6f);
            return wave.remainingEnemies == 0;
        }, "all four of the wave to be killed", 90f);
        _game.Until(() => screen.ActiveSelf, "the level-clear screen", 10f);
        Assert.Equal(Status.Cleared, Manager.levelDataAsset.levels[0].status);
    }
}
