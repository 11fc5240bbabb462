/*
 * Builds a test screen for the ads manager and keeps it running. Build makes sure a game manager
 * and an ads provider exist, adds the ads manager, then lays out three panels and hands their
 * widgets to an AdsLabDriver component. From then on the driver does the work each frame: it
 * answers the keys, plays a placement by itself if asked to, and rewrites the readouts from the
 * manager's and provider's current state. Buttons and keys end in the same calls. The rows of the
 * placements panel and the states in Readouts are matched by index, so both must keep the same
 * order.
 */
using System.Globalization;
using System.Numerics;
using Orvanta.Content.Catalogs;
using Orvanta.Game.Services;
using Orvanta.Game.Services.AdScript;
using Orvanta.Game.State;
using Orvanta.Platform.Ads;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Scenes.Labs;

/// <summary>Development scene: the ads manager on the local ads network. On a fresh data folder the consent
/// form comes first; then each placement's state with a button to show it, the consent and network state, a
/// switch that makes loads fail, and the last ads log lines. Keys: 1 and 2 the interstitials, 3 free coins,
/// 4 revive, B the banner, F failing loads, C resets the consent. With ADSLAB_SHOW set to interstitial,
/// rewarded or banner, the lab accepts the form and shows that placement by itself (for screenshots).</summary>
public static class AdsLabScene
{
    public const string Name = "AdsLab";

    private static readonly UiTheme Theme = UiTheme.Default;

