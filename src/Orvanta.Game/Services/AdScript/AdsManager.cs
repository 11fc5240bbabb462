using System.Collections;
using System.Globalization;
using Orvanta.Game.Menus;
using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Platform.Ads;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Services.AdScript;

/// <summary>The game's one front to the ads network and its consent module. It lives for the whole run: it
/// asks for consent, starts the network once ads may be requested, keeps the banner, the two interstitials
/// and the two rewarded ads loaded, shows them when other screens ask, grants the free coins and the revive,
/// and writes a log line for every ads event. Everything the network reports arrives on the frame loop.</summary>
public class AdsManager : Component
{
    public static AdsManager? Instance;

    /// <summary>The instance while it lives (a level started on its own, or a test's scene, has none).</summary>
    public static AdsManager? Live => Instance.IsAlive() ? Instance : null;

    /// <summary>Authored; nothing uses it.</summary>
    public string appOpenAdID = "";

    public string squareBannerAdID = "";

    public string interAdID = "";

    public string interHFAdID = "";

    public string freeCoinsRewardID = "";

    public string reviveRewardID = "";

    public IBannerView? squareBannerView;

    public IInterstitialAd? interAd;

    public IInterstitialAd? interHFAd;

    public IRewardedAd? freeCoinsReward;

    public IRewardedAd? reviveReward;

    /// <summary>Set when the free-coins reward is granted; nothing reads it.</summary>
    public bool giveFreeCoinsRewardNow;

    /// <summary>Not used: the consent module shows its own form.</summary>
    public object? _consentForm;

    /// <summary>Authored. When set, the consent form waits until the player has accepted the privacy policy
    /// (and its window has slid away), so a first start asks one question at a time.</summary>
    public bool waitForPrivacyPolicy;

    /// <summary>Real seconds between the privacy policy's acceptance and the consent form: the time its window takes to leave.</summary>
    public const float AfterPrivacyPolicySeconds = 1.3f;

    private static IAdsProvider Ads => AdsNetwork.Provider;

    /// <summary>True while this is the manager of the running engine (not one left from an earlier run, not a destroyed one).</summary>
    private static bool IsLive(AdsManager? manager) =>
        manager.IsAlive() && manager!.SceneObject.Scene == Engine.Current.Scenes.PersistentScene;

    protected override void OnFirstRun()
    {
        if (IsLive(Instance) && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        Ads.Consent.Update(new ConsentRequestParameters(), OnConsentInfoUpdated);
        StartSequence(nameof(RequestInter), 0.1f);
        StartSequence(nameof(RequestFreeCoinsReward), 0.2f);
        StartSequence(nameof(RequestInterHF), 0.3f);
        StartSequence(nameof(RequestReviveReward), 0.4f);
        CreateSquareBanner();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }
        if (waitForPrivacyPolicy && !PrivacyPolicyAccepted())
        {
            StartSequence(nameof(ConsentAfterPrivacyPolicy));
            return;
        }
        ShowConsentFormIfRequired();
    }

    /// <summary>True when the running game manager holds the acceptance, or when there is no game manager to ask.</summary>
    private static bool PrivacyPolicyAccepted() =>
        GameManager.Instance is not { IsDestroyed: false } game || game.SceneObject.Scene != Engine.Current.Scenes.PersistentScene || game.privacyPolicyAccepted;

    private IEnumerator ConsentAfterPrivacyPolicy()
    {
        while (!PrivacyPolicyAccepted()) yield return new WaitRealSeconds(0.2f);
        yield return new WaitRealSeconds(AfterPrivacyPolicySeconds);
        ShowConsentFormIfRequired();
    }

    private void ShowConsentFormIfRequired()
    {
        Ads.Consent.LoadAndShowConsentFormIfRequired(formError =>
        {
            if (formError is not null)
            {
                Log.Error(formError.ToString());
                return;
            }
            if (Ads.Consent.CanRequestAds()) Ads.Initialize(() => { });
        });
    }

    // The waits are in real seconds: a reload asked for on the paused death screen must still happen.

