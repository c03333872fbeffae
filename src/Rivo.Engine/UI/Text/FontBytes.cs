using Microsoft.Win32.SafeHandles;

namespace Rivo.Engine.UI;

/// <summary>
/// The bytes of a font file, read by range where they lie: in memory, or in the file on disk, so that taking one face
/// of a large collection reads that face and not the whole file.
/// </summary>
internal abstract class FontBytes
{
    public abstract long Length { get; }

    /// <summary>Fills <paramref name="into"/> from <paramref name="offset"/>; the caller keeps the range inside <see cref="Length"/>.</summary>
    public abstract void Read(long offset, Span<byte> into);

    /// <summary>All the bytes (the data itself when it is in memory already).</summary>
    public abstract byte[] ReadAll();

    public sealed class InMemory(byte[] data) : FontBytes
    {
        public override long Length => data.Length;
        public override void Read(long offset, Span<byte> into) => data.AsSpan((int)offset, into.Length).CopyTo(into);
        public override byte[] ReadAll() => data;
    }

    /// <summary>An open file; a read that comes up short (the file shrank under it) throws <see cref="EndOfStreamException"/>.</summary>
    public sealed class InFile(SafeFileHandle file) : FontBytes
    {
        public override long Length { get; } = RandomAccess.GetLength(file);

        public override void Read(long offset, Span<byte> into)
        {
            while (into.Length > 0)
            {
                int n = RandomAccess.Read(file, into, offset);
                if (n <= 0) throw new EndOfStreamException($"the file ends before byte {offset + into.Length}");
                into = into[n..];
                offset += n;
            }
        }

        public override byte[] ReadAll()
        {
            if (Length > Array.MaxLength) throw new IOException($"the file is too large for a font ({Length:N0} bytes)");
            var all = new byte[Length];
            Read(0, all);
            return all;
        }
    }
}
