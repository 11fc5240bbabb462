using Orvanta.Game.State;

namespace Orvanta.Content.Catalogs;

/// <summary>The shipped settings record; the save file overrides the saved ones on the first load.</summary>
public static class GameSettings
{
    public static GlobalGameSetting Create() => new()
    {
        dynamicLighting = true,
        musicVolume = 1f,
        SfxVolume = 1f,
        autofire = true,
        aimassist = false,
        resolutionSettingIdx = 0,
        QualitSettingIdx = 2,
        // A zero sensitivity would leave the view still; this is the middle of the settings slider.
        sensitivity = 1f,
        appOpenAdID = "local/app-open",
        squareBannerAdID = "local/banner-square",
        interAdID = "local/interstitial",
        interHFAdID = "local/interstitial-hf",
        freeCoinsRewardID = "local/rewarded-free-coins",
        reviveRewardID = "local/rewarded-revive",
        storePageUrl = "https://orvanta-games.example/store",
        socialPageUrl = "https://social.example/orvanta",
        privacyPolicyUrl = "https://orvanta-games.example/privacy",
        analyticsEnabled = true,
    };
}
