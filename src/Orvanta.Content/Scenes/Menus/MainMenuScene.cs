/*
 * Builds the main menu's object tree and wires its buttons; what happens on a press is left to
 * components. Build sets up the persistent managers, the canvas and two shared components, a
 * BackHandler for moves within the menu and a MenuInit holding the web addresses. Helpers such as
 * TopBar, Cards and SideButtons then each make one region, add listeners by method name and store
 * what they made in BackHandler's fields. The order matters: the cards read level data from the
 * manager, the joypad control needs the selection Cards stores, and the click sounds are added
 * once the buttons exist.
 */
using System.Globalization;
using System.Numerics;
using Orvanta.Content.Catalogs;
using Orvanta.Game.Menus;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Scenes.Menus;

/// <summary>The main menu: campaign cards and side buttons on the home screen, the shop, settings and quit panels
/// that slide over it, the zombie news, the level lists, the free-coins reward and the privacy window.</summary>
public static partial class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>Web pages the menu opens (settings of the game; the program's URL opener checks them).</summary>
    public const string MoreGamesUrl = "https://store.ironwake.example/orvanta/more-games";
    /// <summary>
    /// Handed to MenuInit as facebookUrl and reached from the COMMUNITY button, which calls
    /// MenuInit.Facebook; the two names mean the same link here.
    /// </summary>
    public const string CommunityUrl = "https://social.ironwake.example/orvanta";
    public const string PrivacyUrl = "https://ironwake.example/orvanta/privacy";

    private static UiTheme Theme => MenuKit.Theme;

    public static void Build(Scene scene)
    {
        Input.CursorLocked = false;
        // Must come before the helpers, because Cards reads manager.levelDataAsset while it
        // builds.
        var manager = BootScene.AddPersistentManagers();

        var canvas = Ui.Canvas("Main Menu Canvas");
        MenuKit.Backdrop(canvas, LevelIcons.For("Night Checkpoint"));
        // Only the catalogs are set here. The helpers fill in fields such as freeCoinsButton,
        // homeSelection and sideButtons as they create those objects.
        var menu = canvas.SceneObject.AddComponent(new BackHandler
        {
            dataMain = WeaponCatalogs.MainWeapons(),
            dataSide = WeaponCatalogs.SideWeapons(),
        });
        // A returning player's play opens the campaign's level list.
        menu.onPlay.Add(menu, nameof(BackHandler.OpenLevelSelect), 0);
        var links = canvas.SceneObject.AddComponent(new MenuInit { moreGamesUrl = MoreGamesUrl, facebookUrl = CommunityUrl, privacyPolicyUrl = PrivacyUrl });
        var click = MenuKit.Sound(canvas.SceneObject, "UiClick", 0.7f);

        TopBar(canvas, menu, manager);
        Cards(canvas, menu, manager);
        SideButtons(canvas, menu, links);
        ZombieNews(canvas, menu);
        ShopPanel(canvas, menu);
        SettingsPanel(canvas, menu, manager);
        QuitWindow(canvas, menu);
        LevelLists(canvas, menu);
        RewardWindow(canvas, menu);
        LoadingPanel(canvas, menu);
        PrivacyWindow(canvas, links);

        var hint = Ui.Label(canvas, "Arrows / pad  move     Enter / A  choose     Esc / B  back", 14, Theme.MutedText, TextAnchor.LowerLeft);
        hint.RectTransform.Anchor(Vector2.Zero, new Vector2(24, 14), new Vector2(600, 20), Vector2.Zero);
        var version = Ui.Label(canvas, "", 14, Theme.MutedText, TextAnchor.LowerRight);
        version.RectTransform.Anchor(new Vector2(1, 0), new Vector2(-20, 14), new Vector2(240, 20), new Vector2(1, 0));
        version.SceneObject.AddComponent<GetVersion>();

        // The initializer copies homeSelection at this moment, so this has to stay after Cards,
        // which sets it to the first card's button.
        canvas.SceneObject.AddComponent(new MainMenuJoypadControl { newGameButton = menu.homeSelection });
        // Walks the buttons that exist under the canvas now, inactive ones included, so panels
        // that start hidden get the sound too. A button created after this call would stay silent.
        MenuKit.ClickSounds(canvas, click);
        MenuKit.Music("MenuTheme");
    }

    private static void TopBar(Canvas canvas, BackHandler menu, GameManager manager)
    {
        var logo = MenuKit.Logo(canvas, new Vector2(0, 1), new Vector2(40, -24), subtitle: false);
        // The hidden cheat tap target sits over the logo.
        var tap = logo.SceneObject.AddComponent(new Image { Color = Color.Clear });
        // The image is fully transparent and serves only to catch the pointer over the logo's 420
        // by 110 area. Without a transition, a press gives no tint that would reveal it.
        var tapButton = logo.SceneObject.AddComponent(new Button { TargetGraphic = tap, Transition = Transition.None });
        tapButton.OnClick.Add(menu, nameof(BackHandler.CheatCounter));
        var cheat = Ui.Label(canvas, "CHEAT MODE", 16, Theme.Danger);
        cheat.RectTransform.Anchor(new Vector2(0, 1), new Vector2(44, -136), new Vector2(200, 22), new Vector2(0, 1));
        cheat.SceneObject.SetActive(false);
        menu.cheatModeText = cheat.SceneObject;

        // Anchor and pivot are both the top right corner, so offsets count from the right edge.
        // The pill ends 96 px from it, and the free-coins button below covers 30 to 86 px, which
        // leaves a gap of 10.
        var coins = MenuKit.CoinPill(canvas, new Vector2(1, 1), new Vector2(-96, -30), 200);
        coins.SceneObject.AddComponent(new CoinLabel());
        var free = MenuKit.IconButton(canvas, "Free Coins", UiSprites.Coin, new Vector2(1, 1), new Vector2(-30, -26), 56, Theme.Good);
        free.OnClick.Add(menu, nameof(BackHandler.FreeCoins));
        var freeLabel = Ui.Label(free, "FREE", 11, Theme.AccentText, TextAnchor.LowerCenter);
        // The label is stretched over the button and moved down 18 px, so its bottom-aligned text
        // hangs beneath the coin.
        freeLabel.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0, -18), Vector2.Zero);
        freeLabel.ShadowColor = Color.Clear;
        menu.freeCoinsButton = free;
    }

    /// <summary>Three cards: the campaign, the target operations and survival. Each rests at local Y 0 in its
    /// slot and waits above the screen (local Y 420) until the home screen slides in.</summary>
    private static void Cards(Canvas canvas, BackHandler menu, GameManager manager)
    {
        var row = Ui.Object("Campaign Cards", canvas);
        row.Anchor(new Vector2(0.5f), new Vector2(-185, 100), new Vector2(850, 320));
        var catalog = manager.levelDataAsset;
        // The first unlocked level is the one to play next. With Cleared, Cleared, Unlocked it is
        // the third; with every level cleared it falls back to the first; an empty list gives
        // null, and the card then shows no note and no picture.
        var next = catalog.levels.FirstOrDefault(l => l.status == Status.Unlocked) ?? catalog.levels.FirstOrDefault();
        (string Kicker, string Title, string Note, Sprite? Picture, string Action, Action<Button> Wire)[] cards =
        [
            ("CAMPAIGN", "Operation Orvanta", next is null ? "" : "Next: " + next.levelname, next?.levelIcon, "PLAY", b => b.OnClick.Add(menu, nameof(BackHandler.PlayCampaign))),
            ("TARGET OPS", "Precision Strikes", $"{catalog.tLevels.Count} operations", catalog.tLevels.FirstOrDefault()?.levelIcon, "MISSIONS", b => b.OnClick.Add(menu, nameof(BackHandler.OpenLevelSelect), 1)),
            ("SURVIVAL", "Hold The Line", $"{catalog.sLevels.Count} last stands", catalog.sLevels.FirstOrDefault()?.levelIcon, "MISSIONS", b => b.OnClick.Add(menu, nameof(BackHandler.OpenLevelSelect), 2)),
        ];
        for (var i = 0; i < cards.Length; i++)
        {
            var (kicker, title, note, picture, action, wire) = cards[i];
            var slot = Ui.Object("Card Slot " + (i + 1), row);
            // Centres fall at -290, 0 and 290. Three cards of 270 with two gaps of 20 add up to
            // the row's 850, so a fourth card or a new width means changing the row as well.
            slot.Anchor(new Vector2(0.5f), new Vector2((i - 1) * 290f, 0), new Vector2(270, 320));
            var card = Ui.Panel(slot, "Campaign Card " + (i + 1));
            // 320 tall with the row 100 above the middle: waiting at local Y 420 the card is wholly above the screen.
            card.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, 420), new Vector2(270, 320));
            var frame = Ui.Image(card, UiSprites.Rounded, Theme.Track, "Picture Frame");
            frame.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(246, 130), new Vector2(0.5f, 1));
            var image = Ui.Image(frame, picture, Color.White, "Picture");
            image.RectTransform.Stretch(2);
            image.PointerTarget = false;
            // Text rows are measured down from the card's top. The picture ends at 142, the kicker
            // starts at 156, and the first card's progress line ends at 254, just above the
            // button, whose top is at 320 - 14 - 50 = 256.
            var k = Ui.Label(card, kicker, 14, Theme.Accent);
            k.RectTransform.Anchor(new Vector2(0, 1), new Vector2(18, -156), new Vector2(240, 18), new Vector2(0, 1));
            var t = Ui.Label(card, title, 24, Theme.Text);
            t.RectTransform.Anchor(new Vector2(0, 1), new Vector2(18, -176), new Vector2(240, 30), new Vector2(0, 1));
            var n = Ui.Label(card, note, 16, Theme.MutedText);
            n.RectTransform.Anchor(new Vector2(0, 1), new Vector2(18, -212), new Vector2(240, 22), new Vector2(0, 1));
            if (i == 0)
            {
                var progress = Ui.Label(card, "", 15, Theme.MutedText);
                progress.RectTransform.Anchor(new Vector2(0, 1), new Vector2(18, -234), new Vector2(240, 20), new Vector2(0, 1));
                // Counted once while the scene is built, so the line reflects the statuses at that
                // time and doesn't follow later changes.
                var cleared = catalog.levels.Count(l => l.status == Status.Cleared);
                progress.Content = string.Create(CultureInfo.InvariantCulture, $"{cleared} of {catalog.levels.Count} missions cleared");
            }
            var button = Ui.Button(card, action, i == 0 ? ButtonStyle.Primary : ButtonStyle.Secondary);
            button.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(238, 50), new Vector2(0.5f, 0));
            // Each card brings its own listener: the campaign calls PlayCampaign, while the other
            // two pass OpenLevelSelect a list number, 1 for target operations and 2 for survival.
            // List 0 is the campaign's own.
            wire(button);
            if (i == 0)
            {
                menu.homeSelection = button.SceneObject;
                button.SceneObject.AddComponent(new PopUIAnim { delay = 2f }).defaultScale = Vector3.One;
            }
            // The list's order follows creation: the three cards first, then the six side buttons.
            // The cast relies on Ui.Button using an Image as its target graphic and throws if it
            // doesn't.
            menu.buttons.Add((Image)button.TargetGraphic!);
            menu.campaignCards.Add(card.SceneObject);
        }
    }

    /// <summary>The column at the right, resting at local X 417 and waiting off-screen at 600.</summary>
    private static void SideButtons(Canvas canvas, BackHandler menu, MenuInit links)
    {
        var holder = Ui.Object("Side Buttons Holder", canvas);
        // Resting at local X 417 the column ends 19 px from the right edge; waiting at 600 it is wholly off-screen.
        holder.Anchor(new Vector2(0.5f), new Vector2(122, 40), new Vector2(10, 10));
        var column = Ui.Object("Side Buttons", holder);
        // The height is six buttons times the 64 px step, 384 in all. Each button is 54 tall, so
        // 10 px stay free below it; adding an item calls for 64 more.
        column.Anchor(new Vector2(0.5f), new Vector2(600, 0), new Vector2(164, 384));
        (string Label, Sprite? Icon, Component Target, string Operation, ButtonStyle Style)[] items =
        [
            ("SHOP", UiSprites.MedicKit, menu, nameof(BackHandler.OpenShopPanel), ButtonStyle.Secondary),
            ("SETTINGS", null, menu, nameof(BackHandler.OpenSettingsPanel), ButtonStyle.Secondary),
            ("MORE GAMES", null, links, nameof(MenuInit.MoreGames), ButtonStyle.Secondary),
            ("COMMUNITY", null, links, nameof(MenuInit.Facebook), ButtonStyle.Secondary),
            ("PRIVACY", null, links, nameof(MenuInit.PrivacyPolicy), ButtonStyle.Secondary),
            ("QUIT", null, menu, nameof(BackHandler.OpenQuitPanel), ButtonStyle.Danger),
        ];
        for (var i = 0; i < items.Length; i++)
        {
            var (label, icon, target, operation, style) = items[i];
            var button = Ui.Button(column, label, style, icon);
            button.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -i * 64f), new Vector2(164, 54), new Vector2(0.5f, 1));
            button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 18;
            // The target differs by row: web links go to MenuInit, the rest to BackHandler. The
            // operation is a method name, so it must exist on that row's own target, a pairing the
            // compiler doesn't check.
            button.OnClick.Add(target, operation);
            menu.buttons.Add((Image)button.TargetGraphic!);
        }
        menu.sideButtons = column.SceneObject;
    }

    private static void ZombieNews(Canvas canvas, BackHandler menu)
    {
        var holder = Ui.Object("Zombie News Holder", canvas);
        holder.Anchor(new Vector2(0.5f), new Vector2(-185, -262), new Vector2(10, 10));
        var panel = Ui.Panel(holder, "Zombie News Panel", Color.FromHex("#2A1416EE"));
        // The holder shares the card row's centre of -185 and the panel its width of 850, so the
        // news lines up under the cards once it is at local X 0. Here its right edge is at -185 -
        // 1200 + 425 = -960, beyond the screen's left edge at -640.
        panel.RectTransform.Anchor(new Vector2(0.5f), new Vector2(-1200, 0), new Vector2(850, 104));
        var badge = Ui.Image(panel, UiSprites.Skull, Theme.Danger, "Badge");
        badge.PreserveAspect = true;
        badge.RectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(60, 60), new Vector2(0, 0.5f));
        var kicker = Ui.Label(panel, "BREAKING  ·  OUTBREAK REPORT", 14, Theme.Danger);
        kicker.RectTransform.Anchor(new Vector2(0, 1), new Vector2(100, -16), new Vector2(600, 18), new Vector2(0, 1));
        var news = Ui.Label(panel, "Infected are pouring out of the Old Refinery. Command pays double for every headshot.", 18, Theme.Text);
        news.RectTransform.Anchor(new Vector2(0, 1), new Vector2(100, -38), new Vector2(660, 52), new Vector2(0, 1));
        var close = MenuKit.IconButton(panel, "Close News", UiSprites.Arrow(MoveDirection.Left), new Vector2(1, 0.5f), new Vector2(-18, 0), 44);
        close.OnClick.Add(menu, nameof(BackHandler.CloseZombiePanel));
        panel.SceneObject.SetActive(false);
        menu.zombieNewsPanel = panel.SceneObject;
    }

    /// <summary>A panel that rests at local X 0 and waits off-screen at -1200, with a heading and a back button.</summary>
    private static Image SlidePanel(Canvas canvas, string name, string kicker, string title, Vector2 size, Component target, string closeOperation)
    {
        var panel = Ui.Panel(canvas, name);
        // The size is the caller's, but the waiting place is fixed. The right edge lies at -1200
        // plus half the width, so the panel is fully hidden only up to a width of 1120, where that
        // edge meets -640.
        panel.RectTransform.Anchor(new Vector2(0.5f), new Vector2(-1200, -10), size);
        MenuKit.Heading(panel, kicker, title, new Vector2(32, -26));
        var back = Ui.Button(panel, "BACK", ButtonStyle.Secondary, UiSprites.Arrow(MoveDirection.Left));
        back.RectTransform.Anchor(new Vector2(1, 1), new Vector2(-24, -24), new Vector2(170, 52), new Vector2(1, 1));
        // The closing method is found by name on the target, so callers should pass a nameof of a
        // method that the target really has.
        back.OnClick.Add(target, closeOperation);
        return panel;
    }
}
