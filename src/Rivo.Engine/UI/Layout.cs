/*
 * Sizes and places UI rectangles in rows, columns and grids, and fits rectangles to their content.
 * Groups and fitters register with LayoutRebuilder while enabled; Rebuild gathers them, sorts them
 * by depth and runs one pass for widths, then one for heights. In a pass, Values asks a group to
 * Calculate its totals, which calls Values on controlled children and so measures from the bottom
 * up; SetLayout then writes sizes and positions from the top down. Measured sizes are cached on
 * each RectTransform under a stamp built from s_pass, and a group's SetLayout relies on Calculate
 * having run for the same axis.
 */
using System.Numerics;

namespace Rivo.Engine.UI;

/// <summary>Sizes a UI element reports to layout groups and fitters (negative = no opinion).</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    /// <summary>
    /// A weight, not a length: when a group has 100 units left over, children with weights 1 and 3
    /// get 25 and 75 of them.
    /// </summary>
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    /// <summary>Higher priority values win over lower ones.</summary>
    int LayoutPriority { get; }
}

/// <summary>Overrides the layout sizes of its object, or takes it out of its group's layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    public bool IgnoreLayout { get; set; }
    /// <summary>
    /// Minus one makes Pick pass over this value, so a size left unset falls through to the other
    /// components on the object.
    /// </summary>
    public float MinWidth { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
    /// <summary>
    /// One outranks the 0 that layout groups report, so a size set here replaces the group's figure
    /// even when it is smaller.
    /// </summary>
    public int LayoutPriority { get; set; } = 1;
}

/// <summary>Arranges the children of its object. Runs after LateUpdate every frame (and on demand).</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    public RectOffset Padding { get; set; } = new();
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>
    /// Written by SetOwn during Calculate and read by SetLayout in the same pass. A LayoutElement
    /// on the object can override what the parent sees, but not these.
    /// </summary>
    internal Vector3 CalcH, CalcV;   // this group's own (min, preferred, flexible) per axis

    public float MinWidth => CalcH.X;
    public float PreferredWidth => CalcH.Y;
    public float FlexibleWidth => CalcH.Z;
    public float MinHeight => CalcV.X;
    public float PreferredHeight => CalcV.Y;
    public float FlexibleHeight => CalcV.Z;
    public int LayoutPriority => 0;

    public RectTransform RectTransform => (RectTransform)Transform;

    protected override void Awake()
    {
        UIObjectExtensions.EnsureRect(GameObject);
    }

    protected override void OnEnable() => LayoutRebuilder.Add(this);
    protected override void OnDisable() => LayoutRebuilder.Remove(this);

    /// <summary>
    /// Reused to spare an allocation on every call. Do not call LayoutChildren again while walking
    /// the result: the refill would break the loop. Measuring a child is fine, since the groups
    /// below have lists of their own.
    /// </summary>
    private readonly List<RectTransform> _layoutChildren = new();

    /// <summary>
    /// The children that take part: active, with a rectangle, not ignoring the layout. The list is this
    /// group's own and is refilled on every call.
    /// </summary>
    protected List<RectTransform> LayoutChildren()
    {
        var list = _layoutChildren;
        list.Clear();
        var children = Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c is not RectTransform rt || !c.GameObject.ActiveInHierarchy) continue;
            var le = c.GameObject.GetComponent<LayoutElement>();
            if (le is not null && le.IsActiveAndEnabled && le.IgnoreLayout) continue;
            list.Add(rt);
        }
        return list;
    }

    internal abstract void Calculate(int axis);
    /// <summary>
    /// Needs Calculate to have run for this axis in the current pass, and this rectangle to have
    /// been sized on it by its parent or fitter.
    /// </summary>
    internal abstract void SetLayout(int axis);

    /// <summary>
    /// Reads the TextAnchor number as a cell in a 3 by 3 grid, so the enum's order matters: 5 gives
    /// column 2 and row 1, hence 1 (far right) across and 0.5 (middle) down.
    /// </summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    protected float PaddingOf(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>
    /// Splits the spare room by alignment: a width of 300 with padding 10 on each side and 100 of
    /// content leaves 180, so centring starts at 10 + 90 = 100. When the content is too big the
    /// surplus is negative, and a centred block spills past the padding on both sides.
    /// </summary>
    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + PaddingOf(axis);
        float available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        float surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis from the top-left of this rectangle; a null size keeps its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        float s = size ?? (axis == 0 ? child.Rect.Width : child.Rect.Height);
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, s);
    }

    /// <summary>
    /// Lifts preferred to at least min, which keeps the divisor in the row and column SetLayout
    /// from going negative.
    /// </summary>
    protected void SetOwn(int axis, float min, float preferred, float flexible)
    {
        var v = new Vector3(min, MathF.Max(min, preferred), flexible);
        if (axis == 0) CalcH = v; else CalcV = v;
    }
}

