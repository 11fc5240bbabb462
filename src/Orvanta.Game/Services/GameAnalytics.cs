using Orvanta.Game.State;
using Orvanta.Platform.Analytics;

namespace Orvanta.Game.Services;

/// <summary>The game's analytics events: a name and nothing else, sent to the analytics service unless the
/// settings switch analytics off.</summary>
public static class GameAnalytics
{
    public static void LogEvent(string name)
    {
        if (GameManager.Instance is { } game && !game.gss.analyticsEnabled) return;
        Analytics.LogEvent(name);
    }
}
