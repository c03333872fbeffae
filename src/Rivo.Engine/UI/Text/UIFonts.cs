using System.Diagnostics;

namespace Rivo.Engine.UI;

/// <summary>
/// Finds and holds the UI font. The path comes from the environment variable RIVO_FONT, else from the
/// usual system font places (DroidSansFallbackFull.ttf of fonts-droid-fallback first), else from fontconfig;
/// the first file that passes the font checks is used.
/// </summary>
public static class UIFonts
{
    public const string PathVariable = "RIVO_FONT";
    /// <summary>Optional: the font for Latin letters and digits when the main font has none.</summary>
    public const string LatinPathVariable = "RIVO_FONT_LATIN";

    private static readonly string[] s_systemLatin =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };

    private static readonly string[] s_systemChinese =
    {
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        @"C:\Windows\Fonts\msyh.ttc",
        @"C:\Windows\Fonts\simhei.ttf",
        "/System/Library/Fonts/STHeiti Medium.ttc",
        "/Library/Fonts/Arial Unicode.ttf",
    };

    /// <summary>Optional: the font for Hangul when the main font has none (the Korean language's texts).</summary>
    public const string HangulPathVariable = "RIVO_FONT_HANGUL";

    // The Korean face of Debian's fonts-noto-cjk (tools/setup.sh installs it).
    private static readonly string[] s_systemHangul =
    {
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        @"C:\Windows\Fonts\malgun.ttf",
        "/System/Library/Fonts/AppleSDGothicNeo.ttc",
    };

    /// <summary>A Hangul syllable every Korean font has (한).</summary>
    internal const int HangulProbe = 0xD55C;

    /// <summary>Optional: the bold display face of titles and numbers.</summary>
    public const string DisplayPathVariable = "RIVO_FONT_DISPLAY";

    // Bold faces of Debian's fonts-noto-cjk (tools/setup.sh installs it); of the collection the simplified Chinese face.
    private static readonly string[] s_systemDisplay =
    {
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Bold.ttc",
        "/usr/share/fonts/opentype/noto/NotoSerifCJK-Bold.ttc",
    };

    private static UIFont? s_display;
    private static string[] s_displayCandidates = s_systemDisplay;
    private static UIFont? s_default;
    private static string[] s_candidates = s_systemChinese;
    private static string[] s_latinCandidates = s_systemLatin;
    private static bool s_useFontconfig = true;

    /// <summary>
    /// The font every text uses unless it sets its own. Loaded on first use. When no usable font is found, the
    /// reason is logged once (a warning headless, an error in a window) and text is measured with the estimate
    /// and not drawn; a windowed start calls <see cref="Initialize"/> first and stops on <see cref="FontMissingException"/>.
    /// </summary>
    public static UIFont Default
    {
        get
        {
            if (s_default is not null) return s_default;
            try { s_default = Initialize(); }
            catch (FontMissingException e)
            {
                if (Application.IsHeadless) Log.Warning("UI font: " + e.Message + " — measuring text with estimated widths (headless)");
                else Log.Error("UI font: " + e.Message + " — text is not drawn");
                s_default = UIFont.CreateEstimate();
            }
            return s_default;
        }
        set => s_default = value;
    }

    /// <summary>
    /// The bold display face of titles, big numbers and damage numbers: the file named by
    /// <see cref="DisplayPathVariable"/>, else Noto Sans CJK Bold (simplified Chinese face). Without one (logged once)
    /// it is <see cref="Default"/>, and so it is whenever the default font is the headless estimate, so that text
    /// measures the same in every label of a headless run.
    /// </summary>
    public static UIFont Display
    {
        get
        {
            if (s_display is not null) return s_display;
            var body = Default;
            if (body.IsEstimate) return body;
            var tried = new List<string>();
            foreach (var (path, variable) in Candidates(DisplayPathVariable, s_displayCandidates, tried, fontconfig: false))
            {
                try
                {
                    var font = UIFont.Load(path, needChinese: true, preferFamily: "SC");
                    if (!font.HasGlyph('0') || !font.HasGlyph('A')) font.Fallback = body.Fallback ?? body;
                    Log.Info($"Display font: {font.Source} ({FontFiles.FamilyName(font.Data) ?? "unnamed face"})");
                    return s_display = font;
                }
                catch (FontMissingException e)
                {
                    Log.Warning($"Display font: {e.Message}{(variable is null ? "" : $" (named by {variable})")}; trying the next font");
                }
            }
            Log.Warning("Display font: no bold Chinese face found (Debian: apt-get install fonts-noto-cjk, or set " +
                        $"{DisplayPathVariable}); titles and numbers use the body font. Tried: " + string.Join(", ", tried));
            return s_display = body;
        }
        set => s_display = value;
    }

    /// <summary>
    /// Finds and loads the font now (start-up): the file named by <see cref="PathVariable"/>, then the usual system
    /// places, then fontconfig's Chinese fonts. A file that is missing, damaged or without Chinese characters is
    /// skipped with a warning. When the font has no Latin letters or digits a Latin font is added as its fallback;
    /// without one Chinese text still works (with a warning).
    /// </summary>
    /// <exception cref="FontMissingException">No usable Chinese font exists; the message lists the places tried.</exception>
    public static UIFont Initialize()
    {
        var tried = new List<string>();
        UIFont? font = FirstUsable(Candidates(PathVariable, s_candidates, tried, s_useFontconfig), "UI font", needChinese: true);
        if (font is null)
            throw new FontMissingException(
                "no usable Chinese font found. Install one (Debian: apt-get install fonts-droid-fallback) or set " +
                $"{PathVariable} to a .ttf/.otf/.ttc file. Tried: " + string.Join(", ", tried));
        Log.Info($"UI font: {font.Source}");
        if (!font.HasGlyph('0') || !font.HasGlyph('A'))
        {
            var latinTried = new List<string>();
            var latin = FirstUsable(Candidates(LatinPathVariable, s_latinCandidates, latinTried, fontconfig: false),
                "UI font for Latin letters and digits", needChinese: false);
            if (latin is not null)
            {
                font.Fallback = latin;
                Log.Info($"UI font for Latin letters and digits: {latin.Source}");
            }
            else
            {
                Log.Warning($"UI font: '{font.Source}' has no Latin letters or digits and no usable Latin font was found; " +
                            "Latin letters and digits are not drawn. Install one (Debian: apt-get install fonts-dejavu-core) or set " +
                            $"{LatinPathVariable}. Tried: " + string.Join(", ", latinTried));
            }
        }
        if (!font.HasGlyph(HangulProbe) && s_hangulCandidates is { } hangulPlaces) AddHangul(font, hangulPlaces);
        s_default = font;
        return font;
    }

    // None: a test searching only its own places for the other fonts does not look for Hangul.
    private static string[]? s_hangulCandidates = s_systemHangul;

    // Hangul goes at the end of the fallback chain; without a Korean face the Korean texts are not drawn (a warning says so).
    private static void AddHangul(UIFont font, string[] places)
    {
        var tried = new List<string>();
        foreach (var (path, variable) in Candidates(HangulPathVariable, places, tried, fontconfig: false))
        {
            try
            {
                var hangul = UIFont.Load(path, needChinese: false, preferFamily: "KR");
                if (!hangul.HasGlyph(HangulProbe))
                {
                    Log.Warning($"UI font for Hangul: '{path}' has no Hangul; trying the next font");
                    continue;
                }
                font.AddFallback(hangul);
                Log.Info($"UI font for Hangul: {hangul.Source} ({FontFiles.FamilyName(hangul.Data) ?? "unnamed face"})");
                return;
            }
            catch (FontMissingException e)
            {
                Log.Warning($"UI font for Hangul: {e.Message}{(variable is null ? "" : $" (named by {variable})")}; trying the next font");
            }
        }
        Log.Warning("UI font: no font with Hangul was found, so Korean text is not drawn. Install one (Debian: apt-get install " +
                    $"fonts-noto-cjk) or set {HangulPathVariable}. Tried: " + string.Join(", ", tried));
    }

    /// <summary>The first existing font file among the places searched, or null; <paramref name="tried"/> lists what was looked at.</summary>
    public static string? ResolvePath(out List<string> tried)
    {
        tried = new List<string>();
        return Candidates(PathVariable, s_candidates, tried, s_useFontconfig).Select(c => c.path).FirstOrDefault(File.Exists);
    }

    private static UIFont? FirstUsable(IEnumerable<(string path, string? variable)> candidates, string what, bool needChinese)
    {
        foreach (var (path, variable) in candidates)
        {
            try
            {
                var font = UIFont.Load(path, needChinese);
                if (needChinese || (font.HasGlyph('A') && font.HasGlyph('0'))) return font;
                Log.Warning($"{what}: '{path}' has no Latin letters or digits; trying the next font");
            }
            catch (FontMissingException e)
            {
                string named = variable is null ? "" : $" (named by {variable})";
                Log.Warning($"{what}: {e.Message}{named}; trying the next font");
            }
        }
        return null;
    }

    // Lazily: fontconfig is asked only when the known places gave nothing usable.
    private static IEnumerable<(string path, string? variable)> Candidates(string variable, string[] known, List<string> tried, bool fontconfig)
    {
        var env = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(env))
        {
            tried.Add(env);
            yield return (env, variable);
        }
        foreach (var c in known)
        {
            tried.Add(c);
            if (File.Exists(c) || Directory.Exists(c)) yield return (c, null);
        }
        if (!fontconfig) yield break;
        tried.Add("fc-list :lang=zh");
        foreach (var f in FromFontconfig())
        {
            if (known.Contains(f)) continue;
            yield return (f, null);
        }
    }

    /// <summary>Fontconfig's Chinese font files, .ttf/.otf before .ttc collections.</summary>
    private static List<string> FromFontconfig()
    {
        var files = new List<string>();
        if (OperatingSystem.IsWindows()) return files;
        try
        {
            var psi = new ProcessStartInfo("fc-list", ":lang=zh file") { RedirectStandardOutput = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p is null) return files;
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return files; }
            foreach (var raw in output.Split('\n'))
            {
                var line = raw.Trim().TrimEnd(':').Trim();
                if (line.Length > 0 && File.Exists(line)) files.Add(line);
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return files;
        }
        bool IsCollection(string f) => f.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase);
        return files.Where(f => !IsCollection(f)).Concat(files.Where(IsCollection)).ToList();
    }

    internal static void Reset()
    {
        s_default = null;
        s_display = null;
    }

    /// <summary>Test hook: searches only these places (fontconfig off); null restores the system places.</summary>
    internal static void SearchOnly(string[]? chinese, string[]? latin, string[]? hangul = null)
    {
        s_candidates = chinese ?? s_systemChinese;
        s_latinCandidates = latin ?? s_systemLatin;
        s_hangulCandidates = hangul ?? (chinese is null ? s_systemHangul : null);
        s_useFontconfig = chinese is null;
    }

    /// <summary>Test hook: the display face is searched only in these places; null restores the system places.</summary>
    internal static void DisplaySearchOnly(string[]? places)
    {
        s_displayCandidates = places ?? s_systemDisplay;
        s_display = null;
    }
}
