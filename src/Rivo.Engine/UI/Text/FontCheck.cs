/*
 * Walks a font face held in memory as big-endian data and answers with a message naming the first
 * defect found, or null. Problem is the way in: it runs Check, which builds a dictionary of the
 * table directory and then takes the tables in an order where each step supplies limits for later
 * ones. The glyph count from 'maxp' bounds the metrics, the character map ids, the glyph index and
 * the component references, and the line height from 'hhea' bounds the glyph boxes. Component
 * cycles are looked for last, once each glyph's parts have been collected and their ids checked.
 * Nothing is kept between calls.
 */
using System.Buffers.Binary;

namespace Rivo.Engine.UI;

/// <summary>
/// Checks a stand-alone TrueType/OpenType face before it reaches the font loader, which trusts every offset
/// and count in the file: a truncated or damaged file would make it read outside the data and take the
/// process down. The checks cover what the loader follows: the table directory, the tables it needs, the
/// character map it picks, the horizontal metrics, and for outline glyphs the glyph index and each glyph's
/// points and components.
/// </summary>
internal static class FontCheck
{
    /// <summary>
    /// Packs four characters into the big-endian number that a tag read from the file gives, so
    /// 'glyf' becomes 0x676C7966. The string needs four characters, which is why 'CFF ' carries a
    /// trailing space.
    /// </summary>
    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);

    private const uint HeadMagic = 0x5F0F3CF5;

    /// <summary>What is wrong with <paramref name="face"/>, or null when the loader can be given it.</summary>
    public static string? Problem(byte[] face)
    {
        // Many reads below slice by offsets taken from the file without testing them first. Span
        // slicing and BinaryPrimitives throw ArgumentOutOfRangeException when the data runs out,
        // and that is turned into an answer here instead of reaching the caller.
        try
        {
            return Check(face);
        }
        catch (ArgumentOutOfRangeException)
        {
            return "a table ends before its data does";
        }
    }

    private static string? Check(byte[] font)
    {
        if (font.Length < 12) return "the file is shorter than a font header";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version != 0x00010000 && version != Tag("OTTO") && version != Tag("true"))
            return "the file is not a TrueType/OpenType font";
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        if (numTables == 0) return "the table directory is empty";
        if (12 + numTables * 16 > font.Length) return $"the table directory ({numTables} tables) runs past the end of the file";
        var tables = new Dictionary<uint, (int off, int len)>();
        for (int i = 0; i < numTables; i++)
        {
            var rec = font.AsSpan(12 + i * 16);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(rec);
            uint off = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            uint len = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            // Added as ulong because two large uint values could wrap round to a small sum and
            // pass. Passing also proves that both values fit in an int, which the casts below rely
            // on.
            if ((ulong)off + len > (ulong)font.Length)
                return $"table '{TagName(tag)}' (offset {off}, length {len}) lies outside the file of {font.Length} bytes";
            // When a tag occurs twice the first record is kept, the same choice
            // FontFiles.FindTable makes.
            tables.TryAdd(tag, ((int)off, (int)len));
        }
        foreach (var need in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
            if (!tables.ContainsKey(Tag(need))) return $"table '{need}' is missing";

        var head = Table(font, tables, "head");
        // The length is tested first so that the reads at 12, 18 and 50 stay inside the table.
        if (head.Length < 54 || BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != HeadMagic) return "table 'head' is damaged";
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        if (unitsPerEm is < 16 or > 16384) return $"table 'head' gives {unitsPerEm} units per em";
        int locFormat = BinaryPrimitives.ReadInt16BigEndian(head[50..]);

        var maxp = Table(font, tables, "maxp");
        if (maxp.Length < 6) return "table 'maxp' is damaged";
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        if (glyphs == 0) return "the font has no glyphs";

        var hhea = Table(font, tables, "hhea");
        if (hhea.Length < 36) return "table 'hhea' is damaged";
        // The loader scales glyphs by this line height: a tiny or negative one blows glyph pictures up without bound.
        int lineHeight = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]) - BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        // For 1000 units per em the least height accepted is 125. An ascender of 800 and a
        // descender of -200 give 1000, since the descender is normally negative.
        if (lineHeight < unitsPerEm / 8) return $"table 'hhea' gives a line height of {lineHeight} units for {unitsPerEm} units per em";
        int longMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        if (longMetrics == 0 || longMetrics > glyphs) return $"table 'hhea' gives {longMetrics} metrics for {glyphs} glyphs";
        // The first longMetrics glyphs take 4 bytes each and the rest 2, so 3 metrics for 10
        // glyphs need 12 + 14 = 26 bytes. The test above keeps longMetrics at or below glyphs, so
        // the second term cannot go negative.
        if (Table(font, tables, "hmtx").Length < longMetrics * 4 + (glyphs - longMetrics) * 2) return "table 'hmtx' is too short";

        if (CheckCharacterMap(Table(font, tables, "cmap"), glyphs) is { } cmapProblem) return cmapProblem;

        bool outlines = tables.ContainsKey(Tag("glyf"));
        // The 'loca' and glyph checks apply to 'glyf' outlines; without that table, the presence
        // of 'CFF ' or 'CFF2' decides the answer.
        if (!outlines)
            return tables.ContainsKey(Tag("CFF ")) || tables.ContainsKey(Tag("CFF2")) ? null : "the font has no outlines ('glyf' or 'CFF ')";
        if (!tables.ContainsKey(Tag("loca"))) return "table 'loca' is missing";
        if (locFormat is not (0 or 1)) return $"table 'head' gives the unknown glyph index format {locFormat}";
        // The last argument is the largest glyph box side accepted, sixteen line heights: 16000
        // units for a line height of 1000.
        return CheckGlyphs(Table(font, tables, "loca"), Table(font, tables, "glyf"), locFormat, glyphs, lineHeight * 16);
    }

    /// <summary>
    /// The tag must already be known to be in the dictionary, or the lookup throws
    /// KeyNotFoundException, which Problem does not catch. Check tests for each table before asking
    /// for it. The range was tested when the directory was read.
    /// </summary>
    private static ReadOnlySpan<byte> Table(byte[] font, Dictionary<uint, (int off, int len)> tables, string tag)
    {
        var (off, len) = tables[Tag(tag)];
        return font.AsSpan(off, len);
    }

    /// <summary>
    /// Unpacks a tag for a message, highest byte first. Bytes outside printable ASCII become '?',
    /// so a damaged tag cannot put control characters into the text.
    /// </summary>
    private static string TagName(uint tag)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            char ch = (char)((tag >> (24 - 8 * i)) & 0xFF);
            c[i] = ch is >= ' ' and <= '~' ? ch : '?';
        }
        return new string(c);
    }

    // Every Unicode subtable is checked, since the loader picks one by its own order.
    private static string? CheckCharacterMap(ReadOnlySpan<byte> cmap, int glyphs)
    {
        if (cmap.Length < 4) return "table 'cmap' is damaged";
        int n = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (4 + n * 8 > cmap.Length) return "table 'cmap' lists more subtables than it holds";
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            int platform = BinaryPrimitives.ReadUInt16BigEndian(cmap[(4 + i * 8)..]);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(cmap[(6 + i * 8)..]);
            // Skips subtables that are not Unicode: platform 0 counts with any encoding, platform
            // 3 with encoding 1 or 10. FontFiles.ReadCoverage uses the same rule.
            if (!(platform == 0 || platform == 3 && encoding is 1 or 10)) continue;
            uint off = BinaryPrimitives.ReadUInt32BigEndian(cmap[(8 + i * 8)..]);
            if ((ulong)off + 8 > (ulong)cmap.Length) return "a Unicode character map lies outside table 'cmap'";
            if (CheckSubtable(cmap[(int)off..], glyphs) is { } problem) return problem;
            any = true;
        }
        return any ? null : "the font has no Unicode character map";
    }

    // Each format is checked the way the loader reads it, and every glyph id it can give must exist: the
    // loader reads the metrics of that id without checking it.
    private static string? CheckSubtable(ReadOnlySpan<byte> sub, int glyphs)
    {
        int format = BinaryPrimitives.ReadUInt16BigEndian(sub);
        switch (format)
        {
            case 0:
                if (sub.Length < 6 + 256) return "character map (format 0) is cut short";
                for (int i = 0; i < 256; i++)
                    if (sub[6 + i] >= glyphs) return BadGlyphId(format);
                return null;
            case 6:
            {
                // Only 8 bytes are sure to be here, so a shorter subtable makes this read throw,
                // and Problem reports it.
                int count = BinaryPrimitives.ReadUInt16BigEndian(sub[8..]);
                if (sub.Length < 10 + count * 2) return "character map (format 6) is cut short";
                for (int i = 0; i < count; i++)
                    if (BinaryPrimitives.ReadUInt16BigEndian(sub[(10 + i * 2)..]) >= glyphs) return BadGlyphId(format);
                return null;
            }
            case 4:
                return CheckSegmentMap(sub, glyphs);
            case 12 or 13:
            {
                if (sub.Length < 16) return $"character map (format {format}) is cut short";
                uint groups = BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
                // Computed as ulong so that a huge group count cannot wrap; once passed, the count
                // also fits the int loop below.
                if (16 + (ulong)groups * 12 > (ulong)sub.Length) return $"character map (format {format}) is cut short";
                for (int g = 0; g < (int)groups; g++)
                {
                    var rec = sub[(16 + g * 12)..];
                    uint first = BinaryPrimitives.ReadUInt32BigEndian(rec);
                    uint last = BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
                    uint glyph = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
                    if (last < first) return $"character map (format {format}) has a range that ends before it starts";
                    // Format 12 numbers the glyphs of a range consecutively, so the last character
                    // has the highest id: characters 65 to 90 starting at glyph 36 end at 61, and
                    // the font needs at least 62 glyphs. Format 13 gives the whole range one
                    // glyph.
                    ulong highest = format == 12 ? (ulong)glyph + (last - first) : glyph;
                    if (highest >= (ulong)glyphs) return BadGlyphId(format);
                }
                return null;
            }
            default:
                return null; // a format the loader does not read: it finds no glyphs there
        }
    }

    private static string BadGlyphId(int format) => $"character map (format {format}) names glyphs the font does not have";

    /// <summary>
    /// Looks up every character of the basic plane as the loader does (its binary search is steered by the
    /// subtable's own search fields), checking each read it makes and each glyph id it finds.
    /// </summary>
    private static string? CheckSegmentMap(ReadOnlySpan<byte> sub, int glyphs)
    {
        const string cut = "character map (format 4) points outside itself";
        if (sub.Length < 14) return cut;
        int segs = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) >> 1;
        if (segs == 0) return "character map (format 4) has no segments";
        int searchRange = BinaryPrimitives.ReadUInt16BigEndian(sub[8..]) >> 1;
        int entrySelector = BinaryPrimitives.ReadUInt16BigEndian(sub[10..]);
        int rangeShift = BinaryPrimitives.ReadUInt16BigEndian(sub[12..]) >> 1;
        const long endCount = 14;
        // Four arrays of one 16-bit value per segment follow the header, with 2 bytes between the
        // ends and the starts. With 3 segments the ends lie at 14, the starts at 22, the deltas at
        // 28 and the range offsets at 34, and the subtable needs at least 40 bytes.
        long starts = endCount + segs * 2L + 2, deltas = starts + segs * 2L, rangeOffsets = deltas + segs * 2L;
        if (rangeOffsets + segs * 2L > sub.Length) return "character map (format 4) is cut short";
        // Positions come from the font's own fields, so a read outside the subtable returns false
        // instead of throwing. The span is passed in because a local function cannot capture one.
        bool Read(ReadOnlySpan<byte> t, long at, out int value)
        {
            value = 0;
            if (at < 0 || at + 2 > t.Length) return false;
            value = BinaryPrimitives.ReadUInt16BigEndian(t[(int)at..]);
            return true;
        }
        for (int cp = 0; cp <= 0xFFFF; cp++)
        {
            long search = endCount;
            if (!Read(sub, search + rangeShift * 2L, out int shifted)) return cut;
            if (cp >= shifted) search += rangeShift * 2L;
            // Moves one entry back so that a probe at range tests the entry range - 1 places on;
            // the matching += 2 after the loop undoes it. With segment ends 0x5A, 0x7A and 0xFFFF,
            // searchRange 2, entrySelector 1 and rangeShift 1, character 0x61 is not past 0x7A,
            // then is past 0x5A, and lands on item 1.
            search -= 2;
            int range = searchRange;
            // entrySelector can be as high as 65535, but range starts at 32767 or less and halves
            // to zero within 15 steps, which bounds the work done for each character.
            for (int step = entrySelector; step > 0; step--)
            {
                range >>= 1;
                if (!Read(sub, search + range * 2L, out int end)) return cut;
                if (cp > end) search += range * 2L;
                if (range == 0) break; // every further step reads the same place and moves nowhere
            }
            search += 2;
            int item = (ushort)((search - endCount) >> 1);
            // Damaged search fields can steer item past the last segment, so these reads are
            // tested against the subtable's length, not the segment count.
            if (!Read(sub, starts + 2L * item, out int start) || !Read(sub, endCount + 2L * item, out int last)) return cut;
            // Checked as if the loader did not stop at the segment's end, which older versions of it did not.
            _ = last;
            // The character falls in a gap before the segment found, so it has no glyph to check.
            if (cp < start) continue;
            if (!Read(sub, rangeOffsets + 2L * item, out int offset) || !Read(sub, deltas + 2L * item, out int delta)) return cut;
            int glyph;
            // The sum wraps at 16 bits, which is how a delta lowers an id: character 65 with delta
            // 65507 gives 65572, which wraps to glyph 36.
            if (offset == 0) glyph = (ushort)(cp + delta);
            else if (!Read(sub, rangeOffsets + 2L * item + offset + (cp - start) * 2L, out glyph)) return cut;
            if (glyph >= glyphs) return BadGlyphId(4);
        }
        return null;
    }

    private static string? CheckGlyphs(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int locFormat, int glyphs, int maxExtent)
    {
        int entry = locFormat == 0 ? 2 : 4;
        // There is one entry more than there are glyphs, because each glyph ends where the next
        // begins.
        if (loca.Length < (glyphs + 1) * entry) return "table 'loca' is too short for the glyph count";
        // The short format stores half the offset: entries 100 and 130 mean bytes 200 to 260.
        long Offset(ReadOnlySpan<byte> l, int g) => locFormat == 0
            ? BinaryPrimitives.ReadUInt16BigEndian(l[(g * 2)..]) * 2L
            : BinaryPrimitives.ReadUInt32BigEndian(l[(g * 4)..]);

        var components = new List<int>[glyphs];
        long previous = Offset(loca, 0);
        for (int g = 0; g < glyphs; g++)
        {
            long next = Offset(loca, g + 1);
            // Offsets may not go down, and each end must lie within 'glyf', so the slice below is
            // in range and its int casts lose nothing. Equal offsets mean an empty glyph, which is
            // skipped and leaves its component list null.
            if (next < previous || next > glyf.Length) return $"glyph {g} lies outside table 'glyf'";
            if (next > previous)
            {
                var glyph = glyf.Slice((int)previous, (int)(next - previous));
                if (CheckGlyph(glyph, glyphs, maxExtent, out components[g]) is { } problem) return $"glyph {g}: {problem}";
            }
            previous = next;
        }
        return HasComponentCycle(components) is int looping ? $"glyph {looping} is made of itself" : null;
    }

    /// <summary>
    /// Returns what is wrong with one glyph, or null. For a composite glyph parts receives the ids
    /// it is built from; for a simple one it stays null, which HasComponentCycle reads as having
    /// nothing to follow.
    /// </summary>
    private static string? CheckGlyph(ReadOnlySpan<byte> g, int glyphs, int maxExtent, out List<int> parts)
    {
        parts = null!;
        if (g.Length < 10) return "its header is cut short";
        // The picture is sized from this box before any point is read.
        int width = BinaryPrimitives.ReadInt16BigEndian(g[6..]) - BinaryPrimitives.ReadInt16BigEndian(g[2..]);
        int height = BinaryPrimitives.ReadInt16BigEndian(g[8..]) - BinaryPrimitives.ReadInt16BigEndian(g[4..]);
        if (width < 0 || height < 0 || width > maxExtent || height > maxExtent) return $"its box of {width} by {height} units is out of proportion";
        int contours = BinaryPrimitives.ReadInt16BigEndian(g);
        // Zero or more contours mark a simple glyph with its own points; a negative count marks a
        // composite one.
        if (contours >= 0)
        {
            int pos = 10 + contours * 2;
            if (g.Length < pos + 2) return "its contour ends are cut short";
            // The last contour end is the index of the last point, so the count is one more. The
            // loop below makes sure the ends rise, so no earlier contour can point beyond it.
            int points = contours == 0 ? 0 : BinaryPrimitives.ReadUInt16BigEndian(g[(pos - 2)..]) + 1;
            int lastEnd = -1;
            for (int c = 0; c < contours; c++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(g[(10 + c * 2)..]);
                if (end <= lastEnd) return "its contour ends go backwards";
                lastEnd = end;
            }
            // Steps over the instruction length and the instructions. The new position may be past
            // the end; the flag loop or the final comparison catches that.
            pos += 2 + BinaryPrimitives.ReadUInt16BigEndian(g[pos..]);
            int xBytes = 0, yBytes = 0;
            for (int p = 0; p < points;)
            {
                if (pos >= g.Length) return "its point flags are cut short";
                byte flag = g[pos++];
                int repeat = 1;
                if ((flag & 8) != 0)
                {
                    if (pos >= g.Length) return "its point flags are cut short";
                    repeat += g[pos++];
                }
                // A repeat may claim more points than remain; only those that remain are counted.
                repeat = Math.Min(repeat, points - p);
                // An x coordinate takes 1 byte with bit 2 set, none with only bit 16, and 2 with
                // neither; y uses bits 4 and 32 alike. Flag 0x0A with a repeat byte of 3 covers 4
                // points and adds 4 bytes for x and 8 for y.
                xBytes += repeat * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
                yBytes += repeat * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
                p += repeat;
            }
            return pos + xBytes + yBytes <= g.Length ? null : "its point coordinates are cut short";
        }
        parts = new List<int>();
        int at = 10;
        while (true)
        {
            if (at + 4 > g.Length) return "a component is cut short";
            int flags = BinaryPrimitives.ReadUInt16BigEndian(g[at..]);
            int index = BinaryPrimitives.ReadUInt16BigEndian(g[(at + 2)..]);
            if (index >= glyphs) return $"a component names glyph {index} of {glyphs}";
            parts.Add(index);
            // After flags and glyph id come the placement values, 4 bytes with bit 1 and otherwise
            // 2, then a scale of 2, 4, 8 or no bytes. Flags 0x29 give 4 + 4 + 2 = 10 bytes with
            // another component to follow. Each pass advances by at least 6, so the loop ends.
            at += 4 + ((flags & 1) != 0 ? 4 : 2);
            at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            if (at > g.Length) return "a component is cut short";
            if ((flags & 0x20) == 0) return null;
        }
    }

    // The loader draws a composite by drawing its parts, so a glyph that contains itself never ends.
    private static int? HasComponentCycle(List<int>[] components)
    {
        var state = new byte[components.Length]; // 0 unseen, 1 on the path, 2 done
        var stack = new Stack<(int glyph, int next)>();
        for (int root = 0; root < components.Length; root++)
        {
            if (components[root] is null || state[root] != 0) continue;
            stack.Push((root, 0));
            state[root] = 1;
            while (stack.Count > 0)
            {
                var (glyph, next) = stack.Pop();
                var parts = components[glyph];
                if (parts is null || next >= parts.Count)
                {
                    state[glyph] = 2;
                    continue;
                }
                // Goes back with the next part's index before the part is entered, so the walk
                // resumes there once the part is done.
                stack.Push((glyph, next + 1));
                int part = parts[next];
                // Meeting a glyph still on the path closes a loop: if 5 contains 7 and 7 contains
                // 5, the walk from 5 returns 5. A finished part shared by several glyphs is in
                // state 2 and is not walked again.
                if (state[part] == 1) return part;
                if (state[part] == 0)
                {
                    state[part] = 1;
                    stack.Push((part, 0));
                }
            }
        }
        return null;
    }
}
