using System.Diagnostics;

namespace Rivo.Engine.UI;

/// <summary>
/// Finds and holds the UI font. The path comes from the environment variable RIVO_FONT, else from the
/// usual system font places (DroidSansFallbackFull.ttf of fonts-droid-fallback first), else from fontconfig.
/// </summary>
public static class UIFonts
{
    public const string PathVariable = "RIVO_FONT";
    /// <summary>Optional: the font for Latin letters and digits when the main font has none.</summary>
    public const string LatinPathVariable = "RIVO_FONT_LATIN";

    private static readonly string[] s_latinCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };
    private static UIFont? s_default;

    private static readonly string[] s_candidates =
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

    /// <summary>
    /// The font every text uses unless it sets its own. Loaded on first use. Without a font a windowed run
    /// fails with <see cref="FontMissingException"/>; a headless run logs a warning and measures with the estimate.
    /// </summary>
    public static UIFont Default
    {
        get
        {
            if (s_default is not null) return s_default;
            try { s_default = Initialize(); }
            catch (FontMissingException e) when (Application.IsHeadless)
            {
                Log.Warning("UI font: " + e.Message + " — measuring text with estimated widths (headless)");
                s_default = UIFont.CreateEstimate();
            }
            return s_default;
        }
        set => s_default = value;
    }

    /// <summary>Finds and loads the font now (start-up); throws <see cref="FontMissingException"/> with the places tried.</summary>
    public static UIFont Initialize()
    {
        var path = ResolvePath(out var tried);
        if (path is null)
            throw new FontMissingException(
                "no Chinese font found. Install one (Debian: apt-get install fonts-droid-fallback) or set " +
                $"{PathVariable} to a .ttf/.otf/.ttc file. Tried: " + string.Join(", ", tried));
        var font = UIFont.Load(path);
        Log.Info($"UI font: {path}");
        if (!font.HasGlyph('0') || !font.HasGlyph('A'))
        {
            var latin = ResolveLatinPath()
                ?? throw new FontMissingException(
                    $"the font '{path}' has no Latin letters or digits and no Latin font was found. Install one " +
                    $"(Debian: apt-get install fonts-dejavu-core) or set {LatinPathVariable}. Tried: " + string.Join(", ", s_latinCandidates));
            font.Fallback = UIFont.Load(latin);
            Log.Info($"UI font for Latin letters and digits: {latin}");
        }
        s_default = font;
        return font;
    }

    /// <summary>The font file to use, or null; <paramref name="tried"/> lists what was looked at.</summary>
    public static string? ResolvePath(out List<string> tried)
    {
        tried = new List<string>();
        var env = Environment.GetEnvironmentVariable(PathVariable);
        if (!string.IsNullOrWhiteSpace(env))
        {
            if (File.Exists(env)) return env;
            throw new FontMissingException($"{PathVariable} names '{env}', which does not exist");
        }
        foreach (var c in s_candidates)
        {
            tried.Add(c);
            if (File.Exists(c)) return c;
        }
        tried.Add("fc-list :lang=zh");
        return FromFontconfig();
    }

    private static string? ResolveLatinPath()
    {
        var env = Environment.GetEnvironmentVariable(LatinPathVariable);
        if (!string.IsNullOrWhiteSpace(env))
        {
            if (File.Exists(env)) return env;
            throw new FontMissingException($"{LatinPathVariable} names '{env}', which does not exist");
        }
        foreach (var c in s_latinCandidates) if (File.Exists(c)) return c;
        return null;
    }

    private static string? FromFontconfig()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-list", ":lang=zh file") { RedirectStandardOutput = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch { } return null; }
            string? ttc = null;
            foreach (var raw in output.Split('\n'))
            {
                var line = raw.Trim().TrimEnd(':').Trim();
                if (line.Length == 0 || !File.Exists(line)) continue;
                if (line.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || line.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) return line;
                ttc ??= line;
            }
            return ttc;
        }
        catch (Exception)
        {
            return null;
        }
    }

    internal static void Reset() => s_default = null;
}
