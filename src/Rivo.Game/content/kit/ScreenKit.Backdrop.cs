namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    private static Sprite? s_backdrop, s_shade;

    /// <summary>
    /// The full-screen backdrop of the menus: a night-blue gradient, lighter round the top, under a faint diamond
    /// lattice, so a screen's empty areas read as a surface rather than a flat fill.
    /// </summary>
    public static Image BackdropCover(Transform parent, string name)
    {
        var img = Cover(parent, name, Color.White);
        img.Sprite = s_backdrop ??= new Sprite(MakeBackdrop(270, 480), name: "backdrop");
        return img;
    }

    /// <summary>
    /// A darkening over a picture at its top and bottom, clear in its middle band: titles above and buttons below stay
    /// legible on any picture.
    /// </summary>
    public static Image PictureShade(Transform parent, string name)
    {
        var img = Cover(parent, name, Color.White);
        img.Sprite = s_shade ??= new Sprite(MakeShade(4, 256), name: "picture shade");
        img.RaycastTarget = false;
        return img;
    }

    private static Texture MakeBackdrop(int w, int h)
    {
        var top = Color.Hex("#24365E");
        var bottom = Color.Hex("#0C1222");
        var t = new Texture(w, h, "Backdrop");
        const float cell = 18f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // a soft glow at the top centre over the vertical gradient
                float dx = (x - w * 0.5f) / w, dy = (float)y / h;
                float glow = MathX.Clamp01(1f - MathF.Sqrt(dx * dx * 1.6f + dy * dy) * 1.6f);
                var c = Color.Lerp(top, bottom, MathF.Pow(dy, 0.8f));
                c = Color.Lerp(c, Color.Hex("#3A5A92"), 0.35f * glow * glow);
                // diamond lattice: thin lines along both diagonals
                float u = (x + y) / cell, v = (x - y + h) / cell;
                float line = MathF.Min(MathF.Abs(u - MathF.Round(u)), MathF.Abs(v - MathF.Round(v)));
                if (line < 0.06f) c = Color.Lerp(c, Color.White, 0.035f);
                t.SetPixel(x, y, c);
            }
        return t;
    }

    private static Texture MakeShade(int w, int h)
    {
        var t = new Texture(w, h, "PictureShade");
        for (int y = 0; y < h; y++)
        {
            float p = (float)y / (h - 1);
            float a = p < 0.3f ? 0.55f * MathX.Clamp01(1f - p / 0.3f) : p > 0.55f ? 0.85f * MathX.Clamp01((p - 0.55f) / 0.45f) : 0f;
            for (int x = 0; x < w; x++) t.SetPixel(x, y, new Color(0.03f, 0.05f, 0.1f, a));
        }
        return t;
    }
}
