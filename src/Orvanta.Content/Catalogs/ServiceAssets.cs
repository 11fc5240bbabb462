using Orvanta.Game.Services;
using Orvanta.Game.Services.AdScript;
using Orvanta.Game.State;
using Orvanta.Platform.Ads;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Catalogs;

/// <summary>The ads set-up as a designer authors it: the ads manager with the settings' unit ids, its timer,
/// and the house ads that the local ads network shows.</summary>
public static class ServiceAssets
{
    /// <summary>Adds the ads manager and its timer to an object of the first scene. With
    /// <paramref name="afterPrivacyPolicy"/> the consent form waits for the privacy window's answer.</summary>
    public static AdsManager AddAdsManager(SceneObject obj, GlobalGameSetting settings, bool afterPrivacyPolicy = false)
    {
        obj.AddComponent<TimedAdObject>();
        return obj.AddComponent(new AdsManager
        {
            appOpenAdID = settings.appOpenAdID,
            squareBannerAdID = settings.squareBannerAdID,
            interAdID = settings.interAdID,
            interHFAdID = settings.interHFAdID,
            freeCoinsRewardID = settings.freeCoinsRewardID,
            reviveRewardID = settings.reviveRewardID,
            waitForPrivacyPolicy = afterPrivacyPolicy,
        });
    }

    /// <summary>The local network's settings: the game's name and privacy page, and its own advertising.</summary>
    public static LocalAdsOptions LocalAds(GlobalGameSetting settings) => new()
    {
        AppName = "Orvanta",
        PrivacyPolicyUrl = settings.privacyPolicyUrl,
        Creatives = HouseAds(settings.storePageUrl),
    };

    /// <summary>The game's other modes and missions, as advertisements.</summary>
    public static IReadOnlyList<HouseAdCreative> HouseAds(string storeUrl) =>
    [
        new("Survival Mode", "Hold the line against endless waves of the dead. How long will you last?", "Play now",
            Color.FromHex("#E5534B"), Color.FromHex("#2A1416"), UiSprites.Skull, storeUrl),
        new("Operation Gold Rush", "Raid the depot, grab the gold bars and make it out before the gunship arrives.", "Start mission",
            Color.FromHex("#F2C14E"), Color.FromHex("#2A2312"), UiSprites.Coin, storeUrl),
        new("Field Medic Pack", "Stock up on medic kits before the next push. Every soldier comes home.", "Get the pack",
            Color.FromHex("#5CC46B"), Color.FromHex("#122A19"), UiSprites.MedicKit, storeUrl),
        new("Sharpshooter Trials", "Headshots only. Climb the ranks on the new range and earn double coins.", "Take the trial",
            Color.FromHex("#4FA3E0"), Color.FromHex("#12202E"), UiSprites.Crosshair, storeUrl),
    ];
}
