using System.Numerics;
using Orvanta.Content.Catalogs;
using Orvanta.Game.Menus;
using Orvanta.Game.Mission;
using Orvanta.Game.Services;
using Orvanta.Game.Services.AdScript;
using Orvanta.Game.State;
using Orvanta.Platform.Ads;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Host;

namespace Orvanta.Game.Tests.Services;

/// <summary>A headless run with the game manager and the ads manager as the first scene authors them, on the
/// local ads network. The rewards land in the game's own screens: a bare mission of the first level (see
/// <see cref="BuildLevel"/>) and a main menu of nothing but its reward window (see <see cref="OpenMenu"/>).</summary>
public sealed class AdsFixture : IDisposable
{
    public AdsFixture(bool failLoads = false, string? dataFolder = null)
    {
        StateAssets.RegisterResources();
        Host = new HeadlessHost(dataFolder);
        Ads = new LocalAdsProvider(new LocalAdsOptions { FailLoads = failLoads, Creatives = ServiceAssets.HouseAds("https://example.com/store") });
        Host.Engine.Services.Set<IAdsProvider>(Ads);
        Host.Engine.Scenes.BuildList.Add("Level", _ => BuildLevel());
        Game = StateAssets.AddGameManager(new SceneObject("GameManager"));
        Game.currentLevel = Game.levelDataAsset.levels[0];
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

    /// <summary>The player, once the level is loaded.</summary>
    public PlayerEventHandler? Player { get; private set; }

    /// <summary>Where the player fell in the level; a revive puts him back here.</summary>
    public static readonly Vector3 DeathSpot = new(4f, 0f, 9f);

    /// <summary>The smallest mission the level manager runs without complaint: the first level's group with its
    /// spawn point, a player, and a clear screen kept hidden.</summary>
    private SceneObject BuildLevel()
    {
        var spawn = new SceneObject("Player spawn");
        var group = new SceneObject("Level group").AddComponent(new LevelGroup
        {
            type = LevelsType.Levels,
            Level = new Level { levelname = Game.levelDataAsset.levels[0].levelname },
            playerSpawnPoint = spawn.Transform,
        });
        spawn.Transform.SetParent(group.Transform);
        var player = new SceneObject("Player") { Tag = "Player" };
        Player = player.AddComponent<PlayerEventHandler>();
        player.AddComponent<DamageHandler>();
        var manager = new SceneObject("Level manager");
        manager.AddComponent(new LevelManager
        {
            levelGroups = [group],
            levelClearUI = new Template("Level clear", () => new SceneObject("Level clear")),
        });
        return manager;
    }

    /// <summary>Opens a main menu whose only part is the hidden reward window, and lets it run its first frame.</summary>
    public BackHandler OpenMenu()
    {
        var window = new SceneObject("Reward window");
        window.SetActive(false);
        var menu = new SceneObject("Menu").AddComponent(new BackHandler { rewardWindow = window });
        Host.Step();
        Assert.Same(menu, BackHandler.instance);
        return menu;
    }

    /// <summary>Kills the level's player where <see cref="DeathSpot"/> is, as the death handler records it, with
    /// the death screen up; returns the screen.</summary>
    public SceneObject Die()
    {
        var level = LevelManager.Instance!;
        Player!.Transform.Position = new Vector3(-20f, 0f, -20f);
        Player.GetComponent<DamageHandler>()!.Die();
        Game.isDead = true;
        level.deathPos = DeathSpot;
        level.endGameUI = new SceneObject("Death screen");
        return level.endGameUI;
    }

    public int Respawns => Count("Player Should Respawn");

    public void Dispose() => Host.Dispose();
}
