using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Shop;

namespace Rivo.Game.Content;

/// <summary>
/// The one-pack offers' trees: the first-recharge gift page (its title, the new role's banner, the gift cells, the buy
/// button) and the limited-time discount gift pop-up in its green and its blue look (the time left, the gift cells,
/// the buy button), and the gift cell (a reward cell in a green or a blue frame with its name and amount).
/// </summary>
[RegisterAtStart] public static class DiscountGiftUITemplate
{
    private static readonly Color Green = Color.Hex("#3FBF7A"), Blue = Color.Hex("#5FB8FF");

    private static void Register()
    {
        Resources.RegisterTemplate(DiscountGiftFirstUI.FirstTemplatePath, root => BuildDiscount(root, Green), ui: true);
        Resources.RegisterTemplate(DiscountGiftFirstUI.SecondTemplatePath, root => BuildDiscount(root, Blue), ui: true);
    }

    private static RectTransform Panel(GameObject root, string title, Vector2 size, Color accent)
    {
        var panel = ScreenKit.TitledPanel(root, 0.8f, title, new Vector2(0, -20), size, accent);
        return panel;
    }

    private static void Banner(RectTransform panel, string icon, string caption, Color fill)
    {
        var banner = ScreenKit.Panel(panel, "GroupBanner", fill, null, 26).At(AnchorPreset.TopCenter, new Vector2(0, -90), new Vector2(820, 180));
        ScreenKit.Picture(banner.Transform, "ImgBanner", GameIcons.Art(icon), Color.White, new Vector2(140, 140)).At(AnchorPreset.MiddleLeft, new Vector2(30, 0));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(banner.Transform, "TextBanner", caption, 50, ScreenKit.Gold, TextAnchor.MiddleLeft))).At(AnchorPreset.MiddleLeft, new Vector2(200, 0), new Vector2(600, 90));
    }

    private static void Cells(RectTransform panel, float y, int columns)
    {
        var cells = ScreenKit.Group(panel, "GroupRewardParent", AnchorPreset.TopCenter, new Vector2(0, y), new Vector2(840, 340));
        ScreenKit.Grid(cells, new Vector2(190, 300), new Vector2(20, 20), columns);
    }

    private static void BuyButton(RectTransform panel)
    {
        ScreenKit.PriceButton(panel, "BtnBuy", "TextBug", new Vector2(380, 120), 46).At(AnchorPreset.BottomCenter, new Vector2(0, 50));
    }

    [BuildsTemplate(RechargeGiftFirstUI.TemplatePath)]
    private static void BuildFirstRecharge(GameObject root)
    {
        FirstRechargeContent(Panel(root, "首充好礼", new Vector2(920, 1000), ScreenKit.PanelBorder));
        root.AddComponent<RechargeGiftFirstUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// The first-recharge page as a tab of the activity group screen: the same contents in the middle of the page
    /// area, without a backdrop, frame, title or close button of its own (the group screen has them).
    /// </summary>
    public static void BuildFirstRechargeHosted(GameObject root)
    {
        root.RectTransform().Stretch();
        var panel = ScreenKit.Group(root.Transform, "GroupMain", AnchorPreset.MiddleCenter, new Vector2(0, 30), new Vector2(920, 1000));
        FirstRechargeContent(panel);
        root.AddComponent<RechargeGiftFirstUI>();
        root.SetActive(false);
    }

    private static void FirstRechargeContent(RectTransform panel)
    {
        Banner(panel, "hero", "首充即送新角色", Color.Hex("#4E2E14"));
        ScreenKit.Label(panel, "TextTip", "任意金额首次充值，超值好礼一次拿", 32, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -290), new Vector2(820, 50));
        Cells(panel, -360, 4);
        ScreenKit.Label(panel, "TextRemainTime", "", 30, ScreenKit.TextMain).At(AnchorPreset.BottomCenter, new Vector2(0, 190), new Vector2(600, 44)).Hidden();
        ScreenKit.Picture(panel, "ImgDiamondBg", GameIcons.Reward(RewardType.Diamond), new Color(1f, 1f, 1f, 0.12f), new Vector2(200, 200)).At(AnchorPreset.BottomLeft, new Vector2(20, 20)).Hidden();
        BuyButton(panel);
    }

    private static void BuildDiscount(GameObject root, Color accent)
    {
        var panel = Panel(root, "限时特惠", new Vector2(920, 980), accent);
        Banner(panel, "stopwatch", "限时折扣 · 手慢无", accent == Green ? Color.Hex("#1F4A3A") : Color.Hex("#1E3658"));
        var time = ScreenKit.Panel(panel, "GroupRemainTime", ScreenKit.ChipFill, null, 22).At(AnchorPreset.TopCenter, new Vector2(0, -290), new Vector2(620, 64));
        ScreenKit.Label(time.Transform, "TextRemainTime", "", 32, ScreenKit.TextMain).Whole();
        Cells(panel, -380, 3);
        BuyButton(panel);
        root.AddComponent<DiscountGiftFirstUI>();
        root.SetActive(false);
    }

    /// <summary>A gift cell: the two colour frames, the reward cell's holder, the name and the amount.</summary>
    [BuildsTemplate(GroupDiscountGiftItem.Path)]
    private static void BuildCell(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(190, 300);
        foreach (var (name, color) in new[] { ("GroupGreen", Green), ("GroupBlue", Blue) })
        {
            ScreenKit.Panel(root.Transform, name, new Color(color.R * 0.3f, color.G * 0.3f, color.B * 0.3f, 0.9f), color, 24).Whole().Passive();
        }
        var holder = ScreenKit.Group(root.Transform, "GroupRewardItemParent", AnchorPreset.TopCenter, new Vector2(0, -14), new Vector2(ScreenKit.RewardCellSize, ScreenKit.RewardCellSize));
        ScreenKit.Label(root.Transform, "TextName", "", 28, ScreenKit.TextMain).At(AnchorPreset.BottomCenter, new Vector2(0, 56), new Vector2(180, 40));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(root.Transform, "TextAmount", "", 32, ScreenKit.Gold))).At(AnchorPreset.BottomCenter, new Vector2(0, 12), new Vector2(180, 44));
        root.AddComponent<GroupDiscountGiftItem>();
    }
}
