using System.Numerics;
using Orvanta.Platform.UI;

namespace Orvanta.Platform.TouchControls;

/// <summary>An on-screen thumb stick: the knob follows the finger within the base's radius; the axes
/// "Horizontal" and "Vertical" read -1..1 (+Y up), with a small dead zone at the centre.</summary>
public sealed class OnScreenJoystick : OnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private int? _finger;
    private Vector2 _value;

    /// <summary>The knob, a child centred on the base.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>How far the knob travels, in canvas units; by default half the base's width.</summary>
    public float Radius { get; set; }

    public float DeadZone { get; set; } = 0.08f;

    public Vector2 Value => IsControlEnabled ? _value : Vector2.Zero;

    internal override bool TryGetAxis(string axis, out float value) => TryGetPairAxis(axis, "Horizontal", "Vertical", Value, out value);

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsControlEnabled || _finger is not null) return;
        _finger = e.PointerId;
        Follow(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        // A finger that was already on the stick when it was switched back on takes it over.
        if (_finger is null && IsControlEnabled) _finger = e.PointerId;
        if (e.PointerId == _finger) Follow(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == _finger) ReleaseAll();
    }

    protected override void ReleaseAll()
    {
        _finger = null;
        _value = Vector2.Zero;
        if (Knob is not null) Knob.AnchoredPosition = Vector2.Zero;
    }

    private void Follow(Vector2 screen)
    {
        var radius = Radius > 0f ? Radius : RectTransform.LocalRect.Width * 0.5f;
        if (radius <= 0f) return;
        // The base's centre, whatever its pivot.
        var r = RectTransform.LocalRect;
        var offset = RectTransform.ScreenToLocal(screen) - r.Center;
        if (offset.Length() > radius) offset = Vector2.Normalize(offset) * radius;
        var v = offset / radius;
        _value = v.Length() < DeadZone ? Vector2.Zero : v;
        if (Knob is not null) Knob.AnchoredPosition = offset;
    }
}
