using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Shop;

namespace Rivo.Game.Content;

/// <summary>
/// The month card screen's tree: the dimmed backdrop and, in the cards group, the title, the close button and the two
/// card panels. Each panel holds what its purchase pays at once (with its claimed overlay), the card's name, hot badge
/// and state, its benefit lines, its daily reward (the reward cells, the claim button and its claimed overlay), its
/// days left and its buy button with the store price; the senior panel also the renewal tip.
/// </summary>
[RegisterAtStart] public static class MonthCardUITemplate
{
    private const float PanelWidth = 1000, LowHeight = 640, SeniorHeight = 700;

    [BuildsTemplate(MonthCardUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        ScreenKit.DimCover(root, 0.8f);
        var cards = ScreenKit.Group(root.Transform, "GroupCards", AnchorPreset.MiddleCenter, new Vector2(0, -90), new Vector2(PanelWidth, 130 + LowHeight + 30 + SeniorHeight));
        ScreenKit.TitleBar(cards, "ImgTitle", "月卡", new Vector2(420, 110), ScreenKit.PanelBorder, ScreenKit.TextMain, 56).Bar.At(AnchorPreset.TopCenter, new Vector2(0, 0));
        ScreenKit.CloseButton(cards, "BtnClose").At(AnchorPreset.TopRight, new Vector2(-10, 0));
        ScreenKit.Picture(cards, "ImgDiamondBg", GameIcons.Reward(RewardType.Diamond), new Color(1f, 1f, 1f, 0.12f), new Vector2(300, 300)).At(AnchorPreset.BottomLeft, new Vector2(20, 20)).Hidden();

        var low = Card(cards, "Low", "低级月卡", -130, LowHeight, 3);
        Benefit(low, "TextLowItemOne", 0);
        Benefit(low, "TextLowItemTwo", 1);
        Daily(low, "Low", "GroupLowDailyTR", -300);
        Bottom(low, "Low");

        var senior = Card(cards, "Senior", "高级月卡", -130 - LowHeight - 30, SeniorHeight, 4);
        Benefit(senior, "TextSeniorItemOne", 0);
        Benefit(senior, "TextSeniorItemTwo", 1);
        Benefit(senior, "TextSeniorItemThere", 2);
        Benefit(senior, "TextSeniorItemFour", 3);
        Daily(senior, "Senior", "GroupLowSeniorTR", -330);
        Bottom(senior, "Senior");
        ScreenKit.Label(senior, "TextSeniorDayTips", "", 28, ScreenKit.HealthFill, TextAnchor.MiddleLeft).At(AnchorPreset.BottomLeft, new Vector2(36, 126), new Vector2(600, 40)).Hidden();

        root.AddComponent<MonthCardUI>();
        root.SetActive(false);
    }

    // A card's panel: the purchase reward box at the left, the name, hot badge and state at the top right.
    private static RectTransform Card(RectTransform parent, string prefix, string title, float y, float height, int quality)
    {
        var panel = ScreenKit.FramedPanel(parent, "Group" + prefix + "Card").RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, y), new Vector2(PanelWidth, height));

        var box = ScreenKit.Group(panel, "Btn" + prefix + "BugReward", AnchorPreset.TopLeft, new Vector2(30, -30), new Vector2(250, 250));
        var frame = box.GameObject.AddComponent<Image>();
        frame.Sprite = GameIcons.QualityCell(quality);
        frame.Type = ImageType.Sliced;
        box.GameObject.AddComponent<Button>().TargetGraphic = frame;
        ScreenKit.Picture(box, "ImgBugIcon", GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(140, 140)).At(AnchorPreset.TopCenter, new Vector2(0, -24));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(box, "Text" + prefix + "BugAmount", "", 44, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 42), new Vector2(230, 56));
        ScreenKit.OnPicture(ScreenKit.Label(box, "TextBugCaption", "立即获得", 26, ScreenKit.Gold)).At(AnchorPreset.BottomCenter, new Vector2(0, 8), new Vector2(230, 36));
        Claimed(box, "ContentGotted" + prefix + "Bug", "已获得", new Color(0f, 0f, 0f, 0.6f), null, ScreenKit.HealthFill);

        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(panel, "Text" + prefix + "Name", title, 50, ScreenKit.Gold, TextAnchor.MiddleLeft))).At(AnchorPreset.TopLeft, new Vector2(310, -30), new Vector2(240, 64));
        var hot = ScreenKit.Panel(panel, "Image" + prefix + "Hot", ScreenKit.Danger, null, 18).At(AnchorPreset.TopLeft, new Vector2(560, -38), new Vector2(100, 46));
        ScreenKit.Display(ScreenKit.Label(hot.Transform, "TextHot", "热卖", 28, ScreenKit.TextMain)).Whole();
        // The state's two labels: the one the card's state names is shown, the other hidden.
        // (the senior card's "act" label is the renewal badge under its state)
        bool senior = prefix == "Senior";
        var act = ScreenKit.Label(panel, "Text" + prefix + "Act", senior ? "可续费" : "", 30, ScreenKit.HealthFill, TextAnchor.MiddleRight);
        ScreenKit.Place(act.RectTransform, AnchorPreset.TopRight, new Vector2(-36, senior ? -86 : -40), new Vector2(200, 46));
        if (senior) act.GameObject.SetActive(false);
        ScreenKit.Label(panel, "Text" + prefix + "NotAct", "", 30, ScreenKit.TextSoft, TextAnchor.MiddleRight).At(AnchorPreset.TopRight, new Vector2(-36, -40), new Vector2(200, 46));
        return panel;
    }

    private static void Benefit(RectTransform panel, string name, int line)
    {
        ScreenKit.Label(panel, name, "", 30, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(310, -112 - line * 46), new Vector2(660, 44));
    }

    // The daily reward: its caption, the reward cells and the claim button with its claimed overlay.
    private static void Daily(RectTransform panel, string prefix, string anchorName, float y)
    {
        ScreenKit.Label(panel, "TextDailyCaption", "每日领取", 30, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(36, y), new Vector2(300, 44));
        ScreenKit.RewardRow(panel, "RT" + prefix + "DailyRewards", AnchorPreset.TopLeft, new Vector2(30, y - 50), new Vector2(620, 130), new Vector2(130, 130), 20, TextAnchor.MiddleLeft);
        var claim = ScreenKit.ActionButton(panel, "Btn" + prefix + "DailyReward", "领取", new Vector2(260, 110), 42).At(AnchorPreset.TopRight, new Vector2(-36, y - 60));
        var anchor = ScreenKit.Group(claim.Transform, anchorName, AnchorPreset.TopCenter, Vector2.Zero, Vector2.Zero);
        // An opaque claimed plate over the button: its own "领取" must not show through under "今日已领".
        Claimed(claim.GameObject.RectTransform(), "ContentGotted" + prefix + "Daily", "今日已领", ClaimedFill, ScreenKit.HealthFill, ScreenKit.TextMain);
    }

    // The days left and the buy button at the bottom of the panel.
    private static void Bottom(RectTransform panel, string prefix)
    {
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(panel, "Text" + prefix + "Day", "", 36, ScreenKit.Gold, TextAnchor.MiddleLeft))).At(AnchorPreset.BottomLeft, new Vector2(36, 50), new Vector2(400, 56));
        ScreenKit.PriceButton(panel, "Btn" + prefix, "Text" + prefix, new Vector2(320, 116), 44).At(AnchorPreset.BottomRight, new Vector2(-36, 30));
    }

    private static readonly Color ClaimedFill = new(0.1f, 0.35f, 0.2f, 1f);

    // A veil with its text over what has been taken.
    private static void Claimed(RectTransform over, string name, string text, Color fill, Color? border, Color textColor)
    {
        var veil = ScreenKit.Panel(over, name, fill, border, 24).Whole().Passive();
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(veil.Transform, "TextGotted", text, 36, textColor))).Whole();
        veil.GameObject.SetActive(false);
    }
}
