/*
 * Guards two places where the UI works from stored data: layout, which keeps measurements and
 * child lists between frames, and event dispatch, which must cope with handlers changing while
 * they run. The layout tests build a column or a row, let it settle, change one input, step one
 * frame and compare against sizes worked out from the estimate font. That font has to be the
 * default, or the numbers do not hold. The dispatch tests record the order of calls in a list and
 * compare it whole.
 */
using System.Numerics;
using Rivo.Engine.UI;

namespace Rivo.Engine.Tests.UI;

/// <summary>
/// Layout keeps measurements and lists between frames; every change to what they depend on must show in the
/// layout of the very frame it was made in.
/// </summary>
public class LayoutCacheTests
{
    // Estimate font: ASCII advances 0.55 em, lines 1.2 em high. At size 40: 22 units a letter, 48 a line.
    private const float Line40 = 48f;

    /// <summary>A column 400 wide whose height fits one label (controlled by the column).</summary>
    private static (RectTransform column, Text text) MakeColumn(UiWorld world, string value)
    {
        var column = UiWorld.Rect("Column", world.Root, new Vector2(400, 10), Vector2.Zero);
        var v = column.GameObject.AddComponent<VerticalLayoutGroup>();
        // The column sets the label's size and the fitter sets the column's height from the
        // label's preferred one, so a stale text measurement shows up as a wrong column height.
        v.ChildControlWidth = v.ChildControlHeight = true;
        v.ChildForceExpandWidth = true;
        column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var label = UiWorld.Rect("Label", column, Vector2.Zero, Vector2.Zero);
        var text = label.GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Value = value;
        // One frame settles the layout, so the tests start from measurements that are already
        // stored.
        world.Step();
        return (column, text);
    }

    /// <summary>
    /// The tag sets 80, and 80 * 1.2 = 96, the height of two plain lines.
    /// </summary>
    private const string TwoLinesHigh = "<size=80>A</size>";   // one line of a size tag: 96 high
    /// <summary>
    /// At 100 wide, one word of four letters (88) fits and both do not.
    /// </summary>
    private const string NineLetters = "AAAA AAAA";            // 198 wide: one line at 400, two at 100

    /// <summary>
    /// Each row changes one input of the measurement and gives the height that must follow. With
    /// rich text off, for example, the tag's 17 characters are drawn as they stand, 17 * 22 = 374,
    /// which fits in 400 as one line of 48. Doubling the line spacing makes 96 into 192.
    /// </summary>
    public static TheoryData<string, string, Action<Text, RectTransform>, float> TextChanges => new()
    {
        { "value gets more lines", TwoLinesHigh, (t, _) => t.Value = "A\nB\nC", 3 * Line40 },
        { "font size", NineLetters, (t, _) => t.FontSize = 20, 24f },
        { "line spacing", TwoLinesHigh, (t, _) => t.LineSpacing = 2f, 4 * Line40 },
        { "rich text switched off", TwoLinesHigh, (t, _) => t.RichTextEnabled = false, Line40 },
        { "column narrowed", NineLetters, (_, c) => c.SizeDelta = new Vector2(100, c.SizeDelta.Y), 2 * Line40 },
        { "column narrowed, wrapping off", NineLetters, (t, c) =>
        {
            t.HorizontalOverflow = HorizontalWrapMode.Overflow;
            c.SizeDelta = new Vector2(100, c.SizeDelta.Y);
        }, Line40 },
    };

    [Theory]
    [MemberData(nameof(TextChanges))]
    public void A_changed_text_input_resizes_its_group_in_the_same_frame(string change, string start, Action<Text, RectTransform> apply, float expectedHeight)
    {
        using var world = new UiWorld();
        var (column, text) = MakeColumn(world, start);
        float startHeight = start == TwoLinesHigh ? 2 * Line40 : Line40;
        Assert.Equal(startHeight, column.Rect.Height, 2);
        // A second frame without a change must give the same height from the stored measurement.
        world.Step();
        Assert.Equal(startHeight, column.Rect.Height, 2);

        apply(text, column);
        world.Step();
        Assert.True(MathF.Abs(expectedHeight - column.Rect.Height) < 0.01f, $"{change}: expected {expectedHeight}, got {column.Rect.Height}");
        Assert.Equal(expectedHeight, text.RectTransform.Rect.Height, 2);

        // And back: the earlier measurement is not served for the old inputs either.
        if (change.StartsWith("column narrowed"))
        {
            // Widening the column again returns to inputs seen before the change, while the latest
            // stored result belongs to the narrow width.
            column.SizeDelta = new Vector2(400, column.SizeDelta.Y);
            world.Step();
            Assert.Equal(startHeight, column.Rect.Height, 2);
        }
    }

