using System.Numerics;

namespace Rivo.Engine.UI;

/// <summary>
/// Shows a long list in a scroll view with only the visible cells alive: cells are taken from a template
/// (or a factory), placed in rows and columns by index, and re-bound through <see cref="OnFillItem"/> as
/// they scroll into view. The scroll view's content is sized for all items.
/// </summary>
public sealed class RecyclingList : Behaviour
{
    private readonly Dictionary<int, RectTransform> _visible = new();
    private readonly Stack<RectTransform> _pool = new();
    private readonly Dictionary<RectTransform, int> _indexOf = new();
    private readonly List<int> _gone = new();
    private bool _goneInUse;
    private int _count;
    private int _first = -1, _last = -1;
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

    public bool IsHorizontal => ScrollRect is { Horizontal: true, Vertical: false };

    public int ItemCount
    {
        get => _count;
        set
        {
            _count = Math.Max(0, value);
            Refresh(true);
            if (ClampToEnd()) Refresh(true);
        }
    }

    /// <summary>The item index a live cell shows, or −1.</summary>
    public int IndexOf(GameObject cell) =>
        cell.Transform is RectTransform rt && _indexOf.TryGetValue(rt, out var i) ? i : -1;

    /// <summary>The cell showing an item, or null when it is not in view.</summary>
    public GameObject? CellFor(int index) => _visible.TryGetValue(index, out var rt) ? rt.GameObject : null;

    public IReadOnlyCollection<int> VisibleIndexes => _visible.Keys;

    /// <summary>Cells made so far (visible and pooled).</summary>
    public int CreatedCells => _visible.Count + _pool.Count;

    protected override void Awake()
    {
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
        int lines = (_count + per - 1) / per;
        float step = horizontal ? CellSize.X + Spacing.X : CellSize.Y + Spacing.Y;

        // Content spans all lines from the start edge.
        if (horizontal)
        {
            if (content.AnchorMin != new Vector2(0, 0) || content.AnchorMax != new Vector2(0, 1))
            {
                content.AnchorMin = new Vector2(0, 0);
                content.AnchorMax = new Vector2(0, 1);
            }
            if (content.Pivot != new Vector2(0, 0.5f)) content.Pivot = new Vector2(0, 0.5f);
            float len = Padding.Horizontal + Math.Max(0, lines * step - Spacing.X);
            if (MathF.Abs(content.SizeDelta.X - len) > 0.01f || content.SizeDelta.Y != 0) content.SizeDelta = new Vector2(len, 0);
        }
        else
        {
            if (content.AnchorMin != new Vector2(0, 1) || content.AnchorMax != new Vector2(1, 1))
            {
                content.AnchorMin = new Vector2(0, 1);
                content.AnchorMax = new Vector2(1, 1);
            }
            if (content.Pivot != new Vector2(0.5f, 1)) content.Pivot = new Vector2(0.5f, 1);
            float len = Padding.Vertical + Math.Max(0, lines * step - Spacing.Y);
            if (MathF.Abs(content.SizeDelta.Y - len) > 0.01f || content.SizeDelta.X != 0) content.SizeDelta = new Vector2(0, len);
        }

        var pos = content.AnchoredPosition;
        var view = scroll.Viewport.Rect;
        if (!rebindAll && pos == _lastContentPos && view.Size == _lastViewSize && _first >= 0) return;
        _lastContentPos = pos;
        _lastViewSize = view.Size;

        float scrolled = horizontal ? -pos.X : pos.Y;          // distance from the start edge
        float viewLen = horizontal ? view.Width : view.Height;
        float startPad = horizontal ? Padding.Left : Padding.Top;
        int firstLine = step <= 0 ? 0 : (int)MathF.Floor((scrolled - startPad) / step) - ExtraLines;
        int lastLine = step <= 0 ? lines - 1 : (int)MathF.Floor((scrolled + viewLen - startPad) / step) + ExtraLines;
        firstLine = Math.Max(0, firstLine);
        lastLine = Math.Min(lines - 1, lastLine);
        int first = firstLine * per;
        int last = Math.Min(_count - 1, (lastLine + 1) * per - 1);
        if (lines == 0 || lastLine < firstLine)
        {
            first = 0;
            last = -1;
        }

        // Release cells that left the range.
        // (A cell's OnDisable may refresh the list again: that call gets a list of its own.)
        var gone = _goneInUse ? new List<int>() : _gone;
        gone.Clear();
        foreach (var kv in _visible) if (kv.Key < first || kv.Key > last || rebindAll && kv.Key >= _count) gone.Add(kv.Key);
        bool sharedGone = ReferenceEquals(gone, _gone);
        if (sharedGone) _goneInUse = true;
        try
        {
            foreach (var i in gone)
            {
                if (!_visible.TryGetValue(i, out var rt)) continue;
                _visible.Remove(i);
                _indexOf.Remove(rt);
                rt.GameObject.SetActive(false);
                _pool.Push(rt);
            }
        }
        finally
        {
            if (sharedGone)
            {
                _goneInUse = false;
                gone.Clear();
            }
        }
        for (int i = first; i <= last; i++)
        {
            bool had = _visible.TryGetValue(i, out var cell);
            if (!had)
            {
                cell = Take(content);
                if (cell is null) return;
                _visible[i] = cell;
                _indexOf[cell] = i;
            }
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
        try { OnFillItem(cell.GameObject, index); }
        catch (Exception e) { Log.Exception(e, $"list cell {index}"); }
    }

    private RectTransform? Take(RectTransform content)
    {
        while (_pool.Count > 0)
        {
            var p = _pool.Pop();
            if (p.IsDestroyed) continue;
            p.GameObject.SetActive(true);
            return p;
        }
        RectTransform? made = null;
        if (CreateItem is not null) made = CreateItem(content);
        else if (ItemTemplate is not null) made = ItemTemplate.Instantiate(content).RectTransform();
        if (made is null)
        {
            Log.Error($"list '{Name}' has no cell template");
            return null;
        }
        if (!ReferenceEquals(made.Parent, content)) made.SetParent(content, false);
        made.GameObject.SetActive(true);
        return made;
    }
}
