/*
 * Draws one quest row each for the mission and achievement lists and handles its claim and go
 * buttons. Init stores the quest's live record and fills the row from it; the button handlers
 * later read that same record, so Init must run before a press has any effect. A claim marks the
 * record as Gotted, raises the loading cover and calls the server, and the reply lowers the cover,
 * flies the reward icons and has MissionUI rebuild its list. The two classes follow the same path
 * but differ in how they show the reward and which list they rebuild.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Missions;

/// <summary>
/// One daily or weekly mission: its description, progress, the activity points it gives, and one button by its
/// state (claim when finished, claimed once claimed, otherwise go to where it is done).
/// </summary>
public sealed class GroupMissionItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupMissionItem";

    /// <summary>
    /// The shared quest record, not a snapshot: a claim writes its QuestsState, which other holders
    /// of the record see too.
    /// </summary>
    public SurvivalQuestsDynamicInfo? CurrentInfo;
    public int curIndex;

    protected override void Awake()
    {
        // The bound sound is off because OnClickGet plays it, and only once it knows there is a
        // quest to claim.
        Bind("BtnGet", OnClickGet, sound: false);
        Bind("BtnGoto", OnClickGoto);
        // Bound to nothing, so pressing the claimed button has no effect on the quest.
        Bind("BtnGotted", () => { });
    }

    public void Init(SurvivalQuestsDynamicInfo info, int index, int resGroupId)
    {
        CurrentInfo = info;
        curIndex = index;
        var row = info.StaticData;
        var reward = row?.FirstReward;
        var condition = row?.Condition;
        ShowButtons(info.QuestsState);
        SetText("TextAmount", (reward?.Count ?? 0).ToString(CultureInfo.InvariantCulture));
        SetText("TextDes", info.RealDesc);
        int target = condition?.Count ?? 0;
        // Progress 3 of 10 fills 0.3 of the bar. 15 of 10 is clamped to a full bar while the text
        // still reads "15/10", and a target of 0 gives an empty bar instead of a division by zero.
        if (Get<Slider>("SliderValue") is { } bar) bar.Value = target > 0 ? Math.Clamp((float)info.Progress / target, 0f, 1f) : 0f;
        SetText("TextSlider", info.Progress.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture));
        // The icon stands for the kind of activity points; a quest that is neither weekly nor
        // daily, or has no static row, hides it.
        var icon = row?.AcceptType switch
        {
            AcceptType.Weekly => MissionUI.ActivityIcon,
            AcceptType.Daily => MissionUI.DailyIcon,
            _ => null,
        };
        SetShown("ImgIcon", icon is not null);
        if (icon is not null) GameHelper.LoadIconAsync(Get<Image>("ImgIcon"), icon, resGroupId);
    }

    /// <summary>Exactly one of the claim, claimed and go looks.</summary>
    public void ShowButtons(QuestsState state)
    {
        SetShown("BtnGet", state == QuestsState.Finished);
        SetShown("BtnGotted", state == QuestsState.Gotted);
        SetShown("ImgGottedBg", state == QuestsState.Gotted);
        // Takes every remaining state, so a state added to the enum later shows the go button
        // unless it is handled here.
        SetShown("BtnGoto", state is not (QuestsState.Finished or QuestsState.Gotted));
    }

    private void OnClickGet()
    {
        if (CurrentInfo?.StaticData is not { } row) return;
        EventDispatcher.TriggerEvent(Texts.EventCloseMissionShowInfo);
        ScreenKit.PlayButtonSound();
        // Set before the request is sent, so the claim button is gone while the server is still
        // answering.
        CurrentInfo.QuestsState = QuestsState.Gotted;
        ShowButtons(QuestsState.Gotted);
        // Read before the request, because the list is rebuilt in the reply and the flight should
        // start where the player pressed.
        var from = Element("BtnGet")?.Transform.Position ?? default;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.ClaimQuestReward(row.Id, "Quests", _ =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            var screen = MissionUI.Instance;
            // Only daily and weekly quests touch the mission screen, and only while it exists; the
            // loading cover and the red dot are dealt with in any case.
            if (row.AcceptType is AcceptType.Daily or AcceptType.Weekly && screen is not null && screen)
            {
                // The one flag picks the tab, the flying currency and the list to rebuild, so the
                // three stay in step.
                bool weekly = row.AcceptType == AcceptType.Weekly;
                screen.RefreshUI(weekly ? MissionUI.WeeklyTab : MissionUI.DailyTab);
                EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, new EasyDiamondParameter(from, screen.ActivityLabelPosition,
                    weekly ? CurrencyType.WeeklyLevel : CurrencyType.DailyLevel, 0));
                if (weekly) screen.InitWeekly();
                else screen.InitDaily();
            }
            GameMenu.UpdateRedDot();
        });
    }

    private void OnClickGoto()
    {
        if (CurrentInfo?.StaticData?.Condition is not { } condition) return;
        // Closing is passed as a callback, which leaves the moment to DoGotoTarget.
        GameHelper.DoGotoTarget(condition.Type, () => MissionUI.Instance?.Close());
    }
}

/// <summary>One achievement: description, progress, its first reward in a reward cell, and a button by its state.</summary>
public sealed class GroupAchievementItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupAchievementItem";

    public SurvivalQuestsDynamicInfo? CurrentInfo;
    public int curIndex;
    /// <summary>
    /// Keeps the group handed in by the caller; this row does not unload it.
    /// </summary>
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        Bind("BtnGet", OnClickBtnGet, sound: false);
        Bind("BtnGoto", OnClickBtnGoto);
        Bind("BtnGotted", () => { });
    }

    public void Init(SurvivalQuestsDynamicInfo info, int index, int resGroupId)
    {
        CurrentInfo = info;
        curIndex = index;
        cacheResGroupId = resGroupId;
        var reward = info.StaticData?.FirstReward;
        var condition = info.StaticData?.Condition;
        // The same three-way choice as the mission row: finished, claimed, and anything else goes
        // to the target.
        SetShown("BtnGet", info.QuestsState == QuestsState.Finished);
        SetShown("BtnGotted", info.QuestsState == QuestsState.Gotted);
        SetShown("BtnGoto", info.QuestsState is not (QuestsState.Finished or QuestsState.Gotted));
        SetText("TextAmount", (reward?.Count ?? 0).ToString(CultureInfo.InvariantCulture));
        SetText("TextDes", info.RealDesc);
        int target = condition?.Count ?? 0;
        if (Get<Slider>("SliderValue") is { } bar) bar.Value = target > 0 ? Math.Clamp((float)info.Progress / target, 0f, 1f) : 0f;
        SetText("TextSlider", info.Progress.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture));
        // Unlike a mission, which shows only an amount, the first reward is converted and drawn in
        // a full reward cell.
        if (reward is not null && Get<GroupRewardItem>("GroupRewardItem") is { } cell) cell.Init(RewardInfo.FromRewardInfo(reward), resGroupId);
    }

    private void OnClickBtnGet()
    {
        if (CurrentInfo?.StaticData is not { } row) return;
        ScreenKit.PlayButtonSound();
        CurrentInfo.QuestsState = QuestsState.Gotted;
        // Falls back to the row's own position when the icon is missing, so the flight still
        // starts near the achievement.
        var from = Element("ImgIcon")?.Transform.Position ?? Transform.Position;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.ClaimQuestReward(row.Id, "Quests", _ =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            // Aims at the diamond icon of the top bar. If any link in that chain is missing, the
            // target equals the start and the icons have no distance to fly.
            var to = GameMenu.Instance?.MainUITopBar?.ImgDiamond?.Transform.Position ?? from;
            EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, new EasyDiamondParameter(from, to, CurrencyType.Diamond, 0));
            // Rebuilds the achievement list from the changed records; skipped when the mission
            // screen is gone.
            if (MissionUI.Instance is { } screen && screen) screen.InitNormal();
            GameMenu.UpdateRedDot();
        });
    }

    private void OnClickBtnGoto()
    {
        if (CurrentInfo?.StaticData?.Condition is not { } condition) return;
        GameHelper.DoGotoTarget(condition.Type, () => MissionUI.Instance?.Close());
    }
}
