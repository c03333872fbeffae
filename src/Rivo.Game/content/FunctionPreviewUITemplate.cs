using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The function preview's tree: a tall panel "功能预告" with a scrolling list of rows; a row is the function's icon on a
/// frame, its name with an "已开启" tag, what opens it, and its reward cell with a red dot and an "已领取" stamp.
/// </summary>
[RegisterAtStart] public static class FunctionPreviewUITemplate
{
    /// <summary>
    /// The list's view is RowWidth + 40 = 900 wide inside a 960 panel, which leaves 20 on each side
    /// of a row.
    /// </summary>
    public const float RowWidth = 860, RowHeight = 200, RowGap = 18;

    private static void Register()
    {
        UnlockModulesUITemplate.RegisterIcons();
    }

    [BuildsTemplate(FunctionPreviewUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(960, 1480), new PopupHead("功能预告", new Vector2(560, 124)) { Dim = 0.7f, Fill = ScreenKit.ActionFill, FontSize = 58, BarAt = new Vector2(0, 52), CloseName = null });
        ScreenKit.Label(panel, "TextHint", "功能开启后可领取奖励", 36, ScreenKit.Gold).At(AnchorPreset.TopCenter, new Vector2(0, -110), new Vector2(RowWidth, 56));

        // Measured down from the panel's top, the hint ends at 110 + 56 = 166 and the view runs
        // from 180 to 1440, 40 short of the panel's 1480.
        var view = ScreenKit.Panel(panel, "SVFunctionPreviewItems", Color.Hex("#16203A"), null, 20).GameObject.RectTransform().At(AnchorPreset.TopCenter, new Vector2(0, -180), new Vector2(RowWidth + 40, 1260));
        var content = ScreenKit.ScrollList(view, new Vector2(20, 20), "GroupFunctionPreviewItemParent", RowGap);

        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));
        root.AddComponent<FunctionPreviewUI>();
        root.SetActive(false);
    }

    [BuildsTemplate(GroupFunctionPreviewItem.Path)]
    public static void BuildRow(GameObject root)
    {
        ScreenKit.Sized(root.RectTransform(), RowWidth, RowHeight);
        var t = root.Transform;
        ScreenKit.Panel(t, "ImgCellBg", ScreenKit.QuietFill, ScreenKit.PanelBorder, 24).Passive().Whole();

        var frame = ScreenKit.Panel(t, "ImgIconFrame", Color.Hex("#2A3A5C"), ScreenKit.Gold, 22).Passive().At(AnchorPreset.MiddleLeft, new Vector2(24, 0), new Vector2(150, 150));
        ScreenKit.Picture(frame.Transform, "ImgFunctionIcon", GameIcons.Art("gift"), Color.White, new Vector2(120, 120)).At(AnchorPreset.MiddleCenter, Vector2.Zero);

        // The frame ends at 24 + 150 = 174, the name spans 200 to 460 and the tag starts at 470,
        // so a wider name box would run under the tag.
        ScreenKit.Label(t, "TextFunctionName", "", 44, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(200, -34), new Vector2(260, 60));
        var completed = ScreenKit.Group(t, "GroupCompleted", AnchorPreset.TopLeft, new Vector2(470, -38), new Vector2(130, 52));
        ScreenKit.Panel(completed, "ImgCompleted", ScreenKit.HealthFill, null, 16).Passive().Whole();
        ScreenKit.Label(completed, "TextCompleted", "已开启", 30, ScreenKit.TextMain).Whole();
        ScreenKit.Label(t, "TextFunctionCondition", "", 34, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(200, -110), new Vector2(420, 56));

        var reward = ScreenKit.Group(t, "GroupRewardParent", AnchorPreset.MiddleRight, new Vector2(-110, 0), new Vector2(ScreenKit.RewardCellSize, ScreenKit.RewardCellSize));
        // With a centred pivot the -110 places the cell's middle, not its right edge, 110 in from
        // the row's right side.
        reward.Pivot = new Vector2(0.5f, 0.5f);
        // Same anchor, offset, size and pivot as the reward group, and created after it, so the
        // shade and stamp cover the reward cell exactly; move both together.
        var gotted = ScreenKit.Group(t, "GroupGotted", AnchorPreset.MiddleRight, new Vector2(-110, 0), new Vector2(ScreenKit.RewardCellSize, ScreenKit.RewardCellSize));
        gotted.Pivot = new Vector2(0.5f, 0.5f);
        ScreenKit.Panel(gotted, "ImgGottedShade", new Color(0f, 0f, 0f, 0.55f), null, 20).Passive().Whole();
        ScreenKit.OnPicture(ScreenKit.Label(gotted, "TextGotted", "已领取", 36, ScreenKit.Gold)).Whole();
        ScreenKit.RedDot(t, "ImgRedDot", new Vector2(-40, -26));
        root.AddComponent<GroupFunctionPreviewItem>();
    }
}
