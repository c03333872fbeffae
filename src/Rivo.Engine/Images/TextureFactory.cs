namespace Rivo.Engine;

/// <summary>Generated textures (solid, circle, rounded rectangle) and the shared ones registered by path ("Textures/White").</summary>
public static class TextureFactory
{
    public const string WhitePath = "Textures/White";
    public const string CirclePath = "Textures/Circle";

    /// <summary>Plain white 4×4: the texture of untextured billboards and sprites (tinted when drawn).</summary>
    public static Texture White => Shared(WhitePath);
    /// <summary>White soft-edged disc, 64×64: particles and round markers.</summary>
    public static Texture Circle => Shared(CirclePath);

    private static Texture Shared(string path)
    {
        RegisterBuiltins();
        return Resources.Load<Texture>(path) ?? throw new InvalidOperationException($"built-in texture {path} is missing");
    }

    /// <summary>Registers the shared textures (again after a resource reset).</summary>
    public static void RegisterBuiltins()
    {
        if (!Resources.IsRegistered(WhitePath)) Resources.Register(WhitePath, () => Solid(4, 4, Color.White, "White"));
        if (!Resources.IsRegistered(CirclePath)) Resources.Register(CirclePath, () => CreateCircle(64, Color.White, "Circle"));
    }

    public static Texture Solid(int width, int height, Color color, string name = "Solid")
    {
        var t = new Texture(width, height, name);
        t.Fill(color);
        return t;
    }

    /// <summary>A filled disc touching the edges, with a one-pixel smooth rim; outside is transparent.</summary>
    public static Texture CreateCircle(int diameter, Color color, string name = "Circle")
    {
        var t = new Texture(diameter, diameter, name);
        float r = diameter * 0.5f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float cover = MathX.Clamp01(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f);
                t.SetPixel(x, y, color.WithAlpha(color.A * cover));
            }
        return t;
    }

    /// <summary>A filled rectangle with rounded corners of <paramref name="radius"/> pixels.</summary>
    public static Texture CreateRoundedRect(int width, int height, int radius, Color color, string name = "RoundedRect")
    {
        var t = new Texture(width, height, name);
        float rr = MathX.Clamp(radius, 0, Math.Min(width, height) / 2);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float cx = MathX.Clamp(px, rr, width - rr), cy = MathX.Clamp(py, rr, height - rr);
                float d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
                float cover = rr <= 0f ? 1f : MathX.Clamp01(rr - d + 0.5f);
                t.SetPixel(x, y, color.WithAlpha(color.A * cover));
            }
        return t;
    }
}
