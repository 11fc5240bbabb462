using System.Numerics;
using Orvanta.Game.Mission;
using Orvanta.Game.Player;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.TouchControls;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Player;

/// <summary>The player's on-screen side of a gameplay scene: the touch controls (shown only in touch mode),
/// the look touchpad over the right half, the crouch, weapon-switch and pause buttons, and the input settings
/// shown while paused.</summary>
public static class PlayerControls
{
    private static readonly UiTheme Theme = UiTheme.Default;

    /// <summary>Builds them; a scene whose HUD has its own pause button leaves ours out.</summary>
    public static void Build(bool ownPauseButton = true)
    {
        var touchpad = new SceneObject("TouchpadSimulation");
        touchpad.AddComponent<TouchpadSimulation>();
        touchpad.AddComponent<JoystickManager>();

        var controls = TouchControlsKit.Build();
        // The look touchpad of gameplay is the right half of the screen (it also turns the view under a
        // thumb resting on the fire button); the kit's own pad would turn the view a second time.
        controls.Transform.Find("Touchpad0")?.SceneObject.SetActive(false);
        foreach (var name in new[] { "Attack", "Attack2" })
        {
            controls.Transform.Find(name)?.SceneObject.AddComponent<FireButton>();
        }
        var canvas = controls.GetComponent<Canvas>()!;
        // Lift the bottom row clear of the health and ammunition panels of the HUD.
        foreach (var rt in controls.GetComponentsInChildren<RectTransform>())
        {
            if (rt.Transform.Parent == controls.Transform && rt.AnchorMin.Y == 0f && rt.AnchorMax.Y == 0f) rt.AnchoredPosition += new Vector2(0f, 70f);
        }
        CrouchButton(canvas);
        SwitchButton(canvas);
        if (ownPauseButton) PauseButton(canvas);
        FireButton.ShowForAutofire(Game.State.GameManager.Instance?.gss.autofire ?? false);

        SettingsPanel(besideMenu: !ownPauseButton);
    }

    private static void CrouchButton(Canvas canvas)
    {
        var rt = Ui.Object("Crouch", canvas);
        rt.Anchor(new Vector2(1f, 0f), new Vector2(-590, 200), new Vector2(84), new Vector2(0.5f));
        var face = rt.SceneObject.AddComponent(new Image { Sprite = UiSprites.TouchButton });
        var icon = Ui.Image(rt, CrouchSprites.Squat, new Color(1, 1, 1, 0.92f), "Icon");
        icon.PointerTarget = false;
        icon.RectTransform.Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(46));
        rt.SceneObject.AddComponent(new Button { TargetGraphic = face });
        icon.SceneObject.AddComponent(new CrouchButtonSwap { squat = CrouchSprites.Squat, stand = CrouchSprites.Stand, img = icon });
        // The swap listens to the button on its own object; the face is the button, the icon shows the state.
        rt.SceneObject.GetComponent<Button>()!.OnClick.Add(() => icon.SceneObject.GetComponent<CrouchButtonSwap>()!.Swap());
    }

    private static void SwitchButton(Canvas canvas)
    {
        var rt = Ui.Object("WeaponSwitch", canvas);
        rt.Anchor(new Vector2(1f, 1f), new Vector2(-230, -70), new Vector2(150, 64), new Vector2(0.5f));
        rt.SceneObject.AddComponent(new Image { Sprite = UiSprites.Button, Type = ImageType.Sliced, Color = Theme.Secondary.WithAlpha(0.75f), PixelsPerUnitMultiplier = 1.4f });
        Ui.Label(rt, "SWITCH", 20f, Theme.Text, TextAnchor.MiddleCenter);
        rt.SceneObject.AddComponent<WeaponSwitcher>();
    }

    private static void PauseButton(Canvas canvas)
    {
        var rt = Ui.Object("PauseButton", canvas);
        rt.Anchor(new Vector2(1f, 1f), new Vector2(-70, -70), new Vector2(72), new Vector2(0.5f));
        var face = rt.SceneObject.AddComponent(new Image { Sprite = UiSprites.TouchButton });
        Ui.Label(rt, "II", 30f, Theme.Text, TextAnchor.MiddleCenter);
        rt.SceneObject.AddComponent(new Button { TargetGraphic = face }).OnClick.Add(() => PlayerPause.IsPaused = !PlayerPause.IsPaused);
    }

    /// <summary>The input settings, shown while paused: in the middle of the screen, or at its right beside a
    /// scene's own pause menu.</summary>
    private static void SettingsPanel(bool besideMenu)
    {
        var canvas = Ui.Canvas("InputSettings", 60);
        var panel = Ui.Panel(canvas, "Settings panel", Theme.Panel);
        if (besideMenu) panel.RectTransform.Anchor(new Vector2(1f, 0.5f), new Vector2(-16, -10), new Vector2(430, 450), new Vector2(1f, 0.5f));
        else panel.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, -30), new Vector2(520, 450));
        var title = Ui.Label(panel, "CONTROLS", 30f, Theme.Accent, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(0, 44));

        var y = -84f;
        var width = besideMenu ? 390f : 440f;
        Row(Ui.Toggle(panel, "Touch controls (mouse = finger)").RectTransform, ref y, width).SceneObject.AddComponent<TouchModeToggle>();
        Row(Ui.Toggle(panel, "Invert vertical look").RectTransform, ref y, width).SceneObject.AddComponent<InvertLookToggle>();
        Row(Ui.Toggle(panel, "Autofire").RectTransform, ref y, width).SceneObject.AddComponent<AutofireCheckbox>();
        Row(Ui.Toggle(panel, "Aim assist").RectTransform, ref y, width).SceneObject.AddComponent<AimAssistToggle>();

        var label = Ui.Label(panel, "Look sensitivity", Theme.FontSize, Theme.Text);
        Row(label.RectTransform, ref y, width);
        var slider = Ui.Slider(panel, 0.2f, 3f, 1f);
        slider.RectTransform.Anchor(new Vector2(0.5f, 1f), new Vector2(0, y + 8), new Vector2(width, 36), new Vector2(0.5f, 1f));
        slider.SceneObject.AddComponent(new SensitivitySlider { slider = slider });

        var hint = Ui.Label(panel, "P or Escape to play on", 17f, Theme.MutedText, TextAnchor.MiddleCenter);
        hint.RectTransform.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(0, 30));

        canvas.SceneObject.AddComponent(new InputSettingsPanel { panel = panel.SceneObject });
    }

    private static RectTransform Row(RectTransform rt, ref float y, float width)
    {
        rt.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(width, 44));
        y -= 54f;
        return rt;
    }

    /// <summary>The crouch button's two faces: down (crouch) and up (stand).</summary>
    private static class CrouchSprites
    {
        public static Sprite Squat => UiSprites.Arrow(MoveDirection.Down);

        public static Sprite Stand => UiSprites.Arrow(MoveDirection.Up);
    }
}
