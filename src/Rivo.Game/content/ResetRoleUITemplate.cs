/*
 * Builds two templates: the screen for resetting a role's level and the cell that shows one role
 * in its list. Build leaves the item slot and the scrolled role grid empty, to be filled at run
 * time, and BuildRole makes the cell sized for that grid. Both add their controlling component
 * once the children exist; only the screen's root is switched off.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>The role reset screen's tree: the reset item, the owned roles to pick from, the warning and the confirm button; also its role cell.</summary>
[RegisterAtStart] public static class ResetRoleUITemplate
{
    [BuildsTemplate(ResetRoleUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(940, 1240), new PopupHead("重置角色", new Vector2(520, 120)) { FontSize = 56, BarAt = new Vector2(0, 50), CloseAt = new Vector2(-20, -20) });

        var item = ScreenKit.Group(panel, "GroupResetRoleItemParent", AnchorPreset.TopCenter, new Vector2(0, -200), new Vector2(200, 200));
        var tips = ScreenKit.Label(panel, "TextTips", "选择一个角色，将其等级重置为1级，并返还升级消耗的金币和能量饮料", 32, ScreenKit.TextSoft);
        tips.LineSpacing = 1.15f;
        ScreenKit.Place(tips.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -350), new Vector2(820, 100));

        var view = ScreenKit.Group(panel, "SVRoles", AnchorPreset.TopCenter, new Vector2(0, -450), new Vector2(860, 560));
        var content = ScreenKit.ScrollContent(ScreenKit.VerticalScroll(view, new Vector2(0, 6)), "GroupRolesParent");
        // Four columns of 190 with three gaps of 20 take 820 of the list's 860 width; a fifth
        // column would not fit.
        ScreenKit.Grid(content, new Vector2(190, 250), new Vector2(20, 20), 4, TextAnchor.UpperCenter, fit: true);

        ScreenKit.ActionButton(panel, "BtnUse", "重置", new Vector2(380, 116)).At(AnchorPreset.BottomCenter, new Vector2(0, 60));
        root.AddComponent<ResetRoleUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// The cell's 190 by 250 repeats the grid's cell size in Build, so change the two together.
    /// </summary>
    [BuildsTemplate(GroupResetRoleItem.Path)]
    private static void BuildRole(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(190, 250);
        ScreenKit.Picture(root.Transform, "ImgBg", GameIcons.QualityCell(3), Color.White, new Vector2(170, 170)).At(AnchorPreset.TopCenter, new Vector2(0, -6));
        ScreenKit.Picture(root.Transform, "ImgRoleIcon", GameIcons.PlayerHead, Color.White, new Vector2(130, 130)).At(AnchorPreset.TopCenter, new Vector2(0, -26));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(root.Transform, "ImgS", "S", 36, ScreenKit.Gold))).At(AnchorPreset.TopLeft, new Vector2(20, -10), new Vector2(44, 48));
        var stars = ScreenKit.Group(root.Transform, "GroupStars", AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(6 * 26, 26));
        // Counts from 1 because the number goes into the child's name, ImgStar1 to ImgStar6; the
        // offsets run from 13 to 143 in steps of 26 across the 156 wide group.
        for (int i = 1; i <= 6; i++)
        {
            ScreenKit.Picture(stars, "ImgStar" + i, GameIcons.Star(StarIcon.Gold), Color.White, new Vector2(26, 26)).At(AnchorPreset.MiddleLeft, new Vector2(13 + 26 * (i - 1), 0));
        }
        ScreenKit.Label(root.Transform, "TextLevel", "", 30, ScreenKit.TextMain).At(AnchorPreset.BottomCenter, new Vector2(0, 14), new Vector2(190, 44));
        // At 182 against the background's 170, the frame stands out on every side of it. It is
        // built visible, so a cell shows as selected until it is told otherwise.
        ScreenKit.Frame(root.Transform, "GroupSelect", ScreenKit.Gold, 24, 8).At(AnchorPreset.TopCenter, new Vector2(0, -2), new Vector2(182, 182));
        // The clear panel is added last so that it lies over the pictures and the whole cell takes
        // the click.
        var hit = ScreenKit.Panel(root.Transform, "BtnItem", Color.Clear, null, 8).Whole();
        hit.GameObject.AddComponent<Button>().TargetGraphic = hit;
        root.AddComponent<GroupResetRoleItem>();
    }
}
