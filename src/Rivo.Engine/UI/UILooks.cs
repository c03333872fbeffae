using System.Numerics;

namespace Rivo.Engine.UI;

public enum IconShape { Circle, Square, Diamond, Triangle, Hexagon, Star, Shield }

/// <summary>
/// Generated looks so that screens read without art: rounded panels, quality frames and icons drawn as
/// coloured shapes with a short label. Made on the CPU, cached by their parameters, uploaded on first draw.
/// </summary>
public static class UILooks
{
    private static readonly Dictionary<string, Sprite> s_cache = new();
    private static readonly HashSet<Sprite> s_shapeIcons = new(ReferenceEqualityComparer.Instance);

    private static readonly Color[] s_quality =
    {
        Color.Hex("#B8BCC4"), // 0 common: grey
        Color.Hex("#4CC35A"), // 1 green
        Color.Hex("#3C8CF0"), // 2 blue
        Color.Hex("#A65CF0"), // 3 purple
        Color.Hex("#F0A030"), // 4 orange
        Color.Hex("#F04A4A"), // 5 red
        Color.Hex("#F5D142"), // 6 gold
    };

    /// <summary>The colour of a quality grade (clamped to the known grades).</summary>
    public static Color QualityColor(int quality) => s_quality[Math.Clamp(quality, 0, s_quality.Length - 1)];

