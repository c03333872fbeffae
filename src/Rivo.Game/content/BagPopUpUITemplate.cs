using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Profile;

namespace Rivo.Game.Content;

/// <summary>The bag screen's template.</summary>
[RegisterAtStart] public static class BagPopUpUITemplate
{
    /// <summary>
    /// A dimming cover and a tall panel: the title, the three tabs (each a dark and a lit look with its red dot) and a
    /// scrolling grid of reward cells. Hidden until opened.
    /// </summary>
    [BuildsTemplate(BagPopUpUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        // the title on the kit's plate at the panel's top, like the other pop-ups', and the close button in the corner
        var panel = ScreenKit.TitledPopup(root, new Vector2(960, 1500), new PopupHead("背包".ToLocale() ?? "背包", new Vector2(460, 110)));

        string[] captions = ["全部", "消耗品", "道具"];
        for (int i = 0; i < BagPopUpUI.TabNames.Length; i++)
        {
            var at = new Vector2(-300 + i * 300, 540);
            var name = BagPopUpUI.TabNames[i];
            var caption = captions[i].ToLocale() ?? captions[i];
            ScreenKit.Tab(panel, name, caption, new Vector2(280, 100), selected: false).At(AnchorPreset.MiddleCenter, at);
            ScreenKit.Tab(panel, name + "Focus", caption, new Vector2(280, 100), selected: true).At(AnchorPreset.MiddleCenter, at).Hidden();
            var dotHolder = ScreenKit.Group(panel, name + "Dot", AnchorPreset.MiddleCenter, at, new Vector2(280, 100));
            ScreenKit.RedDot(dotHolder, name + "RedDot", new Vector2(-10, -10));
        }

        var view = ScreenKit.Panel(panel, "SVItems", Color.Hex("#16203A"), null, 20).GameObject.RectTransform().At(AnchorPreset.MiddleCenter, new Vector2(0, -110), new Vector2(900, 1140));
        var items = ScreenKit.ScrollContent(ScreenKit.VerticalScroll(view, new Vector2(10, 20)), "ItemParent");
        ScreenKit.RewardGrid(items, 5, new Vector2(20, 24), new RectOffset(0, 0, 10, 10));
        items.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        root.AddComponent<BagPopUpUI>();
        root.SetActive(false);
    }
}
