using System.Numerics;

namespace Rivo.Engine.UI;

/// <summary>Common anchor layouts of a rectangle inside its parent.</summary>
public enum AnchorPreset
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
    /// <summary>Full width along the top / middle / bottom edge.</summary>
    StretchTop, StretchMiddle, StretchBottom,
    /// <summary>Full height along the left / centre / right edge.</summary>
    StretchLeft, StretchCenter, StretchRight,
    /// <summary>Covers the whole parent.</summary>
    StretchAll,
}

public enum RectAxis { Horizontal = 0, Vertical = 1 }

/// <summary>
/// The transform of a UI object: a rectangle anchored in its parent's rectangle.
/// Units are canvas units; y grows upwards. The rectangle is
/// size = (anchorMax − anchorMin) × parent size + sizeDelta, placed so that its pivot lies at
/// anchoredPosition from the anchor reference point (the anchors blended by the pivot).
/// The local position of the transform follows; writing the local position moves the anchored position.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f), _anchored;
    private Vector2 _anchorRef;     // anchor reference point in the parent's space, as last applied
    private Vector2 _synced;        // local x/y as last written by this class
    private Vector2 _size;
    private Transform? _cachedParent;
    private int _parentRectVersion = -1;
    private int _rectVersion;
    private bool _initialised;

    protected internal RectTransform() { }

    /// <summary>Changes whenever this rectangle's size or pivot changed.</summary>
    internal int RectVersion { get { Refresh(); return _rectVersion; } }

    // Layout bookkeeping (see LayoutRebuilder).
    internal int LayoutPass = -1;
    internal Vector3 LayoutH, LayoutV;   // (min, preferred, flexible)

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            Refresh();
            _anchorMin = value;
            Reapply();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            Refresh();
            _anchorMax = value;
            Reapply();
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            Refresh();
            _pivot = value;
            Reapply();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            Refresh();
            _sizeDelta = value;
            Reapply();
        }
    }

    public Vector2 AnchoredPosition
    {
        get { Refresh(); return _anchored; }
        set
        {
            Refresh();
            _anchored = value;
            Reapply();
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get { Refresh(); return new Vector3(_anchored, LocalPosition.Z); }
        set
        {
            Refresh();
            _anchored = new Vector2(value.X, value.Y);
            var lp = LocalPosition;
            LocalPosition = new Vector3(lp.X, lp.Y, value.Z);
            Reapply();
        }
    }

    /// <summary>The rectangle in local space (relative to the pivot).</summary>
    public Rect Rect
    {
        get { Refresh(); return new Rect(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y); }
    }

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Refresh(); return _anchored - _sizeDelta * _pivot; }
        set
        {
            Refresh();
            var offset = value - (_anchored - _sizeDelta * _pivot);
            _sizeDelta -= offset;
            _anchored += offset * (Vector2.One - _pivot);
            Reapply();
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Refresh(); return _anchored + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            Refresh();
            var offset = value - (_anchored + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += offset;
            _anchored += offset * _pivot;
            Reapply();
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Refresh();
        var parent = ParentSize();
        int i = (int)axis;
        var sd = _sizeDelta;
        if (i == 0) sd.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        _sizeDelta = sd;
        Reapply();
    }

    /// <summary>Sets both sizes, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }

    /// <summary>Applies an anchor preset; optionally moves the pivot to match and zeroes the position/offsets.</summary>
    public void SetAnchorPreset(AnchorPreset preset, bool setPivot = true, bool resetPosition = true)
    {
        Refresh();
        var (min, max) = preset switch
        {
            AnchorPreset.TopLeft => (new Vector2(0, 1), new Vector2(0, 1)),
            AnchorPreset.TopCenter => (new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
            AnchorPreset.TopRight => (new Vector2(1, 1), new Vector2(1, 1)),
            AnchorPreset.MiddleLeft => (new Vector2(0, 0.5f), new Vector2(0, 0.5f)),
            AnchorPreset.MiddleCenter => (new Vector2(0.5f), new Vector2(0.5f)),
            AnchorPreset.MiddleRight => (new Vector2(1, 0.5f), new Vector2(1, 0.5f)),
            AnchorPreset.BottomLeft => (new Vector2(0, 0), new Vector2(0, 0)),
            AnchorPreset.BottomCenter => (new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
            AnchorPreset.BottomRight => (new Vector2(1, 0), new Vector2(1, 0)),
            AnchorPreset.StretchTop => (new Vector2(0, 1), new Vector2(1, 1)),
            AnchorPreset.StretchMiddle => (new Vector2(0, 0.5f), new Vector2(1, 0.5f)),
            AnchorPreset.StretchBottom => (new Vector2(0, 0), new Vector2(1, 0)),
            AnchorPreset.StretchLeft => (new Vector2(0, 0), new Vector2(0, 1)),
            AnchorPreset.StretchCenter => (new Vector2(0.5f, 0), new Vector2(0.5f, 1)),
            AnchorPreset.StretchRight => (new Vector2(1, 0), new Vector2(1, 1)),
            _ => (Vector2.Zero, Vector2.One),
        };
        var oldSize = _size;
        _anchorMin = min;
        _anchorMax = max;
        if (setPivot)
        {
            _pivot = new Vector2(
                min.X == max.X ? min.X : 0.5f,
                min.Y == max.Y ? min.Y : 0.5f);
        }
        // Keep the current size on the non-stretched axes, fill the parent on stretched ones.
        _sizeDelta = new Vector2(
            min.X == max.X ? oldSize.X : 0f,
            min.Y == max.Y ? oldSize.Y : 0f);
        if (resetPosition) _anchored = Vector2.Zero;
        Reapply();
    }

    public enum Edge { Left, Right, Top, Bottom }

    /// <summary>Anchors to one parent edge, placed <paramref name="inset"/> from it with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        Refresh();
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        float pos = end ? -inset - size * (1f - (axis == 0 ? _pivot.X : _pivot.Y)) : inset + size * (axis == 0 ? _pivot.X : _pivot.Y);
        if (axis == 0)
        {
            _anchorMin.X = anchor;
            _anchorMax.X = anchor;
            _sizeDelta.X = size;
            _anchored.X = pos;
        }
        else
        {
            _anchorMin.Y = anchor;
            _anchorMax.Y = anchor;
            _sizeDelta.Y = size;
            _anchored.Y = pos;
        }
        Reapply();
    }

    /// <summary>Stretches over the whole parent with zero offsets.</summary>
    public void Stretch()
    {
        Refresh();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchored = Vector2.Zero;
        Reapply();
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Corners in world space (screen pixels for a screen canvas, y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public Vector3[] GetWorldCorners()
    {
        var a = new Vector3[4];
        GetWorldCorners(a);
        return a;
    }

    /// <summary>The axis-aligned bounds of the world corners (screen pixels, y up, for screen canvases).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>Brings this rectangle and its subtree up to date with their parents now.</summary>
    public void ForceUpdateRectTransforms()
    {
        Refresh();
        foreach (var c in ChildrenList)
            if (c is RectTransform rc) rc.ForceUpdateRectTransforms();
    }

    // ------------------------------------------------------------------ internals

    private Vector2 ParentSize() => Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;

    /// <summary>
    /// Catches up with outside changes: a new parent, a parent whose rectangle changed,
    /// and a local position written directly.
    /// </summary>
    internal void Refresh()
    {
        var parent = Parent;
        var prt = parent as RectTransform;
        prt?.Refresh();
        var lp = LocalPosition;
        var local = new Vector2(lp.X, lp.Y);
        if (!_initialised)
        {
            _initialised = true;
            _cachedParent = parent;
            _synced = local;
            ComputeFromParent(prt, out _anchorRef, out _size);
            _parentRectVersion = prt?._rectVersion ?? 0;
            _rectVersion++;
            _lastPivot = _pivot;
            // A fresh object sits at its anchors; one whose local position was already set keeps it.
            _anchored = local == Vector2.Zero ? Vector2.Zero : local - _anchorRef;
            Reapply();
            return;
        }
        bool parentChanged = !ReferenceEquals(parent, _cachedParent);
        if (local != _synced)
        {
            // Moved from outside (local position written, or re-parented keeping the world pose).
            _anchored = local - _anchorRef;
            _synced = local;
            if (parentChanged) _anchored = local - RefFor(prt);
        }
        int pv = prt?._rectVersion ?? 0;
        if (parentChanged || pv != _parentRectVersion)
        {
            _cachedParent = parent;
            _parentRectVersion = pv;
            Reapply();
        }
    }

    private Vector2 RefFor(RectTransform? prt)
    {
        ComputeFromParent(prt, out var r, out _);
        return r;
    }

    private void ComputeFromParent(RectTransform? prt, out Vector2 anchorRef, out Vector2 size)
    {
        Vector2 pMin = Vector2.Zero, pSize = Vector2.Zero;
        if (prt is not null)
        {
            pSize = prt._size;
            pMin = -prt._pivot * pSize;
        }
        size = (_anchorMax - _anchorMin) * pSize + _sizeDelta;
        var a = new Vector2(_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X, _anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y);
        anchorRef = pMin + pSize * a;
    }

    private Vector2 _lastPivot = new(0.5f);

    private void Reapply()
    {
        var prt = Parent as RectTransform;
        ComputeFromParent(prt, out var anchorRef, out var size);
        _anchorRef = anchorRef;
        if (size != _size || _pivot != _lastPivot)
        {
            _size = size;
            _lastPivot = _pivot;
            _rectVersion++;
        }
        var target = anchorRef + _anchored;
        var lp = LocalPosition;
        if (lp.X != target.X || lp.Y != target.Y) LocalPosition = new Vector3(target, lp.Z);
        _synced = target;
    }
}
