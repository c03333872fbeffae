using System.Buffers;
using System.Text;
using System.Text.Unicode;

namespace Rivo.Game.Data;

/// <summary>Decoding of table files: UTF-8 only, a byte-order mark allowed, nothing replaced silently.</summary>
public static class TableText
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The text of <paramref name="bytes"/>.</summary>
    /// <exception cref="TableParseException">The bytes are not valid UTF-8: the message names the table, its source and
    /// the first bad sequence by line, position in the line and byte of the file.</exception>
    public static string Decode(byte[] bytes, string table, string? source)
    {
        ReadOnlySpan<byte> text = bytes;
        int skip = text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        int bad = FirstInvalidByte(text[skip..]);
        if (bad < 0) return Strict.GetString(bytes, skip, bytes.Length - skip);
        int at = skip + bad;
        int lineStart = text[..at].LastIndexOf((byte)'\n') + 1;
        int line = text[..at].Count((byte)'\n');
        throw new TableParseException(table, source, line, at - lineStart, null,
            $"invalid UTF-8 at byte offset {at} of the file (0x{bytes[at]:X2})");
    }

    /// <summary>Offset of the first byte of the first invalid UTF-8 sequence, or −1 when there is none.</summary>
    public static int FirstInvalidByte(ReadOnlySpan<byte> utf8)
    {
        char[] buffer = ArrayPool<char>.Shared.Rent(4096);
        try
        {
            int offset = 0;
            while (offset < utf8.Length)
            {
                var status = Utf8.ToUtf16(utf8[offset..], buffer, out int read, out _, replaceInvalidSequences: false, isFinalBlock: true);
                offset += read;
                if (status == OperationStatus.Done) return -1;
                if (status is OperationStatus.InvalidData or OperationStatus.NeedMoreData) return offset;
            }
            return -1;
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
    }
}
