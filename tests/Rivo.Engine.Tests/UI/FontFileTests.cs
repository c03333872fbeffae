/*
 * Checks that FontCheck refuses damaged fonts before the rasterizer reads them, and that UIFont
 * and UIFonts choose the right file, the right face of a collection and the right fallback. The
 * cases build small faces with TestFonts, store them in a temporary folder through Write, then
 * load them directly or point the UIFonts searches at them; Damage turns a sound face into a named
 * broken one. UIFonts and the environment variables belong to the whole process, so the class sits
 * in the global-state collection and Dispose clears what a case has set. Two cases share a helper
 * that counts allocated bytes, which holds collection loading to the face it keeps.
 */
using System.Buffers.Binary;
using Rivo.Engine.Tests.Services;
using Rivo.Engine.UI;

namespace Rivo.Engine.Tests.UI;

/// <summary>Damaged font files are refused before the font loader reads them; the search goes on past them.</summary>
[Collection(GlobalStateCollection.Name)]
public class FontFileTests : IDisposable
{
    /// <summary>
    /// The two sets share no character, so a face built from one fails exactly the need that the
    /// other would meet: Chinese has no Latin letters or digits, and Latin has no Chinese.
    /// </summary>
    private static readonly int[] Chinese = { '中', '文' };
    private static readonly int[] Latin = { 'A', '0' };

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each has its own folder and file
    /// names may repeat between cases.
    /// </summary>
    private readonly TempDir _dir = new();

    /// <summary>
    /// Runs after each case, also one that failed. The search lists, the variables and the default
    /// font are process-wide, so anything left here would decide which font later tests get.
    /// </summary>
    public void Dispose()
    {
        UIFonts.SearchOnly(null, null);
        UIFonts.DisplaySearchOnly(null);
        // Setting a variable to null deletes it from the process.
        Environment.SetEnvironmentVariable(UIFonts.DisplayPathVariable, null);
        Environment.SetEnvironmentVariable(UIFonts.PathVariable, null);
        Environment.SetEnvironmentVariable(UIFonts.LatinPathVariable, null);
        Environment.SetEnvironmentVariable(UIFonts.HangulPathVariable, null);
        // The estimate font needs no file, and other UI tests work out their expected sizes from
        // its fixed advances, so a real font must not stay the default.
        UIFonts.Default = UIFont.CreateEstimate();
        _dir.Dispose();
    }

