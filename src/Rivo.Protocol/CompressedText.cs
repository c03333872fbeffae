using System.Text;
using K4os.Compression.LZ4;

namespace Rivo.Protocol;

/// <summary>
/// The compressed text payload of battle records and level states: the text's UTF-8 bytes (no byte-order
/// mark) as one raw LZ4 block (no frame, no stored length, no checksum), written as standard Base64.
/// <para>
/// The client compresses into a buffer the size of the input; when the block does not fit there (short or
/// incompressible texts) it compresses into a buffer of LZ4's maximum output size instead, so that no text is
/// lost. Both are plain LZ4 blocks and decode the same way: the decoder walks the block to learn the
/// uncompressed length, so no length needs to travel with it.
/// </para>
/// </summary>
public static class CompressedText
{
    /// <summary>Largest uncompressed text the decoder accepts unless told otherwise (16 MiB).</summary>
    public const int DefaultMaxDecodedBytes = 16 * 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The payload of <paramref name="text"/>; null for an empty or missing text.</summary>
    public static string? Encode(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        byte[] source = StrictUtf8.GetBytes(text);
        byte[] block = new byte[source.Length];
        int length = LZ4Codec.Encode(source, block, LZ4Level.L00_FAST);
        if (length <= 0)
        {
            block = new byte[LZ4Codec.MaximumOutputSize(source.Length)];
            length = LZ4Codec.Encode(source, block, LZ4Level.L00_FAST);
            if (length <= 0) throw new InvalidOperationException("LZ4 block did not fit its maximum output size");
        }
        return Convert.ToBase64String(block, 0, length);
    }

    /// <summary>Decodes a payload back to its text.</summary>
    /// <exception cref="FormatException">The payload is not Base64, not a valid LZ4 block, decodes to more than
    /// <paramref name="maxDecodedBytes"/> bytes, or is not UTF-8.</exception>
    public static string Decode(string payload, int maxDecodedBytes = DefaultMaxDecodedBytes)
    {
        ArgumentNullException.ThrowIfNull(payload);
        if (payload.Length == 0) throw new FormatException("empty compressed payload");
        byte[] block;
        try { block = Convert.FromBase64String(payload); }
        catch (FormatException e) { throw new FormatException("compressed payload is not Base64: " + e.Message, e); }

        int length = DecodedLength(block, maxDecodedBytes);
        byte[] output = new byte[length];
        int written = LZ4Codec.Decode(block, output);
        if (written != length) throw new FormatException("compressed payload is not a valid LZ4 block");
        try { return StrictUtf8.GetString(output); }
        catch (DecoderFallbackException e) { throw new FormatException("compressed payload is not UTF-8 text", e); }
    }

    /// <summary>As <see cref="Decode"/>, reporting failure instead of throwing.</summary>
    public static bool TryDecode(string? payload, out string text, out string error, int maxDecodedBytes = DefaultMaxDecodedBytes)
    {
        text = string.Empty;
        error = string.Empty;
        if (payload is null) { error = "missing compressed payload"; return false; }
        try
        {
            text = Decode(payload, maxDecodedBytes);
            return true;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The uncompressed length of an LZ4 block, found by walking its sequences (token, literals, offset, match);
    /// checks the structure on the way.
    /// </summary>
    public static int DecodedLength(ReadOnlySpan<byte> block, int maxDecodedBytes = DefaultMaxDecodedBytes)
    {
        if (block.Length == 0) throw new FormatException("empty LZ4 block");
        long produced = 0;
        int pos = 0;
        while (true)
        {
            byte token = block[pos++];
            long literals = token >> 4;
            if (literals == 15) literals += ReadLengthExtension(block, ref pos);
            if (literals > block.Length - pos) throw new FormatException("LZ4 block ends inside its literals");
            pos += (int)literals;
            produced += literals;
            if (produced > maxDecodedBytes) throw new FormatException($"compressed payload decodes to more than {maxDecodedBytes} bytes");
            if (pos == block.Length) return (int)produced; // the last sequence carries literals only
            if (block.Length - pos < 2) throw new FormatException("LZ4 block ends inside a match offset");
            int offset = block[pos] | (block[pos + 1] << 8);
            pos += 2;
            if (offset == 0 || offset > produced) throw new FormatException("LZ4 block has a match offset outside its output");
            long match = token & 15;
            if (match == 15) match += ReadLengthExtension(block, ref pos);
            produced += match + 4;
            if (produced > maxDecodedBytes) throw new FormatException($"compressed payload decodes to more than {maxDecodedBytes} bytes");
            if (pos >= block.Length) throw new FormatException("LZ4 block ends with a match (the last sequence must be literals)");
        }
    }

    private static long ReadLengthExtension(ReadOnlySpan<byte> block, ref int pos)
    {
        long sum = 0;
        while (true)
        {
            if (pos >= block.Length) throw new FormatException("LZ4 block ends inside a length");
            byte b = block[pos++];
            sum += b;
            if (sum > int.MaxValue) throw new FormatException("LZ4 block length too large");
            if (b != 255) return sum;
        }
    }
}
