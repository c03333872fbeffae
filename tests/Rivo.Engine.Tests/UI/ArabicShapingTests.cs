using Rivo.Engine.UI;

namespace Rivo.Engine.Tests.UI;

public class ArabicShapingTests
{
    private static string Forms(params int[] cps) => string.Concat(cps.Select(char.ConvertFromUtf32));

    [Theory]
    // "Arabic": alef alone, lam opening, ain between, reh closing; beh opening, yeh between, teh marbuta closing; seen right to left
    [InlineData("العربية", new[] { 0xFE94, 0xFEF4, 0xFE91, 0xFEAE, 0xFECC, 0xFEDF, 0xFE8D })]
    // lam with alef is one ligature; after a joining letter its final form
    [InlineData("لا", new[] { 0xFEFB })]
    [InlineData("سلام", new[] { 0xFEE1, 0xFEFC, 0xFEB3 })]
    // a lone letter, and two words: each joined, the run reversed with the space inside it
    [InlineData("ب", new[] { 0xFE8F })]
    [InlineData("بب بب", new[] { 0xFE90, 0xFE91, 0x20, 0xFE90, 0xFE91 })]
    public void Letters_take_the_form_their_neighbours_ask_for_and_runs_read_right_to_left(string text, int[] shown) =>
        Assert.Equal(Forms(shown), ArabicShaping.Shape(text));

    [Fact]
    public void Other_text_is_left_alone_and_a_mark_does_not_break_a_join()
    {
        Assert.Equal("简体中文 English 123", ArabicShaping.Shape("简体中文 English 123"));
        // beh, fatha, beh: the mark stays with the run and the two letters still join
        Assert.Equal(Forms(0xFE90, 0x064E, 0xFE91), ArabicShaping.Shape("\u0628\u064E\u0628"));
        // Latin around an Arabic word keeps its place; only the Arabic run turns
        Assert.Equal("A " + Forms(0xFE90, 0xFE91) + " B", ArabicShaping.Shape("A بب B"));
    }

    [Fact]
    public void Rich_text_keeps_each_letters_style_through_the_shaping()
    {
        var chars = RichText.Parse("<color=red>ب</color>ا", 20f, richText: true);
        Assert.Equal([0xFE8E, 0xFE91], chars.Select(c => c.Codepoint));
        Assert.Null(chars[0].Color);
        Assert.Equal(Color.Red, chars[1].Color);
    }
}
