/*
 * Turns a restaurant's saved state into bytes and back, keeping nothing between calls. Write lays
 * the record down through a BinaryWriter, and Read walks the same order with the nested Reader, a
 * forward-only cursor, checking the structure around the values as it goes. Both take the declared
 * member names and kinds from one table, but each lists the values by hand, so a new member means
 * changing the table, Write and Read together. Read returns a record only after its last check; a
 * mismatch on the way leaves as a RestaurantSaveException.
 */
using System.Text;

namespace Rivo.Game.Defense;

/// <summary>A restaurant save that is not the one record this format holds.</summary>
public sealed class RestaurantSaveException : Exception
{
    public RestaurantSaveException(string message) : base(message) { }
}

/// <summary>
/// The restaurant save's bytes: the binary object-graph stream of exactly one record, written and read field by field
/// in a fixed layout: the stream header, the library, one class record "Game.Defense.RestaurantData" with its eleven
/// members (a text, a 64-bit integer, eight 32-bit integers and a flag) in their fixed order and types, the text as a
/// string record or a null record, and the stream's end. Any other stream (another class, other members, another
/// record kind, a reference, trailing bytes, an over-long text) is refused: nothing is ever built from a type name.
/// </summary>
public static class RestaurantSaveFormat
{
    /// <summary>
    /// Read compares this text exactly, so changing it makes saves already written unreadable.
    /// </summary>
    public const string ClassName = "Game.Defense.RestaurantData";
    /// <summary>
    /// Only written: Read steps over the library's name without comparing it.
    /// </summary>
    public const string LibraryName = "Rivo.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    /// <summary>Longest text of the record (the save name), and largest stream read.</summary>
    public const int MaxTextBytes = 256, MaxStreamBytes = 4096;

    /// <summary>
    /// These are typed as bytes because BinaryWriter picks the width from the argument's type; as
    /// ints they would each take four bytes and shift everything after them.
    /// </summary>
    private const byte HeaderRecord = 0, ClassWithMembersAndTypes = 5, StringRecord = 6, NullRecord = 10, MessageEnd = 11, Library = 12;
    private const byte PrimitiveType = 0, StringType = 1;
    private const byte Boolean = 1, Int32 = 8, Int64 = 9;
    /// <summary>
    /// Ids are ints and take four bytes each, unlike the one-byte record kinds.
    /// </summary>
    private const int RootId = 1, LibraryId = 2, StringId = 3;

    /// <summary>The members in their order, with the primitive kind of each (0 for the text).</summary>
    private static readonly (string Name, byte Primitive)[] Members =
    [
        ("RestaurantID", 0), ("Money", Int64), ("EmployeeSpeed", Int32), ("EmployeeCapacity", Int32), ("EmployeeAmount", Int32),
        ("PlayerSpeed", Int32), ("PlayerCapacity", Int32), ("Profit", Int32), ("UnlockCount", Int32), ("PaidAmount", Int32),
        ("IsUnlocked", Boolean),
    ];

