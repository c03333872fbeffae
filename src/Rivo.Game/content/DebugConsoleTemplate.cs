using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The developers' console: a dark, see-through panel across the lower screen with its title and the log rows.
/// Nothing on it takes a tap.
/// </summary>
[RegisterAtStart] public static class DebugConsoleTemplate
{
    public const int CanvasOrder = 95;

    [BuildsTemplate(DebugConsole.TemplatePath)]
    public static void Build(GameObject root)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasOrder;
        root.RectTransform().Stretch();
        var panel = ScreenKit.Panel(root.Transform, "ImgConsole", new Color(0f, 0f, 0f, 0.8f), null, 20).Passive();
        var rt = panel.RectTransform.At(AnchorPreset.BottomCenter, new Vector2(0, 300), new Vector2(1040, 520));
        ScreenKit.Label(rt, "TextTitle", "调试控制台", 30, ScreenKit.Gold, TextAnchor.UpperLeft).At(AnchorPreset.TopLeft, new Vector2(24, -16), new Vector2(600, 40));
        ScreenKit.Label(rt, "TextLog", "", 26, ScreenKit.TextMain, TextAnchor.UpperLeft).At(AnchorPreset.TopLeft, new Vector2(24, -64), new Vector2(992, 440));
        root.AddComponent<DebugConsole>();
    }
}
