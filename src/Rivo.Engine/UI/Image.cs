using System.Numerics;

namespace Rivo.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Draws a sprite (or plain colour without one) in its rectangle, tinted by <see cref="Graphic.Color"/>:
/// simple, nine-sliced, or filled by <see cref="FillAmount"/> (horizontal, vertical, radial).
/// </summary>
public class Image : Graphic, ILayoutElement
{
    public Sprite? Sprite { get; set; }

    /// <summary>Shown instead of <see cref="Sprite"/> when set (state looks of selectables).</summary>
    public Sprite? OverrideSprite { get; set; }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    private float _fill = 1f;
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }
    public bool FillCenter { get; set; } = true;

    /// <summary>Canvas units per sprite pixel for the slice borders.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s is null) return;
        RectTransform.SetSize(s.Size);
    }

    public float MinWidth => 0f;
    public float PreferredWidth => ActiveSprite?.Size.X ?? 0f;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight => ActiveSprite?.Size.Y ?? 0f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    /// <summary>The drawn area in local space (smaller than the rectangle when the aspect is kept).</summary>
    public Rect DrawRect()
    {
        var r = RectTransform.Rect;
        var s = ActiveSprite;
        if (!PreserveAspect || s is null || s.Size.X <= 0 || s.Size.Y <= 0 || Type == ImageType.Sliced) return r;
        float aspect = s.Size.X / s.Size.Y;
        float w = r.Width, h = r.Height;
        if (w / MathF.Max(h, 1e-6f) > aspect) w = h * aspect; else h = w / aspect;
        var pivot = RectTransform.Pivot;
        return new Rect(r.XMin + (r.Width - w) * pivot.X, r.YMin + (r.Height - h) * pivot.Y, w, h);
    }

    internal override void Draw(UIDrawer d, float alpha)
    {
        var color = DrawColor(alpha);
        var s = ActiveSprite;
        var m = RectTransform.LocalToWorldMatrix;
        var r = DrawRect();
        Texture? tex = s?.Texture;
        Vector2 uv0 = s?.UvMin ?? Vector2.Zero, uv1 = s?.UvMax ?? Vector2.One;
        switch (Type)
        {
            case ImageType.Sliced when s is not null && s.Border != Vector4.Zero:
                DrawSliced(d, m, r, s, color);
                break;
            case ImageType.Filled when s is not null && s.Border != Vector4.Zero && FillMethod != FillMethod.Radial360:
                // A nine-sliced bar grows as a whole bar (its rounded ends kept), not as its sprite stretched and cut.
                if (_fill > 0f) DrawSliced(d, m, FilledPart(r), s, color);
                break;
            case ImageType.Filled:
                DrawFilled(d, m, r, tex, uv0, uv1, color);
                break;
            default:
                d.Quad(tex, m, r.Min, r.Max, uv0, uv1, color);
                break;
        }
    }

    private void DrawSliced(UIDrawer d, in Matrix4x4 m, Rect r, Sprite s, Color color)
    {
        // Border: left, bottom, right, top in sprite pixels; shrunk when the rectangle is too small.
        var b = s.Border * PixelsPerUnitMultiplier;
        float sx = (b.X + b.Z) > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        float sy = (b.Y + b.W) > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        float k = MathF.Min(sx, sy);
        float l = b.X * k, bo = b.Y * k, ri = b.Z * k, t = b.W * k;
        float[] xs = { r.XMin, r.XMin + l, r.XMax - ri, r.XMax };
        float[] ys = { r.YMin, r.YMin + bo, r.YMax - t, r.YMax };
        var tw = (float)s.Texture.Width;
        var th = (float)s.Texture.Height;
        var sr = s.Rect;
        // Texture v runs downwards: the bottom border is at the larger v.
        float[] us = { sr.XMin / tw, (sr.XMin + s.Border.X) / tw, (sr.XMax - s.Border.Z) / tw, sr.XMax / tw };
        float[] vs = { sr.YMax / th, (sr.YMax - s.Border.Y) / th, (sr.YMin + s.Border.W) / th, sr.YMin / th };
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            if (i == 1 && j == 1 && !FillCenter) continue;
            if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
            d.Quad(s.Texture, m, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]),
                new Vector2(us[i], vs[j + 1]), new Vector2(us[i + 1], vs[j]), color);
        }
    }

    /// <summary>The part of <paramref name="r"/> a horizontal or vertical fill covers, from its origin side.</summary>
    private Rect FilledPart(Rect r)
    {
        if (FillMethod == FillMethod.Vertical)
        {
            float h = r.Height * _fill;
            return new Rect(r.XMin, FillOrigin == 1 ? r.YMax - h : r.YMin, r.Width, h);
        }
        float w = r.Width * _fill;
        return new Rect(FillOrigin == 1 ? r.XMax - w : r.XMin, r.YMin, w, r.Height);
    }

    private void DrawFilled(UIDrawer d, in Matrix4x4 m, Rect r, Texture? tex, Vector2 uv0, Vector2 uv1, Color color)
    {
        float f = _fill;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * f, du = (uv1.X - uv0.X) * f;
                if (FillOrigin == 1)
                    d.Quad(tex, m, new Vector2(r.XMax - w, r.YMin), r.Max, new Vector2(uv1.X - du, uv0.Y), uv1, color);
                else
                    d.Quad(tex, m, r.Min, new Vector2(r.XMin + w, r.YMax), uv0, new Vector2(uv0.X + du, uv1.Y), color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * f, dv = (uv1.Y - uv0.Y) * f;
                if (FillOrigin == 1)
                    d.Quad(tex, m, new Vector2(r.XMin, r.YMax - h), r.Max, uv0, new Vector2(uv1.X, uv0.Y + dv), color);
                else
                    d.Quad(tex, m, r.Min, new Vector2(r.XMax, r.YMin + h), new Vector2(uv0.X, uv1.Y - dv), uv1, color);
                break;
            }
            default:
                DrawRadial(d, m, r, tex, uv0, uv1, color, f);
                break;
        }
    }

    private void DrawRadial(UIDrawer d, in Matrix4x4 m, Rect r, Texture? tex, Vector2 uv0, Vector2 uv1, Color color, float f)
    {
        if (f >= 1f) { d.Quad(tex, m, r.Min, r.Max, uv0, uv1, color); return; }
        // Sweep from the origin side around the centre; sample the boundary of the rectangle.
        float start = FillOrigin switch { 1 => 0f, 2 => MathF.PI / 2, 3 => MathF.PI, _ => -MathF.PI / 2 };
        float dir = FillClockwise ? -1f : 1f;
        const int steps = 48;
        int n = Math.Max(2, (int)MathF.Ceiling(steps * f) + 1);
        Span<Vector2> pts = stackalloc Vector2[n + 1];
        Span<Vector2> uvs = stackalloc Vector2[n + 1];
        var c = r.Center;
        pts[0] = c;
        uvs[0] = UvAt(c);
        for (int i = 0; i < n; i++)
        {
            float a = start + dir * (MathF.PI * 2f * f) * i / (n - 1);
            var p = BoxPoint(r, c, new Vector2(MathF.Cos(a), MathF.Sin(a)));
            pts[i + 1] = p;
            uvs[i + 1] = UvAt(p);
        }
        d.Fan(tex, m, pts, uvs, color);

        Vector2 UvAt(Vector2 p)
        {
            float u = r.Width > 0 ? (p.X - r.XMin) / r.Width : 0f;
            float v = r.Height > 0 ? (p.Y - r.YMin) / r.Height : 0f;
            return new Vector2(uv0.X + (uv1.X - uv0.X) * u, uv1.Y - (uv1.Y - uv0.Y) * v);
        }
    }

    private static Vector2 BoxPoint(Rect r, Vector2 c, Vector2 dir)
    {
        float hx = r.Width * 0.5f, hy = r.Height * 0.5f;
        float tx = MathF.Abs(dir.X) > 1e-6f ? hx / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hy / MathF.Abs(dir.Y) : float.MaxValue;
        return c + dir * MathF.Min(tx, ty);
    }
}
