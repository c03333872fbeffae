using System.Buffers.Binary;
using System.Diagnostics;
using Raylib_cs;

namespace Rivo.Engine.UI;

/// <summary>The CJK font could not be found or read.</summary>
public sealed class FontMissingException(string message) : Exception(message);

/// <summary>
/// A font for UI text: advances for layout (available headless) and glyph bitmaps packed on demand
/// into atlas pages per raster size. Sizes are in the caller's units (canvas units for text).
/// </summary>
public sealed class UIFont
{
    private const int MetricSize = 64;
    private const int PageSize = 1024;
    private static readonly int[] s_rasterSizes = { 16, 20, 24, 32, 40, 48, 64, 80, 96, 128 };

    private readonly byte[]? _data;
    private readonly Dictionary<int, float> _advance = new();       // em fractions
    private readonly Dictionary<(int cp, int size), Glyph> _glyphs = new();
    private readonly Dictionary<int, AtlasSet> _atlases = new();
    private readonly List<int> _batch = new();
    private readonly FontFiles.Coverage? _coverage;

    /// <summary>Used for characters this font lacks (a Latin font beside a CJK one without Latin letters).</summary>
    public UIFont? Fallback { get; set; }

    /// <summary>Where the font came from (a path, or "estimate").</summary>
    public string Source { get; }

    /// <summary>True for the metric-only font of headless runs: it has no glyph pictures.</summary>
    public bool IsEstimate => _data is null;

    /// <summary>Baseline distance from the top of a line box of one em.</summary>
    public float AscentRatio { get; }

    private UIFont(string source, byte[]? data, float ascentRatio)
    {
        Source = source;
        _data = data;
        AscentRatio = ascentRatio;
        if (data is not null) _coverage = FontFiles.ReadCoverage(data);
    }

    /// <summary>Whether this font has a picture for the character (the estimate font has all).</summary>
    public bool HasGlyph(int cp) => _data is null || (_coverage?.Contains(cp) ?? true);

    /// <summary>The font that draws a character: this one, else the fallback when it has it.</summary>
    public UIFont FontFor(int cp)
    {
        if (HasGlyph(cp) || cp <= 32) return this;
        return Fallback is { } f && f.HasGlyph(cp) ? f : this;
    }

    /// <summary>Deterministic metrics without any font file: CJK 1 em, ASCII 0.55 em, others 0.6 em.</summary>
    public static UIFont CreateEstimate() => new("estimate", null, 0.8f);

