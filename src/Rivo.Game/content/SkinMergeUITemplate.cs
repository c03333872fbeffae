/*
 * Builds the skin merge screen and the part cell used in its list. Build stacks the blocks down a
 * fixed panel and calls Slot for the three input slots and the result slot;
 * SkinMergeSucceedUITemplate calls Slot too, so a change there shows on both screens.
 * BuildPartCell is a template of its own, tied to the screen's grid through CellSize. Several
 * blocks share one place as alternatives, and the choice between them is left to run-time code.
 * Components are added after the children they work with.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>
/// The skin merge screen's tree: the merge slot and the result slot with the arrow between, the result's texts, the
/// synthesizer slot, the merge counter, the list of mergeable parts and the merge buttons; also the part cell of the
/// dress-up and merge lists.
/// </summary>
[RegisterAtStart] public static class SkinMergeUITemplate
{
    /// <summary>
    /// Sets both the grid's cells and the size of the part cell itself, so the two cannot drift
    /// apart. Four columns take 4 * 200 + 3 * 20 = 860 of the list's 900 units; above 210 a row no
    /// longer fits.
    /// </summary>
    public const float CellSize = 200;

    /// <summary>A merge slot: its empty look, the part look (frame, icon, grade) and the random look of several results.</summary>
    public static RectTransform Slot(Transform parent, string name, float size)
    {
        // Pictures and marks are sized as fractions of the slot, so one method serves slots of
        // 160, 220 and 260. At 220 the icon is 158.4 wide and the grade marks get 37.4.
        var slot = ScreenKit.Group(parent, name);
        slot.SizeDelta = new Vector2(size, size);
        // The button's panel is created first, so it lies beneath the looks and also serves as the
        // slot's background.
        var hit = ScreenKit.Panel(slot, "BtnSlot", Color.Hex("#0B1220"), ScreenKit.PanelBorder, 24).Whole();
        hit.GameObject.AddComponent<Button>().TargetGraphic = hit;
        // The empty, part and random looks each fill the slot and all start active. With several
        // left on, the later one covers the earlier, so whoever uses a slot has to set which look
        // shows.
        var empty = ScreenKit.Group(slot, "GroupEmpty").Whole();
        ScreenKit.Picture(empty, "ImgPlus", GameIcons.Button(ButtonIcon.Add), Color.White.WithAlpha(0.5f), new Vector2(size * 0.36f, size * 0.36f)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        var part = ScreenKit.Group(slot, "GroupPart").Whole();
        ScreenKit.Picture(part, "ImgBg", GameIcons.QualityCell(4), Color.White, new Vector2(size, size)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.Picture(part, "ImgItemIcon", GameIcons.Art("shirt"), Color.White, new Vector2(size * 0.72f, size * 0.72f)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        DressSkinInfoUITemplate.GradeMarks(part, new Vector2(12, -4), size * 0.17f);
        var random = ScreenKit.Group(slot, "GroupRandom").Whole();
        ScreenKit.Picture(random, "ImgRandom", GameIcons.QualityCell(5), Color.White, new Vector2(size, size)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        var mark = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(random, "TextRandom", "?", size * 0.45f, ScreenKit.TextMain)));
        ScreenKit.Place(mark.RectTransform, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(size, size));
        // Holds no pictures yet and starts inactive, unlike the three looks above.
        ScreenKit.Group(slot, "GroupResultIcons", active: false);
        slot.GameObject.AddComponent<GroupSkinMergeSlot>();
        return slot;
    }

    /// <summary>
    /// Blocks anchored to the top are placed by their distance below the panel's top edge, with no
    /// layout component to move them. Making one taller therefore means shifting the ones below it
    /// by hand.
    /// </summary>
    [BuildsTemplate(SkinMergeUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(980, 1760), new PopupHead("装扮合成", new Vector2(520, 120)) { FontSize = 56, BarAt = new Vector2(0, 50), CloseAt = new Vector2(-20, -20) });

        var stage = ScreenKit.Group(panel, "GroupSlots", AnchorPreset.TopCenter, new Vector2(0, -110), new Vector2(900, 260));
        // Slot 0 and the result slot mirror each other at -260 and 260 around the arrow. Slots 1
        // and 2 are smaller and stand 160 to either side of slot 0's centre, at -420 and -100.
        // They are created later, so they draw over slot 0 where the boxes overlap.
        Slot(stage, "GroupSkinMergeSlot0", 220).At(AnchorPreset.MiddleCenter, new Vector2(-260, 0));
        Slot(stage, "GroupSkinMergeSlot1", 160).At(AnchorPreset.MiddleCenter, new Vector2(-420, 0));
        Slot(stage, "GroupSkinMergeSlot2", 160).At(AnchorPreset.MiddleCenter, new Vector2(-100, 0));
        ScreenKit.Picture(stage, "ImgAdd", GameIcons.Button(ButtonIcon.Add), Color.White, new Vector2(60, 60)).At(AnchorPreset.MiddleCenter, new Vector2(-260, -150));
        ScreenKit.Picture(stage, "ImgArrow", GameIcons.Button(ButtonIcon.Right), Color.White, new Vector2(110, 110)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        var result = ScreenKit.Group(stage, "GroupResult", AnchorPreset.MiddleCenter, new Vector2(260, 0), new Vector2(220, 220));
        Slot(result, "GroupSkinMergeSlotResult", 220).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        // An inactive group of zero size: it provides the name in the tree and draws nothing.
        var slot2 = ScreenKit.Group(stage, "ImgSlot2", active: false);
        slot2.SizeDelta = Vector2.Zero;

        // The hint and GroupProperties below occupy the same strip under the slots (390 to 500 and
        // 380 to 510 from the top), so only one of them is readable at a time.
        var tips = ScreenKit.Label(panel, "TextSelectTips", SkinMergeUI.SelectTips, 32, ScreenKit.TextSoft);
        tips.LineSpacing = 1.15f;
        ScreenKit.Place(tips.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -390), new Vector2(880, 110));
        var props = ScreenKit.Group(panel, "GroupProperties", AnchorPreset.TopCenter, new Vector2(0, -380), new Vector2(880, 130));
        ScreenKit.Label(props, "TextName", "", 40, ScreenKit.Gold).At(AnchorPreset.TopCenter, new Vector2(0, 0), new Vector2(880, 54));
        ScreenKit.Label(props, "TextDesc", "", 32, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -56), new Vector2(880, 44));
        ScreenKit.Label(props, "TextExits", "", 28, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -100), new Vector2(880, 36));

        var cost = ScreenKit.Group(panel, "GroupMergeCost", AnchorPreset.TopCenter, new Vector2(0, -530), new Vector2(880, 150));
        var material = ScreenKit.Panel(cost, "GroupMaterialSlot", ScreenKit.ChipFill, null, 24).At(AnchorPreset.MiddleLeft, new Vector2(0, 0), new Vector2(520, 140));
        // The whole material panel is clickable, not just its icon.
        material.GameObject.AddComponent<Button>().TargetGraphic = material;
        var matFrame = ScreenKit.Picture(material.Transform, "ImgSlot1", GameIcons.QualityCell(4), Color.White, new Vector2(116, 116)).At(AnchorPreset.MiddleLeft, new Vector2(14, 0));
        ScreenKit.Picture(matFrame.Transform, "ImgMaterialIcon", GameIcons.Art("alembic"), Color.White, new Vector2(86, 86)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        // The frame ends at 14 + 116 = 130, so texts starting at 150 keep 20 units clear of it
        // and, being 350 wide, end at 500 inside the 520-wide panel.
        ScreenKit.Label(material.Transform, "TextMaterialName", "", 32, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(150, 24), new Vector2(350, 46));
        ScreenKit.Display(ScreenKit.Label(material.Transform, "TextMaterialCount", "", 36, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(150, -26), new Vector2(350, 50));

        ScreenKit.Label(panel, "TextProgressCaption", "合成进度（满格必定成功）", 30, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(50, -700), new Vector2(600, 44));
        // The bar only displays progress; with raycasts off it does not take the pointer.
        var slider = ScreenKit.Bar(panel, "SliderProgress", new Vector2(880, 44), ScreenKit.Gold, ScreenKit.PanelBorder, 20, 6, 10, raycast: false).At(AnchorPreset.TopCenter, new Vector2(0, -752));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(slider.Transform, "TextProgress", "", 30, ScreenKit.TextMain))).Whole();

        ScreenKit.Label(panel, "TextListTitle", "可合成的部件", 34, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(50, -830), new Vector2(600, 50));
        // The list ends 890 + 640 = 1530 below the panel's top, and the buttons begin at 1760 - 50
        // - 116 = 1594. It can grow by 64 before it runs under them.
        var view = ScreenKit.Group(panel, "SVItems", AnchorPreset.TopCenter, new Vector2(0, -890), new Vector2(900, 640));
        var content = ScreenKit.ScrollContent(ScreenKit.VerticalScroll(view, new Vector2(0, 6)), "EquipItemParent");
        ScreenKit.Grid(content, new Vector2(CellSize, CellSize), new Vector2(20, 20), 4, TextAnchor.UpperCenter, fit: true);
        // A child of the view and not of the scrolled content, so the grid does not lay it out as
        // a cell and it stays put while the list scrolls.
        ScreenKit.Label(view, "TextEmpty", "暂无可合成的S级部件", 34, ScreenKit.TextSoft).At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(800, 60));

        ScreenKit.ActionButton(panel, "BtnMerge", "合成", new Vector2(380, 116)).At(AnchorPreset.BottomCenter, new Vector2(0, 50));
        // Has the same place and size as BtnMerge and is created after it, so it covers that
        // button whenever both are active.
        ScreenKit.Button(panel, "BtnMergeTicket", "获取合成器", new Vector2(380, 116), ScreenKit.ExpFill, ScreenKit.TextMain, 40).At(AnchorPreset.BottomCenter, new Vector2(0, 50));
        ScreenKit.QuietButton(panel, "BtnMergeAll", "一键合成", new Vector2(300, 116), 40).At(AnchorPreset.BottomRight, new Vector2(-40, 50));

        root.AddComponent<SkinMergeUI>();
        root.SetActive(false);
    }

    /// <summary>The part cell: frame, icon, grade, lock, the selection frame and the worn, shown and preview marks.</summary>
    [BuildsTemplate(GroupDressUpItem.Path)]
    public static void BuildPartCell(GameObject root)
    {
        var rt = root.RectTransform();
        // The cell gives itself its size, and the frame picture below serves as the graphic of the
        // button on the root.
        rt.SizeDelta = new Vector2(CellSize, CellSize);
        var frame = ScreenKit.Picture(rt, "ImgBg", GameIcons.QualityCell(2), Color.White, new Vector2(CellSize, CellSize)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        root.AddComponent<Button>().TargetGraphic = frame;
        // Raised by 6 from the centre, towards the side away from the tags along the bottom edge.
        ScreenKit.Picture(rt, "ImgItemIcon", GameIcons.Art("shirt"), Color.White, new Vector2(CellSize * 0.66f, CellSize * 0.66f)).At(AnchorPreset.MiddleCenter, new Vector2(0, 6));
        DressSkinInfoUITemplate.GradeMarks(rt, new Vector2(12, -4), 34);
        ScreenKit.Picture(rt, "ImgLocked", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(54, 54)).At(AnchorPreset.TopRight, new Vector2(-10, -10));
        // The selection frame reaches 3 units past the cell on each side, which the grid's spacing
        // of 20 absorbs: two selected neighbours would still be 14 apart.
        ScreenKit.Frame(rt, "ImgSelected", ScreenKit.Gold, 24, 8).At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(CellSize + 6, CellSize + 6));
        // The three tags share the strip at the bottom, and a later one covers an earlier one if
        // both are on. Each label is named after its tag, for example TextGroupUsing inside
        // GroupUsing.
        foreach (var (name, text, fill) in new[] { ("GroupUsing", "穿戴中", ScreenKit.HealthFill), ("GroupShow", "幻化中", Color.Hex("#B466FF")), ("GroupPreview", "预览中", ScreenKit.ExpFill) })
        {
            var tag = ScreenKit.Panel(rt, name, fill, null, 14).At(AnchorPreset.BottomCenter, new Vector2(0, 8), new Vector2(CellSize - 30, 46));
            ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(tag.Transform, "Text" + name, text, 28, ScreenKit.TextMain))).Whole();
        }
        // Created after the other marks, so the dot draws on top of them, including the lock in
        // the same corner.
        ScreenKit.RedDot(rt, "ImgRedDot", new Vector2(-12, -12));
        // Unlike in Build, the root is left active here.
        root.AddComponent<GroupDressUpItem>();
    }
}
