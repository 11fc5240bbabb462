using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Game.Enemies;

/// <summary>Reddens the edges of the player's screen when the player is hurt, strongest at the blow and fading
/// over half a second; a harder blow reddens more. An enemy's first landed blow puts it on the player.</summary>
public sealed class PlayerHurtFlash : Component, IScreenDrawer
{
    private const float FadeSeconds = 0.6f;
    private const int Bands = 10;

    private DamageHandler? _health;
    private float _strength;

    public int ScreenOrder => 850;

    /// <summary>How red the screen is now, 0 to 1.</summary>
    public float Strength => _strength;

    /// <summary>The flash on the player behind a collider, added the first time it is needed.</summary>
    public static PlayerHurtFlash? EnsureOn(Component playerPart)
    {
        var player = playerPart.GetComponentInParent<PlayerEventHandler>();
        if (player is null) return null;
        return player.GetComponent<PlayerHurtFlash>() ?? player.SceneObject.AddComponent(new PlayerHurtFlash());
    }

    protected override void OnEnabled()
    {
        _health = GetComponent<DamageHandler>();
        _health?.Damaged.Subscribe(OnDamaged);
        Engine.Current.GetSystem<RenderWorld>().AddScreenDrawer(this);
    }

    protected override void OnDisabled()
    {
        _health?.Damaged.Unsubscribe(OnDamaged);
        Engine.Current.GetSystem<RenderWorld>().RemoveScreenDrawer(this);
    }

    private void OnDamaged(DamageInfo damage) => _strength = MathUtil.Clamp01(MathF.Max(_strength, 0.45f + damage.Damage / 40f));

    protected override void OnUpdate() => _strength = MathF.Max(0f, _strength - Time.UnscaledDeltaTime / FadeSeconds);

    public void DrawScreen(IDrawing2D d)
    {
        if (_strength <= 0f) return;
        var band = MathF.Min(d.Width, d.Height) * 0.022f;
        for (var i = 0; i < Bands; i++)
        {
            var k = 1f - i / (float)Bands;
            var inset = i * band;
            var rect = new Rect(inset, inset, d.Width - 2f * inset, d.Height - 2f * inset);
            d.DrawRectOutline(rect, band, new Color(0.75f, 0.02f, 0.02f, _strength * 0.55f * k * k));
        }
        d.FillRect(new Rect(0f, 0f, d.Width, d.Height), new Color(0.6f, 0f, 0f, _strength * 0.12f));
    }
}
