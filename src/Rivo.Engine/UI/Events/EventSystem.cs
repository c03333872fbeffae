using System.Buffers;
using System.Numerics;

namespace Rivo.Engine.UI;

/// <summary>
/// Routes the pointer to UI objects each frame (before Update): down, up and click to the topmost hit
/// graphic's nearest handler up the hierarchy; drag after the pointer moved <see cref="DragThreshold"/> pixels
/// (a started drag cancels the click); enter and exit as the pointer moves between objects.
/// <see cref="Enabled"/> false switches all UI input off.
/// </summary>
public sealed class EventSystem
{
    private static EventSystem? s_current;

    /// <summary>The one dispatcher of the running loop.</summary>
    public static EventSystem Current => s_current ??= new EventSystem();

    internal static void ResetCurrent() => s_current = new EventSystem();

    private readonly PointerEventData _data = new();
    private readonly List<GameObject> _hovered = new();
    private readonly List<GameObject> _newHover = new();
    private bool _pressActive;
    private GameObject? _selected;
    private bool _enabled = true;

    /// <summary>Pixels the pointer must move while held before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Off: no pointer event reaches the UI (a press in progress is released without a click).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value) CancelPress();
        }
    }

    /// <summary>The object with keyboard focus (an input field being edited), or null.</summary>
    public GameObject? CurrentSelectedGameObject => _selected is not null && EngineObject.IsAlive(_selected) ? _selected : null;

    public void SetSelectedGameObject(GameObject? go)
    {
        var old = CurrentSelectedGameObject;
        if (ReferenceEquals(old, go)) return;
        _selected = go;
        if (old is not null) foreach (var s in old.GetComponents<ISelectHandler>()) Safe(() => s.OnDeselect());
        if (go is not null) foreach (var s in go.GetComponents<ISelectHandler>()) Safe(() => s.OnSelect());
    }

    /// <summary>Whether the pointer is over a UI graphic that takes it.</summary>
    public bool IsPointerOverGameObject() => UISystem.RaycastTop(Input.PointerPosition) is not null;

    /// <summary>The topmost UI object under a screen point, or null.</summary>
    public GameObject? RaycastTop(Vector2 screenPoint) => UISystem.RaycastTop(screenPoint)?.GameObject;

    /// <summary>Every UI graphic under a screen point, topmost first.</summary>
    public List<GameObject> RaycastAll(Vector2 screenPoint) => UISystem.RaycastAll(screenPoint).Select(g => g.GameObject).ToList();

    internal void Process()
    {
        if (!_enabled) return;
        var pos = Input.PointerPosition;
        var d = _data;
        d.Delta = pos - d.Position;
        d.Position = pos;
        d.ScrollDelta = Input.ScrollDelta;
        var hit = UISystem.RaycastTop(pos)?.GameObject;
        d.PointerCurrentRaycast = hit;

        UpdateHover(hit);

        if (Input.PointerDown && !_pressActive) Press(hit);

        if (_pressActive)
        {
            if (Input.PointerHeld) Move();
            else Release(hit);
        }

        if (d.ScrollDelta != 0f && hit is not null)
        {
            var target = FindHandler<IScrollHandler>(hit);
            if (target is not null) Send<IScrollHandler, PointerEventData>(target, d, static (h, e) => h.OnScroll(e));
        }
    }

    private void Press(GameObject? hit)
    {
        var d = _data;
        _pressActive = true;
        d.ResetUsed();
        d.PressPosition = d.Position;
        d.Dragging = false;
        d.EligibleForClick = true;
        d.Delta = Vector2.Zero;
        d.PointerPress = null;
        d.PointerDrag = null;
        if (hit is null)
        {
            if (CurrentSelectedGameObject is not null) SetSelectedGameObject(null);
            return;
        }
        var down = FindHandler<IPointerDownHandler>(hit);
        var press = down ?? FindHandler<IPointerClickHandler>(hit);
        if (!ReferenceEquals(CurrentSelectedGameObject, press) && CurrentSelectedGameObject is not null &&
            (press is null || press.GetComponent<ISelectHandler>() is null))
            SetSelectedGameObject(null);
        if (down is not null) Send<IPointerDownHandler, PointerEventData>(down, d, static (h, e) => h.OnPointerDown(e));
        d.PointerPress = press;
        d.ClickTime = Time.UnscaledTimeSinceStart;
        d.PointerDrag = FindHandler<IDragHandler>(hit);
        if (d.PointerDrag is not null) Send<IInitializePotentialDragHandler, PointerEventData>(d.PointerDrag, d, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Move()
    {
        var d = _data;
        var drag = d.PointerDrag;
        if (drag is null || !EngineObject.IsAlive(drag)) return;
        if (!d.Dragging && Vector2.Distance(d.Position, d.PressPosition) >= DragThreshold)
        {
            d.Dragging = true;
            Send<IBeginDragHandler, PointerEventData>(drag, d, static (h, e) => h.OnBeginDrag(e));
            // The drag takes over: whatever was pressed is released and will not be clicked.
            if (d.PointerPress is { } press && !ReferenceEquals(press, drag))
            {
                Send<IPointerUpHandler, PointerEventData>(press, d, static (h, e) => h.OnPointerUp(e));
                d.PointerPress = null;
            }
            d.EligibleForClick = false;
        }
        if (d.Dragging && d.Delta != Vector2.Zero) Send<IDragHandler, PointerEventData>(drag, d, static (h, e) => h.OnDrag(e));
    }

    private void Release(GameObject? hit)
    {
        var d = _data;
        _pressActive = false;
        var press = d.PointerPress;
        if (press is not null && EngineObject.IsAlive(press))
        {
            Send<IPointerUpHandler, PointerEventData>(press, d, static (h, e) => h.OnPointerUp(e));
            var clickHandler = hit is null ? null : FindHandler<IPointerClickHandler>(hit);
            if (d.EligibleForClick && ReferenceEquals(clickHandler, press))
            {
                d.ClickCount++;
                Send<IPointerClickHandler, PointerEventData>(press, d, static (h, e) => h.OnPointerClick(e));
            }
        }
        if (d.Dragging && d.PointerDrag is { } drag && EngineObject.IsAlive(drag))
            Send<IEndDragHandler, PointerEventData>(drag, d, static (h, e) => h.OnEndDrag(e));
        d.Dragging = false;
        d.PointerPress = null;
        d.PointerDrag = null;
    }

    private void CancelPress()
    {
        if (!_pressActive) return;
        var d = _data;
        d.EligibleForClick = false;
        Release(null);
        foreach (var go in _hovered.ToArray())
            if (EngineObject.IsAlive(go)) Send<IPointerExitHandler, PointerEventData>(go, d, static (h, e) => h.OnPointerExit(e));
        _hovered.Clear();
    }

    private void UpdateHover(GameObject? hit)
    {
        var d = _data;
        _newHover.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) _newHover.Add(t.GameObject);
        // Exit what the pointer left (deepest first), then enter what is new (outermost first).
        for (int i = 0; i < _hovered.Count; i++)
        {
            var go = _hovered[i];
            if (!_newHover.Contains(go) && EngineObject.IsAlive(go)) Send<IPointerExitHandler, PointerEventData>(go, d, static (h, e) => h.OnPointerExit(e));
        }
        for (int i = _newHover.Count - 1; i >= 0; i--)
        {
            var go = _newHover[i];
            if (!_hovered.Contains(go)) Send<IPointerEnterHandler, PointerEventData>(go, d, static (h, e) => h.OnPointerEnter(e));
        }
        _hovered.Clear();
        _hovered.AddRange(_newHover);
        d.PointerEnter = hit;
    }

    /// <summary>The nearest object from <paramref name="go"/> upwards with a live handler of type T.</summary>
    public static GameObject? FindHandler<T>(GameObject go) where T : class
    {
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && IsLiveHandler(comps[i])) return t.GameObject;
        }
        return null;
    }

    private static bool IsLiveHandler(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Calls every live handler of type T on the object.</summary>
    public static void Send<T>(GameObject go, Action<T> call) where T : class =>
        Send<T, Action<T>>(go, call, static (h, c) => c(h));

    /// <summary>
    /// Calls every live handler of type T on the object with <paramref name="arg"/>. The components are
    /// taken as they are now (handlers may add or remove some); the snapshot is a pooled array.
    /// </summary>
    internal static void Send<T, TArg>(GameObject go, TArg arg, Action<T, TArg> call) where T : class
    {
        var list = go.Components;
        int n = list.Count;
        if (n == 0) return;
        var comps = ArrayPool<Component>.Shared.Rent(n);
        list.CopyTo(comps);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = comps[i];
                if (c is not T h || !IsLiveHandler(c)) continue;
                try { call(h, arg); }
                catch (Exception e) { Log.Exception(e, $"UI handler {typeof(T).Name} on '{go.Name}'"); }
            }
        }
        finally
        {
            Array.Clear(comps, 0, n);
            ArrayPool<Component>.Shared.Return(comps);
        }
    }

    private static void Safe(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, "UI select handler"); }
    }
}
