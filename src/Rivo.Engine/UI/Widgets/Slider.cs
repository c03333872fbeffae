/*
 * Keeps a number between two limits and mirrors it in the anchors of a fill and a handle. A press
 * or drag is measured as a 0 to 1 fraction of a track rectangle, which NormalizedValue maps to a
 * value; Set then clamps, stores, redraws and, when asked, raises OnValueChanged. Changing a limit
 * redraws too, but without raising the event.
 */
using System.Numerics;

namespace Rivo.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle; draggable when interactable.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min, _max = 1f, _value;
    private RectTransform? _fill, _handle;

    public UIEvent<float> OnValueChanged { get; } = new();
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, false);
            UpdateVisuals();
        }
    }
    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, false);
            // Set returns early when the value still fits, yet its fraction has moved: value 5 in
            // 0 to 10 sits at 0.5, and at 0.25 once the maximum is 20.
            UpdateVisuals();
        }
    }

    /// <summary>Stretched from the start to the value along the direction.</summary>
    public RectTransform? FillRect
    {
        get => _fill;
        set
        {
            _fill = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect
    {
        get => _handle;
        set
        {
            _handle = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // A range of almost no width reads as 0, which avoids dividing by zero.
        get => MathF.Abs(_max - _min) < 1e-6f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // The limits may be reversed, for instance while a new minimum is set before its maximum;
        // Math.Clamp throws when its lower bound exceeds the upper.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even neighbour, so 12.5 becomes 12.
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        // Raised last, so listeners find the value stored and the visuals already moved.
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (_fill is not null && !_fill.IsDestroyed)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // At n = 0.25 a forward fill spans anchors 0 to 0.25, a reversed one 0.75 to 1.
            if (!vertical) { if (reverse) min.X = 1 - n; else max.X = n; }
            else { if (reverse) min.Y = 1 - n; else max.Y = n; }
            _fill.AnchorMin = min;
            _fill.AnchorMax = max;
        }
        if (_handle is not null && !_handle.IsDestroyed)
        {
            float p = reverse ? 1 - n : n;
            _handle.AnchorMin = vertical ? new Vector2(0, p) : new Vector2(p, 0);
            _handle.AnchorMax = vertical ? new Vector2(1, p) : new Vector2(p, 1);
        }
    }

    private void UpdateDrag(PointerEventData e)
    {
        // Anchors are relative to the parent, so measuring in the fill's or handle's parent puts
        // the value under the pointer.
        var area = (_fill?.Parent as RectTransform) ?? (_handle?.Parent as RectTransform) ?? (RectTransform)Transform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.Position, null, out var local)) return;
        var r = area.Rect;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        // With XMin -100 and width 200, a local X of -50 gives 50 / 200 = 0.25, or 0.75 after
        // reversal; an empty rectangle gives 0.
        float t = vertical ? (r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0) : (r.Width > 0 ? (local.X - r.XMin) / r.Width : 0);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = reverse ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsActiveAndEnabled && IsInteractable()) UpdateDrag(e);
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsActiveAndEnabled && IsInteractable()) UpdateDrag(e);
    }
}
