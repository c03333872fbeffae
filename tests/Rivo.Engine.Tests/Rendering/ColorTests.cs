/*
 * Checks that colours are read from hex text and names, written back as hex, turned into bytes and
 * blended. Text that cannot be read makes TryParse return false and Parse throw.
 */
namespace Rivo.Engine.Tests.Rendering;

public class ColorTests
{
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#00ff0080", 0, 255, 0, 128)]
    [InlineData("#AbCdEf", 0xAB, 0xCD, 0xEF, 255)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    [InlineData("  #102030  ", 0x10, 0x20, 0x30, 255)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("WHITE", 255, 255, 255, 255)]
    [InlineData("clear", 0, 0, 0, 0)]
    public void Parses_hex_and_names(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParse(text, out var c));
        // Six hex digits leave alpha at 255; with eight, the last pair is alpha, so 80 gives 128.
        Assert.Equal((r, g, b, a), (c.R8, c.G8, c.B8, c.A8));
        Assert.Equal(c, Color.Parse(text));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#FFF")]
    [InlineData("#FF00000")]
    [InlineData("#FF0000000")]
    [InlineData("FF0000")]
    [InlineData("#GG0000")]
    [InlineData("#-F0000")]
    [InlineData("#FF 000")]
    [InlineData("reddish")]
    public void Rejects_malformed_text(string? text)
    {
        Assert.False(Color.TryParse(text, out var c));
        // A failed parse still sets the result, to white, so a caller that ignores the return
        // value gets a visible colour.
        Assert.Equal(Color.White, c);
        if (text is not null) Assert.Throws<FormatException>(() => Color.Parse(text));
    }

    [Fact]
    public void Hex_round_trips_and_bytes_clamp()
    {
        var c = Color.FromBytes(1, 128, 254, 77);
        Assert.Equal("#0180FE4D", c.ToHex());
        Assert.Equal(c, Color.Parse(c.ToHex()));
        var wild = new Color(2f, -1f, 0.5f, float.NaN);
        // Out-of-range parts clamp to 0 or 255, 0.5 * 255 = 127.5 rounds up to 128, and NaN
        // becomes 0.
        Assert.Equal((255, 0, 128, 0), (wild.R8, wild.G8, wild.B8, wild.A8));
    }

    [Fact]
    public void Lerp_clamps_t()
    {
        // t of -1 acts as 0 and t of 2 as 1, so the ends come back exactly.
        Assert.Equal(Color.Black, Color.Lerp(Color.Black, Color.White, -1f));
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.Lerp(Color.Clear, Color.White, 0.5f));
    }
}
