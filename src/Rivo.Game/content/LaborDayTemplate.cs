/*
 * Builds the Labor Day event's draw page, its two pop-ups and the cells and rows they list, and
 * registers a picture for the medal. The start step makes the pictures and shared templates
 * available; after that each public build method fills the root given for its template path.
 * Private helpers make the pieces that repeat: captions, lists, tabs, draw buttons and the pop-up
 * head. Behaviours are added once the children are in place, and the child names act as the
 * contract with them, so a rename has to be made on both sides. Pages and pop-ups end inactive,
 * while cells and rows stay active.
 */
using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The Labor Day event's trees: the draw page (the festive banner, the guarantee tip, the milestone track over its bar,
/// the single and ten-fold draws and the ways to the gifts and the exchange shop), its milestone cell, the gift and task
/// pop-up with its gift and quest rows, and the exchange shop with its rows; the event's ticket and medal pictures.
/// </summary>
[RegisterAtStart] public static class LaborDayTemplate
{
    /// <summary>
    /// Must stay above the page's look, which copies it: static fields are set in the order they
    /// are written, so a look placed earlier would get an empty colour.
    /// </summary>
    private static readonly Color PageFill = Color.Hex("#3A1020");
    /// <summary>
    /// The common background of the gift, quest and exchange rows.
    /// </summary>
    private static readonly Color RowFill = Color.Hex("#1B2642");
    /// <summary>
    /// MedalId also completes the path of the medal's picture, so changing it moves the picture to
    /// another prop.
    /// </summary>
    public const int TicketId = 882, MedalId = 883;

    /// <summary>
    /// Runs at start. The shared looks and the reward cell's template are registered before the
    /// medal, so a medal picture they may bring is seen by the check below and kept.
    /// </summary>
    private static void Register()
    {
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        // The menu's entry of the page is named with "UI" after it.
        // The medal, under the path of its prop row, which the reward and prop cells load. The ticket takes the picture
        // the weapon activity gives every activity's draw ticket.
        string medal = "UIAssets/UISprites/UserProps/" + MedalId;
        // The drawn medal is only a fallback: it is used when the path, ending in 883, has neither
        // a registered picture nor a file. The picture is made by a function, not at this point.
        if (!Resources.IsRegistered(medal) && !Resources.HasFile(medal)) Resources.Register(medal, () => GameIcons.Art("military_medal"));
    }

    /// <summary>
    /// A label that fills its parent, so the parent alone decides its place and size. The colour
    /// also picks the style: see the test below.
    /// </summary>
    private static Text Caption(Transform parent, string name, string text, float size, Color color)
    {
        // Dark captions on the gold buttons keep their plain face; light ones get the outline that lifts them off a picture.
        var label = ScreenKit.Display(ScreenKit.Label(parent, name, text, size, color));
        // Only the exact ActionText colour counts as dark. The price on the buy button passes it
        // and stays plain, while the sold caption in TextSoft gets the outline; another dark
        // colour would be outlined too.
        var t = color == ScreenKit.ActionText ? label : ScreenKit.OnPicture(label);
        t.RectTransform.Stretch();
        return t;
    }

    /// <summary>A vertical list in a scroll view filling <paramref name="view"/>, its content named <paramref name="content"/>.</summary>
    private static RectTransform List(RectTransform view, string content, string template)
    {
        // What comes back is the list's content, not the scroll view around it, so the hidden
        // template and later rows go directly under it.
        var list = ScreenKit.ScrollList(view, new Vector2(10, 10), content);
        // The first child stands for the row template (rows come from the registered one) and stays hidden.
        ScreenKit.Group(list, template, active: false);
        return list;
    }

    // ------------------------------------------------------------------ draw page

    /// <summary>The draw page: warm rays on the festive red, the band with the close button (the page has no tab bar).</summary>
    private static readonly SeasonalLook Look = new()
    {
        PageFill = PageFill,
        Backdrop = [new PageArt("ImgRays", "star_glow", new Color(1f, 0.75f, 0.35f, 0.18f), 1500, AnchorPreset.MiddleCenter, new Vector2(0, 260))],
        BandFill = new Color(0.12f, 0.03f, 0.06f, 0.9f),
        TitleSize = 66,
        TitleAt = new Vector2(0, -56),
        TitleBox = new Vector2(900, 86),
        CloseOnBand = true,
    };

    /// <summary>The draws' milestone track (its caption in the language of the build); the page sizes the bar's fill
    /// itself, to the cell whose count the draws passed.</summary>
    private static MilestoneTrackLook TrackLook => new(new Vector2(1020, 420), 960)
    {
        Fill = new Color(0.08f, 0.05f, 0.12f, 0.85f),
        Caption = "累计抽奖次数".ToLocale(),
        CaptionName = "TextRewardCountCaption",
        CaptionSize = 34,
        CountName = "TextRewardCount",
        CountSize = 44,
        CellsTop = 90,
        CellsHeight = 320,
        BarTop = 110,
        BarHeight = 28,
        BarFill = Color.Hex("#FFB43A"),
        FillName = "ImgRewardProgress",
    };

    /// <summary>
    /// One builder serves two paths, the page's own and the screen table's key, so both give the
    /// same tree. A change here reaches the page whichever way it is opened.
    /// </summary>
    [BuildsTemplate(LaborDayShow.TemplatePath)]
    [BuildsTemplate(ScreenTable.KeyPrefix + "LaborDayShowUI")]
    public static void BuildShow(GameObject root)
    {
        // The head comes first because it lays down the fill and the rays, and all that follows
        // has to lie over them.
        SeasonalPage.Head(root, Look, "五一劳动节", 0);

        // The pieces below are stacked by hand from the top. The slogan starts at 790 and is 100
        // high, ending at 890, 20 above the tip; the tip ends at 994, 26 above the track. Changing
        // one height means moving what is below it.
        ScreenKit.Picture(root.Transform, "ImgHero", GameIcons.Art("party"), Color.White, new Vector2(460, 460)).At(AnchorPreset.TopCenter, new Vector2(0, -300));
        ScreenKit.Picture(root.Transform, "ImgMedal", GameIcons.Art("military_medal"), Color.White, new Vector2(200, 200)).At(AnchorPreset.TopCenter, new Vector2(240, -560));
        ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(root.Transform, "TextSlogan", "劳动最光荣".ToLocale(), 72, Color.Hex("#FFE6A8")))).At(AnchorPreset.TopCenter, new Vector2(0, -790), new Vector2(900, 100));

        var tip = ScreenKit.Panel(root.Transform, "ImgTipBg", new Color(0.55f, 0.12f, 0.16f, 0.92f), ScreenKit.Gold, 30).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -910), new Vector2(760, 84));
        // Starts empty and fills the tip's panel, so the text stays inside it whatever the panel's
        // size.
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(tip, "TextNextRewardTip", "", 38, ScreenKit.TextMain))).Whole();

        // The milestone track: the count of draws, the cells in a row over the bar.
        var track = ScreenKit.MilestoneTrack(root.Transform, "GroupTrack", "GroupRewardBar", "GroupRewardItems", AnchorPreset.TopCenter, new Vector2(0, -1020), TrackLook);
        // Lays the milestones side by side with gaps of 28. Cells are 168 wide, so five of them
        // take 5 x 168 + 4 x 28 = 952, within the track's width of 1020; a sixth would bring it to
        // 1148.
        ScreenKit.Row(track.Cells, 28);

        // The two draws mirror each other about the middle: each is 420 wide and centred 240 from
        // it, which leaves a gap of 60 between them.
        DrawButton(root.Transform, "BtnDrawOne", "抽一次".ToLocale(), "ImgDrawTicketIcon", "TextDrawProgress", "ImgDrawRedDot", new Vector2(-240, 90), false);
        DrawButton(root.Transform, "BtnDrawTen", "抽十次".ToLocale(), "ImgDrawTenTicketIcon", "TextDrawTenProgress", "ImgDrawTenRedDot", new Vector2(240, 90), true);
        // Two square buttons down the left edge. Each is 160 high and their tops are 180 apart, so
        // 20 stays free between them.
        SideButton(root.Transform, "BtnGift", "礼包".ToLocale(), "gift", "ImgGiftRedDot", new Vector2(30, -300));
        SideButton(root.Transform, "BtnExchange", "兑换".ToLocale(), "store", "ImgExchangeRedDot", new Vector2(30, -480));
        root.AddComponent<LaborDayShow>();
        root.SetActive(false);
    }

    /// <summary>
    /// A draw button with its caption above and a ticket with the cost below. The main flag selects
    /// the button's style and the matching text colour together, so that the text stays readable on
    /// it.
    /// </summary>
    private static void DrawButton(Transform parent, string name, string caption, string icon, string progress, string dot, Vector2 at, bool main)
    {
        // The button's own caption is left empty because the caption and the cost are separate
        // labels placed on it.
        var button = main ? ScreenKit.ActionButton(parent, name, "", new Vector2(420, 170), 44) : ScreenKit.QuietButton(parent, name, "", new Vector2(420, 170), 44);
        ScreenKit.Place(button.GameObject.RectTransform(), AnchorPreset.BottomCenter, at);
        // The label is named after the button, such as BtnDrawOneCaption, which keeps the names of
        // the two draws apart.
        var title = ScreenKit.Display(ScreenKit.Label(button.Transform, name + "Caption", caption, 48, main ? ScreenKit.ActionText : ScreenKit.TextMain));
        ScreenKit.Place(title.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -16), new Vector2(400, 66));
        // Ticket and cost are placed to touch: the ticket is 60 wide around -60 and ends at -30,
        // where the cost, 160 wide around 50, begins. The cost is aligned left, so its figures
        // start right beside the ticket.
        ScreenKit.Picture(button.Transform, icon, GameIcons.Art("ticket_admit"), Color.White, new Vector2(60, 60)).At(AnchorPreset.BottomCenter, new Vector2(-60, 16));
        var cost = ScreenKit.Label(button.Transform, progress, "", 38, main ? ScreenKit.ActionText : ScreenKit.TextMain, TextAnchor.MiddleLeft);
        ScreenKit.Place(cost.RectTransform, AnchorPreset.BottomCenter, new Vector2(50, 16), new Vector2(160, 60));
        // The dot is built now but kept off, so that nothing is flagged before the page has
        // checked.
        ScreenKit.RedDot(button.Transform, dot, new Vector2(-8, -8)).GameObject.SetActive(false);
    }

    /// <summary>
    /// A square button made from a bordered panel, with a picture over its caption. Icon and
    /// caption are named after the button, with Icon and Text added.
    /// </summary>
    private static void SideButton(Transform parent, string name, string caption, string art, string dot, Vector2 at)
    {
        // A panel takes no taps by itself; the button added next uses the panel as its graphic.
        var holder = ScreenKit.Panel(parent, name, new Color(0.12f, 0.05f, 0.1f, 0.85f), ScreenKit.Gold, 30).At(AnchorPreset.TopLeft, at, new Vector2(160, 160));
        holder.GameObject.AddComponent<Button>().TargetGraphic = holder;
        // The icon covers 10 to 106 from the top and the caption 108 to 154, so the two just fit
        // into the 160 of height.
        ScreenKit.Picture(holder.RectTransform, name + "Icon", GameIcons.Art(art), Color.White, new Vector2(96, 96)).At(AnchorPreset.TopCenter, new Vector2(0, -10));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(holder.RectTransform, name + "Text", caption, 34, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 6), new Vector2(150, 46));
        ScreenKit.RedDot(holder.RectTransform, dot, new Vector2(-6, -6)).GameObject.SetActive(false);
    }

    /// <summary>A milestone: the draws it needs, its first reward, and its locked, claimable and claimed looks.</summary>
    [BuildsTemplate(GroupLaborRewardItem.Path)]
    public static void BuildMilestone(GameObject root)
    {
        // The cell's height equals the height the track gives its cells, 320; change the two
        // together.
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(168, 320);
        // An almost clear panel over the whole cell. It gives the cell's button a graphic to be
        // tapped on without showing anything.
        var own = ScreenKit.Panel(root.Transform, "ImgCellBg", new Color(0, 0, 0, 0.01f), null, 0).Whole();
        root.AddComponent<Button>().TargetGraphic = own;
        ScreenKit.Display(ScreenKit.Label(root.Transform, "TextUnlockCount", "", 36, ScreenKit.TextMain)).At(AnchorPreset.TopCenter, new Vector2(0, -4), new Vector2(160, 48));
        ScreenKit.Label(root.Transform, "TextTimes", "次".ToLocale(), 26, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -50), new Vector2(160, 36));

        // The three backgrounds fill the same square of 156 and differ only in colours, so the
        // state shows by which of them is active. The claimable one is built last and covers the
        // others when it is on.
        ScreenKit.Panel(root.Transform, "GroupBgLocked", Color.Hex("#2A2F3E"), ScreenKit.PanelBorder, 24).At(AnchorPreset.BottomCenter, new Vector2(0, 10), new Vector2(156, 156));
        ScreenKit.Panel(root.Transform, "GroupBgClaimed", Color.Hex("#3B3322"), ScreenKit.Gold, 24).At(AnchorPreset.BottomCenter, new Vector2(0, 10), new Vector2(156, 156));
        var active = ScreenKit.Panel(root.Transform, "GroupActivited", Color.Hex("#7A3A12"), Color.Hex("#FFD15A"), 24).At(AnchorPreset.BottomCenter, new Vector2(0, 10), new Vector2(156, 156));
        // The claimable background has a button of its own, so a tap on it can be told from a tap
        // on the rest of the cell.
        active.GameObject.AddComponent<Button>().TargetGraphic = active;
        // At 190 the glow is larger than the square of 156 and reaches 17 past it on each side.
        ScreenKit.Picture(active.RectTransform, "ImgGlow", GameIcons.Art("sparkles"), new Color(1f, 0.9f, 0.5f, 0.7f), new Vector2(190, 190)).At(AnchorPreset.MiddleCenter, Vector2.Zero);

        // The diamond only holds the place until the milestone's reward is known. The icon is a
        // third button, apart from those of the cell and the claimable background.
        var icon = ScreenKit.Picture(root.Transform, "ImgItemIcon", GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(110, 110)).At(AnchorPreset.BottomCenter, new Vector2(0, 32));
        icon.GameObject.AddComponent<Button>().TargetGraphic = icon;
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(root.Transform, "TextAmount", "", 28, ScreenKit.TextMain, TextAnchor.LowerRight))).At(AnchorPreset.BottomCenter, new Vector2(0, 14), new Vector2(146, 40));
        // The lock sits across the square's upper right corner: it reaches from 130 to 182 above
        // the bottom, and the square ends at 166.
        ScreenKit.Picture(root.Transform, "ImgLocked", GameIcons.Art("lock"), Color.White, new Vector2(52, 52)).At(AnchorPreset.BottomRight, new Vector2(-4, 130));
        // Built after the icon and the amount, so that the shade dims them as well and the check
        // stands on top.
        var claimed = ScreenKit.Group(root.Transform, "GroupClaimed", AnchorPreset.BottomCenter, new Vector2(0, 10), new Vector2(156, 156));
        ScreenKit.Panel(claimed, "ImgClaimedShade", new Color(0, 0, 0, 0.5f), null, 24).Passive().Whole();
        ScreenKit.Picture(claimed, "ImgCheck", GameIcons.Art("check"), Color.White, new Vector2(84, 84)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        root.AddComponent<GroupLaborRewardItem>();
    }

    // ------------------------------------------------------------------ gift and task pop-up

    /// <summary>The pop-ups' panel with its title ("TextTitle", the page writes it) and the close button.</summary>
    private static RectTransform PopupHead(GameObject root)
    {
        // Both pop-ups take this size and head, and their lists are inset from this panel's edges.
        // A change of the head's height has to be followed by the lists' top insets.
        var panel = ScreenKit.PopupPanel(root, new Vector2(1020, 1560));
        ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(panel, "TextTitle", "", 56, ScreenKit.Gold))).At(AnchorPreset.TopCenter, new Vector2(0, -34), new Vector2(700, 80));
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));
        return panel;
    }

    /// <summary>
    /// The gift and quest pop-up: two tabs over two lists that share one place.
    /// </summary>
    [BuildsTemplate(LaborDayActivityPopupUI.TemplatePath)]
    public static void BuildPopup(GameObject root)
    {
        var panel = PopupHead(root);
        ScreenKit.IconButton(panel, "BtnDetail", ButtonIcon.Info, new Vector2(72, 72)).At(AnchorPreset.TopLeft, new Vector2(24, -28));
        ScreenKit.Group(panel, "GroupStats", active: false);

        Tab(panel, "BtnGift", "ImgGiftFocused", "ImgGiftRedDot", "礼包".ToLocale(), new Vector2(-230, -140));
        Tab(panel, "BtnTask", "ImgTaskFocused", "ImgTaskRedDot", "任务".ToLocale(), new Vector2(230, -140));

        // Each entry names a view, its list and the hidden template in it. Gifts and quests are
        // built the same way, so a further list would need only another entry, besides its tab.
        foreach (var (group, content, template) in new[] { ("GroupGift", "ContentGiftItem", "GroupLaborGiftItem"), ("GroupTask", "ContentTaskItem", "GroupActivityTaskItem") })
        {
            // Both views cover the same area, so only one should be active at a time. The top
            // inset of 260 leaves 20 below the tabs, which start at 140 and are 100 high.
            var view = ScreenKit.Well(panel, group, new Vector2(20, 24), new Vector2(-20, -260), 0.22f);
            List(view, content, template);
        }
        root.AddComponent<LaborDayActivityPopupUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// A tab with its selected look laid over it, and a red dot.
    /// </summary>
    private static void Tab(RectTransform panel, string button, string focused, string dot, string caption, Vector2 at)
    {
        // The plain tab is the parent of the other two parts, so hiding it hides the selected look
        // and the dot as well. To change the selection, switch the selected look alone.
        var plain = ScreenKit.Tab(panel, button, caption, new Vector2(420, 100), selected: false, 42).At(AnchorPreset.TopCenter, at);
        ScreenKit.Tab(plain.Transform, focused, caption, new Vector2(420, 100), selected: true, 42).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        // Added after the selected look so that the dot stays visible on top of it when the tab is
        // chosen.
        ScreenKit.RedDot(plain.Transform, dot, new Vector2(-8, -8)).GameObject.SetActive(false);
    }

    /// <summary>A gift row: its rewards, description, limit and bought share, and its price on the buy button.</summary>
    [BuildsTemplate(GroupLaborGiftItem.Path)]
    public static void BuildGiftRow(GameObject root)
    {
        // The row is 250 high and tightly filled: the description ends 64 below the top, and the
        // rewards reach 186 above the bottom, which is the same line.
        ScreenKit.ListCell(root, new Vector2(940, 250), RowFill);
        ScreenKit.Label(root.Transform, "TextDes", "", 36, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(28, -14), new Vector2(460, 50));
        ScreenKit.Label(root.Transform, "TextLimit", "", 28, ScreenKit.TextSoft, TextAnchor.MiddleRight).At(AnchorPreset.TopRight, new Vector2(-28, -16), new Vector2(320, 44));
        ScreenKit.RewardRow(root.Transform, "GroupRewardParent", AnchorPreset.BottomLeft, new Vector2(20, 16), new Vector2(560, 170), 10, TextAnchor.MiddleLeft);
        // The bar stands over the buy button, which ends at 136, and stops at 188, just short of
        // the limit text at 190.
        ScreenKit.CountBar(root.Transform, "SliderValue", "TextSlider", new Vector2(260, 30), ScreenKit.HealthFill, 24).At(AnchorPreset.BottomRight, new Vector2(-28, 158));

        // The button has no caption of its own. The price and the advertisement groups each fill
        // it, so one of them is to be shown at a time.
        var buy = ScreenKit.ActionButton(root.Transform, "BtnBuy", "", new Vector2(260, 110), 38).At(AnchorPreset.BottomRight, new Vector2(-28, 26));
        var price = ScreenKit.Group(buy.Transform, "GroupPrice").Whole();
        Caption(price, "TextPrice", "", 36, ScreenKit.ActionText);
        // Holds two further choices that fill the same space: watching, with the video icon, and
        // the advertisement-free one with its count, which starts hidden.
        var ad = ScreenKit.Group(buy.Transform, "GroupAD").Whole();
        var watch = ScreenKit.Group(ad, "ImgAdWatch").Whole();
        ScreenKit.Picture(watch, "ImgVideo", GameIcons.Button(ButtonIcon.WatchAd), Color.White, new Vector2(58, 58)).At(AnchorPreset.MiddleLeft, new Vector2(30, 0));
        ScreenKit.Display(ScreenKit.Label(watch, "TextAdCaption", "免费".ToLocale(), 36, ScreenKit.ActionText, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(100, 0), new Vector2(150, 60));
        var adFree = ScreenKit.Group(ad, "ImgAdFree", active: false).Whole();
        Caption(adFree, "TextAdFreeCount", "", 30, ScreenKit.ActionText);

        // Lies exactly over the buy button, with the same corner, offset and size, and is hidden
        // until the gift is sold out.
        var sold = ScreenKit.Group(root.Transform, "ImgGotted", active: false).At(AnchorPreset.BottomRight, new Vector2(-28, 26), new Vector2(260, 110));
        ScreenKit.Panel(sold, "ImgSoldBg", Color.Hex("#3A4152"), null, 24).Passive().Whole();
        Caption(sold, "TextSold", Texts.String_LaborDayPurchased, 36, ScreenKit.TextSoft);
        root.AddComponent<GroupLaborGiftItem>();
    }

    /// <summary>A quest row: what to do and how far, its reward, and go, claim or claimed.</summary>
    [BuildsTemplate(GroupActivityTaskItem.Path)]
    public static void BuildTaskRow(GameObject root)
    {
        // Texts and bar start at 180, which is 16 past the reward frame: that begins at 24 and is
        // 140 wide.
        ScreenKit.ListCell(root, new Vector2(940, 200), RowFill);
        ScreenKit.Label(root.Transform, "TextDes", "", 36, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(180, -28), new Vector2(460, 52));
        ScreenKit.CountBar(root.Transform, "SliderValue", "TextSlider", new Vector2(400, 34), ScreenKit.HealthFill).At(AnchorPreset.BottomLeft, new Vector2(180, 40));
        // Despite its name this is a picture rather than an empty group. It is the reward's frame,
        // the graphic of its button and the parent of icon and amount.
        var reward = ScreenKit.Picture(root.Transform, "GroupReward", GameIcons.QualityCell(3), Color.White, new Vector2(140, 140)).At(AnchorPreset.MiddleLeft, new Vector2(24, 0));
        reward.GameObject.AddComponent<Button>().TargetGraphic = reward;
        // The ticket is what the row shows at first, and the amount starts empty.
        ScreenKit.Picture(reward.RectTransform, "ImgIcon", GameIcons.Art("ticket_admit"), Color.White, new Vector2(96, 96)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(reward.RectTransform, "TextAmount", "", 28, ScreenKit.TextMain, TextAnchor.LowerRight))).At(AnchorPreset.BottomRight, new Vector2(-6, 2), new Vector2(130, 40));
        ScreenKit.TaskButtons(root.Transform, new Vector2(230, 100), 26);
        root.AddComponent<GroupActivityTaskItem>();
    }

    // ------------------------------------------------------------------ exchange shop

    [BuildsTemplate(LaborDayExchangeUI.TemplatePath)]
    public static void BuildExchange(GameObject root)
    {
        // Uses the same head as the gift pop-up but has a description in place of tabs, so its
        // list can begin higher.
        var panel = PopupHead(root);
        ScreenKit.Label(panel, "TextDesc", "", 36, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -130), new Vector2(900, 56));
        // The top inset of 210 leaves 24 below the description, which starts at 130 and is 56
        // high.
        var view = ScreenKit.Well(panel, "GroupList", new Vector2(20, 24), new Vector2(-20, -210), 0.22f);
        List(view, "ContentExchangeItem", "GroupLaborExchangeItem");
        root.AddComponent<LaborDayExchangeUI>();
        root.SetActive(false);
    }

    /// <summary>An exchange row: the reward and its details, the exchanges left, the props held against the cost, exchange or not enough.</summary>
    [BuildsTemplate(GroupLaborExchangeItem.Path)]
    public static void BuildExchangeRow(GameObject root)
    {
        ScreenKit.ListCell(root, new Vector2(940, 230), RowFill);
        // The light and the dark cover both fill the row and are built before its contents, so
        // they tint the background and leave the icon and texts clear.
        ScreenKit.Panel(root.Transform, "ContentLight", new Color(1f, 0.8f, 0.35f, 0.12f), Color.Hex("#FFD15A"), 24).Passive().Whole();
        ScreenKit.Panel(root.Transform, "ContentDark", new Color(0, 0, 0, 0.28f), null, 24).Passive().Whole();
        // The frame is also a button, separate from the info button that overlaps its corner.
        var frame = ScreenKit.Picture(root.Transform, "BtnRewardIcon", GameIcons.QualityCell(4), Color.White, new Vector2(160, 160)).At(AnchorPreset.MiddleLeft, new Vector2(26, 0));
        frame.GameObject.AddComponent<Button>().TargetGraphic = frame;
        ScreenKit.Picture(frame.RectTransform, "ImgIcon", GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(112, 112)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(frame.RectTransform, "TextAmount", "", 30, ScreenKit.TextMain, TextAnchor.LowerRight))).At(AnchorPreset.BottomRight, new Vector2(-8, 4), new Vector2(150, 42));
        // Built after the frame so that it lies over it: it starts at 150, while the frame reaches
        // to 186. It ends at 210, just before the name at 215.
        ScreenKit.IconButton(root.Transform, "BtnShow", ButtonIcon.Info, new Vector2(60, 60)).At(AnchorPreset.TopLeft, new Vector2(150, -14));
        ScreenKit.Label(root.Transform, "TextName", "", 32, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(215, -22), new Vector2(420, 100));
        var bar = ScreenKit.SlimBar(root.Transform, "SliderEquipP", new Vector2(380, 34), Color.Hex("#FFB43A")).At(AnchorPreset.BottomLeft, new Vector2(215, 34));
        // A child of the bar that fills it, so the figures keep to the bar if it is moved or
        // resized.
        ScreenKit.OnPicture(ScreenKit.Label(bar.Transform, "TextProgress", "", 26, ScreenKit.TextMain)).Whole();
        var exchange = ScreenKit.ActionButton(root.Transform, "BtnExchange", "", new Vector2(240, 110), 38).At(AnchorPreset.MiddleRight, new Vector2(-26, 0));
        // The caption is a label with a name of its own, so the row's text can be written without
        // going through the button.
        Caption(exchange.Transform, "TextExchange", "", 38, ScreenKit.ActionText);
        // Takes the same place and size as the exchange button, so the row should show one of the
        // two, depending on whether the props held cover the cost.
        ScreenKit.Button(root.Transform, "BtnNotEnough", "不足".ToLocale(), new Vector2(240, 110), Color.Hex("#3A4152"), ScreenKit.TextSoft, 38).At(AnchorPreset.MiddleRight, new Vector2(-26, 0));
        root.AddComponent<GroupLaborExchangeItem>();
    }
}
