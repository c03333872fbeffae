namespace Rivo.Engine;

/// <summary>
/// 2D drawing after the 3D scene, in ascending order (UI canvases, debug text, fades).
/// The windowed platform calls <see cref="DrawAll"/> inside the frame's drawing; headless never draws.
/// </summary>
public static class ScreenOverlays
{
    private static readonly List<(int order, int seq, Action draw)> s_items = new();
    private static readonly List<Action> s_snapshot = new();
    private static int s_seq;
    private static bool s_sorted = true;

    /// <summary>Adds a drawing step; returns a handle that removes it when disposed.</summary>
    public static IDisposable Register(int order, Action draw)
    {
        var item = (order, s_seq++, draw);
        s_items.Add(item);
        s_sorted = false;
        return new Handle(item);
    }

    public static void DrawAll()
    {
        if (!s_sorted)
        {
            s_items.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq));
            s_sorted = true;
        }
        // A snapshot, as a step may register or remove steps; kept from frame to frame to allocate nothing.
        s_snapshot.Clear();
        foreach (var (_, _, draw) in s_items) s_snapshot.Add(draw);
        foreach (var draw in s_snapshot)
        {
            try { draw(); }
            catch (Exception e) { Log.Exception(e, "screen overlay"); }
        }
        s_snapshot.Clear();
    }

    private sealed class Handle((int, int, Action) item) : IDisposable
    {
        public void Dispose() => s_items.Remove(item);
    }
}
