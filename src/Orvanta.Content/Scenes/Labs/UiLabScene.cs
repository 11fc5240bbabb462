/*
 * Builds a test screen for the UI toolkit and keeps it live. Build lays out the canvas from top to
 * bottom: the bar, then four panels made by Section, then the touch controls. The panels share one
 * UiLabDriver, created right after the top bar because it needs the status label; widget handlers
 * report to it, and Loadout and Readout hand it the elements it animates. From then on the driver
 * refreshes the gauge, axis values and button lights in each update, and draws the crosshair in
 * the GUI pass.
 */
using System.Globalization;
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.TouchControls;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Scenes.Labs;

/// <summary>Development scene: every UI element in a menu-like layout (buttons, toggles, slider, dropdown, fills,
/// icons), the on-screen controls in touch mode, and a live readout of the named axes and buttons.</summary>
public static class UiLabScene
{
    public const string Name = "UiLab";

    private static readonly UiTheme Theme = UiTheme.Default;

    /// <summary>
    /// Row captions for the live readout. Their order and count must match the eight lines that the
    /// driver joins in OnUpdate, because the two columns are separate labels lined up only by
    /// position.
    /// </summary>
    private static readonly string[] AxisRows = ["Horizontal", "Vertical", "Mouse X", "Mouse Y", "LeftTrigger", "Joystick0", "Touchpad0", "Touches"];

    public static void Build(Scene scene)
    {
        // Set before the panels are built, since Settings reads this value for the starting state
        // of its "Touch mode" toggle.
        Input.TouchMode = true;
        Input.CursorLocked = false;

        var canvas = Ui.Canvas("UiLab Canvas");
        var backdrop = Ui.Image(canvas, UiSprites.Backdrop, name: "Backdrop");
        backdrop.RectTransform.Stretch();
        // The backdrop is stretched over the canvas, so it is kept from being a pointer target.
        backdrop.PointerTarget = false;

        var status = TopBar(canvas);
        // Status can only be set while the driver is being created, so the top bar has to come
        // first. The driver's other references stay null until the panel methods fill them in.
        var lab = canvas.SceneObject.AddComponent(new UiLabDriver { Status = status });
        Campaign(canvas, lab);
        Settings(canvas, lab);
        Loadout(canvas, lab);
        Readout(canvas, lab);

        var controls = TouchControlsKit.Build();
        // Slightly smaller than in play, so the lab's panels stay clear of the thumbs' areas.
        controls.GetComponent<Canvas>()!.ReferenceResolution = new Vector2(1400, 788);
    }

