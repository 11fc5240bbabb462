using Orvanta.Platform.Core;

namespace Orvanta.Platform.Ads;

/// <summary>The running engine's ads network: the one the program registered, or else a local one with
/// default settings (tests and development scenes get that unless they register another).</summary>
public static class AdsNetwork
{
    public static IAdsProvider Provider => Engine.Current.Services.GetOrAdd<IAdsProvider>(() => new LocalAdsProvider());
}