    public static void Build(Scene scene)
    {
        // The lab is worked with the mouse, so the cursor must be free.
        Input.CursorLocked = false;
        var settings = GameSettings.Create();
        // A game manager that already lives in the persistent scene is kept, along with its state.
        // Otherwise a new one is made and loaded, so the lab also works when it is the first scene
        // to run.
        if (!GameManager.Instance.IsAlive() || GameManager.Instance!.SceneObject.Scene != Engine.Current.Scenes.PersistentScene)
        {
            StateAssets.AddGameManager(new SceneObject("GameManager")).Load();
        }
        // Registered only when no provider is set, so coming back to the lab keeps the provider
        // and its state. This is done before the ads manager is added.
        if (Engine.Current.Services.Get<IAdsProvider>() is null) Engine.Current.Services.Set<IAdsProvider>(new LocalAdsProvider(ServiceAssets.LocalAds(settings)));
        ServiceAssets.AddAdsManager(new SceneObject("AdsManager"), settings);

        var canvas = Ui.Canvas("AdsLab Canvas");
        var backdrop = Ui.Image(canvas, UiSprites.Backdrop, name: "Backdrop");
        backdrop.RectTransform.Stretch();
        // The backdrop fills the screen, so it is kept from taking pointer input.
        backdrop.PointerTarget = false;
        // The driver is created before the panels because Placements and Network store their
        // widgets in it. Show is null when the variable is not set, which turns the automatic
        // showing off.
        var lab = canvas.SceneObject.AddComponent(new AdsLabDriver { Show = Environment.GetEnvironmentVariable("ADSLAB_SHOW") });

        var kicker = Ui.Label(canvas, "ORVANTA  ·  DEVELOPMENT", 14, Theme.Accent);
        kicker.RectTransform.Anchor(new Vector2(0, 1), new Vector2(32, -22), new Vector2(400, 20));
        var title = Ui.Label(canvas, "Ads Lab", 32, Theme.Text);
        title.RectTransform.Anchor(new Vector2(0, 1), new Vector2(32, -44), new Vector2(400, 40));

        Placements(canvas, lab);
        Network(canvas, lab);
        // The width of 836 spans both upper panels, from 24 to 516 + 344 = 860, and the top at 456
        // leaves the same gap of 16 that separates those two.
        var logPanel = Section(canvas, "Ads log", 24, 836, 456, 240);
        lab.LogText = Ui.Label(logPanel, "", 15, Theme.MutedText);
        lab.LogText.Alignment = TextAnchor.UpperLeft;
        lab.LogText.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0, -24), new Vector2(-44, -66));
    }

    /// <summary>
    /// Positions count from the canvas's top left corner with y pointing up, so the distance from
    /// the top is passed as a positive number and negated here.
    /// </summary>
    private static Image Section(Canvas canvas, string title, float x, float width, float top, float height)
    {
        var panel = Ui.Panel(canvas, title, theme: Theme);
        panel.RectTransform.Anchor(new Vector2(0, 1), new Vector2(x, -top), new Vector2(width, height));
        var heading = Ui.Label(panel, title.ToUpperInvariant(), 15, Theme.Accent);
        heading.RectTransform.Anchor(new Vector2(0, 1), new Vector2(22, -14), new Vector2(width - 44, 22));
        return panel;
    }

    private static void Placements(Canvas canvas, AdsLabDriver lab)
    {
        // The first four rows must keep the order of the states in Readouts, and the banner must
        // stay last, since the code below and Readouts treat it apart. The ad actions look the
        // manager up when clicked and do nothing if there is none.
        var panel = Section(canvas, "Placements", 24, 476, 100, 340);
        (string Label, string Key, Action Act)[] rows =
        [
            ("Interstitial", "1", () => AdsManager.Instance?.ShowInterstitialAd()),
            ("HF interstitial", "2", () => AdsManager.Instance?.ShowHFInterstitial()),
            ("Free coins", "3", () => AdsManager.Instance?.ShowCoinsReward()),
            ("Revive", "4", () => AdsManager.Instance?.ShowReviveAd()),
            ("Banner", "B", lab.ToggleBanner),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows are 54 apart: the first starts at -58 and the fifth at -274. The last button
            // then ends at -316, inside the panel's 340.
            var y = -58 - i * 54;
            var name = Ui.Label(panel, rows[i].Label, 20, Theme.Text);
            name.RectTransform.Anchor(new Vector2(0, 1), new Vector2(24, y), new Vector2(170, 40), new Vector2(0, 1));
            var pill = Ui.Image(panel, UiSprites.Rounded, new Color(1, 1, 1, 0.06f), "State");
            pill.RectTransform.Anchor(new Vector2(0, 1), new Vector2(196, y - 4), new Vector2(112, 32), new Vector2(0, 1));
            var state = Ui.Label(pill, "", 14, Theme.MutedText, TextAnchor.MiddleCenter);
            // The banner's caption is only a first value; Readouts replaces it according to
            // whether the banner is visible.
            var button = Ui.Button(panel, i == 4 ? "LOAD" : "SHOW  " + rows[i].Key, i < 4 ? ButtonStyle.Primary : ButtonStyle.Secondary, theme: Theme with { FontSize = 17 });
            button.RectTransform.Anchor(new Vector2(1, 1), new Vector2(-22, y + 2), new Vector2(136, 44), new Vector2(1, 1));
            button.OnClick.Add(rows[i].Act);
            // The position in this list is the row's identity in Readouts.
            lab.Rows.Add((pill, state, button));
        }
    }

    private static void Network(Canvas canvas, AdsLabDriver lab)
    {
        var panel = Section(canvas, "Consent and network", 516, 344, 100, 340);
        // Left empty here; the driver fills it on its updates.
        lab.NetworkText = Ui.Label(panel, "", 18, Theme.Text);
        lab.NetworkText.Alignment = TextAnchor.UpperLeft;
        lab.NetworkText.LineSpacing = 1.25f;
        lab.NetworkText.RectTransform.Anchor(new Vector2(0, 1), new Vector2(24, -52), new Vector2(300, 130), new Vector2(0, 1));
        var fail = Ui.Toggle(panel, "Loads fail (F)", false, Theme);
        fail.RectTransform.Anchor(new Vector2(0, 1), new Vector2(18, -196), new Vector2(300, 40), new Vector2(0, 1));
        // The F key flips the toggle instead of setting the option itself, so this handler is the
        // one way into SetFailLoads and the switch and the option change together.
        fail.OnValueChanged.Add(on => lab.SetFailLoads(on));
        lab.FailToggle = fail;
        var reset = Ui.Button(panel, "RESET CONSENT  C", ButtonStyle.Danger, theme: Theme with { FontSize = 17 });
        reset.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(296, 48), new Vector2(0.5f, 0));
        reset.OnClick.Add(lab.ResetConsent);
    }

    /// <summary>Keeps the readouts current, answers the keys and, when asked to, plays one placement by itself.</summary>
    private sealed class AdsLabDriver : Component
    {
        /// <summary>
        /// Log messages are shown only if they start with one of these. The match is
        /// case-sensitive, which is why "Interstitial ad" is listed in both spellings. A new ads
        /// message needs its opening words added here to appear.
        /// </summary>
        private static readonly string[] AdLines = ["Banner view", "Interstitial ad", "interstitial ad", "Rewarded ad", "Loading the", "Showing", "Earned", "Ads network", "Revive", "The stored consent", "Game Saved"];

        public string? Show { get; init; }

        public List<(Image Pill, Text State, Button Button)> Rows { get; } = [];

        public Text? NetworkText { get; set; }

        public Text? LogText { get; set; }

        public Toggle? FailToggle { get; set; }

        /// <summary>
        /// Set once the automatic showing has started its placement, so it is not repeated on later
        /// frames.
        /// </summary>
        private bool _shownOnce;

        /// <summary>
        /// Read afresh on each use, so the driver does not hold on to a manager that has been
        /// replaced.
        /// </summary>
        private static AdsManager? Manager => AdsManager.Instance;

        public void ToggleBanner()
        {
            if (Manager is not { } m) return;
            // Only a visible local banner counts as being on screen. No banner, a hidden one or a
            // view of another type leads to a load.
            if (m.squareBannerView is LocalBannerView { IsVisible: true }) m.DestroySquareBanner();
            else m.LoadSquareBanner();
        }

        public void SetFailLoads(bool on)
        {
            // The option belongs to the local provider; with another provider the switch has no
            // effect.
            if (AdsNetwork.Provider is LocalAdsProvider local) local.Options.FailLoads = on;
        }

        public void ResetConsent()
        {
            Manager?.ResetConsentForm();
            // Ask again at once, as a fresh start would.
            AdsNetwork.Provider.Consent.Update(new ConsentRequestParameters(), error =>
            {
                if (error is null) AdsNetwork.Provider.Consent.LoadAndShowConsentFormIfRequired(_ => { });
            });
        }

        protected override void OnUpdate()
        {
            // Without a manager the keys are ignored and the readouts keep their last text.
            if (Manager is not { } m) return;
            // The keys call the manager even while the matching button is greyed out, so they can
            // be used to try a placement that is not ready.
            if (Input.GetKeyDown(Key.Alpha1)) m.ShowInterstitialAd();
            if (Input.GetKeyDown(Key.Alpha2)) m.ShowHFInterstitial();
            if (Input.GetKeyDown(Key.Alpha3)) m.ShowCoinsReward();
            if (Input.GetKeyDown(Key.Alpha4)) m.ShowReviveAd();
            if (Input.GetKeyDown(Key.B)) ToggleBanner();
            if (Input.GetKeyDown(Key.F) && FailToggle is not null) FailToggle.IsOn = !FailToggle.IsOn;
            if (Input.GetKeyDown(Key.C)) ResetConsent();
            AutoPlay(m);
            Readouts(m);
        }

        private void AutoPlay(AdsManager m)
        {
            if (Show is null || _shownOnce || AdsNetwork.Provider is not LocalAdsProvider local) return;
            // While the consent form is open nothing is shown. It is accepted once the clock has
            // passed one second, and the placement is tried on a later frame.
            if (local.ConsentForm is { } form)
            {
                if (Time.RealTime > 1f) form.Accept();
                return;
            }
            // A placement that is not ready matches no case, so it is tried again on the next
            // frame until it can be shown. "rewarded" plays the revive ad, and the banner waits
            // for the clock because it has no ready check here.
            switch (Show)
            {
                case "interstitial" when m.interAd?.CanShowAd() == true:
                    m.ShowInterstitialAd();
                    _shownOnce = true;
                    break;
                case "rewarded" when m.RespawnAdAvailable():
                    m.ShowReviveAd();
                    _shownOnce = true;
                    break;
                case "banner" when Time.RealTime > 1.2f:
                    m.LoadSquareBanner();
                    _shownOnce = true;
                    break;
            }
        }

        private void Readouts(AdsManager m)
        {
            (bool Exists, bool Ready)[] states =
            [
                (m.interAd is not null, m.interAd?.CanShowAd() == true),
                (m.interHFAd is not null, m.interHFAd?.CanShowAd() == true),
                (m.freeCoinsReward is not null, m.FreeCoinsAvailable()),
                (m.reviveReward is not null, m.RespawnAdAvailable()),
            ];
            for (var i = 0; i < Rows.Count; i++)
            {
                var (pill, state, button) = Rows[i];
                // Ready wins over the rest. An ad that exists but cannot be shown reads as SHOWN,
                // and no ad at all as LOADING: (true, true) gives READY, (true, false) SHOWN and
                // (false, false) LOADING. The index past the states is the banner.
                var (text, color) = i < states.Length
                    ? states[i] switch
                    {
                        (_, true) => ("READY", Theme.Good),
                        (true, false) => ("SHOWN", Theme.Accent),
                        _ => ("LOADING", Theme.MutedText),
                    }
                    : m.squareBannerView is LocalBannerView { IsVisible: true } ? ("ON SCREEN", Theme.Good) : ("HIDDEN", Theme.MutedText);
                state.Content = text;
                state.Color = color;
                pill.Color = color.WithAlpha(0.16f);
                // The ad buttons work only while their ad is ready. The banner's button stays
                // enabled and changes its caption, because it both loads and removes.
                if (i < states.Length) button.Interactable = states[i].Ready;
                else button.GetComponentInChildren<Text>()!.Content = text == "ON SCREEN" ? "REMOVE  B" : "LOAD  B";
            }

            var ads = AdsNetwork.Provider;
            // Shows 0 when there is no game manager.
            var coins = GameManager.Instance?.score ?? 0;
            if (NetworkText is not null)
            {
                // The invariant culture keeps the coin count the same on each machine: 1250 reads
                // as 1,250.
                NetworkText.Content = string.Join('\n',
                    "Consent: " + ads.Consent.Status,
                    "Personalised ads: " + (ads.Consent.PersonalizedAds ? "yes" : "no"),
                    "Network started: " + (ads.IsInitialized ? "yes" : "no"),
                    "Coins: " + coins.ToString("N0", CultureInfo.InvariantCulture));
            }
            if (LogText is not null)
            {
                // Picks the last nine matching messages, oldest first, and marks errors with a
                // cross and the rest with a bullet. The captured log is searched again on each
                // update.
                var lines = Engine.Current.Logger.Captured.Where(e => AdLines.Any(e.Message.StartsWith)).TakeLast(9)
                    .Select(e => (e.Level == LogLevel.Error ? "\u2715 " : "\u2022 ") + e.Message);
                LogText.Content = string.Join('\n', lines);
            }
        }
    }
}
