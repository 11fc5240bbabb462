/*
 * Plays the Range scene through simulated keys and mouse and reads the outcome from the player's
 * state and from objects in the scene. A new GameDriver loads the scene for each test, so
 * ammunition, doors and crates start fresh. The tests follow one pattern: note a value, place the
 * player or press a key, let game time pass, then compare.
 */
using System.Numerics;
using Orvanta.Game.State;
using Orvanta.Game.Tests.Support;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Tests.Scenes;

/// <summary>The range played through the input layer, as a player at the keyboard would.</summary>
public sealed class RangeSceneTests : IDisposable
{
    private readonly GameDriver _game = new GameDriver().Load("Range");

    public void Dispose() => _game.Dispose();

    private PlayerEventHandler Player => _game.Player;

    [Fact]
    public void Firing_down_the_lane_hits_the_target_and_reloading_refills_the_carbine()
    {
        Assert.Equal("Scout Carbine", Player.CurrentWeaponName.Value);
        // A fresh install has autofire on, which leaves the trigger to the crosshair.
        GameManager.Instance!.gss.autofire = false;
        var target = SceneObject.Find("Target 22 m")!;
        var before = target.Transform.Rotation;

        _game.Click(MouseButton.Left, 0.5f);
        var loaded = Player.CurrentWeaponAmmoCount.Value;
        // How many rounds leave in half a second depends on frame timing, so the check allows 2 to
        // 8 shots out of 30.
        Assert.InRange(loaded, 22, 28);
        _game.Frames(3);
        Assert.NotEqual(before, target.Transform.Rotation);

        _game.Hold(Key.R, 0.1f);
        Assert.True(Player.Reload.Active);
        _game.Until(() => !Player.Reload.Active, "the reload to finish", 3f);
        Assert.Equal(30, Player.CurrentWeaponAmmoCount.Value);
        // A reload takes only the missing rounds from the spare ones: with 25 loaded, 5 are moved
        // and 115 of the 120 remain.
        Assert.Equal(120 - (30 - loaded), Player.CurrentWeaponClipCount.Value);
    }

    [Fact]
    public void Number_keys_switch_weapons_and_walking_moves_the_player()
    {
        _game.Hold(Key.Alpha2, 0.6f);
        Assert.Equal("Service Pistol", Player.CurrentWeaponName.Value);
        _game.Hold(Key.Alpha1, 0.6f);
        Assert.Equal("Scout Carbine", Player.CurrentWeaponName.Value);

        var start = Player.Transform.Position;
        _game.Hold(Key.W, 1f);
        Assert.InRange(Player.Transform.Position.Z - start.Z, 2.5f, 5f);
        _game.Hold(1f, Key.LeftShift, Key.W);
        // The distance is still measured from the first start, so it includes the walk of 2.5 to 5
        // before the sprint.
        Assert.InRange(Player.Transform.Position.Z - start.Z, 8f, 13f);
    }

    [Fact]
    public void The_door_opens_with_E_and_the_ammunition_on_the_table_tops_up_spare_rounds()
    {
        _game.StandAndLook(new Vector3(-8.7f, 0.05f, -4.3f), new Vector3(-8.7f, 1.2f, -6.3f));
        Assert.Equal("Open the door", Player.GetComponent<InteractionManager>()!.PromptText);
        _game.Hold(Key.E, 0.05f);
        _game.Wait(1.2f);
        Assert.Equal("Door opened", Player.GetComponent<HudMessageHandler>()!.CurrentText);

        _game.StandAndLook(new Vector3(4.9f, 0.05f, -1.6f), new Vector3(4.9f, 1.05f, -0.5f));
        Assert.Equal("Take ammunition", Player.GetComponent<InteractionManager>()!.PromptText);
        var spare = Player.CurrentWeaponClipCount.Value;
        _game.Hold(Key.E, 0.05f);
        Assert.Equal(spare + 60, Player.CurrentWeaponClipCount.Value);
    }

    [Fact]
    public void Walking_into_a_crate_pushes_it()
    {
        // The crate is picked by mass and position, not by name, so moving or reweighting bodies
        // in the scene can change which one is tested.
        var crate = SceneObject.FindObjectsOfType<Rigidbody>().First(b => b.Mass > 10f && b.Transform.Position.X > 6.5f);
        var resting = crate.Transform.Position;
        // The aim point lies level and straight behind the crate along Z, so holding W walks the
        // player directly into it.
        _game.StandAndLook(new Vector3(resting.X, 0.05f, resting.Z - 1.6f), new Vector3(resting.X, 1.7f, resting.Z + 5f));
        _game.Hold(Key.W, 1.5f);
        _game.Wait(0.5f);
        Assert.True(crate.Transform.Position.Z - resting.Z > 0.3f, $"crate moved {crate.Transform.Position - resting}");
    }
}
