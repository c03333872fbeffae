/*
 * Builds the special-weapon activity's screens in code, as trees of named objects, and ties them
 * to resource paths. At start, Register adds the pictures and backgrounds whose paths depend on
 * the activity tables, while the page builders carry their fixed path in a BuildsTemplate
 * attribute. A page builder lays out its tree through the shared helpers, then adds its UI
 * component, then switches the root off. Texts created empty and groups created hidden are left
 * for those components to fill or show. SRoleActivityTemplate calls the same bar, page, wheel,
 * shop and celebration helpers, so a change to one of them moves the role screens too.
 */
using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;

namespace Rivo.Game.Content;

/// <summary>
/// The special-weapon activity's trees: the tab bar along the bottom, the draw wheel (the featured weapon in its
/// ring, its names, guarantees and the two draw buttons), the task page (pass level and the task rows), the shop page
/// (nine offers), the ticket pop-up, the odds panel and the obtain screen; with the backgrounds of the featured
/// weapons of the shipped activities.
/// </summary>
[RegisterAtStart] public static class SWeaponActivityTemplate
{
    /// <summary>Room the pages leave at the bottom for the tab bar.</summary>
    public const float BarHeight = 230f;

    /// <summary>
    /// Must stay above Look: static fields are initialised in the order they are written, and Look
    /// reads Palette.Page while it is being built.
    /// </summary>
    private static readonly PagePalette Palette = PagePalette.SpecialActivity;

    /// <summary>
    /// Needs the activity and prop tables to be readable; a table that comes back null counts as
    /// empty, so its entries are simply not registered.
    /// </summary>
    private static void Register()
    {
        EquipLooks.Register();
        RewardLooks.Register();
        // The menu's entry of the bar is named with "UI" after it.
        // The featured weapons' backgrounds, named as the pages load them ("SWeaponBg_{weapon}"), and the draw tickets' pictures.
        var rows = GameDataManager.ReadTable<List<ActivitySummaryInfo>>(ActivitySystem.SummaryTable) ?? [];
        // Collects the ticket ids of the rows of every activity type, not only the weapon ones.
        // Null rows and ids of zero or less drop out, and the set merges repeats: rows with (7, 3)
        // and (7, 0) give {7, 3}.
        var tickets = rows.Where(r => r is not null).SelectMany(r => new[] { r.TicketId, r.TicketCommonId }).Where(id => id > 0).ToHashSet();
        // A ticket gets the generic ticket picture only when its icon path is set, not yet
        // registered and without a file of its own, so real art takes precedence over this
        // stand-by. The lambda delays making the picture until the resource is asked for.
        foreach (var prop in GameDataManager.ReadTable<List<UserPropInfo>>("Datas/Rewards/UserPropInfos") ?? [])
            if (prop is not null && tickets.Contains(prop.Id) && !string.IsNullOrEmpty(prop.IconPath)
                && !Resources.IsRegistered(prop.IconPath) && !Resources.HasFile(prop.IconPath))
                Resources.Register(prop.IconPath, () => GameIcons.Reward(RewardType.SEquipTicket));
        foreach (var row in rows)
        {
            // Role rows are passed over here; SRoleActivityTemplate.Register handles them with its
            // own path names.
            if (row is null || row.Type != ActivityType.SWeapon) continue;
            // The id becomes part of a resource path, so it is written with the invariant culture
            // and comes out the same under any system language.
            var id = row.TargetId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // One background and one sparkle per featured weapon. Two activities featuring the
            // same weapon give the same paths, and the overload below skips the second pair.
            Register(string.Format(GameHelper.ActivityUIBgPathFormat, "SWeaponBg", id), BuildWeaponBg);
            Register(string.Format(GameHelper.ActivityUIBgPathFormat, "SWeaponIconFx", id), BuildWeaponFx);
        }
    }

    /// <summary>
    /// The first registration of a path wins: a path that is already taken keeps its builder, so
    /// repeated weapons and repeated calls do no harm to what is there.
    /// </summary>
    private static void Register(string path, Action<GameObject> build)
    {
        if (!Resources.IsRegistered(path)) Resources.RegisterTemplate(path, build, ui: true);
    }

    // ------------------------------------------------------------------ shared parts

    /// <summary>The weapon and role activities' pages: a violet glow on the night blue, the band with the activity's name and time left.</summary>
    internal static readonly SeasonalLook Look = new()
    {
        PageFill = Palette.Page,
        Backdrop = [new PageArt("ImgGlow", "sparkles", new Color(0.45f, 0.35f, 1f, 0.18f), 1400, AnchorPreset.MiddleCenter, new Vector2(0, 200))],
        BandFill = new Color(0.05f, 0.07f, 0.16f, 0.92f),
    };

    /// <summary>The page's backdrop and its title band: the activity's name and the remaining time.</summary>
    internal static RectTransform Page(GameObject root, string title) => SeasonalPage.Page(root, Look, title, BarHeight);

    /// <summary>A name in three layers: a dark outline, a coloured middle and a light face, one over the other.</summary>
    internal static void Layers(Transform parent, string prefix, float size, Vector2 at, Vector2 box, Color face)
    {
        // Runs in step with the suffixes below: index 0 is the outline, 1 the middle, 2 the face.
        // The face is created last so that it lies over the other two, and only its colour is the
        // caller's choice.
        var colors = new[] { Palette.Deep, Palette.Accent, face };
        var suffix = new[] { "Bg", "Mg", "Fg" };
        for (int i = 0; i < 3; i++)
        {
            // The lower layers are pushed down by 6, 3 and 0 units. With at.Y = -20 the outline
            // sits at -26, the middle at -23 and the face exactly at -20, so the caller's position
            // is that of the face and the stack needs 6 more units below its box.
            ScreenKit.Display(ScreenKit.Label(parent, prefix + suffix[i], "", size, colors[i])).At(AnchorPreset.TopCenter, at + new Vector2(0, (2 - i) * -3f), box);
        }
    }

    private static Text Caption(Transform button, string name, string text, float size, Color color)
    {
        var t = ScreenKit.Display(ScreenKit.Label(button, name, text, size, color)).Whole();
        return t;
    }

    // ------------------------------------------------------------------ tab bar

    [BuildsTemplate(ActivityUIButtonBarMenu.TemplatePath)]
    [BuildsTemplate(ActivityUIButtonBarMenu.EntryPath)]
    public static void BuildBar(GameObject root)
    {
        // The same tree serves both paths named in the attributes. The component goes on after the
        // tree, when the tabs it works with already exist.
        BarTree(root, role: false);
        root.AddComponent<ActivityUIButtonBarMenu>();
        root.SetActive(false);
    }

    /// <summary>
    /// Pitch is 8 more than TabWidth, which is the gap between neighbouring tabs. Five tabs take 20
    /// + 4 * 184 + 176 = 932 units from the left edge, so a wider tab or a sixth one has to be
    /// weighed against the close button's room.
    /// </summary>
    private static readonly TabBarLook BarLook = new()
    {
        Strip = Color.Hex("#141C34"),
        StripEdge = ScreenKit.PanelBorder,
        Tab = Color.Hex("#2A3D6E"),
        TabEdge = ScreenKit.Gold,
        Shade = new Color(0.05f, 0.07f, 0.14f, 0.62f),
        ShadeEdge = ScreenKit.PanelBorder,
        Left = 20,
        Pitch = 184,
        TabWidth = 176,
        CaptionBox = new Vector2(170, 50),
    };

    /// <summary>
    /// The order matters: BarTree picks the draw tab by its index, 2. Inserting or moving an entry
    /// before it would put the featured mark on another tab unless that index changes too.
    /// </summary>
    private static readonly BarTab[] Tabs =
    [
        new("BtnBattleSelect", "ContentBattlePassUnselect", "ImgBattlePassRedDot", "战令", "crown"),
        new("BtnMissionSelect", "ContentMissionUnselect", "ImgMissionRedDot", "任务", "scroll"),
        new("BtnWheelSelect", "ContentWheelUnselect", "ImgWheelRedDot", "抽奖", "ferris_wheel"),
        new("BtnTrialSelect", "ContentTrialUnselect", "ImgTrialRedDot", "试用", "star_glow"),
        new("BtnShopSelect", "ContentShopUnselect", "ImgShopRedDot", "商店", "gift"),
    ];

    /// <summary>
    /// The bar's tree: five tabs along the bottom and the close button; the draw tab shows the featured weapon's (or
    /// role's) mark in place of its icon, and a role's mark dimmed under its shade.
    /// </summary>
    internal static void BarTree(GameObject root, bool role)
    {
        // Index 2 is the draw tab of Tabs; its icon and its shade are needed below to swap the
        // picture.
        var (tab, icon, shade) = SeasonalPage.Bar(root, BarLook, BarHeight, Tabs)[2];
        // The object's name differs between the two bars as well as the picture, so each bar's
        // component has its own name to look for.
        var equip = ScreenKit.Picture(tab, role ? "ImgRoleIcon" : "ImgEquipIcon",
            role ? GameIcons.Art("hero") : GameIcons.EquipPart(EquipPartType.Weapon), Color.White, new Vector2(110, 110));
        // The mark lies on the tab, and as a raycast target it would take the taps meant for the
        // tab's button.
        equip.RaycastTarget = false;
        ScreenKit.Place(equip.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -14));
        // A new child starts as the last one, over everything in the tab. Moving it to just after
        // the icon gives it the icon's place in the drawing order, so whatever followed the icon
        // still lies over the mark.
        equip.Transform.SetSiblingIndex(icon.Transform.GetSiblingIndex() + 1);
        // The icon is switched off, not removed, so the tab keeps its usual set of children.
        icon.GameObject.SetActive(false);
        // The weapon bar is finished here; only the role bar has a second mark on the shade.
        if (!role) return;
        // Same size and offset as the bright mark, but a child of the shade, so it appears and
        // disappears together with it.
        ScreenKit.Picture(shade.RectTransform, "ImgRoleIconUnSelect", GameIcons.Art("hero"), new Color(1f, 1f, 1f, 0.45f), new Vector2(110, 110)).At(AnchorPreset.TopCenter, new Vector2(0, -14));
    }

    // ------------------------------------------------------------------ wheel

    [BuildsTemplate(SWeaponWheelUI.TemplatePath)]
    public static void BuildWheel(GameObject root)
    {
        // The three names go in by position: over the big name, the big name, under the ring.
        // Layers adds Bg, Mg and Fg to each, so "TextWeaponAlias" becomes "TextWeaponAliasBg" and
        // so on.
        Wheel(root, "限时S武器", "GroupSWeaponWheelBg", ("TextWeaponAlias", "TextWeaponBigName", "TextWeaponName"), ring =>
        {
            // An empty holder for the effect, made before the weapon picture so that its content
            // lies behind the weapon.
            ScreenKit.Group(ring, "GroupSWeaponWheelWeaponFx").Whole();
            ScreenKit.Picture(ring, "ImgWeaponIcon", GameIcons.EquipPart(EquipPartType.Weapon), Color.White, new Vector2(380, 380)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        });
        root.AddComponent<SWeaponWheelUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// A featured draw's page (the weapon's or the role's): the background's place, the names over and under the ring
    /// (<paramref name="names"/>: the line over the big name, the big name, the name under the ring), the ring that
    /// <paramref name="fillRing"/> fills, the guarantee's banner, the rules, the count won, the odds and details buttons
    /// and the two draw buttons.
    /// </summary>
    internal static void Wheel(GameObject root, string title, string background, (string Over, string Big, string Under) names, Action<RectTransform> fillRing)
    {
        // The column below is placed by hand with offsets from the body's top, so making one
        // element taller means moving those under it.
        var body = Page(root, title);
        // Made first and left empty, so that the background put into it stays behind the names,
        // the ring and the buttons.
        ScreenKit.Group(body, background).Whole();

        Layers(body, names.Over, 40, new Vector2(0, -20), new Vector2(900, 56), ScreenKit.TextMain);
        Layers(body, names.Big, 96, new Vector2(0, -80), new Vector2(1000, 130), ScreenKit.Gold);

        // The ring spans 250 to 770 units under the body's top: the big name above ends at 210, or
        // 216 with its lowest layer, and the name under the ring starts at 790.
        var ring = ScreenKit.Picture(body, "ImgRing", GameIcons.QualityCell(5), Color.White, new Vector2(520, 520)).At(AnchorPreset.TopCenter, new Vector2(0, -250));
        // The caller adds its own picture as a child of the ring, so the content is placed from
        // the ring's centre and moves with it.
        fillRing(ring.RectTransform);
        Layers(body, names.Under, 44, new Vector2(0, -790), new Vector2(800, 62), ScreenKit.TextMain);

        var up = ScreenKit.Panel(body, "ContentUpText", new Color(0.55f, 0.18f, 0.22f, 0.92f), ScreenKit.Gold, 30).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -870), new Vector2(640, 84));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(up, "TextUpDes", "", 40, ScreenKit.Gold))).Whole();
        ScreenKit.Label(body, "TextRuleDes", "", 34, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -975), new Vector2(900, 50));
        ScreenKit.Label(body, "TextChancePickDes", "", 30, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -1030), new Vector2(900, 46));

        // Starts level with the ring's top, 250 units down, as does the odds button on the right;
        // the details button follows 16 units under that one.
        var count = ScreenKit.Panel(body, "ImgGetCount", ScreenKit.ChipFill, ScreenKit.PanelBorder, 22).RectTransform.At(AnchorPreset.TopLeft, new Vector2(30, -250), new Vector2(230, 70));
        ScreenKit.Label(count, "TextGetWeaponCount", "", 32, ScreenKit.TextMain).Whole();
        ScreenKit.QuietButton(body, "BtnWheelProbability", "概率".ToLocale(), new Vector2(190, 84), 36).At(AnchorPreset.TopRight, new Vector2(-30, -250));
        ScreenKit.QuietButton(body, "BtnLookEquip", "详情".ToLocale(), new Vector2(190, 84), 36).At(AnchorPreset.TopRight, new Vector2(-30, -350));

        // Each button is 400 wide and centred 230 to its side, so the inner edges stand at -30 and
        // 30 and leave a gap of 60 between the two.
        DrawButton(body, "BtnSingleChancePick", "TextSingleChancePick", "抽一次".ToLocale(), new Vector2(-230, 40), false);
        DrawButton(body, "BtnMutipleChancePick", "TextChancePick", "抽十次".ToLocale(), new Vector2(230, 40), true);
    }

    /// <summary>
    /// The button's name also prefixes its caption and ticket objects
    /// ("BtnSingleChancePickCaption"), while the cost text gets the separate name in label, with
    /// nothing added. The main flag changes only the style and text colours, not the layout.
    /// </summary>
    internal static void DrawButton(Transform body, string name, string label, string caption, Vector2 at, bool main)
    {
        // The button's own caption stays empty because the face carries two lines, built by hand
        // below: the caption on top, the ticket and its cost at the bottom.
        var button = main ? ScreenKit.ActionButton(body, name, "", new Vector2(400, 150), 44) : ScreenKit.QuietButton(body, name, "", new Vector2(400, 150), 44);
        ScreenKit.Place(button.GameObject.RectTransform(), AnchorPreset.BottomCenter, at);
        var title = ScreenKit.Display(ScreenKit.Label(button.Transform, name + "Caption", caption, 44, main ? ScreenKit.ActionText : ScreenKit.TextMain));
        ScreenKit.Place(title.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -14), new Vector2(380, 64));
        ScreenKit.Picture(button.Transform, name + "Ticket", GameIcons.Reward(RewardType.SEquipTicket), Color.White, new Vector2(56, 56)).At(AnchorPreset.BottomCenter, new Vector2(-60, 14));
        // Left-aligned so that the number starts beside the ticket whatever its length: the ticket
        // covers -88 to -32 from the centre, and the cost box begins at -30.
        var cost = ScreenKit.Label(button.Transform, label, "", 36, main ? ScreenKit.ActionText : ScreenKit.TextMain, TextAnchor.MiddleLeft);
        ScreenKit.Place(cost.RectTransform, AnchorPreset.BottomCenter, new Vector2(50, 14), new Vector2(160, 56));
    }

    /// <summary>A featured weapon's background: rays behind the ring.</summary>
    public static void BuildWeaponBg(GameObject root)
    {
        // Fills whatever holder the background is placed in. The role activity registers this same
        // builder for its wheel and its celebration, so a change here shows in those as well.
        root.RectTransform().Stretch();
        ScreenKit.Picture(root.Transform, "ImgRays", GameIcons.Art("star_glow"), new Color(1f, 0.85f, 0.45f, 0.22f), new Vector2(1000, 1000)).At(AnchorPreset.TopCenter, new Vector2(0, -0));
        // Created after the rays, so anything placed in it lies over them.
        ScreenKit.Group(root.Transform, "B_WeaponParent").Whole();
    }

    /// <summary>The sparkle around the featured weapon.</summary>
    public static void BuildWeaponFx(GameObject root)
    {
        root.RectTransform().Stretch();
        // The sparkle is 520 units across, the size of the wheel's ring, and centred in its
        // holder, so it reaches to the ring's edges.
        ScreenKit.Picture(root.Transform, "ImgSparkle", GameIcons.Art("sparkles"), new Color(1f, 0.9f, 0.5f, 0.75f), new Vector2(520, 520)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
    }

    // ------------------------------------------------------------------ tasks

    [BuildsTemplate(ActivityTaskUI.TemplatePath)]
    public static void BuildTasks(GameObject root)
    {
        var body = Page(root, "活跃任务");
        // The panel ends 20 + 170 = 190 units under the body's top; the list below starts at 210,
        // which keeps 20 between them. The two numbers have to change together.
        var head = ScreenKit.FramedPanel(body, "GroupLevel").RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -20), new Vector2(1000, 170));
        // The badge ends at 30 + 130 = 160, so the caption and the bar, both starting at 190,
        // clear it by 30. A bar of 760 then ends at 950 in the 1000-wide panel.
        PassLevel(head, 130, (34, new Vector2(190, -24), new Vector2(400, 48)), 760);

        var view = ScreenKit.Well(body, "GroupList", new Vector2(30, 20), new Vector2(-30, -210));
        var content = ScreenKit.ScrollList(view, new Vector2(10, 10), "ContentItem");
        // The content's first child stands for the row template (the rows come from the registered one) and stays hidden.
        ScreenKit.Group(content, "GroupTaskTemplate", active: false);

        root.AddComponent<ActivityTaskUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// The pass level in <paramref name="head"/>: the crown badge of <paramref name="badge"/> with the level on it, the
    /// caption (its letters' size, place and box) and the experience bar of <paramref name="barWidth"/> under it.
    /// </summary>
    internal static void PassLevel(RectTransform head, float badge, (float Size, Vector2 At, Vector2 Box) caption, float barWidth)
    {
        // Only the badge's size is the caller's. Its left margin of 30 and the bar's start at 190
        // are fixed here, so a badge wider than 160 would run under the bar.
        var crown = ScreenKit.Picture(head, "ImgLevelBadge", GameIcons.Art("crown"), Color.White, new Vector2(badge, badge)).At(AnchorPreset.MiddleLeft, new Vector2(30, 0));
        // A child of the crown, in a box as wide as the badge, so the level stays centred on it at
        // any badge size.
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(crown.RectTransform, "TextLevel", "0", 48, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, -10), new Vector2(badge, 60));
        ScreenKit.Label(head, "TextLevelCaption", "战令等级".ToLocale(), caption.Size, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, caption.At, caption.Box);
        var bar = ScreenKit.CountBar(head, "SliderLevelValue", "TextExp", new Vector2(barWidth, 40), ScreenKit.ExpFill, 30).At(AnchorPreset.BottomLeft, new Vector2(190, 36));
    }

    /// <summary>A task row: what to do and how far, the pass experience and the reward, go, claim or claimed.</summary>
    [BuildsTemplate(GroupTask.Path)]
    public static void BuildTaskRow(GameObject root)
    {
        // The row is laid out in columns: progress bar 30 to 410, experience 440 to 520, reward
        // 540 to 620, buttons from 720. The description runs above the first of these up to 590.
        ScreenKit.ListCell(root, new Vector2(990, 200), Palette.Row);
        ScreenKit.Label(root.Transform, "TextDes", "", 36, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(30, -22), new Vector2(560, 52));
        ScreenKit.CountBar(root.Transform, "SliderValue", "TextSlider", new Vector2(380, 34), ScreenKit.HealthFill).At(AnchorPreset.BottomLeft, new Vector2(30, 34));
        // Lowered by 28 from the middle to clear the description: in a 200-high row the icon
        // covers 88 to 168 from the top, and the description ends at 74.
        var expIcon = ScreenKit.Picture(root.Transform, "ImgIconExp", GameIcons.Art("star_glow"), Color.White, new Vector2(80, 80)).At(AnchorPreset.MiddleLeft, new Vector2(440, -28));
        // The offset pushes the amount a little past the icon's lower right corner, so less of the
        // picture is covered.
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(expIcon.RectTransform, "TextExpAmount", "", 28, ScreenKit.TextMain, TextAnchor.LowerRight))).At(AnchorPreset.BottomRight, new Vector2(8, -6), new Vector2(100, 40));
        var reward = ScreenKit.Picture(root.Transform, "ImgIconDiamond", GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(80, 80)).At(AnchorPreset.MiddleLeft, new Vector2(540, -28));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(reward.RectTransform, "TextAmountDiamond", "", 28, ScreenKit.TextMain, TextAnchor.LowerRight))).At(AnchorPreset.BottomRight, new Vector2(8, -6), new Vector2(100, 40));
        ScreenKit.TaskButtons(root.Transform, new Vector2(240, 100), 30);
        // Unlike the page builders, this one leaves its root active, so a row needs no extra
        // switching on.
        root.AddComponent<GroupTask>();
    }

    // ------------------------------------------------------------------ shop

    [BuildsTemplate(ActivityShopUI.TemplatePath)]
    public static void BuildShop(GameObject root)
    {
        var body = Page(root, "活动商店");
        ScreenKit.QuietButton(body, "BtnLookEquip", "武器详情".ToLocale(), new Vector2(260, 84), 34).At(AnchorPreset.TopRight, new Vector2(-30, -10));
        // The details button ends 94 units down, so the offers start at 110. The role shop has no
        // such button and passes 30.
        Offers(body, 110);
        root.AddComponent<ActivityShopUI>();
        root.SetActive(false);
    }

    /// <summary>The shop's nine offers, three to a row, from <paramref name="top"/> under the body's top.</summary>
    internal static void Offers(RectTransform body, float top)
    {
        // The box fits the nine cells exactly: 3 * 320 + 2 * 30 = 1020 wide and 3 * 420 + 2 * 30 =
        // 1320 high. A tenth offer would open a fourth row outside it.
        var grid = ScreenKit.Group(body, "GroupOffers", AnchorPreset.TopCenter, new Vector2(0, -top), new Vector2(1020, 1320));
        ScreenKit.Grid(grid, new Vector2(320, 420), new Vector2(30, 30), 3);
        for (int i = 0; i < ActivityShopUI.CellCount; i++)
        {
            // Numbered from 0, so the nine cells end in 0 to 8; the number is the cell's identity
            // for code that looks it up by name.
            var cell = ScreenKit.Group(grid, "GroupActivityShopGroupGiftPackItem" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            BuildOffer(cell.GameObject);
        }
    }

    /// <summary>An offer cell: its rewards, description and limit, its price (diamonds, money or an advert) and the sold-out mark.</summary>
    public static void BuildOffer(GameObject root)
    {
        // Has to match the cell size that Offers gives its grid, as does the ListCell call below.
        root.RectTransform().SizeDelta = new Vector2(320, 420);
        ScreenKit.ListCell(root, new Vector2(320, 420), Palette.Row);
        ScreenKit.Label(root.Transform, "TextLimit", "", 26, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -12), new Vector2(300, 38));
        // The two reward frames side by side, centred: one alone stands in the middle.
        var frames = ScreenKit.RewardRow(root.Transform, "GroupRewards", AnchorPreset.TopCenter, new Vector2(0, -56), new Vector2(300, 144), 12);
        // Two frames of 140 and the 12 between them make 292, which fits the row's 300. The
        // amounts and pictures are children of their frame, so hiding a frame takes its reward
        // away whole.
        var first = ScreenKit.Picture(frames, "GroupQualityActivity", GameIcons.QualityCell(4), Color.White, new Vector2(140, 140));
        ScreenKit.Picture(first.RectTransform, "ImgIconActivity", GameIcons.Reward(RewardType.SEquipTicket), Color.White, new Vector2(100, 100)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(first.RectTransform, "TextTicket", "", 28, ScreenKit.TextMain, TextAnchor.LowerRight))).At(AnchorPreset.BottomRight, new Vector2(-6, 2), new Vector2(130, 40));
        var second = ScreenKit.Picture(frames, "GroupQualityDiamond", GameIcons.QualityCell(3), Color.White, new Vector2(140, 140));
        ScreenKit.Picture(second.RectTransform, "ImgIconDiamond", GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(100, 100)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(second.RectTransform, "TextAmountDiamond", "", 28, ScreenKit.TextMain, TextAnchor.LowerRight))).At(AnchorPreset.BottomRight, new Vector2(-6, 2), new Vector2(130, 40));
        ScreenKit.Label(root.Transform, "TextDes", "", 30, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -225), new Vector2(300, 44));

        var price = ScreenKit.Panel(root.Transform, "ImgPriceBg", ScreenKit.ActionFill, null, 24).RectTransform.At(AnchorPreset.BottomCenter, new Vector2(0, 20), new Vector2(270, 90));
        // The price panel is only a face on the cell; with raycasts off, taps on it go through to
        // the cell. The lookup relies on Panel having put an Image on the same object.
        price.GetComponent<Image>()!.RaycastTarget = false;
        // The diamond price, the money text and the advert group all fill this same panel and none
        // is hidden here, so the cell's component has to leave just one showing or they overlap.
        var diamonds = ScreenKit.Group(price, "GroupDimond").Whole();
        ScreenKit.Picture(diamonds, "ImgDiamond", GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(60, 60)).At(AnchorPreset.MiddleLeft, new Vector2(40, 0));
        ScreenKit.Display(ScreenKit.Label(diamonds, "TextDiamond", "", 38, ScreenKit.ActionText, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(110, 0), new Vector2(150, 60));
        ScreenKit.Display(ScreenKit.Label(price, "TextPrice", "", 38, ScreenKit.ActionText)).Whole();
        var ad = ScreenKit.Group(price, "GroupAD").Whole();
        ScreenKit.Picture(ad, "ImgVideo", GameIcons.Button(ButtonIcon.WatchAd), Color.White, new Vector2(60, 60)).At(AnchorPreset.MiddleLeft, new Vector2(40, 0));
        ScreenKit.Display(ScreenKit.Label(ad, "TextAdCaption", "免费".ToLocale(), 38, ScreenKit.ActionText, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(110, 0), new Vector2(150, 60));
        // The count of free adverts has a group of its own over the same area, hidden until it is
        // wanted.
        var adFree = ScreenKit.Group(price, "ImgAdFree", active: false).Whole();
        ScreenKit.Display(ScreenKit.Label(adFree, "TextAdFreeCount", "", 32, ScreenKit.ActionText)).Whole();

        // Created after the rewards and the price, so that once shown its shade and text cover the
        // whole offer.
        var sold = ScreenKit.Group(root.Transform, "ImgGetted", active: false).Whole();
        ScreenKit.Panel(sold, "ImgSoldShade", new Color(0f, 0f, 0f, 0.55f), null, 24).Passive().Whole();
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(sold, "TextSoldOut", "已售罄".ToLocale(), 44, ScreenKit.TextMain))).Whole();
        // Comes after the sold-out group and so lies over it; it starts hidden.
        ScreenKit.RedDot(root.Transform, "ImgRedDot", new Vector2(-6, -6)).GameObject.SetActive(false);
        root.AddComponent<GroupActivityShop>();
    }

    // ------------------------------------------------------------------ pop-ups

    [BuildsTemplate(SWeaponTicketPopUpUI.TemplatePath)]
    public static void BuildTicketPopUp(GameObject root)
    {
        var panel = ScreenKit.PopupPanel(root, new Vector2(920, 1120));
        ScreenKit.Picture(panel, "ImgIconTitle", GameIcons.Reward(RewardType.SEquipTicket), Color.White, new Vector2(130, 130)).At(AnchorPreset.TopCenter, new Vector2(-200, -30));
        ScreenKit.Display(ScreenKit.Label(panel, "TextTitle", "", 50, ScreenKit.Gold, TextAnchor.MiddleLeft)).At(AnchorPreset.TopCenter, new Vector2(90, -60), new Vector2(460, 70));
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-24, -24));
        ScreenKit.Label(panel, "TextGet", "", 34, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -185), new Vector2(800, 48));
        // Each key names its row's objects: "Shop" gives GroupShop, ImgShop, TextShopDes and
        // BtnShop. Changing a key renames all of them at once.
        var entries = new[] { ("BattlePass", "crown"), ("Shop", "gift"), ("Mission", "scroll"), ("Trial", "star_glow") };
        for (int i = 0; i < entries.Length; i++)
        {
            var (key, art) = entries[i];
            // Rows are 180 high at steps of 200. The last of the four starts at 860 and ends at
            // 1040 in the 1120-high panel; a fifth would run past its bottom.
            var row = ScreenKit.Panel(panel, "Group" + key, Palette.Row, ScreenKit.PanelBorder, 24).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -260 - i * 200), new Vector2(840, 180));
            ScreenKit.Picture(row, "Img" + key, GameIcons.Art(art), Color.White, new Vector2(110, 110)).At(AnchorPreset.MiddleLeft, new Vector2(24, 0));
            ScreenKit.Label(row, "Text" + key + "Des", "", 36, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(160, 0), new Vector2(420, 60));
            ScreenKit.ActionButton(row, "Btn" + key, "前往".ToLocale(), new Vector2(210, 96), 38).At(AnchorPreset.MiddleRight, new Vector2(-24, 0));
            if (key == "Trial")
            {
                // Stands in the button's place at the same width, hidden at first, so the button
                // and this text are meant to show in turn and not together.
                ScreenKit.Label(row, "TextTrialGetted", Texts.String_Getted, 36, ScreenKit.TextSoft).At(AnchorPreset.MiddleRight, new Vector2(-24, 0), new Vector2(210, 60)).Hidden();
            }
        }
        root.AddComponent<SWeaponTicketPopUpUI>();
        root.SetActive(false);
    }

    /// <summary>The odds panel at its full height, its least height, and where its texts begin under its top.</summary>
    public static readonly Vector2 OddsPanelSize = new(900, 1100);
    /// <summary>
    /// Distances from the panel's top. OddsTextTop follows PartTop (160 + 120 = 280), leaving room
    /// for the 100-high introduction and 20 of space, while the rules text has no introduction and
    /// starts at PartTop itself.
    /// </summary>
    public const float OddsPanelMinHeight = 560, PartTop = 160, OddsTextTop = PartTop + 120, RulesTextTop = PartTop, OddsBottomMargin = 70;

    [BuildsTemplate(SWeaponOddsTipUI.TemplatePath)]
    public static void BuildOdds(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, OddsPanelSize, new PopupHead(Texts.String_SWeaponOddsTip, new Vector2(460, 110)) { FontSize = 50 });
        // The three odds parts and the rules text share one area of the panel. The weapon part
        // alone is left visible, so showing another means hiding this one.
        Part(panel, "ContentActPart", "TextActOdds", "每次抽奖消耗1张抽奖券，以下为各奖励的概率：");
        ScreenKit.Label(panel, "TextShow", "按提示完成玩法，即可获得积分与奖励。".ToLocale(), 34, ScreenKit.TextMain, TextAnchor.UpperLeft).At(AnchorPreset.TopCenter, new Vector2(0, -RulesTextTop), new Vector2(800, 860)).Hidden();
        Part(panel, "ContentRoleActPart", "TextRoleActOdds", "每次抽奖消耗1张角色抽奖券，以下为各奖励的概率：").GameObject.SetActive(false);
        Part(panel, "ContentCNewYearActPart", "TextCNewYearOdds", "每次发车消耗鞭炮，奖励以列车停靠的站点为准。").GameObject.SetActive(false);
        root.AddComponent<SWeaponOddsTipUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// Returns the part's rectangle so that the caller can hide it; the introduction is named after
    /// the part, the odds text by oddsName.
    /// </summary>
    private static RectTransform Part(RectTransform panel, string name, string oddsName, string intro)
    {
        var part = ScreenKit.Group(panel, name, AnchorPreset.TopCenter, new Vector2(0, -PartTop), new Vector2(800, 880));
        ScreenKit.Label(part, name + "Intro", intro.ToLocale(), 32, ScreenKit.TextSoft, TextAnchor.UpperLeft).At(AnchorPreset.TopCenter, Vector2.Zero, new Vector2(800, 100));
        // The constants count from the panel's top but this label hangs from the part, so PartTop
        // is taken off: 280 - 160 = 120. It ends at 120 + 740 = 860, inside the part's 880.
        ScreenKit.Label(part, oddsName, "", 34, ScreenKit.TextMain, TextAnchor.UpperLeft).At(AnchorPreset.TopCenter, new Vector2(0, -(OddsTextTop - PartTop)), new Vector2(800, 740));
        return part;
    }

    /// <summary>
    /// The weapon supplies only its picture and its name; the order of the layers and the exit come
    /// from the shared Obtain.
    /// </summary>
    [BuildsTemplate(SWeaponObtainUI.TemplatePath)]
    public static void BuildObtain(GameObject root)
    {
        Obtain(root, "GroupSWeaponObtainBg", ring =>
        {
            ScreenKit.Picture(ring, "ImgWeaponIcon", GameIcons.EquipPart(EquipPartType.Weapon), Color.White, new Vector2(420, 420)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        }, page =>
        {
            // Layers places names from the top of their parent, while this screen is arranged
            // around its centre. The group gives them a top edge of their own, 180 units under the
            // centre.
            var names = ScreenKit.Group(page, "GroupNames", AnchorPreset.MiddleCenter, new Vector2(0, -280), new Vector2(1000, 200));
            Layers(names, "TextWeaponName", 88, Vector2.Zero, new Vector2(1000, 120), ScreenKit.Gold);
        });
        root.AddComponent<SWeaponObtainUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// A featured draw's celebration (the weapon's or the role's): the background's place, the shine, the ring that
    /// <paramref name="fillRing"/> fills, the "obtained" line, the name that <paramref name="name"/> writes, and the exit
    /// that shows late.
    /// </summary>
    internal static void Obtain(GameObject root, string background, Action<RectTransform> fillRing, Action<Transform> name)
    {
        // The order of creation is the order of the layers, from the dark cover up to the exit
        // panel, so moving a call changes what hides what.
        root.RectTransform().Stretch();
        ScreenKit.Cover(root.Transform, "ImgCover", new Color(0.03f, 0.03f, 0.08f, 0.94f));
        ScreenKit.Group(root.Transform, background).Whole();
        // Shares the ring's centre and is about twice its size, so it shows as a halo around it;
        // made after the ring, it would lie over it.
        ScreenKit.Picture(root.Transform, "ImgShine", GameIcons.Art("star_glow"), new Color(1f, 0.85f, 0.4f, 0.35f), new Vector2(1100, 1100)).At(AnchorPreset.MiddleCenter, new Vector2(0, 120));
        var ring = ScreenKit.Picture(root.Transform, "ImgRing", GameIcons.QualityCell(5), Color.White, new Vector2(560, 560)).At(AnchorPreset.MiddleCenter, new Vector2(0, 120));
        fillRing(ring.RectTransform);
        ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(root.Transform, "TextObtained", "恭喜获得".ToLocale(), 56, ScreenKit.TextMain))).At(AnchorPreset.MiddleCenter, new Vector2(0, 520), new Vector2(900, 80));
        // The caller writes the name straight onto the page, before the exit panel is made, so the
        // name stays under it.
        name(root.Transform);
        // Hidden, it takes no taps, so the celebration cannot be closed until something activates
        // it. As the last child it then lies over the whole screen.
        var exit = ScreenKit.Group(root.Transform, "GroupExitPanel", active: false).Whole();
        // Fully transparent yet still a button: stretched over the screen, it lets a tap at any
        // point close the page, as the text below says.
        ScreenKit.Button(exit, "BtnExit", "", new Vector2(1080, 1920), new Color(0, 0, 0, 0), ScreenKit.TextMain, 40).Whole();
        ScreenKit.Label(exit, "TextExit", "点击任意处继续".ToLocale(), 36, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(0, 180), new Vector2(800, 50));
    }
}
