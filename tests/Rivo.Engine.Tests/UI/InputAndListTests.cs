/*
 * Drives text fields and recycling lists through a simulated UI world, with clicks, typed
 * characters, keys and frame steps. MakeField and MakeList build the smallest working hierarchy
 * for each, and the tests then read back the text, the focus or the cells shown. The list's cells
 * carry their own index as text, which lets AssertCellsMatchIndexes compare binding, position and
 * lookup after each scroll.
 */
using System.Numerics;
using Rivo.Engine.UI;

namespace Rivo.Engine.Tests.UI;

/// <summary>
/// Covers the three ways text is held back: the character limit, the loss of focus and the content
/// type.
/// </summary>
public class InputFieldTests
{
    /// <summary>
    /// The label is a child of the image and is handed to the field, which writes its text there;
    /// tests read it to see what the player would see.
    /// </summary>
    private static InputField MakeField(UiWorld world, out Text label)
    {
        var img = UiWorld.Img("IF", world.Root, new Vector2(400, 80), Vector2.Zero);
        label = UiWorld.Rect("Text", img.RectTransform, new Vector2(380, 60), Vector2.Zero).GameObject.AddComponent<Text>();
        var f = img.GameObject.AddComponent<InputField>();
        f.TextComponent = label;
        return f;
    }

    [Fact]
    public void Typing_respects_the_character_limit_counting_characters_not_code_units()
    {
        using var world = new UiWorld();
        var f = MakeField(world, out var label);
        f.CharacterLimit = 4;
        var changes = new List<string>();
        f.OnValueChanged.AddListener(changes.Add);
        world.Click(new Vector2(270, 480));
        Assert.True(f.IsFocused);
        world.Step(typed: new[] { '你', '好' });
        // Two characters are in already, so the emoji is the third, 'a' the fourth, and 'b' is
        // dropped. The string then has five UTF-16 units, yet the caret stands at 4.
        world.Step(typed: "😀ab".ToCharArray());   // a surrogate pair counts as one character
        Assert.Equal("你好😀a", f.Text);
        Assert.Equal("你好😀a", label.Value);
        Assert.False(label.RichTextEnabled);
        Assert.Equal(4, f.CaretPosition);

        world.Keys(Key.Backspace);
        Assert.Equal("你好😀", f.Text);
        world.Keys(Key.Home);
        world.Keys(Key.Delete);
        Assert.Equal("好😀", f.Text);

        f.Text = "一二三四五六";   // setting is limited too
        Assert.Equal("一二三四", f.Text);
        // Lowering the limit cuts text already there and reports the cut as a change.
        f.CharacterLimit = 2;
        Assert.Equal("一二", f.Text);
        Assert.Equal("一二", changes[^1]);
    }

    [Fact]
    public void Enter_or_a_press_elsewhere_ends_the_edit_and_typing_stops()
    {
        using var world = new UiWorld();
        var f = MakeField(world, out _);
        var ended = new List<string>();
        f.OnEndEdit.AddListener(ended.Add);
        world.Click(new Vector2(270, 480));
        world.Step(typed: "YES".ToCharArray());
        world.Keys(Key.Enter);
        Assert.False(f.IsFocused);
        Assert.Equal(new[] { "YES" }, ended);
        world.Step(typed: new[] { 'x' });
        Assert.Equal("YES", f.Text);

        world.Click(new Vector2(270, 480));
        Assert.True(f.IsFocused);
        world.Click(new Vector2(20, 20));   // outside any graphic
        Assert.False(f.IsFocused);
        // The second edit changed nothing, yet ending it still raises the event.
        Assert.Equal(2, ended.Count);
    }

    /// <summary>
    /// The text goes in through the setter, not the keyboard. A minus counts only at the front, so
    /// the last one of "-12a3-" is lost; Standard drops tabs and line breaks.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a3-", "-123")]
    [InlineData(InputContentType.Alphanumeric, "ab_c 1中", "abc1")]
    [InlineData(InputContentType.Standard, "a\tb\nc", "abc")]
    public void Content_type_filters_what_gets_in(InputContentType type, string typed, string expected)
    {
        using var world = new UiWorld();
        var f = MakeField(world, out _);
        f.ContentType = type;
        f.Text = typed;
        Assert.Equal(expected, f.Text);
    }
}

