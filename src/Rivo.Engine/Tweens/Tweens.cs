using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// The tween runner: makes tweens, advances them once per frame (before the frame update) and finds,
/// pauses and kills them by target. A new <see cref="EngineLoop"/> drops every tween of the previous one.
/// Main thread only.
/// </summary>
public static class Tweens
{
    private static readonly List<Tween> s_active = new();
    private static readonly List<Tween> s_added = new();
    private static EngineLoop? s_loop;
    private static bool s_updating;

    static Tweens()
    {
        EngineHooks.BeforeUpdate += FrameUpdate;
    }

    /// <summary>Tweens running or paused (sequence members not counted).</summary>
    public static int ActiveCount
    {
        get
        {
            SyncLoop();
            int n = 0;
            foreach (var t in s_active) if (t.IsActive && t.Parent is null) n++;
            foreach (var t in s_added) if (t.IsActive && t.Parent is null) n++;
            return n;
        }
    }

    // ---- making tweens ----

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new Tweener<float>(getter, setter, end, duration, MathX.LerpUnclamped));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new Tweener<Vector2>(getter, setter, end, duration, (a, b, t) => a + (b - a) * t));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new Tweener<Vector3>(getter, setter, end, duration, (a, b, t) => a + (b - a) * t));

    /// <summary>Four components, e.g. an RGBA colour.</summary>
    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Add(new Tweener<Vector4>(getter, setter, end, duration, (a, b, t) => a + (b - a) * t));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new Tweener<Color>(getter, setter, end, duration,
            (a, b, t) => new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t)));

    /// <summary>The alpha of a colour; red, green and blue are left as they are.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        To(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration);

    /// <summary>A rotation along the shortest arc (spherical blend).</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new Tweener<Quaternion>(getter, setter, end, duration, SlerpUnclamped));

    /// <summary>The alpha (W) of an RGBA colour; red, green and blue are left as they are.</summary>
    public static Tweener<float> ToAlpha(Func<Vector4> getter, Action<Vector4> setter, float endAlpha, float duration) =>
        To(() => getter().W, a =>
        {
            var c = getter();
            c.W = a;
            setter(c);
        }, endAlpha, duration);

    /// <summary>A tween of nothing: its callbacks and duration only (a timer).</summary>
    public static Tweener<float> Delay(float seconds)
    {
        float v = 0f;
        return To(() => v, x => v = x, 1f, seconds);
    }

    public static Sequence Sequence() => Add(new Sequence());

    internal static T Add<T>(T tween) where T : Tween
    {
        SyncLoop();
        (s_updating ? s_added : s_active).Add(tween);
        return tween;
    }

    /// <summary>A tween that joined a sequence leaves the global list.</summary>
    internal static void Detach(Tween tween)
    {
        if (!s_active.Remove(tween)) s_added.Remove(tween);
    }

    // ---- by target ----

    /// <summary>Kills every tween of <paramref name="target"/> (also inside sequences); returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in Matching(target))
        {
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public static int Pause(object target)
    {
        int n = 0;
        foreach (var t in Matching(target))
        {
            t.Pause();
            n++;
        }
        return n;
    }

    public static int Play(object target)
    {
        int n = 0;
        foreach (var t in Matching(target))
        {
            t.Play();
            n++;
        }
        return n;
    }

    /// <summary>True when <paramref name="target"/> has a tween that is playing (paused ones count with <paramref name="includePaused"/>).</summary>
    public static bool IsTweening(object? target, bool includePaused = false)
    {
        if (target is null) return false;
        foreach (var t in Matching(target))
            if (includePaused || t.IsPlaying) return true;
        return false;
    }

    /// <summary>Kills every tween.</summary>
    public static void KillAll()
    {
        SyncLoop();
        foreach (var t in s_active.ToArray()) t.Kill();
        foreach (var t in s_added.ToArray()) t.Kill();
        s_active.Clear();
        s_added.Clear();
    }

    private static List<Tween> Matching(object target)
    {
        SyncLoop();
        var found = new List<Tween>();
        void Visit(Tween t)
        {
            if (!t.IsActive) return;
            if (ReferenceEquals(t.Target, target)) found.Add(t);
            if (t is Sequence s) foreach (var c in s.Children) Visit(c);
        }
        foreach (var t in s_active) Visit(t);
        foreach (var t in s_added) Visit(t);
        return found;
    }

    // ---- frame ----

    private static void SyncLoop()
    {
        var cur = EngineLoop.Current;
        if (ReferenceEquals(cur, s_loop)) return;
        s_loop = cur;
        s_active.Clear();
        s_added.Clear();
    }

    private static void FrameUpdate()
    {
        SyncLoop();
        Update(Time.DeltaTime, Time.UnscaledDeltaTime);
    }

    /// <summary>Advances every tween by one frame of the given scaled and unscaled seconds.</summary>
    internal static void Update(float scaled, float unscaled)
    {
        if (s_active.Count == 0 && s_added.Count == 0) return;
        s_updating = true;
        try
        {
            for (int i = 0; i < s_active.Count; i++)
            {
                var t = s_active[i];
                if (t.Parent is not null || !t.IsActive) continue;
                try { t.Advance(t.IgnoreTimeScale ? unscaled : scaled); }
                catch (Exception e)
                {
                    Log.Exception(e, "tween" + (t.Target is not null ? " of " + t.Target : ""));
                    t.IsActive = false;
                }
            }
        }
        finally
        {
            s_updating = false;
            s_active.RemoveAll(static t => !t.IsActive || t.Parent is not null);
            if (s_added.Count > 0)
            {
                foreach (var t in s_added) if (t.IsActive && t.Parent is null) s_active.Add(t);
                s_added.Clear();
            }
        }
    }

    private static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (t <= 0f) return a;
        if (t == 1f) return b;
        return Quaternion.Slerp(a, b, t);
    }
}
