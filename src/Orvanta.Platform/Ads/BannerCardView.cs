/*
 * Puts a house ad on a canvas of its own as a small card and reports presses on its button. Show
 * builds the whole card in one pass, adds the view to the canvas object and only then wires the
 * button to Click, which calls the callback the caller gave. Nothing here runs per frame, and the
 * view does not close itself.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.UI;

namespace Orvanta.Platform.Ads;

/// <summary>A banner's ad on screen: a card of the banner's size in its corner, with a button that clicks it.</summary>
public sealed class BannerCardView : Component
{
    public const int SortOrder = 4000;

    private Action _onClick = null!;

    public RectTransform Card { get; private set; } = null!;

    public static BannerCardView Show(HouseAdCreative creative, AdSize size, AdPosition position, Action onClick)
    {
        var canvas = HouseAdArt.Canvas("Banner Ad", SortOrder);
        // The anchor doubles as the card's pivot below, so the offset is the gap between matching
        // edges and must point inward: TopRight pins the card's top right corner 12 units left of
        // and below the screen's. The last arm serves BottomRight and any undefined value.
        var (anchor, offset) = position switch
        {
            AdPosition.Top => (new Vector2(0.5f, 1f), new Vector2(0, -12)),
            AdPosition.Bottom => (new Vector2(0.5f, 0f), new Vector2(0, 12)),
            AdPosition.TopLeft => (new Vector2(0f, 1f), new Vector2(12, -12)),
            AdPosition.TopRight => (new Vector2(1f, 1f), new Vector2(-12, -12)),
            AdPosition.BottomLeft => (new Vector2(0f, 0f), new Vector2(12, 12)),
            AdPosition.Center => (new Vector2(0.5f), Vector2.Zero),
            _ => (new Vector2(1f, 0f), new Vector2(-12, 12)),
        };
        var card = Ui.Panel(canvas, "Banner", new Color(0.07f, 0.09f, 0.12f, 0.97f));
        card.RectTransform.Anchor(anchor, offset, new Vector2(size.Width, size.Height), anchor);
        var art = HouseAdArt.Build(card, creative, 24, 15, withTagline: false);
        art.RectTransform.Place(new Vector2(0f, 0.3f), Vector2.One, new Vector2(0.5f), new Vector2(0, -3), new Vector2(-16, -14));
        HouseAdArt.Badge(card, new Vector2(0f, 1f), new Vector2(14, -12));
        var theme = UiTheme.Default with { Accent = creative.Accent, FontSize = 18 };
        var cta = Ui.Button(card, creative.CallToAction.ToUpperInvariant(), ButtonStyle.Primary, theme: theme);
        // A 300 wide banner gets a 276 wide button, leaving 12 units on each side.
        cta.RectTransform.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(size.Width - 24, 50), new Vector2(0.5f, 0f));
        var view = canvas.SceneObject.AddComponent(new BannerCardView { _onClick = onClick, Card = card.RectTransform });
        cta.OnClick.Add(view.Click);
        return view;
    }

    public void Click() => _onClick();
}
