/*
 * Builds the account level-up pop-up for the path in LevelUpUI.TemplatePath: the title, badge and
 * button caption are fixed here, while the level label, the description and the reward row start
 * empty under the names they are given.
 */
using System.Numerics;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>The account level-up pop-up's tree: a ribbon, the new level on a badge, its line, the reward row and the close button.</summary>
[RegisterAtStart] public static class LevelUpUITemplate
{
    [BuildsTemplate(LevelUpUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        // CloseName is null, as the button for leaving is BtnClosePanel at the bottom of the
        // panel.
        var panel = ScreenKit.TitledPopup(root, new Vector2(900, 900), new PopupHead("等级提升", new Vector2(560, 124)) { Dim = 0.7f, Fill = ScreenKit.ActionFill, FontSize = 58, BarAt = new Vector2(0, 52), CloseName = null });
        ScreenKit.Picture(panel, "ImgLevelBadge", GameIcons.Art("star_glow"), Color.White, new Vector2(260, 260)).At(AnchorPreset.TopCenter, new Vector2(0, -110));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(panel, "TextLevel", "", 96, ScreenKit.TextMain)), 5f).At(AnchorPreset.TopCenter, new Vector2(0, -190), new Vector2(260, 120));
        ScreenKit.Display(ScreenKit.Label(panel, "TextDesc", "", 44, ScreenKit.Gold)).At(AnchorPreset.TopCenter, new Vector2(0, -400), new Vector2(800, 70));
        ScreenKit.RewardRow(panel, "GroupRewardParent", AnchorPreset.TopCenter, new Vector2(0, -490), new Vector2(800, 200), 24);
        ScreenKit.ActionButton(panel, "BtnClosePanel", "领取", new Vector2(360, 116)).At(AnchorPreset.BottomCenter, new Vector2(0, 60));
        // The component goes on once its children exist, and the root is switched off last, so the
        // finished tree starts hidden.
        root.AddComponent<LevelUpUI>();
        root.SetActive(false);
    }
}
