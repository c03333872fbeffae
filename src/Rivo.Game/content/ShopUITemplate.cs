/*
 * Builds the shop page as a tree of named objects and leaves it hidden, with many labels still
 * blank. Build makes the frame, the tab bar and then the pages inside GroupPages, and adds the
 * ShopUI component only once the whole tree stands. ChestPage assembles its panels from
 * ChestPanel, OpenButton and Line, while DiamondPage repeats its cells by index. Object names are
 * put together from prefixes and indexes, so changing one of those also changes the names by which
 * the objects can be found.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Shop;

namespace Rivo.Game.Content;

/// <summary>
/// The shop page's tree: the title, the tab bar (hot, chests, gems, gifts, diamonds, props), the hot page (the hot gift card
/// and today's sale), the chest page (the key balances and the three chest panels with their opening buttons and odds
/// buttons), the gem page (the gem chest rows), the gift page, the diamond page (six pack cells and three coin offers) and the prop page. Also the templates
/// of the daily sale row, the new gift card, the prop section and the prop cell.
/// </summary>
[RegisterAtStart] public static partial class ShopUITemplate
{
    /// <summary>
    /// Six tabs of 166 take 996 of the tab bar's 1000, so a seventh or a wider tab would not fit.
    /// PanelHeight also sets the step from one chest panel to the next, and OpenButtonWidth the
    /// step between opening buttons.
    /// </summary>
    private const float TabWidth = 166, PanelWidth = 1000, PanelHeight = 350, OpenButtonWidth = 300, OpenButtonHeight = 120;

    private static void Register()
    {
        RegisterRows();
    }

    /// <summary>
    /// Works from the outside in: frame, tab bar, page area, pages. ShopUI is added after them, so
    /// the children already exist when the component arrives, and the root is switched off last.
    /// </summary>
    [BuildsTemplate(ShopUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        ScreenKit.MenuPage(root, "商店");

        var tabs = ScreenKit.TabBar(root.Transform, "GroupTabs", new Vector2(1000, 100));
        ScreenKit.Place(tabs, AnchorPreset.TopCenter, new Vector2(0, -375));
        Tab(tabs, "Hot", "热卖");
        Tab(tabs, "Chest", "宝箱");
        Tab(tabs, "Gem", "宝石");
        Tab(tabs, "Gift", "礼包");
        Tab(tabs, "Diamond", "钻石");
        Tab(tabs, "Prop", "道具");

        // The two vectors are insets from the lower left and upper right corners: the page area
        // keeps the full width and leaves 250 free at the bottom and 445 at the top.
        var page = ScreenKit.Stretched(root.Transform, "GroupPages", new Vector2(0, 250), new Vector2(0, -445));
        HotPage(page);
        ChestPage(page);
        // Only the scroll view and its RTGemContent holder are requested here; this method adds no
        // gem rows to it.
        ScrollPage(page, "GroupContentGem", "RTGemContent");
        GiftPage(page);
        DiamondPage(page);
        PropPage(page);
        root.AddComponent<ShopUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// Builds one tab as a tappable area with two faces on top, one for each state. The prefix runs
    /// through the names: "Hot" gives BtnTabHot, GroupTabHotDark, GroupTabHotLight and
    /// ImgTabHotRedDot.
    /// </summary>
    private static void Tab(RectTransform bar, string prefix, string caption)
    {
        var tab = ScreenKit.Group(bar, "Tab" + prefix);
        tab.SizeDelta = new Vector2(TabWidth, 100);
        var button = tab.GameObject.AddComponent<Image>();
        // The image is invisible but still needed: it gives the button a surface that covers the
        // whole tab and takes the taps.
        button.Color = Color.Clear;
        var hit = tab.GameObject.AddComponent<Button>();
        hit.TargetGraphic = button;
        // The group was created as "Tab" plus the prefix; from here on it can only be found under
        // the "BtnTab" name.
        tab.GameObject.Name = "BtnTab" + prefix;
        var dark = ScreenKit.Tab(tab, "GroupTab" + prefix + "Dark", caption, new Vector2(TabWidth - 8, 96), false, 40);
        // Stretching ties the face to the tab, and the offsets set afterwards keep 4 free on each
        // side: 166 - 8 = 158, the width passed in above.
        dark.GameObject.RectTransform().Stretch();
        dark.GameObject.RectTransform().OffsetMin = new Vector2(4, 0);
        dark.GameObject.RectTransform().OffsetMax = new Vector2(-4, 0);
        var light = ScreenKit.Tab(tab, "GroupTab" + prefix + "Light", caption, new Vector2(TabWidth - 8, 96), true, 42);
        light.GameObject.RectTransform().Stretch();
        light.GameObject.RectTransform().OffsetMin = new Vector2(4, 0);
        light.GameObject.RectTransform().OffsetMax = new Vector2(-4, 0);
        // Every tab starts with its dark face showing, so selecting one means showing its light
        // face.
        light.GameObject.SetActive(false);
        // The diamond tab gets no red dot, so a lookup of ImgTabDiamondRedDot finds nothing.
        if (prefix != "Diamond") ScreenKit.RedDot(tab, $"ImgTab{prefix}RedDot", new Vector2(-14, -8));
        // Only the gem tab has a padlock. It starts hidden and takes no raycasts, so a tap on it
        // still reaches the tab beneath.
        if (prefix == "Gem")
        {
            var padlock = ScreenKit.Picture(tab, "ImgTabGemLock", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(44, 44));
            padlock.RaycastTarget = false;
            ScreenKit.Place(padlock.RectTransform, AnchorPreset.TopLeft, new Vector2(6, -4));
            padlock.GameObject.SetActive(false);
        }
    }

    private static void ChestPage(RectTransform pages)
    {
        var page = ScreenKit.Group(pages, "GroupContentChest", active: false);
        page.Stretch();
        // Four chips of 220 stand 240 apart, which leaves gaps of 20. The outer edges lie at 360 +
        // 110 = 470 from the centre, inside the row's half width of 500.
        var balances = ScreenKit.Group(page, "GroupBalances", AnchorPreset.TopCenter, new Vector2(0, -45), new Vector2(1000, 80));
        Balance(balances, "TextBalanceSliverKey", GameIcons.Reward(RewardType.SliverKey), -360);
        Balance(balances, "TextBalanceGoldenKey", GameIcons.Reward(RewardType.GoldenKey), -120);
        Balance(balances, "TextBalanceDiamondKey", GameIcons.Reward(RewardType.DiamondKey), 120);
        Balance(balances, "TextBalanceDiamond", GameIcons.Reward(RewardType.Diamond), 360);

        // The panels step down by PanelHeight + 20 = 370, which puts them at -110, -480 and -850.
        // A change to PanelHeight moves the lower two as well.
        var small = ChestPanel(page, "Small", "小宝箱", 1, -110);
        OpenButton(small, "BtnSmallVideo", "TextSmallVideo", GameIcons.Art("tv"), "看视频", ScreenKit.HealthFill, -1);
        // The key and the diamond button share slot 0 and so lie exactly on top of each other.
        // Both are built active, and only one of them can be usable at a time.
        OpenButton(small, "BtnSmallKey", "TextSmallKey", GameIcons.Reward(RewardType.SliverKey), "钥匙开启", ScreenKit.ActionFill, 0);
        OpenButton(small, "BtnSmallDiamond", "TextSmallDiamond", GameIcons.Reward(RewardType.Diamond), "开启1次", ScreenKit.ActionFill, 0);
        Line(small, "TextSmallDesc", "普通与精良装备", 0);

        var middle = ChestPanel(page, "Middle", "中宝箱", 2, -110 - (PanelHeight + 20));
        OpenButton(middle, "BtnMiddleVideo", "TextMiddleVideo", GameIcons.Art("tv"), "看视频", ScreenKit.HealthFill, -1);
        OpenButton(middle, "BtnMiddleKey", "TextMiddleKey", GameIcons.Reward(RewardType.GoldenKey), "钥匙开启", ScreenKit.ActionFill, 0);
        OpenButton(middle, "BtnMiddleDiamond", "TextMiddleDiamond", GameIcons.Reward(RewardType.Diamond), "开启1次", ScreenKit.ActionFill, 0);
        // The guarantee line starts empty, unlike the small chest's fixed description, because its
        // text depends on a count known only at run time.
        Line(middle, "TextMiddleMustRemain", "", 0);

        var big = ChestPanel(page, "Big", "大宝箱", 4, -110 - 2 * (PanelHeight + 20));
        // Here both slots hold a key and diamond pair: opening once on the left, opening ten times
        // on the right. Each pair overlaps just as in the smaller panels.
        OpenButton(big, "BtnBigOnceKey", "TextBigOnceKey", GameIcons.Reward(RewardType.DiamondKey), "开启1次", ScreenKit.ActionFill, -1);
        OpenButton(big, "BtnBigOnceDiamond", "TextBigOnceDiamond", GameIcons.Reward(RewardType.Diamond), "开启1次", ScreenKit.ActionFill, -1);
        OpenButton(big, "BtnBigTenKey", "TextBigTenKey", GameIcons.Reward(RewardType.DiamondKey), "开启10次", ScreenKit.ActionFill, 0);
        OpenButton(big, "BtnBigTenDiamond", "TextBigTenDiamond", GameIcons.Reward(RewardType.Diamond), "开启10次", ScreenKit.ActionFill, 0);
        Line(big, "TextBigMustRemain", "", 0);
        Line(big, "TextBigSMustRemain", "", 1);
    }

    private static void Balance(RectTransform parent, string textName, Sprite icon, float x)
    {
        // The chip takes the label's name with "Text" turned into "Img", so TextBalanceDiamond
        // sits in ImgBalanceDiamond.
        var chip = ScreenKit.Panel(parent, textName.Replace("Text", "Img", StringComparison.Ordinal), ScreenKit.ChipFill, null, 30);
        ScreenKit.Place(chip.RectTransform, AnchorPreset.MiddleCenter, new Vector2(x, 0), new Vector2(220, 70));
        var pic = ScreenKit.Picture(chip.Transform, "ImgIcon", icon, Color.White, new Vector2(60, 60));
        ScreenKit.Place(pic.RectTransform, AnchorPreset.MiddleLeft, new Vector2(40, 0));
        var text = ScreenKit.Display(ScreenKit.Label(chip.Transform, textName, "0", 36, ScreenKit.TextMain, TextAnchor.MiddleLeft));
        ScreenKit.Place(text.RectTransform, AnchorPreset.MiddleLeft, new Vector2(140, 0), new Vector2(130, 60));
    }

    /// <summary>
    /// Builds what the three chest panels have in common and returns the panel, so that ChestPage
    /// can add buttons and lines to it. TextChestName, ImgChest and TextOdds have the same name in
    /// every panel and must be looked up inside the right GroupChest object; only the details
    /// button carries the prefix.
    /// </summary>
    private static RectTransform ChestPanel(RectTransform page, string prefix, string title, int quality, float y)
    {
        var panel = ScreenKit.FramedPanel(page, "GroupChest" + prefix).RectTransform;
        ScreenKit.Place(panel, AnchorPreset.TopCenter, new Vector2(0, y), new Vector2(PanelWidth, PanelHeight));
        var cell = ScreenKit.Picture(panel, "ImgChestFrame", GameIcons.QualityCell(quality), Color.White, new Vector2(240, 240));
        ScreenKit.Place(cell.RectTransform, AnchorPreset.MiddleLeft, new Vector2(36, 0));
        var chest = ScreenKit.Picture(cell.Transform, "ImgChest", GameIcons.Art("chest"), Color.White, new Vector2(190, 190));
        ScreenKit.Place(chest.RectTransform, AnchorPreset.MiddleCenter, Vector2.Zero);
        var name = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(panel, "TextChestName", title, 50, ScreenKit.Gold, TextAnchor.MiddleLeft)));
        ScreenKit.Place(name.RectTransform, AnchorPreset.TopLeft, new Vector2(300, -28), new Vector2(400, 64));
        var details = ScreenKit.IconButton(panel, $"Btn{prefix}Details", ButtonIcon.Info, new Vector2(88, 88));
        ScreenKit.Place(details.GameObject.RectTransform(), AnchorPreset.TopRight, new Vector2(-40, -26));
        var odds = ScreenKit.Label(panel, "TextOdds", "概率", 26, ScreenKit.TextSoft);
        ScreenKit.Place(odds.RectTransform, AnchorPreset.TopRight, new Vector2(-34, -116), new Vector2(100, 34));
        return panel;
    }

    // A line of the chest's description or guarantee, under its name (row 0 and 1).
    private static void Line(RectTransform panel, string name, string text, int row)
    {
        var line = ScreenKit.Label(panel, name, text, 30, ScreenKit.TextMain, TextAnchor.MiddleLeft);
        // Rows are 42 apart for a height of 40, so row 0 sits at -100 and row 1 at -142. The left
        // position of 300 clears the chest frame, which ends at 36 + 240 = 276.
        ScreenKit.Place(line.RectTransform, AnchorPreset.TopLeft, new Vector2(300, -100 - row * 42), new Vector2(560, 40));
    }

    // An opening button at the panel's lower right, slot -1 (left) or 0 (right): the currency's icon and the cost
    // or key count on the button, what it does above it.
    private static void OpenButton(RectTransform panel, string name, string textName, Sprite icon, string caption, Color fill, int slot)
    {
        // Slot 0 gives -40 and slot -1 gives -370. The step of 330 is the button's width plus a
        // gap of 30.
        float x = -40 + slot * (OpenButtonWidth + 30);
        // The button's own caption stays empty because two separate labels replace it: the cost,
        // which can be found by textName, and the fixed caption above it. Both are shifted right
        // by 40 to make room for the icon.
        var button = ScreenKit.Button(panel, name, "", new Vector2(OpenButtonWidth, OpenButtonHeight), fill, ScreenKit.ActionText, 40);
        ScreenKit.Place(button.GameObject.RectTransform(), AnchorPreset.BottomRight, new Vector2(x, 30));
        var pic = ScreenKit.Picture(button.Transform, "ImgCost", icon, Color.White, new Vector2(70, 70));
        pic.RaycastTarget = false;
        ScreenKit.Place(pic.RectTransform, AnchorPreset.MiddleLeft, new Vector2(20, 0));
        var text = ScreenKit.Display(ScreenKit.Label(button.Transform, textName, "", 38, ScreenKit.ActionText));
        ScreenKit.Place(text.RectTransform, AnchorPreset.MiddleCenter, new Vector2(40, -16), new Vector2(190, 52));
        var above = ScreenKit.Label(button.Transform, "TextCaption", caption, 26, ScreenKit.ActionText);
        ScreenKit.Place(above.RectTransform, AnchorPreset.TopCenter, new Vector2(40, -8), new Vector2(190, 34));
    }

    private static void DiamondPage(RectTransform pages)
    {
        var content = ScrollPage(pages, "GroupContentDiamond", "RTDiamondContent");
        var grid = ScreenKit.Group(content, "RTDiamondCells");
        // The height is worked out by hand for six cells in three columns: 2 * 380 + 30 = 790. A
        // third row needs a larger value here. The width comes to 3 * 310 + 2 * 35 = 1000.
        grid.GameObject.AddComponent<LayoutElement>().PreferredHeight = 790;
        ScreenKit.Grid(grid, new Vector2(310, 380), new Vector2(35, 30), 3);
        for (int i = 0; i < ShopUI.DiamondCellCount; i++) DiamondCell(grid, i);
        var note = ScreenKit.Label(content, "TextDiamondNote", "每档首次购买加送等量钻石", 30, ScreenKit.TextSoft);
        note.GameObject.AddComponent<LayoutElement>().PreferredHeight = 44;
        SectionTitle(content, "TextCoinTitle", "金币");
        var coins = ScreenKit.Group(content, "RTCoinCells");
        // One row of coin cells is 360 high, so a fourth offer would need a second row and more
        // height.
        coins.GameObject.AddComponent<LayoutElement>().PreferredHeight = 360;
        ScreenKit.Grid(coins, new Vector2(310, 360), new Vector2(35, 0), 3);
        for (int i = 0; i < ShopUI.CoinCellCount; i++) CoinCell(coins, i);
    }

    private static void DiamondCell(RectTransform grid, int i)
    {
        var cell = ScreenKit.FramedPanel(grid, "GroupDiamondCell" + i).RectTransform;
        // The frame's quality rises by one every two cells: cells 0 and 1 get 1, cells 2 and 3 get
        // 2, cells 4 and 5 get 3. The cap of 5 takes effect from cell 10 on.
        var glow = ScreenKit.Picture(cell, "ImgDiamondFrame", GameIcons.QualityCell(Math.Min(1 + i / 2, 5)), Color.White, new Vector2(160, 160));
        ScreenKit.Place(glow.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -84));
        var icon = ScreenKit.Picture(glow.Transform, "ImgDiamond", GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(130, 130));
        ScreenKit.Place(icon.RectTransform, AnchorPreset.MiddleCenter, Vector2.Zero);
        var amount = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(cell, "TextDiamondAmount" + i, "", 40, ScreenKit.Gold)));
        ScreenKit.Place(amount.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -248), new Vector2(290, 48));
        // The bonus badge is built visible and with empty text; the index in its name lets it be
        // hidden or filled for one pack alone.
        var bonus = ScreenKit.Panel(cell, "GroupDiamondBonus" + i, ScreenKit.Danger, null, 20);
        ScreenKit.Place(bonus.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -28), new Vector2(260, 46));
        var bonusText = ScreenKit.Display(ScreenKit.Label(bonus.Transform, "TextDiamondBonus" + i, "", 28, ScreenKit.TextMain));
        bonusText.RectTransform.Stretch();
        ScreenKit.PriceButton(cell, "BtnDiamondBuy" + i, "TextDiamondPrice" + i, new Vector2(250, 80), 40).At(AnchorPreset.BottomCenter, new Vector2(0, 14));
    }
}
