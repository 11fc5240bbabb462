/*
 * These tests play whole levels through the shared GameDriver: Start checks that a level may be
 * launched, loads its scene and hands back the LevelManager that the assertions read. A target
 * level is driven by damaging the people listed in its TargetLevelClear, a survival level by
 * moving its SurvivalClock close to the end. The clear screen's active state is the sign that a
 * level has ended, so it is checked both before and after the deciding event. The last test runs
 * no mission logic and instead measures the spawn points of the survival scenes.
 */
using System.Numerics;
using Orvanta.Content.Scenes;
using Orvanta.Game.Enemies;
using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Game.Tests.Support;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Navigation;
using Orvanta.Platform.Physics;
using Orvanta.Platform.ShooterAI;

namespace Orvanta.Game.Tests.Mission;

/// <summary>How the levels that are not walks end: a target level when its last target dies, a survival level
/// when its clock runs out, with the player started at his own start and never among the waves'.</summary>
public sealed class TargetAndSurvivalTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Loads a level with everything unlocked; if it is refused, the refusal text becomes the
    /// failure message. The 30 settling frames run before LevelManager.Instance is read, because
    /// the manager belongs to the loaded scene.
    /// </summary>
    private LevelManager Start(string level)
    {
        var scene = LevelLaunch.Prepare(level, unlockAll: true, out var refusal);
        Assert.True(scene is not null, refusal);
        _game.Load(scene!, settleFrames: 30);
        return LevelManager.Instance!;
    }

    /// <summary>
    /// Raises maximum and current health together to a million, so the enemies of a running level
    /// cannot end the mission by killing the player during the long waits. Call it after Start,
    /// since it needs the spawned player.
    /// </summary>
    private void Shield()
    {
        var damage = _game.Player.GetComponent<PlayerDamageHandler>()!;
        damage.MaxHealth = damage.CurrentHealth = 1e6f;
    }

    [Fact]
    public void A_target_level_clears_when_its_last_target_dies_and_not_before()
    {
        var manager = Start("Sniper Ridge");
        Shield();
        var rule = manager.currentLevelGroup!.SceneObject.GetComponent<TargetLevelClear>()!;
        var officers = rule.targets.Select(t => t!).ToList();
        Assert.Equal(3, officers.Count);
        Assert.Equal(officers[0].Transform, HeadUpArrow.instance!.targets[0]);

        // A hit that leaves a target standing changes nothing; each kill takes it off the arrow.
        officers[0].GetComponentInChildren<ShooterHitBox>()!.Damage(1f);
        _game.Frames(3);
        Assert.Equal(3, rule.Remaining);
        // Kills two of the three officers: Remaining goes to 2 after the first (i = 0) and to 1
        // after the second (i = 1). The three frames let the rule and the arrow notice each death
        // before they are read.
        for (var i = 0; i < 2; i++)
        {
            officers[i].GetComponent<ShooterHealth>()!.Damage(500f);
            _game.Frames(3);
            Assert.Equal(2 - i, rule.Remaining);
            Assert.DoesNotContain(officers[i].Transform, HeadUpArrow.instance.targets);
        }
        // Three seconds leave room for a clear screen that comes with a delay, so a level ending
        // one officer too early would be caught here.
        _game.Wait(3f);
        Assert.False(manager.LevelClearUi!.ActiveSelf, "cleared with an officer still alive");

        officers[2].GetComponent<ShooterHealth>()!.Damage(500f);
        _game.Until(() => manager.LevelClearUi!.ActiveSelf, "Sniper Ridge cleared", 5f);
    }

    [Fact]
    public void A_target_vehicle_is_down_when_its_driver_is_dead()
    {
        var manager = Start("Convoy Ambush");
        var rule = manager.currentLevelGroup!.SceneObject.GetComponent<TargetLevelClear>()!;
        var humvee = rule.targets.First(t => t!.GetComponent<HumveeScript>() is not null)!;
        Assert.False(TargetLevelClear.IsDown(humvee));
        // Only the driver's hit box is struck, not the vehicle itself, so IsDown has to turn true
        // through the driver's death.
        humvee.GetComponentInChildren<HitBoxDriver>()!.Damage(1000f);
        _game.Frames(3);
        Assert.True(TargetLevelClear.IsDown(humvee));
        // One target down and four remaining: the dead driver's vehicle counts as a single target
        // of five.
        Assert.Equal(4, rule.Remaining);
    }

    [Fact]
    public void A_survival_level_clears_when_its_time_is_up_with_the_waves_coming_from_their_own_points()
    {
        var manager = Start("Last Stand");
        Shield();
        var group = manager.currentLevelGroup!;
        var points = group.Transform.Find("Enemy spawn points")!;
        var player = _game.Player.Transform.Position;
        // Inactive points must be included, because the level's own starts are switched off by the
        // time the player stands. Leaving out the children of the wave container separates the
        // player's starts from the waves' points.
        var starts = group.SceneObject.GetComponentsInChildren<PlayerSpawnPoint>(includeInactive: true).Where(p => !p.Transform.IsChildOf(points)).ToList();
        Assert.Contains(starts, s => Vector3.Distance(s.Transform.Position, player) < 0.4f);
        // Once the player stands, only the fields' points are left for the waves.
        Assert.All(starts, s => Assert.False(s.SceneObject.ActiveInHierarchy));
        // This search covers the whole scene rather than the level group, so a stray active start
        // anywhere else would fail it too.
        Assert.All(SceneObject.FindObjectsOfType<PlayerSpawnPoint>(), p => Assert.True(p.Transform.IsChildOf(points)));

        var clock = group.SceneObject.GetComponentInChildren<SurvivalClock>()!;
        var catalog = (SurvivalLevel)GameManager.Instance!.GetLevel("Last Stand")!;
        Assert.Equal(catalog.timeSurvived, clock.seconds);
        _game.Wait(6f);
        Assert.NotEmpty(SceneObject.FindAllWithTag("Enemy"));
        Assert.False(manager.LevelClearUi!.ActiveSelf);
        Assert.Equal("HOLD OUT  " + SurvivalClock.Format(clock.Remaining), clock.label!.Content);

        // Jumps to one second before the end instead of playing the full time; the clock must then
        // cross the limit by its own running within the five seconds allowed.
        clock.elapsed = clock.seconds - 1f;
        _game.Until(() => manager.LevelClearUi!.ActiveSelf, "Last Stand cleared by its clock", 5f);
        Assert.True(clock.done);
    }

    [Theory]
    [InlineData("Last Stand")]
    [InlineData("Dead Of Night")]
    public void Every_wave_spawn_point_stands_in_the_open_on_ground_the_player_can_walk_to(string level)
    {
        Start(level);
        var points = LevelManager.Instance!.currentLevelGroup!.Transform.Find("Enemy spawn points")!;
        var feet = _game.Player.Transform.Position;
        var navigation = _game.Engine.GetSystem<NavigationWorld>();
        var corners = new List<Vector3>();
        foreach (var point in points.Children)
        {
            // The box is centred 1 above the point and its lower face stays off the ground, so the
            // floor itself is not reported as an obstacle. Triggers are ignored because they do
            // not stop a body.
            var p = point.Position;
            // Room for a body from the ankles to the head, and a way to it from where the player stands.
            var blocking = Physics.OverlapBox(p + new Vector3(0f, 1f, 0f), new Vector3(0.4f, 0.8f, 0.4f), layerMask: Layers.DefaultRaycastLayers, triggers: QueryTriggers.Ignore);
            Assert.True(blocking.Length == 0, $"{point.SceneObject.Name} at {p} is inside {string.Join(", ", blocking.Select(c => c.SceneObject.Name))}");
            // The status is tested first, so corners[^1] is read only for a complete path. The
            // distance check then asks that the path really ends within 1 of the point, not merely
            // somewhere near it on the walkable surface.
            Assert.True(navigation.CalculatePath(feet, p, corners) == PathStatus.Complete && Vector3.Distance(corners[^1], p) < 1f,
                $"{point.SceneObject.Name} at {p} has no way to it from the player at {feet}");
        }
    }
}
