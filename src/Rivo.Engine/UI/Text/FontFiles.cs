using System.Buffers.Binary;

namespace Rivo.Engine.UI;

/// <summary>Reading of TrueType/OpenType file headers.</summary>
internal static class FontFiles
{
    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);

    /// <summary>
    /// The font itself for .ttf/.otf data; for a .ttc collection a stand-alone copy of its first face
    /// (the font loader cannot read collections). Null when the data is not a font.
    /// </summary>
    public static byte[]? FirstFace(byte[] data) => Face(data, 0);

    /// <summary>How many faces the data holds: 1 for .ttf/.otf, the collection's count for .ttc, 0 when it is no font.</summary>
    public static int FaceCount(byte[] data)
    {
        if (data.Length < 12) return 0;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag == 0x00010000 || tag == Tag("OTTO") || tag == Tag("true")) return 1;
        if (tag != Tag("ttcf")) return 0;
        long count = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
        return (int)Math.Min(count, (data.Length - 12) / 4);
    }

    /// <summary>
    /// Face <paramref name="index"/> as stand-alone font data: the data itself for .ttf/.otf (index 0), a copy
    /// of the face for a .ttc collection. Null when there is no such face or its directory lies outside the data.
    /// </summary>
    public static byte[]? Face(byte[] data, int index)
    {
        if (index < 0 || index >= FaceCount(data)) return null;
        if (BinaryPrimitives.ReadUInt32BigEndian(data) != Tag("ttcf")) return data;
        long face = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + index * 4));
        if (face + 12 > data.Length) return null;
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)face + 4));
        long dirEnd = face + 12 + numTables * 16;
        if (dirEnd > data.Length) return null;

        var tables = new List<(uint tag, uint sum, int off, int len)>();
        for (int i = 0; i < numTables; i++)
        {
            var rec = data.AsSpan((int)face + 12 + i * 16);
            uint t = BinaryPrimitives.ReadUInt32BigEndian(rec);
            uint sum = BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            uint off = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            uint len = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if ((ulong)off + len > (ulong)data.Length) return null;
            tables.Add((t, sum, (int)off, (int)len));
        }
        int header = 12 + numTables * 16;
        long total = header;
        foreach (var t in tables) total += (t.len + 3) & ~3;
        var output = new byte[total];
        data.AsSpan((int)face, 12).CopyTo(output);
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

    /// <summary>The family name of a face (the 'name' table's Windows Unicode entry 1), or null when it has none readable.</summary>
    public static string? FamilyName(byte[] font) => FamilyName(font, 0);

    /// <summary>
    /// <see cref="FamilyName(byte[])"/> of face <paramref name="index"/> of the data (a .ttc collection's face, or
    /// index 0 of a .ttf/.otf), read where it lies: a collection's table offsets count from the file's start, so
    /// nothing is copied.
    /// </summary>
    public static string? FaceFamilyName(byte[] data, int index)
    {
        if (index < 0 || index >= FaceCount(data)) return null;
        if (BinaryPrimitives.ReadUInt32BigEndian(data) != Tag("ttcf")) return FamilyName(data, 0);
        long face = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + index * 4));
        return face + 12 > data.Length ? null : FamilyName(data, (int)face);
    }

    private static string? FamilyName(byte[] data, int directory)
    {
        if (FindTable(data, directory, Tag("name")) is not { } t || t.len < 6) return null;
        var table = data.AsSpan(t.off, t.len);
        int count = BinaryPrimitives.ReadUInt16BigEndian(table[2..]);
        int strings = BinaryPrimitives.ReadUInt16BigEndian(table[4..]);
        for (int i = 0; i < count; i++)
        {
            int r = 6 + i * 12;
            if (r + 12 > table.Length) return null;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(table[r..]);
            int nameId = BinaryPrimitives.ReadUInt16BigEndian(table[(r + 6)..]);
            if (platform != 3 || nameId != 1) continue;
            int len = BinaryPrimitives.ReadUInt16BigEndian(table[(r + 8)..]);
            int off = strings + BinaryPrimitives.ReadUInt16BigEndian(table[(r + 10)..]);
            if (off + len > table.Length || len % 2 != 0) return null;
            return System.Text.Encoding.BigEndianUnicode.GetString(table.Slice(off, len));
        }
        return null;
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
            if (format == 12 && bestFormat != 12 || format == 4 && bestFormat == 0)
            {
                best = off;
                bestFormat = format;
            }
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

    public static (int off, int len)? FindTable(byte[] font, uint tag) => FindTable(font, 0, tag);

    // The table directory starts at directory (0 for a lone face; a collection's face's own offset).
    private static (int off, int len)? FindTable(byte[] font, int directory, uint tag)
    {
        if ((long)directory + 12 > font.Length) return null;
        int n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(directory + 4));
        for (int i = 0; i < n; i++)
        {
            long at = directory + 12L + i * 16;
            if (at + 16 > font.Length) return null;
            var r = font.AsSpan((int)at, 16);
            if (BinaryPrimitives.ReadUInt32BigEndian(r) != tag) continue;
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(r[8..]);
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(r[12..]);
            if (off < 0 || len < 0 || (long)off + len > font.Length) return null;
            return (off, len);
        }
        return null;
    }
}
