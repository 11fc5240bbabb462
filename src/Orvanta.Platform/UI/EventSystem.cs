using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.UI;

/// <summary>Routes pointers to UI elements (the top-most target first, then up its parents to the first
/// handler), keeps the selected object, and drives menus from the keyboard and gamepad: arrows, d-pad or
/// stick move the selection, "Submit" (Enter, A) presses it, "Cancel" (Escape, B) backs out.</summary>
public sealed class EventSystem
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.12f;

    private readonly UiSystem _ui;
    private readonly Dictionary<int, PointerState> _pointers = [];
    private readonly List<int> _finished = [];
    private MoveDirection? _heldDirection;
    private float _repeatAt;
    private MoveDirection _moveDirection;
    private Action<IMoveHandler>? _onMove;

    private readonly HashSet<int> _seen = [];

    internal EventSystem(UiSystem ui) => _ui = ui;

    /// <summary>The event system of the running engine.</summary>
    public static EventSystem Current => Engine.Current.GetSystem<UiSystem>().Events;

    /// <summary>The element that keyboard and gamepad act on; null when none.</summary>
    public SceneObject? SelectedObject { get; private set; }

    /// <summary>Keyboard and gamepad navigation of menus; a scene in play may switch it off. It also rests while the
    /// cursor is locked for play: the keys and the stick that walk would otherwise pick the HUD's buttons, and the
    /// pad's A that jumps would press them.</summary>
    public bool NavigationEnabled { get; set; } = true;

    public void SetSelectedObject(SceneObject? obj)
    {
        if (obj is not null && obj.IsDestroyed) obj = null;
        if (ReferenceEquals(obj, SelectedObject)) return;
        var old = SelectedObject;
        SelectedObject = obj;
        UiEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect());
        UiEvents.Execute<ISelectHandler>(obj, h => h.OnSelect());
    }

    /// <summary>Whether a pointer (the mouse by default) is over a UI element, so game code can ignore that click.</summary>
    public bool IsPointerOverUI(int pointerId = PointerEventData.MousePointerId) =>
        _pointers.TryGetValue(pointerId, out var p) && p.Data.Hovered is not null;

    /// <summary>Whether any pointer is over an element that takes pointer hits.</summary>
    public bool IsAnyPointerOverUI() => _pointers.Values.Any(p => p.Data.Hovered is not null);

    /// <summary>The top-most pointer target under a screen point over all canvases.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var canvases = _ui.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].Raycast(screen) is { } hit) return hit;
        }
        return null;
    }

    internal void Process(InputSystem input, float unscaledDelta)
    {
        if (SelectedObject is { } selected && (selected.IsDestroyed || !selected.ActiveInHierarchy)) SelectedObject = null;
        ProcessPointers(input);
        if (NavigationEnabled && !input.CursorLocked) ProcessNavigation(input, unscaledDelta);
    }

    private void ProcessPointers(InputSystem input)
    {
        _finished.Clear();
        var seen = _seen;
        seen.Clear();
        if (input.Touches.Count > 0)
        {
            foreach (var t in input.Touches)
            {
                var ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
                seen.Add(t.FingerId);
                Handle(t.FingerId, t.Position, t.DeltaPosition, !ended, t.Phase == TouchPhase.Began, ended);
                if (ended) _finished.Add(t.FingerId);
            }
        }
        else if (!input.TouchMode && !input.CursorLocked)
        {
            seen.Add(PointerEventData.MousePointerId);
            Handle(PointerEventData.MousePointerId, input.MousePosition, input.MouseDelta, input.GetMouseButton(MouseButton.Left),
                input.GetMouseButtonDown(MouseButton.Left), input.GetMouseButtonUp(MouseButton.Left));
        }
        // Pointers that vanished (mouse locked, touch mode switched, touches gone without an end) leave cleanly.
        foreach (var id in _pointers.Keys)
        {
            if (!seen.Contains(id)) _finished.Add(id);
        }
        foreach (var id in _finished)
        {
            if (!_pointers.TryGetValue(id, out var p)) continue;
            if (p.Data.Pressed is not null) Release(p, null);
            SetHovered(p, null);
            _pointers.Remove(id);
        }
    }

    private void Handle(int id, Vector2 position, Vector2 delta, bool held, bool pressedNow, bool releasedNow)
    {
        if (!_pointers.TryGetValue(id, out var p))
        {
            p = new PointerState { Data = { PointerId = id } };
            _pointers[id] = p;
        }
        var data = p.Data;
        data.Position = position;
        data.Delta = delta;
        var hit = Raycast(position)?.SceneObject;
        SetHovered(p, hit);

        if (pressedNow) Press(p, position, hit);
        else if (held && data.Pressed is not null && delta != Vector2.Zero && p.DragTarget is { IsDestroyed: false } drag) Drag(data, drag);

        if (releasedNow && data.Pressed is not null) Release(p, hit);
    }

    // The handlers' calls capture the pointer's data, so they live in methods of their own: a frame in which
    // nothing is pressed or dragged makes no closures.
    private void Press(PointerState p, Vector2 position, SceneObject? hit)
    {
        var data = p.Data;
        data.PressPosition = position;
        var down = UiEvents.FindHandler<IPointerDownHandler>(hit);
        var click = UiEvents.FindHandler<IPointerClickHandler>(hit);
        p.ClickTarget = click;
        p.DragTarget = UiEvents.FindHandler<IDragHandler>(hit);
        data.Pressed = down ?? click ?? p.DragTarget;
        var selectable = FindSelectable(hit);
        if (selectable is not null) SetSelectedObject(selectable.SceneObject);
        else if (hit is null) SetSelectedObject(null);
        UiEvents.Execute<IPointerDownHandler>(down, h => h.OnPointerDown(data));
    }

    private static void Drag(PointerEventData data, SceneObject drag)
    {
        if (!data.IsDragging)
        {
            data.IsDragging = true;
            UiEvents.Execute<IBeginDragHandler>(drag, h => h.OnBeginDrag(data));
        }
        UiEvents.Execute<IDragHandler>(drag, h => h.OnDrag(data));
    }

    private static void Release(PointerState p, SceneObject? hit)
    {
        var data = p.Data;
        UiEvents.Execute<IPointerUpHandler>(data.Pressed, h => h.OnPointerUp(data));
        if (p.ClickTarget is not null && ReferenceEquals(UiEvents.FindHandler<IPointerClickHandler>(hit), p.ClickTarget))
        {
            UiEvents.Execute<IPointerClickHandler>(p.ClickTarget, h => h.OnPointerClick(data));
        }
        if (data.IsDragging) UiEvents.Execute<IEndDragHandler>(p.DragTarget, h => h.OnEndDrag(data));
        data.Pressed = null;
        data.IsDragging = false;
        p.ClickTarget = null;
        p.DragTarget = null;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it reached (an object and its parents).</summary>
    private static void SetHovered(PointerState p, SceneObject? hit)
    {
        if (!ReferenceEquals(p.Data.Hovered, hit)) MoveHover(p.Data, hit);
    }

    private static void MoveHover(PointerEventData data, SceneObject? hit)
    {
        var oldChain = Chain(data.Hovered);
        var newChain = Chain(hit);
        data.Hovered = hit;
        foreach (var o in oldChain)
        {
            if (!newChain.Contains(o)) UiEvents.Execute<IPointerExitHandler>(o, h => h.OnPointerExit(data));
        }
        foreach (var o in newChain)
        {
            if (!oldChain.Contains(o)) UiEvents.Execute<IPointerEnterHandler>(o, h => h.OnPointerEnter(data));
        }
    }

    private static List<SceneObject> Chain(SceneObject? obj)
    {
        var list = new List<SceneObject>();
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.IsDestroyed) list.Add(t.SceneObject);
        }
        return list;
    }

    private static Selectable? FindSelectable(SceneObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true } s) return s;
        }
        return null;
    }

    private void ProcessNavigation(InputSystem input, float dt)
    {
        var direction = ReadDirection(input);
        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _repeatAt = RepeatDelay;
            if (direction is { } d) Move(d);
        }
        else if (direction is { } d)
        {
            _repeatAt -= dt;
            if (_repeatAt <= 0f)
            {
                _repeatAt = RepeatInterval;
                Move(d);
            }
        }
        if (SelectedObject is { } selected)
        {
            if (input.GetButtonDown("Submit")) UiEvents.Execute<ISubmitHandler>(selected, h => h.OnSubmit());
            if (input.GetButtonDown("Cancel")) UiEvents.Execute<ICancelHandler>(selected, h => h.OnCancel());
        }
    }

    private static MoveDirection? ReadDirection(InputSystem input)
    {
        var x = input.GetAxisRaw("Horizontal");
        var y = input.GetAxisRaw("Vertical");
        if (MathF.Abs(x) < 0.5f && MathF.Abs(y) < 0.5f) return null;
        if (MathF.Abs(x) > MathF.Abs(y)) return x > 0 ? MoveDirection.Right : MoveDirection.Left;
        return y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }

    private void Move(MoveDirection direction)
    {
        if (SelectedObject is null)
        {
            // The first press picks the element nearest the top-left, so a menu can be entered from nothing.
            if (TopLeftSelectable() is { } first) SetSelectedObject(first.SceneObject);
            return;
        }
        _moveDirection = direction;
        _onMove ??= h => h.OnMove(_moveDirection);
        UiEvents.Execute(SelectedObject, _onMove);
    }

    /// <summary>The usable element highest on screen, leftmost among equals; the first listed on a tie.</summary>
    private static Selectable? TopLeftSelectable()
    {
        Selectable? best = null;
        var bestRect = default(Rect);
        foreach (var s in Selectable.All)
        {
            if (!s.IsInteractable() || !s.IsVisible()) continue;
            var rect = s.RectTransform.ScreenRect;
            if (best is not null && (rect.Y > bestRect.Y || rect.Y == bestRect.Y && rect.X >= bestRect.X)) continue;
            best = s;
            bestRect = rect;
        }
        return best;
    }

    private sealed class PointerState
    {
        public PointerEventData Data { get; } = new();

        public SceneObject? ClickTarget { get; set; }

        public SceneObject? DragTarget { get; set; }
    }
}