    /// <summary>
    /// Returns the full path, since the searches and the error messages work with paths. A second
    /// write under the same name replaces the first.
    /// </summary>
    private string Write(string name, byte[] bytes)
    {
        string path = _dir.File(name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The counterpart of the damage cases: without it, a check that refused every face would pass
    /// them all.
    /// </summary>
    [Fact]
    public void A_sound_face_passes_the_checks_and_the_loader_draws_it()
    {
        var face = TestFonts.Face('中', 'A');
        Assert.Null(FontCheck.Problem(face));

        // The cast on the first element makes this an int array of code points; the second
        // character then converts by itself.
        var glyphs = RaylibFontRasterizer.Rasterize(face, 32, new[] { (int)'中', 'A' });
        Assert.NotNull(glyphs);
        Assert.All(glyphs!, g => Assert.True(g.Width > 10 && g.Alpha is not null, $"{g.Width}x{g.Height} {g.Alpha?.Length}"));
        var font = UIFont.Load(Write("sound.ttf", face), needChinese: true);
        Assert.True(font.HasGlyph('中'));
        // The face was built without 'B', so coverage has to come from its character map and not
        // from the font having loaded.
        Assert.False(font.HasGlyph('B'));
    }

    [Theory]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf")]
    [InlineData("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf")]
    public void The_fonts_the_set_up_installs_pass_the_checks(string path)
    {
        // A machine without the font counts as a pass, so a green result alone does not show that
        // the file was checked.
        if (!File.Exists(path)) return; // only where tools/setup.sh ran
        Assert.Null(FontCheck.Problem(File.ReadAllBytes(path)));
    }

    /// <summary>
    /// Each row pairs a case label of Damage with a fragment of the message FontCheck must give.
    /// The labels must match the switch exactly, as an unknown one throws ArgumentException. The
    /// fragments tie each damage to its own check, so a face refused for some other reason fails
    /// the case.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "cut after the header", "shorter" },
        { "cut inside the table directory", "directory" },
        { "cut in half", "outside the file" },
        { "zeroed head", "'head'" },
        { "zeroed maxp", "no glyphs" },
        { "zeroed hhea", "'hhea'" },
        { "zeroed cmap", "Unicode character map" },
        { "zeroed table directory", "not a TrueType" },
        { "table offset past the end", "outside the file" },
        { "table length past the end", "outside the file" },
        { "glyph offset past glyf", "outside table 'glyf'" },
        { "character map offset past cmap", "outside table 'cmap'" },
        { "more metrics than glyphs", "metrics" },
        { "more points than the glyph holds", "cut short" },
        { "composite made of itself", "made of itself" },
        { "glyph box out of proportion", "out of proportion" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_face_is_refused_with_its_fault_before_it_reaches_the_loader(string damage, string reason)
    {
        // Only the returned array may be used from here: the cuts give a shorter copy, while the
        // other damages write into the array passed in.
        var face = Damage(TestFonts.Face('中', 'A'), damage);

        // A null problem means the face was accepted. The substitute text makes that readable in
        // the failure message.
        Assert.Contains(reason, FontCheck.Problem(face) ?? "(accepted)");
        var e = Assert.Throws<FontMissingException>(() => UIFont.Load(Write("damaged.ttf", face)));
        Assert.Contains("damaged.ttf", e.Message);
    }

    /// <summary>
    /// Breaks one thing at a time in a sound face, so that the check under test is the one that
    /// answers. Offsets follow the TrueType layout: a 12-byte header, then one 16-byte record per
    /// table with the table's offset at byte 8 and its length at byte 12.
    /// </summary>
    private static byte[] Damage(byte[] face, string damage)
    {
        // Clears the table's content but leaves its directory record, so the table is still found,
        // with its full length, and only its values are wrong.
        void Zero(string tag)
        {
            var (off, len) = TestFonts.TableAt(face, tag);
            Array.Clear(face, off, len);
        }
        // Font files store numbers big-endian, whatever the machine's own byte order.
        void SetU32(int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(face.AsSpan(at), value);
        void SetU16(int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(face.AsSpan(at), (ushort)value);
        switch (damage)
        {
            // Eight bytes end inside the 12-byte header; the 40 of the next case hold the header,
            // one whole record and 12 bytes of the second.
            case "cut after the header": return face[..8];
            case "cut inside the table directory": return face[..40];
            case "cut in half": return face[..(face.Length / 2)];
            case "zeroed head": Zero("head"); break;
            case "zeroed maxp": Zero("maxp"); break;
            case "zeroed hhea": Zero("hhea"); break;
            case "zeroed cmap": Zero("cmap"); break;
            // Covers the header and seven records, 12 + 7 * 16 = 124 bytes, so the signature at
            // the very start goes too.
            case "zeroed table directory": Array.Clear(face, 0, 12 + 7 * 16); break;
            case "table offset past the end": SetU32(TestFonts.RecordOf(face, "glyf") + 8, (uint)face.Length + 100); break;
            // A length close to the 32-bit limit: added to an offset of 124 in 32 bits it would
            // wrap round to 108 and seem to lie inside the file, so the check has to add in a
            // wider type or compare by subtraction.
            case "table length past the end": SetU32(TestFonts.RecordOf(face, "hmtx") + 12, 0xFFFFFFF0); break;
            // In the short form an entry of 'loca' is two bytes and holds half the real offset.
            // Byte 6 is entry 3, the end of glyph 2; 0x7FFF stands for byte 65,534 of 'glyf'.
            case "glyph offset past glyf": SetU16(TestFonts.TableAt(face, "loca").Offset + 6, 0x7FFF); break;
            // Byte 8 of 'cmap' is the offset in its first encoding record, after the 4-byte table
            // header and two 2-byte identifiers.
            case "character map offset past cmap": SetU32(TestFonts.TableAt(face, "cmap").Offset + 8, 0x10000); break;
            // Byte 34 of 'hhea' is the number of horizontal metrics, which may not exceed the
            // number of glyphs.
            case "more metrics than glyphs": SetU16(TestFonts.TableAt(face, "hhea").Offset + 34, 40); break;
            // The first glyph's header takes 10 bytes, and the end point of its first contour
            // follows. An end point of 400 claims 401 points.
            case "more points than the glyph holds": SetU16(TestFonts.TableAt(face, "glyf").Offset + 10, 400); break;
            case "composite made of itself":
            {
                // Entry 2 of 'loca', at byte 4, gives the start of glyph 2 in half offsets, hence
                // the doubling. After the 10-byte glyph header come two bytes of flags and then
                // the component's glyph index, at byte 12. Writing 2 there makes glyph 2 its own
                // component, which a loader following components would never finish.
                var (glyf, _) = TestFonts.TableAt(face, "glyf");
                int composite = glyf + BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(TestFonts.TableAt(face, "loca").Offset + 4)) * 2;
                SetU16(composite + 12, 2);
                break;
            }
            // Byte 6 of a glyph's header is the right edge of its box; 32,767 units would ask for
            // an enormous bitmap.
            case "glyph box out of proportion": SetU16(TestFonts.TableAt(face, "glyf").Offset + 6, 0x7FFF); break;
            default: throw new ArgumentException(damage);
        }
        return face;
    }

    [Fact]
    public void Random_damage_is_either_refused_or_drawn_without_harm()
    {
        // Whatever passes the checks goes to the real loader: a gap in them takes the test process down.
        var sound = TestFonts.Face('中', 'A', '0');
        // A fixed seed repeats the same damage on each run, so a failing round can be found again.
        var random = new Random(20261227);
        int[] cps = { '中', 'A', '0', 'B' };
        for (int round = 0; round < 2000; round++)
        {
            // Each round starts from a fresh copy; otherwise damage would pile up and soon nearly
            // all faces would be refused at the first check.
            var face = (byte[])sound.Clone();
            int changes = 1 + random.Next(4);
            for (int c = 0; c < changes; c++)
            {
                int at = random.Next(face.Length);
                // Zero and 0xFF are favoured because they make counts and offsets empty or huge,
                // which plain random bytes seldom do.
                face[at] = random.Next(3) switch { 0 => 0, 1 => 0xFF, _ => (byte)random.Next(256) };
            }
            // About one face in eight is also cut, to any length from zero to one byte short of
            // the whole.
            if (random.Next(8) == 0) face = face[..random.Next(face.Length)];
            if (FontCheck.Problem(face) is not null) continue;
            _ = FontFiles.ReadCoverage(face);
            _ = RaylibFontRasterizer.Rasterize(face, 32, cps);
        }
    }

    /// <summary>
    /// The same file gives two different faces: the need for Chinese makes the loader pass over the
    /// Latin face, and without it the first face wins. When no face will do, the error counts the
    /// faces tried.
    /// </summary>
    [Fact]
    public void A_collection_whose_first_face_has_no_chinese_gives_the_face_that_has()
    {
        string both = Write("both.ttc", TestFonts.Collection(TestFonts.Face(Latin), TestFonts.Face('中', '文', 'A')));
        string latinOnly = Write("latin.ttc", TestFonts.Collection(TestFonts.Face(Latin), TestFonts.Face('B')));

        var font = UIFont.Load(both, needChinese: true);
        Assert.True(font.HasGlyph('文'));
        Assert.False(UIFont.Load(both).HasGlyph('中')); // without the need, the first face
        var e = Assert.Throws<FontMissingException>(() => UIFont.Load(latinOnly, needChinese: true));
        Assert.Contains("none of its 2 faces has Chinese characters", e.Message);
    }

    [Fact]
    public void The_display_face_of_a_collection_is_its_simplified_chinese_one_and_falls_back_to_the_body_font()
    {
        string collection = Write("bold.ttc", TestFonts.Collection(
            TestFonts.Face("Bold JP", '中', 'A', '0'), TestFonts.Face("Bold KR", '中', 'A', '0'), TestFonts.Face("Bold SC", '中', '文', 'A', '0')));
        // Only the SC face was given '文', so that glyph tells which of the three was taken; all
        // three have '中'.
        Assert.True(UIFont.Load(collection, needChinese: true, preferFamily: "SC").HasGlyph('文'));
        Assert.False(UIFont.Load(collection, needChinese: true).HasGlyph('文')); // without a preference, the first face with Chinese
        // A preferred face that fails the checks gives way to the next usable one.
        string noSc = Write("nosc.ttc", TestFonts.Collection(TestFonts.Face("Bold SC", 'A'), TestFonts.Face("Bold JP", '中')));
        Assert.True(UIFont.Load(noSc, needChinese: true, preferFamily: "SC").HasGlyph('中'));

        // The default must be a real font here, because with the estimate as default Display does
        // not use its own search, as the end of this test shows.
        UIFonts.Default = UIFont.Load(Write("body.ttf", TestFonts.Face('中', 'A', '0')), needChinese: true);
        UIFonts.DisplaySearchOnly([collection]);
        Assert.True(UIFonts.Display.HasGlyph('文'));

        UIFonts.DisplaySearchOnly([_dir.File("missing.ttc"), Write("broken.ttc", new byte[64])]);
        // Opened after the search list is set and before Display is read, so the warnings it holds
        // come from that read.
        using var log = new LogCapture("Display font");
        Assert.Same(UIFonts.Default, UIFonts.Display);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("broken.ttc"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("fonts-noto-cjk"));

        // Headless, on the estimate, titles measure as the body text does.
        UIFonts.Default = UIFont.CreateEstimate();
        UIFonts.DisplaySearchOnly([collection]);
        Assert.Same(UIFonts.Default, UIFonts.Display);
    }

    [Fact]
    public void Hangul_comes_from_a_korean_face_at_the_end_of_the_fallback_chain_and_its_absence_is_said()
    {
        const int han = 0xD55C, guk = 0xAD6D; // 한, 국
        string body = Write("body.ttf", TestFonts.Face('中', '文'));
        string latin = Write("latin.ttf", TestFonts.Face('A', '0'));
        string cjk = Write("cjk.ttc", TestFonts.Collection(TestFonts.Face("Sans SC", '中'), TestFonts.Face("Sans KR", '中', han, guk)));
        // The third list is the Hangul search. The chain expected is body, then Latin, then the KR
        // face, and FontFor walks it to the first font that has the character.
        UIFonts.SearchOnly([body], [latin], [cjk]);
        var font = UIFonts.Initialize();
        Assert.True(font.FontFor(han).HasGlyph(han) && font.FontFor(guk).HasGlyph(guk));
        Assert.Same(font.Fallback, font.FontFor('A')); // Latin first, Hangul after it
        Assert.Same(font.Fallback!.Fallback, font.FontFor(han));
        Assert.Same(font, font.FontFor('中'));
        font.AddFallback(font.Fallback.Fallback!); // already in the chain: no second link, no loop
        Assert.Null(font.Fallback.Fallback!.Fallback);

        // This candidate is a sound font without Hangul, so it is the missing characters, not
        // damage, that must bring the warning.
        UIFonts.SearchOnly([body], [latin], [Write("nokr.ttf", TestFonts.Face('中'))]);
        using var log = new LogCapture("UI font");
        font = UIFonts.Initialize();
        Assert.False(font.FontFor(han).HasGlyph(han));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Korean text is not drawn"));
    }

    [Fact]
    public void A_collections_face_names_are_read_in_place_as_a_copied_face_reads_them()
    {
        var collection = TestFonts.Collection(TestFonts.Face("Bold JP", '中'), TestFonts.Face("Bold KR", 'A'), TestFonts.Face("Bold SC", '文'));
        for (int i = 0; i < 3; i++) Assert.Equal(FontFiles.FamilyName(FontFiles.Face(collection, i)!), FontFiles.FaceFamilyName(collection, i));
        Assert.Equal("Bold SC", FontFiles.FaceFamilyName(collection, 2));
        var lone = TestFonts.Face("Sans", 'A');
        Assert.Equal("Sans", FontFiles.FaceFamilyName(lone, 0));
        Assert.Null(FontFiles.FaceFamilyName(lone, 1));
        Assert.Null(FontFiles.FaceFamilyName(collection, 3));
        // A face whose directory starts past the data's end names nothing (and throws nothing).
        var cut = (byte[])collection.Clone();
        // A collection's header is 12 bytes, followed by one 4-byte offset per face, so byte 16
        // holds the offset of face 1. It now points four bytes before the end, too little for a
        // face's 12-byte header.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(cut.AsSpan(12 + 4), (uint)cut.Length - 4);
        Assert.Null(FontFiles.FaceFamilyName(cut, 1));
    }

    [Fact]
    public void Loading_the_preferred_face_of_a_collection_copies_only_that_face()
    {
        // Seven faces before the preferred one: reading their names must not copy them out of the collection.
        var (taken, size, face) = BytesToLoadThePreferredFace(8);
        // The file, the kept face and its character map's runs; a copy of every face would be the file over again.
        Assert.True(taken < 2 * size, $"{taken:N0} B allocated for a {size:N0} B collection and a {face:N0} B face");
    }

    // Loads the last ("Bold SC") of a collection of faces of some size (a character map of 1,500 runs each, so copies
    // stand out from the checks' small change) a second time: the bytes that load allocated, the file's and the face's size.
    private (long Taken, long FileSize, int FaceSize) BytesToLoadThePreferredFace(int faceCount)
    {
        // Stepping by two leaves a gap after each character, so hardly any neighbours merge into
        // one run and the character map stays large.
        int[] many = Enumerable.Range(0, 1_500).Select(i => 0x4E00 + 2 * i).Append('中').Append('A').Append('0').ToArray();
        var faces = Enumerable.Range(0, faceCount - 1).Select(i => TestFonts.Face($"Bold {i}", many)).Append(TestFonts.Face("Bold SC", [.. many, '文'])).ToArray();
        string path = Write($"many{faceCount}.ttc", TestFonts.Collection(faces));
        // The first load pays for one-time work such as compiling methods and filling static data,
        // which would otherwise be counted as part of the load.
        UIFont.Load(path, needChinese: true, preferFamily: "SC");
        // The counter covers this thread only, so other threads' allocations do not disturb the
        // measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var font = UIFont.Load(path, needChinese: true, preferFamily: "SC");
        long taken = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(font.HasGlyph('文'));
        return (taken, new FileInfo(path).Length, font.Data.Length);
    }

    [Fact]
    public void Loading_a_collections_face_reads_only_that_face_of_the_file()
    {
        // Sixteen faces; the file is never read whole.
        var (taken, size, face) = BytesToLoadThePreferredFace(16);
        // The kept face, its character map's runs and the checks' small change: a read of the whole file alone would be more.
        Assert.True(taken < size / 2, $"{taken:N0} B allocated for a {size:N0} B collection and a {face:N0} B face");
    }

    [Fact]
    public void A_fonts_raster_sizes_share_its_glyph_pages_and_keep_every_picture_whole()
    {
        int[] cps = { '中', 'A', '0' };
        var font = UIFont.Load(Write("sizes.ttf", TestFonts.Face(cps)));
        int[] sizes = { 16, 20, 24, 32, 40, 48, 64, 80, 96, 128 };
        // All 30 pictures are placed before any is compared, so one drawn over an earlier
        // neighbour is caught.
        foreach (int size in sizes)
        foreach (int cp in cps)
            Assert.NotNull(font.GetGlyph(cp, size)?.Page);

        Assert.Equal(1, font.AtlasPageCount); // a page for each size would be ten
        foreach (int size in sizes)
        foreach (int cp in cps)
        {
            var glyph = font.GetGlyph(cp, size)!;
            var picture = font.RasterizeGlyph(cp, size)!;
            Assert.Equal((picture.Width, picture.Height), (glyph.Width, glyph.Height));
            var page = glyph.Page!;
            for (int y = 0; y < glyph.Height; y++)
            for (int x = 0; x < glyph.Width; x++)
            {
                // Page pixels take four bytes with alpha last. On a page 512 wide, pixel 2,1 of a
                // glyph placed at 10,5 has its alpha at ((5 + 1) * 512 + 10 + 2) * 4 + 3 = 12,339.
                int at = (((int)glyph.Src.Y + y) * page.Width + (int)glyph.Src.X + x) * 4 + 3;
                if (page.Pixels[at] != picture.Alpha[y * picture.Width + x])
                    Assert.Fail($"'{(char)cp}' at {size} px: pixel {x},{y} of its picture was drawn over");
            }
        }
    }

    [Fact]
    public void The_hangul_face_the_set_up_installs_is_the_korean_one()
    {
        const string path = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
        if (!File.Exists(path)) return; // only where tools/setup.sh ran
        // Chinese is not asked for, so the family preference alone has to pick the face.
        var font = UIFont.Load(path, needChinese: false, preferFamily: "KR");
        Assert.Equal("Noto Sans CJK KR", FontFiles.FamilyName(font.Data));
        Assert.True(font.HasGlyph(0xD55C) && font.HasGlyph(0xAD6D) && font.HasGlyph(0xC5B4));
    }

    [Fact]
    public void The_display_face_the_set_up_installs_is_the_simplified_chinese_bold_one()
    {
        const string path = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc";
        if (!File.Exists(path)) return; // only where tools/setup.sh ran
        var font = UIFont.Load(path, needChinese: true, preferFamily: "SC");
        Assert.Equal("Noto Sans CJK SC", FontFiles.FamilyName(font.Data));
        Assert.True(font.HasGlyph('0') && font.HasGlyph('新'));
    }

    [Fact]
    public void A_font_path_that_is_a_folder_is_reported_as_a_folder()
    {
        // File.Exists is false for a folder too, so the loader needs a separate test to tell this
        // from a missing file.
        Directory.CreateDirectory(_dir.File("fonts.ttf"));
        var e = Assert.Throws<FontMissingException>(() => UIFont.Load(_dir.File("fonts.ttf")));
        Assert.Contains("is a folder", e.Message);
        Assert.DoesNotContain("does not exist", e.Message);
    }

    [Fact]
    public void The_search_skips_bad_files_with_a_warning_each_and_takes_the_next_usable_font()
    {
        // A hundred bytes end inside the 124 bytes of header and directory.
        string truncated = Write("truncated.ttf", TestFonts.Face(Chinese)[..100]);
        string latinOnly = Write("latin.ttf", TestFonts.Face(Latin));
        string good = Write("good.ttf", TestFonts.Face('中', 'A', '0'));
        Directory.CreateDirectory(_dir.File("folder.ttf"));
        // The variable's font is tried before the listed places, so its warning comes first and
        // names the variable as the source of the path.
        Environment.SetEnvironmentVariable(UIFonts.PathVariable, truncated);
        UIFonts.SearchOnly(new[] { _dir.File("folder.ttf"), _dir.File("missing.ttf"), latinOnly, good }, Array.Empty<string>());
        using var log = new LogCapture("UI font");

        var font = UIFonts.Initialize();

        Assert.Equal(good, font.Source);
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();
        Assert.Equal(3, warnings.Length); // the missing place is passed over silently: it is only a place to look
        Assert.Contains(truncated, warnings[0]);
        Assert.Contains(UIFonts.PathVariable, warnings[0]);
        Assert.Contains("is a folder", warnings[1]);
        Assert.Contains("no Chinese characters", warnings[2]);
    }

    [Fact]
    public void Without_a_usable_latin_font_chinese_text_keeps_its_font_with_one_warning()
    {
        string chineseOnly = Write("zh.ttf", TestFonts.Face(Chinese));
        string badLatin = Write("bad-latin.ttf", new byte[64]);
        Environment.SetEnvironmentVariable(UIFonts.LatinPathVariable, badLatin);
        // The Latin list is empty, so the variable's broken file is the only candidate. One
        // warning is expected for that file and one for what its loss means to the player.
        UIFonts.SearchOnly(new[] { chineseOnly }, Array.Empty<string>());
        using var log = new LogCapture("UI font");

        var font = UIFonts.Initialize();

        Assert.Same(font, UIFonts.Default);
        Assert.Null(font.Fallback);
        Assert.Same(font, font.FontFor('中'));
        Assert.Equal(font.Advance('中', 40), font.Advance('文', 40));
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).ToArray();
        Assert.Equal(2, warnings.Length);
        Assert.Contains("bad-latin.ttf", warnings[0].Message);
        Assert.Contains("Latin letters and digits are not drawn", warnings[1].Message);
    }

    [Fact]
    public void No_usable_font_fails_initialisation_naming_the_places_and_the_default_reports_it_once()
    {
        string damaged = Write("damaged.ttf", new byte[64]);
        UIFonts.SearchOnly(new[] { damaged }, Array.Empty<string>());

        var e = Assert.Throws<FontMissingException>(UIFonts.Initialize);
        Assert.Contains(damaged, e.Message);

        // Forgets the failed state so that the next read of Default starts over. Where Initialize
        // throws, Default settles for the estimate, and the second read must return the same
        // object without logging again.
        UIFonts.Reset();
        using var log = new LogCapture("no usable Chinese font");
        var first = UIFonts.Default;
        var again = UIFonts.Default;
        Assert.Same(first, again);
        Assert.True(first.IsEstimate);
        Assert.Single(log.Lines);
    }
}
