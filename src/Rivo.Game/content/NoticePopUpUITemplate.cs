/*
 * Builds the node tree of the service-notice popup once per template root, then attaches the
 * behaviour component and leaves the root inactive. Build makes the panel, calls Tab for the four
 * buttons and Group for the two content groups. Group in turn calls ContentLabel twice for its
 * scrolling body. The initial active flags of tabs and groups have to agree, since together they
 * form the announcements state.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>The service-notice popup's template.</summary>
[RegisterAtStart] public static class NoticePopUpUITemplate
{
    /// <summary>
    /// The popup's tree: a dimming cover and a tall panel with the two tab pairs on top, one group per kind
    /// (title and a scrolling content) and a close button. Hidden until opened.
    /// </summary>
    [BuildsTemplate(NoticePopUpUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.PopupPanel(root, new Vector2(960, 1400));

        // Opens on the announcements tab.
        Tab(panel, "BtnNotice", "公告", new Vector2(-240, 610), selected: true, shown: true);
        // Both buttons of a pair share one position, so just one may be active. The "Focus" button
        // carries the unselected look: at the start BtnNotice and BtnActivityFocus show.
        Tab(panel, "BtnNoticeFocus", "公告", new Vector2(-240, 610), selected: false, shown: false);
        Tab(panel, "BtnActivity", "活动公告", new Vector2(120, 610), selected: true, shown: false);
        Tab(panel, "BtnActivityFocus", "活动公告", new Vector2(120, 610), selected: false, shown: true);

        Group(panel, "GroupNotice", "TextTitle", "TextContent", "TextContentFast", active: true);
        Group(panel, "GroupActivity", "TextActivityTitle", "TextActivityContent", "TextActivityContentFast", active: false);

        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));

        root.AddComponent<NoticePopUpUI>();
        root.SetActive(false);
    }

    private static void Tab(RectTransform panel, string name, string caption, Vector2 at, bool selected, bool shown)
    {
        // A caption whose locale lookup gives null is shown as written.
        var button = ScreenKit.Tab(panel, name, caption.ToLocale() ?? caption, new Vector2(340, 100), selected);
        ScreenKit.Place(button.GameObject.RectTransform(), AnchorPreset.MiddleCenter, at);
        button.GameObject.SetActive(shown);
    }

    private static void Group(RectTransform panel, string name, string titleName, string richName, string plainName, bool active)
    {
        var group = ScreenKit.Group(panel, name, active).Whole();
        ScreenKit.Label(group, titleName, "", 48, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -190), new Vector2(860, 80));

        // Centred at -90 and 1080 tall, the pane runs from 450 to -630, below the tabs' lower edge
        // at 560.
        var sv = ScreenKit.Panel(group, "SVContent", Color.Hex("#16203A"), null, 20).GameObject.RectTransform().At(AnchorPreset.MiddleCenter, new Vector2(0, -90), new Vector2(880, 1080));
        var scroll = ScreenKit.VerticalScroll(sv, new Vector2(28, 20));
        var rich = ContentLabel(scroll.Viewport, richName, rich: true);
        ContentLabel(scroll.Viewport, plainName, rich: false);
        // Both labels lie in one viewport, but the scroll moves only its Content, here the rich
        // label.
        scroll.Content = rich.GameObject.RectTransform();
    }

    private static Text ContentLabel(RectTransform viewport, string name, bool rich)
    {
        var label = ScreenKit.Label(viewport, name, "", 36, ScreenKit.TextSoft, TextAnchor.UpperLeft);
        label.RichTextEnabled = rich;
        label.LineSpacing = 1.2f;
        var rt = label.GameObject.RectTransform();
        rt.SetAnchorPreset(AnchorPreset.StretchTop);
        // With the pivot on the top edge, the fitted height grows downward and the first line
        // stays in place; the zero size delta keeps the viewport's width.
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 0);
        label.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return label;
    }
}
