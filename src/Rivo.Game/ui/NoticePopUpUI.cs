using System.Numerics;

namespace Rivo.Game;

public enum NoticePopUpType
{
    Notice = 0,
    Activity = 1,
}

/// <summary>
/// The service-notice popup: an announcements tab and an event-announcements tab, each showing a title and a
/// scrolling content of the first entry of its list. Part of its host screen; <see cref="Init"/> opens it.
/// </summary>
public sealed class NoticePopUpUI : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/NoticePopUpUI";

    private GameObject? _groupNotice, _groupActivity;
    private Text? _title, _content, _contentFast;
    private Text? _activityTitle, _activityContent, _activityContentFast;
    private GameObject? _btnNotice, _btnActivity, _btnNoticeFocus, _btnActivityFocus;

    private bool _bound;

    protected override void Awake() => Bind();

    // The popup is opened while still inactive, before its Awake has run, so every entry binds the views first.
    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        _groupNotice = Find("GroupNotice");
        _groupActivity = Find("GroupActivity");
        _title = Label("GroupNotice/TextTitle");
        _content = Label("GroupNotice/SVContent/Viewport/TextContent");
        _contentFast = Label("GroupNotice/SVContent/Viewport/TextContentFast");
        _activityTitle = Label("GroupActivity/TextActivityTitle");
        _activityContent = Label("GroupActivity/SVContent/Viewport/TextActivityContent");
        _activityContentFast = Label("GroupActivity/SVContent/Viewport/TextActivityContentFast");
        _btnNotice = Find("BtnNotice");
        _btnActivity = Find("BtnActivity");
        _btnNoticeFocus = Find("BtnNoticeFocus");
        _btnActivityFocus = Find("BtnActivityFocus");

        // The selected-tab looks and the close button have their click sound from the template; only the
        // tappable tabs and close do something.
        Find("BtnClose")?.GetComponent<Button>()?.OnClick.AddListener(() => GameObject.SetActive(false));
        _btnNoticeFocus?.GetComponent<Button>()?.OnClick.AddListener(ShowNotice);
        _btnActivityFocus?.GetComponent<Button>()?.OnClick.AddListener(ShowActivity);

        // The plain labels are the fallback of templates without rich ones.
        if (_content) _contentFast?.GameObject.SetActive(false);
        if (_activityContent) _activityContentFast?.GameObject.SetActive(false);
    }

    private GameObject? Find(string path) => Transform.Find("ImgPanel/" + path)?.GameObject ?? Transform.Find(path)?.GameObject;

    private Text? Label(string path) => Find(path)?.GetComponent<Text>();

    /// <summary>Lays out the tab of the type, writes the texts into it and shows the popup.</summary>
    public void Init(string? title, string? content, NoticePopUpType type)
    {
        Bind();
        switch (type)
        {
            case NoticePopUpType.Notice:
                Layout(type);
                if (_title) _title!.Value = title ?? "";
                SetContent(_content, _contentFast, content);
                break;
            case NoticePopUpType.Activity:
                Layout(type);
                if (_activityTitle) _activityTitle!.Value = title ?? "";
                SetContent(_activityContent, _activityContentFast, content);
                break;
        }
        GameObject.SetActive(true);
    }

    /// <summary>Switches to the announcements tab and shows its newest entry unless that one is silent.</summary>
    public void ShowNotice() => ShowFirst(NoticePopUpType.Notice, UserData.ServiceNoticeList, () => _content, () => _contentFast);

    /// <summary>Switches to the event-announcements tab and shows its newest entry unless that one is silent.</summary>
    public void ShowActivity() => ShowFirst(NoticePopUpType.Activity, UserData.ServiceActivityList, () => _activityContent, () => _activityContentFast);

    private void ShowFirst(NoticePopUpType type, List<ServiceNotice>? list, Func<Text?> rich, Func<Text?> plain)
    {
        Bind();
        Layout(type);
        SetContent(rich(), plain(), "");
        if (list is { Count: > 0 } && list[0] is { IsSilent: false } first) Init(first.Title, first.Content, type);
    }

    private static void SetContent(Text? rich, Text? plain, string? content)
    {
        if (rich) rich!.Value = content ?? "";
        else if (plain) plain!.Value = content ?? "";
    }

    private void Layout(NoticePopUpType type)
    {
        bool notice = type == NoticePopUpType.Notice;
        _groupNotice?.SetActive(notice);
        _groupActivity?.SetActive(!notice);
        _btnNotice?.SetActive(notice);
        _btnActivity?.SetActive(!notice);
        _btnNoticeFocus?.SetActive(!notice);
        _btnActivityFocus?.SetActive(notice);
    }

    /// <summary>
    /// The popup's tree: a dimming cover and a tall panel with the two tab pairs on top, one group per kind
    /// (title and a scrolling content) and a close button. Hidden until opened.
    /// </summary>
    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        ScreenLooks.Cover(root.Transform, "ImgCover", new Color(0f, 0f, 0f, 0.6f));
        var panel = ScreenLooks.Panel(root.Transform, "ImgPanel", ScreenLooks.PanelFill, ScreenLooks.PanelBorder, 32).GameObject.RectTransform();
        ScreenLooks.Place(panel, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(960, 1400));

        // Opens on the announcements tab.
        Tab(panel, "BtnNotice", "公告", new Vector2(-240, 610), selected: true, shown: true);
        Tab(panel, "BtnNoticeFocus", "公告", new Vector2(-240, 610), selected: false, shown: false);
        Tab(panel, "BtnActivity", "活动公告", new Vector2(120, 610), selected: true, shown: false);
        Tab(panel, "BtnActivityFocus", "活动公告", new Vector2(120, 610), selected: false, shown: true);

        Group(panel, "GroupNotice", "TextTitle", "TextContent", "TextContentFast", active: true);
        Group(panel, "GroupActivity", "TextActivityTitle", "TextActivityContent", "TextActivityContentFast", active: false);

        var close = ScreenLooks.Button(panel, "BtnClose", "×", new Vector2(96, 96), ScreenLooks.QuietFill, ScreenLooks.TextMain, 60);
        ScreenLooks.Place(close.GameObject.RectTransform(), AnchorPreset.TopRight, new Vector2(-20, -20));

        root.AddComponent<NoticePopUpUI>();
        root.SetActive(false);
    }

    private static void Tab(RectTransform panel, string name, string caption, Vector2 at, bool selected, bool shown)
    {
        var button = selected
            ? ScreenLooks.Button(panel, name, caption.ToLocale() ?? caption, new Vector2(340, 100), ScreenLooks.ActionFill, ScreenLooks.ActionText, 40)
            : ScreenLooks.Button(panel, name, caption.ToLocale() ?? caption, new Vector2(340, 100), ScreenLooks.QuietFill, ScreenLooks.TextSoft, 40);
        ScreenLooks.Place(button.GameObject.RectTransform(), AnchorPreset.MiddleCenter, at);
        button.GameObject.SetActive(shown);
    }

    private static void Group(RectTransform panel, string name, string titleName, string richName, string plainName, bool active)
    {
        var group = ScreenLooks.Group(panel, name, active);
        group.Stretch();
        var title = ScreenLooks.Label(group, titleName, "", 48, ScreenLooks.TextMain);
        ScreenLooks.Place(title.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, -190), new Vector2(860, 80));

        var sv = ScreenLooks.Panel(group, "SVContent", Color.Hex("#16203A"), null, 20).GameObject.RectTransform();
        ScreenLooks.Place(sv, AnchorPreset.MiddleCenter, new Vector2(0, -90), new Vector2(880, 1080));
        var scroll = ScreenLooks.VerticalScroll(sv, new Vector2(28, 20));
        var rich = ContentLabel(scroll.Viewport, richName, rich: true);
        ContentLabel(scroll.Viewport, plainName, rich: false);
        scroll.Content = rich.GameObject.RectTransform();
    }

    private static Text ContentLabel(RectTransform viewport, string name, bool rich)
    {
        var label = ScreenLooks.Label(viewport, name, "", 36, ScreenLooks.TextSoft, TextAnchor.UpperLeft);
        label.RichTextEnabled = rich;
        label.LineSpacing = 1.2f;
        var rt = label.GameObject.RectTransform();
        rt.SetAnchorPreset(AnchorPreset.StretchTop);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 0);
        label.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return label;
    }

    public static void RegisterTemplate() => Resources.RegisterTemplate(TemplatePath, Build, ui: true);
}