    private IEnumerator RequestInter(float delay)
    {
        yield return new WaitRealSeconds(delay);
        LoadInterstitialAd();
    }

    private IEnumerator RequestInterHF(float delay)
    {
        yield return new WaitRealSeconds(delay);
        LoadHFInterstitialAd();
    }

    private IEnumerator RequestFreeCoinsReward(float delay)
    {
        yield return new WaitRealSeconds(delay);
        LoadFreeCoinsReward();
    }

    private IEnumerator RequestReviveReward(float delay)
    {
        yield return new WaitRealSeconds(delay);
        LoadReviveReward();
    }

    // Banner.

    public void CreateSquareBanner()
    {
        squareBannerView?.Destroy();
        squareBannerView = Ads.CreateBanner(squareBannerAdID, AdSize.MediumRectangle, AdPosition.BottomRight);
    }

    public void LoadSquareBanner()
    {
        if (squareBannerView is null) CreateSquareBanner();
        squareBannerView!.LoadAd(new AdRequest());
        SquareBannerEvents();
    }

    private void SquareBannerEvents()
    {
        var banner = squareBannerView!;
        banner.Loaded += () => Log.Info("Banner view loaded an ad with response : " + banner.GetResponseInfo());
        banner.LoadFailed += error => Log.Error("Banner view failed to load an ad with error : " + error);
        banner.Paid += value => Log.Info(Paid("Banner view paid {0} {1}.", value));
        banner.ImpressionRecorded += () => Log.Info("Banner view recorded an impression.");
        banner.Clicked += () => Log.Info("Banner view was clicked.");
        banner.FullScreenOpened += () => Log.Info("Banner view full screen content opened.");
        banner.FullScreenClosed += () => Log.Info("Banner view full screen content closed.");
    }

    public void DestroySquareBanner()
    {
        if (squareBannerView is null) return;
        squareBannerView.Destroy();
        squareBannerView = null;
    }

    public bool SquareBannerViewIsNull() => squareBannerView is null;

    // Interstitials.

    public void LoadInterstitialAd()
    {
        if (interAd is not null && interAd.CanShowAd()) return;
        interAd?.Destroy();
        interAd = null;
        Log.Info("Loading the interstitial ad.");
        Ads.LoadInterstitial(interAdID, new AdRequest(), (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            interAd = ad;
            InterstitialEvents(ad, LoadInterstitialAd);
        });
    }

    public void ShowInterstitialAd()
    {
        if (interAd is null || !interAd.CanShowAd())
        {
            LoadInterstitialAd();
            return;
        }
        Log.Info("Showing interstitial ad.");
        interAd.Show();
        StartSequence(nameof(RequestInter), 0.1f);
    }

    public void LoadHFInterstitialAd()
    {
        if (interHFAd is not null && interHFAd.CanShowAd()) return;
        interHFAd?.Destroy();
        interHFAd = null;
        Ads.LoadInterstitial(interHFAdID, new AdRequest(), (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            interHFAd = ad;
            InterstitialEvents(ad, LoadHFInterstitialAd);
        });
    }

    public void ShowHFInterstitial()
    {
        if (interHFAd is null || !interHFAd.CanShowAd())
        {
            LoadHFInterstitialAd();
            return;
        }
        Log.Info("Showing interstitial ad.");
        interHFAd.Show();
        StartSequence(nameof(RequestInterHF), 0.3f);
    }

    private void InterstitialEvents(IInterstitialAd ad, Action reload)
    {
        WatchFullScreen(ad);
        ad.Paid += value => Log.Info(Paid("Interstitial ad paid {0} {1}.", value));
        ad.ImpressionRecorded += () => Log.Info("Interstitial ad recorded an impression.");
        ad.Clicked += () => Log.Info("Interstitial ad was clicked.");
        ad.FullScreenOpened += () => Log.Info("Interstitial ad full screen content opened.");
        ad.FullScreenClosed += () =>
        {
            reload();
            Log.Info("Interstitial ad full screen content closed.");
        };
        ad.FullScreenFailed += error =>
        {
            reload();
            Log.Error("Interstitial ad failed to open full screen content with error : " + error);
        };
    }