public class RecyclingListTests
{
    /// <summary>
    /// Lines are 110 apart, a cell of 100 and a spacing of 10. ItemCount is set last, when the
    /// callbacks that make and fill cells are in place.
    /// </summary>
    private static (ScrollRect scroll, RecyclingList list, RectTransform content) MakeList(UiWorld world, int count, int perLine = 1)
    {
        var view = UiWorld.Img("SV", world.Root, new Vector2(400, 600), Vector2.Zero);
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = UiWorld.Rect("Content", view.RectTransform, Vector2.Zero, Vector2.Zero);
        scroll.Content = content;
        var list = view.GameObject.AddComponent<RecyclingList>();
        list.ScrollRect = scroll;
        list.CellSize = new Vector2(400 / perLine, 100);
        list.Spacing = new Vector2(0, 10);
        list.CellsPerLine = perLine;
        list.CreateItem = parent =>
        {
            var cell = GameObject.CreateUI("Cell", parent).RectTransform();
            cell.GameObject.AddComponent<Text>();
            return cell;
        };
        list.OnFillItem = (go, i) => go.GetComponent<Text>()!.Value = i.ToString();
        list.ItemCount = count;
        return (scroll, list, content);
    }

    /// <summary>
    /// Checks each shown cell in both directions, index to cell and cell to index, so a reused cell
    /// with stale text or a stale place is caught.
    /// </summary>
    private static void AssertCellsMatchIndexes(RecyclingList list, RectTransform content, int perLine)
    {
        var seen = new HashSet<int>();
        foreach (var idx in list.VisibleIndexes)
        {
            var cell = list.CellFor(idx)!;
            Assert.True(cell.ActiveSelf);
            Assert.Equal(idx.ToString(), cell.GetComponent<Text>()!.Value);
            Assert.Equal(idx, list.IndexOf(cell));
            var rt = (RectTransform)cell.Transform;
            float top = content.Rect.YMax - (rt.LocalPosition.Y + rt.Rect.YMax);
            Assert.Equal((idx / perLine) * 110f, top, 1);
            Assert.True(seen.Add(idx));
        }
        // The cells cover the view: every index from the first to the last shown is bound.
        if (seen.Count > 0)
            for (int i = seen.Min(); i <= seen.Max(); i++) Assert.Contains(i, seen);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Fast_scrolls_keep_every_cell_on_its_own_index(int perLine)
    {
        using var world = new UiWorld();
        var (scroll, list, content) = MakeList(world, 1000, perLine);
        world.Step();
        // Cells alive at most: the lines that can touch the view plus one extra at each edge.
        int bound = (600 / 110 + 2 + 2 * list.ExtraLines) * perLine;
        Assert.InRange(list.CreatedCells, 1, bound);
        var rng = new Random(7);
        // The furthest scroll that still fills the view: 1,000 single cells are 109,990 high,
        // which leaves 109,390.
        float maxY = content.Rect.Height - 600;
        for (int i = 0; i < 60; i++)
        {
            content.AnchoredPosition = new Vector2(0, (float)rng.NextDouble() * maxY);
            // Most positions are refreshed directly and every third goes through a whole frame, so
            // both routes must bind alike.
            if (i % 3 == 0) world.Step(); else list.Refresh(false);
            AssertCellsMatchIndexes(list, content, perLine);
        }
        Assert.InRange(list.CreatedCells, 1, bound);
        Assert.Equal(110 * (int)Math.Ceiling(1000.0 / perLine) - 10, content.Rect.Height, 1);

        // Inertia after a fling: still consistent every frame.
        scroll.Velocity = new Vector2(0, 20000);
        for (int i = 0; i < 30; i++)
        {
            world.Step();
            AssertCellsMatchIndexes(list, content, perLine);
        }
    }

    [Fact]
    public void Shrinking_the_list_rebinds_and_drops_cells_past_the_end()
    {
        using var world = new UiWorld();
        var (_, list, content) = MakeList(world, 50);
        list.ScrollToIndex(45);
        world.Step();
        // Three cells need only 320 of the view's 600, so all three must show although the list
        // was scrolled near index 45.
        list.ItemCount = 3;
        world.Step();
        world.Step();
        Assert.All(list.VisibleIndexes, i => Assert.InRange(i, 0, 2));
        Assert.Equal(3, list.VisibleIndexes.Count);
        AssertCellsMatchIndexes(list, content, 1);
        list.ItemCount = 0;
        // No step in between: emptying the list drops its cells at once.
        Assert.Empty(list.VisibleIndexes);
    }
}
