/*
 * Checks event logging and the recurring ad timer on a bare headless host, one through an
 * in-memory analytics service and the other through captured log lines.
 */
using Orvanta.Content.Catalogs;
using Orvanta.Game.Services;
using Orvanta.Game.Services.AdScript;
using Orvanta.Game.State;
using Orvanta.Platform.Analytics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Game.Tests.Services;

public sealed class ServicesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Analytics_events_reach_the_service_by_name_unless_the_settings_turn_them_off()
    {
        var events = new MemoryAnalytics();
        _host.Engine.Services.Set<IAnalytics>(events);
        var game = StateAssets.AddGameManager(new SceneObject("GameManager"));

        GameAnalytics.LogEvent("Cleared_Desert");
        // The service stays registered, so only the setting can stop the second event; it is read
        // at each LogEvent call.
        game.gss.analyticsEnabled = false;
        GameAnalytics.LogEvent("Level1_Progress_Bomb");

        Assert.Equal(["Cleared_Desert"], events.Events);
    }

    [Fact]
    public void The_ad_timer_marks_every_300_seconds_and_a_second_timer_removes_itself()
    {
        var timer = new SceneObject("Timer").AddComponent<TimedAdObject>();
        var copy = new SceneObject("Timer 2").AddComponent<TimedAdObject>();
        _host.Step();
        Assert.True(copy.SceneObject.IsDestroyed);
        Assert.Same(timer, TimedAdObject.instance);

        // Large frames of 0.1 s keep the long wait cheap. The two waits add up to 601 s, so marks
        // fall at 300 and 600, with about a second to spare for rounding.
        _host.StepSeconds(299f, 0.1f);
        Assert.False(_host.Engine.Logger.Contains("ad show time"));
        _host.StepSeconds(302f, 0.1f);
        Assert.Equal(2, _host.Engine.Logger.Captured.Count(e => e.Message == "ad show time"));
    }
}
