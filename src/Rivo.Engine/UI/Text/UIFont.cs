using System.Runtime.InteropServices;

namespace Rivo.Engine.UI;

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
    private readonly AtlasSet _atlas = new();
    private readonly List<int> _batch = new();
    // The characters of a metrics request that the fallback font draws, handed to it in one go.
    private readonly List<int> _forFallback = new();
    private readonly List<int> _fallbackBatch = new();
    private readonly FontFiles.Coverage? _coverage;

    /// <summary>Used for characters this font lacks (a Latin font beside a CJK one without Latin letters).</summary>
    public UIFont? Fallback { get; set; }

    /// <summary>Where the font came from (a path, or "estimate").</summary>
    public string Source { get; }

    /// <summary>True for the metric-only font of headless runs: it has no glyph pictures.</summary>
    public bool IsEstimate => _data is null;

    /// <summary>The face's bytes (empty for the estimate).</summary>
    internal byte[] Data => _data ?? [];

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

    /// <summary>The font that draws a character: this one, else the first font down the fallback chain that has it.</summary>
    public UIFont FontFor(int cp)
    {
        if (HasGlyph(cp) || cp <= 32) return this;
        int depth = 0;
        for (var f = Fallback; f is not null && depth < MaxFallbackDepth; f = f.Fallback, depth++)
            if (f.HasGlyph(cp)) return f;
        return this;
    }

    /// <summary>How far down a fallback chain a character is looked for (a chain is a few fonts; a loop stops here).</summary>
    public const int MaxFallbackDepth = 4;

    /// <summary>Puts <paramref name="font"/> at the end of this font's fallback chain, unless it is in the chain already.</summary>
    public void AddFallback(UIFont font)
    {
        ArgumentNullException.ThrowIfNull(font);
        var last = this;
        for (int depth = 0; last.Fallback is { } next && depth < MaxFallbackDepth; depth++)
        {
            if (ReferenceEquals(next, font)) return;
            last = next;
        }
        if (!ReferenceEquals(last, font)) last.Fallback = font;
    }

    /// <summary>Deterministic metrics without any font file: CJK 1 em, ASCII 0.55 em, others 0.6 em.</summary>
    public static UIFont CreateEstimate() => new("estimate", null, 0.8f);

    /// <summary>A character every Chinese font has; a face without it is not one.</summary>
    internal const int ChineseProbe = 0x4E2D;

    /// <summary>
    /// Reads a .ttf/.otf file, or a face of a .ttc collection: with <paramref name="needChinese"/> the first face
    /// that has Chinese characters, else the first face. Every face is checked before the font loader sees it.
    /// </summary>
    /// <exception cref="FontMissingException">The file is missing, a folder, unreadable, not a font, damaged,
    /// or (with <paramref name="needChinese"/>) has no Chinese characters; the message names the path.</exception>
    public static UIFont Load(string path, bool needChinese = false) => Load(path, needChinese, null);

    /// <summary>
    /// <see cref="Load(string, bool)"/>, trying first the faces of a collection whose family name contains
    /// <paramref name="preferFamily"/> (a collection holding several scripts' faces: "SC" picks the simplified Chinese one).
    /// </summary>
    public static UIFont Load(string path, bool needChinese, string? preferFamily)
    {
        if (Directory.Exists(path)) throw new FontMissingException($"'{path}' is a folder, not a font file");
        if (!File.Exists(path)) throw new FontMissingException($"'{path}' does not exist");
        try
        {
            using var file = File.OpenHandle(path);
            return Load(path, new FontBytes.InFile(file), needChinese, preferFamily);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FontMissingException($"cannot read font '{path}': {e.Message}");
        }
    }

    // The file is read where it lies: each face's name from its directory and 'name' table, and only the face kept is
    // copied out of a collection.
    private static UIFont Load(string path, FontBytes file, bool needChinese, string? preferFamily)
    {
        int faces = FontFiles.FaceCount(file);
        if (faces == 0) throw new FontMissingException($"'{path}' is not a TrueType/OpenType font");
        string? firstProblem = null;
        var order = Enumerable.Range(0, faces);
        if (preferFamily is not null && faces > 1)
        {
            bool Preferred(int i) => FontFiles.FaceFamilyName(file, i)?.Contains(preferFamily, StringComparison.Ordinal) ?? false;
            var preferred = order.Where(Preferred).ToList();
            order = preferred.Concat(order.Except(preferred));
        }
        foreach (int i in order)
        {
            var face = FontFiles.Face(file, i);
            string? problem = face is null ? "its table directory lies outside the file" : FontCheck.Problem(face);
            if (problem is not null)
            {
                firstProblem ??= faces == 1 ? problem : $"face {i + 1}: {problem}";
                continue;
            }
            var font = new UIFont(path, face!, FontFiles.AscentRatio(face!) ?? 0.8f);
            if (!needChinese || font.HasGlyph(ChineseProbe)) return font;
            firstProblem ??= faces == 1 ? "it has no Chinese characters" : $"face {i + 1} has no Chinese characters";
        }
        if (faces > 1 && needChinese && firstProblem!.EndsWith("no Chinese characters", StringComparison.Ordinal))
            throw new FontMissingException($"'{path}': none of its {faces} faces has Chinese characters");
        throw new FontMissingException($"'{path}' cannot be used: {firstProblem}");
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
            EnsureMetrics([cp]);
            em = _advance.TryGetValue(cp, out var e2) ? e2 : 0.6f;
        }
        return em * size;
    }

    /// <summary>Loads the advances of all given characters in one go (layout calls this first).</summary>
    public void EnsureMetrics(ReadOnlySpan<int> codepoints)
    {
        if (_data is null) return;
        _batch.Clear();
        _forFallback.Clear();
        foreach (var cp in codepoints)
        {
            if (cp <= 0 || cp == '\n') continue;
            var owner = FontFor(cp);
            if (!ReferenceEquals(owner, this)) { _forFallback.Add(cp); continue; }
            if (!_advance.ContainsKey(cp) && !_batch.Contains(cp)) _batch.Add(cp);
        }
        if (_forFallback.Count > 0) Fallback!.EnsureMetrics(CollectionsMarshal.AsSpan(_forFallback));
        if (_batch.Count == 0) return;
        // The metric size doubles as a raster size, so the pictures are kept.
        RasteriseBatch(_batch, MetricSize);
    }

    /// <summary>
    /// The coverage picture of <paramref name="cp"/> at <paramref name="pixelSize"/> pixels, from the font that draws
    /// it (this one or its fallback), for shapes built from a face's letters; null for the estimate font and for a
    /// character without a picture (a space). Made anew on every call: callers keep what they build from it.
    /// </summary>
    public GlyphPicture? RasterizeGlyph(int cp, int pixelSize)
    {
        var owner = FontFor(cp);
        if (owner._data is null || pixelSize <= 0) return null;
        var pictures = RaylibFontRasterizer.Rasterize(owner._data, pixelSize, [cp]);
        if (pictures is not { Length: 1 } || pictures[0].Alpha is not { } alpha) return null;
        var g = pictures[0];
        return new GlyphPicture(g.Width, g.Height, g.OffsetX, g.OffsetY, g.AdvanceX > 0 ? g.AdvanceX : g.Width, alpha);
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

    /// <summary>
    /// Makes sure all given characters have pictures at a raster size (one font pass for the batch). Text calls it
    /// on every draw, so when every picture exists it allocates nothing.
    /// </summary>
    internal void Prepare(ReadOnlySpan<int> codepoints, int rasterSize)
    {
        if (_data is null) return;
        _batch.Clear();
        _fallbackBatch.Clear();
        foreach (var cp in codepoints)
        {
            if (cp <= 32) continue;
            if (!ReferenceEquals(FontFor(cp), this)) { _fallbackBatch.Add(cp); continue; }
            if (!_glyphs.ContainsKey((cp, rasterSize)) && !_batch.Contains(cp)) _batch.Add(cp);
        }
        if (_batch.Count > 0) RasteriseBatch(_batch, rasterSize);
        if (_fallbackBatch.Count > 0) Fallback!.Prepare(CollectionsMarshal.AsSpan(_fallbackBatch), rasterSize);
    }

    private void RasteriseBatch(List<int> cps, int size)
    {
        var arr = cps.ToArray();
        var pictures = RaylibFontRasterizer.Rasterize(_data!, size, arr);
        if (pictures is null)
        {
            Log.Warning($"font '{Source}': no glyphs made for {arr.Length} characters at size {size}");
            foreach (var cp in arr)
            {
                _advance.TryAdd(cp, 0.6f);
                _glyphs[(cp, size)] = new Glyph(null, default, 0, 0, 0, 0, 0.6f * size);
            }
            return;
        }
        for (int i = 0; i < arr.Length; i++)
        {
            var gi = pictures[i];
            int cp = arr[i];
            float adv = gi.AdvanceX;
            if (adv <= 0) adv = gi.Width;
            if (size == MetricSize) _advance[cp] = adv / size;
            int w = gi.Width, h = gi.Height;
            Texture? page = null;
            Rect src = default;
            if (gi.Alpha is { } pix && cp > 32)
            {
                (page, src) = _atlas.Place(size, w, h);
                var pixels = page.Pixels;
                int ox = (int)src.X, oy = (int)src.Y;
                for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int d = ((oy + y) * page.Width + ox + x) * 4;
                    pixels[d] = 255;
                    pixels[d + 1] = 255;
                    pixels[d + 2] = 255;
                    pixels[d + 3] = pix[y * w + x];
                }
                page.Apply();
            }
            _glyphs[(cp, size)] = new Glyph(page, src, gi.OffsetX, gi.OffsetY, w, h, adv);
        }
    }

    /// <summary>
    /// The font's glyph pages, shared by its raster sizes: each size fills shelves of its own height, opened one under
    /// the other on the last page, and a full page is followed by a new one. A start that draws a few characters at
    /// many sizes so takes a page or two, not a page for every size.
    /// </summary>
    private sealed class AtlasSet
    {
        private const int Pad = 2;
        private readonly List<Texture> _pages = new();
        private readonly Dictionary<int, Shelf> _open = new();
        private int _top; // the first row of the last page that no shelf holds

        private struct Shelf
        {
            public int Page, X, Y, Height;
        }

        public (Texture page, Rect rect) Place(int size, int w, int h)
        {
            if (!_open.TryGetValue(size, out var shelf) || shelf.X + w + Pad > PageSize || h + Pad > shelf.Height)
                shelf = Open(Math.Min(PageSize, Math.Max(h, size) + Pad));
            var r = new Rect(shelf.X + 1, shelf.Y + 1, w, h);
            shelf.X += w + Pad;
            _open[size] = shelf;
            return (_pages[shelf.Page], r);
        }

        private Shelf Open(int height)
        {
            if (_pages.Count == 0 || _top + height > PageSize)
            {
                _pages.Add(new Texture(PageSize, PageSize, "GlyphPage"));
                _top = 0;
            }
            var shelf = new Shelf { Page = _pages.Count - 1, Y = _top, Height = height };
            _top += height;
            return shelf;
        }

        public int PageCount => _pages.Count;
    }

    /// <summary>How many glyph pages the font has made, for all its raster sizes together.</summary>
    internal int AtlasPageCount => _atlas.PageCount;

    /// <summary>A glyph picture: page and pixel rectangle, offsets from the line-box top-left at the raster size.</summary>
    internal sealed record Glyph(Texture? Page, Rect Src, float OffsetX, float OffsetY, int Width, int Height, float Advance);
}
