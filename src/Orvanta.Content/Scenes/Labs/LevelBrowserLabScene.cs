/*
 * Builds a level browser from code and keeps it in step with the campaign. Build first makes sure
 * a GameManager exists, then creates the canvas and a LevelBrowserLabView, and the helper methods
 * add the widgets and store those that change in the view's properties. Clicks are bound by method
 * name to LevelData and LevelSelector, which hold the level on show and the card's picture and
 * title. The view reads that level on each update and rewrites texts, colours and visibility from
 * it, so no widget has to report a change. LevelData must exist before the arrows, the strip and
 * the loading screen are built, since they bind to it.
 */
using System.Globalization;
using System.Numerics;
using Orvanta.Content.Catalogs;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Scenes.Labs;

/// <summary>Development scene: the stand-alone level browser over the live campaign. A large card shows the level
/// on show with its name and a play or lock button, arrows page through the campaign, a strip of level buttons
/// jumps to any level, and the loading screen waits for a click once the level's scene is ready. Started on its
/// own, it brings a game manager that reads the save file, so the browser shows real progress.</summary>
public static class LevelBrowserLabScene
{
    public const string Name = "LevelBrowserLab";

    private static readonly UiTheme Theme = UiTheme.Default;

    /// <summary>
    /// The card, its picture frame, the arrow positions and the loading picture are all worked out
    /// from this size, so changing it moves them together.
    /// </summary>
    private static readonly Vector2 PictureSize = new(640, 360);

    public static void Build(Scene scene)
    {
        Input.CursorLocked = false;
        // A manager that is already running is kept, with its progress. Only when none is found is
        // one created, and it must load before the strip below reads its levels.
        var manager = SceneObject.FindObjectOfType<GameManager>();
        if (manager is null)
        {
            manager = StateAssets.AddGameManager(new SceneObject("GameManager"));
            manager.Load();
        }

        var canvas = Ui.Canvas("Level Browser Canvas");
        var backdrop = Ui.Image(canvas, UiSprites.Backdrop, name: "Backdrop");
        backdrop.RectTransform.Stretch();
        // The backdrop fills the canvas, so it is kept from taking pointer events.
        backdrop.PointerTarget = false;

        // Added before the widgets because each helper writes its references into it. It does
        // nothing useful until Data is set at the end of this method.
        var lab = canvas.SceneObject.AddComponent(new LevelBrowserLabView());
        Header(canvas, lab);
        var selector = Card(canvas, lab);
        var data = canvas.SceneObject.AddComponent(new LevelData());
        Arrows(canvas, data, lab);
        Strip(canvas, manager.levelDataAsset.levels, data, selector, lab);
        LoadingScreen(canvas, data, lab);
        lab.Data = data;
        lab.Selector = selector;
        // The button was stored in the view by Card, so this has to come after that call. The
        // binding goes by method name, and nameof keeps it right when the method is renamed.
        lab.PlayButton!.OnClick.Add(data, nameof(LevelData.PlayeLevel));
    }

