/*
 * Runs a gunship against a player in a headless host and checks when it fires and how it dies. The
 * constructor builds the whole scene: ground, a player inside a closed bunker, two waypoint routes
 * and the helicopter. The test then moves through phases that depend on each other, from hidden to
 * exposed to shot down to removed. Shots are counted from log entries, so the count covers the
 * host's whole run and later phases compare against an earlier reading.
 */
using System.Numerics;
using Orvanta.Content.Battle;
using Orvanta.Game.Enemies.Helicopter;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Host;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Tests.Enemies;

public sealed class GunshipTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _shelter;
    private readonly SceneObject _heli;
    private readonly GC_HealthScript _health;

    public GunshipTests()
    {
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        var player = new SceneObject("Player") { Tag = "Player" };
        player.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        // The million hit points let the player stand under fire for the whole exposed phase.
        player.AddComponent(new DamageHandler { MaxHealth = 1e6f });
        // A roofed bunker hides the player until it is taken away.
        _shelter = new SceneObject("Shelter");
        // One roof and four walls, each parented to the shelter, so that a single SetActive(false)
        // on it uncovers the player from every side.
        foreach (var (p, s) in new[] { (new Vector3(0f, 3.1f, 0f), new Vector3(8f, 0.4f, 8f)), (new Vector3(4f, 1.5f, 0f), new Vector3(0.4f, 3f, 8f)), (new Vector3(-4f, 1.5f, 0f), new Vector3(0.4f, 3f, 8f)), (new Vector3(0f, 1.5f, 4f), new Vector3(8f, 3f, 0.4f)), (new Vector3(0f, 1.5f, -4f), new Vector3(8f, 3f, 0.4f)) })
            Box("Bunker", p, s).Transform.SetParent(_shelter.Transform);
        var route = new SceneObject("Route") { Tag = "Route" };
        new SceneObject("W", route.Transform).Transform.Position = new Vector3(0f, 20f, 40f);
        var attack = new SceneObject("Attack") { Tag = "AttackRoute" };
        new SceneObject("A", attack.Transform).Transform.Position = new Vector3(-20f, 18f, 35f);
        new SceneObject("B", attack.Transform).Transform.Position = new Vector3(20f, 18f, 35f);
        _heli = BattleTemplates.Gunship(new Vector3(0f, 18f, 35f), 180f, player.Transform, null, hitPoints: 100f);
        _health = _heli.GetComponent<GC_HealthScript>()!;
    }

    public void Dispose() => _host.Dispose();

    private static SceneObject Box(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    /// <summary>
    /// Reads the log afresh on each access; one entry with this exact text counts as one shot, so
    /// changing that message breaks the count.
    /// </summary>
    private int Shots => _host.Engine.Logger.Captured.Count(e => e.Message == "Time =0");

    [Fact]
    public void It_fires_only_once_it_sees_the_player_and_goes_down_once_at_zero_health_then_is_removed()
    {
        // The same three seconds are run covered and then uncovered, which leaves the shelter as
        // the only difference between no shots and more than five.
        _host.StepSeconds(3f);
        Assert.Equal(0, Shots);

        _shelter.SetActive(false);
        _host.StepSeconds(3f);
        Assert.True(Shots > 5, $"only {Shots} shots at a player in the open");

        var downed = 0;
        var removed = 0;
        _health.action.Add(() => downed++);
        _health.onDeathAction.Add(() => removed++);
        // Three hits of 30 take 100 down to 10, still flying. The fourth gives -20 and downs it,
        // and the fifth still subtracts, giving -50, but must not run the downed action a second
        // time.
        for (var i = 0; i < 3; i++) _health.Damage(30f);
        Assert.False(_health.IsDowned);
        _health.Damage(30f);
        _health.Damage(30f);
        Assert.Equal(-50f, _health.health);
        Assert.True(_health.IsDowned);
        Assert.Equal(1, downed);
        Assert.False(_heli.GetComponent<Attack>()!.Enabled);

        var shotsWhenDowned = Shots;
        // Gives the wreck at most 2400 steps to become inactive; the removal action must have run
        // once by then.
        Assert.True(_host.RunUntil(() => !_heli.ActiveSelf, 60 * 40), $"the wreck is still up at {_heli.Transform.Position}");
        Assert.Equal(shotsWhenDowned, Shots);
        Assert.Equal(1, removed);
        Assert.True(_health.blastCount is > 0 and <= 4, $"{_health.blastCount} blasts");
    }
}
