namespace Orvanta.Platform.Ads;

/// <summary>An ads network: initialisation, consent, and the three kinds of placement. Every callback and
/// event reaches the game on the frame loop (never from another thread, never inside the call that asked
/// for it), so handlers may touch game state directly. A real network's adapter implements this and marshals
/// its callbacks onto the frame loop the same way.</summary>
public interface IAdsProvider
{
    IConsentInformation Consent { get; }

    bool IsInitialized { get; }

    /// <summary>Starts the network; the callback runs once it is ready. A second call only calls back.</summary>
    void Initialize(Action onComplete);

    /// <summary>A banner view; it shows nothing until an ad is loaded into it.</summary>
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>Loads an interstitial; the callback gets the ad, or null and the error.</summary>
    void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, LoadAdError?> onLoaded);

    /// <summary>Loads a rewarded ad; the callback gets the ad, or null and the error.</summary>
    void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, LoadAdError?> onLoaded);
}

/// <summary>The events every ad object raises.</summary>
public interface IAdEvents
{
    /// <summary>The impression earned money (its value and currency).</summary>
    event Action<AdValue>? Paid;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    event Action? FullScreenOpened;

    event Action? FullScreenClosed;
}

/// <summary>A banner view on top of the game.</summary>
public interface IBannerView : IAdEvents
{
    event Action? Loaded;

    event Action<LoadAdError>? LoadFailed;

    string UnitId { get; }

    /// <summary>Loads an ad into the view and shows it once loaded.</summary>
    void LoadAd(AdRequest request);

    /// <summary>Removes the view; it raises nothing afterwards.</summary>
    void Destroy();

    /// <summary>The response of the last load, or null before one succeeded.</summary>
    ResponseInfo? GetResponseInfo();
}

/// <summary>A loaded full-screen ad: shown at most once, then spent.</summary>
public interface IFullScreenAd : IAdEvents
{
    /// <summary>The ad could not open (already shown, another ad is up, destroyed).</summary>
    event Action<AdError>? FullScreenFailed;

    string UnitId { get; }

    /// <summary>True while the ad is loaded, not yet shown and not destroyed.</summary>
    bool CanShowAd();

    void Destroy();

    ResponseInfo GetResponseInfo();
}

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs at most once, only if it was watched to
    /// the end, and before the full-screen closed event.</summary>
    void Show(Action<Reward> onUserEarnedReward);
}

/// <summary>The consent module: the user's choice about personal data for ads, kept across runs.</summary>
public interface IConsentInformation
{
    ConsentStatus Status { get; }

    /// <summary>True once the user chose, or when no choice is needed: ads may be requested.</summary>
    bool CanRequestAds();

    /// <summary>True when the user agreed to personalised ads; false before that or when they declined.</summary>
    bool PersonalizedAds { get; }

    /// <summary>Reads the stored choice; the callback gets null, or the error that stopped the update.</summary>
    void Update(ConsentRequestParameters parameters, Action<FormError?> onUpdated);

    /// <summary>Shows the consent form when a choice is required; the callback runs when it is dismissed (or at
    /// once when no form was needed), with null or the form's error.</summary>
    void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed);

    /// <summary>Forgets the stored choice: the next update requires the form again.</summary>
    void Reset();
}
