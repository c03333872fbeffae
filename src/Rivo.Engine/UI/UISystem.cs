using System.Numerics;

namespace Rivo.Engine.UI;

/// <summary>
/// Joins the UI to the frame: pointer events before Update, rectangles and layout after LateUpdate,
/// drawing as one screen overlay. Keeps the live canvases. Everything but drawing runs headless.
/// </summary>
internal static class UISystem
{
    /// <summary>Screen overlay order of the UI (3D is drawn before; fades and debug text may go above).</summary>
    public const int OverlayOrder = 100;

    private static readonly List<Canvas> s_canvases = new();
    private static readonly List<Canvas> s_drawRoots = new();
    private static EngineLoop? s_loop;
    private static bool s_overlayRegistered;

    static UISystem()
    {
        EngineHooks.BeforeUpdate += OnBeforeUpdate;
        EngineHooks.AfterLateUpdate += OnAfterLateUpdate;
    }

    /// <summary>Starts afresh when a new engine loop was created (the scene runtime was reset).</summary>
    internal static void EnsureLoop()
    {
        if (ReferenceEquals(s_loop, EngineLoop.Current)) return;
        s_loop = EngineLoop.Current;
        s_canvases.Clear();
        s_drawRoots.Clear();
        EventSystem.ResetCurrent();
        SafeArea.Reset();
        LayoutRebuilder.Reset();
        if (!s_overlayRegistered)
        {
            s_overlayRegistered = true;
            ScreenOverlays.Register(OverlayOrder, DrawAll);
        }
    }

    public static void Register(Canvas c)
    {
        EnsureLoop();
        if (!s_canvases.Contains(c)) s_canvases.Add(c);
    }

    public static void Unregister(Canvas c) => s_canvases.Remove(c);

    public static IReadOnlyList<Canvas> Canvases => s_canvases;

    private static void OnBeforeUpdate()
    {
        EnsureLoop();
        FitCanvases();
        EventSystem.Current.Process();
    }

    private static void OnAfterLateUpdate()
    {
        EnsureLoop();
        UpdateLayout();
    }

    /// <summary>Fits root canvases to the screen, then runs the layout controllers.</summary>
    internal static void UpdateLayout()
    {
        FitCanvases();
        LayoutRebuilder.RebuildAll();
    }

    private static void FitCanvases()
    {
        for (int i = 0; i < s_canvases.Count; i++)
        {
            var c = s_canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.FitToScreen();
        }
    }

    /// <summary>Canvases that draw themselves, bottom first.</summary>
    internal static List<Canvas> DrawRoots()
    {
        s_drawRoots.Clear();
        foreach (var c in s_canvases)
            if (!c.IsDestroyed && c.IsActiveAndEnabled && c.IsDrawRoot) s_drawRoots.Add(c);
        s_drawRoots.Sort((a, b) =>
        {
            int o = a.SortingOrder.CompareTo(b.SortingOrder);
            if (o != 0) return o;
            // Nested canvases draw over their parents at equal order; else the newer one on top.
            if (a.Transform.IsChildOf(b.Transform)) return 1;
            if (b.Transform.IsChildOf(a.Transform)) return -1;
            return a.Sequence.CompareTo(b.Sequence);
        });
        return s_drawRoots;
    }

    // ------------------------------------------------------------------ tree walk

    /// <summary>Visits a canvas tree in drawing order with alpha, pointer blocking and clipping.</summary>
    internal abstract class Walker
    {
        public void Walk(Canvas root) => Visit(root.Transform, root, 1f, true, null);

        protected abstract void OnGraphic(Graphic g, float alpha, bool blocksPointer, Rect? clip);
        protected virtual void PushClip(Rect clip) { }
        protected virtual void PopClip() { }

