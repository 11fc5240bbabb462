/*
 * Draws the lab's overlay in immediate mode: each frame DrawScreen reads the current state and
 * paints labels, objective marker, inventory, crosshair, prompt, message and key help. It sits on
 * the player object and takes its sources from the sibling components in OnCreated. The objective
 * arrives through the static MissionLinks.ObjectiveChanged event, and the labels from a static
 * list that the scene builder fills. Sizes are written for a picture 720 lines high and multiplied
 * by one scale factor.
 */
using System.Numerics;
using Orvanta.Game.Scripting;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Scenes.Labs;

/// <summary>The scripting lab's HUD: station labels over the pads, the prompt, the HUD message, the mission
/// inventory, and a marker on the newest objective.</summary>
internal sealed class ScriptingLabHud : Component, IScreenDrawer
{
    /// <summary>
    /// These three come from the same object and may be null. Without a player handler nothing is
    /// drawn; without either of the others just its own panel is missing.
    /// </summary>
    private PlayerEventHandler? _player;
    private HudMessageHandler? _messages;
    private InteractionManager? _interaction;
    private Transform? _objective;

    /// <summary>Pads to label: where, the block's name and what to do.</summary>
    public static List<(Transform At, string Title, string Subtitle)> Labels { get; } = [];

    public int ScreenOrder => 900;

    private static readonly Color Panel = new(0.04f, 0.05f, 0.07f, 0.66f);
    private static readonly Color Ink = Color.FromHex("#F3ECDF");
    private static readonly Color Accent = Color.FromHex("#F0A63A");

    public Transform? Objective => _objective;

    protected override void OnCreated()
    {
        _player = GetComponent<PlayerEventHandler>();
        _messages = GetComponent<HudMessageHandler>();
        _interaction = GetComponent<InteractionManager>();
        if (_player is not null) _player.Crosshair.Provide(() => UiSprites.Crosshair.Texture);
    }

    protected override void OnEnabled()
    {
        // The event is static and would hold on to this component, so OnDisabled has to undo the
        // subscription along with the drawer registration.
        MissionLinks.ObjectiveChanged += OnObjective;
        Engine.Current.GetSystem<RenderWorld>().AddScreenDrawer(this);
    }

    protected override void OnDisabled()
    {
        MissionLinks.ObjectiveChanged -= OnObjective;
        Engine.Current.GetSystem<RenderWorld>().RemoveScreenDrawer(this);
    }

    /// <summary>
    /// A null target clears the marker.
    /// </summary>
    private void OnObjective(Transform? target) => _objective = target;

    public void DrawScreen(IDrawing2D d)
    {
        if (_player is null) return;
        // Scale factor: 1 at 720 lines, 1.5 at 1080. It uses height alone, so wide screens don't
        // enlarge the text.
        var s = d.Height / 720f;
        DrawLabels(d, s);
        DrawObjective(d, s);
        DrawInventory(d, s);
        if (_player.Crosshair.Value is { } texture)
        {
            var size = 30f * s;
            d.DrawTexture(texture, new Rect(0, 0, texture.Width, texture.Height), Rect.FromCenter(new Vector2(d.Width * 0.5f, d.Height * 0.5f), new Vector2(size)), Color.White.WithAlpha(0.9f));
        }
        if (_interaction?.PromptText is { Length: > 0 } prompt)
        {
            var text = $"[E]  {prompt}";
            var size = d.MeasureText(text, 20f * s);
            // The padding is twice the text inset used below (18 and 9), which keeps the text
            // centred. The message panel follows the same pattern.
            var box = Rect.FromCenter(new Vector2(d.Width * 0.5f, d.Height * 0.5f + 70f * s), size + new Vector2(36f * s, 18f * s));
            d.FillRoundedRect(box, 10f * s, Panel);
            d.DrawText(text, new Vector2(box.X + 18f * s, box.Y + 9f * s), 20f * s, Ink);
        }
        if (_messages is { IsShowing: true, CurrentText: { Length: > 0 } message })
        {
            var size = d.MeasureText(message, 24f * s);
            var box = Rect.FromCenter(new Vector2(d.Width * 0.5f, 92f * s), size + new Vector2(44f * s, 22f * s));
            d.FillRoundedRect(box, 10f * s, Panel);
            d.DrawText(message, new Vector2(box.X + 22f * s, box.Y + 11f * s), 24f * s, Accent);
        }
        const string help = "WASD move  |  Mouse look  |  E use  |  R reload (radio answers)  |  LMB fire";
        d.DrawText(help, new Vector2(24f * s, 18f * s), 14f * s, Ink.WithAlpha(0.65f));
    }

