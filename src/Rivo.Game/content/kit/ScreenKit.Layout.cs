namespace Rivo.Game;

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
}
