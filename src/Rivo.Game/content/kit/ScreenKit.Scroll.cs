using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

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
    /// A text of <paramref name="size"/> and <paramref name="color"/> that is the scroll view's content: as wide as the
    /// viewport, hanging from its top and as tall as its lines, <paramref name="lineSpacing"/> apart.
    /// </summary>
    public static Text ScrollText(ScrollRect scroll, string name, float size, Color color, float lineSpacing)
    {
        var text = Label(scroll.Viewport, name, "", size, color, TextAnchor.UpperLeft);
        text.LineSpacing = lineSpacing;
        var rt = text.GameObject.RectTransform();
        rt.SetAnchorPreset(AnchorPreset.StretchTop);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = Vector2.Zero;
        text.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = rt;
        return text;
    }

    /// <summary>
    /// Scrolls the vertical scroll view that holds <paramref name="item"/> just enough for the item to lie whole
    /// inside its viewport (as far as the content reaches); an item outside any scroll view stays where it is.
    /// </summary>
    public static void Reveal(RectTransform item)
    {
        if (item.Parent?.GetComponentInParent<ScrollRect>() is not { Content: { } content } scroll) return;
        var view = scroll.Viewport.WorldRect;
        var r = item.WorldRect;
        float scale = content.LossyScale.Y;
        if (scale <= 0f) return;
        float shift = r.YMin < view.YMin ? view.YMin - r.YMin : r.YMax > view.YMax ? view.YMax - r.YMax : 0f;
        if (shift == 0f) return;
        // The content hangs from the viewport's top: 0 shows its top, its height less the viewport's its foot.
        float furthest = MathF.Max(0f, content.Rect.Height - scroll.Viewport.Rect.Height);
        var at = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(at.X, Math.Clamp(at.Y + shift / scale, 0f, furthest));
        scroll.StopMovement();
        content.ForceUpdateRectTransforms();
    }

    /// <summary>
    /// Makes <paramref name="view"/> a vertical scroll list: its content <paramref name="name"/> stacks its rows at their
    /// own sizes (<see cref="ListColumn"/>), <paramref name="spacing"/> apart inside <paramref name="padding"/>, and grows with them.
    /// </summary>
    public static RectTransform ScrollList(RectTransform view, Vector2 inset, string name, float spacing = 16, TextAnchor alignment = TextAnchor.UpperCenter,
        RectOffset? padding = null)
    {
        var content = ScrollContent(VerticalScroll(view, inset), name);
        ListColumn(content, spacing, alignment, padding);
        return content;
    }
}
