/*
 * Checks canvas scaling, anchors, screen-to-local conversion and the layout groups by comparing
 * rectangles with numbers worked out by hand. Tests build a UiWorld, arrange RectTransforms under
 * its root and, where canvas scaling or a layout group is involved, call Step before reading
 * results. Two units are in play: WorldRect is in screen pixels measured up from the bottom left,
 * while Rect, sizes and anchored positions are in canvas units, and Canvas.ScaleFactor is the
 * number of pixels per unit. Screen size and safe area are static state, so a test that changes
 * them affects what later reads see.
 */
using System.Numerics;
using Rivo.Engine.UI;

namespace Rivo.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The default tolerance suits values in canvas units; checks that go through the scale factor
    /// pass 0.05. A NaN result fails too, because a comparison with NaN is false.
    /// </summary>
    private static void Near(float expected, float actual, float eps = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= eps, $"expected {expected}, got {actual}");

    [Theory]
    // screen, match, expected canvas units
    [InlineData(540, 960, 0f, 1080, 1920)]      // portrait, same aspect
    [InlineData(960, 540, 0f, 1080, 607.5f)]    // landscape matching the width
    [InlineData(960, 540, 1f, 3413.33f, 1920)]  // landscape matching the height
    [InlineData(2340, 1080, 1f, 4160, 1920)]
    [InlineData(1080, 2340, 0f, 1080, 2340)]
    public void Root_canvas_covers_the_screen_in_reference_units(int w, int h, float match, float cw, float ch)
    {
        // The expected sizes follow from a 1080x1920 reference. At 960x540, match 0 gives a scale
        // of 960/1080 = 0.889 and a height of 540/0.889 = 607.5; match 1 gives 540/1920 = 0.28125
        // and a width of 960/0.28125 = 3413.33.
        using var world = new UiWorld(w, h);
        world.Canvas.MatchWidthOrHeight = match;
        world.Step();
        var r = world.Root.Rect;
        Near(cw, r.Width, 0.05f);
        Near(ch, r.Height, 0.05f);
        // Whatever the match value does to the unit size, the root must still span exactly the
        // screen in pixels, from 0,0 to w,h.
        var wr = world.Root.WorldRect;
        Near(0, wr.XMin, 0.05f);
        Near(0, wr.YMin, 0.05f);
        Near(w, wr.XMax, 0.05f);
        Near(h, wr.YMax, 0.05f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void Anchors_place_corners_and_stretch_in_both_orientations(int w, int h)
    {
        using var world = new UiWorld(w, h);
        // Portrait follows the width and landscape the height, so s is 540/1080 = 0.5 in the first
        // case and 540/1920 = 0.28125 in the second. Expected pixel values below multiply units by
        // s.
        world.Canvas.MatchWidthOrHeight = w > h ? 1 : 0;
        world.Step();
        float s = world.Canvas.ScaleFactor;

        // A top-right badge 100x50 units, 20 units in from both edges.
        var badge = UiWorld.Rect("Badge", world.Root, new Vector2(100, 50), new Vector2(-20, -20));
        // Moving the pivot to the top-right corner as well makes the anchored position the
        // distance between the two corners. At 540 pixels wide with s = 0.5, the badge's right
        // edge lands at 540 - 20 * 0.5 = 530.
        badge.SetAnchorPreset(AnchorPreset.TopRight, setPivot: true, resetPosition: false);
        badge.AnchoredPosition = new Vector2(-20, -20);
        var br = badge.WorldRect;
        Near(w - 20 * s, br.XMax, 0.05f);
        Near(h - 20 * s, br.YMax, 0.05f);
        Near(100 * s, br.Width, 0.05f);

        // A bottom bar stretched across with 10-unit side margins, 80 units high.
        var bar = UiWorld.Rect("Bar", world.Root, Vector2.Zero, Vector2.Zero);
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        // OffsetMin is measured from the lower anchor and OffsetMax from the upper one.
        // Horizontally they act as margins, hence the -10 on the right; vertically both anchors
        // sit at 0, so 80 is simply the height.
        bar.OffsetMin = new Vector2(10, 0);
        bar.OffsetMax = new Vector2(-10, 80);
        var bb = bar.WorldRect;
        Near(10 * s, bb.XMin, 0.05f);
        Near(w - 10 * s, bb.XMax, 0.05f);
        Near(0, bb.YMin, 0.05f);
        Near(80 * s, bb.YMax, 0.05f);

        // After a resize the stretched bar follows, the badge keeps its corner.
        Screen.SetSize(h, w);
        // The match value stays as it was while the screen turns, so the scale changes and s has
        // to be read again after the step: with match 0, going from 540x960 to 960x540 takes it
        // from 0.5 to 0.889.
        world.Step();
        s = world.Canvas.ScaleFactor;
        // Width and height have traded places, so h is now the screen's width and w its height.
        Near(h - 10 * s, bar.WorldRect.XMax, 0.05f);
        Near(w - 20 * s, badge.WorldRect.YMax, 0.05f);
    }

    [Theory]
    [InlineData(540, 960, 0, 60, 540, 840)]    // portrait: notch at the top, bar at the bottom
    [InlineData(960, 540, 40, 0, 880, 540)]    // landscape: cut-outs at both sides
    public void Safe_area_anchors_keep_a_panel_inside_the_safe_area(int w, int h, float x, float y, float sw, float sh)
    {
        using var world = new UiWorld(w, h);
        SafeArea.Set(new Rect(x, y, sw, sh));
        // The anchors are the safe area as fractions of the screen: in the portrait case y runs
        // from 60/960 = 0.0625 to 900/960 = 0.9375, and x from 0 to 1.
        var (min, max) = Canvas.SafeAreaAnchors();
        var panel = UiWorld.Rect("Safe", world.Root, Vector2.Zero, Vector2.Zero);
        panel.AnchorMin = min;
        panel.AnchorMax = max;
        // With no size added to the anchor span, the panel's rectangle is the anchored area
        // itself, so any deviation comes from the anchors.
        panel.SizeDelta = Vector2.Zero;
        var r = panel.WorldRect;
        Near(x, r.XMin, 0.05f);
        Near(y, r.YMin, 0.05f);
        Near(x + sw, r.XMax, 0.05f);
        Near(y + sh, r.YMax, 0.05f);
        var inCanvas = world.Canvas.SafeAreaInCanvas;
        Near(sw / world.Canvas.ScaleFactor, inCanvas.Width, 0.05f);
        // Null drops the override, after which the safe area is the whole screen. The setting is
        // static and would otherwise outlast this test.
        SafeArea.Set(null);
        Assert.Equal(new Rect(0, 0, w, h), SafeArea.Rect);
    }

    [Fact]
    public void Writing_the_local_position_moves_the_anchored_position_and_reparenting_keeps_it()
    {
        using var world = new UiWorld();
        var a = UiWorld.Rect("A", world.Root, new Vector2(400, 400), new Vector2(-200, 0));
        var b = UiWorld.Rect("B", world.Root, new Vector2(200, 200), new Vector2(300, 100));
        var child = UiWorld.Rect("Child", a, new Vector2(50, 50), new Vector2(10, 20));
        // The pivot stays where it was, so the anchored position now runs from the parent's
        // top-left corner to the child's pivot, and a negative y means downwards.
        child.SetAnchorPreset(AnchorPreset.TopLeft, setPivot: false, resetPosition: false);
        child.AnchoredPosition = new Vector2(10, -20);
        // The local position is measured from the parent's pivot and the anchored one from the
        // anchor, yet a shift of 5 must show up unchanged in both: 10 becomes 15. The depth goes
        // to the Z of AnchoredPosition3D.
        child.LocalPosition = child.LocalPosition + new Vector3(5, 0, 500);
        Assert.Equal(new Vector2(15, -20), child.AnchoredPosition);
        Assert.Equal(500, child.AnchoredPosition3D.Z);

        // Without keeping the world position, the offset from the anchor survives and the local
        // position is worked out anew from the new parent's left edge, as B is half as wide as A.
        child.SetParent(b, worldPositionStays: false);
        Assert.Equal(new Vector2(15, -20), child.AnchoredPosition);
        var br = b.Rect;
        Near(br.XMin + 15, child.LocalPosition.X);

        // The opposite mode holds the world position, so here the anchored position is the one
        // that has to give way.
        var before = child.Position;
        child.SetParent(a, worldPositionStays: true);
        Near(before.X, child.Position.X);
        Near(before.Y, child.Position.Y);
    }

    [Fact]
    public void Screen_point_to_local_point_uses_top_left_screen_origin()
    {
        using var world = new UiWorld();
        var r = UiWorld.Rect("R", world.Root, new Vector2(200, 100), Vector2.Zero);  // centred
        // The point is the middle of a 540x960 screen, where the centred rectangle has its local
        // origin. Screen y grows downwards and local y upwards, so the conversion has to flip it.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(r, new Vector2(270, 480), null, out var l));
        Near(0, l.X);
        Near(0, l.Y);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(r, new Vector2(270 + 25, 480 - 10), null, out l);
        Near(50, l.X);
        Near(20, l.Y);   // 25 px = 50 units right, 10 px up = 20 units up
        // Half the width is 100 units, or 50 pixels at scale 0.5, so 49 pixels is just inside and
        // 51 just outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(r, new Vector2(270 + 49, 480)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(r, new Vector2(270 + 51, 480)));
    }

    [Fact]
    public void Vertical_group_with_fitter_stacks_children_and_sizes_its_content()
    {
        using var world = new UiWorld();
        var list = UiWorld.Rect("List", world.Root, new Vector2(300, 10), Vector2.Zero);
        // With the pivot on the top edge the list grows downwards when the fitter changes its
        // height.
        list.Pivot = new Vector2(0.5f, 1);
        var v = list.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Padding = new RectOffset(10, 10, 5, 5);
        v.Spacing = 4;
        v.ChildControlWidth = true;
        v.ChildForceExpandWidth = true;
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var items = new List<RectTransform>();
        // The heights 40, 50 and 60 differ so that a wrong order or a shared height would show up
        // in the positions.
        for (int i = 0; i < 3; i++) items.Add(UiWorld.Rect("I" + i, list, new Vector2(50, 40 + i * 10), Vector2.Zero));
        // Neither an inactive child nor one that ignores layout may take up room. Their height of
        // 999 makes a mistake plain in the total, which should be 168.
        var hidden = UiWorld.Rect("Hidden", list, new Vector2(50, 999), Vector2.Zero);
        hidden.GameObject.SetActive(false);
        var ignored = UiWorld.Rect("Ignored", list, new Vector2(50, 999), Vector2.Zero);
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        world.Step();

        Near(5 + 40 + 4 + 50 + 4 + 60 + 5, list.Rect.Height);
        var top = list.Rect.YMax;
        // The expected top edge starts below the top padding and drops by each child's height plus
        // the spacing: 5, 49 and 103 units below the list's top.
        float y = top - 5;
        foreach (var it in items)
        {
            Near(280, it.Rect.Width);                       // controlled width = 300 − padding
            Near(y, it.LocalPosition.Y + it.Rect.YMax);     // top edge
            y -= it.Rect.Height + 4;
        }
    }

    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 3)]          // (320 + 10) / (100 + 10) = 3 columns
    [InlineData(GridConstraint.FixedColumnCount, 2, 2)]
    public void Grid_fills_rows_from_the_top_left(GridConstraint constraint, int count, int columns)
    {
        using var world = new UiWorld();
        var g = UiWorld.Rect("Grid", world.Root, new Vector2(320, 500), Vector2.Zero);
        var grid = g.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 60);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        // ToList runs the query once; enumerating it lazily again would create another seven
        // cells. Their 1x1 size must give way to CellSize.
        var cells = Enumerable.Range(0, 7).Select(i => UiWorld.Rect("C" + i, g, new Vector2(1, 1), Vector2.Zero)).ToList();
        world.Step();
        for (int i = 0; i < cells.Count; i++)
        {
            var r = cells[i];
            // Child positions are relative to the grid's pivot, so both distances are converted to
            // offsets from its top-left corner.
            float left = r.LocalPosition.X + r.Rect.XMin - g.Rect.XMin;
            float top = g.Rect.YMax - (r.LocalPosition.Y + r.Rect.YMax);
            // A step is the cell plus the spacing, 110 across and 70 down. Cell 6 is at 0, 140
            // with three columns and at 0, 210 with two.
            Near((i % columns) * 110, left);
            Near((i / columns) * 70, top);
            Near(100, r.Rect.Width);
        }
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum GroupKind { Vertical, Horizontal, Grid }

    [Theory]
    [InlineData(GroupKind.Vertical)]
    [InlineData(GroupKind.Horizontal)]
    [InlineData(GroupKind.Grid)]
    public void A_list_refilled_in_a_frame_lays_out_its_new_children_only(GroupKind kind)
    {
        // The old children are destroyed in the frame that adds the new ones; they leave the hierarchy only at the
        // frame's end, after the layout has run, so the layout must pass them by or the new ones land behind them.
        using var world = new UiWorld();
        var list = UiWorld.Rect("List", world.Root, new Vector2(500, 500), Vector2.Zero);
        list.Pivot = new Vector2(0.5f, 1);
        LayoutGroup group;
        switch (kind)
        {
            case GroupKind.Vertical:
                group = list.GameObject.AddComponent<VerticalLayoutGroup>();
                ((VerticalLayoutGroup)group).Spacing = 10;
                break;
            case GroupKind.Horizontal:
                group = list.GameObject.AddComponent<HorizontalLayoutGroup>();
                ((HorizontalLayoutGroup)group).Spacing = 10;
                break;
            default:
                var grid = list.GameObject.AddComponent<GridLayoutGroup>();
                grid.CellSize = new Vector2(40, 40);
                grid.Spacing = new Vector2(10, 10);
                grid.Constraint = GridConstraint.FixedColumnCount;
                // One column makes the grid stack like the vertical group, so both share the
                // expected numbers below.
                grid.ConstraintCount = 1;
                group = grid;
                break;
        }
        group.Padding = new RectOffset(5, 5, 5, 5);
        var fitter = list.GameObject.AddComponent<ContentSizeFitter>();
        // The list is fitted along the axis the children are stacked on, so its final size also
        // reveals whether old children were counted.
        if (kind == GroupKind.Horizontal) fitter.HorizontalFit = FitMode.PreferredSize;
        else fitter.VerticalFit = FitMode.PreferredSize;
        var old = Enumerable.Range(0, 3).Select(i => UiWorld.Rect("Old" + i, list, new Vector2(40, 40), Vector2.Zero)).ToList();
        // The old children get a full layout first, so the second pass starts from a list already
        // sized for three.
        world.Step();

        foreach (var o in old) EngineObject.Destroy(o.GameObject);
        var rows = Enumerable.Range(0, 2).Select(i => UiWorld.Rect("New" + i, list, new Vector2(40, 40), Vector2.Zero)).ToList();
        // Checked before the step, while the destroyed children are still in the hierarchy: the
        // group must already leave them out and keep the new ones in sibling order.
        Assert.Equal(rows, group.LayoutChildren());
        world.Step();

        Assert.All(old, o => Assert.True(o.GameObject.IsDestroyed));
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            float along = kind == GroupKind.Horizontal
                ? r.LocalPosition.X + r.Rect.XMin - list.Rect.XMin
                : list.Rect.YMax - (r.LocalPosition.Y + r.Rect.YMax);
            // The new children belong at 5 and 55. Had the three old ones kept their places, the
            // first would start at 5 + 3 * 50 = 155.
            Near(5 + i * 50, along);
        }
        // Two children give 100 units; the earlier three needed 150.
        Near(5 + 40 + 10 + 40 + 5, kind == GroupKind.Horizontal ? list.Rect.Width : list.Rect.Height);
    }
}
