/*
 * Shows the chosen option on a control and manages the pop-up list used to change it. A left click
 * toggles the list and a submit opens it: Show builds a blocker and a list of buttons under the
 * outermost canvas, and each button leads to Choose, which calls Hide and then sets Value. Value
 * changes go through Set, which clamps, refreshes the caption and raises the event. Because the
 * pop-up lives outside the control's own subtree, Hide has to remove it, also when the control is
 * disabled.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;

namespace Orvanta.Platform.UI;

/// <summary>One entry of a dropdown: a text and an optional picture.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);

/// <summary>A control that shows the chosen option and, when clicked or submitted, opens a list of all options
/// over everything else; choosing one sets <see cref="Value"/> and raises the change event. Clicking outside the
/// list or "Cancel" closes it unchanged.</summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    private int _value;
    /// <summary>
    /// Set by Show and cleared by Hide together with the blocker; being non-null is what counts as
    /// open.
    /// </summary>
    private SceneObject? _list;
    private SceneObject? _blocker;

    /// <summary>
    /// Editing this list directly updates neither the caption nor an open list; call
    /// RefreshShownValue afterwards.
    /// </summary>
    public List<DropdownOption> Options { get; } = [];

    public EventList<int> OnValueChanged { get; } = new();

    /// <summary>The label showing the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>The image showing the chosen option's picture.</summary>
    public Image? CaptionImage { get; set; }

    public UiTheme Theme { get; set; } = UiTheme.Default;

    /// <summary>The index of the chosen option, kept within the options.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => _list is not null;

    /// <summary>The item objects of the open list, in option order (empty while closed).</summary>
    public IReadOnlyList<Button> Items { get; private set; } = [];

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        Options.AddRange(texts.Select(t => new DropdownOption(t)));
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the index to 0 without raising OnValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    private void Set(int value, bool notify)
    {
        // With 3 options, 7 becomes 2 and -1 becomes 0. The empty case is handled apart because
        // Math.Clamp throws when the maximum (-1) is below the minimum (0).
        value = Options.Count == 0 ? 0 : System.Math.Clamp(value, 0, Options.Count - 1);
        var changed = value != _value;
        _value = value;
        RefreshShownValue();
        // Raised last, so listeners already see the new value and caption; choosing the current
        // option again raises nothing.
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    public void RefreshShownValue()
    {
        var option = Options.Count > 0 ? Options[System.Math.Clamp(_value, 0, Options.Count - 1)] : null;
        if (CaptionText is not null) CaptionText.Content = option?.Text ?? "";
        if (CaptionImage is not null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        RefreshShownValue();
    }

    /// <summary>
    /// The list hangs under the canvas, not under this control, so it would stay on screen if it
    /// were not closed here.
    /// </summary>
    protected override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != MouseButton.Left || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    public void OnSubmit()
    {
        if (!IsInteractable()) return;
        FlashPressed();
        Show();
    }

    public void OnCancel() => Hide();

    /// <summary>Opens the list below the control (above it when there is no room), on top of its canvas.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable() || Options.Count == 0) return;
        var canvas = RootCanvas();
        if (canvas is null) return;
        var canvasRect = canvas.RectTransform;
        var screen = RectTransform.ScreenRect;
        var scale = canvas.ScaleFactor;
        // ScreenRect is in pixels while the list is sized in canvas units: 300 pixels at a scale
        // of 1.5 give 200 units.
        var width = screen.Width / scale;
        var itemHeight = Theme.ItemHeight;
        var height = Options.Count * itemHeight + 12f;
        var below = canvasRect.ScreenToLocal(new Vector2(screen.Center.X, screen.YMax));
        var above = canvasRect.ScreenToLocal(new Vector2(screen.Center.X, screen.Y));
        // Canvas units run upwards from the centre, so the bottom edge is at minus half the
        // height. On a 720-unit canvas that is -360: a list 162 high under a control whose lower
        // edge is at -200 would reach -368, so it opens above.
        var fitsBelow = below.Y - 6f - height >= -canvas.Size.Y * 0.5f;

        // Created before the list, so it is the earlier sibling: the list draws over it and wins
        // the raycast, and clicks elsewhere on the canvas land on the blocker.
        _blocker = Ui.Object("Dropdown Blocker", canvas.Transform).SceneObject;
        _blocker.GetComponent<RectTransform>()!.Stretch();
        _blocker.AddComponent(new Image { Color = new Math.Color(0, 0, 0, 0.001f) });
        _blocker.AddComponent(new DropdownBlocker { Owner = this });

        var list = Ui.Object("Dropdown List", canvas.Transform);
        _list = list.SceneObject;
        // The pivot is the list's top edge when it opens below and its bottom edge when above, so
        // it grows away from the control with a gap of 6.
        list.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, fitsBelow ? 1f : 0f),
            fitsBelow ? below - new Vector2(0, 6) : above + new Vector2(0, 6), new Vector2(width, height));
        Ui.Shadow(list, 14f);
        _list.AddComponent(new Image { Sprite = UiSprites.Panel, Type = ImageType.Sliced, Color = Theme.PanelRaised, PixelsPerUnitMultiplier = 2f });
        var items = new List<Button>();
        for (var i = 0; i < Options.Count; i++)
        {
            // A copy per pass, since lambdas share the single loop variable and every item would
            // otherwise choose Options.Count.
            var index = i;
            var chosen = i == _value;
            var item = Ui.Object("Item " + i + ": " + Options[i].Text, list.Transform);
            // With an item height of 30, rows start at -6, -36, -66 and are 28 high, leaving gaps
            // of 2.
            item.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -6f - i * itemHeight), new Vector2(width - 12f, itemHeight - 2f), new Vector2(0.5f, 1f));
            var face = item.SceneObject.AddComponent(new Image
            {
                Sprite = UiSprites.Rounded,
                Type = ImageType.Sliced,
                PixelsPerUnitMultiplier = 1.5f,
                Color = chosen ? Theme.Accent.WithAlpha(0.22f) : new Math.Color(1, 1, 1, 0.04f),
            });
            var button = item.SceneObject.AddComponent(new Button
            {
                TargetGraphic = face,
                // Tints with alpha above 1 brighten the faint item face on hover and selection.
                Colors = new ColorBlock(Math.Color.White, new Math.Color(1, 1, 1, 3f), new Math.Color(1, 1, 1, 5f), new Math.Color(1, 1, 1, 3.5f), Math.Color.White),
            });
            button.OnClick.Add(() => Choose(index));
            item.SceneObject.AddComponent(new DropdownItem { Owner = this });
            var label = Ui.Label(item, Options[i].Text, Theme.FontSize * 0.9f, chosen ? Theme.Accent : Theme.Text, TextAnchor.MiddleLeft);
            label.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(8f, 0), new Vector2(-32f, 0));
            if (chosen)
            {
                var check = Ui.Image(item, UiSprites.CheckMark, Theme.Accent);
                check.PointerTarget = false;
                check.RectTransform.Anchor(new Vector2(1f, 0.5f), new Vector2(-10f, 0), new Vector2(20, 20));
            }
            items.Add(button);
        }
        Items = items;
        // Moves the focus into the list, so arrow keys start from the chosen option.
        EventSystem.Current.SetSelectedObject(items[_value].SceneObject);
    }

    public void Hide()
    {
        if (_list is null) return;
        // Must be read before the list is let go. Focus returns to the control only if it was
        // inside the list, so a selection made elsewhere is kept.
        var reselect = EventSystem.Current.SelectedObject is { } s && (s == _list || s.Transform.IsChildOf(_list.Transform));
        // Switched off at once so the closing click reaches nothing else this frame; removed at the frame's end.
        _list.SetActive(false);
        _blocker?.SetActive(false);
        SceneObject.Destroy(_list);
        SceneObject.Destroy(_blocker);
        _list = null;
        _blocker = null;
        Items = [];
        if (reselect && IsActiveAndEnabled) EventSystem.Current.SetSelectedObject(SceneObject);
    }

    private void Choose(int index)
    {
        // Closes first, so change listeners run with the list already gone.
        Hide();
        Value = index;
    }

    /// <summary>
    /// Climbs to the top and keeps the last canvas found, so a nested canvas is passed over; null
    /// keeps Show from opening.
    /// </summary>
    private Canvas? RootCanvas()
    {
        Canvas? root = null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } c) root = c;
        }
        return root;
    }

    private sealed class DropdownBlocker : Component, IPointerClickHandler
    {
        public Dropdown? Owner { get; init; }

        public void OnPointerClick(PointerEventData e) => Owner?.Hide();
    }

    /// <summary>
    /// Cancel goes to the selected object, which is an item while the list has focus, so each item
    /// passes it on to the dropdown.
    /// </summary>
    private sealed class DropdownItem : Component, ICancelHandler
    {
        public Dropdown? Owner { get; init; }

        public void OnCancel() => Owner?.Hide();
    }
}
