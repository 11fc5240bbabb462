using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.UI;

namespace Orvanta.Platform.TouchControls;

/// <summary>Builds the standard on-screen controls: the look touchpad over the right half, the joystick at the
/// bottom left and the buttons in a thumb's arc at the bottom right, all named as the game expects.</summary>
public static class TouchControlsKit
{
    /// <summary>A canvas of its own (drawn under menus, over the world) tagged "VControl", holding every control.</summary>
    public static SceneObject Build(string name = "TouchControls", int sortOrder = 50)
    {
        var canvas = Ui.Canvas(name, sortOrder);
        canvas.SceneObject.Tag = "VControl";
        canvas.SceneObject.AddComponent<OnScreenControlsLayer>();

        var pad = Ui.Object("Touchpad0", canvas);
        pad.Place(new Vector2(0.5f, 0f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        pad.SceneObject.AddComponent(new Image { Color = Color.Clear });
        pad.SceneObject.AddComponent<OnScreenTouchpad>();

        var stick = Ui.Object("Joystick0", canvas);
        stick.Anchor(Vector2.Zero, new Vector2(70, 60), new Vector2(220, 220));
        stick.SceneObject.AddComponent(new Image { Sprite = UiSprites.JoystickBase });
        var knob = Ui.Image(stick, UiSprites.JoystickKnob, name: "Knob");
        knob.PointerTarget = false;
        knob.RectTransform.Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(104, 104));
        stick.SceneObject.AddComponent(new OnScreenJoystick { Knob = knob.RectTransform, Radius = 84f });

        // Offsets from the bottom-right corner: the fire button largest, under the thumb.
        (string Name, Vector2 At, float Size)[] buttons =
        [
            ("Attack", new Vector2(-140, 140), 150),
            ("Jump", new Vector2(-325, 90), 96),
            ("Run", new Vector2(-320, 205), 88),
            ("Reload", new Vector2(-250, 296), 84),
            ("Zoom", new Vector2(-140, 330), 84),
            ("Interact", new Vector2(-470, 200), 88),
            ("Attack2", new Vector2(-475, 75), 92),
        ];
        foreach (var (buttonName, at, size) in buttons) Button(canvas, buttonName, at, size);
        return canvas.SceneObject;
    }

    /// <summary>One round button centred at an offset from the bottom-right corner.</summary>
    public static OnScreenButton Button(Component parent, string name, Vector2 offsetFromBottomRight, float size)
    {
        var rt = Ui.Object(name, parent);
        rt.Anchor(new Vector2(1f, 0f), offsetFromBottomRight, new Vector2(size), new Vector2(0.5f));
        var face = rt.SceneObject.AddComponent(new Image { Sprite = UiSprites.TouchButton });
        var icon = Ui.Image(rt, UiSprites.ControlIcon(name), new Color(1, 1, 1, 0.92f), "Icon");
        icon.PointerTarget = false;
        icon.RectTransform.Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.5f));
        return rt.SceneObject.AddComponent(new OnScreenButton { Face = face });
    }
}
