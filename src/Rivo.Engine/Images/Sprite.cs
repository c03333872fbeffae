using System.Numerics;

namespace Rivo.Engine.UI;

/// <summary>A rectangle of a <see cref="Texture"/> used as an image, with optional nine-slice borders.</summary>
public sealed class Sprite
{
    /// <summary>
    /// A sprite over <paramref name="rect"/> of the texture (pixels, origin top-left; the whole texture when
    /// null). The rectangle must lie inside the texture and have a positive size.
    /// </summary>
    public Sprite(Texture texture, Rect? rect = null, Vector4 border = default, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        var r = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        if (!(r.Width > 0 && r.Height > 0 && r.X >= 0 && r.Y >= 0 && r.XMax <= texture.Width && r.YMax <= texture.Height))
            throw new ArgumentOutOfRangeException(nameof(rect), $"sprite rect ({r.X},{r.Y},{r.Width},{r.Height}) outside texture {texture.Width}x{texture.Height}");
        Texture = texture;
        Rect = r;
        Border = border;
        Name = name;
    }

    public string Name { get; set; }
    public Texture Texture { get; }

    /// <summary>Pixel rectangle in the texture (origin top-left).</summary>
    public Rect Rect { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public Vector2 Size => Rect.Size;

    internal Vector2 UvMin => new(Rect.X / Texture.Width, Rect.Y / Texture.Height);
    internal Vector2 UvMax => new(Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);
}
