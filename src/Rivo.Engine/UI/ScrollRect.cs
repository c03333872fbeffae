/*
 * Moves a content rectangle inside a viewport and, for long lists, keeps only the cells near the
 * view alive. In ScrollRect, drag and wheel events set the content's anchored position, while
 * LateUpdate applies inertia and edge pull-back and samples the drag speed that inertia later
 * uses; CalculateOffset is their common edge test. RecyclingList refreshes on OnValueChanged and
 * in LateUpdate: it sizes the content, turns the scroll distance into an index range, pools cells
 * that left it and binds those that entered. Its arithmetic relies on the anchors and pivot that
 * Refresh gives the content.
 */
using System.Numerics;

namespace Rivo.Engine.UI;

/// <summary>
/// Unrestricted turns edge correction off, Elastic lets a drag pass the edge with growing
/// resistance and then eases back, and Clamped puts the content back at the edge on each move.
/// </summary>
public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging (and the mouse wheel), with inertia and an
/// elastic or clamped edge. Put a <see cref="RectMask"/> on the viewport to clip the content.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    /// <summary>
    /// The first two are fixed when a drag begins, and each drag event works from them, so edge
    /// corrections do not add up from event to event. The third is the content position at the
    /// previous LateUpdate of the drag.
    /// </summary>
    private Vector2 _pointerStart, _contentStart, _prevPosition;
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// False until a drag has one position sample; without it the first speed would be measured
    /// from a stale position.
    /// </summary>
    private bool _hasPrev;
    /// <summary>
    /// Speed state that SmoothDamp carries between frames during the pull-back, kept apart from the
    /// inertia speed in _velocity.
    /// </summary>
    private Vector2 _elasticVelocity;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area (its own rectangle when not set).</summary>
    public RectTransform Viewport
    {
        get => _viewport ?? (RectTransform)Transform;
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds to pull back from beyond an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public bool IsDragging => _dragging;

    protected override void Awake()
    {
        UIObjectExtensions.EnsureRect(GameObject);
    }

    protected override void OnDisable()
    {
        // Ends the drag here too, so that re-enabling does not resume a drag or a glide begun
        // before.
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    // ------------------------------------------------------------------ bounds

    private Rect ViewBounds() => Viewport.Rect;

    /// <summary>The content's rectangle in the viewport's space, grown to the view size when smaller.</summary>
    private Rect ContentBounds()
    {
        if (Content is null) return default;
        Span<Vector3> c = stackalloc Vector3[4];
        Content.GetWorldCorners(c);
        // Going through world space and taking the min and max of all four corners lets the bounds
        // hold for content that is scaled or rotated relative to the viewport.
        var inv = Viewport.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(c[i], inv);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var view = ViewBounds();
        var size = max - min;
        var pivot = Content.Pivot;
        // The missing width is shared out by the pivot. Content 60 wide in a view of 100 has ex =
        // 40: pivot 0 adds it all on the right, pivot 0.5 adds 20 per side. Short content
        // therefore rests against its pivot side instead of counting as past an edge.
        if (size.X < view.Width) { float ex = view.Width - size.X; min.X -= ex * pivot.X; max.X += ex * (1 - pivot.X); }
        if (size.Y < view.Height) { float ey = view.Height - size.Y; min.Y -= ey * pivot.Y; max.Y += ey * (1 - pivot.Y); }
        return Rect.MinMax(min, max);
    }

    /// <summary>
    /// Returns the correction that, added after moving the content by delta, closes a gap between
    /// content and view edges. With a view of 0..100 and content at 20..220, minOffset is −20,
    /// which brings the left edges together. Gaps within 0.001 are ignored so rounding does not
    /// start a pull-back.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var view = ViewBounds();
        var content = ContentBounds();
        var min = content.Min; var max = content.Max;
        if (Horizontal)
        {
            min.X += delta.X; max.X += delta.X;
            float maxOffset = view.XMax - max.X, minOffset = view.XMin - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            min.Y += delta.Y; max.Y += delta.Y;
            float maxOffset = view.YMax - max.Y, minOffset = view.YMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Turns an overshoot into a smaller one that keeps its sign and approaches the view size
    /// without reaching it. In a view of 100, an overshoot of 100 gives (1 − 1/1.55) × 100, about
    /// 35.5. An empty view gives 0, which avoids dividing by zero.
    /// </summary>
    private static float RubberDelta(float over, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);

    private void SetContentPosition(Vector2 p)
    {
        if (Content is null) return;
        var cur = Content.AnchoredPosition;
        // A locked axis keeps its current value, so callers may pass a full two-axis position.
        if (!Horizontal) p.X = cur.X;
        if (!Vertical) p.Y = cur.Y;
        // No event is raised when nothing moves, which spares listeners such as RecyclingList
        // needless work.
        if (p == cur) return;
        Content.AnchoredPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    // ------------------------------------------------------------------ normalized position

    /// <summary>0..1 per axis: x 0 = left end shown, y 0 = bottom end shown (1 = top).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { HorizontalNormalizedPosition = value.X; VerticalNormalizedPosition = value.Y; }
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            var v = ViewBounds(); var c = ContentBounds();
            // With nothing hidden the ratio would divide by about zero, so the result is just 0 or
            // 1, depending on which side of the view the content starts.
            if (c.Width <= v.Width + 0.001f) return v.XMin > c.XMin ? 1 : 0;
            // A view of 0..100 over content at −50..250 gives 50 / 200 = 0.25.
            return (v.XMin - c.XMin) / (c.Width - v.Width);
        }
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            var v = ViewBounds(); var c = ContentBounds();
            if (c.Height <= v.Height + 0.001f) return v.YMin > c.YMin ? 1 : 0;
            return (v.YMin - c.YMin) / (c.Height - v.Height);
        }
        set => SetNormalized(1, value);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        var v = ViewBounds(); var c = ContentBounds();
        float hidden = axis == 0 ? c.Width - v.Width : c.Height - v.Height;
        float contentMin = axis == 0 ? c.XMin : c.YMin;
        float viewMin = axis == 0 ? v.XMin : v.YMin;
        // Inverse of the getters: a value of 0 lines up the minimum edges, and 1 moves the content
        // back by its whole hidden length. With 200 hidden and the view starting at 0, 0.25 puts
        // the content's minimum at −50.
        float target = viewMin - value * hidden;
        float delta = target - contentMin;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        if (MathF.Abs(delta) > 0.001f)
        {
            Content.AnchoredPosition = p;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    // ------------------------------------------------------------------ pointer

    public void OnInitializePotentialDrag(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        // If the point cannot be converted, _dragging stays unset and OnDrag ignores the gesture.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(Viewport, e.Position, null, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        _hasPrev = false;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(Viewport, e.Position, null, out var local)) return;
        var delta = local - _pointerStart;
        var position = _contentStart + delta;
        // ContentBounds measures the content where it is now, so the delta passed is the step from
        // there, not the whole drag distance.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewBounds();
            // Adding offset has put the content exactly on the edge; taking off the damped amount
            // lets it out again. An overshoot of 100 to the right has offset −100, so the content
            // ends about 35.5 past the edge in a view of 100.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// The speed gathered during the drag is left in place, and the next LateUpdate carries on from
    /// it as inertia.
    /// </summary>
    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        // A positive wheel step lowers the content, as y grows upwards, and so shows what lies
        // nearer its top. When only the horizontal axis is enabled, the same step moves the
        // content right instead.
        var d = new Vector2(0, -e.ScrollDelta * ScrollSensitivity);
        if (!Vertical && Horizontal) d = new Vector2(e.ScrollDelta * ScrollSensitivity, 0);
        var position = Content.AnchoredPosition + d;
        // Wheel steps stop at the edge even in Elastic mode; only a drag can stretch past it.
        if (MovementType == MovementType.Clamped || MovementType == MovementType.Elastic) position += CalculateOffset(position - Content.AnchoredPosition);
        _velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected override void LateUpdate()
    {
        if (Content is null) return;
        // Unscaled time keeps scrolling independent of the game's time scale. A zero step is
        // skipped because the drag speed below divides by it.
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var offset = CalculateOffset(Vector2.Zero);
        var position = Content.AnchoredPosition;
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float pos = axis == 0 ? position.X : position.Y;
                float vel = axis == 0 ? _velocity.X : _velocity.Y;
                float evel = axis == 0 ? _elasticVelocity.X : _elasticVelocity.Y;
                // Past an edge the pull-back replaces inertia on that axis, and it runs even with
                // Inertia off. Once its speed falls below 1 unit per second the content snaps to
                // the edge, which ends the long tail of the easing.
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    float np = MathX.SmoothDamp(pos, pos + off, ref evel, Elasticity, dt);
                    if (MathF.Abs(evel) < 1f) { np = pos + off; evel = 0; }
                    vel = 0;
                    pos = np;
                }
                else if (Inertia)
                {
                    // Raising the rate to the power dt makes the slowdown independent of the frame
                    // rate: at 0.135, a speed of 600 drops to 81 after one second, however many
                    // frames that took.
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0;
                    pos += vel * dt;
                    evel = 0;
                }
                else { vel = 0; evel = 0; }
                if (axis == 0) { position.X = pos; _velocity.X = vel; _elasticVelocity.X = evel; }
                else { position.Y = pos; _velocity.Y = vel; _elasticVelocity.Y = evel; }
            }
            // Checked after the move, so a glide that would cross the edge in this frame ends on
            // it.
            if (MovementType == MovementType.Clamped)
                position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && Inertia)
        {
            var cur = Content.AnchoredPosition;
            if (_hasPrev)
            {
                var newVelocity = (cur - _prevPosition) / dt;
                // Blends in a share of the newest speed, about a sixth at 60 frames per second and
                // all of it from 0.1 s upwards, so one uneven frame does not decide the speed at
                // release.
                _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
            }
            _prevPosition = cur;
            _hasPrev = true;
        }
        else if (!_dragging) _hasPrev = false;
    }
}

