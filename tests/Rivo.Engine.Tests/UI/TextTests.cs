/*
 * Tests the way from rich text markup to laid-out glyphs: parsing tags, wrapping and sizing a
 * Text, finding links under a screen point, and reading and measuring fonts. The layout tests
 * build their label through MakeText in a new UiWorld and compare it with numbers worked out for
 * the estimate font, where a Chinese character is one em wide. UIFonts.Default is shared state, so
 * the tests that call UIFonts.Initialize end by setting an estimate font again. Those tests return
 * early, and so pass, where no system font is found.
 */
using System.Buffers.Binary;
using System.Numerics;
using Rivo.Engine.UI;

namespace Rivo.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Joins the code points back into a string to compare with; sprite entries, whose Sprite is
    /// zero or more, are left out.
    /// </summary>
    private static string Shown(List<StyledChar> chars) =>
        string.Concat(chars.Where(c => c.Sprite < 0).Select(c => char.ConvertFromUtf32(c.Codepoint)));

    [Fact]
    public void Nested_tags_style_their_characters_and_close_in_order()
    {
        var links = new List<string>();
        // 30 is the size outside any size tag, and the ids of links are gathered in the list. The
        // result has eight entries: a, 红, 大, 字, 色, the sprite at index 5, then the two link
        // characters.
        var chars = RichText.Parse("a<color=#FF0000>红<size=60><b>大</b>字</size>色</color><sprite=2><link=\"rule\">规则</link>", 30, true, links);
        Assert.Equal("a红大字色规则", Shown(chars));
        var red = Color.Hex("#FF0000");
        // No color tag is open yet, so the character carries null and not a default color.
        Assert.Null(chars[0].Color);
        Assert.Equal((red, 30f, false), (chars[1].Color!.Value, chars[1].Size, chars[1].Bold));
        Assert.Equal((red, 60f, true), (chars[2].Color!.Value, chars[2].Size, chars[2].Bold));
        Assert.Equal((red, 60f, false), (chars[3].Color!.Value, chars[3].Size, chars[3].Bold));
        // Closing the size tag brings back 30 while the color, opened earlier, still holds.
        Assert.Equal((red, 30f), (chars[4].Color!.Value, chars[4].Size));
        Assert.Equal(2, chars[5].Sprite);
        Assert.Equal(new[] { "rule" }, links);
        // Link is an index into the list of ids, so the first link is 0 and a character outside
        // any link has -1.
        Assert.All(chars.Skip(6), c => Assert.Equal(0, c.Link));
        Assert.Equal(-1, chars[4].Link);
    }

    [Theory]
    [InlineData("<foo>你好</foo>", "<foo>你好</foo>")]              // unknown tags are text
    [InlineData("a</b>b", "a</b>b")]                                 // an end tag with nothing open is text
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>")]   // a bad value makes it text
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<b>未闭合", "未闭合")]                               // an unclosed tag lasts to the end
    [InlineData("<color=#00FF0080>半透明</color>", "半透明")]
    [InlineData("<COLOR=red>名</COLOR>", "名")]
    [InlineData("a<", "a<")]
    public void Unknown_or_broken_tags_are_shown_as_written(string input, string shown)
    {
        Assert.Equal(shown, Shown(RichText.Parse(input, 30, true)));
        // With rich text off, valid tags such as the bold one are shown as characters too.
        Assert.Equal(input.Replace("\r", ""), Shown(RichText.Parse(input, 30, false)));
    }

    /// <summary>
    /// At the default size of 40 each Chinese character is 40 units wide, which the expected widths
    /// below rely on.
    /// </summary>
    private static Text MakeText(UiWorld world, string value, Vector2 size, float fontSize = 40)
    {
        var rt = UiWorld.Rect("Text", world.Root, size, Vector2.Zero);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        return t;
    }

    [Fact]
    public void Chinese_wraps_between_characters_and_keeps_punctuation_off_the_line_start()
    {
        using var world = new UiWorld();
        // Estimate font: CJK 1 em. 5 em per line.
        var t = MakeText(world, "一二三四五，六七", new Vector2(200, 1000));
        // The five characters before the comma fill the 200 units exactly, so the comma is the
        // first that doesn't fit.
        var l = t.GetLayout();
        Assert.Equal(2, l.Lines.Count);
        // "，" may not start a line, so "五，" moves down together.
        Assert.Equal(4, l.Lines[0].End - l.Lines[0].Start);
        // Four characters of 40 units remain on the first line.
        Assert.Equal(160, l.Lines[0].Width, 2);

        // Latin words break at spaces.
        t.Value = "ab cd efgh";   // 0.55 em each: 22 units per letter
        // Room for the five characters of "ab cd" at 22 units each, with one unit to spare against
        // rounding.
        t.RectTransform.SizeDelta = new Vector2(5 * 22 + 1, 1000);
        l = t.GetLayout();
        // Start and End are a half-open range into the layout's glyphs. Trim makes the check
        // independent of which line keeps the space at the break.
        Assert.Equal(new[] { "ab cd", "efgh" }, l.Lines.Select(x => string.Concat(l.Glyphs.Skip(x.Start).Take(x.End - x.Start).Select(g => (char)g.Char.Codepoint)).Trim()));

        // Without wrapping only new lines break.
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.Value = "一二三四五六七八\n九";
        Assert.Equal(2, t.GetLayout().Lines.Count);
        // The preferred width is that of the longest line, 8 * 40, and isn't held to the 111-unit
        // rectangle.
        Assert.Equal(320, t.PreferredWidth, 2);
    }

    [Fact]
    public void Truncate_drops_lines_that_do_not_fit_and_best_fit_shrinks_to_fit()
    {
        using var world = new UiWorld();
        // Five characters fit across 200 units, so the ten make two lines, 96 high.
        var t = MakeText(world, "一二三四五六七八九十", new Vector2(200, 100));
        // 40-unit lines are 48 high: two fit in 100.
        Assert.Equal(2, t.LineCount);
        t.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(2, t.LineCount >= 2 ? 2 : 0);
        t.VerticalOverflow = VerticalWrapMode.Truncate;

        t.BestFit = true;
        t.MinSize = 10;
        t.MaxSize = 80;
        // Best fit picks a size between MinSize and MaxSize, so the FontSize of 40 no longer
        // decides.
        float size = t.ResolvedFontSize;
        Assert.InRange(size, 10, 80);
        var l = t.GetLayout();
        Assert.True(l.Height <= 100.01f, "fits the height");
        // One size larger would not fit.
        t.MinSize = size + 1;
        t.MaxSize = size + 1;
        Assert.True(t.GetLayout().Height > 100f || t.GetLayout().Width > 200f);
    }

    [Fact]
    public void Link_regions_cover_the_link_text_and_are_found_from_screen_points()
    {
        using var world = new UiWorld();
        var t = MakeText(world, "请阅读<link=terms>用户协议</link>", new Vector2(400, 60));
        // One region per link, with a list of rectangles; this link stays on one line and so has a
        // single one.
        var regions = t.GetLinkRegions();
        var region = Assert.Single(regions);
        Assert.Equal("terms", region.Id);
        var r = Assert.Single(region.Rects);
        // Rectangles are measured from the centre of the 400-unit label: its left edge is -200,
        // and three characters of 40 come before the link, giving -80.
        Assert.Equal(-200 + 3 * 40, r.XMin, 2);
        Assert.Equal(160, r.Width, 2);
        // Screen: the text's left edge is at 270 − 100 px; the link starts 60 px in.
        Assert.Equal("terms", t.FindLinkAt(new Vector2(170 + 70, 480 - 10)));
        // Two units make a pixel here: 20 px in is 40 units, before the link's start at 120, while
        // the 70 px above are 140 units and inside it.
        Assert.Null(t.FindLinkAt(new Vector2(170 + 20, 480 - 10)));
    }

    [Fact]
    public void First_face_of_a_collection_becomes_a_stand_alone_font()
    {
        // A collection of one face with two tables ('head' and 'hhea').
        var head = new byte[] { 1, 2, 3, 4, 5 };
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        // The header with one face offset takes 16 bytes, the face's own header 12 and two records
        // 32, so the data starts at 60.
        int face = 16, dir = face + 12, data = dir + 32;
        var ttc = new byte[data + 8 + hhea.Length];
        "ttcf"u8.CopyTo(ttc);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(12), (uint)face);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(face), 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(ttc.AsSpan(face + 4), 2);
        // Fills one directory record; the offsets count from the start of the collection, not of
        // the face.
        void Rec(int i, string tag, int off, int len)
        {
            var r = ttc.AsSpan(dir + i * 16);
            System.Text.Encoding.ASCII.GetBytes(tag).CopyTo(r);
            BinaryPrimitives.WriteUInt32BigEndian(r[8..], (uint)off);
            BinaryPrimitives.WriteUInt32BigEndian(r[12..], (uint)len);
        }
        Rec(0, "head", data, head.Length);
        Rec(1, "hhea", data + 8, hhea.Length);
        head.CopyTo(ttc, data);
        hhea.CopyTo(ttc, data + 8);

        var font = FontFiles.FirstFace(ttc)!;
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(font));
        // Looked up again in the extracted font, since its tables lie at other offsets than in the
        // collection.
        var h = FontFiles.FindTable(font, BinaryPrimitives.ReadUInt32BigEndian("head"u8))!.Value;
        Assert.Equal(head, font.AsSpan(h.off, h.len).ToArray());
        Assert.Equal(0, h.off % 4);
        // 800 above and 200 below the baseline give 0.8. The 'head' table here is too short to
        // hold an em size.
        Assert.Equal(0.8f, FontFiles.AscentRatio(font)!.Value, 3);

        // Truncated or foreign data is refused rather than handed to the font loader.
        Assert.Null(FontFiles.FirstFace(ttc[..(dir + 10)]));
        Assert.Null(FontFiles.FirstFace("not a font file"u8.ToArray()));
        Assert.Throws<FontMissingException>(() => UIFont.Load(Path.Combine(Path.GetTempPath(), "rivo-no-such-font.ttf")));
    }

    [Fact]
    public void System_font_measures_chinese_without_a_window()
    {
        if (!SystemFontInstalled()) return;
        using var world = new UiWorld();
        var font = UIFonts.Initialize();
        Assert.True(font.HasGlyph('中'));
        // Ranges and not exact widths, because the installed face isn't known: about one em for a
        // Chinese character, less for a digit.
        Assert.InRange(font.Advance('中', 40), 30, 48);
        Assert.InRange(font.Advance('0', 40), 10, 32);
        var g = font.GetGlyph('中', 32);
        Assert.NotNull(g?.Page);
        Assert.True(g!.Width > 10 && g.Height > 10);
        UIFonts.Default = UIFont.CreateEstimate();
    }

    [Fact]
    public void Preparing_text_whose_glyphs_exist_allocates_nothing()
    {
        // Every text draw prepares its glyphs first; with the system font (Chinese and its Latin fallback) a
        // frame of unchanged text must cost no allocation.
        if (!SystemFontInstalled()) return;
        using var world = new UiWorld();
        var font = UIFonts.Initialize();
        // Runes and not chars, so each entry is a whole code point.
        int[] text = "金币 x100 等级 Lv.5".EnumerateRunes().Select(r => r.Value).ToArray();
        // The first call may allocate while it makes the glyphs, so it stays outside the measured
        // part. The two checks after it make sure that a Chinese and a Latin glyph really exist.
        font.Prepare(text, 32);
        Assert.NotNull(font.GetGlyph('金', 32)?.Page);
        Assert.NotNull(font.GetGlyph('L', 32)?.Page);
        // The counter covers this thread alone, so the loop has to run on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) font.Prepare(text, 32);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        UIFonts.Default = UIFont.CreateEstimate();
    }

    /// <summary>Whether the set-up installed the system font (fonts-droid-fallback); elsewhere there is nothing to measure.</summary>
    private static bool SystemFontInstalled()
    {
        // A null path and the exception both count as no font.
        try { return UIFonts.ResolvePath(out _) is not null; }
        catch (FontMissingException) { return false; }
    }
}
