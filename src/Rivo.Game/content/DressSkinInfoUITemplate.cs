/*
 * Builds the skin detail pop-up's objects from top to bottom, then attaches DressSkinInfoUI and
 * leaves the root inactive. Texts that depend on the part are created empty here. Register makes
 * sure the template for a bonus line exists, because DressUpUITemplate relies on the same one.
 * GradeMarks serves both screens: Build puts the marks on the part's frame, and DressUpUITemplate
 * puts them on its slot cells.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>The skin detail pop-up's tree: the part's coloured header, framed icon and grade, its bonus, its costume set's tiers and the action row.</summary>
[RegisterAtStart] public static class DressSkinInfoUITemplate
{
    private static void Register()
    {
        // DressUpUITemplate registers this same path with the same builder, so the check lets
        // whichever class runs first do it and the other skip it.
        if (!Resources.IsRegistered(GroupQualityPropertyItem.Path))
            Resources.RegisterTemplate(GroupQualityPropertyItem.Path, EquipmentUITemplate.BuildQualityLine, ui: true);
    }

    /// <summary>The A, S and SS marks over a part's frame, at its top left corner.</summary>
    public static void GradeMarks(Transform parent, Vector2 at, float size)
    {
        // The three labels share one position and are all built visible, so they overlap until
        // only the part's own grade is left showing.
        foreach (var (name, text) in new[] { ("ImgIsA", "A"), ("ImgIsS", "S"), ("ImgIsSS", "SS") })
        {
            // The box scales with the font size: 40 gives 88 by 52, and 28 gives about 62 by 36.
            ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(parent, name, text, size, ScreenKit.Gold, TextAnchor.MiddleLeft))).At(AnchorPreset.TopLeft, at, new Vector2(size * 2.2f, size * 1.3f));
        }
    }

    [BuildsTemplate(DressSkinInfoUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.PopupPanel(root, new Vector2(920, 1260));
        var top = ScreenKit.Panel(panel, "ImgTop", Color.Hex("#5B2F8F"), null, 24).At(AnchorPreset.TopCenter, new Vector2(0, -18), new Vector2(880, 150));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(top.Transform, "TextName", "", 52, ScreenKit.TextMain))).At(AnchorPreset.MiddleCenter, new Vector2(0, 6), new Vector2(700, 80));
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));

        // the quality's glow: a round halo behind the part's frame, as on the equipment's information
        ScreenKit.Picture(panel, "ImgGlow", UILooks.Circle, Color.Hex("#CE94FF").WithAlpha(0.35f), new Vector2(300, 300)).At(AnchorPreset.TopCenter, new Vector2(0, -165));
        // Shares its centre with the halo: 200 + 230 / 2 and 165 + 300 / 2 both come to 315 below
        // the top. Move or resize the two together.
        var frame = ScreenKit.Picture(panel, "ImgBg", GameIcons.QualityCell(4), Color.White, new Vector2(230, 230)).At(AnchorPreset.TopCenter, new Vector2(0, -200));
        ScreenKit.Picture(frame.Transform, "ImgItemIcon", GameIcons.Art("shirt"), Color.White, new Vector2(170, 170)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        GradeMarks(frame.Transform, new Vector2(14, -6), 40);

        ScreenKit.Label(panel, "TextDesc", "", 36, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -452), new Vector2(820, 60));
        ScreenKit.Label(panel, "TextUnlockDesc", "", 30, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -516), new Vector2(820, 50));

        ScreenKit.Label(panel, "TextSetTitle", "", 36, ScreenKit.Gold).At(AnchorPreset.TopCenter, new Vector2(0, -584), new Vector2(820, 56));
        var lines = ScreenKit.Group(panel, "GroupQualityPropertyParent", AnchorPreset.TopCenter, new Vector2(0, -646), new Vector2(820, 260));
        ScreenKit.Column(lines, 8);
        ScreenKit.Group(panel, "GroupCost", active: false);
        ScreenKit.Group(panel, "GroupMaxLevel", active: false);

        // At their built sizes three buttons fit in the 860 width: 3 × 250 + 2 × 24 = 798, or 838
        // when one is the 290 wide price button. A fourth would overflow.
        var row = ScreenKit.Group(panel, "GroupEquipBtns", AnchorPreset.BottomCenter, new Vector2(0, 56), new Vector2(860, 120));
        ScreenKit.Row(row, 24);
        ScreenKit.QuietButton(row, "BtnMerge", "合成", new Vector2(250, 110), 40);
        ScreenKit.QuietButton(row, "BtnUnequip", "卸下", new Vector2(250, 110), 40);
        ScreenKit.ActionButton(row, "BtnEquip", "穿戴", new Vector2(250, 110), 40);
        ScreenKit.PriceButton(row, "BtnDiamondBuy", "TextDiamondAmount", new Vector2(290, 110), 42, ScreenKit.ExpFill, GameIcons.Currency(CurrencyIcon.Diamond), "ImgDiamond");
        ScreenKit.ActionButton(row, "BtnBuy", "购买", new Vector2(250, 110), 40).Hidden();
        ScreenKit.QuietButton(row, "BtnPreview", "预览", new Vector2(250, 110), 40).Hidden();
        ScreenKit.ActionButton(row, "BtnOK", "确定", new Vector2(250, 110), 40);

        // Attached after the children, so the whole tree already exists when the component
        // arrives.
        root.AddComponent<DressSkinInfoUI>();
        root.SetActive(false);
    }
}
