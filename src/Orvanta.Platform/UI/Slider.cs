/*
 * Keeps a number inside a range and mirrors it in the anchors of an optional fill and handle.
 * Presses and drags become a 0..1 position, arrow keys a step, and both reach Set through the
 * Value property. The bound setters reach it silently. Set clamps, rounds, stores, redraws and
 * only then notifies.
 */
using System.Numerics;
using Orvanta.Platform.Core;

namespace Orvanta.Platform.UI;

public enum SliderDirection
{
    LeftToRight,
    BottomToTop,
}

/// <summary>A value between a minimum and a maximum set by dragging the handle, clicking the track, or the arrow
/// keys while selected. Raises its change event only when the value really changes.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public EventList<float> OnValueChanged { get; } = new();

    /// <summary>The fill, stretched from the start of the track to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The handle, placed at the value along its parent (the handle's slide area).</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Rounds the value to whole numbers (counts, indices).</summary>
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            // The new bound may exclude the current value, so it is clamped again without raising
            // the event. With a maximum of 10, raising the minimum to 5 turns a value of 2 into 5.
            _min = value;
            SetValueWithoutNotify(_value);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            SetValueWithoutNotify(_value);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. A reversed range still works:
        // from 10 to 0, a value of 2.5 gives -7.5 / -10 = 0.75.
        get => _max == _min ? 0f : Math.MathUtil.Clamp01((_value - _min) / (_max - _min));
        set => Value = _min + (_max - _min) * Math.MathUtil.Clamp01(value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    private void Set(float value, bool notify)
    {
        // NaN would pass through the clamp and, being unequal even to itself, count as a change on
        // each call.
        if (float.IsNaN(value)) return;
        // Clamp throws if its lower bound exceeds the upper, which a reversed range, or setting
        // the two bounds one after the other, can cause.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = System.Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        // Compared before the store. Handlers run last, so they read the new value and find the
        // visuals already moved.
        var changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var horizontal = Direction == SliderDirection.LeftToRight;
        if (FillRect is { } fill)
        {
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = horizontal ? new Vector2(n, 1f) : new Vector2(1f, n);
        }
        if (HandleRect is { } handle)
        {
            handle.AnchorMin = horizontal ? new Vector2(n, 0f) : new Vector2(0f, n);
            handle.AnchorMax = horizontal ? new Vector2(n, 1f) : new Vector2(1f, n);
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The handle is anchored within its parent, so measuring there puts it under the pointer.
        // NormalizedValue clamps points beyond the ends.
        var area = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform;
        var p = area.NormalizedPoint(screen);
        NormalizedValue = Direction == SliderDirection.LeftToRight ? p.X : p.Y;
    }

    public override void OnMove(MoveDirection direction)
    {
        var horizontal = Direction == SliderDirection.LeftToRight;
        // A tenth of the range, so 0 to 50 moves by 5.
        var step = WholeNumbers ? 1f : (_max - _min) / 10f;
        if (horizontal && direction is MoveDirection.Left or MoveDirection.Right && IsInteractable())
        {
            Value += direction == MoveDirection.Right ? step : -step;
        }
        else if (!horizontal && direction is MoveDirection.Up or MoveDirection.Down && IsInteractable())
        {
            Value += direction == MoveDirection.Up ? step : -step;
        }
        else
        {
            // Moves across the slider's axis, and any move while it is not interactable, are left
            // to the base class.
            base.OnMove(direction);
        }
    }
}
