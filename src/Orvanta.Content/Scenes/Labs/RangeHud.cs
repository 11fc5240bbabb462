/*
 * Draws the heads-up display each frame from the state of components on the same object, which are
 * looked up once on creation. While enabled it is registered as a screen drawer and reachable
 * through a static Instance, so other code can add floating texts with Popup. DrawScreen works out
 * one scale from the screen height and passes it to the drawing methods, which run in a fixed
 * order, later ones painting over earlier ones. The popup list is the only state it builds up
 * itself.
 */
using System.Globalization;
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Scenes.Labs;

/// <summary>The range's plain HUD: health bar, weapon and rounds, the HUD message, the interaction prompt,
/// floating hit numbers and the crosshair.</summary>
internal sealed class RangeHud : Component, IScreenDrawer
{
    private readonly List<(Vector3 Position, string Text, float Born)> _popups = [];
    private PlayerEventHandler? _player;
    private HudMessageHandler? _messages;
    private InteractionManager? _interaction;

    public static RangeHud? Instance { get; private set; }

    /// <summary>
    /// The lab caption uses 100 for the same property.
    /// </summary>
    public int ScreenOrder => 900;

    private static readonly Color Panel = new(0.04f, 0.05f, 0.07f, 0.62f);
    private static readonly Color Ink = Color.FromHex("#F3ECDF");
    private static readonly Color Accent = Color.FromHex("#F0A63A");

    protected override void OnCreated()
    {
        _player = GetComponent<PlayerEventHandler>();
        _messages = GetComponent<HudMessageHandler>();
        _interaction = GetComponent<InteractionManager>();
    }

    protected override void OnEnabled()
    {
        Instance = this;
        Engine.Current.GetSystem<RenderWorld>().AddScreenDrawer(this);
    }

    protected override void OnDisabled()
    {
        // Cleared only if it still points here, so disabling an old HUD does not wipe out a newer
        // one that has taken its place.
        if (Instance == this) Instance = null;
        Engine.Current.GetSystem<RenderWorld>().RemoveScreenDrawer(this);
    }

    /// <summary>
    /// Stamped with real time, the same clock DrawPopups measures age by; the two have to match.
    /// </summary>
    public void Popup(Vector3 world, string text) => _popups.Add((world, text, Time.RealTime));

    public void DrawScreen(IDrawing2D d)
    {
        // The health and ammo methods use the player without checking, and rely on this return.
        if (_player is null) return;
        // Sizes are written for a screen 720 high: at 1440 the scale is 2 and everything doubles.
        var s = d.Height / 720f;
        DrawHealth(d, s);
        DrawAmmo(d, s);
        DrawPopups(d, s);
        DrawTexts(d, s);
    }

    private void DrawHealth(IDrawing2D d, float s)
    {
        var box = new Rect(24f * s, d.Height - 86f * s, 300f * s, 62f * s);
        d.FillRoundedRect(box, 12f * s, Panel);
        var health = _player!.Health.Value;
        // A maximum of at least 1 keeps the division below from failing when the maximum is zero.
        var max = MathF.Max(1f, _player.MaxHealth.Value);
        d.DrawText("HEALTH", new Vector2(box.X + 16f * s, box.Y + 9f * s), 15f * s, Ink.WithAlpha(0.75f));
        d.DrawText(health.ToString("0", CultureInfo.InvariantCulture), new Vector2(box.XMax - 60f * s, box.Y + 6f * s), 24f * s, Ink);
        var bar = new Rect(box.X + 16f * s, box.Y + 36f * s, box.Width - 32f * s, 12f * s);
        d.FillRoundedRect(bar, 6f * s, new Color(1f, 1f, 1f, 0.12f));
        var fill = MathUtil.Clamp01(health / max);
        // The limits themselves fall to the lower colour: 64 of 100 is green, exactly 50 is amber
        // and exactly 25 is red. The printed number is the raw health, not the clamped share.
        var color = fill > 0.5f ? Color.FromHex("#5DC46A") : fill > 0.25f ? Color.FromHex("#E8B23A") : Color.FromHex("#E0483E");
        if (fill > 0f) d.FillRoundedRect(bar with { Width = bar.Width * fill }, 6f * s, color);
    }

