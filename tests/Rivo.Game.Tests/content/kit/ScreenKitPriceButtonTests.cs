/*
 * Checks how ScreenKit's price and cost buttons arrange their contents. The tests build a button
 * on the canvas from KitCanvasTest, find its parts by name and, for the layout cases, run frames
 * before comparing world rectangles. Order is checked by neighbouring edges, and centring by
 * comparing the free space left of the first part with that right of the last.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;

namespace Rivo.Game.Tests.Content;

/// <summary>
/// The kit's price button: the price is the button's own caption (no empty caption left under it), and a currency
/// icon stands before the price with the two centred on the face together, clear of each other, however long the price;
/// a cost button's icon, cost and caption likewise.
/// </summary>
public class ScreenKitPriceButtonTests : KitCanvasTest
{
    [Fact]
    public void A_price_button_writes_its_price_into_its_one_caption()
    {
        var button = ScreenKit.PriceButton(Screen, "BtnBuy", "TextPrice", new Vector2(300, 100), 44);
        // Inactive texts are included, so a leftover caption that is merely hidden would also fail
        // the single-text check.
        var texts = button.GetComponentsInChildren<Text>(includeInactive: true);

        var price = Assert.Single(texts);
        Assert.Equal("TextPrice", price.GameObject.Name);
        Assert.Equal(ScreenKit.ActionText, price.Color);
    }

    [Theory]
    [InlineData("6")]
    [InlineData("12800")]
    [InlineData("x2680")]
    public void A_currency_icon_stands_before_the_price_and_the_two_are_centred_on_the_face_clear_of_each_other(string value)
    {
        var button = ScreenKit.PriceButton(Screen, "BtnBuy", "TextPrice", new Vector2(420, 110), 40, icon: UILooks.Circle, iconName: "ImgDiamond");
        var face = button.GameObject.RectTransform();
        var price = button.Transform.FindDeep("TextPrice")!.GetComponent<Text>()!;
        // The price is written after the button is built, as a screen would do, so the layout has
        // to follow the new text's width.
        price.Value = value;
        // Two frames run before anything is measured, so the check is on the settled layout and
        // not on the first frame after the change.
        Step();
        Step();

        var icon = button.Transform.FindDeep("ImgDiamond")!.GetComponent<RectTransform>()!.WorldRect;
        var text = price.RectTransform.WorldRect;
        var whole = face.WorldRect;
        Assert.True(icon.XMax <= text.XMin + 0.5f, $"the icon ends at {icon.XMax}, the price starts at {text.XMin}");
        // PreferredWidth is in the text's local units, so it is scaled to world units before the
        // comparison. Without this check a squeezed price could still pass as clear of the icon
        // and centred.
        Assert.True(text.Width >= price.PreferredWidth * face.LossyScale.X - 0.5f, "the price is cut short");
        float left = icon.XMin - whole.XMin, right = whole.XMax - text.XMax;
        // Equal margins mean the icon and price are centred as a pair; centring the price alone
        // would leave the left margin smaller.
        Assert.True(MathF.Abs(left - right) <= 1f, $"{left} left of the icon, {right} right of the price");
        Assert.Single(button.GetComponentsInChildren<Text>(includeInactive: true));
    }

    [Theory]
    [InlineData(80, 640)]
    [InlineData(12800, 440)] // a long cost on a narrow button
    public void A_cost_buttons_icon_cost_and_caption_stand_in_order_clear_of_each_other_and_centred(long cost, float width)
    {
        var button = ScreenKit.CostButton(Screen, "BtnBuy", "钻石复活", UILooks.Circle, cost, new Vector2(width, 120), Color.Hex("#3C7BE0"), fontSize: 40);
        Step();
        Step();

        // Listed in the expected order from left to right, since the loop below compares each part
        // only with the one before it.
        var parts = new[] { "ImgCost", "TextCost", "TextCaption" }
            .Select(n => button.Transform.FindDeep(n)!.GetComponent<RectTransform>()!.WorldRect).ToArray();
        for (int i = 1; i < parts.Length; i++)
            Assert.True(parts[i - 1].XMax <= parts[i].XMin + 0.5f, $"part {i - 1} ends at {parts[i - 1].XMax}, part {i} starts at {parts[i].XMin}");
        var whole = button.GameObject.RectTransform().WorldRect;
        // The outer margins run from the face to the icon and from the caption to the face, so the
        // three parts count as one group.
        float left = parts[0].XMin - whole.XMin, right = whole.XMax - parts[^1].XMax;
        Assert.True(MathF.Abs(left - right) <= 1f, $"{left} left of the icon, {right} right of the caption");
    }
}
