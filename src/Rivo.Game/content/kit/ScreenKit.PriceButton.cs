using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// A buy button whose caption is its price: the kit's button of <paramref name="fill"/> (the action colour when
    /// none) with its caption named <paramref name="priceName"/>, which the screen writes the price into. The price
    /// stands where a caption stands, centred on the face above its lip, and no second, empty caption lies under it.
    /// With a currency <paramref name="icon"/> (child <paramref name="iconName"/>) the icon stands before the price and
    /// the two are centred on the face together, as a row "GroupPrice", however long the price is.
    /// </summary>
    public static Button PriceButton(Transform parent, string name, string priceName, Vector2 size, float fontSize = 44, Color? fill = null,
        Sprite? icon = null, string iconName = "ImgCost")
    {
        var face = fill ?? ActionFill;
        var textColor = fill is null ? ActionText : TextMain;
        if (icon is null) return Button(parent, name, "", size, face, textColor, fontSize, priceName);

        var button = FaceButton(parent, name, size, face);
        PriceRow(button.Transform, "GroupPrice", priceName, icon, iconName, fontSize, textColor, FaceLip(face));
        return button;
    }

    /// <summary>
    /// A currency icon (child <paramref name="iconName"/>) and a price (child <paramref name="priceName"/>, in a
    /// button caption's look) side by side and centred together over <paramref name="face"/> above its
    /// <paramref name="lip"/>, as a row <paramref name="name"/>: the price takes the width its text needs, so the two
    /// never overlap. A button showing one of several prices (coins, diamonds, a video) holds one row for each.
    /// </summary>
    public static Text PriceRow(Transform face, string name, string priceName, Sprite icon, string iconName, float fontSize, Color textColor, float lip)
    {
        var row = Stretched(face, name, new Vector2(0, lip), Vector2.Zero);
        Row(row, MathF.Round(fontSize * 0.25f));
        float side = MathF.Round(fontSize * 1.45f);
        Picture(row, iconName, icon, Color.White, new Vector2(side, side));
        var price = CaptionLabel(row, priceName, "", fontSize, textColor);
        price.RectTransform.SizeDelta = new Vector2(0, fontSize + 16);
        price.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        return price;
    }
}
