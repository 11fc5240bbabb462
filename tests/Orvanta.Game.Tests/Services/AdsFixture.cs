using Orvanta.Content.Catalogs;
using Orvanta.Game.Services;
using Orvanta.Game.Services.AdScript;
using Orvanta.Game.State;
using Orvanta.Platform.Ads;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Game.Tests.Services;

/// <summary>A headless run with the game manager and the ads manager as the first scene authors them, on the
/// local ads network. Stand-ins for the level manager and the main menu receive the rewards.</summary>
public sealed class AdsFixture : IDisposable
{
    public AdsFixture(bool failLoads = false, string? dataFolder = null)
    {
        StateAssets.RegisterResources();
        Host = new HeadlessHost(dataFolder);
        Ads = new LocalAdsProvider(new LocalAdsOptions { FailLoads = failLoads, Creatives = ServiceAssets.HouseAds("https://example.com/store") });
        Host.Engine.Services.Set<IAdsProvider>(Ads);
        Host.Engine.Scenes.BuildList.Add("Level", _ => new SceneObject("Level manager").AddComponent<LevelManager>());
        Game = StateAssets.AddGameManager(new SceneObject("GameManager"));
        Manager = ServiceAssets.AddAdsManager(new SceneObject("AdsManager"), GameSettings.Create());
    }

    public HeadlessHost Host { get; }

    public LocalAdsProvider Ads { get; }

    public GameManager Game { get; }

    public AdsManager Manager { get; }

    public Logger Log => Host.Engine.Logger;

    public int Count(string line) => Log.Captured.Count(e => e.Message == line);

    public void Until(Func<bool> condition, string what, float seconds = 10f)
    {
        if (!Host.RunUntil(condition, (int)(seconds * 60))) throw new Xunit.Sdk.XunitException("Still waiting: " + what);
    }

    /// <summary>Answers the consent form and waits until all four full-screen placements are loaded.</summary>
    public void Consent(bool accept = true)
    {
        Until(() => Ads.ConsentForm is not null, "the consent form");
        if (accept) Ads.ConsentForm!.Accept();
        else Ads.ConsentForm!.Decline();
        Until(() => Manager.interAd is not null && Manager.interHFAd is not null && Manager.RespawnAdAvailable() && Manager.FreeCoinsAvailable(), "the placements");
    }

    public RewardedView WatchRewarded(bool toTheEnd)
    {
        var view = Assert.IsType<RewardedView>(Ads.Showing);
        if (toTheEnd)
        {
            Until(() => view.Earned, "the end of the rewarded ad");
            Assert.True(view.Collect());
        }
        else
        {
            Host.StepSeconds(2f);
            Assert.True(view.Skip());
        }
        return view;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Stands in for the mission's level manager: a revive flag that the next frame acts on.</summary>
public sealed class LevelManager : Component
{
    public static LevelManager? Instance;

    public bool revive;

    public int respawns;

    protected override void OnCreated() => Instance = this;

    protected override void OnUpdate()
    {
        if (!revive) return;
        revive = false;
        respawns++;
    }
}

/// <summary>Stands in for the main menu's controller and its reward window.</summary>
public sealed class BackHandler : Component
{
    public static BackHandler? instance;

    public SceneObject? rewardWindow;

    protected override void OnCreated() => instance = this;
}
