using System.Numerics;

namespace Rivo.Engine.UI;

/// <summary>
/// Root of a UI tree drawn over the screen. A root canvas sizes itself to the screen in canvas units:
/// scale factor = 2^lerp(log2(screenW / refW), log2(screenH / refH), MatchWidthOrHeight), so with
/// match 0 the reference width fills the screen width and with match 1 the reference height fills its height.
/// World space of a screen canvas is screen pixels with y up (origin bottom-left).
/// A canvas nested in another one is part of its parent's drawing unless it overrides the sorting.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;
    internal int Sequence;
    private static int s_sequence;

    /// <summary>The design resolution in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 matches the width, 1 the height, values between blend them (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>When false the canvas keeps <see cref="ScaleFactor"/> as set (constant pixel size).</summary>
    public bool ScaleWithScreenSize { get; set; } = true;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Higher orders draw on top and get the pointer first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>For a nested canvas: draw and hit-test it with its own sorting order.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The camera that maps this canvas to the screen.</summary>
    public UICamera WorldCamera => UICamera.Main;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>True for a canvas with no canvas above it.</summary>
    public bool IsRootCanvas => ParentCanvas() is null;

    /// <summary>The canvas that draws this one: itself when root or overriding the sorting, else the nearest such ancestor.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (!c.OverrideSorting && c.ParentCanvas() is { } p) c = p;
            return c;
        }
    }

    /// <summary>The sorting order this canvas draws with (inherited from its drawing root).</summary>
    public int EffectiveSortingOrder => IsDrawRoot ? _sortingOrder : RootCanvas.EffectiveSortingOrder;

    internal bool IsDrawRoot => OverrideSorting || ParentCanvas() is null;

    internal Canvas? ParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    protected override void Awake()
    {
        UIObjectExtensions.EnsureRect(GameObject);
    }

    protected override void OnEnable()
    {
        Sequence = ++s_sequence;
        UISystem.Register(this);
        if (IsRootCanvas) FitToScreen();
    }

    protected override void OnDisable() => UISystem.Unregister(this);

    /// <summary>Works out the scale factor from the screen size (root canvases only).</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (!ScaleWithScreenSize) return ScaleFactor;
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        float lw = MathF.Log2(screenWidth / reference.X);
        float lh = MathF.Log2(screenHeight / reference.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    /// <summary>Sizes and places a root canvas over the whole screen.</summary>
    internal void FitToScreen()
    {
        if (!IsRootCanvas) return;
        int w = Screen.Width, h = Screen.Height;
        float s = ComputeScaleFactor(w, h);
        if (s <= 0f || float.IsNaN(s)) s = 1f;
        ScaleFactor = s;
        var rt = RectTransform;
        if (rt.AnchorMin != new Vector2(0.5f) || rt.AnchorMax != new Vector2(0.5f))
        {
            rt.AnchorMin = new Vector2(0.5f);
            rt.AnchorMax = new Vector2(0.5f);
        }
        if (rt.Pivot != new Vector2(0.5f)) rt.Pivot = new Vector2(0.5f);
        var size = new Vector2(w / s, h / s);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        var scale = new Vector3(s, s, 1f);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
        if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
        var pos = new Vector3(w * 0.5f, h * 0.5f, 0f);
        if (rt.Parent is null)
        {
            if (rt.LocalPosition != pos) rt.LocalPosition = pos;
        }
        else if (rt.Position != pos) rt.Position = pos;
    }

    /// <summary>The safe area in this canvas's local units (relative to its pivot).</summary>
    public Rect SafeAreaInCanvas
    {
        get
        {
            var sa = SafeArea.Rect;
            var rt = RectTransform;
            var min = rt.InverseTransformPoint(new Vector3(sa.XMin, sa.YMin, 0));
            var max = rt.InverseTransformPoint(new Vector3(sa.XMax, sa.YMax, 0));
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>The safe area as anchors of a rectangle stretched over a screen-sized parent.</summary>
    public static (Vector2 anchorMin, Vector2 anchorMax) SafeAreaAnchors()
    {
        var sa = SafeArea.Rect;
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        return (new Vector2(sa.XMin / w, sa.YMin / h), new Vector2(sa.XMax / w, sa.YMax / h));
    }

    /// <summary>Runs the layout and rectangle updates of every canvas now.</summary>
    public static void ForceUpdateCanvases() => UISystem.UpdateLayout();
}
