/*
 * Builds the defense mode's menu screens, their list rows and the revive panel. Most builders are
 * tied to a template path by attribute; the three choose screens share BuildChoose and are
 * registered by hand in Register. Screens carry empty lists, and the rows for them are separate
 * templates made to the lists' width. Each builder lays out its children first, adds the behaviour
 * after them and, for a screen, leaves the root inactive. BuildRelivePanel differs in that it
 * decorates a group the caller already has. Renaming an object means checking the behaviour that
 * uses the tree.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The defense mode's menu screens: the lobby, the role, weapon and equipment choices with their rows, the wave
/// rewards popup with its row, and the result screen with its score line.
/// </summary>
[RegisterAtStart] public static class DefenseModeTemplate
{
    /// <summary>
    /// The blue fill is shared by the choice rows and the wave reward rows; the two green colours
    /// serve the chosen look in ChoiceRow.
    /// </summary>
    private static readonly Color RowFill = Color.Hex("#243252");
    private static readonly Color ChosenFill = Color.Hex("#2F6B4A");
    private static readonly Color ChosenBorder = Color.Hex("#6BE39B");

    /// <summary>
    /// The attribute used on the other builders names a path for a method taking just the root.
    /// BuildChoose needs four more arguments, so each screen gets a lambda that supplies its title,
    /// list name, help text and behaviour type.
    /// </summary>
    private static void Register()
    {
        Resources.RegisterTemplate(DefendChooseRoleUI.TemplatePath, r => BuildChoose(r, "选择角色", "ContentRoles", "守卫模式的角色按你拥有的星级定级，未拥有的角色也可使用最低一档。", typeof(DefendChooseRoleUI)), ui: true);
        Resources.RegisterTemplate(DefendChooseWeaponUI.TemplatePath, r => BuildChoose(r, "选择武器", "ContentWeapons", "武器品质按你拥有的最高品质计算，并限定在模式的品质档位之内。", typeof(DefendChooseWeaponUI)), ui: true);
        Resources.RegisterTemplate(DefendChooseEquipUI.TemplatePath, r => BuildChoose(r, "选择装备", "ContentEquips", "选择一套装备：整套装备统一等级，品质按你拥有的最高品质计算。", typeof(DefendChooseEquipUI)), ui: true);
    }

    // ------------------------------------------------------------ lobby

    [BuildsTemplate(DefendModeUI.TemplatePath)]
    public static void BuildLobby(GameObject root)
    {
        // Most blocks hang from the panel's top by fixed offsets: art -150 to -570, time line from
        // -600, status -680 to -830, reset button -850 to -940, entries -990 to -1210. The play
        // button is measured from the bottom instead and its top lies at -1340. A change in one
        // block's height has to be carried down by hand.
        var panel = ScreenKit.TitledPopup(root, new Vector2(1000, 1560), new PopupHead("守卫基地", new Vector2(460, 110)));
        ScreenKit.IconButton(panel, "BtnModeDesc", "玩法", new Vector2(200, 90), ScreenKit.QuietFill, ScreenKit.TextMain, 32, ("ImgInfo", GameIcons.Art("info"))).At(AnchorPreset.TopLeft, new Vector2(30, -30));

        var art = ScreenKit.Panel(panel, "GroupArt", Color.Hex("#16203A"), ScreenKit.PanelBorder, 24).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(900, 420));
        ScreenKit.Picture(art, "ImgCastle", GameIcons.Art("castle"), Color.White, new Vector2(300, 300)).At(AnchorPreset.MiddleCenter, new Vector2(-160, 10));
        ScreenKit.Picture(art, "ImgShield", GameIcons.Art("shield"), Color.White, new Vector2(170, 170)).At(AnchorPreset.MiddleCenter, new Vector2(170, 50));
        ScreenKit.Picture(art, "ImgSwords", GameIcons.Art("crossed_swords"), Color.White, new Vector2(120, 120)).At(AnchorPreset.MiddleCenter, new Vector2(250, -110));
        ScreenKit.OnPicture(ScreenKit.Label(art, "TextModeTitle", "建造箭塔，守住基地", 40, ScreenKit.Gold)).At(AnchorPreset.BottomCenter, new Vector2(0, 14), new Vector2(860, 56));

        ScreenKit.Label(panel, "TextTimeCaption", Texts.String_DefenseFinishTime, 34, ScreenKit.TextSoft, TextAnchor.MiddleRight).At(AnchorPreset.TopCenter, new Vector2(-210, -600), new Vector2(340, 50));
        ScreenKit.Picture(panel, "ImgClock", GameIcons.Art("clock"), Color.White, new Vector2(44, 44)).At(AnchorPreset.TopCenter, new Vector2(-10, -603));
        ScreenKit.Display(ScreenKit.Label(panel, "TextTime", "", 36, ScreenKit.Gold, TextAnchor.MiddleLeft)).At(AnchorPreset.TopCenter, new Vector2(230, -600), new Vector2(440, 50));

        var status = ScreenKit.Panel(panel, "GroupStatus", ScreenKit.ChipFill, null, 24).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -680), new Vector2(900, 150));
        // The three texts are stretched over the same card, so two shown together would print over
        // each other. TextNoStart is the only one left active, which makes it the state seen
        // before the behaviour sets another.
        foreach (var name in new[] { "TextProgress", "TextBest", "TextNoStart" })
        {
            var t = ScreenKit.Display(ScreenKit.Label(status, name, "", name == "TextBest" ? 36 : 46, name == "TextNoStart" ? ScreenKit.TextSoft : ScreenKit.TextMain));
            t.RectTransform.Stretch();
            t.GameObject.SetActive(name == "TextNoStart");
        }

        ScreenKit.Label(panel, "TextResetCaption", "今日重置次数：", 32, ScreenKit.TextSoft, TextAnchor.MiddleRight).At(AnchorPreset.TopCenter, new Vector2(-160, -870), new Vector2(320, 50));
        ScreenKit.Display(ScreenKit.Label(panel, "TextResetCount", "0", 38, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.TopCenter, new Vector2(30, -870), new Vector2(80, 50));
        ScreenKit.IconButton(panel, "BtnReset", "重置", new Vector2(220, 90), ScreenKit.QuietFill, ScreenKit.TextMain, 34, ("ImgResetIcon", GameIcons.Art("refresh"))).At(AnchorPreset.TopCenter, new Vector2(240, -850));

        var row = ScreenKit.Group(panel, "GroupButtons", AnchorPreset.TopCenter, new Vector2(0, -990), new Vector2(900, 220));
        // Cards 270 wide stand 300 apart, which leaves gaps of 30 and fits the row's 900. The last
        // two arguments name the optional marks: the daily reward has a red dot and a tick, the
        // wave reward a dot only, and the ranking neither.
        Entry(row, "BtnReward", "ImgReward", "gift", "每日奖励", new Vector2(-300, 0), "ImgRewardRedDot", "ImgRewardGot");
        Entry(row, "BtnWaveReward", "ImgWaveReward", "wave", "波次奖励", Vector2.Zero, "ImgWaveRewardRedDot", null);
        Entry(row, "BtnRank", "ImgRank", "trophy", "排行榜", new Vector2(300, 0), null, null);

        var play = ScreenKit.ActionButton(panel, "BtnPlay", Texts.String_DefenseStart, new Vector2(520, 150), 54);
        // The button's caption is made as "Text", the same name the entry cards use for theirs.
        // Renaming it gives this one a name that is unique on the screen; the lookup must succeed
        // or building stops here.
        play.Transform.FindDeep<Text>("Text")!.GameObject.Name = "TextPlay";
        ScreenKit.Place(play.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 70));

        // The rules popup hangs on the root, after the main panel, so it covers the whole lobby
        // when shown. Its contents go into the popup's own "ImgPanel", searched for from the
        // holder so that another panel of that name in the tree can't be picked up.
        var holder = ScreenKit.Popup(root.Transform, "GroupModeDesc", new Vector2(900, 900));
        var modeDesc = holder.FindDeep("ImgPanel")!.GameObject.RectTransform();
        ScreenKit.TitleBar(modeDesc, "ImgDescTitle", "玩法说明", new Vector2(400, 100), ScreenKit.PanelBorder, ScreenKit.TextMain, 48).Bar.At(AnchorPreset.TopCenter, new Vector2(0, -12));
        ScreenKit.CloseButton(modeDesc, "BtnCloseModelDesc").At(AnchorPreset.TopRight, new Vector2(-20, -20));
        // The opening hours and the three resets a day are written out in this text, so a change
        // to those rules has to be made here as well.
        var body = ScreenKit.Label(modeDesc, "TextModeDesc",
            "每周一 07:00 至周日 23:00（世界时）开放。\n选择角色、武器和一套装备出战，建造箭塔守住基地。\n每打完一波自动存档，下次可继续；每天可重置 3 次。\n波次奖励与每日奖励由服务器结算，每项只能领取一次。",
            34, ScreenKit.TextMain, TextAnchor.UpperLeft);
        ScreenKit.Place(body.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(800, 520));
        ScreenKit.ActionButton(modeDesc, "BtnOKModelDesc", "知道了", new Vector2(360, 120), 44).At(AnchorPreset.BottomCenter, new Vector2(0, 50));
        root.AddComponent<DefendModeUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// Makes one tappable card of the lobby's button row, with a picture above its caption. A null
    /// redDot or got leaves that mark out of the tree altogether, so code looking for it must
    /// expect it to be absent.
    /// </summary>
    private static void Entry(RectTransform row, string name, string iconName, string icon, string caption, Vector2 at, string? redDot, string? got)
    {
        var card = ScreenKit.Panel(row, name, ScreenKit.QuietFill, ScreenKit.PanelBorder, 24);
        var b = card.GameObject.AddComponent<Button>();
        b.TargetGraphic = card;
        ScreenKit.Place(card.RectTransform, AnchorPreset.MiddleCenter, at, new Vector2(270, 220));
        ScreenKit.Picture(card.Transform, iconName, GameIcons.Art(icon), Color.White, new Vector2(120, 120)).At(AnchorPreset.TopCenter, new Vector2(0, -18));
        ScreenKit.OnPicture(ScreenKit.Label(card.Transform, "Text", caption, 34, ScreenKit.TextMain)).At(AnchorPreset.BottomCenter, new Vector2(0, 14), new Vector2(260, 50));
        if (redDot is not null) ScreenKit.RedDot(card.Transform, redDot, new Vector2(-10, -10));
        if (got is not null)
        {
            // The tick starts hidden and takes the same corner as the red dot. It is made after
            // the dot, so it is drawn over the dot if both are shown.
            ScreenKit.Picture(card.Transform, got, GameIcons.Art("check"), Color.White, new Vector2(64, 64)).At(AnchorPreset.TopRight, new Vector2(-10, -10)).Hidden();
        }
    }

    // ------------------------------------------------------------ choose screens

    private static void BuildChoose(GameObject root, string title, string content, string help, Type behaviour)
    {
        // The behaviour type also selects the variant: the role screen gets the property card, and
        // the equipment screen gets another caption on its button. The weapon screen is the plain
        // form.
        bool isRole = behaviour == typeof(DefendChooseRoleUI);
        var panel = ScreenKit.TitledPopup(root, new Vector2(1000, 1640), new PopupHead(title, new Vector2(440, 110)));
        ScreenKit.IconButton(panel, "BtnTip", "说明", new Vector2(200, 90), ScreenKit.QuietFill, ScreenKit.TextMain, 32, ("ImgInfo", GameIcons.Art("info"))).At(AnchorPreset.TopLeft, new Vector2(30, -30));

        // This holds the top edge of the list. It starts at -150, and the role screen moves it to
        // -500 to make way for the property card, 330 high plus a gap of 20. The list is thus 1260
        // high on the weapon and equipment screens and 910 on the role screen.
        float top = -150;
        if (isRole)
        {
            var prop = ScreenKit.Panel(panel, "GroupProperty", Color.Hex("#16203A"), ScreenKit.PanelBorder, 24).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, top), new Vector2(900, 330));
            ScreenKit.Display(ScreenKit.Label(prop, "TextRoleName", "", 44, ScreenKit.Gold, TextAnchor.MiddleLeft)).At(AnchorPreset.TopLeft, new Vector2(30, -18), new Vector2(420, 60));
            // Each stat is 266 wide, a caption and a value set 96 to its right. Starting at 30,
            // 300 and 580 they end at 296, 566 and 846, within the card's 900.
            Stat(prop, "等级", "TextLevel", new Vector2(30, -96));
            Stat(prop, "攻击", "TextAttack", new Vector2(300, -96));
            Stat(prop, "生命", "TextHp", new Vector2(580, -96));
            // The star skills group is left empty, as a row that starts at the left with gaps of
            // 16.
            var skills = ScreenKit.Group(prop, "ContentStarSkills", AnchorPreset.BottomCenter, new Vector2(0, 16), new Vector2(860, 150));
            ScreenKit.Row(skills, 16, TextAnchor.MiddleLeft);
            top -= 350;
        }
        // The list keeps 230 free at the bottom: the next button takes 60 to 200, and 30 is left
        // between them.
        var view = ScreenKit.Stretched(panel, "SVRows", new Vector2(40, 230), new Vector2(-40, top));
        var list = ScreenKit.ScrollList(view, Vector2.Zero, content, 18, TextAnchor.UpperCenter, new RectOffset(0, 0, 6, 20));

        // Choosing equipment is the step that leads into battle, so its button reads "出战"; the
        // role and weapon screens lead on to a further step.
        var next = ScreenKit.ActionButton(panel, "BtnNext", behaviour == typeof(DefendChooseEquipUI) ? "出战" : "下一步", new Vector2(460, 140), 50);
        ScreenKit.Place(next.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 60));

        // The help popup is built after the main panel on the root, so it lies over the list and
        // the next button. The text comes from the caller, while the object names are the same on
        // all three screens.
        var helpGroup = ScreenKit.Popup(root.Transform, "GroupTip", new Vector2(860, 620));
        var helpHolder = helpGroup.FindDeep("ImgPanel")!.GameObject.RectTransform();
        ScreenKit.TitleBar(helpHolder, "ImgTipTitle", "说明", new Vector2(360, 96), ScreenKit.PanelBorder, ScreenKit.TextMain, 46).Bar.At(AnchorPreset.TopCenter, new Vector2(0, -12));
        ScreenKit.CloseButton(helpHolder, "BtnCloseTip").At(AnchorPreset.TopRight, new Vector2(-20, -20));
        ScreenKit.Label(helpHolder, "TextTip", help, 36, ScreenKit.TextMain, TextAnchor.UpperLeft).At(AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(760, 400));

        // The behaviour is known only as a Type value here, so the non-generic AddComponent is
        // used. It must be one of the three types passed in Register for the names in this tree to
        // suit it.
        root.AddComponent(behaviour);
        root.SetActive(false);
    }

    /// <summary>
    /// Puts a fixed caption and an empty value side by side. The caption's object is named after
    /// the value, for example "TextLevelCaption" beside "TextLevel", so the names stay unique
    /// within the card.
    /// </summary>
    private static void Stat(RectTransform parent, string caption, string valueName, Vector2 at)
    {
        ScreenKit.Label(parent, valueName + "Caption", caption, 30, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, at, new Vector2(100, 44));
        ScreenKit.Display(ScreenKit.Label(parent, valueName, "", 36, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.TopLeft, at + new Vector2(96, 0), new Vector2(170, 44));
    }

    /// <summary>
    /// A choice row: the blue card, its green chosen look and frame, the whole row a button ("BtnRow", over the card)
    /// whose press darkens the card.
    /// </summary>
    private static void ChoiceRow(GameObject root, float height)
    {
        // Call this before adding a row's own contents. Later children are drawn on top, so
        // contents added afterwards stay visible over the green chosen fill; added before, they
        // would be covered by it.
        var face = ScreenKit.RowFace(root, new Vector2(900, height), RowFill);
        var hit = ScreenKit.Group(root.Transform, "BtnRow").Whole();
        ScreenKit.Tappable(hit.GameObject).TargetGraphic = face;
        // The chosen fill and frame both start hidden and are passive, so showing them doesn't
        // take the tap away from the row's button.
        ScreenKit.Panel(hit, "ImgSelectGreen", ChosenFill, null, 26).Passive().Whole().Hidden();
        ScreenKit.Frame(hit, "ImgSelect", ChosenBorder, 26, 8, active: false).Passive().Whole();
    }

    /// <summary>
    /// Builds a role's row: a reward cell on the left, name and level beside it, and stars along
    /// the right edge. It relies on ChoiceRow for the card, the button and the chosen look.
    /// </summary>
    [BuildsTemplate(GroupRolesItem.Path)]
    public static void BuildRoleRow(GameObject root)
    {
        ChoiceRow(root, 200);
        var t = root.Transform;
        GroupRewardItemTemplate.Placed(t, "GroupRewardItem", AnchorPreset.MiddleLeft, new Vector2(30, 0), 0.75f);
        // The icon is one unit square and hidden, so the picture seen in the row is the one in the
        // reward cell.
        ScreenKit.Picture(t, "ImgIcon", GameIcons.Art("hero"), Color.White, new Vector2(1, 1)).Hidden();
        ScreenKit.Display(ScreenKit.Label(t, "TextName", "", 40, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.TopLeft, new Vector2(210, -26), new Vector2(360, 56));
        ScreenKit.Label(t, "TextLevel", "", 32, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.BottomLeft, new Vector2(210, 30), new Vector2(300, 46));
        for (int i = 0; i < GroupRolesItem.Stars; i++)
        {
            // Stars 56 wide step by 62, leaving gaps of 6. The offset is from the right edge:
            // index 0 gives -330 and index 5 gives -20, so six stars fit and a seventh would pass
            // the edge.
            var at = new Vector2(-330 + i * 62, 0);
            ScreenKit.Picture(t, "ImgStarOn" + i, GameIcons.Art("star_filled"), Color.White, new Vector2(56, 56)).At(AnchorPreset.MiddleRight, at);
            // The empty star lies exactly over the filled one and both start active, so the row
            // has to hide one of each pair to show a rating.
            ScreenKit.Picture(t, "ImgStarOff" + i, GameIcons.Art("star_empty"), Color.White, new Vector2(56, 56)).At(AnchorPreset.MiddleRight, at);
        }
        root.AddComponent<GroupRolesItem>();
    }

    /// <summary>
    /// Builds a weapon's row, laid out like the role's. Without stars on the right, the name may
    /// run 420 wide instead of 360.
    /// </summary>
    [BuildsTemplate(GroupWeaponItem.Path)]
    public static void BuildWeaponRow(GameObject root)
    {
        ChoiceRow(root, 190);
        var t = root.Transform;
        GroupRewardItemTemplate.Placed(t, "GroupRewardItem", AnchorPreset.MiddleLeft, new Vector2(30, 0), 0.75f);
        ScreenKit.Display(ScreenKit.Label(t, "TextName", "", 40, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.TopLeft, new Vector2(210, -30), new Vector2(420, 56));
        ScreenKit.Label(t, "TextLevel", "", 32, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.BottomLeft, new Vector2(210, 30), new Vector2(360, 46));
        root.AddComponent<GroupWeaponItem>();
    }

    /// <summary>
    /// Builds the row for a whole equipment set, so it is taller than the others: name and level
    /// share the top line and one reward cell per piece stands below.
    /// </summary>
    [BuildsTemplate(GroupEquipsItem.Path)]
    public static void BuildEquipRow(GameObject root)
    {
        ChoiceRow(root, 300);
        var t = root.Transform;
        ScreenKit.Display(ScreenKit.Label(t, "TextName", "", 40, ScreenKit.Gold, TextAnchor.MiddleLeft)).At(AnchorPreset.TopLeft, new Vector2(30, -16), new Vector2(480, 56));
        ScreenKit.Label(t, "TextLevel", "", 32, ScreenKit.TextSoft, TextAnchor.MiddleRight).At(AnchorPreset.TopRight, new Vector2(-30, -16), new Vector2(300, 56));
        // Cells start at 24 and step by 172, so index 1 is at 196 and index 4 at 712. Index 5
        // would start at 884 of the row's 900, so the layout has room for five at most. Each cell
        // is scaled to 0.72 and named with its index.
        for (int i = 0; i < GroupEquipsItem.Cells; i++)
            GroupRewardItemTemplate.Placed(t, "GroupRewardItem" + i, AnchorPreset.BottomLeft, new Vector2(24 + i * 172, 20), 0.72f);
        root.AddComponent<GroupEquipsItem>();
    }

    // ------------------------------------------------------------ wave rewards

    [BuildsTemplate(DefendBeamRewardUI.TemplatePath)]
    public static void BuildWaveRewards(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(980, 1400), new PopupHead("波次奖励", new Vector2(440, 110)));
        ScreenKit.Label(panel, "TextDesc", "本周守住的每一波都有奖励，每波只能领取一次", 30, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(900, 44));
        // The list fills what the title and the description leave: the description ends at -194
        // and the list begins at -210. It is built empty, to be filled with rows from
        // BuildWaveRow, which are 900 wide like the list.
        var view = ScreenKit.Stretched(panel, "SVWaves", new Vector2(40, 40), new Vector2(-40, -210));
        var list = ScreenKit.ScrollList(view, Vector2.Zero, "ContentWaves", 18, TextAnchor.UpperCenter, new RectOffset(0, 0, 6, 20));
        root.AddComponent<DefendBeamRewardUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// Builds one wave's row: flag and name on top, rewards at the lower left, and the claim state
    /// on the right.
    /// </summary>
    [BuildsTemplate(GroupBeamRewardItem.Path)]
    public static void BuildWaveRow(GameObject root)
    {
        ScreenKit.RowFace(root, new Vector2(900, 230), RowFill);
        var t = root.Transform;
        ScreenKit.Picture(t, "ImgWave", GameIcons.Art("flag"), Color.White, new Vector2(56, 56)).At(AnchorPreset.TopLeft, new Vector2(24, -14));
        ScreenKit.Display(ScreenKit.Label(t, "TextName", "", 38, ScreenKit.Gold, TextAnchor.MiddleLeft)).At(AnchorPreset.TopLeft, new Vector2(90, -14), new Vector2(300, 56));
        var rewards = ScreenKit.RewardRow(t, "ContentRewards", AnchorPreset.BottomLeft, new Vector2(20, 14), new Vector2(620, 150), 14, TextAnchor.MiddleLeft);
        // Scaling to 0.78 shrinks the row from its lower left corner, so 620 by 150 becomes about
        // 484 by 117. It then ends 131 above the bottom, clear of the name line, which begins at
        // 160; unscaled it would reach 164 and touch it.
        rewards.LocalScale = new Vector3(0.78f, 0.78f, 1f);

        // The claim, go, unfinished and claimed buttons share one position and size, and none is
        // hidden here. The row's state has to leave one active, since the later ones cover the
        // earlier.
        var get = ScreenKit.ActionButton(t, "BtnGet", Texts.String_Get, new Vector2(200, 96), 40).At(AnchorPreset.MiddleRight, new Vector2(-26, -10));
        ScreenKit.RedDot(get.Transform, "ImgGetRedDot", new Vector2(-6, -6));
        ScreenKit.Button(t, "BtnGoto", "前往", new Vector2(200, 96), ScreenKit.ExpFill, ScreenKit.TextMain, 40).At(AnchorPreset.MiddleRight, new Vector2(-26, -10));
        ScreenKit.QuietButton(t, "BtnUnfinished", "未达成", new Vector2(200, 96), 36).At(AnchorPreset.MiddleRight, new Vector2(-26, -10));
        var done = ScreenKit.QuietButton(t, "BtnGot", Texts.String_Getted, new Vector2(200, 96), 36).At(AnchorPreset.MiddleRight, new Vector2(-26, -10));
        ScreenKit.Picture(done.Transform, "ImgCheck", GameIcons.Art("check"), Color.White, new Vector2(40, 40)).At(AnchorPreset.TopRight, new Vector2(6, 10));
        root.AddComponent<GroupBeamRewardItem>();
    }

    // ------------------------------------------------------------ result

    [BuildsTemplate(DefenseResultUI.TemplatePath)]
    public static void BuildResult(GameObject root)
    {
        var panel = ScreenKit.PopupPanel(root, new Vector2(980, 1500), dim: 0.75f);
        // The two outcomes are built over each other in full-size groups and neither is hidden
        // here, so one has to be switched off before the screen is read. The group name is added
        // to the banner and icon names, giving "ImgBannerGroupWin" and "ImgBannerGroupLose", so
        // the pairs can be told apart.
        foreach (var (group, caption, fill, icon) in new[] { ("GroupWin", "守卫成功", ScreenKit.VictoryFill, "trophy"), ("GroupLose", "基地失守", ScreenKit.DefeatRibbonFill, "shield") })
        {
            var g = ScreenKit.Group(panel, group).Whole();
            ScreenKit.TitleBar(g, "ImgBanner" + group, caption, new Vector2(520, 120), fill, ScreenKit.TextMain, 56).Bar.At(AnchorPreset.TopCenter, new Vector2(0, -30));
            ScreenKit.Picture(g, "ImgIcon" + group, GameIcons.Art(icon), Color.White, new Vector2(150, 150)).At(AnchorPreset.TopCenter, new Vector2(0, -190));
        }
        var lines = ScreenKit.Group(panel, "ContentScores", AnchorPreset.TopCenter, new Vector2(0, -370), new Vector2(820, 700));
        // Lines of 86 with gaps of 12 fill the 700 height with seven: 7 * 86 + 6 * 12 = 674. An
        // eighth would need 772 and run past the area.
        ScreenKit.Column(lines, 12);
        // the settling mask over the score lines while the server works the run out, as the other settlements show it
        var loading = ScreenKit.Panel(panel, "GroupLoading", new Color(0f, 0f, 0f, 0.55f), null, 24).Passive().At(AnchorPreset.TopCenter, new Vector2(0, -370), new Vector2(820, 700));
        ScreenKit.Label(loading.Transform, "TextLoadingContent", Texts.String_MapFinishedLoading, 44, ScreenKit.TextMain).Whole();
        // The mask starts hidden. Its rectangle repeats that of the score lines and it is made
        // after them, so it covers them when shown; move or resize both together.
        loading.GameObject.SetActive(false);
        // The lower part is measured from the bottom: close button 50 to 180, total 210 to 330,
        // caption 330 to 380. The score area ends at 430, which leaves 50 above the caption.
        ScreenKit.Label(panel, "TextScoreCaption", Texts.String_TotalDefenseScore, 36, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(0, 330), new Vector2(400, 50));
        ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(panel, "TextScoreNumber", "0", 96, ScreenKit.Gold))).At(AnchorPreset.BottomCenter, new Vector2(0, 210), new Vector2(600, 120));
        ScreenKit.ActionButton(panel, "BtnClose", "返回", new Vector2(420, 130), 48).At(AnchorPreset.BottomCenter, new Vector2(0, 50));
        root.AddComponent<DefenseResultUI>();
        root.SetActive(false);
    }

    /// <summary>A line of the score breakdown: its title left, its value right.</summary>
    [BuildsTemplate(GroupStatsItem.Path)]
    public static void BuildStatsLine(GameObject root)
    {
        var line = root.RectTransform();
        // The width matches the 820 of the score group in BuildResult, where these lines are
        // stacked.
        line.SizeDelta = new Vector2(820, 86);
        var lineBg = line.GameObject.AddComponent<Image>();
        // The sprite is drawn white because the image's colour multiplies it, so the line shows
        // ChipFill unchanged. Sliced drawing keeps the rounded corners in shape while the middle
        // stretches to the line's width.
        lineBg.Sprite = UILooks.RoundedPanel(Color.White, 20, null, 0);
        lineBg.Type = ImageType.Sliced;
        lineBg.Color = ScreenKit.ChipFill;
        ScreenKit.Label(line, "TextName", "", 36, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(30, 0), new Vector2(400, 60));
        ScreenKit.Display(ScreenKit.Label(line, "TextValue", "", 40, ScreenKit.TextMain, TextAnchor.MiddleRight)).At(AnchorPreset.MiddleRight, new Vector2(-30, 0), new Vector2(300, 60));
        line.GameObject.AddComponent<GroupStatsItem>();
    }

    // ------------------------------------------------------------ relive panel (inside the battle HUD)

    /// <summary>The relive panel's look on the battle HUD's group: the count-down over a dark card and the video revive button.</summary>
    public static void BuildRelivePanel(RectTransform group)
    {
        // The group belongs to the caller: this method adds children and the behaviour but leaves
        // its size and active state alone. The shade covers the group and is passive, so it
        // darkens the battle without taking taps meant for what lies beneath.
        ScreenKit.Cover(group, "ImgReliveShade", new Color(0f, 0f, 0f, 0.45f)).Passive();
        var card = ScreenKit.Panel(group, "ImgReliveCard", ScreenKit.PanelFill, ScreenKit.PanelBorder, 28).RectTransform.At(AnchorPreset.MiddleCenter, new Vector2(0, 80), new Vector2(760, 560));
        ScreenKit.Display(ScreenKit.Label(card, "TextReliveTitle", "复活倒计时", 44, ScreenKit.TextMain)).At(AnchorPreset.TopCenter, new Vector2(0, -30), new Vector2(700, 60));
        // The "5" is the text a fresh panel shows until another is set. The number spans 125 to
        // -45 around the card's centre and the note below begins at -48, so a larger box would run
        // into the note.
        ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(card, "TextTimer", "5", 140, ScreenKit.Gold))).At(AnchorPreset.MiddleCenter, new Vector2(0, 40), new Vector2(400, 170));
        ScreenKit.Label(card, "TextReliveNote", "倒计时结束后自动复活", 30, ScreenKit.TextSoft).At(AnchorPreset.MiddleCenter, new Vector2(0, -70), new Vector2(700, 44));
        // Both pictures, the video mark and the ticket, are built into the one button and neither
        // is hidden here. Choosing between them is left to whatever drives the panel.
        var video = ScreenKit.IconButton(card, "BtnVideoRelive", "立即复活", new Vector2(460, 130), ScreenKit.HealthFill, ScreenKit.TextMain, 44,
            ("ImgWatch", GameIcons.Art("play_ad")), ("ImgFree", GameIcons.Art("ticket")));
        ScreenKit.Place(video.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 40));
        // The free count starts empty and sits at the button's upper right corner, raised by 16 so
        // that it stands partly above the edge.
        ScreenKit.OnPicture(ScreenKit.Label(video.Transform, "TextAdFreeCount", "", 28, ScreenKit.TextMain)).At(AnchorPreset.TopRight, new Vector2(-6, 16), new Vector2(90, 40));
        // The behaviour goes on the group itself, not on the card, and is added after the timer,
        // the button and the count exist beneath it.
        group.GameObject.AddComponent<DefenseReliveUI>();
    }
}
