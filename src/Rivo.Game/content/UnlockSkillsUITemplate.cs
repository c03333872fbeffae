/*
 * Builds the popup's object tree in code and leaves it inactive, with empty names and descriptions
 * in the cells. Build makes the panel, its list and the button, and calls BuildCell for each row,
 * which uses Frame for the two icon backgrounds. The behaviours UnlockSkillsUI and
 * GroupUnlockSkillItem are added last, once the children they sit over exist.
 */
using System.Numerics;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The unlocked-skills popup's tree: a ribbon "新地图解锁", a line saying what it brings, five rows (a weapon's or an
/// equipment's frame behind the icon, the name and the description) and the take button.
/// </summary>
[RegisterAtStart] public static class UnlockSkillsUITemplate
{
    /// <summary>
    /// Sizes each row and, through it, the list, whose width and height are worked out from this.
    /// </summary>
    public static readonly Vector2 CellSize = new(820, 150);

    [BuildsTemplate(UnlockSkillsUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(920, 1220), new PopupHead("新地图解锁", new Vector2(560, 124)) { Dim = 0.7f, Fill = ScreenKit.ActionFill, FontSize = 58, BarAt = new Vector2(0, 52), CloseName = null });
        ScreenKit.Label(panel, "TextDesc", "新地图中可以获得以下武器和技能", 38, ScreenKit.Gold).At(AnchorPreset.TopCenter, new Vector2(0, -110), new Vector2(820, 60));
        // Five rows and four gaps: 150 * 5 + 16 * 4 = 814. The 5 is separate from CellCount and
        // the 16 is repeated in the Column call, so they have to change together.
        var list = ScreenKit.Group(panel, "GroupRewardItems", AnchorPreset.TopCenter, new Vector2(0, -190), new Vector2(CellSize.X, CellSize.Y * 5 + 16 * 4));
        ScreenKit.Column(list, 16);
        for (int i = 0; i < UnlockSkillsUI.CellCount; i++)
        {
            var holder = ScreenKit.Group(list, "GroupRewardItem" + i);
            holder.SizeDelta = CellSize;
            // The column places the holder, which has the fixed size; the cell inside fills it and
            // carries the behaviour.
            var cell = ScreenKit.Group(holder, "GroupUnlockSkillItemGroupRewardItem" + i).Whole();
            BuildCell(cell.GameObject);
        }
        ScreenKit.ActionButton(panel, "BtnGet", "知道了", new Vector2(360, 116)).At(AnchorPreset.BottomCenter, new Vector2(0, 56));
        root.AddComponent<UnlockSkillsUI>();
        root.SetActive(false);
    }

    private static void BuildCell(GameObject root)
    {
        var t = root.Transform;
        var parent = ScreenKit.Group(t, "GroupParent").Whole();
        ScreenKit.Panel(parent, "ImgCellBg", Color.Hex("#16203A"), ScreenKit.PanelBorder, 22).Passive().Whole();
        // Both frames take the same spot and both start active, so one has to be switched off for
        // the other to show alone.
        Frame(parent, "GroupBgWeapon", Color.Hex("#5A3B8C"), ScreenKit.Gold);
        Frame(parent, "GroupBgEquip", Color.Hex("#2C5A86"), Color.Hex("#6EC1FF"));
        // Centred on the frames: 36 + 104 / 2 and 24 + 128 / 2 are both 88. The texts start at
        // 180, clear of the frame's right edge at 152.
        ScreenKit.Picture(parent, "ImgIcon", GameIcons.Art("skill_generic"), Color.White, new Vector2(104, 104)).At(AnchorPreset.MiddleLeft, new Vector2(36, 0));
        ScreenKit.Label(parent, "TextName", "", 42, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(180, -24), new Vector2(600, 56));
        ScreenKit.Label(parent, "TextDesc", "", 32, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(180, -82), new Vector2(600, 48));
        root.AddComponent<GroupUnlockSkillItem>();
    }

    /// <summary>
    /// Fill and border sit inside the named group, so switching the group hides or shows them
    /// together.
    /// </summary>
    private static void Frame(RectTransform parent, string name, Color fill, Color border)
    {
        var group = ScreenKit.Group(parent, name, AnchorPreset.MiddleLeft, new Vector2(24, 0), new Vector2(128, 128));
        ScreenKit.Panel(group, "ImgFrame", fill, border, 20).Passive().Whole();
    }
}
