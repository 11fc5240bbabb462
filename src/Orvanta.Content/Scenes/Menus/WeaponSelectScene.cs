/*
 * Builds the armory scene: a lit 3D turntable with a camera, and over it a canvas for choosing,
 * buying and equipping weapons. Build makes the turntable first, because WeaponShop needs its
 * pivot, then gives each catalog weapon a template for its display model. WeaponShop and
 * WeaponArsenalAnimations are the shared state: Header, LeftButtons, Bottom, Stats, NoMoney and
 * Loading create the widgets, store them in those components' fields and point button listeners at
 * their methods. The current level may be null, and the titles and pictures allow for it. Click
 * sounds come after the widgets, since they attach only to buttons that already exist.
 */
using System.Numerics;
using Orvanta.Content.Catalogs;
using Orvanta.Content.Player;
using Orvanta.Content.Props;
using Orvanta.Game.Menus;
using Orvanta.Game.Player;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Scenes.Menus;

/// <summary>The armory before each mission: the weapon on a lit turntable, its name, stats and price, tabs for
/// the main and side weapons, medic kits, and the play button that loads the mission behind a timed bar.</summary>
public static class WeaponSelectScene
{
    /// <summary>
    /// PlaceholderScenes.ClearMission loads this scene by the literal text "WeaponSelect", so a
    /// change of name has to be made there too.
    /// </summary>
    public const string Name = "WeaponSelect";

    private static UiTheme Theme => MenuKit.Theme;

    public static void Build(Scene scene)
    {
        Input.CursorLocked = false;
        var level = BootScene.AddPersistentManagers().currentLevel;
        var pivot = Turntable();

        var main = WeaponCatalogs.MainWeapons();
        var side = WeaponCatalogs.SideWeapons();
        // The templates are set before the catalogs go to WeaponShop, so the shop finds a view on
        // every weapon it is given.
        foreach (var w in main.weaponsData.Concat(side.weaponsData)) w.weaponInvView = ModelOf(w);

        var canvas = Ui.Canvas("Armory Canvas");
        var click = MenuKit.Sound(canvas.SceneObject, "UiClick", 0.7f);
        // Groups the header, tabs, bottom row, play button and stats so the shop can switch them
        // as one. The no-money dialogue and the loading screen hang directly on the canvas,
        // outside this group, and so aren't hidden with it.
        var uiSet = Ui.Object("Shop UI", canvas);
        uiSet.Stretch();

        // Only part of the shop is set up here; the helpers below supply its labels, stat bars,
        // dialogue and loading screen. It must exist before Header runs, which passes
        // purchaseSound on to the medic-kit shop so both use one audio source.
        var shop = canvas.SceneObject.AddComponent(new WeaponShop
        {
            pivot = pivot.Transform,
            mainWeapons = main,
            sideWeapons = side,
            weaponRotSpeed = 40f,
            uiSet = uiSet.SceneObject,
            weaponDisplay = pivot,
            equipSound = MenuKit.Sound(canvas.SceneObject, "WeaponEquip"),
            purchaseSound = MenuKit.Sound(canvas.SceneObject, "Purchase"),
        });
        var anims = canvas.SceneObject.AddComponent(new WeaponArsenalAnimations());
        shop.weaponAnimScript = anims;

        Header(uiSet, shop, anims, level);
        LeftButtons(uiSet, shop, anims);
        Bottom(uiSet, shop, anims);
        Stats(uiSet, shop);
        NoMoney(canvas, shop);
        Loading(canvas, shop, level);
        MenuKit.ClickSounds(canvas, click);
        MenuKit.Music("MenuTheme", 0.45f);
    }

    /// <summary>
    /// Wraps the building steps in a delegate, so each run makes a fresh holder with its own model,
    /// scaled and then placed.
    /// </summary>
    private static Template ModelOf(Weapon w) => new("Shop " + w.weaponName, () =>
    {
        var holder = new SceneObject(w.weaponName);
        var model = WeaponModels.Create(WeaponKits.For(w.weaponName).Model, holder.Transform);
        // Long guns are shown smaller, so every model fills about the same space on the table.
        var isPistol = w.weaponName.Contains("Pistol", StringComparison.OrdinalIgnoreCase) || w.weaponName.Contains("Revolver", StringComparison.OrdinalIgnoreCase);
        // The choice rests on the weapon's name, in any letter case. A pistol 0.25 long and a
        // rifle 0.5 long both come out 0.8 long. Scaling has to come before the measuring below,
        // or the offsets would be for the unscaled size.
        model.Transform.LocalScale = new Vector3(isPistol ? 3.2f : 1.6f);
        // Every model stands on the table: its middle over the spindle, its lowest point just above the top.
        var bounds = ModelBounds(holder);
        // World bounds serve as local offsets here, which holds while the new holder is at the
        // origin, unturned and unscaled, with the model at its centre. For a middle at X 0.2 and a
        // lowest point at Y -0.1, the model moves to X -0.2 and Y 0.115, so its underside ends
        // 0.015 above the holder.
        model.Transform.LocalPosition = new Vector3(-bounds.Center.X, -bounds.Min.Y + 0.015f, -bounds.Center.Z);
        return holder;
    });

