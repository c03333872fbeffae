/*
 * Tests widgets that work on their own, each on a small hierarchy built in the test. Widgets that
 * act on activation get their children and settings first, and those that act over time are driven
 * by Step or by a direct Tick. The screen size and the screen registry are static, so both are put
 * back afterwards.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

/// <summary>The small widgets screen templates carry: canvas fitting, covering backgrounds, the carousel, the frame-time label, the power-bar cursor.</summary>
public class UIWidgetTests : EngineTest
{
    /// <summary>
    /// Read before any test resizes the screen, so that Cleanup can restore it.
    /// </summary>
    private readonly (int W, int H) _screen = (Screen.Width, Screen.Height);

    protected override void Cleanup() => Screen.SetSize(_screen.W, _screen.H);

    [Theory]
    [InlineData(2340, 1080, 1f)] // landscape: the height is matched
    [InlineData(1080, 2340, 0f)] // a tall phone: the width is matched
    [InlineData(1080, 1920, 0f)] // the reference itself
    public void The_canvas_matches_the_height_only_on_screens_wider_than_the_reference_and_follows_a_resize(int width, int height, float match)
    {
        Screen.SetSize(1080, 1920);
        var go = GameObject.CreateUI("canvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        canvas.MatchWidthOrHeight = 0.5f;
        go.AddComponent<UIScaler>();
        // The 0.5 set above is already gone before a frame has run, so the scaler acts as soon as
        // it is added; the later resize is picked up by the Step.
        Assert.Equal(0f, canvas.MatchWidthOrHeight);
        Screen.SetSize(width, height);
        Step();
        Assert.Equal(match, canvas.MatchWidthOrHeight);
    }

    [Fact]
    public void A_background_covers_displays_narrower_and_wider_than_the_reference_keeping_its_aspect()
    {
        const float r = 1080f / 1920f;
        // A display narrower than the reference: scaled up by r / d.
        float d = 1080f / 2340f;
        // Aspects are width over height. Here r / d is 0.5625 / 0.4615 = 1.21875, so the height
        // grows from 1920 to 2340 and the width from 1080 to 1316.25.
        var tall = UIBackgroundAdjustor.Cover(d, r, 1080f / 1920f, 1080f, 1920f)!.Value;
        Assert.Equal(1920f * r / d, tall.Y, 2);
        Assert.Equal(tall.Y * 1080f / 1920f, tall.X, 2);
        // Wider than the reference, but not beyond the image's own aspect: it already covers.
        Assert.Null(UIBackgroundAdjustor.Cover(0.6f, r, 0.75f, 1500f, 2000f));
        // Wider than the image's aspect: widened to the display.
        var wide = UIBackgroundAdjustor.Cover(2340f / 1080f, r, 1f, 2000f, 2000f)!.Value;
        // 2340 / 1080 × 2000 gives a width of about 4333.3, and the square image takes the same
        // height.
        Assert.Equal(2340f / 1080f * 2000f, wide.X, 2);
        Assert.Equal(wide.X, wide.Y, 2);

        Screen.SetSize(1080, 2340);
        var canvas = GameObject.CreateUI("canvas");
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(1080, 1920);
        var image = GameObject.CreateUI("bg", canvas.Transform);
        image.RectTransform().SizeDelta = new Vector2(1080, 1920);
        image.AddComponent<UIBackgroundAdjustor>();
        // The component has resized the image on being added, with no frame stepped, to the same
        // 2340 as the direct call.
        Assert.Equal(1920f * r / d, image.RectTransform().SizeDelta.Y, 1);
    }

    private static CenterOnChild_UGUI Carousel(int children, float width = 200f, float spacing = 20f)
    {
        var view = GameObject.CreateUI("carousel");
        // Kept inactive while it is put together, so that the carousel starts only when its items,
        // layout and scroll content are all there.
        view.SetActive(false);
        view.RectTransform().SizeDelta = new Vector2(1000, 400);
        var content = GameObject.CreateUI("content", view.Transform);
        content.AddComponent<HorizontalLayoutGroup>().Spacing = spacing;
        for (int i = 0; i < children; i++) GameObject.CreateUI("item" + i, content.Transform).RectTransform().SizeDelta = new Vector2(width, 300);
        view.AddComponent<ScrollRect>().Content = content.RectTransform();
        var carousel = view.AddComponent<CenterOnChild_UGUI>();
        view.SetActive(true);
        return carousel;
    }

    /// <summary>
    /// The interval is 220, a fifth of which is 44, so 43 falls short and 45 passes. Dragging by
    /// -900 leaves the content at -500, beyond even the last child's -260, and still moves one
    /// child only.
    /// </summary>
    [Theory]
    [InlineData(-43f, 0)] // less than a fifth of the interval: back to the same child
    [InlineData(43f, 0)]
    [InlineData(-45f, 1)] // more: one child on, whatever the length of the swipe
    [InlineData(-900f, 1)]
    public void A_carousel_swipe_moves_at_most_one_child_and_a_short_one_snaps_back(float dragged, int centred)
    {
        var c = Carousel(4);
        // The first value equals half the view less half an item, 500 - 100 = 400; each further
        // child lies one interval of 200 + 20 lower.
        Assert.Equal([400f, 180f, -40f, -260f], c.ChildrenPositions);
        Assert.Equal(220f, c.itemInterval);
        var ends = new List<int>();
        c.ActionOnEndDrag = ends.Add;
        var content = c.GameObject.GetComponent<ScrollRect>()!.Content!;
        content.LocalPosition = new Vector3(400f + dragged, 0, 0);
        // The null argument shows that the end of a drag is judged by where the content lies, not
        // by pointer data.
        c.OnEndDrag(null!);
        Assert.Equal(centred, c.CurrentChildIndex);
        Assert.Equal([centred, centred], ends); // the snap reports, then the end of the drag
        // The content glides to its child over several frames, so its position is checked only
        // after half a second.
        Steps(30);
        Assert.Equal(c.ChildrenPositions[centred], content.LocalPosition.X, 2);
        Assert.Equal((c.ChildrenPositions[centred], centred), c.FindClosestChildPos(content.LocalPosition.X));
    }

    [Fact]
    public void A_carousel_enlarges_the_centred_child_and_without_children_or_layout_it_says_what_is_wrong()
    {
        var c = Carousel(3);
        // The three values fit 3 - 2 × distance, the same to either side and never below 1: half
        // an interval away gives 2.
        Assert.Equal(3f, c.ScaleAt(0f));
        Assert.Equal(2f, c.ScaleAt(-0.5f));
        Assert.Equal(1f, c.ScaleAt(1.7f));
        // With no children the index is -1, which callers must not use to look up a child.
        Assert.Equal((0f, -1), Carousel(0).FindClosestChildPos(5f));

        var view = GameObject.CreateUI("plain");
        view.SetActive(false);
        var content = GameObject.CreateUI("content", view.Transform);
        GameObject.CreateUI("item", content.Transform);
        view.AddComponent<ScrollRect>().Content = content.RectTransform();
        view.AddComponent<CenterOnChild_UGUI>();
        view.SetActive(true);
        // Without a layout group, activation reports both messages as errors and does not throw.
        Assert.Contains("错误：LayoutGroup Component为空", Lines(LogLevel.Error));
        Assert.Contains("错误：Horizontal ScrollView正在使用VerticalLayoutGroup", Lines(LogLevel.Error));
    }

    [Fact]
    public void The_frame_time_label_is_written_at_most_twice_a_second()
    {
        var fps = GameObject.CreateUI("fps").AddComponent<FPSDisplay>();
        fps.TextFPS = GameObject.CreateUI("text").AddComponent<Text>();
        int writes = 0;
        string last = "";
        for (int frame = 1; frame <= 120; frame++)
        {
            // Frame length and time are passed in, so the result does not depend on the real
            // clock.
            fps.Tick(1f / 60f, frame / 60f);
            // Writes are counted by a change of text, so one that repeated the same text would go
            // unnoticed.
            if (fps.TextFPS.Value == last) continue;
            writes++;
            last = fps.TextFPS.Value;
        }
        Assert.Equal(3, writes); // two seconds of frames: after 0.5 s, then each time 0.5 s more have passed
        Assert.Matches(@"^\d+\.\d ms \(\d+ fps\)$", last);
    }

    [Fact]
    public void The_power_cursor_turns_at_the_bar_ends_and_reports_the_zone_it_stands_in()
    {
        Assert.Equal(0.7f, CursorHandler.SpeedCurve(0f), 3);
        Assert.Equal(1.4f, CursorHandler.SpeedCurve(0.5f), 3);
        Assert.Equal(0.7f, CursorHandler.SpeedCurve(1f), 3);
        var bar = GameObject.CreateUI("bar");
        bar.RectTransform().SizeDelta = new Vector2(600, 40);
        var cursor = GameObject.CreateUI("cursor", bar.Transform).AddComponent<CursorHandler>();
        cursor.barRect = bar.RectTransform();
        cursor.power = GameObject.CreateUI("power").AddComponent<Text>();
        // Zones are measured from the bar's left end while the cursor's position is measured from
        // its middle: x = 250 on this 600 wide bar is 250 + 300 = 550, in the third zone.
        cursor.cursorInfos.AddRange([new CursorInfo { start = 0, end = 199, index = 1 }, new CursorInfo { start = 200, end = 399, index = 2 }, new CursorInfo { start = 400, end = 600, index = 3 }]);
        float right = 0f;
        for (int i = 0; i < 600; i++)
        {
            Step();
            right = MathF.Max(right, cursor.Transform.LocalPosition.X);
            Assert.InRange(cursor.Transform.LocalPosition.X, -300f, 300f);
        }
        // An exact 300 shows that the cursor is held at the end of the bar before it turns,
        // without overshooting.
        Assert.Equal(300f, right);
        cursor.Transform.LocalPosition = new Vector3(250f, 0, 0);
        Step();
        Assert.Equal(3, cursor.CurrentIndex);
        Assert.Equal("3", cursor.power.Value);
        cursor.IsStopped = true;
        Step();
        Assert.Equal(3, cursor.CurrentIndex);
    }

    private sealed class Scores : IModel
    {
        /// <summary>
        /// Kept only so that the test can see which registry initialised the model.
        /// </summary>
        public IArchitecture? Owner;
        public void Init(IArchitecture architecture) => Owner = architecture;
    }

    private sealed class ScoreView : IView;

    private sealed class Screens : UIArchitecture<Screens>
    {
        protected override void Init() { }
    }

    [Fact]
    public void The_screen_registry_keeps_one_model_and_view_of_each_type()
    {
        try
        {
            var model = new Scores();
            Screens.Instance.RegisterModel(model);
            Assert.Same(Screens.Instance, model.Owner);
            Assert.Same(model, Screens.Instance.GetModel<Scores>());
            // Asking for a view that has not been registered gives null and does not throw.
            Assert.Null(Screens.Instance.GetView<ScoreView>());
            var view = new ScoreView();
            Screens.Instance.RegisterView(view);
            Assert.Same(view, Screens.Instance.GetView<ScoreView>());
        }
        finally
        {
            // The instance is static and would otherwise carry this model and view into later
            // tests.
            Screens.Reset();
        }
    }
}
