using System.Globalization;
using System.Numerics;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// A button that spends a currency: from left to right the currency's <paramref name="icon"/> (child
    /// <paramref name="iconName"/>), the <paramref name="cost"/> (child <paramref name="costName"/>) and the
    /// <paramref name="caption"/> (child <paramref name="captionName"/>), in a button caption's look and centred on the
    /// face together as a row (<see cref="PriceRow"/>): each text takes the width it needs, so none covers another
    /// however long the cost. It carries a <see cref="Game.Content.CostButton"/>, which greys it while the player cannot pay.
    /// </summary>
    public static CostButton CostButton(Transform parent, string name, string caption, Sprite icon, long cost, Vector2 size, Color fill,
        string iconName = "ImgCost", string costName = "TextCost", string captionName = "TextCaption", float fontSize = 44)
    {
        var textColor = fill == ActionFill ? ActionText : TextMain;
        var button = FaceButton(parent, name, size, fill);
        var costText = PriceRow(button.Transform, "GroupCost", costName, icon, iconName, fontSize, textColor, FaceLip(fill));
        costText.Value = cost.ToString(CultureInfo.InvariantCulture);
        var row = costText.Transform.Parent!;
        // The caption stands a wider gap apart from the cost it follows.
        Group(row, "Gap").SizeDelta = new Vector2(MathF.Round(fontSize * 0.5f), 1);
        var captionText = CaptionLabel(row, captionName, caption, fontSize, textColor);
        captionText.RectTransform.SizeDelta = new Vector2(0, fontSize + 16);
        captionText.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var cb = button.GameObject.AddComponent<Game.Content.CostButton>();
        cb.Bind(button, costText);
        return cb;
    }
}
