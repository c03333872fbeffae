/*
 * Times whole engine frames under three UI loads and adds one row of figures for each. Each case
 * first makes a fresh loop, then builds its objects under a new canvas, and last hands the loop
 * and a pointer state to Measure, so building stays outside the timing. The first and third cases
 * share BuildGrid, which makes their figures comparable: they differ in what the pointer does. The
 * click counter and the list's cell count gather during the timed frames and are read only
 * afterwards, for the notes.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Engine.UI;

namespace Rivo.Bench;

/// <summary>
/// Headless per-frame cost of the UI: layout and hit testing of a large static canvas, a long recycled
/// scroll list being scrolled, and the pointer moving and clicking over the large canvas.
/// </summary>
public sealed class UiRows : RowGroup
{
    private const int Rows = 17, CellsPerRow = 10;
    private const int ListItems = 1_000;

    public override string Area => "ui";

    /// <summary>Moves the list's view up and down over its whole length.</summary>
    private sealed class ScrollDriver : Behaviour
    {
        /// <summary>
        /// Assigned just after AddComponent returns; while it is null, Update leaves the frame
        /// count alone, so the sweep starts at the top.
        /// </summary>
        public ScrollRect? Scroll;
        private int _frame;
        protected override void Update()
        {
            if (Scroll is null) return;
            const int period = 240;
            int f = _frame++ % (2 * period);
            // A triangle wave over 480 frames: frame 120 gives 0.5, frame 240 gives 1, frame 360
            // gives 0.5 again. The position set below is its complement, so it runs from 1 down to
            // 0 and back without a jump at the wrap.
            float t = f < period ? f / (float)period : 2f - f / (float)period;
            Scroll.VerticalNormalizedPosition = 1f - t;
        }
    }

    /// <summary>
    /// Each case sits in its own block so that its loop is disposed before the next one is made.
    /// </summary>
    public override void Run(BenchRun run)
    {
        // Sized for whichever use needs more, here the list's 1,000 against the grid's 170. Making
        // the strings up front keeps their formatting out of the timed frames.
        var labels = new string[Math.Max(ListItems, Rows * CellsPerRow)];
        for (int i = 0; i < labels.Length; i++) labels[i] = "Reward " + i;

        // 1. A canvas of ~500 widgets in nested layout groups, nothing changing.
        {
            using var loop = NewLoop();
            int widgets = BuildGrid(labels, out _);
            // Outside the 540 by 960 screen, so the pointer rests on no widget.
            var input = new InputFrame { PointerPosition = new Vector2(-10, -10) };
            run.Add(Area, $"frame, static canvas of {widgets} widgets", Measure(run, loop, input, null), "layout groups + texts");
        }

        // 2. A scroll view with a recycled list of 1,000 items, scrolled every frame.
        {
            using var loop = NewLoop();
            var canvas = NewCanvas();
            var view = NewRect("Scroll", canvas.Transform, new Vector2(1000, 1600));
            view.GameObject.AddComponent<Image>();
            view.GameObject.AddComponent<RectMask>();
            var scroll = view.GameObject.AddComponent<ScrollRect>();
            scroll.Horizontal = false;
            var content = NewRect("Content", view, Vector2.Zero);
            scroll.Content = content;
            var list = view.GameObject.AddComponent<RecyclingList>();
            list.ScrollRect = scroll;
            list.CellSize = new Vector2(240, 200);
            list.Spacing = new Vector2(10, 10);
            // Four cells of 240 and three gaps of 10 take 990 of the view's 1000 width. The 1,000
            // items make 250 lines at a pitch of 210, so a sweep of 240 frames moves roughly one
            // line per frame and keeps the rebinding busy.
            list.CellsPerLine = 4;
            list.CreateItem = parent =>
            {
                var cell = NewRect("Cell", parent, new Vector2(240, 200));
                cell.GameObject.AddComponent<Image>();
                cell.GameObject.AddComponent<Button>();
                var icon = NewRect("Icon", cell, new Vector2(120, 120));
                icon.AnchoredPosition = new Vector2(0, 20);
                icon.GameObject.AddComponent<Image>().RaycastTarget = false;
                var label = NewRect("Label", cell, new Vector2(220, 50));
                label.AnchoredPosition = new Vector2(0, -70);
                var text = label.GameObject.AddComponent<Text>();
                text.FontSize = 30;
                text.RaycastTarget = false;
                return cell;
            };
            // The lookup relies on CreateItem having put a Text under every cell.
            list.OnFillItem = (go, i) => go.GetComponentInChildren<Text>()!.Value = labels[i];
            list.ItemCount = ListItems;
            view.GameObject.AddComponent<ScrollDriver>().Scroll = scroll;
            var input = new InputFrame { PointerPosition = new Vector2(270, 480) };
            var figures = Measure(run, loop, input, null);
            // CreatedCells is read after Measure, so it includes cells made while scrolling.
            run.Add(Area, $"frame, scrolling list of {ListItems:N0} items", figures, $"{list.CreatedCells} cells made, cell rebinds included");
        }

        // 3. The pointer moving over the large canvas (enter/exit every frame), pressing and clicking now and then.
        {
            using var loop = NewLoop();
            BuildGrid(labels, out var clicks);
            var input = new InputFrame();
            var figures = Measure(run, loop, input, f =>
            {
                // Sweep across the screen; every twelfth frame press, hold still for two frames, release.
                int phase = f % 12;
                // Phases 9 to 11 all use the frame number of phase 9, so press and release fall on
                // the same spot. Frames 21, 22 and 23 all give 21, about (158.3, 70.1), held for
                // the first two and released on the third.
                int at = phase >= 9 ? f - (phase - 9) : f;
                // The remainders keep x within 5 to 535 and y within 5 to 955, inside the screen.
                input.PointerPosition = new Vector2(5f + (at * 7.3f) % 530f, 5f + (at * 3.1f) % 950f);
                input.PointerHeld = phase is 9 or 10;
            });
            // The click figure is a total over all frames the sampler ran, not a count per frame.
            run.Add(Area, "frame, pointer moving over the canvas", figures, $"hover + press/click dispatch, {clicks[0]:N0} clicks");
        }
    }

    private static EngineLoop NewLoop()
    {
        var loop = new EngineLoop(new HeadlessPlatform(540, 960), new ManualClock());
        UIFonts.Default = UIFont.CreateEstimate();
        return loop;
    }

    private static Canvas NewCanvas() => GameObject.CreateUI("Canvas").AddComponent<Canvas>();

    private static RectTransform NewRect(string name, Transform parent, Vector2 size)
    {
        var rt = GameObject.CreateUI(name, parent).RectTransform();
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>Rows of reward cells (background, icon, label) in nested layout groups; returns the widget count.</summary>
    private static int BuildGrid(string[] labels, out int[] clicks)
    {
        // A lambda cannot capture an out parameter, so the listeners capture this local. The
        // one-element array lets the caller see clicks counted after this method has returned.
        var counter = new int[1];
        clicks = counter;
        var canvas = NewCanvas();
        var panel = NewRect("Panel", canvas.Transform, Vector2.Zero);
        panel.Stretch();
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        // The groups set their children's sizes, which is why rows, cells, icons and labels are
        // created with size zero.
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = true;
        column.Spacing = 6;
        column.Padding = new RectOffset(10, 10, 10, 10);
        int widgets = 0;
        for (int r = 0; r < Rows; r++)
        {
            var row = NewRect("Row" + r, panel, Vector2.Zero);
            var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            h.ChildControlWidth = h.ChildControlHeight = true;
            h.ChildForceExpandWidth = h.ChildForceExpandHeight = true;
            h.Spacing = 4;
            for (int c = 0; c < CellsPerRow; c++)
            {
                var cell = NewRect("Cell", row, Vector2.Zero);
                cell.GameObject.AddComponent<Image>();
                cell.GameObject.AddComponent<Button>().OnClick.AddListener(() => counter[0]++);
                var v = cell.GameObject.AddComponent<VerticalLayoutGroup>();
                v.ChildControlWidth = v.ChildControlHeight = true;
                v.ChildForceExpandWidth = true;
                v.Padding = new RectOffset(4, 4, 4, 4);
                var icon = NewRect("Icon", cell, Vector2.Zero);
                // With icon and label not raycast targets, the cell's background is what the
                // pointer meets, on the same object as the button.
                icon.GameObject.AddComponent<Image>().RaycastTarget = false;
                var le = icon.GameObject.AddComponent<LayoutElement>();
                le.PreferredHeight = 60;
                le.FlexibleHeight = 1;
                var label = NewRect("Label", cell, Vector2.Zero);
                var text = label.GameObject.AddComponent<Text>();
                // Needs at least 170 labels; row 2, column 3 shows "Reward 23".
                text.Value = labels[r * CellsPerRow + c];
                text.FontSize = 20;
                text.RaycastTarget = false;
                // Counts background, icon and label, giving 17 × 10 × 3 = 510; canvas, panel and
                // rows are left out.
                widgets += 3;
            }
        }
        return widgets;
    }

    /// <summary>Frames of the current loop, the pointer set by <paramref name="beforeFrame"/> (given the frame number) when it moves.</summary>
    private static Measurement Measure(BenchRun run, EngineLoop loop, InputFrame input, Action<int>? beforeFrame)
    {
        // Lives outside the timed delegate, so the numbering runs on if the sampler calls it
        // again; counting with i would restart the pointer's path and press cycle.
        int f = 0;
        return run.Sampler.Time(Unit.MsPer("frame"), frames =>
        {
            for (int i = 0; i < frames; i++)
            {
                // The callback runs before the input is fed, and feeding comes before the step, so
                // each frame sees its own pointer state. The callback's small cost is part of the
                // figure.
                beforeFrame?.Invoke(f);
                f++;
                Input.Feed(input);
                loop.Step(1f / 60f);
            }
        });
    }
}
