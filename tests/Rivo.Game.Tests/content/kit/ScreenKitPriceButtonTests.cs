using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;

namespace Rivo.Game.Tests.Content;

/// <summary>
/// The kit's price button: the price is the button's own caption (no empty caption left under it), and a currency
/// icon stands before the price with the two centred on the face together, clear of each other, however long the price.
/// </summary>
public class ScreenKitPriceButtonTests : KitCanvasTest
{
    [Fact]
    public void A_price_button_writes_its_price_into_its_one_caption()
    {
        var button = ScreenKit.PriceButton(Screen, "BtnBuy", "TextPrice", new Vector2(300, 100), 44);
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
        price.Value = value;
        Step();
        Step();

        var icon = button.Transform.FindDeep("ImgDiamond")!.GetComponent<RectTransform>()!.WorldRect;
        var text = price.RectTransform.WorldRect;
        var whole = face.WorldRect;
        Assert.True(icon.XMax <= text.XMin + 0.5f, $"the icon ends at {icon.XMax}, the price starts at {text.XMin}");
        Assert.True(text.Width >= price.PreferredWidth * face.LossyScale.X - 0.5f, "the price is cut short");
        float left = icon.XMin - whole.XMin, right = whole.XMax - text.XMax;
        Assert.True(MathF.Abs(left - right) <= 1f, $"{left} left of the icon, {right} right of the price");
        Assert.Single(button.GetComponentsInChildren<Text>(includeInactive: true));
    }
}
