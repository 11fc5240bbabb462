using System.Reflection;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Mission;

/// <summary>The mission's calls into the ads manager and the analytics events, made by operation name so
/// the mission runs whether or not those services are in the build. An absent service is skipped quietly:
/// a mission must never wait on an advert.</summary>
internal static class ServiceCalls
{
    /// <summary>Calls an operation of the ads manager by name ("ShowInterstitialAd", "LoadSquareBanner", ...).</summary>
    public static void Ads(string operation)
    {
        if (FindAdsManager() is { } ads) ads.SendMessage(operation, requireReceiver: false);
    }

    /// <summary>Whether the ads manager holds a revive ad that can be shown now.</summary>
    public static bool ReviveAdReady()
    {
        if (FindAdsManager() is not { } ads) return false;
        var member = ads.GetType().GetField("reviveReward", BindingFlags.Public | BindingFlags.Instance)?.GetValue(ads)
            ?? ads.GetType().GetProperty("reviveReward", BindingFlags.Public | BindingFlags.Instance)?.GetValue(ads);
        if (member is null) return false;
        if (member is bool ready) return ready;
        var canShow = member.GetType().GetMethod("CanShowAd", Type.EmptyTypes) ?? member.GetType().GetMethod("IsLoaded", Type.EmptyTypes);
        return canShow?.Invoke(member, null) is not false;
    }

    /// <summary>Logs a named analytics event (no parameters).</summary>
    public static void AnalyticsEvent(string name)
    {
        var events = typeof(ServiceCalls).Assembly.GetType("Orvanta.Game.Services.GameAnalytics");
        var log = events?.GetMethod("LogEvent", BindingFlags.Public | BindingFlags.Static, [typeof(string)]);
        if (log is not null) log.Invoke(null, [name]);
        else Log.Info($"Analytics event {name}");
    }

    private static Component? FindAdsManager()
    {
        foreach (var obj in Engine.Current.Scenes.PersistentScene.AllObjects(includeInactive: false))
        {
            foreach (var c in obj.Components)
            {
                if (!c.IsDestroyed && c.GetType().Name == "AdsManager") return c;
            }
        }
        return null;
    }
}
