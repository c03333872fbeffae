using System.Numerics;

namespace Rivo.Game;

/// <summary>
/// The special-role activity's trees, on the weapon activity's parts: its tab bar, its draw wheel (the featured role in
/// its ring, its names and type, the guarantee and the two draw buttons), the login-day page with its day row, and the
/// shop of nine offers; with the wheel backgrounds of the featured roles of the shipped activities.
/// </summary>
public static class SRoleActivityTemplate
{
    public static void Register()
    {
        SWeaponActivityTemplate.Register();
        RoleLooks.Register();
        Resources.RegisterTemplate(SRoleUIButtonBarMenu.TemplatePath, BuildBar, ui: true);
        Resources.RegisterTemplate(SRoleWheelUI.TemplatePath, BuildWheel, ui: true);
        Resources.RegisterTemplate(SRoleActivityTaskUI.TemplatePath, BuildDays, ui: true);
        Resources.RegisterTemplate(GroupRoleTask.Path, BuildDayRow, ui: true);
        Resources.RegisterTemplate(SRoleActivityShopUI.TemplatePath, BuildShop, ui: true);
        Resources.RegisterTemplate(SRoleObtainUI.TemplatePath, BuildObtain, ui: true);
        foreach (var row in GameDataManager.ReadTable<List<ActivitySummaryInfo>>(ActivitySystem.SummaryTable) ?? [])
        {
            if (row is null || row.Type != ActivityType.SRole) continue;
            var path = string.Format(GameHelper.ActivityUIBgPathFormat, "SRoleWheelBg", row.TargetId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (!Resources.IsRegistered(path)) Resources.RegisterTemplate(path, SWeaponActivityTemplate.BuildWeaponBg, ui: true);
            var obtained = string.Format(GameHelper.ActivityUIBgPathFormat, "SRoleObtainBg", row.TargetId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (!Resources.IsRegistered(obtained)) Resources.RegisterTemplate(obtained, SWeaponActivityTemplate.BuildWeaponBg, ui: true);
        }
    }

    private static string L(string text) => text.ToLocale() ?? text;

    public static void BuildBar(GameObject root)
    {
        SWeaponActivityTemplate.BarTree(root, role: true);
        root.AddComponent<SRoleUIButtonBarMenu>();
        root.SetActive(false);
    }

    public static void BuildWheel(GameObject root)
    {
        var body = SWeaponActivityTemplate.Page(root, "限时S角色");
        var placeholder = ScreenKit.Group(body, "GroupSRoleWheelBg");
        placeholder.Stretch();
        SWeaponActivityTemplate.Layers(body, "TextRoleType", 40, new Vector2(0, -20), new Vector2(900, 56), ScreenKit.TextMain);
        SWeaponActivityTemplate.Layers(body, "TextRoleName", 96, new Vector2(0, -80), new Vector2(1000, 130), ScreenKit.Gold);
        var ring = ScreenKit.Picture(body, "ImgRing", GameIcons.QualityCell(5), Color.White, new Vector2(520, 520));
        ring.RaycastTarget = false;
        ScreenKit.Place(ring.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -250));
        var role = ScreenKit.Picture(ring.RectTransform, "ImgRoleIcon", GameIcons.Art("hero"), Color.White, new Vector2(400, 400));
        role.RaycastTarget = false;
        ScreenKit.Place(role.RectTransform, AnchorPreset.MiddleCenter, Vector2.Zero);
        SWeaponActivityTemplate.Layers(body, "TextRoleSmallName", 44, new Vector2(0, -790), new Vector2(800, 62), ScreenKit.TextMain);
        var up = ScreenKit.Panel(body, "ContentUpText", new Color(0.55f, 0.18f, 0.22f, 0.92f), ScreenKit.Gold, 30).RectTransform;
        ScreenKit.Place(up, AnchorPreset.TopCenter, new Vector2(0, -870), new Vector2(640, 84));
        var upText = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(up, "TextUpDes", "", 40, ScreenKit.Gold)));
        upText.RectTransform.Stretch();
        var rule = ScreenKit.Label(body, "TextRuleDes", "", 34, ScreenKit.TextMain);
        ScreenKit.Place(rule.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -975), new Vector2(900, 50));
        var pick = ScreenKit.Label(body, "TextChancePickDes", "", 30, ScreenKit.TextSoft);
        ScreenKit.Place(pick.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -1030), new Vector2(900, 46));
        var count = ScreenKit.Panel(body, "ImgGetCount", ScreenKit.ChipFill, ScreenKit.PanelBorder, 22).RectTransform;
        ScreenKit.Place(count, AnchorPreset.TopLeft, new Vector2(30, -250), new Vector2(230, 70));
        var got = ScreenKit.Label(count, "TextGetWeaponCount", "", 32, ScreenKit.TextMain);
        got.RectTransform.Stretch();
        var odds = ScreenKit.QuietButton(body, "BtnWheelProbability", L("概率"), new Vector2(190, 84), 36);
        ScreenKit.Place(odds.GameObject.RectTransform(), AnchorPreset.TopRight, new Vector2(-30, -250));
        var look = ScreenKit.QuietButton(body, "BtnLookEquip", L("详情"), new Vector2(190, 84), 36);
        ScreenKit.Place(look.GameObject.RectTransform(), AnchorPreset.TopRight, new Vector2(-30, -350));
        SWeaponActivityTemplate.DrawButton(body, "BtnSingleChancePick", "TextSingleChancePick", L("抽一次"), new Vector2(-230, 40), false);
        SWeaponActivityTemplate.DrawButton(body, "BtnMutipleChancePick", "TextChancePick", L("抽十次"), new Vector2(230, 40), true);
        root.AddComponent<SRoleWheelUI>();
        root.SetActive(false);
    }

    public static void BuildDays(GameObject root)
    {
        var body = SWeaponActivityTemplate.Page(root, "登录有礼");
        var view = ScreenKit.Panel(body, "GroupList", new Color(0, 0, 0, 0.25f), null, 24).RectTransform;
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.OffsetMin = new Vector2(30, 20);
        view.OffsetMax = new Vector2(-30, -20);
        var scroll = ScreenKit.VerticalScroll(view, new Vector2(10, 10));
        var content = ScreenKit.ScrollContent(scroll, "ContentItem");
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        root.AddComponent<SRoleActivityTaskUI>();
        root.SetActive(false);
    }

    /// <summary>A login day: its two rewards, the days logged in against it, claim, go or the claimed mark.</summary>
    public static void BuildDayRow(GameObject root)
    {
        ScreenKit.ListCell(root, new Vector2(990, 200), SWeaponActivityTemplate.RowFill);
        var des = ScreenKit.Label(root.Transform, "TextDes", "", 38, ScreenKit.TextMain, TextAnchor.MiddleLeft);
        ScreenKit.Place(des.RectTransform, AnchorPreset.TopLeft, new Vector2(30, -24), new Vector2(360, 52));
        var bar = ScreenKit.SlimBar(root.Transform, "SliderValue", new Vector2(340, 34), ScreenKit.HealthFill);
        ScreenKit.Place(bar.GameObject.RectTransform(), AnchorPreset.BottomLeft, new Vector2(30, 34));
        var label = ScreenKit.OnPicture(ScreenKit.Label(bar.Transform, "TextSlider", "", 26, ScreenKit.TextMain));
        label.RectTransform.Stretch();
        foreach (var (name, x) in new[] { ("Frist", 410f), ("Second", 540f) })
        {
            var frame = ScreenKit.Picture(root.Transform, "GroupQuality" + name, GameIcons.QualityCell(3), Color.White, new Vector2(116, 116));
            ScreenKit.Place(frame.RectTransform, AnchorPreset.MiddleLeft, new Vector2(x, 0));
            var icon = ScreenKit.Picture(frame.RectTransform, "ImgIcon" + name, GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(84, 84));
            icon.RaycastTarget = false;
            ScreenKit.Place(icon.RectTransform, AnchorPreset.MiddleCenter, Vector2.Zero);
            var amount = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(frame.RectTransform, "TextAmount" + name, "", 28, ScreenKit.TextMain, TextAnchor.LowerRight)));
            ScreenKit.Place(amount.RectTransform, AnchorPreset.BottomRight, new Vector2(-4, 2), new Vector2(110, 40));
        }
        var go = ScreenKit.QuietButton(root.Transform, "BtnGoto", L("前往"), new Vector2(220, 100), 38);
        ScreenKit.Place(go.GameObject.RectTransform(), AnchorPreset.MiddleRight, new Vector2(-30, 0));
        var get = ScreenKit.ActionButton(root.Transform, "BtnGet", Texts.String_Get, new Vector2(220, 100), 38);
        ScreenKit.Place(get.GameObject.RectTransform(), AnchorPreset.MiddleRight, new Vector2(-30, 0));
        var gotted = ScreenKit.Group(root.Transform, "ImgGotted", active: false);
        ScreenKit.Place(gotted, AnchorPreset.MiddleRight, new Vector2(-30, 0), new Vector2(220, 100));
        var check = ScreenKit.Picture(gotted, "ImgCheck", GameIcons.Art("check"), Color.White, new Vector2(80, 80));
        ScreenKit.Place(check.RectTransform, AnchorPreset.MiddleLeft, Vector2.Zero);
        var text = ScreenKit.Label(gotted, "TextGotted", Texts.String_Getted, 34, ScreenKit.TextSoft, TextAnchor.MiddleLeft);
        ScreenKit.Place(text.RectTransform, AnchorPreset.MiddleLeft, new Vector2(90, 0), new Vector2(130, 60));
        root.AddComponent<GroupRoleTask>();
    }

    public static void BuildShop(GameObject root)
    {
        var body = SWeaponActivityTemplate.Page(root, "角色商店");
        var grid = ScreenKit.Group(body, "GroupOffers");
        ScreenKit.Place(grid, AnchorPreset.TopCenter, new Vector2(0, -30), new Vector2(1020, 1320));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(320, 420);
        layout.Spacing = new Vector2(30, 30);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        for (int i = 0; i < ActivityShopUI.CellCount; i++)
        {
            var cell = ScreenKit.Group(grid, "GroupActivityShopGroupGiftPackItem" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            SWeaponActivityTemplate.BuildOffer(cell.GameObject);
        }
        root.AddComponent<SRoleActivityShopUI>();
        root.SetActive(false);
    }

    /// <summary>The featured role's celebration: its portrait in a glowing ring, its name in three layers, and the exit that shows late.</summary>
    public static void BuildObtain(GameObject root)
    {
        root.RectTransform().Stretch();
        ScreenKit.Cover(root.Transform, "ImgCover", new Color(0.03f, 0.03f, 0.08f, 0.94f));
        var placeholder = ScreenKit.Group(root.Transform, "GroupSRoleObtainBg");
        placeholder.Stretch();
        var shine = ScreenKit.Picture(root.Transform, "ImgShine", GameIcons.Art("star_glow"), new Color(1f, 0.85f, 0.4f, 0.35f), new System.Numerics.Vector2(1100, 1100));
        shine.RaycastTarget = false;
        ScreenKit.Place(shine.RectTransform, AnchorPreset.MiddleCenter, new System.Numerics.Vector2(0, 120));
        var ring = ScreenKit.Picture(root.Transform, "ImgRing", GameIcons.QualityCell(5), Color.White, new System.Numerics.Vector2(560, 560));
        ring.RaycastTarget = false;
        ScreenKit.Place(ring.RectTransform, AnchorPreset.MiddleCenter, new System.Numerics.Vector2(0, 120));
        var role = ScreenKit.Picture(ring.RectTransform, "ImgRole", GameIcons.PlayerHead, Color.White, new System.Numerics.Vector2(440, 440));
        role.RaycastTarget = false;
        role.PreserveAspect = true;
        ScreenKit.Place(role.RectTransform, AnchorPreset.MiddleCenter, System.Numerics.Vector2.Zero);
        var got = ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(root.Transform, "TextObtained", L("恭喜获得"), 56, ScreenKit.TextMain)));
        ScreenKit.Place(got.RectTransform, AnchorPreset.MiddleCenter, new System.Numerics.Vector2(0, 520), new System.Numerics.Vector2(900, 80));
        // The name in three layers: a dark outline, a coloured middle and a light face, one over the other.
        var colors = new[] { Color.Hex("#120A2A"), Color.Hex("#6A4CC8"), ScreenKit.Gold };
        var names = new[] { "TextNameBG", "TextNameMG", "TextNameFG" };
        for (int i = 0; i < 3; i++)
        {
            var t = ScreenKit.Display(ScreenKit.Label(root.Transform, names[i], "", 88, colors[i]));
            ScreenKit.Place(t.RectTransform, AnchorPreset.MiddleCenter, new System.Numerics.Vector2(i * -2, -280 + i * 3), new System.Numerics.Vector2(1000, 120));
        }
        var exit = ScreenKit.Group(root.Transform, "GroupExitPanel", active: false);
        exit.Stretch();
        var button = ScreenKit.Button(exit, "BtnExit", "", new System.Numerics.Vector2(1080, 1920), new Color(0, 0, 0, 0), ScreenKit.TextMain, 40);
        button.GameObject.RectTransform().Stretch();
        var hint = ScreenKit.Label(exit, "TextExit", L("点击任意处继续"), 36, ScreenKit.TextSoft);
        ScreenKit.Place(hint.RectTransform, AnchorPreset.BottomCenter, new System.Numerics.Vector2(0, 180), new System.Numerics.Vector2(800, 50));
        root.AddComponent<SRoleObtainUI>();
        root.SetActive(false);
    }
}
