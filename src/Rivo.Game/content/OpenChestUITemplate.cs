/*
 * Builds the hierarchy of the chest opening screen and leaves it switched off. Build lays the
 * children down from backdrop to skip button, then attaches OpenChestUI and deactivates the root.
 * The chests, the reward group, the tap layer and the skip button each start hidden too, so
 * activating the root alone shows just the backdrop and the title. No references are handed to the
 * behaviour, so the child names are the link to these parts and a rename must be matched wherever
 * they are looked up.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Shop;

namespace Rivo.Game.Content;

/// <summary>
/// The chest opening's tree: the dimmed backdrop, the four chests (big, middle, small, gem) in their quality frames,
/// the reward group (one reward cell and its name), the full-screen tap to go on and the skip button.
/// </summary>
[RegisterAtStart] public static class OpenChestUITemplate
{
    [BuildsTemplate(OpenChestUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        ScreenKit.DimCover(root, 0.93f);
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(root.Transform, "TextOpenTitle", "开启宝箱", 60, ScreenKit.Gold))).At(AnchorPreset.TopCenter, new Vector2(0, -260), new Vector2(700, 90));
        // The last argument picks the quality frame and does not follow the number in the name:
        // GroupChest2 gets quality 2, but GroupChest3 gets 1 and GroupChest4 gets 3.
        Chest(root.Transform, "GroupChest", 4);
        Chest(root.Transform, "GroupChest2", 2);
        Chest(root.Transform, "GroupChest3", 1);
        Chest(root.Transform, "GroupChest4", 3);

        var reward = ScreenKit.Group(root.Transform, "GroupReward", active: false).At(AnchorPreset.MiddleCenter, new Vector2(0, 330), new Vector2(900, 520));
        ScreenKit.Picture(reward, "ImgRewardGlow", GameIcons.Art("star_glow"), new Color(1f, 0.9f, 0.5f, 0.35f), new Vector2(420, 420)).At(AnchorPreset.TopCenter, new Vector2(0, 0));
        var parent = ScreenKit.Group(reward, "RTRewardParent", AnchorPreset.TopCenter, new Vector2(0, -100), new Vector2(220, 220));
        var name = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(reward, "TextRewardName", "", 46, ScreenKit.TextMain)));
        name.LineSpacing = 1.1f;
        ScreenKit.Place(name.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -360), new Vector2(860, 130));

        var close = ScreenKit.Group(root.Transform, "GroupPanelClose", active: false).Whole();
        var hit = ScreenKit.Group(close, "BtnClose").Whole();
        ScreenKit.Tappable(hit.GameObject);
        ScreenKit.Label(close, "TextTapHint", "点击任意处继续", 34, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(0, 420), new Vector2(700, 50));

        ScreenKit.QuietButton(root.Transform, "BtnSkip", "跳过", new Vector2(220, 90), 40).At(AnchorPreset.BottomRight, new Vector2(-50, 300)).Hidden();
        root.AddComponent<OpenChestUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// Puts a chest at one fixed spot, the same for each call, so the four lie on top of one
    /// another and only one should be active at a time.
    /// </summary>
    private static void Chest(Transform root, string name, int quality)
    {
        var group = ScreenKit.Group(root, name, active: false).At(AnchorPreset.MiddleCenter, new Vector2(0, -250), new Vector2(460, 460));
        var frame = ScreenKit.Picture(group, "ImgChestFrame", GameIcons.QualityCell(quality), Color.White, new Vector2(440, 440)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.Picture(frame.Transform, "ImgChest", GameIcons.Art("chest_open"), Color.White, new Vector2(360, 360)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
    }
}
