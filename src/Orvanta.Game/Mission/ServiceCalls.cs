using Orvanta.Game.Services;
using Orvanta.Game.Services.AdScript;

namespace Orvanta.Game.Mission;

/// <summary>The mission's calls into the ads manager and the analytics events. A run without an ads manager
/// (a test scene, a level started on its own) skips the adverts: a mission never waits on one.</summary>
internal static class ServiceCalls
{
    private static AdsManager? Ads => AdsManager.Instance is { IsDestroyed: false } ads ? ads : null;

    public static void ShowInterstitialAd() => Ads?.ShowInterstitialAd();

    public static void ShowHFInterstitial() => Ads?.ShowHFInterstitial();

    public static void LoadSquareBanner() => Ads?.LoadSquareBanner();

    public static void DestroySquareBanner() => Ads?.DestroySquareBanner();

    public static void ShowReviveAd() => Ads?.ShowReviveAd();

    /// <summary>Whether the ads manager holds a revive ad that can be shown now.</summary>
    public static bool ReviveAdReady() => Ads?.RespawnAdAvailable() == true;

    public static void AnalyticsEvent(string name) => GameAnalytics.LogEvent(name);
}
