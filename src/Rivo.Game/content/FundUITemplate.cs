using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Shop;

namespace Rivo.Game.Content;

/// <summary>
/// The growth fund's tree: a framed panel with its title and close button, a banner with the funds' promise, the
/// three columns' captions with the low and senior funds' buy buttons (store price, diamond-price backdrop) and their
/// unlocked labels, and the scrolling track of fund levels (the level column beside the fund rows).
/// </summary>
[RegisterAtStart] public static class FundUITemplate
{
    private const float ColumnWidth = 150;

    private static void Register()
    {
        FundItemTemplate.Register();
    }

    [BuildsTemplate(FundUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        ScreenKit.Cover(root.Transform, "ImgDim", new Color(0.02f, 0.03f, 0.07f, 0.85f));
        var panel = ScreenKit.TitledPanel(root.Transform, "成长基金".ToLocale(), new Vector2(0, -60), new Vector2(1040, 1620));

        var banner = ScreenKit.Panel(panel, "GroupBanner", Color.Hex("#3B2A12"), ScreenKit.Gold, 26).At(AnchorPreset.TopCenter, new Vector2(0, -80), new Vector2(980, 150));
        ScreenKit.Picture(banner.Transform, "ImgBanner", GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(120, 120)).At(AnchorPreset.MiddleLeft, new Vector2(24, 0));
        ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(banner.Transform, "TextBanner", "升级即领海量钻石".ToLocale(), 48, ScreenKit.Gold, TextAnchor.MiddleLeft))).At(AnchorPreset.TopLeft, new Vector2(170, -14), new Vector2(780, 66));
        ScreenKit.Label(banner.Transform, "TextBannerDesc", "购买基金后，已达到的等级可立即领取".ToLocale(), 30, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.BottomLeft, new Vector2(170, 16), new Vector2(780, 44));

        var columns = ScreenKit.Group(panel, "GroupColumns", AnchorPreset.TopCenter, new Vector2(0, -250), new Vector2(1000, 170));
        float rowsLeft = 20 + ColumnWidth + 10;
        for (int c = 0; c < 3; c++)
        {
            float x = rowsLeft + FundItemTemplate.RowWidth / 2 + (c - 1) * (FundItemTemplate.CellWidth + 20) - 500;
            var title = ScreenKit.Display(ScreenKit.Label(columns, "TextColumn" + c, (c switch { 0 => "免费", 1 => "进阶基金", _ => "至尊基金" }).ToLocale(), 36,
                c switch { 0 => ScreenKit.TextMain, 1 => Color.Hex("#C99BFF"), _ => ScreenKit.Gold }));
            ScreenKit.Place(title.RectTransform, AnchorPreset.TopCenter, new Vector2(x, 0), new Vector2(FundItemTemplate.CellWidth, 50));
            if (c == 0) continue;
            var (button, price, unlocked, diamond) = c == 1
                ? ("BtnMid", "TextMidCount", "TextMidUnlocked", "ImgDiamondBgMid")
                : ("BtnRIght", "TextRightCount", "TextRightUnlocked", "ImgDiamondBgRight");
            var buy = ScreenKit.ActionButton(columns, button, "", new Vector2(FundItemTemplate.CellWidth, 96), 40).At(AnchorPreset.TopCenter, new Vector2(x, -62));
            ScreenKit.Picture(buy.Transform, diamond, GameIcons.Reward(RewardType.Diamond), new Color(1f, 1f, 1f, 0.25f), new Vector2(80, 80)).At(AnchorPreset.MiddleLeft, new Vector2(8, 0)).Hidden();
            ScreenKit.Display(ScreenKit.Label(buy.Transform, price, "", 40, ScreenKit.ActionText)).Whole();
            ScreenKit.Display(ScreenKit.Label(columns, unlocked, Texts.String_Unlocked, 36, ScreenKit.HealthFill)).At(AnchorPreset.TopCenter, new Vector2(x, -80), new Vector2(FundItemTemplate.CellWidth, 60)).Hidden();
        }

        var view = ScreenKit.Well(panel, "GroupTrack", new Vector2(20, 24), new Vector2(-20, -430));
        FundItemTemplate.Track(view, FundUI.RowPitch, ColumnWidth);

        OpeningClips.Add(root, FundUI.IntroClip, FundUI.IntroSeconds, "GroupMain/GroupBanner", "GroupMain/GroupColumns");
        root.AddComponent<FundUI>();
        root.SetActive(false);
    }
}
