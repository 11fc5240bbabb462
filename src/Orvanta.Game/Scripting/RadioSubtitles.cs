using System.Numerics;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Game.Scripting;

/// <summary>Writes each radio line on screen as a short subtitle, for players without sound. Content registers
/// the words of each clip in <see cref="Lines"/>; a line with no words shows nothing.</summary>
public class RadioSubtitles : Component, IScreenDrawer
{
    private static RadioSubtitles? _shown;
    private string? _text;
    private float _from;
    private float _until;

    /// <summary>The words of each radio clip, by clip name.</summary>
    public static Dictionary<string, string> Lines { get; } = [];

    /// <summary>Seconds a subtitle stays up at least.</summary>
    public float MinimumTime = 2.2f;

    public int ScreenOrder => 880;

    /// <summary>The subtitle shown now, or null.</summary>
    public string? CurrentText => _text is not null && Time.RealTime >= _from && Time.RealTime < _until ? _text : null;

    /// <summary>Puts up the subtitle of a clip that starts playing after <paramref name="delay"/> seconds.</summary>
    public static void Say(AudioClip? clip, float delay = 0f)
    {
        if (clip is null || !Lines.TryGetValue(clip.Name, out var text) || !_shown.IsAlive() || !_shown!.IsActiveAndEnabled) return;
        _shown._text = text;
        _shown._from = Time.RealTime + delay;
        _shown._until = _shown._from + MathF.Max(_shown.MinimumTime, clip.Length + 0.6f);
    }

    protected override void OnEnabled()
    {
        _shown = this;
        Engine.Current.GetSystem<RenderWorld>().AddScreenDrawer(this);
    }

    protected override void OnDisabled()
    {
        if (_shown == this) _shown = null;
        Engine.Current.GetSystem<RenderWorld>().RemoveScreenDrawer(this);
    }

    public void DrawScreen(IDrawing2D d)
    {
        if (CurrentText is not { } text) return;
        var s = d.Height / 720f;
        var age = Time.RealTime - _from;
        var alpha = MathUtil.Clamp01(MathF.Min(age * 6f, (_until - Time.RealTime) * 3f));
        const string tag = "RADIO";
        var body = text;
        var tagSize = d.MeasureText(tag, 15f * s);
        var bodySize = d.MeasureText(body, 22f * s);
        var width = tagSize.X + bodySize.X + 52f * s;
        var box = Rect.FromCenter(new Vector2(d.Width * 0.5f, d.Height - 150f * s), new Vector2(width, 44f * s));
        d.FillRoundedRect(box, 10f * s, new Color(0.03f, 0.05f, 0.04f, 0.7f * alpha));
        var chip = new Rect(box.X + 12f * s, box.Y + 11f * s, tagSize.X + 14f * s, 22f * s);
        d.FillRoundedRect(chip, 5f * s, Color.FromHex("#3FA86B").WithAlpha(alpha));
        d.DrawText(tag, new Vector2(chip.X + 7f * s, chip.Y + 3f * s), 15f * s, Color.FromHex("#0E1A12").WithAlpha(alpha));
        d.DrawText(body, new Vector2(chip.XMax + 12f * s, box.Y + 10f * s), 22f * s, Color.FromHex("#DFF5E6").WithAlpha(alpha));
    }
}
