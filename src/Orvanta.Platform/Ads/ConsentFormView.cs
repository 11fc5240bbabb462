/*
 * Asks for consent to personalised ads and reports the answer once, as a bool. Show lays out the
 * panel, adds the view and wires the two buttons to Accept and Decline, which meet in Choose.
 * Choose drops repeated answers, destroys the form's scene object and then calls the callback. The
 * form has no close button and reads no key, so the user leaves it only by answering.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.UI;

namespace Orvanta.Platform.Ads;

/// <summary>The consent form: what the app asks to use personal data for, consent or decline (ads stay,
/// but none are personalised), and a link to the privacy policy.</summary>
public sealed class ConsentFormView : Component
{
    /// <summary>
    /// The highest of the three ad sort orders: banners use 4000 and full-screen ads 5000. Keep
    /// that order when changing one.
    /// </summary>
    public const int SortOrder = 6000;

    private Action<bool> _onChoice = null!;
    private bool _chosen;

    public static ConsentFormView Show(LocalAdsOptions options, Action<bool> onChoice)
    {
        var theme = UiTheme.Default;
        var canvas = HouseAdArt.Canvas("Consent Form", SortOrder);
        var dim = Ui.Image(canvas, null, new Color(0.01f, 0.02f, 0.04f, 0.72f), "Dim");
        dim.RectTransform.Stretch();
        var panel = Ui.Panel(canvas, "Form");
        panel.RectTransform.Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(760, 500));

        var kicker = Ui.Label(panel, "YOUR PRIVACY", 15, theme.Accent);
        kicker.RectTransform.Anchor(new Vector2(0f, 1f), new Vector2(40, -30), new Vector2(600, 22), new Vector2(0f, 1f));
        var title = Ui.Label(panel, $"{options.AppName} asks for your consent to use your personal data to:", 24, theme.Text);
        title.RectTransform.Anchor(new Vector2(0f, 1f), new Vector2(40, -58), new Vector2(680, 70), new Vector2(0f, 1f));
        title.Alignment = TextAnchor.UpperLeft;

        string[] uses = ["Show you personalised advertising", "Measure how well advertising works", "Understand and improve the game"];
        // Rows are 36 units apart, at -150, -186 and -222. The note below starts at -258, so a
        // fourth use would run into it unless the note moves down.
        for (var i = 0; i < uses.Length; i++)
        {
            var dot = Ui.Image(panel, UiSprites.Circle, theme.Accent, "Dot");
            dot.PointerTarget = false;
            dot.RectTransform.Anchor(new Vector2(0f, 1f), new Vector2(48, -150 - i * 36), new Vector2(10, 10), new Vector2(0.5f));
            var use = Ui.Label(panel, uses[i], 20, theme.Text);
            use.RectTransform.Anchor(new Vector2(0f, 1f), new Vector2(66, -150 - i * 36), new Vector2(620, 28), new Vector2(0f, 0.5f));
        }
        var note = Ui.Label(panel,
            "If you do not consent you still see ads, but they are not chosen from your data. Your choice is kept on this device.",
            17, theme.MutedText);
        note.RectTransform.Anchor(new Vector2(0f, 1f), new Vector2(40, -258), new Vector2(680, 54), new Vector2(0f, 1f));
        note.Alignment = TextAnchor.UpperLeft;

        var consent = Ui.Button(panel, "CONSENT", ButtonStyle.Primary, UiSprites.CheckMark);
        consent.RectTransform.Anchor(new Vector2(1f, 0f), new Vector2(-40, 82), new Vector2(320, 62), new Vector2(1f, 0f));
        var decline = Ui.Button(panel, "DO NOT CONSENT", ButtonStyle.Secondary);
        decline.RectTransform.Anchor(new Vector2(0f, 0f), new Vector2(40, 82), new Vector2(320, 62), new Vector2(0f, 0f));

        var view = canvas.SceneObject.AddComponent(new ConsentFormView { _onChoice = onChoice });
        consent.OnClick.Add(view.Accept);
        decline.OnClick.Add(view.Decline);
        // Without a policy address the link is left out and the layout above it stays the same. A
        // press opens the address and leaves the form waiting for its answer.
        if (options.PrivacyPolicyUrl is { } url)
        {
            var link = Ui.Button(panel, "Read the privacy policy  \u2192", ButtonStyle.Secondary, theme: theme with { FontSize = 17, Secondary = new Color(1f, 1f, 1f, 0.04f), Text = theme.Accent });
            link.RectTransform.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(320, 40), new Vector2(0.5f, 0f));
            link.OnClick.Add(() => Engine.Current.App.OpenUrl(url));
        }
        return view;
    }

    /// <summary>
    /// Set again on each update, because game code that locks the cursor while the form is up would
    /// put the buttons out of the mouse's reach.
    /// </summary>
    protected override void OnUpdate() => Input.Input.CursorLocked = false;

    /// <summary>Agrees to personalised ads and closes the form.</summary>
    public void Accept() => Choose(true);

    /// <summary>Declines: ads stay non-personalised. Closes the form.</summary>
    public void Decline() => Choose(false);

    private void Choose(bool personalized)
    {
        // The flag is set before the callback runs, so a second press, or a callback that answers
        // again, returns here.
        if (_chosen) return;
        _chosen = true;
        SceneObject.Destroy(SceneObject);
        _onChoice(personalized);
    }
}