    /// <summary>Reads a .ttf/.otf file, or the first face of a .ttc collection.</summary>
    public static UIFont Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) { throw new FontMissingException($"cannot read font '{path}': {e.Message}"); }
        var face = FontFiles.FirstFace(bytes) ?? throw new FontMissingException($"'{path}' is not a TrueType/OpenType font");
        float ratio = FontFiles.AscentRatio(face) ?? 0.8f;
        return new UIFont(path, face, ratio);
    }

    internal static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;

    /// <summary>Horizontal advance of a character at a size.</summary>
    public float Advance(int cp, float size)
    {
        if (cp == '\n' || cp == '\r') return 0f;
        if (_data is null)
            return size * (cp < 128 ? 0.55f : IsCjk(cp) ? 1f : 0.6f);
        var owner = FontFor(cp);
        if (!ReferenceEquals(owner, this)) return owner.Advance(cp, size);
        if (!_advance.TryGetValue(cp, out var em))
        {
            EnsureMetrics(new[] { cp });
            em = _advance.TryGetValue(cp, out var e2) ? e2 : 0.6f;
        }
        return em * size;
    }

    /// <summary>Loads the advances of all given characters in one go (layout calls this first).</summary>
    public void EnsureMetrics(IEnumerable<int> codepoints)
    {
        if (_data is null) return;
        _batch.Clear();
        List<int>? other = null;
        foreach (var cp in codepoints)
        {
            if (cp <= 0 || cp == '\n') continue;
            var owner = FontFor(cp);
            if (!ReferenceEquals(owner, this)) { (other ??= new List<int>()).Add(cp); continue; }
            if (!_advance.ContainsKey(cp) && !_batch.Contains(cp)) _batch.Add(cp);
        }
        if (other is not null) Fallback!.EnsureMetrics(other);
        if (_batch.Count == 0) return;
        // The metric size doubles as a raster size, so the pictures are kept.
        RasteriseBatch(_batch, MetricSize);
    }

    /// <summary>The raster size used for text drawn at <paramref name="pixelSize"/> screen pixels.</summary>
    internal static int RasterSizeFor(float pixelSize)
    {
        foreach (var s in s_rasterSizes) if (s >= pixelSize * 0.95f) return s;
        return s_rasterSizes[^1];
    }

    /// <summary>A glyph picture at a raster size, made on demand; null for the estimate font.</summary>
    internal Glyph? GetGlyph(int cp, int rasterSize)
    {
        if (_data is null) return null;
        var owner = FontFor(cp);
        if (!ReferenceEquals(owner, this)) return owner.GetGlyph(cp, rasterSize);
        if (_glyphs.TryGetValue((cp, rasterSize), out var g)) return g;
        _batch.Clear();
        _batch.Add(cp);
        RasteriseBatch(_batch, rasterSize);
        return _glyphs.TryGetValue((cp, rasterSize), out g) ? g : null;
    }

    /// <summary>Makes sure all given characters have pictures at a raster size (one font pass for the batch).</summary>
    internal void Prepare(IEnumerable<int> codepoints, int rasterSize)
    {
        if (_data is null) return;
        _batch.Clear();
        List<int>? other = null;
        foreach (var cp in codepoints)
        {
            if (cp <= 32) continue;
            if (!ReferenceEquals(FontFor(cp), this)) { (other ??= new List<int>()).Add(cp); continue; }
            if (!_glyphs.ContainsKey((cp, rasterSize)) && !_batch.Contains(cp)) _batch.Add(cp);
        }
        if (_batch.Count > 0) RasteriseBatch(_batch, rasterSize);
        if (other is not null) Fallback!.Prepare(other, rasterSize);
    }

    private unsafe void RasteriseBatch(List<int> cps, int size)
    {
        var arr = cps.ToArray();
        GlyphInfo* infos;
        fixed (byte* data = _data)
        fixed (int* cpp = arr)
            infos = Raylib.LoadFontData(data, _data!.Length, size, cpp, arr.Length, FontType.Default);
        if (infos == null)
        {
            Log.Warning($"font '{Source}': no glyphs made for {arr.Length} characters at size {size}");
            foreach (var cp in arr) { _advance.TryAdd(cp, 0.6f); _glyphs[(cp, size)] = new Glyph(null, default, 0, 0, 0, 0, 0.6f * size); }
            return;
        }
        try
        {
            var atlas = AtlasFor(size);
            for (int i = 0; i < arr.Length; i++)
            {
                var gi = infos[i];
                int cp = arr[i];
                float adv = gi.AdvanceX;
                if (adv <= 0) adv = gi.Image.Width;
                if (size == MetricSize) _advance[cp] = adv / size;
                int w = gi.Image.Width, h = gi.Image.Height;
                UITexture? page = null;
                Rect src = default;
                if (w > 0 && h > 0 && gi.Image.Data != null && cp > 32)
                {
                    (page, src) = atlas.Place(w, h);
                    var pix = (byte*)gi.Image.Data;
                    var pixels = page.Pixels;
                    int ox = (int)src.X, oy = (int)src.Y;
                    for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                    {
                        int d = ((oy + y) * page.Width + ox + x) * 4;
                        pixels[d] = 255; pixels[d + 1] = 255; pixels[d + 2] = 255;
                        pixels[d + 3] = pix[y * w + x];
                    }
                    page.MarkDirty();
                }
                _glyphs[(cp, size)] = new Glyph(page, src, gi.OffsetX, gi.OffsetY, w, h, adv);
            }
        }
        finally
        {
            Raylib.UnloadFontData(infos, arr.Length);
        }
    }

    private AtlasSet AtlasFor(int size)
    {
        if (!_atlases.TryGetValue(size, out var a)) _atlases[size] = a = new AtlasSet();
        return a;
    }

    /// <summary>Glyph pages, grown by new pages when full (shelf packing).</summary>
    private sealed class AtlasSet
    {
        private readonly List<UITexture> _pages = new();
        private int _x, _y, _shelf;

        public (UITexture page, Rect rect) Place(int w, int h)
        {
            const int pad = 2;
            if (_pages.Count == 0) _pages.Add(new UITexture(PageSize, PageSize));
            if (_x + w + pad > PageSize) { _x = 0; _y += _shelf + pad; _shelf = 0; }
            if (_y + h + pad > PageSize)
            {
                _pages.Add(new UITexture(PageSize, PageSize));
                _x = 0; _y = 0; _shelf = 0;
            }
            var r = new Rect(_x + 1, _y + 1, w, h);
            _x += w + pad;
            _shelf = Math.Max(_shelf, h);
            return (_pages[^1], r);
        }

        public int PageCount => _pages.Count;
    }

    internal int AtlasPageCount(int size) => _atlases.TryGetValue(size, out var a) ? a.PageCount : 0;

    /// <summary>A glyph picture: page and pixel rectangle, offsets from the line-box top-left at the raster size.</summary>
    internal sealed record Glyph(UITexture? Page, Rect Src, float OffsetX, float OffsetY, int Width, int Height, float Advance);
}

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

