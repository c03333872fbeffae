using System.Numerics;

namespace Rivo.Game;

public static partial class ScreenKit
{
    /// <summary>
    /// Makes <paramref name="view"/> a vertical scroll view: a masked "Viewport" child inset by <paramref name="inset"/>
    /// on every side. Its content is added with <see cref="ScrollContent"/> or set by the caller.
    /// </summary>
    public static ScrollRect VerticalScroll(RectTransform view, Vector2 inset)
    {
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var viewport = Group(view, "Viewport");
        viewport.Stretch();
        viewport.OffsetMin = inset;
        viewport.OffsetMax = -inset;
        viewport.GameObject.AddComponent<RectMask>();
        scroll.Viewport = viewport;
        return scroll;
    }

    /// <summary>The scroll view's content: as wide as the viewport, hanging from its top, its height left to the caller's layout.</summary>
    public static RectTransform ScrollContent(ScrollRect scroll, string name)
    {
        var content = Group(scroll.Viewport, name);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        return content;
    }

    /// <summary>
    /// Makes <paramref name="view"/> a vertical scroll list: its content <paramref name="name"/> stacks its rows at their
    /// own sizes down the middle, <paramref name="spacing"/> apart, and grows with them.
    /// </summary>
    public static RectTransform ScrollList(RectTransform view, Vector2 inset, string name, float spacing = 16)
    {
        var content = ScrollContent(VerticalScroll(view, inset), name);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return content;
    }
}
