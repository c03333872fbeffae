/*
 * Builds the agreement popup's tree in code, leaving its texts empty for the behaviour to fill.
 * Register only stores Build under the box's template path, so nothing is created until that
 * template is asked for. Build hangs the panel and the reader under one group that starts hidden,
 * then adds VerifyMessageBox to the root. Inset and LongLabel serve both scrolling areas, so a
 * change to either shows in the box and in the reader.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The agreement message box's tree: a dimming cover and a framed panel (its height set by the box) with the title,
/// the short text or the long scrolling text with its links, OK and cancel or one confirm button; over it the
/// agreement reader, a tall panel with the whole text and a close button.
/// </summary>
public static class VerifyMessageBoxTemplate
{
    /// <summary>
    /// With the insets used in Build, this size leaves a text area of 840 by 1040: 920 less 40 on
    /// each side, 1400 less 150 and 210.
    /// </summary>
    public static readonly Vector2 PanelSize = new(920, 1400);

    public static void Register() => Resources.RegisterTemplate(VerifyMessageBox.TemplatePath, Build, ui: true);

    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        var group = ScreenKit.Group(root.Transform, "MessageBoxPanel", active: false).Whole();
        var panel = ScreenKit.PopupPanel(group, PanelSize, dim: 0.7f);
        ScreenKit.TitleLabel(panel, "", 52).At(AnchorPreset.TopCenter, new Vector2(0, -40), new Vector2(760, 90));

        var shortText = ScreenKit.Label(panel, "TextContent", "", 40, ScreenKit.TextSoft);
        Inset(shortText.RectTransform, top: 150, bottom: 210);
        // Takes the same rectangle as the short text, so the two are alternatives and not meant to
        // show together.
        var view = ScreenKit.Panel(panel, "scrollRect", Color.Hex("#16203A"), null, 20).RectTransform;
        Inset(view, top: 150, bottom: 210);
        var scroll = ScreenKit.VerticalScroll(view, new Vector2(28, 20));
        var longText = LongLabel(scroll, "TextContentLong");
        longText.GameObject.AddComponent<LinkText>();

        var yesNo = ScreenKit.Group(panel, "btnYesNo", AnchorPreset.BottomCenter, new Vector2(0, 50), new Vector2(780, 120));
        var cancel = ScreenKit.QuietButton(yesNo, "BtnCancel", "", new Vector2(340, 116), captionName: "TextCancel");
        ScreenKit.Place(cancel.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(-200, 0));
        var ok = ScreenKit.ActionButton(yesNo, "BtnOK", "", new Vector2(340, 116), captionName: "TextOK");
        ScreenKit.Place(ok.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(200, 0));
        // Shares the bottom spot of the OK and cancel pair, so it starts hidden.
        var confirmGroup = ScreenKit.Group(panel, "btnConfirm", active: false).At(AnchorPreset.BottomCenter, new Vector2(0, 50), new Vector2(400, 120));
        var confirm = ScreenKit.ActionButton(confirmGroup, "BtnConfirm", "", new Vector2(360, 116), captionName: "TextConfirm");
        ScreenKit.Place(confirm.GameObject.RectTransform(), AnchorPreset.MiddleCenter, Vector2.Zero);

        // A sibling of the panel created after it, so it lies on top, and it can show only while
        // the group is active.
        var reader = ScreenKit.Group(group, "TextAgreePanel", active: false).Whole();
        var readerPanel = ScreenKit.PopupPanel(reader, new Vector2(960, 1560), dim: 0.5f);
        var readerView = ScreenKit.Panel(readerPanel, "TextAgreeRect", Color.Hex("#16203A"), null, 20).RectTransform;
        Inset(readerView, top: 120, bottom: 40);
        var readerScroll = ScreenKit.VerticalScroll(readerView, new Vector2(28, 20));
        LongLabel(readerScroll, "TextAgree");
        ScreenKit.CloseButton(readerPanel, "BtnCloseAgree").At(AnchorPreset.TopRight, new Vector2(-16, -16));

        root.AddComponent<VerifyMessageBox>();
    }

    /// <summary>
    /// Stretch goes first because the offsets count from the parent's edges. The top is negated
    /// since OffsetMax runs inward from the upper right corner: top 150 and bottom 210 give (40,
    /// 210) and (-40, -150).
    /// </summary>
    private static void Inset(RectTransform rt, float top, float bottom)
    {
        rt.Stretch();
        rt.OffsetMin = new Vector2(40, bottom);
        rt.OffsetMax = new Vector2(-40, -top);
    }

    /// <summary>
    /// The label is a raycast target so that taps can land on the text, which the LinkText added to
    /// the box's own label depends on.
    /// </summary>
    private static Text LongLabel(ScrollRect scroll, string name)
    {
        var label = ScreenKit.ScrollText(scroll, name, 36, ScreenKit.TextSoft, 1.2f);
        label.RichTextEnabled = true;
        label.RaycastTarget = true;
        return label;
    }
}
