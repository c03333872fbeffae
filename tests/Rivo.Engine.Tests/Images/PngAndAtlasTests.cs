/*
 * Checks that Png.Decode turns PNG files built in memory into RGBA pixels or refuses them with a
 * telling message, and that SpriteAtlas joins a picture with its JSON index. MakePng filters the
 * rows through Filtered, compresses them and wraps the parts with Chunk, so the expected pixels
 * are known beforehand. Resources.DataRoot is shared static state: the constructor points it at a
 * temporary folder, where the loading tests write their files, and Cleanup restores it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Rivo.Engine;
using Rivo.Engine.UI;

namespace Rivo.Engine.Tests.Images;

public class PngAndAtlasTests : EngineTest
{
    private readonly TempDir _dir = new("rivo-png-");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the test replaced it.
    /// </summary>
    private readonly string _oldRoot = Resources.DataRoot;

    public PngAndAtlasTests()
    {
        Resources.DataRoot = _dir.Path;
        Resources.ResetAll();
    }

    protected override void Cleanup()
    {
        // The root is restored before the folder is deleted, so the static setting never points at
        // a removed folder.
        Resources.DataRoot = _oldRoot;
        _dir.Dispose();
    }

    // A 3x2 picture whose rows use the given filter, written by hand so each filter's arithmetic is checked.
    private static readonly byte[][] s_rgba =
    [
        [255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 0],
        [10, 20, 30, 40, 200, 100, 50, 250, 1, 2, 3, 4],
    ];

    /// <summary>
    /// The encoder's half of PNG row filtering: each byte is stored as its difference from a
    /// prediction made from the byte one pixel to the left (a), the one above (b) and the one above
    /// left (c). Neighbours left of the row count as 0.
    /// </summary>
    private static byte[] Filtered(byte[] line, byte[] prior, int filter, int bpp)
    {
        var o = new byte[line.Length];
        for (int i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? line[i - bpp] : 0, b = prior[i], c = i >= bpp ? prior[i - bpp] : 0;
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            // For the second row's byte 200 at index 4, a is 10, b is 0 and c is 255. Filter 3
            // predicts 5 and stores 195; filter 4 has p = -245, which lies nearest to b, so it
            // predicts 0 and stores 200. Ties go to a, then b.
            int pred = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => pa <= pb && pa <= pc ? a : pb <= pc ? b : c };
            // The cast wraps modulo 256: 0 less a prediction of 255 is stored as 1, and the
            // decoder's 1 + 255 wraps back to 0.
            o[i] = (byte)(line[i] - pred);
        }
        return o;
    }

    /// <summary>
    /// The 12 extra bytes are the big-endian length, the type and a trailing checksum. The checksum
    /// stays zero, so a decoder that verified it would refuse these pictures.
    /// </summary>
    private static byte[] Chunk(string type, byte[] data)
    {
        var c = new byte[12 + data.Length];
        BinaryPrimitives.WriteUInt32BigEndian(c, (uint)data.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(c, 4);
        data.CopyTo(c, 8);
        return c;
    }

    /// <summary>
    /// Rows hold unfiltered bytes and must be equally long; their count becomes the height. Depth
    /// and interlace only go into the header and don't change how the rows are written, which is
    /// how the refused variants are made.
    /// </summary>
    internal static byte[] MakePng(int width, byte[][] rows, int colorType, int filter, byte[]? palette = null, byte[]? alpha = null, int depth = 8, int interlace = 0)
    {
        // Bytes per pixel at 8 bits a channel, which is how far back the filters look for the left
        // neighbour.
        int bpp = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), rows.Length);
        header[8] = (byte)depth;
        header[9] = (byte)colorType;
        header[12] = (byte)interlace;
        using var raw = new MemoryStream();
        // The first row has nothing above it, so its filters see zeros.
        var prior = new byte[rows[0].Length];
        foreach (var row in rows)
        {
            raw.WriteByte((byte)filter);
            raw.Write(Filtered(row, prior, filter, bpp));
            // Prediction works from the original bytes of the row above, not from its filtered
            // form.
            prior = row;
        }
        using var z = new MemoryStream();
        // The compressor must be closed before z is read, as closing writes the end of the stream;
        // leaveOpen keeps z usable after that.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());
        var file = new List<byte>([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        file.AddRange(Chunk("IHDR", header));
        if (palette is not null) file.AddRange(Chunk("PLTE", palette));
        if (alpha is not null) file.AddRange(Chunk("tRNS", alpha));
        file.AddRange(Chunk("IDAT", z.ToArray()));
        file.AddRange(Chunk("IEND", []));
        return file.ToArray();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_row_filter_of_an_rgba_picture_decodes_to_its_pixels(int filter)
    {
        var t = Png.Decode(MakePng(3, s_rgba, 6, filter));
        Assert.Equal((3, 2), (t.Width, t.Height));
        Assert.Equal(s_rgba[0].Concat(s_rgba[1]).ToArray(), t.Pixels);
    }

    [Fact]
    public void Grey_rgb_and_palette_pictures_become_rgba()
    {
        var grey = Png.Decode(MakePng(2, [[7, 200]], 0, 4));
        Assert.Equal(new byte[] { 7, 7, 7, 255, 200, 200, 200, 255 }, grey.Pixels);
        var greyAlpha = Png.Decode(MakePng(1, [[9, 50]], 4, 1));
        Assert.Equal(new byte[] { 9, 9, 9, 50 }, greyAlpha.Pixels);
        var rgb = Png.Decode(MakePng(2, [[1, 2, 3, 4, 5, 6]], 2, 3));
        Assert.Equal(new byte[] { 1, 2, 3, 255, 4, 5, 6, 255 }, rgb.Pixels);
        // The alpha list covers only the first of two palette colours: index 0 gets 99, and index
        // 1 falls back to 255.
        var indexed = Png.Decode(MakePng(2, [[1, 0]], 3, 0, palette: [10, 11, 12, 20, 21, 22], alpha: [99]));
        Assert.Equal(new byte[] { 20, 21, 22, 255, 10, 11, 12, 99 }, indexed.Pixels);
    }

    public static TheoryData<string, byte[]> Broken()
    {
        var good = MakePng(3, s_rgba, 6, 1);
        var shortData = MakePng(3, [s_rgba[0]], 6, 0);
        BinaryPrimitives.WriteInt32BigEndian(shortData.AsSpan(8 + 8 + 4), 5); // header says five rows, data has one
        var huge = MakePng(3, s_rgba, 6, 0);
        // The width field comes right after the 8-byte signature and the chunk's length and type.
        BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(8 + 8), 1 << 20);
        var badFilter = MakePng(3, s_rgba, 6, 0);
        // Each entry pairs a piece of the expected message with its file. The cut at 40 bytes
        // falls inside the second chunk's length and type, since signature and header chunk take
        // 33.
        return new TheoryData<string, byte[]>
        {
            { "not a PNG", [1, 2, 3, 4, 5, 6, 7, 8, 9] },
            { "ends inside", good[..40] },
            { "shorter than the image", shortData },
            { "outside 1..", huge },
            { "bit depth 16", MakePng(3, s_rgba, 6, 0, depth: 16) },
            { "interlaced", MakePng(3, s_rgba, 6, 0, interlace: 1) },
            { "without a palette", MakePng(2, [[0, 0]], 3, 0) },
            { "outside the palette", MakePng(2, [[0, 5]], 3, 0, palette: [1, 2, 3]) },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_damaged_or_unread_picture_is_refused_saying_why(string why, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => Png.Decode(file));
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void A_picture_in_the_data_folder_loads_as_a_texture_and_an_atlas_names_its_sprites()
    {
        Directory.CreateDirectory(Path.Combine(_dir.Path, "Art"));
        File.WriteAllBytes(Path.Combine(_dir.Path, "Art", "kit.png"), MakePng(3, s_rgba, 6, 2));
        File.WriteAllText(Path.Combine(_dir.Path, "Art", "kit.json"),
            """{"width": 3, "height": 2, "sprites": {"red": {"x": 0, "y": 0, "w": 1, "h": 1}, "frame": {"x": 1, "y": 0, "w": 2, "h": 2, "border": [1, 0, 0, 1]}}}""");
        var texture = Resources.Load<Texture>("Art/kit.png");
        Assert.NotNull(texture);
        // A second load must return the same instance, and the atlas below must share it too.
        Assert.Same(texture, Resources.Load<Texture>("Art/kit.png"));
        var atlas = SpriteAtlas.Load("Art/kit");
        Assert.Same(texture, atlas.Texture);
        Assert.Equal(new Rect(1, 0, 2, 2), atlas.Get("frame")!.Rect);
        Assert.Equal(new System.Numerics.Vector4(1, 0, 0, 1), atlas.Get("frame")!.Border);
        // The first pixel of the first row is the red one, so (0, 0) is the picture's first stored
        // pixel.
        Assert.Equal(new Color(1, 0, 0, 1), atlas.Texture.GetPixel(0, 0));
        Assert.Null(atlas.Get("blue"));
        // The index still loads as text beside the picture of the same name.
        Assert.NotNull(Resources.Load<TextAsset>("Art/kit"));
    }

    /// <summary>
    /// The 'far' sprite starts at x = 2 and is 2 wide, so it ends at 4 in a picture 3 wide. A
    /// missing sprite list and JSON that breaks off share one message.
    /// </summary>
    [Theory]
    [InlineData("""{"width": 4, "height": 2, "sprites": {}}""", "is for a 4x2 picture")]
    [InlineData("""{"width": 3, "height": 2, "sprites": {"far": {"x": 2, "y": 0, "w": 2, "h": 1}}}""", "'far' lies outside")]
    [InlineData("""{"width": 3, "height": 2, "sprites": {"odd": {"x": 0, "y": 0, "w": 1, "h": 1, "border": [1]}}}""", "border of 1 numbers")]
    [InlineData("""{"width": 3, "height": 2}""", "the index is broken")]
    [InlineData("""{"width": 3, """, "the index is broken")]
    public void A_broken_atlas_index_is_refused_naming_the_fault(string index, string why)
    {
        // Parse takes the texture and the index text directly, so no files are needed.
        var e = Assert.Throws<InvalidDataException>(() => SpriteAtlas.Parse(new Texture(3, 2), index, "kit"));
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void A_missing_atlas_picture_is_refused_naming_it()
    {
        Directory.CreateDirectory(Path.Combine(_dir.Path, "Art"));
        // Only the index is written, so the load can fail on nothing but the absent picture.
        File.WriteAllText(Path.Combine(_dir.Path, "Art", "kit.json"), """{"width": 3, "height": 2, "sprites": {}}""");
        var e = Assert.Throws<InvalidDataException>(() => SpriteAtlas.Load("Art/kit"));
        Assert.Contains("atlas picture", e.Message);
        Assert.Contains("Art/kit.png", e.Message);
    }
}
