using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

/// <summary>
/// The kit's containers: a row, a column or a grid places its children in order (their order as children), a
/// spacing apart inside a padding, skipping hidden ones, so a template names its pieces and their order instead of
/// working out offsets. A plain container leaves each child its own size; a filling one (<see cref="FillRow"/>,
/// <see cref="FillColumn"/>) sizes its children along its direction from <see cref="Sized"/> and <see cref="Grow"/>
/// and stretches them across. A fitting container (<c>fit: true</c>) grows along its direction to hold its children.
/// </summary>
public static partial class ScreenKit
{
    /// <summary>A new group <paramref name="name"/> placed at <paramref name="position"/> from <paramref name="anchor"/>, of <paramref name="size"/> when given.</summary>
    public static RectTransform Group(Transform parent, string name, AnchorPreset anchor, Vector2 position, Vector2? size = null)
    {
        var rt = Group(parent, name);
        Place(rt, anchor, position, size);
        return rt;
    }

    /// <summary>A new group <paramref name="name"/> over the whole of its parent, its corners moved by <paramref name="offsetMin"/> (bottom left) and <paramref name="offsetMax"/> (top right).</summary>
    public static RectTransform Stretched(Transform parent, string name, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = Group(parent, name);
        rt.Stretch();
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        return rt;
    }

    /// <summary>
    /// Lays the children of <paramref name="rt"/> out in a row at their own sizes, <paramref name="spacing"/> apart,
    /// inside <paramref name="padding"/>: the layout neither sizes nor stretches them.
    /// </summary>
    public static HorizontalLayoutGroup Row(RectTransform rt, float spacing, TextAnchor alignment = TextAnchor.MiddleCenter, RectOffset? padding = null, bool fit = false) =>
        Flow<HorizontalLayoutGroup>(rt, spacing, alignment, padding, fill: false, fit);

    /// <summary>
    /// Lays the children of <paramref name="rt"/> out in a column at their own sizes, <paramref name="spacing"/> apart,
    /// inside <paramref name="padding"/>: the layout neither sizes nor stretches them.
    /// </summary>
    public static VerticalLayoutGroup Column(RectTransform rt, float spacing, TextAnchor alignment = TextAnchor.UpperCenter, RectOffset? padding = null, bool fit = false) =>
        Flow<VerticalLayoutGroup>(rt, spacing, alignment, padding, fill: false, fit);

    /// <summary>A list's column (<see cref="Column"/>) whose height grows to hold its rows, as a scroll view's content needs.</summary>
    public static VerticalLayoutGroup ListColumn(RectTransform content, float spacing, TextAnchor alignment = TextAnchor.UpperCenter, RectOffset? padding = null) =>
        Column(content, spacing, alignment, padding, fit: true);

    /// <summary>
    /// A row that sizes its children: each takes its <see cref="Sized"/> width (else its own), those that
    /// <see cref="Grow"/> share what is left by their weights, and every child spans the row's height less the padding.
    /// </summary>
    public static HorizontalLayoutGroup FillRow(RectTransform rt, float spacing, RectOffset? padding = null, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        Flow<HorizontalLayoutGroup>(rt, spacing, alignment, padding, fill: true, fit: false);

    /// <summary>A column that sizes its children as <see cref="FillRow"/> does, down instead of across.</summary>
    public static VerticalLayoutGroup FillColumn(RectTransform rt, float spacing, RectOffset? padding = null, TextAnchor alignment = TextAnchor.UpperCenter, bool fit = false) =>
        Flow<VerticalLayoutGroup>(rt, spacing, alignment, padding, fill: true, fit);

    /// <summary>
    /// Lays the children of <paramref name="rt"/> out in cells of <paramref name="cell"/>, <paramref name="columns"/> a
    /// row, <paramref name="spacing"/> apart, inside <paramref name="padding"/>; a fitting grid grows down to hold its rows.
    /// </summary>
    public static GridLayoutGroup Grid(RectTransform rt, Vector2 cell, Vector2 spacing, int columns, TextAnchor alignment = TextAnchor.UpperCenter,
        RectOffset? padding = null, bool fit = false)
    {
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = alignment;
        if (padding is not null) grid.Padding = padding;
        if (fit) rt.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return grid;
    }

    /// <summary>
    /// Gives <paramref name="child"/> the size a container lays it out at (a negative side is left to the child's
    /// own content) and that size as its own until the container runs.
    /// </summary>
    public static T Sized<T>(T child, float width = -1, float height = -1) where T : Component
    {
        var rt = child.GameObject.RectTransform();
        var element = Element(child.GameObject);
        element.PreferredWidth = width;
        element.PreferredHeight = height;
        rt.SizeDelta = new Vector2(width >= 0 ? width : rt.SizeDelta.X, height >= 0 ? height : rt.SizeDelta.Y);
        return child;
    }

    /// <summary>Lets <paramref name="child"/> take a share, by <paramref name="weight"/>, of the room a filling container has left over.</summary>
    public static T Grow<T>(T child, float weight = 1) where T : Component
    {
        var element = Element(child.GameObject);
        element.FlexibleWidth = element.FlexibleHeight = weight;
        return child;
    }

    /// <summary>Keeps <paramref name="child"/> where it was placed: its container lays out the others as if it were not there.</summary>
    public static T Loose<T>(T child) where T : Component
    {
        Element(child.GameObject).IgnoreLayout = true;
        return child;
    }

    private static LayoutElement Element(GameObject go) => go.GetComponent<LayoutElement>() ?? go.AddComponent<LayoutElement>();

    private static T Flow<T>(RectTransform rt, float spacing, TextAnchor alignment, RectOffset? padding, bool fill, bool fit) where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var flow = rt.GameObject.AddComponent<T>();
        bool across = flow is HorizontalLayoutGroup;
        flow.Spacing = spacing;
        if (padding is not null) flow.Padding = padding;
        flow.ChildAlignment = alignment;
        flow.ChildControlWidth = flow.ChildControlHeight = fill;
        flow.ChildForceExpandWidth = fill && !across;
        flow.ChildForceExpandHeight = fill && across;
        if (fit)
        {
            var fitter = rt.GameObject.AddComponent<ContentSizeFitter>();
            if (across) fitter.HorizontalFit = FitMode.PreferredSize;
            else fitter.VerticalFit = FitMode.PreferredSize;
        }
        return flow;
    }
}
