namespace Rivo.Engine.UI;

/// <summary>
/// Covers its parent (the whole screen when placed under a canvas) and swallows every pointer event that
/// reaches it, so nothing below can be pressed. Drawn with <see cref="Graphic.Color"/> (clear by default,
/// a dim colour for modal popups).
/// </summary>
public sealed class InputBlocker : Graphic, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public InputBlocker()
    {
        Color = Color.Clear;
    }

    /// <summary>Runs when a click lands on the blocker (for "tap outside to close").</summary>
    public UIEvent OnBlockedClick { get; } = new();

    protected override void Awake()
    {
        base.Awake();
        RectTransform.Stretch();
    }

    public void OnPointerDown(PointerEventData e) => e.Use();
    public void OnPointerUp(PointerEventData e) => e.Use();
    public void OnPointerClick(PointerEventData e)
    {
        e.Use();
        OnBlockedClick.Invoke();
    }
    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) { }
    public void OnEndDrag(PointerEventData e) { }
    public void OnScroll(PointerEventData e) { }

    internal override void Draw(UIDrawer d, float alpha)
    {
        var c = DrawColor(alpha);
        if (c.A <= 0.001f) return;
        var r = RectTransform.Rect;
        d.Quad(null, RectTransform.LocalToWorldMatrix, r.Min, r.Max, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, c);
    }
}
