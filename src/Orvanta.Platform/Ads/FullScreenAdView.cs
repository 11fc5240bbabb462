/*
 * Shows the two kinds of full-screen ad, both driven by the real time since they opened. The base
 * class notes the opening time, unlocks the cursor on each update and then calls Tick, where a
 * subclass moves its countdown and swaps its buttons. Each Show builds the canvas through Frame,
 * adds the view and wires the buttons last. Closing goes through methods that check the time rule
 * and the shared Closed flag, then call the callback; the views do not destroy their own canvas,
 * so that is left to the callback's owner.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.UI;

namespace Orvanta.Platform.Ads;

/// <summary>A full-screen ad on screen: it covers the game, frees the cursor while it is up and counts
/// in real time, so a paused game does not stop it.</summary>
public abstract class FullScreenAdView : Component
{
    public const int SortOrder = 5000;

    private float _openedAt;

    /// <summary>Set by the first close, so a second press in the same frame does nothing.</summary>
    protected bool Closed { get; set; }

    /// <summary>Real seconds since the ad opened.</summary>
    public float Elapsed => Time.RealTime - _openedAt;

    /// <summary>
    /// Elapsed is measured from here, so it means nothing before the component has been created.
    /// </summary>
    protected override void OnCreated() => _openedAt = Time.RealTime;

    /// <summary>
    /// A subclass puts its per-frame work in Tick; overriding this method without calling the base
    /// would lose the cursor unlock.
    /// </summary>
    protected override void OnUpdate()
    {
        Input.Input.CursorLocked = false;
        Tick();
    }

    protected abstract void Tick();

    /// <summary>Presses the ad's call-to-action button.</summary>
    public abstract void ClickAd();

    /// <summary>The dark cover and the card in the middle of the screen.</summary>
    protected static (Canvas Canvas, Image Card) Frame(string name)
    {
        var canvas = HouseAdArt.Canvas(name, SortOrder);
        var cover = Ui.Image(canvas, UiSprites.Backdrop, new Color(0.35f, 0.38f, 0.44f), "Cover");
        cover.RectTransform.Stretch();
        var dim = Ui.Image(canvas, null, new Color(0f, 0f, 0.02f, 0.55f), "Dim");
        dim.RectTransform.Stretch();
        var card = Ui.Panel(canvas, "Card", new Color(0.07f, 0.09f, 0.12f, 0.98f));
        card.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, -6), new Vector2(860, 560));
        return (canvas, card);
    }

    /// <summary>
    /// Anchor and pivot are both the card's bottom right corner, so a position needs a negative x
    /// and a positive y to stay inside. The caller wires the click, as the view does not exist yet
    /// at this point.
    /// </summary>
    protected static Button CallToAction(Component card, HouseAdCreative creative, Vector2 position, Vector2 size)
    {
        var theme = UiTheme.Default with { Accent = creative.Accent };
        var button = Ui.Button(card, creative.CallToAction.ToUpperInvariant(), ButtonStyle.Primary, UiSprites.Arrow(MoveDirection.Right), theme);
        button.RectTransform.Anchor(new Vector2(1f, 0f), position, size, new Vector2(1f, 0f));
        return button;
    }
}

/// <summary>An interstitial: a card for one of the game's own modes, with a close button after a delay.</summary>
public sealed class InterstitialView : FullScreenAdView
{
    private float _closeDelay;
    /// <summary>
    /// The callbacks and widgets below are filled in by Show's initializer; a view made any other
    /// way would fail on its first Tick.
    /// </summary>
    private Action _onClose = null!;
    private Action _onClick = null!;
    private Button _close = null!;
    private Text _countdown = null!;
    private Image _ring = null!;

    /// <summary>True once the close button is there.</summary>
    public bool CanClose => Elapsed >= _closeDelay;

    /// <summary>
    /// Takes the close delay in real seconds. With zero or less, CanClose holds from the start and
    /// the first Tick shows the close button.
    /// </summary>
    public static InterstitialView Show(HouseAdCreative creative, float closeDelay, Action onClose, Action onClick)
    {
        var (canvas, card) = Frame("Interstitial Ad");
        var art = HouseAdArt.Build(card, creative, 50, 22, withTagline: false);
        art.RectTransform.Place(new Vector2(0f, 0.27f), Vector2.One, new Vector2(0.5f), new Vector2(0, -4), new Vector2(-36, -28));
        HouseAdArt.Badge(card, new Vector2(0f, 1f), new Vector2(26, -22));

        var sponsor = Ui.Label(card, "SPONSORED  ·  FROM THE MAKERS OF THIS GAME", 14, UiTheme.Default.MutedText);
        sponsor.RectTransform.Anchor(new Vector2(0f, 0f), new Vector2(30, 100), new Vector2(480, 22));
        var line = Ui.Label(card, creative.Tagline, 20, UiTheme.Default.Text);
        line.RectTransform.Anchor(new Vector2(0f, 0f), new Vector2(30, 60), new Vector2(470, 40));
        var cta = CallToAction(card, creative, new Vector2(-30, 44), new Vector2(300, 64));

        var closeSlot = Ui.Image(card, UiSprites.Circle, new Color(0f, 0f, 0f, 0.6f), "Close Slot");
        // The slot, ring and hole are decoration stacked around the close button, so they are kept
        // from taking the pointer.
        closeSlot.PointerTarget = false;
        closeSlot.RectTransform.Anchor(new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(56, 56), new Vector2(1f, 1f));
        var ring = Ui.Image(closeSlot, UiSprites.Circle, new Color(1f, 1f, 1f, 0.9f), "Countdown");
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.PointerTarget = false;
        ring.RectTransform.Stretch();
        // The dark disc is inset by 5 units, which turns the filled circle behind it into a thin
        // ring. It is a child of the ring, so hiding the ring hides it too.
        var hole = Ui.Image(ring, UiSprites.Circle, new Color(0.05f, 0.06f, 0.08f), "Hole");
        hole.PointerTarget = false;
        hole.RectTransform.Stretch(5f);
        var countdown = Ui.Label(closeSlot, "", 22, Color.White, TextAnchor.MiddleCenter);
        var close = Ui.Button(closeSlot, "\u2715", ButtonStyle.Secondary);
        close.RectTransform.Stretch();
        // Hidden until Tick finds the delay over; its active state also tells Tick whether the
        // swap has been done.
        close.SceneObject.SetActive(false);

        var view = canvas.SceneObject.AddComponent(new InterstitialView
        {
            _closeDelay = closeDelay,
            _onClose = onClose,
            _onClick = onClick,
            _close = close,
            _countdown = countdown,
            _ring = ring,
        });
        close.OnClick.Add(() => view.Close());
        cta.OnClick.Add(view.ClickAd);
        return view;
    }

    /// <summary>
    /// Escape is read only once CanClose holds, so a press during the countdown is ignored and not
    /// remembered.
    /// </summary>
    protected override void Tick()
    {
        if (CanClose)
        {
            // Swaps countdown for button once, on the first Tick after the delay; later ticks skip
            // it.
            if (!_close.SceneObject.ActiveSelf)
            {
                _close.SceneObject.SetActive(true);
                _ring.SceneObject.SetActive(false);
                _countdown.SceneObject.SetActive(false);
            }
            if (Input.Input.GetKeyDown(Key.Escape)) Close();
            return;
        }
        var left = _closeDelay - Elapsed;
        // Rounded up, so the text reads 1 until the delay is over and does not show 0 early. With
        // a delay of 5 and 2.5 seconds gone, 2.5 are left: the text is 3 and the ring is half
        // full, running down towards empty.
        _countdown.Content = MathF.Ceiling(left).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        _ring.FillAmount = _closeDelay > 0f ? left / _closeDelay : 0f;
    }

    /// <summary>Closes the ad; refused (false) before the close button is there.</summary>
    public bool Close()
    {
        // Checks the delay itself as well, so a call from code cannot close the ad early. Closed
        // is set before the callback, which keeps a nested call from reporting twice.
        if (!CanClose || Closed) return false;
        Closed = true;
        _onClose();
        return true;
    }

    /// <summary>
    /// Only reports the click: the ad stays open and the countdown goes on.
    /// </summary>
    public override void ClickAd() => _onClick();
}

/// <summary>A rewarded ad: a short countdown over the ad's art, a skip that forfeits the reward, and once the
/// countdown ends, the reward earned and a button to collect it.</summary>
public sealed class RewardedView : FullScreenAdView
{
    private float _seconds;
    private Action<bool> _onClose = null!;
    private Action _onClick = null!;
    private Image _ring = null!;
    private Text _count = null!;
    private Text _status = null!;
    private Image _progress = null!;
    private Button _skip = null!;
    private Button _collect = null!;
    private Image _glow = null!;

    /// <summary>True once the countdown has run out: closing now grants the reward.</summary>
    public bool Earned { get; private set; }

    public static RewardedView Show(HouseAdCreative creative, float seconds, Action<bool> onClose, Action onClick)
    {
        var (canvas, card) = Frame("Rewarded Ad");
        var art = HouseAdArt.Build(card, creative, 46, 22);
        art.RectTransform.Place(new Vector2(0f, 0.27f), Vector2.One, new Vector2(0.5f), new Vector2(0, -4), new Vector2(-36, -28));
        HouseAdArt.Badge(card, new Vector2(0f, 1f), new Vector2(26, -22));
        // Takes the first child of the built art as the glow, so this depends on the order in
        // which HouseAdArt.Build adds its children.
        var glow = art.SceneObject.Transform.Children[0].SceneObject.GetComponent<Image>()!;

        var timer = Ui.Image(card, UiSprites.Circle, new Color(0f, 0f, 0f, 0.55f), "Timer");
        timer.PointerTarget = false;
        timer.RectTransform.Anchor(new Vector2(1f, 1f), new Vector2(-26, -26), new Vector2(64, 64), new Vector2(1f, 1f));
        var ring = Ui.Image(timer, UiSprites.Circle, creative.Accent, "Ring");
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.PointerTarget = false;
        ring.RectTransform.Stretch();
        var hole = Ui.Image(timer, UiSprites.Circle, new Color(0.07f, 0.09f, 0.12f), "Hole");
        hole.PointerTarget = false;
        hole.RectTransform.Stretch(6f);
        var count = Ui.Label(timer, "", 24, Color.White, TextAnchor.MiddleCenter);

        var status = Ui.Label(card, "", 22, UiTheme.Default.Text);
        status.RectTransform.Anchor(new Vector2(0f, 0f), new Vector2(30, 92), new Vector2(500, 32));
        var progress = Ui.Bar(card, creative.Accent, 0f);
        // Ui.Bar hands back the part that fills, which Tick drives through FillAmount. Its parent
        // is the bar as a whole, so that is what gets placed and sized.
        progress.RectTransform.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!
            .Anchor(new Vector2(0f, 0f), new Vector2(30, 56), new Vector2(480, 14));

        var skip = Ui.Button(card, "SKIP  ·  NO REWARD", ButtonStyle.Secondary);
        skip.RectTransform.Anchor(new Vector2(1f, 0f), new Vector2(-30, 44), new Vector2(280, 60), new Vector2(1f, 0f));
        var collect = Ui.Button(card, "\u2713  COLLECT REWARD", ButtonStyle.Primary, theme: UiTheme.Default with { Accent = UiTheme.Default.Good });
        // Same place and size as the skip button; Tick shows only one of them at a time.
        collect.RectTransform.Anchor(new Vector2(1f, 0f), new Vector2(-30, 44), new Vector2(280, 60), new Vector2(1f, 0f));
        collect.SceneObject.SetActive(false);

        var view = canvas.SceneObject.AddComponent(new RewardedView
        {
            _seconds = seconds,
            _onClose = onClose,
            _onClick = onClick,
            _ring = ring,
            _count = count,
            _status = status,
            _progress = progress,
            _skip = skip,
            _collect = collect,
            _glow = glow,
        });
        // Tapping the picture is the ad's click, as on a playing video ad.
        art.PointerTarget = true;
        art.SceneObject.AddComponent(new Button { TargetGraphic = art }).OnClick.Add(view.ClickAd);
        skip.OnClick.Add(() => view.Skip());
        collect.OnClick.Add(() => view.Collect());
        // Fills in the ring, bar and texts at once, so the empty labels made above are not seen
        // before the first update.
        view.Tick();
        return view;
    }

    /// <summary>
    /// Unlike the interstitial's, this Tick runs to its end on each call, since the glow keeps
    /// moving and the texts must change after the reward is earned.
    /// </summary>
    protected override void Tick()
    {
        var t = Elapsed;
        // The glow drifts as the "video" plays.
        var pulse = 1f + 0.04f * MathF.Sin(t * 2.4f);
        _glow.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
        // Earned goes from false to true once and is not taken back, so the buttons swap a single
        // time. From then on Skip is refused and Collect allowed.
        if (!Earned && t >= _seconds)
        {
            Earned = true;
            _skip.SceneObject.SetActive(false);
            _collect.SceneObject.SetActive(true);
        }
        var left = MathF.Max(0f, _seconds - t);
        // Fills up where the interstitial's ring runs down: with 10 seconds in all and 4 gone, 6
        // are left and the fill is 0.4. A length of zero counts as full and avoids dividing by
        // zero.
        _ring.FillAmount = _seconds > 0f ? 1f - left / _seconds : 1f;
        _progress.FillAmount = _ring.FillAmount;
        _count.Content = Earned ? "\u2713" : MathF.Ceiling(left).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        _status.Content = Earned ? "Reward earned! Collect it to go on." : $"Reward in {MathF.Ceiling(left):0} s  ·  watch to the end";
        // Escape only collects. Before the reward is earned it does nothing, so the user cannot
        // forfeit by a stray key press.
        if (Earned && Input.Input.GetKeyDown(Key.Escape)) Collect();
    }

    /// <summary>Leaves before the end: the reward is lost. Refused (false) once it is earned.</summary>
    public bool Skip()
    {
        // Refusing once earned means a late press on skip cannot throw the reward away. The
        // callback gets false here and true from Collect, and Closed lets only one of the two
        // through.
        if (Earned || Closed) return false;
        Closed = true;
        _onClose(false);
        return true;
    }

    /// <summary>Closes the ad with the reward; refused (false) before it is earned.</summary>
    public bool Collect()
    {
        if (!Earned || Closed) return false;
        Closed = true;
        _onClose(true);
        return true;
    }

    /// <summary>
    /// A click neither pauses the countdown nor affects the reward.
    /// </summary>
    public override void ClickAd() => _onClick();
}
