/*
 * Loads and shows simulated rewarded, interstitial and banner ads on a headless host and checks
 * their callbacks, their order and their effect on the game's pause. Load turns the provider's
 * callback into a plain return value, and Rewarded builds on it to record an ad's events in a list
 * the test can compare. Loads and events arrive as frames are stepped, so a test acts, steps and
 * then asserts. The provider's Showing holds the full-screen view that the tests collect, skip or
 * close in the player's place.
 */
using Orvanta.Platform.Ads;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Host;

namespace Orvanta.Platform.Tests.Ads;

public sealed class LocalAdsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The waits in the tests are set around these times: 4.5 s falls short of the 5 s reward and
    /// 5.1 s passes it, while 3.1 s passes the 3 s close delay.
    /// </summary>
    private readonly LocalAdsProvider _ads = new(new LocalAdsOptions { LoadSeconds = 0.5f, RewardedSeconds = 5f, InterstitialCloseDelay = 3f });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Runs a load to its callback and returns the ad. A failed load returns null in spite of the
    /// return type, so a caller that expects failure must look at error.
    /// </summary>
    private T Load<T>(Action<Action<T?, LoadAdError?>> load, out LoadAdError? error) where T : class
    {
        T? ad = null;
        LoadAdError? failure = null;
        var done = false;
        load((a, e) => (ad, failure, done) = (a, e, true));
        // The result may come neither inside the call nor on the first frame, since loading is set
        // to take half a second.
        Assert.False(done);
        _host.Step();
        Assert.False(done);
        Assert.True(_host.RunUntil(() => done, 60));
        error = failure;
        return ad!;
    }

    /// <summary>
    /// Subscribes before the ad is shown, so the list holds the events from the opening on, in the
    /// order they were raised. The reward is not among them: it comes through the callback given to
    /// Show.
    /// </summary>
    private LocalRewardedAd Rewarded(List<string> events)
    {
        var ad = (LocalRewardedAd)Load<IRewardedAd>(cb => _ads.LoadRewarded("unit/rewarded", new AdRequest(), cb), out _);
        ad.FullScreenOpened += () => events.Add("opened");
        ad.FullScreenClosed += () => events.Add("closed");
        ad.FullScreenFailed += e => events.Add("failed: " + e.Message);
        ad.ImpressionRecorded += () => events.Add("impression");
        return ad;
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_rewards_once_before_its_close_and_holds_play_meanwhile()
    {
        var events = new List<string>();
        var ad = Rewarded(events);
        Assert.True(ad.CanShowAd());

        ad.Show(r => events.Add("reward"));
        _host.Step();
        Assert.False(ad.CanShowAd());
        Assert.True(PlayerPause.IsPaused);
        var view = (RewardedView)_ads.Showing!;
        // Collecting is refused until the 5 s have run. After that the reward is earned, skipping
        // is refused, and only the first Collect counts.
        Assert.False(view.Collect());
        _host.StepSeconds(5.1f);
        Assert.True(view.Earned);
        Assert.False(view.Skip());
        Assert.True(view.Collect());
        Assert.False(view.Collect());
        _host.Step(2);

        Assert.Equal(["opened", "impression", "reward", "closed"], events);
        Assert.False(PlayerPause.IsPaused);
        Assert.Null(_ads.Showing);

        // An ad can be shown once. A further Show reports through FullScreenFailed and does not
        // call the reward callback.
        ad.Show(r => events.Add("reward again"));
        _host.Step(2);
        Assert.Equal("failed: The ad has already been shown.", events[^1]);
    }

    [Fact]
    public void A_skipped_rewarded_ad_closes_without_the_reward_and_leaves_a_pause_it_did_not_set()
    {
        // Play is paused before the ad opens, so the ad must not lift that pause when it closes.
        PlayerPause.IsPaused = true;
        var events = new List<string>();
        var ad = Rewarded(events);
        ad.Show(r => events.Add("reward"));
        _host.StepSeconds(4.5f);
        Assert.True(((RewardedView)_ads.Showing!).Skip());
        _host.StepSeconds(2f);
        Assert.Equal(["opened", "impression", "closed"], events);
        Assert.True(PlayerPause.IsPaused);
    }

    [Fact]
    public void A_second_full_screen_ad_cannot_open_over_the_first()
    {
        var first = Load<IInterstitialAd>(cb => _ads.LoadInterstitial("unit/a", new AdRequest(), cb), out _);
        var events = new List<string>();
        var second = Rewarded(events);
        first.Show();
        second.Show(_ => events.Add("reward"));
        _host.Step(2);
        // The refused ad raises only its failure, with no opening or impression, and the
        // interstitial stays on screen.
        Assert.Equal(["failed: Another full-screen ad is already showing."], events);
        Assert.IsType<InterstitialView>(_ads.Showing);
        var view = (InterstitialView)_ads.Showing!;
        Assert.False(view.Close());
        _host.StepSeconds(3.1f);
        Assert.True(view.Close());
        _host.Step(2);
        Assert.Null(_ads.Showing);
    }

    [Fact]
    public void An_ad_destroyed_while_on_screen_still_reports_its_close_and_reward()
    {
        var events = new List<string>();
        var ad = Rewarded(events);
        ad.Show(_ => events.Add("reward"));
        // Destroy comes before any frame has run, yet the view stays up and the ad's handlers
        // still get the whole sequence.
        ad.Destroy();
        _host.StepSeconds(5.1f);
        ((RewardedView)_ads.Showing!).Collect();
        _host.Step(2);
        Assert.Equal(["opened", "impression", "reward", "closed"], events);
    }

    /// <summary>
    /// The first row has a usable id but loads are told to fail, giving NoFill; the second has
    /// loads allowed but an empty id, giving InternalError.
    /// </summary>
    [Theory]
    [InlineData("unit/banner", true, LoadAdError.NoFill)]
    [InlineData("", false, LoadAdError.InternalError)]
    public void Loads_fail_when_told_to_or_without_a_unit_id(string unit, bool failLoads, int code)
    {
        _ads.Options.FailLoads = failLoads;
        var ad = Load<IInterstitialAd>(cb => _ads.LoadInterstitial(unit, new AdRequest(), cb), out var error);
        Assert.Null(ad);
        Assert.Equal(code, error!.Code);

        // A banner meets the same failure through its LoadFailed event and must not become
        // visible.
        var banner = _ads.CreateBanner(unit, AdSize.MediumRectangle, AdPosition.BottomRight);
        LoadAdError? bannerError = null;
        banner.LoadFailed += e => bannerError = e;
        banner.LoadAd(new AdRequest());
        Assert.True(_host.RunUntil(() => bannerError is not null, 60));
        Assert.Empty(_ads.VisibleBanners);
    }

    [Fact]
    public void A_banner_shows_once_loaded_and_goes_when_destroyed()
    {
        var banner = (LocalBannerView)_ads.CreateBanner("unit/banner", AdSize.MediumRectangle, AdPosition.BottomRight);
        var events = new List<string>();
        banner.Loaded += () => events.Add("loaded");
        banner.Clicked += () => events.Add("clicked");
        // Creating a banner does not load it: 60 frames without LoadAd bring nothing on screen.
        _host.Step(60);
        Assert.False(banner.IsVisible);

        banner.LoadAd(new AdRequest());
        Assert.True(_host.RunUntil(() => banner.IsVisible, 60));
        var rect = banner.Card!.Card.ScreenRect;
        // The card's X and Y both lie past the middle of the screen, which puts it in the bottom
        // right quarter.
        Assert.True(rect.X > _host.Engine.App.ScreenWidth / 2f && rect.Y > _host.Engine.App.ScreenHeight / 2f);
        banner.Card.Click();
        _host.Step(2);
        Assert.Equal(["loaded", "clicked"], events);

        banner.Destroy();
        _host.Step(2);
        Assert.False(banner.IsVisible);
        // Looks in the scene as well as at the flag, so a card left behind by a destroyed banner
        // would be found.
        Assert.Null(SceneObject.FindObjectOfType<BannerCardView>());
    }
}
