/*
 * Lists the event's missions and lets the player claim a finished one or go to where an unfinished
 * one is advanced. Fresh sorts the quest records from UserData into three lists by state, then
 * builds a new row for each quest in the order claimable, in progress, claimed. A row's claim goes
 * to the server through RewardClaim, and its follow-up triggers the mission event that the page
 * listens to, so Fresh runs again and the claimed quest moves to the end. Rows are thrown away on
 * each rebuild, so nothing should hold on to one across a claim.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The New Year missions: the event's and the day's quests, claimable first, then those in progress, the claimed ones
/// last; a finished quest is claimed on the server, any other goes where it is advanced.
/// </summary>
public sealed class CNewYearTaskUI : NewYearPage
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "CNewYearTaskUI";
    public const string ClaimProduct = "CNewYear2026Mission", Source = "活动领取";

    /// <summary>
    /// Filled and emptied only by Fresh; their order when joined there is the order on screen.
    /// </summary>
    public readonly List<SurvivalQuestsDynamicInfo> claimable = new(), doing = new(), claimed = new();
    public readonly List<GroupCNewYearTaskItem> rows = new();
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Listen(Texts.EventCloseActivityUI, () => GameObject.SetActive(false));
        Listen(Texts.EventFreshCNewYearMission, Fresh);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    public void Init()
    {
        // The scroll position is set here and not in Fresh, so a refresh after a claim does not
        // itself send the list back to its start.
        if (Get<ScrollRect>("ScrollMissions") is { } scroll) scroll.NormalizedPosition = new System.Numerics.Vector2(0, 1);
        Fresh();
        ShowRemainTime(StaticDatas.CNewYearEndTimeAct);
    }

    /// <summary>Rebuilds the rows from the quest records: the event's and daily quests, claimable, in progress, claimed.</summary>
    public void Fresh()
    {
        // Without the content element nothing is touched, so the lists and rows keep their last
        // state.
        if (Element("ContentItem")?.Transform is not { } content) return;
        // The old rows go before the lists are cleared and refilled; otherwise the new rows would
        // be added below the old ones.
        GameObjectUtils.RemoveChildren(content, 0);
        rows.Clear();
        claimable.Clear();
        doing.Clear();
        claimed.Clear();
        foreach (var quest in UserData.CNewYear2026MissionDynamicInfoDic.Values)
        {
            // Compares enum order: accept types that come after Daily are left out, Daily itself
            // and those before it stay.
            if (quest is null || quest.AcceptType > AcceptType.Daily) continue;
            // A quest in a state other than these three lands in no list and gets no row.
            switch (quest.QuestsState)
            {
                case QuestsState.Gotted: claimed.Add(quest); break;
                case QuestsState.Doing: doing.Add(quest); break;
                case QuestsState.Finished: claimable.Add(quest); break;
            }
        }
        if (SysUtils.ResourcesLoad<Template>(GroupCNewYearTaskItem.Path, resGroupId: cacheResGroupId) is not { } template) return;
        int position = 0;
        foreach (var quest in claimable.Concat(doing).Concat(claimed))
        {
            var go = template.Instantiate(content);
            go.SetActive(true);
            if (go.GetComponent<GroupCNewYearTaskItem>() is not { } row) continue;
            // The position rises only for rows that were really built, so it matches the index in
            // rows.
            row.Init(quest, position++, cacheResGroupId);
            rows.Add(row);
        }
    }
}

/// <summary>One New Year mission: its description, progress, first reward, and go, claim or the claimed mark.</summary>
public sealed class GroupCNewYearTaskItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupCNewYearTaskItem";

    public SurvivalQuestsDynamicInfo? CurrentInfo;
    public int Position;
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        Bind("BtnGoto", OnClickGoto);
        // The default button sound is off because OnClickClaim plays it itself.
        Bind("BtnGet", OnClickClaim, sound: false);
        Bind("BtnGotted", () => { });
    }

    public void Init(SurvivalQuestsDynamicInfo info, int position, int resGroupId)
    {
        CurrentInfo = info;
        Position = position;
        cacheResGroupId = resGroupId;
        var reward = info.StaticData?.Rewards is { Count: > 0 } rewards ? rewards[0] : null;
        var condition = info.StaticData?.Condition;
        SetShown("BtnGet", info.QuestsState == QuestsState.Finished);
        SetShown("BtnGotted", info.QuestsState == QuestsState.Gotted);
        // Go is the fallback for every state but finished and claimed, so exactly one of the three
        // buttons is shown.
        SetShown("BtnGoto", info.QuestsState is not (QuestsState.Finished or QuestsState.Gotted));
        if (reward is not null)
        {
            GameHelper.GetRewardIcon(Get<Image>("ImgRewardIcon"), reward.Type, reward.Id, reward.ItemId, resGroupId);
            SetText("TextRewardAmount", reward.Count.ToString(CultureInfo.InvariantCulture));
        }
        SetText("TextDes", info.RealDesc);
        int target = condition?.Count ?? 0;
        // The cast keeps the division from dropping the fraction: progress 3 of 4 gives 0.75.
        // Progress 7 of 5 is held at 1, while the text below still reads 7/5. A missing condition
        // or a target of 0 leaves the bar empty.
        if (Get<Slider>("SliderProgress") is { } bar) bar.Value = target > 0 ? Math.Clamp(info.Progress / (float)target, 0f, 1f) : 0f;
        SetText("TextProgress", info.Progress.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture));
    }

    private void OnClickClaim()
    {
        ScreenKit.PlayButtonSound();
        if (CurrentInfo is not { } quest) return;
        // The rewards fly from the row into the bag instead of the reward screen.
        new RewardClaim(CNewYearTaskUI.ClaimProduct, CNewYearTaskUI.Source)
        {
            Quiet = true,
            Show = paid =>
            {
                // The row may have been removed by a rebuild before the reply arrives; its
                // position can then no longer be read, and the flight starts from zero.
                var from = this ? Transform.Position : System.Numerics.Vector3.Zero;
                EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, new EasyDiamondParameter(from, paid, CurrencyType.InBagProp, 0));
            },
            Then = _ =>
            {
                // Makes the page run Fresh, which removes this very row; the row must not be used
                // after this call.
                EventDispatcher.TriggerEvent(Texts.EventFreshCNewYearMission);
                GameMenu.UpdateRedDot();
            },
        }.Purchase(quest.Id.ToString(CultureInfo.InvariantCulture));
    }

    private void OnClickGoto()
    {
        // A quest without static data or a condition has no target, so the tap does nothing.
        if (CurrentInfo?.StaticData?.Condition is not { } condition) return;
        GameHelper.DoGotoTarget(condition.Type, () => EventDispatcher.TriggerEvent(Texts.EventCloseActivityUIButtonBarMenuUI));
    }
}
