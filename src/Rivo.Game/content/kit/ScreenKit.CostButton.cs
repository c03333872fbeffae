using System.Globalization;
using System.Numerics;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// A button that spends a currency: from left to right the currency's <paramref name="icon"/> (child
    /// <paramref name="iconName"/>), the <paramref name="cost"/> (child <paramref name="costName"/>) and the
    /// <paramref name="caption"/> (child <paramref name="captionName"/>), spread over <paramref name="size"/>. It carries a
    /// <see cref="Game.Content.CostButton"/>, which greys it while the player cannot pay.
    /// </summary>
    public static CostButton CostButton(Transform parent, string name, string caption, Sprite icon, long cost, Vector2 size, Color fill,
        string iconName = "ImgCost", string costName = "TextCost", string captionName = "TextCaption", float fontSize = 44)
    {
        var button = Button(parent, name, "", size, fill, TextMain, 40);
        float w = size.X;
        var iconRt = Group(button.Transform, iconName);
        Place(iconRt, AnchorPreset.MiddleCenter, new Vector2(-w * 0.3125f, 0), new Vector2(64, 64));
        var iconImg = iconRt.GameObject.AddComponent<Image>();
        iconImg.Sprite = icon;
        iconImg.RaycastTarget = false;
        var costText = Label(button.Transform, costName, cost.ToString(CultureInfo.InvariantCulture), fontSize, TextMain);
        Place(costText.RectTransform, AnchorPreset.MiddleCenter, new Vector2(-w * 0.15625f, 0), new Vector2(w * 0.21875f, 60));
        var captionText = Label(button.Transform, captionName, caption, fontSize, TextMain);
        Place(captionText.RectTransform, AnchorPreset.MiddleCenter, new Vector2(w * 0.171875f, 0), new Vector2(w * 0.40625f, 60));
        var cb = button.GameObject.AddComponent<Game.Content.CostButton>();
        cb.Bind(button, costText);
        return cb;
    }
}