        private void Visit(Transform t, Canvas root, float alpha, bool blocks, Rect? clip)
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy) return;
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                if (c is Canvas cv && !ReferenceEquals(cv, root) && cv.IsActiveAndEnabled && cv.OverrideSorting) return;
                if (c is CanvasGroup g)
                {
                    if (g.IgnoreParentGroups)
                    {
                        alpha = g.Alpha;
                        blocks = g.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= g.Alpha;
                        blocks &= g.BlocksRaycasts;
                    }
                }
            }
            Rect? childClip = clip;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                if (c is Graphic gr && gr.IsActiveAndEnabled)
                {
                    if (IsHiddenMaskGraphic(gr)) OnHiddenMaskGraphic(gr, blocks, clip);
                    else OnGraphic(gr, alpha, blocks, clip);
                }
                else if (c is IClipper clipper && clipper.IsClipping)
                {
                    var r = ((RectTransform)t).WorldRect;
                    childClip = childClip is { } cc ? cc.Intersect(r) : r;
                }
            }
            bool pushed = childClip.HasValue && childClip != clip;
            if (pushed) PushClip(childClip!.Value);
            var children = t.ChildrenList;
            for (int i = 0; i < children.Count; i++) Visit(children[i], root, alpha, blocks, childClip);
            if (pushed) PopClip();
        }

        private static bool IsHiddenMaskGraphic(Graphic g)
        {
            var m = g.GameObject.GetComponent<Mask>();
            return m is not null && m.IsActiveAndEnabled && !m.ShowMaskGraphic;
        }

        /// <summary>A mask's own graphic that is not shown still takes the pointer.</summary>
        protected virtual void OnHiddenMaskGraphic(Graphic g, bool blocksPointer, Rect? clip) { }
    }

    // ------------------------------------------------------------------ raycast

    internal readonly struct RaycastEntry(Graphic graphic, bool blocks, Rect? clip)
    {
        public readonly Graphic Graphic = graphic;
        public readonly bool Blocks = blocks;
        public readonly Rect? Clip = clip;
    }

    private sealed class RaycastCollector : Walker
    {
        public readonly List<RaycastEntry> Entries = new();
        protected override void OnGraphic(Graphic g, float alpha, bool blocksPointer, Rect? clip) =>
            Entries.Add(new RaycastEntry(g, blocksPointer, clip));
        protected override void OnHiddenMaskGraphic(Graphic g, bool blocksPointer, Rect? clip) =>
            Entries.Add(new RaycastEntry(g, blocksPointer, clip));
    }

    private static readonly RaycastCollector s_collector = new();

    /// <summary>
    /// The topmost graphic under a screen point (top-left origin): higher canvases first, then the
    /// last-drawn graphic; clipped parts, groups that do not block and non-targets are passed through.
    /// </summary>
    internal static Graphic? RaycastTop(Vector2 screenPoint) => Raycast(screenPoint, null);

    /// <summary>All graphics under a point, topmost first (for inspection and tests).</summary>
    internal static List<Graphic> RaycastAll(Vector2 screenPoint)
    {
        var result = new List<Graphic>();
        Raycast(screenPoint, result);
        return result;
    }

    /// <summary>Walks the graphics under a point topmost first; stops at the first unless collecting into <paramref name="all"/>.</summary>
    private static Graphic? Raycast(Vector2 screenPoint, List<Graphic>? all)
    {
        var roots = DrawRoots();
        var world = new Vector2(screenPoint.X, Screen.Height - screenPoint.Y);
        for (int r = roots.Count - 1; r >= 0; r--)
        {
            s_collector.Entries.Clear();
            s_collector.Walk(roots[r]);
            var list = s_collector.Entries;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var e = list[i];
                if (!e.Blocks || !e.Graphic.RaycastTarget) continue;
                if (e.Clip is { } clip && !clip.Contains(world)) continue;
                if (!e.Graphic.Raycast(screenPoint)) continue;
                if (all is null) return e.Graphic;
                all.Add(e.Graphic);
            }
        }
        return null;
    }

    // ------------------------------------------------------------------ drawing

    private static UIDrawer? s_drawer;
    private static readonly List<Canvas> s_drawing = new();

    private static void DrawAll()
    {
        if (Application.IsHeadless || !RaylibDraw.IsReady) return;
        EnsureLoop();
        s_drawer ??= new UIDrawer();
        s_drawer.BeginFrame();
        // Walked from a copy (drawing may ask for the draw roots again), kept from frame to frame to allocate nothing.
        s_drawing.Clear();
        s_drawing.AddRange(DrawRoots());
        foreach (var c in s_drawing) s_drawer.Walk(c);
        s_drawing.Clear();
        s_drawer.EndFrame();
    }
}
