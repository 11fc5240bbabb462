using System.Globalization;
using Orvanta.Platform.Core;

namespace Orvanta.Platform.Ads;

/// <summary>An ads network that never leaves the machine: loads complete on a later frame after a short
/// delay (or fail, when <see cref="LocalAdsOptions.FailLoads"/> is set), and what shows is the game's own
/// house advertising drawn with the UI toolkit. Loads made before initialisation work, as they do with real
/// networks; an ad is personalised only when the user agreed to it.</summary>
public sealed class LocalAdsProvider : IAdsProvider
{
    private readonly LocalConsent _consent;
    private int _served;

    public LocalAdsProvider(LocalAdsOptions? options = null)
    {
        Options = options ?? new LocalAdsOptions();
        _consent = new LocalConsent(Options);
    }

    public LocalAdsOptions Options { get; }

    public IConsentInformation Consent => _consent;

    /// <summary>The consent form on screen, or null.</summary>
    public ConsentFormView? ConsentForm => _consent.Form;

    public bool IsInitialized { get; private set; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAdView? Showing { get; internal set; }

    /// <summary>Banners that have an ad on screen.</summary>
    public IEnumerable<LocalBannerView> VisibleBanners => _banners.Where(b => b.IsVisible);

    private readonly List<LocalBannerView> _banners = [];

    internal static AdsDispatcher Dispatcher => Engine.Current.GetSystem<AdsDispatcher>();

    public void Initialize(Action onComplete)
    {
        if (!IsInitialized) Log.Info("Ads network ready (local house ads)");
        IsInitialized = true;
        Dispatcher.Post(onComplete);
    }

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new LocalBannerView(this, unitId, size, position);
        _banners.RemoveAll(b => b.IsDestroyed);
        _banners.Add(banner);
        return banner;
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, LoadAdError?> onLoaded) =>
        Load(unitId, onLoaded, (id, creative, info) => new LocalInterstitialAd(this, id, creative, info));

    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, LoadAdError?> onLoaded) =>
        Load(unitId, onLoaded, (id, creative, info) => new LocalRewardedAd(this, id, creative, info));

    private void Load<T>(string unitId, Action<T?, LoadAdError?> onLoaded, Func<string, HouseAdCreative, ResponseInfo, T> make) where T : class
    {
        // The outcome is settled when the answer arrives, so a switch of FailLoads meanwhile counts.
        Dispatcher.Post(() =>
        {
            if (TryServe(unitId, out var creative, out var info, out var error)) onLoaded(make(unitId, creative, info), null);
            else onLoaded(null, error);
        }, Options.LoadSeconds);
    }

    /// <summary>Picks the next creative for a placement, or says why there is none.</summary>
    internal bool TryServe(string unitId, out HouseAdCreative creative, out ResponseInfo info, out LoadAdError? error)
    {
        creative = null!;
        info = null!;
        if (string.IsNullOrWhiteSpace(unitId))
        {
            error = new LoadAdError(LoadAdError.InternalError, "The ad unit id is empty.");
            return false;
        }
        if (Options.FailLoads)
        {
            error = new LoadAdError(LoadAdError.NoFill, "No fill.");
            return false;
        }
        error = null;
        var creatives = Options.Creatives;
        creative = creatives.Count == 0 ? Placeholder : creatives[_served % creatives.Count];
        _served++;
        info = new ResponseInfo(string.Create(CultureInfo.InvariantCulture, $"local-{_served:D5}"), "house ads", _consent.CanRequestAds() && _consent.PersonalizedAds);
        return true;
    }

    internal static readonly HouseAdCreative Placeholder = new("Your ad here", "A house advertisement", "Learn more",
        Math.Color.FromHex("#F2A93B"), Math.Color.FromHex("#1B2633"));
}