    /// <summary>
    /// No frame is stepped here, so the properties themselves must notice a change, without help
    /// from a layout pass.
    /// </summary>
    [Fact]
    public void Preferred_sizes_follow_each_change_when_asked_directly()
    {
        using var world = new UiWorld();
        var label = UiWorld.Rect("Label", world.Root, new Vector2(100, 50), Vector2.Zero);
        var text = label.GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Value = "AB";
        Assert.Equal(44f, text.PreferredWidth, 2);
        Assert.Equal(Line40, text.PreferredHeight, 2);

        text.Value = "ABCD";
        Assert.Equal(88f, text.PreferredWidth, 2);
        Assert.Equal(Line40, text.PreferredHeight, 2);

        // The width wraps the height: 88 does not fit in 50, 100 fits.
        label.SizeDelta = new Vector2(50, 50);
        // At 50 wide only two letters of 22 fit, so the single word is broken into two lines.
        Assert.Equal(2 * Line40, text.PreferredHeight, 2);
        label.SizeDelta = new Vector2(100, 50);
        Assert.Equal(Line40, text.PreferredHeight, 2);

        text.FontSize = 20;
        Assert.Equal(44f, text.PreferredWidth, 2);
        Assert.Equal(24f, text.PreferredHeight, 2);

        text.Value = "<b>ABCD</b>";
        // Four letters of 11 make 44, and bold widens each by 20 * BoldExtra.
        Assert.Equal(44f + 4 * 20 * TextLayout.BoldExtra, text.PreferredWidth, 2);
        text.RichTextEnabled = false;
        // With tags shown as text, "<b>ABCD</b>" is 11 characters of 11 units each.
        Assert.Equal(11 * 11f, text.PreferredWidth, 2);
    }

    /// <summary>A row of three fixed-width children (50, 60, 70) with spacing 10, not controlled by the row.</summary>
    private static (RectTransform row, HorizontalLayoutGroup group, RectTransform[] kids) MakeRow(UiWorld world)
    {
        // The widths all differ, so that a swapped, missing or doubled child changes the positions
        // after it: 0, then 50 + 10 = 60, then 60 + 60 + 10 = 130.
        var row = UiWorld.Rect("Row", world.Root, new Vector2(500, 100), Vector2.Zero);
        var g = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = 10;
        var kids = new[]
        {
            UiWorld.Rect("A", row, new Vector2(50, 40), Vector2.Zero),
            UiWorld.Rect("B", row, new Vector2(60, 40), Vector2.Zero),
            UiWorld.Rect("C", row, new Vector2(70, 40), Vector2.Zero),
        };
        world.Step();
        return (row, g, kids);
    }

