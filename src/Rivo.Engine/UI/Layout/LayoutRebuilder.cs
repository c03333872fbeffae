using System.Numerics;

namespace Rivo.Engine.UI;

/// <summary>Runs the layout controllers: sizes are worked out bottom-up and applied top-down, widths before heights.</summary>
public static class LayoutRebuilder
{
    private static readonly List<Behaviour> s_controllers = new();
    private static int s_pass;

    internal static void Add(Behaviour b) { if (!s_controllers.Contains(b)) s_controllers.Add(b); }
    internal static void Remove(Behaviour b) => s_controllers.Remove(b);
    internal static void Reset() => s_controllers.Clear();

    /// <summary>Lays out every active controller now.</summary>
    internal static void RebuildAll() => Rebuild(null);

    /// <summary>Lays out the controllers in <paramref name="root"/>'s subtree now (so sizes fit new content this frame).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root);

    /// <summary>Layout runs every frame; kept for callers that ask for a rebuild.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) { }

    private static readonly List<(Behaviour b, int depth, int kind)> s_order = new();
    private static bool s_orderInUse;
    // The fitters come first, the deepest first, so a fitted child has its size before the group above it places it
    // (a row placing a column that then grows about its pivot would leave it out of line for a frame); the groups
    // then run from the top down.
    private static readonly Comparison<(Behaviour b, int depth, int kind)> s_byDepth =
        (a, c) => a.kind != c.kind ? a.kind.CompareTo(c.kind) : a.kind == 0 ? c.depth.CompareTo(a.depth) : a.depth.CompareTo(c.depth);

    private static void Rebuild(RectTransform? root)
    {
        if (s_controllers.Count == 0) return;
        // A rebuild asked for from inside a rebuild gets a list of its own.
        bool shared = !s_orderInUse;
        var list = shared ? s_order : new List<(Behaviour b, int depth, int kind)>();
        list.Clear();
        if (shared) s_orderInUse = true;
        try { Rebuild(root, list); }
        finally
        {
            list.Clear();
            if (shared) s_orderInUse = false;
        }
    }

    private static void Rebuild(RectTransform? root, List<(Behaviour b, int depth, int kind)> list)
    {
        for (int i = 0; i < s_controllers.Count; i++)
        {
            var b = s_controllers[i];
            if (b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            if (root is not null && !b.Transform.IsChildOf(root)) continue;
            int depth = 0;
            for (var t = b.Transform.Parent; t is not null; t = t.Parent) depth++;
            list.Add((b, depth, b is ContentSizeFitter ? 0 : 1));
        }
        if (list.Count == 0) return;
        list.Sort(s_byDepth);
        for (int axis = 0; axis < 2; axis++)
        {
            s_pass++;
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i].b;
                if (b.IsDestroyed || !b.IsActiveAndEnabled) continue;
                if (b is ContentSizeFitter f) f.SetLayout(axis);
                else if (b is LayoutGroup g)
                {
                    Values((RectTransform)g.Transform, axis);
                    g.SetLayout(axis);
                }
            }
        }
    }

    /// <summary>(min, preferred, flexible) of an element along an axis for this pass.</summary>
    internal static Vector3 Values(RectTransform rt, int axis)
    {
        int stamp = s_pass * 2 + axis;
        if (rt.LayoutPass == stamp) return axis == 0 ? rt.LayoutH : rt.LayoutV;
        var comps = rt.GameObject.Components;
        foreach (var c in comps)
            if (c is LayoutGroup g && g.IsActiveAndEnabled) g.Calculate(axis);
        float min = Pick(comps, axis, 0, 0f), pref = Pick(comps, axis, 1, 0f), flex = Pick(comps, axis, 2, 0f);
        var v = new Vector3(min, MathF.Max(min, pref), flex);
        rt.LayoutPass = stamp;
        if (axis == 0) rt.LayoutH = v; else rt.LayoutV = v;
        return v;
    }

    private static float Pick(List<Component> comps, int axis, int which, float fallback)
    {
        int bestPriority = int.MinValue;
        float best = fallback;
        foreach (var c in comps)
        {
            if (c is not ILayoutElement e || c.IsDestroyed) continue;
            if (c is Behaviour b && !b.IsActiveAndEnabled) continue;
            float v = (axis, which) switch
            {
                (0, 0) => e.MinWidth, (0, 1) => e.PreferredWidth, (0, _) => e.FlexibleWidth,
                (1, 0) => e.MinHeight, (1, 1) => e.PreferredHeight, _ => e.FlexibleHeight,
            };
            if (v < 0) continue;
            int p = e.LayoutPriority;
            if (p > bestPriority)
            {
                bestPriority = p;
                best = v;
            }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }
}
