/*
 * Builds the expedition page, its two pop-ups and the card and shop row that fill their lists,
 * each in its own builder tied to a template path. A builder receives an empty root, adds named
 * children through ScreenKit, and attaches the root's component after them. The page and pop-ups
 * are then switched off, so they must be activated before they show, while the card and shop row
 * stay active. The lists are created without rows. Several children deliberately share one place
 * as alternative looks, so changing the position of one means changing its partners too.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;

namespace Rivo.Game.Content;

/// <summary>
/// The expedition screens' trees: the main screen (the expedition coins, attempts and sweep tickets held, the star
/// bar with its three milestone cells, the dealt cards, the re-deal and shop buttons), a card cell, the re-deal
/// pop-up (free, diamonds, advert) and the coin shop with its rows.
/// </summary>
[RegisterAtStart] public static class ExpeditionUITemplate
{
    /// <summary>
    /// StarBarWidth is the length along which the star cells are spread: a milestone at half of the
    /// largest belongs at 820 / 2 = 410 from the left end.
    /// </summary>
    public const float CardWidth = 980, CardHeight = 296, StarBarWidth = 820;

    /// <summary>The card backgrounds of the star grades: one, two and three stars.</summary>
    public static readonly Color[] GradeFills = [Color.Hex("#1F3357"), Color.Hex("#3A2559"), Color.Hex("#5A3A16")];
    /// <summary>
    /// Runs parallel to GradeFills: index 0 is one star and index 2 is three. BuildCard reads both
    /// arrays for indexes 0 to 2, so each needs three entries.
    /// </summary>
    public static readonly Color[] GradeBorders = [Color.Hex("#5D8AD6"), Color.Hex("#A77BE0"), Color.Hex("#E8B84A")];

    /// <summary>
    /// Returns the figure's label, not the chip. The icon ends at 14 + 64 = 78, so both texts start
    /// at 88, the caption 18 above the middle and the figure 18 below it.
    /// </summary>
    private static Text Chip(Transform parent, string name, string textName, Sprite icon, string caption, Vector2 at)
    {
        var chip = ScreenKit.Panel(parent, name, ScreenKit.ChipFill, null, 30).RectTransform.At(AnchorPreset.TopCenter, at, new Vector2(320, 96));
        ScreenKit.Picture(chip, "ImgIcon", icon, Color.White, new Vector2(64, 64)).At(AnchorPreset.MiddleLeft, new Vector2(14, 0));
        ScreenKit.Label(chip, "TextCaption", caption, 26, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(88, 18), new Vector2(220, 36));
        var value = ScreenKit.Display(ScreenKit.Label(chip, textName, "0", 36, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(88, -18), new Vector2(220, 44));
        return value;
    }

    /// <summary>The day's star track: the cells stand on the bar at their share of the day's largest milestone.</summary>
    private static readonly MilestoneTrackLook StarTrack = new(new Vector2(1000, 230), StarBarWidth)
    {
        Fill = ScreenKit.PanelFill,
        Caption = "今日星级奖励",
        CaptionName = "TextStarCaption",
        CaptionWidth = 400,
        CaptionColour = ScreenKit.Gold,
        CellsTop = 60,
        CellsHeight = 150,
        BarTop = 60,
        BarFill = ScreenKit.Gold,
    };

    [BuildsTemplate(ExpeditionUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var t = ScreenKit.MenuPage(root, "远征", close: true);

        // The chips are 320 wide and their centres 340 apart, which leaves 20 between neighbours.
        Chip(t, "GroupCoin", "TextExpeditionCoin", GameIcons.Reward(RewardType.ExpeditionCoin), "远征币", new Vector2(-340, -385));
        Chip(t, "GroupTimes", "TextRemainTimes", GameIcons.Art("map"), "剩余次数", new Vector2(0, -385));
        Chip(t, "GroupSweep", "TextRemainSweep", GameIcons.Art("ticket"), "扫荡券", new Vector2(340, -385));

        var stars = ScreenKit.MilestoneTrack(t, "GroupStars", "SliderStarProgress", "GroupStarCells", AnchorPreset.TopCenter, new Vector2(0, -500), StarTrack);
        // The index becomes part of the name, giving GroupExpeditionStar0 to GroupExpeditionStar2;
        // anything that looks the cells up depends on this numbering from zero.
        for (int i = 0; i < 3; i++) StarCell(stars.Cells, "GroupExpeditionStar" + i);

        // The list takes the height left between the fixed parts. The star track ends at 500 + 230
        // = 730 from the top and the buttons reach 60 + 130 = 190 from the bottom, so insets of
        // 750 and 210 keep 20 clear at both ends. Moving either part means changing these insets.
        var view = ScreenKit.Stretched(t, "SVCards", new Vector2(20, 210), new Vector2(-20, -750));
        var content = ScreenKit.ScrollList(view, Vector2.Zero, "GroupExpeditionItemParent", 18, TextAnchor.UpperCenter, new RectOffset(0, 0, 6, 6));

        ScreenKit.QuietButton(t, "BtnRefresh", "刷新", new Vector2(400, 130), 46).At(AnchorPreset.BottomCenter, new Vector2(-230, 60));
        ScreenKit.ActionButton(t, "BtnShop", "商店", new Vector2(400, 130), 46).At(AnchorPreset.BottomCenter, new Vector2(230, 60));

        // At an alpha of 0.01 this cover is practically invisible, so while shown it lies over the
        // page without dimming it. It starts hidden.
        ScreenKit.Cover(t, "GroupBlock", new Color(0, 0, 0, 0.01f)).Hidden();
        root.AddComponent<ExpeditionUI>();
        root.SetActive(false);
    }

    /// <summary>A star milestone cell on the bar (its page moves it along): the dark, lit and taken looks, its star count and its reward list.</summary>
    private static void StarCell(RectTransform parent, string name)
    {
        var cell = ScreenKit.Group(parent, name);
        cell.SizeDelta = new Vector2(130, 150);
        // Anchored to the parent's top left corner but with its pivot at its own top centre, the
        // cell is placed by its middle: an x of 410 centres it on that point of the bar. Until x
        // is set, all three cells lie on top of each other at the left end.
        cell.AnchorMin = cell.AnchorMax = new Vector2(0, 1);
        cell.Pivot = new Vector2(0.5f, 1);
        cell.AnchoredPosition = Vector2.Zero;
        // The panel is fully transparent and serves as the tap area and the button's target
        // graphic; the visible star comes from the pictures added next.
        var face = ScreenKit.Panel(cell, "BtnStar", new Color(0, 0, 0, 0), null, 20).At(AnchorPreset.TopCenter, Vector2.Zero, new Vector2(130, 110));
        face.GameObject.AddComponent<Button>().TargetGraphic = face;
        // The dark star, lit star and tick are stacked on one spot and all start active, so the
        // cell's look depends on which of them are switched off.
        foreach (var (img, art) in new[] { ("ImgStarDark", "star_empty"), ("ImgStarLight", "star_filled"), ("ImgGotten", "check") })
        {
            ScreenKit.Picture(cell, img, GameIcons.Art(art), Color.White, new Vector2(100, 100)).At(AnchorPreset.TopCenter, new Vector2(0, -6));
        }
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(cell, "TextStar", "0", 34, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 0), new Vector2(130, 44));
        cell.GameObject.AddComponent<GroupExpeditionStar>();

        // The reward list opens under the bar, over the cards.
        var list = ScreenKit.Panel(cell, "GroupRewardList", ScreenKit.PanelFill, ScreenKit.Gold, 22).RectTransform.At(AnchorPreset.BottomCenter, new Vector2(0, -150), new Vector2(440, 170));
        // The row of 420 by 150 is centred in a 440 by 170 panel, leaving a margin of 10 all
        // round.
        ScreenKit.RewardRow(list, "ContentReward", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(420, 150), 10);
        // The list starts closed; as a child of the cell, it moves along the bar with it.
        list.GameObject.SetActive(false);
    }

    /// <summary>A dealt card: its star grade's background and stars, the map's name and description, its rewards, sweep and fight.</summary>
    [BuildsTemplate(GroupExpeditionItem.Path)]
    public static void BuildCard(GameObject root)
    {
        var card = root.RectTransform();
        card.SizeDelta = new Vector2(CardWidth, CardHeight);
        // All three backgrounds cover the whole card, with the grade index in the name: ImgBg0 is
        // the one-star look. Only the one that matches the card's grade should stay visible.
        for (int g = 0; g < 3; g++)
        {
            ScreenKit.Panel(card, "ImgBg" + g, GradeFills[g], GradeBorders[g], 30).Passive().Whole();
        }
        for (int s = 0; s < 3; s++)
        {
            // A step of 62 for a 58 wide star puts them at 30, 92 and 154; the last ends at 212,
            // just before the name at 230.
            ScreenKit.Picture(card, "ImgStar" + s, GameIcons.Art("star_filled"), Color.White, new Vector2(58, 58)).At(AnchorPreset.TopLeft, new Vector2(30 + s * 62, -24));
        }
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(card, "TextName", "", 44, ScreenKit.Gold, TextAnchor.MiddleLeft))).At(AnchorPreset.TopLeft, new Vector2(230, -22), new Vector2(420, 62));
        ScreenKit.Label(card, "TextDesc", "", 28, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(30, -88), new Vector2(620, 40));

        // The rewards end at 24 + 640 = 664 and the buttons start at 980 - 30 - 270 = 680, so a
        // wider reward row would run under them.
        ScreenKit.RewardRow(card, "ContentReward", AnchorPreset.BottomLeft, new Vector2(24, 16), new Vector2(640, 150), 12, TextAnchor.MiddleLeft);

        ScreenKit.ActionButton(card, "BtnPlay", "挑战", new Vector2(270, 116), 42).At(AnchorPreset.TopRight, new Vector2(-30, -28));
        // Two buttons of 116 with margins of 28 use 288 of the card's 296 height, so only 8
        // separates them.
        ScreenKit.QuietButton(card, "BtnSweep", "扫荡", new Vector2(270, 116), 42).At(AnchorPreset.BottomRight, new Vector2(-30, 28));
        // Made after the other children and stretched over the whole card, this faint white sheet
        // starts hidden.
        ScreenKit.Panel(card, "ImgFlash", new Color(1, 1, 1, 0.35f), null, 30).Passive().Whole().Hidden();
        root.AddComponent<GroupExpeditionItem>();
    }

    /// <summary>The re-deal pop-up: free once a day, then diamonds by the day's count or an advert.</summary>
    [BuildsTemplate(ExpeditionRefreshUI.TemplatePath)]
    public static void BuildRefresh(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(880, 760), new PopupHead("刷新远征", new Vector2(460, 110)) { FontSize = 52 });
        ScreenKit.Picture(panel, "ImgRefresh", GameIcons.Button(ButtonIcon.Refresh), Color.White, new Vector2(150, 150)).At(AnchorPreset.TopCenter, new Vector2(0, -150));
        ScreenKit.Label(panel, "TextDesc", "重新发放全部远征卡，星级与奖励重新抽取", 32, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -330), new Vector2(800, 100));

        // The free button spans -220 to 220 around the centre at the same height as the paid pair,
        // which spans -380 to -20 and 20 to 380. It would cover parts of both, so it and the pair
        // must not be shown together.
        ScreenKit.ActionButton(panel, "BtnFree", "免费刷新", new Vector2(440, 130), 44).At(AnchorPreset.BottomCenter, new Vector2(0, 150));

        ScreenKit.PriceButton(panel, "BtnDiamondBuy", "TextDiamond", new Vector2(360, 130), 40, icon: GameIcons.Reward(RewardType.Diamond), iconName: "ImgDiamond").At(AnchorPreset.BottomCenter, new Vector2(-200, 150));

        var video = ScreenKit.QuietButton(panel, "BtnVideoBuy", "", new Vector2(360, 130), 40);
        var vt = video.GameObject.RectTransform().At(AnchorPreset.BottomCenter, new Vector2(200, 150));
        ScreenKit.Picture(vt, "ImgAdWatch", GameIcons.Button(ButtonIcon.WatchAd), Color.White, new Vector2(64, 64)).At(AnchorPreset.MiddleLeft, new Vector2(50, 0));
        // The ticket with its count is the alternative to the watch icon: both lie in the space
        // left of the "看视频" text, which starts at 150. The group starts inactive, so the watch
        // icon is the initial look.
        var adFree = ScreenKit.Group(vt, "ImgAdFree", active: false).At(AnchorPreset.MiddleLeft, new Vector2(30, 0), new Vector2(120, 64));
        ScreenKit.Picture(adFree, "ImgTicket", GameIcons.Art("ticket"), Color.White, new Vector2(56, 56)).At(AnchorPreset.MiddleLeft, new Vector2(0, 0));
        ScreenKit.Label(adFree, "TextAdFreeCount", "", 28, Color.White, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(58, 0), new Vector2(70, 40));
        ScreenKit.Label(vt, "TextVideo", "看视频", 34, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(150, 0), new Vector2(200, 50));
        // Both lines are centred under the advert button by the same x of 200: the count on top,
        // its caption directly below, since 50 + 40 = 90.
        ScreenKit.Label(panel, "TextRemainAD", "", 30, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(200, 90), new Vector2(360, 44));
        ScreenKit.Label(panel, "TextRemainADCaption", "今日剩余次数", 26, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(200, 50), new Vector2(360, 40));
        root.AddComponent<ExpeditionRefreshUI>();
        root.SetActive(false);
    }

    /// <summary>The coin shop: the coins held and a row for each offer.</summary>
    [BuildsTemplate(ExpeditionShopUI.TemplatePath)]
    public static void BuildShop(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(960, 1460), new PopupHead("远征商店", new Vector2(460, 110)) { FontSize = 52 });
        var chip = ScreenKit.Panel(panel, "GroupCoin", ScreenKit.ChipFill, null, 30).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -140), new Vector2(360, 90));
        ScreenKit.Picture(chip, "ImgCoin", GameIcons.Reward(RewardType.ExpeditionCoin), Color.White, new Vector2(64, 64)).At(AnchorPreset.MiddleLeft, new Vector2(16, 0));
        ScreenKit.Display(ScreenKit.Label(chip, "TextExpeditionCoin", "0", 40, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(100, 0), new Vector2(240, 56));
        ScreenKit.Label(panel, "TextHint", "每日0点刷新限购次数", 26, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -240), new Vector2(800, 40));

        // The hint ends at 240 + 40 = 280 from the panel's top, so the inset of 300 starts the
        // list 20 below it. The width left is 960 - 60 = 900, enough for the 880 wide shop rows.
        var view = ScreenKit.Stretched(panel, "SVShop", new Vector2(30, 30), new Vector2(-30, -300));
        var content = ScreenKit.ScrollList(view, Vector2.Zero, "GroupShopItemParent", 16);
        root.AddComponent<ExpeditionShopUI>();
        root.SetActive(false);
    }

    /// <summary>A shop row: the reward's picture and count, its name, today's purchases left and the price in expedition coins.</summary>
    [BuildsTemplate(GroupExpeditionShopInfo.Path)]
    public static void BuildShopRow(GameObject root)
    {
        var row = root.RectTransform();
        row.SizeDelta = new Vector2(880, 170);
        ScreenKit.Panel(row, "ImgBg", ScreenKit.PanelFill, ScreenKit.PanelBorder, 24).Passive().Whole();
        var item = ScreenKit.Panel(row, "BtnItem", ScreenKit.ChipFill, ScreenKit.PanelBorder, 20).At(AnchorPreset.MiddleLeft, new Vector2(20, 0), new Vector2(140, 140));
        item.GameObject.AddComponent<Button>().TargetGraphic = item;
        ScreenKit.Picture(item.RectTransform, "ImgIcon", GameIcons.Reward(RewardType.Coin), Color.White, new Vector2(100, 100)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(item.RectTransform, "TextCount", "", 28, Color.White, TextAnchor.LowerRight))).At(AnchorPreset.BottomRight, new Vector2(-8, 4), new Vector2(130, 40));
        // An empty 10 by 10 group that draws nothing: it only marks a position near the row's top
        // edge, above the item picture.
        var anchor = ScreenKit.Group(row, "InfoAnchor", AnchorPreset.MiddleLeft, new Vector2(90, 80), new Vector2(10, 10));

        ScreenKit.Display(ScreenKit.Label(row, "TextName", "", 38, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(190, 28), new Vector2(380, 54));
        ScreenKit.Label(row, "TextLimit", "", 28, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(190, -32), new Vector2(380, 44));

        // The price button and the sold-out text below share one place and size; the text starts
        // hidden, so a new row looks purchasable until the two are swapped.
        ScreenKit.PriceButton(row, "BtnBuy", "TextPrice", new Vector2(260, 110), 38, icon: GameIcons.Reward(RewardType.ExpeditionCoin)).At(AnchorPreset.MiddleRight, new Vector2(-24, 0));
        ScreenKit.Label(row, "TextSoldOut", "已售罄", 36, ScreenKit.TextSoft).At(AnchorPreset.MiddleRight, new Vector2(-24, 0), new Vector2(260, 110)).Hidden();
        root.AddComponent<GroupExpeditionShopInfo>();
    }
}