    /// <summary>Left edges of the row's children from the row's left edge, in sibling order of the active ones.</summary>
    private static string Lefts(RectTransform row)
    {
        var parts = new List<string>();
        foreach (var c in row.Children)
        {
            if (!c.GameObject.ActiveInHierarchy) continue;
            var rt = (RectTransform)c;
            // Adding the child's own left edge to its position and taking off the row's makes the
            // result independent of both pivots.
            float left = rt.LocalPosition.X + rt.Rect.XMin - row.Rect.XMin;
            parts.Add($"{c.GameObject.Name}@{left:0}");
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Each row changes the child list, a child or the group, and gives the places expected one
    /// frame later. With C moved first, A starts at 70 + 10 = 80 and B at 80 + 50 + 10 = 140. A
    /// child that ignores layout stays where it was and takes no room, so A and B both stand at 0.
    /// </summary>
    public static TheoryData<string, Action<RectTransform, HorizontalLayoutGroup, RectTransform[]>, string> ChildChanges => new()
    {
        { "none", (_, _, _) => { }, "A@0 B@60 C@130" },
        { "child added", (row, _, _) => UiWorld.Rect("D", row, new Vector2(20, 40), Vector2.Zero), "A@0 B@60 C@130 D@210" },
        { "child destroyed", (_, _, k) => EngineObject.DestroyImmediate(k[1].GameObject), "A@0 C@60" },
        { "child moved out", (_, _, k) => k[0].SetParent(null, false), "B@0 C@70" },
        { "children reordered", (_, _, k) => k[2].SetAsFirstSibling(), "C@0 A@80 B@140" },
        { "child deactivated", (_, _, k) => k[1].GameObject.SetActive(false), "A@0 C@60" },
        { "child resized", (_, _, k) => k[0].SizeDelta = new Vector2(100, 40), "A@0 B@110 C@180" },
        { "child ignores layout", (_, _, k) => k[0].GameObject.AddComponent<LayoutElement>().IgnoreLayout = true, "A@0 B@0 C@70" },
        { "arrangement reversed", (_, g, _) => g.ReverseArrangement = true, "A@150 B@80 C@0" },
        { "spacing", (_, g, _) => g.Spacing = 0, "A@0 B@50 C@110" },
    };

    [Theory]
    [MemberData(nameof(ChildChanges))]
    public void A_changed_child_list_is_laid_out_in_the_same_frame(string change, Action<RectTransform, HorizontalLayoutGroup, RectTransform[]> apply, string expected)
    {
        using var world = new UiWorld();
        var (row, g, kids) = MakeRow(world);
        Assert.Equal("A@0 B@60 C@130", Lefts(row));
        apply(row, g, kids);
        world.Step();
        Assert.True(expected == Lefts(row), $"{change}: expected {expected}, got {Lefts(row)}");
        // The next frame has nothing new to react to and must keep the result.
        world.Step();
        Assert.Equal(expected, Lefts(row));
    }

    [Fact]
    public void A_reactivated_child_and_a_reactivated_group_take_their_places_again()
    {
        using var world = new UiWorld();
        var (row, g, kids) = MakeRow(world);
        kids[0].GameObject.SetActive(false);
        world.Step();
        Assert.Equal("B@0 C@70", Lefts(row));
        kids[0].GameObject.SetActive(true);
        world.Step();
        Assert.Equal("A@0 B@60 C@130", Lefts(row));

        // A switched-off group leaves its children where they are; switched on it arranges them again.
        g.Enabled = false;
        kids[2].SetAsFirstSibling();
        world.Step();
        // The names come in the new sibling order, but the positions are the old ones, as no
        // layout ran.
        Assert.Equal("C@130 A@0 B@60", Lefts(row));
        g.Enabled = true;
        world.Step();
        Assert.Equal("C@0 A@80 B@140", Lefts(row));

        row.GameObject.SetActive(false);
        // Resized while the row is inactive: the change must still count once the row is back. B
        // then starts at 80 + 10 + 10 = 100.
        kids[0].SizeDelta = new Vector2(10, 40);
        row.GameObject.SetActive(true);
        world.Step();
        Assert.Equal("C@0 A@80 B@100", Lefts(row));
    }

    [Fact]
    public void Nested_groups_each_keep_their_own_children()
    {
        // An outer column of two rows: laying out a row's children while the column walks its own must not mix them.
        using var world = new UiWorld();
        var column = UiWorld.Rect("Column", world.Root, new Vector2(400, 400), Vector2.Zero);
        var v = column.GameObject.AddComponent<VerticalLayoutGroup>();
        v.ChildControlWidth = v.ChildControlHeight = true;
        v.Spacing = 5;
        var rows = new RectTransform[2];
        for (int r = 0; r < 2; r++)
        {
            rows[r] = UiWorld.Rect("Row" + r, column, Vector2.Zero, Vector2.Zero);
            var h = rows[r].GameObject.AddComponent<HorizontalLayoutGroup>();
            h.ChildControlWidth = h.ChildControlHeight = true;
            // The rows get two and three cells with heights of 20 and 30, so a child list shared
            // between the groups would show in either row's count or height.
            for (int c = 0; c < r + 2; c++)
            {
                var cell = UiWorld.Rect($"R{r}C{c}", rows[r], Vector2.Zero, Vector2.Zero);
                var le = cell.GameObject.AddComponent<LayoutElement>();
                le.PreferredWidth = 30;
                le.PreferredHeight = 20 + 10 * r;
            }
        }
        world.Step();
        Assert.Equal(20f, rows[0].Rect.Height, 2);
        Assert.Equal(30f, rows[1].Rect.Height, 2);
        Assert.Equal("R0C0@0 R0C1@30", Lefts(rows[0]));
        Assert.Equal("R1C0@0 R1C1@30 R1C2@60", Lefts(rows[1]));

        // The new cell has no preferred width, only a height, and raises the first row from 20 to
        // 50. With the spacing of 5, the second row must move down to 55 in the same frame.
        UiWorld.Rect("R0C2", rows[0], Vector2.Zero, Vector2.Zero).GameObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        world.Step();
        Assert.Equal(50f, rows[0].Rect.Height, 2);
        float top1 = column.Rect.YMax - (rows[1].LocalPosition.Y + rows[1].Rect.YMax);
        Assert.Equal(55f, top1, 2);
    }
}

public class UiDispatchSnapshotTests
{
    [Fact]
    public void Listeners_added_or_removed_while_invoking_apply_from_the_next_call_and_nesting_works()
    {
        using var world = new UiWorld();
        var ev = new UIEvent<int>();
        var log = new List<string>();
        Action<int>? late = null;
        Action<int> second = v => log.Add($"second {v}");
        ev.AddListener(v =>
        {
            log.Add($"first {v}");
            if (v == 1)
            {
                late = x => log.Add($"late {x}");
                ev.AddListener(late);
                ev.RemoveListener(second);
                ev.Invoke(2);   // nested call sees the lists as changed
            }
        });
        ev.AddListener(second);
        ev.Invoke(1);
        // The outer call goes on with the listeners it started with: "second" still gets 1
        // although it was removed meanwhile, and "late" does not get 1. The nested call, begun
        // after the changes, sees "late" and not "second".
        Assert.Equal(["first 1", "first 2", "late 2", "second 1"], log);
        log.Clear();
        ev.Invoke(3);
        Assert.Equal(["first 3", "late 3"], log);
    }

    /// <summary>
    /// A click handler whose action each test supplies, so a test can add or destroy components in
    /// the middle of a send.
    /// </summary>
    private sealed class Clicker : Behaviour, IPointerClickHandler
    {
        public readonly List<string> Log = new();
        public string Tag2 = "";
        public Action? OnClick;
        public void OnPointerClick(PointerEventData e)
        {
            Log.Add(Tag2);
            OnClick?.Invoke();
        }
    }

    [Fact]
    public void Handlers_added_or_destroyed_during_a_send_are_skipped_in_that_send()
    {
        using var world = new UiWorld();
        var img = UiWorld.Img("Target", world.Root, new Vector2(200, 200), Vector2.Zero);
        var log = new List<string>();
        var a = img.GameObject.AddComponent<Clicker>();
        var b = img.GameObject.AddComponent<Clicker>();
        a.Tag2 = "a";
        b.Tag2 = "b";
        // The first click runs this in mid-send: b is destroyed before its turn and c is added too
        // late to take part, so only "a" may be logged.
        a.OnClick = () =>
        {
            log.Add("a");
            EngineObject.DestroyImmediate(b);
            var c = img.GameObject.AddComponent<Clicker>();
            c.Tag2 = "c";
            c.OnClick = () => log.Add("c");
        };
        b.OnClick = () => log.Add("b");
        world.Step();
        world.Click(UiWorld.ScreenCenter(img.RectTransform));
        Assert.Equal(["a"], log);
        log.Clear();
        // Replaced so that the second click only logs and does not add another component.
        a.OnClick = () => log.Add("a");
        world.Click(UiWorld.ScreenCenter(img.RectTransform));
        Assert.Equal(["a", "c"], log);

        // The public send still reaches every live handler.
        log.Clear();
        EventSystem.Send<IPointerClickHandler>(img.GameObject, h => h.OnPointerClick(new PointerEventData()));
        Assert.Equal(["a", "c"], log);
    }

    [Fact]
    public void Engine_hooks_see_handlers_added_and_removed_between_frames()
    {
        using var world = new UiWorld();
        int a = 0, b = 0;
        // Kept in variables so that the same delegates can be removed again. The handler ha sees
        // the first two frames and hb the last two, so each counts 2.
        Action ha = () => a++, hb = () => b++;
        EngineHooks.FrameEnd += ha;
        try
        {
            world.Step();
            EngineHooks.FrameEnd += hb;
            world.Step();
            EngineHooks.FrameEnd -= ha;
            world.Step();
            Assert.Equal(2, a);
            Assert.Equal(2, b);
        }
        finally
        {
            // The event is static, so a handler left on it would run in later tests; the finally
            // block removes both even when an assertion fails.
            EngineHooks.FrameEnd -= ha;
            EngineHooks.FrameEnd -= hb;
        }
    }
}
