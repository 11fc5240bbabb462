using System.Numerics;
using Orvanta.Content.Sounds;
using Orvanta.Game.Menus;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Scenes.Menus;

/// <summary>Pieces the front-end screens share: the backdrop over a level postcard, the title, the coin pill,
/// section headings, the menu sounds and the music.</summary>
internal static class MenuKit
{
    public static readonly UiTheme Theme = UiTheme.Default;

    public static readonly Color Veil = new(0.03f, 0.05f, 0.07f, 0.72f);

    /// <summary>A full-screen picture under a dark veil and a vignette.</summary>
    public static void Backdrop(Canvas canvas, Sprite? picture)
    {
        var back = Ui.Image(canvas, UiSprites.Backdrop, name: "Backdrop");
        back.RectTransform.Stretch();
        back.PointerTarget = false;
        if (picture is not null)
        {
            var image = Ui.Image(canvas, picture, new Color(1f, 1f, 1f, 0.55f), "Backdrop Picture");
            image.RectTransform.Stretch();
            image.PointerTarget = false;
        }
        var veil = Ui.Image(canvas, UiSprites.Backdrop, new Color(1f, 1f, 1f, 0.78f), "Vignette");
        veil.RectTransform.Stretch();
        veil.PointerTarget = false;
    }

    /// <summary>The game's name set in two weights with a thin accent rule under it.</summary>
    public static RectTransform Logo(Component parent, Vector2 anchor, Vector2 position, float scale = 1f, bool subtitle = true)
    {
        var rt = Ui.Object("Logo", parent);
        rt.Anchor(anchor, position, new Vector2(420, 110) * scale, anchor);
        var name = Ui.Label(rt, "ORVANTA", 64 * scale, Theme.Text, anchor.X < 0.5f ? TextAnchor.UpperLeft : TextAnchor.UpperCenter);
        name.ShadowOffset = new Vector2(0, 3);
        var sub = Ui.Label(rt, "FRONTLINE  CAMPAIGN", 17 * scale, Theme.Accent, anchor.X < 0.5f ? TextAnchor.LowerLeft : TextAnchor.LowerCenter);
        sub.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(anchor.X < 0.5f ? 4 : 0, 4), Vector2.Zero);
        sub.SceneObject.SetActive(subtitle);
        return rt;
    }

    /// <summary>A dark rounded pill with a coin and the balance.</summary>
    public static Text CoinPill(Component parent, Vector2 anchor, Vector2 position, float width = 180f)
    {
        var pill = Ui.Image(parent, UiSprites.Rounded, new Color(0, 0, 0, 0.45f), "Coins");
        pill.RectTransform.Anchor(anchor, position, new Vector2(width, 48), anchor);
        var coin = Ui.Image(pill, UiSprites.Coin, name: "Coin");
        coin.PreserveAspect = true;
        coin.PointerTarget = false;
        coin.RectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(34, 34), new Vector2(0, 0.5f));
        var text = Ui.Label(pill, "0", 22, Theme.Text, TextAnchor.MiddleRight);
        text.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-14, 0), new Vector2(-28, 0));
        return text;
    }

    public static Text Heading(Component parent, string kicker, string title, Vector2 position)
    {
        var k = Ui.Label(parent, kicker, 15, Theme.Accent);
        k.RectTransform.Anchor(new Vector2(0, 1), position, new Vector2(500, 20), new Vector2(0, 1));
        var t = Ui.Label(parent, title, 34, Theme.Text);
        t.RectTransform.Anchor(new Vector2(0, 1), position + new Vector2(0, -20), new Vector2(700, 42), new Vector2(0, 1));
        return t;
    }

    /// <summary>An audio source playing a clip of the game's sounds (not on awake).</summary>
    public static AudioSource Sound(SceneObject owner, string clip, float volume = 0.8f)
    {
        var obj = new SceneObject("Sound " + clip, owner.Transform);
        return obj.AddComponent(new AudioSource { Clip = GameSounds.Get(clip), Volume = volume });
    }

    /// <summary>The menu's own music, heard when no long-lived sound manager plays it.</summary>
    public static void Music(string clip, float volume = 0.55f)
    {
        var obj = new SceneObject("Menu Music");
        obj.AddComponent(new AudioSource { Clip = GameSounds.Get(clip), Loop = true });
        obj.AddComponent(new MenuMusic { baseVolume = volume });
    }

    /// <summary>A click sound on every button under the root (played before the button's own listeners).</summary>
    public static void ClickSounds(Component root, AudioSource click)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true)) button.OnClick.Add(click.Play);
    }

    /// <summary>The fill image's track, for placing a bar made by <see cref="Ui.Bar"/>.</summary>
    public static RectTransform TrackOf(Image fill) => fill.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;

    /// <summary>A square icon button.</summary>
    public static Button IconButton(Component parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size = 56f, Color? color = null)
    {
        var rt = Ui.Object(name, parent);
        rt.Anchor(anchor, position, new Vector2(size), anchor);
        Ui.Shadow(rt, 12f);
        var face = rt.SceneObject.AddComponent(new Image { Sprite = UiSprites.Button, Type = ImageType.Sliced, PixelsPerUnitMultiplier = 1.4f, Color = color ?? Theme.Secondary, AlphaHitTestMinimumThreshold = 0.5f });
        var button = rt.SceneObject.AddComponent(new Button { TargetGraphic = face });
        var image = Ui.Image(rt, icon, Theme.Text, "Icon");
        image.PointerTarget = false;
        image.PreserveAspect = true;
        image.RectTransform.Stretch(size * 0.22f);
        return button;
    }
}