    public static byte[] Write(RestaurantData data)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true);
        w.Write(HeaderRecord);
        w.Write(RootId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        w.Write(Library);
        w.Write(LibraryId);
        WriteText(w, LibraryName);
        w.Write(ClassWithMembersAndTypes);
        w.Write(RootId);
        WriteText(w, ClassName);
        w.Write(Members.Length);
        foreach (var (name, _) in Members) WriteText(w, name);
        // Two passes, because the layout puts all the kinds before all the widths: eleven kind
        // bytes (1, then ten 0s), then ten width bytes (9, eight 8s, 1). The text has no width
        // byte.
        foreach (var (_, primitive) in Members) w.Write(primitive == 0 ? StringType : PrimitiveType);
        foreach (var (_, primitive) in Members) if (primitive != 0) w.Write(primitive);
        w.Write(LibraryId);
        if (data.RestaurantID is null) w.Write(NullRecord);
        else
        {
            // The limit counts UTF-8 bytes, not characters: 128 letters of two bytes each just
            // fit. Checking here keeps Write from producing a save that Read would refuse.
            if (Encoding.UTF8.GetByteCount(data.RestaurantID) > MaxTextBytes) throw new RestaurantSaveException("the save name is too long");
            w.Write(StringRecord);
            w.Write(StringId);
            WriteText(w, data.RestaurantID);
        }
        // The values carry no names, so this order must match both the table and Read; two swapped
        // ints would load into the wrong properties without an error. Each property's type also
        // decides how many bytes are written.
        w.Write(data.Money);
        w.Write(data.EmployeeSpeed);
        w.Write(data.EmployeeCapacity);
        w.Write(data.EmployeeAmount);
        w.Write(data.PlayerSpeed);
        w.Write(data.PlayerCapacity);
        w.Write(data.Profit);
        w.Write(data.UnlockCount);
        w.Write(data.PaidAmount);
        w.Write(data.IsUnlocked);
        w.Write(MessageEnd);
        w.Flush();
        return ms.ToArray();
    }

    /// <exception cref="RestaurantSaveException">The bytes are not this one record.</exception>
    public static RestaurantData Read(ReadOnlySpan<byte> bytes)
    {
        // Checked before any parsing, which also keeps the reader's position arithmetic far from
        // overflow.
        if (bytes.Length > MaxStreamBytes) throw new RestaurantSaveException($"{bytes.Length} bytes is more than a restaurant save holds");
        var r = new Reader(bytes);
        r.Expect(HeaderRecord, "the stream header");
        if (r.Int() != RootId || r.Int() != -1 || r.Int() != 1 || r.Int() != 0) throw new RestaurantSaveException("the stream header is not version 1.0 with one root");
        r.Expect(Library, "the library record");
        // The library's id is taken as the stream gives it, then required again after the member
        // types and barred from the save name's record.
        int library = r.Int();
        r.Text();
        r.Expect(ClassWithMembersAndTypes, "the record's class");
        if (r.Int() != RootId) throw new RestaurantSaveException("the record is not the stream's root");
        var cls = r.Text();
        if (cls != ClassName) throw new RestaurantSaveException($"the class '{Clip(cls)}' is not {ClassName}");
        if (r.Int() != Members.Length) throw new RestaurantSaveException("the record does not have the eleven members");
        foreach (var (name, _) in Members)
        {
            var n = r.Text();
            if (n != name) throw new RestaurantSaveException($"the member '{Clip(n)}' stands where {name} belongs");
        }
        foreach (var (name, primitive) in Members)
            if (r.Byte() != (primitive == 0 ? StringType : PrimitiveType)) throw new RestaurantSaveException($"the member {name} is of another kind");
        foreach (var (name, primitive) in Members)
            if (primitive != 0 && r.Byte() != primitive) throw new RestaurantSaveException($"the member {name} is of another width");
        if (r.Int() != library) throw new RestaurantSaveException("the class names another library");
        var data = new RestaurantData();
        byte kind = r.Byte();
        if (kind == StringRecord)
        {
            int id = r.Int();
            // Any positive id not already taken is accepted, though Write uses 3.
            if (id == RootId || id == library || id <= 0) throw new RestaurantSaveException("the save name's record reuses an id");
            data.RestaurantID = r.Text();
        }
        else if (kind != NullRecord) throw new RestaurantSaveException($"the save name is a record of kind {kind}, not a text");
        data.Money = r.Long();
        data.EmployeeSpeed = r.Int();
        data.EmployeeCapacity = r.Int();
        data.EmployeeAmount = r.Int();
        data.PlayerSpeed = r.Int();
        data.PlayerCapacity = r.Int();
        data.Profit = r.Int();
        data.UnlockCount = r.Int();
        data.PaidAmount = r.Int();
        byte flag = r.Byte();
        // Only 0 and 1 pass; a byte such as 2 is refused rather than read as true.
        if (flag > 1) throw new RestaurantSaveException("IsUnlocked is not a flag");
        data.IsUnlocked = flag == 1;
        r.Expect(MessageEnd, "the stream's end");
        if (!r.AtEnd) throw new RestaurantSaveException("bytes follow the stream's end");
        return data;
    }

    /// <summary>
    /// Keeps text from the stream short in error messages: at most 40 characters and the ellipsis.
    /// </summary>
    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";

    private static void WriteText(BinaryWriter w, string text)
    {
        // The length prefix counts encoded bytes, in groups of seven bits, lowest first, with the
        // high bit set while more follow. For 200 bytes it is C8 01: the low seven bits are 72,
        // and 1 shifted by seven adds 128.
        var bytes = Encoding.UTF8.GetBytes(text);
        uint n = (uint)bytes.Length;
        while (n >= 0x80)
        {
            w.Write((byte)(n | 0x80));
            n >>= 7;
        }
        w.Write((byte)n);
        w.Write(bytes);
    }

    /// <summary>
    /// Reading moves the position, so use one variable throughout: a copy would advance separately.
    /// </summary>
    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> _b;
        private int _at;

        public Reader(ReadOnlySpan<byte> bytes)
        {
            _b = bytes;
            _at = 0;
        }

        public readonly bool AtEnd => _at == _b.Length;

        private ReadOnlySpan<byte> Take(int n)
        {
            // Every read passes through here, so a truncated stream gives the format's own
            // exception instead of a slicing error.
            if (n < 0 || _at + n > _b.Length) throw new RestaurantSaveException("the stream ends early");
            var s = _b.Slice(_at, n);
            _at += n;
            return s;
        }

        public byte Byte() => Take(1)[0];
        /// <summary>
        /// Little-endian is what BinaryWriter writes, whatever the processor.
        /// </summary>
        public int Int() => System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        public long Long() => System.Buffers.Binary.BinaryPrimitives.ReadInt64LittleEndian(Take(8));

        public void Expect(byte kind, string what)
        {
            byte b = Byte();
            if (b != kind) throw new RestaurantSaveException($"{what} is missing (a record of kind {b} stands there)");
        }

        public string Text()
        {
            int length = 0, shift = 0;
            while (true)
            {
                byte b = Byte();
                length |= (b & 0x7F) << shift;
                if ((b & 0x80) == 0) break;
                shift += 7;
                // At most three length bytes are read, so the length stays below 2,097,152 and
                // cannot turn negative; the tighter limit is applied after the loop, before any
                // text is taken.
                if (shift > 14) throw new RestaurantSaveException("a text is longer than a restaurant save holds");
            }
            if (length > MaxTextBytes) throw new RestaurantSaveException("a text is longer than a restaurant save holds");
            try
            {
                // The second argument makes the decoder throw on malformed bytes; the default
                // would quietly put replacement characters in the name.
                return new UTF8Encoding(false, true).GetString(Take(length));
            }
            catch (DecoderFallbackException)
            {
                throw new RestaurantSaveException("a text is not UTF-8");
            }
        }
    }
}