/// <summary>Common part of the horizontal and vertical groups.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    /// <summary>Children's sizes are set from their layout sizes (else they keep their own).</summary>
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    /// <summary>Children share out the space left over.</summary>
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }
    public bool ReverseArrangement { get; set; }

    protected abstract bool IsVertical { get; }

    /// <summary>
    /// An uncontrolled child reports its current size as both min and preferred. With expand the
    /// flexible weight is at least 1 either way, so an uncontrolled child gets a larger slot though
    /// its own size stays.
    /// </summary>
    private void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float pref, out float flex)
    {
        if (!control)
        {
            min = axis == 0 ? child.Rect.Width : child.Rect.Height;
            pref = min;
            flex = 0f;
        }
        else
        {
            var v = LayoutRebuilder.Values(child, axis);
            min = v.X; pref = v.Y; flex = v.Z;
        }
        if (expand) flex = MathF.Max(flex, 1f);
    }

    /// <summary>
    /// Adds sizes up along the group's direction and takes the largest across it. In a row with
    /// padding 20 in total, spacing 5 and preferred widths 50 and 70, the width is 20 + 55 + 75 - 5
    /// = 145; heights 30 and 40 give 40 + 20 = 60.
    /// </summary>
    internal override void Calculate(int axis)
    {
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float pad = PaddingOf(axis);
        float totalMin = pad, totalPref = pad, totalFlex = 0f;
        bool across = IsVertical ^ (axis == 1);
        var children = LayoutChildren();
        foreach (var c in children)
        {
            ChildSizes(c, axis, control, expand, out var min, out var pref, out var flex);
            if (across)
            {
                totalMin = MathF.Max(min + pad, totalMin);
                totalPref = MathF.Max(pref + pad, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + Spacing;
                totalPref += pref + Spacing;
                totalFlex += flex;
            }
        }
        if (!across && children.Count > 0) { totalMin -= Spacing; totalPref -= Spacing; }
        SetOwn(axis, totalMin, totalPref, totalFlex);
    }

    internal override void SetLayout(int axis)
    {
        var r = RectTransform.Rect;
        float size = axis == 0 ? r.Width : r.Height;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float align = AlignmentOnAxis(axis);
        bool across = IsVertical ^ (axis == 1);
        var children = LayoutChildren();
        // Reverses this group's buffer, not the object's children; the next LayoutChildren call
        // restores the order.
        if (ReverseArrangement) children.Reverse();
        var own = axis == 0 ? CalcH : CalcV;
        if (across)
        {
            float inner = size - PaddingOf(axis);
            foreach (var c in children)
            {
                ChildSizes(c, axis, control, expand, out var min, out var pref, out var flex);
                float required = Math.Clamp(inner, min, flex > 0 ? size : pref);
                if (required < min) required = min;
                float start = StartOffset(axis, required);
                if (control) SetChildAlongAxis(c, axis, start, required);
                else
                {
                    float cur = axis == 0 ? c.Rect.Width : c.Rect.Height;
                    SetChildAlongAxis(c, axis, start + (required - cur) * align);
                }
            }
        }
        else
        {
            float pos = axis == 0 ? Padding.Left : Padding.Top;
            float itemFlexMultiplier = 0f;
            float surplus = size - own.Y;
            if (surplus > 0)
            {
                // The preferred total contains the padding and StartOffset adds it again, so it is
                // taken off first. Without flexible weight the whole block is aligned; otherwise
                // the surplus is divided per unit of weight: 100 over a total of 2 gives 50 each.
                if (own.Z == 0) pos = StartOffset(axis, own.Y - PaddingOf(axis));
                else if (own.Z > 0) itemFlexMultiplier = surplus / own.Z;
            }
            float lerp = 0f;
            // Between the min and preferred totals, children shrink by the same fraction: totals
            // 100 and 200 in a size of 150 give 0.5, so a child of 40 to 80 gets 60. The test
            // avoids dividing by zero when the totals match.
            if (own.X != own.Y) lerp = Math.Clamp((size - own.X) / (own.Y - own.X), 0f, 1f);
            foreach (var c in children)
            {
                ChildSizes(c, axis, control, expand, out var min, out var pref, out var flex);
                float childSize = min + (pref - min) * lerp + flex * itemFlexMultiplier;
                if (control) SetChildAlongAxis(c, axis, pos, childSize);
                else
                {
                    float cur = axis == 0 ? c.Rect.Width : c.Rect.Height;
                    SetChildAlongAxis(c, axis, pos + (childSize - cur) * align);
                }
                pos += childSize + Spacing;
            }
        }
    }
}

