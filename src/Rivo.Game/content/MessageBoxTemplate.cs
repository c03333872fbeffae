/*
 * Fills the root it is given with a centred popup holding a title, an empty message, OK and Close,
 * then attaches the MessageBox component that goes with this tree.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>The older message box's template.</summary>
[RegisterAtStart] public static class MessageBoxTemplate
{
    /// <summary>
    /// Looks the controller up at each click rather than at build time, and plays nothing while
    /// there is no instance.
    /// </summary>
    private static void PlayBackSound() => AudioController.Instance?.SoundPlay(Texts.SoundPathBtnBack, 1f, 1);

    [BuildsTemplate(MessageBox.TemplatePath)]
    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        var panel = ScreenKit.Popup(root.Transform, "MessageBoxPanel", new Vector2(860, 560));
        ScreenKit.TitleLabel(panel, Texts.String_Tips, 50).At(AnchorPreset.MiddleCenter, new Vector2(0, 210), new Vector2(700, 90));
        ScreenKit.Label(panel, "TextContent", "", 40, ScreenKit.TextSoft).At(AnchorPreset.MiddleCenter, new Vector2(0, 30), new Vector2(760, 240));
        var ok = ScreenKit.ActionButton(panel, "BtnOK", Texts.String_OK, new Vector2(360, 120));
        ok.ClickSound = PlayBackSound;
        // The button's caption child is called "Text" until this rename; if that child were
        // missing, the lookup would give null and throw here.
        ok.Transform.Find("Text")!.GameObject.Name = "TextOK";
        ScreenKit.Place(ok.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, -190));
        var close = ScreenKit.CloseButton(panel, size: 88);
        close.ClickSound = PlayBackSound;
        ScreenKit.Place(close.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(380, 210));
        root.AddComponent<MessageBox>();
    }
}
