/*
 * Positions are assigned before anything is drawn, because the atlas height is known only once the
 * last shelf is filled. Drawing and the JSON index then read the same positions, keyed by piece
 * name, so names must be unique; Program checks that before calling. The piece bitmaps are not
 * disposed here.
 */
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Rivo.ArtKit;

/// <summary>Shelf packing into one texture, tallest first, with a clear gutter so bilinear sampling never bleeds.</summary>
public static class Packer
{
    private const int Gutter = 2;

    public static (byte[] png, JsonObject index) Pack(List<Piece> pieces, int width)
    {
        // The name breaks ties in height, so the layout does not depend on the order of the input.
        var order = pieces.OrderByDescending(p => p.Bitmap.Height).ThenBy(p => p.Name, StringComparer.Ordinal).ToList();
        var places = new Dictionary<string, (int x, int y)>(StringComparer.Ordinal);
        int x = Gutter, y = Gutter, shelf = 0;
        foreach (var p in order)
        {
            if (p.Bitmap.Width + 2 * Gutter > width) throw new InvalidDataException($"'{p.Name}' is wider than the atlas");
            // At width 2048, 128-pixel pieces advance x by 130, so 15 fit and the sixteenth, at x
            // 1952, starts a new shelf.
            if (x + p.Bitmap.Width + Gutter > width)
            {
                x = Gutter;
                y += shelf + Gutter;
                shelf = 0;
            }
            places[p.Name] = (x, y);
            x += p.Bitmap.Width + Gutter;
            shelf = Math.Max(shelf, p.Bitmap.Height);
        }
        // Rounds up to a power of two: 1000 becomes 1024, and 1024 stays. An empty list gives 4.
        int height = y + shelf + Gutter;
        height = 1 << (int)Math.Ceiling(Math.Log2(height));

        using var atlas = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(atlas))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var p in order)
            {
                var (px, py) = places[p.Name];
                using (var image = SKImage.FromBitmap(p.Bitmap)) canvas.DrawImage(image, px, py, SKSamplingOptions.Default, null);
            }
        }
        var sprites = new JsonObject();
        foreach (var p in pieces.OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            var (px, py) = places[p.Name];
            sprites[p.Name] = new JsonObject
            {
                ["x"] = px, ["y"] = py, ["w"] = p.Bitmap.Width, ["h"] = p.Bitmap.Height,
                ["border"] = new JsonArray(p.Border.Select(b => (JsonNode)b).ToArray()),
                ["source"] = p.Source,
            };
        }
        var index = new JsonObject { ["width"] = width, ["height"] = height, ["sprites"] = sprites };
        using var data = atlas.Encode(SKEncodedImageFormat.Png, 100);
        return (data.ToArray(), index);
    }
}