/// <summary>Reading of TrueType/OpenType file headers.</summary>
internal static class FontFiles
{
    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);

    /// <summary>
    /// The font itself for .ttf/.otf data; for a .ttc collection a stand-alone copy of its first face
    /// (the font loader cannot read collections). Null when the data is not a font.
    /// </summary>
    public static byte[]? FirstFace(byte[] data)
    {
        if (data.Length < 12) return null;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag == 0x00010000 || tag == Tag("OTTO") || tag == Tag("true")) return data;
        if (tag != Tag("ttcf")) return null;
        uint count = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
        if (count == 0 || data.Length < 16) return null;
        int face = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12));
        if (face < 0 || face + 12 > data.Length) return null;
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(face + 4));
        int dirEnd = face + 12 + numTables * 16;
        if (dirEnd > data.Length) return null;

        var tables = new List<(uint tag, uint sum, int off, int len)>();
        for (int i = 0; i < numTables; i++)
        {
            var rec = data.AsSpan(face + 12 + i * 16);
            uint t = BinaryPrimitives.ReadUInt32BigEndian(rec);
            uint sum = BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (off < 0 || len < 0 || (long)off + len > data.Length) return null;
            tables.Add((t, sum, off, len));
        }
        int header = 12 + numTables * 16;
        long total = header;
        foreach (var t in tables) total += (t.len + 3) & ~3;
        var output = new byte[total];
        data.AsSpan(face, 12).CopyTo(output);
        int pos = header;
        for (int i = 0; i < tables.Count; i++)
        {
            var t = tables[i];
            var rec = output.AsSpan(12 + i * 16);
            BinaryPrimitives.WriteUInt32BigEndian(rec, t.tag);
            BinaryPrimitives.WriteUInt32BigEndian(rec[4..], t.sum);
            BinaryPrimitives.WriteUInt32BigEndian(rec[8..], (uint)pos);
            BinaryPrimitives.WriteUInt32BigEndian(rec[12..], (uint)t.len);
            data.AsSpan(t.off, t.len).CopyTo(output.AsSpan(pos));
            pos += (t.len + 3) & ~3;
        }
        return output;
    }

    /// <summary>Ascender / (ascender − descender) from the 'hhea' table, as the rasteriser scales by that height.</summary>
    public static float? AscentRatio(byte[] font)
    {
        var hhea = FindTable(font, Tag("hhea"));
        if (hhea is not { } h || h.len < 8) return null;
        short asc = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(h.off + 4));
        short desc = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(h.off + 6));
        if (asc - desc <= 0) return null;
        return asc / (float)(asc - desc);
    }

    /// <summary>Character ranges a font maps to glyphs (sorted, from its Unicode 'cmap' subtable).</summary>
    public sealed class Coverage(List<(int start, int end)> ranges)
    {
        public int RangeCount => ranges.Count;

        public bool Contains(int cp)
        {
            int lo = 0, hi = ranges.Count - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                var (a, b) = ranges[mid];
                if (cp < a) hi = mid - 1;
                else if (cp > b) lo = mid + 1;
                else return true;
            }
            return false;
        }
    }

    /// <summary>Reads the Unicode character map (format 12 preferred, else 4); null when there is none.</summary>
    public static Coverage? ReadCoverage(byte[] font)
    {
        var cmap = FindTable(font, Tag("cmap"));
        if (cmap is not { } c || c.len < 4) return null;
        var t = font.AsSpan(c.off, c.len);
        int n = BinaryPrimitives.ReadUInt16BigEndian(t[2..]);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < n && 4 + i * 8 + 8 <= t.Length; i++)
        {
            int platform = BinaryPrimitives.ReadUInt16BigEndian(t[(4 + i * 8)..]);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(t[(6 + i * 8)..]);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(t[(8 + i * 8)..]);
            bool unicode = platform == 0 || platform == 3 && (encoding == 1 || encoding == 10);
            if (!unicode || off < 0 || off + 2 > t.Length) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(t[off..]);
            if (format == 12 && bestFormat != 12 || format == 4 && bestFormat == 0) { best = off; bestFormat = format; }
        }
        if (best < 0) return null;
        var ranges = new List<(int, int)>();
        try
        {
            var sub = t[best..];
            if (bestFormat == 12)
            {
                int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
                for (int g = 0; g < groups; g++)
                {
                    var rec = sub[(16 + g * 12)..];
                    int start = (int)BinaryPrimitives.ReadUInt32BigEndian(rec);
                    int end = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
                    int glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
                    if (glyph == 0 && start == end) continue;
                    ranges.Add((start, end));
                }
            }
            else
            {
                int segX2 = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]);
                int segs = segX2 / 2;
                var ends = sub[14..];
                var starts = sub[(16 + segX2)..];
                for (int i = 0; i < segs; i++)
                {
                    int end = BinaryPrimitives.ReadUInt16BigEndian(ends[(i * 2)..]);
                    int start = BinaryPrimitives.ReadUInt16BigEndian(starts[(i * 2)..]);
                    if (start == 0xFFFF) continue;
                    ranges.Add((start, end));
                }
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
        ranges.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return new Coverage(ranges);
    }

    public static (int off, int len)? FindTable(byte[] font, uint tag)
    {
        if (font.Length < 12) return null;
        int n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < n; i++)
        {
            int r = 12 + i * 16;
            if (r + 16 > font.Length) return null;
            if (BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(r)) != tag) continue;
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(r + 8));
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(r + 12));
            if (off < 0 || len < 0 || (long)off + len > font.Length) return null;
            return (off, len);
        }
        return null;
    }
}
