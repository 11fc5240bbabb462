using System.Globalization;

namespace Orvanta.Platform.Ads;

/// <summary>Size of a banner in screen units.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The medium rectangle, 300 by 250.</summary>
    public static AdSize MediumRectangle => new(300, 250);
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}

/// <summary>An ad request; empty, as the game asks for nothing in particular.</summary>
public sealed class AdRequest;

/// <summary>What an impression earned: the amount in millionths of the currency unit, and the currency.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);

/// <summary>The reward a rewarded ad grants when watched to the end.</summary>
public readonly record struct Reward(string Type, double Amount);

/// <summary>An error from the ads provider, in the text form the log shows.</summary>
public class AdError(int code, string message, string domain = "local-ads")
{
    public int Code { get; } = code;

    public string Message { get; } = message;

    public string Domain { get; } = domain;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Code: {Code}, Domain: {Domain}, Message: {Message}");
}

/// <summary>An error of a load request.</summary>
public sealed class LoadAdError(int code, string message) : AdError(code, message)
{
    public const int InternalError = 0;
    public const int NoFill = 3;
}

/// <summary>An error of the consent module (update or form).</summary>
public sealed class FormError(int code, string message)
{
    public int Code { get; } = code;

    public string Message { get; } = message;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Code: {Code}, Message: {Message}");
}

/// <summary>Which network served an ad and whether it was personalised, for the log.</summary>
public sealed record ResponseInfo(string ResponseId, string Source, bool Personalized)
{
    public override string ToString() => $"{{ ResponseId: {ResponseId}, Source: {Source}, Personalized: {(Personalized ? "yes" : "no")} }}";
}

/// <summary>The consent module's view of the user's choice.</summary>
public enum ConsentStatus
{
    /// <summary>Not asked yet in this run (before the first update).</summary>
    Unknown,

    /// <summary>The user has to be asked: the form will be shown.</summary>
    Required,

    /// <summary>No consent is needed where the user is.</summary>
    NotRequired,

    /// <summary>The user has answered (agreed, or chose non-personalised ads).</summary>
    Obtained,
}

/// <summary>Parameters of a consent update; the game uses the defaults.</summary>
public sealed class ConsentRequestParameters;
