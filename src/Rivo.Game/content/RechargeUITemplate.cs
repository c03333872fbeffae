using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Shop;

namespace Rivo.Game.Content;

/// <summary>
/// The recharge tab's tree: the framed panel with its title and three pack tabs (each with its selection stroke, lock
/// mask and red dot), and one panel per pack: its banner, its three days (the day's title, its reward boxes with
/// amounts, and the not-bought text, the not-yet text, the claim button and the claimed mark), the close button and the
/// buy button with the store price.
/// </summary>
[RegisterAtStart] public static class RechargeUITemplate
{
    private static readonly (string Name, string Title, string Caption, Color Fill)[] PackLooks =
    [
        ("First", "首充礼包", "首充", Color.Hex("#1F4A3A")),
        ("Second", "进阶充值礼包", "进阶", Color.Hex("#1E3658")),
        ("Third", "豪华充值礼包", "豪华", Color.Hex("#4E2E14")),
    ];

    private const float DayHeight = 245;

    [BuildsTemplate(RechargeUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        ScreenKit.DimCover(root, 0.82f);
        var main = ScreenKit.FramedPanel(root.Transform, "GroupMain").RectTransform.At(AnchorPreset.MiddleCenter, new Vector2(0, -40), new Vector2(1000, 1300));
        ScreenKit.TitleBar(main, "ImgTitleBar", "充值礼包", new Vector2(460, 110), ScreenKit.PanelBorder, ScreenKit.TextMain, 56).Bar.At(AnchorPreset.TopCenter, new Vector2(0, 50));
        var area = ScreenKit.Stretched(main, "GroupPacks", new Vector2(26, 30), new Vector2(-26, -80));
        // each pack's own close button sits in the panel's corner
        Content(area, closeAt: new Vector2(20, 110));
        root.AddComponent<RechargeUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// The tab as a page of the activity group screen: the pack tabs and panels filling the page area, without a
    /// backdrop, frame, title or close buttons of their own (the group screen has them).
    /// </summary>
    public static void BuildHosted(GameObject root)
    {
        root.RectTransform().Stretch();
        Content(root.RectTransform(), closeAt: null);
        root.AddComponent<RechargeUI>();
        root.SetActive(false);
    }

    // The three pack tabs along the top and one panel per pack below them (stretched over the area).
    private static void Content(RectTransform area, Vector2? closeAt)
    {
        for (int i = 0; i < PackLooks.Length; i++)
        {
            var (name, _, caption, _) = PackLooks[i];
            var tab = ScreenKit.Button(area, "BtnActivity" + name, caption, new Vector2(280, 100), ScreenKit.QuietFill, ScreenKit.TextMain, 40).At(AnchorPreset.TopCenter, new Vector2((i - 1) * 305, 0));
            ScreenKit.Frame(tab.Transform, "ImgStroke" + name, ScreenKit.Gold, 24, 8, active: false).Whole().Passive();
            ScreenKit.Panel(tab.Transform, "Mask" + name, new Color(0f, 0f, 0f, 0.5f), null, 24).Whole().Passive().Hidden();
            ScreenKit.RedDot(tab.Transform, "ImgRedDot" + name, new Vector2(-6, -6));
        }
        foreach (var (name, title, _, fill) in PackLooks) Panel(area, name, title, fill, closeAt);
    }

    private static void Panel(RectTransform area, string name, string title, Color fill, Vector2? closeAt)
    {
        var panel = ScreenKit.Group(area, "RechargeActivity" + name + "UI", active: false).Whole();
        if (closeAt is { } at)
        {
            ScreenKit.CloseButton(panel, "BtnClose").At(AnchorPreset.TopRight, at);
        }
        var banner = ScreenKit.Panel(panel, "GroupBanner", fill, null, 26).At(AnchorPreset.TopCenter, new Vector2(0, -115), new Vector2(920, 124));
        ScreenKit.Picture(banner.Transform, "ImgBanner", GameIcons.Art("gift"), Color.White, new Vector2(100, 100)).At(AnchorPreset.MiddleLeft, new Vector2(24, 0));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(banner.Transform, "TextTitle", title, 48, ScreenKit.Gold, TextAnchor.MiddleLeft))).At(AnchorPreset.TopLeft, new Vector2(150, -8), new Vector2(600, 62));
        ScreenKit.Label(banner.Transform, "TextDesc", "购买后连续三天领取豪礼", 30, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.BottomLeft, new Vector2(150, 12), new Vector2(600, 44));

        Day(panel, "One", -252, ["One"]);
        Day(panel, "Two", -252 - (DayHeight + 10), ["TwoFirst", "TwoSecond"]);
        Day(panel, "There", -252 - 2 * (DayHeight + 10), ["ThereFirst", "ThereSecond"]);

        ScreenKit.Picture(panel, "ImgDiamondBg", GameIcons.Reward(RewardType.Diamond), new Color(1f, 1f, 1f, 0.12f), new Vector2(150, 150)).At(AnchorPreset.BottomLeft, new Vector2(30, 0)).Hidden();
        ScreenKit.PriceButton(panel, "BtnBug", "TextBug", new Vector2(400, 120), 46).At(AnchorPreset.BottomCenter, new Vector2(0, 10));
        panel.GameObject.AddComponent<RechargeActivityUI>();
    }

    // A day's row: its title, its reward boxes, and at the right its four states.
    private static void Day(RectTransform panel, string day, float y, string[] slots)
    {
        var row = ScreenKit.Panel(panel, "Group" + day + "Day", new Color(0.03f, 0.05f, 0.1f, 0.6f), ScreenKit.PanelBorder, 24).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, y), new Vector2(920, DayHeight));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(row, "Text" + day + "Day", "", 40, ScreenKit.Gold))).At(AnchorPreset.MiddleLeft, new Vector2(20, 0), new Vector2(170, 60));
        for (int i = 0; i < slots.Length; i++)
        {
            var box = ScreenKit.Picture(row, "Img" + slots[i] + "Bg", GameIcons.QualityCell(4), Color.White, new Vector2(180, 180));
            box.Type = ImageType.Sliced;
            ScreenKit.Place(box.RectTransform, AnchorPreset.MiddleLeft, new Vector2(200 + i * 200, 0));
            var icon = ScreenKit.Picture(box.Transform, "Btn" + slots[i] + "Icon", GameIcons.Art("gift"), Color.White, new Vector2(130, 130)).At(AnchorPreset.MiddleCenter, new Vector2(0, 8));
            icon.GameObject.AddComponent<Button>().TargetGraphic = icon;
            ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(box.Transform, "Text" + slots[i] + "Mount", "", 34, ScreenKit.TextMain, TextAnchor.MiddleRight))).At(AnchorPreset.BottomRight, new Vector2(-10, 6), new Vector2(160, 44));
        }
        ScreenKit.Label(row, "Text" + day + "NoBug", "购买后可领", 32, ScreenKit.TextSoft).At(AnchorPreset.MiddleRight, new Vector2(-20, 0), new Vector2(250, 60));
        ScreenKit.Label(row, "Text" + day + "NoGet", "", 32, ScreenKit.TextSoft).At(AnchorPreset.MiddleRight, new Vector2(-20, 0), new Vector2(250, 60)).Hidden();
        ScreenKit.ActionButton(row, "Btn" + day + "Get", "领取", new Vector2(230, 100), 40).At(AnchorPreset.MiddleRight, new Vector2(-30, 0)).Hidden();
        var claimed = ScreenKit.Panel(row, "Img" + day + "Getted", new Color(0.1f, 0.35f, 0.2f, 0.9f), ScreenKit.HealthFill, 22).At(AnchorPreset.MiddleRight, new Vector2(-30, 0), new Vector2(230, 100));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(claimed.Transform, "TextGetted", "已领取", 40, ScreenKit.TextMain))).Whole();
        claimed.GameObject.SetActive(false);
    }
}
