using System.Numerics;
using System.Runtime.InteropServices;

namespace Rivo.Engine.UI;

/// <summary>
/// A text label: font size, colour, alignment, wrapping and overflow, best fit, rich-text tags
/// (see <see cref="RichText"/>), inline sprites and link regions. Sizes are canvas units.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    // The text: the string it was given, or the characters it was given (then a string is made only when asked for).
    private string? _value = string.Empty;
    private char[] _chars = [];
    private int _charCount;
    // Grows whenever the text changes; the kept layouts and measures are of the text of one version.
    private int _version;
    private TextLayout? _layout, _triedLayout;
    private readonly List<string> _links = new();
    private (int v, float size, float w, float h, bool rich, bool best, float min, float max, HorizontalWrapMode hw, float ls, UIFont f) _key;

    public Text()
    {
        RaycastTarget = true;
    }

    /// <summary>The text shown (may hold rich-text tags when <see cref="RichTextEnabled"/>).</summary>
    public string Value
    {
        get => _value ??= new string(_chars, 0, _charCount);
        set
        {
            value ??= string.Empty;
            if (value.AsSpan().SequenceEqual(Chars)) return;
            _value = value;
            _version++;
        }
    }

    /// <summary>
    /// Shows these characters (a clock or a counter formatted into a buffer of the caller's): the label keeps a copy and
    /// makes no string of it unless <see cref="Value"/> is read, so a changing number costs no garbage.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars)) return;
        if (_chars.Length < value.Length) _chars = new char[Math.Max(value.Length, 2 * _chars.Length)];
        value.CopyTo(_chars);
        _charCount = value.Length;
        _value = null;
        _version++;
    }

    /// <summary>The text's characters, whichever way it was given.</summary>
    private ReadOnlySpan<char> Chars => _value is not null ? _value.AsSpan() : _chars.AsSpan(0, _charCount);

    public float FontSize { get; set; } = 40f;

    /// <summary>The font; null uses <see cref="UIFonts.Default"/>.</summary>
    public UIFont? Font { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public float LineSpacing { get; set; } = 1f;
    public bool RichTextEnabled { get; set; } = true;

    /// <summary>Shrinks (or grows) the font between <see cref="MinSize"/> and <see cref="MaxSize"/> to fit the rectangle.</summary>
    public bool BestFit { get; set; }
    public float MinSize { get; set; } = 10f;
    public float MaxSize { get; set; } = 40f;

    /// <summary>The pictures for &lt;sprite=N&gt;; null uses <see cref="DefaultInlineSprites"/>.</summary>
    public IReadOnlyList<Sprite>? InlineSprites { get; set; }

    public static IReadOnlyList<Sprite>? DefaultInlineSprites { get; set; }

    /// <summary>An edge of <see cref="OutlineWidth"/> canvas units round every glyph, for text on pictures; clear draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; } = 3f;

    /// <summary>A copy of the glyphs under them, moved by <see cref="ShadowOffset"/> (canvas units, y up); clear draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0, -4);

    /// <summary>The input field this label belongs to (draws its caret, scrolls with it).</summary>
    internal InputField? OwnerField;

    internal UIFont UsedFont => Font ?? UIFonts.Default;

    /// <summary>The font size actually used (differs from <see cref="FontSize"/> with best fit).</summary>
    public float ResolvedFontSize => GetLayout().FontSize;

    /// <summary>The smallest size a visible letter of the label is drawn at, before the canvas's scale: the resolved
    /// size, or a smaller one that a rich-text size tag gives some of its letters.</summary>
    public float SmallestDrawnFontSize
    {
        get
        {
            var layout = GetLayout();
            float min = float.PositiveInfinity;
            foreach (var g in layout.Glyphs)
                if (g.Char.Sprite < 0 && g.Char.Codepoint > ' ') min = MathF.Min(min, g.Char.Size);
            return float.IsPositiveInfinity(min) ? layout.FontSize : min;
        }
    }

    /// <summary>The shown text without tags.</summary>
    public string ShownText => RichTextEnabled ? RichText.StripTags(Value) : Value;

    /// <summary>Number of lines shown.</summary>
    public int LineCount => VisibleLines(GetLayout(), RectTransform.Rect.Height);

    // ------------------------------------------------------------------ layout

    internal TextLayout GetLayout()
    {
        var r = RectTransform.Rect;
        var font = UsedFont;
        var key = (_version, FontSize, r.Width, r.Height, RichTextEnabled, BestFit, MinSize, MaxSize, HorizontalOverflow, LineSpacing, font);
        if (_layout is not null && key.Equals(_key)) return _layout;
        _key = key;
        float wrapWidth = HorizontalOverflow == HorizontalWrapMode.Wrap ? r.Width : float.PositiveInfinity;
        // The label lays out into its own two layouts (the shown one and, for best fit, the one being tried), so a
        // changing text (a clock, a counter) is laid out again without allocating.
        var shown = _layout ??= new TextLayout();
        if (!BestFit)
        {
            Build(FontSize, wrapWidth, font, shown);
        }
        else
        {
            var tried = _triedLayout ??= new TextLayout();
            int lo = (int)MathF.Ceiling(MinSize), hi = (int)MathF.Floor(MaxSize);
            if (hi < lo) hi = lo;
            TextLayout? best = null;
            var work = shown;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                var l = Build(mid, wrapWidth, font, work);
                bool fits = l.Height <= r.Height + 0.01f && (HorizontalOverflow == HorizontalWrapMode.Wrap || l.Width <= r.Width + 0.01f);
                if (fits)
                {
                    best = l;
                    work = ReferenceEquals(l, shown) ? tried : shown;
                    lo = mid + 1;
                }
                else hi = mid - 1;
            }
            best ??= Build((int)MathF.Ceiling(MinSize), wrapWidth, font, work);
            _layout = best;
            _triedLayout = ReferenceEquals(best, shown) ? tried : shown;
        }
        return _layout;
    }

    private TextLayout Build(float size, float wrapWidth, UIFont font, TextLayout into)
    {
        _links.Clear();
        var chars = t_chars ??= new List<StyledChar>();
        RichText.ParseInto(Chars, size, RichTextEnabled, chars, _links);
        return TextLayout.Build(chars, font, size, wrapWidth, LineSpacing, font.AscentRatio, into);
    }

    /// <summary>The width or height of the text laid out unbounded or at a wrap width, in the thread's scratch layout.</summary>
    private TextLayout Measure(float wrapWidth)
    {
        var font = UsedFont;
        var chars = t_chars ??= new List<StyledChar>();
        RichText.ParseInto(Chars, FontSize, RichTextEnabled, chars, null);
        return TextLayout.Build(chars, font, FontSize, wrapWidth, LineSpacing, font.AscentRatio, t_measured ??= new TextLayout());
    }

    // The characters of the text being laid out and the layout a measurement is made in, kept between layouts.
    [ThreadStatic] private static List<StyledChar>? t_chars;
    [ThreadStatic] private static TextLayout? t_measured;

    private int VisibleLines(TextLayout l, float height)
    {
        if (VerticalOverflow == VerticalWrapMode.Overflow) return l.Lines.Count;
        int n = 0;
        foreach (var line in l.Lines)
        {
            if (line.Top + line.Height > height + 0.5f) break;
            n++;
        }
        return n;
    }

    /// <summary>Offset of the text block from the rectangle's top-left (x right, y down).</summary>
    private (float x, float y) BlockOffset(TextLayout l, Rect r, int lines, int line)
    {
        float height = 0f;
        if (lines > 0) height = l.Lines[lines - 1].Top + l.Lines[lines - 1].Height;
        int a = (int)Alignment;
        float ax = (a % 3) * 0.5f, ay = (a / 3) * 0.5f;
        float lw = line < l.Lines.Count ? l.Lines[line].Width : 0f;
        return ((r.Width - lw) * ax, (r.Height - height) * ay);
    }

    // ------------------------------------------------------------------ layout element

    public float MinWidth => 0f;

    // Preferred sizes are asked for every layout pass; they are kept until an input of the measurement changes.
    private (int v, float size, bool rich, float ls, UIFont f, UIFont? fb) _prefWKey;
    private (int v, float size, bool rich, float ls, float w, UIFont f, UIFont? fb) _prefHKey;
    private float _prefW, _prefH;
    private bool _hasPrefW, _hasPrefH;

    public float PreferredWidth
    {
        get
        {
            var font = UsedFont;
            var key = (_version, FontSize, RichTextEnabled, LineSpacing, font, font.Fallback);
            if (_hasPrefW && key.Equals(_prefWKey)) return _prefW;
            _prefW = Measure(float.PositiveInfinity).Width;
            _prefWKey = key;
            _hasPrefW = true;
            return _prefW;
        }
    }
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight
    {
        get
        {
            var font = UsedFont;
            float w = HorizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Rect.Width : float.PositiveInfinity;
            var key = (_version, FontSize, RichTextEnabled, LineSpacing, w, font, font.Fallback);
            if (_hasPrefH && key.Equals(_prefHKey)) return _prefH;
            _prefH = Measure(w).Height;
            _prefHKey = key;
            _hasPrefH = true;
            return _prefH;
        }
    }
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    // ------------------------------------------------------------------ links

    /// <summary>The link regions of the shown text, in local space.</summary>
    public IReadOnlyList<LinkRegion> GetLinkRegions()
    {
        var l = GetLayout();
        var r = RectTransform.Rect;
        int lines = VisibleLines(l, r.Height);
        var map = new Dictionary<int, List<Rect>>();
        for (int li = 0; li < lines; li++)
        {
            var line = l.Lines[li];
            var (ox, oy) = BlockOffset(l, r, lines, li);
            int? runLink = null;
            float runStart = 0, runEnd = 0;
            for (int gi = line.Start; gi <= line.End; gi++)
            {
                int link = gi < line.End ? l.Glyphs[gi].Char.Link : -1;
                if (runLink is { } cur && link != cur)
                {
                    if (!map.TryGetValue(cur, out var list)) map[cur] = list = new List<Rect>();
                    float top = r.YMax - (oy + line.Top);
                    list.Add(new Rect(r.XMin + ox + runStart, top - line.Height, runEnd - runStart, line.Height));
                    runLink = null;
                }
                if (gi == line.End) break;
                var g = l.Glyphs[gi];
                if (link >= 0)
                {
                    if (runLink is null)
                    {
                        runLink = link;
                        runStart = g.X;
                    }
                    runEnd = g.X + g.Advance;
                }
            }
        }
        var result = new List<LinkRegion>();
        foreach (var (index, rects) in map.OrderBy(kv => kv.Key))
            if (index < _links.Count) result.Add(new LinkRegion(_links[index], rects));
        return result;
    }

    /// <summary>The id of the link under a screen point (top-left origin), or null.</summary>
    public string? FindLinkAt(Vector2 screenPoint)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, null, out var local)) return null;
        foreach (var region in GetLinkRegions())
            foreach (var rect in region.Rects)
                if (rect.Contains(local)) return region.Id;
        return null;
    }

    // ------------------------------------------------------------------ drawing

    private readonly List<int> _prepare = new();

    internal override void Draw(UIDrawer d, float alpha)
    {
        var l = GetLayout();
        if (l.Glyphs.Count == 0) return;
        var font = UsedFont;
        var rt = RectTransform;
        var r = rt.Rect;
        var m = rt.LocalToWorldMatrix;
        float scale = MathF.Max(1e-4f, rt.LossyScale.Y);
        int lines = VisibleLines(l, r.Height);
        var baseColor = DrawColor(alpha);
        var sprites = InlineSprites ?? DefaultInlineSprites;
        float scroll = OwnerField is { } field && !field.IsDestroyed ? field.ScrollOffset() : 0f;

        // Make the missing glyph pictures in batches per raster size first.
        {
            int lastSize = -1;
            _prepare.Clear();
            for (int li = 0; li < lines; li++)
            {
                var line = l.Lines[li];
                for (int gi = line.Start; gi < line.End; gi++)
                {
                    var c = l.Glyphs[gi].Char;
                    if (c.Sprite >= 0 || c.Codepoint <= 32) continue;
                    int rs = UIFont.RasterSizeFor(c.Size * scale);
                    if (lastSize != -1 && rs != lastSize)
                    {
                        font.Prepare(CollectionsMarshal.AsSpan(_prepare), lastSize);
                        _prepare.Clear();
                    }
                    lastSize = rs;
                    _prepare.Add(c.Codepoint);
                }
            }
            if (lastSize != -1 && _prepare.Count > 0) font.Prepare(CollectionsMarshal.AsSpan(_prepare), lastSize);
        }

        // Shadow, then the outline's eight offsets, then the glyphs themselves: the edges sit under the fill.
        bool shadow = ShadowColor.A > 0f, outline = OutlineColor.A > 0f && OutlineWidth > 0f;
        for (int pass = shadow ? -9 : outline ? -8 : 0; pass <= 0; pass++)
        {
            if (pass < 0 && pass > -9 && !outline) continue;
            Vector2 shift = pass switch
            {
                0 => Vector2.Zero,
                -9 => ShadowOffset,
                _ => OutlineWidth * s_around[pass + 8],
            };
            Color? edge = pass == 0 ? null : (pass == -9 ? ShadowColor : OutlineColor) with { A = (pass == -9 ? ShadowColor.A : OutlineColor.A) * alpha * Color.A };
            DrawGlyphs(d, l, lines, r, m, scale, font, sprites, scroll, baseColor, alpha, shift, edge);
        }
    }

    private static readonly Vector2[] s_around =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private void DrawGlyphs(UIDrawer d, TextLayout l, int lines, Rect r, Matrix4x4 m, float scale, UIFont font, IReadOnlyList<Sprite>? sprites,
        float scroll, Color baseColor, float alpha, Vector2 shift, Color? edge)
    {
        for (int li = 0; li < lines; li++)
        {
            var line = l.Lines[li];
            var (ox, oy) = BlockOffset(l, r, lines, li);
            float baselineY = r.YMax - (oy + line.Baseline) + shift.Y;
            for (int gi = line.Start; gi < line.End; gi++)
            {
                var g = l.Glyphs[gi];
                var c = g.Char;
                float penX = r.XMin + ox + g.X - scroll + shift.X;
                var color = edge ?? (c.Color is { } cc ? (cc * StateTint) with { A = cc.A * StateTint.A * alpha * Color.A } : baseColor);
                if (c.Sprite >= 0)
                {
                    if (edge is not null) continue;
                    if (sprites is null || c.Sprite >= sprites.Count) continue;
                    var sp = sprites[c.Sprite];
                    float s = c.Size;
                    float bottom = baselineY - s * 0.15f;
                    var tint = (Color.White * StateTint) with { A = alpha * Color.A };
                    d.Quad(sp.Texture, m, new Vector2(penX, bottom), new Vector2(penX + s, bottom + s), sp.UvMin, sp.UvMax, tint);
                    continue;
                }
                if (c.Codepoint <= 32) continue;
                int rasterSize = UIFont.RasterSizeFor(c.Size * scale);
                var owner = font.FontFor(c.Codepoint);
                var glyph = owner.GetGlyph(c.Codepoint, rasterSize);
                if (glyph?.Page is null) continue;
                float k = c.Size / rasterSize;
                float emTop = baselineY + c.Size * owner.AscentRatio;
                float x0 = penX + glyph.OffsetX * k;
                float top = emTop - glyph.OffsetY * k;
                var bl = new Vector2(x0, top - glyph.Height * k);
                var tr = new Vector2(x0 + glyph.Width * k, top);
                var page = glyph.Page;
                var uvMin = new Vector2(glyph.Src.X / page.Width, glyph.Src.Y / page.Height);
                var uvMax = new Vector2(glyph.Src.XMax / page.Width, glyph.Src.YMax / page.Height);
                d.Quad(page, m, bl, tr, uvMin, uvMax, color);
                if (c.Bold)
                {
                    var bold = new Vector2(MathF.Max(1f / scale, c.Size * BoldShift), 0);
                    d.Quad(page, m, bl + bold, tr + bold, uvMin, uvMax, color);
                }
            }
        }
    }

    private const float BoldShift = 0.035f;
}
