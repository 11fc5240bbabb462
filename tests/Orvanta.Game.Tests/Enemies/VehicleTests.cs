/*
 * Checks two sides of an armed vehicle: the arc in which its turret engages, and what the driver's
 * death shuts down. The turret test builds a bare hull, turret and shooter by hand, while the
 * driver test takes a complete vehicle from the battle templates and drives it along a two-point
 * path. Both step the headless host and compare shot counts, and the driver test also calls the
 * ram and hit box handlers directly, so no real collision is needed.
 */
using System.Numerics;
using Orvanta.Content.Battle;
using Orvanta.Game.Enemies;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Host;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Timeline;

namespace Orvanta.Game.Tests.Enemies;

public sealed class VehicleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, false)]
    [InlineData(60f, false)]
    [InlineData(90f, true)]
    [InlineData(110f, true)]
    [InlineData(-90f, true)]
    [InlineData(180f, false)]
    public void The_turret_turns_and_fires_only_at_a_player_off_to_the_side(float bearing, bool fires)
    {
        var vehicle = new SceneObject("Vehicle");
        // The hull is turned 30 degrees so that a turret working from world axes instead of the
        // hull's would fail.
        vehicle.Transform.Rotation = Rotation.Euler(0f, 30f, 0f);
        var turret = new SceneObject("Turret", vehicle.Transform);
        var shooter = turret.AddComponent(new Shooter { FireRate = 10f });
        var player = new SceneObject("Player");
        // The bearing is measured from the hull's heading, at 20 units' distance: -90 gives a
        // world yaw of 30 - 90 = -60, straight out to one side.
        player.Transform.Position = Vector3.Transform(new Vector3(0f, 0f, 20f), Rotation.Euler(0f, 30f + bearing, 0f));
        turret.AddComponent(new GunTurret { player = player.Transform });
        var before = turret.Transform.Rotation;

        _host.StepSeconds(1f);

        Assert.Equal(fires, shooter.ShotsFired > 0);
        // The dot product of two unit rotations is the cosine of half the angle between them, so a
        // value under 0.9999 means a turn of more than about 1.6 degrees.
        Assert.Equal(fires, Quaternion.Dot(before, turret.Transform.Rotation) < 0.9999f);
    }

    [Fact]
    public void Killing_the_driver_silences_the_vehicle_once_and_ramming_hurts_only_while_he_lives()
    {
        Ground();
        var player = new SceneObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(15f, 0f, 10f);
        var body = player.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        var hurt = player.AddComponent(new DamageHandler { MaxHealth = 1000f });
        var exit = new SceneObject("Exit");
        var exitVolume = exit.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3f) });
        var humvee = BattleTemplates.ArmedHumvee([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 40f)], 6f, player.Transform, exit, driverHealth: 5f);
        var driver = humvee.GetComponentInChildren<DriverScript>()!;
        var gun = humvee.GetComponent<HumveeScript>()!.shooter!;
        var ram = humvee.GetComponentInChildren<HumveeCollider>()!;
        var hitBox = driver.GetComponentsInChildren<HitBoxDriver>()[4];
        // Establishes the living state first: gun firing, timeline playing, exit volume off. Each
        // of these is checked again in reverse after the death.
        _host.StepSeconds(2f);
        Assert.True(gun.ShotsFired > 0);
        Assert.True(humvee.GetComponent<TimelinePlayer>()!.IsPlaying);
        Assert.False(exitVolume.Enabled);

        // Two trigger calls in a row cost the player 40 in total, from 1000 to 960.
        ram.OnTriggerEnter(body);
        ram.OnTriggerEnter(body);
        Assert.Equal(960f, hurt.CurrentHealth);

        // The driver starts with 5 health and is still alive after a hit of 5. Three hits would
        // leave -10 if all were subtracted; the expected -5 and the single log entry show that the
        // death is handled once.
        hitBox.Damage(5f);
        Assert.False(driver.isdead);
        hitBox.Damage(new DamageInfo(5f, null));
        hitBox.Damage(5f);
        Assert.True(driver.isdead);
        Assert.Equal(-5f, driver.health);
        Assert.Single(_host.Engine.Logger.Captured, e => e.Message == "Vehicle Dead");

        // Read after the last hit, so any shot in the next two seconds would show up as a
        // difference.
        var shots = gun.ShotsFired;
        _host.StepSeconds(2f);
        Assert.Equal(shots, gun.ShotsFired);
        Assert.False(humvee.GetComponent<TimelinePlayer>()!.IsPlaying);
        Assert.True(exitVolume.Enabled);
        Assert.True(driver.GetComponent<Orvanta.Game.Characters.Figure>()!.IsRagdoll);
        // The same call that hurt the player before must now leave the 960 untouched.
        ram.OnTriggerEnter(body);
        Assert.Equal(960f, hurt.CurrentHealth);
    }

    private static void Ground()
    {
        var g = new SceneObject("Ground");
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
    }
}
