namespace Rivo.Engine;

/// <summary>How a texture is sampled: nearest pixel, blended, or blended across a chain of smaller copies (for a
/// texture drawn much smaller than it is, such as a ground map repeated far into the distance).</summary>
public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>
/// An RGBA image kept in memory (row 0 at the top, 4 bytes per pixel): the one image type of the renderer
/// and the UI (sprites, generated looks, glyph pages). When a window is open the platform layer makes a
/// GPU copy on first use and refreshes it after <see cref="Apply"/>; headless nothing leaves memory.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Wraps existing RGBA bytes (length must be width × height × 4).</summary>
    public Texture(int width, int height, byte[] rgba, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        Name = name;
        Pixels = rgba;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, row-major from the top row. Call <see cref="Apply"/> after changing them.</summary>
    public byte[] Pixels { get; }
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    /// <summary>Bumped by <see cref="Apply"/>; the GPU copy follows it.</summary>
    public int Version { get; private set; }

    /// <summary>Windowed state (GPU copy) kept by the renderer.</summary>
    internal object? GpuState;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    public void Fill(Color c)
    {
        byte r = c.R8, g = c.G8, b = c.B8, a = c.A8;
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    /// <summary>
    /// Draws <paramref name="c"/> over the pixel with <paramref name="coverage"/> (0..1), straight alpha.
    /// Pixels outside the texture are skipped, so drawn shapes may overhang its edges.
    /// </summary>
    public void BlendPixel(int x, int y, Color c, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float sa = Math.Clamp(c.A * coverage, 0f, 1f);
        if (sa <= 0f) return;
        int i = (y * Width + x) * 4;
        float da = Pixels[i + 3] / 255f;
        float oa = sa + da * (1f - sa);
        if (oa <= 0f) return;
        float Mix(float s, byte d) => (s * sa + d / 255f * da * (1f - sa)) / oa;
        Pixels[i] = ToByte(Mix(c.R, Pixels[i]));
        Pixels[i + 1] = ToByte(Mix(c.G, Pixels[i + 1]));
        Pixels[i + 2] = ToByte(Mix(c.B, Pixels[i + 2]));
        Pixels[i + 3] = ToByte(oa);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Marks the pixels changed: the GPU copy is refreshed before its next use.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x},{y}) outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }
}