/// <summary>
/// Shows a long list in a scroll view with only the visible cells alive: cells are taken from a template
/// (or a factory), placed in rows and columns by index, and re-bound through <see cref="OnFillItem"/> as
/// they scroll into view. The scroll view's content is sized for all items.
/// </summary>
public sealed class RecyclingList : Behaviour
{
    /// <summary>
    /// Maps item index to live cell; _indexOf is its inverse, and the two must be changed together.
    /// A cell in _pool is in neither.
    /// </summary>
    private readonly Dictionary<int, RectTransform> _visible = new();
    private readonly Stack<RectTransform> _pool = new();
    private readonly Dictionary<RectTransform, int> _indexOf = new();
    private readonly List<int> _gone = new();
    /// <summary>
    /// Set while an outer Refresh walks _gone, so a nested call knows not to clear that list.
    /// </summary>
    private bool _goneInUse;
    private int _count;
    private int _first = -1, _last = -1;
    /// <summary>
    /// NaN compares unequal to any position, so the first Refresh cannot take its early return.
    /// </summary>
    private Vector2 _lastContentPos = new(float.NaN);
    private Vector2 _lastViewSize;

    public ScrollRect? ScrollRect { get; set; }

    /// <summary>The cell to copy (kept inactive), unless <see cref="CreateItem"/> is given.</summary>
    public Template? ItemTemplate { get; set; }

