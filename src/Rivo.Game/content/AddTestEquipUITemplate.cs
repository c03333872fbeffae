/*
 * Builds the equipment test panel's widget tree on the given root: one tab per entry of
 * QualityNames, then a scrolling grid that starts without cells. AddTestEquipUI is attached once
 * the tree stands, and the root is left inactive.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The developers' equipment panel: a panel "测试装备" with six quality tabs (a check mark on the chosen one) over a
/// scrolling grid of reward cells, and a close button.
/// </summary>
[RegisterAtStart] public static class AddTestEquipUITemplate
{
    /// <summary>
    /// The index is the key: entry i labels BtnQuality i and ImgCheck i, so reordering the names
    /// moves captions to other tabs. Six tabs of 146 take 876 of the bar's 900, so a seventh would
    /// not fit.
    /// </summary>
    public static readonly string[] QualityNames = ["白色", "绿色", "蓝色", "紫色", "橙色", "红色"];

    [BuildsTemplate(AddTestEquipUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(980, 1500), new PopupHead("测试装备", new Vector2(560, 124)) { Dim = 0.7f, Fill = ScreenKit.ActionFill, FontSize = 58, BarAt = new Vector2(0, 52), CloseName = null });

        var tabs = ScreenKit.TabBar(panel, "GroupQualityTabs", new Vector2(900, 100)).At(AnchorPreset.TopCenter, new Vector2(0, -110), new Vector2(900, 100));
        for (int i = 0; i < QualityNames.Length; i++)
        {
            var tab = ScreenKit.Tab(tabs, "BtnQuality" + i, QualityNames[i], new Vector2(146, 92), selected: false, fontSize: 34);
            // Every check starts hidden and every tab unselected, so the tree itself marks no
            // quality as chosen.
            ScreenKit.Picture(tab.Transform, "ImgCheck" + i, GameIcons.Art("check"), Color.White, new Vector2(44, 44)).At(AnchorPreset.TopRight, new Vector2(-2, -2)).Hidden();
        }

        var view = ScreenKit.Panel(panel, "SVItems", Color.Hex("#16203A"), null, 20).GameObject.RectTransform().At(AnchorPreset.TopCenter, new Vector2(0, -230), new Vector2(920, 1240));
        var content = ScreenKit.ScrollContent(ScreenKit.VerticalScroll(view, new Vector2(20, 20)), "ItemsParent");
        ScreenKit.RewardGrid(content, 5, new Vector2(20, 24));
        // Sizes the content to its grid's preferred height, so it grows with the rows.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));
        root.AddComponent<AddTestEquipUI>();
        root.SetActive(false);
    }
}
