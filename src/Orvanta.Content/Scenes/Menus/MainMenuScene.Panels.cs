/*
 * Builds the windows of the main menu, from shop and settings to level lists and privacy notice,
 * as widget trees made in code. The builders that take a BackHandler follow one pattern: make the
 * widgets, bind their events to it, switch the finished root off and store that root in one of its
 * fields, through which it can be shown later. The privacy window stands apart, with a canvas and
 * a handler of its own. MedicKitOffer and Row are helpers that fill a parent they are given and
 * leave showing and hiding to the caller.
 */
using System.Numerics;
using Orvanta.Content.Catalogs;
using Orvanta.Game.Menus;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Scenes.Menus;

/// <summary>The panels of the main menu.</summary>
public static partial class MainMenuScene
{
    /// <summary>
    /// Handed to ItemsShop when the shop panel is built. The buy button starts with a blank
    /// caption, so the number is not repeated in any label here.
    /// </summary>
    public const int MedicKitPrice = 250;

    private static void ShopPanel(Canvas canvas, BackHandler menu)
    {
        // The two offer cards are 360 wide and centred at x = -200 and 200, so they cover -380 to
        // -20 and 20 to 380. That leaves a gap of 40 between them and 50 at each side of the
        // 860-wide panel.
        var panel = SlidePanel(canvas, "Shop Panel", "SUPPLY DEPOT", "Field Supplies", new Vector2(860, 460), menu, nameof(BackHandler.CloseShopPanel));
        // The shop component is attached before its widgets exist. MedicKitOffer and the scoreTxt
        // line below fill in the references, so nothing in it may count on them at the moment it
        // is attached.
        var shop = panel.SceneObject.AddComponent(new ItemsShop { medicKitPrice = MedicKitPrice, purchaseSound = MenuKit.Sound(panel.SceneObject, "Purchase") });
        MedicKitOffer(panel, shop, new Vector2(-200, -40));

        var offer = Ui.Image(panel, UiSprites.Rounded, new Color(0, 0, 0, 0.3f), "Free Coins Offer");
        offer.RectTransform.Anchor(new Vector2(0.5f), new Vector2(200, -40), new Vector2(360, 280));
        var coin = Ui.Image(offer, UiSprites.Coin, name: "Coin");
        coin.PreserveAspect = true;
        coin.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(96, 96), new Vector2(0.5f, 1));
        coin.SceneObject.AddComponent<PopUIAnim>();
        // The amount is literal text, and the reward window repeats it as "+500 COINS". Change
        // both strings together, or the offer and the thanks will disagree.
        var title = Ui.Label(offer, "500 FREE COINS", 24, Theme.Text, TextAnchor.MiddleCenter);
        title.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(320, 30), new Vector2(0.5f, 1));
        var note = Ui.Label(offer, "Watch a short message from our sponsors.", 16, Theme.MutedText, TextAnchor.MiddleCenter);
        note.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -164), new Vector2(320, 22), new Vector2(0.5f, 1));
        var watch = Ui.Button(offer, "WATCH", ButtonStyle.Primary);
        watch.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(220, 56), new Vector2(0.5f, 0));
        // This button goes to the BackHandler, not to the ItemsShop, which handles only the
        // medic-kit purchase on this panel.
        watch.OnClick.Add(menu, nameof(BackHandler.FreeCoins));
        var balance = MenuKit.CoinPill(panel, new Vector2(1, 1), new Vector2(-210, -26), 190);
        shop.scoreTxt = balance;
        panel.SceneObject.SetActive(false);
        menu.shopPanel = panel.SceneObject;
    }

    /// <summary>The medic-kit card: the kit, how many are carried, the price and the buy button.</summary>
    internal static void MedicKitOffer(Component parent, ItemsShop shop, Vector2 position)
    {
        // The shop passed in receives both the click binding and the four widget references set at
        // the end. One ItemsShop can therefore serve one card: a second call with the same shop
        // would overwrite the references, and the first card's price and count would no longer be
        // reachable through it.
        var card = Ui.Image(parent, UiSprites.Rounded, new Color(0, 0, 0, 0.3f), "Medic Kit Offer");
        card.RectTransform.Anchor(new Vector2(0.5f), position, new Vector2(360, 280));
        var kit = Ui.Image(card, UiSprites.MedicKit, name: "Medic Kit");
        kit.PreserveAspect = true;
        kit.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(96, 96), new Vector2(0.5f, 1));
        var title = Ui.Label(card, "MEDIC KIT", 24, Theme.Text, TextAnchor.MiddleCenter);
        title.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(320, 30), new Vector2(0.5f, 1));
        var owned = Ui.Label(card, "", 16, Theme.MutedText, TextAnchor.MiddleRight);
        owned.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(-40, -164), new Vector2(160, 22), new Vector2(0.5f, 1));
        // The caption is right-aligned in a box that ends at x = 40 and the number is left-aligned
        // from x = 50. The two read as one line, and a longer number grows to the right without
        // moving the caption.
        var count = Ui.Label(card, "0", 16, Theme.Good, TextAnchor.MiddleLeft);
        count.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(90, -164), new Vector2(80, 22), new Vector2(0.5f, 1));
        owned.Content = "Carried:";
        var buy = Ui.Button(card, "", ButtonStyle.Primary, UiSprites.Coin);
        buy.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(220, 56), new Vector2(0.5f, 0));
        // The button is made with an empty caption, and its Text child is fetched so that the shop
        // can write the price into it. The null-forgiving mark relies on Ui.Button making that
        // child even for an empty caption; if it did not, medicPriceTxt would be null and fail
        // only when first used.
        var price = buy.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        buy.OnClick.Add(shop, nameof(ItemsShop.PurchaseMedicKit));
        shop.medicPriceTxt = price;
        shop.medicCountTxt = count;
        shop.medicPurchaseButton = buy;
        // Despite its name, this field gets the kit picture's object. The button that is clicked
        // to buy is the one in medicPurchaseButton.
        shop.medicButton = kit.SceneObject;
    }

    private static void SettingsPanel(Canvas canvas, BackHandler menu, GameManager manager)
    {
        var panel = SlidePanel(canvas, "Settings Panel", "OPTIONS", "Settings", new Vector2(960, 540), menu, nameof(BackHandler.CloseSettingsPanel));
        // Centres of the first row in each column. Rows are 360 wide, so the left column covers
        // -410 to -50 and the right one 60 to 420, both inside the 960-wide panel. Later rows are
        // placed by offsets from these points, so moving a column means changing only its first
        // point.
        var left = new Vector2(-230, 130);
        var right = new Vector2(240, 120);

        menu.qualityDropdown = Row(panel, "Quality", left, r => Ui.Dropdown(r, QualityLevels.All.Select(q => q.Name)));
        // The value widgets use lambdas because the handler needs the new value, while the plain
        // buttons elsewhere bind a method by name.
        menu.qualityDropdown.OnValueChanged.Add(v => menu.QualitySet(v));
        menu.resolutionDropdown = Row(panel, "Resolution", left + new Vector2(0, -84), r => Ui.Dropdown(r, DisplayModes.All.Select(m => m.Label)));
        menu.resolutionDropdown.OnValueChanged.Add(v => menu.ResolutionSet(v));
        // A toggle carries its own text, so the row caption is empty. Without captions the toggles
        // can stand 56 apart: the 48-high rows leave 8 between them.
        menu.dynaLight = Row(panel, "", left + new Vector2(0, -150), r => Ui.Toggle(r, "Dynamic lighting"));
        menu.dynaLight.OnValueChanged.Add(v => menu.DynamicLightingSet(v));
        menu.autofire = Row(panel, "", left + new Vector2(0, -206), r => Ui.Toggle(r, "Autofire"));
        menu.autofire.OnValueChanged.Add(v => menu.ToggleAutofire(v));
        menu.aimassist = Row(panel, "", left + new Vector2(0, -262), r => Ui.Toggle(r, "Aim assist"));
        menu.aimassist.OnValueChanged.Add(v => menu.ToggleAimAssist(v));

        menu.sensitivitySlider = Row(panel, "Look sensitivity", right, r => Ui.Slider(r, 0.2f, 3f, 1f));
        menu.sensitivitySlider.OnValueChanged.Add(v => menu.ChangeSensitivity(v));
        // The two volume sliders are kept only as locals, unlike the other widgets, which are
        // stored on the BackHandler. Their starting values therefore have to be set in this
        // method.
        var music = Row(panel, "Music volume", right + new Vector2(0, -90), r => Ui.Slider(r, 0f, 1f, 1f));
        music.OnValueChanged.Add(v => menu.MusicVolumeSet(v));
        var sound = Row(panel, "Sound volume", right + new Vector2(0, -180), r => Ui.Slider(r, 0f, 1f, 1f));
        sound.OnValueChanged.Add(v => menu.SoundVolumeSet(v));
        var gss = manager.gss;
        // Loading comes before the two reads below, so the sliders start from the stored
        // preferences and not from whatever the settings object held before.
        MenuPreferences.Load(gss);
        // The change handlers are already attached, so an ordinary assignment would call
        // MusicVolumeSet and SoundVolumeSet while the menu is still being built. Setting without
        // notice only moves the handle.
        music.SetValueWithoutNotify(gss.musicVolume);
        sound.SetValueWithoutNotify(gss.SfxVolume);
        var note = Ui.Label(panel, "Autofire and aim assist take turns: switching one on switches the other off.", 15, Theme.MutedText, TextAnchor.MiddleCenter);
        note.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(880, 22), new Vector2(0.5f, 0));
        panel.SceneObject.SetActive(false);
        menu.settingsPanel = panel.SceneObject;
        // Both fields point at the same object, so switching either one on or off affects the
        // other.
        menu.OptionMenu = panel.SceneObject;
    }

    /// <summary>A widget with its caption above it (or none), centred at a point of the panel.</summary>
    private static T Row<T>(Component panel, string caption, Vector2 at, Func<RectTransform, T> make) where T : Selectable
    {
        // The row object is made first and passed to make, so the widget is created as its child.
        // T lets the caller store the result in a typed field without a cast. The caption must not
        // be null; an empty string means no caption.
        var rt = Ui.Object("Row " + caption, panel);
        rt.Anchor(new Vector2(0.5f), at, new Vector2(360, 48));
        if (caption.Length > 0)
        {
            // The invariant upper-casing keeps captions the same in every culture; under Turkish
            // rules the i in "Quality" would become a dotted capital.
            var label = Ui.Label(rt, caption.ToUpperInvariant(), 14, Theme.MutedText);
            // The caption's lower edge sits 20 above the row's top edge. For a 48-high row that is
            // 44 above the centre, whatever the widget's own height, so captions in a column line
            // up.
            label.RectTransform.Anchor(new Vector2(0, 1), new Vector2(0, 20), new Vector2(360, 18), new Vector2(0, 0));
        }
        var widget = make(rt);
        // Only the width is forced to 360. The height is read from the widget before Anchor
        // replaces its size, so dropdowns, toggles and sliders keep the heights they were made
        // with.
        widget.RectTransform.Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(360, widget.RectTransform.SizeDelta.Y));
        return widget;
    }

    private static void QuitWindow(Canvas canvas, BackHandler menu)
    {
        var panel = Ui.Panel(canvas, "Quit Window");
        // The window is parked to the left: at x = -1200 and 560 wide, its right edge is 920 from
        // the centre. Switching it on does not move it, so whatever opens it must also bring it to
        // the middle.
        panel.RectTransform.Anchor(new Vector2(0.5f), new Vector2(-1200, 0), new Vector2(560, 250));
        var title = Ui.Label(panel, "Leave the front?", 32, Theme.Text, TextAnchor.MiddleCenter);
        title.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(500, 40), new Vector2(0.5f, 1));
        var note = Ui.Label(panel, "Your progress is saved.", 17, Theme.MutedText, TextAnchor.MiddleCenter);
        note.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(500, 24), new Vector2(0.5f, 1));
        var stay = Ui.Button(panel, "STAY", ButtonStyle.Primary);
        stay.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(-120, 30), new Vector2(210, 58), new Vector2(0.5f, 0));
        stay.OnClick.Add(menu, nameof(BackHandler.CloseQuitPanel));
        var quit = Ui.Button(panel, "QUIT", ButtonStyle.Danger);
        quit.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(120, 30), new Vector2(210, 58), new Vector2(0.5f, 0));
        quit.OnClick.Add(menu, nameof(BackHandler.Quit));
        panel.SceneObject.SetActive(false);
        menu.quitWindow = panel.SceneObject;
    }

    private static void LevelLists(Canvas canvas, BackHandler menu)
    {
        var root = Ui.Object("Level Select", canvas);
        root.Stretch();
        // One template serves all three lists, so a change to the level button shows in campaign,
        // target and survival alike.
        var template = LevelButtonTemplate();
        (LevelsType Type, string Kicker, string Title)[] lists =
        [
            (LevelsType.Levels, "CAMPAIGN", "Select Mission"),
            (LevelsType.TargetLevels, "TARGET OPS", "Precision Strikes"),
            (LevelsType.SurvivalLevels, "SURVIVAL", "Hold The Line"),
        ];
        // The order of the array is the order of menu.levelPanels: index 0 is the campaign, 1 the
        // target missions, 2 survival. Reordering the entries or adding one in the middle shifts
        // those indexes.
        foreach (var (type, kicker, title) in lists)
        {
            var panel = Ui.Object("Levels " + type, root);
            panel.Stretch();
            MenuKit.Heading(panel, kicker, title, new Vector2(44, -130));
            var back = Ui.Button(panel, "BACK", ButtonStyle.Secondary, UiSprites.Arrow(MoveDirection.Left));
            back.RectTransform.Anchor(new Vector2(1, 1), new Vector2(-40, -132), new Vector2(170, 52), new Vector2(1, 1));
            back.OnClick.Add(menu, nameof(BackHandler.CloseLevelSelect));
            var grid = Ui.Object("Level Grid", panel);
            // The grid object is only an origin for the buttons. Its 10 by 10 size does not bound
            // them.
            grid.Anchor(new Vector2(0.5f), new Vector2(0, -70), new Vector2(10, 10));
            // The spacing is measured from button to button: 300 by 226 against a button of 280 by
            // 206 leaves 20 each way. Three columns span 2 * 300 + 280 = 880, so a change of
            // button size must be matched here.
            panel.SceneObject.AddComponent(new LevelSelection { type = type, levelSelectButton = template, parent = grid.Transform, columns = 3, spacing = new Vector2(300, 226) });
            panel.SceneObject.SetActive(false);
            menu.levelPanels.Add(panel.SceneObject);
        }
        // The root is off as well as each list inside it, so showing a list takes two steps:
        // switch on the root and one of its panels.
        root.SceneObject.SetActive(false);
        menu.LevelSelect = root.SceneObject;
    }

    /// <summary>A level button: the level's postcard, its number and name, a lock or a target badge, and for a
    /// cleared level a tick and the headshot bar.</summary>
    private static Template LevelButtonTemplate() => new("Level Button", () =>
    {
        // The factory starts from an object without a parent and hangs everything on it, since the
        // button's place is decided by the list that uses the template. The texts start blank and
        // the bar at zero.
        var rt = new SceneObject("Level Button").AddComponent<RectTransform>();
        rt.SetSize(new Vector2(280, 206));
        Ui.Shadow(rt, 14f);
        var face = rt.SceneObject.AddComponent(new Image { Sprite = UiSprites.Panel, Type = ImageType.Sliced, Color = Theme.PanelRaised, PixelsPerUnitMultiplier = 1.5f });
        var button = rt.SceneObject.AddComponent(new Button { TargetGraphic = face });
        _ = button;
        rt.SceneObject.AddComponent<CanvasGroup>();
        var picture = Ui.Image(rt, null, Color.White, "Level Icon");
        // The picture covers most of the button, so it is taken out of pointer handling to let
        // hovers and clicks reach the button's face. The images laid over it are treated the same
        // way, and a new one needs it too.
        picture.PointerTarget = false;
        // The margins are 8 at the top and at both sides, as (280 - 264) / 2 = 8. The picture ends
        // 156 below the top, which leaves a strip of 50 for the number and the name.
        picture.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(264, 148), new Vector2(0.5f, 1));
        var shade = Ui.Image(picture, UiSprites.Rounded, new Color(0.02f, 0.03f, 0.05f, 0.62f), "Lock Shade");
        shade.RectTransform.Stretch();
        shade.PointerTarget = false;
        // The padlock is a child of the shade, and the script gets the shade as its lockIcon.
        // Hiding that one object therefore removes both the darkening and the lock.
        var padlock = Ui.Image(shade, UiSprites.Lock, name: "Lock");
        padlock.PreserveAspect = true;
        padlock.PointerTarget = false;
        padlock.RectTransform.Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(56, 56));
        var target = Ui.Image(picture, UiSprites.CrosshairEnemy, Theme.Accent, "Target");
        target.PointerTarget = false;
        target.RectTransform.Anchor(new Vector2(1, 1), new Vector2(-8, -8), new Vector2(34, 34), new Vector2(1, 1));
        // The badge takes the top left corner and the target the top right, so a level can show
        // both at once.
        var badge = Ui.Image(picture, UiSprites.Circle, Theme.Good, "Cleared Badge");
        badge.PointerTarget = false;
        badge.RectTransform.Anchor(new Vector2(0, 1), new Vector2(8, -8), new Vector2(30, 30), new Vector2(0, 1));
        var tick = Ui.Image(badge, UiSprites.CheckMark, Color.White, "Tick");
        tick.PointerTarget = false;
        tick.RectTransform.Stretch(5f);
        var skullRow = Ui.Image(picture, UiSprites.Rounded, new Color(0, 0, 0, 0.55f), "Headshots");
        skullRow.PointerTarget = false;
        skullRow.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(250, 26), new Vector2(0.5f, 0));
        var skull = Ui.Image(skullRow, UiSprites.Skull, name: "Skull");
        skull.PreserveAspect = true;
        skull.PointerTarget = false;
        skull.RectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(20, 20), new Vector2(0, 0.5f));
        var bar = Ui.Bar(skullRow, Theme.Danger, 0f);
        // The track starts at x = 32, after the skull that covers 6 to 26, and ends at 240, which
        // leaves 10 free in the 250-wide strip.
        MenuKit.TrackOf(bar).Anchor(new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(208, 10), new Vector2(0, 0.5f));
        var number = Ui.Label(rt, "", 15, Theme.Accent);
        number.RectTransform.Anchor(new Vector2(0, 0), new Vector2(14, 26), new Vector2(120, 20), new Vector2(0, 0));
        var name = Ui.Label(rt, "", 19, Theme.Text);
        name.RectTransform.Anchor(new Vector2(0, 0), new Vector2(14, 6), new Vector2(256, 24), new Vector2(0, 0));
        var click = MenuKit.Sound(rt.SceneObject, "UiClick");
        // The script is attached last, with its references in the initializer, so it never exists
        // without them. Most fields take the component itself, but clearedBadge takes the scene
        // object, and the tick goes with it as its child.
        rt.SceneObject.AddComponent(new LevelButtonScript
        {
            levelText = number,
            levelIcon = picture,
            lockIcon = shade,
            targetIcon = target,
            skullbar = bar,
            clearedBadge = badge.SceneObject,
            nameText = name,
            lvlBtnClck = click,
        });
        return rt.SceneObject;
    });

    private static void RewardWindow(Canvas canvas, BackHandler menu)
    {
        // The dim layer is the parent of the panel, so this one object is what gets switched on
        // and off and stored as rewardWindow.
        var dim = Ui.Image(canvas, null, new Color(0, 0, 0, 0.6f), "Reward Window");
        dim.RectTransform.Stretch();
        var panel = Ui.Panel(dim, "Reward Panel");
        panel.RectTransform.Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(460, 320));
        var coin = Ui.Image(panel, UiSprites.Coin, name: "Coin");
        coin.PreserveAspect = true;
        coin.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(100, 100), new Vector2(0.5f, 1));
        coin.SceneObject.AddComponent<PopUIAnim>();
        var title = Ui.Label(panel, "+500 COINS", 34, Theme.Accent, TextAnchor.MiddleCenter);
        title.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -136), new Vector2(400, 42), new Vector2(0.5f, 1));
        var note = Ui.Label(panel, "Thanks for watching. Spend them in the armory.", 16, Theme.MutedText, TextAnchor.MiddleCenter);
        note.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(420, 22), new Vector2(0.5f, 1));
        var ok = Ui.Button(panel, "COLLECT", ButtonStyle.Primary);
        ok.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(220, 56), new Vector2(0.5f, 0));
        // Collecting only hides the window. No coins are paid by this button, so the payment must
        // not be made to depend on the click.
        ok.OnClick.AddSetActive(dim.SceneObject, false);
        dim.SceneObject.SetActive(false);
        menu.rewardWindow = dim.SceneObject;
    }

    private static void LoadingPanel(Canvas canvas, BackHandler menu)
    {
        // The panel has no button and nothing here that hides it again. Once shown, it stays until
        // its scene goes or other code switches it off through loadingPanel.
        var panel = Ui.Image(canvas, null, Color.FromHex("#07090CF4"), "Loading Panel");
        panel.RectTransform.Stretch();
        var label = Ui.Label(panel, "LOADING", 22, Theme.Accent, TextAnchor.MiddleCenter);
        label.RectTransform.Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 30));
        panel.SceneObject.SetActive(false);
        menu.loadingPanel = panel.SceneObject;
    }

    private static void PrivacyWindow(Canvas canvas, MenuInit links)
    {
        // A separate canvas with sort order 5 puts the window above canvases of lower order, and
        // keeps it independent of the panels on the menu's own canvas.
        var top = Ui.Canvas("Privacy Canvas", sortOrder: 5);
        // The dim keeps the menu behind from reading through the window and takes the clicks meant for it.
        var dim = Ui.Image(top, null, new Color(0.01f, 0.02f, 0.04f, 0.72f), "Privacy Dim");
        dim.RectTransform.Stretch();
        dim.SceneObject.SetActive(false);
        var panel = Ui.Panel(top, "Privacy Window");
        // The panel starts 650 above the centre; at 400 high its lower edge is at 450. It is a
        // sibling of the dim and not its child, so it can be moved into place while the dim stays
        // still, but the two have to be shown and hidden separately.
        panel.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, 650), new Vector2(720, 400));
        var kicker = Ui.Label(panel, "BEFORE YOU DEPLOY", 15, Theme.Accent, TextAnchor.MiddleCenter);
        kicker.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(640, 20), new Vector2(0.5f, 1));
        var title = Ui.Label(panel, "Privacy Policy", 34, Theme.Text, TextAnchor.MiddleCenter);
        title.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(640, 42), new Vector2(0.5f, 1));
        var body = Ui.Label(panel, "Orvanta keeps your progress on this computer. Advertising partners may use an advertising identifier to choose the ads you see and count what you watch. Read the policy for the details, and accept it to play.", 18, Theme.Text, TextAnchor.UpperCenter);
        body.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -112), new Vector2(620, 150), new Vector2(0.5f, 1));
        var read = Ui.Button(panel, "READ POLICY", ButtonStyle.Secondary);
        read.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(-140, 30), new Vector2(240, 58), new Vector2(0.5f, 0));
        var accept = Ui.Button(panel, "ACCEPT", ButtonStyle.Primary);
        accept.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(140, 30), new Vector2(240, 58), new Vector2(0.5f, 0));
        // The handler sits on the canvas object, which stays active, and not on the panel or the
        // dim, which both start switched off. It holds both, so it can show them and hide them
        // together.
        var handler = top.SceneObject.AddComponent(new PrivacyPolicyHandler { privacyWindow = panel.SceneObject, background = dim.SceneObject });
        // The address is bound as an argument when the menu is built, and OpenLink receives it on
        // each click.
        read.OnClick.Add(handler, nameof(PrivacyPolicyHandler.OpenLink), PrivacyUrl);
        accept.OnClick.Add(handler, nameof(PrivacyPolicyHandler.AcceptPolicy));
        panel.SceneObject.SetActive(false);
        _ = links;
    }
}
