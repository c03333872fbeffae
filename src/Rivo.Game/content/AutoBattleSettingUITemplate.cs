using System.Numerics;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The auto-battle preset screen's tree: a titled panel with the exclusive-skill-first check box, a hint, the scroll
/// view of skill rows (<c>SVSkillItems</c> with its content <c>ContentSkillItems</c>), the save button and the close
/// button; and the template of one row (<c>ImgEmptyBg</c>, the slot left behind while the row is lifted, under
/// <c>GroupItems</c>, the part that is dragged, with <c>ImgIcon</c> and <c>TextName</c>). Children are found by name.
/// </summary>
[RegisterAtStart] public static class AutoBattleSettingUITemplate
{
    public const float RowWidth = 820, RowHeight = 150, RowGap = 16;

    [BuildsTemplate(ScreenTable.KeyPrefix + "AutoBattleSettingUI")]
    private static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(960, 1500), new PopupHead("自动战斗", new Vector2(560, 130)) { Dim = 0.72f, FontSize = 64, BarAt = new Vector2(0, 50), CloseName = null });

        ScreenKit.CheckBox(panel, "ToggleExSkillFirst", "优先选择专属技能", 40).At(AnchorPreset.TopCenter, new Vector2(0, -140), new Vector2(RowWidth, 72));
        ScreenKit.Label(panel, "TextHint", "技能选择的顺序，长按可拖动", 34, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -220), new Vector2(RowWidth, 50));

        var view = ScreenKit.Panel(panel, "SVSkillItems", Color.Hex("#16203A"), null, 20).GameObject.RectTransform().At(AnchorPreset.TopCenter, new Vector2(0, -280), new Vector2(RowWidth + 40, 940));
        var content = ScreenKit.ScrollList(view, new Vector2(20, 20), "ContentSkillItems", RowGap);

        ScreenKit.ActionButton(panel, "BtnSave", "保存", new Vector2(520, 130), 50).At(AnchorPreset.BottomCenter, new Vector2(0, 70));
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));

        root.AddComponent<AutoBattleSettingUI>();
        root.SetActive(false);
    }

    [BuildsTemplate(GroupAutoBattleSettingSkillItem.Path)]
    private static void BuildRow(GameObject root)
    {
        ScreenKit.Sized(root.RectTransform(), RowWidth, RowHeight);
        ScreenKit.Panel(root.Transform, "ImgEmptyBg", Color.Hex("#0B1220"), ScreenKit.PanelBorder, 24).Whole();

        var items = ScreenKit.Group(root.Transform, "GroupItems").Whole();
        ScreenKit.Panel(items, "ImgCellBg", ScreenKit.QuietFill, ScreenKit.PanelBorder, 24).Whole();
        var frame = ScreenKit.Panel(items, "ImgIconFrame", ScreenKit.ChipFill, ScreenKit.PanelBorder, 18).Passive().At(AnchorPreset.MiddleLeft, new Vector2(20, 0), new Vector2(120, 120));
        ScreenKit.Picture(frame.Transform, "ImgIcon", GameIcons.Skill(0), Color.White, new Vector2(100, 100)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.Label(items, "TextName", "", 44, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(180, 0), new Vector2(RowWidth - 220, 80));

        root.AddComponent<GroupAutoBattleSettingSkillItem>();
    }
}
