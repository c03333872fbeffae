/*
 * Builds the rating prompt as an inactive tree: Build makes the panel, then the stars, the
 * question and the two answer buttons, and adds the CommentPanel behaviour once its children
 * exist.
 */
using System.Numerics;
using Rivo.Game.Platform;

namespace Rivo.Game.Content;

/// <summary>The rating prompt's tree: a panel with five stars, the question, and "去评价" beside "以后再说".</summary>
[RegisterAtStart] public static class CommentPanelTemplate
{
    [BuildsTemplate(CommentPanel.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(900, 760), new PopupHead("喜欢这个游戏吗？", new Vector2(620, 124)) { Dim = 0.65f, Fill = ScreenKit.ActionFill, FontSize = 52, BarAt = new Vector2(0, 52), CloseName = null });
        var stars = ScreenKit.Group(panel, "GroupStars", AnchorPreset.TopCenter, new Vector2(0, -130), new Vector2(760, 140));
        ScreenKit.Row(stars, 18);
        // The stars only decorate: with RaycastTarget off they take no tap, so the answer comes
        // from the two buttons below. Five of 120 with gaps of 18 make 672, inside the group's
        // 760.
        for (int i = 0; i < 5; i++) ScreenKit.Picture(stars, "ImgStar" + i, GameIcons.Art("star"), Color.White, new Vector2(120, 120)).RaycastTarget = false;
        ScreenKit.Label(panel, "TextDesc", "如果你玩得开心，请给我们一个五星好评吧！你的鼓励是我们更新的动力。", 40, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -300), new Vector2(780, 200));
        ScreenKit.QuietButton(panel, "BtnNo", "以后再说", new Vector2(340, 116)).At(AnchorPreset.BottomCenter, new Vector2(-190, 70));
        ScreenKit.ActionButton(panel, "BtnYes", "去评价", new Vector2(340, 116)).At(AnchorPreset.BottomCenter, new Vector2(190, 70));
        root.AddComponent<CommentPanel>();
        root.SetActive(false);
    }
}
