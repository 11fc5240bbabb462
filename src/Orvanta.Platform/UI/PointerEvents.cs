using System.Buffers;
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;

namespace Orvanta.Platform.UI;

/// <summary>What a pointer event carries: which pointer (the mouse is -1, a finger its id), where it is in
/// screen pixels from the top-left, how far it moved this frame and where it was pressed.</summary>
public sealed class PointerEventData
{
    public const int MousePointerId = -1;

    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public MouseButton Button { get; internal set; } = MouseButton.Left;

    /// <summary>The object under the pointer (the top-most pointer target), if any.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The object that took the press.</summary>
    public SceneObject? Pressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    public bool IsTouch => PointerId != MousePointerId;
}

public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>Pressed and released over the same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}

/// <summary>The pressed pointer moved; sent every frame it moves, to the element that took the press.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}

/// <summary>Enter or the gamepad's A on the selected element.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}

/// <summary>Escape or the gamepad's B on the selected element.</summary>
public interface ICancelHandler
{
    void OnCancel();
}

/// <summary>Arrow keys, d-pad or stick while the element is selected.</summary>
public interface IMoveHandler
{
    void OnMove(MoveDirection direction);
}

public interface ISelectHandler
{
    void OnSelect();
}

public interface IDeselectHandler
{
    void OnDeselect();
}

/// <summary>Finds and calls event handlers: the element hit first, then its parents, up to the first one that handles the event.</summary>
public static class UiEvents
{
    /// <summary>The nearest object from <paramref name="start"/> upwards with an active handler of that kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.SceneObject)) return t.SceneObject;
        }
        return null;
    }

    public static bool HasHandler<T>(SceneObject obj) where T : class
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>Calls every active handler of that kind on the object; false if there was none.</summary>
    public static bool Execute<T>(SceneObject? obj, Action<T> call) where T : class
    {
        if (obj is null || obj.IsDestroyed) return false;
        var any = false;
        // Handlers may add or remove components: call the ones there at the start, from a pooled copy (a
        // handler may raise another event, so no single shared buffer).
        var count = obj.Components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++) snapshot[i] = obj.Components[i];
            for (var i = 0; i < count; i++)
            {
                var c = snapshot[i];
                if (c is not T handler || !c.IsActiveAndEnabled) continue;
                any = true;
                try
                {
                    call(handler);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{c} ({typeof(T).Name})");
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
        return any;
    }
}
