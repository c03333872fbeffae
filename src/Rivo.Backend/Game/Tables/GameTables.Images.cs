using System.Buffers.Binary;
using System.Text.RegularExpressions;

namespace Rivo.Backend.Game;

public sealed partial class GameTables
{
    public const string ImageFolder = "Images";

    /// <summary>The largest image served (bytes) and the largest side (pixels): what the game's image cache takes.</summary>
    public const int MaxImageBytes = 5 * 1024 * 1024, MaxImageSide = 2048;

    /// <summary>The images the server serves at "/v2/images/NAME", by file name.</summary>
    public IReadOnlyDictionary<string, byte[]> Images { get; private init; } = new Dictionary<string, byte[]>();

    /// <summary>A served image's file name: lower-case letters, digits, "_" and "-", then ".png".</summary>
    public static bool IsImageName(string name) => ImageName().IsMatch(name);

    [GeneratedRegex("^[a-z0-9_-]{1,64}\\.png$", RegexOptions.CultureInvariant)]
    private static partial Regex ImageName();

    /// <summary>
    /// Every PNG of the images folder beside the tables, read once at start; a folder without one serves none. A file
    /// with another name, too big, or not a PNG within the side limit stops the start.
    /// </summary>
    private static Dictionary<string, byte[]> LoadImages(string dataFolder)
    {
        var images = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var folder = Path.Combine(dataFolder, ImageFolder);
        if (!Directory.Exists(folder)) return images;
        foreach (var file in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(file);
            var at = ImageFolder + "/" + name;
            if (!IsImageName(name)) throw new GameTableException(at, "$", "an image is named with lower-case letters, digits, '_' or '-' and ends in .png");
            if (new FileInfo(file).Length > MaxImageBytes) throw new GameTableException(at, "$", $"an image takes at most {MaxImageBytes} bytes");
            var bytes = File.ReadAllBytes(file);
            ReadOnlySpan<byte> png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
            if (bytes.Length < 33 || !bytes.AsSpan(0, 8).SequenceEqual(png) || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8))
                throw new GameTableException(at, "$", "is not a PNG file");
            int width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
            if (width <= 0 || height <= 0 || width > MaxImageSide || height > MaxImageSide)
                throw new GameTableException(at, "$", $"is {width}x{height}: an image is at most {MaxImageSide} pixels a side");
            // The game's decoder reads 8-bit images, and no interlaced ones.
            if (bytes[24] != 8 || bytes[28] != 0) throw new GameTableException(at, "$", "is not an 8-bit, non-interlaced PNG");
            images[name] = bytes;
        }
        return images;
    }
}
