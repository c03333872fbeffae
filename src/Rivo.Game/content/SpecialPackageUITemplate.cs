/*
 * Builds the object trees of the special package screen and of the row, position and slot cells
 * that go with it; purchases, timers and selection are handled elsewhere. Build lays the tabs, the
 * head and the pages into the framed panel, lets Track fill its foot and ChoicePanel hang the
 * pop-up beside it, and adds SpecialPackageUI last. Tab and page names are made from the prefixes
 * in SpecialPackageUI.Cycles, so both follow that list. Siblings draw in the order they are
 * created, which the layered titles, veils and badges rely on. Many alternatives share one
 * rectangle, and the behaviour on the root has to leave just one of them visible.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Shop;

namespace Rivo.Game.Content;

/// <summary>
/// The special package screen's tree: the dimmed backdrop and the framed panel with its title, close button, the
/// day, week and month tabs (each a quiet and a lit look, a red dot), the cycle's title and countdown, one scrolling
/// page of package rows per cycle, and at the bottom the buy-days track (the period's countdown, the count, the bar and
/// its milestone cells, scrolling sideways). Over it, hidden, the selection panel: the package's positions as slots,
/// what is picked, the candidates of the shown slot, and the next, save and buy buttons. Also the row, position and
/// slot templates the screen fills.
/// </summary>
[RegisterAtStart] public static class SpecialPackageUITemplate
{
    /// <summary>
    /// These sizes depend on each other: the pages get what the panel height leaves after the head
    /// and the track, and RowWidth sizes the head, the track and the package rows alike. Changing
    /// PanelHeight or TrackHeight therefore moves the end of the page area, while the offsets
    /// written as numbers in Build stay where they are.
    /// </summary>
    private const float PanelWidth = 1000, PanelHeight = 1700, RowWidth = 920, RowHeight = 300, TrackHeight = 250;

    [BuildsTemplate(SpecialPackageUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPanel(root, 0.82f, "特惠礼包", new Vector2(0, -40), new Vector2(PanelWidth, PanelHeight));

        // the three tabs
        string[] captions = ["每日", "每周", "每月"];
        // The captions are picked by the index in Cycles, so both lists must keep the same order,
        // and a cycle without a caption would fail here with an index error. Tabs are 280 wide
        // with a step of 310: they span 50 to 330, 360 to 640 and 670 to 950, which leaves 30
        // between them and 50 at both sides of the 1000 wide panel.
        for (int i = 0; i < SpecialPackageUI.Cycles.Count; i++)
        {
            string prefix = SpecialPackageUI.Cycles[i].Prefix;
            var tab = ScreenKit.Group(panel, "BtnTab" + prefix, AnchorPreset.TopLeft, new Vector2(50 + i * 310, -90), new Vector2(280, 100));
            ScreenKit.Tappable(tab.GameObject);
            // The quiet and the lit look fill the same tab, and the lit one is created later so
            // that it covers the quiet one when active. It starts inactive, so a new tab looks
            // unselected until the screen lights one. Both hold a label with the same name, so a
            // lookup has to go through the look's own group.
            var dark = ScreenKit.Panel(tab, "GroupTab" + prefix + "Dark", ScreenKit.QuietFill, ScreenKit.PanelBorder, 24).Whole().Passive();
            ScreenKit.Label(dark.Transform, "TextTab", captions[i], 40, ScreenKit.TextMain).Whole();
            var light = ScreenKit.Panel(tab, "GroupTab" + prefix + "Light", ScreenKit.ActionFill, ScreenKit.Gold, 24).Whole().Passive();
            ScreenKit.Display(ScreenKit.Label(light.Transform, "TextTab", captions[i], 44, ScreenKit.ActionText)).Whole();
            light.GameObject.SetActive(false);
            ScreenKit.RedDot(tab, "ImgTab" + prefix + "RedDot", new Vector2(-6, -6));
        }

        // the cycle's title (two shades behind it) and its countdown
        var head = ScreenKit.Group(panel, "GroupCycleHead", AnchorPreset.TopCenter, new Vector2(0, -210), new Vector2(RowWidth, 80));
        // The three title labels form one relief: the glow at (14, -6), the shade at (12, -3) and
        // the face at (10, 0), created back to front so that the face is drawn last. They are
        // separate texts and start empty, so a title has to be written to all three or the shades
        // will not match the face.
        ScreenKit.Display(ScreenKit.Label(head, "TextCycleTitleGlow", "", 54, new Color(0.55f, 0.22f, 0.05f, 1f), TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(14, -6), new Vector2(420, 76));
        ScreenKit.Display(ScreenKit.Label(head, "TextCycleTitleShade", "", 54, new Color(0.85f, 0.45f, 0.1f, 1f), TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(12, -3), new Vector2(420, 76));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(head, "TextCycleTitle", "", 54, ScreenKit.Gold, TextAnchor.MiddleLeft))).At(AnchorPreset.MiddleLeft, new Vector2(10, 0), new Vector2(420, 76));
        var timer = ScreenKit.Panel(head, "GroupCycleTimer", ScreenKit.ChipFill, null, 22).At(AnchorPreset.MiddleRight, Vector2.Zero, new Vector2(420, 64));
        ScreenKit.Picture(timer.Transform, "ImgTimer", GameIcons.Button(ButtonIcon.Timer), Color.White, new Vector2(44, 44)).At(AnchorPreset.MiddleLeft, new Vector2(14, 0));
        ScreenKit.Label(timer.Transform, "TextCycleRemainTime", "", 32, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(70, 0), new Vector2(340, 56));

        // one page of rows per cycle
        var pages = ScreenKit.Group(panel, "GroupPages", AnchorPreset.TopCenter, new Vector2(0, -270), new Vector2(PanelWidth - 40, PanelHeight - 270 - TrackHeight - 60));
        foreach (var (_, prefix) in SpecialPackageUI.Cycles)
        {
            // All pages fill the same area and start inactive, so nothing is listed until one is
            // activated, and two active pages would overlap. The list's content gets its own name
            // from the prefix, which keeps the cycles' rows apart.
            var page = ScreenKit.Group(pages, "GroupContent" + prefix, active: false).Whole();
            var content = ScreenKit.ScrollList(page, new Vector2(0, 6), "RT" + prefix + "Items", 26, TextAnchor.UpperCenter, new RectOffset(0, 0, 10, 20));
        }

        Track(panel);
        // The selection panel is hung on the root, not on the framed panel, and after it, so it
        // covers the whole screen when shown. The behaviour is added once all children exist, so
        // it can find them from its first moment. The root is left inactive, so the finished tree
        // does not show by itself.
        ChoicePanel(root);
        root.AddComponent<SpecialPackageUI>();
        root.SetActive(false);
    }

    // The buy-days track at the bottom: the period's countdown, the count of days, then the bar with its milestones.
    private static void Track(RectTransform panel)
    {
        // The top line is split by hand across the 920 wide track: the countdown takes 24 to 584,
        // the caption 590 to 810 and the count's chip 820 to 900. A longer caption or a wider chip
        // has to take its space from the countdown.
        var track = ScreenKit.Panel(panel, "GroupBuyDays", new Color(0.04f, 0.07f, 0.14f, 0.85f), ScreenKit.PanelBorder, 26).RectTransform.At(AnchorPreset.BottomCenter, new Vector2(0, 36), new Vector2(RowWidth, TrackHeight));
        ScreenKit.Label(track, "TextPeriodRemainTime", "", 28, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(24, -10), new Vector2(560, 40));
        ScreenKit.Label(track, "TextBuyDaysCaption", "累计购买天数", 30, ScreenKit.Gold, TextAnchor.MiddleRight).At(AnchorPreset.TopLeft, new Vector2(590, -10), new Vector2(220, 40));
        var chip = ScreenKit.Panel(track, "GroupBuyDaysCount", ScreenKit.ChipFill, ScreenKit.Gold, 18).At(AnchorPreset.TopLeft, new Vector2(820, -6), new Vector2(80, 48));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(chip.Transform, "TextBuyDays", "0", 38, ScreenKit.TextMain))).Whole();

        // The view stands 8 above the foot and is 190 high, so it reaches 198 of the track's 250
        // and leaves 52 for the line of texts above it. The viewport's mask cuts off the
        // milestones that are scrolled out at the sides.
        var view = ScreenKit.Group(track, "ScrollBuyDays", AnchorPreset.BottomCenter, new Vector2(0, 8), new Vector2(RowWidth - 20, 190));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var viewport = ScreenKit.Group(view, "Viewport").Whole();
        viewport.GameObject.AddComponent<RectMask>();
        scroll.Viewport = viewport;
        var content = ScreenKit.Group(viewport, "RTBuyDaysRewards");
        // Both anchors lie on the viewport's left edge, from bottom to top, so the content is as
        // high as the viewport and its width is just SizeDelta.X. With the pivot on the left too,
        // a larger width grows to the right and the first milestone keeps its place. The starting
        // width of 920 is only 20 more than the view's 900.
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(RowWidth, 0);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        var bar = ScreenKit.SlimBar(content, "SliderBuyDays", new Vector2(0, 22), ScreenKit.ActionFill);
        var barRt = bar.GameObject.RectTransform();
        // Stretches the bar between the content's left and right edges, replacing the zero width
        // it was created with. A SizeDelta.X of 0 then means exactly as wide as the content: if
        // the content is widened to 1400, the bar becomes 1400 too and needs no resizing of its
        // own. It lies 40 above the middle, which leaves more room below it than above.
        barRt.AnchorMin = new Vector2(0, 0.5f);
        barRt.AnchorMax = new Vector2(1, 0.5f);
        barRt.SizeDelta = new Vector2(0, 22);
        barRt.AnchoredPosition = new Vector2(0, 40);
    }

    // The selection panel: the positions, the picked reward's name, the shown slot's candidates and the buttons.
    private static void ChoicePanel(GameObject root)
    {
        var group = ScreenKit.Group(root.Transform, "SelecteRewardPanel", active: false).Whole();
        // The sections are stacked by fixed offsets from the top of the 1010 high panel: slots
        // from 134 to 354, the description from 376 to 446, the candidates from 470 to 790. The
        // buttons reach 160 above the foot, so they begin at 850. Making one section higher means
        // moving those below it.
        var panel = ScreenKit.PopupPanel(group, new Vector2(940, 1010), 0.72f);
        ScreenKit.TitleBar(panel, "ImgPopUpTitle", "自选奖励", new Vector2(420, 100), ScreenKit.PanelBorder, ScreenKit.TextMain, 50).Bar.At(AnchorPreset.TopCenter, new Vector2(0, 44));
        ScreenKit.CloseButton(panel, "BtnPopUpClose").At(AnchorPreset.TopRight, new Vector2(-6, 26));

        ScreenKit.Label(panel, "TextSlotsCaption", "礼包内容", 32, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(50, -80), new Vector2(400, 44));
        var slots = ScreenKit.Group(panel, "RTSelectSlots", AnchorPreset.TopCenter, new Vector2(0, -134), new Vector2(840, 220));
        // Three slots of 200 with gaps of 40 take 680 of the 840 available; a fourth would need
        // 920 and no longer fit.
        ScreenKit.Row(slots, 40);

        var desc = ScreenKit.Panel(panel, "GroupSelectDesc", ScreenKit.ChipFill, null, 22).At(AnchorPreset.TopCenter, new Vector2(0, -376), new Vector2(840, 70));
        ScreenKit.Label(desc.Transform, "TextSelectDesc", "", 34, ScreenKit.TextMain).Whole();

        var listBg = ScreenKit.Panel(panel, "GroupChoiceList", new Color(0.03f, 0.05f, 0.1f, 0.6f), ScreenKit.PanelBorder, 24).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -470), new Vector2(840, 320));
        var list = ScreenKit.Group(listBg, "RTChoiceRewards").Whole();
        ScreenKit.Grid(list, new Vector2(ScreenKit.RewardCellSize, ScreenKit.RewardCellSize), new Vector2(36, 36), 4, TextAnchor.UpperCenter, new RectOffset(30, 30, 40, 30));

        // The next and the save button have the same size and place, and save starts hidden.
        // Whoever shows one must hide the other, or they lie on top of each other.
        ScreenKit.QuietButton(panel, "BtnNext", "下一个", new Vector2(300, 110), 42).At(AnchorPreset.BottomLeft, new Vector2(70, 50));
        ScreenKit.QuietButton(panel, "BtnSave", "保存", new Vector2(300, 110), 42).At(AnchorPreset.BottomLeft, new Vector2(70, 50)).Hidden();
        var buy = ScreenKit.ActionButton(panel, "BtnBuy", "", new Vector2(360, 110), 42).At(AnchorPreset.BottomRight, new Vector2(-70, 50));
        // The buy button has no caption of its own: the price and the free group both fill it and
        // take turns. The free group starts inactive, so the price shows first, empty until it is
        // written.
        var price = ScreenKit.Group(buy.Transform, "GroupPopUpPrice").Whole();
        ScreenKit.Display(ScreenKit.Label(price, "TextPopUpPrice", "", 44, ScreenKit.ActionText)).Whole();
        var free = ScreenKit.Group(buy.Transform, "GroupPopUpFree").Whole();
        ScreenKit.Picture(free, "ImgPopUpVideo", GameIcons.Art("tv"), Color.White, new Vector2(60, 60)).At(AnchorPreset.MiddleLeft, new Vector2(60, 0));
        ScreenKit.Display(ScreenKit.Label(free, "TextPopUpFree", "免费", 44, ScreenKit.ActionText)).At(AnchorPreset.MiddleCenter, new Vector2(30, 0), new Vector2(200, 60));
        free.GameObject.SetActive(false);
    }

    /// <summary>A package row: its four backgrounds, three reward positions, buys left, the price or video button, sold-out veil, red dot.</summary>
    [BuildsTemplate(GroupSpecialPackageItem.Path)]
    private static void BuildRow(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(RowWidth, RowHeight);
        // The button spanning the row is the first child, so the price and video buttons and the
        // veil, created later, lie above it. The four backgrounds below are its children, all of
        // one size and all left active; the row has to hide those that do not apply, since
        // otherwise the last one covers the rest.
        var button = ScreenKit.Group(root.Transform, "BtnSpecialPackage").Whole();
        ScreenKit.Tappable(button.GameObject);
        (string Name, Color Fill, Color Border)[] looks =
        [
            ("ImgBgFree", Color.Hex("#1F4A3A"), Color.Hex("#4FD18B")),
            ("ImgBgDay", Color.Hex("#1E3658"), Color.Hex("#5FB8FF")),
            ("ImgBgWeek", Color.Hex("#3A2458"), Color.Hex("#B27CFF")),
            ("ImgBgMonth", Color.Hex("#4E2E14"), Color.Hex("#FFB347")),
        ];
        foreach (var (name, fill, border) in looks)
        {
            ScreenKit.Panel(button, name, fill, border, 30).Whole().Passive();
        }
        for (int i = 0; i < 3; i++)
        {
            // The holders are named from 1 while the index runs from 0. With a width of 180 and a
            // step of 196 they span 30 to 210, 226 to 406 and 422 to 602, clear of the button
            // column that begins at 920 - 30 - 250 = 640. Their 180 by 240 is the size
            // BuildPosition gives its root.
            ScreenKit.Group(root.Transform, "RTReward" + (i + 1)).At(AnchorPreset.MiddleLeft, new Vector2(30 + i * 196, -6), new Vector2(180, 240));
        }
        var limit = ScreenKit.Panel(root.Transform, "GroupLimit", ScreenKit.ChipFill, null, 20).At(AnchorPreset.TopRight, new Vector2(-30, -30), new Vector2(250, 56)).Passive();
        ScreenKit.Label(limit.Transform, "TextLimit", "", 32, ScreenKit.TextMain).Whole();

        // The price and the video button occupy the same rectangle, so the row has to show one of
        // them. Inside the video button the watch and the ticket group alternate in the same way,
        // with the ticket group inactive at first.
        ScreenKit.PriceButton(root.Transform, "BtnSpecialPackagePrice", "TextPrice", new Vector2(250, 110), 44).At(AnchorPreset.BottomRight, new Vector2(-30, 40));
        var ad = ScreenKit.Button(root.Transform, "BtnSpecialPackageAD", "", new Vector2(250, 110), Color.Hex("#3FBF7A"), ScreenKit.TextMain, 44).At(AnchorPreset.BottomRight, new Vector2(-30, 40));
        var watch = ScreenKit.Group(ad.Transform, "ImgAdWatch").Whole();
        ScreenKit.Picture(watch, "ImgTv", GameIcons.Art("tv"), Color.White, new Vector2(60, 60)).At(AnchorPreset.MiddleLeft, new Vector2(26, 0));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(watch, "TextAdFreeTitle", "免费", 44, ScreenKit.TextMain))).At(AnchorPreset.MiddleCenter, new Vector2(34, 0), new Vector2(160, 60));
        var adFree = ScreenKit.Group(ad.Transform, "ImgAdFree").Whole();
        ScreenKit.Picture(adFree, "ImgTicket", GameIcons.Art("ticket"), Color.White, new Vector2(60, 60)).At(AnchorPreset.MiddleLeft, new Vector2(26, 0));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(adFree, "TextAdFreeCount", "", 40, ScreenKit.TextMain))).At(AnchorPreset.MiddleCenter, new Vector2(34, 0), new Vector2(160, 60));
        adFree.GameObject.SetActive(false);

        // The veil comes after the buttons so that it dims them, and its stamp repeats their size
        // and offset (250 by 110 at -30, 40) to cover them exactly. If the buttons move, the stamp
        // must move with them. The red dot is created later still and is therefore drawn over the
        // veil.
        var sold = ScreenKit.Panel(root.Transform, "ImgGetted", new Color(0.02f, 0.03f, 0.07f, 0.7f), null, 30).Whole().Passive();
        var stamp = ScreenKit.Panel(sold.Transform, "ImgSoldOutStamp", new Color(0.55f, 0.1f, 0.1f, 0.9f), ScreenKit.Danger, 20).At(AnchorPreset.BottomRight, new Vector2(-30, 40), new Vector2(250, 110));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(stamp.Transform, "TextSoldOut", "已售罄", 44, ScreenKit.TextMain))).Whole();
        sold.GameObject.SetActive(false);
        ScreenKit.RedDot(root.Transform, "ImgPackageRedDot", new Vector2(-8, -8));
        root.AddComponent<GroupSpecialPackageItem>();
    }

    /// <summary>A reward position of a row: the reward cell's holder, the add button of an empty choice slot, the replace badge.</summary>
    [BuildsTemplate(GroupOptionalItem.Path)]
    private static void BuildPosition(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(180, 240);
        var holder = ScreenKit.Group(root.Transform, "GroupReward", AnchorPreset.TopCenter, new Vector2(0, -10), new Vector2(ScreenKit.RewardCellSize, ScreenKit.RewardCellSize));
        // The add button takes the very place of the reward holder and is created after it, so it
        // would cover a reward if both were shown. It starts inactive, as do the replace badge and
        // the optional caption, which makes a plain reward the default state.
        var add = ScreenKit.Panel(root.Transform, "BtnAdd", new Color(1f, 1f, 1f, 0.08f), ScreenKit.Gold, 24).At(AnchorPreset.TopCenter, new Vector2(0, -10), new Vector2(ScreenKit.RewardCellSize, ScreenKit.RewardCellSize));
        add.GameObject.AddComponent<Button>().TargetGraphic = add;
        ScreenKit.Picture(add.Transform, "ImgAdd", GameIcons.Button(ButtonIcon.Add), Color.White, new Vector2(80, 80)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        add.GameObject.SetActive(false);
        ScreenKit.IconButton(root.Transform, "BtnReplace", ButtonIcon.Refresh, new Vector2(60, 60)).At(AnchorPreset.TopRight, new Vector2(4, 0)).Hidden();
        ScreenKit.OnPicture(ScreenKit.Label(root.Transform, "TextOptional", "自选", 30, ScreenKit.Gold)).At(AnchorPreset.BottomCenter, new Vector2(0, 10), new Vector2(180, 44)).Hidden();
        root.AddComponent<GroupOptionalItem>();
    }

    /// <summary>A position of the selection panel: its frame and button, the reward holder, the shown mark and the remove button.</summary>
    [BuildsTemplate(GroupSpecialPackageSelectSlotItem.Path)]
    private static void BuildSlot(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(200, 200);
        var frame = ScreenKit.Panel(root.Transform, "BtnSlot", new Color(1f, 1f, 1f, 0.06f), ScreenKit.PanelBorder, 26).Whole();
        // The frame's picture serves as the button's target graphic, so press feedback shows on
        // the frame itself. The reward holder, the selected mark and the remove button are created
        // after it and are drawn above it in that order; the remove button stands 14 out over the
        // corner.
        frame.GameObject.AddComponent<Button>().TargetGraphic = frame;
        ScreenKit.Label(frame.Transform, "TextSlotOptional", "自选", 36, ScreenKit.TextSoft).Whole();
        var holder = ScreenKit.Group(root.Transform, "GroupRewardItemParent", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(ScreenKit.RewardCellSize, ScreenKit.RewardCellSize));
        ScreenKit.Frame(root.Transform, "ImgSelected", ScreenKit.Gold, 26, 8, active: false).Whole().Passive();
        ScreenKit.IconButton(root.Transform, "BtnDelete", ButtonIcon.Close, new Vector2(60, 60)).At(AnchorPreset.TopRight, new Vector2(14, 14)).Hidden();
        root.AddComponent<GroupSpecialPackageSelectSlotItem>();
    }
}
