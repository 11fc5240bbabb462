using Orvanta.Platform.Math;
using Orvanta.Platform.UI;

namespace Orvanta.Platform.Ads;

/// <summary>One house advertisement that the local provider shows: a headline, a line under it, the button's
/// text, two colours for its art, an optional icon and the address a click opens.</summary>
public sealed record HouseAdCreative(string Headline, string Tagline, string CallToAction, Color Accent, Color Deep, Sprite? Icon = null, string? ClickUrl = null);

/// <summary>How the local ads provider behaves. Timings are real seconds.</summary>
public sealed class LocalAdsOptions
{
    /// <summary>The name the consent form asks on behalf of.</summary>
    public string AppName { get; init; } = "This app";

    /// <summary>Address of the privacy policy that the consent form links to; none hides the link.</summary>
    public string? PrivacyPolicyUrl { get; init; }

    /// <summary>What the ads show, taken in turn; none gives a plain placeholder.</summary>
    public IReadOnlyList<HouseAdCreative> Creatives { get; init; } = [];

    /// <summary>How long a load takes before its callback.</summary>
    public float LoadSeconds { get; init; } = 0.8f;

    /// <summary>How long the consent module takes to read the stored choice.</summary>
    public float ConsentUpdateSeconds { get; init; } = 0.2f;

    /// <summary>When set, every load fails with "no fill" (for trying the failure paths). May change while running.</summary>
    public bool FailLoads { get; set; }

    /// <summary>An interstitial's close button appears after this long.</summary>
    public float InterstitialCloseDelay { get; init; } = 3f;

    /// <summary>A rewarded ad plays this long before the reward is earned.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>Wall clock for the consent record's date.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
