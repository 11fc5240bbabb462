using System.Globalization;
using System.Numerics;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Game.Scripting;

/// <summary>A planted charge: its light blinks and it beeps, and with <see cref="seconds"/> above 0 its display
/// counts down (faster beeps in the last ten seconds) and it goes off at zero. The readout floats above the
/// charge while the player is near.</summary>
public class BombCharge : Component, IScreenDrawer
{
    public float seconds;

    public AudioClip? beep;

    public AudioClip? explosion;

    /// <summary>How near the player must be to read the display, in metres.</summary>
    public float readDistance = 9f;

    private float _left;
    private float _nextBeep;
    private SceneObject? _light;
    private AudioSource? _source;

    public int ScreenOrder => 860;

    public float TimeLeft => _left;

    protected override void OnEnabled()
    {
        _left = seconds;
        _nextBeep = 0f;
        _light = Transform.Find("Light")?.SceneObject;
        _source = GetComponent<AudioSource>() ?? SceneObject.AddComponent(new AudioSource { SpatialBlend = 1f, MaxDistance = 25f });
        Engine.Current.GetSystem<RenderWorld>().AddScreenDrawer(this);
    }

    protected override void OnDisabled() => Engine.Current.GetSystem<RenderWorld>().RemoveScreenDrawer(this);

    protected override void OnUpdate()
    {
        var counting = seconds > 0f;
        if (counting) _left = MathF.Max(0f, _left - Time.DeltaTime);
        var interval = counting && _left < 10f ? 0.35f : 1f;
        _nextBeep -= Time.DeltaTime;
        if (_nextBeep <= 0f)
        {
            _nextBeep = interval;
            _source?.PlayOneShot(beep, 0.5f);
        }
        // The light shows for the first fifth of each beat.
        _light?.SetActive(_nextBeep > interval * 0.8f);
        if (counting && _left <= 0f) GoOff();
    }

    private void GoOff()
    {
        if (explosion is not null) MissionLinks.PlaySFX(explosion);
        if (PlayerEventHandler.Local is { } player && Vector3.Distance(player.Transform.Position, Transform.Position) < 30f) player.CameraBombShake(1.5f);
        SceneObject.SetActive(false);
    }

    public void DrawScreen(IDrawing2D d)
    {
        if (Camera.Main is not { } camera || PlayerEventHandler.Local is not { } player) return;
        if (Vector3.Distance(player.Transform.Position, Transform.Position) > readDistance) return;
        var screen = camera.WorldToScreenPoint(Transform.Position + new Vector3(0f, 0.45f, 0f));
        if (screen.Z <= 0f) return;
        var s = d.Height / 720f;
        var text = seconds > 0f
            ? TimeSpan.FromSeconds(MathF.Ceiling(_left)).ToString(@"mm\:ss", CultureInfo.InvariantCulture)
            : "ARMED";
        var size = d.MeasureText(text, 22f * s);
        var box = Rect.FromCenter(new Vector2(screen.X, screen.Y), size + new Vector2(22f * s, 12f * s));
        var urgent = seconds > 0f && _left < 10f;
        d.FillRoundedRect(box, 6f * s, new Color(0.05f, 0.02f, 0.02f, 0.8f));
        d.DrawRectOutline(box, 1.5f * s, Color.FromHex(urgent ? "#FF4A3A" : "#C0392B"));
        d.DrawText(text, new Vector2(box.X + 11f * s, box.Y + 6f * s), 22f * s, Color.FromHex(urgent && _nextBeep > 0.2f ? "#FFFFFF" : "#FF5A45"));
    }
}
