using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Platform.Ads;

/// <summary>Event plumbing shared by the local ad objects: every event is raised on a later frame through the
/// dispatcher, and nothing is raised once the ad is destroyed.</summary>
public abstract class LocalAdBase(LocalAdsProvider provider, string unitId) : IAdEvents
{
    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;

    protected LocalAdsProvider Provider { get; } = provider;

    public string UnitId { get; } = unitId;

    public bool IsDestroyed { get; protected set; }

    protected void Raise(Action raise) => LocalAdsProvider.Dispatcher.Post(() =>
    {
        if (!IsDestroyed) raise();
    });

    /// <summary>Raises the last events of an ad that was released while on screen: they were earned before
    /// the release took effect.</summary>
    protected void RaiseFinal(Action raise)
    {
        if (!IsDestroyed) LocalAdsProvider.Dispatcher.Post(raise);
    }

    protected void RaiseImpression()
    {
        Raise(() => ImpressionRecorded?.Invoke());
        // House ads earn nothing, but the event still runs so its handlers are exercised.
        Raise(() => Paid?.Invoke(new AdValue(0, "USD")));
    }

    /// <summary>A click on the ad's button: the event, then its landing page.</summary>
    internal void Click(HouseAdCreative creative)
    {
        Raise(() => Clicked?.Invoke());
        if (creative.ClickUrl is { } url) Engine.Current.App.OpenUrl(url);
    }

    protected void RaiseOpened() => Raise(() => FullScreenOpened?.Invoke());

    protected void RaiseClosed() => Raise(() => FullScreenClosed?.Invoke());

    protected void RaiseClosedFinal() => RaiseFinal(() => FullScreenClosed?.Invoke());
}

/// <summary>A banner of the local provider: invisible until an ad is loaded into it.</summary>
public sealed class LocalBannerView : LocalAdBase, IBannerView
{
    private readonly AdSize _size;
    private readonly AdPosition _position;
    private BannerCardView? _card;
    private ResponseInfo? _response;

    internal LocalBannerView(LocalAdsProvider provider, string unitId, AdSize size, AdPosition position) : base(provider, unitId)
    {
        _size = size;
        _position = position;
    }

    public event Action? Loaded;
    public event Action<LoadAdError>? LoadFailed;

    public bool IsVisible => !IsDestroyed && _card.IsAlive();

    public BannerCardView? Card => _card;

    public void LoadAd(AdRequest request) => LocalAdsProvider.Dispatcher.Post(() =>
    {
        if (IsDestroyed) return;
        if (!Provider.TryServe(UnitId, out var creative, out var info, out var error))
        {
            LoadFailed?.Invoke(error!);
            return;
        }
        _response = info;
        if (_card.IsAlive()) SceneObject.Destroy(_card!.SceneObject);
        _card = BannerCardView.Show(creative, _size, _position, () => OnClick(creative));
        Loaded?.Invoke();
        RaiseImpression();
    }, Provider.Options.LoadSeconds);

    private void OnClick(HouseAdCreative creative)
    {
        Click(creative);
        // The landing page opens over the game and comes back at once.
        RaiseOpened();
        RaiseClosed();
    }

    public ResponseInfo? GetResponseInfo() => _response;

    public void Destroy()
    {
        IsDestroyed = true;
        if (_card.IsAlive()) SceneObject.Destroy(_card!.SceneObject);
        _card = null;
    }
}

/// <summary>A full-screen ad of the local provider: shown once, over everything, with play held while it
/// is up (the game is covered, as on a phone where the ad takes the screen). Destroying it while it is on
/// screen releases it once the player closes it, and its close (and reward) still arrive.</summary>
public abstract class LocalFullScreenAd(LocalAdsProvider provider, string unitId, HouseAdCreative creative, ResponseInfo response)
    : LocalAdBase(provider, unitId), IFullScreenAd
{
    private bool _shown;
    private bool _heldPause;
    private bool _destroyOnClose;

    public event Action<AdError>? FullScreenFailed;

    protected HouseAdCreative Creative { get; } = creative;

    protected FullScreenAdView? View { get; private set; }

    public bool CanShowAd() => !_shown && !IsDestroyed && !_destroyOnClose;

    public ResponseInfo GetResponseInfo() => response;

    /// <summary>Opens the view, or raises the failure that says why it cannot.</summary>
    protected bool TryOpen(Func<FullScreenAdView> makeView)
    {
        AdError? error = null;
        if (IsDestroyed || _destroyOnClose) error = new AdError(1, "The ad has been destroyed.");
        else if (_shown) error = new AdError(2, "The ad has already been shown.");
        else if (Provider.Showing.IsAlive()) error = new AdError(3, "Another full-screen ad is already showing.");
        if (error is not null)
        {
            Raise(() => FullScreenFailed?.Invoke(error));
            return false;
        }
        _shown = true;
        _heldPause = !PlayerPause.IsPaused;
        if (_heldPause) PlayerPause.IsPaused = true;
        View = makeView();
        Provider.Showing = View;
        RaiseOpened();
        RaiseImpression();
        return true;
    }

    /// <summary>Takes the view down, gives play back, then raises the close (<paramref name="beforeClose"/> first).</summary>
    protected void CloseView(Action? beforeClose = null)
    {
        if (View.IsAlive()) SceneObject.Destroy(View!.SceneObject);
        if (Provider.Showing == View) Provider.Showing = null;
        View = null;
        if (_heldPause && PlayerPause.IsPaused) PlayerPause.IsPaused = false;
        _heldPause = false;
        if (beforeClose is not null) RaiseFinal(beforeClose);
        RaiseClosedFinal();
        if (_destroyOnClose) IsDestroyed = true;
    }

    public void Destroy()
    {
        if (View.IsAlive()) _destroyOnClose = true;
        else IsDestroyed = true;
    }
}

public sealed class LocalInterstitialAd(LocalAdsProvider provider, string unitId, HouseAdCreative creative, ResponseInfo response)
    : LocalFullScreenAd(provider, unitId, creative, response), IInterstitialAd
{
    public void Show() => TryOpen(() => InterstitialView.Show(Creative, Provider.Options.InterstitialCloseDelay, Close, () => Click(Creative)));

    private void Close() => CloseView();
}

/// <summary>A rewarded ad: a countdown that earns the reward at its end; skipping forfeits it. The reward
/// reaches the game when the ad closes, just before the closed event, and never more than once.</summary>
public sealed class LocalRewardedAd(LocalAdsProvider provider, string unitId, HouseAdCreative creative, ResponseInfo response)
    : LocalFullScreenAd(provider, unitId, creative, response), IRewardedAd
{
    public static readonly Reward DefaultReward = new("reward", 1);

    private Action<Reward>? _onEarned;

    public void Show(Action<Reward> onUserEarnedReward)
    {
        _onEarned = onUserEarnedReward;
        if (!TryOpen(() => RewardedView.Show(Creative, Provider.Options.RewardedSeconds, Close, () => Click(Creative)))) _onEarned = null;
    }

    private void Close(bool earned)
    {
        var onEarned = _onEarned;
        _onEarned = null;
        CloseView(earned && onEarned is not null ? () => onEarned(DefaultReward) : null);
    }
}
