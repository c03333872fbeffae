/*
 * Decode turns the bytes of a PNG into RGBA pixels, four bytes each, in three passes. It first
 * walks the chunks, checking the header and gathering palette, transparency and compressed data.
 * It then inflates that data into one buffer of filtered rows. Last, it takes the rows from top to
 * bottom, has Unfilter restore each one from the row before it, and expands the samples by colour
 * type. The row order matters, because a filter may refer to the restored bytes of the previous
 * row.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Rivo.Engine;

/// <summary>
/// Reads PNG files into <see cref="Texture"/>s: 8-bit grey, grey with alpha, RGB, RGBA and palette images,
/// not interlaced (what image tools write by default). Anything else, and every damaged file, is refused with
/// an <see cref="InvalidDataException"/> that says why.
/// </summary>
public static class Png
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Larger images are refused before anything is inflated (a bad header cannot ask for gigabytes).</summary>
    public const int MaxSide = 8192;

    public static Texture Decode(ReadOnlySpan<byte> file, string name = "Texture")
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, colorType = -1;
        byte[]? palette = null, paletteAlpha = null;
        // Image data may be split over several chunks at arbitrary points, so the pieces are
        // joined here and inflated as one stream.
        using var idat = new MemoryStream();
        bool sawHeader = false, sawEnd = false;
        while (!sawEnd)
        {
            if (pos + 8 > file.Length) throw new InvalidDataException("the file ends inside a chunk header");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file[pos..]);
            var type = file.Slice(pos + 4, 4);
            // A chunk takes 12 bytes besides its data: length, type and a trailing checksum. The
            // sum is done in long, so a huge length cannot wrap round and pass; the int casts
            // below rely on this check.
            if (length > int.MaxValue || pos + 12L + length > file.Length) throw new InvalidDataException("a chunk runs past the end of the file");
            var data = file.Slice(pos + 8, (int)length);
            pos += 12 + (int)length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length != 13) throw new InvalidDataException("the header chunk has the wrong size");
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                int depth = data[8];
                colorType = data[9];
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw new InvalidDataException($"image size {width}x{height} outside 1..{MaxSide}");
                if (depth != 8) throw new InvalidDataException($"bit depth {depth} is not read (only 8)");
                if (colorType is not (0 or 2 or 3 or 4 or 6)) throw new InvalidDataException($"colour type {colorType} is not a PNG colour type");
                if (data[10] != 0 || data[11] != 0) throw new InvalidDataException("unknown compression or filter method");
                if (data[12] != 0) throw new InvalidDataException("interlaced images are not read");
                sawHeader = true;
            }
            else if (!sawHeader) throw new InvalidDataException("the first chunk is not the header");
            else if (type.SequenceEqual("PLTE"u8)) palette = data.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) paletteAlpha = data.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(data);
            else if (type.SequenceEqual("IEND"u8)) sawEnd = true;
        }
        if (colorType == 3 && palette is null) throw new InvalidDataException("a palette image without a palette");

        // A palette image stores one index byte per pixel, so it counts as one channel here though
        // it expands to four bytes later.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        // Each row is preceded by one filter byte. An RGB image 2 wide and 3 high has a stride of
        // 6 and needs (6 + 1) * 3 = 21 bytes.
        var raw = new byte[(long)(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            try
            {
                // One read may return fewer bytes than asked for, so it repeats until the buffer
                // is full or the stream ends.
                while (read < raw.Length)
                {
                    int n = z.Read(raw, read, raw.Length - read);
                    if (n == 0) break;
                    read += n;
                }
            }
            catch (InvalidDataException e) { throw new InvalidDataException("the image data is damaged: " + e.Message); }
            if (read < raw.Length) throw new InvalidDataException("the image data is shorter than the image");
        }

        var pixels = new byte[width * height * 4];
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // swap after each row, so this one then holds the restored previous row.
        var prior = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            Unfilter(filter, line, prior, channels);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4, i = x * channels;
                switch (colorType)
                {
                    case 0:
                        pixels[o] = pixels[o + 1] = pixels[o + 2] = line[i];
                        pixels[o + 3] = 255;
                        break;
                    case 4:
                        pixels[o] = pixels[o + 1] = pixels[o + 2] = line[i];
                        pixels[o + 3] = line[i + 1];
                        break;
                    case 2:
                        line.AsSpan(i, 3).CopyTo(pixels.AsSpan(o));
                        pixels[o + 3] = 255;
                        break;
                    case 6:
                        line.AsSpan(i, 4).CopyTo(pixels.AsSpan(o));
                        break;
                    default:
                        int p = line[i];
                        // Index 5 reads bytes 15 to 17, so the palette must hold at least 18
                        // bytes.
                        if (p * 3 + 2 >= palette!.Length) throw new InvalidDataException($"palette index {p} outside the palette");
                        palette.AsSpan(p * 3, 3).CopyTo(pixels.AsSpan(o));
                        // The transparency table may be shorter than the palette; entries past its
                        // end are opaque.
                        pixels[o + 3] = paletteAlpha is not null && p < paletteAlpha.Length ? paletteAlpha[p] : (byte)255;
                        break;
                }
            }
            (prior, line) = (line, prior);
        }
        return new Texture(width, height, pixels, name);
    }

    /// <summary>
    /// Restores one row in place. It runs left to right because the left neighbour, bpp bytes back,
    /// must already be restored; left of the row it counts as 0. Sums wrap at 256 as the format
    /// requires: 200 + 100 gives 44.
    /// </summary>
    private static void Unfilter(int filter, byte[] line, byte[] prior, int bpp)
    {
        switch (filter)
        {
            case 0: return;
            case 1: for (int i = bpp; i < line.Length; i++) line[i] += line[i - bpp]; return;
            case 2: for (int i = 0; i < line.Length; i++) line[i] += prior[i]; return;
            case 3:
                // The neighbours are added as ints, so the carry survives the halving: 255 and 254
                // give 254.
                for (int i = 0; i < line.Length; i++) line[i] += (byte)(((i >= bpp ? line[i - bpp] : 0) + prior[i]) >> 1);
                return;
            case 4:
                for (int i = 0; i < line.Length; i++)
                {
                    // Picks whichever of left, above and upper left lies closest to a + b - c.
                    // With a = 10, b = 20, c = 12 the estimate is 18, the distances are 8, 2 and
                    // 6, and b is added. Ties go to a, then b; another order would decode wrongly.
                    int a = i >= bpp ? line[i - bpp] : 0, b = prior[i], c = i >= bpp ? prior[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    line[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return;
            default: throw new InvalidDataException($"unknown row filter {filter}");
        }
    }
}
