/*
 * Builds the node tree of the collection screen and the templates of what its list shows. Build
 * makes the tabs, the filters and an empty scrolling list; BuildTitle, BuildRow and BuildSuit make
 * the three kinds of block for that list, and BuildCard makes the card that the row and suit
 * blocks have room for. The blocks share the Width and card size constants, and each states its
 * height twice, as its own size and as the preferred height for the list's layout. Only the
 * screen's root is left inactive.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>
/// The collection screen's tree: the normal and celestial tabs, the four filters with their red dots, the scrolling
/// list of blocks and the close button; also its blocks (quality heading, row of cards, suit) and the item card.
/// </summary>
[RegisterAtStart] public static class CollectionShowUITemplate
{
    /// <summary>
    /// Width of the list's blocks, kept under the 940 of the scrolling view.
    /// </summary>
    public const float Width = 920;
    /// <summary>
    /// Four cards make a full line: with gaps of 20 they take 900 of a row's 920, and with gaps of
    /// 14 they take 882 of a suit's 900. A fifth fits in neither, so a wider card or gap has to be
    /// checked against both.
    /// </summary>
    public const float CardWidth = 210, CardHeight = 250;

    /// <summary>
    /// Shares its path with CollectionInfoUITemplate, hence the check: whichever class runs first
    /// registers the line, and the other skips it.
    /// </summary>
    private static void Register()
    {
        if (!Resources.IsRegistered(GroupQualityPropertyItem.Path))
            Resources.RegisterTemplate(GroupQualityPropertyItem.Path, EquipmentUITemplate.BuildQualityLine, ui: true);
    }

    [BuildsTemplate(CollectionShowUI.Path)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(1000, 1800), new PopupHead("收藏品", new Vector2(520, 120)) { Dim = 0.75f, FontSize = 56, BarAt = new Vector2(0, 50), CloseName = "BtnCloseUI", CloseAt = new Vector2(-20, -20) });

        var tabs = ScreenKit.Group(panel, "GroupTabs", AnchorPreset.TopCenter, new Vector2(0, -110), new Vector2(900, 110));
        ScreenKit.Row(tabs, 30);
        foreach (var (button, mark, dot, caption) in new[] { ("BtnTabNormal", "ImgSelectedNormal", "ImgNormalRedDot", "普通收藏"), ("BtnTabCelestial", "ImgSelectedCelestial", "ImgCelestialRedDot", "天界收藏") })
        {
            var tab = ScreenKit.QuietButton(tabs, button, caption, new Vector2(400, 100), 40);
            ScreenKit.Frame(tab.Transform, mark, ScreenKit.Gold, 24, 8).At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(408, 108));
            ScreenKit.RedDot(tab.Transform, dot, new Vector2(-10, -10));
        }

        var filters = ScreenKit.Group(panel, "GroupFilterBar", AnchorPreset.TopCenter, new Vector2(0, -236), new Vector2(920, 90));
        ScreenKit.Row(filters, 16);
        // The names are written out because they can't be built from the group's name: the suit
        // filter's button is BtnSuitNormal, without the "Filter" the other three have. The four
        // filters take 888 of the bar's 920 (4 x 210 + 3 x 16).
        foreach (var (group, normal, selected, dot, caption) in new[]
        {
            ("GroupFilterAll", "BtnFilterAllNormal", "GroupFilterAllSelected", "ImgAllRedDot", "全部"),
            ("GroupFilterOwned", "BtnFilterOwnedNormal", "GroupFilterOwnedSelected", "ImgOwnedRedDot", "已激活"),
            ("GroupFilterSuit", "BtnSuitNormal", "GroupFilterSuitSelected", "ImgSuitRedDot", "套装"),
            ("GroupFilterCanStarUp", "BtnFilterCanStarUpNormal", "GroupFilterCanStarUpSelected", "ImgCanStarUpRedDot", "可升星"),
        })
        {
            var g = ScreenKit.Group(filters, group);
            g.SizeDelta = new Vector2(210, 84);
            ScreenKit.QuietButton(g, normal, caption, new Vector2(210, 84), 34).At(AnchorPreset.MiddleCenter, Vector2.Zero);
            // Lies exactly over the normal button with the same caption and size. Both are left
            // active here, so choosing a filter means showing one of the pair and hiding the
            // other.
            ScreenKit.ActionButton(g, selected, caption, new Vector2(210, 84), 34).At(AnchorPreset.MiddleCenter, Vector2.Zero);
            // Added to the group after both buttons, so it draws above them and stays visible
            // whichever one is shown.
            ScreenKit.RedDot(g, dot, new Vector2(-8, -8), 30);
        }

        var view = ScreenKit.Group(panel, "SVCollections", AnchorPreset.TopCenter, new Vector2(0, -340), new Vector2(940, 1420));
        var content = ScreenKit.ScrollList(view, new Vector2(0, 6), "GroupCollectionItems", 14);
        // A child of the view and not of the list's content, so it takes no place among the blocks
        // and does not scroll with them. It is left visible here and has to be hidden once there
        // are blocks to show.
        ScreenKit.Label(view, "TextEmpty", "暂无收藏品", 36, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -200), new Vector2(800, 60));

        // Inactive from the start, which hides both shop buttons with it.
        var shop = ScreenKit.Group(panel, "GroupShopButtons", active: false);
        ScreenKit.QuietButton(shop, "BtnShop", "商店", new Vector2(200, 90), 36);
        ScreenKit.QuietButton(shop, "BtnExchange", "兑换", new Vector2(200, 90), 36);
        ScreenKit.Group(panel, "GroupTip", active: false);
        ScreenKit.QuietButton(panel, "BtnNext", "下一页", new Vector2(200, 90), 36).GameObject.SetActive(false);

        root.AddComponent<CollectionShowUI>();
        root.SetActive(false);
    }

    [BuildsTemplate(GroupCollectTitleItem.Path)]
    public static void BuildTitle(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(Width, 84);
        // At 72 inside a root of 84, the banner leaves 6 above and below, which adds to the list's
        // own spacing.
        var bg = ScreenKit.Picture(rt, "ImgCollectBg", GameIcons.QualityCell(2), Color.White.WithAlpha(0.85f), new Vector2(Width, 72));
        bg.Type = ImageType.Sliced;
        ScreenKit.Place(bg.RectTransform, AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(rt, "TextName", "", 40, ScreenKit.TextMain, TextAnchor.MiddleLeft))).At(AnchorPreset.MiddleLeft, new Vector2(30, 0), new Vector2(500, 60));
        ScreenKit.OnPicture(ScreenKit.Label(rt, "TextCount", "", 34, ScreenKit.TextMain, TextAnchor.MiddleRight)).At(AnchorPreset.MiddleRight, new Vector2(-30, 0), new Vector2(300, 60));
        // Gives the list's layout the block's height; keep it equal to the height in SizeDelta
        // above.
        root.AddComponent<LayoutElement>().PreferredHeight = 84;
        root.AddComponent<GroupCollectTitleItem>();
    }

    [BuildsTemplate(GroupCollectRowItem.Path)]
    public static void BuildRow(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(Width, CardHeight);
        var items = ScreenKit.Group(rt, "GroupItems").Whole();
        var row = ScreenKit.Row(items, 20);
        // Keeps a short row to the left, so that two cards stand under the first two of a full row
        // instead of in the middle.
        row.ChildAlignment = TextAnchor.MiddleLeft;
        root.AddComponent<LayoutElement>().PreferredHeight = CardHeight;
        root.AddComponent<GroupCollectRowItem>();
    }

    [BuildsTemplate(GroupCollectSuitItem.Path)]
    public static void BuildSuit(GameObject root)
    {
        var rt = root.RectTransform();
        // Must hold the three bands placed below: title from 10 to 70, cards from 76 to 326, bonus
        // lines from 340 to 630, then 10 of margin. A taller card or more lines need this raised
        // and the later offsets moved.
        const float height = 640;
        rt.SizeDelta = new Vector2(Width, height);
        ScreenKit.Panel(rt, "ImgSuitBg", ScreenKit.ChipFill, null, 24).Whole();
        ScreenKit.Label(rt, "TextSuitTitle", "", 38, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(24, -10), new Vector2(860, 60));
        var cards = ScreenKit.Group(rt, "GroupSuitCollectItems", AnchorPreset.TopCenter, new Vector2(0, -76), new Vector2(Width - 20, CardHeight));
        ScreenKit.Row(cards, 14).ChildAlignment = TextAnchor.MiddleLeft;
        var lines = ScreenKit.Group(rt, "GroupQualityPropertyParent", AnchorPreset.TopCenter, new Vector2(0, -340), new Vector2(840, 290));
        ScreenKit.Column(lines, 8);
        root.AddComponent<LayoutElement>().PreferredHeight = height;
        root.AddComponent<GroupCollectSuitItem>();
    }

    [BuildsTemplate(GroupCollectItem.Path)]
    public static void BuildCard(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(CardWidth, CardHeight);
        var bg = ScreenKit.Panel(rt, "ImgCardBg", Color.Hex("#0B1220"), ScreenKit.PanelBorder, 20).Whole();
        ScreenKit.Picture(rt, "ImgIcon", GameIcons.Art("gem_stone"), Color.White, new Vector2(150, 150)).At(AnchorPreset.TopCenter, new Vector2(0, -14));
        var plate = ScreenKit.Picture(rt, "ImgNameBg", GameIcons.QualityCell(2), Color.White, new Vector2(CardWidth - 10, 60));
        plate.Type = ImageType.Sliced;
        ScreenKit.Place(plate.RectTransform, AnchorPreset.BottomCenter, new Vector2(0, 6));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(plate.Transform, "TextName", "", 30, ScreenKit.TextMain))).Whole();
        ScreenKit.RedDot(rt, "ImgRedDot", new Vector2(-10, -10));
        // The button sits on the root and uses the full-size backing as its graphic, so its
        // pressed look applies to the backing and not to the icon or the name plate. It is added
        // before GroupCollectItem, which can therefore find it on the same object.
        root.AddComponent<Button>().TargetGraphic = bg;
        root.AddComponent<GroupCollectItem>();
    }
}
