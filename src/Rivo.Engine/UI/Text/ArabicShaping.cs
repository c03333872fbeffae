namespace Rivo.Engine.UI;

/// <summary>
/// Joins Arabic letters and lays them right to left, for a font drawn glyph by glyph: each letter becomes the
/// presentation form its neighbours ask for (isolated, final, initial or medial), lam with alef becomes their
/// ligature, and every run of Arabic (with the spaces and marks inside it) is reversed into the order it is seen
/// in. Text without Arabic letters is left as it is; the styles of the characters go with them.
/// </summary>
public static class ArabicShaping
{
    // Letter -> isolated, final, initial, medial (0: the letter has no such form, so it joins only to the right).
    private static readonly Dictionary<int, (int Isolated, int Final, int Initial, int Medial)> s_forms = new()
    {
        [0x0621] = (0xFE80, 0, 0, 0), [0x0622] = (0xFE81, 0xFE82, 0, 0), [0x0623] = (0xFE83, 0xFE84, 0, 0),
        [0x0624] = (0xFE85, 0xFE86, 0, 0), [0x0625] = (0xFE87, 0xFE88, 0, 0), [0x0626] = (0xFE89, 0xFE8A, 0xFE8B, 0xFE8C),
        [0x0627] = (0xFE8D, 0xFE8E, 0, 0), [0x0628] = (0xFE8F, 0xFE90, 0xFE91, 0xFE92), [0x0629] = (0xFE93, 0xFE94, 0, 0),
        [0x062A] = (0xFE95, 0xFE96, 0xFE97, 0xFE98), [0x062B] = (0xFE99, 0xFE9A, 0xFE9B, 0xFE9C), [0x062C] = (0xFE9D, 0xFE9E, 0xFE9F, 0xFEA0),
        [0x062D] = (0xFEA1, 0xFEA2, 0xFEA3, 0xFEA4), [0x062E] = (0xFEA5, 0xFEA6, 0xFEA7, 0xFEA8), [0x062F] = (0xFEA9, 0xFEAA, 0, 0),
        [0x0630] = (0xFEAB, 0xFEAC, 0, 0), [0x0631] = (0xFEAD, 0xFEAE, 0, 0), [0x0632] = (0xFEAF, 0xFEB0, 0, 0),
        [0x0633] = (0xFEB1, 0xFEB2, 0xFEB3, 0xFEB4), [0x0634] = (0xFEB5, 0xFEB6, 0xFEB7, 0xFEB8), [0x0635] = (0xFEB9, 0xFEBA, 0xFEBB, 0xFEBC),
        [0x0636] = (0xFEBD, 0xFEBE, 0xFEBF, 0xFEC0), [0x0637] = (0xFEC1, 0xFEC2, 0xFEC3, 0xFEC4), [0x0638] = (0xFEC5, 0xFEC6, 0xFEC7, 0xFEC8),
        [0x0639] = (0xFEC9, 0xFECA, 0xFECB, 0xFECC), [0x063A] = (0xFECD, 0xFECE, 0xFECF, 0xFED0), [0x0640] = (0x0640, 0x0640, 0x0640, 0x0640),
        [0x0641] = (0xFED1, 0xFED2, 0xFED3, 0xFED4), [0x0642] = (0xFED5, 0xFED6, 0xFED7, 0xFED8), [0x0643] = (0xFED9, 0xFEDA, 0xFEDB, 0xFEDC),
        [0x0644] = (0xFEDD, 0xFEDE, 0xFEDF, 0xFEE0), [0x0645] = (0xFEE1, 0xFEE2, 0xFEE3, 0xFEE4), [0x0646] = (0xFEE5, 0xFEE6, 0xFEE7, 0xFEE8),
        [0x0647] = (0xFEE9, 0xFEEA, 0xFEEB, 0xFEEC), [0x0648] = (0xFEED, 0xFEEE, 0, 0), [0x0649] = (0xFEEF, 0xFEF0, 0, 0),
        [0x064A] = (0xFEF1, 0xFEF2, 0xFEF3, 0xFEF4),
        // Persian and Urdu letters.
        [0x067E] = (0xFB56, 0xFB57, 0xFB58, 0xFB59), [0x0686] = (0xFB7A, 0xFB7B, 0xFB7C, 0xFB7D), [0x0698] = (0xFB8A, 0xFB8B, 0, 0),
        [0x06A9] = (0xFB8E, 0xFB8F, 0xFB90, 0xFB91), [0x06AF] = (0xFB92, 0xFB93, 0xFB94, 0xFB95), [0x06CC] = (0xFBFC, 0xFBFD, 0xFBFE, 0xFBFF),
    };

