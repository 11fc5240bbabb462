/*
 * Builds the tutorial's canvas and hands both finished panels to the Tutorial component placed on
 * it. Panel makes either side from the same steps, with the left flag mirroring every horizontal
 * anchor, the card and the arrow. Each panel is returned inactive, so it stays hidden until
 * something activates its root.
 */
using System.Numerics;
using Orvanta.Game.Mission;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Player;

/// <summary>The first mission's tutorial: a canvas with the <see cref="Tutorial"/> and its two panels, each
/// shading the half of the screen it teaches and saying what to do in the active input mode.</summary>
public static class TutorialPanels
{
    private static readonly UiTheme Theme = UiTheme.Default;

    public static Tutorial Build()
    {
        var canvas = Ui.Canvas("Tutorial", 80);
        var moveTut = Panel(canvas, "Move tutorial", left: true, "MOVE",
            "Touch and drag on the left half of the screen to walk",
            "Walk with W A S D (or the left stick)");
        var lookTut = Panel(canvas, "Look tutorial", left: false, "LOOK AROUND",
            "Drag on the right half of the screen to turn and aim",
            "Move the mouse (or the right stick) to turn and aim");
        return canvas.SceneObject.AddComponent(new Tutorial { moveTut = moveTut, lookTut = lookTut });
    }

    private static SceneObject Panel(Canvas canvas, string name, bool left, string title, string touchText, string desktopText)
    {
        var root = Ui.Object(name, canvas);
        root.Stretch();
        // The half being taught is lit, the other dimmed.
        var dim = Ui.Image(root, null, new Color(0f, 0f, 0f, 0.55f), "Dim");
        // The dim covers the half not being taught: for the left panel its anchors run from 0.5 to
        // 1 across, for the right panel from 0 to 0.5.
        dim.RectTransform.Place(new Vector2(left ? 0.5f : 0f, 0f), new Vector2(left ? 1f : 0.5f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var zone = Ui.Image(root, UiSprites.Outline, Theme.Accent.WithAlpha(0.9f), "Zone");
        zone.Type = ImageType.Sliced;
        // The size of -24 on stretched anchors insets the frame by 12 units on each side of the
        // lit half.
        zone.RectTransform.Place(new Vector2(left ? 0f : 0.5f, 0f), new Vector2(left ? 0.5f : 1f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(-24, -24));
        zone.PointerTarget = false;

        var card = Ui.Panel(root, "Card", Theme.Panel);
        // Anchoring at 0.25 or 0.75 of the width centres the card in the half it describes.
        card.RectTransform.Anchor(new Vector2(left ? 0.25f : 0.75f, 0.5f), Vector2.Zero, new Vector2(460, 210));
        var heading = Ui.Label(card, title, 40f, Theme.Accent, TextAnchor.MiddleCenter);
        heading.RectTransform.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(-40, 56));
        var body = Ui.Label(card, desktopText, 24f, Theme.Text, TextAnchor.MiddleCenter);
        body.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0, -26), new Vector2(-48, -96));
        // The label starts with the desktop text; the hint holds both wordings and the label, so
        // it can change the text to suit the input mode.
        body.SceneObject.AddComponent(new TutorialHint { text = body, touchText = touchText, desktopText = desktopText });
        var arrow = Ui.Image(card, UiSprites.Arrow(left ? MoveDirection.Left : MoveDirection.Right), Theme.Accent, "Arrow");
        arrow.RectTransform.Anchor(new Vector2(left ? 0f : 1f, 0.5f), new Vector2(left ? -40 : 40, 0), new Vector2(48, 48));

        root.SceneObject.AddComponent<TutClick>();
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
