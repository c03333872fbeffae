using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>The role unlock pop-up's tree: the role's portrait and question, and one button per way to unlock it.</summary>
public static class SpyIsUnlockUITemplate
{
    public static void Register()
    {
        RoleLooks.Register();
        Resources.RegisterTemplate(SpyIsUnlockUI.TemplatePath, Build, ui: true);
    }

    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        var panel = ScreenKit.PopupPanel(root.Transform, new Vector2(900, 1000));
        var (bar, _) = ScreenKit.TitleBar(panel, "ImgTitle", "解锁角色", new Vector2(520, 120), ScreenKit.PanelBorder, ScreenKit.TextMain, 56);
        ScreenKit.Place(bar.RectTransform, AnchorPreset.TopCenter, new Vector2(0, 50));
        var close = ScreenKit.CloseButton(panel);
        ScreenKit.Place(close.GameObject.RectTransform(), AnchorPreset.TopRight, new Vector2(-20, -20));

        var frame = ScreenKit.Picture(panel, "ImgFrame", GameIcons.QualityCell(4), Color.White, new Vector2(300, 300));
        ScreenKit.Place(frame.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -120));
        var icon = ScreenKit.Picture(panel, "ImgIcon", GameIcons.PlayerHead, Color.White, new Vector2(240, 240));
        ScreenKit.Place(icon.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -150));
        var tips = ScreenKit.Label(panel, "TextUnlockTips", "", 40, ScreenKit.TextMain);
        ScreenKit.Place(tips.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -460), new Vector2(800, 70));

        var buttons = ScreenKit.Group(panel, "GroupButtons", AnchorPreset.BottomCenter, new Vector2(0, 60), new Vector2(820, 400));
        ScreenKit.Column(buttons, 24, TextAnchor.LowerCenter);

        var piece = ScreenKit.ActionButton(buttons, "BtnPieceBuy", "", new Vector2(620, 110), 40);
        var pieceIcon = ScreenKit.Picture(piece.Transform, "ImgActorPiece", GameIcons.Reward(RewardType.RolePiece), Color.White, new Vector2(76, 76));
        ScreenKit.Place(pieceIcon.RectTransform, AnchorPreset.MiddleLeft, new Vector2(70, 0));
        var pieceText = ScreenKit.Display(ScreenKit.Label(piece.Transform, "TextPiece", "", 40, ScreenKit.ActionText, TextAnchor.MiddleLeft));
        ScreenKit.Place(pieceText.RectTransform, AnchorPreset.MiddleLeft, new Vector2(250, 0), new Vector2(220, 60));
        var pieceCaption = ScreenKit.Display(ScreenKit.Label(piece.Transform, "TextPieceCaption", "碎片兑换", 40, ScreenKit.ActionText, TextAnchor.MiddleRight));
        ScreenKit.Place(pieceCaption.RectTransform, AnchorPreset.MiddleRight, new Vector2(-120, 0), new Vector2(220, 60));

        var diamond = ScreenKit.Button(buttons, "BtnDiamondBuy", "", new Vector2(620, 110), ScreenKit.ExpFill, ScreenKit.TextMain, 40);
        var diamondIcon = ScreenKit.Picture(diamond.Transform, "ImgDiamond", GameIcons.Currency(CurrencyIcon.Diamond), Color.White, new Vector2(70, 70));
        ScreenKit.Place(diamondIcon.RectTransform, AnchorPreset.MiddleLeft, new Vector2(70, 0));
        var diamondText = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(diamond.Transform, "TextDiamond", "", 40, ScreenKit.TextMain, TextAnchor.MiddleLeft)));
        ScreenKit.Place(diamondText.RectTransform, AnchorPreset.MiddleLeft, new Vector2(250, 0), new Vector2(220, 60));
        var diamondCaption = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(diamond.Transform, "TextDiamondCaption", "钻石购买", 40, ScreenKit.TextMain, TextAnchor.MiddleRight)));
        ScreenKit.Place(diamondCaption.RectTransform, AnchorPreset.MiddleRight, new Vector2(-120, 0), new Vector2(220, 60));

        var money = ScreenKit.Button(buttons, "BtnMoneyBuy", "", new Vector2(620, 110), ScreenKit.HealthFill, ScreenKit.TextMain, 40);
        var moneyText = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(money.Transform, "TextMoney", "", 40, ScreenKit.TextMain)));
        moneyText.RectTransform.Stretch();

        root.AddComponent<SpyIsUnlockUI>();
        root.SetActive(false);
    }
}