    /// <summary>Makes a new cell under the given parent.</summary>
    public Func<RectTransform, RectTransform>? CreateItem { get; set; }

    /// <summary>Fills a cell for an item index.</summary>
    public Action<GameObject, int>? OnFillItem { get; set; }

    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public RectOffset Padding { get; set; } = new();
    /// <summary>Cells per row for a vertical list (per column for a horizontal one).</summary>
    public int CellsPerLine { get; set; } = 1;
    /// <summary>Extra lines kept alive beyond each edge.</summary>
    public int ExtraLines { get; set; } = 1;

    /// <summary>
    /// A view that scrolls on both axes, or a missing one, counts as vertical.
    /// </summary>
    public bool IsHorizontal => ScrollRect is { Horizontal: true, Vertical: false };

    public int ItemCount
    {
        get => _count;
        set
        {
            _count = Math.Max(0, value);
            // The first pass gives the content its new length, which ClampToEnd needs to find the
            // end. ClampToEnd sets the position without raising OnValueChanged, so a second pass
            // binds the cells at the corrected place.
            Refresh(true);
            if (ClampToEnd()) Refresh(true);
        }
    }

    /// <summary>The item index a live cell shows, or −1.</summary>
    public int IndexOf(GameObject cell) =>
        cell.Transform is RectTransform rt && _indexOf.TryGetValue(rt, out var i) ? i : -1;

    /// <summary>The cell showing an item, or null when it is not in view.</summary>
    public GameObject? CellFor(int index) => _visible.TryGetValue(index, out var rt) ? rt.GameObject : null;

    /// <summary>
    /// This is a view of the dictionary's own keys, not a snapshot, so copy it before a loop that
    /// may refresh the list.
    /// </summary>
    public IReadOnlyCollection<int> VisibleIndexes => _visible.Keys;

    /// <summary>Cells made so far (visible and pooled).</summary>
    public int CreatedCells => _visible.Count + _pool.Count;

    protected override void Awake()
    {
        // Keeps a scroll view that was assigned earlier and otherwise uses the one on the same
        // object.
        ScrollRect ??= GameObject.GetComponent<ScrollRect>();
    }

    protected override void OnEnable()
    {
        ScrollRect?.OnValueChanged.AddListener(OnScrolled);
    }

