using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Content;

/// <summary>The self-select chest screen's template.</summary>
[RegisterAtStart] public static class SelectPropUITemplate
{
    /// <summary>
    /// A dimming cover and a panel: the chest's icon, name and description at the top, the picks made over the
    /// picks available, a scrolling list of the offers and the confirm button. Hidden until opened.
    /// </summary>
    [BuildsTemplate(SelectPropUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.PopupPanel(root, new Vector2(960, 1500));

        ScreenKit.Picture(panel, "ImgIcon", GameIcons.Reward(RewardType.ChoiceChest), Color.White, new Vector2(200, 200)).At(AnchorPreset.TopCenter, new Vector2(0, -150));
        var title = ScreenKit.Label(panel, "TextTitle", "", 52, ScreenKit.TextMain);
        title.RichTextEnabled = true;
        ScreenKit.Place(title.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, -300), new Vector2(860, 70));
        ScreenKit.Label(panel, "TextDesc", "", 34, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -370), new Vector2(860, 60));
        ScreenKit.Label(panel, "TextTotal", "0/0", 40, ScreenKit.Gold).At(AnchorPreset.TopCenter, new Vector2(0, -440), new Vector2(400, 60));

        var view = ScreenKit.Panel(panel, "SVItems", Color.Hex("#16203A"), null, 20).GameObject.RectTransform().At(AnchorPreset.MiddleCenter, new Vector2(0, -150), new Vector2(880, 760));
        var items = ScreenKit.ScrollList(view, new Vector2(20, 20), "ItemParent", 16, TextAnchor.UpperLeft);

        ScreenKit.ActionButton(panel, "BtnOK", "确定", new Vector2(360, 120)).At(AnchorPreset.BottomCenter, new Vector2(0, 110));
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));

        root.AddComponent<SelectPropUI>();
        root.SetActive(false);
    }
}
