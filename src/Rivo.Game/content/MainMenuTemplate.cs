/*
 * Builds the main menu's screens, bars, map cells and chests in code as trees of named objects.
 * Register files the chest templates, chapter pictures and state icons as functions that run
 * later, while the methods marked BuildsTemplate each fill the root they are given. BuildBars
 * loads two of those templates, hides the results and stores their components on the menu. Small
 * helpers (Entry, Row, Bar, Pill, Locked) make the repeated pieces. Sibling order decides what
 * lies over what, and a screen's component is added after its children, so both orders must
 * survive a change.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// Our generated templates of the main menu: the main tab with its chapter card, milestone bar, mode entries and
/// play button; the top and bottom bars; the map list and its cells; the milestone chests and the chapter art.
/// Laid out for the 1080 x 1920 portrait reference; element names are the ones the screens look up.
/// </summary>
[RegisterAtStart] public static class MainMenuTemplate
{
    /// <summary>
    /// Each path is the key its builder is marked with below. The two bar paths are also what
    /// BuildBars loads, so the constant keeps both ends in step.
    /// </summary>
    public const string MainUIPath = ScreenTable.KeyPrefix + "MainUI";
    public const string SelectMapListUIPath = ScreenTable.KeyPrefix + "SelectMapListUI";
    public const string SelectMapUIPath = ScreenTable.KeyPrefix + "SelectMapUI";
    public const string TopBarPath = ScreenTable.KeyPrefix + "MainUITopBar";
    public const string BottomBarPath = ScreenTable.KeyPrefix + "MainUIBottomBarMenu";

    private static readonly Color CardFill = Color.Hex("#1A2540");
    private static readonly Color BarFill = Color.Hex("#0E1628");

    // Chapter colours: the sky and ground of each chapter's picture before it is drawn (the table names up to nine).
    private static readonly (Color sky, Color ground)[] s_chapterArt =
    [
        (Color.Hex("#3A5A8C"), Color.Hex("#4E6B3A")),
        (Color.Hex("#8C5A3A"), Color.Hex("#6B5A3A")),
        (Color.Hex("#2E3F66"), Color.Hex("#394A5E")),
        (Color.Hex("#5A3A6B"), Color.Hex("#3F2E4A")),
        (Color.Hex("#6B2E2E"), Color.Hex("#4A2A22")),
        (Color.Hex("#2E6B5A"), Color.Hex("#2A4A3A")),
        (Color.Hex("#44506B"), Color.Hex("#33394A")),
        (Color.Hex("#6B6B2E"), Color.Hex("#4A4A22")),
        (Color.Hex("#2E2E6B"), Color.Hex("#22224A")),
    ];

    /// <summary>
    /// Apart from the two chest templates, each entry is registered after checking that its path is
    /// still free, so a picture or template registered earlier is kept.
    /// </summary>
    private static void Register()
    {
        // One builder serves both chest paths; the flag changes nothing but the icon.
        Resources.RegisterTemplate(GroupChapterRewardItem.Path, root => BuildChest(root, stars: false), ui: true);
        Resources.RegisterTemplate(GroupChapterRewardItem.StarPath, root => BuildChest(root, stars: true), ui: true);
        for (int i = 0; i < s_chapterArt.Length; i++)
        {
            // The functions below run after the loop has moved on. A captured i would by then be
            // 9, past the last index 8, so each pass captures its own copy.
            int n = i;
            // Indexes start at 0 and map names at 1: index 0 is "Map1", index 8 is "Map9".
            var map = "UIAssets/UISprites/Maps/Map" + (i + 1);
            if (!Resources.IsRegistered(Texts.MapPrefabPath + map)) Resources.RegisterTemplate(Texts.MapPrefabPath + map, root => BuildChapterArt(root, n), ui: true);
            var (sky, ground) = s_chapterArt[n];
            // The name with "_s" gets the square picture, the plain name the card-shaped one, both
            // from the same index and colours.
            if (!Resources.IsRegistered(Texts.MapIconPath + map + "_s")) Resources.Register(Texts.MapIconPath + map + "_s", () => ChapterPictures.Square(n, sky, ground));
            if (!Resources.IsRegistered(Texts.MapIconPath + map)) Resources.Register(Texts.MapIconPath + map, () => ChapterPictures.Card(n, sky, ground));
        }
        RegisterStateIcon("ItemIcon_Gear_Sword", CurrencyIcon.Wave);
        RegisterStateIcon("ItemIcon_Time", CurrencyIcon.Time);
        RegisterStateIcon("ItemIcon_Heart_Red", CurrencyIcon.Health);
    }

    /// <summary>
    /// Registers a currency icon under a state icon's path unless something holds that path
    /// already; the icon is fetched when the function runs, not here.
    /// </summary>
    private static void RegisterStateIcon(string name, CurrencyIcon icon)
    {
        if (!Resources.IsRegistered(GroupMapItem.StateIconPath + name)) Resources.Register(GroupMapItem.StateIconPath + name, () => GameIcons.Currency(icon));
    }

    /// <summary>Tips float over every screen of the menu, popups included.</summary>
    public const int TipCanvasOrder = 40;

    /// <summary>The layer of floating tips over every screen of the menu, the battle's included.</summary>
    public static void BuildTipLayer(GameMenu menu)
    {
        // The tips get a canvas of their own directly under the menu, not under ScreenRoot as the
        // bars do, so their sorting order is set apart from the screens.
        var tips = GameObject.CreateUI("TipCanvas", menu.Transform);
        tips.AddComponent<Canvas>().SortingOrder = TipCanvasOrder;
        tips.AddComponent<UIScaler>();
        // A missing template is tolerated: the canvas is then left empty and the menu still
        // starts.
        SysUtils.ResourcesLoad<Template>(TipMessageController.TemplatePath)?.Instantiate(tips.Transform);
    }

    /// <summary>Makes the two bars of the menu, hidden (the menu start shows them), and the tip layer over all screens.</summary>
    public static void BuildBars(GameMenu menu)
    {
        BuildTipLayer(menu);
        // Unlike the tip template, both bar templates are required: a failed load ends in a null
        // reference here.
        var top = SysUtils.ResourcesLoad<Template>(TopBarPath)!.Instantiate(menu.ScreenRoot);
        top.SetActive(false);
        // The component sits on the template's root, put there by BuildTopBar, so the instance
        // must exist before it can be read and stored.
        menu.MainUITopBar = top.GetComponent<MainUITopBar>();
        var bottom = SysUtils.ResourcesLoad<Template>(BottomBarPath)!.Instantiate(menu.ScreenRoot);
        bottom.SetActive(false);
        menu.MainUIBottomBarMenu = bottom.GetComponent<MainUIBottomBarMenu>();
    }

    // ------------------------------------------------------------------ pieces

    /// <summary>A round entry: icon over a caption, with its red dot (hidden) at the top right.</summary>
    private static RectTransform Entry(Transform parent, string name, string caption, string? redDot = null)
    {
        // The panel is fully transparent; it serves as the button's target graphic and makes the
        // whole 150 by 176 area the entry, not just the icon.
        var img = ScreenKit.Panel(parent, name, Color.Clear, null, 8);
        var rt = img.GameObject.RectTransform();
        rt.SizeDelta = new Vector2(150, 176);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.ClickSound = ScreenKit.PlayButtonSound;
        // The object's name is also the key of its menu icon, so renaming an entry changes which
        // picture it asks for.
        ScreenKit.Picture(rt, "Icon", GameIcons.Menu(name), Color.White, new Vector2(124, 124)).At(AnchorPreset.TopCenter, new Vector2(0, 0));
        var label = ScreenKit.Label(rt, "Text", caption, 28, ScreenKit.TextMain);
        ScreenKit.OnPicture(label);
        // The caption is 170 wide on a 150 wide entry and so hangs over by 10 on each side, giving
        // longer captions some room.
        ScreenKit.Place(label.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 0), new Vector2(170, 44));
        if (redDot is not null) ScreenKit.RedDot(rt, redDot, new Vector2(-6, -2));
        return rt;
    }

    /// <summary>
    /// A plain column with a gap of 4 and no scrolling, so its entries must fit the given height.
    /// </summary>
    private static RectTransform Column(Transform parent, string name, AnchorPreset anchor, Vector2 at, float height)
    {
        var col = ScreenKit.Group(parent, name, anchor, at, new Vector2(160, height));
        ScreenKit.Column(col, 4);
        return col;
    }

    /// <summary>
    /// The height of the side columns: from under the top bar down to just above the modes row, so that no entry lies
    /// on a mode.
    /// </summary>
    public const float SideColumnHeight = 960;

    /// <summary>
    /// A column of entries that scrolls once more of them show than its height holds (activities and offers add
    /// entries while they run): the entries past its foot are dragged up into sight instead of lying on the modes row.
    /// The column ends under its last whole entry, so none shows cut at its foot.
    /// </summary>
    private static RectTransform ScrollColumn(Transform parent, string name, AnchorPreset anchor, Vector2 at, float height)
    {
        // The outer view takes the name with "View" added and the scrolled content takes the plain
        // name. Code that looks up "GroupRight" thus reaches the object that holds the entries,
        // which is also the one returned.
        var view = ScreenKit.Group(parent, name + "View", anchor, at, new Vector2(160, height));
        var content = ScreenKit.ScrollList(view, Vector2.Zero, name, 4);
        var whole = view.GameObject.AddComponent<WholeRowsView>();
        whole.MaxHeight = height;
        // Read after ScrollList has set up the view, since the scroll component does not exist on
        // the fresh group.
        whole.Scroll = view.GameObject.GetComponent<ScrollRect>();
        return content;
    }

    private static RectTransform Row(Transform parent, string name, AnchorPreset anchor, Vector2 at, Vector2 size, float spacing)
    {
        var row = ScreenKit.Group(parent, name, anchor, at, size);
        ScreenKit.Row(row, spacing);
        return row;
    }

    /// <summary>
    /// The maximum of 1 makes the slider's value a share of the whole: 0.5 is a half-filled bar.
    /// The colour is applied where the bar has a fill image; otherwise it keeps its own look.
    /// </summary>
    private static Slider Bar(Transform parent, string name, Vector2 size, Color fill)
    {
        var bar = ScreenKit.Bar(parent, name, size);
        bar.MaxValue = 1f;
        if (bar.FillRect?.GameObject.GetComponent<Image>() is { } img) img.Color = fill;
        return bar;
    }

    // ------------------------------------------------------------------ main tab

    [BuildsTemplate(MainUIPath)]
    private static void BuildMainUI(GameObject root)
    {
        // The tab fills its parent, and its children are made from back to front: backdrop, card,
        // chests, modes and columns, then the panels and popups that have to lie over them.
        root.RectTransform().Stretch();
        var t = root.Transform;
        // The backdrop covers the whole tab, so it is kept from catching touches.
        ScreenKit.BackdropCover(t, "ImgBg").RaycastTarget = false;

        // The chapter card.
        var card = ScreenKit.Panel(t, "GroupChapter", CardFill, Color.Hex("#5C7BB5"), 36).GameObject.RectTransform().At(AnchorPreset.TopCenter, new Vector2(0, -236), new Vector2(700, 750));
        // Inset by 14 on each side, this leaves 672 by 722 of the 700 by 750 card. A child that
        // stretches, as the root of BuildChapterArt does, fills that area, and the mask cuts off
        // what reaches past it.
        var bgParent = ScreenKit.Stretched(card, "GroupBgParent", new Vector2(14, 14), new Vector2(-14, -14));
        bgParent.GameObject.AddComponent<RectMask>();
        // Made after the art's parent, so the see-through ribbon and its texts lie over the
        // picture.
        var ribbon = ScreenKit.Panel(card, "ImgTitleBg", new Color(0.04f, 0.06f, 0.12f, 0.78f), null, 24).GameObject.RectTransform().At(AnchorPreset.TopCenter, new Vector2(0, -26), new Vector2(640, 150));
        ScreenKit.TitleLabel(ribbon, "", 54).At(AnchorPreset.TopCenter, new Vector2(0, -12), new Vector2(600, 72));
        ScreenKit.Label(ribbon, "TextLiveTime", "", 32, ScreenKit.Gold).At(AnchorPreset.BottomCenter, new Vector2(0, 14), new Vector2(600, 50));

        var left = ScreenKit.IconButton(card, "BtnMapLeft", ButtonIcon.Left, new Vector2(96, 150)).At(AnchorPreset.MiddleLeft, new Vector2(18, -30));
        // The dot is a child of the arrow, so it moves and hides together with it.
        ScreenKit.RedDot(left.Transform, "ImgMapLeftRedDot", new Vector2(6, 6));
        var right = ScreenKit.IconButton(card, "BtnMapRight", ButtonIcon.Right, new Vector2(96, 150)).At(AnchorPreset.MiddleRight, new Vector2(-18, -30));
        ScreenKit.RedDot(right.Transform, "ImgMapRightRedDot", new Vector2(6, 6));
        ScreenKit.QuietButton(card, "BtnMap", "章节", new Vector2(170, 76), 34).At(AnchorPreset.BottomRight, new Vector2(-22, 22));
        // Hidden from the start, in the corner opposite the chapter button.
        ScreenKit.QuietButton(card, "BtnChangMap", "选关", new Vector2(170, 76), 34).At(AnchorPreset.BottomLeft, new Vector2(22, 22)).Hidden();
        // The marquee banner belongs to the main tab: over the chapter card, under every popup opened over the tab.
        NotifyTipsHandlerTemplate.Build(t);

        BuildChapterChests(t);
        BuildModes(t);
        BuildColumns(t);

        // The play button with its energy cost.
        var play = ScreenKit.ActionButton(t, "BtnPlay", "", new Vector2(600, 190)).At(AnchorPreset.BottomCenter, new Vector2(0, 236));
        // The button is made with an empty caption, which is then found by name and restyled, as
        // its size and place differ from an ordinary action button.
        var caption = play.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        caption.Value = "开始游戏";
        caption.FontSize = 66;
        // Raising the caption's lower edge by 50 pushes the text up and makes room for the energy
        // cost, which stands 14 above the button's foot.
        caption.GameObject.RectTransform().OffsetMin = new Vector2(0, 50);
        var cost = ScreenKit.Group(play.Transform, "GroupCost", AnchorPreset.BottomCenter, new Vector2(0, 14), new Vector2(220, 56));
        ScreenKit.Picture(cost, "ImgCostEnergy", GameIcons.Currency(CurrencyIcon.Energy), Color.White, new Vector2(52, 52)).At(AnchorPreset.MiddleLeft, new Vector2(30, 0));
        // The cost is read once, when the template is built; a later change has to be written to
        // "TextPlayCost" by other code.
        ScreenKit.Label(cost, "TextPlayCost", "-" + StaticDatas.EnergyNormalCost, 40, ScreenKit.ActionText, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(96, 0), new Vector2(120, 56));

        // The play button reaches 300 to each side of the centre. These entries, centred 430 out
        // and 150 wide, span 355 to 505, clear of the button and inside the 540 half width of the
        // screen.
        Entry(t, "BtnSettingGroup", "设置", "ImgSettingGroupRedDot").At(AnchorPreset.BottomCenter, new Vector2(-430, 244));
        Entry(t, "BtnNotice", "公告", "ImgNoticeRedDot").At(AnchorPreset.BottomCenter, new Vector2(430, 244));

        BuildPanels(t);
        // The notice popup is optional: without its template the tab is built all the same. The
        // instance gets a fixed name, so it can be found whatever name the template gave it.
        var popup = SysUtils.ResourcesLoad<Template>(NoticePopUpUI.TemplatePath)?.Instantiate(t);
        if (popup is not null)
        {
            popup.Name = "NoticePopUpUI";
            popup.SetActive(false);
        }
        // Added once the whole tab stands, so the children made above already exist for it.
        root.AddComponent<MainUI>();
    }

    /// <summary>
    /// Makes two milestone bars, by chapter progress and by stars, from one table. They occupy the
    /// same rectangle, so they are meant to be shown one at a time, and the star one starts hidden.
    /// </summary>
    private static void BuildChapterChests(Transform t)
    {
        foreach (var (group, slider, content, fill) in new[]
                 {
                     ("GroupChapterChest", "SliderChapterValue", "ContentChapterRewards", Color.Hex("#4FD18B")),
                     ("GroupChapterChestStars", "SliderChapterStarsValue", "ContentChapterStarsRewards", Color.Hex("#FF7A8A")),
                 })
        {
            // From 1010 down to 1220, this fits between the foot of the chapter card at 986 and
            // the modes row at 1298.
            var g = ScreenKit.Panel(t, group, new Color(0.07f, 0.1f, 0.18f, 0.92f), ScreenKit.PanelBorder, 28).GameObject.RectTransform().At(AnchorPreset.TopCenter, new Vector2(0, -1010), new Vector2(800, 210));
            Bar(g, slider, new Vector2(560, 30), fill).At(AnchorPreset.MiddleLeft, new Vector2(40, -46));
            var cells = Row(g, content, AnchorPreset.MiddleLeft, new Vector2(40, 22), new Vector2(560, 150), 70);
            // Chests line up from the right, towards the full end of the bar. Three of them take 3
            // x 110 + 2 x 70 = 470 of the 560 width.
            cells.GameObject.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleRight;
            if (group == "GroupChapterChestStars") g.GameObject.SetActive(false);
        }
        // The first group alone gets a claim button, and it must be looked up after the loop that
        // makes it. The button starts at 800 - 26 - 150 = 624, past the bar's end at 600.
        var claim = ScreenKit.ActionButton(t.Find("GroupChapterChest")!, "BtnChapterReward", "领取", new Vector2(150, 96), 38).At(AnchorPreset.MiddleRight, new Vector2(-26, 0));
        ScreenKit.RedDot(claim.Transform, "ImgChapterRewardRedDot", new Vector2(6, 6));
        claim.GameObject.SetActive(false);
    }

    /// <summary>The height of a mode's unlock hint plate on one line.</summary>
    public const float HintPlateHeight = 46;

    /// <summary>
    /// Fills the row of game modes. Where a mode can be locked, Locked is called last on its entry,
    /// so the veil lies over the icon, caption and any other child.
    /// </summary>
    private static void BuildModes(Transform t)
    {
        var row = Row(t, "GroupModes", AnchorPreset.TopCenter, new Vector2(0, -1298), new Vector2(1076, 180), 4);
        var boss = Entry(row, "BtnBossParty", "秘境");
        Locked(boss, "ContentBosspartyClock", "TextBossPartyModeLocked");
        var world = Entry(row, "BtnWorldBoss", "世界首领", "ImgWorldBossRedDot");
        // An empty group, there for its name; BuildModes puts nothing into it.
        ScreenKit.Group(world, "GroupWorldUnlocked");
        Locked(world, "GroupWorldLocked", "TextWorldBossLocked");
        var defense = Entry(row, "BtnDefense", "守卫", "ImgDefenseRedDot");
        ScreenKit.Group(defense, "GroupDefenseUnlocked");
        ScreenKit.Group(defense, "ContentEff");
        Locked(defense, "GroupDefenseLocked", "TextDefenseLocked");
        var hopeless = Entry(row, "BtnHopelessMode", "绝境");
        ScreenKit.Group(hopeless, "GroupHopelessModeUnlocked");
        Locked(hopeless, "GroupHopelessModeLocked", "TextHopelessModeLocked");
        Entry(row, "BtnExpedition", "远征", "ImgExpeditionRedDot");
        Entry(row, "BtnPatrol", "巡逻", "ImgPatrolRedDot");
        Entry(row, "BtnBlessingBuff", "祝福");
        Entry(row, "BtnRestaurant", "餐厅");
        // The shown modes share the row's width: a few stand wider apart (their unlock hints have room on one line),
        // with every mode shown they narrow a little.
        row.GameObject.GetComponent<HorizontalLayoutGroup>()!.ChildControlWidth = true;
        // This has to follow the last entry, because an entry added after the loop would lack
        // these widths.
        foreach (var entry in row.Children)
        {
            var size = entry.GameObject.AddComponent<LayoutElement>();
            // With all eight modes shown, the 1076 wide row less seven gaps of 4 leaves 131 for
            // each, just above this minimum. A ninth would get about 116, and the minimum could no
            // longer be met.
            size.MinWidth = 128;
            size.PreferredWidth = 150;
            // An equal share for each entry spreads spare width evenly when few modes are shown.
            size.FlexibleWidth = 1;
        }
    }

    /// <summary>The lock overlay of a mode entry: a dark veil with a padlock and the unlock hint.</summary>
    private static void Locked(RectTransform entry, string group, string text)
    {
        // The veil group covers the entry and is the one object to switch on for a locked mode.
        var veil = ScreenKit.Group(entry, group).Whole();
        // Same size and anchor as the icon in Entry, so the dark disc covers it exactly; change
        // the two together.
        ScreenKit.Picture(veil, "ImgVeil", UILooks.Circle, new Color(0f, 0f, 0f, 0.5f), new Vector2(124, 124)).At(AnchorPreset.TopCenter, Vector2.Zero);
        // The padlock sits whole inside the entry's corner, on its own dark disc, so it reads at every size.
        ScreenKit.Picture(veil, "ImgLock", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(64, 64)).At(AnchorPreset.TopRight, new Vector2(-8, -8));
        // The unlock hint takes the caption's place while the mode is locked: a plate as wide as the entry, one line
        // high, two when the entry is too narrow for the hint (it grows upwards over the veiled icon).
        var plate = ScreenKit.Panel(veil, "ImgHintBg", Color.Hex("#121A2B"), null, 14).GameObject.RectTransform();
        // Both anchors lie on the entry's lower edge, from its left side to its right, so the
        // plate follows the entry's width as the row narrows or widens.
        plate.AnchorMin = new Vector2(0, 0);
        plate.AnchorMax = new Vector2(1, 0);
        // With the pivot at the foot, added height goes upwards and the lower edge stays put.
        plate.Pivot = new Vector2(0.5f, 0);
        // The offsets leave 2 free at each side and set the starting height to HintPlateHeight.
        plate.OffsetMin = new Vector2(2, 0);
        plate.OffsetMax = new Vector2(-2, HintPlateHeight);
        ScreenKit.FillColumn(plate, 0, new RectOffset(6, 6, 6, 6), TextAnchor.UpperLeft, fit: true);
        // The plate has its own switch: activating the veil alone shows the disc and padlock, and
        // the hint needs the plate activated too.
        plate.GameObject.SetActive(false);
        var hint = ScreenKit.Label(plate, text, "", 24, ScreenKit.Gold);
        hint.LineSpacing = 0.95f;
        veil.GameObject.SetActive(false);
    }

    /// <summary>
    /// Fills the fixed left column and the scrolling right one. Order of creation is order on
    /// screen, from top to bottom, also for entries that are hidden at first.
    /// </summary>
    private static void BuildColumns(Transform t)
    {
        // Five entries take 5 x 176 + 4 x 4 = 896 of the 900 height, so a sixth would not fit
        // without scrolling.
        var left = Column(t, "GroupLeft", AnchorPreset.TopLeft, new Vector2(12, -236), 900);
        Entry(left, "BtnRewards", "福利", "ImgRewardsRedDot");
        Entry(left, "BtnMail", "邮件", "ImgMailRedDot");
        Entry(left, "BtnFriend", "好友", "ImgFriendRedDot");
        Entry(left, "BtnRanking", "排行", "ImgRankingRedDot");
        Entry(left, "BtnBag", "背包", "ImgBagRedDot");

        // Starting 236 below the top, the column ends at 1196, about 100 above the modes row.
        var right = ScrollColumn(t, "GroupRight", AnchorPreset.TopRight, new Vector2(-12, -236), SideColumnHeight);
        Entry(right, "BtnShopGifts", "特惠", "ImgShopGiftsRedDot");
        // Entry and countdown share one group, so they appear and vanish together. The group is
        // 200 high rather than the usual 176 to make room for the time under the caption.
        var gift = ScreenKit.Group(right, "GroupLimitTimeGift", active: false);
        gift.SizeDelta = new Vector2(150, 200);
        Entry(gift, "BtnLimitTimeGift", "限时礼包").At(AnchorPreset.TopCenter, Vector2.Zero);
        // The name is a lookup key and must keep this spelling.
        ScreenKit.Countdown(gift, "TextReaminTime", new Vector2(170, 30)).At(AnchorPreset.BottomCenter, Vector2.Zero);
        var task = ScreenKit.Group(right, "GroupRandomTask", active: false);
        task.SizeDelta = new Vector2(150, 200);
        Entry(task, "BtnRandomTask", "随机任务", "ImgRandomTaskRedDot").At(AnchorPreset.TopCenter, Vector2.Zero);
        ScreenKit.Countdown(task, "TextRandomTaskReaminTime", new Vector2(170, 30)).At(AnchorPreset.BottomCenter, Vector2.Zero);
        Entry(right, "BtnHoliday", "热门活动", "ImgHolidayRedDot");
        var month = Entry(right, "BtnMonthCard", "月卡", "ImgMonthCardRedDot");
        // Two groups for the two states of the card; the tree starts in the state without a
        // purchase.
        ScreenKit.Group(month, "GroupPurchased", active: false);
        ScreenKit.Group(month, "GroupNotPurchased");
        // The days label is a child of the purchased group, so it is hidden along with it.
        ScreenKit.Label(month.Find("GroupPurchased")!, "TextMonthCardDays", "", 24, ScreenKit.Gold).At(AnchorPreset.TopCenter, new Vector2(0, -90), new Vector2(170, 30));
        Entry(right, "BtnMonthCardAcc", "累计月卡", "ImgMonthCardAccRedDot");
        Entry(right, "BtnFund", "基金", "ImgFundRedDot");
        Entry(right, "BtnNewbieSeven", "七日", "ImgNewbieSevenRedDot");
        Entry(right, "BtnGoldPig", "金猪", "ImgGoldPigRedDot");
        Entry(right, "BtnGrow", "成长", "ImgGrowRedDot");
        Entry(right, "BtnChChapterChest", "章节宝箱", "ImgChapterChestRedDot");
        Entry(right, "BtnBattlePass", "通行证", "ImgBattlePassRedDot");
        Entry(right, "BtnFunctionPreview", "功能预告", "ImgFunctionPreviewRedDot");
        Entry(right, "BtnLuckSpin", "转盘", "ImgLuckSpinRedDot");

        // Entries of activities, offers and switches that are off unless their activity runs.
        foreach (var (name, caption, dot) in new[]
                 {
                     ("BtnAccRecharge", "累充", "ImgAccRechargeRedDot"), ("BtnNewRole", "新角色", (string?)null),
                     ("BtnOfferChest", "特惠宝箱", "ImgOfferChestRedDot"), ("BtnActivitySign", "签到", "ImgActivitySignRedDot"),
                     ("BtnCNewYearGift", "新春礼包", "ImgCNewYearGiftRedDot"), ("BtnLaborDay", "劳动节", "ImgLaborDayRedDot"),
                     ("BtnSummerGift", "夏日礼包", "ImgSummerGiftRedDot"), ("BtnHalloween", "万圣节", null),
                     ("BtnChristmasGift", "圣诞礼包", null), ("BtnSkinGift", "皮肤礼包", null),
                     ("BtnFristRecharge", "首充", "ImgFristRechargeRedDot"), ("BtnRechargeGift", "充值礼包", null),
                     ("BtnAddTestEquip", "测试装备", null), ("BtnEntry", "入口", null), ("BtnCreateShortcut", "快捷方式", null),
                 })
            Entry(right, name, caption, dot).GameObject.SetActive(false);
        // Here the surrounding group is what gets switched, while the entry inside stays active.
        // The group takes an entry's size by hand, so that the column reserves the right space for
        // it.
        foreach (var (group, button, caption, dot) in new[]
                 {
                     ("GroupActivity", "BtnActivityS", "神器", "ImgActivitySRedDot"), ("GroupSRole", "BtnSRole", "限定角色", "ImgActivitySRoleRedDot"),
                     ("GroupTreasureBasin", "BtnTreasureBasin", "聚宝盆", "ImgDailyActivityRedDot"),
                 })
        {
            var g = ScreenKit.Group(right, group, active: false);
            g.SizeDelta = new Vector2(150, 176);
            ScreenKit.Place(Entry(g, button, caption, dot), AnchorPreset.TopCenter, Vector2.Zero);
        }
        // Hidden twice over: the group is inactive and so is each entry in it, so showing one
        // takes switching on both. The row is as wide as a single entry.
        var touch = ScreenKit.Group(right, "GroupRightRightTouch", active: false);
        touch.SizeDelta = new Vector2(150, 176);
        var touchRow = Row(touch, "GroupTouchButtons", AnchorPreset.TopCenter, Vector2.Zero, new Vector2(150, 176), 0);
        Entry(touchRow, "BtnSummerShop", "夏日商店").GameObject.SetActive(false);
        Entry(touchRow, "BtnSummer", "夏日", "ImgSummerRedDot").GameObject.SetActive(false);
        Entry(touchRow, "BtnCNewYear", "新春", "ImgCNewYearRedDot").GameObject.SetActive(false);
    }

    /// <summary>The rewards and settings panels, hidden: a dimmed cover and a row of entries.</summary>
    private static void BuildPanels(Transform t)
    {
        // One table describes both flyouts. The (string?) casts give the tuples a type where a
        // bare null has none, and make the two inner arrays match.
        foreach (var (panel, close, entries) in new[]
                 {
                     ("GroupRewardsPanel", "BtnCloseRewardsPanel", new[]
                     {
                         ("BtnSign", "签到", (string?)"ImgSignRedDot"), ("BtnDay", "开服", "ImgDayRedDot"), ("BtnMission", "任务", "ImgMissionRedDot"),
                     }),
                     ("GroupSettingPanel", "BtnCloseSettingPanel", new[]
                     {
                         ("BtnSetting", "设置", (string?)null), ("BtnExchange", "兑换码", null), ("BtnService", "客服", null),
                     }),
                 })
        {
            var group = ScreenKit.Group(t, panel, active: false).Whole();
            // The cover spans the screen and is itself the close button, so a tap beside the box
            // closes the flyout. It is made before the box, which therefore lies over it and keeps
            // its own taps.
            var cover = ScreenKit.Cover(group, close, new Color(0f, 0f, 0f, 0.5f));
            var btn = cover.GameObject.AddComponent<Button>();
            btn.TargetGraphic = cover;
            // Each flyout opens beside the button that opens it: the rewards one right of the first entry of the left
            // column, the settings one just above the settings button at the bottom left.
            var box = ScreenKit.FramedPanel(group, "ImgPanel").RectTransform;
            // The settings entry ends at 244 + 176 = 420 above the foot, so its box starts at 432.
            // The left column ends at 12 + 160 = 172, so the rewards box starts at 176, level with
            // the column's top.
            if (panel == "GroupSettingPanel") ScreenKit.Place(box, AnchorPreset.BottomLeft, new Vector2(20, 432), new Vector2(620, 240));
            else ScreenKit.Place(box, AnchorPreset.TopLeft, new Vector2(176, -236), new Vector2(620, 240));
            // Three entries take 3 x 150 + 2 x 30 = 510 of the 580 width; a fourth would not fit.
            var row = Row(box, "GroupEntries", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(580, 200), 30);
            foreach (var (name, caption, dot) in entries) Entry(row, name, caption, dot);
        }
        // Built after both panels, so the exchange popup lies over the settings flyout.
        ExchangePopUpUITemplate.Build(t);
    }

    // ------------------------------------------------------------------ bars

    private static RectTransform Pill(Transform parent, string group, string icon, CurrencyIcon currency, string text, string? add, float x)
    {
        // The position set here is provisional: BuildTopBar moves each pill to its final place
        // once all of them exist.
        var g = ScreenKit.Panel(parent, group, BarFill, ScreenKit.PanelBorder, 30).GameObject.RectTransform().At(AnchorPreset.TopLeft, new Vector2(x, -52), new Vector2(230, 64));
        // The icon is taller than the pill, 70 against 64, and hangs 14 over its left edge.
        ScreenKit.Picture(g, icon, GameIcons.Currency(currency), Color.White, new Vector2(70, 70)).At(AnchorPreset.MiddleLeft, new Vector2(-14, 0));
        ScreenKit.Label(g, text, "0", 32, ScreenKit.TextMain).At(AnchorPreset.MiddleCenter, new Vector2(-2, 0), new Vector2(124, 56));
        // Without a name for the add button the pill just displays its amount.
        if (add is not null)
        {
            ScreenKit.IconButton(g, add, ButtonIcon.Add, new Vector2(54, 54)).At(AnchorPreset.MiddleRight, new Vector2(-8, 0));
        }
        return g;
    }

    /// <summary>
    /// Spans the screen's upper edge: the player's head, name and level at the left, the currency
    /// pills to the right of them.
    /// </summary>
    [BuildsTemplate(TopBarPath)]
    private static void BuildTopBar(GameObject root)
    {
        var rt = root.RectTransform().At(AnchorPreset.TopCenter, Vector2.Zero);
        // These anchors replace the single point set by At, stretching the bar from side to side;
        // the pivot from At stays at the top. A width of 0 in SizeDelta then means exactly the
        // parent's width.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.SizeDelta = new Vector2(0, 212);
        var bg = root.AddComponent<Image>();
        // A plain white sprite lets the colour below appear unchanged.
        bg.Sprite = UILooks.White;
        bg.Color = new Color(0.04f, 0.06f, 0.11f, 0.92f);
        var t = root.Transform;

        var head = ScreenKit.Panel(t, "BtnUserInfo", Color.Hex("#2A3A5E"), ScreenKit.Gold, 66).GameObject.RectTransform().At(AnchorPreset.TopLeft, new Vector2(20, -30), new Vector2(140, 140));
        var headBtn = head.GameObject.AddComponent<Button>();
        headBtn.TargetGraphic = head.GameObject.GetComponent<Image>();
        ScreenKit.Picture(head, "ImgHeadIcon", GameIcons.PlayerHead, Color.White, new Vector2(120, 120)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        // Placed 16 below the head's lower edge, so the level badge straddles the frame.
        var lvBadge = ScreenKit.Panel(head, "ImgLevelBg", Color.Hex("#F2B33D"), null, 20).GameObject.RectTransform().At(AnchorPreset.BottomCenter, new Vector2(0, -16), new Vector2(96, 44));
        ScreenKit.Label(lvBadge, "TextPlayerLevel", "1", 30, ScreenKit.ActionText).Whole();

        var name = ScreenKit.Group(t, "GroupName", AnchorPreset.TopLeft, new Vector2(176, -128), new Vector2(330, 60));
        ScreenKit.Label(name, "TextName", "", 32, ScreenKit.TextMain, TextAnchor.MiddleLeft).Whole();
        var exp = Bar(t, "SliderPlayerLevelExp", new Vector2(300, 30), Color.Hex("#4AA8FF")).At(AnchorPreset.TopLeft, new Vector2(176, -184));
        ScreenKit.Label(exp.Transform, "TextPlayerLevelExp", "0/0", 24, ScreenKit.TextMain).Whole();

        // Energy, talent points and role experience share the first place at x 205. Energy is
        // visible at the start and the other two are hidden, so whoever shows one of them has to
        // hide the one in its place.
        var energy = Pill(t, "GroupEnergy", "ImgEnergy", CurrencyIcon.Energy, "TextEnergy", "BtnAddEnergy", 205);
        ScreenKit.Countdown(energy, "TextEnergyTimer", new Vector2(200, 30)).At(AnchorPreset.BottomCenter, new Vector2(0, -34));
        Pill(t, "GroupTalentPoint", "ImgTalentPoint", CurrencyIcon.TalentPoint, "TextTalentPoint", null, 205).GameObject.SetActive(false);
        Pill(t, "GroupRoleExp", "ImgRoleExp", CurrencyIcon.RoleExp, "TextRoleExp", null, 205).GameObject.SetActive(false);
        Pill(t, "GroupCoin", "ImgCoin", CurrencyIcon.Coin, "TextCoin", "BtnAddCoin", 465);
        Pill(t, "GroupDiamond", "ImgDiamond", CurrencyIcon.Diamond, "TextDiamond", "BtnAddDiamond", 725);
        // The pills sit at the right of the head block: move them past the name.
        foreach (var g in new[] { "GroupEnergy", "GroupTalentPoint", "GroupRoleExp", "GroupCoin", "GroupDiamond" })
        {
            var p = t.Find(g)!.GameObject.RectTransform();
            // Adds 110 to each x and sets a common height: 205, 465 and 725 become 315, 575 and
            // 835, and the last pill ends at 1065 of 1080. Hidden pills are moved as well, so one
            // shown later lands on the same spot.
            p.AnchoredPosition = new Vector2(p.AnchoredPosition.X + 110, -40);
        }
        root.AddComponent<MainUITopBar>();
    }

    /// <summary>
    /// Spans the screen's lower edge. The pivot lies at the foot, so the height of 212 reaches
    /// upwards from there.
    /// </summary>
    [BuildsTemplate(BottomBarPath)]
    private static void BuildBottomBar(GameObject root)
    {
        var rt = root.RectTransform();
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(0, 212);
        rt.AnchoredPosition = Vector2.Zero;
        var bg = root.AddComponent<Image>();
        bg.Sprite = UILooks.White;
        bg.Color = new Color(0.04f, 0.06f, 0.11f, 0.96f);
        // The tabs keep a fixed width of 1080, centred, while the background stretches with the
        // screen: five tabs of 216 fill it exactly, so a sixth means narrower tabs.
        var bar = ScreenKit.TabBar(root.Transform, "GroupTabs", new Vector2(1080, 212)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        foreach (var (prefix, caption) in new[] { ("Shop", "商店"), ("Equipment", "装备"), ("Main", "战斗"), ("Challenge", "挑战"), ("Talent", "天赋") })
        {
            // The battle tab is always open: it has no lock and no red dot.
            ScreenKit.IconTab(bar, prefix, caption, GameIcons.Menu(prefix), GameIcons.Menu(prefix),
                new Vector2(216, 212), lockable: prefix != "Main");
        }
        root.AddComponent<MainUIBottomBarMenu>();
    }

    // ------------------------------------------------------------------ map list

    [BuildsTemplate(SelectMapListUIPath)]
    private static void BuildSelectMapList(GameObject root)
    {
        // The chapter list: a heading, the scrolling cells and one select button for the whole
        // list.
        var panel = ScreenKit.PopupPanel(root, new Vector2(980, 1560), dim: 0.7f, offset: new Vector2(0, -10));
        var head = ScreenKit.Panel(panel, "ImgHead", Color.Hex("#2A3A5E"), null, 30).GameObject.RectTransform().At(AnchorPreset.TopCenter, new Vector2(0, -16), new Vector2(940, 130));
        ScreenKit.Label(head, "TextCaption", "选择章节", 34, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -6), new Vector2(600, 46));
        ScreenKit.TitleLabel(head, "", 48).At(AnchorPreset.BottomCenter, new Vector2(0, 8), new Vector2(700, 70));
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(10, 10));

        // The list runs from 164 to 1344 below the panel's top, and the button starts at 1560 - 50
        // - 130 = 1380, which leaves 36 between them.
        var sv = ScreenKit.Panel(panel, "SVScrollRect", Color.Hex("#121A2E"), null, 24).GameObject.RectTransform().At(AnchorPreset.TopCenter, new Vector2(0, -164), new Vector2(920, 1180));
        // Cells belong under "ContentItems", inside the scroll view; none are made here.
        ScreenKit.ScrollContent(ScreenKit.VerticalScroll(sv, new Vector2(10, 12)), "ContentItems");

        ScreenKit.ActionButton(panel, "BtnSelect", "选择", new Vector2(420, 130), 52).At(AnchorPreset.BottomCenter, new Vector2(0, 50));
        root.AddComponent<SelectMapListUI>();
    }

    /// <summary>
    /// Shows one map at a time with arrows to either side. Title, description and lock text are
    /// empty and the picture is blank white until the screen fills them in.
    /// </summary>
    [BuildsTemplate(SelectMapUIPath)]
    private static void BuildSelectMap(GameObject root)
    {
        var panel = ScreenKit.PopupPanel(root, new Vector2(900, 1100), dim: 0.7f);
        ScreenKit.TitleLabel(panel, "", 52).At(AnchorPreset.TopCenter, new Vector2(0, -40), new Vector2(700, 80));
        ScreenKit.Picture(panel, "ImgMap", UILooks.White, Color.White, new Vector2(520, 520)).At(AnchorPreset.MiddleCenter, new Vector2(0, 60));
        ScreenKit.Label(panel, "TextDesc", "", 36, ScreenKit.TextSoft).At(AnchorPreset.MiddleCenter, new Vector2(0, -250), new Vector2(700, 60));
        foreach (var (button, front, glyph, x) in new[] { ("BtnLeft", "ImgLeftFront", "<", -380f), ("BtnRight", "ImgRightFront", ">", 380f) })
        {
            ScreenKit.Button(panel, button, glyph, new Vector2(100, 160), ScreenKit.QuietFill, ScreenKit.Gold, 64).At(AnchorPreset.MiddleCenter, new Vector2(x, 60));
            // A half-transparent plate of the arrow's size and place, made after it so that it
            // covers the arrow when shown. It starts hidden, which leaves the arrow visible.
            ScreenKit.Panel(panel, front, new Color(0.2f, 0.24f, 0.32f, 0.6f), null, 30).GameObject.RectTransform().At(AnchorPreset.MiddleCenter, new Vector2(x, 60), new Vector2(100, 160)).Hidden();
        }
        ScreenKit.ActionButton(panel, "BtnStart", "选择", new Vector2(380, 120), 48).At(AnchorPreset.BottomCenter, new Vector2(0, 50));
        // This text lies within the area of the start button, 80 to 140 against 50 to 170 above
        // the foot. Being empty, it shows nothing until a text is set.
        ScreenKit.Label(panel, "TextLocked", "", 36, ScreenKit.Gold).At(AnchorPreset.BottomCenter, new Vector2(0, 80), new Vector2(700, 60));
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(10, 10));
        root.AddComponent<SelectMapUI>();
    }

    /// <summary>
    /// One cell of the chapter list: picture at the left, name, progress line and chests at the
    /// right, and over them the overlays for the locked and selected states.
    /// </summary>
    [BuildsTemplate(GroupMapItem.Path)]
    private static void BuildMapItem(GameObject root)
    {
        ScreenKit.ListCell(root, new Vector2(880, 256), Color.Hex("#22304F"));
        var t = root.Transform;

        // The picture box ends at 20 + 216 = 236; the texts and chests beside it start at 260.
        var iconBg = ScreenKit.Panel(t, "ImgIconBg", Color.Hex("#0E1628"), null, 22).GameObject.RectTransform().At(AnchorPreset.MiddleLeft, new Vector2(20, 0), new Vector2(216, 216));
        ScreenKit.Picture(iconBg, "ImgMapIcon", UILooks.White, Color.White, new Vector2(196, 196)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.Label(t, "TextName", "", 44, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(260, -20), new Vector2(580, 64));

        var progress = ScreenKit.Group(t, "GroupProgress", AnchorPreset.TopLeft, new Vector2(260, -88), new Vector2(600, 60));
        ScreenKit.Picture(progress, "ImgProgressIcon", UILooks.White, Color.White, new Vector2(48, 48)).At(AnchorPreset.MiddleLeft, Vector2.Zero);
        ScreenKit.Label(progress, "TextProgress", "", 30, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(60, 0), new Vector2(520, 50));
        // Takes the same rectangle as GroupProgress, as its alternative, and starts hidden.
        // Despite the name it is a label, not a group.
        ScreenKit.Label(t, "GroupLockedProgress", "尚未达成里程碑", 28, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(260, -88), new Vector2(600, 60)).Hidden();

        var chest = ScreenKit.Group(t, "GroupChapterChest", AnchorPreset.BottomLeft, new Vector2(260, 14), new Vector2(600, 104));
        // the chests' goals ("50%血量通关" the longest) each need a cell wider than the chest, and room between them
        Bar(chest, "SliderChapterValue", new Vector2(150, 24), Color.Hex("#4FD18B")).At(AnchorPreset.MiddleLeft, new Vector2(0, 0));
        // Three cells fill this width exactly: 3 x 134 + 2 x 16 = 434. With the 150 wide bar that
        // makes 584 of the group's 600.
        var cells = Row(chest, "ContentChapterRewards", AnchorPreset.MiddleRight, Vector2.Zero, new Vector2(434, 104), 16);
        cells.GameObject.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleRight;
        // The chest template comes from Register, so that must have run before a cell is built.
        var chestTemplate = SysUtils.ResourcesLoad<Template>(GroupChapterRewardItem.Path);
        foreach (var suffix in new[] { "", "1", "2" })
        {
            var cell = chestTemplate?.Instantiate(cells);
            // Without the template the row stays empty, and the cell is still usable.
            if (cell is null) continue;
            // The doubled name with its suffix, none for the first and then 1 and 2, is a lookup
            // key; keep it as it stands.
            cell.Name = "GroupChapterRewardItemGroupChapterRewardItem" + suffix;
            // Replaces the template's 110 by 130 with a wider, lower cell that fits the 104 high
            // row.
            cell.RectTransform().SizeDelta = new Vector2(134, 104);
        }

        // Made after the contents, so the shade dims them. It lets touches through, so a locked
        // cell can still be tapped.
        var locked = ScreenKit.Panel(t, "GroupLocked", new Color(0f, 0f, 0f, 0.5f), null, 28).GameObject.RectTransform().Whole();
        locked.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        ScreenKit.Label(locked, "TextLocked", Texts.String_ChapterRewardLocked, 34, ScreenKit.TextSoft).At(AnchorPreset.TopRight, new Vector2(-24, -24), new Vector2(200, 50));
        locked.GameObject.SetActive(false);
        // Made after the shade and outside it, so the padlock is not dimmed and has its own
        // switch. Its centre, 80 + 48 = 128, matches that of the picture box, 20 + 108.
        ScreenKit.Picture(t, "ImgLocked", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(96, 96)).At(AnchorPreset.MiddleLeft, new Vector2(80, 0)).Hidden();

        var selected = ScreenKit.Panel(t, "GroupSelected", Color.Clear, ScreenKit.Gold, 28).GameObject.RectTransform().Whole();
        // Replaces the panel's sprite with one that has a border of 8 around a clear middle, so
        // the cell shows through the frame.
        selected.GameObject.GetComponent<Image>()!.Sprite = UILooks.RoundedPanel(Color.Clear, 28, ScreenKit.Gold, 8);
        // The border's gold is already in the sprite. The tint must be white, since the clear
        // colour given to the panel would make the frame invisible.
        selected.GameObject.GetComponent<Image>()!.Color = Color.White;
        selected.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        selected.GameObject.SetActive(false);
        root.AddComponent<GroupMapItem>();
    }

    // ------------------------------------------------------------------ chests and chapter art

    private static void BuildChest(GameObject root, bool stars)
    {
        // Makes one milestone chest. The size set here is a default, and BuildMapItem overrides it
        // for its cells.
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(110, 130);
        var chest = ScreenKit.Picture(root.Transform, "ImgChest", stars ? GameIcons.Currency(CurrencyIcon.Health) : GameIcons.Currency(CurrencyIcon.Chest),
            Color.White, new Vector2(92, 92));
        ScreenKit.Place(chest.GameObject.RectTransform(), AnchorPreset.TopCenter, Vector2.Zero);
        // The goal text is wider than the chest, 150 against 110, and hangs over by 20 on each
        // side. In the main tab's row, with gaps of 70, neighbouring texts stay 30 apart.
        var goal = ScreenKit.Label(root.Transform, "TextGoal", "", 24, ScreenKit.TextMain).At(AnchorPreset.BottomCenter, Vector2.Zero, new Vector2(150, 34));
        var claimed = ScreenKit.Picture(root.Transform, "ImgClaimed", GameIcons.Button(ButtonIcon.Confirm), Color.White, new Vector2(60, 60)).At(AnchorPreset.TopCenter, new Vector2(0, -20)).Hidden();
        ScreenKit.RedDot(root.Transform, "ImgRedDot", new Vector2(0, 0));
        // This component gets its parts assigned directly, so a part that is replaced here must be
        // assigned again below.
        var cell = root.AddComponent<GroupChapterRewardItem>();
        cell.TextGoal = goal;
        cell.ImgClaimed = claimed.GameObject;
        // The dot is fetched by the name it was given above; the two strings have to match.
        cell.ImgRedDot = root.Transform.Find("ImgRedDot")!.GameObject;
        cell.ImgChest = chest;
    }

    /// <summary>The chapter card's art: the chapter's picture over the whole card.</summary>
    private static void BuildChapterArt(GameObject root, int n)
    {
        // The index counts from 0 and must lie within the colour table; Register passes 0 to 8.
        var (sky, ground) = s_chapterArt[n];
        root.RectTransform().Stretch();
        var picture = ScreenKit.Cover(root.Transform, "ImgPicture", Color.White);
        // The same card picture that Register offers as the map's plain icon, here stretched over
        // the parent.
        picture.Sprite = ChapterPictures.Card(n, sky, ground);
        // The art is decoration and must not take touches from the controls around it.
        picture.RaycastTarget = false;
    }
}