    private static void DrawLabels(IDrawing2D d, float s)
    {
        if (Camera.Main is not { } camera) return;
        foreach (var (at, title, subtitle) in Labels)
        {
            // The list holds transforms and not copies of positions, so an entry can outlive its
            // sign.
            if (at.SceneObject.IsDestroyed) continue;
            var p = camera.WorldToScreenPoint(at.Position);
            // Z is the depth in front of the camera. Points behind it would project to a mirrored
            // place on the screen, and beyond 40 m labels are left out.
            if (p.Z <= 0f || p.Z > 40f) continue;
            // Full size at 14 m, shrinking with distance: 20 m gives 0.7. The limits stop growth
            // nearer than about 12.7 m and keep labels legible beyond about 25 m.
            var k = MathUtil.Clamp(14f / p.Z, 0.55f, 1.1f) * s;
            var t = d.MeasureText(title, 22f * k);
            var u = d.MeasureText(subtitle, 14f * k);
            // The wider of the two lines sets the panel, plus 14 units on each side.
            var w = MathF.Max(t.X, u.X) + 28f * k;
            var box = Rect.FromCenter(new Vector2(p.X, p.Y), new Vector2(w, 58f * k));
            d.FillRoundedRect(box, 8f * k, new Color(0.1f, 0.11f, 0.14f, 0.78f));
            d.FillRect(new Rect(box.X, box.Y, 5f * k, box.Height), Accent);
            d.DrawText(title, new Vector2(box.X + 14f * k, box.Y + 7f * k), 22f * k, Ink);
            d.DrawText(subtitle, new Vector2(box.X + 14f * k, box.Y + 34f * k), 14f * k, Ink.WithAlpha(0.75f));
        }
    }

    private void DrawObjective(IDrawing2D d, float s)
    {
        if (_objective is null || _objective.SceneObject.IsDestroyed || Camera.Main is not { } camera) return;
        var p = camera.WorldToScreenPoint(_objective.Position + new Vector3(0f, 1.2f, 0f));
        var behind = p.Z <= 0f;
        // A target behind the camera projects mirrored, so X is flipped back and the marker is
        // held at the bottom edge, showing which way to turn. The clamps keep it on the screen
        // when the target lies outside the view.
        var x = MathUtil.Clamp(behind ? d.Width - p.X : p.X, 30f * s, d.Width - 30f * s);
        var y = MathUtil.Clamp(behind ? d.Height - 40f * s : p.Y, 30f * s, d.Height - 40f * s);
        d.FillCircle(new Vector2(x, y), 13f * s, Accent.WithAlpha(0.9f));
        d.FillCircle(new Vector2(x, y), 6f * s, Color.FromHex("#2A1A05"));
        if (PlayerEventHandler.Local is { } player)
        {
            // Measured to the target itself, not to the marker point 1.2 m above it.
            var metres = Vector3.Distance(player.Transform.Position, _objective.Position);
            d.DrawText($"{metres:0} m", new Vector2(x - 14f * s, y + 16f * s), 15f * s, Ink);
        }
    }

    private static void DrawInventory(IDrawing2D d, float s)
    {
        var items = GameManager.Instance?.runtimeInv;
        var x = 24f * s;
        // Baseline for the row near the bottom edge; the heading sits 22 units above it.
        var y = d.Height - 60f * s;
        d.DrawText("MISSION ITEMS", new Vector2(x, y - 22f * s), 14f * s, Ink.WithAlpha(0.7f));
        if (items is null || items.Count == 0)
        {
            d.DrawText("none", new Vector2(x, y), 18f * s, Ink.WithAlpha(0.5f));
            return;
        }
        foreach (var item in items)
        {
            var size = d.MeasureText(item.label, 18f * s);
            var box = new Rect(x, y - 4f * s, size.X + 24f * s, 30f * s);
            d.FillRoundedRect(box, 8f * s, new Color(0.85f, 0.66f, 0.2f, 0.9f));
            d.DrawText(item.label, new Vector2(x + 12f * s, y + 1f * s), 18f * s, Color.FromHex("#1E1607"));
            // The next item starts after this box and a gap of 10 units, so the row's length
            // depends on the label widths.
            x += box.Width + 10f * s;
        }
    }
}
