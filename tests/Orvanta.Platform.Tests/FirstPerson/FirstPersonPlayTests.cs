/*
 * Plays short scenes on a headless host and checks how shooting, reloading, weapon switching,
 * movement and interaction work out together. Each test builds a PlayerRig, usually lets some
 * steps pass so that its components settle, then drives the player by starting and stopping
 * activities or by providing a move vector. Results are read after further steps, because firing,
 * walking and timed reloads advance with the host. xUnit creates a new instance per test, so no
 * test inherits another's host.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Host;
using Orvanta.Platform.Physics;

namespace Orvanta.Platform.Tests.FirstPerson;

public sealed class FirstPersonPlayTests : IDisposable
{
    /// <summary>
    /// Has to exist before a PlayerRig is built, since the rig constructs its objects in
    /// Engine.Current.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_hit_sends_the_weapons_damage_to_the_collider_hit_and_spends_a_round()
    {
        var rig = new PlayerRig();
        rig.GiveRifle();
        // Centred at the camera's height of 1.6 and straight ahead, with its front face at z =
        // 7.75, so a shot without spread hits it.
        var target = PlayerRig.Target(new Vector3(0f, 1.6f, 8f), new Vector3(2f, 2f, 0.5f));
        _host.Step(5);

        Assert.True(rig.Player.Attack.TryStart());
        // One step is enough for a single round, which takes the count from 30 to 29.
        _host.Step(1);
        rig.Player.Attack.TryStop();
        Assert.Equal([25f], target.Hits);
        Assert.Equal(29, rig.Player.CurrentWeaponAmmoCount.Value);
        Assert.Equal(1, Engine.Current.GetSystem<ImpactMarks>().Count);
    }

    [Fact]
    public void An_empty_weapon_reloads_by_itself_but_a_knife_never_does()
    {
        var rig = new PlayerRig();
        rig.GiveRifle(loaded: 2, spare: 100);
        _host.Step(2);
        rig.Player.Attack.TryStart();
        // At 10 rounds a second both rounds are gone well within 0.5 s, and the reload that
        // follows takes 1 s, so it is still running here.
        _host.StepSeconds(0.5f);
        Assert.True(rig.Player.Reload.Active);
        Assert.False(rig.Player.Attack.Active);
        Assert.False(rig.Player.Attack.TryStart());
        _host.StepSeconds(1.2f);
        Assert.False(rig.Player.Reload.Active);
        // The empty magazine takes 30 of the 100 spare rounds, which leaves 70.
        Assert.Equal((30, 70), (rig.Player.CurrentWeaponAmmoCount.Value, rig.Player.CurrentWeaponClipCount.Value));

        rig.Inventory.TryGiveBank(PlayerRig.Knife, 0);
        Assert.True(rig.Player.SetNextWeapon.Try());
        _host.StepSeconds(0.6f);
        Assert.Same(rig.KnifeWeapon, rig.Weapons.CurrentWeapon);
        Assert.False(rig.Player.Reload.TryStart());
    }

    [Fact]
    public void The_controller_walks_jumps_crouches_and_takes_fall_damage()
    {
        var rig = new PlayerRig(new Vector3(0f, 0.05f, 0f));
        _host.Step(10);
        rig.Player.InputMoveVector.Provide(() => new Vector2(0f, 1f));
        _host.StepSeconds(1f);
        Assert.InRange(rig.Player.Transform.Position.Z, 3f, 4.5f);
        Assert.True(rig.Player.Grounded.Value);

        rig.Player.InputMoveVector.Provide(() => Vector2.Zero);
        rig.Player.Jump.TryStart();
        _host.StepSeconds(0.2f);
        Assert.True(rig.Player.Transform.Position.Y > 0.5f);
        rig.Player.Jump.TryStop();
        // Long enough to land again; the drop from an ordinary jump must cost no health.
        _host.StepSeconds(1.5f);
        Assert.True(rig.Player.Grounded.Value);
        Assert.Equal(100f, rig.Player.Health.Value);

        rig.Player.Crouch.TryStart();
        _host.StepSeconds(0.5f);
        Assert.Equal(1.1f, rig.Controller.Body!.Height, 2);
        Assert.InRange(rig.Camera.EyeHeight, 0.9f, 1f);

        rig.Player.Crouch.TryStop();
        rig.Controller.Teleport(new Vector3(0f, 20f, 0f));
        _host.StepSeconds(3f);
        Assert.True(rig.Player.Health.Value < 100f);
    }

    /// <summary>
    /// A reach of 0 leaves the decision to the default distance, which covers 1.5 but not 4. A
    /// reach of 5 on the object itself extends it past 4.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, true)]
    [InlineData(4f, 0f, false)]
    [InlineData(4f, 5f, true)]
    public void An_interactable_is_used_only_within_its_reach(float distance, float ownReach, bool used)
    {
        var rig = new PlayerRig();
        var door = new SceneObject("Door");
        door.Transform.Position = new Vector3(0f, 1.6f, distance);
        door.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 0.2f) });
        var lever = door.AddComponent(new CountingInteractable { InteractDistance = ownReach, InteractText = "Open" });
        _host.Step(3);
        Assert.Equal(used, rig.Interaction.Target == lever);
        rig.Player.Interact.TryStart();
        Assert.Equal(used ? 1 : 0, lever.Uses);
    }

    private sealed class CountingInteractable : Interactable
    {
        public int Uses;

        public override bool TryInteract(PlayerEventHandler player)
        {
            Uses++;
            return true;
        }
    }
}
