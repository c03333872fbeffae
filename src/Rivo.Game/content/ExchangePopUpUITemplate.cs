/*
 * Builds a code entry popup directly under the menu it is given, rather than through a template
 * path, and attaches ExchangePopUpUI once the named children exist.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Social;

namespace Rivo.Game.Content;

/// <summary>The gift code popup inside the main menu: "兑换码" over the code field, with the exchange and close buttons.</summary>
public static class ExchangePopUpUITemplate
{
    public static void Build(Transform menu)
    {
        var popup = ScreenKit.Popup(menu, "ExchangePopUpUI", new Vector2(820, 560));
        // The contents hang on the kit's inner panel, not on the popup itself; if Popup made no
        // "ImgPanel", this line would throw.
        var panel = popup.FindDeep("ImgPanel")!.GameObject.RectTransform();
        ScreenKit.TitleLabel(panel, "兑换码", 52).At(AnchorPreset.TopCenter, new Vector2(0, -50), new Vector2(700, 80));
        ScreenKit.Label(panel, "TextHint", "输入兑换码领取奖励", 32, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -140), new Vector2(700, 50));
        var input = ScreenKit.TextInput(panel, "InputCode", "TextPlaceholder", "请输入兑换码", new Vector2(660, 110), 42);
        input.CharacterLimit = 64;
        // No size is passed, only the position, as TextInput was already given its 660 by 110.
        ScreenKit.Place(input.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, -210));
        ScreenKit.ActionButton(panel, "BtnExchangeOK", "兑换", new Vector2(300, 112)).At(AnchorPreset.BottomCenter, new Vector2(0, 50));
        ScreenKit.CloseButton(panel, "BtnExchangeClose").At(AnchorPreset.TopRight, new Vector2(-20, -20));
        popup.GameObject.AddComponent<ExchangePopUpUI>();
    }
}