    private static void Header(Canvas canvas, LevelBrowserLabView lab)
    {
        var kicker = Ui.Label(canvas, "CAMPAIGN", 15, Theme.Accent);
        kicker.RectTransform.Anchor(new Vector2(0, 1), new Vector2(48, -30), new Vector2(300, 20));
        var title = Ui.Label(canvas, "Select Mission", 34, Theme.Text);
        title.RectTransform.Anchor(new Vector2(0, 1), new Vector2(48, -50), new Vector2(400, 40));

        var pill = Ui.Image(canvas, UiSprites.Rounded, new Color(0, 0, 0, 0.3f), "Coins");
        pill.RectTransform.Anchor(new Vector2(1, 1), new Vector2(-48, -34), new Vector2(170, 48));
        var coin = Ui.Image(pill, UiSprites.Coin, name: "Coin");
        coin.PreserveAspect = true;
        coin.RectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(34, 34));
        // Only a placeholder text; the view writes the score here on each update.
        lab.Coins = Ui.Label(pill, "0", 22, Theme.Text, TextAnchor.MiddleRight);
        lab.Coins.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-14, 0), new Vector2(-28, 0));

        lab.Progress = Ui.Label(canvas, "", 16, Theme.MutedText, TextAnchor.MiddleRight);
        lab.Progress.RectTransform.Anchor(new Vector2(1, 1), new Vector2(-236, -46), new Vector2(300, 24));
    }

    /// <summary>
    /// Builds the large card and returns the selector bound to it. The title is given to the
    /// selector alone, the picture and the play icon go to both, and the remaining parts are handed
    /// to the view.
    /// </summary>
    private static LevelSelector Card(Canvas canvas, LevelBrowserLabView lab)
    {
        var card = Ui.Panel(canvas, "Level Card", theme: Theme);
        // The card is 36 wider and 118 taller than the picture, 676 by 478, which leaves room
        // below it for title, chapter and play button.
        card.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, 22), new Vector2(PictureSize.X + 36, PictureSize.Y + 118));

        var frame = Ui.Image(card, UiSprites.Rounded, Theme.Track, "Picture Frame");
        // The frame is 4 larger than the picture size each way and the picture is inset by 2, so
        // the picture comes out at exactly 640 by 360 with a thin border.
        frame.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -18), PictureSize + new Vector2(4));
        var picture = Ui.Image(frame, null, Color.White, "Screenshot");
        picture.RectTransform.Stretch(2f);
        picture.PointerTarget = false;
        lab.Picture = picture;

        // Locked levels sit behind a dark veil with a large padlock.
        var veil = Ui.Image(picture, UiSprites.Rounded, new Color(0.02f, 0.03f, 0.05f, 0.62f), "Locked Veil");
        veil.RectTransform.Stretch();
        veil.PointerTarget = false;
        var bigLock = Ui.Image(veil, UiSprites.Lock, name: "Padlock");
        bigLock.PreserveAspect = true;
        bigLock.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, 18), new Vector2(112, 112));
        var lockNote = Ui.Label(veil, "Clear the previous mission to unlock", 18, Theme.Text, TextAnchor.MiddleCenter);
        lockNote.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, -62), new Vector2(420, 26));
        // The padlock and the note are children of the veil, so the view hides or shows all three
        // with one switch.
        lab.Veil = veil.SceneObject;

        var chip = Ui.Image(picture, UiSprites.Rounded, Theme.Accent, "Status Chip");
        chip.RectTransform.Anchor(new Vector2(0, 1), new Vector2(14, -14), new Vector2(118, 30));
        lab.ChipText = Ui.Label(chip, "", 14, Theme.AccentText, TextAnchor.MiddleCenter);
        // The inherited text shadow is switched off by making it transparent.
        lab.ChipText.ShadowColor = Color.Clear;
        lab.Chip = chip;

        // A cleared level shows its best headshot ratio along the bottom of its picture.
        var results = Ui.Image(picture, UiSprites.Rounded, new Color(0, 0, 0, 0.55f), "Results");
        results.RectTransform.Anchor(new Vector2(1, 0), new Vector2(-14, 14), new Vector2(300, 50));
        var skull = Ui.Image(results, UiSprites.Skull, name: "Skull");
        skull.PreserveAspect = true;
        skull.RectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(34, 34));
        lab.Headshots = Ui.Label(results, "", 15, Theme.Text, TextAnchor.MiddleRight);
        lab.Headshots.RectTransform.Anchor(new Vector2(1, 0.5f), new Vector2(-12, 10), new Vector2(200, 20));
        lab.SkullBar = Ui.Bar(results, Theme.Danger, 0f, theme: Theme);
        // The bar helper returns the fill, so it is the surrounding track that must be placed;
        // moving the fill would shift it inside its own track.
        OwnerOf(lab.SkullBar).Anchor(new Vector2(0, 0.5f), new Vector2(54, -10), new Vector2(234, 12));
        lab.Results = results.SceneObject;

        var title = Ui.Label(card, "", 30, Theme.Text);
        title.RectTransform.Anchor(new Vector2(0, 0), new Vector2(24, 46), new Vector2(380, 38));
        lab.Chapter = Ui.Label(card, "", 15, Theme.MutedText);
        lab.Chapter.RectTransform.Anchor(new Vector2(0, 0), new Vector2(24, 22), new Vector2(380, 22));

        // Created without text because the caption depends on the level's status and is written by
        // the view.
        var play = Ui.Button(card, "", ButtonStyle.Primary, theme: Theme);
        play.RectTransform.Anchor(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(220, 62));
        var icon = Ui.Image(play, UiSprites.Arrow(MoveDirection.Right), Theme.AccentText, "Play Lock Icon");
        icon.PointerTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(34, 34));
        // The caption is created by the button helper, so it is fetched from the button's
        // children. It is then moved and narrowed to leave space for the icon on the left.
        var label = play.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        label.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(22, 0), new Vector2(-60, 0));
        label.FontSize = 24;
        lab.PlayButton = play;
        lab.PlayLabel = label;
        lab.PlayIcon = icon;

        // The selector receives both icon sprites, while the view only tints that same icon to
        // match the caption.
        return card.SceneObject.AddComponent(new LevelSelector
        {
            screenshotImage = picture,
            titleText = title,
            playLockButton = icon,
            _play = UiSprites.Arrow(MoveDirection.Right),
            _lock = UiSprites.Lock,
        });
    }

    private static void Arrows(Canvas canvas, LevelData data, LevelBrowserLabView lab)
    {
        // The first value is the side: -1 and 1 mirror the position, and each arrow gets its own
        // LevelData method to call.
        foreach (var (side, direction, operation) in new[] { (-1f, MoveDirection.Left, nameof(LevelData.DecrementLevel)), (1f, MoveDirection.Right, nameof(LevelData.IncrementLevel)) })
        {
            var rt = Ui.Object("Arrow " + direction, canvas);
            // 320 for half the picture plus 92 puts the centres 412 from the middle. The card's
            // edge is at 338 and the button reaches 38 inwards, which leaves a gap of 36. The
            // height of 22 is the card's own offset, so the arrows stay level with it.
            rt.Anchor(new Vector2(0.5f), new Vector2(side * (PictureSize.X * 0.5f + 92), 22), new Vector2(76, 76));
            Ui.Shadow(rt, 14f);
            // The threshold makes clicks count only where the sprite is at least half opaque, so
            // the transparent corners around the circle don't react.
            var face = rt.SceneObject.AddComponent(new Image { Sprite = UiSprites.Circle, Color = Theme.Secondary, AlphaHitTestMinimumThreshold = 0.5f });
            var button = rt.SceneObject.AddComponent(new Button { TargetGraphic = face });
            var arrow = Ui.Image(rt, UiSprites.Arrow(direction), Theme.Text, "Chevron");
            // The chevron lies over the button's face, so it must let the pointer through to it.
            arrow.PointerTarget = false;
            arrow.RectTransform.Anchor(new Vector2(0.5f), new Vector2(side * 3f, 0), new Vector2(38, 38));
            button.OnClick.Add(data, operation);
            // Stored by side so the view can disable each one at its end of the campaign.
            if (side < 0) lab.Previous = button;
            else lab.Next = button;
        }
    }

    /// <summary>One button per campaign level along the bottom; a click puts that level on show.</summary>
    private static void Strip(Canvas canvas, List<Level> levels, LevelData data, LevelSelector selector, LevelBrowserLabView lab)
    {
        var size = new Vector2(148, 83);
        const float Gap = 14f;
        // Total width including the gaps, used to centre the row: 5 levels give 5 * 148 + 4 * 14 =
        // 796. The lower bound of 0 keeps an empty list from producing a negative gap.
        var width = levels.Count * size.X + System.Math.Max(0, levels.Count - 1) * Gap;
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var rt = Ui.Object("Level Button " + (i + 1), canvas);
            // With 5 levels the first centre is at -398 + 74 = -324 and the others follow every
            // 162, so the third is exactly in the middle.
            rt.Anchor(new Vector2(0.5f, 0), new Vector2(-width * 0.5f + size.X * 0.5f + i * (size.X + Gap), 26), size, new Vector2(0.5f, 0));
            var ring = Ui.Image(rt, UiSprites.Outline, Theme.Accent, "Selected Ring");
            // A negative inset makes the ring reach 5 beyond the button on each side, so it stays
            // visible around the picture.
            ring.RectTransform.Stretch(-5f);
            ring.PointerTarget = false;
            var face = rt.SceneObject.AddComponent(new Image { Sprite = level.levelIcon, Color = Color.White });
            var button = rt.SceneObject.AddComponent(new Button { TargetGraphic = face });
            // One click does two things: it selects the level by its name, then has the selector
            // refresh the card. OnFirstRun follows the same order but passes an index.
            button.OnClick.Add(data, nameof(LevelData.SetCurrentLevel), level.levelname).Add(selector, nameof(LevelSelector.UpdateView));

            var shade = Ui.Image(rt, UiSprites.Rounded, new Color(0.02f, 0.03f, 0.05f, 0.6f), "Locked Shade");
            shade.RectTransform.Stretch();
            // The shade covers the whole button; without this it would stand between the pointer
            // and the button on a locked level.
            shade.PointerTarget = false;
            var padlock = Ui.Image(shade, UiSprites.Lock, name: "Lock");
            padlock.PreserveAspect = true;
            padlock.RectTransform.Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(38, 38));

            var number = Ui.Image(rt, UiSprites.Circle, new Color(0, 0, 0, 0.6f), "Number");
            number.PointerTarget = false;
            number.RectTransform.Anchor(new Vector2(0, 1), new Vector2(6, -6), new Vector2(26, 26));
            // The list is zero-based while the player sees numbers from 1.
            Ui.Label(number, (i + 1).ToString(CultureInfo.InvariantCulture), 15, Theme.Text, TextAnchor.MiddleCenter);

            var badge = Ui.Image(rt, UiSprites.Circle, Theme.Good, "Cleared Badge");
            badge.PointerTarget = false;
            badge.RectTransform.Anchor(new Vector2(1, 1), new Vector2(-6, -6), new Vector2(24, 24));
            var check = Ui.Image(badge, UiSprites.CheckMark, Color.White, "Check");
            check.PointerTarget = false;
            check.RectTransform.Stretch(4f);

            // The view later switches the ring, shade and badge through this record. It keeps the
            // Level object itself, which is compared by reference to find the selected button.
            lab.Buttons.Add(new LevelButtonLook(level, button, ring.SceneObject, shade.SceneObject, badge.SceneObject));
        }
    }

    /// <summary>
    /// Builds the loading overlay hidden and hands its parts to LevelData. The view fills in the
    /// picture and the title, also while the overlay is hidden, so they are right as soon as it
    /// appears.
    /// </summary>
    private static void LoadingScreen(Canvas canvas, LevelData data, LevelBrowserLabView lab)
    {
        var menu = Ui.Image(canvas, null, new Color(0.02f, 0.03f, 0.04f, 0.94f), "Loading Menu");
        menu.RectTransform.Stretch();
        var picture = Ui.Image(menu, null, Color.White, "Level Picture");
        picture.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, 70), PictureSize * 0.75f);
        lab.LoadingPicture = picture;
        var heading = Ui.Label(menu, "LOADING MISSION", 16, Theme.Accent, TextAnchor.MiddleCenter);
        heading.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, -100), new Vector2(500, 22));
        lab.LoadingTitle = Ui.Label(menu, "", 30, Theme.Text, TextAnchor.MiddleCenter);
        lab.LoadingTitle.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, -132), new Vector2(600, 38));

        var bar = Ui.Bar(menu, Theme.Accent, 0f, theme: Theme);
        var track = OwnerOf(bar);
        track.Anchor(new Vector2(0.5f), new Vector2(0, -186), new Vector2(480, 18));
        // The prompt has the same position as the loading bar, so the two must not be visible
        // together; it starts hidden and the bar is the one in place.
        var touch = Ui.Label(menu, "CLICK TO CONTINUE", 22, Theme.Text, TextAnchor.MiddleCenter);
        touch.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, -186), new Vector2(500, 30));
        touch.SceneObject.SetActive(false);
        menu.SceneObject.SetActive(false);

        data.LoadingMenu = menu.SceneObject;
        // The bar is passed as two objects: the track, to show or hide it whole, and the fill, for
        // its amount.
        data.loadingbarBG = track.SceneObject;
        data.loadingbar = bar;
        data.touchText = touch;
        lab.Touch = touch;
    }

    /// <summary>
    /// Returns the rectangle of the fill's parent. It relies on the bar helper nesting the fill
    /// directly inside its track and throws if there is no parent.
    /// </summary>
    private static RectTransform OwnerOf(Image fill) => fill.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;

    private sealed record LevelButtonLook(Level Level, Button Button, SceneObject Ring, SceneObject Shade, SceneObject Badge);

    /// <summary>Dresses the browser around what it shows: the picture, chapter, status chip, results and the level
    /// buttons follow the level on show and the live statuses; the click prompt pulses.</summary>
    private sealed class LevelBrowserLabView : Component
    {
        /// <summary>
        /// This and the properties below are filled in by the building methods. They are nullable,
        /// and OnUpdate checks each before use, so a browser built without one of the widgets still
        /// works.
        /// </summary>
        public LevelData? Data { get; set; }

        public Text? Coins { get; set; }

        public Text? Progress { get; set; }

        public Image? Picture { get; set; }

        public SceneObject? Veil { get; set; }

        public Image? Chip { get; set; }

        public Text? ChipText { get; set; }

        public SceneObject? Results { get; set; }

        public Text? Headshots { get; set; }

        public Image? SkullBar { get; set; }

        public Text? Chapter { get; set; }

        public Button? PlayButton { get; set; }

        public Text? PlayLabel { get; set; }

        public Image? PlayIcon { get; set; }

        public Button? Previous { get; set; }

        public Button? Next { get; set; }

        public Image? LoadingPicture { get; set; }

        public Text? LoadingTitle { get; set; }

        public Text? Touch { get; set; }

        /// <summary>
        /// One entry per campaign level, in the order of the strip.
        /// </summary>
        public List<LevelButtonLook> Buttons { get; } = [];

        public LevelSelector? Selector { get; set; }

        /// <summary>Opens on the next mission to play rather than on the first one.</summary>
        protected override void OnFirstRun()
        {
            if (Data is null) return;
            // The first level that is open but not cleared: with cleared, cleared, unlocked,
            // locked this gives 2.
            var next = Data.levels.FindIndex(l => l.status == Status.Unlocked);
            // -1 means no level is waiting to be played and 0 is the first level, so in both cases
            // the starting selection is left alone.
            if (next <= 0) return;
            Data.SetCurrentLevel(next);
            Selector?.UpdateView();
        }

        protected override void OnUpdate()
        {
            // Until a level is selected there is nothing to show, and the widgets keep what they
            // were built with.
            if (Data?.currentLevel is not { } level) return;
            var theme = UiTheme.Default;
            var count = Data.levels.Count;
            // Shows 0 when there is no manager. The invariant culture fixes the separator, so
            // 12500 reads 12,500 on any machine.
            if (Coins is not null) Coins.Content = (GameManager.Instance?.score ?? 0).ToString("N0", CultureInfo.InvariantCulture);
            if (Progress is not null)
            {
                var cleared = Data.levels.Count(l => l.status == Status.Cleared);
                Progress.Content = string.Create(CultureInfo.InvariantCulture, $"{cleared} of {count} missions cleared");
            }
            // Set on each update for the card and the loading overlay alike, so both follow the
            // selection whichever button changed it.
            if (Picture is not null) Picture.Sprite = level.levelIcon;
            if (LoadingPicture is not null) LoadingPicture.Sprite = level.levelIcon;
            if (LoadingTitle is not null) LoadingTitle.Content = level.levelname;
            Veil?.SetActive(level.status == Status.Locked);
            if (Chip is not null && ChipText is not null)
            {
                (ChipText.Content, Chip.Color, ChipText.Color) = level.status switch
                {
                    Status.Cleared => ("CLEARED", theme.Good, theme.AccentText),
                    Status.Unlocked => ("NEW MISSION", theme.Accent, theme.AccentText),
                    _ => ("LOCKED", theme.Secondary, theme.Text),
                };
            }
            var reward = level.levelReward;
            // Needs both a cleared status and a stored reward, so an open or locked level doesn't
            // show an empty result.
            Results?.SetActive(level.status == Status.Cleared && reward is not null);
            if (reward is not null && Headshots is not null && SkullBar is not null)
            {
                Headshots.Content = string.Create(CultureInfo.InvariantCulture, $"Headshots {reward.headshots} / {reward.killCount}");
                // The cast forces a fractional division: 7 headshots in 20 kills fill 0.35 of the
                // bar, where whole numbers would give 0. With no kills the bar stays empty and a
                // division by zero is avoided.
                SkullBar.FillAmount = reward.killCount > 0 ? reward.headshots / (float)reward.killCount : 0f;
            }
            if (Chapter is not null)
            {
                // Chapter one is also the answer for any group not listed here, so a new chapter
                // needs its own case.
                var chapter = level.group switch
                {
                    Group.SecondChapter => "CHAPTER TWO",
                    Group.ThirdChapter => "CHAPTER THREE",
                    _ => "CHAPTER ONE",
                };
                // The index is zero-based, so the first of five levels reads "MISSION 1 OF 5". The
                // count covers the whole campaign, not just the chapter.
                Chapter.Content = string.Create(CultureInfo.InvariantCulture, $"{chapter}  ·  MISSION {level.index + 1} OF {count}");
            }
            if (PlayButton is not null && PlayLabel is not null)
            {
                // Only an open, uncleared level starts from here.
                PlayButton.Interactable = level.status == Status.Unlocked;
                // The face is coloured here as well, so a cleared or locked level looks closed and
                // doesn't only refuse the click.
                if (PlayButton.TargetGraphic is { } face) face.Color = level.status == Status.Unlocked ? theme.Accent : theme.Secondary;
                PlayLabel.Color = level.status == Status.Unlocked ? theme.AccentText : theme.Text;
                // Copied from the caption after that has been set, so icon and text always have
                // the same colour.
                if (PlayIcon is not null) PlayIcon.Color = PlayLabel.Color;
                PlayLabel.Content = level.status switch
                {
                    Status.Unlocked => "PLAY",
                    Status.Cleared => "CLEARED",
                    _ => "LOCKED",
                };
            }
            // The arrows stop at the ends and don't wrap: with five levels, Previous is off at
            // index 0 and Next at index 4. This depends on each level's index matching its place
            // in the list.
            if (Previous is not null) Previous.Interactable = level.index > 0;
            if (Next is not null) Next.Interactable = level.index < count - 1;
            foreach (var look in Buttons)
            {
                // Compared by identity, so the strip and Data.levels must hold the very same Level
                // objects; with copies no ring would light up.
                look.Ring.SetActive(ReferenceEquals(look.Level, level));
                look.Shade.SetActive(look.Level.status == Status.Locked);
                look.Badge.SetActive(look.Level.status == Status.Cleared);
            }
            // Swings between 0.1 and 1, so the prompt never vanishes completely, about once every
            // 1.6 seconds. It uses real time and not game time, so the pulse doesn't depend on the
            // game clock.
            if (Touch is not null) Touch.FadeAlpha = 0.55f + 0.45f * MathF.Sin(Time.RealTime * 4f);
        }
    }
}
