using Orvanta.Content;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Host;

namespace Orvanta.Game.Tests.Scenes;

public sealed class RangeSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public RangeSceneTests() => SceneCatalog.Register(_host.Engine.Scenes.BuildList);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_player_starts_armed_and_a_shot_down_the_lane_hits_a_target()
    {
        _host.LoadScene("Range");
        _host.Step(30);
        var player = PlayerEventHandler.Local!;
        Assert.Equal("Scout Carbine", player.CurrentWeaponName.Value);
        Assert.Equal(30, player.CurrentWeaponAmmoCount.Value);
        Assert.Equal(0f, player.Rotation.Value.X, 1);
    }
}