/// <summary>Places children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Places children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Places children in cells of one size, row by row (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;
    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    public int ConstraintCount { get; set; } = 2;

    /// <summary>
    /// In flexible mode the preferred width aims at a square: 10 children give ceil(3.16) = 4
    /// columns, so cells of 100 with gaps of 10 prefer 4 * 110 - 10 = 430 without padding, while
    /// the minimum is one column, 100.
    /// </summary>
    internal override void Calculate(int axis)
    {
        int count = LayoutChildren().Count;
        int n = Math.Max(1, ConstraintCount);
        if (axis == 0)
        {
            int minCols, prefCols;
            if (Constraint == GridConstraint.FixedColumnCount) minCols = prefCols = n;
            else if (Constraint == GridConstraint.FixedRowCount) minCols = prefCols = (int)MathF.Ceiling(count / (float)n - 0.001f);
            else { minCols = 1; prefCols = (int)MathF.Ceiling(MathF.Sqrt(count)); }
            SetOwn(0,
                Padding.Horizontal + (CellSize.X + Spacing.X) * minCols - Spacing.X,
                Padding.Horizontal + (CellSize.X + Spacing.X) * prefCols - Spacing.X, -1);
        }
        else
        {
            int rows;
            if (Constraint == GridConstraint.FixedColumnCount) rows = (int)MathF.Ceiling(count / (float)n - 0.001f);
            else if (Constraint == GridConstraint.FixedRowCount) rows = n;
            else
            {
                // The height depends on the width already applied, so the width pass must come
                // first: 430 wide fits 4 columns of 100 with gaps of 10, and 10 children then need
                // 3 rows.
                float width = RectTransform.Rect.Width;
                int cols = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                rows = (int)MathF.Ceiling(count / (float)cols);
            }
            float h = Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
            SetOwn(1, h, h, -1);
        }
    }

    /// <summary>Columns and rows for the current rectangle.</summary>
    public (int columns, int rows) CellCounts(int count)
    {
        var r = RectTransform.Rect;
        int cx, cy;
        int n = Math.Max(1, ConstraintCount);
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            cx = n;
            // An empty grid still counts one line, which keeps perMain in SetLayout at 1 or more.
            cy = count > 0 ? (int)MathF.Ceiling(count / (float)cx - 0.001f) : 1;
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            cy = n;
            cx = count > 0 ? (int)MathF.Ceiling(count / (float)cy - 0.001f) : 1;
        }
        else
        {
            cx = CellSize.X + Spacing.X <= 0 ? int.MaxValue :
                Math.Max(1, (int)MathF.Floor((r.Width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            cy = CellSize.Y + Spacing.Y <= 0 ? int.MaxValue :
                Math.Max(1, (int)MathF.Floor((r.Height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        }
        return (cx, cy);
    }

    internal override void SetLayout(int axis)
    {
        var children = LayoutChildren();
        int count = children.Count;
        var (cellsX, cellsY) = CellCounts(count);
        int cornerX = (int)StartCorner % 2, cornerY = (int)StartCorner / 2;
        int perMain, actualX, actualY;
        if (StartAxis == GridAxis.Horizontal)
        {
            perMain = cellsX;
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perMain)));
        }
        else
        {
            perMain = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perMain)));
        }
        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        var start = new Vector2(StartOffset(0, required.X), StartOffset(1, required.Y));
        for (int i = 0; i < count; i++)
        {
            int px, py;
            if (StartAxis == GridAxis.Horizontal) { px = i % perMain; py = i / perMain; }
            else { px = i / perMain; py = i % perMain; }
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            if (axis == 0) SetChildAlongAxis(children[i], 0, start.X + (CellSize.X + Spacing.X) * px, CellSize.X);
            else SetChildAlongAxis(children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * py, CellSize.Y);
        }
    }
}

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to its layout size (text, image, or a layout group on the same object).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    protected override void Awake()
    {
        UIObjectExtensions.EnsureRect(GameObject);
    }

    protected override void OnEnable() => LayoutRebuilder.Add(this);
    protected override void OnDisable() => LayoutRebuilder.Remove(this);

    /// <summary>
    /// Runs before a group on the same object, so the group then shares out the fitted size. Values
    /// measures the content first, and its cached result serves the group in the same pass.
    /// </summary>
    internal void SetLayout(int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained) return;
        var rt = (RectTransform)Transform;
        var v = LayoutRebuilder.Values(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical, mode == FitMode.MinSize ? v.X : v.Y);
    }
}

