namespace Rivo.Engine;

/// <summary>
/// Plain ASCII text on top of everything for the current frame, in the built-in font (diagnostics such as
/// an FPS counter). Call <see cref="Draw"/> every frame the text should show.
/// </summary>
public static class DebugText
{
    public const int OverlayOrder = 1_000_000;

    /// <summary>Queued text: <see cref="Length"/> characters from <see cref="Start"/> of the frame's character buffer.</summary>
    internal readonly record struct Item(float X, float Y, int Start, int Length, int Size, Color Color);

    private static readonly List<Item> s_items = new();
    private static char[] s_chars = new char[256];
    private static int s_charCount;
    private static int s_frame = -1;
    private static EngineLoop? s_loop;
    private static IDisposable? s_overlay;

    /// <summary>Queues text at screen pixel (x, y) (top-left origin); characters outside ASCII show as '?'.</summary>
    public static void Draw(float x, float y, string text, int size, Color color) => Draw(x, y, text.AsSpan(), size, color);

    /// <summary>
    /// Queues text formatted into a caller's buffer: the characters are copied, so a label that changes every
    /// frame (a frame counter) can be written into one reused buffer and shown without allocating.
    /// </summary>
    public static void Draw(float x, float y, ReadOnlySpan<char> text, int size, Color color)
    {
        if (text.IsEmpty) return;
        Sync();
        s_overlay ??= ScreenOverlays.Register(OverlayOrder, DrawQueued);
        if (s_chars.Length - s_charCount < text.Length) Array.Resize(ref s_chars, Math.Max(s_chars.Length * 2, s_charCount + text.Length));
        int start = s_charCount;
        s_charCount += CopyAscii(text, s_chars.AsSpan(start));
        s_items.Add(new Item(x, y, start, s_charCount - start, Math.Max(1, size), color));
    }

    internal static IReadOnlyList<Item> Pending
    {
        get { Sync(); return s_items; }
    }

    /// <summary>The characters of a queued item (valid until the frame ends).</summary>
    internal static ReadOnlySpan<char> TextOf(in Item item) => s_chars.AsSpan(item.Start, item.Length);

    /// <summary>The text the built-in font can show: printable ASCII and newlines, the rest as '?'.</summary>
    internal static string ToAscii(string text)
    {
        var buffer = new char[text.Length];
        return new string(buffer, 0, CopyAscii(text, buffer));
    }

    /// <summary>Copies <paramref name="text"/> as the built-in font can show it (a surrogate pair becomes one '?'); returns the length.</summary>
    private static int CopyAscii(ReadOnlySpan<char> text, Span<char> to)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            to[n++] = c > 126 || (c < 32 && c != '\n') ? '?' : c;
        }
        return n;
    }

    private static void Sync()
    {
        if (s_frame == Time.FrameCount && ReferenceEquals(s_loop, EngineLoop.Current)) return;
        s_frame = Time.FrameCount;
        s_loop = EngineLoop.Current;
        s_items.Clear();
        s_charCount = 0;
    }

    private static void DrawQueued()
    {
        Sync();
        foreach (var it in s_items) RaylibDraw.Text(it.X, it.Y, TextOf(it), it.Size, it.Color);
    }
}