    protected override void OnDisable()
    {
        ScrollRect?.OnValueChanged.RemoveListener(OnScrolled);
    }

    private void OnScrolled(Vector2 _) => Refresh(false);

    /// <summary>
    /// Catches what raises no scroll event, such as a resized viewport or a position written
    /// directly; Refresh returns early when neither has changed.
    /// </summary>
    protected override void LateUpdate() => Refresh(false);

    /// <summary>After the list got shorter, brings a view left beyond its end back to the end.</summary>
    private bool ClampToEnd()
    {
        var content = ScrollRect?.Content;
        if (content is null) return false;
        var view = ScrollRect!.Viewport.Rect;
        var p = content.AnchoredPosition;
        if (IsHorizontal)
        {
            float max = MathF.Max(0, content.Rect.Width - view.Width);
            // A horizontal list scrolls towards negative X and a vertical one towards positive Y.
            // For content 1000 long in a view of 400 the furthest scroll is 600, so a distance of
            // 900 is brought back to 600.
            if (-p.X <= max + 0.01f) return false;
            p.X = -max;
        }
        else
        {
            float max = MathF.Max(0, content.Rect.Height - view.Height);
            if (p.Y <= max + 0.01f) return false;
            p.Y = max;
        }
        ScrollRect.StopMovement();
        content.AnchoredPosition = p;
        return true;
    }

    /// <summary>Scrolls so that the line of an item is at the start of the view.</summary>
    public void ScrollToIndex(int index)
    {
        var content = ScrollRect?.Content;
        if (content is null) return;
        int line = Math.Clamp(index, 0, Math.Max(0, _count - 1)) / Math.Max(1, CellsPerLine);
        var p = content.AnchoredPosition;
        if (IsHorizontal) p.X = -(Padding.Left + line * (CellSize.X + Spacing.X));
        else p.Y = Padding.Top + line * (CellSize.Y + Spacing.Y);
        ScrollRect!.StopMovement();
        content.AnchoredPosition = p;
        Refresh(false);
    }

    /// <summary>Rebinds the cells in view; with <paramref name="rebindAll"/> every visible cell is filled again.</summary>
    public void Refresh(bool rebindAll)
    {
        var scroll = ScrollRect;
        var content = scroll?.Content;
        if (scroll is null || content is null) return;
        bool horizontal = IsHorizontal;
        int per = Math.Max(1, CellsPerLine);
        // Rounds up so a partly filled line counts: 10 items at 3 per line give 12 / 3 = 4.
        int lines = (_count + per - 1) / per;
        float step = horizontal ? CellSize.X + Spacing.X : CellSize.Y + Spacing.Y;

        // Content spans all lines from the start edge.
        if (horizontal)
        {
            // The content is pinned to the start edge and stretched across the other axis, so its
            // anchored position directly gives the scrolled distance. Values are written only when
            // they differ, because each setter recomputes the rectangle.
            if (content.AnchorMin != new Vector2(0, 0) || content.AnchorMax != new Vector2(0, 1)) { content.AnchorMin = new Vector2(0, 0); content.AnchorMax = new Vector2(0, 1); }
            if (content.Pivot != new Vector2(0, 0.5f)) content.Pivot = new Vector2(0, 0.5f);
            float len = Padding.Horizontal + Math.Max(0, lines * step - Spacing.X);
            if (MathF.Abs(content.SizeDelta.X - len) > 0.01f || content.SizeDelta.Y != 0) content.SizeDelta = new Vector2(len, 0);
        }
        else
        {
            if (content.AnchorMin != new Vector2(0, 1) || content.AnchorMax != new Vector2(1, 1)) { content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1); }
            if (content.Pivot != new Vector2(0.5f, 1)) content.Pivot = new Vector2(0.5f, 1);
            // No spacing follows the last line: 4 lines of 100 with spacing 10 take 430 plus
            // padding. The Max stops an empty list from giving −10.
            float len = Padding.Vertical + Math.Max(0, lines * step - Spacing.Y);
            if (MathF.Abs(content.SizeDelta.Y - len) > 0.01f || content.SizeDelta.X != 0) content.SizeDelta = new Vector2(0, len);
        }

        var pos = content.AnchoredPosition;
        var view = scroll.Viewport.Rect;
        // Changes to cell size, spacing or padding are not compared here, so call Refresh(true)
        // after making them.
        if (!rebindAll && pos == _lastContentPos && view.Size == _lastViewSize && _first >= 0) return;
        _lastContentPos = pos;
        _lastViewSize = view.Size;

