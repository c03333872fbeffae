/*
 * Builds the object tree of the popup in which a player types a new name. Build lays out the
 * panel, the field, the price line and the buttons under the given root, then adds the
 * RenamePopUpUI component and switches the root off, so the tree is complete before it is shown.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Social;

namespace Rivo.Game.Content;

/// <summary>
/// The rename popup's tree: "修改昵称" over a name field, the price (free the first time, else diamonds), the renames
/// left this month, and the confirm and close buttons.
/// </summary>
[RegisterAtStart] public static class RenamePopUpUITemplate
{
    [BuildsTemplate(RenamePopUpUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.PopupPanel(root, new Vector2(880, 700), dim: 0.6f);
        ScreenKit.TitleLabel(panel, "修改昵称", 52).At(AnchorPreset.TopCenter, new Vector2(0, -50), new Vector2(700, 80));
        var input = ScreenKit.TextInput(panel, "InputName", "TextPlaceholder", "请输入新昵称", new Vector2(720, 110), 42);
        // The field's limit is twice MaxUserNameLength, so the field alone does not hold a name to
        // that constant.
        input.CharacterLimit = Rivo.Protocol.SocialRules.MaxUserNameLength * 2;
        ScreenKit.Place(input.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, -170));

        ScreenKit.Label(panel, "TextFree", "首次改名免费", 38, ScreenKit.HealthFill).At(AnchorPreset.TopCenter, new Vector2(0, -320), new Vector2(700, 60));
        // This group takes the same place and size as TextFree and both start visible, so one must
        // be hidden when the popup is filled. Measured from their centres its parts touch: label
        // -230 to 10, diamond 10 to 70, amount 70 to 230.
        var cost = ScreenKit.Group(panel, "GroupCost", AnchorPreset.TopCenter, new Vector2(0, -320), new Vector2(700, 60));
        ScreenKit.Label(cost, "TextCostLabel", "改名消耗", 36, ScreenKit.TextSoft, TextAnchor.MiddleRight).At(AnchorPreset.MiddleCenter, new Vector2(-110, 0), new Vector2(240, 56));
        ScreenKit.Picture(cost, "ImgDiamond", GameIcons.Currency(CurrencyIcon.Diamond), Color.White, new Vector2(60, 60)).At(AnchorPreset.MiddleCenter, new Vector2(40, 0));
        ScreenKit.Label(cost, "TextCost", "0", 40, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleCenter, new Vector2(150, 0), new Vector2(160, 56));
        ScreenKit.Label(panel, "TextRemainTimes", "", 32, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -395), new Vector2(700, 50));

        ScreenKit.ActionButton(panel, "BtnOK", Texts.String_OK, new Vector2(300, 112)).At(AnchorPreset.BottomCenter, new Vector2(0, 60));
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));
        root.AddComponent<RenamePopUpUI>();
        root.SetActive(false);
    }
}
