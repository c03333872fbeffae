/*
 * Draws a set of UI sprites in code with SkiaSharp and hands each out as a Piece: a name, a
 * bitmap, four border widths and a short note. All runs the list and calls one shape method per
 * sprite. Each shape method takes a fresh bitmap and canvas from New, paints back to front with
 * the help of Fill, Vertical and Mix, and disposes the canvas but not the bitmap, which lives on
 * in the Piece. The methods share no state, but the border widths are plain numbers tied to the
 * radii and insets beside them, so changing one means checking the other.
 */
using SkiaSharp;

namespace Rivo.ArtKit;

/// <summary>
/// The UI frames, drawn here rather than taken from a set: a cell per quality colour, panels with a title bar,
/// buttons with their pressed state, count and "new" badges, the ranking's podium blocks and the red dot. Every one is nine-sliced in the game,
/// so only its corners and edges matter; the borders say how far they reach.
/// </summary>
public static class Frames
{
    /// <summary>
    /// Being an iterator, it draws a piece only when the caller asks for the next one, and
    /// enumerating it twice draws everything twice. A colour string that SKColor.Parse rejects
    /// therefore throws during enumeration, not at the call.
    /// </summary>
    public static IEnumerable<Piece> All(string[] qualityColors, IconSets sets)
    {
        // The number in the name is the index in the array, so reordering the colours gives
        // existing names other colours. An empty array yields no quality cells and leaves the rest
        // of the list unchanged.
        for (int q = 0; q < qualityColors.Length; q++) yield return Cell("cell_q" + q, SKColor.Parse(qualityColors[q]));
        yield return Slot("cell_empty");
        yield return Panel("panel", SKColor.Parse("#2C3C62"), SKColor.Parse("#18213A"), SKColor.Parse("#7E9AD6"));
        yield return Panel("panel_light", SKColor.Parse("#F4F0E6"), SKColor.Parse("#DCD3C0"), SKColor.Parse("#FFFFFF"));
        yield return TitleBar("panel_title", "#FFE08A", "#F0A63A", "#E08A26", "#8A4A12");
        yield return TitleBar("panel_title_steel", "#DCE6F8", "#9AAED2", "#7489B2", "#2E3A55");
        // Each colour yields two pieces, such as btn_red and btn_red_pressed, from the same two
        // colours; Button itself derives the darker pressed shades.
        foreach (var (name, top, bottom) in new[]
                 {
                     ("yellow", "#FFE27A", "#F2A526"), ("green", "#7EE58A", "#2FAE4E"), ("blue", "#7CC4FF", "#2E7BE0"),
                     ("red", "#FF8A7A", "#D8362C"), ("purple", "#D7A2FF", "#8A4FE0"), ("grey", "#C9D0DC", "#7C8598"),
                 })
        {
            yield return Button("btn_" + name, SKColor.Parse(top), SKColor.Parse(bottom), pressed: false);
            yield return Button("btn_" + name + "_pressed", SKColor.Parse(top), SKColor.Parse(bottom), pressed: true);
        }
        yield return Pill("chip", 128, 64, new SKColor(10, 16, 32, 200), new SKColor(140, 170, 230, 110), 2);
        yield return Pill("badge_count", 96, 44, new SKColor(0, 0, 0, 170), null, 0);
        yield return Gradient("badge_new", 112, 52, SKColor.Parse("#FF6A4A"), SKColor.Parse("#D8202C"), SKColors.White, 3);
        // The explicit radius gives this one rounded corners; without it Gradient would make
        // half-round ends, as it does for badge_new.
        yield return Gradient("tab_selected", 160, 120, SKColor.Parse("#FFD870"), SKColor.Parse("#E59A2A"), SKColor.Parse("#FFF3C4"), 3, radius: 30);
        yield return Pill("bar_back", 64, 32, new SKColor(8, 12, 24, 220), new SKColor(255, 255, 255, 60), 2);
        yield return Pill("bar_fill", 64, 32, SKColors.White, null, 0, gloss: true);
        yield return Podium("podium_gold", "#FFF3C4", "#FFD86A", "#D9901F", "#8A5410");
        yield return Podium("podium_silver", "#FFFFFF", "#DCE3EE", "#8E9CB4", "#4A5670");
        yield return Podium("podium_bronze", "#FFE0C2", "#E8A36A", "#A65A26", "#5E3014");
        yield return RedDot("dot_red", 48);
        yield return Vignette("shade_bottom", 16, 128);
    }

