/*
 * Runs the ads manager against the local ads network, from the consent form through loading,
 * showing, rewards and teardown. xUnit builds the test class anew for each case, so each starts
 * with its own AdsFixture and an empty captured log, which is why exact line counts can be
 * asserted. Most tests call Consent first, since it waits until the four full-screen placements
 * are loaded; a Show call then puts an ad on screen and WatchRewarded ends it. The first class
 * uses a network whose loads succeed, the second one whose loads fail from the start. Outcomes are
 * read from log lines, the provider and the game's state.
 */
using Orvanta.Content.Catalogs;
using Orvanta.Game.Mission;
using Orvanta.Game.Services;
using Orvanta.Game.Services.AdScript;
using Orvanta.Game.State;
using Orvanta.Platform.Ads;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Tests.Services;

public sealed class AdsManagerTests : IDisposable
{
    private readonly AdsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_start_asks_for_consent_then_starts_the_network_and_the_placements_load(bool accept)
    {
        // Nobody answers the form during these frames, so the network has to stay uninitialised
        // however long the start waits.
        _f.Host.Step(30);
        Assert.NotNull(_f.Ads.ConsentForm);
        Assert.False(_f.Ads.IsInitialized);

        _f.Consent(accept);

        Assert.True(_f.Ads.IsInitialized);
        // Declining changes only the personalised-ads flag here; the network still starts and the
        // same placements load.
        Assert.Equal(accept, _f.Ads.Consent.PersonalizedAds);
        // The revive and free-coins ads share one log text, hence two. Count compares the whole
        // message, and just one of the two interstitials writes the text below. All four still
        // report a response.
        Assert.Equal(2, _f.Count("Loading the rewarded ad."));
        Assert.Equal(1, _f.Count("Loading the interstitial ad."));
        Assert.Equal(4, _f.Log.Captured.Count(e => e.Message.Contains(" loaded with response : ", StringComparison.Ordinal)));
        // The banner view already exists at this point but stays off screen until LoadSquareBanner
        // is called.
        Assert.False(_f.Manager.SquareBannerViewIsNull());
        Assert.Empty(_f.Ads.VisibleBanners);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_consent_loads_and_banner_happen_once()
    {
        // The second manager joins before the first frame has run, so both are present when the
        // start sequence begins. The level load afterwards checks that the first manager also
        // outlives a scene change.
        var second = ServiceAssets.AddAdsManager(new SceneObject("AdsManager 2"), GameSettings.Create());
        _f.Host.Step(2);
        _f.Host.Engine.Scenes.LoadNow("Level");
        _f.Consent();
        Assert.Same(_f.Manager, AdsManager.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        // Two is what a single manager logs in the first test, so neither the second manager nor
        // the scene load caused another round of loads.
        Assert.Equal(2, _f.Count("Loading the rewarded ad."));
        Assert.Equal(1, _f.Count("Ads network ready (local house ads)"));
        Assert.Single(SceneObject.FindObjectsOfType<AdsManager>());
        Assert.Single(SceneObject.FindObjectsOfType<TimedAdObject>());
    }

    [Fact]
    public void A_revive_watched_to_the_end_brings_the_player_back_once_where_he_fell_but_a_skipped_one_does_not()
    {
        // The level has to be loaded before Die is called, because Die uses LevelManager.Instance
        // and the Player that building the level sets.
        _f.Host.Engine.Scenes.LoadNow("Level");
        _f.Consent();
        var level = LevelManager.Instance!;
        var deathScreen = _f.Die();

        _f.Manager.ShowReviveAd();
        _f.WatchRewarded(toTheEnd: false);
        // An extra second lets a late callback show itself before the test concludes that the skip
        // gave no respawn.
        _f.Host.StepSeconds(1f);
        Assert.Equal(0, _f.Respawns);
        Assert.False(level.revive);
        Assert.True(deathScreen.ActiveSelf);
        // A skipped ad is used up. Without waiting for its replacement the next ShowReviveAd would
        // find nothing to show.
        _f.Until(_f.Manager.RespawnAdAvailable, "a fresh revive ad after the skip");

        _f.Manager.ShowReviveAd();
        _f.WatchRewarded(toTheEnd: true);
        _f.Until(() => _f.Respawns > 0, "the respawn");
        // Waiting on after the first respawn would expose a second one, since the count must still
        // be 1.
        _f.Host.StepSeconds(2f);
        Assert.Equal(1, _f.Respawns);
        Assert.False(level.revive);
        Assert.False(deathScreen.ActiveSelf);
        Assert.False(_f.Game.isDead);
        Assert.False(_f.Player!.GetComponent<DamageHandler>()!.IsDead);
        // Die leaves the body at (-20, 0, -20) but records (4, 0, 9) as the death position, so a
        // match shows that the revive moved him to the recorded spot.
        Assert.Equal(AdsFixture.DeathSpot, _f.Player.Transform.Position);
        Assert.True(_f.Manager.RespawnAdAvailable());
    }

    [Fact]
    public void The_revive_button_with_no_revive_ad_does_nothing()
    {
        _f.Host.Engine.Scenes.LoadNow("Level");
        // The consent form is left unanswered, so no rewarded ad has been loaded when both show
        // calls are made.
        _f.Host.Step();
        _f.Die();
        _f.Manager.ShowReviveAd();
        _f.Manager.ShowCoinsReward();
        _f.Host.Step(10);
        Assert.Null(_f.Ads.Showing);
        Assert.Equal(0, _f.Respawns);
        Assert.True(_f.Game.isDead);
    }

    [Fact]
    public void Free_coins_pay_500_once_save_them_show_the_reward_window_and_reload()
    {
        var menu = _f.OpenMenu();
        _f.Game.score = 40;
        _f.Consent();

        menu.FreeCoins();
        _f.WatchRewarded(toTheEnd: true);
        // Earning the reward, closing the ad and loading the next one are separate events, so the
        // test waits for the last two before it counts payouts.
        _f.Until(() => _f.Count("Rewarded ad full screen content closed.") == 1, "the close");
        _f.Until(_f.Manager.FreeCoinsAvailable, "the next free-coins ad");

        // The starting 40 plus one payment of 500; a double payment would give 1040.
        Assert.Equal(540, _f.Game.score);
        Assert.Equal(1, _f.Count("Earned Free Coins"));
        Assert.Equal(1, _f.Count("Game Saved"));
        Assert.True(menu.rewardWindow!.ActiveSelf);
        Assert.True(_f.Manager.giveFreeCoinsRewardNow);
        // A fresh manager has to take the balance from the save, so this proves that the coins
        // were stored and not just added to the live manager.
        var saved = StateAssets.AddGameManager(new SceneObject("Reader"));
        saved.Load();
        Assert.Equal(540, saved.score);

        // The reloaded ad is skipped this time, and the balance must stay at 540.
        _f.Manager.ShowCoinsReward();
        _f.WatchRewarded(toTheEnd: false);
        _f.Host.StepSeconds(2f);
        Assert.Equal(540, _f.Game.score);
    }

    [Fact]
    public void The_second_interstitial_request_finds_the_ad_used_and_loads_a_new_one()
    {
        _f.Consent();
        // Consent has already caused loads, so the check further down compares with this count
        // instead of a fixed number.
        var loads = _f.Count("Loading the interstitial ad.");
        _f.Manager.ShowInterstitialAd();
        var view = Assert.IsType<InterstitialView>(_f.Ads.Showing);
        // The first request used up the loaded ad, which is still on screen. This one therefore
        // shows nothing and starts a load, leaving a single "Showing" line.
        _f.Manager.ShowInterstitialAd();
        _f.Host.Step(2);
        Assert.Equal(1, _f.Count("Showing interstitial ad."));
        Assert.True(_f.Count("Loading the interstitial ad.") > loads);

        _f.Until(() => view.CanClose, "the close button");
        Assert.True(view.Close());
        _f.Until(() => _f.Count("Interstitial ad full screen content closed.") == 1, "the close");
        Assert.Equal(1, _f.Count("Interstitial ad full screen content opened."));
        Assert.Equal(1, _f.Count("Interstitial ad recorded an impression."));
        Assert.Equal(1, _f.Count("Interstitial ad paid 0 USD."));
        _f.Until(() => _f.Manager.interAd?.CanShowAd() == true, "the next interstitial");
    }

    [Fact]
    public void The_banner_loads_on_request_logs_each_event_once_per_attachment_and_goes_when_destroyed()
    {
        _f.Consent();
        _f.Manager.LoadSquareBanner();
        _f.Until(() => _f.Ads.VisibleBanners.Any(), "the banner");
        _f.Host.Step(2);
        Assert.Equal(1, _f.Count("Banner view recorded an impression."));

        _f.Manager.LoadSquareBanner();
        _f.Host.StepSeconds(1.5f);
        // One line from the first request plus two from the second: asking again attaches the
        // handlers a second time, so one further impression is logged twice.
        Assert.Equal(1 + 2, _f.Count("Banner view recorded an impression."));

        _f.Manager.DestroySquareBanner();
        _f.Host.Step(2);
        Assert.True(_f.Manager.SquareBannerViewIsNull());
        Assert.Empty(_f.Ads.VisibleBanners);
    }

    [Fact]
    public void Reset_consent_asks_again_on_the_next_start()
    {
        // Even a refusal is a stored answer that a later start would respect, so the reset has to
        // clear it too.
        _f.Consent(accept: false);
        _f.Manager.ResetConsentForm();
        // Sharing the data folder makes this fixture act as the next start of the same
        // installation.
        using var next = new AdsFixture(dataFolder: _f.Host.DataFolder);
        next.Until(() => next.Ads.ConsentForm is not null, "the form again");
    }
}

public sealed class AdsFailureTests : IDisposable
{
    private readonly AdsFixture _f = new(failLoads: true);

    public AdsFailureTests()
    {
        // The expected texts are registered before any frame runs, ahead of the failing loads that
        // write them. Each is only the beginning of a message, with the error details following
        // it.
        _f.Log.ExpectError("interstitial ad failed to load an ad with error : ");
        _f.Log.ExpectError("Rewarded ad failed to load an ad with error : ");
        _f.Log.ExpectError("Banner view failed to load an ad with error : ");
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Failed_loads_are_logged_and_retried_only_when_asked_to_show()
    {
        // The fixture's Consent cannot be used here: it waits for loaded placements, which never
        // arrive while loads fail, so the form is answered directly.
        _f.Host.Step(30);
        _f.Ads.ConsentForm!.Accept();
        _f.Host.StepSeconds(2f);
        // Two interstitials and two rewarded ads each fail once.
        Assert.Equal(2, _f.Log.Captured.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("interstitial ad failed to load", StringComparison.Ordinal)));
        Assert.Equal(2, _f.Log.Captured.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Rewarded ad failed to load", StringComparison.Ordinal)));

        // Nothing retries by itself.
        var lines = _f.Log.Captured.Count;
        _f.Host.StepSeconds(5f);
        // The whole log is compared, so a new line of any kind in those five seconds fails the
        // test.
        Assert.Equal(lines, _f.Log.Captured.Count);

        // A show request of an interstitial starts a load; of a rewarded ad, nothing.
        _f.Ads.Options.FailLoads = false;
        _f.Manager.ShowInterstitialAd();
        _f.Manager.ShowReviveAd();
        _f.Manager.ShowCoinsReward();
        _f.Until(() => _f.Manager.interAd is not null, "the retried interstitial");
        // The interstitial that arrives late is kept for the next request; it does not pop up by
        // itself.
        Assert.Null(_f.Ads.Showing);
        // Both rewarded slots stay null although the network works again, because their show calls
        // do not start a load.
        Assert.Null(_f.Manager.reviveReward);
        Assert.Null(_f.Manager.freeCoinsReward);

        _f.Manager.LoadSquareBanner();
        _f.Ads.Options.FailLoads = true;
        _f.Host.StepSeconds(1.5f);
        Assert.Contains(_f.Log.Captured, e => e.Message.StartsWith("Banner view failed to load an ad with error : Code: 3", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_obtainable_consent_the_network_is_not_started_but_loads_are_still_tried()
    {
        // The fixture steps no frame in its constructor, so the wrapper is in place before the
        // manager asks for consent.
        _f.Host.Engine.Services.Set<IAdsProvider>(new WithoutConsent(_f.Ads));
        _f.Host.StepSeconds(2f);
        Assert.False(_f.Ads.IsInitialized);
        // The wrapper answers the consent calls itself, so the inner network is never asked to
        // open its form.
        Assert.Null(_f.Ads.ConsentForm);
        Assert.Equal(2, _f.Count("Loading the rewarded ad."));
        Assert.Equal(2, _f.Log.Captured.Count(e => e.Message.StartsWith("Rewarded ad failed to load", StringComparison.Ordinal)));
    }

    /// <summary>The local network behind a consent module that never lets ads be requested.</summary>
    private sealed class WithoutConsent(LocalAdsProvider inner) : IAdsProvider, IConsentInformation
    {
        /// <summary>
        /// One object plays both roles: consent questions are answered here, while every ad call
        /// passes to the inner network.
        /// </summary>
        public IConsentInformation Consent => this;
        public bool IsInitialized => inner.IsInitialized;
        public void Initialize(Action onComplete) => inner.Initialize(onComplete);
        public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => inner.CreateBanner(unitId, size, position);
        public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, LoadAdError?> onLoaded) => inner.LoadInterstitial(unitId, request, onLoaded);
        public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, LoadAdError?> onLoaded) => inner.LoadRewarded(unitId, request, onLoaded);
        public ConsentStatus Status => ConsentStatus.Required;
        public bool PersonalizedAds => false;
        public bool CanRequestAds() => false;
        /// <summary>
        /// Reports success at once with no error, as does the form call below, so the consent flow
        /// runs to its end and only CanRequestAds stands in the way.
        /// </summary>
        public void Update(ConsentRequestParameters parameters, Action<FormError?> onUpdated) => onUpdated(null);
        public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed) => onDismissed(null);
        public void Reset() { }
    }
}
