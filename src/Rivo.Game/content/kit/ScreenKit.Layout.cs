namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// Lays the children of <paramref name="rt"/> out in a row at their own sizes, <paramref name="spacing"/> apart: the
    /// layout neither sizes nor stretches them.
    /// </summary>
    public static HorizontalLayoutGroup Row(RectTransform rt, float spacing, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var row = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildAlignment = alignment;
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        return row;
    }

    /// <summary>
    /// Lays the children of <paramref name="rt"/> out in a column at their own sizes, <paramref name="spacing"/> apart,
    /// inside <paramref name="padding"/>: the layout neither sizes nor stretches them.
    /// </summary>
    public static VerticalLayoutGroup Column(RectTransform rt, float spacing, TextAnchor alignment = TextAnchor.UpperCenter, RectOffset? padding = null)
    {
        var column = rt.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        if (padding is not null) column.Padding = padding;
        column.ChildAlignment = alignment;
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        return column;
    }

    /// <summary>A list's column (<see cref="Column"/>) whose height grows to hold its rows, as a scroll view's content needs.</summary>
    public static VerticalLayoutGroup ListColumn(RectTransform content, float spacing, TextAnchor alignment = TextAnchor.UpperCenter, RectOffset? padding = null)
    {
        var column = Column(content, spacing, alignment, padding);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return column;
    }
}