/// <summary>Runs the layout controllers: sizes are worked out bottom-up and applied top-down, widths before heights.</summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Holds the enabled groups and fitters. This and the other static fields have no lock, so
    /// layout must stay on one thread.
    /// </summary>
    private static readonly List<Behaviour> s_controllers = new();
    /// <summary>
    /// Raised for each axis of each rebuild, which makes the sizes cached on rectangles stale.
    /// </summary>
    private static int s_pass;

    internal static void Add(Behaviour b) { if (!s_controllers.Contains(b)) s_controllers.Add(b); }
    internal static void Remove(Behaviour b) => s_controllers.Remove(b);
    internal static void Reset() => s_controllers.Clear();

    /// <summary>Lays out every active controller now.</summary>
    internal static void RebuildAll() => Rebuild(null);

    /// <summary>Lays out the controllers in <paramref name="root"/>'s subtree now (so sizes fit new content this frame).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root);

    /// <summary>Layout runs every frame; kept for callers that ask for a rebuild.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) { }

    private static readonly List<(Behaviour b, int depth, int kind)> s_order = new();
    private static bool s_orderInUse;
    /// <summary>
    /// Parents come first, since a group sets the sizes its child groups then divide. At equal
    /// depth fitters (0) come before groups (1).
    /// </summary>
    private static readonly Comparison<(Behaviour b, int depth, int kind)> s_byDepth =
        (a, c) => a.depth != c.depth ? a.depth.CompareTo(c.depth) : a.kind.CompareTo(c.kind);

    private static void Rebuild(RectTransform? root)
    {
        if (s_controllers.Count == 0) return;
        // A rebuild asked for from inside a rebuild gets a list of its own.
        bool shared = !s_orderInUse;
        var list = shared ? s_order : new List<(Behaviour b, int depth, int kind)>();
        list.Clear();
        if (shared) s_orderInUse = true;
        try { Rebuild(root, list); }
        finally
        {
            list.Clear();
            if (shared) s_orderInUse = false;
        }
    }

    private static void Rebuild(RectTransform? root, List<(Behaviour b, int depth, int kind)> list)
    {
        for (int i = 0; i < s_controllers.Count; i++)
        {
            var b = s_controllers[i];
            if (b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            if (root is not null && !b.Transform.IsChildOf(root)) continue;
            int depth = 0;
            for (var t = b.Transform.Parent; t is not null; t = t.Parent) depth++;
            list.Add((b, depth, b is ContentSizeFitter ? 0 : 1));
        }
        if (list.Count == 0) return;
        list.Sort(s_byDepth);
        // The whole tree gets its widths before heights are measured, because a height can depend
        // on the width, as in a flexible grid.
        for (int axis = 0; axis < 2; axis++)
        {
            s_pass++;
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i].b;
                // Checked again because earlier layout work in this loop may have disabled or
                // destroyed the component.
                if (b.IsDestroyed || !b.IsActiveAndEnabled) continue;
                if (b is ContentSizeFitter f) f.SetLayout(axis);
                else if (b is LayoutGroup g)
                {
                    // Called for its side effect: it makes Calculate refresh CalcH or CalcV when
                    // nothing has measured this group yet in the pass.
                    Values((RectTransform)g.Transform, axis);
                    g.SetLayout(axis);
                }
            }
        }
    }

    /// <summary>(min, preferred, flexible) of an element along an axis for this pass.</summary>
    internal static Vector3 Values(RectTransform rt, int axis)
    {
        // Distinct for each pass and axis: pass 3 gives 6 or 7, pass 4 gives 8 or 9. A match means
        // the rectangle was measured already, so a child is not worked out again for its parent
        // and for itself.
        int stamp = s_pass * 2 + axis;
        if (rt.LayoutPass == stamp) return axis == 0 ? rt.LayoutH : rt.LayoutV;
        var comps = rt.GameObject.Components;
        // Groups must recalculate before Pick reads their totals. This recurses, as a row or
        // column asks Values for the children it controls.
        foreach (var c in comps)
            if (c is LayoutGroup g && g.IsActiveAndEnabled) g.Calculate(axis);
        float min = Pick(comps, axis, 0, 0f), pref = Pick(comps, axis, 1, 0f), flex = Pick(comps, axis, 2, 0f);
        var v = new Vector3(min, MathF.Max(min, pref), flex);
        rt.LayoutPass = stamp;
        if (axis == 0) rt.LayoutH = v; else rt.LayoutV = v;
        return v;
    }

    /// <summary>
    /// Takes the value of highest priority, and the larger one on a tie; negative values are
    /// skipped. A LayoutElement at priority 1 with 80 beats a group at 0 with 120, while its -1
    /// leaves the 120. Min, preferred and flexible are picked apart, so they may come from
    /// different components.
    /// </summary>
    private static float Pick(List<Component> comps, int axis, int which, float fallback)
    {
        int bestPriority = int.MinValue;
        float best = fallback;
        foreach (var c in comps)
        {
            if (c is not ILayoutElement e || c.IsDestroyed) continue;
            if (c is Behaviour b && !b.IsActiveAndEnabled) continue;
            float v = (axis, which) switch
            {
                (0, 0) => e.MinWidth, (0, 1) => e.PreferredWidth, (0, _) => e.FlexibleWidth,
                (1, 0) => e.MinHeight, (1, 1) => e.PreferredHeight, _ => e.FlexibleHeight,
            };
            if (v < 0) continue;
            int p = e.LayoutPriority;
            if (p > bestPriority) { bestPriority = p; best = v; }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }
}
