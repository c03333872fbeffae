using System.Globalization;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Platform;

// The login screen's service notices: the stored ones read at start, the newer ones asked for once per screen
// after the agreement, and the notice button that shows the newest one.
public partial class LoginUI
{
    /// <summary>How far back a first request asks for notices.</summary>
    public const int NoticeLookBackDays = 90;

    /// <summary>The service notices were requested (at most once per screen).</summary>
    public bool IsPullServiceNotice;

    private NoticePopUpUI? _noticePopup;
    private Action<bool>? _onRefreshNotice;

    private void BindNotices()
    {
        _noticePopup = Find("NoticePopUpUI")?.GetComponent<NoticePopUpUI>();
        OnClick("BtnNotice", () =>
        {
            ScreenKit.PlayButtonSound();
            ShowNoticeUI(true);
        });
        _onRefreshNotice = ShowNoticeUI;
        GameEventManager.AddEventListener(GameEvents.RefreshNoticeUI, _onRefreshNotice);
    }

    protected override void OnDestroy()
    {
        if (_onRefreshNotice is not null) GameEventManager.RemoveEventListener(GameEvents.RefreshNoticeUI, _onRefreshNotice);
    }

    /// <summary>The notice button shows while a notice or an activity notice is stored.</summary>
    public void RefreshNoticeUI() =>
        Show("BtnNotice", UserData.ServiceNoticeList is { Count: > 0 } || UserData.ServiceActivityList is { Count: > 0 });

    /// <summary>Asks the server for the notices newer than the stored ones, once per screen.</summary>
    public void PullServiceNotice()
    {
        if (IsPullServiceNotice) return;
        IsPullServiceNotice = true;
        string lookBack = UserData.Now.AddDays(-NoticeLookBackDays).ToString(CultureInfo.InvariantCulture);
        string lastTime = UserData.ServiceNoticeList is { Count: > 0 } notices && notices[0].CreateTime is { Length: > 0 } t ? t : lookBack;
        string lastActivityTime = UserData.ServiceActivityList is { Count: > 0 } acts && acts[0].CreateTime is { Length: > 0 } a ? a : lookBack;
        UserData.GetServiceNotice(lastTime, lastActivityTime, (noticeList, activityList) =>
        {
            bool replaced = false;
            if (noticeList is { Count: > 0 })
            {
                UserData.ServiceNoticeList = noticeList;
                UserData.SaveServiceNotice();
                replaced = true;
            }
            if (activityList is { Count: > 0 })
            {
                UserData.ServiceActivityList = activityList;
                UserData.SaveServiceActivity();
                replaced = true;
            }
            GameEventManager.TriggerEvent(GameEvents.RefreshNoticeUI, replaced);
        });
    }

    /// <summary>Shows the newest notice when asked and it is not a silent one; the button follows what is stored.</summary>
    public void ShowNoticeUI(bool isShow)
    {
        Log.Info("ShowNoticeUI: " + isShow);
        var first = UserData.ServiceNoticeList is { Count: > 0 } notices ? notices[0] : null;
        bool activity = UserData.ServiceActivityList is { Count: > 0 };
        if (first is null && !activity)
        {
            Show("BtnNotice", false);
            return;
        }
        if (isShow && first is { IsSilent: false } && _noticePopup)
        {
            _noticePopup!.Transform.SetAsLastSibling();
            _noticePopup.Init(first.Title, first.Content, NoticePopUpType.Notice);
        }
        Show("BtnNotice", true);
    }
}
