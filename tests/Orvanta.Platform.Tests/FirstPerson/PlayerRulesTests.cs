/*
 * Checks the rules between player activities, and how damage, death, falls and pausing behave, on
 * a bare player with only an event handler and a damage handler. Without camera, weapons or
 * controller, activities are started directly and the handlers alone decide whether they may run.
 * Both handlers sit on the same object, which lets the damage handler's work show in the event
 * handler's Health and Dead.
 */
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Host;

namespace Orvanta.Platform.Tests.FirstPerson;

public sealed class PlayerRulesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly PlayerEventHandler _player;
    private readonly PlayerDamageHandler _health;

    public PlayerRulesTests()
    {
        var obj = new SceneObject("Player") { Tag = "Player" };
        _player = obj.AddComponent<PlayerEventHandler>();
        _health = obj.AddComponent<PlayerDamageHandler>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Single throws when a name is missing or occurs twice, so a misspelt row fails instead of
    /// passing unnoticed.
    /// </summary>
    private Activity Named(string name) => _player.Activities.Single(a => a.Name == name);

    /// <summary>
    /// The first activity is started and must succeed, then the second is asked for while the first
    /// still runs. Order matters in a row: Zoom may give way to Run, but Zoom may not start during
    /// Run.
    /// </summary>
    [Theory]
    [InlineData("Reload", "Attack", false)]
    [InlineData("Attack", "Reload", false)]
    [InlineData("Run", "Zoom", false)]
    [InlineData("Run", "Attack", false)]
    [InlineData("Crouch", "Run", false)]
    [InlineData("Crouch", "Jump", false)]
    [InlineData("Zoom", "Attack", true)]
    [InlineData("Attack", "Zoom", true)]
    [InlineData("Zoom", "Run", true)]
    [InlineData("Dead", "Attack", false)]
    [InlineData("Dead", "Interact", false)]
    [InlineData("Dead", "Jump", false)]
    public void An_activity_runs_only_when_the_others_allow_it(string running, string asked, bool allowed)
    {
        Assert.True(Named(running).TryStart());
        Assert.Equal(allowed, Named(asked).TryStart());
    }

    [Fact]
    public void Starting_a_run_or_a_reload_drops_the_aim()
    {
        _player.Zoom.TryStart();
        _player.Reload.TryStart();
        Assert.False(_player.Zoom.Active);
        // Ends the reload so that the aim can be taken up again and the run tested by itself.
        _player.Reload.ForceStop();
        _player.Zoom.TryStart();
        _player.Run.TryStart();
        Assert.False(_player.Zoom.Active);
    }

    [Fact]
    public void Melee_weapons_never_reload()
    {
        _player.CurrentWeaponIsMelee.Provide(() => true);
        Assert.False(_player.Reload.TryStart());
    }

    [Fact]
    public void Death_starts_Dead_stops_everything_and_a_respawn_brings_full_health()
    {
        _host.Step();
        _player.Zoom.TryStart();
        // The message arrives with a plain whole number here and with a DamageInfo below, and both
        // forms must work. 100 less 30 gives 70, and the 500 after it stops at 0 instead of going
        // negative.
        SceneObjectOf(_player).SendMessage("Damage", 30);
        Assert.Equal(70f, _player.Health.Value);
        SceneObjectOf(_player).SendMessage("Damage", new DamageInfo(500f, null, DamageType.Bullet));
        Assert.True(_player.Dead.Active);
        Assert.False(_player.Zoom.Active);
        Assert.Equal(0f, _player.Health.Value);

        // Subscribed only after the death, so the counter shows whether damage to a dead player
        // announces a second one.
        var died = 0;
        _health.Died.Subscribe(() => died++);
        _health.Damage(10f);
        Assert.Equal(0, died);

        _health.Respawn(new System.Numerics.Vector3(1f, 2f, 3f), new System.Numerics.Vector3(0f, 90f, 0f));
        Assert.False(_player.Dead.Active);
        Assert.Equal(100f, _player.Health.Value);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), _player.Transform.Position);
    }

    [Fact]
    public void Falls_hurt_only_above_the_threshold()
    {
        _host.Step();
        // An impact of 10 is free, while 15 costs 3 times 6, which takes 100 down to 82.
        _health.FallImpact(10f);
        Assert.Equal(100f, _health.CurrentHealth);
        _health.FallImpact(15f);
        Assert.Equal(100f - 3f * 6f, _health.CurrentHealth, 3);
        Assert.Equal(DamageType.Fall, _health.LastDamage!.Type);
    }

    [Fact]
    public void The_local_player_is_the_enabled_handler()
    {
        Assert.Same(_player, PlayerEventHandler.Local);
        _player.Enabled = false;
        Assert.Null(PlayerEventHandler.Local);
    }

    [Fact]
    public void The_pause_flag_stops_game_time_and_gives_back_the_earlier_scale()
    {
        // A scale other than 1 proves that unpausing restores the earlier value and does not
        // simply set normal speed.
        Time.TimeScale = 0.5f;
        PlayerPause.IsPaused = true;
        Assert.Equal(0f, Time.TimeScale);
        var before = Time.GameTime;
        // The host still steps for a second, yet game time must not move while the scale is 0.
        _host.StepSeconds(1f);
        Assert.Equal(before, Time.GameTime);
        PlayerPause.IsPaused = false;
        Assert.Equal(0.5f, Time.TimeScale);
    }

    private static SceneObject SceneObjectOf(Component c) => c.SceneObject;
}
