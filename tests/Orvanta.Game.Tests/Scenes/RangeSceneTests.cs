using System.Numerics;
using Orvanta.Content;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Host;
using Orvanta.Platform.Input;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Tests.Scenes;

/// <summary>The range played through the input layer, as a player at the keyboard would.</summary>
public sealed class RangeSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SimulatedInputDevice _input = new();

    public RangeSceneTests()
    {
        _host.Engine.Services.Set<IInputDevice>(_input);
        SceneCatalog.Register(_host.Engine.Scenes.BuildList);
        _host.LoadScene("Range");
        _host.Step(10);
    }

    public void Dispose() => _host.Dispose();

    private static PlayerEventHandler Player => PlayerEventHandler.Local!;

    private void Hold(Key key, float seconds)
    {
        _input.Press(key);
        _host.StepSeconds(seconds);
        _input.Release(key);
        _host.Step(2);
    }

    private void Click(MouseButton button, float seconds = 0.05f)
    {
        _input.Press(button);
        _host.StepSeconds(seconds);
        _input.Release(button);
        _host.Step(2);
    }

    [Fact]
    public void Firing_down_the_lane_hits_the_target_and_reloading_refills_the_carbine()
    {
        Assert.Equal("Scout Carbine", Player.CurrentWeaponName.Value);
        var target = SceneObject.Find("Target 22 m")!;
        var before = target.Transform.Rotation;

        Click(MouseButton.Left, 0.5f);
        var loaded = Player.CurrentWeaponAmmoCount.Value;
        Assert.InRange(loaded, 22, 28);
        _host.Step(3);
        Assert.NotEqual(before, target.Transform.Rotation);

        Hold(Key.R, 0.1f);
        Assert.True(Player.Reload.Active);
        _host.StepSeconds(2.2f);
        Assert.Equal(30, Player.CurrentWeaponAmmoCount.Value);
        Assert.Equal(120 - (30 - loaded), Player.CurrentWeaponClipCount.Value);
    }

    [Fact]
    public void Number_keys_switch_weapons_and_walking_moves_the_player()
    {
        Hold(Key.Alpha2, 0.6f);
        Assert.Equal("Service Pistol", Player.CurrentWeaponName.Value);
        Hold(Key.Alpha1, 0.6f);
        Assert.Equal("Scout Carbine", Player.CurrentWeaponName.Value);

        var start = Player.Transform.Position;
        Hold(Key.W, 1f);
        Assert.InRange(Player.Transform.Position.Z - start.Z, 2.5f, 5f);
        Hold(Key.LeftShift, 0f);
        _input.Press(Key.LeftShift);
        Hold(Key.W, 1f);
        _input.Release(Key.LeftShift);
        Assert.InRange(Player.Transform.Position.Z - start.Z, 8f, 13f);
    }

    [Fact]
    public void The_door_opens_with_E_and_the_ammunition_on_the_table_tops_up_spare_rounds()
    {
        // Face the storeroom door from the player's spot.
        Player.Transform.Position = new Vector3(-9.2f + 0.5f, 0.05f, -4.3f);
        Player.Rotation.Value = new Vector2(8f, 180f);
        _host.Step(3);
        var prompt = Player.GetComponent<InteractionManager>()!.PromptText;
        Assert.Equal("Open the door", prompt);
        Hold(Key.E, 0.05f);
        _host.StepSeconds(1.2f);
        Assert.Equal("Door opened", Player.GetComponent<HudMessageHandler>()!.CurrentText);

        Player.Transform.Position = new Vector3(4.9f, 0.05f, -1.6f);
        Player.Rotation.Value = new Vector2(30f, 0f);
        _host.Step(3);
        Assert.Equal("Take ammunition", Player.GetComponent<InteractionManager>()!.PromptText);
        var spare = Player.CurrentWeaponClipCount.Value;
        Hold(Key.E, 0.05f);
        Assert.Equal(spare + 60, Player.CurrentWeaponClipCount.Value);
    }

    [Fact]
    public void Walking_into_a_crate_pushes_it()
    {
        var crate = SceneObject.FindObjectsOfType<Rigidbody>().First(b => b.Mass > 10f && b.Transform.Position.X > 6.5f);
        var from = crate.Transform.Position;
        Player.Transform.Position = new Vector3(from.X, 0.05f, from.Z - 1.6f);
        Player.Rotation.Value = new Vector2(0f, 0f);
        _host.Step(2);
        Hold(Key.W, 1.5f);
        _host.StepSeconds(0.5f);
        Assert.True(crate.Transform.Position.Z - from.Z > 0.3f, $"crate moved {crate.Transform.Position - from}");
    }
}