        float scrolled = horizontal ? -pos.X : pos.Y;          // distance from the start edge
        float viewLen = horizontal ? view.Width : view.Height;
        float startPad = horizontal ? Padding.Left : Padding.Top;
        // With step 110, no padding, a scroll of 250, a view of 400 and one extra line, the range
        // is 2 − 1 = 1 to 5 + 1 = 6. Floor matters for negative distances during an elastic
        // overshoot, where a plain cast would round towards zero. A step of zero or less cannot be
        // divided by, so all lines stay alive.
        int firstLine = step <= 0 ? 0 : (int)MathF.Floor((scrolled - startPad) / step) - ExtraLines;
        int lastLine = step <= 0 ? lines - 1 : (int)MathF.Floor((scrolled + viewLen - startPad) / step) + ExtraLines;
        firstLine = Math.Max(0, firstLine);
        lastLine = Math.Min(lines - 1, lastLine);
        int first = firstLine * per;
        // The last line may be partly filled, so the range also stops at the last item.
        int last = Math.Min(_count - 1, (lastLine + 1) * per - 1);
        // An empty range of 0 to −1 releases every live cell below and skips the binding loop.
        if (lines == 0 || lastLine < firstLine) { first = 0; last = -1; }

        // Release cells that left the range.
        // (A cell's OnDisable may refresh the list again: that call gets a list of its own.)
        var gone = _goneInUse ? new List<int>() : _gone;
        gone.Clear();
        // Keys are gathered first because the release loop changes _visible. Releasing before
        // binding also lets cells that just left serve the items that enter.
        foreach (var kv in _visible) if (kv.Key < first || kv.Key > last || rebindAll && kv.Key >= _count) gone.Add(kv.Key);
        bool sharedGone = ReferenceEquals(gone, _gone);
        if (sharedGone) _goneInUse = true;
        try
        {
            foreach (var i in gone)
            {
                // A nested refresh may already have released this index.
                if (!_visible.TryGetValue(i, out var rt)) continue;
                // The cell leaves both maps before it is deactivated and enters the pool only
                // afterwards, so a nested refresh can neither release it twice nor reuse it
                // halfway.
                _visible.Remove(i);
                _indexOf.Remove(rt);
                rt.GameObject.SetActive(false);
                _pool.Push(rt);
            }
        }
        finally
        {
            if (sharedGone) { _goneInUse = false; gone.Clear(); }
        }
        for (int i = first; i <= last; i++)
        {
            bool had = _visible.TryGetValue(i, out var cell);
            if (!had)
            {
                cell = Take(content);
                // Without a cell the pass stops before _first is stored, so a list that has never
                // completed a pass will try again on the next call.
                if (cell is null) return;
                _visible[i] = cell;
                _indexOf[cell] = i;
            }
            // Cells that stayed are placed again too, which applies changed sizes, spacing or
            // padding without refilling them.
            Place(cell!, i, horizontal, per);
            if (!had || rebindAll) Fill(cell!, i);
        }
        _first = first;
        _last = last;
    }

    private void Place(RectTransform cell, int index, bool horizontal, int per)
    {
        int line = index / per, slot = index % per;
        if (horizontal)
        {
            cell.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, Padding.Left + line * (CellSize.X + Spacing.X), CellSize.X);
            cell.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, Padding.Top + slot * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
        else
        {
            cell.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, Padding.Left + slot * (CellSize.X + Spacing.X), CellSize.X);
            cell.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, Padding.Top + line * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }

    private void Fill(RectTransform cell, int index)
    {
        if (OnFillItem is null) return;
        // An exception from the callback is logged and contained, so the remaining cells are still
        // placed and filled.
        try { OnFillItem(cell.GameObject, index); }
        catch (Exception e) { Log.Exception(e, $"list cell {index}"); }
    }

    private RectTransform? Take(RectTransform content)
    {
        while (_pool.Count > 0)
        {
            var p = _pool.Pop();
            // Pooled cells may have been destroyed in the meantime; those are dropped and the next
            // one is tried.
            if (p.IsDestroyed) continue;
            p.GameObject.SetActive(true);
            return p;
        }
        RectTransform? made = null;
        // The factory takes precedence, and if it returns null the template is not tried.
        if (CreateItem is not null) made = CreateItem(content);
        else if (ItemTemplate is not null) made = ItemTemplate.Instantiate(content).RectTransform();
        if (made is null)
        {
            Log.Error($"list '{Name}' has no cell template");
            return null;
        }
        // Place measures insets from the parent's edges, so a cell that the factory put elsewhere
        // must be moved under the content.
        if (!ReferenceEquals(made.Parent, content)) made.SetParent(content, false);
        made.GameObject.SetActive(true);
        return made;
    }
}
