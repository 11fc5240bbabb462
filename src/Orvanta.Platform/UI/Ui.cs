/*
 * Assembles canvases, panels, labels and interactive controls from scene objects, images and text.
 * Object creates the RectTransform that each element under a parent starts from, and Image and
 * Label build on it to supply the parts of the larger controls. Those create their graphics first,
 * then add the control component with references to them, and set its starting value last and
 * silently. A null theme falls back to UiTheme.Default, and the resolved theme is passed on to
 * Label so that the parts match. Sizes given here are starting values that callers can change on
 * the returned component's RectTransform.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.UI;

public enum ButtonStyle
{
    /// <summary>The main action of a screen, in the accent colour.</summary>
    Primary,

    /// <summary>
    /// The default for Ui.Button and also its fallback: a value other than Primary or Danger gets
    /// the theme's secondary colour.
    /// </summary>
    Secondary,

    /// <summary>A destructive or leaving action.</summary>
    Danger,
}

/// <summary>Builders for canvases and styled widgets, so scenes put menus together in a few lines and they all
/// share one look (<see cref="UiTheme"/>). Everything they make is plain objects and components that code can
/// change afterwards.</summary>
public static class Ui
{
    /// <summary>A root canvas in its own object.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent(new Canvas { SortOrder = sortOrder });
    }

    /// <summary>An empty UI object under a parent.</summary>
    public static RectTransform Object(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    public static RectTransform Object(string name, Component parent) => Object(name, parent.Transform);

    public static Image Image(Component parent, Sprite? sprite, Color? color = null, string name = "Image")
    {
        var rt = Object(name, parent);
        // Slices only a sprite that has borders to keep unstretched. With a null sprite the
        // comparison is null == true, which is false, so the type is Simple.
        return rt.SceneObject.AddComponent(new Image { Sprite = sprite, Color = color ?? Color.White, Type = sprite?.HasBorder == true ? ImageType.Sliced : ImageType.Simple });
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image Panel(Component parent, string name, Color? color = null, UiTheme? theme = null, bool shadow = true)
    {
        theme ??= UiTheme.Default;
        var rt = Object(name, parent);
        if (shadow) Shadow(rt, 22f);
        return rt.SceneObject.AddComponent(new Image { Sprite = UiSprites.Panel, Type = ImageType.Sliced, Color = color ?? theme.Panel, PixelsPerUnitMultiplier = 1.5f });
    }

    /// <summary>A blurred shadow behind an element: a first child that reaches past its edges.</summary>
    public static Image Shadow(RectTransform of, float spread)
    {
        var rt = Object("Shadow", of);
        // The anchors span the whole element, so the last argument is growth over its size. A
        // spread of 22 adds 44 in each dimension, 22 per side, and shifts the result by -6.6 on Y.
        rt.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0, -spread * 0.3f), new Vector2(spread * 2f));
        // The element may already have children. Moving the shadow to the front of the list keeps
        // it ahead of them.
        rt.Transform.SetSiblingIndex(0);
        // The shadow reaches past the element, so as a pointer target it could catch clicks meant
        // for whatever lies beside it.
        return rt.SceneObject.AddComponent(new Image { Sprite = UiSprites.Shadow, Type = ImageType.Sliced, PointerTarget = false, Color = new Color(1, 1, 1, 0.9f) });
    }

    public static Text Label(Component parent, string text, float? size = null, Color? color = null, TextAnchor alignment = TextAnchor.MiddleLeft, UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var rt = Object("Label", parent);
        // Fills the parent by default. Callers that need room for an icon or a box call Place on
        // the label afterwards, as Button, Toggle and Dropdown do.
        rt.Stretch();
        return rt.SceneObject.AddComponent(new Text
        {
            Content = text,
            FontSize = size ?? theme.FontSize,
            Color = color ?? theme.Text,
            Alignment = alignment,
            ShadowColor = theme.TextShadow,
            ShadowOffset = new Vector2(0, 1.5f),
        });
    }

    /// <summary>A button with a glossy face, a centred label and an optional icon at its left.</summary>
    public static Button Button(Component parent, string text, ButtonStyle style = ButtonStyle.Secondary, Sprite? icon = null, UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var rt = Object("Button " + text, parent);
        rt.SetSize(new Vector2(240, 56));
        var face = rt.SceneObject.AddComponent(new Image
        {
            Sprite = UiSprites.Button,
            Type = ImageType.Sliced,
            PixelsPerUnitMultiplier = 1.4f,
            AlphaHitTestMinimumThreshold = 0.5f,
            Color = style switch
            {
                ButtonStyle.Primary => theme.Accent,
                ButtonStyle.Danger => theme.Danger,
                _ => theme.Secondary,
            },
        });
        // The face must exist first, because the button takes it as its target graphic.
        var button = rt.SceneObject.AddComponent(new Button { TargetGraphic = face });
        var label = Label(rt, text, theme.FontSize, style == ButtonStyle.Primary ? theme.AccentText : theme.Text, TextAnchor.MiddleCenter, theme);
        // Replaces the theme's text shadow that Label has just set with a faint white one, for
        // this style only.
        if (style == ButtonStyle.Primary) label.ShadowColor = new Color(1, 1, 1, 0.25f);
        if (icon is not null)
        {
            // Makes room at the left only: the label is 32 narrower and its centre moves 16 right,
            // so the right edge stays put. On the default width of 240 it spans 32 to 240, centred
            // at 136.
            label.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(16, 0), new Vector2(-32, 0));
            var image = Image(rt, icon, name: "Icon");
            // Leaves pointer hits to the button's face beneath the icon.
            image.PointerTarget = false;
            image.PreserveAspect = true;
            image.RectTransform.Anchor(new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(30, 30), new Vector2(0f, 0.5f));
        }
        return button;
    }

    /// <summary>A check box with its label to the right.</summary>
    public static Toggle Toggle(Component parent, string text, bool isOn = false, UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var rt = Object("Toggle " + text, parent);
        rt.SetSize(new Vector2(300, 44));
        // An invisible image over the whole row gives it a pointer surface, so a click on the
        // label or in the gaps can reach the toggle as well as one on the box.
        var hit = rt.SceneObject.AddComponent(new Image { Color = Color.Clear });
        var box = Object("Box", rt);
        box.Anchor(new Vector2(0f, 0.5f), new Vector2(4, 0), new Vector2(34, 34), new Vector2(0f, 0.5f));
        var boxImage = box.SceneObject.AddComponent(new Image { Sprite = UiSprites.Rounded, Type = ImageType.Sliced, Color = theme.Track, PixelsPerUnitMultiplier = 1.6f });
        // A child of the box and not of the check fill, so the outline stays visible when the
        // toggle is off.
        var frame = Image(box, UiSprites.Outline, theme.MutedText.WithAlpha(0.7f), "Frame");
        frame.PointerTarget = false;
        frame.PixelsPerUnitMultiplier = 1.6f;
        frame.RectTransform.Stretch();
        var fill = Image(box, UiSprites.Rounded, theme.Accent, "Check Background");
        fill.PixelsPerUnitMultiplier = 1.6f;
        fill.RectTransform.Stretch(2f);
        // Parented to the fill because Toggle fades its Graphic together with the graphics below
        // it. Placed under the box instead, the tick would stay visible when off.
        var mark = Image(fill, UiSprites.CheckMark, theme.AccentText, "Check Mark");
        mark.RectTransform.Stretch(5f);
        var label = Label(rt, text, theme.FontSize, theme.Text, TextAnchor.MiddleLeft, theme);
        // Shifting by 26 and narrowing by 52 moves only the left edge, to 52. The box covers 4 to
        // 38, which leaves a gap of 14.
        label.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(26, 0), new Vector2(-52, 0));
        _ = hit;
        var toggle = rt.SceneObject.AddComponent(new Toggle { TargetGraphic = boxImage, Graphic = fill });
        // Runs after Graphic is assigned, so the check can be updated. Even false, which equals
        // the initial state, refreshes it and hides the fill and tick, and no handler is called.
        toggle.SetIsOnWithoutNotify(isOn);
        fill.FadeAlpha = isOn ? 1f : 0f;
        return toggle;
    }

    /// <summary>A horizontal slider: a dark track, an accent fill and a round handle.</summary>
    public static Slider Slider(Component parent, float min = 0f, float max = 1f, float value = 0f, UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var rt = Object("Slider", parent);
        rt.SetSize(new Vector2(300, 36));
        // Invisible, but gives the full 36-unit height a pointer surface, where the track is only
        // 12 high.
        rt.SceneObject.AddComponent(new Image { Color = Color.Clear });
        var track = Image(rt, UiSprites.Rounded, theme.Track, "Track");
        track.PixelsPerUnitMultiplier = 2f;
        track.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(-8, 12));
        var fillArea = Object("Fill Area", rt);
        // Same placement as the track, so a full fill covers it exactly. It is a separate parent
        // because the fill's anchors are fractions of it.
        fillArea.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(-8, 12));
        var fill = Image(fillArea, UiSprites.Rounded, theme.Accent, "Fill");
        fill.PixelsPerUnitMultiplier = 2f;
        // The zero size leaves the anchors alone to decide the extent. The 0.5 is provisional: the
        // slider rewrites it from the value.
        fill.RectTransform.Place(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var handleArea = Object("Handle Slide Area", rt);
        // Inset by 12 at each end, so on a width of 300 the handle's centre travels from 12 to
        // 288. At the ends the 32-wide handle overhangs the slider by just 4. Pointer positions
        // are measured along this area too.
        handleArea.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-24, 0));
        var handle = Image(handleArea, UiSprites.Knob, Color.White, "Handle");
        handle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(32, 0));
        var slider = rt.SceneObject.AddComponent(new Slider { TargetGraphic = handle, FillRect = fill.RectTransform, HandleRect = handle.RectTransform });
        // The bounds come before the value, since each setter clamps what is stored. For 5 to 10,
        // the first step turns the initial 0 into 1 (range 1 to 5) and the second into 5. A value
        // set earlier could be altered on the way.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A dropdown face showing the chosen option, with a down arrow.</summary>
    public static Dropdown Dropdown(Component parent, IEnumerable<string> options, int value = 0, UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var rt = Object("Dropdown", parent);
        rt.SetSize(new Vector2(300, 48));
        var face = rt.SceneObject.AddComponent(new Image { Sprite = UiSprites.Button, Type = ImageType.Sliced, PixelsPerUnitMultiplier = 1.6f, Color = theme.Secondary });
        var caption = Label(rt, "", theme.FontSize * 0.95f, theme.Text, TextAnchor.MiddleLeft, theme);
        // Narrowed by 44 and moved 6 left, which leaves a margin of 16 at the left and a wider one
        // of 28 on the arrow's side.
        caption.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-6, 0), new Vector2(-44, 0));
        var arrow = Image(rt, UiSprites.Arrow(MoveDirection.Down), theme.Accent, "Arrow");
        arrow.PointerTarget = false;
        arrow.RectTransform.Anchor(new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(20, 20), new Vector2(1f, 0.5f));
        var dropdown = rt.SceneObject.AddComponent(new Dropdown { TargetGraphic = face, CaptionText = caption, Theme = theme });
        // The options go in before the value that selects among them, and the selection is made
        // without notifying.
        dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(value);
        return dropdown;
    }

    /// <summary>A rounded bar: a dark track and a filled image on it (horizontal, vertical or radial by the image's settings).</summary>
    public static Image Bar(Component parent, Color fillColor, float amount = 1f, FillMethod method = FillMethod.Horizontal, UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var rt = Object("Bar", parent);
        rt.SetSize(new Vector2(240, 18));
        rt.SceneObject.AddComponent(new Image { Sprite = UiSprites.Rounded, Type = ImageType.Sliced, Color = theme.Track, PixelsPerUnitMultiplier = 2f });
        var fill = Image(rt, UiSprites.Rounded, fillColor, "Fill");
        // Overrides the type that Image picked from the sprite's borders, as FillMethod and
        // FillAmount are meant for a filled image.
        fill.Type = ImageType.Filled;
        fill.FillMethod = method;
        fill.FillAmount = amount;
        fill.PixelsPerUnitMultiplier = 2f;
        fill.RectTransform.Stretch(3f);
        // Returns the fill, not the bar's root, so callers can change FillAmount directly. To move
        // or resize the whole bar, use the fill's parent.
        return fill;
    }
}
