/*
 * Builds the shop's hot, gift and prop pages, its coin cells and the templates of the rows that go
 * into them. Each page starts from ScrollPage, which gives a hidden scrolling column; the hot page
 * is then mostly filled in place, while the gift and prop pages stay empty until rows are created
 * from the templates. RegisterRows must therefore run before a row is asked for by its path. Card,
 * Badge, Cost, Veil and FullPrice are shared pieces that keep the cards alike. Many object names
 * are put together from a prefix, so a changed prefix changes several lookup names at once.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Shop;

namespace Rivo.Game.Content;

// The shop's pages of rows (hot, gifts, props), the coin cells, and the row templates the pages fill.
public static partial class ShopUITemplate
{
    /// <summary>
    /// Each path is taken from the row's component, and the matching builder ends by adding that
    /// same component. Keep the three together: a path paired with another builder would give a row
    /// without the component its user expects.
    /// </summary>
    private static void RegisterRows()
    {
        Resources.RegisterTemplate(GroupShopDailyItem.Path, BuildDailyItem, ui: true);
        Resources.RegisterTemplate(GroupShopNewGiftsItem.Path, BuildNewGift, ui: true);
        Resources.RegisterTemplate(GroupShopPackItem.Path, BuildPackSection, ui: true);
        Resources.RegisterTemplate(GroupShopItem.Path, BuildPropItem, ui: true);
    }

    /// <summary>A hidden page whose rows scroll, stacked top down; answers the stack.</summary>
    private static RectTransform ScrollPage(RectTransform pages, string name, string contentName)
    {
        // The page is created inactive, so showing a page is a separate step for whoever switches
        // between them.
        var page = ScreenKit.Group(pages, name, active: false);
        page.Stretch();
        var content = ScreenKit.ScrollContent(ScreenKit.VerticalScroll(page, new Vector2(0, 10)), contentName);
        // The padding is left, right, top, bottom. The 40 at each side leaves 1000 of a page 1080
        // wide, the width that the rows and the three-column grids are made for.
        ScreenKit.FillColumn(content, 24, new RectOffset(40, 40, 20, 40), TextAnchor.UpperCenter, fit: true);
        return content;
    }

    /// <summary>
    /// A caption as an entry of a page's column. The LayoutElement fixes its height at 64, so the
    /// column reserves the same room whether the caption is filled in yet or not.
    /// </summary>
    private static Text SectionTitle(RectTransform content, string name, string caption)
    {
        var title = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(content, name, caption, 44, ScreenKit.Gold, TextAnchor.MiddleLeft)));
        title.GameObject.AddComponent<LayoutElement>().PreferredHeight = 64;
        return title;
    }

    /// <summary>
    /// Centres the columns at the top and fixes their number. With 3 columns of 310 and gaps of 35
    /// a row is 3 x 310 + 2 x 35 = 1000 wide.
    /// </summary>
    private static GridLayoutGroup Grid(RectTransform holder, Vector2 cell, int columns, Vector2 spacing)
    {
        var grid = ScreenKit.Grid(holder, cell, spacing, columns, TextAnchor.UpperCenter, fit: true);
        return grid;
    }

    // A price beside the full price struck through, under a buy button's price.
    private static void FullPrice(Transform parent, string name, AnchorPreset anchor, Vector2 at)
    {
        var text = ScreenKit.Label(parent, name, "", 30, ScreenKit.TextSoft);
        ScreenKit.Place(text.RectTransform, anchor, at, new Vector2(220, 40));
        // The strike is a child of the price label, so it moves and hides with it. Its length is
        // fixed at 150 and does not follow the length of the price.
        var strike = ScreenKit.Cover(text.Transform, "ImgStrike", ScreenKit.Danger);
        ScreenKit.Place(strike.RectTransform, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(150, 4));
    }

    /// <summary>
    /// Returns the text, not the panel, so callers can go on to style the caption. To hide the
    /// whole badge, use the panel, which has the given name; hiding the text would leave the
    /// coloured plate.
    /// </summary>
    private static Text Badge(Transform parent, string name, string textName, string caption, Color fill, AnchorPreset anchor, Vector2 at, Vector2 size, float font = 28)
    {
        var badge = ScreenKit.Panel(parent, name, fill, null, 18);
        ScreenKit.Place(badge.RectTransform, anchor, at, size);
        var text = ScreenKit.Display(ScreenKit.Label(badge.Transform, textName, caption, font, ScreenKit.TextMain));
        text.RectTransform.Stretch();
        return text;
    }

    /// <summary>
    /// Fills the hot page from the top: the gift card, the two winter packs, the secret gift, then
    /// the daily offers. The column places its children in the order they are created, so moving a
    /// block here moves it on screen.
    /// </summary>
    private static void HotPage(RectTransform pages)
    {
        var content = ScrollPage(pages, "GroupContentHot", "RTHotContent");
        var card = ScreenKit.FramedPanel(content, "GroupHotGift").RectTransform;
        // The card's children are placed by anchors and give the column no height to work from, so
        // the height is stated here. The other blocks of this page do the same.
        card.GameObject.AddComponent<LayoutElement>().PreferredHeight = 560;
        // Added before the card's children, unlike the row builders, which add theirs last. The
        // component cannot find those children at the moment it is added.
        card.GameObject.AddComponent<GroupShopGiftItem>();
        var banner = ScreenKit.Panel(card, "ImgHotGiftBanner", ScreenKit.ChipFill, null, 24);
        ScreenKit.Place(banner.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -24), new Vector2(920, 110));
        var chest = ScreenKit.Picture(banner.Transform, "ImgHotGiftChest", GameIcons.Art("gift"), Color.White, new Vector2(100, 100));
        ScreenKit.Place(chest.RectTransform, AnchorPreset.MiddleLeft, new Vector2(30, 0));
        var name = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(banner.Transform, "TextHotGiftName", "", 50, ScreenKit.Gold, TextAnchor.MiddleLeft)));
        ScreenKit.Place(name.RectTransform, AnchorPreset.MiddleLeft, new Vector2(150, 0), new Vector2(520, 70));
        var sale = Badge(card, "GroupHotGiftSale", "TextHotGiftSale", "", ScreenKit.Danger, AnchorPreset.TopRight, new Vector2(-40, -30), new Vector2(150, 96), 30);
        // The badge is 96 high for a font of 30, enough for two lines, and the tighter spacing
        // keeps them together.
        sale.LineSpacing = 0.9f;
        Badge(card, "GroupHotGiftOnlyOnce", "TextHotGiftOnlyOnce", "限购1次", ScreenKit.PanelBorder, AnchorPreset.TopLeft, new Vector2(40, -150), new Vector2(180, 46));
        ScreenKit.RewardRow(card, "RTHotGiftRewards", AnchorPreset.TopCenter, new Vector2(0, -206), new Vector2(760, 170), 24);
        var prev = ScreenKit.IconButton(card, "BtnHotPrev", ButtonIcon.Left, new Vector2(80, 80));
        ScreenKit.Place(prev.GameObject.RectTransform(), AnchorPreset.MiddleLeft, new Vector2(16, -20));
        var next = ScreenKit.IconButton(card, "BtnHotNext", ButtonIcon.Right, new Vector2(80, 80));
        ScreenKit.Place(next.GameObject.RectTransform(), AnchorPreset.MiddleRight, new Vector2(-16, -20));
        // The buy button ends 30 + 100 = 130 above the card's bottom, so the full price at 142
        // stands just over it.
        FullPrice(card, "TextHotGiftOriginPrice", AnchorPreset.BottomCenter, new Vector2(0, 142));
        ScreenKit.PriceButton(card, "BtnHotGiftBuy", "TextHotGiftPrice", new Vector2(340, 100), 44).At(AnchorPreset.BottomCenter, new Vector2(0, 30));

        WinterGift(content, "SweepGift", "扫荡券礼包", "每日限购1次", "ticket");
        WinterGift(content, "FlashSale", "冬日闪购", null, "stopwatch");
        SecretGift(content);

        // The head is a plain holder so that the title at the left and the timer at the right can
        // share one line; put straight into the column they would be stacked.
        var head = ScreenKit.Group(content, "GroupDailyHead");
        head.GameObject.AddComponent<LayoutElement>().PreferredHeight = 64;
        var title = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(head, "TextDailyTitle", "每日特惠", 44, ScreenKit.Gold, TextAnchor.MiddleLeft)));
        ScreenKit.Place(title.RectTransform, AnchorPreset.MiddleLeft, Vector2.Zero, new Vector2(400, 64));
        var timer = ScreenKit.Display(ScreenKit.Label(head, "TextDailyTimer", "", 32, ScreenKit.TextMain, TextAnchor.MiddleRight));
        ScreenKit.Place(timer.RectTransform, AnchorPreset.MiddleRight, Vector2.Zero, new Vector2(460, 56));
        var items = ScreenKit.Group(content, "RTDailyItems");
        // The cell size matches the size Card gives the daily item. A grid imposes its own cell
        // size on its children, so a change in one place needs the same change in the other.
        Grid(items, new Vector2(310, 420), 3, new Vector2(35, 30));
        var empty = ScreenKit.Label(content, "GroupDailyEmpty", "今日特惠即将上架", 32, ScreenKit.TextSoft);
        empty.GameObject.AddComponent<LayoutElement>().PreferredHeight = 80;
        // The notice starts hidden and takes no room in the column. It has to be switched on when
        // there are no daily offers.
        empty.GameObject.SetActive(false);
    }

    // A winter pack of the hot page: its title and description, its rewards and its buy button; the flash sale also
    // has the label that says it was bought, the sweep-ticket pack its once-a-day badge.
    private static void WinterGift(RectTransform content, string prefix, string caption, string? badge, string art)
    {
        // The prefix names everything in the pack: "SweepGift" gives GroupSweepGift, BtnSweepGift,
        // TextSweepGiftTitle, BtnSweepGiftBuy and so on.
        var card = ScreenKit.Panel(content, "Group" + prefix, Color.Hex("#17324A"), Color.Hex("#6FC3FF"), 28).RectTransform;
        card.GameObject.AddComponent<LayoutElement>().PreferredHeight = 330;
        // The tap area fills the card and is made first, so it lies under the rest: the buy
        // button, added later, gets its own taps, and the area gets those that nothing above it
        // takes.
        var tap = ScreenKit.Group(card, "Btn" + prefix);
        tap.Stretch();
        ScreenKit.Tappable(tap.GameObject);
        // The icon, description and rewards go into this body, while the title, badge and buy
        // button belong to the card. Hiding the body therefore leaves the title standing.
        var body = ScreenKit.Group(card, "Group" + prefix + "Content");
        body.Stretch();
        var icon = ScreenKit.Picture(body, "Img" + prefix + "Icon", GameIcons.Art(art), Color.White, new Vector2(120, 120));
        // The icon is not a child of the tap area, so it would swallow taps that land on it; this
        // lets them through.
        icon.RaycastTarget = false;
        ScreenKit.Place(icon.RectTransform, AnchorPreset.TopLeft, new Vector2(26, -20));
        var title = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(card, "Text" + prefix + "Title", caption, 44, ScreenKit.Gold, TextAnchor.MiddleLeft)));
        ScreenKit.Place(title.RectTransform, AnchorPreset.TopLeft, new Vector2(170, -22), new Vector2(460, 60));
        var desc = ScreenKit.Label(body, "Text" + prefix + "Desc", "", 28, ScreenKit.TextMain, TextAnchor.MiddleLeft);
        ScreenKit.Place(desc.RectTransform, AnchorPreset.TopLeft, new Vector2(170, -84), new Vector2(500, 44));
        // A null badge means none is built, as for the flash sale, so code that looks for the
        // "OnlyOnce" objects must allow for their absence.
        if (badge is not null)
            Badge(card, "Group" + prefix + "OnlyOnce", "Text" + prefix + "OnlyOnce", badge, ScreenKit.PanelBorder, AnchorPreset.TopRight, new Vector2(-30, -26), new Vector2(220, 48));
        ScreenKit.RewardRow(body, "RT" + prefix + "Rewards", AnchorPreset.BottomLeft, new Vector2(30, 24), new Vector2(600, 170), 20, TextAnchor.MiddleLeft);
        ScreenKit.PriceButton(card, "Btn" + prefix + "Buy", "Text" + prefix + "Price", new Vector2(280, 100), 40).At(AnchorPreset.BottomRight, new Vector2(-30, 50));
        // Compares with the literal prefix passed by HotPage. If that prefix is renamed, the flash
        // sale loses its "bought" label without any error.
        if (prefix != "FlashSale") return;
        var bought = ScreenKit.Panel(card, "GroupFlashSaleBought", new Color(0f, 0f, 0f, 0.35f), null, 24).RectTransform;
        ScreenKit.Place(bought, AnchorPreset.BottomCenter, new Vector2(0, 60), new Vector2(600, 110));
        var said = ScreenKit.Display(ScreenKit.Label(bought, "TextFlashSaleBought", "已购买，感谢支持", 40, ScreenKit.TextSoft));
        said.RectTransform.Stretch();
        // Starts hidden, since it lies across the bottom of the card where the rewards and the buy
        // button are.
        bought.GameObject.SetActive(false);
    }

    // The secret gift: a banner of secret realm tickets with its description and its buy button.
    private static void SecretGift(RectTransform content)
    {
        var card = ScreenKit.Panel(content, "GroupSecretGift", Color.Hex("#2B1F4A"), Color.Hex("#B27CFF"), 28).RectTransform;
        card.GameObject.AddComponent<LayoutElement>().PreferredHeight = 230;
        var tap = ScreenKit.Group(card, "BtnSecretGift");
        // As in WinterGift, the tap area covers the whole card from beneath, and the icon lets
        // taps pass through to it.
        tap.Stretch();
        ScreenKit.Tappable(tap.GameObject);
        var icon = ScreenKit.Picture(card, "ImgSecretGiftIcon", GameIcons.Art("portal"), Color.White, new Vector2(150, 150));
        ScreenKit.Place(icon.RectTransform, AnchorPreset.MiddleLeft, new Vector2(30, 0));
        icon.RaycastTarget = false;
        var title = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(card, "TextSecretGiftTitle", "秘境礼包", 46, ScreenKit.Gold, TextAnchor.MiddleLeft)));
        ScreenKit.Place(title.RectTransform, AnchorPreset.TopLeft, new Vector2(200, -34), new Vector2(380, 64));
        var desc = ScreenKit.Label(card, "TextSecretGiftDesc", "", 30, ScreenKit.TextMain, TextAnchor.UpperLeft);
        ScreenKit.Place(desc.RectTransform, AnchorPreset.TopLeft, new Vector2(200, -106), new Vector2(380, 96));
        // Centred in height at the right edge, it takes the last 310 of the card's width, which is
        // why the title and description stop at 200 + 380 = 580 from the left.
        ScreenKit.PriceButton(card, "BtnSecretGiftBuy", "TextSecretGiftPrice", new Vector2(280, 100), 40).At(AnchorPreset.MiddleRight, new Vector2(-30, 0));
    }

    /// <summary>
    /// Builds one daily offer. The coin, diamond and video prices and the plain "free" label share
    /// the face of one button, so only one of them can be readable at a time.
    /// </summary>
    private static void BuildDailyItem(GameObject root)
    {
        Card(root, "Daily");
        var buy = ScreenKit.ActionButton(root.Transform, "BtnDailyBuy", "", new Vector2(260, 96), 40);
        ScreenKit.Place(buy.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 24));
        Cost(buy.Transform, "GroupDailyCoin", "TextDailyCoin", GameIcons.Reward(RewardType.Coin));
        Cost(buy.Transform, "GroupDailyDiamond", "TextDailyDiamond", GameIcons.Reward(RewardType.Diamond));
        var video = Cost(buy.Transform, "GroupDailyVideo", "TextDailyVideo", GameIcons.Art("tv"));
        // The video price never shows an amount, so its text is written once here.
        video.Value = "免费";
        var free = ScreenKit.Display(ScreenKit.Label(buy.Transform, "TextDailyFree", "免费", 40, ScreenKit.ActionText));
        free.RectTransform.Stretch();
        Veil(root, "GroupDailyBought", "TextDailyBought", "已购买");
        // Made after the veil, so the red dot is drawn over it and is not dimmed.
        ScreenKit.RedDot(root.Transform, "ImgDailyRedDot", new Vector2(-8, -8));
        root.AddComponent<GroupShopDailyItem>();
    }

    // A price on a button: the currency's icon and the amount beside it.
    /// <summary>
    /// A shop card's head: a framed card of 310 x 420 with the holder of its reward cell ("RT{kind}Reward"), its name
    /// ("Text{kind}Name") and its discount badge ("Group{kind}Discount").
    /// </summary>
    private static void Card(GameObject root, string kind)
    {
        // The same 310 x 420 as the cells of the daily and pack grids. The parts below are placed
        // for this height, so a smaller cell would push the name and the buttons into each other.
        root.RectTransform().SizeDelta = new Vector2(310, 420);
        ScreenKit.FramedPanel(root.Transform, "Img" + kind + "Frame").Whole();
        // The holder is empty: it only reserves the place and size of one reward cell, which is
        // put in later.
        ScreenKit.Group(root.Transform, "RT" + kind + "Reward", AnchorPreset.TopCenter, new Vector2(0, -40), new Vector2(ScreenKit.RewardCellSize, ScreenKit.RewardCellSize));
        ScreenKit.Display(ScreenKit.Label(root.Transform, "Text" + kind + "Name", "", 32, ScreenKit.TextMain)).At(AnchorPreset.TopCenter, new Vector2(0, -212), new Vector2(290, 48));
        Badge(root.Transform, "Group" + kind + "Discount", "Text" + kind + "Discount", "", ScreenKit.Danger, AnchorPreset.TopLeft, new Vector2(8, -8), new Vector2(100, 44));
    }

    /// <summary>The dark veil over a card bought or sold out, with what it says; the card shows it by its state.</summary>
    private static void Veil(GameObject root, string name, string textName, string text)
    {
        // Stretched over the whole card, so the order of creation matters: what is made before the
        // veil is dimmed by it, what is made after stays clear.
        var veil = ScreenKit.Panel(root.Transform, name, new Color(0.05f, 0.07f, 0.12f, 0.72f), null, 28).Whole();
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(veil.Transform, textName, text, 44, ScreenKit.TextMain))).Whole();
    }

    /// <summary>
    /// Returns the amount's text so that a caller can write a fixed caption into it. The icon has
    /// the same name, "ImgCostIcon", in each price row, so it must be found through its row's
    /// group.
    /// </summary>
    private static Text Cost(Transform button, string name, string textName, Sprite icon) =>
        ScreenKit.PriceRow(button, name, textName, icon, "ImgCostIcon", 38, ScreenKit.ActionText, ScreenKit.RaisedFaceLip);

    /// <summary>
    /// Builds a coin offer straight into the row instead of registering a template. The index makes
    /// the cell's name unique, as in GroupCoinCell0, while the names inside repeat from cell to
    /// cell.
    /// </summary>
    private static void CoinCell(RectTransform row, int i)
    {
        var cell = ScreenKit.FramedPanel(row, "GroupCoinCell" + i).RectTransform;
        // The index counts from 0 and the quality from 1, so cell 0 gets quality 1 and cell 2 gets
        // quality 3: later cells have a higher frame.
        var glow = ScreenKit.Picture(cell, "ImgCoinFrame", GameIcons.QualityCell(1 + i), Color.White, new Vector2(150, 150));
        ScreenKit.Place(glow.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -24));
        var icon = ScreenKit.Picture(glow.Transform, "ImgCoin", GameIcons.Reward(RewardType.Coin), Color.White, new Vector2(116, 116));
        ScreenKit.Place(icon.RectTransform, AnchorPreset.MiddleCenter, Vector2.Zero);
        var amount = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(cell, "TextCoinAmount", "", 40, ScreenKit.Gold)));
        ScreenKit.Place(amount.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -180), new Vector2(290, 48));
        var name = ScreenKit.Label(cell, "TextCoinName", "", 28, ScreenKit.TextSoft);
        ScreenKit.Place(name.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -226), new Vector2(290, 40));
        var buy = ScreenKit.ActionButton(cell, "BtnCoin", "", new Vector2(250, 86), 38);
        ScreenKit.Place(buy.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 16));
        // As on the daily card, the diamond price, the video price and the "free" label lie on the
        // same button and exclude one another.
        Cost(buy.Transform, "GroupCoinPrice", "TextCoinDiamond", GameIcons.Reward(RewardType.Diamond));
        var video = Cost(buy.Transform, "GroupCoinVideo", "TextCoinVideo", GameIcons.Art("tv"));
        video.Value = "免费";
        var free = ScreenKit.Display(ScreenKit.Label(buy.Transform, "TextCoinFree", "免费", 40, ScreenKit.ActionText));
        free.RectTransform.Stretch();
        var left = ScreenKit.Label(cell, "TextCoinVideoLeft", "", 24, ScreenKit.TextSoft);
        // The button ends 16 + 86 = 102 above the bottom, so this line at 104 sits directly over
        // it. It starts hidden, as it only matters for a cell paid for by video.
        ScreenKit.Place(left.RectTransform, AnchorPreset.BottomCenter, new Vector2(0, 104), new Vector2(290, 32));
        left.GameObject.SetActive(false);
        ScreenKit.RedDot(cell, "ImgCoinRedDot", new Vector2(-8, -8));
        cell.GameObject.AddComponent<GroupShopCoinItem>();
    }

    private static void GiftPage(RectTransform pages)
    {
        var content = ScrollPage(pages, "GroupContentGift", "RTNewGifts");
        // Widens the gap of 24 set by ScrollPage. The "!" relies on FillColumn having added the
        // VerticalLayoutGroup; without one this line would throw.
        content.GameObject.GetComponent<VerticalLayoutGroup>()!.Spacing = 30;
    }

    private static void BuildNewGift(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(1000, 500);
        // The height is given twice: the size is the row's own, and the preferred height is what
        // the page's column reads. Change both together.
        root.AddComponent<LayoutElement>().PreferredHeight = 500;
        var frame = ScreenKit.FramedPanel(root.Transform, "ImgNewGiftFrame");
        frame.RectTransform.Stretch();
        var banner = ScreenKit.Panel(root.Transform, "ImgNewGiftBanner", ScreenKit.ChipFill, null, 24);
        ScreenKit.Place(banner.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -22), new Vector2(920, 104));
        var chest = ScreenKit.Picture(banner.Transform, "ImgNewGiftChest", GameIcons.Art("gift"), Color.White, new Vector2(92, 92));
        ScreenKit.Place(chest.RectTransform, AnchorPreset.MiddleLeft, new Vector2(28, 0));
        var name = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(banner.Transform, "TextNewGiftName", "", 46, ScreenKit.Gold, TextAnchor.MiddleLeft)));
        ScreenKit.Place(name.RectTransform, AnchorPreset.MiddleLeft, new Vector2(140, 0), new Vector2(500, 64));
        var sale = Badge(root.Transform, "GroupNewGiftSale", "TextNewGiftSale", "", ScreenKit.Danger, AnchorPreset.TopRight, new Vector2(-40, -26), new Vector2(150, 96), 30);
        sale.LineSpacing = 0.9f;
        // The limit text sits in a group of its own, so the line can be hidden as a whole.
        var limit = ScreenKit.Group(root.Transform, "GroupNewGiftLimit", AnchorPreset.TopLeft, new Vector2(40, -140), new Vector2(400, 44));
        var limitText = ScreenKit.Label(limit, "TextNewGiftLimit", "", 30, ScreenKit.TextMain, TextAnchor.MiddleLeft);
        limitText.RectTransform.Stretch();
        ScreenKit.RewardRow(root.Transform, "RTNewGiftRewards", AnchorPreset.TopLeft, new Vector2(40, -196), new Vector2(600, 170), 20, TextAnchor.MiddleLeft);
        FullPrice(root.Transform, "TextNewGiftOriginPrice", AnchorPreset.BottomRight, new Vector2(-60, 142));
        ScreenKit.PriceButton(root.Transform, "BtnNewGiftBuy", "TextNewGiftPrice", new Vector2(300, 100), 44).At(AnchorPreset.BottomRight, new Vector2(-40, 34));
        // Has the same place and size as the buy button and is made after it, so it covers that
        // button while both are active. The row must show one or the other.
        ScreenKit.Button(root.Transform, "BtnNewGiftPurchased", "已售罄", new Vector2(300, 100), ScreenKit.QuietFill, ScreenKit.TextSoft, 40, "TextNewGiftPurchased")
            .At(AnchorPreset.BottomRight, new Vector2(-40, 34));
        root.AddComponent<GroupShopNewGiftsItem>();
    }

    /// <summary>
    /// The stack returned by ScrollPage is not needed: the pack sections are added later under
    /// "RTPackSections".
    /// </summary>
    private static void PropPage(RectTransform pages) => ScrollPage(pages, "GroupContentProp", "RTPackSections");

    private static void BuildPackSection(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(1000, 500);
        // Stacks the title over the grid, so the section grows with its items. Seven items make
        // three rows: 3 x 420 + 2 x 30 = 1320, plus the title's 64 and the gap of 16, gives 1400.
        ScreenKit.FillColumn(root.RectTransform(), 16, null, TextAnchor.UpperCenter);
        SectionTitle(root.RectTransform(), "TextPackTitle", "");
        var items = ScreenKit.Group(root.Transform, "RTPackItems");
        Grid(items, new Vector2(310, 420), 3, new Vector2(35, 30));
        root.AddComponent<GroupShopPackItem>();
    }

    /// <summary>
    /// Builds one prop offer on the head that Card shares with the daily offers; "Item" as the kind
    /// gives names such as TextItemName and GroupItemDiscount.
    /// </summary>
    private static void BuildPropItem(GameObject root)
    {
        Card(root, "Item");
        // The line ends 256 + 38 = 294 below the top and the price button begins at 420 - 24 - 96
        // = 300, so a taller line would run into the button.
        var times = ScreenKit.Group(root.Transform, "GroupItemTimes", AnchorPreset.TopCenter, new Vector2(0, -256), new Vector2(290, 38));
        var timesText = ScreenKit.Label(times, "TextItemTimes", "", 28, ScreenKit.TextSoft);
        timesText.RectTransform.Stretch();
        ScreenKit.PriceButton(root.Transform, "BtnShopItem", "TextItemPrice", new Vector2(260, 96), 38, icon: GameIcons.Reward(RewardType.Diamond), iconName: "ImgItemPriceIcon")
            .At(AnchorPreset.BottomCenter, new Vector2(0, 24));
        // Comes after the price button, so that a sold-out card is dimmed along with its price.
        Veil(root, "GroupItemSoldOut", "TextItemSoldOut", "已售罄");
        root.AddComponent<GroupShopItem>();
    }
}