    // Lam followed by one of these alefs -> the ligature's isolated and final forms.
    private static readonly Dictionary<int, (int Isolated, int Final)> s_lamAlef = new()
    {
        [0x0622] = (0xFEF5, 0xFEF6), [0x0623] = (0xFEF7, 0xFEF8), [0x0625] = (0xFEF9, 0xFEFA), [0x0627] = (0xFEFB, 0xFEFC),
    };

    private const int Lam = 0x0644;

    /// <summary>Marks drawn on a letter (harakat and the like): they do not break a join.</summary>
    private static bool IsMark(int cp) => cp is >= 0x064B and <= 0x065F or 0x0670 or >= 0x06D6 and <= 0x06ED;

    /// <summary>Letters, marks and presentation forms of the Arabic script.</summary>
    public static bool IsArabic(int cp) => cp is >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;

    private static bool JoinsForward(int cp) => s_forms.TryGetValue(cp, out var f) && f.Initial != 0;

    private static bool Joins(int cp) => s_forms.TryGetValue(cp, out var f) && f.Final != 0;

    /// <summary>Shapes the Arabic of <paramref name="text"/> in place (see the type's summary).</summary>
    public static void Shape(List<StyledChar> text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Exists(c => c.Sprite < 0 && IsArabic(c.Codepoint))) return;
        Join(text);
        Reverse(text);
    }

    /// <summary>The shaped, visual-order form of a plain text.</summary>
    public static string Shape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var chars = new List<StyledChar>(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i++) : text[i];
            chars.Add(new StyledChar(cp, 0f, null, false, -1, -1));
        }
        Shape(chars);
        return string.Concat(chars.Select(c => char.ConvertFromUtf32(c.Codepoint)));
    }

    private static int Letter(List<StyledChar> text, int i) => text[i].Sprite < 0 ? text[i].Codepoint : -1;

    /// <summary>The nearest index before (step −1) or after (step 1) <paramref name="i"/> that is not a mark, or −1.</summary>
    private static int Neighbour(List<StyledChar> text, int i, int step)
    {
        for (int k = i + step; k >= 0 && k < text.Count; k += step)
            if (!IsMark(Letter(text, k))) return k;
        return -1;
    }

    private static void Join(List<StyledChar> text)
    {
        var source = text.Select(c => c.Sprite < 0 ? c.Codepoint : -1).ToArray();
        int Cp(int k) => k < 0 ? -1 : source[k];
        for (int i = text.Count - 1; i >= 0; i--)
        {
            int cp = source[i];
            if (!s_forms.TryGetValue(cp, out var forms)) continue;
            int before = Neighbour(text, i, -1), after = Neighbour(text, i, 1);
            bool joinedBefore = JoinsForward(Cp(before));
            if (cp == Lam && s_lamAlef.TryGetValue(Cp(after), out var ligature))
            {
                // The alef goes into the ligature; the marks between stay.
                text[i] = text[i] with { Codepoint = joinedBefore ? ligature.Final : ligature.Isolated };
                text.RemoveAt(after);
                continue;
            }
            bool joinedAfter = forms.Initial != 0 && Joins(Cp(after));
            int shaped = (joinedBefore, joinedAfter) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            };
            text[i] = text[i] with { Codepoint = shaped };
        }
    }

    /// <summary>Reverses each run that starts and ends with an Arabic character; spaces and marks inside it go with it.</summary>
    private static void Reverse(List<StyledChar> text)
    {
        int i = 0;
        while (i < text.Count)
        {
            if (!IsArabic(Letter(text, i)))
            {
                i++;
                continue;
            }
            int end = i, k = i + 1;
            while (k < text.Count && (IsArabic(Letter(text, k)) || text[k].Codepoint == ' '))
            {
                if (IsArabic(Letter(text, k))) end = k;
                k++;
            }
            text.Reverse(i, end - i + 1);
            i = end + 1;
        }
    }
}
