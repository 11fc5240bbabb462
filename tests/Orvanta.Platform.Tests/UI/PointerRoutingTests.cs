/*
 * Sends simulated mouse and key input through the event system and checks which element receives
 * it. Buttons write their names to a shared list when clicked, and a recording component writes
 * each pointer event, so the order is checked as well as the receiver. Elements are placed by
 * offsets from the canvas centre and often overlap on purpose; the one added later lies on top.
 * Many tests put a button at the back to show that a pointer really passed through what covers it.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.UI;

namespace Orvanta.Platform.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Implements each pointer and drag interface the tests follow and only notes the event's name,
    /// so the list shows both what arrived and in which order.
    /// </summary>
    private sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin-drag");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end-drag");
    }

    /// <summary>
    /// Makes a 200 by 100 button centred at the given offset, under `parent` or else wherever the
    /// rig puts it by default. Its name goes into `clicks`, so one list can serve several buttons.
    /// </summary>
    private Button Button(string name, float x, float y, List<string> clicks, Component? parent = null)
    {
        var rt = _rig.Box(name, x, y, 200, 100, parent);
        var button = rt.SceneObject.AddComponent<Button>();
        button.OnClick.Add(() => clicks.Add(name));
        return button;
    }

    [Fact]
    public void The_later_sibling_is_on_top_and_takes_the_click_alone()
    {
        var clicks = new List<string>();
        Button("Under", 0, 0, clicks);
        Button("Over", 100, 0, clicks);

        // "Under" spans x from -100 to 100 and "Over" from 0 to 200. At 50 both are hit and only
        // the upper may answer; at -80 only "Under" is there.
        _rig.Click(UiRig.Screen(50, 0));
        _rig.Click(UiRig.Screen(-80, 0));

        Assert.Equal(["Over", "Under"], clicks);
    }

    [Fact]
    public void An_event_unhandled_by_the_element_hit_goes_to_its_nearest_parent_that_handles_it()
    {
        var parent = _rig.Box("Card", 0, 0, 400, 300);
        var recorder = parent.SceneObject.AddComponent<Recorder>();
        var child = _rig.Box("Picture", 0, 0, 100, 100, parent);

        // The picture covers the card's centre and is hit first, but it has no handler, so all
        // four events go up to the card.
        _rig.Click(UiRig.Screen(0, 0));

        Assert.Equal(["enter", "down", "up", "click"], recorder.Events);
        Assert.False(UiEvents.HasHandler<IPointerClickHandler>(child.SceneObject));
    }

    [Fact]
    public void Press_drag_and_release_elsewhere_give_drags_and_no_click()
    {
        var rt = _rig.Box("Pad", 0, 0, 200, 200);
        var recorder = rt.SceneObject.AddComponent<Recorder>();

        // The pad spans x from -100 to 100. The move to 50 starts the drag while still inside, and
        // the move to 300 leaves the pad, giving an exit before the next drag.
        _rig.MoveMouse(UiRig.Screen(0, 0));
        _rig.Device.Press(MouseButton.Left);
        _rig.Step();
        _rig.MoveMouse(UiRig.Screen(50, 0));
        _rig.MoveMouse(UiRig.Screen(300, 0));
        _rig.Device.Release(MouseButton.Left);
        _rig.Step();

        // The pad keeps getting drag events after the pointer has left it, and "up" comes before
        // "end-drag". There is no "click", since the release happened elsewhere.
        Assert.Equal(["enter", "down", "begin-drag", "drag", "exit", "drag", "up", "end-drag"], recorder.Events);
    }

    public static TheoryData<string, bool> GroupCases => new()
    {
        // group setting, whether the button under the overlay gets the click
        { "overlay blocks", false },
        { "overlay lets pointers through", true },
        { "button's own group not interactable", false },
    };

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void Canvas_groups_block_or_pass_pointers_and_lock_controls(string setting, bool clicked)
    {
        var clicks = new List<string>();
        var holder = _rig.Box("Holder", 0, 0, 300, 300);
        var button = Button("Button", 0, 0, clicks, holder);
        // Added after the holder, so it lies over the button; its default group settings are what
        // the "overlay blocks" case tests, which therefore needs no branch below.
        var overlay = _rig.Box("Overlay", 0, 0, 600, 600);
        var overlayGroup = overlay.SceneObject.AddComponent<CanvasGroup>();
        switch (setting)
        {
            case "overlay lets pointers through":
                overlayGroup.BlocksPointer = false;
                break;
            case "button's own group not interactable":
                // The overlay must let the pointer through here too, or it would stop the click
                // and hide the effect of the holder's group.
                overlayGroup.BlocksPointer = false;
                holder.SceneObject.AddComponent(new CanvasGroup { Interactable = false });
                break;
        }

        _rig.Click(UiRig.Screen(0, 0));

        Assert.Equal(clicked ? ["Button"] : [], clicks);
        // Only the group above the button locks it. An overlay that merely blocks the pointer
        // leaves the button interactable.
        Assert.Equal(setting == "button's own group not interactable", !button.IsInteractable());
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, "Ring")] // opaque centre
    [InlineData(-95f, 45f, 0.5f, "Back")] // transparent corner passes through
    [InlineData(-95f, 45f, 0f, "Ring")] // no threshold: the whole rectangle hits
    public void Pixels_below_the_alpha_threshold_let_the_pointer_through(float x, float y, float threshold, string expected)
    {
        var clicks = new List<string>();
        Button("Back", 0, 0, clicks);
        var ring = Button("Ring", 0, 0, clicks);
        // A round sprite: its corners are fully transparent.
        var image = ring.SceneObject.GetComponent<Image>()!;
        // The point (-95, 45) is inside the 200 by 100 rectangle, 5 units from two of its edges,
        // but outside the round shape. With a threshold of 0.5 it falls through to "Back"; with 0
        // the rectangle alone decides.
        image.Sprite = UiSprites.Circle;
        image.AlphaHitTestMinimumThreshold = threshold;

        _rig.Click(UiRig.Screen(x, y));

        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void Inactive_disabled_and_non_target_elements_are_not_hit()
    {
        var clicks = new List<string>();
        Button("Back", 0, 0, clicks);
        // Each of the three boxes covers the button completely and is added after it, so any one
        // still being hit would keep "Back" out of the list.
        var hidden = _rig.Box("Hidden", 0, 0, 200, 100);
        hidden.SceneObject.SetActive(false);
        _rig.Box("Disabled", 0, 0, 200, 100).SceneObject.GetComponent<Image>()!.Enabled = false;
        _rig.Box("Decoration", 0, 0, 200, 100).SceneObject.GetComponent<Image>()!.PointerTarget = false;

        _rig.Click(UiRig.Screen(0, 0));

        Assert.Equal(["Back"], clicks);
    }

    [Fact]
    public void Elements_anchored_to_a_corner_stay_there_when_the_window_changes_shape()
    {
        var corner = Ui.Object("Coins", _rig.Canvas);
        corner.Anchor(new Vector2(1, 1), new Vector2(-20, -10), new Vector2(100, 40));
        // With the 1280 by 720 screen the right edge is 1280 - 20 = 1260 and the left 1260 - 100 =
        // 1160. The offset of -10 points down from the top, giving y = 10.
        Assert.Equal(new Rect(1160, 10, 100, 40), corner.ScreenRect);

        // A wider window: the canvas grows past the reference width; the element follows the right edge.
        _rig.Host.Engine.App.ScreenWidth = 2560;
        _rig.Host.Engine.App.ScreenHeight = 1080;
        // The canvas takes up the new window size during a step, so the scale and rectangle are
        // read after it.
        _rig.Step();

        var scale = _rig.Canvas.ScaleFactor;
        var r = corner.ScreenRect;
        // Offsets and sizes are in canvas units, so each is multiplied by the scale to compare it
        // with screen pixels.
        Assert.Equal(2560 - 20 * scale, r.XMax, 2);
        Assert.Equal(10 * scale, r.Y, 2);
        Assert.Equal(100 * scale, r.Width, 2);
        // The resize must move the element on screen only; the position it was given has to stay
        // as set.
        Assert.True(Vector2.Distance(new Vector2(-20, -10), corner.AnchoredPosition) < 1e-3f);
    }

    [Fact]
    public void Keyboard_moves_the_selection_to_the_neighbour_and_enter_presses_it()
    {
        var clicks = new List<string>();
        var left = Button("Left", -300, 0, clicks);
        var right = Button("Right", 300, 0, clicks);
        Button("Below", -300, -200, clicks);
        var events = EventSystem.Current;

        _rig.Tap(Key.Right); // nothing selected: the first press picks the top-left control
        Assert.Same(left.SceneObject, events.SelectedObject);
        _rig.Tap(Key.Right);
        Assert.Same(right.SceneObject, events.SelectedObject);
        // Enter presses "Right". Left and Down then go by way of "Left" to "Below", where Enter
        // presses again. "Left" is selected on the way but never clicked, so moving the selection
        // must not press anything.
        _rig.Tap(Key.Enter);
        _rig.Tap(Key.Left);
        _rig.Tap(Key.Down);
        _rig.Tap(Key.Enter);

        Assert.Equal(["Right", "Below"], clicks);
    }
}
