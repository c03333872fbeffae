/*
 * Tracks pointer presses and hovering for UI widgets and builds a button, a switch with exclusive
 * groups, and a slider on that. The base class stores two pointer flags and works out the state
 * from them on demand, so a look is applied from current facts when ApplyVisual runs. Button,
 * Toggle and Slider check that they are enabled and interactable before acting on pointer input,
 * while changes made from code skip that check. Toggle and ToggleGroup call each other: switching
 * one on makes the group switch the rest off through the same private setter. Slider input and
 * assignments likewise meet in one Set method that limits, rounds, redraws and then notifies.
 */
using System.Numerics;

namespace Rivo.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
public enum Transition { None, ColorTint, SpriteSwap }

/// <summary>Tints of a selectable's target graphic by state.</summary>
public sealed class ColorBlock
{
    public Color Normal = Color.White;
    public Color Highlighted = new(0.96f, 0.96f, 0.96f);
    public Color Pressed = new(0.78f, 0.78f, 0.78f);
    public Color Disabled = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float ColorMultiplier = 1f;
}

/// <summary>Pictures of a selectable's target image by state (null keeps the normal one).</summary>
public sealed class SpriteState
{
    public Sprite? Highlighted, Pressed, Disabled;
}

/// <summary>Base of the pressable widgets: interactable flag, state looks, pointer tracking.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _target;
    /// <summary>
    /// Kept apart so that a press survives the pointer leaving: down lasts until the pointer is
    /// released or the widget is disabled, while inside follows enter and exit.
    /// </summary>
    private bool _pointerDown, _pointerInside;

    public bool Interactable { get; set; } = true;
    public Transition Transition { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = new();
    public SpriteState SpriteState { get; set; } = new();

    /// <summary>The graphic showing the state (defaults to the graphic on the same object).</summary>
    public Graphic? TargetGraphic
    {
        get => _target;
        set
        {
            // Lets go of the old graphic before taking the new one, resetting its tint so it does
            // not keep a pressed or disabled look. The Driver test leaves the graphic alone if
            // another selectable has since claimed it.
            if (_target is not null && ReferenceEquals(_target.Driver, this)) { _target.Driver = null; _target.StateTint = Color.White; }
            _target = value;
            if (value is not null) value.Driver = this;
        }
    }

    public Image? Image => _target as Image;

    protected override void Awake()
    {
        UIObjectExtensions.EnsureRect(GameObject);
        // A graphic assigned before Awake is kept; otherwise the one found goes through the
        // setter, which also makes this selectable its Driver.
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        // Forgets the pointer, so a widget disabled in mid-press does not come back looking
        // pressed or highlighted.
        _pointerDown = false;
        _pointerInside = false;
    }

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    public SelectionState CurrentState
    {
        get
        {
            // The order matters: disabled outranks the pointer flags. Pressing and then sliding
            // off gives Normal, and sliding back on before release gives Pressed again.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown && _pointerInside) return SelectionState.Pressed;
            if (_pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    public bool IsPressed => _pointerDown && _pointerInside && IsInteractable();

    /// <summary>Applies the state look to the target graphic (done before drawing).</summary>
    internal void ApplyVisual(Graphic g)
    {
        var state = CurrentState;
        switch (Transition)
        {
            case Transition.ColorTint:
                var c = state switch
                {
                    SelectionState.Highlighted => Colors.Highlighted,
                    SelectionState.Pressed => Colors.Pressed,
                    SelectionState.Disabled => Colors.Disabled,
                    _ => Colors.Normal,
                };
                // The multiplier scales red, green and blue but not alpha: the default Disabled
                // tint with a multiplier of 0.5 becomes 0.39 per channel and stays at alpha 0.5.
                g.StateTint = new Color(c.R * Colors.ColorMultiplier, c.G * Colors.ColorMultiplier, c.B * Colors.ColorMultiplier, c.A);
                break;
            case Transition.SpriteSwap:
                // Clears a tint left from ColorTint mode, which would otherwise colour the swapped
                // sprite. A target that is not an Image gets nothing more than this.
                g.StateTint = Color.White;
                if (g is Image img)
                    img.OverrideSprite = state switch
                    {
                        SelectionState.Highlighted => SpriteState.Highlighted,
                        SelectionState.Pressed => SpriteState.Pressed,
                        SelectionState.Disabled => SpriteState.Disabled,
                        _ => null,
                    };
                break;
            default:
                g.StateTint = Color.White;
                break;
        }
    }

    /// <summary>
    /// Also sets the inside flag, so a press that arrives without an enter event still counts as
    /// Pressed.
    /// </summary>
    public virtual void OnPointerDown(PointerEventData e) { _pointerDown = true; _pointerInside = true; }
    public virtual void OnPointerUp(PointerEventData e) => _pointerDown = false;
    public virtual void OnPointerEnter(PointerEventData e) => _pointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => _pointerInside = false;
}

/// <summary>A pressable button: <see cref="OnClick"/> runs on a click when interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Played on every click of buttons without their own <see cref="ClickSound"/> (null: silent).</summary>
    public static Action? DefaultClickSound { get; set; }

    public UIEvent OnClick { get; } = new();

    /// <summary>Played on click before the listeners; null falls back to <see cref="DefaultClickSound"/>.</summary>
    public Action? ClickSound { get; set; }

    public void OnPointerClick(PointerEventData e)
    {
        // The interactable check sits here and not in Press, so code calling Press triggers the
        // button even while it is disabled.
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Press();
    }

    /// <summary>Acts as if clicked (sound and listeners), whatever the pointer does.</summary>
    public void Press()
    {
        var sound = ClickSound ?? DefaultClickSound;
        if (sound is not null)
        {
            // A failing sound is logged and swallowed so that the click listeners still run.
            try { sound(); }
            catch (Exception ex) { Log.Exception(ex, "button click sound"); }
        }
        OnClick.Invoke();
    }
}

/// <summary>An on/off switch; in a <see cref="ToggleGroup"/> only one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on (a check mark), hidden while off.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set { _graphic = value; UpdateGraphic(); }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            // Leaves the old group before joining the new one, so the toggle is listed in one
            // group at a time. If it is already on, the new group's other toggles are switched off
            // and their listeners told.
            _group?.Unregister(this);
            _group = value;
            if (value is not null)
            {
                value.Register(this);
                if (_isOn) value.NotifyToggleOn(this, true);
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Changes the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        // Setting the present value does nothing, so listeners hear real changes and not repeats.
        if (_isOn == value) return;
        // Refuses to switch off the last toggle that is on in a group that requires one; clicking
        // it again therefore has no effect.
        if (!value && _group is not null && !_group.AllowSwitchOff && _group.IsOnlyOn(this)) return;
        // Stored before the group is told, so listeners of the other toggles already see this one
        // on. With A on and B clicked, A's listeners get false first, then B's get true.
        _isOn = value;
        if (value) _group?.NotifyToggleOn(this, notify);
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateGraphic()
    {
        if (_graphic is not null && !_graphic.IsDestroyed) _graphic.Enabled = _isOn;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    protected override void OnDestroy() => _group?.Unregister(this);
}

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    /// <summary>
    /// In order of registration; the first entry is the one OnEnable switches on by default.
    /// </summary>
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>
    /// Looks at the others and not at the state of t itself, so a lone toggle gets true.
    /// </summary>
    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in _toggles) if (!ReferenceEquals(o, t) && o.IsOn) return false;
        return true;
    }

    /// <summary>Turns the other toggles off (their listeners are told when <paramref name="sendCallback"/>).</summary>
    public void NotifyToggleOn(Toggle on, bool sendCallback = true)
    {
        bool allow = AllowSwitchOff;
        // Lifts the rule for the duration, since Toggle.Set could otherwise refuse to switch off
        // the last one on. The finally block restores the setting even if a call throws.
        AllowSwitchOff = true;
        try
        {
            // Loops over a copy because a listener may move a toggle in or out of the group, and
            // changing a list during its own foreach throws.
            foreach (var t in _toggles.ToArray())
            {
                if (ReferenceEquals(t, on) || !t.IsOn) continue;
                if (sendCallback) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
        }
        finally { AllowSwitchOff = allow; }
    }

    /// <summary>
    /// Evaluated lazily: each enumeration reads the states at that moment, so copy the result
    /// before adding or removing toggles while looping.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    public bool AnyTogglesOn() => _toggles.Any(t => t.IsOn);

    /// <summary>
    /// Leaves the group with none on, even where AllowSwitchOff is false.
    /// </summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in _toggles.ToArray())
                if (sendCallback) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
        }
        finally { AllowSwitchOff = allow; }
    }

    protected override void OnEnable()
    {
        if (!AllowSwitchOff && _toggles.Count > 0 && !AnyTogglesOn()) _toggles[0].IsOn = true;
    }
}

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle; draggable when interactable.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min, _max = 1f, _value;
    private RectTransform? _fill, _handle;

    public UIEvent<float> OnValueChanged { get; } = new();
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }

    /// <summary>
    /// Re-limits the value without telling listeners. The extra UpdateVisuals is needed because Set
    /// returns early when the value is unchanged: at 5 in 0 to 10, raising the maximum to 20 keeps
    /// 5 but moves the handle from 0.5 to 0.25.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, false); UpdateVisuals(); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); UpdateVisuals(); } }

    /// <summary>Stretched from the start to the value along the direction.</summary>
    public RectTransform? FillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // A range of almost zero reads as 0 instead of dividing by it. Swapped limits work too:
        // minimum 10, maximum 0 and value 7 give -3 / -10 = 0.3.
        get => MathF.Abs(_max - _min) < 1e-6f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // The limits are sorted first because Math.Clamp throws when the lower bound exceeds the
        // upper.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        // Compared after limiting and rounding, so dragging within one whole step raises no
        // events.
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (_fill is not null && !_fill.IsDestroyed)
        {
            // The fill is sized by its anchors within its parent. At 0.3, LeftToRight spans 0 to
            // 0.3 and RightToLeft spans 0.7 to 1.
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (!vertical) { if (reverse) min.X = 1 - n; else max.X = n; }
            else { if (reverse) min.Y = 1 - n; else max.Y = n; }
            _fill.AnchorMin = min;
            _fill.AnchorMax = max;
        }
        if (_handle is not null && !_handle.IsDestroyed)
        {
            // Both anchors share this position along the slider and stretch from 0 to 1 across it,
            // so the handle moves without being resized along the direction.
            float p = reverse ? 1 - n : n;
            _handle.AnchorMin = vertical ? new Vector2(0, p) : new Vector2(p, 0);
            _handle.AnchorMax = vertical ? new Vector2(1, p) : new Vector2(p, 1);
        }
    }

    private void UpdateDrag(PointerEventData e)
    {
        // Measures against the parent of the fill or handle, because those two move with the value
        // and would shift the scale during a drag.
        var area = (_fill?.Parent as RectTransform) ?? (_handle?.Parent as RectTransform) ?? (RectTransform)Transform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.Position, null, out var local)) return;
        var r = area.Rect;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        // Share of the area before the pointer, or 0 when the area has no size. With XMin -100,
        // width 200 and local X 50 it is 150 / 200 = 0.75, or 0.25 once reversed.
        float t = vertical ? (r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0) : (r.Width > 0 ? (local.X - r.XMin) / r.Width : 0);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = reverse ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        // The base call records the press for the Pressed look; the value then jumps to the
        // pointer without waiting for a drag.
        base.OnPointerDown(e);
        if (IsActiveAndEnabled && IsInteractable()) UpdateDrag(e);
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        // Checked on every drag event, so a slider disabled in mid-drag stops following the
        // pointer.
        if (IsActiveAndEnabled && IsInteractable()) UpdateDrag(e);
    }
}
