using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.UI;

public enum Transition
{
    None,

    /// <summary>The target graphic is tinted by state (<see cref="Selectable.Colors"/>).</summary>
    ColorTint,

    /// <summary>The target image shows another sprite by state.</summary>
    SpriteSwap,
}

/// <summary>The tints of a control's looks; the change between them fades over <see cref="FadeDuration"/> real seconds.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float FadeDuration = 0.08f)
{
    public static ColorBlock Default => new(Color.White, new Color(1.08f, 1.08f, 1.08f), new Color(0.78f, 0.78f, 0.78f),
        new Color(1.05f, 1.05f, 1.05f), new Color(0.62f, 0.62f, 0.62f, 0.55f));
}

/// <summary>The looks of a control: normal, hover, pressed, selected (by keyboard or gamepad) and disabled.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>The base of every control the player can use: interactable flag, looks by state (tint or sprite
/// swap of its target graphic) and keyboard and gamepad navigation to the nearest control in a direction.</summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IMoveHandler
{
    private Sprite? _normalSprite;
    private bool _hovered;
    private bool _pressed;
    private float _flash;
    private bool _lookStarted;

    /// <summary>Every control of the scene, for navigation; <see cref="IsInteractable"/> tells which may be used.</summary>
    internal static List<Selectable> All => Engine.Current.GetSystem<UiSystem>().Selectables;

    public bool Interactable { get; set; } = true;

    public Transition Transition { get; set; } = Transition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public Sprite? HighlightedSprite { get; set; }

    public Sprite? PressedSprite { get; set; }

    public Sprite? SelectedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }

    /// <summary>The graphic whose look follows the state; by default the image or label on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Explicit neighbours for navigation; null ones are found by position.</summary>
    public Selectable? SelectOnUp { get; set; }

    public Selectable? SelectOnDown { get; set; }

    public Selectable? SelectOnLeft { get; set; }

    public Selectable? SelectOnRight { get; set; }

    public SelectionState State { get; private set; }

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public bool IsSelected => Engine.HasCurrent && ReferenceEquals(EventSystem.Current.SelectedObject, SceneObject);

    protected override void OnCreated()
    {
        _ = RectTransform;
        TargetGraphic ??= SceneObject.GetComponent<Graphic>();
    }

    protected override void OnEnabled() => Engine.Current.GetSystem<UiSystem>().Selectables.Add(this);

    protected override void OnDisabled()
    {
        Engine.Current.FindSystem<UiSystem>()?.Selectables.Remove(this);
        _hovered = false;
        _pressed = false;
    }

    /// <summary>Usable now: its own flag and every canvas group above it allow it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && Canvas.GroupsAllowInteraction(SceneObject);

    internal bool IsVisible()
    {
        var r = RectTransform.ScreenRect;
        var app = Engine.Current.App;
        return r.Width > 0 && r.Height > 0 && r.XMax > 0 && r.YMax > 0 && r.X < app.ScreenWidth && r.Y < app.ScreenHeight;
    }

    /// <summary>Shows the pressed look briefly, for a press by keyboard or gamepad.</summary>
    protected void FlashPressed() => _flash = 0.12f;

    internal void UpdateLook(bool groupInteractable, float dt)
    {
        _flash = MathF.Max(0f, _flash - dt);
        State = !(Interactable && groupInteractable) ? SelectionState.Disabled
            : (_pressed && _hovered) || _flash > 0f ? SelectionState.Pressed
            : _hovered ? SelectionState.Highlighted
            : IsSelected ? SelectionState.Selected
            : SelectionState.Normal;
        if (TargetGraphic is not { } target) return;
        switch (Transition)
        {
            case Transition.ColorTint:
                var goal = State switch
                {
                    SelectionState.Highlighted => Colors.Highlighted,
                    SelectionState.Pressed => Colors.Pressed,
                    SelectionState.Selected => Colors.Selected,
                    SelectionState.Disabled => Colors.Disabled,
                    _ => Colors.Normal,
                };
                var k = !_lookStarted || Colors.FadeDuration <= 0f ? 1f : MathUtil.Clamp01(dt / Colors.FadeDuration);
                target.Tint = Color.Lerp(target.Tint, goal, k);
                break;
            case Transition.SpriteSwap when target is Image image:
                _normalSprite ??= image.Sprite;
                image.Sprite = State switch
                {
                    SelectionState.Highlighted => HighlightedSprite,
                    SelectionState.Pressed => PressedSprite,
                    SelectionState.Selected => SelectedSprite,
                    SelectionState.Disabled => DisabledSprite,
                    _ => null,
                } ?? _normalSprite;
                break;
        }
        _lookStarted = true;
    }

    public virtual void OnPointerEnter(PointerEventData e) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData e) => _hovered = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        _pressed = true;
        // A touch has no hover before it lands; count it as over the control while pressed.
        if (e.IsTouch) _hovered = true;
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        _pressed = false;
        if (e.IsTouch) _hovered = false;
    }

    public virtual void OnMove(MoveDirection direction)
    {
        var next = direction switch
        {
            MoveDirection.Up => SelectOnUp,
            MoveDirection.Down => SelectOnDown,
            MoveDirection.Left => SelectOnLeft,
            _ => SelectOnRight,
        } ?? FindSelectable(direction);
        if (next is not null) EventSystem.Current.SetSelectedObject(next.SceneObject);
    }

    /// <summary>The usable control nearest in a direction, favouring those straight ahead.</summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        var dir = direction switch
        {
            MoveDirection.Up => new Vector2(0, -1),
            MoveDirection.Down => new Vector2(0, 1),
            MoveDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var from = RectTransform.ScreenRect;
        // Start from the edge facing the direction, so tall or wide neighbours are judged fairly.
        var origin = from.Center + dir * new Vector2(from.Width * 0.5f, from.Height * 0.5f);
        Selectable? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var s in All)
        {
            if (ReferenceEquals(s, this) || !s.IsInteractable() || !s.IsVisible()) continue;
            var to = s.RectTransform.ScreenRect;
            var offset = to.Center - origin;
            var along = Vector2.Dot(dir, offset);
            if (along <= 0f) continue;
            var score = along / offset.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }
}
