/*
 * Builds the role unlock pop-up: a framed portrait, a line for the question and a column of three
 * buttons for pieces, diamonds and money. Build creates the parts with empty or zero amounts, adds
 * SpyIsUnlockUI when they all exist and leaves the root inactive.
 */
using System.Numerics;
using Rivo.Game.Data;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>The role unlock pop-up's tree: the role's portrait and question, and one button per way to unlock it.</summary>
[RegisterAtStart] public static class SpyIsUnlockUITemplate
{
    private static void Register()
    {
        RoleLooks.Register();
    }

    [BuildsTemplate(SpyIsUnlockUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(900, 1000), new PopupHead("解锁角色", new Vector2(520, 120)) { FontSize = 56, BarAt = new Vector2(0, 50), CloseAt = new Vector2(-20, -20) });

        ScreenKit.Picture(panel, "ImgFrame", GameIcons.QualityCell(4), Color.White, new Vector2(300, 300)).At(AnchorPreset.TopCenter, new Vector2(0, -120));
        // The portrait is centred on its frame: 150 + 240 / 2 equals 120 + 300 / 2, both 270 below
        // the top. Resizing one means moving it as well.
        ScreenKit.Picture(panel, "ImgIcon", GameIcons.PlayerHead, Color.White, new Vector2(240, 240)).At(AnchorPreset.TopCenter, new Vector2(0, -150));
        ScreenKit.Label(panel, "TextUnlockTips", "", 40, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -460), new Vector2(800, 70));

        var buttons = ScreenKit.Group(panel, "GroupButtons", AnchorPreset.BottomCenter, new Vector2(0, 60), new Vector2(820, 400));
        // Three buttons of 110 with gaps of 24 need 378 of the group's 400. The column is aligned
        // to its lower edge, so when fewer are laid out they gather at the bottom.
        ScreenKit.Column(buttons, 24, TextAnchor.LowerCenter);

        ScreenKit.CostButton(buttons, "BtnPieceBuy", "碎片兑换", GameIcons.Reward(RewardType.RolePiece), 0, new Vector2(620, 110), ScreenKit.ActionFill,
            "ImgActorPiece", "TextPiece", "TextPieceCaption", 40);
        ScreenKit.CostButton(buttons, "BtnDiamondBuy", "钻石购买", GameIcons.Currency(CurrencyIcon.Diamond), 0, new Vector2(620, 110), ScreenKit.ExpFill,
            "ImgDiamond", "TextDiamond", "TextDiamondCaption", 40);

        ScreenKit.PriceButton(buttons, "BtnMoneyBuy", "TextMoney", new Vector2(620, 110), 40, ScreenKit.HealthFill);

        root.AddComponent<SpyIsUnlockUI>();
        root.SetActive(false);
    }
}
