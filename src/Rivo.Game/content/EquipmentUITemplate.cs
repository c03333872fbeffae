/*
 * Builds the object trees of the equipment screens in code: each public build method is bound by
 * its attribute to a template path, receives a bare root and hangs named children on it. The
 * screen's or cell's own component is added once those children exist, so whatever it looks up on
 * being added is there; the placeholder builders add none. Children that stand for alternative
 * states are laid over one another in the same place, and the builder only sets which start
 * hidden. The item look, the tab look, the title strip and the scroll grids are private helpers
 * shared between screens, so a change in one of them shows in several places. Popups and the aura
 * screen end switched off, while the equipment page is left on.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Equipment;
using static Rivo.Game.Content.EquipScreenParts;

namespace Rivo.Game.Content;

/// <summary>
/// The templates of the equipment screens: the equipment page, its bag cell and placeholders, the slot, the quality
/// bonus line and the information popup, built from the kit and the icon table.
/// </summary>
[RegisterAtStart] public static class EquipmentUITemplate
{
    /// <summary>
    /// Side of a bag cell, a gem cell and their placeholders, which must agree for the two layers
    /// of the pooled grid to line up. Five columns with the grid's spacing of 22 take 5 * 170 + 4 *
    /// 22 = 938 units of width, so a larger cell needs a wider bag.
    /// </summary>
    public const float CellSize = 170f;
    /// <summary>
    /// The page's slots stand 212 apart down a column, so this side leaves a gap of 212 - 176 = 36,
    /// which the strip of gem sockets under each slot uses.
    /// </summary>
    public const float SlotSize = 176f;

    // ------------------------------------------------------------------ the item look

    /// <summary>The look every item view shares: frame, border, icon, slot picture, S mark, sub-grade badge and level label.</summary>
    private static void ItemLook(RectTransform rt, float size, bool levelLabel = true)
    {
        // The parts are made from back to front, as later siblings draw over earlier ones:
        // background, border, icon, then the marks and the level. The quality 0 cell is a starting
        // picture.
        SlicedOver(rt, "ImgBg", GameIcons.QualityCell(0));
        // The clear middle leaves the background in view, and the white edge takes whatever tint
        // the image is given.
        SlicedOver(rt, "ImgBorder", UILooks.RoundedPanel(Color.Clear, 18, Color.White, 4));
        // Every look starts with the weapon picture in both the icon and the slot mark, whatever
        // the part it will show; a slot's own part appears only in its empty group.
        var icon = Img(rt, "ImgItemIcon", GameIcons.EquipPart(EquipPartType.Weapon));
        icon.PreserveAspect = true;
        icon.RectTransform.Stretch();
        // The insets are shares of the size, so the look scales with its caller. For 170 they are
        // 27.2 at the sides, 34 below and 20.4 above, which leaves a square of 115.6; the deeper
        // bottom margin makes room for the level. They come after the stretch, which would
        // otherwise set the corners again.
        icon.RectTransform.OffsetMin = new Vector2(size * 0.16f, size * 0.2f);
        icon.RectTransform.OffsetMax = new Vector2(-size * 0.16f, -size * 0.12f);
        var slot = Img(rt, "ImgSlotIcon", GameIcons.EquipPart(EquipPartType.Weapon));
        slot.PreserveAspect = true;
        // About a quarter of the side: 44.2 for a cell of 170, close to the fixed 44 the gem cell
        // uses for the same mark.
        ScreenKit.Place(slot.RectTransform, AnchorPreset.TopLeft, new Vector2(8, -8), new Vector2(size * 0.26f, size * 0.26f));
        var isS = Img(rt, "ImgIsS", GameIcons.Star(StarIcon.Gold));
        isS.PreserveAspect = true;
        ScreenKit.Place(isS.RectTransform, AnchorPreset.TopRight, new Vector2(-4, -4), new Vector2(size * 0.3f, size * 0.3f));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(isS.Transform, "TextGrade", "S", 26, Color.White)), 2f).Whole();
        // Built but switched off, like the sub-grade badge below, so a view can show the mark
        // without creating anything.
        isS.GameObject.SetActive(false);
        // The badge hangs under the S mark in the same corner. The mark ends at 4 + 0.3 * size and
        // the badge starts at 0.34 * size, so they stay apart for sizes above 100: at 170 that is
        // 55 against 57.8. The badge itself keeps 38 units at every size.
        var sub = Img(rt, "ImgSubQualityBg", UILooks.Circle).At(AnchorPreset.TopRight, new Vector2(-8, -size * 0.34f), new Vector2(38, 38));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(sub.Transform, "TextSubQuality", "", 26, Color.White)), 2f).Whole();
        sub.GameObject.SetActive(false);
        // The information popup asks for no level here because it has its own "TextLevel" beside
        // the icon; a second one inside the look would put two nodes of that name under the same
        // top panel.
        if (!levelLabel) return;
        var level = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(rt, "TextLevel", "", 28, Color.White, TextAnchor.LowerCenter)), 2.5f).Whole();
        // The label covers the whole cell and aligns its text to the bottom, so the 8 units here
        // are what lifts the level off the lower edge.
        level.RectTransform.OffsetMin = new Vector2(4, 8);
        level.RectTransform.OffsetMax = new Vector2(-4, 0);
    }

    /// <summary>The kit's down triangle turned up, in green: "can go up".</summary>
    private static Image UpArrow(Transform parent, string name, float size)
    {
        var img = ScreenKit.Picture(parent, name, GameIcons.Art("triangle_down"), Color.Hex("#5BE36B"), new Vector2(size, size));
        img.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        return img;
    }

    /// <summary>
    /// The cell's root carries the clear hit image and the button, and the look's pictures let taps
    /// through, so the whole square acts as one button.
    /// </summary>
    [BuildsTemplate(GroupEquipmentItem.Path)]
    public static void BuildCell(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(CellSize, CellSize);
        TapSurface(root);
        ItemLook(rt, CellSize);
        // Added after the look, so the component meets a complete cell.
        root.AddComponent<GroupEquipmentItem>();
    }

    /// <summary>
    /// One builder serves the equipment and the gem placeholder. It is a bare rectangle with no
    /// picture or tap surface: it holds a cell's place in the scrolling grid while the visible
    /// cells lie in the layer above, so its size has to equal the real cell's.
    /// </summary>
    [BuildsTemplate(GroupEquipmentItem.EmptyBoxPath)]
    [BuildsTemplate(GroupGemItem.EmptyBoxPath)]
    public static void BuildPlaceholder(GameObject root) => root.RectTransform().SizeDelta = new Vector2(CellSize, CellSize);

    /// <summary>A slot: the filled look with its level-up arrow and five sockets, or the part's dim picture.</summary>
    internal static GroupEquipmentSlotItem BuildSlot(Transform parent, string name, EquipPartType part, Vector2 at, AnchorPreset anchor)
    {
        // The root stays as the tap surface in both states; the filled and the empty group are its
        // children, so switching between them leaves the button untouched.
        var rt = ScreenKit.Group(parent, name, anchor, at, new Vector2(SlotSize, SlotSize));
        TapSurface(rt.GameObject);
        var fill = ScreenKit.Group(rt, "GroupFill").Whole();
        ItemLook(fill, SlotSize);
        // The arrow is a child of the filled group, so hiding that group hides the arrow as well,
        // whatever its own state.
        var arrow = ScreenKit.Group(fill, "GroupCanLevelUp", AnchorPreset.BottomRight, new Vector2(-6, 40), new Vector2(44, 44));
        UpArrow(arrow, "ImgArrow", 44).Whole();
        arrow.GameObject.SetActive(false);
        // The offset of -24 equals the strip's height, which puts the sockets just below the
        // slot's lower edge, in the gap to the next slot.
        var gems = ScreenKit.Group(fill, "Gems", AnchorPreset.BottomCenter, new Vector2(0, -24), new Vector2(SlotSize, 24));
        for (int i = 0; i < 5; i++)
        {
            // Names count from 1, "ImgGem1" to "ImgGem5", while the loop counts from 0. The faint
            // white is the starting tint of a socket.
            var socket = Img(gems, "ImgGem" + (i + 1), UILooks.Circle);
            socket.Color = new Color(1f, 1f, 1f, 0.35f);
            // The five sockets are centred at -64, -32, 0, 32 and 64, so with a width of 22 they
            // leave 10 between them and stay inside the slot's 176.
            ScreenKit.Place(socket.RectTransform, AnchorPreset.MiddleCenter, new Vector2(-64 + 32 * i, 0), new Vector2(22, 22));
        }
        // Covers the same square as the filled group and is made after it, so it would draw over
        // the item if both were on; it starts off below.
        var empty = ScreenKit.Group(rt, "GroupEmpty").Whole();
        SlicedOver(empty, "ImgEmptyBg", GameIcons.EmptyCell);
        // Here the part passed in chooses the picture, so an empty slot tells what belongs in it;
        // the 40% alpha set next keeps it from reading as a worn item.
        var emptyIcon = Img(empty, "ImgSlotEmptyIcon", GameIcons.EquipPart(part));
        emptyIcon.PreserveAspect = true;
        emptyIcon.Color = new Color(1f, 1f, 1f, 0.4f);
        emptyIcon.RectTransform.Stretch();
        emptyIcon.RectTransform.OffsetMin = new Vector2(38, 38);
        emptyIcon.RectTransform.OffsetMax = new Vector2(-38, -38);
        empty.GameObject.SetActive(false);
        // Returned so a caller can keep the slot; the page ignores the result and relies on the
        // slot's name.
        return rt.GameObject.AddComponent<GroupEquipmentSlotItem>();
    }

    // ------------------------------------------------------------------ the page

    private static readonly (EquipPartType Part, float X, float Y)[] s_slots =
    [
        (EquipPartType.Weapon, -400, -400), (EquipPartType.Necklace, -400, -612), (EquipPartType.Gloves, -400, -824),
        (EquipPartType.Clothing, 400, -400), (EquipPartType.Belt, 400, -612), (EquipPartType.Shoes, 400, -824),
    ];

    /// <summary>
    /// The page is stacked in drawing order: the top backdrop, the role picture, feature buttons,
    /// slots and stats, then the bag, and last the two gem panels, which have to cover everything
    /// before them.
    /// </summary>
    [BuildsTemplate(EquipmentUI.TemplatePath)]
    public static void BuildPage(GameObject root)
    {
        // Registers the pictures the loaded tables name before the page is built. Paths already
        // registered or backed by a file are skipped, so calling this again in the other builders
        // is harmless and picks up rows loaded in between.
        EquipLooks.Register();
        var page = root.RectTransform().Whole();
        var top = ScreenKit.Panel(page, "ImgBgTop", Color.Hex("#1B2740"), null, 0);
        top.RectTransform.SetAnchorPreset(AnchorPreset.TopCenter);
        // Replaces the preset's single anchor point with the whole top edge, so the zero width set
        // below means "as wide as the page" and 1060 is the height.
        top.RectTransform.AnchorMin = new Vector2(0, 1);
        top.RectTransform.AnchorMax = new Vector2(1, 1);
        // The backdrop reaches 1060 down while the bag's panel starts at 1040, so the two overlap
        // by 20 and no gap shows between them.
        top.RectTransform.SizeDelta = new Vector2(0, 1060);
        top.RectTransform.AnchoredPosition = new Vector2(0, 0);

        // The preview.
        RolePicture(page, 380, 0.9f);

        // Feature buttons across the top.
        (string Name, string Art, string Caption, string Dot)[] features =
        [
            ("BtnSpy", "hero", "角色", "ImgActorRedDot"), ("BtnSkin", "shirt", "装扮", "ImgSkinRedDot"),
            ("BtnWeapon", "sword_dagger", "武器外观", "ImgWeaponRedDot"), ("BtnHalo", "sparkles", "光环", "ImgHaloRedDot"),
            ("BtnCollect", "trophy", "收藏", "ImgCollectRedDot"),
        ];
        // The centres run -400, -200, 0, 200, 400. The start of -400 is right for five entries;
        // another one would land at 600 and leave the row off centre.
        for (int i = 0; i < features.Length; i++)
        {
            var f = features[i];
            // The panel's own image serves as the button's graphic, so the round fill gives the
            // press look and takes the tap.
            var button = ScreenKit.Panel(page, f.Name, ScreenKit.QuietFill, Color.Hex("#7F95C2"), 48).At(AnchorPreset.TopCenter, new Vector2(-400 + 200 * i, -240), new Vector2(96, 96));
            var b = button.GameObject.AddComponent<Button>();
            b.TargetGraphic = button;
            ScreenKit.Picture(button.Transform, "ImgIcon", GameIcons.Art(f.Art), Color.White, new Vector2(64, 64)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
            // The caption hangs below the round button and is wider than it, 180 against 96, but
            // still narrower than the step of 200, so neighbouring captions don't meet.
            ScreenKit.OnPicture(ScreenKit.Label(button.Transform, "TextCaption", f.Caption.ToLocale(), 26, ScreenKit.TextMain), 2f).At(AnchorPreset.BottomCenter, new Vector2(0, -26), new Vector2(180, 34));
            ScreenKit.RedDot(button.Transform, f.Dot, new Vector2(-2, -2), 30);
        }

        // The slot's name ends in the number of its part's enum value, not its place in the table.
        // Reordering the table is harmless to the names, but renumbering the enum renames the
        // slots.
        foreach (var (part, x, y) in s_slots) BuildSlot(page, "GroupEquipmentSlotItem" + (int)part, part, new Vector2(x, y), AnchorPreset.TopCenter);

        // Panel health and attack.
        Stat(page, "GroupHp", "TextHp", "heart", "生命".ToLocale(), new Vector2(-148, -930));
        // The two chips are centred at -148 and 148 with a width of 284, so they leave 12 between
        // them and reach 290 to either side. The slot columns begin at 400 - 88 = 312, which
        // leaves 22 free.
        Stat(page, "GroupAttack", "TextAttack", "crossed_swords", "攻击".ToLocale(), new Vector2(148, -930));

        // The bag.
        var bag = ListPanel(page, "ImgBgBottom", Color.Hex("#2E426B"), 16, 210, 1040);

        // The equipment, gem and two material titles lie on the same strip at the top of the bag.
        // This method hides none of them, so choosing the one that fits the open tab is left to
        // the page's component.
        var equipTitle = ScreenKit.Group(bag, "GroupEquipTitle");
        Header(equipTitle);
        // The caption is empty here and its text gets a name of its own, so the current sort order
        // can be written into it later.
        ScreenKit.QuietButton(equipTitle, "BtnSort", "", new Vector2(300, 80), 30, captionName: "TextSortType").At(AnchorPreset.MiddleLeft, new Vector2(24, 0));
        var merge = ScreenKit.ActionButton(equipTitle, "BtnMerge", "合成".ToLocale(), new Vector2(220, 80), 34).At(AnchorPreset.MiddleRight, new Vector2(-24, 0));
        // Hung on the merge button itself, so the dot moves and hides with it.
        ScreenKit.RedDot(merge.Transform, "ImgCanMerge", new Vector2(-4, -4), 30);

        // The same layout as the equipment title, but with names of its own for the button, the
        // caption and the dot, so the two rows can be driven separately.
        var gemTitle = ScreenKit.Group(bag, "GroupGemTitle");
        Header(gemTitle);
        ScreenKit.QuietButton(gemTitle, "BtnGemSort", "", new Vector2(300, 80), 30, captionName: "TextGemSortType").At(AnchorPreset.MiddleLeft, new Vector2(24, 0));
        var gemMerge = ScreenKit.ActionButton(gemTitle, "BtnGemMerge", "一键合成".ToLocale(), new Vector2(240, 80), 32).At(AnchorPreset.MiddleRight, new Vector2(-24, 0));
        ScreenKit.RedDot(gemMerge.Transform, "ImgGemCanMerge", new Vector2(-4, -4), 30);
        // The material tabs have nothing to sort or merge, so their titles carry just a caption.
        foreach (var (name, caption) in new[] { ("GroupMaterialTitle", "升级材料"), ("GroupMergeMaterialTitle", "合成材料") })
        {
            var t = ScreenKit.Group(bag, name);
            Header(t);
            ScreenKit.Label(t, "TextTitle", caption.ToLocale(), 34, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(30, 0), new Vector2(500, 60));
        }

        // Four scroll views share the area between the title strip and the tabs. Equipment and
        // gems use a grid with a layer for pooled cells, the two material lists a plain reward
        // grid; each brings its own note for an empty list.
        Grid(bag, "SVEquip", "GroupEquipBag", "GroupEquipParent", "GroupEquipItems", "GroupEquipEmpty", "背包里没有未穿戴的装备".ToLocale());
        Grid(bag, "SVGem", "GroupGemBag", "GroupGemParent", "GroupGemItems", "GroupGemEmpty", "还没有宝石".ToLocale());
        Rewards(bag, "SVMaterial", "GroupMaterial", "GroupMaterialParent", "GroupMaterialEmpty", "还没有升级材料".ToLocale());
        Rewards(bag, "SVEMergeMaterial", "GroupMergeMaterial", "GroupMergeMaterialParent", "GroupMergeMaterialEmpty", "还没有合成材料".ToLocale());

        // The four tabs along the bag's foot.
        (string Button, string Selected, string Text, string Dot, string Caption)[] tabs =
        [
            ("BtnEquip", "GroupEquipSelected", "TextEquip", "ImgEquipRedDot", "装备"),
            ("BtnGem", "GroupGemSelected", "TextGem", "ImgGemRedDot", "宝石"),
            ("BtnMaterial", "GroupMaterialSelected", "TextMaterial", "ImgMaterialRedDot", "材料"),
            ("BtnMergeMaterial", "GroupMergeSelected", "TextMerge", "ImgMergeRedDot", "合成材料"),
        ];
        // The centres run -378, -126, 126, 378: with a width of 240 and a step of 252 there are 12
        // units between tabs and the row is centred for four.
        for (int i = 0; i < tabs.Length; i++)
        {
            var t = tabs[i];
            var tab = ScreenKit.Tab(bag, t.Button, t.Caption.ToLocale(), new Vector2(240, 84), selected: false, 32).At(AnchorPreset.BottomCenter, new Vector2(-378 + 252 * i, 14));
            // The tab's caption is found under the name "Text" and given its own. This has to come
            // before the lit copy is added beneath the same tab, because that copy may bring a
            // caption of the same name and the search could then find the wrong one.
            if (tab.Transform.FindDeep<Text>("Text") is { } caption) caption.GameObject.Name = t.Text;
            // The lit look lies over the tab at the same size, and showing or hiding it marks the
            // selection. It is itself a button, so it is made inert and its image lets taps
            // through; otherwise it would swallow the taps meant for the tab below.
            var lit = ScreenKit.Tab(tab.Transform, t.Selected, t.Caption.ToLocale(), new Vector2(240, 84), selected: true, 32).At(AnchorPreset.MiddleCenter, Vector2.Zero);
            lit.Interactable = false;
            if (lit.GameObject.GetComponent<Image>() is { } litImage) litImage.RaycastTarget = false;
            ScreenKit.RedDot(tab.Transform, t.Dot, new Vector2(-4, -4), 28);
            // The gem tab alone gets a lock. It is added after the lit look, so it stays visible
            // over either state.
            if (t.Button == "BtnGem")
            {
                ScreenKit.Picture(tab.Transform, "ImgGemLocked", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(40, 40)).At(AnchorPreset.MiddleLeft, new Vector2(18, 0));
            }
        }

        // Both panels are made after the bag so that they draw over it, and before the page's
        // component is added so that it finds them.
        BuildGemPanel(page);
        BuildReforgingPanel(page);
        root.AddComponent<EquipmentUI>();
    }

    /// <summary>
    /// Used in two ways: as the template of the bag's gem cells, and called directly by the
    /// reforging panel for the gem on its wheel. A change here reaches both.
    /// </summary>
    [BuildsTemplate(GroupGemItem.Path)]
    public static void BuildGemCell(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(CellSize, CellSize);
        TapSurface(root);
        SlicedOver(rt, "ImgBg", GameIcons.QualityCell(0));
        SlicedOver(rt, "ImgBorder", UILooks.RoundedPanel(Color.Clear, 18, Color.White, 4));
        // The insets leave 110 by 108 of the 170 square, a little higher than the middle, which
        // keeps the lower right corner clearer for the amount.
        GemIcon(rt, new Vector2(30, 36), new Vector2(-30, -26));
        var slot = Img(rt, "ImgSlotIcon", GameIcons.EquipPart(EquipPartType.Weapon));
        slot.PreserveAspect = true;
        ScreenKit.Place(slot.RectTransform, AnchorPreset.TopLeft, new Vector2(8, -8), new Vector2(44, 44));
        // The label fills the cell and aligns to the lower right, so a longer amount grows to the
        // left instead of out of the cell.
        var amount = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(rt, "TextAmount", "", 32, Color.White, TextAnchor.LowerRight)), 2.5f).Whole();
        amount.RectTransform.OffsetMin = new Vector2(6, 6);
        amount.RectTransform.OffsetMax = new Vector2(-12, 0);
        var locked = Img(rt, "ImgLocked", GameIcons.Button(ButtonIcon.Lock));
        locked.PreserveAspect = true;
        ScreenKit.Place(locked.RectTransform, AnchorPreset.TopRight, new Vector2(-6, -6), new Vector2(40, 40));
        locked.GameObject.SetActive(false);
        // A ring with a clear middle over the finished cell: the gem stays visible inside it, and
        // as the picture takes no taps the cell can still be pressed while selected.
        var selected = SlicedOver(rt, "GroupSelected", UILooks.RoundedPanel(Color.Clear, 20, Color.Hex("#7CF0FF"), 6));
        selected.GameObject.SetActive(false);
        ScreenKit.RedDot(rt, "ImgRedDot", new Vector2(-2, -2), 28);
        root.AddComponent<GroupGemItem>();
    }

    /// <summary>The gem panel over the bag: the gem, its effect, lock and socket buttons and the part's five sockets.</summary>
    private static void BuildGemPanel(RectTransform page)
    {
        // The holder spans the page and starts off, so the dimmed background and the panel appear
        // and vanish together; the panel's component sits on this holder as well.
        var holder = ScreenKit.Group(page, "GemInfoUI", active: false).Whole();
        var panel = ScreenKit.PopupPanel(holder, new Vector2(960, 1180), dim: 0.6f, offset: new Vector2(0, -120));
        var top = ScreenKit.Panel(panel, "ImgTop", Color.Hex("#4A3A7A"), null, 24).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -16), new Vector2(920, 260));
        var item = ScreenKit.Group(top, "GroupGem", AnchorPreset.MiddleLeft, new Vector2(40, 0), new Vector2(190, 190));
        SlicedOver(item, "ImgBg", GameIcons.QualityCell(0));
        GemIcon(item, new Vector2(34, 34), new Vector2(-34, -34));
        ScreenKit.Label(top, "TextName", "", 42, Color.White, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(260, -30), new Vector2(620, 60));
        ScreenKit.Picture(top, "ImgPartIcon", GameIcons.EquipPart(EquipPartType.Weapon), Color.White, new Vector2(48, 48)).At(AnchorPreset.TopLeft, new Vector2(260, -110));
        ScreenKit.Label(top, "TextPartName", "", 32, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(320, -108), new Vector2(200, 50));
        ScreenKit.Label(top, "TextQuality", "", 32, Color.White, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(520, -108), new Vector2(200, 50));
        ScreenKit.Label(top, "TextCountCaption", "拥有".ToLocale(), 30, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(260, -176), new Vector2(90, 50));
        ScreenKit.Display(ScreenKit.Label(top, "TextCount", "", 34, ScreenKit.Gold, TextAnchor.MiddleLeft)).At(AnchorPreset.TopLeft, new Vector2(350, -176), new Vector2(160, 50));

        // The gem's effect and the hint to choose a socket to replace share this rectangle, 300
        // under the panel's top. The hint starts hidden, so the effect is what shows first.
        var viewBg = ScreenKit.Panel(panel, "GroupViewBg", Color.Hex("#101829"), null, 20).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -300), new Vector2(880, 140));
        ScreenKit.Label(viewBg, "TextDesc", "", 32, Color.White, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(820, 120));

        var replaceBg = ScreenKit.Panel(panel, "GroupReplaceBg", Color.Hex("#1B2C4A"), null, 20).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -300), new Vector2(880, 140));
        ScreenKit.Label(replaceBg, "GroupReplace", "孔位已满，点击一个孔位替换其中的宝石".ToLocale(), 32, ScreenKit.Gold).At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(820, 120));
        replaceBg.GameObject.SetActive(false);

        var slots = ScreenKit.Group(panel, "GroupGemSlots", AnchorPreset.TopCenter, new Vector2(0, -470), new Vector2(880, 440));
        // The rows stand 88 apart with a height of 80, so the fifth ends at 4 * 88 + 80 = 432,
        // inside the group's 440. A sixth would run out of it.
        for (int i = 0; i < 5; i++)
        {
            // The row's name ends in a number from 1 to 5. The spelling is odd, but it is the name
            // other code has to use to find the row, so don't tidy it here alone.
            var cell = ScreenKit.Group(slots, "GroupGemlItemSlotoupGemlItemSlot" + (i + 1)).At(AnchorPreset.TopCenter, new Vector2(0, -88 * i), new Vector2(860, 80));
            TapSurface(cell.GameObject);
            // The filled and the empty look both cover the whole row, and the empty one is made
            // later and so lies on top. Neither is switched off here; the row's own component has
            // both at hand to choose from.
            var gem = ScreenKit.Panel(cell, "GroupGem", Color.Hex("#2E426B"), null, 14).RectTransform.Whole();
            ScreenKit.Picture(gem, "ImgIcon", GameIcons.Gem, Color.White, new Vector2(56, 56)).At(AnchorPreset.MiddleLeft, new Vector2(16, 0));
            ScreenKit.Label(gem, "TextName", "", 30, Color.White, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(90, 0), new Vector2(740, 60));
            var empty = ScreenKit.Panel(cell, "GroupEmpty", Color.Hex("#16203A"), Color.Hex("#2E426B"), 14).RectTransform.Whole();
            ScreenKit.Label(empty, "TextEmpty", "空（未镶嵌）".ToLocale(), 30, ScreenKit.TextSoft).Whole();
            cell.GameObject.AddComponent<GroupGemlItemSlot>();
        }

        var buttons = ScreenKit.Group(panel, "GroupEquipBtns", AnchorPreset.BottomCenter, new Vector2(0, 50), new Vector2(880, 110));
        // Lock and unlock stand in the same place, as a gem is in one state or the other. The
        // three places left, centre and right take 780 of the 880 width, which leaves 50 between
        // them.
        ScreenKit.QuietButton(buttons, "BtnLock", "锁定".ToLocale(), new Vector2(260, 100), 36).At(AnchorPreset.MiddleLeft, Vector2.Zero);
        ScreenKit.QuietButton(buttons, "BtnUnlock", "解锁".ToLocale(), new Vector2(260, 100), 36).At(AnchorPreset.MiddleLeft, Vector2.Zero);
        ScreenKit.QuietButton(buttons, "BtnReforging", "洗炼".ToLocale(), new Vector2(260, 100), 36).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.ActionButton(buttons, "BtnGemming", "镶嵌".ToLocale(), new Vector2(260, 100), 38).At(AnchorPreset.MiddleRight, Vector2.Zero);
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-10, -10));
        holder.GameObject.AddComponent<GemInfoUI>();
    }

    /// <summary>The reforging panel over the bag: the gem on its wheel, its effect, the potions and the reforge button.</summary>
    private static void BuildReforgingPanel(RectTransform page)
    {
        // Laid out like the gem panel: a hidden holder over the whole page with the dimmed popup
        // inside and the component added last.
        var holder = ScreenKit.Group(page, "ReforgingInfoUI", active: false).Whole();
        var panel = ScreenKit.PopupPanel(holder, new Vector2(900, 1080), dim: 0.6f, offset: new Vector2(0, -120));
        ScreenKit.TitleLabel(panel, "宝石洗炼".ToLocale(), 50).At(AnchorPreset.TopCenter, new Vector2(0, -30), new Vector2(600, 80));
        // The pictures round the gem share one centre, 340 under the panel's top: the wheel 130 +
        // 210, the glow 170 + 170, the gem 130 + 125 + 85 and the sparkles 160 + 180. Moving or
        // resizing one means working out its offset again.
        ScreenKit.Picture(panel, "ImgWheel", UILooks.Circle, Color.Hex("#2A2250"), new Vector2(420, 420)).At(AnchorPreset.TopCenter, new Vector2(0, -130));
        ScreenKit.Picture(panel, "ImgFrameGlow", UILooks.Circle, Color.Hex("#7A5AD8").WithAlpha(0.35f), new Vector2(340, 340)).At(AnchorPreset.TopCenter, new Vector2(0, -170));
        var block = ScreenKit.Group(panel, "GroupGemItemDesc", AnchorPreset.TopCenter, new Vector2(0, -130), new Vector2(840, 640));
        var item = ScreenKit.Group(block, "GroupGemItem", AnchorPreset.TopCenter, new Vector2(0, -125), new Vector2(CellSize, CellSize));
        // The gem cell is built in place on a plain group, not loaded from its template. The
        // builder gives the group the size of a cell, which is also its holder's size, and adds
        // the cell's component.
        BuildGemCell(ScreenKit.Group(item, "GroupGemItemGroupGemItem").GameObject);
        var descBg = ScreenKit.Panel(block, "ImgDescBg", Color.Hex("#101829"), null, 20).RectTransform.At(AnchorPreset.BottomCenter, new Vector2(0, 0), new Vector2(820, 150));
        ScreenKit.Label(descBg, "TextDesc", "", 32, Color.White).At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(780, 130));
        // Made after the gem so that it draws over it, and hidden until it is wanted.
        ScreenKit.Picture(panel, "GroupReforgingFx", GameIcons.Art("sparkles"), Color.White, new Vector2(360, 360)).At(AnchorPreset.TopCenter, new Vector2(0, -160)).Hidden();
        // The animation gets its clip before the panel's component is added to the same holder, so
        // the clip is already there for that component.
        MergeClips.AddReforgingClip(holder.GameObject.AddComponent<Animation>());
        var buttons = ScreenKit.Group(panel, "GroupEquipBtns", AnchorPreset.BottomCenter, new Vector2(0, 50), new Vector2(840, 200));
        ScreenKit.Picture(buttons, "ImgReforgingPropIcon", GameIcons.Art("potion"), Color.White, new Vector2(64, 64)).At(AnchorPreset.TopCenter, new Vector2(-70, 0));
        ScreenKit.Display(ScreenKit.Label(buttons, "TextReforgPropCount", "", 36, Color.White, TextAnchor.MiddleLeft)).At(AnchorPreset.TopCenter, new Vector2(60, -4), new Vector2(180, 56));
        ScreenKit.ActionButton(buttons, "BtnReforging", "洗炼".ToLocale(), new Vector2(360, 110), 40).At(AnchorPreset.BottomCenter, Vector2.Zero);
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-10, -10));
        holder.GameObject.AddComponent<ReforgingInfoUI>();
    }

    /// <summary>
    /// Pins a title row to the top of the bag at full width. Its height of 104 is the same number
    /// as the top inset of the scroll views, so change the two together or the list slides under
    /// the title or leaves a gap.
    /// </summary>
    private static void Header(RectTransform header)
    {
        header.AnchorMin = new Vector2(0, 1);
        header.AnchorMax = new Vector2(1, 1);
        header.Pivot = new Vector2(0.5f, 1);
        header.SizeDelta = new Vector2(0, 104);
        header.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The area of the bag's lists. The bottom inset of 112 clears the tabs, which end at 14 + 84 =
    /// 98, and the top inset of 104 is the title strip's height.
    /// </summary>
    private static RectTransform View(RectTransform bag, string name)
    {
        var view = ScreenKit.Stretched(bag, name, new Vector2(10, 112), new Vector2(-10, -104));
        return view;
    }

    /// <summary>A pooled grid: the scroll view, the placeholders' grid and the pool's layer over it, and its empty note.</summary>
    private static void Grid(RectTransform bag, string scrollName, string bagName, string parentName, string itemsName, string emptyName, string emptyText)
    {
        var view = View(bag, scrollName);
        var scroll = ScreenKit.VerticalScroll(view, new Vector2(6, 6));
        var content = ScreenKit.ScrollContent(scroll, bagName);
        // Holds the placeholders, pinned to the content's top edge and as wide as the content; its
        // height comes from the grid, which fits itself to its rows.
        var parent = ScreenKit.Group(content, parentName);
        parent.AnchorMin = new Vector2(0, 1);
        parent.AnchorMax = new Vector2(1, 1);
        parent.Pivot = new Vector2(0.5f, 1);
        parent.SizeDelta = Vector2.Zero;
        CellGrid(parent, new Vector2(CellSize, CellSize), 22, 5, new RectOffset(0, 0, 14, 14));
        // The layout group passes the placeholder grid's height up and the fitter makes the
        // content that tall. This is what gives the list its scrolling range: the visible cells
        // lie outside the content and add nothing to it.
        content.GameObject.AddComponent<VerticalLayoutGroup>();
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The layer for the pooled cells is a child of the viewport, beside the content and after
        // it. Its cells therefore draw over the placeholders and are clipped with them, but
        // scrolling the content doesn't move this layer by itself.
        ScreenKit.Group(scroll.Viewport, itemsName).Whole();
        // Placed in the view and not in the scrolled content, so the note stays put and doesn't
        // count towards the list's height.
        ScreenKit.EmptyState(view, emptyText, emptyName, 32);
    }

    /// <summary>
    /// The simpler list for materials: the reward cells go straight into the grid, so there is
    /// neither a placeholder nor a pooled layer, and the number of cells alone sets the scrolling
    /// height.
    /// </summary>
    private static void Rewards(RectTransform bag, string scrollName, string groupName, string parentName, string emptyName, string emptyText)
    {
        var view = View(bag, scrollName);
        var group = ScreenKit.ScrollContent(ScreenKit.VerticalScroll(view, new Vector2(6, 6)), groupName);
        var parent = ScreenKit.Group(group, parentName);
        parent.AnchorMin = new Vector2(0, 1);
        parent.AnchorMax = new Vector2(1, 1);
        parent.Pivot = new Vector2(0.5f, 1);
        ScreenKit.RewardGrid(parent, 5, new Vector2(30, 30), new RectOffset(0, 0, 14, 14));
        // Two fitters work in a chain: this one makes the grid as tall as its rows, and the pair
        // on the content below takes that height over. Without the inner one the outer has no
        // dependable height to follow.
        parent.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        group.GameObject.AddComponent<VerticalLayoutGroup>();
        group.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        ScreenKit.EmptyState(view, emptyText, emptyName, 32);
    }

    /// <summary>
    /// A chip with its icon and caption at the left and its value at the right. The icon ends at 14
    /// + 54 = 68 and the caption starts at 74; the value is aligned right, so longer numbers grow
    /// towards the caption.
    /// </summary>
    private static void Stat(RectTransform page, string name, string textName, string art, string caption, Vector2 at)
    {
        var chip = ScreenKit.Panel(page, name, ScreenKit.ChipFill, Color.Hex("#3C5382"), 34).RectTransform.At(AnchorPreset.TopCenter, at, new Vector2(284, 76));
        ScreenKit.Picture(chip, "ImgIcon", GameIcons.Art(art), Color.White, new Vector2(54, 54)).At(AnchorPreset.MiddleLeft, new Vector2(14, 0));
        ScreenKit.Label(chip, "TextCaption", caption, 28, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(74, 0), new Vector2(64, 50));
        ScreenKit.Display(ScreenKit.Label(chip, textName, "0", 36, ScreenKit.Gold, TextAnchor.MiddleRight)).At(AnchorPreset.MiddleRight, new Vector2(-16, 0), new Vector2(136, 56));
    }

    // ------------------------------------------------------------------ the quality bonus line

    [BuildsTemplate(GroupQualityPropertyItem.Path)]
    public static void BuildQualityLine(GameObject root)
    {
        // The tick and the lock lie in the same place at the line's start, one for a bonus that is
        // open and one for a bonus that is not. Both are left on here, so the line's component has
        // to settle which one shows.
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(820, 76);
        var unlock = Img(rt, "ImgUnlock", GameIcons.Button(ButtonIcon.Confirm));
        unlock.PreserveAspect = true;
        ScreenKit.Place(unlock.RectTransform, AnchorPreset.MiddleLeft, new Vector2(10, 0), new Vector2(46, 46));
        var locked = Img(rt, "ImgLock", GameIcons.Button(ButtonIcon.Lock));
        locked.PreserveAspect = true;
        ScreenKit.Place(locked.RectTransform, AnchorPreset.MiddleLeft, new Vector2(10, 0), new Vector2(46, 46));
        ScreenKit.Label(rt, "TextDesc", "", 30, Color.White, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(74, 0), new Vector2(730, 70));
        // Tells a list that lays its children out how tall the line is. It repeats the height of
        // 76 set on the rectangle above; change both together.
        root.AddComponent<LayoutElement>().PreferredHeight = 76;
        root.AddComponent<GroupQualityPropertyItem>();
    }

    // ------------------------------------------------------------------ the information popup

    [BuildsTemplate(EquipmentInfoUI.TemplatePath)]
    public static void BuildInfo(GameObject root)
    {
        // Also called here because this popup can be built without the equipment page having been
        // built before it.
        EquipLooks.Register();
        var panel = ScreenKit.PopupPanel(root, new Vector2(960, 1500));
        var top = ScreenKit.Panel(panel, "ImgTop", Color.Hex("#5A606B"), null, 24).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -16), new Vector2(920, 330));
        // Glow and icon share a centre: 40 + 150 = 190 and 90 + 100 = 190 from the panel's left
        // edge. The glow is made first so that it lies behind.
        ScreenKit.Picture(top, "ImgGlow", UILooks.Circle, new Color(1f, 1f, 1f, 0.3f), new Vector2(300, 300)).At(AnchorPreset.MiddleLeft, new Vector2(40, 0));
        var item = ScreenKit.Group(top, "GroupEquipmentIcon", AnchorPreset.MiddleLeft, new Vector2(90, 0), new Vector2(200, 200));
        ItemLook(item, 200, levelLabel: false);
        ScreenKit.Display(ScreenKit.Label(top, "TextName", "", 48, Color.White, TextAnchor.MiddleLeft)).At(AnchorPreset.TopLeft, new Vector2(330, -40), new Vector2(560, 64));
        ScreenKit.Label(top, "TextQuality", "", 34, Color.White, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(330, -112), new Vector2(560, 50));
        ScreenKit.Label(top, "TextLevel", "", 32, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(330, -172), new Vector2(560, 50));
        var prop = ScreenKit.Group(top, "GroupProperty", AnchorPreset.TopLeft, new Vector2(330, -232), new Vector2(560, 60));
        ScreenKit.Picture(prop, "ImgProperty", GameIcons.Art("crossed_swords"), Color.White, new Vector2(48, 48)).At(AnchorPreset.MiddleLeft, Vector2.Zero);
        ScreenKit.Label(prop, "TextProperty", "", 32, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(60, 0), new Vector2(120, 50));
        ScreenKit.Display(ScreenKit.Label(prop, "TextPropertyAmount", "", 40, ScreenKit.Gold, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(180, 0), new Vector2(300, 56));

        ScreenKit.Label(panel, "TextDesc", "", 30, ScreenKit.TextSoft, TextAnchor.UpperLeft).At(AnchorPreset.TopCenter, new Vector2(0, -370), new Vector2(860, 90));

        // The two tabs are centred at -220 and 220 with a width of 400, which leaves 40 between
        // them. Each is a bare group that the tab helper turns into a button with a lit and an
        // unlit look.
        var equipTab = ScreenKit.Group(panel, "BtnEquipTab", AnchorPreset.TopCenter, new Vector2(-220, -470), new Vector2(400, 84));
        TabLook(equipTab, "GroupEquipSelected", "GroupEquipUnselected", "品质属性".ToLocale());
        var gemTab = ScreenKit.Group(panel, "BtnGemTab", AnchorPreset.TopCenter, new Vector2(220, -470), new Vector2(400, 84));
        TabLook(gemTab, "GroupGemSelected", "GroupGemUnselected", "宝石镶嵌".ToLocale());

        // The quality list and the gem rows fill the same rectangle, one for each tab. The quality
        // list starts visible and the gem view is switched off once its rows are built.
        var qualityView = ScreenKit.Panel(panel, "SVQualityProperty", Color.Hex("#101829"), null, 20).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -570), new Vector2(880, 470));
        var qualityParent = ScreenKit.ScrollList(qualityView, new Vector2(10, 10), "GroupQualityPropertyParent", 6, TextAnchor.UpperLeft, new RectOffset(10, 10, 8, 8));

        var gemView = ScreenKit.Panel(panel, "SVGemProperty", Color.Hex("#101829"), null, 20).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -570), new Vector2(880, 470));
        var gemParent = ScreenKit.Group(gemView, "GroupGemPropertyParent").Whole();
        // The rows and everything in them are numbered from 0, unlike the sockets of the gem panel
        // and of the slots, which start at 1. The last row ends at 20 + 4 * 88 + 80 = 452, inside
        // the view's 470.
        for (int k = 0; k < 5; k++)
        {
            var row = ScreenKit.Group(gemParent, "GroupGemPropertyItem" + k, AnchorPreset.TopCenter, new Vector2(0, -20 - 88 * k), new Vector2(840, 80));
            ScreenKit.Picture(row, "ImgGem" + k, GameIcons.Gem, new Color(1f, 1f, 1f, 0.5f), new Vector2(60, 60)).At(AnchorPreset.MiddleLeft, new Vector2(12, 0));
            ScreenKit.Label(row, "TextGem" + k, "", 30, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(90, 0), new Vector2(540, 60));
            // The lock and the button after it start hidden, so a fresh row shows just the gem and
            // its text. The button takes up to 170 from the right edge and the lock starts at 200,
            // so the two would fit side by side.
            ScreenKit.Picture(row, "ImgGemLock" + k, GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(40, 40)).At(AnchorPreset.MiddleRight, new Vector2(-200, 0)).Hidden();
            ScreenKit.QuietButton(row, "BtnGemUnequip" + k, "卸下".ToLocale(), new Vector2(160, 70), 30).At(AnchorPreset.MiddleRight, new Vector2(-10, 0)).Hidden();
        }
        gemView.GameObject.SetActive(false);

        // The owned mode's costs and buttons.
        var cost = ScreenKit.Group(panel, "GroupCost", AnchorPreset.BottomCenter, new Vector2(0, 300), new Vector2(880, 70));
        ScreenKit.Picture(cost, "ImgCoin", GameIcons.Currency(CurrencyIcon.Coin), Color.White, new Vector2(56, 56)).At(AnchorPreset.MiddleCenter, new Vector2(-330, 0));
        ScreenKit.Label(cost, "TextCoinCost", "", 34, Color.White, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleCenter, new Vector2(-170, 0), new Vector2(260, 56));
        ScreenKit.Picture(cost, "ImgMaterial", GameIcons.Art("blueprint"), Color.White, new Vector2(56, 56)).At(AnchorPreset.MiddleCenter, new Vector2(80, 0));
        ScreenKit.Label(cost, "TextMaterialCost", "", 34, Color.White, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleCenter, new Vector2(240, 0), new Vector2(260, 56));
        // The costs, this note for the highest level and the gem cost group share one strip, 300
        // above the panel's foot. Of the three the gem cost group alone starts hidden.
        ScreenKit.Label(panel, "GroupMaxLevel", "已达到最高等级".ToLocale(), 34, ScreenKit.Gold).At(AnchorPreset.BottomCenter, new Vector2(0, 300), new Vector2(880, 70));
        // An empty group: nothing is built into it here, it just offers a named place on the cost
        // strip.
        ScreenKit.Group(panel, "GroupGemCost", active: false).At(AnchorPreset.BottomCenter, new Vector2(0, 300), new Vector2(880, 70));

        // The group reaches from 40 to 280 above the panel's foot, which keeps it 20 below the
        // cost strip at 300.
        var buttons = ScreenKit.Group(panel, "GroupEquipBtns", AnchorPreset.BottomCenter, new Vector2(0, 40), new Vector2(900, 240));
        ScreenKit.ActionButton(buttons, "BtnEquip", "装备".ToLocale(), new Vector2(280, 100), 38).At(AnchorPreset.TopLeft, new Vector2(0, 0));
        // Lies exactly over the equip button, as an item is either worn or not; both are left on
        // here.
        ScreenKit.QuietButton(buttons, "BtnUnequip", "卸下".ToLocale(), new Vector2(280, 100), 38).At(AnchorPreset.TopLeft, new Vector2(0, 0));
        ScreenKit.ActionButton(buttons, "BtnLevelUp", "升级".ToLocale(), new Vector2(280, 100), 38).At(AnchorPreset.TopCenter, new Vector2(0, 0));
        ScreenKit.ActionButton(buttons, "BtnMaxLevel", "一键升级".ToLocale(), new Vector2(280, 100), 36).At(AnchorPreset.TopRight, new Vector2(0, 0));
        ScreenKit.QuietButton(buttons, "BtnRecycle", "降级".ToLocale(), new Vector2(280, 90), 34).At(AnchorPreset.BottomCenter, new Vector2(0, 0));

        // The buttons for an item that is offered for sale, not owned. They stand where the owned
        // item's buttons are and start hidden, so the popup opens in its owned form unless its
        // component changes that.
        var buy = ScreenKit.Group(panel, "GroupBuyBtns", active: false).At(AnchorPreset.BottomCenter, new Vector2(0, 60), new Vector2(420, 110));
        ScreenKit.PriceButton(buy, "BtnDiamondBuy", "TextDiamondAmount", new Vector2(420, 110), 40, icon: GameIcons.Currency(CurrencyIcon.Diamond), iconName: "ImgDiamond").At(AnchorPreset.MiddleCenter, Vector2.Zero);

        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-10, -10));

        root.AddComponent<EquipmentInfoUI>();
        // Switched off after the component is added, so a newly built popup stays out of sight
        // until it is opened.
        root.SetActive(false);
    }

    // ------------------------------------------------------------------ the downgrade popup

    [BuildsTemplate(EquipmentDowngradeUI.TemplatePath)]
    public static void BuildDowngrade(GameObject root)
    {
        // This popup shows an item's look too, so the table pictures have to be registered before
        // it appears.
        EquipLooks.Register();
        var panel = ScreenKit.PopupPanel(root, new Vector2(920, 1180));
        // The title starts empty, as the same popup serves two tabs and the caption depends on
        // what is opened.
        ScreenKit.TitleLabel(panel, "", 52).At(AnchorPreset.TopCenter, new Vector2(0, -60), new Vector2(700, 80));

        var levelTab = ScreenKit.Group(panel, "BtnDownLevel", AnchorPreset.TopCenter, new Vector2(-200, -160), new Vector2(360, 84));
        // The helper makes its looks 400 wide and then stretches them over the tab, so they also
        // fit these tabs of 360.
        TabLook(levelTab, "GroupDownLevelSelected", "GroupDownLevelUnselected", "降级".ToLocale());
        var gradeTab = ScreenKit.Group(panel, "BtnDowngrade", AnchorPreset.TopCenter, new Vector2(200, -160), new Vector2(360, 84));
        TabLook(gradeTab, "GroupDowngradeSelected", "GroupDowngradeUnselected", "降品".ToLocale());

        var item = ScreenKit.Group(panel, "GroupEquipment", AnchorPreset.TopCenter, new Vector2(0, -280), new Vector2(200, 200));
        ItemLook(item, 200);

        ScreenKit.Label(panel, "TextTips", "", 30, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -510), new Vector2(840, 90));
        ScreenKit.Label(panel, "TextReturn", "返还".ToLocale(), 32, ScreenKit.Gold).At(AnchorPreset.TopCenter, new Vector2(0, -600), new Vector2(400, 50));
        // The returned items are laid out in a row, so their number needn't be known here. The
        // lowest-level note below falls inside this same area, 720 to 800 against 670 to 870, so
        // the two are meant to alternate.
        var items = ScreenKit.Group(panel, "GroupItemParent", AnchorPreset.TopCenter, new Vector2(0, -670), new Vector2(840, 200));
        ScreenKit.Row(items, 30);
        ScreenKit.Label(panel, "TextMinLevel", "", 34, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -720), new Vector2(840, 80));

        // One button for both tabs. Its caption is empty and separately named, so it can change
        // with the open tab.
        ScreenKit.ActionButton(panel, "BtnDown", "", new Vector2(360, 110), 40, captionName: "TextDown").At(AnchorPreset.BottomCenter, new Vector2(0, 60));

        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-10, -10));
        root.AddComponent<EquipmentDowngradeUI>();
        root.SetActive(false);
    }

    // ------------------------------------------------------------------ the merge screen

    public const float MergeCellSize = 160f;

    /// <summary>
    /// The bag cell's look in a smaller size, with the states of choosing added on top: worn,
    /// greyed out, ticked and locked. Those four start hidden.
    /// </summary>
    [BuildsTemplate(GroupEquipmentMergeItem.Path)]
    public static void BuildMergeCell(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(MergeCellSize, MergeCellSize);
        TapSurface(root);
        ItemLook(rt, MergeCellSize);
        // The mark fits closely: it is 56 wide in the middle of 160, so it covers 52 to 108. The
        // slot's picture ends at 8 + 41.6 = 49.6 and the star begins at 160 - 4 - 48 = 108. A
        // smaller cell or a wider mark would make them overlap.
        var equipped = ScreenKit.Panel(rt, "ImgEquipped", Color.Hex("#2E7D4F"), null, 10).RectTransform;
        // Between the slot's mark (top left) and the grade's star (top right), over neither.
        ScreenKit.Place(equipped, AnchorPreset.TopCenter, new Vector2(0, -4), new Vector2(56, 34));
        ScreenKit.Label(equipped, "TextEquipped", "已穿".ToLocale(), 24, Color.White).Whole();
        equipped.GameObject.SetActive(false);
        // A white rounded picture tinted black at 55%, sliced so that its corners keep their
        // radius. It is made after the look and before the tick and the lock, so it darkens the
        // item but not those two.
        var mask = Img(rt, "ImgMask", UILooks.RoundedWhite(18));
        mask.Type = ImageType.Sliced;
        mask.Color = new Color(0f, 0f, 0f, 0.55f);
        mask.RectTransform.Stretch();
        mask.GameObject.SetActive(false);
        // The tick and the lock share the cell's middle and lie above the shade. Like the shade
        // they take no taps, so a marked cell can still be pressed.
        var check = Img(rt, "ImgCheck", GameIcons.Button(ButtonIcon.Confirm));
        check.PreserveAspect = true;
        ScreenKit.Place(check.RectTransform, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(72, 72));
        check.GameObject.SetActive(false);
        var locked = Img(rt, "ImgLock", GameIcons.Button(ButtonIcon.Lock));
        locked.PreserveAspect = true;
        ScreenKit.Place(locked.RectTransform, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(60, 60));
        locked.GameObject.SetActive(false);
        ScreenKit.RedDot(rt, "ImgRedDot", new Vector2(-2, -2), 30);
        root.AddComponent<GroupEquipmentMergeItem>();
    }

    /// <summary>
    /// The counterpart of the bag's placeholder in the merge list's size; the grid there uses the
    /// same constant.
    /// </summary>
    [BuildsTemplate(GroupEquipmentMergeItem.EmptyBoxPath)]
    public static void BuildMergePlaceholder(GameObject root) => root.RectTransform().SizeDelta = new Vector2(MergeCellSize, MergeCellSize);

    /// <summary>
    /// One slot of the merge screen, used for the target and for the materials at different sizes.
    /// The empty picture always stays on and the item lies over it, so showing or hiding the item
    /// group is enough to fill or clear the slot.
    /// </summary>
    private static GroupEquipmentMergeSlot MergeSlot(Transform parent, string name, Vector2 at, float size)
    {
        var rt = ScreenKit.Group(parent, name, AnchorPreset.TopCenter, at, new Vector2(size, size));
        TapSurface(rt.GameObject);
        SlicedOver(rt, "ImgEmptyBg", GameIcons.EmptyCell);
        var item = ScreenKit.Group(rt, "GroupItem").Whole();
        ItemLook(item, size);
        item.GameObject.SetActive(false);
        return rt.GameObject.AddComponent<GroupEquipmentMergeSlot>();
    }

    /// <summary>
    /// Laid out from the top down: the target slot, the arrow, the material slots, then a hint or
    /// the expected changes, the cost, the list of candidates and the buttons. Every offset is
    /// counted by hand, so a taller block means moving what follows it.
    /// </summary>
    [BuildsTemplate(EquipmentMergeUI.TemplatePath)]
    public static void BuildMerge(GameObject root)
    {
        EquipLooks.Register();
        var panel = ScreenKit.PopupPanel(root, new Vector2(1000, 1700), dim: 0.75f);
        ScreenKit.TitleLabel(panel, "装备合成".ToLocale(), 52).At(AnchorPreset.TopCenter, new Vector2(0, -40), new Vector2(600, 80));

        MergeSlot(panel, "GroupTargetSlot", new Vector2(0, -140), 200);
        UpArrow(panel, "ImgArrowUp", 56).At(AnchorPreset.TopCenter, new Vector2(0, -382));
        // The centres run from -230 in steps of 230, so the row is centred for three slots. With a
        // size of 170 there are 60 units between two, and the plus marks at -115 and 115 stand in
        // the middle of those gaps.
        for (int i = 0; i < EquipmentMergeUI.SlotCount; i++) MergeSlot(panel, "GroupMergeSlot" + i, new Vector2(-230 + 230 * i, -420), 170);
        // The plus marks between the slots in use: after slot 0, and after slot 1 when a third slot is used.
        ScreenKit.Display(ScreenKit.Label(panel, "ImgAdd", "+", 64, ScreenKit.Gold)).At(AnchorPreset.TopCenter, new Vector2(-115, -470), new Vector2(80, 80));
        // A point of 1 by 1 at the middle slot's place with no picture, so switching it changes
        // nothing on screen; it is there as a named node. The plus before the third slot is the
        // next line's label, although its name speaks of a slot.
        var slot1 = ScreenKit.Group(panel, "ImgSlot1", AnchorPreset.TopCenter, new Vector2(0, -420), new Vector2(1, 1));
        ScreenKit.Display(ScreenKit.Label(panel, "ImgSlot2", "+", 64, ScreenKit.Gold)).At(AnchorPreset.TopCenter, new Vector2(115, -470), new Vector2(80, 80));

        ScreenKit.Label(panel, "TextSelectTips", "选择一件装备作为合成主体".ToLocale(), 34, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -640), new Vector2(900, 120));

        // The changes a merge brings cover the place of the hint above, 610 to 860 against 640 to
        // 760. The hint shows first and this panel starts hidden.
        var props = ScreenKit.Panel(panel, "GroupProperties", Color.Hex("#101829"), null, 20).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -610), new Vector2(920, 250));
        ScreenKit.Display(ScreenKit.Label(props, "TextName", "", 38, Color.White, TextAnchor.MiddleLeft)).At(AnchorPreset.TopLeft, new Vector2(30, -14), new Vector2(600, 54));
        // The caption gets its own name in this call and the next, so the two lines of the panel
        // can be told apart and their captions changed.
        Change(props, "等级上限".ToLocale(), "TextMaxLevelOld", "TextMaxLevelNew", -72, "TextMaxLevel");
        Change(props, "攻击".ToLocale(), "TextPropertyOld", "TextPropertyNew", -122, "TextProperty");
        ScreenKit.Label(props, "TextBuff", "", 28, Color.Hex("#7CF07C"), TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(30, -180), new Vector2(860, 50));
        props.GameObject.SetActive(false);

        // Fits between the changes, which end at 610 + 250 = 860, and the list, which starts at
        // 940: it takes 868 to 928. It starts hidden along with the changes.
        var cost = ScreenKit.Group(panel, "GroupMergeCost", AnchorPreset.TopCenter, new Vector2(0, -868), new Vector2(920, 60));
        ScreenKit.Picture(cost, "ImgMergeCostType", GameIcons.EquipPart(EquipPartType.Weapon), Color.White, new Vector2(48, 48)).At(AnchorPreset.MiddleLeft, new Vector2(30, 0));
        ScreenKit.Label(cost, "TextMergeCost", "", 30, Color.White, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(90, 0), new Vector2(800, 54));
        cost.GameObject.SetActive(false);

        // The list ends at 940 + 560 = 1500 and the buttons begin at 1700 - 160 = 1540, which
        // leaves 40 between them.
        var view = ScreenKit.Panel(panel, "SVItems", Color.Hex("#16203A"), Color.Hex("#2E426B"), 20).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -940), new Vector2(940, 560));
        var scroll = ScreenKit.VerticalScroll(view, new Vector2(8, 8));
        var content = ScreenKit.ScrollContent(scroll, "GroupContent");
        var parent = ScreenKit.Group(content, "EquipItemParent");
        parent.AnchorMin = new Vector2(0, 1);
        parent.AnchorMax = new Vector2(1, 1);
        parent.Pivot = new Vector2(0.5f, 1);
        parent.SizeDelta = Vector2.Zero; // as wide as the list: its five columns stand centred in it
        // Five columns take 5 * 160 + 4 * 18 = 872 units, against 940 - 16 = 924 inside the scroll
        // view.
        CellGrid(parent, new Vector2(MergeCellSize, MergeCellSize), 18, 5, new RectOffset(0, 0, 12, 12));
        content.GameObject.AddComponent<VerticalLayoutGroup>();
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // As in the bag, the pooled cells lie in the viewport over the placeholders; the layout
        // group and the fitter on the content give the scrolling range.
        ScreenKit.Group(scroll.Viewport, "GroupMergeItems").Stretch();
        ScreenKit.EmptyState(view, "没有可合成的装备".ToLocale(), "GroupEmpty", 32);

        ScreenKit.QuietButton(panel, "BtnMergeAll", "一键合成".ToLocale(), new Vector2(340, 110), 38).At(AnchorPreset.BottomCenter, new Vector2(-200, 50));
        // Starts hidden, so at first the button to merge everything is the one on offer, standing
        // left of the middle where it leaves room for this one.
        ScreenKit.ActionButton(panel, "BtnMerge", "合成".ToLocale(), new Vector2(340, 110), 40).At(AnchorPreset.BottomCenter, new Vector2(200, 50)).Hidden();
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-10, -10));
        root.AddComponent<EquipmentMergeUI>();
        root.SetActive(false);
    }

    /// <summary>A line "label  old → new".</summary>
    private static void Change(RectTransform parent, string caption, string oldName, string newName, float y, string? captionName = null)
    {
        // The columns don't touch: the caption takes 30 to 230, the old value 240 to 420, the
        // arrow 440 to 500 and the new value 520 to 720. The values are aligned towards the arrow,
        // so they stay next to it at any length. Without a given name the caption is called
        // "TextCaption".
        var label = ScreenKit.Label(parent, captionName ?? "TextCaption", caption, 30, ScreenKit.TextSoft, TextAnchor.MiddleLeft);
        ScreenKit.Place(label.RectTransform, AnchorPreset.TopLeft, new Vector2(30, y), new Vector2(200, 46));
        ScreenKit.Label(parent, oldName, "", 32, Color.White, TextAnchor.MiddleRight).At(AnchorPreset.TopLeft, new Vector2(240, y), new Vector2(180, 46));
        ScreenKit.Label(parent, "TextArrow", "→", 32, ScreenKit.Gold).At(AnchorPreset.TopLeft, new Vector2(440, y), new Vector2(60, 46));
        ScreenKit.Label(parent, newName, "", 32, Color.Hex("#7CF07C"), TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(520, y), new Vector2(200, 46));
    }

    // ------------------------------------------------------------------ the merge result

    [BuildsTemplate(EquipmentMergeSucceedUI.TemplatePath)]
    public static void BuildMergeSucceed(GameObject root)
    {
        // The result is shown with the same item look as the merge screen, so the table pictures
        // are registered here as well.
        EquipLooks.Register();
        var panel = ScreenKit.PopupPanel(root, new Vector2(940, 1160), dim: 0.8f);
        ScreenKit.TitleLabel(panel, "合成成功".ToLocale(), 60, ScreenKit.Gold, "TextTitle").At(AnchorPreset.TopCenter, new Vector2(0, -40), new Vector2(700, 90));

        var item = ScreenKit.Group(panel, "GroupEquipmentItem", AnchorPreset.TopCenter, new Vector2(0, -160), new Vector2(220, 220));
        ItemLook(item, 220);
        ScreenKit.Display(ScreenKit.Label(panel, "TextName", "", 44, Color.White)).At(AnchorPreset.TopCenter, new Vector2(0, -400), new Vector2(800, 64));

        // Three layouts for what went into the merge: one item, two items, or the result of
        // merging everything. The first two share a place and are left on; the third starts hidden
        // and stands higher, over the area of the single result and its name.
        var one = ScreenKit.Group(panel, "Compound_One", AnchorPreset.TopCenter, new Vector2(0, -480), new Vector2(800, 170));
        Holder(one, "GroupOneItem", 0);
        var two = ScreenKit.Group(panel, "Compound_Two", AnchorPreset.TopCenter, new Vector2(0, -480), new Vector2(800, 170));
        Holder(two, "GroupTwoItem1", -110);
        Holder(two, "GroupTwoItem2", 110);
        var all = ScreenKit.Group(panel, "Compound_OneClick", active: false).At(AnchorPreset.TopCenter, new Vector2(0, -300), new Vector2(900, 200));
        // The places are centred at -300, -100, 100 and 300 and named from 1 to 4. With a fixed
        // number of four, more results than that have no place here.
        for (int i = 0; i < 4; i++) Holder(all, "GroupOneClickItem" + (i + 1), -300 + 200 * i);

        var props = ScreenKit.Panel(panel, "GroupProperties", Color.Hex("#101829"), null, 20).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -690), new Vector2(860, 230));
        Change(props, "等级上限".ToLocale(), "TextMaxLevelOld", "TextMaxLevelNew", -20, "TextMaxLevel");
        Change(props, "攻击".ToLocale(), "TextPropertyOld", "TextPropertyNew", -80, "TextProperty");
        ScreenKit.Label(props, "TextBuff", "", 28, Color.Hex("#7CF07C"), TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(30, -150), new Vector2(800, 50));

        ScreenKit.ActionButton(panel, "BtnOK", "确定".ToLocale(), new Vector2(360, 110), 42).At(AnchorPreset.BottomCenter, new Vector2(0, 60));
        // The clips are registered under the names the screen's own class supplies, so both sides
        // use the same ones. The animation has them before that class's component is added.
        MergeClips.AddMergeClips(root.AddComponent<Animation>(), EquipmentMergeSucceedUI.ClipNames());
        root.AddComponent<EquipmentMergeSucceedUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// An empty place of one reward cell's size, centred in its row at the given offset; whatever
    /// is shown there has to be put in later.
    /// </summary>
    private static void Holder(RectTransform parent, string name, float x)
    {
        var holder = ScreenKit.Group(parent, name, AnchorPreset.MiddleCenter, new Vector2(x, 0), new Vector2(ScreenKit.RewardCellSize, ScreenKit.RewardCellSize));
    }

    // ------------------------------------------------------------------ the aura screen

    [BuildsTemplate(HaloSkillUI.TemplatePath)]
    public static void BuildHalo(GameObject root)
    {
        // The aura rows load their icons by the tables' paths, which this call registers.
        EquipLooks.Register();
        root.RectTransform().Stretch();
        // Made first so that it lies behind the rest of the page. It starts 200 below the top, at
        // the height of the title band, and leaves what is above it in view.
        PageCover(root.Transform, "ImgCover", new Color(0.04f, 0.05f, 0.1f, 0.96f));
        TitleBand(root.Transform, "ImgRoleTitleBg", "光环".ToLocale(), "BtnCloseUI");

        // The title band ends at 200 + 150 = 350, so the role picture starts 20 below it.
        RolePicture(root.Transform, 370, 0.8f);

        // Hidden at first, so an empty description doesn't show as a bare strip under the role
        // picture.
        var desc = ScreenKit.Panel(root.Transform, "GroupHaloDesc", ScreenKit.ChipFill, Color.Hex("#6A5AA8"), 24).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -870), new Vector2(760, 80));
        ScreenKit.Label(desc, "TextHaloDesc", "", 32, ScreenKit.Gold).Whole();
        desc.GameObject.SetActive(false);

        // The margins fit the neighbours: the description above ends at 870 + 80 = 950, 30 over
        // the list's top at 980, and the buttons below end at 220 + 120 = 340, 20 under its foot
        // at 360.
        var list = ListPanel(root.Transform, "GroupHaloUI", Color.Hex("#3A3470"), 24, 360, 980);
        var items = ScreenKit.ScrollList(list, new Vector2(12, 12), "GroupBeamItems", 14, TextAnchor.UpperLeft, new RectOffset(8, 8, 8, 8));

        ScreenKit.ActionButton(root.Transform, "BtnEquip", "装备".ToLocale(), new Vector2(400, 120), 44).At(AnchorPreset.BottomCenter, new Vector2(0, 220));
        // Takes the same place as the equip button, since the chosen aura is either in use or not;
        // both are left on here.
        ScreenKit.QuietButton(root.Transform, "BtnUnequip", "卸下".ToLocale(), new Vector2(400, 120), 44).At(AnchorPreset.BottomCenter, new Vector2(0, 220));
        root.AddComponent<HaloSkillUI>();
        root.SetActive(false);
    }

    [BuildsTemplate(GroupHaloItem.Path)]
    public static void BuildHaloItem(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(980, 150);
        // Unlike the bag's cells this row has a visible background, which doubles as the button's
        // graphic below, so no clear tap surface is added.
        var bg = root.AddComponent<Image>();
        bg.Sprite = UILooks.RoundedWhite(22);
        bg.Type = ImageType.Sliced;
        bg.Color = Color.Hex("#222E4E");
        // The list that holds the rows reads its row height from here; it repeats the 150 of the
        // rectangle above, so keep the two equal.
        root.AddComponent<LayoutElement>().PreferredHeight = 150;
        // Made before the icon and the texts, so the selection ring lies behind them.
        SlicedOver(rt, "ImgSelected", UILooks.RoundedPanel(Color.Clear, 22, Color.Hex("#FFD36A"), 6));
        var iconBg = Img(rt, "ImgIconBG", UILooks.Circle).At(AnchorPreset.MiddleLeft, new Vector2(20, 0), new Vector2(120, 120));
        var icon = Img(iconBg.RectTransform, "ImgIcon", GameIcons.Art("sparkles"));
        icon.PreserveAspect = true;
        ScreenKit.Place(icon.RectTransform, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(84, 84));
        ScreenKit.Display(ScreenKit.Label(rt, "TextName", "", 38, Color.White, TextAnchor.MiddleLeft)).At(AnchorPreset.TopLeft, new Vector2(166, -16), new Vector2(420, 56));
        ScreenKit.Label(rt, "TextDesc", "", 28, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(166, -80), new Vector2(620, 50));
        var timer = ScreenKit.Panel(rt, "GroupTimer", ScreenKit.ChipFill, null, 16).RectTransform.At(AnchorPreset.TopRight, new Vector2(-20, -16), new Vector2(240, 44));
        ScreenKit.Label(timer, "TextTimer", "", 26, ScreenKit.Gold).Whole();
        // The marks for "in use" and "owned" fill the same lower right corner and are told apart
        // by caption and colour. Both are left on, so the row's component picks the one that
        // applies.
        Mark(rt, "GroupUsing", "TextUsing", "使用中".ToLocale(), Color.Hex("#2E7D4F"), 18, AnchorPreset.BottomRight, new Vector2(-20, 16), new Vector2(140, 48), 28);
        Mark(rt, "GroupOwned", "TextOwned", "已拥有".ToLocale(), Color.Hex("#3A4A6B"), 18, AnchorPreset.BottomRight, new Vector2(-20, 16), new Vector2(140, 48), 28);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = bg;
        root.AddComponent<GroupHaloItem>();
    }

    /// <summary>
    /// Turns a bare group into a tab: a clear hit area with the button on the group itself, and a
    /// lit and an unlit look stretched over it. The button stays the same whichever look is shown,
    /// so its listener needn't care about the state.
    /// </summary>
    private static void TabLook(RectTransform tab, string selected, string unselected, string caption)
    {
        var hit = ScreenKit.ClearHit(tab.GameObject);
        var b = tab.GameObject.AddComponent<Button>();
        b.TargetGraphic = hit;
        var on = ScreenKit.Tab(tab, selected, caption, new Vector2(400, 84), selected: true, 34).Whole();
        // The looks come as buttons of their own. Switching off their interaction is not enough,
        // because their image would still catch the tap; it also has to let taps through for the
        // outer button to be pressed.
        on.Interactable = false;
        if (on.GameObject.GetComponent<Image>() is { } i1) i1.RaycastTarget = false;
        var off = ScreenKit.Tab(tab, unselected, caption, new Vector2(400, 84), selected: false, 34).Whole();
        off.Interactable = false;
        if (off.GameObject.GetComponent<Image>() is { } i2) i2.RaycastTarget = false;
    }
}
