/*
 * Drives simulated pointer input through UiWorld and checks which control reacts, in what order
 * and with what value. Tests place controls on the canvas, feed pointer positions with Step, Click
 * or Drag, and compare a list filled by listeners or by Recorder with the expected sequence.
 * Positions given to the pointer are screen pixels, whereas sizes and anchored positions are
 * canvas units; on the 540x960 screen used here one pixel is two units. The logs accumulate over a
 * test unless cleared, so later assertions build on earlier clicks or look only at the last entry.
 */
using System.Numerics;
using Rivo.Engine.UI;

namespace Rivo.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Implements the pointer and drag handlers on one component, so that a single list shows how
    /// the different kinds of event interleave.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    private static Button MakeButton(RectTransform parent, string name, Vector2 size, Vector2 pos, List<string> log)
    {
        // The image gives the button a surface that the pointer can hit.
        var img = UiWorld.Img(name, parent, size, pos);
        var b = img.GameObject.AddComponent<Button>();
        // This listener is added before any a test adds itself, so the button's name comes first
        // in the log when listeners run in order.
        b.OnClick.AddListener(() => log.Add(name));
        return b;
    }

    /// <summary>
    /// Middle of the 540x960 screen in pixels, where controls with a zero anchored position are
    /// centred.
    /// </summary>
    private static readonly Vector2 Center = new(270, 480);

    [Fact]
    public void Overlap_goes_to_the_later_sibling_then_higher_canvas_and_passes_through_non_targets()
    {
        using var world = new UiWorld();
        var log = new List<string>();
        MakeButton(world.Root, "Under", new Vector2(300, 300), Vector2.Zero, log);
        var over = MakeButton(world.Root, "Over", new Vector2(300, 300), Vector2.Zero, log);
        world.Step();
        world.Click(Center);
        Assert.Equal(new[] { "Over" }, log);

        // A label on top that is not a raycast target lets the press through; sibling order decides again.
        var label = UiWorld.Img("Label", world.Root, new Vector2(300, 300), Vector2.Zero);
        label.RaycastTarget = false;
        // Over now comes before Under among the siblings, so Under is hit although it was created
        // first. The label is the last sibling and would take the click if it were a target.
        over.Transform.SetAsFirstSibling();
        world.Click(Center);
        Assert.Equal(new[] { "Over", "Under" }, log);

        // A second canvas with a higher sorting order wins over everything in the first.
        var top = GameObject.CreateUI("TopCanvas").AddComponent<Canvas>();
        top.SortingOrder = 10;
        MakeButton(top.RectTransform, "Popup", new Vector2(100, 100), Vector2.Zero, log);
        world.Step();
        world.Click(Center);
        Assert.Equal("Popup", log[^1]);
        // Below the first canvas's order the popup loses even though its canvas was created later,
        // so sorting order outranks creation order.
        top.SortingOrder = -1;
        world.Click(Center);
        Assert.Equal("Under", log[^1]);
    }

    [Fact]
    public void Masks_clip_hits_to_their_rectangle()
    {
        using var world = new UiWorld();
        var log = new List<string>();
        // Large enough, at 500 units either side, to catch the clicks that the mask turns away
        // from Inside.
        MakeButton(world.Root, "Behind", new Vector2(1000, 1000), Vector2.Zero, log);
        var viewport = UiWorld.Rect("Viewport", world.Root, new Vector2(200, 200), Vector2.Zero);
        viewport.GameObject.AddComponent<RectMask>();
        MakeButton(viewport, "Inside", new Vector2(600, 100), Vector2.Zero, log);
        world.Step();

        world.Click(Center);                                 // in the mask
        world.Click(Center + new Vector2(80, 0));            // 160 units right: beyond the 100-unit half width
        // The second point is within Inside's own 300-unit half width; only the mask around it
        // makes the click fall to Behind.
        Assert.Equal(new[] { "Inside", "Behind" }, log);

        // With the mask disabled the same point hits Inside again, which shows that clipping
        // follows the component's enabled state.
        viewport.GameObject.GetComponent<RectMask>()!.Enabled = false;
        world.Click(Center + new Vector2(80, 0));
        Assert.Equal("Inside", log[^1]);
    }

    [Fact]
    public void Blocker_swallows_presses_and_canvas_groups_pass_or_disable()
    {
        using var world = new UiWorld();
        var log = new List<string>();
        var b = MakeButton(world.Root, "Btn", new Vector2(200, 200), Vector2.Zero, log);
        var popup = UiWorld.Rect("Popup", world.Root, Vector2.Zero, Vector2.Zero);
        // Stretched over the root, the popup comes after the button among the siblings and so lies
        // above it.
        popup.Stretch();
        var blocker = GameObject.CreateUI("InputBlocker", popup).AddComponent<InputBlocker>();
        // Counts blocked clicks separately from the button's log, so the test can tell a swallowed
        // click from one that never arrived.
        int outside = 0;
        blocker.OnBlockedClick.AddListener(() => outside++);
        world.Step();
        world.Click(Center);
        Assert.Empty(log);
        Assert.Equal(1, outside);
        // The blocker counts as UI under the pointer, which lets game code tell that a press
        // belongs to the interface.
        Assert.True(EventSystem.Current.IsPointerOverGameObject());

        // A group that does not block raycasts lets the pointer through the blocker.
        var group = popup.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        world.Click(Center);
        Assert.Equal(new[] { "Btn" }, log);

        // A non-interactable group above the button: the press lands but there is no click.
        popup.GameObject.SetActive(false);
        // The popup is inactive by now, so the group on the button itself is the only thing that
        // can stop the click.
        var g2 = b.GameObject.AddComponent<CanvasGroup>();
        g2.Interactable = false;
        world.Click(Center);
        // The log still holds just the entry from the click that passed through the blocker.
        Assert.Single(log);
        Assert.Equal(SelectionState.Disabled, b.CurrentState);
        // The group's flag and the button's own are tested one at a time: either being false is
        // enough to stop the click, and only with both true does the count reach two.
        g2.Interactable = true;
        b.Interactable = false;
        world.Click(Center);
        Assert.Single(log);
        b.Interactable = true;
        world.Click(Center);
        Assert.Equal(2, log.Count);
    }

    [Theory]
    [InlineData(4f, true)]     // 4 px < threshold: a click
    [InlineData(9f, true)]
    [InlineData(30f, false)]   // beyond: a drag of the scroll view, no click
    public void Button_in_scroll_view_clicks_or_drags_by_threshold(float move, bool clicks)
    {
        using var world = new UiWorld();
        var log = new List<string>();
        var view = UiWorld.Rect("View", world.Root, new Vector2(400, 400), Vector2.Zero);
        view.GameObject.AddComponent<Image>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // With unrestricted movement and no inertia, the content's final offset depends on the
        // pointer's travel alone and can be compared with an exact number.
        scroll.MovementType = MovementType.Unrestricted;
        scroll.Inertia = false;
        var content = UiWorld.Rect("Content", view, new Vector2(400, 2000), Vector2.Zero);
        scroll.Content = content;
        var btn = MakeButton(content, "Item", new Vector2(300, 100), Vector2.Zero, log);
        world.Step();
        var start = content.AnchoredPosition;
        // The press starts on the button, which has to give up its click to the scroll view around
        // it once the pointer has gone more than 10 pixels. A move of 30 leaves 20 pixels of
        // scrolling, or 40 units.
        world.Drag(Center, Center + new Vector2(0, -move));
        Assert.Equal(clicks ? 1 : 0, log.Count);
        // The drag starts once past the threshold; from there the content follows 2 units per pixel, upwards.
        if (!clicks) Assert.Equal((move - 10f) * 2f, content.AnchoredPosition.Y - start.Y, 1);
        // The pointer may still rest on the button after release, so Highlighted is accepted as
        // Normal. What must not remain is Pressed.
        Assert.Equal(SelectionState.Normal, btn.CurrentState is SelectionState.Highlighted ? SelectionState.Normal : btn.CurrentState);
    }

    [Fact]
    public void Events_arrive_in_order_and_release_outside_does_not_click()
    {
        using var world = new UiWorld();
        var img = UiWorld.Img("Target", world.Root, new Vector2(200, 200), Vector2.Zero);
        var rec = img.GameObject.AddComponent<Recorder>();
        // Starting outside the target makes the next step produce an enter event.
        world.Step(new Vector2(10, 10));
        world.Step(Center);
        world.Step(Center, true);
        // 20 pixels is past the drag threshold, so this one step yields both begin and drag; the
        // next yields only drag.
        world.Step(Center + new Vector2(20, 0), true);
        world.Step(Center + new Vector2(25, 0), true);
        world.Step(Center + new Vector2(25, 0), false);
        // No click arrives although the release at 25 pixels is still within the target's 50-pixel
        // half width: the drag has cancelled it. The pointer-up comes before the end of the drag.
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "drag", "up", "end" }, rec.Events);

        rec.Events.Clear();
        // No enter event this time, because the pointer never left the target between the two
        // sequences.
        world.Step(Center, true);
        world.Step(new Vector2(10, 10), true);   // leaves while held, then releases outside
        world.Step(new Vector2(10, 10), false);
        // Having been pressed, the target keeps receiving the drag and the release after the
        // pointer has left it. The exit is reported before the drag begins.
        Assert.Equal(new[] { "down", "exit", "begin", "drag", "up", "end" }, rec.Events);
        Assert.DoesNotContain("click", rec.Events);
    }

    [Fact]
    public void Disabled_event_system_delivers_nothing_and_releases_a_held_button()
    {
        using var world = new UiWorld();
        var log = new List<string>();
        var b = MakeButton(world.Root, "Btn", new Vector2(200, 200), Vector2.Zero, log);
        world.Step(Center);
        world.Step(Center, true);
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        // The held button must let go at once, without another step; otherwise it would stay
        // pressed, as no release is delivered while the system is off.
        EventSystem.Current.Enabled = false;
        Assert.NotEqual(SelectionState.Pressed, b.CurrentState);
        // Neither the release of the earlier press nor a complete new click may reach the button
        // in this state.
        world.Step(Center, false);
        world.Click(Center);
        Assert.Empty(log);
        EventSystem.Current.Enabled = true;
        world.Click(Center);
        Assert.Equal(new[] { "Btn" }, log);
    }

    [Fact]
    public void Click_sound_plays_before_listeners_and_a_failing_listener_does_not_stop_the_others()
    {
        using var world = new UiWorld();
        var log = new List<string>();
        var b = MakeButton(world.Root, "Btn", new Vector2(200, 200), Vector2.Zero, log);
        // The failing listener sits between two working ones, so the log shows both that the first
        // ran and that the exception did not keep the last from running.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => log.Add("after"));
        using (new StaticFields(typeof(Button), nameof(Button.DefaultClickSound)))
        {
            // A static default that applies to buttons without a sound of their own, so it is set
            // within the StaticFields scope.
            Button.DefaultClickSound = () => log.Add("sound");
            world.Click(Center);
            // A button's own sound replaces the default instead of adding to it: the second half
            // of the log has "own" and no "sound".
            b.ClickSound = () => log.Add("own");
            world.Click(Center);
        }
        Assert.Equal(new[] { "sound", "Btn", "after", "own", "Btn", "after" }, log);
    }

    [Fact]
    public void Toggle_group_keeps_one_on_and_silent_set_tells_nobody()
    {
        using var world = new UiWorld();
        var group = world.Root.GameObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        // ToList at the end makes the query run once; going through it again would create further
        // toggles in the same group.
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var img = UiWorld.Img("T" + i, world.Root, new Vector2(100, 100), new Vector2(-300 + i * 300, 0));
            var t = img.GameObject.AddComponent<Toggle>();
            t.Group = group;
            int n = i;
            t.OnValueChanged.AddListener(v => changes.Add($"{n}:{v}"));
            return t;
        }).ToList();
        toggles[0].IsOn = true;
        toggles[2].IsOn = true;
        // Turning on the third toggle first reports the old one going off and then the new one
        // coming on, so a listener never hears of two being on.
        Assert.Equal(new[] { "0:True", "0:False", "2:True" }, changes);
        Assert.Single(group.ActiveToggles());

        toggles[2].IsOn = false;     // the only one on cannot be switched off
        Assert.True(toggles[2].IsOn);
        changes.Clear();
        // Silence covers the whole group: the toggle that is switched off as a consequence does
        // not notify either.
        toggles[1].SetIsOnWithoutNotify(true);
        Assert.Empty(changes);
        Assert.False(toggles[2].IsOn);
        Assert.Equal(toggles[1], group.ActiveToggles().Single());

        // A click goes through the same group rule but with notifications, so the toggle set
        // silently now reports going off.
        world.Click(UiWorld.ScreenCenter(toggles[0].RectTransform()));
        Assert.Equal(new[] { "1:False", "0:True" }, changes);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_clamps_whole_numbers()
    {
        using var world = new UiWorld();
        var img = UiWorld.Img("Slider", world.Root, new Vector2(400, 40), Vector2.Zero);
        var s = img.GameObject.AddComponent<Slider>();
        var fill = UiWorld.Rect("Fill", img.RectTransform, Vector2.Zero, Vector2.Zero);
        s.FillRect = fill;
        s.MinValue = 0;
        s.MaxValue = 10;
        s.WholeNumbers = true;
        var values = new List<float>();
        // The method is added directly, so each notified value is stored in order; the assertions
        // below use the first and the last.
        s.OnValueChanged.AddListener(values.Add);
        world.Step();
        // 400 units = 200 px wide, starting at x = 170.
        world.Drag(new Vector2(170 + 60, 480), new Vector2(170 + 150, 480));
        // The end of the drag is at 150/200 of the width, which is 7.5 on a range of 0 to 10 and
        // rounds to 8.
        Assert.Equal(8, s.Value);
        // The fill shows the value through its anchor, as the fraction 8/10 of the slider's width.
        Assert.Equal(0.8f, fill.AnchorMax.X, 3);
        // The press alone already sets the value, before any movement: 60/200 of the range is 3.
        Assert.Equal(3f, values[0]);
        s.Value = 99;
        Assert.Equal(10, s.Value);
        // Rounding to whole numbers applies to the silent setter as well, so 2.4 becomes 2.
        s.SetValueWithoutNotify(2.4f);
        Assert.Equal(2, s.Value);
        // The last notified value is still the clamped 10, which proves that the silent change to
        // 2 was not reported.
        Assert.Equal(10f, values[^1]);
        s.Interactable = false;
        // This position would mean a value near the maximum, so staying at 2 shows that the slider
        // ignored the press.
        world.Click(new Vector2(170 + 190, 480));
        Assert.Equal(2, s.Value);
    }
}