    private static Text TopBar(Canvas canvas)
    {
        var bar = Ui.Image(canvas, UiSprites.Rounded, new Color(0.03f, 0.05f, 0.07f, 0.55f), "Top Bar");
        bar.PointerTarget = false;
        // Anchored to both ends of the top edge, so the width is relative to the canvas: -48
        // leaves 24 free on each side, while 76 is a plain height.
        bar.RectTransform.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 12), new Vector2(-48, 76));
        var kicker = Ui.Label(bar, "ORVANTA  ·  DEVELOPMENT", 14, Theme.Accent);
        kicker.RectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(24, 12), new Vector2(400, 20));
        var title = Ui.Label(bar, "Interface Lab", 30, Theme.Text);
        title.RectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(24, -10), new Vector2(400, 34));

        // Offsets count leftwards from the bar's right end. A pill is 150 wide, so the first
        // covers 24 to 174 and the second starts at 190, a gap of 16; the status text at 356
        // follows the same step. Widening a pill means moving everything to its left.
        var coins = Pill(bar, UiSprites.Coin, "12,450", new Vector2(-24, -2));
        var kills = Pill(bar, UiSprites.Skull, "87", new Vector2(-190, -2));
        _ = coins;
        _ = kills;
        var status = Ui.Label(bar, "Click, tap or use the arrows and Enter", 16, Theme.MutedText, TextAnchor.MiddleRight);
        status.RectTransform.Anchor(new Vector2(1, 0.5f), new Vector2(-356, -2), new Vector2(420, 24));
        return status;
    }

    private static RectTransform Pill(Component parent, Sprite icon, string text, Vector2 at)
    {
        var pill = Ui.Image(parent, UiSprites.Rounded, new Color(1, 1, 1, 0.07f), "Pill " + text);
        pill.PixelsPerUnitMultiplier = 1f;
        pill.RectTransform.Anchor(new Vector2(1, 0.5f), at, new Vector2(150, 44));
        var image = Ui.Image(pill, icon, name: "Icon");
        image.PreserveAspect = true;
        image.RectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(32, 32));
        var label = Ui.Label(pill, text, 22, Theme.Text, TextAnchor.MiddleRight);
        label.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-12, 0), new Vector2(-24, 0));
        return pill.RectTransform;
    }

    /// <summary>
    /// Makes a titled panel and returns it as the parent for the section's widgets. The top value
    /// is a positive distance down from the canvas top and is negated here. The three
    /// default-height panels form a row with gaps of 16: 24 + 372 = 396, then 412 + 404 = 816, then
    /// 832 + 424 = 1256. They end at 100 + 292 = 392, which is why Readout passes 410 to sit below
    /// them.
    /// </summary>
    private static Image Section(Canvas canvas, string title, float x, float width, float top = 100f, float height = 292f)
    {
        var panel = Ui.Panel(canvas, title, theme: Theme);
        panel.RectTransform.Anchor(new Vector2(0, 1), new Vector2(x, -top), new Vector2(width, height));
        var heading = Ui.Label(panel, title.ToUpperInvariant(), 15, Theme.Accent);
        heading.RectTransform.Anchor(new Vector2(0, 1), new Vector2(22, -14), new Vector2(width - 44, 22));
        var rule = Ui.Image(panel, null, new Color(1, 1, 1, 0.08f), "Rule");
        rule.PointerTarget = false;
        rule.RectTransform.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -42), new Vector2(-44, 2));
        return panel;
    }

    private static void Campaign(Canvas canvas, UiLabDriver lab)
    {
        var panel = Section(canvas, "Campaign", 24, 372);
        var play = Ui.Button(panel, "PLAY MISSION", ButtonStyle.Primary, UiSprites.Arrow(MoveDirection.Right), Theme);
        play.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(328, 50), new Vector2(0.5f, 1));
        play.OnClick.Add(() => lab.Report("Play pressed"));
        var shop = Ui.Button(panel, "WEAPON SHOP", ButtonStyle.Secondary, UiSprites.Coin, Theme);
        shop.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -114), new Vector2(328, 50), new Vector2(0.5f, 1));
        shop.OnClick.Add(() => lab.Report("Shop pressed"));
        var locked = Ui.Button(panel, "SURVIVAL", ButtonStyle.Secondary, UiSprites.Lock, Theme);
        locked.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -172), new Vector2(328, 50), new Vector2(0.5f, 1));
        // Shows the disabled look; no click handler is attached to this button.
        locked.Interactable = false;

        var skull = Ui.Image(panel, UiSprites.Skull, name: "Skull");
        skull.PreserveAspect = true;
        skull.RectTransform.Anchor(new Vector2(0, 0), new Vector2(22, 24), new Vector2(34, 34));
        var caption = Ui.Label(panel, "Level 3  ·  headshots 3 / 12", 16, Theme.MutedText);
        caption.RectTransform.Anchor(new Vector2(0, 0), new Vector2(66, 42), new Vector2(280, 20));
        var bar = Ui.Bar(panel, Theme.Danger, 0.25f, theme: Theme);
        // Ui.Bar returns the moving fill, so the placement goes to its parent, the bar as a whole.
        // The 0.25 matches the 3 / 12 in the caption and has to be changed along with it.
        bar.RectTransform.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.Anchor(new Vector2(0, 0), new Vector2(66, 20), new Vector2(284, 14));
    }

    private static void Settings(Canvas canvas, UiLabDriver lab)
    {
        var panel = Section(canvas, "Settings", 412, 404);
        var autofire = Ui.Toggle(panel, "Autofire", true, Theme);
        autofire.RectTransform.Anchor(new Vector2(0, 1), new Vector2(18, -54), new Vector2(180, 40));
        var aim = Ui.Toggle(panel, "Aim assist", false, Theme);
        aim.RectTransform.Anchor(new Vector2(0, 1), new Vector2(210, -54), new Vector2(180, 40));
        // The two aids exclude each other: switching one on switches the other off.
        autofire.OnValueChanged.Add(on =>
        {
            // Only a change to on touches the partner, so the two handlers can't keep switching
            // each other. The partner goes off before the report, so even if that raises its own
            // event, "Autofire on" is still the last text shown. The starting values, on and off,
            // already respect the rule, which the handlers apply only to later changes.
            if (on && aim.IsOn) aim.IsOn = false;
            lab.Report(on ? "Autofire on" : "Autofire off");
        });
        aim.OnValueChanged.Add(on =>
        {
            if (on && autofire.IsOn) autofire.IsOn = false;
            lab.Report(on ? "Aim assist on" : "Aim assist off");
        });

        var sensitivityLabel = Ui.Label(panel, "Look sensitivity", 18, Theme.MutedText);
        sensitivityLabel.RectTransform.Anchor(new Vector2(0, 1), new Vector2(24, -104), new Vector2(240, 22));
        var value = Ui.Label(panel, "", 18, Theme.Text, TextAnchor.MiddleRight);
        value.RectTransform.Anchor(new Vector2(1, 1), new Vector2(-24, -104), new Vector2(120, 22));
        var slider = Ui.Slider(panel, 0.1f, 3f, 1.2f, Theme);
        slider.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -128), new Vector2(360, 34), new Vector2(0.5f, 1));
        // The handler below is attached after the slider has its starting value, so the first
        // text, "1.20", is written by hand. The invariant culture keeps the decimal point the same
        // on every machine.
        value.Content = slider.Value.ToString("0.00", CultureInfo.InvariantCulture);
        slider.OnValueChanged.Add(v => value.Content = v.ToString("0.00", CultureInfo.InvariantCulture));

        var qualityLabel = Ui.Label(panel, "Quality", 18, Theme.MutedText);
        qualityLabel.RectTransform.Anchor(new Vector2(0, 1), new Vector2(24, -186), new Vector2(120, 22));
        var quality = Ui.Dropdown(panel, ["Low", "Medium", "High", "Ultra"], 2, Theme);
        quality.RectTransform.Anchor(new Vector2(1, 1), new Vector2(-22, -174), new Vector2(220, 46));
        // The handler receives an index into the options, not the text; the starting index 2 is
        // "High".
        quality.OnValueChanged.Add(i => lab.Report("Quality: " + quality.Options[i].Text));

        var touch = Ui.Toggle(panel, "Touch mode", Input.TouchMode, Theme);
        touch.RectTransform.Anchor(new Vector2(0, 0), new Vector2(18, 18), new Vector2(368, 40));
        touch.OnValueChanged.Add(on =>
        {
            Input.TouchMode = on;
            lab.Report(on ? "Touch mode on" : "Touch mode off");
        });
    }

    private static void Loadout(Canvas canvas, UiLabDriver lab)
    {
        var panel = Section(canvas, "Loadout", 832, 424);
        var healthLabel = Ui.Label(panel, "Health", 16, Theme.MutedText);
        healthLabel.RectTransform.Anchor(new Vector2(0, 1), new Vector2(22, -56), new Vector2(120, 20));
        var health = Ui.Bar(panel, Theme.Good, 0.72f, theme: Theme);
        Owner(health).Anchor(new Vector2(0, 1), new Vector2(22, -80), new Vector2(250, 16));
        var armorLabel = Ui.Label(panel, "Slow motion", 16, Theme.MutedText);
        armorLabel.RectTransform.Anchor(new Vector2(0, 1), new Vector2(22, -106), new Vector2(140, 20));
        var slowmo = Ui.Bar(panel, new Color(0.45f, 0.75f, 1f), 0.4f, theme: Theme);
        Owner(slowmo).Anchor(new Vector2(0, 1), new Vector2(22, -130), new Vector2(250, 16));

        // A radial gauge round the medic kit, and a vertical magazine bar.
        var ring = Ui.Image(panel, UiSprites.Circle, Theme.Track, "Gauge");
        ring.RectTransform.Anchor(new Vector2(1, 1), new Vector2(-100, -56), new Vector2(96, 96), new Vector2(0.5f, 1));
        // Stacked discs make the ring: later children cover earlier ones, so the creation order
        // matters. On the 96-wide track the sweep is inset by 3 and the hole by 11, which leaves a
        // visible band 8 wide; the kit icon, inset by 24, sits inside the hole.
        var sweep = Ui.Image(ring, UiSprites.Circle, Theme.Accent, "Sweep");
        sweep.Type = ImageType.Filled;
        sweep.FillMethod = FillMethod.Radial360;
        sweep.FillOrigin = 2;
        sweep.RectTransform.Stretch(3f);
        var hole = Ui.Image(ring, UiSprites.Circle, Theme.PanelRaised, "Hole");
        hole.RectTransform.Stretch(11f);
        var kit = Ui.Image(ring, UiSprites.MedicKit, name: "Medic Kit");
        kit.PreserveAspect = true;
        kit.RectTransform.Stretch(24f);
        var medicCount = Ui.Label(ring, "×3", 16, Theme.Text, TextAnchor.MiddleCenter);
        medicCount.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(0, -16), new Vector2(60, 20));
        var magazine = Ui.Bar(panel, Theme.Accent, 0.6f, FillMethod.Vertical, Theme);
        Owner(magazine).Anchor(new Vector2(1, 1), new Vector2(-22, -56), new Vector2(16, 110));
        // The driver changes this image's fill amount in each update, which needs the Filled type
        // set above.
        lab.Gauge = sweep;
        lab.Health = health;

        var strip = Ui.Image(panel, UiSprites.Rounded, new Color(0, 0, 0, 0.25f), "Icons");
        strip.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(380, 96), new Vector2(0.5f, 0));
        Sprite[] icons =
        [
            UiSprites.Lock, UiSprites.Skull, UiSprites.Coin, UiSprites.MedicKit, UiSprites.Crosshair, UiSprites.CrosshairEnemy,
            UiSprites.Arrow(MoveDirection.Left), UiSprites.Arrow(MoveDirection.Up), UiSprites.Arrow(MoveDirection.Down), UiSprites.Arrow(MoveDirection.Right),
        ];
        for (var i = 0; i < icons.Length; i++)
        {
            // Indices 6 to 9 are the four arrows, tinted with the theme's text colour while the
            // others keep their own colours. Adding an icon ahead of the arrows means shifting
            // these numbers.
            var icon = Ui.Image(strip, icons[i], i is 6 or 7 or 8 or 9 ? Theme.Text : Color.White, icons[i].Name);
            icon.PreserveAspect = true;
            var row = i / 5;
            var col = i % 5;
            // Five icons to a row. Index 7 gives row 1, column 2, so x = 22 + 144 = 166 and y = -8
            // - 44 = -52, ending at 88 of the strip's 96. An eleventh icon would start at 96,
            // below the strip.
            icon.RectTransform.Anchor(new Vector2(0, 1), new Vector2(22 + col * 72, -8 - row * 44), new Vector2(36, 36));
        }
    }

    /// <summary>
    /// Gets the rectangle of the whole bar from the fill image that Ui.Bar returns, so that placing
    /// it moves track and fill together. It expects a fill with a parent that has a RectTransform,
    /// and fails on a null otherwise.
    /// </summary>
    private static RectTransform Owner(Image fill) => fill.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;

    private static void Readout(Canvas canvas, UiLabDriver lab)
    {
        var panel = Section(canvas, "Live input", 290, 520, 410, 294);
        var axisNames = Ui.Label(panel, string.Join('\n', AxisRows), 16, Theme.MutedText, TextAnchor.UpperLeft);
        axisNames.RectTransform.Anchor(new Vector2(0, 1), new Vector2(22, -54), new Vector2(120, 200));
        axisNames.LineSpacing = 1.08f;
        var axes = Ui.Label(panel, "", 16, Theme.Text, TextAnchor.UpperRight);
        axes.RectTransform.Anchor(new Vector2(0, 1), new Vector2(130, -54), new Vector2(120, 200));
        // Font size, top offset and line spacing equal those of the name column; a change to one
        // label alone would let the rows drift apart.
        axes.LineSpacing = 1.08f;
        lab.Axes = axes;
        // Cancel is added by hand because the driver reads it from Input, while the other names
        // are looked up in TouchControls.
        var names = TouchControlsSystem.ButtonNames.Append("Cancel").ToArray();
        for (var i = 0; i < names.Length; i++)
        {
            var col = i % 2;
            var row = i / 2;
            var pill = Ui.Image(panel, UiSprites.Rounded, new Color(1, 1, 1, 0.06f), "Light " + names[i]);
            // Two lights to a row, filled left to right. Index 3 gives column 1, row 1, so x = 388
            // and y = -94. Six rows end at 254 + 32 = 286 of the panel's 294, so more than twelve
            // names would need a taller panel.
            pill.RectTransform.Anchor(new Vector2(0, 1), new Vector2(270 + col * 118, -54 - row * 40), new Vector2(110, 32));
            var label = Ui.Label(pill, names[i], 15, Theme.MutedText, TextAnchor.MiddleCenter);
            lab.Lights.Add((names[i], pill, label));
        }
        var preview = Ui.Image(panel, UiSprites.Rounded, new Color(0, 0, 0, 0.3f), "Immediate Preview");
        preview.RectTransform.Anchor(new Vector2(0, 0), new Vector2(22, 16), new Vector2(52, 52));
        // Only the rectangle is kept: it marks where OnGui paints the crosshair.
        lab.Preview = preview.RectTransform;
        var previewLabel = Ui.Label(panel, "Crosshair drawn in the immediate pass; red while attacking", 14, Theme.MutedText);
        previewLabel.RectTransform.Anchor(new Vector2(0, 0), new Vector2(86, 32), new Vector2(420, 20));
    }

    /// <summary>Runs the lab: the readout, the animated gauge, the last event line and the immediate-mode crosshair.</summary>
    private sealed class UiLabDriver : Component
    {
        public Text? Status { get; init; }

        public Text? Axes { get; set; }

        public Image? Gauge { get; set; }

        public Image? Health { get; set; }

        public RectTransform? Preview { get; set; }

        /// <summary>
        /// Filled once by Readout; each entry keeps the name to query together with the two
        /// elements to recolour.
        /// </summary>
        public List<(string Name, Image Pill, Text Label)> Lights { get; } = [];

        /// <summary>
        /// Each call replaces the status text, so when several events fall in one frame only the
        /// last stays on screen, while the log receives them all.
        /// </summary>
        public void Report(string text)
        {
            if (Status is not null) Status.Content = text;
            Log.Info("UiLab: " + text);
        }

        protected override void OnUpdate()
        {
            // Swings between 0.05 and 0.95, so the gauge is never quite empty or full. One cycle
            // takes 2π / 0.8, about 7.9 seconds.
            if (Gauge is not null) Gauge.FillAmount = 0.5f + 0.45f * MathF.Sin(Time.RealTime * 0.8f + 1.2f);
            if (Axes is not null)
            {
                // The three sections are for positive, negative and zero: 0.5 gives "+0.50", -0.5
                // gives "-0.50" and 0 gives " 0.00", with a space where the sign would be. A tiny
                // value such as 0.001 rounds to zero and uses the third form too.
                static string F(float v) => v.ToString("+0.00;-0.00; 0.00", CultureInfo.InvariantCulture);
                Axes.Content = string.Join('\n',
                    F(Input.GetAxis("Horizontal")), F(Input.GetAxis("Vertical")), F(Input.GetAxisRaw("Mouse X")), F(Input.GetAxisRaw("Mouse Y")),
                    F(Input.GetAxisRaw("LeftTrigger")),
                    F(TouchControls.GetAxis("Joystick0", "Horizontal")) + "  " + F(TouchControls.GetAxis("Joystick0", "Vertical")),
                    F(TouchControls.GetAxis("Touchpad0", "Mouse X")) + "  " + F(TouchControls.GetAxis("Touchpad0", "Mouse Y")),
                    Input.TouchCount.ToString(CultureInfo.InvariantCulture));
            }
            foreach (var (name, pill, label) in Lights)
            {
                var held = name == "Cancel" ? Input.GetButton("Cancel") : TouchControls.GetButton(name);
                // Colours are written in both states, so a light goes out by itself on release.
                // The idle colour repeats the one Readout gives the pill at creation; change both
                // together.
                pill.Color = held ? UiTheme.Default.Accent : new Color(1, 1, 1, 0.06f);
                label.Color = held ? UiTheme.Default.AccentText : UiTheme.Default.MutedText;
                // Reports on the press and not while held, so a long press doesn't flood the log.
                // Cancel is left out here and handled once after the loop.
                if (name != "Cancel" && TouchControls.GetButtonDown(name)) Report(name + " pressed");
            }
            if (Input.GetButtonDown("Cancel")) Report("Cancel pressed");
        }

        protected override void OnGui()
        {
            if (Preview is null) return;
            // The rectangle is read again on each draw, so the crosshair follows the panel when
            // the layout or screen size changes. The inset is a share of the width, about 6.2 for
            // a width of 52, and so scales with it.
            var r = Preview.ScreenRect;
            var tint = TouchControls.GetButton("Attack") ? UiTheme.Default.Danger : Color.White;
            Gui.DrawTexture(r.Inset(r.Width * 0.12f), UiSprites.Crosshair.Texture, tint);
        }
    }
}
