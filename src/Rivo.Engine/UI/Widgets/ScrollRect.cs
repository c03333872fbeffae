/*
 * Moves a content rectangle under a viewport by writing its AnchoredPosition in response to drags,
 * wheel steps, normalized setters and per-frame motion. OnBeginDrag records a starting point,
 * OnDrag places the content relative to it, and LateUpdate samples the speed meanwhile; after
 * OnEndDrag, LateUpdate uses that speed to glide and pulls overshoot back. Drag, wheel and glide
 * share CalculateOffset, which measures the gap at an edge, and SetContentPosition, which honours
 * the axis switches and raises OnValueChanged. The normalized setters write the position directly.
 * Edges are compared in the viewport's local space, with y pointing up.
 */
using System.Numerics;

namespace Rivo.Engine.UI;

public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging (and the mouse wheel), with inertia and an
/// elastic or clamped edge. Put a <see cref="RectMask"/> on the viewport to clip the content.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    /// <summary>
    /// The pointer start is in viewport space, which does not move with the content; the other two
    /// are anchored positions of the content.
    /// </summary>
    private Vector2 _pointerStart, _contentStart, _prevPosition;
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// False until LateUpdate has stored a position for the current drag, so no speed is computed
    /// from a stale one.
    /// </summary>
    private bool _hasPrev;
    /// <summary>
    /// Spring speed carried between frames by SmoothDamp, kept apart from the glide speed in
    /// _velocity.
    /// </summary>
    private Vector2 _elasticVelocity;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area (its own rectangle when not set).</summary>
    public RectTransform Viewport
    {
        // Without an explicit viewport the cast needs this object's own transform to be a
        // RectTransform.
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

    /// <summary>
    /// Raised after a move made by this class, with the new normalized position. Code that writes
    /// Content.AnchoredPosition itself raises nothing here.
    /// </summary>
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
        // Ending the drag here makes later OnDrag calls do nothing until OnBeginDrag succeeds
        // again.
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>
    /// Stops the glide only: a drag in progress goes on, and an elastic pull from beyond an edge
    /// still runs.
    /// </summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    // ------------------------------------------------------------------ bounds

    private Rect ViewBounds() => Viewport.Rect;

    /// <summary>The content's rectangle in the viewport's space, grown to the view size when smaller.</summary>
    private Rect ContentBounds()
    {
        if (Content is null) return default;
        // All four corners are converted, because under rotation or a negative scale any of them
        // can be the extreme one.
        Span<Vector3> c = stackalloc Vector3[4];
        Content.GetWorldCorners(c);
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
        // Growing by pivot decides where short content rests. With a view 100 wide, content 60
        // wide and pivot 0.5, each side gains 20, so it rests centred; with pivot 0 only the right
        // side grows and it rests at the left.
        if (size.X < view.Width)
        {
            float ex = view.Width - size.X;
            min.X -= ex * pivot.X;
            max.X += ex * (1 - pivot.X);
        }
        if (size.Y < view.Height)
        {
            float ey = view.Height - size.Y;
            min.Y -= ey * pivot.Y;
            max.Y += ey * (1 - pivot.Y);
        }
        return Rect.MinMax(min, max);
    }

    /// <summary>
    /// Returns the correction that closes a gap between content and view edge once the content has
    /// moved by delta from where it is now. With a view of 0..100 and content of 0..300, a delta of
    /// +20 leaves a gap of 20 on the left, so X is −20. The delta is added to viewport-space edges
    /// unconverted, so the content's parent must share the viewport's scale and orientation.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var view = ViewBounds();
        var content = ContentBounds();
        var min = content.Min;
        var max = content.Max;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            float maxOffset = view.XMax - max.X, minOffset = view.XMin - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        // The top edge is tested first here. As the bounds are at least as large as the view, a
        // real gap opens at one end only.
        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            float maxOffset = view.YMax - max.Y, minOffset = view.YMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Turns overshoot into a smaller visible one that approaches but never reaches the view size.
    /// For 100 over in a view of 100 it is (1 − 1/1.55) × 100, about 35.5, with the sign of the
    /// input.
    /// </summary>
    private static float RubberDelta(float over, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);

    private void SetContentPosition(Vector2 p)
    {
        if (Content is null) return;
        var cur = Content.AnchoredPosition;
        // A switched-off axis keeps its current value, so callers may pass a full two-axis
        // position.
        if (!Horizontal) p.X = cur.X;
        if (!Vertical) p.Y = cur.Y;
        // No event without a move, so listeners are not called for a frame that changes nothing.
        if (p == cur) return;
        Content.AnchoredPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    // ------------------------------------------------------------------ normalized position

    /// <summary>0..1 per axis: x 0 = left end shown, y 0 = bottom end shown (1 = top).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        // The axes are set one after the other, so listeners can be called twice, the first time
        // with only x updated.
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private static (float Min, float Size) AxisOf(Rect r, int axis) => axis == 0 ? (r.XMin, r.Width) : (r.YMin, r.Height);

    private float GetNormalized(int axis)
    {
        var (viewMin, viewSize) = AxisOf(ViewBounds(), axis);
        var (contentMin, contentSize) = AxisOf(ContentBounds(), axis);
        // With nothing hidden the division below would be by about zero, so the result is just 0
        // or 1, depending on which side of the view's start the content begins.
        if (contentSize <= viewSize + 0.001f) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Inverse of GetNormalized: for a view starting at 0 with size 100 and content of size 300, a
    /// value of 0.25 puts the content's start at −50. The value is not clamped, the Horizontal and
    /// Vertical switches are not consulted, and the velocity is kept.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        var (viewMin, viewSize) = AxisOf(ViewBounds(), axis);
        var (contentMin, contentSize) = AxisOf(ContentBounds(), axis);
        float hidden = contentSize - viewSize;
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
        // If the pointer cannot be mapped to the viewport, no drag starts and the following OnDrag
        // calls are ignored.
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
        // Computed from the drag's start rather than the last event, so the rubber-band reduction
        // does not build up from one event to the next.
        var position = _contentStart + delta;
        // CalculateOffset measures from the content's present place, so it gets the difference to
        // that, not the whole drag distance.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        // Adding the offset has put the content exactly at the edge, which is the result for
        // Clamped; Elastic then lets it out again by the reduced overshoot.
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewBounds();
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        // A positive wheel step lowers the content, towards its top end. The wheel moves x only
        // when the list scrolls horizontally and not vertically.
        var d = new Vector2(0, -e.ScrollDelta * ScrollSensitivity);
        if (!Vertical && Horizontal) d = new Vector2(e.ScrollDelta * ScrollSensitivity, 0);
        var position = Content.AnchoredPosition + d;
        // Elastic is held at the edge too, so a wheel step does not overshoot as a drag can.
        if (MovementType == MovementType.Clamped || MovementType == MovementType.Elastic) position += CalculateOffset(position - Content.AnchoredPosition);
        _velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        // The speed sample below divides by dt, so a frame without elapsed time is skipped.
        if (dt <= 0f) return;
        var offset = CalculateOffset(Vector2.Zero);
        var position = Content.AnchoredPosition;
        // The offset is tested as well as the speed, so resting content that no longer covers the
        // view, for instance after shrinking, is still brought back.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float pos = axis == 0 ? position.X : position.Y;
                float vel = axis == 0 ? _velocity.X : _velocity.Y;
                float evel = axis == 0 ? _elasticVelocity.X : _elasticVelocity.Y;
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    float np = MathX.SmoothDamp(pos, pos + off, ref evel, Elasticity, dt);
                    // Once the spring is slower than one unit per second it snaps to the edge,
                    // which ends the otherwise endless approach.
                    if (MathF.Abs(evel) < 1f)
                    {
                        np = pos + off;
                        evel = 0;
                    }
                    // The spring takes over from the glide, so content coasting past an edge loses
                    // its remaining speed.
                    vel = 0;
                    pos = np;
                }
                else if (Inertia)
                {
                    // Raising to dt makes the decay independent of frame rate: at 0.135, a speed
                    // of 1000 falls to about 367 after half a second and 135 after a full one.
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0;
                    pos += vel * dt;
                    evel = 0;
                }
                else
                {
                    vel = 0;
                    evel = 0;
                }
                if (axis == 0)
                {
                    position.X = pos;
                    _velocity.X = vel;
                    _elasticVelocity.X = evel;
                }
                else
                {
                    position.Y = pos;
                    _velocity.Y = vel;
                    _elasticVelocity.Y = evel;
                }
            }
            // The glide above ignores edges, so Clamped corrects the new position before it is
            // applied.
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
                // Blends towards the latest speed to even out jerky pointer input: at dt 0.02 it
                // moves 20% of the way, and from 0.1 up it takes the new value whole. What remains
                // at release becomes the glide.
                _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
            }
            _prevPosition = cur;
            _hasPrev = true;
        }
        else if (!_dragging) _hasPrev = false;
    }
}
