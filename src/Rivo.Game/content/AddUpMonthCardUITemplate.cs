/*
 * Builds the month card screen's widget tree on the given root. Build lays out the shared head and
 * calls Level twice, once for each card, with the texts, position and badge quality that differ.
 * Level attaches a GroupVipCardItem to each card's panel, and Build then attaches AddUpMonthCardUI
 * to the root and leaves it inactive.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Shop;

namespace Rivo.Game.Content;

/// <summary>
/// The recharge month card screen's tree: the dimmed backdrop and, in the cards group, the title, the close button,
/// the period's time left and the two level panels. Each panel holds one level item: its name, timer and note, its
/// privileges as small reward cells, the member level's progress bar and the lock of a level passed by, the buy or
/// upgrade button and the claim button.
/// </summary>
[RegisterAtStart] public static class AddUpMonthCardUITemplate
{
    /// <summary>
    /// Shared by the cards group, both card holders and the second card's offset, so a new height
    /// moves the layout along with it. The group is 200 for the head, two cards and a gap of 30:
    /// 200 + 1200 + 30 = 1430.
    /// </summary>
    private const float PanelWidth = 1000, PanelHeight = 600;

    [BuildsTemplate(AddUpMonthCardUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        ScreenKit.DimCover(root, 0.8f);
        var cards = ScreenKit.Group(root.Transform, "GroupCards", AnchorPreset.MiddleCenter, new Vector2(0, -80), new Vector2(PanelWidth, 200 + 2 * PanelHeight + 30));
        ScreenKit.TitleBar(cards, "ImgTitle", "会员特权", new Vector2(440, 110), ScreenKit.PanelBorder, ScreenKit.TextMain, 56).Bar.At(AnchorPreset.TopCenter, new Vector2(0, 0));
        ScreenKit.CloseButton(cards, "BtnClose").At(AnchorPreset.TopRight, new Vector2(-10, 0));
        var remaining = ScreenKit.Group(cards, "GroupRemainingTime", AnchorPreset.TopCenter, new Vector2(0, -130), new Vector2(800, 56));
        ScreenKit.OnPicture(ScreenKit.Label(remaining, "TextRemainTime", "", 34, ScreenKit.Gold)).Whole();

        Level(cards, "GroupVIP", "会员特权", "充值满50元激活，每期赠送30张免广告券", -200, 3, vip: true);
        // One card and the gap below the first: -200 - 600 - 30 = -830, so this card ends at
        // -1430, exactly the group's bottom edge.
        Level(cards, "GroupSVIP", "超级会员", "会员特权期间可升级，奖励更丰厚", -200 - PanelHeight - 30, 5, vip: false);

        root.AddComponent<AddUpMonthCardUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// Adds one card whose top lies at y, measured from the top of the parent and so negative going
    /// down. Both cards use the same child names, such as BtnGet, so a search by name has to start
    /// from the card's own holder or panel. The vip flag decides only on the progress bar and the
    /// recharge button's opening caption.
    /// </summary>
    private static void Level(RectTransform parent, string group, string title, string note, float y, int quality, bool vip)
    {
        var holder = ScreenKit.Group(parent, group, AnchorPreset.TopCenter, new Vector2(0, y), new Vector2(PanelWidth, PanelHeight));
        var panel = ScreenKit.FramedPanel(holder, "GroupVipCardItem" + group).RectTransform.Whole();
        var badge = ScreenKit.Picture(panel, "ImgLevelBadge", GameIcons.QualityCell(quality), Color.White, new Vector2(120, 120)).At(AnchorPreset.TopLeft, new Vector2(30, -30));
        ScreenKit.Picture(badge.Transform, "ImgCrown", GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(80, 80)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(panel, "TextLevelName", title, 50, ScreenKit.Gold, TextAnchor.MiddleLeft))).At(AnchorPreset.TopLeft, new Vector2(175, -36), new Vector2(400, 64));
        ScreenKit.Label(panel, "TextCardTimer", "", 32, ScreenKit.TextMain, TextAnchor.MiddleRight).At(AnchorPreset.TopRight, new Vector2(-36, -44), new Vector2(300, 46));
        ScreenKit.Label(panel, "TextAdSkillUnlockDesc", note, 30, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(175, -106), new Vector2(790, 44));

        ScreenKit.Label(panel, "TextRewardsCaption", "每期可领", 30, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(36, -176), new Vector2(300, 44));
        ScreenKit.RewardRow(panel, "GroupDailyRewards", AnchorPreset.TopLeft, new Vector2(30, -226), new Vector2(940, 130), new Vector2(120, 120), 20, TextAnchor.MiddleLeft);

        // The bar runs from 36 to 556, and the button on the right begins at 1000 - 36 - 340 =
        // 624, so the two share the bottom strip without touching.
        if (vip)
        {
            var slider = ScreenKit.Bar(panel, "SliderLevelValue", new Vector2(520, 44)).At(AnchorPreset.BottomLeft, new Vector2(36, 62));
            ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(slider.Transform, "TextLevelSI", "", 30, ScreenKit.TextMain))).Whole();
        }
        ScreenKit.ActionButton(panel, "BtnRecharge", vip ? "去充值" : "", new Vector2(340, 116), 40, captionName: "TextBug").At(AnchorPreset.BottomRight, new Vector2(-36, 36));
        // Has the same place and size as BtnRecharge and is created after it, so it starts hidden;
        // with both shown they would lie on top of each other.
        ScreenKit.Button(panel, "BtnGet", "领取", new Vector2(340, 116), ScreenKit.HealthFill, ScreenKit.ActionText, 40, "TextGet").At(AnchorPreset.BottomRight, new Vector2(-36, 36)).Hidden();
        // Overlaps the upper right corner of the level badge, which spans 30 to 150 across while
        // the lock starts at 116.
        ScreenKit.Picture(panel, "ImgLocked", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(64, 64)).At(AnchorPreset.TopLeft, new Vector2(116, -20)).Hidden();
        panel.GameObject.AddComponent<GroupVipCardItem>();
    }
}
