/*
 * Converts between WAV images in memory and float samples, keeping no state between calls. Decode
 * works in three stages: it walks the chunk list only to locate the format and data chunks, then
 * checks the format fields, then converts the samples, so the sample array is allocated only once
 * the checks have passed. A rejected image does not throw; Fail sets the error text and hands back
 * null. Encode16 goes the other way with one fixed header layout and writes the caller's channel
 * count and rate as given.
 */
using System.Buffers.Binary;

namespace Rivo.Engine;

/// <summary>RIFF WAV reading (PCM 16-bit, IEEE float 32-bit) and writing (PCM 16-bit).</summary>
internal static class WavCodec
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Decodes a WAV image; on failure returns null and says why.</summary>
    public static AudioClip? Decode(ReadOnlySpan<byte> d, string name, out string? error)
    {
        error = null;
        if (d.Length < 12) return Fail(out error, $"{d.Length} bytes is too short for a RIFF header");
        if (!Tag(d, 0, "RIFF") || !Tag(d, 8, "WAVE")) return Fail(out error, "not a RIFF WAVE file");

        // -1 marks a chunk not found yet. The walk starts at 12, past the RIFF tag, its size field
        // (not consulted) and the WAVE tag.
        int fmtAt = -1, fmtSize = 0, dataAt = -1;
        long dataSize = 0;
        int pos = 12;
        // A chunk header takes 8 bytes, tag and size, so this bound keeps both reads inside the
        // span; a shorter tail is ignored.
        while (pos <= d.Length - 8)
        {
            // Held as long because the field is unsigned 32-bit: a huge declared size stays
            // positive and the sums below cannot overflow.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(pos + 4, 4));
            int body = pos + 8;
            bool isFmt = Tag(d, pos, "fmt "), isData = Tag(d, pos, "data");
            if (size > d.Length - body)
            {
                if (isFmt || isData)
                    return Fail(out error, $"truncated '{(isFmt ? "fmt " : "data")}' chunk: {size} bytes declared, {d.Length - body} present");
                break; // a damaged trailing chunk of another kind does not matter
            }
            // The first chunk of each kind wins; later duplicates are skipped. The size already
            // fits the span, so the int cast loses nothing.
            if (isFmt && fmtAt < 0)
            {
                fmtAt = body;
                fmtSize = (int)size;
            }
            else if (isData && dataAt < 0)
            {
                dataAt = body;
                dataSize = size;
            }
            // Chunks are padded to an even length: a 5-byte body at 20 puts the next header at 26.
            // A missing final pad byte just ends the walk.
            long next = body + size + (size & 1);
            if (next > d.Length) break;
            pos = (int)next;
        }
        if (fmtAt < 0) return Fail(out error, "no 'fmt ' chunk");
        if (dataAt < 0) return Fail(out error, "no 'data' chunk");
        if (fmtSize < 16) return Fail(out error, $"'fmt ' chunk of {fmtSize} bytes is too short");

        var fmt = d.Slice(fmtAt, fmtSize);
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        long rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (format == FormatExtensible)
        {
            // The sub-format id is 16 bytes at offset 24, hence 40. Its leading two bytes replace
            // the format code, so the checks below serve both layouts.
            if (fmtSize < 40) return Fail(out error, "extensible 'fmt ' chunk is too short");
            format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]); // first bytes of the sub-format id
        }

        bool pcm16 = format == FormatPcm && bits == 16;
        bool float32 = format == FormatFloat && bits == 32;
        if (!pcm16 && !float32)
            return Fail(out error, $"unsupported sample format (format code {format}, {bits} bits); PCM 16-bit and float 32-bit are read");
        if (channels < 1 || channels > AudioClip.MaxChannels)
            return Fail(out error, $"unsupported channel count {channels}");
        if (rate < AudioClip.MinSampleRate || rate > AudioClip.MaxSampleRate)
            return Fail(out error, $"unsupported sample rate {rate}");
        int bytesPerSample = bits / 8;
        // Stereo 16-bit must give 4, for example. Equality also makes blockAlign non-zero, which
        // the remainder below depends on.
        if (blockAlign != channels * bytesPerSample)
            return Fail(out error, $"block align {blockAlign} does not match {channels} channels of {bits} bits");
        if (dataSize == 0) return Fail(out error, "no sample frames");
        if (dataSize % blockAlign != 0)
            return Fail(out error, $"data chunk of {dataSize} bytes is not a whole number of {blockAlign}-byte frames");

        // Counts samples across channels, not frames: 400 bytes of 16-bit stereo give 200 floats
        // for 100 frames.
        int count = (int)(dataSize / bytesPerSample);
        var samples = new float[count];
        var data = d.Slice(dataAt, (int)dataSize);
        if (pcm16)
        {
            for (int i = 0; i < count; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
        }
        else
        {
            for (int i = 0; i < count; i++)
            {
                float s = BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]);
                // NaN and infinities become silence; finite values beyond -1..1 are kept.
                samples[i] = float.IsFinite(s) ? s : 0f;
            }
        }
        return AudioClip.FromOwnedSamples(name, samples, channels, (int)rate);
    }

    /// <summary>Encodes samples as a PCM 16-bit WAV image (values clipped to -1..1).</summary>
    public static byte[] Encode16(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        // 44 is 12 bytes of RIFF header, 24 of format chunk and 8 of data header. The RIFF size
        // omits its own first 8 bytes, hence 36 below.
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        WriteTag(s, 0, "RIFF");
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + dataBytes));
        WriteTag(s, 8, "WAVE");
        WriteTag(s, 12, "fmt ");
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        WriteTag(s, 36, "data");
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i];
            // NaN fails both comparisons, so it reaches the last test and becomes 0. Scaling by
            // 32767 keeps 1 within a short; Decode then reads it back as 32767/32768.
            v = v > 1f ? 1f : v < -1f ? -1f : float.IsNaN(v) ? 0f : v;
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return b;
    }

    private static AudioClip? Fail(out string? error, string why)
    {
        error = why;
        return null;
    }

    /// <summary>
    /// The caller must ensure four bytes exist at the offset.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> d, int at, string tag) =>
        d[at] == tag[0] && d[at + 1] == tag[1] && d[at + 2] == tag[2] && d[at + 3] == tag[3];

    private static void WriteTag(Span<byte> d, int at, string tag)
    {
        for (int i = 0; i < 4; i++) d[at + i] = (byte)tag[i];
    }
}
