/*
 * Builds the role screen and the four cells it uses for members, skills, level rows and star rows.
 * Build fills GroupParent from top to bottom through Stage, Properties, Buttons and BottomList,
 * then calls UpgradePanel, whose panel must come last because it lies over the lower half. SpyUI
 * is added once the tree is complete, and the root ends inactive. Groups that stand for different
 * states, such as locked and owned or level-up and star-up, share the same area, so the behaviour
 * has to switch them. Loops and helpers derive child names from an index or a prefix, and renaming
 * one breaks lookups by that name.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The role screen's tree: the shown role on its stage (portrait, name, stars, the three property items, the
/// description behind its switch, the star skills), the locked and owned button groups, the list of every role along
/// the bottom, and the upgrade panel with its level-up and star-up tabs. Also the four cells the screen makes.
/// </summary>
[RegisterAtStart] public static class SpyUITemplate
{
    /// <summary>
    /// The template's key is composed from the screen table's prefix, so it changes together with
    /// that prefix; Build is registered under this constant.
    /// </summary>
    public const string ScreenPath = ScreenTable.KeyPrefix + "SpyUI";

    private static void Register()
    {
        RoleLooks.Register();
    }

    [BuildsTemplate(ScreenPath)]
    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        ScreenKit.BackdropCover(root.Transform, "ImgBackdrop");
        var parent = ScreenKit.Group(root.Transform, "GroupParent").Whole();

        ScreenKit.TitleBar(parent, "ImgTitle", "角色", new Vector2(520, 120), ScreenKit.PanelBorder, ScreenKit.TextMain, 60).Bar.At(AnchorPreset.TopCenter, new Vector2(0, -120));
        ScreenKit.CloseButton(parent, "BtnCloseUI").At(AnchorPreset.TopRight, new Vector2(-30, -110));

        // The first four parts take separate bands of the screen: the stage from 260 to 900 below
        // the top, the properties from 920 to 1120 and the skills from 1140, with the list and the
        // buttons measured from the bottom instead. UpgradePanel overlaps the latter, so it has to
        // follow them to be drawn on top.
        Stage(parent);
        Properties(parent);
        Buttons(parent);
        BottomList(parent);
        UpgradePanel(parent);

        // The transparent cover comes after GroupParent and so lies over the whole screen when it
        // is shown, although nothing of it can be seen. It starts hidden.
        ScreenKit.Cover(root.Transform, "GroupBlock", Color.Clear).Hidden();
        root.AddComponent<SpyUI>();
        root.SetActive(false);
    }

    // The shown role: portrait on a lit disc, its name with the S mark, and its stars.
    private static void Stage(RectTransform parent)
    {
        var actors = ScreenKit.Group(parent, "GroupActors", AnchorPreset.TopCenter, new Vector2(0, -260), new Vector2(1000, 640));
        ScreenKit.Panel(actors, "ImgStage", new Color(0.35f, 0.45f, 0.8f, 0.22f), new Color(0.55f, 0.68f, 1f, 0.45f), 230).Passive().At(AnchorPreset.TopCenter, new Vector2(0, -40), new Vector2(460, 460));
        // the role's figure, drawn by its own camera into this picture (of the picture's 520 × 600 proportions)
        ScreenKit.Picture(actors, "AvatarParent", GameIcons.PlayerHead, Color.White, new Vector2(416, 480)).At(AnchorPreset.TopCenter, new Vector2(0, -20));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(actors, "ImgS", "S", 64, ScreenKit.Gold)), 4f).At(AnchorPreset.TopCenter, new Vector2(210, -60), new Vector2(100, 90));

        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(actors, "TextActorName", "", 56, ScreenKit.TextMain)), 4f).At(AnchorPreset.BottomCenter, new Vector2(0, 80), new Vector2(700, 80));
        var stars = ScreenKit.Group(actors, "GroupStars", AnchorPreset.BottomCenter, new Vector2(0, 16), new Vector2(6 * 64, 60));
        // Each place holds an empty star with a gold one exactly over it. Hiding GroupStar3 to
        // GroupStar5 therefore shows a role with three gold and three empty stars, without moving
        // anything. The step of 64 leaves 8 between stars of 56, and the group's width of 6 * 64
        // has to follow if the number of stars changes.
        for (int i = 0; i < 6; i++)
        {
            ScreenKit.Picture(stars, "ImgStarBack" + i, GameIcons.Star(StarIcon.Empty), Color.White, new Vector2(56, 56)).At(AnchorPreset.MiddleLeft, new Vector2(32 + 64 * i, 0));
            ScreenKit.Picture(stars, "GroupStar" + i, GameIcons.Star(StarIcon.Gold), Color.White, new Vector2(56, 56)).At(AnchorPreset.MiddleLeft, new Vector2(32 + 64 * i, 0));
        }
    }

    // Attack, health and level, or the description in their place; the star skills under them.
    private static void Properties(RectTransform parent)
    {
        var box = ScreenKit.Panel(parent, "ImgPropertyPanel", ScreenKit.ChipFill, null, 24).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -920), new Vector2(1000, 200));
        // The properties and the description both fill the box and exclude each other; the
        // description starts inactive. The switch button belongs to the box and is created after
        // both, so it stays visible and on top in either state.
        var props = ScreenKit.Group(box, "GroupActorProperties").Whole();
        PropertyItem(props, "SpyAttackInfoItem", "TextAttack", "攻击", GameIcons.Art("crossed_swords"), -320);
        PropertyItem(props, "SpyLifeItem", "TextHp", "生命", GameIcons.Currency(CurrencyIcon.Health), 0);
        PropertyItem(props, "SpyLevelItem", "TextLevel", "等级", GameIcons.Currency(CurrencyIcon.UserExp), 320);

        var desc = ScreenKit.Group(box, "GroupActorDesc", active: false).Whole();
        var text = ScreenKit.Label(desc, "TextActorDesc", "", 34, ScreenKit.TextMain, TextAnchor.MiddleLeft).Whole();
        // Insets the text by 40 at the left, 130 at the right and 16 above and below, which leaves
        // 830 by 168 of the 1000 by 200 box. The wide right margin keeps long descriptions clear
        // of the switch button, which takes up 14 + 80 = 94 there.
        text.RectTransform.OffsetMin = new Vector2(40, 16);
        text.RectTransform.OffsetMax = new Vector2(-130, -16);

        ScreenKit.IconButton(box, "BtnActorDesc", ButtonIcon.Info, new Vector2(80, 80)).At(AnchorPreset.TopRight, new Vector2(-14, -14));

        var skills = ScreenKit.Group(parent, "GroupSkills", AnchorPreset.TopCenter, new Vector2(0, -1140), new Vector2(1000, 200));
        ScreenKit.Label(skills, "TextSkillsTitle", "星级技能", 34, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(20, 0), new Vector2(300, 48));
        // The row is as high as the 150 square cells of BuildSkillItem. With gaps of 24, five
        // cells take 5 * 150 + 4 * 24 = 846 of its 1000.
        var row = ScreenKit.Group(skills, "SkillItemsParent", AnchorPreset.TopLeft, new Vector2(0, -56), new Vector2(1000, 150));
        ScreenKit.Row(row, 24);
    }

    /// <summary>
    /// The offset x is measured from the box's centre. Items are 300 wide, so the offsets -320, 0
    /// and 320 leave gaps of 20 and end at 470 on both sides. The icon and the caption have the
    /// same names in each item; only the value's label gets a name of its own, which allows it to
    /// be found directly.
    /// </summary>
    private static void PropertyItem(RectTransform parent, string name, string textName, string caption, Sprite icon, float x)
    {
        var item = ScreenKit.Group(parent, name, AnchorPreset.MiddleCenter, new Vector2(x, 0), new Vector2(300, 170));
        ScreenKit.Picture(item, "ImgIcon", icon, Color.White, new Vector2(72, 72)).At(AnchorPreset.TopCenter, new Vector2(0, -10));
        ScreenKit.Label(item, "TextCaption", caption, 28, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -88), new Vector2(280, 38));
        ScreenKit.Display(ScreenKit.Label(item, textName, "0", 44, ScreenKit.TextMain)).At(AnchorPreset.BottomCenter, new Vector2(0, 6), new Vector2(290, 56));
    }

    // The locked group (how the role is unlocked, the unlock button) and the owned group (upgrade with its red dot,
    // use, dress-up).
    private static void Buttons(RectTransform parent)
    {
        // The locked and the owned group start inactive at the same height, so neither shows until
        // the screen has chosen one.
        var locked = ScreenKit.Group(parent, "GroupLocked", active: false).At(AnchorPreset.BottomCenter, new Vector2(0, 400), new Vector2(1000, 170));
        ScreenKit.Label(locked, "TextUnlockDesc", "", 32, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, 0), new Vector2(960, 48));
        ScreenKit.ActionButton(locked, "BtnUnlock", "解锁", new Vector2(360, 110)).At(AnchorPreset.BottomCenter, new Vector2(0, 0));

        var owned = ScreenKit.Group(parent, "GroupUnlocked", active: false).At(AnchorPreset.BottomCenter, new Vector2(0, 400), new Vector2(1000, 130));
        var upgrade = ScreenKit.ActionButton(owned, "BtnUpgrade", "培养", new Vector2(300, 110)).At(AnchorPreset.MiddleCenter, new Vector2(0, 0));
        ScreenKit.RedDot(upgrade.Transform, "GroupCanUpgrade", new Vector2(-6, -6)).GameObject.SetActive(false);
        // The use and dress-up buttons hang on the parent and not on GroupUnlocked, so hiding that
        // group does not hide them: they need switching of their own. They line up with the
        // upgrade button all the same, because all three stand 410 to 520 above the bottom, and
        // the offsets of 330 leave 30 between buttons of 300.
        ScreenKit.Button(parent, "BtnUse", "出战", new Vector2(300, 110), ScreenKit.HealthFill, ScreenKit.TextMain, 44).At(AnchorPreset.BottomCenter, new Vector2(330, 410));
        ScreenKit.QuietButton(parent, "BtnChangeSkin", "换装", new Vector2(300, 110)).At(AnchorPreset.BottomCenter, new Vector2(-330, 410));
    }

    // Every role, in table order, along the bottom.
    private static void BottomList(RectTransform parent)
    {
        var all = ScreenKit.Group(parent, "GroupBottomAllActorList", AnchorPreset.BottomCenter, new Vector2(0, 120), new Vector2(1060, 250));
        ScreenKit.Panel(all, "ImgShelf", ScreenKit.ChipFill, null, 24).Passive().Whole();
        var list = ScreenKit.Group(all, "GroupBottomActor").Whole();
        var items = ScreenKit.Group(list, "EquipItemParent").Whole();
        // The cells are laid out in a plain row without a scroll view, so their number is limited
        // by the width. BuildMemberItem makes them 165 wide; with gaps of 10, six take 1040 of the
        // 1060, and a seventh would need 1215.
        ScreenKit.Row(items, 10);
    }

    // The upgrade panel over the lower half: two tabs, each with its list and its cost row.
    private static void UpgradePanel(RectTransform parent)
    {
        var panel = ScreenKit.Group(parent, "GroupUpgradeActor", active: false).At(AnchorPreset.BottomCenter, new Vector2(0, 0), new Vector2(1080, 1010));
        ScreenKit.FramedPanel(panel, "ImgUpgradePanel").Whole();
        ScreenKit.CloseButton(panel, "BtnCloseUpgrade").At(AnchorPreset.TopRight, new Vector2(-24, -24));

        // The two tabs are centred 200 to either side of the middle and are 360 wide, which leaves
        // 40 between them. The star area below starts hidden while the level area does not, so the
        // panel opens on levels unless the screen changes it.
        Tab(panel, "LevelUp", "升级", -200, "GroupCanLevelUp");
        Tab(panel, "StarUp", "升星", 200, "GroupCanStarUp");

        var levels = ListArea(panel, "GroupLevelItems", "LevelItemParent");
        // The cost row belongs to the level area and not to the panel, so it disappears together
        // with its list when the tab changes. The star area keeps its own row in the same way.
        var levelUp = ScreenKit.Group(levels, "GroupLevelUp", AnchorPreset.BottomCenter, new Vector2(0, 40), new Vector2(1000, 130));
        Cost(levelUp, "ImgCoin", "TextCoin", GameIcons.Currency(CurrencyIcon.Coin), -420);
        Cost(levelUp, "ImgRoleExp", "TextRoleExp", GameIcons.Currency(CurrencyIcon.RoleExp), -150);
        ScreenKit.ActionButton(levelUp, "BtnLevelUp", "升级", new Vector2(320, 110)).At(AnchorPreset.MiddleRight, new Vector2(-200, 0));
        MaxText(levels, "TextMaxLevel");

        var stars = ListArea(panel, "GroupStarItems", "StarItemParent").Hidden();
        var starUp = ScreenKit.Group(stars, "GroupStarUp", AnchorPreset.BottomCenter, new Vector2(0, 40), new Vector2(1000, 130));
        ScreenKit.Picture(starUp, "ImgActorPiece", GameIcons.Reward(RewardType.RolePiece), Color.White, new Vector2(96, 96)).At(AnchorPreset.MiddleLeft, new Vector2(120, 0));
        ScreenKit.Display(ScreenKit.Label(starUp, "TextActorPiece", "", 40, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(330, 0), new Vector2(300, 60));
        ScreenKit.ActionButton(starUp, "BtnStarUp", "升星", new Vector2(320, 110)).At(AnchorPreset.MiddleRight, new Vector2(-200, 0));
        MaxText(stars, "TextMaxStar");

        ScreenKit.Group(parent, "GroupBottomUpgradeActor", active: false).Whole();
    }

    /// <summary>
    /// The suffix in what names the button and both of its backgrounds, so it must differ between
    /// tabs. The dark background is created after the light one and covers it while both are
    /// active; the screen has to hide the dark one to light the tab. The button's target graphic is
    /// the light background, and the caption comes later so that it is drawn above both.
    /// </summary>
    private static void Tab(RectTransform panel, string what, string caption, float x, string redDot)
    {
        var tab = ScreenKit.Group(panel, "BtnTab" + what, AnchorPreset.TopCenter, new Vector2(x, -40), new Vector2(360, 100));
        var light = ScreenKit.Panel(tab, "ImgBgLight" + what, ScreenKit.ActionFill, null, 20).Whole();
        ScreenKit.Panel(tab, "ImgBgDark" + what, ScreenKit.QuietFill, null, 20).Whole();
        var button = tab.GameObject.AddComponent<Button>();
        button.TargetGraphic = light;
        var text = ScreenKit.Display(ScreenKit.Label(tab, "Text", caption, 42, ScreenKit.TextMain)).Whole();
        ScreenKit.OnPicture(text);
        ScreenKit.RedDot(tab, redDot, new Vector2(-4, -4)).GameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the whole area and not the list's content, so that the caller can add a cost row
    /// beside the list and hide the tab as one. The view ends at 170 + 660 = 830 of the panel's
    /// 1010, which is 180 above the foot and 10 above the cost row. Rows are reached through the
    /// name in listName.
    /// </summary>
    private static RectTransform ListArea(RectTransform panel, string name, string listName)
    {
        var area = ScreenKit.Group(panel, name).Whole();
        var view = ScreenKit.Group(area, "SV" + listName);
        // The list ends above the cost row and its button (40 to 170 px over the panel's foot), not behind them.
        ScreenKit.Place(view, AnchorPreset.TopCenter, new Vector2(0, -170), new Vector2(1000, 660));
        var content = ScreenKit.ScrollList(view, new Vector2(0, 6), listName, 14);
        return area;
    }

    /// <summary>
    /// The amount is centred 150 to the right of its icon. Half the icon is 40 and half the label
    /// 100, so 10 remain between them.
    /// </summary>
    private static void Cost(RectTransform row, string iconName, string textName, Sprite icon, float x)
    {
        ScreenKit.Picture(row, iconName, icon, Color.White, new Vector2(80, 80)).At(AnchorPreset.MiddleCenter, new Vector2(x, 0));
        ScreenKit.Display(ScreenKit.Label(row, textName, "", 40, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleCenter, new Vector2(x + 150, 0), new Vector2(200, 60));
    }

    /// <summary>
    /// The text stands 70 to 140 above the area's foot, within the band from 40 to 170 used by the
    /// cost row. It is meant to replace that row, so the two must not be visible together, and it
    /// starts hidden.
    /// </summary>
    private static void MaxText(RectTransform area, string name)
    {
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(area, name, "", 42, ScreenKit.Gold))).At(AnchorPreset.BottomCenter, new Vector2(0, 70), new Vector2(960, 70)).Hidden();
    }

    // ------------------------------------------------------------ cells

    [BuildsTemplate(GroupSpyMemberInfoItem.Path)]
    private static void BuildMemberItem(GameObject root)
    {
        // The order of the children matters here: the lock group follows the portrait and the
        // level and dims them, while the using mark, the selection frame and the red dots come
        // later and stay bright. Frame and portrait share their centre, 10 + 150 / 2 and 25 + 120
        // / 2, both 85 below the top.
        var button = ScreenKit.ListCell(root, new Vector2(165, 220), ScreenKit.PanelFill);
        ScreenKit.Picture(root.Transform, "ImgFrame", GameIcons.QualityCell(3), Color.White, new Vector2(150, 150)).At(AnchorPreset.TopCenter, new Vector2(0, -10));
        ScreenKit.Picture(root.Transform, "ImgItemIcon", GameIcons.PlayerHead, Color.White, new Vector2(120, 120)).At(AnchorPreset.TopCenter, new Vector2(0, -25));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(root.Transform, "ImgS", "S", 36, ScreenKit.Gold))).At(AnchorPreset.TopLeft, new Vector2(14, -8), new Vector2(44, 48));
        ScreenKit.OnPicture(ScreenKit.Label(root.Transform, "TextLevel", "", 28, ScreenKit.TextMain)).At(AnchorPreset.BottomCenter, new Vector2(0, 10), new Vector2(160, 40));
        var lockGroup = ScreenKit.Group(root.Transform, "GroupLock", active: false).Whole();
        ScreenKit.Panel(lockGroup, "ImgLockShade", new Color(0f, 0f, 0f, 0.5f), null, 20).Passive().Whole();
        ScreenKit.Picture(lockGroup, "ImgLock", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(64, 64)).At(AnchorPreset.BottomCenter, new Vector2(0, 4));
        var usingMark = ScreenKit.Group(root.Transform, "GroupUsing", active: false).At(AnchorPreset.TopRight, new Vector2(-4, -4), new Vector2(80, 40));
        ScreenKit.Panel(usingMark, "ImgUsing", ScreenKit.HealthFill, null, 14).Passive().Whole();
        ScreenKit.Label(usingMark, "TextUsing", "出战", 24, ScreenKit.TextMain).Whole();
        ScreenKit.Frame(root.Transform, "ImgSelected", ScreenKit.Gold, 24, 8, active: false);
        // The upgrade dot and the unlock dot have separate names, so each condition can be
        // switched alone, but they share one place and look like a single dot. The offset of 44 is
        // where the using mark ends (4 + 40), so the dots hang below it.
        ScreenKit.RedDot(root.Transform, "GroupCanUpgrade", new Vector2(-2, -44)).GameObject.SetActive(false);
        ScreenKit.RedDot(root.Transform, "ImgCanUnlock", new Vector2(-2, -44)).GameObject.SetActive(false);
        button.ClickSound = null;
        root.AddComponent<GroupSpyMemberInfoItem>();
    }

    /// <summary>
    /// The lock group is made after the icon and the star text, so its shade dims both. Insets of
    /// 10 on each side make the shade 130 square on the 150 square cell, which leaves a rim of the
    /// face undimmed.
    /// </summary>
    [BuildsTemplate(GroupSpySkillItem.Path)]
    private static void BuildSkillItem(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(150, 150);
        ScreenKit.Panel(root.Transform, "ImgFace", ScreenKit.PanelFill).Whole();
        ScreenKit.Picture(root.Transform, "ImgSkillIcon", GameIcons.Art("skill_generic"), Color.White, new Vector2(96, 96)).At(AnchorPreset.TopCenter, new Vector2(0, -10));
        ScreenKit.OnPicture(ScreenKit.Label(root.Transform, "TextStar", "", 26, ScreenKit.Gold)).At(AnchorPreset.BottomCenter, new Vector2(0, 4), new Vector2(150, 38));
        var lockGroup = ScreenKit.Group(root.Transform, "GroupLock", active: false).Whole();
        var shade = ScreenKit.Panel(lockGroup, "ImgLockShade", new Color(0f, 0f, 0f, 0.55f), null, 20).Passive().Whole();
        shade.RectTransform.OffsetMin = new Vector2(10, 10);
        shade.RectTransform.OffsetMax = new Vector2(-10, -10);
        ScreenKit.Picture(lockGroup, "ImgLock", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(56, 56)).At(AnchorPreset.MiddleCenter, new Vector2(0, 10));
        root.AddComponent<GroupSpySkillItem>();
    }

    /// <summary>
    /// The lock and the tick occupy the same place at the row's right end, and both are left
    /// active. Whoever fills the row has to show one and hide the other according to the level
    /// reached.
    /// </summary>
    [BuildsTemplate(GroupUpLevelInfoItem.Path)]
    private static void BuildLevelItem(GameObject root)
    {
        ScreenKit.ListCell(root, new Vector2(960, 110), ScreenKit.PanelFill).ClickSound = null;
        ScreenKit.Display(ScreenKit.Label(root.Transform, "TextLevel", "", 36, ScreenKit.Gold, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(110, 0), new Vector2(180, 60));
        ScreenKit.Label(root.Transform, "TextDesc", "", 32, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(540, 0), new Vector2(640, 90));
        ScreenKit.Picture(root.Transform, "GroupLock", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(56, 56)).At(AnchorPreset.MiddleRight, new Vector2(-50, 0));
        ScreenKit.Picture(root.Transform, "ImgUnlocked", GameIcons.Button(ButtonIcon.Confirm), ScreenKit.HealthFill, new Vector2(56, 56)).At(AnchorPreset.MiddleRight, new Vector2(-50, 0));
        root.AddComponent<GroupUpLevelInfoItem>();
    }

    /// <summary>
    /// Differs from the level row in that six star pictures replace the level's text. There are no
    /// empty stars beneath them, so a count is shown by hiding the surplus: for three stars,
    /// ImgStar3 to ImgStar5 must be hidden, as the names count from 0. A step of 40 leaves 2
    /// between stars of 38. The lock and the tick again share one place and need switching.
    /// </summary>
    [BuildsTemplate(GroupUpStarInfoItem.Path)]
    private static void BuildStarItem(GameObject root)
    {
        ScreenKit.ListCell(root, new Vector2(960, 150), ScreenKit.PanelFill).ClickSound = null;
        var stars = ScreenKit.Group(root.Transform, "GroupStars", AnchorPreset.MiddleLeft, new Vector2(150, 0), new Vector2(260, 60));
        for (int i = 0; i < 6; i++)
        {
            ScreenKit.Picture(stars, "ImgStar" + i, GameIcons.Star(StarIcon.Gold), Color.White, new Vector2(38, 38)).At(AnchorPreset.MiddleLeft, new Vector2(20 + 40 * i, 0));
        }
        var desc = ScreenKit.Label(root.Transform, "TextDesc", "", 30, ScreenKit.TextMain, TextAnchor.MiddleLeft);
        desc.LineSpacing = 1.1f;
        ScreenKit.Place(desc.RectTransform, AnchorPreset.MiddleLeft, new Vector2(560, 0), new Vector2(600, 140));
        ScreenKit.Picture(root.Transform, "GroupLock", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(56, 56)).At(AnchorPreset.MiddleRight, new Vector2(-50, 0));
        ScreenKit.Picture(root.Transform, "ImgUnlocked", GameIcons.Button(ButtonIcon.Confirm), ScreenKit.HealthFill, new Vector2(56, 56)).At(AnchorPreset.MiddleRight, new Vector2(-50, 0));
        root.AddComponent<GroupUpStarInfoItem>();
    }
}
