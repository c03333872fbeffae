namespace Rivo.Game.Content;

/// <summary>
/// Keeps a vertical scroll list's view, which hangs from its top, as tall as the rows that fit whole under its
/// greatest height: at rest no row shows cut at the view's foot, and the rows past it are dragged up into sight. The
/// rows are the list's active children at their own heights, stacked by its vertical layout.
/// </summary>
public sealed class WholeRowsView : Behaviour
{
    public float MaxHeight;
    public ScrollRect? Scroll;

    protected override void LateUpdate() => Fit();

    /// <summary>Sets the view's height from the rows shown now.</summary>
    public void Fit()
    {
        if (Scroll?.Content is not { } content || content.GameObject.GetComponent<VerticalLayoutGroup>() is not { } layout) return;
        var view = (RectTransform)Transform;
        // the view is its viewport and what the viewport is inset by
        float frame = view.Rect.Height - Scroll.Viewport.Rect.Height;
        float used = layout.Padding.Top;
        int rows = 0;
        for (int i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i) is not RectTransform row || !row.GameObject.ActiveSelf) continue;
            float next = used + (rows > 0 ? layout.Spacing : 0f) + row.Rect.Height;
            if (frame + next > MaxHeight) break;
            used = next;
            rows++;
        }
        float height = rows == 0 ? MaxHeight : frame + used;
        if (MathF.Abs(view.SizeDelta.Y - height) > 0.01f) view.SizeDelta = new System.Numerics.Vector2(view.SizeDelta.X, height);
    }
}