    private void DrawAmmo(IDrawing2D d, float s)
    {
        var box = new Rect(d.Width - 284f * s, d.Height - 86f * s, 260f * s, 62f * s);
        d.FillRoundedRect(box, 12f * s, Panel);
        var name = _player!.CurrentWeaponName.Value;
        d.DrawText(string.IsNullOrEmpty(name) ? "UNARMED" : name.ToUpperInvariant(), new Vector2(box.X + 16f * s, box.Y + 9f * s), 15f * s, Ink.WithAlpha(0.75f));
        var loaded = _player.CurrentWeaponAmmoCount.Value.ToString(CultureInfo.InvariantCulture);
        var spare = " / " + _player.CurrentWeaponClipCount.Value.ToString(CultureInfo.InvariantCulture);
        var big = 30f * s;
        var loadedSize = d.MeasureText(loaded, big);
        d.DrawText(loaded, new Vector2(box.X + 16f * s, box.Y + 26f * s), big, loaded == "0" ? Color.FromHex("#E0483E") : Ink);
        // Placed by the measured width of the loaded count, so it follows directly whether that
        // has one digit or three.
        d.DrawText(spare, new Vector2(box.X + 16f * s + loadedSize.X, box.Y + 36f * s), 18f * s, Ink.WithAlpha(0.7f));
        if (_player.Reload.Active) d.DrawText("RELOADING", new Vector2(box.XMax - 106f * s, box.Y + 36f * s), 15f * s, Accent);
    }

    private void DrawPopups(IDrawing2D d, float s)
    {
        var camera = Camera.Main;
        // Old entries are removed before the camera check, so the list does not keep growing while
        // there is no main camera.
        _popups.RemoveAll(p => Time.RealTime - p.Born > 1.1f);
        if (camera is null) return;
        foreach (var (position, text, born) in _popups)
        {
            var age = Time.RealTime - born;
            // The text climbs 0.6 units a second in the world, not on the screen, so distant ones
            // seem to rise more slowly. A depth of zero or less is behind the camera and is
            // skipped.
            var screen = camera.WorldToScreenPoint(position + new Vector3(0f, age * 0.6f, 0f));
            if (screen.Z <= 0f) continue;
            // Fully opaque for the first 0.3 seconds, then fading to nothing at about 1.08, just
            // before removal at 1.1, so no text vanishes abruptly.
            var alpha = MathUtil.Clamp01(1.4f - age * 1.3f);
            d.DrawText(text, new Vector2(screen.X + 1.5f * s, screen.Y + 1.5f * s), 24f * s, Color.Black.WithAlpha(alpha * 0.6f));
            d.DrawText(text, new Vector2(screen.X, screen.Y), 24f * s, Accent.WithAlpha(alpha));
        }
    }

    private void DrawTexts(IDrawing2D d, float s)
    {
        // The pattern covers a missing manager, a null prompt and an empty one, so no empty box is
        // drawn.
        if (_interaction?.PromptText is { Length: > 0 } prompt)
        {
            var text = $"[E]  {prompt}";
            var size = d.MeasureText(text, 20f * s);
            var box = Rect.FromCenter(new Vector2(d.Width * 0.5f, d.Height * 0.5f + 70f * s), size + new Vector2(36f * s, 18f * s));
            d.FillRoundedRect(box, 10f * s, Panel);
            d.DrawText(text, new Vector2(box.X + 18f * s, box.Y + 9f * s), 20f * s, Ink);
        }
        if (_messages is { IsShowing: true, CurrentText: { } message })
        {
            var size = d.MeasureText(message, 22f * s);
            var box = Rect.FromCenter(new Vector2(d.Width * 0.5f, 90f * s), size + new Vector2(40f * s, 20f * s));
            d.FillRoundedRect(box, 10f * s, Panel);
            d.DrawText(message, new Vector2(box.X + 20f * s, box.Y + 10f * s), 22f * s, Accent);
        }
        // While a TutClick exists in the scene, the pause shows neither dimming nor title. The
        // dimming is drawn after the panels, prompt and message and so darkens them, but the help
        // line comes later and stays bright.
        if (PlayerPause.IsPaused && SceneObject.FindObjectOfType<Game.Mission.TutClick>() is null)
        {
            d.FillRect(new Rect(0f, 0f, d.Width, d.Height), new Color(0f, 0f, 0f, 0.45f));
            const string paused = "PAUSED";
            var big = d.MeasureText(paused, 56f * s);
            // Above the input settings panel, which shows in the middle while paused.
            d.DrawText(paused, new Vector2((d.Width - big.X) * 0.5f, d.Height * 0.08f), 56f * s, Ink);
        }
        var help = Platform.Input.Input.TouchMode
            ? "Touch mode: the mouse is a finger  ·  left stick move  ·  drag the right half to look  ·  II pauses (settings)"
            : "WASD move  ·  Mouse look  ·  LMB fire  ·  RMB aim  ·  Z aim toggle  ·  R reload  ·  1/2 or Q switch  ·  Shift run  ·  C crouch  ·  Space jump  ·  E use  ·  P settings";
        d.DrawText(help, new Vector2(24f * s, 18f * s), 14f * s, Ink.WithAlpha(0.65f));
    }
}
