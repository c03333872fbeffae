/*
 * Builds the template trees of the making popup, its row and the chest contents popup. BuildRow
 * serves two ends: it is registered under its own path, and Build calls it directly to make the
 * hidden first child of the list. Both popup builders register the looks they draw on before
 * creating any part, add their component once the children exist, and leave the root switched off.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Equipment;
using static Rivo.Game.Content.EquipScreenParts;

namespace Rivo.Game.Content;

/// <summary>
/// The templates of the making popup (its title, description and list, whose first child is the row template) with
/// its row (dark and light looks, icon, title, progress bar, preview and making buttons), and of the chest contents
/// popup (picture, name, description and a grid of reward cells).
/// </summary>
[RegisterAtStart] public static class MakePopUpUITemplate
{
    /// <summary>
    /// Used for both the row's own size and its preferred height in the layout, which have to
    /// agree.
    /// </summary>
    public const float RowHeight = 190f;

    [BuildsTemplate(MakePopUpUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        // Comes first, so the equipment art is registered before the row below asks for it.
        EquipLooks.Register();
        var panel = ScreenKit.TitledPopup(root, new Vector2(960, 1400), new PopupHead("", new Vector2(560, 120)) { FontSize = 56, BarAt = new Vector2(0, 50), CloseAt = new Vector2(-20, -20) });
        var desc = ScreenKit.Panel(panel, "GroupDesc", ScreenKit.ChipFill, null, 20).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -100), new Vector2(880, 70));
        ScreenKit.Label(desc, "TextDesc", "", 32, ScreenKit.TextSoft).Whole();
        // Insets from the panel's edges: 960 - 30 - 30 leaves 900, enough for the 880 wide rows,
        // and the top inset of 190 clears the description, which ends at 170.
        var list = ScreenKit.Stretched(panel, "SVMakeItems", new Vector2(30, 40), new Vector2(-30, -190));
        var content = ScreenKit.ScrollList(list, new Vector2(6, 6), "ContentEquipment", 16, TextAnchor.UpperLeft, new RectOffset(4, 4, 4, 4));
        // The list's own row template stays, hidden, as its first child; the rows are made from the registered one.
        BuildRow(ScreenKit.Group(content, MakePopUpUI.RowName).GameObject);
        root.AddComponent<MakePopUpUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// Ends by hiding its root, so a row made from it must be activated before it shows; Build
    /// relies on this to keep the list's first child out of sight.
    /// </summary>
    [BuildsTemplate(GroupMakeItem.Path)]
    public static void BuildRow(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(880, RowHeight);
        // Gives the list's layout a height to reserve for the row.
        root.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        // Both backgrounds fill the row and are left active here; the light one, made second,
        // covers the dark one until one of them is switched off.
        ScreenKit.Panel(rt, "ContentDark", Color.Hex("#1A2238"), Color.Hex("#2E3A5A"), 22).RectTransform.Whole();
        ScreenKit.Panel(rt, "ContentLight", Color.Hex("#24335A"), ScreenKit.Gold, 22).RectTransform.Whole();
        ScreenKit.Picture(rt, "ImgFrame", GameIcons.QualityCell(3), Color.White, new Vector2(150, 150)).At(AnchorPreset.MiddleLeft, new Vector2(20, 0));
        var icon = ScreenKit.Picture(rt, "ImgIcon", GameIcons.EquipPart(EquipPartType.Weapon), Color.White, new Vector2(110, 110));
        // The icon is itself a button, so it has to receive pointer hits; with no transition it
        // keeps its colour when pressed.
        icon.RaycastTarget = true;
        // Centred in the frame: 40 + 110 / 2 and 20 + 150 / 2 both give 95.
        ScreenKit.Place(icon.RectTransform, AnchorPreset.MiddleLeft, new Vector2(40, 0));
        var tap = icon.GameObject.AddComponent<Button>();
        tap.TargetGraphic = icon;
        tap.Transition = Transition.None;
        ScreenKit.Display(ScreenKit.Label(rt, "TextDay", "", 38, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.TopLeft, new Vector2(196, -26), new Vector2(420, 56));
        // Only displays progress, so it takes no pointer hits.
        var slider = ScreenKit.Bar(rt, "SliderEquipP", new Vector2(380, 40), ScreenKit.HealthFill, ScreenKit.PanelBorder, 20, 6, 1, raycast: false).At(AnchorPreset.BottomLeft, new Vector2(196, 40));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(slider.Transform, "TextProgress", "", 28, Color.White)), 2f).Whole();
        ScreenKit.IconButton(rt, "BtnShow", ButtonIcon.Info, new Vector2(72, 72)).At(AnchorPreset.MiddleRight, new Vector2(-250, 0));
        // The caption is translated when the row is built, not each time it is shown.
        ScreenKit.ActionButton(rt, "BtnMerge", "合成".ToLocale(), new Vector2(200, 96), 38, captionName: "TextMerge").At(AnchorPreset.MiddleRight, new Vector2(-24, 0));
        root.AddComponent<GroupMakeItem>();
        root.SetActive(false);
    }

    [BuildsTemplate(ShowEquipmentPopUp.TemplatePath)]
    public static void BuildContents(GameObject root)
    {
        RewardLooks.Register();
        var panel = ScreenKit.PopupPanel(root, new Vector2(900, 1100));
        ScreenKit.CloseButton(panel, "BtnPopUpClose").At(AnchorPreset.TopRight, new Vector2(-20, -20));
        ScreenKit.Picture(panel, "ImgFrame", GameIcons.QualityCell(3), Color.White, new Vector2(220, 220)).At(AnchorPreset.TopCenter, new Vector2(0, -50));
        // Shares its centre with the frame, 160 down: 50 + 220 / 2 and 75 + 170 / 2.
        ScreenKit.Picture(panel, "ImgPopUpIcon", GameIcons.Art("chest"), Color.White, new Vector2(170, 170)).At(AnchorPreset.TopCenter, new Vector2(0, -75));
        ScreenKit.Display(ScreenKit.Label(panel, "TextPopUpTitle", "", 46, ScreenKit.TextMain)).At(AnchorPreset.TopCenter, new Vector2(0, -290), new Vector2(820, 70));
        ScreenKit.Label(panel, "TextPopUpDes", "", 32, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -366), new Vector2(820, 90));
        var list = ScreenKit.Panel(panel, "GroupRewards", Color.Hex("#16203A"), null, 22).RectTransform.Whole();
        // The insets must follow Whole, which stretches the panel over its parent. They leave 840
        // by 580 for the rewards, starting 480 down, below the description's end at 456.
        list.OffsetMin = new Vector2(30, 40);
        list.OffsetMax = new Vector2(-30, -480);
        var content = ScreenKit.ScrollContent(ScreenKit.VerticalScroll(list, new Vector2(12, 12)), "ContentReward");
        ScreenKit.RewardGrid(content, 4, new Vector2(24, 24), new RectOffset(8, 8, 12, 12));
        // Lets the content grow with its cells, so that a long reward list can be scrolled.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The kept first child: an empty place the grid skips (it is hidden).
        ScreenKit.Group(content, ShowEquipmentPopUp.KeptCellName, active: false);
        root.AddComponent<ShowEquipmentPopUp>();
        root.SetActive(false);
    }
}
