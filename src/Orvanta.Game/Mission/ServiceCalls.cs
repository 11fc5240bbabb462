using Orvanta.Game.Autoplay;
using Orvanta.Game.Services;
using Orvanta.Game.Services.AdScript;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Mission;

/// <summary>The mission's calls into the ads manager and the analytics events. A run without an ads manager
/// (a test scene, a level started on its own) skips the adverts: a mission never waits on one. The main
/// menu's attract demo is no player's mission: it shows no ads and sends no analytics events.</summary>
internal static class ServiceCalls
{
    private static AdsManager? Ads => AdsManager.Live;

    /// <summary>The ads manager when an ad may go up now.</summary>
    private static AdsManager? Shows => DemoRunning ? null : Ads;

    private static bool DemoRunning => Engine.Current.FindSystem<AttractMode>()?.Playing == true;

    public static void ShowInterstitialAd() => Shows?.ShowInterstitialAd();

    public static void ShowHFInterstitial() => Shows?.ShowHFInterstitial();

    public static void LoadSquareBanner() => Shows?.LoadSquareBanner();

    public static void DestroySquareBanner() => Ads?.DestroySquareBanner();

    public static void ShowReviveAd() => Shows?.ShowReviveAd();

    /// <summary>Whether the ads manager holds a revive ad that can be shown now.</summary>
    public static bool ReviveAdReady() => Shows?.RespawnAdAvailable() == true;

    public static void AnalyticsEvent(string name)
    {
        if (!DemoRunning) GameAnalytics.LogEvent(name);
    }
}
