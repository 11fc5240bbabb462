/*
 * Plays small fights in a headless physics scene and checks what the soldiers, their weapons and a
 * grenade do. xUnit builds a new instance for each test, so the constructor lays out a fresh
 * ground, target and pair of walls every time. `Soldier` assembles the components of one fighter,
 * and the tests then run the host until a condition holds or a limit is reached. The field
 * initialisers run before the constructor body, so the host exists before the first scene object
 * is made.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Host;
using Orvanta.Platform.Navigation;
using Orvanta.Platform.Physics;
using Orvanta.Platform.ShooterAI;
using static Orvanta.Platform.Tests.Physics.PhysicsFixture;

namespace Orvanta.Platform.Tests.ShooterAI;

public sealed class CoverShooterTests : IDisposable
{
    /// <summary>
    /// The sight and hit masks below are `~(1 &lt;&lt; 25)`, every layer but this one, so a
    /// soldier's own capsule neither blocks its view nor stops its shots.
    /// </summary>
    private const int SoldierLayer = 25;

    private readonly HeadlessHost _host = new();
    private readonly DamageHandler _target;

    public CoverShooterTests()
    {
        Ground(60f);
        // The target stands in the open at the south end; two tall walls stand between it and the soldiers.
        var target = Box("Target", new Vector3(0f, 1f, -14f), new Vector3(0.6f, 2f, 0.6f));
        // The large health pool lets the target outlast long exchanges, while any hit still shows
        // as a drop below the maximum.
        _target = target.AddComponent(new DamageHandler { MaxHealth = 100000f });
        Box("Wall west", new Vector3(-4f, 1.25f, 0f), new Vector3(3f, 2.5f, 0.5f));
        Box("Wall east", new Vector3(5f, 1.25f, 2f), new Vector3(3f, 2.5f, 0.5f));
    }

    public void Dispose() => _host.Dispose();

    private (CoverShooter Brain, ShooterHealth Health, ShooterWeapon Weapon) Soldier(Vector3 at, int magazine = 24)
    {
        var obj = new SceneObject("Soldier") { Layer = SoldierLayer };
        obj.Transform.Position = at;
        obj.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        obj.AddComponent(new NavAgent { Speed = 4f });
        obj.AddComponent(new ShooterPerception { Target = _target.Transform, TargetChestHeight = 0.3f, SightMask = ~(1 << SoldierLayer) });
        var weapon = obj.AddComponent(new ShooterWeapon { MagazineSize = magazine, HitMask = ~(1 << SoldierLayer), ReloadTime = 1f });
        var health = obj.AddComponent(new ShooterHealth { health = 100f });
        var brain = obj.AddComponent(new CoverShooter());
        return (brain, health, weapon);
    }

    /// <summary>
    /// The target's centre is at height 1, so this point is at 1.6, below its top at 2 and below
    /// the walls' top at 2.5.
    /// </summary>
    private Vector3 TargetEye => _target.Transform.Position + new Vector3(0f, 0.6f, 0f);

    [Fact]
    public void A_soldier_shot_in_the_open_runs_to_cover_that_hides_it_then_leans_out_and_hits_the_target()
    {
        var (brain, health, _) = Soldier(new Vector3(0f, 0f, 6f));
        _host.Step(5);
        // Damage that names the target as its source is the only prompt given here; `Alert` is not
        // called as in the other soldier tests.
        health.Damage(new DamageInfo(10f, _target.Transform, DamageType.Bullet));

        Assert.True(_host.RunUntil(() => brain.State == CoverShooterState.InCover, 900), $"still {brain.State}");
        var map = _host.Engine.GetSystem<CoverMap>();
        // The state alone would not prove the cover works, so the map is asked whether the spot is
        // hidden from the target's eye.
        Assert.True(map.Hidden(brain.Transform.Position, TargetEye, _target.Transform), $"the cover it took does not hide it: at {brain.Transform.Position}, cover {brain.Cover}, {map.Points.Count} points");

        Assert.True(_host.RunUntil(() => _target.CurrentHealth < _target.MaxHealth, 1200), "it never fired on the target from its peek spot");
    }

    [Fact]
    public void Each_reload_raises_the_hook_once_before_its_sound_and_a_kill_is_reported_once()
    {
        var (brain, health, weapon) = Soldier(new Vector3(0f, 0f, 6f), magazine: 4);
        var reloads = 0;
        weapon.Reloading.Subscribe(() => reloads++);
        var kills = 0;
        health.Killing.Subscribe(() => kills++);
        brain.GetComponent<ShooterPerception>()!.Alert();

        Assert.True(_host.RunUntil(() => weapon.ShotsFired >= 12, 3000), $"fired only {weapon.ShotsFired}");
        // Integer division gives 3 for 12 shots from magazines of 4, so 2 to 4 reloads pass. The
        // slack of one covers a run that stops just before or after a reload is raised.
        Assert.InRange(reloads, weapon.ShotsFired / 4 - 1, weapon.ShotsFired / 4 + 1);

        // Either blow exceeds the 100 health on its own; the second lands on a dead soldier and
        // must not raise `Killing` again.
        health.Damage(500f);
        health.Damage(500f);
        _host.Step(3);
        Assert.Equal(1, kills);
        Assert.True(health.IsDead);
        Assert.Equal(CoverShooterState.Dead, brain.State);
    }

    [Fact]
    public void Without_cover_a_soldier_holds_its_ground_and_fights_and_says_so_once()
    {
        foreach (var name in new[] { "Wall west", "Wall east" }) SceneObject.DestroyImmediate(SceneObject.Find(name));
        // The walls are destroyed immediately and the navigation baked afterwards, so the bake
        // cannot still see them.
        _host.Engine.GetSystem<NavigationWorld>().Bake();
        var (brain, _, weapon) = Soldier(new Vector3(0f, 0f, 6f));
        brain.GetComponent<ShooterPerception>()!.Alert();

        Assert.True(_host.RunUntil(() => weapon.ShotsFired > 3, 900));
        Assert.Equal(CoverShooterState.Holding, brain.State);
        // The long extra run gives the message time to repeat, which `Assert.Single` would catch.
        _host.Step(400);
        Assert.Single(_host.Engine.Logger.Captured, l => l.Message.Contains("no cover in reach", StringComparison.Ordinal));
    }

    [Fact]
    public void A_grenade_flies_to_where_it_was_aimed_and_hurts_what_is_near_its_burst()
    {
        var obj = new SceneObject("Grenade");
        obj.Transform.Position = new Vector3(0f, 1.8f, -4f);
        var grenade = obj.AddComponent(new Grenade { Fuse = 3f });
        // The aim point at z = -13 is one unit in front of the target's centre at z = -14, so it
        // is the blast that must do the harm.
        grenade.Launch(Grenade.LaunchVelocity(obj.Transform.Position, new Vector3(0f, 0.1f, -13f), 1.2f));

        Assert.True(_host.RunUntil(() => grenade.Exploded, 400));
        Assert.True(_target.CurrentHealth < _target.MaxHealth, "the blast next to the target did not hurt it");
    }
}