    private static Bounds ModelBounds(SceneObject holder)
    {
        var renderers = holder.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // A model without meshes gives an empty box at zero, so ModelOf merely lifts it by 0.015.
        if (renderers.Length == 0) return default;
        // Starts from a real box rather than a default one, which would pull the origin into the
        // result and shift the middle.
        var bounds = renderers[0].WorldBounds;
        foreach (var r in renderers.Skip(1)) bounds.Encapsulate(r.WorldBounds);
        return bounds;
    }

    /// <summary>Height of the turntable's top, where the weapon pivot sits.</summary>
    private const float TableTop = -0.39f;

    /// <summary>A dim room with a key light, a rim light and a turning stand (a drag turns the weapon); the returned pivot holds the models.</summary>
    private static SceneObject Turntable()
    {
        var world = Engine.Current.GetSystem<RenderWorld>();
        world.SkyColor = Color.FromHex("#10151C");
        world.HorizonColor = Color.FromHex("#1A212A");
        // The same colour as the horizon, so the distant floor fades into the background without a
        // visible seam.
        world.FogColor = Color.FromHex("#1A212A");
        // The camera is about 2.7 from the pivot, so a weapon there stays clear of the fog. The
        // floor's far edge is 11.5 away along Z, past the fog's end at 8, and so it can't be seen.
        world.FogStart = 3f;
        world.FogEnd = 8f;
        world.AmbientColor = new Color(0.28f, 0.3f, 0.34f);

        var key = new SceneObject("Key Light");
        key.Transform.Rotation = Rotation.Euler(40f, -30f, 0f);
        key.AddComponent(new Light { Kind = LightKind.Directional, Color = Color.FromHex("#FFE9CC"), Intensity = 1.2f });
        var rim = new SceneObject("Rim Light");
        // Behind the weapon as the camera sees it, to light its edges. The pivot is about 3.5
        // away, inside the light's range of 6.
        rim.Transform.Position = new Vector3(-1.5f, 2.2f, 1.8f);
        rim.AddComponent(new Light { Kind = LightKind.Point, Color = Color.FromHex("#F2A93B"), Intensity = 2.4f, Range = 6f });

        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.6f, 2f);
        floor.Transform.LocalScale = new Vector3(14f, 0.2f, 14f);
        floor.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(Vector3.One), Material = new Material(Color.FromHex("#20262E")) });
        var stand = new SceneObject("Stand");
        // The cylinder is 0.12 tall around this point, so its top is at -0.45 + 0.06 = -0.39, the
        // value of TableTop; move both together. Its underside at -0.51 dips just below the
        // floor's top at -0.5, which leaves no gap.
        stand.Transform.Position = new Vector3(0f, -0.45f, 0f);
        stand.AddComponent(new MeshRenderer { Mesh = new MeshBuilder().AddCylinder(Vector3.Zero, 0.75f, 0.12f, Quaternion.Identity, Color.FromHex("#3B4A5C"), 40).Build("Turntable"), Material = new Material(Color.White) });

        var pivot = new SceneObject("Weapon Pivot");
        pivot.Transform.Position = new Vector3(0f, TableTop, 0f);
        // The rotation sits on the pivot, which isn't a parent of the stand, so turning the pivot
        // turns the weapon alone.
        pivot.AddComponent(new RotateWeaponPivot { rotSpeed = 32f });

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0.55f, -2.5f);
        // The direction is worked out from the camera's position, so the position must be set
        // first. The aim point is 0.27 above the table top, near the middle of a weapon.
        camera.Transform.LookAt(new Vector3(0f, -0.12f, 0f));
        camera.AddComponent(new Camera { FieldOfView = 42f, FarClip = 60f });
        return pivot;
    }

    private static void Header(RectTransform ui, WeaponShop shop, WeaponArsenalAnimations anims, Level? level)
    {
        // The header rests at local Y 142 in its holder and waits above the screen until it slides in.
        var holder = Ui.Object("Header Holder", ui);
        holder.Anchor(new Vector2(0.5f), new Vector2(0, 180), new Vector2(10, 10));
        var header = Ui.Image(holder, UiSprites.Rounded, new Color(0.05f, 0.07f, 0.1f, 0.85f), "Header");
        // Waiting here, the header's lower edge is 180 + 340 - 40 = 480 above the middle of the
        // screen, out of view.
        header.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, 340), new Vector2(1240, 80));
        var back = MenuKit.IconButton(header, "Back", UiSprites.Arrow(MoveDirection.Left), new Vector2(0, 0.5f), new Vector2(14, 0), 54);
        back.OnClick.Add(anims, nameof(WeaponArsenalAnimations.ToMainMenu));
        var kicker = Ui.Label(header, "ARMORY", 14, Theme.Accent);
        kicker.RectTransform.Anchor(new Vector2(0, 1), new Vector2(86, -12), new Vector2(400, 18), new Vector2(0, 1));
        var title = Ui.Label(header, level is null ? "Choose your loadout" : "Next mission: " + level.levelname, 26, Theme.Text);
        title.RectTransform.Anchor(new Vector2(0, 1), new Vector2(86, -30), new Vector2(700, 34), new Vector2(0, 1));
        shop.money = MenuKit.CoinPill(header, new Vector2(1, 0.5f), new Vector2(-16, 0), 200);
        // The medic-kit counter: the kits owned, what a kit is, and its price on the buy button.
        var kits = Ui.Image(header, UiSprites.Rounded, new Color(1f, 1f, 1f, 0.05f), "Medic Kit Shop");
        // The coin pill takes up 16 to 216 px from the header's right edge, so starting at 232
        // keeps a gap of 16.
        kits.RectTransform.Anchor(new Vector2(1, 0.5f), new Vector2(-232, 0), new Vector2(400, 60), new Vector2(1, 0.5f));
        var medic = Ui.Image(kits, UiSprites.MedicKit, name: "Medic Kits");
        medic.PreserveAspect = true;
        medic.RectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(34, 34), new Vector2(0, 0.5f));
        var medicCount = Ui.Label(kits, "", 20, Theme.Text);
        medicCount.RectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(54, 0), new Vector2(44, 30), new Vector2(0, 0.5f));
        var caption = Ui.Label(kits, "MEDIC KIT", 15, Theme.Accent);
        caption.RectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(100, 9), new Vector2(130, 20), new Vector2(0, 0.5f));
        var note = Ui.Label(kits, "Heals to full", 13, Theme.MutedText);
        note.RectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(100, -10), new Vector2(130, 18), new Vector2(0, 0.5f));
        // The price comes from the main menu's constant, so a change there carries over to the
        // armory. The buy button and its price label don't exist yet and are assigned a few lines
        // down.
        var items = header.SceneObject.AddComponent(new ItemsShop { medicKitPrice = MainMenuScene.MedicKitPrice, medicCountTxt = medicCount, medicButton = medic.SceneObject, purchaseSound = shop.purchaseSound });
        var buyKit = Ui.Button(kits, "", ButtonStyle.Primary, UiSprites.Coin);
        buyKit.RectTransform.Anchor(new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(150, 46), new Vector2(1, 0.5f));
        items.medicPriceTxt = buyKit.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        items.medicPurchaseButton = buyKit;
        // The purchase is listed first, so that SetupMoney works from the balance the purchase
        // leaves.
        buyKit.OnClick.Add(items, nameof(ItemsShop.PurchaseMedicKit)).Add(shop, nameof(WeaponShop.SetupMoney));
        anims.header = header.SceneObject;
    }

    /// <summary>The catalog tabs, resting at local X -314 and waiting off to the left.</summary>
    private static void LeftButtons(RectTransform ui, WeaponShop shop, WeaponArsenalAnimations anims)
    {
        var holder = Ui.Object("Left Buttons Holder", ui);
        holder.Anchor(new Vector2(0.5f), new Vector2(-200, 40), new Vector2(10, 10));
        var column = Ui.Object("Left Side Buttons", holder);
        // At rest the column is centred on -200 - 314 = -514, 26 px in from the screen's left
        // edge. Here its right edge is at -800, well past that edge at -640.
        column.Anchor(new Vector2(0.5f), new Vector2(-700, 0), new Vector2(200, 140));
        var mainTab = Ui.Button(column, "MAIN WEAPONS", ButtonStyle.Secondary);
        mainTab.RectTransform.Anchor(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(200, 58), new Vector2(0.5f, 1));
        mainTab.OnClick.Add(shop, nameof(WeaponShop.MainWeapons));
        var sideTab = Ui.Button(column, "SIDE WEAPONS", ButtonStyle.Secondary);
        sideTab.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -72), new Vector2(200, 58), new Vector2(0.5f, 1));
        sideTab.OnClick.Add(shop, nameof(WeaponShop.SideWeapons));
        foreach (var tab in new[] { mainTab, sideTab }) tab.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 18;
        anims.leftSideButtons = column.SceneObject;
    }

    private static void Bottom(RectTransform ui, WeaponShop shop, WeaponArsenalAnimations anims)
    {
        var holder = Ui.Object("Bottom Holder", ui);
        holder.Anchor(new Vector2(0.5f), new Vector2(0, -40), new Vector2(10, 10));
        var row = Ui.Object("Bottom Buttons", holder);
        // Unlike the header and the tabs, this row is built inside the screen, reaching from 210
        // to 330 below the middle.
        row.Anchor(new Vector2(0.5f), new Vector2(0, -230), new Vector2(620, 120));
        shop.weaponName = Ui.Label(row, "", 30, Theme.Text, TextAnchor.MiddleCenter);
        shop.weaponName.RectTransform.Anchor(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(600, 40), new Vector2(0.5f, 1));
        var left = MenuKit.IconButton(row, "Previous Weapon", UiSprites.Arrow(MoveDirection.Left), new Vector2(0.5f, 0), new Vector2(-210, 8), 62);
        left.OnClick.Add(shop, nameof(WeaponShop.MoveLeft));
        var right = MenuKit.IconButton(row, "Next Weapon", UiSprites.Arrow(MoveDirection.Right), new Vector2(0.5f, 0), new Vector2(210, 8), 62);
        right.OnClick.Add(shop, nameof(WeaponShop.MoveRight));
        var buy = Ui.Button(row, "", ButtonStyle.Primary);
        buy.SceneObject.Name = "Buy Equip Button";
        buy.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(280, 62), new Vector2(0.5f, 0));
        buy.OnClick.Add(shop, nameof(WeaponShop.BuyAction));
        shop.equipButtonText = buy.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        anims.bottomButtons = row.SceneObject;
        anims.equipButtonGO = buy.SceneObject;

        // A child of the whole shop UI rather than of the row, so it keeps to the screen's corner
        // and doesn't move with the row.
        var play = Ui.Button(ui, "", ButtonStyle.Primary, UiSprites.Arrow(MoveDirection.Right));
        play.SceneObject.Name = "Play Button";
        play.RectTransform.Anchor(new Vector2(1, 0), new Vector2(-36, 36), new Vector2(230, 72), new Vector2(1, 0));
        // Despite the field's name, this is the caption of the play button and not a text on the
        // loading screen.
        shop.loadingText = play.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        shop.loadingText!.FontSize = 28;
        play.OnClick.Add(shop, nameof(WeaponShop.PlayButtonNew));
        anims.playButtonGO = play.SceneObject;
        // Gives keyboard and pad a starting point, so the first confirm acts on buy or equip and
        // not on play.
        EventSystem.Current.SetSelectedObject(buy.SceneObject);
    }

    private static void Stats(RectTransform ui, WeaponShop shop)
    {
        var panel = Ui.Panel(ui, "Stats");
        panel.RectTransform.Anchor(new Vector2(1, 0.5f), new Vector2(-36, 40), new Vector2(300, 220), new Vector2(1, 0.5f));
        var title = Ui.Label(panel, "WEAPON STATS", 15, Theme.Accent);
        title.RectTransform.Anchor(new Vector2(0, 1), new Vector2(20, -16), new Vector2(260, 20), new Vector2(0, 1));
        var info = panel.SceneObject.AddComponent(new WeaponsInfo());
        (string Label, Color Color)[] rows = [("ACCURACY", Theme.Good), ("GRIP", Theme.Accent), ("DAMAGE", Theme.Danger)];
        for (var i = 0; i < rows.Length; i++)
        {
            var label = Ui.Label(panel, rows[i].Label, 15, Theme.MutedText);
            // Rows are 54 apart: labels start at 52, 106 and 160, their bars 24 lower. The last
            // bar ends at 198 of the panel's 220.
            label.RectTransform.Anchor(new Vector2(0, 1), new Vector2(20, -52 - i * 54), new Vector2(260, 20), new Vector2(0, 1));
            var bar = Ui.Bar(panel, rows[i].Color, 0f);
            // Ui.Bar returns the fill, so it is the track around it that gets placed; moving the
            // fill itself would take it out of its track.
            MenuKit.TrackOf(bar).Anchor(new Vector2(0, 1), new Vector2(20, -76 - i * 54), new Vector2(260, 14), new Vector2(0, 1));
            // Bars are matched to fields by row position, so reordering the rows means reordering
            // these branches. A fourth row would land in the last branch and replace damageBar.
            if (i == 0) info.accBar = bar;
            else if (i == 1) info.gripBar = bar;
            else info.damageBar = bar;
        }
        shop.info = info;
    }

    private static void NoMoney(Canvas canvas, WeaponShop shop)
    {
        // Covers the full screen and, unlike the decorative pictures, keeps its pointer target
        // setting, so it can hold presses back from the shop beneath.
        var dim = Ui.Image(canvas, null, new Color(0, 0, 0, 0.6f), "No Money Dialogue");
        dim.RectTransform.Stretch();
        var panel = Ui.Panel(dim, "No Money Panel");
        panel.RectTransform.Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(520, 260));
        var coin = Ui.Image(panel, UiSprites.Coin, name: "Coin");
        coin.PreserveAspect = true;
        coin.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(64, 64), new Vector2(0.5f, 1));
        var title = Ui.Label(panel, "Not enough coins", 30, Theme.Text, TextAnchor.MiddleCenter);
        title.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(480, 38), new Vector2(0.5f, 1));
        var note = Ui.Label(panel, "Clear missions and land headshots to earn more.", 16, Theme.MutedText, TextAnchor.MiddleCenter);
        note.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -136), new Vector2(480, 22), new Vector2(0.5f, 1));
        var ok = Ui.Button(panel, "OK", ButtonStyle.Primary);
        ok.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(200, 54), new Vector2(0.5f, 0));
        ok.OnClick.AddSetActive(dim.SceneObject, false);
        // Hidden before ClickSounds runs, yet the OK button still gets its sound because that
        // search includes inactive objects.
        dim.SceneObject.SetActive(false);
        shop.noMoneyDialogue = dim.SceneObject;
    }

    private static void Loading(Canvas canvas, WeaponShop shop, Level? level)
    {
        var screen = Ui.Image(canvas, null, Color.FromHex("#07090C"), "Loading UI");
        screen.RectTransform.Stretch();
        var picture = Ui.Image(screen, level?.levelIcon, new Color(1f, 1f, 1f, 0.5f), "Level Picture");
        picture.RectTransform.Stretch();
        picture.PointerTarget = false;
        var vignette = Ui.Image(screen, UiSprites.Backdrop, new Color(1f, 1f, 1f, 0.7f), "Vignette");
        vignette.RectTransform.Stretch();
        var kicker = Ui.Label(screen, "DEPLOYING TO", 16, Theme.Accent, TextAnchor.MiddleCenter);
        kicker.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, 60), new Vector2(600, 22));
        var title = Ui.Label(screen, level?.levelname ?? "", 44, Theme.Text, TextAnchor.MiddleCenter);
        title.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, 16), new Vector2(900, 54));
        var bar = Ui.Bar(screen, Theme.Accent, 0f);
        MenuKit.TrackOf(bar).Anchor(new Vector2(0.5f), new Vector2(0, -60), new Vector2(560, 16));
        var press = Ui.Label(screen, "PRESS ANY KEY TO START", 22, Theme.Text, TextAnchor.MiddleCenter);
        press.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, -110), new Vector2(600, 30));
        press.SceneObject.AddComponent(new PopUIAnim { delay = 0f });
        // Switched off separately from the screen, so showing the loading screen doesn't bring up
        // the prompt; it needs its own activation through pressToContinue.
        press.SceneObject.SetActive(false);
        screen.SceneObject.SetActive(false);
        shop.loadingUI = screen.SceneObject;
        shop.loadingBar = bar;
        shop.pressToContinue = press.SceneObject;
    }
}
