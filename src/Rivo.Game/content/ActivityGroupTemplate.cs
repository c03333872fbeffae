/*
 * Builds the activity group screen and its hot-activity row in code. Register supplies the banner
 * pictures and the seasonal templates; Build then makes the cover, the panel, the tabs, the pages,
 * the check box and the details pop-up, adds ActivityGroupUI once they all exist and leaves the
 * root inactive. Each tab takes its texts and names from the arrays here and from
 * ActivityGroupUI.Tabs, all looked up by the same TabType value, so a new tab needs an entry in
 * each of them.
 */
using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>
/// The activity group screen's tree: a framed panel ("Icon_Title", the close tween's root) with its title, the tab row
/// (each tab with its selected and unselected look, red dot, caption and padlock), the pages under "Panels" (the
/// hot-activity list; the shop's skin gift, recharge and first-recharge pages), the hide-for-today check box and the details pop-up; the hot-activity row; the packaged
/// pictures of the shipped banners.
/// </summary>
[RegisterAtStart] public static class ActivityGroupTemplate
{
    /// <summary>The packaged banner pictures of the server's shipped banners, drawn from the art kit.</summary>
    public static readonly IReadOnlyDictionary<string, string> BannerArt = new Dictionary<string, string>
    {
        ["UIAssets/UISprites/Banners/SWeapon"] = "skill_lightning",
        ["UIAssets/UISprites/Banners/SRole"] = "hero",
        ["UIAssets/UISprites/Banners/LuckySpin"] = "ferris_wheel",
        ["UIAssets/UISprites/Banners/LaborDay"] = "party",
    };

    private static readonly Color PanelFill = Color.Hex("#141C33");
    private static readonly Color RowFill = Color.Hex("#1F2B4D");
    private static readonly Color BannerFill = Color.Hex("#33245E");

    private static void Register()
    {
        SeasonalGiftTemplate.RegisterPictures();
        HolidayActivityTemplate.Register();
        // A path that is already registered or has a file keeps its own picture; the drawn art
        // only fills gaps. Each pass of the loop captures its own art name, so every path draws
        // the right picture later.
        foreach (var (path, art) in BannerArt)
            if (!Resources.IsRegistered(path) && !Resources.HasFile(path)) Resources.Register(path, () => GameIcons.Art(art));
    }

    /// <summary>Captions of the tabs, in the tab order.</summary>
    private static readonly string[] Captions = ["皮肤礼包", "限时特惠", "圣诞礼包", "节日活动", "充值", "首充礼包", "集字兑换", "热门活动"];
    /// <summary>
    /// Indexed by the TabType number, like Captions and LockNames. Its length also divides the row
    /// width in BuildTab, so it must equal the number of tabs.
    /// </summary>
    private static readonly string[] CaptionNames =
        ["TextTabSkinGift", "TextTabHalloween", "TextTabChristmasSkin", "TextTabHoliday", "TextTabRecharge", "TextTabRechargeGift", "TextTabCollectWord", "TextTabHotActivity"];
    /// <summary>
    /// Entry i belongs to the same tab as entry i of the caption arrays: index 4 pairs
    /// "TextTabRecharge" with "ImgDiamondLocked". A TabType value past the end would throw while
    /// the screen is built.
    /// </summary>
    private static readonly string[] LockNames =
        ["ImgHotLocked", "ImgChestLocked", "ImgGemLocked", "ImgGiftLocked", "ImgDiamondLocked", "ImgPropLocked", "ImgCollectWordLocked", "ImgHotActivityLocked"];

    /// <summary>
    /// Four tabs at their preferred 220 take 880 plus 3 gaps of 12, or 916, and fit into 960; five
    /// would need 1148, so from there on they shrink.
    /// </summary>
    private const float TabRowWidth = 960, TabSpacing = 12;

    [BuildsTemplate(ActivityGroupUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        ScreenKit.Cover(root.Transform, "ImgCover", new Color(0f, 0f, 0f, 0.7f));
        var panel = ScreenKit.FramedPanel(root.Transform, "Icon_Title").RectTransform.At(AnchorPreset.MiddleCenter, new Vector2(0, -50), new Vector2(1020, 1580));
        var bar = ScreenKit.TitleBar(panel, "ImgTitle", "热门活动".ToLocale(), new Vector2(600, 110), ScreenKit.PanelBorder, ScreenKit.TextMain, 50).Bar.At(AnchorPreset.TopCenter, new Vector2(0, -14));
        if (bar.Transform.FindDeep<Text>("TextTitle") is { } t) t.GameObject.Name = "TextTitle";
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));

        // The tab row: one tab per page; the screen shows those whose page runs. Up to four stand at full width; more
        // share the row, narrower, so all eight fit.
        var tabs = ScreenKit.Group(panel, "GroupTabs", AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(TabRowWidth, 100));
        var row = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = TabSpacing;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // The layout sets widths but not heights, which stay as BuildTab gives them. With no
        // forced expansion, a few tabs keep their preferred width and line up from the left
        // instead of spreading out.
        row.ChildControlWidth = true;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        // GetValues returns the values in ascending order, so the tabs stand in the order of the
        // caption arrays.
        foreach (var tab in Enum.GetValues<ActivityGroupUI.TabType>()) BuildTab(tabs, tab);

        // The insets keep the pages clear of their neighbours: the tab row ends 250 below the top
        // (150 + 100), against an inset of 270, and the check box reaches 104 above the bottom (40
        // + 64), against 130.
        var panels = ScreenKit.Stretched(panel, "Panels", new Vector2(24, 130), new Vector2(-24, -270));
        BuildHotPage(panels);
        NewYearTemplate.BuildCollectWordPage(panels);
        ActivityGroupShopPages.Build(panels);
        SeasonalGiftTemplate.BuildHalloweenPage(panels);
        SeasonalGiftTemplate.BuildChristmasPage(panels);
        HolidayActivityTemplate.BuildPage(panels);

        ScreenKit.CheckBox(panel, "ToggleTodayHide", "今日不再弹出".ToLocale(), 32).At(AnchorPreset.BottomCenter, new Vector2(0, 40), new Vector2(420, 64));

        // Hung on the root after the panel rather than inside it, so the pop-up covers the whole
        // screen and is not tied to the panel's size or tween.
        BuildDetails(root.Transform);
        // Added last, so that whatever the component looks up in its tree already exists.
        root.AddComponent<ActivityGroupUI>();
        root.SetActive(false);
    }

    private static void BuildTab(Transform tabs, ActivityGroupUI.TabType tab)
    {
        int i = (int)tab;
        var names = ActivityGroupUI.Tabs[tab];
        var size = new Vector2(220, 96);
        var holder = ScreenKit.Group(tabs, names.Button);
        holder.SizeDelta = size;
        var width = holder.GameObject.AddComponent<LayoutElement>();
        width.PreferredWidth = size.X;
        // The narrowest width at which all tabs still fit: (960 - 12 * 7) / 8 = 109.5, and eight
        // of those plus 84 of spacing fill the 960 exactly.
        width.MinWidth = (TabRowWidth - TabSpacing * (CaptionNames.Length - 1)) / CaptionNames.Length;
        ScreenKit.Tappable(holder.GameObject);
        ScreenKit.TabFaces(holder, names.Light, names.Dark);
        var caption = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(holder, CaptionNames[i], Captions[i].ToLocale(), 36, ScreenKit.TextMain))).Whole();
        // Raises the caption's lower edge by the height of the button's lip, so the text centres
        // on the raised face and not on the whole button.
        caption.RectTransform.OffsetMin = new Vector2(0, ScreenKit.RaisedFaceLip);
        // on one line, smaller on a narrow tab
        caption.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // The font size shrinks from 36 down to 24 at the least as the tab narrows; with overflow
        // allowed, a caption still too wide runs past the edge instead of wrapping.
        caption.BestFit = true;
        caption.MinSize = 24;
        caption.MaxSize = 36;
        // The padlock and the red dot start hidden, so a fresh tab looks open and without news
        // until they are switched on.
        ScreenKit.Picture(holder, LockNames[i], GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(56, 56)).At(AnchorPreset.MiddleLeft, new Vector2(10, 0)).Hidden();
        ScreenKit.RedDot(holder, names.RedDot, new Vector2(-10, -8)).Hidden();
    }

    private static void BuildHotPage(Transform panels)
    {
        var page = ScreenKit.Group(panels, "HotActivityUI").Whole();
        ScreenKit.Label(page, "TextRemainTime", "", 32, ScreenKit.Gold).At(AnchorPreset.TopCenter, new Vector2(0, 0), new Vector2(700, 50));
        ScreenKit.IconButton(page, "BtnInfo", ButtonIcon.Info, new Vector2(72, 72)).At(AnchorPreset.TopRight, new Vector2(-8, 8));
        // The top inset of 70 leaves room for the time line above, which is 50 high.
        var view = ScreenKit.Well(page, "GroupActivityUI", Vector2.Zero, new Vector2(0, -70));
        var content = ScreenKit.ScrollList(view, new Vector2(12, 12), "ContentActivity", 20);
        // The content's first child stands for the row template (the rows come from the registered one) and stays hidden.
        ScreenKit.Group(content, "GroupHotActivityItem", active: false);
        // Starts hidden, so the "no activity" notice does not appear over the list until it is
        // shown on purpose.
        ScreenKit.Label(page, "TextNotActivity", "暂无活动，敬请期待".ToLocale(), 40, ScreenKit.TextSoft).At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(800, 60)).Hidden();
        page.GameObject.AddComponent<HotActivityUI>();
    }

    private static void BuildDetails(Transform root)
    {
        var group = ScreenKit.Group(root, "GroupDetails", active: false).Whole();
        var panel = ScreenKit.PopupPanel(group, new Vector2(860, 580));
        ScreenKit.TitleBar(panel, "ImgDetailsTitle", "活动详情".ToLocale(), new Vector2(480, 100), ScreenKit.PanelBorder, ScreenKit.TextMain, 44).Bar.At(AnchorPreset.TopCenter, new Vector2(0, -12));
        ScreenKit.Label(panel, "TextDetails", "", 36, ScreenKit.TextMain, TextAnchor.UpperLeft).At(AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(760, 230));
        // Texts.String_OK may be null, in which case the literal caption stands in.
        var ok = ScreenKit.ActionButton(panel, "BtnOK", Texts.String_OK ?? "确定", new Vector2(360, 120), 44);
        ScreenKit.Place(ok.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 50));
        // The button was made without a caption name, so its label is found as "Text" and renamed;
        // BuildRow gets the same effect by passing captionName.
        if (ok.Transform.FindDeep<Text>("Text") is { } label) label.GameObject.Name = "TextOK";
    }

    /// <summary>A banner row: the picture on a coloured band, title, description, badge, time left, details and go-to.</summary>
    [BuildsTemplate(GroupHotActivityItem.Path)]
    public static void BuildRow(GameObject root)
    {
        ScreenKit.ListCell(root, new Vector2(940, 360), RowFill);
        // The band is 912 wide in a 940 cell, leaving 14 on each side to match the 14 above. It
        // ends at 234, so 126 remain below for the timer and buttons, the tallest of which reaches
        // 118 (22 + 96).
        var band = ScreenKit.Panel(root.Transform, "ImgBand", BannerFill, null, 20).Passive().At(AnchorPreset.TopCenter, new Vector2(0, -14), new Vector2(912, 220));
        ScreenKit.Picture(band.Transform, "ImgBannerBg", GameIcons.Art("sparkles"), Color.White, new Vector2(200, 200)).At(AnchorPreset.MiddleRight, new Vector2(-30, 0));
        // Title and description end at 650 (30 + 620), and the picture starts at 682 (912 - 30 -
        // 200), so long texts stay off it.
        ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(band.Transform, "TextTitle", "", 52, ScreenKit.Gold, TextAnchor.MiddleLeft))).At(AnchorPreset.TopLeft, new Vector2(30, -30), new Vector2(620, 70));
        ScreenKit.Label(band.Transform, "TextDesc", "", 32, ScreenKit.TextMain, TextAnchor.UpperLeft).At(AnchorPreset.TopLeft, new Vector2(30, -110), new Vector2(620, 90));

        // The negative x and positive y push the badge slightly over the cell's top left corner.
        var hot = ScreenKit.Panel(root.Transform, "GroupHot", Color.Hex("#E2453C"), null, 18).Passive().At(AnchorPreset.TopLeft, new Vector2(-6, 8), new Vector2(150, 50));
        ScreenKit.OnPicture(ScreenKit.Label(hot.Transform, "TextHot", "", 28, ScreenKit.TextMain)).Whole();

        var timer = ScreenKit.Group(root.Transform, "GroupTimer", AnchorPreset.BottomLeft, new Vector2(24, 30), new Vector2(440, 70));
        ScreenKit.Picture(timer, "ImgClock", GameIcons.Button(ButtonIcon.Timer), Color.White, new Vector2(56, 56)).At(AnchorPreset.MiddleLeft, Vector2.Zero);
        ScreenKit.Label(timer, "TextTimer", "", 32, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(66, 0), new Vector2(370, 56));

        // The go-to button covers 24 to 264 from the right edge, so an offset of 290 leaves a gap
        // of 26 between the two; widening that button means moving this one.
        ScreenKit.IconButton(root.Transform, "BtnDetails", ButtonIcon.Info, new Vector2(84, 84)).At(AnchorPreset.BottomRight, new Vector2(-290, 22));
        ScreenKit.ActionButton(root.Transform, "BtnGoto", "", new Vector2(240, 96), 40, captionName: "TextAction").At(AnchorPreset.BottomRight, new Vector2(-24, 22));
        root.AddComponent<GroupHotActivityItem>();
    }
}
