/*
 * Shapes are drawn by visiting the pixels of a box clipped to the texture, measuring the signed
 * distance from each pixel centre to the outline (negative inside), and turning it into a coverage
 * for Texture.BlendPixel. Private helpers supply the distances for rounded rectangles and
 * polygons; a mask brings its own coverage. Drawing blends over what the texture holds, so call
 * order decides what ends on top. Texture.Apply is left to the caller, once the drawing is done.
 */
using System.Numerics;

namespace Rivo.Engine.UI;

/// <summary>Anti-aliased shape drawing into textures (distance based).</summary>
public static class Raster
{
    /// <summary>Fills a rounded rectangle (pixel coordinates, top-left origin) with an optional inner border.</summary>
    public static void RoundedRect(Texture t, Rect r, float radius, Color fill, float borderWidth = 0f, Color? border = null)
    {
        var b = border ?? fill;
        int x0 = Math.Max(0, (int)MathF.Floor(r.XMin)), x1 = Math.Min(t.Width, (int)MathF.Ceiling(r.XMax));
        int y0 = Math.Max(0, (int)MathF.Floor(r.YMin)), y1 = Math.Min(t.Height, (int)MathF.Ceiling(r.YMax));
        var c = r.Center;
        var half = r.Size * 0.5f;
        // A radius above half the shorter side is cut to it: 50 on a 40x20 rectangle becomes 10,
        // giving round ends.
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f) - c;
            float d = RoundedBoxDistance(p, half, radius);
            // The edge fades over one pixel: d = -0.5 gives 1, d = 0 gives 0.5, d = 0.5 gives 0.
            float cover = Math.Clamp(0.5f - d, 0f, 1f);
            if (cover <= 0f) continue;
            if (borderWidth > 0f)
            {
                // The same outline moved inward by borderWidth bounds the fill. With a border of 2
                // at d = -2, cover is 1 and inner 0.5, so border and then fill are blended at 0.5
                // each.
                float inner = Math.Clamp(0.5f - (d + borderWidth), 0f, 1f);
                t.BlendPixel(x, y, b, cover - inner);
                t.BlendPixel(x, y, fill, inner);
            }
            else t.BlendPixel(x, y, fill, cover);
        }
    }

    public static void Circle(Texture t, Vector2 center, float radius, Color fill)
    {
        int x0 = Math.Max(0, (int)(center.X - radius - 1)), x1 = Math.Min(t.Width, (int)(center.X + radius + 2));
        int y0 = Math.Max(0, (int)(center.Y - radius - 1)), y1 = Math.Min(t.Height, (int)(center.Y + radius + 2));
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center) - radius;
            t.BlendPixel(x, y, fill, Math.Clamp(0.5f - d, 0f, 1f));
        }
    }

    /// <summary>Fills a simple polygon (pixel coordinates).</summary>
    public static void Polygon(Texture t, ReadOnlySpan<Vector2> pts, Color fill)
    {
        if (pts.Length < 3) return;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in pts)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        // The margins keep the half-pixel rim inside the box after truncation; the upper bounds
        // are exclusive.
        int x0 = Math.Max(0, (int)minX - 1), x1 = Math.Min(t.Width, (int)maxX + 2);
        int y0 = Math.Max(0, (int)minY - 1), y1 = Math.Min(t.Height, (int)maxY + 2);
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var q = new Vector2(x + 0.5f, y + 0.5f);
            float d = EdgeDistance(pts, q);
            bool inside = Inside(pts, q);
            // EdgeDistance has no sign, so the inside test supplies it.
            float sd = inside ? -d : d;
            t.BlendPixel(x, y, fill, Math.Clamp(0.5f - sd, 0f, 1f));
        }
    }

    /// <summary>Draws an alpha mask (one byte per pixel) tinted with a colour at (x, y).</summary>
    public static void Mask(Texture t, ReadOnlySpan<byte> alpha, int w, int h, int x, int y, Color color)
    {
        for (int j = 0; j < h; j++)
        for (int i = 0; i < w; i++)
        {
            byte a = alpha[j * w + i];
            if (a != 0) t.BlendPixel(x + i, y + j, color, a / 255f);
        }
    }

    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        // The first term measures beyond the corner centres, the second is negative inside them.
        // With half (10, 10) and r 4, p (10, 0) gives 4 + 0 - 4 = 0, on the edge.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static float EdgeDistance(ReadOnlySpan<Vector2> pts, Vector2 q)
    {
        float best = float.MaxValue;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[j];
            var b = pts[i];
            var ab = b - a;
            // Clamping keeps the nearest point on the segment; the floor avoids dividing by zero
            // when neighbouring points coincide.
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best;
    }

    private static bool Inside(ReadOnlySpan<Vector2> pts, Vector2 q)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            // Each edge crossed to the right of q flips the result. Horizontal edges fail the
            // first test, so the division never sees a zero height.
            if ((pts[i].Y > q.Y) != (pts[j].Y > q.Y) &&
                q.X < (pts[j].X - pts[i].X) * (q.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside;
    }
}
