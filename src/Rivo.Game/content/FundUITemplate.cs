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
        var panel = ScreenKit.TitledPanel(root, 0.85f, "成长基金".ToLocale(), new Vector2(0, -60), new Vector2(1040, 1620));

        var banner = ScreenKit.Panel(panel, "GroupBanner", Color.Hex("#3B2A12"), ScreenKit.Gold, 26).At(AnchorPreset.TopCenter, new Vector2(0, -80), new Vector2(980, 150));
        ScreenKit.Picture(banner.Transform, "ImgBanner", GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(120, 120)).At(AnchorPreset.MiddleLeft, new Vector2(24, 0));
        ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(banner.Transform, "TextBanner", "升级即领海量钻石".ToLocale(), 48, ScreenKit.Gold, TextAnchor.MiddleLeft))).At(AnchorPreset.TopLeft, new Vector2(170, -14), new Vector2(780, 66));
        ScreenKit.Label(banner.Transform, "TextBannerDesc", "购买基金后，已达到的等级可立即领取".ToLocale(), 30, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.BottomLeft, new Vector2(170, 16), new Vector2(780, 44));

        FundItemTemplate.Columns(panel, new Vector2(0, -250), 1000, 20, ColumnWidth, "进阶基金", "至尊基金", diamondBackdrops: true);

        var view = ScreenKit.Well(panel, "GroupTrack", new Vector2(20, 24), new Vector2(-20, -430));
        FundItemTemplate.Track(view, FundUI.RowPitch, ColumnWidth);

        OpeningClips.Add(root, FundUI.IntroClip, FundUI.IntroSeconds, "GroupMain/GroupBanner", "GroupMain/GroupColumns");
        root.AddComponent<FundUI>();
        root.SetActive(false);
    }
}
