/*
 * Drives toggles, sliders, dropdowns and buttons with simulated mouse and keys, and checks both
 * their values and the change events they raise. Each test gets its own rig and canvas, adds one
 * control, anchors it where pointer input needs a known position, and collects the events in a
 * list. Comparing the whole list shows missing events as well as surplus ones. `UiRig.Screen`
 * takes offsets from the canvas centre, the same point the controls are anchored to.
 */
using System.Numerics;
using Orvanta.Platform.Input;
using Orvanta.Platform.UI;

namespace Orvanta.Platform.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Toggle_raises_its_change_on_clicks_but_not_on_a_silent_set_or_an_unchanged_value()
    {
        var toggle = Ui.Toggle(_rig.Canvas, "Autofire");
        toggle.RectTransform.Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(300, 44));
        var changes = new List<bool>();
        toggle.OnValueChanged.Add(changes.Add);

        // The click turns it on and raises the first `true`. The silent set turns it off unheard,
        // setting `false` again changes nothing, and setting `true` raises the second. The last
        // click meets a control that is not interactable.
        _rig.Click(UiRig.Screen(0, 0));
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = false;
        toggle.IsOn = true;
        toggle.Interactable = false;
        _rig.Click(UiRig.Screen(0, 0));

        Assert.Equal([true, true], changes);
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, toggle.Graphic!.FadeAlpha);
        toggle.SetIsOnWithoutNotify(false);
        // A silent set skips the event but must still update the picture, or the tick would
        // disagree with the value.
        Assert.Equal(0f, toggle.Graphic.FadeAlpha);
    }

    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(10f, 0f, false, 4f, 4f)] // a reversed range still clamps between its ends
    public void Slider_values_stay_in_range(float min, float max, bool whole, float set, float expected)
    {
        var slider = Ui.Slider(_rig.Canvas);
        slider.WholeNumbers = whole;
        slider.MinValue = min;
        slider.MaxValue = max;
        // The value is set last, so it meets the final range and rounding rule: 12 in 0 to 10
        // gives 10, and 4.6 in whole numbers gives 5.
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_reports_only_real_changes()
    {
        var slider = Ui.Slider(_rig.Canvas, 0f, 2f, 0f);
        slider.RectTransform.Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(424, 36));
        var changes = new List<float>();
        slider.OnValueChanged.Add(changes.Add);
        // The handle slides over the width less 24 units of margin: 400 units from x = -200 to 200.

        _rig.MoveMouse(UiRig.Screen(100, 0));
        // Pressing at x = 100 gives (100 + 200) / 400 = 0.75 of the range 0 to 2, so 1.5. Dragging
        // to x = -100 gives 0.25, so 0.5.
        _rig.Device.Press(MouseButton.Left);
        _rig.Step();
        _rig.MoveMouse(UiRig.Screen(-100, 0));
        _rig.Device.Release(MouseButton.Left);
        _rig.Step();
        slider.SetValueWithoutNotify(1.9f);
        // The silent set already stored 1.9, so assigning it again is no change and the count
        // stays at two.
        slider.Value = 1.9f;

        Assert.Equal(2, changes.Count);
        Assert.Equal(1.5f, changes[0], 3);
        Assert.Equal(0.5f, changes[1], 3);
        // The fill follows the silent set too: 1.9 / 2 = 0.95.
        Assert.Equal(0.95f, slider.FillRect!.AnchorMax.X, 3);
    }

    [Fact]
    public void Dropdown_opens_a_list_whose_item_sets_the_value_once()
    {
        var dropdown = Ui.Dropdown(_rig.Canvas, ["Low", "Medium", "High", "Ultra"]);
        dropdown.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, 200), new Vector2(300, 48));
        var changes = new List<int>();
        dropdown.OnValueChanged.Add(changes.Add);

        _rig.Click(UiRig.Screen(0, 200));
        Assert.True(dropdown.IsExpanded);
        // The item's position is read after the first click, once the list is open.
        var third = dropdown.Items[2].RectTransform.ScreenRect.Center;
        _rig.Click(third);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], changes);
        Assert.Equal("High", dropdown.CaptionText!.Content);
    }

    [Fact]
    public void Dropdown_closes_unchanged_on_a_click_outside_and_works_from_the_keyboard()
    {
        var dropdown = Ui.Dropdown(_rig.Canvas, ["Low", "Medium", "High"], 1);
        dropdown.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, 200), new Vector2(300, 48));
        var changes = new List<int>();
        dropdown.OnValueChanged.Add(changes.Add);

        _rig.Click(UiRig.Screen(0, 200));
        // This point is well clear of both the dropdown and its list, so the click may only close
        // it.
        _rig.Click(UiRig.Screen(500, -300));
        Assert.False(dropdown.IsExpanded);

        EventSystem.Current.SetSelectedObject(dropdown.SceneObject);
        // Starting from index 1, Enter opens the list, Down moves to index 2 and Enter picks it.
        // The third Enter opens the list again and Escape closes it without a second change.
        _rig.Tap(Key.Enter);
        Assert.True(dropdown.IsExpanded);
        _rig.Tap(Key.Down);
        _rig.Tap(Key.Enter);
        _rig.Tap(Key.Enter);
        _rig.Tap(Key.Escape);

        Assert.Equal([2], changes);
        Assert.False(dropdown.IsExpanded);
        // Selection must return to the dropdown, not stay on a list item, so the keyboard can go
        // on from there.
        Assert.Same(dropdown.SceneObject, EventSystem.Current.SelectedObject);
    }

    [Fact]
    public void With_the_cursor_locked_for_play_walking_keys_pick_no_button_and_submit_presses_none()
    {
        var button = Ui.Button(_rig.Canvas, "PAUSE");
        var pressed = 0;
        button.OnClick.Add(() => pressed++);
        Orvanta.Platform.Input.Input.CursorLocked = true;

        // W would pick a button and Enter would press it, as the second half shows; a locked
        // cursor must stop both.
        _rig.Tap(Key.W);
        _rig.Tap(Key.Enter);

        Assert.Null(EventSystem.Current.SelectedObject);
        Assert.Equal(0, pressed);

        // Back in a menu the same keys work.
        Orvanta.Platform.Input.Input.CursorLocked = false;
        _rig.Tap(Key.W);
        _rig.Tap(Key.Enter);
        Assert.Equal(1, pressed);
    }
}