    /// <summary>A plain white sprite, for colour-only images that still want a sprite.</summary>
    public static Sprite White => Cached("white", () =>
    {
        var t = new Texture(4, 4);
        for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) t.SetPixel(x, y, Color.White);
        return new Sprite(t, name: "white");
    });

    /// <summary>A nine-sliced rounded rectangle (use with <see cref="ImageType.Sliced"/>).</summary>
    public static Sprite RoundedPanel(Color fill, int radius = 24, Color? border = null, int borderWidth = 0) =>
        Cached($"panel:{fill}:{radius}:{border}:{borderWidth}", () =>
        {
            int edge = radius + borderWidth + 2;
            int size = edge * 2 + 4;
            var t = new Texture(size, size);
            Raster.RoundedRect(t, new Rect(0, 0, size, size), radius, fill, borderWidth, border);
            return new Sprite(t, border: new Vector4(edge), name: "panel");
        });

    /// <summary>A white rounded panel to be tinted by the image colour.</summary>
    public static Sprite RoundedWhite(int radius = 24) => RoundedPanel(Color.White, radius);

    /// <summary>A frame in the colour of a quality grade around a dark inside (sliced).</summary>
    public static Sprite QualityFrame(int quality, int radius = 18, int width = 6)
    {
        var c = QualityColor(quality);
        var inside = Color.Lerp(Color.Hex("#20242C"), c, 0.25f);
        return RoundedPanel(inside, radius, c, width);
    }

    /// <summary>A round check mark for toggles.</summary>
    public static Sprite Check => Cached("check", () =>
    {
        var t = new Texture(64, 64);
        Span<Vector2> tick = stackalloc Vector2[]
        {
            new(10, 34), new(18, 26), new(28, 36), new(48, 14), new(56, 22), new(28, 52),
        };
        Raster.Polygon(t, tick, Color.White);
        return new Sprite(t, name: "check");
    });

    public static Sprite Circle => Cached("circle", () =>
    {
        var t = new Texture(64, 64);
        Raster.Circle(t, new Vector2(32, 32), 30, Color.White);
        return new Sprite(t, name: "circle");
    });

    /// <summary>An icon: a coloured shape with a short label (one to three characters read best).</summary>
    public static Sprite Icon(IconShape shape, Color color, string label, int size = 128) =>
        Cached($"icon:{shape}:{color}:{label}:{size}", () =>
        {
            var icon = MakeIcon(shape, color, label, size);
            s_shapeIcons.Add(icon);
            return icon;
        });

    /// <summary>Whether a sprite is one of the generated shape icons of <see cref="Icon"/>: a stand-in look for a
    /// screen without art, which a finished screen shows none of.</summary>
    public static bool IsShapeIcon(Sprite? sprite) => sprite is not null && s_shapeIcons.Contains(sprite);

    /// <summary>Registers an icon under a resource path (loaded with <c>Resources.Load&lt;Sprite&gt;</c>).</summary>
    public static void RegisterIcon(string path, IconShape shape, Color color, string label) =>
        Resources.Register<Sprite>(path, () => Icon(shape, color, label));

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        if (!s_cache.TryGetValue(key, out var s)) s_cache[key] = s = make();
        return s;
    }

    private static Sprite MakeIcon(IconShape shape, Color color, string label, int size)
    {
        var t = new Texture(size, size);
        float c = size / 2f, r = size * 0.46f;
        var dark = Color.Lerp(color, Color.Black, 0.45f);
        var light = Color.Lerp(color, Color.White, 0.25f);
        DrawShape(t, shape, c, r, dark);
        DrawShape(t, shape, c, r * 0.88f, color);
        DrawShape(t, shape, c - size * 0.03f, r * 0.55f, light with { A = 0.35f });
        if (!string.IsNullOrEmpty(label)) DrawLabel(t, label, size);
        return new Sprite(t, name: label);
    }

    private static void DrawShape(Texture t, IconShape shape, float c, float r, Color color)
    {
        var center = new Vector2(c, c);
        switch (shape)
        {
            case IconShape.Circle:
                Raster.Circle(t, center, r, color);
                break;
            case IconShape.Square:
                Raster.RoundedRect(t, new Rect(c - r, c - r, r * 2, r * 2), r * 0.25f, color);
                break;
            default:
                Span<Vector2> pts = stackalloc Vector2[12];
                int n = Outline(shape, center, r, pts);
                Raster.Polygon(t, pts[..n], color);
                break;
        }
    }

    private static int Outline(IconShape shape, Vector2 c, float r, Span<Vector2> pts)
    {
        switch (shape)
        {
            case IconShape.Diamond:
                pts[0] = c + new Vector2(0, -r);
                pts[1] = c + new Vector2(r, 0);
                pts[2] = c + new Vector2(0, r);
                pts[3] = c + new Vector2(-r, 0);
                return 4;
            case IconShape.Triangle:
                for (int i = 0; i < 3; i++) pts[i] = c + Polar(-90 + i * 120, r) + new Vector2(0, r * 0.12f);
                return 3;
            case IconShape.Hexagon:
                for (int i = 0; i < 6; i++) pts[i] = c + Polar(i * 60, r);
                return 6;
            case IconShape.Star:
                for (int i = 0; i < 10; i++) pts[i] = c + Polar(-90 + i * 36, i % 2 == 0 ? r : r * 0.45f);
                return 10;
            default: // shield
                pts[0] = c + new Vector2(-r * 0.85f, -r * 0.8f);
                pts[1] = c + new Vector2(r * 0.85f, -r * 0.8f);
                pts[2] = c + new Vector2(r * 0.8f, r * 0.1f);
                pts[3] = c + new Vector2(0, r);
                pts[4] = c + new Vector2(-r * 0.8f, r * 0.1f);
                return 5;
        }
    }

    private static Vector2 Polar(float degrees, float r)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    /// <summary>Writes the label centred with a dark outline, from the UI font's glyph pictures.</summary>
    private static void DrawLabel(Texture t, string label, int size)
    {
        var font = UIFonts.Default;
        if (font.IsEstimate) return;
        int count = 0;
        foreach (var _ in label.EnumerateRunes()) count++;
        float em = size * (count <= 1 ? 0.5f : count == 2 ? 0.38f : 0.28f);
        int raster = UIFont.RasterSizeFor(em);
        var cps = label.EnumerateRunes().Select(r => r.Value).ToArray();
        font.Prepare(cps, raster);
        float width = 0;
        foreach (var cp in cps) width += font.GetGlyph(cp, raster)?.Advance ?? raster * 0.5f;
        float x = (size - width) / 2f;
        float top = (size - raster) / 2f;
        var outline = Color.Hex("#1A1A1A");
        foreach (var pass in new[] { 0, 1 })
        {
            float pen = x;
            foreach (var cp in cps)
            {
                var g = font.GetGlyph(cp, raster);
                if (g is null) continue;
                if (g.Page is not null)
                {
                    var alpha = Extract(g);
                    int gx = (int)MathF.Round(pen + g.OffsetX), gy = (int)MathF.Round(top + g.OffsetY + raster * (font.AscentRatio - font.FontFor(cp).AscentRatio));
                    if (pass == 0)
                    {
                        for (int oy = -2; oy <= 2; oy++)
                        for (int ox = -2; ox <= 2; ox++)
                            if (ox * ox + oy * oy <= 5) Raster.Mask(t, alpha, g.Width, g.Height, gx + ox, gy + oy, outline with { A = 0.5f });
                    }
                    else Raster.Mask(t, alpha, g.Width, g.Height, gx, gy, Color.White);
                }
                pen += g.Advance;
            }
        }
    }

    private static byte[] Extract(UIFont.Glyph g)
    {
        var a = new byte[g.Width * g.Height];
        var page = g.Page!;
        for (int y = 0; y < g.Height; y++)
        for (int x = 0; x < g.Width; x++)
            a[y * g.Width + x] = page.Pixels[(((int)g.Src.Y + y) * page.Width + (int)g.Src.X + x) * 4 + 3];
        return a;
    }

    internal static void ClearCache() => s_cache.Clear();
}
