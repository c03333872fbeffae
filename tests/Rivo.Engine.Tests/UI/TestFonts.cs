/*
 * Writes TrueType fonts byte by byte, so tests have faces whose glyphs and metrics are known
 * numbers. Face gets the bytes of each table from its own builder, and Assemble puts the directory
 * in front and pads each table to four bytes; Collection then packs finished faces into one file
 * and moves their table offsets. TableAt and RecordOf read a built directory back. Numbers are
 * big-endian, and hhea, hmtx, maxp and loca must agree on the same three glyphs.
 */
using System.Buffers.Binary;
using System.Text;

namespace Rivo.Engine.Tests.UI;

/// <summary>
/// Small TrueType faces made in memory: every given character is drawn as one square glyph, plus a
/// composite glyph made of it. Table offsets of a built face are found with <see cref="TableAt"/>.
/// </summary>
public static class TestFonts
{
    /// <summary>
    /// Both the em size and the advance of each glyph, so a character at size 40 advances exactly
    /// 40.
    /// </summary>
    public const int UnitsPerEm = 1000;

    /// <summary>
    /// Passing null as the family leaves the face without a 'name' table.
    /// </summary>
    public static byte[] Face(params int[] codepoints) => Face(null, codepoints);

    /// <summary>A face as <see cref="Face(int[])"/>, with a 'name' table giving its family name when one is given.</summary>
    public static byte[] Face(string? family, params int[] codepoints)
    {
        // Format 4 segments must rise by code and not overlap, so repeats are dropped and the rest
        // sorted: 'b', 'a', 'b' becomes 97, 98.
        var cps = codepoints.Distinct().Order().ToArray();
        const int glyphs = 3; // .notdef (empty), the square, a composite of the square
        // The ordinal sort gives the directory its required ascending tag order. The entries are
        // evaluated from top to bottom, so Glyphs has to come before the "loca" entry that uses
        // its out value.
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["cmap"] = CharacterMap(cps),
            ["glyf"] = Glyphs(out var loca),
            ["head"] = Head(),
            ["hhea"] = HorizontalHeader(glyphs),
            ["hmtx"] = Metrics(glyphs),
            ["loca"] = loca,
            ["maxp"] = MaxProfile(glyphs),
        };
        if (family is not null) tables["name"] = Names(family);
        return Assemble(tables);
    }

    /// <summary>A collection holding the faces in order (each face's tables copied, not shared).</summary>
    public static byte[] Collection(params byte[][] faces)
    {
        // Twelve fixed bytes and one 4-byte offset per face: with two faces the header is 20 bytes
        // and the first face starts at 20.
        int header = 12 + 4 * faces.Length;
        var head = new byte[header];
        Encoding.ASCII.GetBytes("ttcf").CopyTo(head, 0);
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(8), (uint)faces.Length);
        var body = new List<byte>();
        for (int f = 0; f < faces.Length; f++)
        {
            int at = header + body.Count;
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12 + 4 * f), (uint)at);
            // The offsets below are changed in place, so a copy keeps the caller's face usable on
            // its own.
            var face = (byte[])faces[f].Clone();
            int n = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
            for (int i = 0; i < n; i++)
            {
                // Byte 8 of a 16-byte record holds the table offset, which a collection counts
                // from the start of the whole file. A table at 124 in a face placed at 20
                // therefore becomes 144.
                var rec = face.AsSpan(12 + i * 16 + 8);
                BinaryPrimitives.WriteUInt32BigEndian(rec, BinaryPrimitives.ReadUInt32BigEndian(rec) + (uint)at);
            }
            body.AddRange(face);
            while (body.Count % 4 != 0) body.Add(0);
        }
        return head.Concat(body).ToArray();
    }

    /// <summary>Offset and length of a table of a built face.</summary>
    public static (int Offset, int Length) TableAt(byte[] face, string tag)
    {
        // The table count is read at byte 4 of a single face, so a collection can't be passed
        // here.
        int n = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
        for (int i = 0; i < n; i++)
        {
            var rec = face.AsSpan(12 + i * 16);
            if (Encoding.ASCII.GetString(rec[..4]) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]));
        }
        // A tag the face lacks throws, so a misspelt tag fails at the lookup and not later on a
        // made-up range.
        throw new ArgumentException("no table " + tag);
    }

    /// <summary>Where the directory record of a table starts.</summary>
    public static int RecordOf(byte[] face, string tag)
    {
        // The result is the position of the 16-byte record, not of the table: a test can change
        // the offset at +8 or the length at +12. The second of the sorted records starts at 28.
        int n = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
        for (int i = 0; i < n; i++)
            if (Encoding.ASCII.GetString(face, 12 + i * 16, 4) == tag) return 12 + i * 16;
        throw new ArgumentException("no table " + tag);
    }

    private static byte[] Assemble(SortedDictionary<string, byte[]> tables)
    {
        int n = tables.Count;
        // Table data begins right after the directory: seven tables give 12 + 16 * 7 = 124.
        int offset = 12 + 16 * n;
        var dir = new byte[offset];
        BinaryPrimitives.WriteUInt32BigEndian(dir, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(dir.AsSpan(4), (ushort)n);
        var body = new List<byte>();
        int i = 0;
        foreach (var (tag, data) in tables)
        {
            var rec = dir.AsSpan(12 + 16 * i++);
            Encoding.ASCII.GetBytes(tag).CopyTo(rec);
            // Offsets count from the start of the face, so the directory size is added to what the
            // body holds so far. The padding after each table keeps them multiples of four.
            BinaryPrimitives.WriteUInt32BigEndian(rec[8..], (uint)(offset + body.Count));
            // The length leaves out the padding: 'head' is recorded as 54 bytes though it takes up
            // 56.
            BinaryPrimitives.WriteUInt32BigEndian(rec[12..], (uint)data.Length);
            body.AddRange(data);
            while (body.Count % 4 != 0) body.Add(0);
        }
        return dir.Concat(body).ToArray();
    }

    // One Windows Unicode record: name 1, the family.
    private static byte[] Names(string family)
    {
        var text = Encoding.BigEndianUnicode.GetBytes(family);
        var t = new byte[6 + 12 + text.Length];
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(2), 1);
        // The text starts at 18, after the 6-byte header and the single 12-byte record. The
        // record's own text offset at byte 16 stays zero, as it counts from here.
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(4), 18);
        // Platform 3 with encoding 1 means UTF-16 text, which is why the family is encoded
        // big-endian above; 0x409 is US English.
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(6), 3);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(10), 0x409);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(12), 1);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(14), (ushort)text.Length);
        text.CopyTo(t, 18);
        return t;
    }

    private static byte[] Head()
    {
        var t = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(t, 0x00010000);
        // The magic number the format demands in every 'head' table.
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(12), 0x5F0F3CF5);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(18), UnitsPerEm);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(40), 900); // yMax
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(38), 900); // xMax
        // Zero tells readers that 'loca' holds 16-bit offsets divided by two, which is how Glyphs
        // writes them; the two must change together.
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(50), 0);   // short glyph offsets
        return t;
    }

    private static byte[] HorizontalHeader(int glyphs)
    {
        var t = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(t, 0x00010000);
        // Ascent 800 and descent -200 together span one em.
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(10), UnitsPerEm);
        // As many full metrics as glyphs, so Metrics must write an advance and bearing pair for
        // each of them.
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(34), (ushort)glyphs);
        return t;
    }

    private static byte[] Metrics(int glyphs)
    {
        var t = new byte[glyphs * 4];
        for (int g = 0; g < glyphs; g++)
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(g * 4), UnitsPerEm);
        return t;
    }

    private static byte[] MaxProfile(int glyphs)
    {
        var t = new byte[32];
        BinaryPrimitives.WriteUInt32BigEndian(t, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(4), (ushort)glyphs);
        // These limits describe the outlines Glyphs builds and have to grow with them; bytes 10
        // and 12 are the same two limits for composites.
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(6), 4);  // points
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(8), 1);  // contours
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(10), 4);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(12), 1);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(28), 1); // component elements
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(30), 1); // component depth
        return t;
    }

    // Glyph 1: a square of four on-curve points with 2-byte coordinates. Glyph 2: glyph 1 moved by (10, 0).
    private static byte[] Glyphs(out byte[] loca)
    {
        var square = new List<byte>();
        // Writes the high byte first; negative values come out as two's complement, so -900
        // becomes FC 7C.
        void U16(List<byte> l, int v)
        {
            l.Add((byte)(v >> 8));
            l.Add((byte)v);
        }
        U16(square, 1);                               // contours
        U16(square, 100);
        U16(square, 0);
        U16(square, 900);
        U16(square, 900); // box
        U16(square, 3);                               // last point of contour 0
        U16(square, 0);                               // no instructions
        for (int i = 0; i < 4; i++) square.Add(1);    // on curve, 2-byte x and y
        // Coordinates are stored as steps from the previous point: x runs 100, 100, 900, 900 and y
        // runs 0, 900, 900, 0, which matches the box above.
        foreach (int dx in new[] { 100, 0, 800, 0 }) U16(square, dx);
        foreach (int dy in new[] { 0, 900, 0, -900 }) U16(square, dy);
        while (square.Count % 2 != 0) square.Add(0);

        var composite = new List<byte>();
        U16(composite, 0xFFFF);                       // -1 contours: composite
        // The box is the square's moved 10 to the right, in step with the offset bytes at the end.
        U16(composite, 110);
        U16(composite, 0);
        U16(composite, 910);
        U16(composite, 900);
        U16(composite, 0x0002);                       // byte arguments are x/y offsets, last component
        U16(composite, 1);
        composite.Add(10);
        composite.Add(0);

        var glyf = square.Concat(composite).ToArray();
        loca = new byte[4 * 2];
        BinaryPrimitives.WriteUInt16BigEndian(loca.AsSpan(0), 0);
        // Glyph 0 starts and ends at 0, which marks it as having no outline.
        BinaryPrimitives.WriteUInt16BigEndian(loca.AsSpan(2), 0);
        // Halved offsets need glyphs of even length. The square takes 34 bytes and the composite
        // 16, so the entries are 0, 0, 17 and 25.
        BinaryPrimitives.WriteUInt16BigEndian(loca.AsSpan(4), (ushort)(square.Count / 2));
        BinaryPrimitives.WriteUInt16BigEndian(loca.AsSpan(6), (ushort)(glyf.Length / 2));
        return glyf;
    }

    // Format 4, one segment per character mapped to glyph 1 by its delta, then the closing 0xFFFF segment.
    private static byte[] CharacterMap(int[] cps)
    {
        int segs = cps.Length + 1;
        // Fourteen header bytes, two of padding between the end and start codes, and four 2-byte
        // arrays. The last array, the range offsets, stays zero, so glyphs come from the delta
        // alone.
        var sub = new byte[16 + segs * 8];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 4);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(2), (ushort)sub.Length);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(6), (ushort)(segs * 2));
        // Search hints from the largest power of two within the segment count: three segments give
        // selector 1, range 4 and shift 2.
        int selector = (int)Math.Log2(segs);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(8), (ushort)(2 << selector));
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(10), (ushort)selector);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(12), (ushort)(segs * 2 - (2 << selector)));
        for (int s = 0; s < segs; s++)
        {
            int c = s < cps.Length ? cps[s] : 0xFFFF;
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(14 + s * 2), (ushort)c);                      // end
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(16 + segs * 2 + s * 2), (ushort)c);          // start
            // Code plus delta is taken modulo 65536: 65 with delta -64 gives glyph 1, and 0xFFFF
            // with delta 1 wraps to glyph 0.
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(16 + segs * 4 + s * 2), (ushort)(s < cps.Length ? 1 - c : 1)); // delta
        }
        var t = new byte[12 + sub.Length];
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(6), 1);
        // The subtable follows the 4-byte header and its one 8-byte encoding record, hence 12.
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(8), 12);
        sub.CopyTo(t, 12);
        return t;
    }
}
