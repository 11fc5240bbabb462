/*
 * Assembles the whole in-game interface of a mission in code, in one call to Build, and does no
 * work per frame itself. Each helper creates one canvas or object, fills it with widgets and
 * attaches the components that drive them later, such as InGameMenu, OverlayUIScript and
 * FadeImage. The InGameMenu made by Main is the link between the pieces: it holds the HUD widgets,
 * PauseMenu then adds its own objects to it, and the buttons call its methods. The pause panel,
 * loading screen and headshot banner are built in full but left inactive until they are wanted.
 * The marker templates are handed to the indicator components, while the colours and the arrow
 * mesh are shared static values.
 */
using System.Numerics;
using Orvanta.Game.Mission;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The HUD of a gameplay scene: the controller HUD ("MainUI": health, ammunition, slow motion, medic
/// kits, crosshair and prompt, markers, messages, pause button), the overlay ("OverlayUI": coins, headshots,
/// the headshot banner), the pause menu, the loading screen that leaves the mission, the opening fade and
/// the heading arrow in front of the player's eyes.</summary>
public static class MissionHud
{
    /// <summary>
    /// What a scene needs to keep after the build. Menu is a component on MainUI, and LoadingBar
    /// lies inside LoadingUI, which is still inactive when this is returned. The pause canvas is
    /// reached only through Menu's fields, and the fade and the heading arrow are not returned at
    /// all.
    /// </summary>
    public sealed record Parts(SceneObject MainUI, SceneObject OverlayUI, SceneObject LoadingUI, Image LoadingBar, InGameMenu Menu);

    private static readonly UiTheme Theme = UiTheme.Default;
    /// <summary>
    /// Translucent dark backing shared by the HUD plates and round buttons, so the scene stays
    /// visible behind them.
    /// </summary>
    private static readonly Color Glass = new(0.04f, 0.06f, 0.08f, 0.62f);
    /// <summary>
    /// Colours both the heading arrow and the objective markers, so the two read as one signal. It
    /// must stay above ArrowMesh: static initialisers run in textual order, and ArrowMesh reads
    /// this value straight away.
    /// </summary>
    private static readonly Color Objective = Color.FromHex("#7CFF9A");
    private static readonly Color Hostile = Color.FromHex("#FF5A4A");

    /// <summary>
    /// The player must already have a FirstPersonCamera somewhere below it, because HeadingArrow
    /// runs first and throws without one, before any canvas exists. Main must come before
    /// PauseMenu, which completes the menu that Main creates. Each call builds a fresh set of
    /// canvases, so call it once per scene.
    /// </summary>
    public static Parts Build(SceneObject player)
    {
        HeadingArrow(player);
        var overlay = Overlay();
        var (main, menu) = Main();
        var loading = Loading(out var bar);
        PauseMenu(menu);
        Fade();
        return new Parts(main, overlay, loading, bar, menu);
    }

    /// <summary>
    /// Creates the widgets first and the InGameMenu last, since the menu takes references to them
    /// in its initialiser. The menu that comes back is not complete: its loadingUI and optionsMenu
    /// are set by PauseMenu.
    /// </summary>
    private static (SceneObject, InGameMenu) Main()
    {
        var canvas = Ui.Canvas("MainUI", 10);
        canvas.SceneObject.Tag = "MainUI";
        canvas.SceneObject.AddComponent<CanvasGroup>();

        // Markers sit under everything else.
        var objectives = Ui.Object("Objective markers", canvas);
        // Being created before the other children of the canvas is what puts the markers
        // underneath, so new widgets belong below this block.
        objectives.Stretch();
        objectives.SceneObject.AddComponent(new ObjectiveIndicator { markerPrefab = ObjectiveMarker });
        var enemies = Ui.Object("Enemy markers", canvas);
        enemies.Stretch();
        enemies.SceneObject.AddComponent(new EnemiesIndicator { marker = EnemyMarker });

        // Health, bottom left.
        var health = Ui.Image(canvas, UiSprites.Rounded, Glass, "Health");
        health.PointerTarget = false;
        health.RectTransform.Anchor(new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(320f, 64f));
        var caption = Ui.Label(health, "HEALTH", 15f, Theme.MutedText);
        caption.RectTransform.Anchor(new Vector2(0f, 1f), new Vector2(18f, -8f), new Vector2(200f, 20f));
        // Ui.Bar returns the moving fill, not the whole bar. The fill is what the menu needs,
        // while the layout has to go on its parent, the track. At 284 wide in a 320 box the
        // centred track leaves 18 on each side, in line with the caption's inset.
        var healthBar = Ui.Bar(health, Theme.Good);
        healthBar.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.Anchor(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(284f, 16f), new Vector2(0.5f, 0f));

        // Ammunition, bottom right.
        var ammoBox = Ui.Image(canvas, UiSprites.Rounded, Glass, "Ammunition");
        ammoBox.PointerTarget = false;
        ammoBox.RectTransform.Anchor(new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(220f, 64f));
        var ammoCaption = Ui.Label(ammoBox, "AMMO", 15f, Theme.MutedText);
        ammoCaption.RectTransform.Anchor(new Vector2(0f, 1f), new Vector2(18f, -8f), new Vector2(120f, 20f));
        var ammo = Ui.Label(ammoBox, "0/0", 30f, Theme.Text, TextAnchor.MiddleRight);
        ammo.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-6f, -6f), new Vector2(-36f, -16f));

        // Slow motion: a round gauge that is also its button.
        var slowmo = Ui.Image(canvas, UiSprites.Circle, Glass, "Slow motion");
        slowmo.RectTransform.Anchor(new Vector2(1f, 0f), new Vector2(-24f, 104f), new Vector2(76f, 76f));
        var slowmoButton = slowmo.SceneObject.AddComponent(new Button { TargetGraphic = slowmo });
        // The ring effect comes from stacking. The gauge is inset by 4 and the opaque face by 11,
        // so a band 7 wide stays visible as the radial fill shrinks. The face must be created
        // after the gauge to cover its middle. Both have PointerTarget off, so that clicks reach
        // the button's own image beneath.
        var gauge = Ui.Image(slowmo, UiSprites.Circle, Theme.Accent, "Gauge");
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillOrigin = 2;
        gauge.FillAmount = 1f;
        gauge.PointerTarget = false;
        gauge.RectTransform.Stretch(4f);
        var slowmoFace = Ui.Image(slowmo, UiSprites.Circle, Color.FromHex("#18202A"), "Face");
        slowmoFace.PointerTarget = false;
        slowmoFace.RectTransform.Stretch(11f);
        // The key in brackets is fixed text, as are the one on the medic button and the hint line,
        // so changing a key binding means editing these strings too.
        var slowmoLabel = Ui.Label(slowmo, "SLOW\n[T]", 13f, Theme.Text, TextAnchor.MiddleCenter);
        slowmoLabel.RectTransform.Stretch();

        // Medic kits.
        var medic = Ui.Image(canvas, UiSprites.Circle, Glass, "Medic kit");
        // Sits level with the slow motion button: their offsets of -112 and -24 are 88 apart,
        // which leaves a gap of 12 between two circles 76 wide.
        medic.RectTransform.Anchor(new Vector2(1f, 0f), new Vector2(-112f, 104f), new Vector2(76f, 76f));
        var medicButton = medic.SceneObject.AddComponent(new Button { TargetGraphic = medic });
        var medicIcon = Ui.Image(medic, UiSprites.MedicKit, name: "Icon");
        medicIcon.PointerTarget = false;
        medicIcon.PreserveAspect = true;
        medicIcon.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(40f, 40f));
        var medicCount = Ui.Label(medic, "0", 15f, Theme.Text, TextAnchor.MiddleCenter);
        medicCount.RectTransform.Anchor(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(60f, 20f), new Vector2(0.5f, 0f));
        var medicKey = Ui.Label(medic, "[H]", 12f, Theme.MutedText, TextAnchor.MiddleCenter);
        medicKey.RectTransform.Anchor(new Vector2(0.5f, 1f), new Vector2(0f, 14f), new Vector2(60f, 16f), new Vector2(0.5f, 1f));

        // The interaction icon in the middle of the screen while a prompt shows; the crosshair itself is the
        // player's (it turns red over an enemy), so none is drawn here.
        var interact = Ui.Image(canvas, null, Color.White.WithAlpha(0.9f), "Crosshair");
        // Starts disabled and without a sprite, so nothing is drawn until an icon is supplied and
        // the image enabled. The scale of 0.3 set below brings its 96 units down to about 29 on
        // screen.
        interact.Enabled = false;
        interact.PointerTarget = false;
        interact.PreserveAspect = true;
        interact.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        interact.Transform.LocalScale = new Vector3(0.3f);
        var prompt = Ui.Image(canvas, UiSprites.Rounded, Glass, "Prompt");
        prompt.PointerTarget = false;
        prompt.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0f, -96f), new Vector2(360f, 40f));
        var promptText = Ui.Label(prompt, "", 19f, Theme.Text, TextAnchor.MiddleCenter);
        // Clears the Glass colour given above, so the plate itself is invisible and only positions
        // its child label. With no plate behind the text, the strong shadow set next is what keeps
        // it readable.
        prompt.Color = Color.Clear;
        promptText.ShadowColor = new Color(0f, 0f, 0f, 0.9f);

        // Messages, high in the middle.
        var messageLine = Ui.Object("Message", canvas);
        messageLine.Anchor(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(900f, 40f));
        var message = Ui.Label(messageLine, "", 26f, Theme.Accent, TextAnchor.MiddleCenter);
        message.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        messageLine.SceneObject.AddComponent(new MessageText { message = message });

        // Pause button and the key hints, top right.
        var pause = Ui.Button(canvas, "II", ButtonStyle.Secondary, null, Theme);
        pause.RectTransform.Anchor(new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(56f, 56f));
        var hints = Ui.Label(canvas, "WASD move · Mouse aim · LMB fire · RMB zoom · R reload · E use · P pause", 13f, Theme.Text.WithAlpha(0.6f), TextAnchor.MiddleRight);
        hints.RectTransform.Anchor(new Vector2(1f, 1f), new Vector2(-96f, -40f), new Vector2(700f, 20f));

        var menu = canvas.SceneObject.AddComponent(new InGameMenu
        {
            interact = interact,
            interactText = promptText,
            crosshair = null,
            slowmoFill = gauge,
            medicButton = medicButton,
            medicText = medicCount,
            ammo = ammo,
            healthabar = healthBar,
            slowmoButton = slowmoButton,
        });
        // The handlers are bound by method name, which is possible only now that the menu exists.
        // nameof keeps the names in step with a rename, but a changed parameter list would not be
        // caught here by the compiler.
        slowmoButton.OnClick.Add(menu, nameof(InGameMenu.SlowDown));
        medicButton.OnClick.Add(menu, nameof(InGameMenu.InputMedic));
        pause.OnClick.Add(menu, nameof(InGameMenu.ToggleMenu));
        return (canvas.SceneObject, menu);
    }

    private static SceneObject Overlay()
    {
        var canvas = Ui.Canvas("OverlayUI", 11);
        canvas.SceneObject.Tag = "OverlayUI";
        // Builds one counter plate at the given x offset and returns its label, so that the
        // overlay script can write the number. With plates 150 wide, offsets of 24 and 186 leave a
        // gap of 12; a third counter would go at 348.
        Text Pill(Sprite icon, string name, float x)
        {
            var pill = Ui.Image(canvas, UiSprites.Rounded, Glass, name);
            pill.PointerTarget = false;
            pill.RectTransform.Anchor(new Vector2(0f, 1f), new Vector2(x, -24f), new Vector2(150f, 46f));
            var image = Ui.Image(pill, icon, name: "Icon");
            image.PreserveAspect = true;
            image.PointerTarget = false;
            image.RectTransform.Anchor(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(32f, 32f));
            var label = Ui.Label(pill, "0", 22f, Theme.Text, TextAnchor.MiddleRight);
            label.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-12f, 0f), new Vector2(-24f, 0f));
            return label;
        }
        var coins = Pill(UiSprites.Coin, "Coins", 24f);
        var headshots = Pill(UiSprites.Skull, "Headshots", 186f);

        var banner = Ui.Object("Headshot banner", canvas);
        banner.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(420f, 84f));
        banner.SceneObject.AddComponent<CanvasGroup>();
        var plate = Ui.Image(banner, UiSprites.Rounded, Color.FromHex("#B3261ECC"), "Plate");
        plate.PointerTarget = false;
        plate.RectTransform.Stretch();
        var skull = Ui.Image(banner, UiSprites.Skull, name: "Skull");
        skull.PreserveAspect = true;
        skull.PointerTarget = false;
        skull.RectTransform.Anchor(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(56f, 56f));
        var title = Ui.Label(banner, "HEADSHOT!", 40f, Color.White, TextAnchor.MiddleCenter);
        title.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(30f, 8f), new Vector2(-80f, -20f));
        // The amount is plain text and is not read from the value that is actually awarded, so the
        // two have to be kept equal by hand.
        var bonus = Ui.Label(banner, "+20 coins", 17f, Color.FromHex("#FFE08A"), TextAnchor.MiddleCenter);
        bonus.RectTransform.Anchor(new Vector2(0.5f, 0f), new Vector2(30f, 8f), new Vector2(300f, 22f), new Vector2(0.5f, 0f));
        banner.SceneObject.AddComponent<HeadshotUI>();
        // Only the banner is switched off. The OverlayUIScript added below sits on the canvas,
        // which stays active, and holds the banner so that it can be shown.
        banner.SceneObject.SetActive(false);

        canvas.SceneObject.AddComponent(new OverlayUIScript { headshotUIGroup = banner.SceneObject, headshotLabel = headshots, scoreLabel = coins });
        return canvas.SceneObject;
    }

    /// <summary>
    /// Builds the pause screen and hands it to an existing menu. The buttons are measured up from
    /// the panel's base: quit covers 32 to 88 and resume 108 to 164, a gap of 20. The two headings
    /// end 106 below the top of the 330 high panel, which leaves 60 free above resume.
    /// </summary>
    private static void PauseMenu(InGameMenu menu)
    {
        var canvas = Ui.Canvas("PauseUI", 30);
        var backdrop = Ui.Image(canvas, null, new Color(0.02f, 0.03f, 0.05f, 0.7f), "Backdrop");
        backdrop.RectTransform.Stretch();
        var panel = Ui.Panel(canvas, "Pause menu", theme: Theme);
        panel.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 330f));
        var title = Ui.Label(panel, "PAUSED", 44f, Theme.Text, TextAnchor.MiddleCenter);
        title.RectTransform.Anchor(new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(360f, 56f), new Vector2(0.5f, 1f));
        var sub = Ui.Label(panel, "Coins are kept · quitting restarts the mission", 16f, Theme.MutedText, TextAnchor.MiddleCenter);
        sub.RectTransform.Anchor(new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(360f, 22f), new Vector2(0.5f, 1f));
        var resume = Ui.Button(panel, "RESUME", ButtonStyle.Primary, UiSprites.Arrow(MoveDirection.Right), Theme);
        resume.RectTransform.Anchor(new Vector2(0.5f, 0f), new Vector2(0f, 108f), new Vector2(320f, 56f), new Vector2(0.5f, 0f));
        resume.OnClick.Add(menu, nameof(InGameMenu.ResumeGame));
        var quit = Ui.Button(panel, "QUIT TO MENU", ButtonStyle.Danger, null, Theme);
        quit.RectTransform.Anchor(new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(320f, 56f), new Vector2(0.5f, 0f));
        quit.OnClick.Add(menu, nameof(InGameMenu.Quit));
        // Links the two buttons for selection without a pointer: down from resume reaches quit,
        // and up from quit goes back.
        resume.SelectOnDown = quit;
        quit.SelectOnUp = resume;
        // The canvas stays active and its two children are hidden separately, because the menu
        // holds each of them in its own field.
        backdrop.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(false);
        // Despite the field's name, this is the dimming backdrop of the pause screen. The canvas
        // made by Loading is not given to the menu here; it goes out through Parts.
        menu.loadingUI = backdrop.SceneObject;
        menu.optionsMenu = panel.SceneObject;
    }

    /// <summary>
    /// Returns the canvas switched off as a whole, so whoever leaves the mission must activate it
    /// before progress can be seen. The out parameter is the bar's fill, which starts at 0; its
    /// parent track takes the layout, as with the health bar.
    /// </summary>
    private static SceneObject Loading(out Image bar)
    {
        var canvas = Ui.Canvas("LoadingUI", 40);
        var backdrop = Ui.Image(canvas, UiSprites.Backdrop, name: "Backdrop");
        backdrop.RectTransform.Stretch();
        var title = Ui.Label(canvas, "LOADING", 40f, Theme.Text, TextAnchor.MiddleCenter);
        title.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(600f, 56f));
        bar = Ui.Bar(canvas, Theme.Accent, 0f);
        bar.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(520f, 18f));
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    private static void Fade()
    {
        var canvas = Ui.Canvas("Fade", 50);
        var image = Ui.Image(canvas, null, Color.Black, "Fade");
        // The image covers the whole screen, so it must not take pointer input, or it would block
        // the HUD buttons for as long as it is there.
        image.PointerTarget = false;
        image.RectTransform.Stretch();
        image.SceneObject.AddComponent<FadeImage>();
    }

    /// <summary>The heading arrow floats low in front of the eyes and turns toward the first objective.</summary>
    private static void HeadingArrow(SceneObject player)
    {
        // Inactive objects are searched too, so a camera that is switched off while the scene is
        // being built is still found. Parenting the holder to the eye keeps the arrow at the same
        // place in view, 0.15 down and 0.85 ahead, however the player looks.
        var eye = player.GetComponentInChildren<FirstPersonCamera>(includeInactive: true)!.Transform;
        var holder = new SceneObject("Heading arrow", eye);
        holder.Transform.LocalPosition = new Vector3(0f, -0.15f, 0.85f);
        holder.Transform.LocalScale = new Vector3(1.4f);
        var arrow = new SceneObject("Arrow", holder.Transform);
        // The mesh carries the objective colour itself, so the material stays white. Unlit keeps
        // the arrow equally readable in dark and bright levels.
        arrow.AddComponent(new MeshRenderer { Mesh = ArrowMesh, Material = new Material(Color.White, "Heading arrow") { Emission = Color.FromHex("#2E8C48"), Unlit = true } });
        holder.AddComponent<HeadUpArrow>();
    }

    /// <summary>
    /// An arrow pointing along +Z, made of a shaft and two slanted bars. Each bar is 0.055 long and
    /// turned 40 degrees, so its front end moves 0.0275 × sin 40°, about 0.018, sideways. That
    /// cancels its x offset, and the bars meet on the centre line near z = 0.043. Changing the
    /// angle or length means changing the offset too.
    /// </summary>
    private static readonly Mesh ArrowMesh = new MeshBuilder()
        .AddBox(new Vector3(0f, 0f, -0.025f), new Vector3(0.022f, 0.008f, 0.07f), Quaternion.Identity, Objective)
        .AddBox(new Vector3(-0.018f, 0f, 0.022f), new Vector3(0.012f, 0.008f, 0.055f), Rotation.Euler(0f, 40f, 0f), Objective)
        .AddBox(new Vector3(0.018f, 0f, 0.022f), new Vector3(0.012f, 0.008f, 0.055f), Rotation.Euler(0f, -40f, 0f), Objective)
        .Build("Heading arrow");

    /// <summary>
    /// The root is made without a parent, so placing it in a canvas is left to the user of the
    /// template. In the 60 high marker the dot is centred in the glow: 7 + 12 / 2 = 13, half of the
    /// glow's 26. The arrow fills the top 30, which leaves 4 between it and the glow.
    /// </summary>
    private static readonly Template ObjectiveMarker = new("Objective marker", () =>
    {
        var rt = Ui.Object("Objective marker", (Transform?)null!);
        rt.SetSize(new Vector2(44f, 60f));
        var ring = Ui.Image(rt, UiSprites.Circle, Objective.WithAlpha(0.3f), "Glow");
        ring.PointerTarget = false;
        ring.RectTransform.Anchor(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(26f, 26f), new Vector2(0.5f, 0f));
        var dot = Ui.Image(rt, UiSprites.Circle, Objective, "Dot");
        dot.PointerTarget = false;
        dot.RectTransform.Anchor(new Vector2(0.5f, 0f), new Vector2(0f, 7f), new Vector2(12f, 12f), new Vector2(0.5f, 0f));
        var arrow = Ui.Image(rt, UiSprites.Arrow(MoveDirection.Down), Objective, "Arrow");
        arrow.PointerTarget = false;
        arrow.RectTransform.Anchor(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(30f, 30f), new Vector2(0.5f, 1f));
        return rt.SceneObject;
    });

    /// <summary>
    /// Only a hostile-coloured arrow filling a 24 unit square, so it stays smaller and plainer than
    /// an objective marker. As there, the pointer target is off so that a marker passing over a
    /// button does not swallow the click.
    /// </summary>
    private static readonly Template EnemyMarker = new("Enemy marker", () =>
    {
        var rt = Ui.Object("Enemy marker", (Transform?)null!);
        rt.SetSize(new Vector2(24f, 24f));
        var arrow = Ui.Image(rt, UiSprites.Arrow(MoveDirection.Down), Hostile, "Arrow");
        arrow.PointerTarget = false;
        arrow.RectTransform.Stretch();
        return rt.SceneObject;
    });
}
