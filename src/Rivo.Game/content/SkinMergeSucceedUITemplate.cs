/*
 * Builds the screen that shows the outcome of a skin merge, reusing the slot of
 * SkinMergeUITemplate and the quality line of EquipmentUITemplate. Alternative contents are laid
 * over each other in the same places, and Build leaves them all active, so choosing between them
 * falls to run-time code. The clips and SkinMergeSucceedUI are added after the tree is complete,
 * and the root is then switched off until the screen is shown.
 */
using System.Numerics;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>The merge result screen's tree: the burst over the result slot, the outcome's texts and set tiers, the diamonds of a duplicate, what was spent and the counter.</summary>
[RegisterAtStart] public static class SkinMergeSucceedUITemplate
{
    /// <summary>
    /// Registers the quality line's template under its path unless something already has, so an
    /// earlier registration is kept and not replaced.
    /// </summary>
    private static void Register()
    {
        if (!Resources.IsRegistered(GroupQualityPropertyItem.Path))
            Resources.RegisterTemplate(GroupQualityPropertyItem.Path, EquipmentUITemplate.BuildQualityLine, ui: true);
    }

    [BuildsTemplate(SkinMergeSucceedUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(920, 1400), new PopupHead("合成结果", new Vector2(520, 120)) { Dim = 0.75f, FontSize = 56, BarAt = new Vector2(0, 50), CloseName = null });

        // Burst, result slot and diamonds share one centre, 280 below the panel's top: 90 + 190,
        // 150 + 130 and 170 + 110. Resizing one means shifting its offset by half the change.
        ScreenKit.Picture(panel, "GroupBurst", GameIcons.Art("sparkles"), Color.White, new Vector2(380, 380)).At(AnchorPreset.TopCenter, new Vector2(0, -90));
        var slotHolder = ScreenKit.Group(panel, "GroupResultSlot", AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(260, 260));
        SkinMergeUITemplate.Slot(slotHolder, "GroupSkinMergeSlotResult", 260).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        var diamonds = ScreenKit.Group(panel, "GroupDiamondReward", AnchorPreset.TopCenter, new Vector2(0, -170), new Vector2(220, 220));

        ScreenKit.Label(panel, "TextName", "", 48, ScreenKit.Gold).At(AnchorPreset.TopCenter, new Vector2(0, -440), new Vector2(820, 70));
        ScreenKit.Label(panel, "TextDesc", "", 34, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -516), new Vector2(820, 56));
        // Stands at the same height as TextName, so the two are meant to take turns.
        ScreenKit.Label(panel, "TextConvert", "", 36, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -440), new Vector2(820, 60));

        var sets = ScreenKit.Group(panel, "GroupQulityInfo", AnchorPreset.TopCenter, new Vector2(0, -590), new Vector2(840, 300));
        ScreenKit.Label(sets, "TextSetTitle", "", 34, ScreenKit.Gold).At(AnchorPreset.TopCenter, Vector2.Zero, new Vector2(820, 50));
        var lines = ScreenKit.Group(sets, "GroupQualityPropertyParent", AnchorPreset.TopCenter, new Vector2(0, -56), new Vector2(820, 240));
        ScreenKit.Column(lines, 6);

        ScreenKit.Label(panel, "TextSpent", "消耗", 30, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -900), new Vector2(400, 44));
        // The three groups share one place and differ in width: 420 holds two 200-wide cells and
        // the row's gap of 20, while 200 holds one.
        foreach (var (group, width) in new[] { ("Compound_One", 200f), ("Compound_Two", 420f), ("Compound_OneClick", 200f) })
        {
            var g = ScreenKit.Group(panel, group, AnchorPreset.TopCenter, new Vector2(0, -950), new Vector2(width, 200));
            ScreenKit.Row(g, 20);
        }

        var slider = ScreenKit.Bar(panel, "SliderProgress", new Vector2(760, 44), ScreenKit.Gold, ScreenKit.PanelBorder, 20, 6, 10, raycast: false).At(AnchorPreset.BottomCenter, new Vector2(0, 210));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(slider.Transform, "TextProgress", "", 30, ScreenKit.TextMain))).Whole();
        ScreenKit.ActionButton(panel, "BtnOK", "确定", new Vector2(380, 116)).At(AnchorPreset.BottomCenter, new Vector2(0, 56));

        // Entries 0 and 1 under key 1 of MergeAnimDic must exist, or the build stops here. The
        // Animation is added before SkinMergeSucceedUI, so it is already on the root when that
        // component arrives.
        MergeClips.AddSkinMergeClips(root.AddComponent<Animation>(), SkinMergeSucceedUI.MergeAnimDic[1][0], SkinMergeSucceedUI.MergeAnimDic[1][1]);
        root.AddComponent<SkinMergeSucceedUI>();
        root.SetActive(false);
    }
}
