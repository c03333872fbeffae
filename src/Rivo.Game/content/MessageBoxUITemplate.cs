/*
 * Builds the tree under the given root in drawing order, cover and panel first, and attaches
 * MessageBoxUI once the children have their final names. Child names act as the contract with code
 * that finds parts by path, so renaming or reparenting one breaks such lookups.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>The shared message box's template.</summary>
[RegisterAtStart] public static class MessageBoxUITemplate
{
    /// <summary>The box's tree: a dimming cover, the panel with its title band, message, Cancel, OK and Close.</summary>
    [BuildsTemplate(MessageBoxUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        root.RectTransform().Whole();
        var content = ScreenKit.Popup(root.Transform, "ContentShow", new Vector2(900, 640), active: true);
        // The title lies beside its band, not in it: callers read it at "ContentShow/TextTitle".
        ScreenKit.Panel(content, "ImgTitle", Color.Hex("#2C3D63"), ScreenKit.PanelBorder, 28).At(AnchorPreset.MiddleCenter, new Vector2(0, 250), new Vector2(900, 110));
        // Added after the band at the same position, because later siblings draw over earlier
        // ones.
        ScreenKit.TitleLabel(content, Texts.String_Tips, 50).At(AnchorPreset.MiddleCenter, new Vector2(0, 250), new Vector2(700, 90));
        var fast = ScreenKit.Label(content, "TextDesFast", "", 40, ScreenKit.TextSoft);
        // With rich text off, markup in the message shows as plain characters. TextDes below takes
        // the same rectangle, so text in both would overlap.
        fast.RichTextEnabled = false;
        ScreenKit.Place(fast.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, 40), new Vector2(780, 280));
        ScreenKit.Label(content, "TextDes", "", 40, ScreenKit.TextSoft).At(AnchorPreset.MiddleCenter, new Vector2(0, 40), new Vector2(780, 280));
        var cancel = ScreenKit.QuietButton(content, "BtnCancel", Texts.String_Cancel, new Vector2(340, 120));
        cancel.Transform.Find("Text")!.GameObject.Name = "TextCancel";
        ScreenKit.Place(cancel.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(-200, -210));
        var ok = ScreenKit.ActionButton(content, "BtnGet", Texts.String_OK, new Vector2(340, 120));
        ok.Transform.Find("Text")!.GameObject.Name = "TextGet";
        // The buttons sit at -200 and 200, 400 apart, so at 340 wide they leave a gap of 60.
        ScreenKit.Place(ok.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(200, -210));
        ScreenKit.CloseButton(content, size: 88).At(AnchorPreset.MiddleCenter, new Vector2(400, 250));
        root.AddComponent<MessageBoxUI>();
    }
}