    /// <summary>
    /// The caller must dispose the canvas it gets here, and must leave the bitmap alive for the
    /// Piece. The clear makes all pixels outside the shapes fully transparent.
    /// </summary>
    private static SKBitmap New(int w, int h, out SKCanvas canvas)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        return bmp;
    }

    /// <summary>
    /// Moves each channel, alpha included, from a towards b by t and cuts off the fraction. Red 242
    /// mixed with black at 0.4 gives 242 - 96.8 = 145.2, stored as 145. Nothing clamps t, so it
    /// must stay within 0 and 1 for the casts to hold.
    /// </summary>
    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// With a shader set, Skia takes only the alpha from the paint's colour, so the opaque white
    /// default leaves a gradient at full strength. The caller disposes the paint.
    /// </summary>
    private static SKPaint Fill(SKShader? shader = null, SKColor? color = null) =>
        new() { IsAntialias = true, Shader = shader, Color = color ?? SKColors.White };

    /// <summary>
    /// The two heights are bitmap coordinates, not relative to the shape being filled. Null
    /// positions space the colours evenly, so three colours from 2 to 92 have the middle one at 47,
    /// and clamping extends the end colours beyond the range.
    /// </summary>
    private static SKShader Vertical(float y0, float y1, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), colors, null, SKShaderTileMode.Clamp);

    /// <summary>A reward or item cell: the quality colour as a deep gradient, a glow from the top and a bright rim.</summary>
    private static Piece Cell(string name, SKColor q)
    {
        const int s = 120, r = 20;
        var bmp = New(s, s, out var c);
        using (c)
        {
            var outer = new SKRoundRect(new SKRect(1, 1, s - 1, s - 1), r);
            using (var p = Fill(Vertical(0, s, Mix(q, SKColors.White, 0.35f), Mix(q, SKColors.Black, 0.25f)))) c.DrawRoundRect(outer, p);
            // Inset 6 further than the outer shape with a radius 6 smaller, so both corners share
            // a centre and the visible rim is equally wide all round.
            var inner = new SKRoundRect(new SKRect(7, 7, s - 7, s - 7), r - 6);
            using (var p = Fill(Vertical(7, s - 7, Mix(q, SKColors.Black, 0.25f), Mix(q, SKColor.Parse("#141826"), 0.72f)))) c.DrawRoundRect(inner, p);
            // Fades to the same colour at alpha 0 rather than to transparent black, so only the
            // strength changes on the way out. Drawing it through the inner shape keeps the glow
            // off the rim.
            using (var glow = Fill(SKShader.CreateRadialGradient(new SKPoint(s / 2f, 18), s * 0.55f,
                       [Mix(q, SKColors.White, 0.2f).WithAlpha(150), q.WithAlpha(0)], null, SKShaderTileMode.Clamp)))
                c.DrawRoundRect(inner, glow);
            using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(0, 0, 0, 120) };
            c.DrawRoundRect(new SKRoundRect(new SKRect(1, 1, s - 1, s - 1), r), line);
        }
        // The corner arcs end 21 pixels in (inset 1 plus radius 20), so borders of 28 keep them
        // whole when the cell is stretched.
        return new Piece(name, bmp, [28, 28, 28, 28], "drawn: quality cell");
    }

    /// <summary>
    /// Has the size, outer shape and borders of Cell, so an empty cell and a filled one line up
    /// when given the same rectangle.
    /// </summary>
    private static Piece Slot(string name)
    {
        const int s = 120, r = 20;
        var bmp = New(s, s, out var c);
        using (c)
        {
            using (var p = Fill(Vertical(0, s, SKColor.Parse("#24304C"), SKColor.Parse("#161D30")))) c.DrawRoundRect(new SKRoundRect(new SKRect(1, 1, s - 1, s - 1), r), p);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = SKColor.Parse("#4A5F8E") };
            c.DrawRoundRect(new SKRoundRect(new SKRect(3, 3, s - 3, s - 3), r - 2), rim);
        }
        return new Piece(name, bmp, [28, 28, 28, 28], "drawn: empty cell");
    }

    private static Piece Panel(string name, SKColor top, SKColor bottom, SKColor rimColor)
    {
        const int s = 192, r = 40;
        var bmp = New(s, s, out var c);
        using (c)
        {
            // Drawn first and set lower than the body: it ends at 190 where the body ends at 182,
            // so it shows mainly below. The body stops 10 short of the bitmap's bottom to leave
            // room for it.
            using (var shadow = Fill(color: new SKColor(0, 0, 0, 90)))
            {
                shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
                c.DrawRoundRect(new SKRoundRect(new SKRect(6, 10, s - 6, s - 2), r), shadow);
            }
            var body = new SKRoundRect(new SKRect(6, 4, s - 6, s - 10), r);
            using (var p = Fill(Vertical(4, s - 10, top, bottom))) c.DrawRoundRect(body, p);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = rimColor.WithAlpha(200) };
            c.DrawRoundRect(new SKRoundRect(new SKRect(8, 6, s - 8, s - 12), r - 2), rim);
            // The rim stroke covers the outer 4 pixels of the body and this line lies 6 to 8
            // pixels in, leaving a 2-pixel gap of body colour. Each radius shrinks by its own
            // inset to keep the curves parallel.
            using var hi = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(255, 255, 255, 70) };
            c.DrawRoundRect(new SKRoundRect(new SKRect(13, 11, s - 13, s - 17), r - 7), hi);
        }
        return new Piece(name, bmp, [60, 60, 60, 56], "drawn: panel");
    }

    private static Piece TitleBar(string name, string top, string middle, string bottom, string edgeColor)
    {
        const int w = 192, h = 96, r = 26;
        var bmp = New(w, h, out var c);
        using (c)
        {
            var body = new SKRoundRect(new SKRect(2, 2, w - 2, h - 4), r);
            // Reaches down to 95 while the body drawn over it stops at 92, so 3 pixels of the edge
            // colour remain visible as a lower lip.
            using (var edge = Fill(color: SKColor.Parse(edgeColor))) c.DrawRoundRect(new SKRoundRect(new SKRect(2, 6, w - 2, h - 1), r), edge);
            using (var p = Fill(Vertical(2, h - 4, SKColor.Parse(top), SKColor.Parse(middle), SKColor.Parse(bottom)))) c.DrawRoundRect(body, p);
            // The gradient reaches alpha 0 at half height, exactly where the gloss shape ends, so
            // no hard line shows across the bar.
            using var gloss = Fill(Vertical(4, h / 2f, new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0)));
            c.DrawRoundRect(new SKRoundRect(new SKRect(8, 6, w - 8, h / 2f), r - 8), gloss);
        }
        return new Piece(name, bmp, [44, 36, 44, 36], "drawn: title bar");
    }

    /// <summary>
    /// A ranking podium's block seen a little from above: a lit top face the figure stands on, the front face as a
    /// metal gradient with a bright rim and a darker foot. Nine-sliced, the top face keeps its depth.
    /// </summary>
    private static Piece Podium(string name, string topFace, string front, string frontBottom, string foot)
    {
        // The constant face is the height at which the top face meets the front; the shadow, foot,
        // front and lines are all placed from it.
        const int w = 200, h = 160, r = 18, face = 40;
        var bmp = New(w, h, out var c);
        using (c)
        {
            using (var shadow = Fill(color: new SKColor(0, 0, 0, 100)))
            {
                shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
                c.DrawRoundRect(new SKRoundRect(new SKRect(6, face, w - 6, h - 2), r), shadow);
            }
            // The foot ends at 156 and the front, painted over it, at 148, which leaves an 8-pixel
            // dark strip at the bottom. Both start above the face line, where the top face is
            // painted over them.
            using (var p = Fill(color: SKColor.Parse(foot))) c.DrawRoundRect(new SKRoundRect(new SKRect(4, face - 6, w - 4, h - 4), r), p);
            using (var p = Fill(Vertical(face - 8, h - 14, SKColor.Parse(front), SKColor.Parse(frontBottom)))) c.DrawRoundRect(new SKRoundRect(new SKRect(4, face - 8, w - 4, h - 12), r), p);
            // the top face: a lighter band a little narrower at the back, as seen from the front and above
            using (var path = SKPath.ParseSvgPathData($"M22 4 L{w - 22} 4 L{w - 4} {face} L4 {face} Z"))
            {
                using var p = Fill(Vertical(4, face, SKColor.Parse(topFace), Mix(SKColor.Parse(topFace), SKColor.Parse(front), 0.5f)));
                c.DrawPath(path, p);
            }
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(255, 255, 255, 150) };
            c.DrawLine(6, face, w - 6, face, rim);
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(255, 255, 255, 80) };
            c.DrawRoundRect(new SKRoundRect(new SKRect(10, face + 4, w - 10, h - 18), r - 6), edge);
        }
        // The 48 takes in the 40-pixel top face and the bright line under it, so neither is
        // stretched in height. The 30 begins at 130, just where the front's lower corners start
        // (148 - 18).
        return new Piece(name, bmp, [44, 48, 44, 30], "drawn: podium");
    }

    /// <summary>A raised button (a darker lip under it) or the same pressed down onto its lip.</summary>
    private static Piece Button(string name, SKColor top, SKColor bottom, bool pressed)
    {
        const int w = 200, h = 120, r = 36, lip = 10;
        var bmp = New(w, h, out var c);
        using (c)
        {
            // A raised face spans 2 to 110 and leaves 8 pixels of lip below it; a pressed one
            // spans 8 to 118 and covers the lip completely. The bitmap size is the same for both,
            // so swapping them does not move the button.
            float y = pressed ? lip - 2 : 2;
            var lipColor = Mix(bottom, SKColors.Black, 0.4f);
            using (var l = Fill(color: lipColor)) c.DrawRoundRect(new SKRoundRect(new SKRect(2, lip, w - 2, h - 2), r), l);
            var faceTop = pressed ? Mix(top, bottom, 0.45f) : top;
            var faceBottom = pressed ? Mix(bottom, SKColors.Black, 0.15f) : bottom;
            var face = new SKRoundRect(new SKRect(2, y, w - 2, h - 2 - (pressed ? 0 : lip - 2)), r);
            using (var p = Fill(Vertical(face.Rect.Top, face.Rect.Bottom, faceTop, faceBottom))) c.DrawRoundRect(face, p);
            using (var gloss = Fill(Vertical(face.Rect.Top, face.Rect.Top + face.Rect.Height * 0.5f, new SKColor(255, 255, 255, pressed ? (byte)40 : (byte)110), new SKColor(255, 255, 255, 0))))
                c.DrawRoundRect(new SKRoundRect(new SKRect(10, face.Rect.Top + 4, w - 10, face.Rect.Top + face.Rect.Height * 0.5f), r - 10), gloss);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Mix(bottom, SKColors.Black, 0.5f).WithAlpha(200) };
            // Runs from the top of the face to the bottom of the lip, outlining the two as one
            // body in either state.
            c.DrawRoundRect(new SKRoundRect(new SKRect(2, y, w - 2, h - 2), r), rim);
        }
        // The top border of 44 is exactly the pressed face's offset of 8 plus the radius of 36; a
        // deeper lip or larger radius needs a larger border.
        return new Piece(name, bmp, [48, 44, 48, 44], pressed ? "drawn: button, pressed" : "drawn: button");
    }

    private static Piece Pill(string name, int w, int h, SKColor fill, SKColor? rimColor, float rimWidth, bool gloss = false)
    {
        var bmp = New(w, h, out var c);
        using (c)
        {
            // The shape is h - 2 high, so this radius is half its height and the ends become half
            // circles.
            float r = h / 2f - 1;
            var rr = new SKRoundRect(new SKRect(1, 1, w - 1, h - 1), r);
            using (var p = Fill(color: fill)) c.DrawRoundRect(rr, p);
            // The gloss gradient is opaque, so it replaces the fill in the upper half instead of
            // tinting it.
            if (gloss)
                using (var g = Fill(Vertical(1, h / 2f, new SKColor(255, 255, 255, 255), new SKColor(220, 220, 220, 255)))) c.DrawRoundRect(new SKRoundRect(new SKRect(1, 1, w - 1, h / 2f + 2), r), g);
            if (rimColor is { } rc && rimWidth > 0)
            {
                using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = rimWidth, Color = rc };
                // A stroke is centred on its path, so moving the path in by half the width puts
                // the stroke's outer edge on the fill's edge.
                c.DrawRoundRect(new SKRoundRect(new SKRect(1 + rimWidth / 2, 1 + rimWidth / 2, w - 1 - rimWidth / 2, h - 1 - rimWidth / 2), r - rimWidth / 2), rim);
            }
        }
        // The sides hold the whole round end plus a little, while the top and bottom borders leave
        // a few rows between them to stretch: for h = 64 they are 34 and 30, leaving 4 rows.
        int side = h / 2 + 2;
        return new Piece(name, bmp, [side, h / 2 - 2, side, h / 2 - 2], "drawn: pill");
    }

    /// <summary>
    /// A negative radius asks for half-round ends. The rim is drawn unconditionally, unlike in
    /// Pill, and Skia draws a stroke width of 0 as a hairline.
    /// </summary>
    private static Piece Gradient(string name, int w, int h, SKColor top, SKColor bottom, SKColor rimColor, float rimWidth, float radius = -1)
    {
        var bmp = New(w, h, out var c);
        using (c)
        {
            float r = radius < 0 ? h / 2f - 1 : radius;
            using (var p = Fill(Vertical(0, h, top, bottom))) c.DrawRoundRect(new SKRoundRect(new SKRect(1, 1, w - 1, h - 1), r), p);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = rimWidth, Color = rimColor };
            c.DrawRoundRect(new SKRoundRect(new SKRect(1 + rimWidth / 2, 1 + rimWidth / 2, w - 1 - rimWidth / 2, h - 1 - rimWidth / 2), r - rimWidth / 2), rim);
        }
        // With a given radius the borders reach 4 beyond it, so radius 30 gives 34 on each side.
        // With half-round ends they follow the same rule as in Pill: h = 52 gives 28 and 24.
        int side = (int)(radius < 0 ? h / 2f + 2 : radius + 4);
        int vert = (int)(radius < 0 ? h / 2f - 2 : radius + 4);
        return new Piece(name, bmp, [side, vert, side, vert], "drawn: badge");
    }

    private static Piece RedDot(string name, int s)
    {
        var bmp = New(s, s, out var c);
        using (c)
        {
            using (var ring = Fill(color: SKColors.White)) c.DrawCircle(s / 2f, s / 2f, s / 2f - 1, ring);
            // The red disc's radius is 4 smaller than the white one's, which leaves the white
            // ring. That width is fixed in pixels, while the highlight scales with s.
            using (var p = Fill(Vertical(4, s - 4, SKColor.Parse("#FF6A5A"), SKColor.Parse("#E0241C")))) c.DrawCircle(s / 2f, s / 2f, s / 2f - 5, p);
            using var hi = Fill(color: new SKColor(255, 255, 255, 120));
            c.DrawOval(new SKRect(s * 0.3f, s * 0.2f, s * 0.62f, s * 0.4f), hi);
        }
        return new Piece(name, bmp, [0, 0, 0, 0], "drawn: red dot");
    }

    /// <summary>Black fading to clear from the bottom up: under captions and numbers that sit on pictures.</summary>
    private static Piece Vignette(string name, int w, int h)
    {
        var bmp = New(w, h, out var c);
        // Both gradient ends are black and only alpha changes, from 0 at the top to 200 at the
        // bottom. All columns are alike, so a narrow bitmap can be stretched sideways without
        // loss.
        using (c)
        using (var p = Fill(Vertical(0, h, new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 200))))
            c.DrawRect(new SKRect(0, 0, w, h), p);
        return new Piece(name, bmp, [0, 0, 0, 0], "drawn: shade");
    }
}
