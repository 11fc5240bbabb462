using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.UI;

namespace Orvanta.Platform.Ads;

/// <summary>Draws a house ad's picture from its colours: a deep field, a glow and rings in the accent
/// colour, the icon large on the right, and the headline over it.</summary>
internal static class HouseAdArt
{
    // The glow keeps inside the picture: a circle as tall as the field fits, at its right.
    internal static readonly Vector2 GlowMin = new(0.48f, 0.04f);
    internal static readonly Vector2 GlowMax = new(0.98f, 0.96f);

    public static Image Build(Component parent, HouseAdCreative creative, float headlineSize, float taglineSize, bool withTagline = true)
    {
        var field = Ui.Image(parent, UiSprites.Rounded, creative.Deep, "Art");
        field.PointerTarget = false;
        field.PixelsPerUnitMultiplier = 1.2f;
        var glow = Ui.Image(field, UiSprites.Circle, creative.Accent.WithAlpha(0.22f), "Glow");
        glow.PointerTarget = false;
        glow.PreserveAspect = true;
        glow.RectTransform.Place(GlowMin, GlowMax, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var ring = Ui.Image(field, UiSprites.Circle, creative.Accent.WithAlpha(0.14f), "Ring");
        ring.PointerTarget = false;
        ring.PreserveAspect = true;
        ring.RectTransform.Place(GlowMin, GlowMax, new Vector2(0.5f), Vector2.Zero, new Vector2(-40, -40));
        var band = Ui.Image(field, null, creative.Accent, "Band");
        band.PointerTarget = false;
        band.RectTransform.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(-28, 5));
        if (creative.Icon is { } icon)
        {
            var image = Ui.Image(field, icon, name: "Icon");
            image.PointerTarget = false;
            image.PreserveAspect = true;
            image.RectTransform.Place(new Vector2(0.58f, 0.24f), new Vector2(0.9f, 0.8f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        }
        var headline = Ui.Label(field, creative.Headline.ToUpperInvariant(), headlineSize, Color.White);
        headline.RectTransform.Place(new Vector2(0f, withTagline ? 0.42f : 0.1f), new Vector2(0.56f, 0.9f), new Vector2(0f, 0.5f), new Vector2(headlineSize * 0.55f, 0), new Vector2(-headlineSize * 0.55f, 0));
        headline.Alignment = withTagline ? TextAnchor.LowerLeft : TextAnchor.MiddleLeft;
        if (!withTagline) return field;
        var tagline = Ui.Label(field, creative.Tagline, taglineSize, new Color(1f, 1f, 1f, 0.82f));
        tagline.RectTransform.Place(new Vector2(0f, 0.1f), new Vector2(0.58f, 0.4f), new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(-26, 0));
        tagline.Alignment = TextAnchor.UpperLeft;
        return field;
    }

    /// <summary>The small "Ad" mark that every placement carries.</summary>
    public static void Badge(Component parent, Vector2 anchor, Vector2 position)
    {
        var badge = Ui.Image(parent, UiSprites.Rounded, new Color(0.96f, 0.78f, 0.3f), "Ad Badge");
        badge.PointerTarget = false;
        badge.RectTransform.Anchor(anchor, position, new Vector2(40, 22), anchor);
        var label = Ui.Label(badge, "Ad", 14, new Color(0.1f, 0.07f, 0.02f), TextAnchor.MiddleCenter);
        label.ShadowColor = Color.Clear;
    }

    /// <summary>A canvas of its own over everything else, kept across scene loads like the ads it holds.</summary>
    public static Canvas Canvas(string name, int sortOrder)
    {
        var canvas = Ui.Canvas(name, sortOrder);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        return canvas;
    }
}
