namespace Orvanta.Game.State;

/// <summary>The player's settings. All but the two volumes are saved.</summary>
public class GlobalGameSetting
{
    /// <summary>While off, a shot does not light the muzzle flash.</summary>
    public bool dynamicLighting = true;

    public float musicVolume = 1f;

    public float SfxVolume = 1f;

    /// <summary>Fire by itself when the crosshair rests on an enemy.</summary>
    public bool autofire;

    public int resolutionSettingIdx;

    public int QualitSettingIdx;

    public bool aimassist;

    /// <summary>Look sensitivity.</summary>
    public float sensitivity;

    // Authored only (not saved): ad placements, web addresses and the analytics switch.

    public string appOpenAdID = "";

    public string squareBannerAdID = "";

    public string interAdID = "";

    public string interHFAdID = "";

    public string freeCoinsRewardID = "";

    public string reviveRewardID = "";

    /// <summary>The developer's page in the store.</summary>
    public string storePageUrl = "";

    /// <summary>The game's page on the social network.</summary>
    public string socialPageUrl = "";

    public string privacyPolicyUrl = "";

    /// <summary>While off, no analytics event is recorded.</summary>
    public bool analyticsEnabled = true;
}
