using System.Numerics;
using Orvanta.Platform.UI;

namespace Orvanta.Platform.TouchControls;

/// <summary>An invisible look area: a finger dragged across it turns its movement of the frame into the axes
/// "Mouse X" and "Mouse Y" (+Y up), in the same units as the mouse axes.</summary>
public sealed class OnScreenTouchpad : OnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private int? _finger;
    private Vector2 _pending;
    private Vector2 _value;

    /// <summary>Axis units per pixel of finger movement (the mouse axes use 0.1).</summary>
    public float Sensitivity { get; set; } = 0.1f;

    public Vector2 Value => IsControlEnabled ? _value : Vector2.Zero;

    internal override void LatchFrame()
    {
        _value = _pending;
        _pending = Vector2.Zero;
    }

    internal override bool TryGetAxis(string axis, out float value) => TryGetPairAxis(axis, "Mouse X", "Mouse Y", Value, out value);

    public void OnPointerDown(PointerEventData e)
    {
        if (IsControlEnabled && _finger is null) _finger = e.PointerId;
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId != _finger || !IsControlEnabled) return;
        _pending += new Vector2(e.Delta.X, -e.Delta.Y) * Sensitivity;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == _finger) _finger = null;
    }

    protected override void ReleaseAll()
    {
        _finger = null;
        _pending = Vector2.Zero;
        _value = Vector2.Zero;
    }
}
