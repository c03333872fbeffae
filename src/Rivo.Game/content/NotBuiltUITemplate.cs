using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>The panel of a screen not built yet: a popup with the tip title, the "not finished" line, the screen's name and OK.</summary>
[RegisterAtStart] public static class NotBuiltUITemplate
{
    [BuildsTemplate(NotBuiltUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        ScreenKit.Cover(root.Transform, "Cover", new Color(0f, 0f, 0f, 0.6f));
        var box = ScreenKit.Popup(root.Transform, "Box", new Vector2(860, 520), active: true);
        ScreenKit.TitleLabel(box, Texts.String_Tips, 52).At(AnchorPreset.MiddleCenter, new Vector2(0, 180), new Vector2(760, 80));
        ScreenKit.Label(box, "TextInfo", "该界面尚未完成", 40, ScreenKit.TextSoft).At(AnchorPreset.MiddleCenter, new Vector2(0, 60), new Vector2(760, 80));
        ScreenKit.Label(box, "TextName", "", 30, ScreenKit.TextSoft).At(AnchorPreset.MiddleCenter, new Vector2(0, -30), new Vector2(760, 60));
        ScreenKit.ActionButton(box, "BtnClose", Texts.String_OK, new Vector2(340, 120)).At(AnchorPreset.MiddleCenter, new Vector2(0, -170));
        root.AddComponent<NotBuiltUI>();
    }
}
