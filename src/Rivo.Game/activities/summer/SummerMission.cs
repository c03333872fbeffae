using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The summer missions (tab 0 of the summer tab bar): claimable ones first, then the open ones, then the claimed ones,
/// each paying summer tickets on the server or taking the player where the mission is done.
/// </summary>
public sealed class SummerMission : SummerTabPage
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SummerMission";
    public const string RowTemplatePath = ScreenTable.KeyPrefix + "GroupSummerMissionItem";

    public readonly List<SurvivalQuestsDynamicInfo> normalFinished = new(), normalUnfinished = new(), normalGotted = new();
    public readonly List<GroupSummerMissionItem> cacheMissionItems = new();
    protected override void Awake()
    {
        base.Awake();
        SetShown("GroupSummerMissionItemoupRightRightTouchItem", false);
        Listen(Texts.EventFreshSummerMission, InitNormal);
    }

    public void Init()
    {
        InitNormal();
        SummerPages.ShowRemainTime(this);
    }

    /// <summary>The rows: claimable, open, then claimed (a claimed mission that opened a follow-up is left out).</summary>
    public void InitNormal()
    {
        if (!this) return;
        SummerPages.FreshTitle(this);
        normalFinished.Clear();
        normalUnfinished.Clear();
        normalGotted.Clear();
        foreach (var entry in UserData.MatchMissionDynamicInfoDic.Values)
        {
            if (entry is null || entry.AcceptType is not (AcceptType.Default or AcceptType.Daily or AcceptType.Weekly)) continue;
            switch (entry.QuestsState)
            {
                case QuestsState.Gotted:
                    if ((entry.StaticData?.OpenOtherIds ?? 0) == 0) normalGotted.Add(entry);
                    break;
                case QuestsState.Doing: normalUnfinished.Add(entry); break;
                case QuestsState.Finished: normalFinished.Add(entry); break;
            }
        }
        var shown = normalFinished.Concat(normalUnfinished).Concat(normalGotted).ToList();
        var content = Element("ContentMission")?.Transform;
        var ticket = Element("TextTicket")?.Transform;
        for (int i = 0; i < shown.Count; i++)
        {
            if (GameObjectUtils.PooledRow(cacheMissionItems, i, content, RowTemplatePath, cacheResGroupId) is not { } row) return;
            row.GameObject.SetActive(true);
            row.Init(shown[i], i, ticket);
        }
        for (int i = shown.Count; i < cacheMissionItems.Count; i++) cacheMissionItems[i].GameObject.SetActive(false);
    }
}

/// <summary>A summer mission's row: its ticket reward, description, progress and claim, go-to or claimed state.</summary>
public sealed class GroupSummerMissionItem : MenuScreen
{
    public const string TicketIcon = "UIAssets/UISprites/ItemIcons/ItemIcon_Ticket_Chick";
    public const string Source = "活动领取";

    public SurvivalQuestsDynamicInfo? CurrentInfo;
    public int curIndex;
    public Transform? ticketPos;

    protected override void Awake()
    {
        Bind("BtnGet", OnClickBtnGet);
        Bind("BtnGoto", OnClickBtnGoto);
        Bind("BtnGotted", () => { });
    }

    public void Init(SurvivalQuestsDynamicInfo info, int index, Transform? ticket)
    {
        CurrentInfo = info;
        curIndex = index;
        ticketPos = ticket;
        var reward = info.StaticData?.FirstReward;
        var goal = info.StaticData?.Condition;
        GameHelper.LoadIconAsync(Get<Image>("ImgMissionIcon"), TicketIcon, 0);
        SetShown("BtnGet", info.QuestsState == QuestsState.Finished);
        SetShown("BtnGotted", info.QuestsState == QuestsState.Gotted);
        SetShown("ImgGottedBg", info.QuestsState == QuestsState.Gotted);
        SetShown("BtnGoto", info.QuestsState is not (QuestsState.Finished or QuestsState.Gotted));
        SetText("TextMissionAmount", (reward?.Count ?? 0).ToString(CultureInfo.InvariantCulture));
        SetText("TextDes", info.RealDesc);
        int target = goal?.Count ?? 0;
        if (Get<Slider>("SliderMission") is { } bar) bar.Value = target > 0 ? (float)info.Progress / target : 0f;
        SetText("TextMissionProgress", info.Progress.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture));
    }

    public void OnClickBtnGet()
    {
        if (CurrentInfo?.StaticData is not { } row) return;
        // The tickets fly from the button to the page's counter instead of the reward screen.
        new RewardClaim("MatchMission", Source)
        {
            Show = null,
            Then = _ =>
            {
                EventDispatcher.TriggerEvent(Texts.EventFreshSummerMission);
                if (this && ticketPos is not null && Element("BtnGet") is { } button)
                    EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, new EasyDiamondParameter(button.Transform.Position, ticketPos.Position, CurrencyType.SummerTicket, 0));
                GameMenu.UpdateRedDot();
            },
        }.Purchase(row.Id.ToString(CultureInfo.InvariantCulture));
    }

    public void OnClickBtnGoto()
    {
        if (CurrentInfo?.StaticData?.Condition is not { } goal) return;
        GameHelper.DoGotoTarget(goal.Type, () =>
        {
            EventDispatcher.TriggerEvent(Texts.EventCloseSummer);
            EventDispatcher.TriggerEvent(Texts.EventCloseSummerButton);
        });
    }
}

/// <summary>
/// A page of the summer tab bar: its own resource group (unloaded with the page), closed with the event's screens or
/// by its close button (which tells the tab bar), and the odds button opening the summer wheel's odds.
/// </summary>
public abstract class SummerTabPage : MenuScreen
{
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Listen(Texts.EventCloseSummer, () => GameObject.SetActive(false));
        Bind("BtnClose", () =>
        {
            GameObject.SetActive(false);
            EventDispatcher.TriggerEvent(Texts.EventCloseSummerButton);
        });
        Bind("BtnWheelProbability", () => EventDispatcher.TriggerEvent(Texts.EventOpenSWeaponOddsTipUI, 1));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}

/// <summary>What the summer pages share: the ticket and point balances and the time left of the event.</summary>
public static class SummerPages
{
    public static void FreshTitle(MenuScreen page)
    {
        if (page.Element("TextTicket")?.GetComponent<Text>() is { } ticket) ticket.Value = UserData.SummerTicket.ToString(CultureInfo.InvariantCulture);
        if (page.Element("TextPoint")?.GetComponent<Text>() is { } point) point.Value = UserData.SummerPoint.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"活动剩余时间：…" while the event has an end, hidden otherwise.</summary>
    public static void ShowRemainTime(MenuScreen page, string label = "TextRemainTime")
    {
        var left = ActivitySystem.GetSummerSurfEndTime();
        bool limited = left != Texts.PPkey_RemainTimeUnlimited;
        if (page.Element(label) is not { } go) return;
        go.SetActive(limited);
        if (limited && go.GetComponent<Text>() is { } text)
            text.Value = string.Format(CultureInfo.InvariantCulture, "活动剩余时间：{0}".ToLocale() ?? "活动剩余时间：{0}", left);
    }
}
