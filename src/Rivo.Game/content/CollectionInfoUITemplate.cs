/*
 * Builds the node tree of a collection item's pop-up, and the small star and skill icon templates
 * that go into its rows. Build places fixed bands down a 920 by 1640 panel, using Property for the
 * two stat lines, and leaves the star, skill, quality line and cost groups without their run-time
 * entries. Register supplies the quality line template, which is built by EquipmentUITemplate. The
 * pop-up's root is left inactive, while the two icon templates stay active.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>
/// The collection item pop-up's tree: the quality banner with the name, the icon, the suit count, the stars with this
/// and the next, the health and attack lines, the skill icons, the star lines and the cost with its button; also the
/// star icon and the skill icon it copies.
/// </summary>
[RegisterAtStart] public static class CollectionInfoUITemplate
{
    /// <summary>
    /// The key BuildStar's tree is registered under; code that copies stars has to load this same
    /// path.
    /// </summary>
    public const string StarPath = "UIAssets/UIPrefabs/CollectionStarIcon";

    /// <summary>
    /// CollectionShowUITemplate registers the same path with the same builder. The check lets
    /// either class run first, and the second one leaves the existing entry alone.
    /// </summary>
    private static void Register()
    {
        if (!Resources.IsRegistered(GroupQualityPropertyItem.Path))
            Resources.RegisterTemplate(GroupQualityPropertyItem.Path, EquipmentUITemplate.BuildQualityLine, ui: true);
    }

    /// <summary>
    /// Adds one stat line with fixed columns: icon from 16 to 70, name from 84, current value
    /// right-aligned and ending at 480, arrow from 510, next value from 580. The current value ends
    /// and the next one starts at a fixed distance from the arrow, so numbers of different lengths
    /// stay lined up between rows. The value texts are empty until they are filled through the
    /// line's GroupPropertyInfo.
    /// </summary>
    private static void Property(RectTransform parent, string name, string art, Vector2 at)
    {
        var line = ScreenKit.Panel(parent, name, ScreenKit.ChipFill, null, 20).RectTransform.At(AnchorPreset.TopCenter, at, new Vector2(820, 76));
        ScreenKit.Picture(line, "ImgIcon", GameIcons.Art(art), Color.White, new Vector2(54, 54)).At(AnchorPreset.MiddleLeft, new Vector2(16, 0));
        ScreenKit.Label(line, "TextName", "", 32, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(84, 0), new Vector2(200, 56));
        ScreenKit.Display(ScreenKit.Label(line, "TextCurrent", "", 36, ScreenKit.TextMain, TextAnchor.MiddleRight)).At(AnchorPreset.MiddleLeft, new Vector2(300, 0), new Vector2(180, 56));
        ScreenKit.Picture(line, "ImgArrow", GameIcons.Button(ButtonIcon.Right), Color.White, new Vector2(44, 44)).At(AnchorPreset.MiddleLeft, new Vector2(510, 0));
        ScreenKit.Display(ScreenKit.Label(line, "TextNext", "", 36, ScreenKit.HealthFill, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(580, 0), new Vector2(200, 56));
        line.GameObject.AddComponent<GroupPropertyInfo>();
    }

    [BuildsTemplate(CollectionInfoUI.Path)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.PopupPanel(root, new Vector2(920, 1640));
        var banner = ScreenKit.Picture(panel, "ImgCollectBg", GameIcons.QualityCell(2), Color.White, new Vector2(880, 130));
        // Sliced drawing stretches only the middle of the cell picture, so its corners keep their
        // shape at 880 by 130. CollectionLooks registers the same kind of cell picture under the
        // banner paths, which suits this setting.
        banner.Type = ImageType.Sliced;
        ScreenKit.Place(banner.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -18));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(banner.Transform, "TextName", "", 52, ScreenKit.TextMain))).At(AnchorPreset.MiddleCenter, new Vector2(0, 14), new Vector2(700, 70));
        ScreenKit.OnPicture(ScreenKit.Label(banner.Transform, "TextQulityName", "", 30, ScreenKit.TextMain)).At(AnchorPreset.MiddleCenter, new Vector2(0, -36), new Vector2(400, 40));
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));

        var frame = ScreenKit.Panel(panel, "ImgIconBg", Color.Hex("#0B1220"), ScreenKit.PanelBorder, 28).At(AnchorPreset.TopCenter, new Vector2(0, -168), new Vector2(240, 240));
        ScreenKit.Picture(frame.Transform, "ImgItemIcon", GameIcons.Art("gem_stone"), Color.White, new Vector2(190, 190)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.Label(panel, "TextSuitName", "", 30, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(50, -180), new Vector2(250, 44));
        ScreenKit.Display(ScreenKit.Label(panel, "TextSuitCount", "", 34, ScreenKit.Gold, TextAnchor.MiddleLeft)).At(AnchorPreset.TopLeft, new Vector2(50, -226), new Vector2(200, 50));

        // Ten stars of 52 with gaps of 8 take 592 of the 600 units here; an eleventh would run
        // over. ImgIsS is the row's first child and starts hidden.
        var stars = ScreenKit.Group(panel, "GroupStars", AnchorPreset.TopCenter, new Vector2(0, -420), new Vector2(600, 56));
        ScreenKit.Row(stars, 8);
        ScreenKit.Picture(stars, "ImgIsS", GameIcons.Star(StarIcon.Gold), Color.White, new Vector2(52, 52)).Hidden();

        // Repeats Property's columns by hand, because this line has its own node names and gets no
        // GroupPropertyInfo; change the offsets in both places. The lines are 76 high and start 86
        // apart (-490, -576, -662), which leaves gaps of 10.
        var starLine = ScreenKit.Panel(panel, "GroupStarLine", ScreenKit.ChipFill, null, 20).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -490), new Vector2(820, 76));
        ScreenKit.Label(starLine, "TextStarCaption", "星级", 32, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(84, 0), new Vector2(200, 56));
        ScreenKit.Picture(starLine, "ImgStarIcon", GameIcons.Star(StarIcon.Gold), Color.White, new Vector2(50, 50)).At(AnchorPreset.MiddleLeft, new Vector2(18, 0));
        ScreenKit.Display(ScreenKit.Label(starLine, "TextCurrentStar", "", 36, ScreenKit.TextMain, TextAnchor.MiddleRight)).At(AnchorPreset.MiddleLeft, new Vector2(300, 0), new Vector2(180, 56));
        ScreenKit.Picture(starLine, "ImgArrow", GameIcons.Button(ButtonIcon.Right), Color.White, new Vector2(44, 44)).At(AnchorPreset.MiddleLeft, new Vector2(510, 0));
        ScreenKit.Display(ScreenKit.Label(starLine, "TextNextStar", "", 36, ScreenKit.HealthFill, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(580, 0), new Vector2(200, 56));
        Property(panel, "GroupPropertyMaxHP", "heart", new Vector2(0, -576));
        Property(panel, "GroupPropertyDamage", "crossed_swords", new Vector2(0, -662));

        // Icons of 84 with gaps of 12 fit eight to a row (756 of 820); nine would need 852. The
        // row is aligned left, so a few icons start at the panel's left side instead of its
        // middle.
        var skills = ScreenKit.Group(panel, "GroupSkillIcons", AnchorPreset.TopCenter, new Vector2(0, -752), new Vector2(820, 90));
        ScreenKit.Row(skills, 12, TextAnchor.MiddleLeft);

        var lines = ScreenKit.Group(panel, "GroupQualityPropertyParent", AnchorPreset.TopCenter, new Vector2(0, -856), new Vector2(820, 420));
        ScreenKit.Column(lines, 6);

        ScreenKit.Group(panel, "GroupMaxLevel");
        var btns = ScreenKit.Group(panel, "GroupBtns", AnchorPreset.BottomCenter, new Vector2(0, 40), new Vector2(840, 280));
        ScreenKit.Label(btns, "TextCostTitle", "", 32, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(10, 0), new Vector2(300, 50));
        // Starts empty. Its centre is 120 above the bottom of GroupBtns (20 + 100), the same as
        // the button's (60 + 60), so costs and button line up; its top stays 10 below the title.
        var costs = ScreenKit.Group(btns, "GroupUpStarsCosts", AnchorPreset.BottomLeft, new Vector2(10, 20), new Vector2(200, 200));
        var cost = ScreenKit.ActionButton(btns, "BtnCost", "", new Vector2(380, 120), captionName: "TextBtnCost").At(AnchorPreset.BottomRight, new Vector2(-10, 60));
        ScreenKit.RedDot(cost.Transform, "ImgCostRedDot", new Vector2(-8, -8));

        root.AddComponent<CollectionInfoUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// Only a picture on a sized root, with no component of its own. The 52 must agree with the
    /// width GroupStars allows for each star.
    /// </summary>
    [BuildsTemplate(StarPath)]
    private static void BuildStar(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(52, 52);
        ScreenKit.Picture(root.Transform, "ImgStar", GameIcons.Star(StarIcon.Gold), Color.White, new Vector2(52, 52)).Whole();
    }

    /// <summary>
    /// The skill icon starts as a generic picture, so a copy shows something before its own icon is
    /// set. The root's 84 fits inside the 90-high skill row.
    /// </summary>
    [BuildsTemplate(GroupTargetSkill.Path)]
    private static void BuildSkill(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(84, 84);
        ScreenKit.Panel(root.Transform, "ImgBg", Color.Hex("#0B1220"), ScreenKit.PanelBorder, 18).Whole();
        ScreenKit.Picture(root.Transform, "ImgIcon", GameIcons.Art("skill_generic"), Color.White, new Vector2(64, 64)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        root.AddComponent<GroupTargetSkill>();
    }
}
