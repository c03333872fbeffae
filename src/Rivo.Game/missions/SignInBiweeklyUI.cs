using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Missions;

/// <summary>
/// The two-week sign-in of an activity: fourteen day cells (the seventh and fourteenth larger) fed by the activity's
/// day-reward table and the player's activity record, and the time the activity has left. Each reached day is claimed
/// once on the server, a missed one too.
/// </summary>
public sealed class SignInBiweeklyUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SignInBiweeklyUI";
    public const int DayCount = 14;

    public readonly List<GroupSigninSmallItem> _listGroupSigninSmallItem = new();
    public int cacheActivityId;
    private readonly ListenerSet _whileOpen;

    public SignInBiweeklyUI() => _whileOpen = WhileInUse().Add(Texts.EventCloseActivityUI, OnClickBtnClose);

    /// <summary>The name of day cell i (0-based): the week-end cells 7 and 14 have their own.</summary>
    public static string CellName(int i) => i is 6 or 13
        ? "GroupSigninSmallItemventDayItem" + (i + 1).ToString(CultureInfo.InvariantCulture)
        : "GroupSigninSmallItemoupSigninSmallItem" + (i + 1).ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        Bind("BtnClose", OnClickBtnClose, sound: false);
        Bind("BtnLight", OnClickBtnLight, sound: false);
        _listGroupSigninSmallItem.Clear();
        for (int i = 0; i < DayCount; i++)
            if (Get<GroupSigninSmallItem>(CellName(i)) is { } cell) _listGroupSigninSmallItem.Add(cell);
    }

    public void Init(int activityId)
    {
        cacheActivityId = activityId;
        SetText("TextTitle", "双周签到".ToLocale() ?? "双周签到");
        var rows = ActivitySystem.GetActivityDayRewardInfos(activityId);
        for (int i = 0; i < _listGroupSigninSmallItem.Count; i++)
            if (rows is not null && i < rows.Count && rows[i] is { } row) _listGroupSigninSmallItem[i].Init(activityId, i, row);
        string end = ActivitySystem.GetActivityData(activityId) is { } record ? ActivitySystem.GetActivityEndTime(record) : Texts.PPkey_RemainTimeUnlimited;
        bool limited = end != Texts.PPkey_RemainTimeUnlimited;
        SetShown("TextRemainTime", limited);
        if (limited) SetText("TextRemainTime", string.Format(CultureInfo.InvariantCulture, "活动剩余时间：{0}".ToLocale() ?? "活动剩余时间：{0}", end));
        _whileOpen.On();
    }

    public void OnClickBtnClose()
    {
        _whileOpen.Off();
        ScreenKit.PlayButtonSound();
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventCloseSigninUI);
    }

    public void OnClickBtnLight() => ScreenKit.PlayButtonSound();
}

/// <summary>One day of an activity's two-week sign-in: claimed, reached (today's or a missed day), or still to come.</summary>
public sealed class GroupSigninSmallItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupSigninSmallItem";
    public const string Source = "活动签到奖励";

    public int activityId, index;
    public DayRewardInfo? info;

    protected override void Awake()
    {
        if (GameObject.GetComponent<Button>() is { } b)
        {
            b.ClickSound = null;
            b.OnClick.AddListener(OnClick);
        }
    }

    private ActivityData? Record => ActivitySystem.GetActivityData(activityId);

    public void Init(int activity, int position, DayRewardInfo day)
    {
        (activityId, index, info) = (activity, position, day);
        SetText("TextDay", position < Texts.String_Days.Length ? Texts.String_Days[position].ToLocale() ?? Texts.String_Days[position] : "");
        if (day.Rewards is { Count: > 0 } rewards)
            foreach (var cell in new[] { "GroupRewardItem", "GroupRewardItemGotted" })
                if (Get<GroupRewardItem>(cell) is { } c) c.Init(rewards[0], 0);
        var record = Record;
        bool claimed = record?.DayRewardsGetList?.Contains(day.Day) == true;
        int reached = record?.Days ?? 0;
        if (claimed) Look(claimed: true, lit: false, enabled: false);
        else Look(claimed: false, lit: day.Day <= reached, enabled: true);
        SetShown("ImgDark", true);
        // The cell's glow marks today's day while it waits.
        Get<GroupImageEffect>("Effect")?.SetActive(day.Day == reached && !claimed);
    }

    private void Look(bool claimed, bool lit, bool enabled)
    {
        SetShown("GroupGotted", claimed);
        // the claimed label is written over the cell's foot: the count there goes with it
        Get<GroupRewardItem>("GroupRewardItem")?.ShowAmount(!claimed);
        SetShown("ImgLight", lit);
        if (GameObject.GetComponent<Button>() is { } b) b.Interactable = enabled;
    }

    public void OnClick()
    {
        ScreenKit.PlayButtonSound();
        if (info is null) return;
        var record = Record;
        int reached = record?.Days ?? 0;
        if (info.Day > reached)
        {
            if (info.Rewards is { Count: > 0 } rewards) GameHelper.ShowAutoSmallInfoBox(Element("GroupRewardItem")?.Transform ?? Transform, rewards[0]);
            return;
        }
        if (record?.DayRewardsGetList?.Contains(info.Day) == true) return;
        Look(claimed: true, lit: false, enabled: false);
        Get<GroupImageEffect>("Effect")?.SetActive(false);
        string payload = UserPrefsX.ToJson(new Dictionary<string, int> { ["activityId"] = activityId, ["day"] = info.Day });
        // A day's rewards are all paid on the client's copy as the server paid them (a day may give two).
        TimerDelay.ScheduleTime(0.1f, () =>
            new RewardClaim("ActivitySigninItem", Source) { Then = _ => GameMenu.UpdateRedDot() }.Purchase(payload));
    }
}
