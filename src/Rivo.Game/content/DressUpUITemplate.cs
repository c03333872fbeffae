/*
 * Lays out the dress-up screen as horizontal bands at fixed offsets from the page's top: figure
 * and slots, layer tabs, description, actions, list tabs, then the scrolling part list. Build
 * calls Slot and LayerTab for the repeated pieces, adds the set pop-up last so that it lies over
 * the page, and attaches DressUpUI to the finished, inactive root. The cells of the part list and
 * the rows of the pop-up are separate templates: Register supplies the part cell and the bonus
 * line, and BuildSetRow makes the set row.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>
/// The dress-up screen's tree: the figure's picture between the eight slot cells, the stats and show layer tabs with
/// the set markers, the selected part's description and actions, the owned and all lists, and the set pop-up; also the
/// slot cell and the set row.
/// </summary>
[RegisterAtStart] public static class DressUpUITemplate
{
    /// <summary>
    /// The slot's pictures, its name's width and the spacing of both slot columns derive from this.
    /// The figure's size and the bands below do not, so a larger slot needs those moved by hand.
    /// </summary>
    public const float SlotSize = 150;

    private static void Register()
    {
        // The skin detail pop-up's class registers the same path, so this only acts when it has
        // not run yet.
        if (!Resources.IsRegistered(GroupQualityPropertyItem.Path))
            Resources.RegisterTemplate(GroupQualityPropertyItem.Path, EquipmentUITemplate.BuildQualityLine, ui: true);
        // The cell comes from the merge screen's builder, which is why the part list below takes
        // its cell size from that class too.
        if (!Resources.IsRegistered(GroupDressUpItem.Path))
            Resources.RegisterTemplate(GroupDressUpItem.Path, SkinMergeUITemplate.BuildPartCell, ui: true);
    }

    /// <summary>
    /// Entry k - 1 belongs to slot k, so this list and SlotArt must keep eight entries in the same
    /// order: slot 1 is "头饰" with "skin_cap", slot 8 is "鞋子" with "skin_sneaker".
    /// </summary>
    private static readonly string[] SlotNames = ["头饰", "发型", "脸部", "背部", "手部", "上衣", "下装", "鞋子"];
    // what an empty slot shows, dimmed, above its name: a part of its kind
    private static readonly string[] SlotArt = ["skin_cap", "skin_haircut", "skin_glasses", "backpack", "skin_gloves", "skin_vest", "skin_jeans", "skin_sneaker"];

    /// <summary>
    /// Builds slot k, counted from 1 to 8; any other number runs off the two arrays. The slot's
    /// number survives only in the object's name, "GroupDressUpSlot" + k.
    /// </summary>
    private static void Slot(RectTransform parent, int k, Vector2 at)
    {
        var slot = ScreenKit.Group(parent, "GroupDressUpSlot" + k, AnchorPreset.TopLeft, at, new Vector2(SlotSize, SlotSize));
        var hit = ScreenKit.Panel(slot, "BtnSlot", Color.Hex("#0B1220"), ScreenKit.PanelBorder, 22).Whole();
        // The button sits on the background panel, which lies behind both the empty and the filled
        // contents, so one button serves either state.
        hit.GameObject.AddComponent<Button>().TargetGraphic = hit;
        var empty = ScreenKit.Group(slot, "GroupEmpty").Whole();
        var ghost = ScreenKit.Picture(empty, "ImgSlotEmptyIcon", GameIcons.Art(SlotArt[k - 1]), new Color(1f, 1f, 1f, 0.35f), new Vector2(84, 84));
        ghost.PreserveAspect = true;
        ghost.At(AnchorPreset.TopCenter, new Vector2(0, -16));
        ScreenKit.Label(empty, "TextSlotName", SlotNames[k - 1], 28, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(0, 10), new Vector2(SlotSize - 8, 40));
        // Covers the same area as GroupEmpty, and both are built active, so showing a slot's state
        // means turning one on and the other off.
        var fill = ScreenKit.Group(slot, "GroupFill").Whole();
        ScreenKit.Picture(fill, "ImgBg", GameIcons.QualityCell(2), Color.White, new Vector2(SlotSize, SlotSize)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.Picture(fill, "ImgItemIcon", GameIcons.Art("shirt"), Color.White, new Vector2(SlotSize * 0.7f, SlotSize * 0.7f)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        DressSkinInfoUITemplate.GradeMarks(fill, new Vector2(10, -4), 28);
        slot.GameObject.AddComponent<GroupDressUpSlot>();
    }

    /// <summary>
    /// Builds one tab as two full-size looks stacked on each other, selected and unselected, with
    /// the same caption. Switching tabs is then a matter of which look is active; the later,
    /// unselected one lies on top while both are.
    /// </summary>
    private static void LayerTab(RectTransform parent, string button, string selected, string unselected, string caption)
    {
        var b = ScreenKit.Group(parent, button);
        b.SizeDelta = new Vector2(300, 96);
        var on = ScreenKit.Panel(b, selected, ScreenKit.ActionFill, null, 28).Whole();
        ScreenKit.Display(ScreenKit.Label(on.Transform, "Text" + selected, caption, 38, ScreenKit.ActionText)).Whole();
        var off = ScreenKit.Panel(b, unselected, ScreenKit.QuietFill, null, 28).Whole();
        ScreenKit.Label(off.Transform, "Text" + unselected, caption, 38, ScreenKit.TextMain).Whole();
        // The tap target is the tab itself rather than either look, so it stays in place when the
        // looks are swapped.
        ScreenKit.Tappable(b.GameObject);
    }

    [BuildsTemplate(DressUpUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        root.AddComponent<CanvasGroup>();
        ScreenKit.Cover(root.Transform, "ImgCover", ScreenKit.Backdrop);
        var page = ScreenKit.FramedPanel(root.Transform, "ImgPanel").RectTransform.Whole();
        var (bar, _) = ScreenKit.TitleBar(page, "ImgTitle", "换装", new Vector2(520, 120), ScreenKit.PanelBorder, ScreenKit.TextMain, 56);
        // The page fills the screen, so its title hangs inside the frame's top rather than over it, off the screen.
        ScreenKit.Place(bar.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -14));
        ScreenKit.CloseButton(page).At(AnchorPreset.TopRight, new Vector2(-24, -24));

        // the figure between the slots
        var picture = ScreenKit.Picture(page, "RawImgAvatar", GameIcons.Art("bust"), Color.White, new Vector2(520, 600)).At(AnchorPreset.TopCenter, new Vector2(0, -150));
        ScreenKit.Frame(picture.Transform, "ImgAvatarFrame", ScreenKit.PanelBorder, 8, 6);
        // the stage the figure stands on and the camera that draws its picture; the picture's own drags turn it
        ScreenKit.Group(page, "GroupAvatarStage").GameObject.AddComponent<TurnableRoleView>();
        // Slots step down by 152: slot 1 starts at -150 and slot 4 at -606, ending at -756, just
        // above the layer tabs at -770.
        for (int k = 1; k <= 4; k++) Slot(page, k, new Vector2(40, -150 - (k - 1) * (SlotSize + 2)));
        // The right column is measured from the left edge of a page taken to be 1080 wide: x =
        // 1080 - 40 - 150 = 890, which leaves the same margin of 40 as on the left. k - 5 restarts
        // the rows at the top.
        for (int k = 5; k <= 8; k++) Slot(page, k, new Vector2(1080 - 40 - SlotSize, -150 - (k - 5) * (SlotSize + 2)));

        // set markers over the figure
        var sets = ScreenKit.Group(page, "GroupSuites", AnchorPreset.TopCenter, new Vector2(0, -170), new Vector2(500, 70));
        // The button and three markers take 150 + 3 × 64 + 3 × 12 = 378 of the 500 width.
        ScreenKit.Row(sets, 12);
        var suite = ScreenKit.Button(sets, "BtnSuiteStats", "套装", new Vector2(150, 64), Color.Hex("#B466FF"), ScreenKit.TextMain, 32);
        for (int k = 1; k <= 3; k++)
        {
            var mark = ScreenKit.Panel(sets, "ImgSuite" + k, Color.Hex("#5B2F8F"), Color.Hex("#FF6CFF"), 30);
            mark.GameObject.RectTransform().SizeDelta = new Vector2(64, 64);
            ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(mark.Transform, "TextSuite" + k, "", 32, ScreenKit.TextMain))).Whole();
        }

        // From here each band starts a little below the end of the one above: tabs end at -870,
        // description at -950, actions at -1074, list tabs at -1182 and the list at -1876. Making
        // one taller means shifting all that follow.
        var tabs = ScreenKit.Group(page, "GroupLayerTabs", AnchorPreset.TopCenter, new Vector2(0, -770), new Vector2(640, 100));
        ScreenKit.Row(tabs, 24);
        LayerTab(tabs, "BtnStats", "GroupStatsSelected", "GroupStatsUnselected", "属性栏");
        LayerTab(tabs, "BtnShow", "GroupShowSelected", "GroupShowUnselected", "幻化栏");

        var desc = ScreenKit.Panel(page, "GroupSkinDesc", ScreenKit.ChipFill, null, 20).At(AnchorPreset.TopCenter, new Vector2(0, -884), new Vector2(960, 66));
        ScreenKit.Label(desc.Transform, "TextSkinDesc", "", 30, ScreenKit.TextMain).Whole();

        var actions = ScreenKit.Group(page, "GroupActions", AnchorPreset.TopCenter, new Vector2(0, -964), new Vector2(1000, 110));
        // All eight items together need 1572 of the 1000 width, so the row depends on some being
        // hidden. The lock, three 190 wide buttons and one price button come to 924 with their
        // gaps.
        ScreenKit.Row(actions, 16);
        ScreenKit.Picture(actions, "GroupSkinLocked", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(70, 70));
        ScreenKit.QuietButton(actions, "BtnDetails", "详情", new Vector2(190, 100), 38);
        ScreenKit.QuietButton(actions, "BtnMerge", "合成", new Vector2(190, 100), 38);
        ScreenKit.QuietButton(actions, "BtnPreview", "还原", new Vector2(190, 100), 38);
        ScreenKit.QuietButton(actions, "BtnUnuseSkin", "卸下", new Vector2(190, 100), 38);
        ScreenKit.ActionButton(actions, "BtnUseSkin", "穿戴", new Vector2(190, 100), 38);
        ScreenKit.PriceButton(actions, "BtnDiamondBuy", "TextDiamondAmount", new Vector2(220, 100), 36, ScreenKit.ExpFill, GameIcons.Currency(CurrencyIcon.Diamond), "ImgDiamond");
        ScreenKit.PriceButton(actions, "BtnBuy", "TextBuy", new Vector2(220, 100), 36, ScreenKit.HealthFill);

        var lists = ScreenKit.Group(page, "GroupListTabs", AnchorPreset.TopLeft, new Vector2(40, -1092), new Vector2(700, 90));
        // Aligned left so that the two tabs, 540 wide in a 700 wide row, start in line with the
        // slots' left margin.
        ScreenKit.Row(lists, 20).ChildAlignment = TextAnchor.MiddleLeft;
        foreach (var (button, mark, dot, caption) in new[] { ("BtnOwned", "ImgOwnedSelected", "ImgOwnedRedDot", "已拥有"), ("BtnAll", "ImgAllSelected", "ImgAllRedDot", "全部部件") })
        {
            var tab = ScreenKit.QuietButton(lists, button, caption, new Vector2(260, 84), 36);
            // Eight larger than the tab each way, so the selection frame stands 4 outside it on
            // every side.
            ScreenKit.Frame(tab.Transform, mark, ScreenKit.Gold, 24, 7).At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(268, 92));
            ScreenKit.RedDot(tab.Transform, dot, new Vector2(-8, -8));
        }
        ScreenKit.QuietButton(page, "BtnSort", "排序", new Vector2(180, 84), 36).At(AnchorPreset.TopRight, new Vector2(-40, -1095)).Hidden();

        var view = ScreenKit.Group(page, "SVAllItems", AnchorPreset.TopCenter, new Vector2(0, -1196), new Vector2(1000, 680));
        var content = ScreenKit.ScrollContent(ScreenKit.VerticalScroll(view, new Vector2(0, 6)), "GroupPartParent");
        // Four columns with three gaps of 40 fit the 1000 wide view only while CellSize is at most
        // 220.
        ScreenKit.Grid(content, new Vector2(SkinMergeUITemplate.CellSize, SkinMergeUITemplate.CellSize), new Vector2(40, 24), 4, TextAnchor.UpperCenter, fit: true);
        // A child of the view, not of the scrolled content, so the grid does not lay it out as a
        // cell and it stays put when the list scrolls.
        ScreenKit.Label(view, "TextEmpty", "还没有装扮部件，去全部部件里看看吧", 34, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -120), new Vector2(900, 60));

        // the set pop-up
        var popup = ScreenKit.Popup(root.Transform, "GroupSetsInfo", new Vector2(900, 1100));
        // The pop-up's contents go into the inner panel, found by name. This relies on
        // ScreenKit.Popup naming it "ImgPanel"; another name would make the next access fail on
        // null.
        var panel = (RectTransform)popup.Find("ImgPanel")!.GameObject.RectTransform();
        // Raised by 46, so part of this title stands above the panel's top edge, unlike the page's
        // own title.
        ScreenKit.TitleBar(panel, "ImgSetsTitle", "套装属性", new Vector2(480, 110), ScreenKit.PanelBorder, ScreenKit.TextMain, 50).Bar.At(AnchorPreset.TopCenter, new Vector2(0, 46));
        ScreenKit.CloseButton(panel, "BtnSetsClose").At(AnchorPreset.TopRight, new Vector2(-20, -20));
        // Ends 910 below the panel's top, 30 above the OK button, whose top is at 1100 - 50 - 110
        // = 940.
        var setsView = ScreenKit.Group(panel, "SVQualityProperty", AnchorPreset.TopCenter, new Vector2(0, -110), new Vector2(840, 800));
        var rows = ScreenKit.ScrollList(setsView, new Vector2(0, 6), "GroupQualityInfoParent", 16);
        ScreenKit.ActionButton(panel, "BtnSetsOK", "确定", new Vector2(360, 110)).At(AnchorPreset.BottomCenter, new Vector2(0, 50));

        root.AddComponent<DressUpUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// Builds one set's row for the pop-up: the count on top, with a column under it for the set's
    /// bonus lines. The height of 330 holds the column's offset of 62 plus its 260, with 8 to
    /// spare, so a taller column needs a taller row.
    /// </summary>
    [BuildsTemplate(GroupSetsInfoItem.Path)]
    public static void BuildSetRow(GameObject root)
    {
        var rt = root.RectTransform();
        const float height = 330;
        rt.SizeDelta = new Vector2(820, height);
        ScreenKit.Label(rt, "TextCount", "", 36, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(10, 0), new Vector2(800, 56));
        var lines = ScreenKit.Group(rt, "GroupQualityPropertyParent", AnchorPreset.TopCenter, new Vector2(0, -62), new Vector2(820, 260));
        ScreenKit.Column(lines, 6);
        // Gives the row's height to the list's layout as well; both uses read the same constant,
        // so the drawn size and the reserved space agree.
        root.AddComponent<LayoutElement>().PreferredHeight = height;
        root.AddComponent<GroupSetsInfoItem>();
    }
}
