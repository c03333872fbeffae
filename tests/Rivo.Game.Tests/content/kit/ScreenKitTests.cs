/*
 * Checks the parts of the screen kit that react to time, conditions, money or scrolling, and the
 * room between a check box and its caption. Countdown's text and rounding are tested as plain
 * functions, then on a component whose Clock the test moves by hand, so no real time has to pass.
 * Red dots change when RedDot.RefreshAll is called, and a cost button when Set is called, so those
 * tests run no frames. The scroll and check box tests need a Step first, because they compare
 * laid-out rectangles.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Content;

/// <summary>The screen kit's pieces that act: the countdown's text, the red dot following its condition, the cost button's greyed state, a list scrolled to an entry.</summary>
public class ScreenKitTests : EngineTest
{
    /// <summary>
    /// A fixed start for the hand-moved clocks; the tests use only offsets from it.
    /// </summary>
    private static readonly DateTime T0 = new(2026, 3, 1, 12, 0, 0);

    /// <summary>
    /// Negative time counts as zero. Shrinking drops leading units that are empty: 3723 = 1 h 2 min
    /// 3 s shows three fields, 3599 two and 59 one. LargestUnit rounds down, so 86399, a second
    /// short of a day, gives 23 hours.
    /// </summary>
    [Theory]
    [InlineData(CountdownFormat.Seconds, 0, "0")]
    [InlineData(CountdownFormat.Seconds, 9, "9")]
    [InlineData(CountdownFormat.Seconds, -5, "0")] // time already past
    [InlineData(CountdownFormat.MinutesSeconds, 307, "05:07")]
    [InlineData(CountdownFormat.MinutesSeconds, 4500, "75:00")] // minutes go on past the hour
    [InlineData(CountdownFormat.Shrinking, 3723, "01:02:03")]
    [InlineData(CountdownFormat.Shrinking, 3600, "01:00:00")]
    [InlineData(CountdownFormat.Shrinking, 3599, "59:59")]
    [InlineData(CountdownFormat.Shrinking, 60, "01:00")]
    [InlineData(CountdownFormat.Shrinking, 59, "59")]
    [InlineData(CountdownFormat.Shrinking, 90061, "25:01:01")] // hours go on past the day
    [InlineData(CountdownFormat.LargestUnit, 2 * 86400 + 5, "2天")]
    [InlineData(CountdownFormat.LargestUnit, 86400, "1天")]
    [InlineData(CountdownFormat.LargestUnit, 86399, "23时")]
    [InlineData(CountdownFormat.LargestUnit, 3599, "59分")]
    [InlineData(CountdownFormat.LargestUnit, 30, "1分")] // never "0": the last minute shows as one
    public void The_countdown_writes_the_time_left_in_its_format(CountdownFormat format, long seconds, string text) =>
        Assert.Equal(text, Countdown.TextOf(seconds, format));

    /// <summary>
    /// Rounding up keeps a countdown from showing 0 while time is left: 0.001 s still gives 1, and
    /// 0 appears only at the end.
    /// </summary>
    [Theory]
    [InlineData(8.2, 9)] // the last part of a second still counts as one
    [InlineData(9, 9)]
    [InlineData(0.001, 1)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void Seconds_left_round_up_and_stop_at_zero(double seconds, long left) =>
        Assert.Equal(left, Countdown.SecondsLeft(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void Reveal_scrolls_a_list_just_enough_to_show_an_entry_whole_and_never_past_its_ends()
    {
        var root = GameObject.CreateUI("Screen");
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1080, 1920);
        var view = ScreenKit.Group(root.Transform, "View");
        ScreenKit.Place(view, AnchorPreset.TopRight, new Vector2(-12, -236), new Vector2(160, 960));
        var list = ScreenKit.ScrollList(view, Vector2.Zero, "List", 4);
        // Ten entries of 176 need at least 1760 in a view 960 high, so the list has to scroll.
        var entries = Enumerable.Range(0, 10).Select(i =>
        {
            var e = ScreenKit.Group(list, "Entry" + i);
            e.SizeDelta = new Vector2(150, 176);
            return e;
        }).ToList();
        // The entries get their places in this frame; before it, their rectangles say nothing
        // about what is in view.
        Step();
        var viewport = view.Find("Viewport")!.GetComponent<RectTransform>()!;
        // Whole means that both edges lie within the viewport, with half a unit of slack for
        // rounding.
        bool Inside(RectTransform e) => e.WorldRect.YMin >= viewport.WorldRect.YMin - 0.5f && e.WorldRect.YMax <= viewport.WorldRect.YMax + 0.5f;
        // Seven entries stand above this one, at least 7 x 176 = 1232 down, which is beyond the
        // 960 of the view. The check proves that Reveal has something to do.
        Assert.False(Inside(entries[7]));

        ScreenKit.Reveal(entries[7]);
        Assert.True(Inside(entries[7]), $"{entries[7].WorldRect} lies outside the viewport {viewport.WorldRect}");
        // just enough: the entry stands at the viewport's foot
        Assert.Equal(viewport.WorldRect.YMin, entries[7].WorldRect.YMin, 0.5f);
        ScreenKit.Reveal(entries[9]);
        Assert.True(Inside(entries[9]));
        // For the last entry the offset reaches its maximum, the list's height less the
        // viewport's, and goes no further.
        Assert.Equal(list.Rect.Height - viewport.Rect.Height, list.AnchoredPosition.Y, 0.5f);
        ScreenKit.Reveal(entries[0]);
        Assert.True(Inside(entries[0]));
        // Offset 0 is the top of the list, so revealing the first entry scrolls all the way back.
        Assert.Equal(0f, list.AnchoredPosition.Y, 0.5f);
        // an entry in sight moves nothing
        ScreenKit.Reveal(entries[2]);
        Assert.Equal(0f, list.AnchoredPosition.Y, 0.5f);
    }

    private (Countdown countdown, Text text) CountdownOnScreen(Func<DateTime> clock)
    {
        var root = GameObject.CreateUI("Screen");
        var text = ScreenKit.Countdown(root.Transform, "TextTime", new Vector2(200, 30));
        var countdown = text.GameObject.AddComponent<Countdown>();
        // The clock is set before Run, because Run writes the first text at once and must read the
        // test's time for it.
        countdown.Clock = clock;
        return (countdown, text);
    }

    [Fact]
    public void A_countdown_follows_its_clock_and_finishes_once_at_zero()
    {
        var now = T0;
        // The lambda captures the variable and not its value, so assigning to now moves the
        // countdown's clock.
        var (countdown, text) = CountdownOnScreen(() => now);
        int finished = 0;

        // 2.5 s left rounds up to 3. At one second 1.5 s are left, which shows as 2.
        countdown.Run(T0.AddSeconds(2.5), CountdownFormat.Seconds, () => finished++);
        Assert.Equal("3", text.Value); // written at once, before a frame runs
        now = T0.AddSeconds(1);
        Step();
        Assert.Equal("2", text.Value);
        now = T0.AddSeconds(2.5);
        Step();
        Assert.Equal("0", text.Value);
        Assert.Equal(1, finished);
        Assert.False(countdown.Running);
        now = T0.AddSeconds(10);
        // More frames past the end must not call the callback again, so the count stays at 1.
        Steps(3);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_countdown_to_a_time_already_past_shows_zero_and_finishes_at_once_and_a_stopped_one_never_finishes()
    {
        var (late, lateText) = CountdownOnScreen(() => T0);
        bool lateDone = false;
        late.Run(T0.AddMinutes(-1), CountdownFormat.MinutesSeconds, () => lateDone = true);
        Assert.Equal("00:00", lateText.Value);
        // No Step has run, so Run itself must have called the callback for a time already past.
        Assert.True(lateDone);

        var now = T0;
        var (stopped, stoppedText) = CountdownOnScreen(() => now);
        bool stoppedDone = false;
        stopped.Run(T0.AddSeconds(5), CountdownFormat.Seconds, () => stoppedDone = true);
        stopped.Stop();
        // One second past the target, so a countdown still running would finish in the next
        // frames.
        now = T0.AddSeconds(6);
        Steps(2);
        Assert.False(stoppedDone);
        // Stop leaves the text as Run wrote it; it is neither cleared nor set to 0.
        Assert.Equal("5", stoppedText.Value);
    }

    [Fact]
    public void Red_dots_follow_their_conditions_when_their_screen_refreshes_them_even_under_a_hidden_group()
    {
        var root = GameObject.CreateUI("Screen");
        // The group is inactive, so this shows that a refresh from the root also reaches dots
        // under hidden parents.
        var hidden = ScreenKit.Group(root.Transform, "GroupHidden", active: false);
        bool mail = true, bag = false;
        var mailDot = ScreenKit.RedDot(root.Transform, "ImgMailRedDot", Vector2.Zero, condition: () => mail);
        var bagDot = ScreenKit.RedDot(hidden, "ImgBagRedDot", Vector2.Zero, condition: () => bag);
        var plainDot = ScreenKit.RedDot(root.Transform, "ImgPlainRedDot", Vector2.Zero);
        Assert.False(mailDot.GameObject.ActiveSelf); // hidden until refreshed

        // The conditions are lambdas over the two locals and are asked again on each refresh, so
        // changing mail and bag is enough to flip the dots.
        RedDot.RefreshAll(root.Transform);
        Assert.True(mailDot.GameObject.ActiveSelf);
        Assert.False(bagDot.GameObject.ActiveSelf);

        mail = false;
        bag = true;
        RedDot.RefreshAll(root.Transform);
        Assert.False(mailDot.GameObject.ActiveSelf);
        // ActiveSelf is the dot's own state. ActiveInHierarchy would be false here whatever the
        // condition says, since the parent is hidden.
        Assert.True(bagDot.GameObject.ActiveSelf);
        Assert.False(plainDot.GameObject.ActiveSelf); // a dot without a condition belongs to its screen's own code
        // Without a condition no RedDot component is added, so RefreshAll has nothing to switch on
        // that object.
        Assert.Null(plainDot.GameObject.GetComponent<RedDot>());
    }

    [Fact]
    public void A_red_dot_whose_condition_fails_stays_hidden_and_says_which()
    {
        var root = GameObject.CreateUI("Screen");
        var dot = ScreenKit.RedDot(root.Transform, "ImgShopRedDot", Vector2.Zero, condition: () => throw new InvalidOperationException("no shop table"));
        // Shown by hand first, so the check below proves that the failed refresh hides the dot,
        // and not that it was hidden from the start.
        dot.GameObject.SetActive(true);

        RedDot.RefreshAll(root.Transform);

        Assert.False(dot.GameObject.ActiveSelf);
        // The exception doesn't leave RefreshAll. It ends as one error line with both the dot's
        // name and the exception's message, which is how a broken condition can be found.
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains("ImgShopRedDot") && l.Contains("no shop table"));
    }

    [Fact]
    public void A_cost_button_shows_its_cost_greys_while_the_player_cannot_pay_and_still_takes_the_tap()
    {
        var root = GameObject.CreateUI("Screen");
        var cost = ScreenKit.CostButton(root.Transform, "BtnBuy", "购买", UILooks.Circle, 80, new Vector2(640, 130), Color.Hex("#3C7BE0"));
        // Collected once, inactive graphics included, so the same set is checked when the button
        // greys and when it gets its colours back.
        var drawn = cost.Button!.GetComponentsInChildren<Graphic>(includeInactive: true);
        Assert.True(cost.Affordable);
        Assert.Equal("80", cost.CostText!.Value);
        Assert.Contains(drawn, g => g.GameObject.Name == "ImgCost"); // the icon greys with the background

        // The first number is the cost and the second what the player has: 119 is one short of
        // 120, the nearest case that can't pay.
        cost.Set(120, 119);
        Assert.True(cost.Greyed);
        Assert.Equal("120", cost.CostText.Value);
        Assert.All(drawn, g => Assert.True(g.Grayscale, g.GameObject.Name));
        // Greyed is only a look. The button stays interactable, so its screen still receives the
        // tap and can answer it.
        Assert.True(cost.Button.Interactable);

        cost.Set(120, 120); // exactly enough
        Assert.False(cost.Greyed);
        Assert.All(drawn, g => Assert.False(g.Grayscale, g.GameObject.Name));
    }

    [Fact]
    public void A_check_boxs_caption_starts_clear_of_its_box()
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        try
        {
            var toggle = ScreenKit.CheckBox(canvas.Transform, "Toggle", "今日不再弹出");
            ScreenKit.Place(toggle.GameObject.RectTransform(), AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(840, 72));
            Step();
            // A rectangle's right edge is the largest X of its four world corners, and its left
            // edge the smallest.
            float boxRight = ((RectTransform)toggle.Transform.Find("Box")!).GetWorldCorners().Max(c => c.X);
            float captionLeft = ((RectTransform)toggle.Transform.Find("Label")!).GetWorldCorners().Min(c => c.X);
            // At least 12 units must lie between the two, so merely not overlapping isn't enough.
            Assert.True(captionLeft >= boxRight + 12f, $"the caption starts at {captionLeft}, the box ends at {boxRight}");
        }
        finally
        {
            // In a finally block, so the canvas is removed even when the assertion above throws.
            EngineObject.DestroyImmediate(canvas);
        }
    }
}
