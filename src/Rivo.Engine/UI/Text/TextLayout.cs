/*
 * Turns styled characters into placed glyphs and line boxes. Build measures all characters first,
 * then scans greedily for the end of each line and passes that range to AddLine, which appends the
 * glyphs and the box and moves y down by the line's height. CanBreakBefore tells the scan where a
 * line may be split. Empty input gives no lines and zero height.
 */
using System.Runtime.InteropServices;

namespace Rivo.Engine.UI;

/// <summary>Breaks styled characters into lines: CJK breaks between any two characters, other scripts at spaces.</summary>
internal sealed class TextLayout
{
    public const float LineHeightFactor = 1.2f;
    public const float BoldExtra = 0.04f;

    public readonly List<PlacedGlyph> Glyphs = new();
    public readonly List<LineBox> Lines = new();
    public float Width;
    public float Height;
    public float FontSize;

    // No line may start with these, nor end with the opening ones.
    private const string NoStart = "，。、；：？！）》」』】〉”’,.;:?!)]}%…～·";
    private const string NoEnd = "（《「『【〈“‘([{";

    // The advances and code points of the text being laid out, kept between layouts.
    [ThreadStatic] private static float[]? t_advances;
    /// <summary>
    /// One per thread; a field initialiser would run on one thread alone, so Build creates both
    /// buffers when it finds null.
    /// </summary>
    [ThreadStatic] private static List<int>? t_codepoints;

    /// <summary>
    /// Lays the characters out into <paramref name="into"/> (emptied first) or a new layout: relaying out a label into
    /// its own layout allocates nothing once its lists have grown to the text.
    /// </summary>
    public static TextLayout Build(List<StyledChar> chars, UIFont font, float baseSize, float maxWidth, float lineSpacing, float ascentRatio,
        TextLayout? into = null)
    {
        var layout = into ?? new TextLayout();
        layout.Glyphs.Clear();
        layout.Lines.Clear();
        layout.Width = 0f;
        layout.Height = 0f;
        layout.FontSize = baseSize;
        var codepoints = t_codepoints ??= new List<int>();
        codepoints.Clear();
        foreach (var c in chars)
            if (c.Sprite < 0) codepoints.Add(c.Codepoint);
        // One batch for the whole text, so the Advance calls below find cached widths instead of
        // rasterising characters singly.
        font.EnsureMetrics(CollectionsMarshal.AsSpan(codepoints));
        // Grows at least twofold: 20 characters get 32 slots, 33 then get 64. Slots past
        // chars.Count hold stale widths.
        if (t_advances is null || t_advances.Length < chars.Count) t_advances = new float[Math.Max(chars.Count, 2 * (t_advances?.Length ?? 16))];
        var advances = t_advances;
        for (int i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            float a = c.Sprite >= 0 ? c.Size * 1.05f : font.Advance(c.Codepoint, c.Size);
            if (c.Bold) a += c.Size * BoldExtra;
            advances[i] = a;
        }
        if (chars.Count == 0) return layout;
        bool wrap = maxWidth > 0 && !float.IsInfinity(maxWidth);
        int lineStart = 0;
        float y = 0f;
        int n = chars.Count;
        while (true)
        {
            // One line from lineStart.
            float x = 0f;
            int lastBreak = -1;
            int end = n;
            // Above n means the text is used up. A final newline sets next to n instead, so one
            // more pass adds an empty last line.
            int next = n + 1;
            for (int i = lineStart; i < n; i++)
            {
                int cp = chars[i].Codepoint;
                if (cp == '\n')
                {
                    end = i;
                    next = i + 1; break;
                }
                if (i > lineStart && CanBreakBefore(chars, i)) lastBreak = i;
                // The first character is always taken, however wide, so every pass advances.
                // Spaces may hang past the edge.
                if (wrap && i > lineStart && x + advances[i] > maxWidth + 0.01f && cp != ' ')
                {
                    // With 10-wide characters and maxWidth 40, "ab cde" overflows at 'd' and
                    // breaks before 'c'. Without a break point the word is cut at i.
                    end = lastBreak > lineStart ? lastBreak : i;
                    next = end;
                    break;
                }
                x += advances[i];
            }
            AddLine(layout, chars, advances, lineStart, end, ref y, baseSize, lineSpacing, ascentRatio);
            if (next > n) break;
            lineStart = next;
            // A wrapped line does not start with spaces.
            if (end == next) while (lineStart < n && chars[lineStart].Codepoint == ' ') lineStart++;
        }
        layout.Height = y;
        return layout;
    }

    private static void AddLine(TextLayout layout, List<StyledChar> chars, float[] adv, int start, int end, ref float y,
        float baseSize, float lineSpacing, float ascentRatio)
    {
        float maxSize = 0f;
        for (int i = start; i < end; i++) maxSize = MathF.Max(maxSize, chars[i].Size);
        // An empty line still takes the height of the base size.
        if (maxSize <= 0f) maxSize = baseSize;
        float h = maxSize * LineHeightFactor * lineSpacing;
        // Extra height is split evenly above and below: size 20, spacing 1 and ratio 0.8 give
        // height 24 and baseline y + 2 + 16.
        var line = new LineBox
        {
            Start = layout.Glyphs.Count,
            Top = y,
            Height = h,
            MaxSize = maxSize,
            Baseline = y + (h - maxSize) * 0.5f + maxSize * ascentRatio,
        };
        float x = 0f, width = 0f;
        for (int i = start; i < end; i++)
        {
            layout.Glyphs.Add(new PlacedGlyph { Char = chars[i], X = x, Advance = adv[i], Line = layout.Lines.Count });
            x += adv[i];
            // Trailing spaces keep their glyphs but do not count in the width.
            if (chars[i].Codepoint != ' ') width = x;
        }
        line.End = layout.Glyphs.Count;
        line.Width = width;
        layout.Lines.Add(line);
        layout.Width = MathF.Max(layout.Width, width);
        y += h;
    }

    private static bool CanBreakBefore(List<StyledChar> chars, int i)
    {
        var c = chars[i];
        var p = chars[i - 1];
        // The clamp stops a code point above 0xFFFF from being cut to a listed mark: 0x1002C would
        // become a comma.
        if (c.Codepoint >= 0 && NoStart.Contains((char)Math.Min(c.Codepoint, 0xFFFF))) return false;
        if (p.Codepoint >= 0 && NoEnd.Contains((char)Math.Min(p.Codepoint, 0xFFFF))) return false;
        if (p.Codepoint == ' ') return true;
        bool cw = c.Sprite >= 0 || UIFont.IsCjk(c.Codepoint);
        bool pw = p.Sprite >= 0 || UIFont.IsCjk(p.Codepoint);
        return cw || pw;
    }

}
