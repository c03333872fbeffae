using Rivo.Game.Profile;

namespace Rivo.Game.Ui;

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
}
