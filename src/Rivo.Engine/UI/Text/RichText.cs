/*
 * Turns tagged text into a flat list of styled characters, one pass from left to right. ParseInto
 * hands the content of each bracket pair to TryApplyTag, which changes the open-tag state; each
 * character then takes the style on top at that moment. Colours, sizes and links have separate
 * stacks and bold is a counter, so tags may overlap without nesting properly. Parse wraps
 * ParseInto with a new list, and StripTags keeps only the code points of such a parse.
 */
using System.Globalization;
using System.Text;

namespace Rivo.Engine.UI;

/// <summary>
/// Parses the rich-text tags of UI text: &lt;color=#RRGGBB[AA]&gt; (or a colour name), &lt;size=N&gt;,
/// &lt;b&gt;, &lt;sprite=N&gt;, &lt;link=ID&gt;, each closed by its end tag (&lt;sprite&gt; stands alone).
/// Tags nest; an unclosed tag lasts to the end; anything else in angle brackets, and an end tag with
/// nothing open, is shown as written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> s_named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = new(0, 0.5f, 0),
        ["blue"] = Color.Blue, ["yellow"] = new(1, 1, 0), ["orange"] = new(1, 0.65f, 0), ["grey"] = Color.Gray,
        ["gray"] = Color.Gray, ["purple"] = new(0.5f, 0, 0.5f), ["cyan"] = new(0, 1, 1), ["lime"] = new(0, 1, 0),
    };

    // The open tags of a parse, kept between parses (text is laid out on one thread at a time per thread).
    [ThreadStatic] private static List<Color>? t_colors;
    [ThreadStatic] private static List<float>? t_sizes;
    /// <summary>
    /// Holds indices into the caller's link list, or -1 for a link opened while no list was given.
    /// </summary>
    [ThreadStatic] private static List<int>? t_linkStack;

    /// <summary>The characters of <paramref name="text"/> with styles; <paramref name="links"/> receives link ids by index.</summary>
    public static List<StyledChar> Parse(string? text, float baseSize, bool richText, List<string>? links = null)
    {
        var result = new List<StyledChar>(text?.Length ?? 0);
        ParseInto(text.AsSpan(), baseSize, richText, result, links);
        return result;
    }

    /// <summary>As <see cref="Parse"/>, into <paramref name="result"/> (emptied first), allocating nothing once the
    /// lists have grown to the text.</summary>
    internal static void ParseInto(ReadOnlySpan<char> text, float baseSize, bool richText, List<StyledChar> result, List<string>? links)
    {
        result.Clear();
        if (text.IsEmpty) return;
        // Made on first use in each thread, because an initializer on a thread-static field runs
        // for one thread only.
        var colors = t_colors ??= new List<Color>();
        var sizes = t_sizes ??= new List<float>();
        var linkStack = t_linkStack ??= new List<int>();
        // Tags left unclosed by the previous parse are still on these lists and would style this
        // text.
        colors.Clear();
        sizes.Clear();
        linkStack.Clear();
        int bold = 0;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (richText && ch == '<')
            {
                int close = text[(i + 1)..].IndexOf('>');
                if (close >= 0)
                {
                    // IndexOf counted from i + 1, so this makes it an index into the text: in
                    // "a<b>" i is 1, the find gives 1 and close becomes 3.
                    close += i + 1;
                    var tag = text.Slice(i + 1, close - i - 1);
                    if (TryApplyTag(tag, colors, sizes, linkStack, ref bold, links, out int sprite))
                    {
                        if (sprite >= 0) result.Add(Make(-1, sprite));
                        i = close + 1;
                        continue;
                    }
                }
            }
            // A rejected tag falls through to here and only its '<' is consumed, so a real tag
            // further on is still found: in "a < b <b>" the first try reads " b <b" and fails,
            // then the second '<' opens bold.
            int cp;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i += 2;
            }
            else
            {
                cp = ch;
                i++;
            }
            // Dropping '\r' leaves a Windows line end as a single '\n'.
            if (cp == '\r') continue;
            result.Add(Make(cp, -1));
        }
        // Shaping needs the finished list, where letters separated only by a tag are already
        // neighbours.
        ArabicShaping.Shape(result);

        // Reads the open tags at the time of the call; a null colour leaves the choice to the
        // drawing code, and a link of -1 means none.
        StyledChar Make(int cp, int sprite) => new(
            cp,
            sizes.Count > 0 ? sizes[^1] : baseSize,
            colors.Count > 0 ? colors[^1] : null,
            bold > 0,
            sprite,
            linkStack.Count > 0 ? linkStack[^1] : -1);
    }

    /// <summary>
    /// Returning false must leave the state untouched, since the caller then shows the tag as text.
    /// </summary>
    private static bool TryApplyTag(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, List<int> linkStack,
        ref int bold, List<string>? links, out int sprite)
    {
        sprite = -1;
        if (tag.Length == 0) return false;
        if (tag[0] == '/')
        {
            var name = tag[1..].Trim();
            if (Eq(name, "b"))
            {
                if (bold == 0) return false;
                bold--; return true;
            }
            if (Eq(name, "color")) return Pop(colors);
            if (Eq(name, "size")) return Pop(sizes);
            if (Eq(name, "link"))
            {
                if (linkStack.Count == 0) return false;
                linkStack.RemoveAt(linkStack.Count - 1); return true;
            }
            return false;
        }
        if (Eq(tag, "b")) { bold++; return true; }
        int eq = tag.IndexOf('=');
        // Rejects both a missing '=' and an empty key, as in "<=5>".
        if (eq <= 0) return false;
        var key = tag[..eq].Trim();
        var value = Unquote(tag[(eq + 1)..].Trim());
        if (Eq(key, "color"))
        {
            if (Color.TryParseHex(value, out var c) && value.Length > 0 && value[0] == '#') { colors.Add(c); return true; }
            if (s_named.TryGetValue(value.ToString(), out c)) { colors.Add(c); return true; }
            return false;
        }
        if (Eq(key, "size"))
        {
            // The range test also turns away NaN and infinity, which the parse can yield.
            if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s < 10000)
            {
                sizes.Add(s);
                return true;
            }
            return false;
        }
        if (Eq(key, "sprite"))
        {
            if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0) { sprite = n; return true; }
            return false;
        }
        if (Eq(key, "link"))
        {
            if (value.Length == 0) return false;
            // Without a list the link is still pushed, so its end tag finds something to close and
            // isn't shown.
            int index = -1;
            if (links is not null)
            {
                // The index is taken before adding, so it points at the new id; repeated ids get
                // separate entries.
                index = links.Count;
                links.Add(value.ToString());
            }
            linkStack.Add(index);
            return true;
        }
        return false;
    }

    private static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0) return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    /// <summary>
    /// The length test keeps a lone quote from being cut to an invalid range.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' && v[^1] == '"' || v[0] == '\'' && v[^1] == '\'') ? v[1..^1] : v;

    private static bool Eq(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    /// <summary>The text with every recognised tag removed (what is shown, sprites left out).</summary>
    public static string StripTags(string? text)
    {
        var sb = new StringBuilder();
        foreach (var c in Parse(text, 1f, true))
            if (c.Codepoint >= 0) sb.Append(char.ConvertFromUtf32(c.Codepoint));
        return sb.ToString();
    }
}
