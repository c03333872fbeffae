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
    public static int FaceCount(byte[] data) => FaceCount(new FontBytes.InMemory(data));

    /// <summary>
    /// Face <paramref name="index"/> as stand-alone font data: the data itself for .ttf/.otf (index 0), a copy
    /// of the face for a .ttc collection. Null when there is no such face or its directory lies outside the data.
    /// </summary>
    public static byte[]? Face(byte[] data, int index) => Face(new FontBytes.InMemory(data), index);

    /// <summary><see cref="FaceCount(byte[])"/> of a font file read where it lies.</summary>
    internal static int FaceCount(FontBytes source)
    {
        if (source.Length < 12) return 0;
        Span<byte> header = stackalloc byte[12];
        source.Read(0, header);
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (tag == 0x00010000 || tag == Tag("OTTO") || tag == Tag("true")) return 1;
        if (tag != Tag("ttcf")) return 0;
        long count = BinaryPrimitives.ReadUInt32BigEndian(header[8..]);
        return (int)Math.Min(count, (source.Length - 12) / 4);
    }

    /// <summary>
    /// <see cref="Face(byte[], int)"/> of a font file read where it lies: of a collection only the directory and
    /// tables of the face asked for are read (into the copy returned), of a .ttf/.otf the whole file.
    /// </summary>
    internal static byte[]? Face(FontBytes source, int index)
    {
        if (index < 0 || index >= FaceCount(source)) return null;
        if (!IsCollection(source)) return source.ReadAll();
        if (DirectoryOf(source, index) is not { } face) return null;
        var directory = ReadDirectory(source, face);
        if (directory is null) return null;
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(directory.AsSpan(4));
        int header = 12 + numTables * 16;
        long total = header;
        for (int i = 0; i < numTables; i++)
        {
            var rec = directory.AsSpan(12 + i * 16);
            uint off = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            uint len = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if ((ulong)off + len > (ulong)source.Length) return null;
            total += (len + 3L) & ~3L;
        }
        if (total > Array.MaxLength) return null;
        var output = new byte[total];
        directory.AsSpan(0, 12).CopyTo(output);
        int pos = header;
        for (int i = 0; i < numTables; i++)
        {
            var rec = directory.AsSpan(12 + i * 16, 16);
            var into = output.AsSpan(12 + i * 16, 16);
            rec[..8].CopyTo(into); // tag and checksum
            uint off = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            BinaryPrimitives.WriteUInt32BigEndian(into[8..], (uint)pos);
            BinaryPrimitives.WriteUInt32BigEndian(into[12..], (uint)len);
            source.Read(off, output.AsSpan(pos, len));
            pos += (len + 3) & ~3;
        }
        return output;
    }

    private static bool IsCollection(FontBytes source)
    {
        Span<byte> tag = stackalloc byte[4];
        source.Read(0, tag);
        return BinaryPrimitives.ReadUInt32BigEndian(tag) == Tag("ttcf");
    }

    // Where a collection's face's table directory starts; null when its header lies outside the data.
    private static long? DirectoryOf(FontBytes source, int index)
    {
        Span<byte> at = stackalloc byte[4];
        source.Read(12 + index * 4L, at);
        long face = BinaryPrimitives.ReadUInt32BigEndian(at);
        return face + 12 > source.Length ? null : face;
    }

    // A face's offset table and table records as they lie; null when they run past the data's end.
    private static byte[]? ReadDirectory(FontBytes source, long directory)
    {
        if (directory + 12 > source.Length) return null;
        Span<byte> head = stackalloc byte[12];
        source.Read(directory, head);
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(head[4..]);
        long end = directory + 12 + numTables * 16L;
        if (end > source.Length) return null;
        var bytes = new byte[12 + numTables * 16];
        source.Read(directory, bytes);
        return bytes;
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
    public static string? FamilyName(byte[] font) => FamilyName(new FontBytes.InMemory(font), 0);

    /// <summary>
    /// <see cref="FamilyName(byte[])"/> of face <paramref name="index"/> of the data (a .ttc collection's face, or
    /// index 0 of a .ttf/.otf), read where it lies: a collection's table offsets count from the file's start, so
    /// nothing is copied.
    /// </summary>
    public static string? FaceFamilyName(byte[] data, int index) => FaceFamilyName(new FontBytes.InMemory(data), index);

    /// <summary><see cref="FaceFamilyName(byte[], int)"/> of a font file read where it lies: its directory and 'name' table only.</summary>
    internal static string? FaceFamilyName(FontBytes source, int index)
    {
        if (index < 0 || index >= FaceCount(source)) return null;
        if (!IsCollection(source)) return FamilyName(source, 0);
        return DirectoryOf(source, index) is { } face ? FamilyName(source, face) : null;
    }

    private static string? FamilyName(FontBytes source, long directory)
    {
        if (ReadDirectory(source, directory) is not { } records) return null;
        if (FindTable(records, 0, Tag("name"), source.Length) is not { } t || t.len < 6) return null;
        var table = new byte[t.len];
        source.Read(t.off, table);
        int count = BinaryPrimitives.ReadUInt16BigEndian(table.AsSpan(2));
        int strings = BinaryPrimitives.ReadUInt16BigEndian(table.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int r = 6 + i * 12;
            if (r + 12 > table.Length) return null;
            var rec = table.AsSpan(r, 12);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int nameId = BinaryPrimitives.ReadUInt16BigEndian(rec[6..]);
            if (platform != 3 || nameId != 1) continue;
            int len = BinaryPrimitives.ReadUInt16BigEndian(rec[8..]);
            int off = strings + BinaryPrimitives.ReadUInt16BigEndian(rec[10..]);
            if (off + len > table.Length || len % 2 != 0) return null;
            return System.Text.Encoding.BigEndianUnicode.GetString(table, off, len);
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

    public static (int off, int len)? FindTable(byte[] font, uint tag) => FindTable(font, 0, tag, font.Length);

    // The table directory starts at directory in records (0 for a lone face; a collection's face's own offset, or 0 for
    // a directory read out on its own); the tables lie in data of dataLength bytes.
    private static (int off, int len)? FindTable(byte[] records, int directory, uint tag, long dataLength)
    {
        if ((long)directory + 12 > records.Length) return null;
        int n = BinaryPrimitives.ReadUInt16BigEndian(records.AsSpan(directory + 4));
        for (int i = 0; i < n; i++)
        {
            long at = directory + 12L + i * 16;
            if (at + 16 > records.Length) return null;
            var r = records.AsSpan((int)at, 16);
            if (BinaryPrimitives.ReadUInt32BigEndian(r) != tag) continue;
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(r[8..]);
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(r[12..]);
            if (off < 0 || len < 0 || (long)off + len > dataLength) return null;
            return (off, len);
        }
        return null;
    }
}
