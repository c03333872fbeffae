/*
 * Lists an activity's tasks and lets the player claim the finished ones. ActivityTaskUI sorts the
 * quests held in UserData by state and creates a GroupTask row for each, handing it the position
 * of the level bar. A row sends its claim through RewardClaim and, once that succeeds, raises
 * EventFreshMission. The open page listens for that event and rebuilds the rows and the pass
 * level, so the pressed row is itself replaced.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The special-weapon activity's tasks: the pass level and experience above, the tasks below (claimable ones first,
/// then open ones, then claimed). A claim is the server's; the list is rebuilt from the reply's record.
/// </summary>
public sealed class ActivityTaskUI : ActivityPage
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "ActivityTaskUI";

    public int level;
    public int expTotal;
    public readonly List<SurvivalQuestsDynamicInfo> finishedList = new(), openList = new(), claimedList = new();

    protected override void Awake()
    {
        base.Awake();
        Listen(Texts.EventFreshMission, Fresh);
    }

    public void Init(int activityId)
    {
        // The id must be set first, because InitNormal looks the quests up by it and passes it on
        // to the rows.
        cacheActivityId = activityId;
        InitNormal();
        FreshBattlePassLevel();
        ShowRemainTime();
    }

    public void Fresh()
    {
        // The event can arrive while the page is closed or gone; skipping it then loses nothing,
        // as Init does the same work.
        if (!this || !GameObject.ActiveSelf) return;
        InitNormal();
        FreshBattlePassLevel();
    }

    /// <summary>Rebuilds the rows: finished, then open, then claimed tasks, each in the record's order.</summary>
    public void InitNormal()
    {
        if (Element("ContentItem")?.Transform is not { } content) return;
        // Child 0 stays, so with four children only 3, 2 and 1 are destroyed. Counting down keeps
        // the remaining indexes valid even if a destroyed child leaves the list at once.
        for (int i = content.ChildCount - 1; i >= 1; i--) EngineObject.Destroy(content.GetChild(i).GameObject);
        finishedList.Clear();
        openList.Clear();
        claimedList.Clear();
        // The old rows are already gone here, so an activity without quests shows an empty list
        // rather than stale tasks.
        if (!UserData.ActivitiesDynamicInfoDic.TryGetValue(cacheActivityId, out var quests)) return;
        foreach (var quest in quests.Values)
        {
            // Quests with another accept type get no row, and neither does a quest whose state is
            // outside the three cases below.
            if (quest is null || quest.AcceptType != AcceptType.Default) continue;
            switch (quest.QuestsState)
            {
                case QuestsState.Gotted: claimedList.Add(quest); break;
                case QuestsState.Doing: openList.Add(quest); break;
                case QuestsState.Finished: finishedList.Add(quest); break;
            }
        }
        var template = SysUtils.ResourcesLoad<Template>(GroupTask.Path, resGroupId: cacheResGroupId);
        if (template is null) return;
        var target = Element("SliderLevelValue")?.Transform.Position ?? default;
        // The index runs on across the three groups: with two finished, three open and one claimed
        // task, the claimed row gets index 5.
        int i2 = 0;
        foreach (var quest in finishedList.Concat(openList).Concat(claimedList))
        {
            var row = template.Instantiate(content);
            row.SetActive(true);
            row.GetComponent<GroupTask>()?.Init(quest, i2++, cacheActivityId, target, 0);
        }
    }

    /// <summary>The level, the experience inside it against the requirement shown, and the bar.</summary>
    public void FreshBattlePassLevel()
    {
        // A null result leaves level and expTotal at their previous values.
        if (ShowPassLevel() is { } pass) (level, expTotal) = pass;
    }
}

/// <summary>One task of an activity: what to do, how far, the pass experience and the reward, and one button by its state.</summary>
public sealed class GroupTask : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupTask";

    public SurvivalQuestsDynamicInfo? Quest;
    public int Index;
    public int ActivityId;
    public System.Numerics.Vector3 FlyTarget;

    protected override void Awake()
    {
        Bind("BtnGoto", OnClickBtnGoto);
        Bind("BtnGet", OnClickBtnGet);
        Bind("BtnGotted", () => { });
    }

    public void Init(SurvivalQuestsDynamicInfo quest, int index, int activityId, System.Numerics.Vector3 flyTarget, int resGroupId)
    {
        Quest = quest;
        Index = index;
        ActivityId = activityId;
        FlyTarget = flyTarget;
        SetShown("BtnGet", quest.QuestsState == QuestsState.Finished);
        SetShown("BtnGotted", quest.QuestsState == QuestsState.Gotted);
        // Any state other than finished or claimed falls to the go button, so exactly one of the
        // three buttons is shown.
        SetShown("BtnGoto", quest.QuestsState is not (QuestsState.Finished or QuestsState.Gotted));
        var rewards = quest.StaticData?.Rewards;
        // The reward list is positional: entry 0 is the pass experience, entry 1 the reward with
        // an icon. With fewer than two entries the icon and its amount are left untouched.
        var second = rewards is { Count: > 1 } ? rewards[1] : null;
        if (second is not null)
        {
            var image = Get<Image>("ImgIconDiamond");
            switch (second.Type)
            {
                case SurvivalRewardType.SEquipTicket: GameHelper.LoadIconAsync(image, Texts.STicketIconPath, resGroupId); break;
                case SurvivalRewardType.Diamond: GameHelper.LoadIconAsync(image, Texts.MoneyDiamondPath, resGroupId); break;
                default: GameHelper.GetRewardIcon(image, second.Type, second.Id, second.ItemId, resGroupId); break;
            }
            SetText("TextAmountDiamond", second.Count.ToString(CultureInfo.InvariantCulture));
        }
        SetText("TextExpAmount", (rewards is { Count: > 0 } ? rewards[0].Count : 0).ToString(CultureInfo.InvariantCulture));
        SetText("TextDes", quest.RealDesc);
        int target = quest.StaticData?.Condition?.Count ?? 0;
        // Progress 3 of 4 gives 0.75, and 7 of 5 is held at 1 though the text below reads 7/5. A
        // zero target or a missing condition gives an empty bar and avoids dividing by zero.
        if (Get<Slider>("SliderValue") is { } bar) bar.Value = target > 0 ? Math.Clamp((float)quest.Progress / target, 0f, 1f) : 0f;
        SetText("TextSlider", quest.Progress.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture));
    }

    private void OnClickBtnGoto()
    {
        if (Quest?.StaticData?.Condition is not { } condition) return;
        GameHelper.DoGotoTarget(condition.Type, () => EventDispatcher.TriggerEvent(Texts.EventCloseActivityUIButtonBarMenuUI));
    }

    private void OnClickBtnGet()
    {
        if (Quest is not { } quest) return;
        // Read before the claim is sent, because a refresh may have destroyed this row by the time
        // the reply comes.
        var from = Element("BtnGet")?.Transform.Position ?? default;
        // The pass experience flies from the button to the page's bar instead of the reward screen.
        new RewardClaim("ActivityMission", ClaimSource)
        {
            Show = null,
            Then = _ =>
            {
                EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, new EasyDiamondParameter(from, FlyTarget, CurrencyType.ActvityBattlePassExp, 0));
                EventDispatcher.TriggerEvent(Texts.EventFreshMission);
                GameMenu.UpdateRedDot();
            },
        }.Purchase(UserPrefsX.ToJson(new TaskClaim { activityId = ActivityId, id = quest.Id }));
    }

    public const string ClaimSource = "活动领取";

    /// <summary>The claim's payload: the activity, then the task.</summary>
    private sealed class TaskClaim
    {
        public int activityId;
        public int id;
    }
}
