/*
 * Holds one fixed set of colours and sizes whose properties can be set only while an instance is
 * being created, so a variant is made with a "with" expression that copies a theme and leaves the
 * first one unchanged.
 */
using Orvanta.Platform.Math;

namespace Orvanta.Platform.UI;

/// <summary>The colours and sizes that the widget builders use, so every menu reads as one game.</summary>
public sealed record UiTheme
{
    /// <summary>
    /// Built once and shared; no property can be reassigned later, so readers need no copy of their
    /// own.
    /// </summary>
    public static UiTheme Default { get; } = new();

    public Color Panel { get; init; } = Color.FromHex("#18202AEE");

    public Color PanelRaised { get; init; } = Color.FromHex("#243040");

    public Color Accent { get; init; } = Color.FromHex("#F2A93B");

    public Color AccentText { get; init; } = Color.FromHex("#1A1206");

    public Color Secondary { get; init; } = Color.FromHex("#3B4A5C");

    public Color Text { get; init; } = Color.FromHex("#EEF2F6");

    public Color MutedText { get; init; } = Color.FromHex("#95A3B3");

    public Color Track { get; init; } = Color.FromHex("#0D131A");

    public Color Good { get; init; } = Color.FromHex("#5CC46B");

    public Color Danger { get; init; } = Color.FromHex("#E5534B");

    public Color TextShadow { get; init; } = new(0f, 0f, 0f, 0.55f);

    public float FontSize { get; init; } = 22f;

    public float ItemHeight { get; init; } = 40f;
}
