namespace Rivo.Engine;

/// <summary>
/// Plain ASCII text on top of everything for the current frame, in the built-in font (diagnostics such as
/// an FPS counter). Call <see cref="Draw"/> every frame the text should show.
/// </summary>
public static class DebugText
{
    public const int OverlayOrder = 1_000_000;

    internal readonly record struct Item(float X, float Y, string Text, int Size, Color Color);

    private static readonly List<Item> s_items = new();
    private static int s_frame = -1;
    private static EngineLoop? s_loop;
    private static IDisposable? s_overlay;

    /// <summary>Queues text at screen pixel (x, y) (top-left origin); characters outside ASCII show as '?'.</summary>
    public static void Draw(float x, float y, string text, int size, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        Sync();
        s_overlay ??= ScreenOverlays.Register(OverlayOrder, DrawQueued);
        s_items.Add(new Item(x, y, ToAscii(text), Math.Max(1, size), color));
    }

    internal static IReadOnlyList<Item> Pending
    {
        get { Sync(); return s_items; }
    }

    /// <summary>The text the built-in font can show: printable ASCII and newlines, the rest as '?'.</summary>
    internal static string ToAscii(string text)
    {
        bool clean = true;
        foreach (char c in text) if (c > 126 || (c < 32 && c != '\n')) { clean = false; break; }
        if (clean) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            sb.Append(c > 126 || (c < 32 && c != '\n') ? '?' : c);
        }
        return sb.ToString();
    }

    private static void Sync()
    {
        if (s_frame == Time.FrameCount && ReferenceEquals(s_loop, EngineLoop.Current)) return;
        s_frame = Time.FrameCount;
        s_loop = EngineLoop.Current;
        s_items.Clear();
    }

    private static void DrawQueued()
    {
        Sync();
        foreach (var it in s_items) RaylibDraw.Text(it.X, it.Y, it.Text, it.Size, it.Color);
    }
}
