/*
 * Checks how a texture blends single pixels and how a sprite maps a rectangle of a texture to UV
 * coordinates. Each test builds its own small textures, so the tests share no state. Blending is
 * verified through the 8-bit channels read back, and bad input is covered on both sides: blending
 * outside the texture is ignored, while SetPixel and the Sprite constructor throw.
 */
using System.Numerics;
using Rivo.Engine.UI;

namespace Rivo.Engine.Tests.Rendering;

public class TextureTests
{
    /// <summary>
    /// The rows are worked by hand. In the fourth, alpha 0x80 is 128/255, so red becomes 128 and
    /// blue keeps the remaining 127.
    /// </summary>
    [Theory]
    [InlineData("#00000000", "#FFFFFF", 1f, 255, 255, 255, 255)]
    [InlineData("#00000000", "#FF0000", 0.5f, 255, 0, 0, 128)]   // colour of the source, half its alpha
    [InlineData("#0000FF", "#FF0000", 0.5f, 128, 0, 128, 255)]   // over opaque: half and half
    [InlineData("#0000FF", "#FF000080", 1f, 128, 0, 127, 255)]   // source alpha counts like coverage
    [InlineData("#0000FF", "#FF0000", 0f, 0, 0, 255, 255)]       // no coverage: untouched
    public void Blending_mixes_in_straight_alpha(string under, string over, float coverage, int r, int g, int b, int a)
    {
        var t = new Texture(2, 2);
        t.Fill(Color.Parse(under));
        t.BlendPixel(1, 0, Color.Parse(over), coverage);
        var p = t.GetPixel(1, 0);
        Assert.Equal((r, g, b, a), (p.R8, p.G8, p.B8, p.A8));
        // The neighbouring pixel proves that the blend touched one pixel and not the row.
        Assert.Equal(Color.Parse(under), t.GetPixel(0, 0));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(3, 0)]
    [InlineData(0, 2)]
    public void Blending_outside_the_texture_changes_nothing(int x, int y)
    {
        var t = new Texture(3, 2);
        t.BlendPixel(x, y, Color.White, 1f);
        // A new texture is all zero bytes. Without a bounds check, (3, 0) in a texture three wide
        // would land on pixel (0, 1).
        Assert.All(t.Pixels, b => Assert.Equal(0, b));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(x, y, Color.White));
    }

    [Fact]
    public void A_sprite_over_part_of_a_texture_samples_just_that_part()
    {
        var t = new Texture(8, 4);
        var s = new Sprite(t, new Rect(2, 1, 4, 2), new Vector4(1), "part");
        Assert.Equal(new Vector2(4, 2), s.Size);
        // UVs are the rectangle's edges over the texture size: 2/8 and 1/4 here, then 6/8 and 3/4.
        Assert.Equal(new Vector2(0.25f, 0.25f), s.UvMin);
        Assert.Equal(new Vector2(0.75f, 0.75f), s.UvMax);
        Assert.Equal((Vector2.Zero, Vector2.One), (new Sprite(t).UvMin, new Sprite(t).UvMax));
    }

    [Theory]
    [InlineData(-1, 0, 2, 2)]
    [InlineData(0, -1, 2, 2)]
    [InlineData(0, 0, 0, 2)]
    [InlineData(0, 0, 2, 0)]
    [InlineData(7, 0, 2, 2)]   // overhangs the right edge
    [InlineData(0, 3, 2, 2)]   // overhangs the bottom edge
    public void A_sprite_rectangle_outside_its_texture_is_refused(float x, float y, float w, float h)
    {
        var t = new Texture(8, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(t, new Rect(x, y, w, h)));
    }
}
