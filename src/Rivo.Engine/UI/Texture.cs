using System.Numerics;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Rivo.Engine.UI;

/// <summary>
/// An RGBA image kept in memory and uploaded to the GPU on first use (and again after changes).
/// Generated UI looks and glyph pages live in these. Rows run from the top.
/// </summary>
public sealed class UITexture
{
    private Texture2D _gpu;
    private bool _uploaded;
    private bool _dirty = true;

    public UITexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row-major from the top-left; call <see cref="MarkDirty"/> after writing.</summary>
    public byte[] Pixels { get; }

    public void MarkDirty() => _dirty = true;

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
        _dirty = true;
    }

    /// <summary>Draws <paramref name="c"/> over the pixel with <paramref name="coverage"/> (0..1), straight alpha.</summary>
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
        _dirty = true;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The GPU texture id, uploading first when needed; 0 without a window.</summary>
    internal unsafe uint GpuId()
    {
        if (!Raylib.IsWindowReady()) return 0;
        if (!_uploaded)
        {
            fixed (byte* p = Pixels)
            {
                var img = new RlImage { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _gpu = Raylib.LoadTextureFromImage(img);
            }
            Raylib.SetTextureFilter(_gpu, TextureFilter.Bilinear);
            _uploaded = true;
            _dirty = false;
        }
        else if (_dirty)
        {
            fixed (byte* p = Pixels) Raylib.UpdateTexture(_gpu, p);
            _dirty = false;
        }
        return _gpu.Id;
    }
}

/// <summary>A part of a texture used as an image, with optional nine-slice borders.</summary>
public sealed class Sprite
{
    public Sprite(UITexture texture, Rect? rect = null, Vector4 border = default, string name = "")
    {
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = name;
    }

    public string Name { get; set; }
    public UITexture Texture { get; }

    /// <summary>Pixel rectangle in the texture (origin top-left).</summary>
    public Rect Rect { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public Vector2 Size => Rect.Size;

    internal Vector2 UvMin => new(Rect.X / Texture.Width, Rect.Y / Texture.Height);
    internal Vector2 UvMax => new(Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);
}
