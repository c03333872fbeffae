using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>The guide panel's tree.</summary>
public static class GuidePanelTemplate
{
    /// <summary>The panel: its own canvas over the screens and a skip button at the top right.</summary>
    public static GuidePanel Build(Transform parent)
    {
        var go = GameObject.CreateUI("GuidePanel", parent);
        go.RectTransform().Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 60;
        var skip = ScreenKit.QuietButton(go.Transform, "BtnCloseGuide", "跳过".ToLocale() ?? "跳过", new Vector2(200, 84), 36);
        ScreenKit.Place(skip.GameObject.RectTransform(), AnchorPreset.TopRight, new Vector2(-130, -170));
        return go.AddComponent<GuidePanel>();
    }
}
