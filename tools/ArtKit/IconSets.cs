using System.Globalization;
using System.Text.Json.Nodes;
using SkiaSharp;
using Svg.Skia;

namespace Rivo.ArtKit;

/// <summary>One picture of the atlas: its name, pixels, nine-slice borders (left, bottom, right, top) and where it came from.</summary>
public sealed record Piece(string Name, SKBitmap Bitmap, int[] Border, string Source);

/// <summary>
/// The three icon sets as the npm packages lay them out: Twemoji's colour SVGs by code point, the game-icons
/// set's one-colour paths (given a gradient fill and a dark outline here, so they read as game art), and
/// Tabler's line and filled UI icons.
/// </summary>
public sealed class IconSets(string npm)
{
    private JsonObject? _gameIcons;

    public string TwemojiFile(string id) => Checked(Path.Combine(npm, "@twemoji", "svg", id + ".svg"));

    public string TablerFile(string id, string style) => Checked(Path.Combine(npm, "@tabler", "icons", "icons", style, id + ".svg"));

    /// <summary>The body of a game-icons glyph (paths in a 512 box, filled with currentColor).</summary>
    public string GameIconBody(string id)
    {
        _gameIcons ??= JsonNode.Parse(File.ReadAllText(Checked(Path.Combine(npm, "@iconify-json", "game-icons", "icons.json"))))!["icons"]!.AsObject();
        return _gameIcons[id]?["body"]?.GetValue<string>() ?? throw new KeyNotFoundException($"game-icons has no icon '{id}'");
    }

    private static string Checked(string path) =>
        File.Exists(path) ? path : throw new FileNotFoundException($"missing icon file {path} (run tools/art-kit.sh, which installs the icon packages)");

    /// <summary>Renders one manifest entry: {"name", one of "twemoji"/"game"/"tabler", colours and options}.</summary>
    public Piece Render(JsonObject e, int size)
    {
        string name = e["name"]?.GetValue<string>() ?? throw new InvalidDataException("an icon entry has no name");
        string svg, source;
        if (e["twemoji"] is { } tw)
        {
            svg = File.ReadAllText(TwemojiFile(tw.GetValue<string>()));
            source = "twemoji:" + tw.GetValue<string>();
        }
        else if (e["game"] is { } gi)
        {
            string id = gi.GetValue<string>();
            svg = GameIconSvg(GameIconBody(id), Str(e, "top", "#FFFFFF"), Str(e, "bottom", "#B8BCC4"), Str(e, "outline", "#1B1F2A"));
            source = "game-icons:" + id;
        }
        else if (e["tabler"] is { } tb)
        {
            string id = tb.GetValue<string>();
            string style = Str(e, "style", "outline");
            svg = File.ReadAllText(TablerFile(id, style)).Replace("currentColor", Str(e, "color", "#FFFFFF"), StringComparison.Ordinal);
            if (e["strokeWidth"] is { } sw) svg = svg.Replace("stroke-width=\"2\"", $"stroke-width=\"{sw.GetValue<double>().ToString(CultureInfo.InvariantCulture)}\"", StringComparison.Ordinal);
            source = "tabler:" + style + "/" + id;
        }
        else throw new InvalidDataException($"icon '{name}' names no set (twemoji, game or tabler)");

        int px = e["size"]?.GetValue<int>() ?? size;
        float pad = (float)(e["pad"]?.GetValue<double>() ?? 0.06);
        bool shadow = e["shadow"]?.GetValue<bool>() ?? true;
        var bmp = Draw(svg, px, pad, shadow, e["disc"]?.GetValue<string>());
        return new Piece(name, bmp, [0, 0, 0, 0], source);
    }

    private static string Str(JsonObject e, string key, string fallback) => e[key]?.GetValue<string>() ?? fallback;

    /// <summary>The glyph twice: a thick outline underneath, then the gradient fill, so it stays legible on any backdrop.</summary>
    private static string GameIconSvg(string body, string top, string bottom, string outline)
    {
        string outlined = body.Replace("fill=\"currentColor\"", $"fill=\"{outline}\" stroke=\"{outline}\" stroke-width=\"30\" stroke-linejoin=\"round\"", StringComparison.Ordinal);
        string filled = body.Replace("fill=\"currentColor\"", "fill=\"url(#g)\"", StringComparison.Ordinal);
        return $"""
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="-24 -24 560 560">
              <defs><linearGradient id="g" x1="0" y1="0" x2="0" y2="1">
                <stop offset="0" stop-color="{top}"/><stop offset="1" stop-color="{bottom}"/>
              </linearGradient></defs>
              {outlined}
              {filled}
            </svg>
            """;
    }

    /// <summary>Draws an SVG centred in a square of <paramref name="px"/> pixels with a soft drop shadow, on an optional disc.</summary>
    public static SKBitmap Draw(string svgText, int px, float pad, bool shadow, string? disc)
    {
        using var svg = new SKSvg();
        var picture = svg.FromSvg(svgText) ?? throw new InvalidDataException("an SVG did not parse");
        var bmp = new SKBitmap(new SKImageInfo(px, px, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        if (disc is not null)
        {
            using var dp = new SKPaint { IsAntialias = true, Color = SKColor.Parse(disc) };
            canvas.DrawCircle(px / 2f, px / 2f, px * 0.48f, dp);
            using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 90), Style = SKPaintStyle.Stroke, StrokeWidth = px * 0.035f };
            canvas.DrawCircle(px / 2f, px / 2f, px * 0.46f, rim);
        }
        var r = picture.CullRect;
        float box = px * (1f - 2f * pad);
        float scale = box / Math.Max(r.Width, r.Height);
        var m = SKMatrix.CreateTranslation(-r.Left, -r.Top)
            .PostConcat(SKMatrix.CreateScale(scale, scale))
            .PostConcat(SKMatrix.CreateTranslation((px - r.Width * scale) / 2f, (px - r.Height * scale) / 2f));
        using var paint = new SKPaint { IsAntialias = true };
        if (shadow) paint.ImageFilter = SKImageFilter.CreateDropShadow(0, px * 0.025f, px * 0.02f, px * 0.02f, new SKColor(0, 0, 0, 110));
        canvas.DrawPicture(picture, in m, paint);
        canvas.Flush();
        return bmp;
    }
}
