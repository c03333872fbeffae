/*
 * Tracks whether the pointer is down and inside, and derives a selection state from that and from
 * interactability whenever it is asked, so no state is stored that could go stale. Assigning
 * TargetGraphic registers this object as the graphic's Driver, and ApplyVisual then turns the
 * current state into a tint or an override sprite. Derived widgets that override the lifecycle or
 * pointer methods must call the base versions to keep this tracking working.
 */
namespace Rivo.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

public enum Transition { None, ColorTint, SpriteSwap }

/// <summary>Base of the pressable widgets: interactable flag, state looks, pointer tracking.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _target;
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
            // The old graphic is released only if this object still drives it; another Selectable
            // may have claimed it since, and its tint must stay.
            if (_target is not null && ReferenceEquals(_target.Driver, this))
            {
                _target.Driver = null;
                _target.StateTint = Color.White;
            }
            _target = value;
            if (value is not null) value.Driver = this;
        }
    }

    public Image? Image => _target as Image;

    protected override void Awake()
    {
        UIObjectExtensions.EnsureRect(GameObject);
        // Goes through the setter, so a graphic found here also gets its Driver; one assigned
        // earlier is kept.
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        // Clears the pointer flags so that the widget does not come back pressed or highlighted
        // when enabled again.
        _pointerDown = false;
        _pointerInside = false;
    }

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    public SelectionState CurrentState
    {
        get
        {
            // Order matters: disabled wins over the pointer flags. A press dragged off the widget
            // shows Normal, and shows Pressed again if the pointer returns while still down.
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
                // The multiplier scales colour but not alpha: red 0.4 and alpha 0.5 with a
                // multiplier of 2 give 0.8 and 0.5.
                g.StateTint = new Color(c.R * Colors.ColorMultiplier, c.G * Colors.ColorMultiplier, c.B * Colors.ColorMultiplier, c.A);
                break;
            case Transition.SpriteSwap:
                // White removes a tint left over from ColorTint; the Normal state clears the
                // override sprite with null.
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

    public virtual void OnPointerDown(PointerEventData e)
    {
        _pointerDown = true;
        // A press implies the pointer is inside, so Pressed shows even if no enter event came
        // first.
        _pointerInside = true;
    }
    /// <summary>
    /// The inside flag stays set, so a release over the widget falls back to Highlighted.
    /// </summary>
    public virtual void OnPointerUp(PointerEventData e) => _pointerDown = false;
    public virtual void OnPointerEnter(PointerEventData e) => _pointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => _pointerInside = false;
}
