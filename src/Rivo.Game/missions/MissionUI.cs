/*
 * Fills one screen with three tabs from the profile's quest table: daily and weekly missions share
 * a panel and a chest bar, while achievements have their own. Choosing a tab sorts its quests by
 * state into three lists and rebuilds the rows from them. The chests are built separately by
 * CreatChestItem, and RefreshUI then redraws them with the activity value, so it has to come after
 * the cells exist. Rows and chests are destroyed and made again at each rebuild instead of being
 * reused. Other classes reach the live screen through Instance.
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
/// The missions screen: the daily and weekly missions with their activity value and chests, and the achievements.
/// Rows are built from the profile's main quest table as the server's quest family left it; a claim goes to the
/// server and the tab is filled again from its reply.
/// </summary>
public sealed class MissionUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "MissionUI";
    /// <summary>
    /// These values index TabPrefixes, so the two must keep the same order.
    /// </summary>
    public const int DailyTab = 0, WeeklyTab = 1, AchievementTab = 2;
    public const string DailyIcon = "UIAssets/UISprites/MissionIcons/ItemIcon_Trophy_Silver";
    public const string WeeklyIcon = "UIAssets/UISprites/MissionIcons/ItemIcon_Trophy_Gold1";
    public const string ActivityIcon = "UIAssets/UISprites/MissionIcons/ItemIcon_Trophy_Gold";

    /// <summary>The live screen; rows refresh it after a claim.</summary>
    public static MissionUI? Instance { get; private set; }

    /// <summary>
    /// Element names are put together from these, such as BtnTabDay, GroupTabDayDark and
    /// GroupTabDayLight, so they must match the template's names.
    /// </summary>
    public static readonly string[] TabPrefixes = ["Day", "Week", "Achievement"];

    /// <summary>
    /// -1 means no tab chosen yet. SwitchTab compares against it to decide whether the rows need
    /// rebuilding.
    /// </summary>
    public int tabIndex = -1;
    /// <summary>
    /// Three lists per kind, by quest state, cleared and refilled by Sort each time their tab is
    /// filled.
    /// </summary>
    public readonly List<SurvivalQuestsDynamicInfo> dailyFinished = new(), dailyUnfinished = new(), dailyGotted = new();
    public readonly List<SurvivalQuestsDynamicInfo> weeklyFinished = new(), weeklyUnfinished = new(), weeklyGotted = new();
    public readonly List<SurvivalQuestsDynamicInfo> normalFinished = new(), normalUnfinished = new(), normalGotted = new();
    /// <summary>
    /// At most one of the two holds cells at a time, since CreatChestItem clears both before
    /// filling the one it was asked for.
    /// </summary>
    public readonly List<GroupActivityItem> dailyChest = new(), weeklyChest = new();
    public readonly List<GroupMissionItem> missionRows = new();
    public readonly List<GroupAchievementItem> achievementRows = new();
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        Instance = this;
        if (cacheResGroupId <= 0) cacheResGroupId = GameHelper.NextResGroupId;
        for (int i = 0; i < TabPrefixes.Length; i++)
        {
            // A copy for each pass: the lambda would otherwise capture the loop variable itself,
            // and every button would switch to its final value, 3.
            int tab = i;
            Bind("BtnTab" + TabPrefixes[i], () => SwitchTab(tab));
        }
        Bind("BtnClose", Close);
        Listen(Texts.EventUpdateRedDot, UpdateRedDot);
    }

    protected override void OnDestroy()
    {
        // Cleared only while it still points here, so destroying an old screen does not wipe out a
        // newer one that has taken its place.
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    public void Init()
    {
        // The order counts: the tab is filled, then its chests are created, then RefreshUI goes
        // over the chest list it finds.
        tabIndex = -1;
        OnClickTab(DailyTab);
        CreatChestItem(DailyTab);
        RefreshUI(DailyTab);
        UpdateRedDot();
    }

    /// <summary>Shows the panel of a tab, lit, and fills its rows.</summary>
    public void OnClickTab(int index)
    {
        tabIndex = index;
        SetShown("GroupMission", index != AchievementTab);
        SetShown("GroupAchievement", index == AchievementTab);
        for (int i = 0; i < TabPrefixes.Length; i++)
        {
            SetShown("GroupTab" + TabPrefixes[i] + "Dark", i != index);
            SetShown("GroupTab" + TabPrefixes[i] + "Light", i == index);
        }
        // Any index other than daily or weekly falls through to the achievements. Chests are not
        // made here; Init and SwitchTab do that after this call.
        if (index == DailyTab) InitDaily();
        else if (index == WeeklyTab) InitWeekly();
        else InitNormal();
    }

    public void SwitchTab(int index)
    {
        // Pressing the tab already open skips the rebuild of rows and chests and only refreshes
        // the activity value and chest states.
        if (index != tabIndex)
        {
            OnClickTab(index);
            if (index != AchievementTab) CreatChestItem(index);
        }
        RefreshUI(index);
    }

    /// <summary>The activity value of the tab, its bar and its chests.</summary>
    public void RefreshUI(int index)
    {
        if (index == AchievementTab) return;
        int value = index == DailyTab ? UserData.ActivityLevelDaily : UserData.ActivityLevelWeekly;
        SetText("TextActivityValue", value.ToString(CultureInfo.InvariantCulture));
        // The bar is full at 100: a value of 40 gives 0.4, and 130 is held at 1.
        if (Get<Slider>("SliderActivity") is { } bar) bar.Value = Math.Clamp(value / 100f, 0f, 1f);
        var chests = index == DailyTab ? dailyChest : weeklyChest;
        // Each cell gets back the index it was created with as long as no threshold was skipped,
        // because the lists are filled in threshold order.
        for (int i = 0; i < chests.Count; i++) chests[i].Init(index == DailyTab ? ChestType.Daily : ChestType.Weekly, i);
    }

    /// <summary>One chest cell per threshold of the tab's chest bar, placed along the activity bar at its value.</summary>
    public void CreatChestItem(int index)
    {
        // Both lists are emptied because the two tabs put their cells under the same parent. The
        // inner test passes over cells already destroyed.
        foreach (var cell in dailyChest.Concat(weeklyChest)) if (cell) Destroy(cell.GameObject);
        dailyChest.Clear();
        weeklyChest.Clear();
        var type = index == DailyTab ? ChestType.Daily : ChestType.Weekly;
        var parent = Element("ContentActivity")?.Transform;
        if (parent is null || GameDataManager.ChestActivityLevelDic?.GetValueOrDefault(type) is not { } levels) return;
        var template = SysUtils.ResourcesLoad<Template>(GroupActivityItem.Path, resGroupId: cacheResGroupId);
        if (template is null) return;
        float width = parent.GetComponent<RectTransform>()?.SizeDelta.X ?? 700;
        // The highest threshold sets the scale, and at least 1 keeps the division below from
        // dividing by zero.
        int top = levels.Count > 0 ? Math.Max(1, levels.Max()) : 1;
        var list = index == DailyTab ? dailyChest : weeklyChest;
        for (int i = 0; i < levels.Count; i++)
        {
            var cell = template.Instantiate(parent).GetComponent<GroupActivityItem>();
            if (cell is null) continue;
            cell.GameObject.SetActive(true);
            // The offset is the threshold's share of the width, less 60. With a width of 700 and a
            // top of 100, a threshold of 20 lands at 140 - 60 = 80.
            ScreenKit.Place(cell.GameObject.RectTransform(), AnchorPreset.MiddleLeft,
                new System.Numerics.Vector2(width * levels[i] / top - 60, 0));
            int at = i;
            cell.Init(type, at);
            cell.Bind(() => cell.Onclick(type));
            list.Add(cell);
        }
    }

    public void InitDaily() => FillMissions(AcceptType.Daily, "每日任务", DailyIcon, dailyFinished, dailyUnfinished, dailyGotted);

    public void InitWeekly() => FillMissions(AcceptType.Weekly, "每周任务", WeeklyIcon, weeklyFinished, weeklyUnfinished, weeklyGotted);

    private void FillMissions(AcceptType kind, string title, string icon, List<SurvivalQuestsDynamicInfo> finished,
        List<SurvivalQuestsDynamicInfo> unfinished, List<SurvivalQuestsDynamicInfo> gotted)
    {
        // Without a translation the key itself is shown.
        SetText("TextMissionTitle", title.ToLocale() ?? title);
        GameHelper.LoadIconAsync(Get<Image>("ImgTitleIcon"), icon, cacheResGroupId);
        GameHelper.LoadIconAsync(Get<Image>("ImgActivityIcon"), ActivityIcon, cacheResGroupId);
        Sort(kind, finished, unfinished, gotted, hideOpenedFollowUps: false);
        var parent = Element("ContentMission")?.Transform;
        // The old rows go before the check on parent and template, so an early return leaves an
        // empty list and no stale rows.
        foreach (var row in missionRows) if (row) Destroy(row.GameObject);
        missionRows.Clear();
        var template = SysUtils.ResourcesLoad<Template>(GroupMissionItem.Path, resGroupId: cacheResGroupId);
        if (parent is null || template is null) return;
        int i = 0;
        // Claimable rows come first, then those in progress, then claimed. The joined sequence is
        // read lazily from the three lists, so they must not change during this loop.
        foreach (var info in finished.Concat(unfinished).Concat(gotted))
        {
            var row = template.Instantiate(parent).GetComponent<GroupMissionItem>();
            if (row is null) continue;
            row.GameObject.SetActive(true);
            // The index rises only for rows really made, so the numbering has no gaps when a clone
            // lacks its component.
            row.Init(info, i++, cacheResGroupId);
            missionRows.Add(row);
        }
    }

    /// <summary>The achievements: claimable first, then in progress, then claimed; a claimed one that opened a follow-up is left out.</summary>
    public void InitNormal()
    {
        SetText("TextAchievementTitle", Texts.String_Achievement);
        // The flag is what sets achievements apart from missions: a claimed step of a chain gives
        // way to the step it opened.
        Sort(AcceptType.Default, normalFinished, normalUnfinished, normalGotted, hideOpenedFollowUps: true);
        var parent = Element("ContentAchievement")?.Transform;
        foreach (var row in achievementRows) if (row) Destroy(row.GameObject);
        achievementRows.Clear();
        var template = SysUtils.ResourcesLoad<Template>(GroupAchievementItem.Path, resGroupId: cacheResGroupId);
        if (parent is not null && template is not null)
        {
            int i = 0;
            foreach (var info in normalFinished.Concat(normalUnfinished).Concat(normalGotted))
            {
                var row = template.Instantiate(parent).GetComponent<GroupAchievementItem>();
                if (row is null) continue;
                row.GameObject.SetActive(true);
                row.Init(info, i++, cacheResGroupId);
                achievementRows.Add(row);
            }
        }
        // Goes by the rows built, so a claimed achievement without a follow-up still has its row
        // and keeps this text hidden.
        SetShown("TextAllAchievementsClaimed", achievementRows.Count == 0);
    }

    private static void Sort(AcceptType kind, List<SurvivalQuestsDynamicInfo> finished, List<SurvivalQuestsDynamicInfo> unfinished,
        List<SurvivalQuestsDynamicInfo> gotted, bool hideOpenedFollowUps)
    {
        finished.Clear();
        unfinished.Clear();
        gotted.Clear();
        foreach (var info in UserData.SurvivalQuestsDynamicInfoDic.Values)
        {
            // Takes one kind only, and skips quests whose static row, condition or first reward is
            // missing.
            if (info.AcceptType != kind || info.StaticData is not { } row || row.Condition is null || row.FirstReward is null) continue;
            switch (info.QuestsState)
            {
                case QuestsState.Doing: unfinished.Add(info); break;
                case QuestsState.Finished: finished.Add(info); break;
                // With the flag set, a claimed quest with OpenOtherIds 0 is listed and one with
                // any other value is dropped; without the flag both are listed. A state that
                // matches no case is left out.
                case QuestsState.Gotted when !(hideOpenedFollowUps && row.OpenOtherIds != 0): gotted.Add(info); break;
            }
        }
    }

    /// <summary>
    /// Runs from Init and again at each red dot event, so the marks also follow claims made while
    /// the screen is open.
    /// </summary>
    public void UpdateRedDot()
    {
        SetShown("ImgTabDayRedDot", RedDotSystem.HasDailyMissionRedDot);
        SetShown("ImgTabWeekRedDot", RedDotSystem.HasWeeklyMissionRedDot);
        SetShown("ImgTabAchievementRedDot", RedDotSystem.HasAchievementRedDot);
    }

    /// <summary>Where the activity value is shown, for the points' fly-in.</summary>
    public System.Numerics.Vector3 ActivityLabelPosition => Element("TextActivityValue")?.Transform.Position ?? default;

    public void Close()
    {
        // Sent before the screen is hidden. The object is only deactivated, so Instance stays set
        // and the group id is used again at the next opening.
        EventDispatcher.TriggerEvent(Texts.EventCloseMissionShowInfo);
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}
