using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Shop;

namespace Rivo.Game.Content;

/// <summary>
/// The chest odds pop-up's tree: the dimmed backdrop, the framed panel with its title and close button and the
/// scrolling list of odds rows; also the odds row (its line over a grid of equipment cells) and the equipment cell.
/// </summary>
[RegisterAtStart] public static class ShowDetailsPopUpTemplate
{
    [BuildsTemplate(ShowDetailsPopUp.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.PopupPanel(root, new Vector2(980, 1500));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(panel, "TextTitle", "", 50, ScreenKit.TextMain))).At(AnchorPreset.TopCenter, new Vector2(0, -70), new Vector2(700, 70));
        ScreenKit.CloseButton(panel, "BtnClose").At(AnchorPreset.TopRight, new Vector2(-60, -60));
        var view = ScreenKit.Stretched(panel, "SVDetails", new Vector2(30, 40), new Vector2(-30, -140));
        var content = ScreenKit.ScrollContent(ScreenKit.VerticalScroll(view, Vector2.Zero), "RTDetailsContent");
        ScreenKit.FillColumn(content, 24, new RectOffset(0, 0, 10, 20), TextAnchor.UpperCenter, fit: true);
        root.AddComponent<ShowDetailsPopUp>();
        root.SetActive(false);
    }

    /// <summary>An odds row: the line's text over a grid of the equipment it can give.</summary>
    [BuildsTemplate(GroupDetailsItem.Path)]
    public static void BuildRow(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(900, 200);
        ScreenKit.FillColumn(root.RectTransform(), 10, null, TextAnchor.UpperCenter);
        var desc = ScreenKit.Label(root.Transform, "TextDesc", "", 36, ScreenKit.TextMain, TextAnchor.MiddleLeft);
        desc.GameObject.AddComponent<LayoutElement>().PreferredHeight = 60;
        var cells = ScreenKit.Group(root.Transform, "RTRewardContent");
        ScreenKit.RewardGrid(cells, 5, new Vector2(12, 12));
        cells.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        root.AddComponent<GroupDetailsItem>();
    }

    /// <summary>An equipment cell: the reward cell's look with its own behaviour (a tap shows the equipment).</summary>
    [BuildsTemplate(GroupShowItem.Path)]
    public static void BuildCell(GameObject root)
    {
        ScreenKit.RewardCell(root);
        root.AddComponent<GroupShowItem>();
    }
}