    // Rewarded ads.

    public void LoadFreeCoinsReward()
    {
        freeCoinsReward?.Destroy();
        freeCoinsReward = null;
        Log.Info("Loading the rewarded ad.");
        Ads.LoadRewarded(freeCoinsRewardID, new AdRequest(), (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            freeCoinsReward = ad;
            RewardedEvents(ad, LoadFreeCoinsReward);
        });
    }

    public void ShowCoinsReward()
    {
        if (freeCoinsReward is null || !freeCoinsReward.CanShowAd()) return;
        freeCoinsReward.Show(_ => GrantFreeCoins());
    }

    private void GrantFreeCoins()
    {
        Log.Info("Earned Free Coins");
        ShowRewardWindow();
        giveFreeCoinsRewardNow = true;
        if (GameManager.Instance is { IsDestroyed: false } game)
        {
            game.AddScore(500);
            game.Save();
        }
        else
        {
            Log.Error("The free coins have nowhere to go: no game manager is running");
        }
        StartSequence(nameof(RequestFreeCoinsReward), 0.2f);
    }

    public void LoadReviveReward()
    {
        reviveReward?.Destroy();
        reviveReward = null;
        Log.Info("Loading the rewarded ad.");
        Ads.LoadRewarded(reviveRewardID, new AdRequest(), (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            reviveReward = ad;
            RewardedEvents(ad, () => StartSequence(nameof(RequestReviveReward), 0.4f));
        });
    }

    public void ShowReviveAd()
    {
        if (reviveReward is null || !reviveReward.CanShowAd()) return;
        reviveReward.Show(_ =>
        {
            SetRevive();
            StartSequence(nameof(RequestReviveReward), 0.4f);
        });
    }

    /// <summary>The main menu's reward window comes up when the menu is loaded; elsewhere the coins are paid all the same.</summary>
    private static void ShowRewardWindow()
    {
        if (BackHandler.instance is { IsDestroyed: false, rewardWindow: { IsDestroyed: false } window }) window.SetActive(true);
    }

    /// <summary>The level manager brings the player back on its next frame.</summary>
    private static void SetRevive()
    {
        if (LevelManager.Instance is { IsDestroyed: false } level) level.revive = true;
        else Log.Warning("Revive earned, but no level manager is running");
    }

    private void RewardedEvents(IRewardedAd ad, Action reload)
    {
        WatchFullScreen(ad);
        ad.Paid += value => Log.Info(Paid("Rewarded ad paid {0} {1}.", value));
        ad.ImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.Clicked += () => Log.Info("Rewarded ad was clicked.");
        ad.FullScreenOpened += () => Log.Info("Rewarded ad full screen content opened.");
        ad.FullScreenClosed += () =>
        {
            reload();
            Log.Info("Rewarded ad full screen content closed.");
        };
        ad.FullScreenFailed += error =>
        {
            reload();
            Log.Error("Rewarded ad failed to open full screen content with error : " + error);
        };
    }

    /// <summary>True while one of this manager's full-screen ads is on screen.</summary>
    public bool FullScreenAdShowing => _onScreen is not null;

    private IFullScreenAd? _onScreen;

    private void WatchFullScreen(IFullScreenAd ad)
    {
        ad.FullScreenOpened += () => _onScreen = ad;
        ad.FullScreenClosed += () =>
        {
            if (_onScreen == ad) _onScreen = null;
        };
    }

    public bool FreeCoinsAvailable() => freeCoinsReward is not null && freeCoinsReward.CanShowAd();

    public bool RespawnAdAvailable() => reviveReward is not null && reviveReward.CanShowAd();

    public void ResetConsentForm() => Ads.Consent.Reset();

    private static string Paid(string format, AdValue value) => string.Format(CultureInfo.InvariantCulture, format, value.Value, value.CurrencyCode);
}
