/*
 * Checks the kit's layout containers by the boxes their children end up with. A test makes a
 * container on the canvas from KitCanvasTest, asks ScreenKit for a layout, adds children, runs a
 * frame with Step and compares the boxes with sums worked out by hand. Box takes the canvas scale
 * out again, so the expected numbers are in the same units as the sizes passed in. Where a test
 * shows or adds a child later, it runs another Step before reading boxes.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;

namespace Rivo.Game.Tests.Content;

/// <summary>
/// The kit's rows, columns and grids as a template uses them: children in order, a spacing apart inside the padding,
/// hidden ones skipped, filling containers sizing their children, fitting ones growing to hold them, and containers
/// inside containers.
/// </summary>
public class ScreenKitLayoutTests : KitCanvasTest
{
    /// <summary>
    /// Centred on the screen, but its place there doesn't matter because Box measures from the
    /// container's own corner.
    /// </summary>
    private RectTransform Container(Vector2 size) => ScreenKit.Group(Screen, "Container", AnchorPreset.MiddleCenter, Vector2.Zero, size);

    /// <summary>
    /// The size goes into SizeDelta after the group is made. Tests of filling rows pass 0 x 0, so
    /// that any size found later must come from the layout.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float width, float height)
    {
        var rt = ScreenKit.Group(parent, name);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    /// <summary>A child's box in reference pixels from its container's top-left corner, down being positive.</summary>
    private static (float left, float top, float width, float height) Box(RectTransform child, RectTransform container)
    {
        // The X scale is used for both axes, so the boxes are right only under a uniform scale.
        float scale = container.LossyScale.X;
        var c = child.WorldRect;
        var p = container.WorldRect;
        // World Y grows upward, so the distance from the top is the container's YMax less the
        // child's YMax.
        return (Round((c.XMin - p.XMin) / scale), Round((p.YMax - c.YMax) / scale), Round(c.Width / scale), Round(c.Height / scale));
    }

    /// <summary>
    /// Rounded to a tenth, so that float noise from dividing by the scale doesn't break the exact
    /// tuple comparisons.
    /// </summary>
    private static float Round(float v) => MathF.Round(v * 10f) / 10f;

    [Fact]
    public void A_row_sets_its_children_in_order_a_spacing_apart_inside_its_padding_and_skips_hidden_ones()
    {
        var row = Container(new Vector2(600, 200));
        ScreenKit.Row(row, 10, TextAnchor.UpperLeft, new RectOffset(20, 0, 30, 0));
        var a = Child(row, "A", 100, 50);
        var hidden = Child(row, "Hidden", 300, 50);
        hidden.GameObject.SetActive(false);
        var b = Child(row, "B", 80, 120);
        Step();

        Assert.Equal((20f, 30f, 100f, 50f), Box(a, row));
        // 20 padding + 100 for A + 10 spacing = 130; a counted hidden child would push B to 440.
        Assert.Equal((130f, 30f, 80f, 120f), Box(b, row)); // the hidden child takes no room

        hidden.GameObject.SetActive(true);
        Step();
        Assert.Equal((130f, 30f, 300f, 50f), Box(hidden, row));
        // Shown again, the child takes its place by order: 130 + 300 + 10 = 440 for B.
        Assert.Equal((440f, 30f, 80f, 120f), Box(b, row));
    }

    /// <summary>
    /// The run is 60 + 20 + 60 = 140 wide, so LowerRight puts A at 600 - 140 = 460 across and 200 -
    /// 50 = 150 down.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, 230f, 75f)] // (600 - 140) / 2 across, (200 - 50) / 2 down
    [InlineData(TextAnchor.LowerRight, 460f, 150f)]
    public void A_row_aligns_its_run_of_children_as_asked(TextAnchor alignment, float left, float top)
    {
        var row = Container(new Vector2(600, 200));
        ScreenKit.Row(row, 20, alignment);
        var a = Child(row, "A", 60, 50);
        Child(row, "B", 60, 50);
        Step();

        Assert.Equal((left, top, 60f, 50f), Box(a, row));
    }

    [Fact]
    public void A_filling_row_keeps_sized_children_and_shares_the_rest_by_weight_stretching_all_across()
    {
        var row = Container(new Vector2(1000, 160));
        ScreenKit.FillRow(row, 20, new RectOffset(10, 10, 10, 10));
        // The children start at 0 x 0: widths come from Sized and Grow, and the height of 140 from
        // the row's 160 less its padding of 10 at top and bottom.
        var icon = ScreenKit.Sized(Child(row, "Icon", 0, 0), width: 140);
        var name = ScreenKit.Grow(Child(row, "Name", 0, 0), 3);
        var score = ScreenKit.Grow(Child(row, "Score", 0, 0), 1);
        var button = ScreenKit.Sized(Child(row, "Button", 0, 0), width: 200);
        Step();

        // 1000 - 20 padding - 3 gaps of 20 - 340 fixed = 580 shared 3:1
        Assert.Equal((10f, 10f, 140f, 140f), Box(icon, row));
        // The weights give 580 x 3/4 = 435 and 580 x 1/4 = 145. The left edges follow: 10 + 140 +
        // 20 = 170, then 170 + 435 + 20 = 625, then 625 + 145 + 20 = 790, which ends at 990, the
        // right padding's edge.
        Assert.Equal((170f, 10f, 435f, 140f), Box(name, row));
        Assert.Equal((625f, 10f, 145f, 140f), Box(score, row));
        Assert.Equal((790f, 10f, 200f, 140f), Box(button, row));
    }

    [Fact]
    public void A_loose_child_keeps_its_place_and_the_others_close_up()
    {
        var row = Container(new Vector2(600, 100));
        ScreenKit.Row(row, 10, TextAnchor.UpperLeft);
        // The badge is the first child, so if the row still counted it, A would start at 40 + 10 =
        // 50 and not at 0.
        var badge = ScreenKit.Loose(Child(row, "Badge", 40, 40));
        ScreenKit.Place(badge, AnchorPreset.TopRight, Vector2.Zero);
        var a = Child(row, "A", 100, 100);
        Step();

        Assert.Equal((0f, 0f, 100f, 100f), Box(a, row));
        Assert.Equal((560f, 0f, 40f, 40f), Box(badge, row));
    }

    [Fact]
    public void A_fitting_column_grows_to_hold_its_rows_and_a_row_of_columns_lays_them_out_at_their_fitted_heights()
    {
        var row = Container(new Vector2(800, 600));
        ScreenKit.Row(row, 40, TextAnchor.UpperLeft);
        var left = ScreenKit.Group(row, "Left");
        // The height is left at 0 because the fitting column sets it from its children; the width
        // stays as given.
        left.SizeDelta = new Vector2(300, 0);
        ScreenKit.Column(left, 10, padding: new RectOffset(0, 0, 5, 5), fit: true);
        for (int i = 0; i < 3; i++) Child(left, "L" + i, 300, 100);
        var right = ScreenKit.Group(row, "Right");
        right.SizeDelta = new Vector2(200, 0);
        ScreenKit.Column(right, 10, fit: true);
        var last = Child(right, "R0", 200, 60);
        // One frame has to settle both levels: the columns' fitted heights and the row that places
        // the columns.
        Step();

        Assert.Equal((0f, 0f, 300f, 330f), Box(left, row)); // 5 + 3 x 100 + 2 x 10 + 5
        // The second column starts after the first one's width and the row's spacing: 300 + 40 =
        // 340.
        Assert.Equal((340f, 0f, 200f, 60f), Box(right, row));
        Assert.Equal((0f, 0f, 200f, 60f), Box(last, right));

        Child(right, "R1", 200, 60);
        Step();
        // A row added later makes the column grow again: 60 + 10 + 60 = 130, with its left edge
        // unmoved.
        Assert.Equal((340f, 0f, 200f, 130f), Box(right, row));
    }

    [Fact]
    public void A_fitting_grid_fills_its_rows_left_to_right_skipping_hidden_cells_and_grows_down()
    {
        var grid = ScreenKit.Group(Screen, "Grid", AnchorPreset.TopCenter, Vector2.Zero, new Vector2(520, 0));
        // Three cells and two gaps fill the width exactly: 3 x 160 + 2 x 20 = 520. The children
        // are made 1 x 1 to show that the grid's cell size overrides their own.
        ScreenKit.Grid(grid, new Vector2(160, 100), new Vector2(20, 30), 3, TextAnchor.UpperLeft, new RectOffset(0, 0, 10, 10), fit: true);
        var cells = Enumerable.Range(0, 5).Select(i => Child(grid, "C" + i, 1, 1)).ToList();
        cells[1].GameObject.SetActive(false);
        Step();

        Assert.Equal((0f, 10f, 160f, 100f), Box(cells[0], grid));
        // With C1 hidden, C2 takes the second column at 160 + 20 = 180 and C3 the third. C4 is
        // then the fourth visible cell and opens the next row at 10 + 100 + 30 = 140.
        Assert.Equal((180f, 10f, 160f, 100f), Box(cells[2], grid));
        Assert.Equal((360f, 10f, 160f, 100f), Box(cells[3], grid));
        Assert.Equal((0f, 140f, 160f, 100f), Box(cells[4], grid)); // the second row
        Assert.Equal(250f, Round(grid.Rect.Height)); // 10 + 100 + 30 + 100 + 10
    }
}
