/*
 * Runs the seven-day newbie event on one screen: day tabs, the chosen day's missions, a milestone
 * bar and the final prize. Init builds the tabs and milestones at once and the missions a moment
 * later. Tabs and mission cells work through NewbieSevenUI.Instance: a tab sets DayIndex and asks
 * for new missions, and a claimed mission asks for its day and the milestones to be rebuilt. Cells
 * are destroyed and made again at each change, so none should be held across a rebuild.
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
/// The newbie seven-day event: a tab per day (locked until the day opens), the chosen day's missions, the
/// milestones of the newbie activity value and the final prize. The server opens the days, counts the missions
/// and pays every claim.
/// </summary>
public sealed class NewbieSevenUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "NewbieSevenUI";
    public const string MilestoneSource = "开服七日乐奖励";
    public const string MissionSource = "开服七日乐奖励领取";
    /// <summary>
    /// GroupTabDay has red dots for days 1 to 7, so this count and its switch must change together.
    /// </summary>
    public const int Days = 7;

    public static NewbieSevenUI? Instance { get; private set; }

    /// <summary>
    /// Counted from 1 and not reset by Init, so a reopened screen shows the day last chosen.
    /// </summary>
    public int DayIndex = 1;
    /// <summary>
    /// Decides what a press on the final prize does: true shows what the prize is, false claims it.
    /// FreshRewardItem sets it from the activity value.
    /// </summary>
    public bool isShowInfo = true;
    public readonly List<SurvivalQuestsDynamicInfo> missionFinished = new(), missionUnfinished = new(), missionGotted = new();
    public readonly List<GroupTabDay> tabs = new();
    public readonly List<GroupNewBieItem> rows = new();
    public readonly List<GroupNewbieRewardItem> milestones = new();
    public int cacheResGroupId = -1;
    protected override void Awake()
    {
        Instance = this;
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnClose", Close);
        Bind("BtnFinalPrize", OnClickFinalPrize);
        Listen(Texts.EventUpdateRedDot, () => { });
    }

    protected override void OnDestroy()
    {
        // Leaves Instance alone when another screen has already replaced this one.
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    public void Init()
    {
        isShowInfo = true;
        CreatDayItem();
        CreatRewardItem();
        // The screen may be destroyed during the delay, hence the test. DayIndex is read when the
        // timer fires, so a tab pressed in the meantime is respected.
        TimerDelay.ScheduleTime(0.1f, () =>
        {
            if (!this) return;
            if (Element("ContentMission")?.RectTransform() is { } content) content.AnchoredPosition = new System.Numerics.Vector2(0, -3);
            InitMissionItem(DayIndex);
        });
    }

    public void CreatDayItem()
    {
        // All the tabs are replaced, because a new choice changes the look of two of them: the one
        // left and the one entered.
        foreach (var tab in tabs) if (tab) Destroy(tab.GameObject);
        tabs.Clear();
        var parent = Element("ContentDays")?.Transform;
        var template = SysUtils.ResourcesLoad<Template>(GroupTabDay.Path, resGroupId: cacheResGroupId);
        if (parent is null || template is null) return;
        for (int i = 0; i < Days; i++)
        {
            var tab = template.Instantiate(parent).GetComponent<GroupTabDay>();
            if (tab is null) continue;
            tab.GameObject.SetActive(true);
            // Takes the index from 0; the tab itself turns it into a day from 1.
            tab.Init(i);
            tabs.Add(tab);
        }
    }

    /// <summary>The missions of a day: claimable first, then in progress, then claimed.</summary>
    public void InitMissionItem(int day)
    {
        foreach (var row in rows) if (row) Destroy(row.GameObject);
        rows.Clear();
        missionFinished.Clear();
        missionUnfinished.Clear();
        missionGotted.Clear();
        foreach (var info in UserData.NewbieSevenDynamicInfoDic.Values)
        {
            // Two rewards are required because GroupNewBieItem reads the first as activity points
            // and the second as diamonds.
            if (info.StaticData is not { } row || row.Days != day || row.Condition is null || row.Rewards is not { Count: >= 2 }) continue;
            switch (info.QuestsState)
            {
                case QuestsState.Doing: missionUnfinished.Add(info); break;
                case QuestsState.Finished: missionFinished.Add(info); break;
                case QuestsState.Gotted: missionGotted.Add(info); break;
            }
        }
        var parent = Element("ContentMission")?.Transform;
        var template = SysUtils.ResourcesLoad<Template>(GroupNewBieItem.Path, resGroupId: cacheResGroupId);
        if (parent is null || template is null) return;
        int i = 0;
        // The joined lists are read while the loop runs, so nothing in it may change them.
        foreach (var info in missionFinished.Concat(missionUnfinished).Concat(missionGotted))
        {
            var row = template.Instantiate(parent).GetComponent<GroupNewBieItem>();
            if (row is null) continue;
            row.GameObject.SetActive(true);
            row.Init(info, i++);
            rows.Add(row);
        }
    }

    /// <summary>The milestone cells along the bar (every milestone but the last, which is the final prize).</summary>
    public void CreatRewardItem()
    {
        // Comes before the early return below, so the final prize is refreshed even when there are
        // no milestone cells to build.
        FreshRewardItem();
        foreach (var cell in milestones) if (cell) Destroy(cell.GameObject);
        milestones.Clear();
        var parent = Element("ContentActivity")?.Transform;
        var list = GameDataManager.NewbieSevenRewardDatas;
        var template = SysUtils.ResourcesLoad<Template>(GroupNewbieRewardItem.Path, resGroupId: cacheResGroupId);
        // At least two entries are needed: the last is the final prize, so a single one would
        // leave no cell for the bar.
        if (parent is null || list is not { Count: > 1 } || template is null) return;
        float width = parent.GetComponent<RectTransform>()?.SizeDelta.X ?? 600;
        // The last entry's threshold is the full length of the bar, raised to at least 1 because
        // it is used as a divisor.
        int top = Math.Max(1, list[^1].Count);
        // Each wanted centre is the threshold's share of the width: with a width of 600 and a top
        // of 700, a threshold of 350 gives 300. The limits are half a cell in from each end, here
        // 46 and 554, so that the outer cells stay on the bar.
        var at = SpreadCentres(list.Take(list.Count - 1).Select(m => width * m.Count / top).ToList(), MilestoneSpacing, MilestoneWidth / 2f, width - MilestoneWidth / 2f);
        for (int i = 0; i < list.Count - 1; i++)
        {
            var cell = template.Instantiate(parent).GetComponent<GroupNewbieRewardItem>();
            if (cell is null) continue;
            cell.GameObject.SetActive(true);
            // SpreadCentres returns centres, while this offset is for the cell's left side, so
            // half a width comes off: a centre of 300 becomes 254.
            ScreenKit.Place(cell.GameObject.RectTransform(), AnchorPreset.MiddleLeft, new System.Numerics.Vector2(at[i] - MilestoneWidth / 2f, 0));
            cell.Init(i, GroupNewbieRewardItem.NewbieActivity, cacheResGroupId);
            cell.BindPress(() => cell.OnClick(GroupNewbieRewardItem.NewbieActivity));
            milestones.Add(cell);
        }
    }

    /// <summary>A milestone cell's width, and the least distance between two cells' centres (the width and a gap).</summary>
    public const float MilestoneWidth = 92f, MilestoneSpacing = MilestoneWidth + 24f;

    /// <summary>
    /// Centres for cells wanted at <paramref name="ideal"/> (in rising order) that keep <paramref name="spacing"/> apart:
    /// cells that would stand closer are moved apart as a group round the mean of where they were wanted (each as
    /// little as it can), and the whole row is kept between <paramref name="min"/> and <paramref name="max"/> when it fits.
    /// </summary>
    public static float[] SpreadCentres(IReadOnlyList<float> ideal, float spacing, float min, float max)
    {
        // groups of neighbouring cells: the first cell of each group and how many it holds, centred on their mean
        var groups = new List<(int First, int Count, float Sum)>();
        // Example with spacing 116 and wanted centres 100, 150, 400: the first two are only 50
        // apart, so they join round their mean 125 and end at 67 and 183. The third stands 217
        // from 183, so it stays at 400.
        for (int i = 0; i < ideal.Count; i++)
        {
            groups.Add((i, 1, ideal[i]));
            // A joined group is wider than its parts and may now crowd the group to its left, so
            // the check repeats until the last two groups are far enough apart or one is left.
            while (groups.Count > 1)
            {
                var (f1, n1, s1) = groups[^2];
                var (f2, n2, s2) = groups[^1];
                // A group of n cells reaches spacing * (n - 1) / 2 to each side of its mean. Two
                // cells round 125 with spacing 116 have their last centre at 125 + 58 = 183.
                float lastOfLeft = s1 / n1 + spacing * (n1 - 1) / 2f, firstOfRight = s2 / n2 - spacing * (n2 - 1) / 2f;
                if (firstOfRight - lastOfLeft >= spacing) break;
                groups.RemoveAt(groups.Count - 1);
                // Groups hold neighbouring cells, so the union starts at the left group's first
                // cell, and adding counts and sums keeps the mean exact.
                groups[^1] = (f1, n1 + n2, s1 + s2);
            }
        }
        var at = new float[ideal.Count];
        foreach (var (first, count, sum) in groups)
            for (int k = 0; k < count; k++) at[first + k] = sum / count + spacing * (k - (count - 1) / 2f);
        // The row moves only when its span fits between the limits. Then mending one end cannot
        // push the other out: a row from 20 to 400 with a minimum of 46 moves by 26, to 46 and
        // 426. A row that is too long stays where it is.
        if (at.Length > 0 && at[^1] - at[0] <= max - min)
        {
            float shift = at[0] < min ? min - at[0] : at[^1] > max ? max - at[^1] : 0f;
            for (int i = 0; i < at.Length; i++) at[i] += shift;
        }
        return at;
    }

    /// <summary>The final prize: the activity value against its threshold, then claimable, then claimed.</summary>
    public void FreshRewardItem()
    {
        var list = GameDataManager.NewbieSevenRewardDatas;
        int value = UserData.ActivityLevelNewbie;
        SetText("TextActivityValue", value.ToString(CultureInfo.InvariantCulture));
        if (list is not { Count: > 0 }) return;
        var last = list[^1];
        // The cast avoids integer division, which would give 0 for any value below the threshold.
        // 350 of 700 gives 0.5, and a threshold of 0 leaves the bar empty.
        if (Get<Slider>("SliderActivity") is { } bar) bar.Value = last.Count > 0 ? Math.Clamp((float)value / last.Count, 0f, 1f) : 0f;
        // Starts from the unclaimed look without glow, and the branches below change only what
        // differs.
        SetShown("ImgFinalNoGet", true);
        SetShown("ImgFinalGotted", false);
        SetShown("ImgFinalGlow", false);
        var button = Get<Button>("BtnFinalPrize");
        if (value < last.Count) isShowInfo = true;
        else
        {
            isShowInfo = false;
            SetShown("ImgFinalGlow", true);
            // Switched on before the claimed test, since FinalClaimedLook switches it off again.
            if (button is not null) button.Interactable = true;
            // The list holds the thresholds already claimed. A null list counts as not claimed.
            if (UserData.ActivityNewbieChestList?.Contains(last.Count) == true) FinalClaimedLook();
        }
        // The name comes from the chest data of the prize's first reward; when there is none, the
        // text stays as it was.
        if (last.Reward is { Count: > 0 } rewards && BagSystem.ChoiceAndRandomChestDataDic?.GetValueOrDefault(rewards[0].ItemId) is { } chest)
            SetText("TextFinalName", GameHelper.GetRewardRealName(chest));
    }

    /// <summary>
    /// Shared by the refresh and the claim's reply, so the prize turns to its claimed look without
    /// rebuilding the bar.
    /// </summary>
    private void FinalClaimedLook()
    {
        SetShown("ImgFinalNoGet", false);
        SetShown("ImgFinalGotted", true);
        SetShown("ImgFinalGlow", false);
        if (Get<Button>("BtnFinalPrize") is { } b) b.Interactable = false;
    }

    public void OnClickFinalPrize()
    {
        var list = GameDataManager.NewbieSevenRewardDatas;
        if (isShowInfo)
        {
            EventDispatcher.TriggerEvent(Texts.EventClostShowInfo);
            // Takes the first reward under key 700, or else the first reward of the last
            // milestone; with neither, reward is null and nothing opens.
            var reward = GameDataManager.NewbieSevenRewardDic?.GetValueOrDefault(700) is { Count: > 0 } at700 ? at700[0]
                : list is { Count: > 0 } && list[^1].Reward is { Count: > 0 } r ? r[0] : null;
            // A reward that is a chest opens the equipment pop-up with its contents; any other
            // gets the small info box, placed at the prize image or, without one, at the screen
            // itself.
            if (reward is not null && BagSystem.ChoiceAndRandomChestDataDic?.GetValueOrDefault(reward.ItemId) is { } chest)
                EventDispatcher.TriggerEvent(Texts.EventOpenShowEquipmentPopUpUI, chest);
            else if (reward is not null) GameHelper.ShowAutoSmallInfoBox(Element("ImgFinalNoGet")?.Transform ?? Transform, reward);
            return;
        }
        // Reached only when isShowInfo is false. The purchase is identified by the number of
        // entries in NewbieSevenRewardDic, so changing the size of that table changes what is
        // asked for.
        new RewardClaim("NewbieSevenChoiceSEquips", MilestoneSource) { Then = OnFinalClaimed }
            .Purchase((GameDataManager.NewbieSevenRewardDic?.Count ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    private void OnFinalClaimed(List<RewardInfo> _)
    {
        // The reply can outlive the screen, so only the look depends on it; the red dots are
        // updated either way.
        if (this) FinalClaimedLook();
        GameMenu.UpdateRedDot();
    }

    public System.Numerics.Vector3 ActivityLabelPosition => Element("TextActivityValue")?.Transform.Position ?? default;

    public void Close()
    {
        EventDispatcher.TriggerEvent(Texts.EventClostShowInfo);
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}

/// <summary>One day's tab of the newbie seven-day event: locked before its day, lit when chosen, with its red dot.</summary>
public sealed class GroupTabDay : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupTabDay";

    /// <summary>
    /// The day counted from 1, or 0 until Init has run.
    /// </summary>
    public int curIndex;

    protected override void Awake()
    {
        if (GameObject.GetComponent<Button>() is { } b) b.OnClick.AddListener(OnClick);
        Listen(Texts.EventUpdateRedDot, UpdateRedDot);
    }

    public void Init(int index)
    {
        curIndex = index + 1;
        SetText("TextDay", index < Texts.String_Days.Length ? Texts.String_Days[index].ToLocale() ?? Texts.String_Days[index] : "");
        // With NewbieSevenDays at 3, days 1 to 3 are open and 4 to 7 are locked.
        bool locked = UserData.NewbieSevenDays < curIndex;
        SetShown("ImgLock", locked);
        var button = GameObject.GetComponent<Button>();
        bool chosen = NewbieSevenUI.Instance is { } ui && ui.DayIndex == curIndex;
        SetShown("ImgLight", chosen);
        SetShown("ImgDark", !chosen);
        if (button is not null)
        {
            // The two flags serve different states: a locked tab has its button component
            // disabled, while the chosen tab keeps it enabled but cannot be pressed again.
            button.Enabled = !locked;
            button.Interactable = !chosen;
        }
        // Must follow the setting of curIndex, which picks the day's dot.
        UpdateRedDot();
    }

    /// <summary>
    /// The default arm covers a red dot event that arrives before Init, while curIndex is still 0.
    /// </summary>
    public void UpdateRedDot() => SetShown("ImgRedDot", curIndex switch
    {
        1 => RedDotSystem.HasNewbieOneDayRedDot,
        2 => RedDotSystem.HasNewbieTwoDayRedDot,
        3 => RedDotSystem.HasNewbieThereDayRedDot,
        4 => RedDotSystem.HasNewbieFourDayRedDot,
        5 => RedDotSystem.HasNewbieFiveDayRedDot,
        6 => RedDotSystem.HasNewbieSixDayRedDot,
        7 => RedDotSystem.HasNewbieSevenDayRedDot,
        _ => false,
    });

    public void OnClick()
    {
        if (NewbieSevenUI.Instance is not { } ui || !ui) return;
        ScreenKit.PlayButtonSound();
        // Set before Init, which compares DayIndex with its own day to light the tab.
        ui.DayIndex = curIndex;
        Init(curIndex - 1);
        ui.InitMissionItem(curIndex);
        // Last, because it destroys this very tab along with the others and builds new ones that
        // read the new DayIndex.
        ui.CreatDayItem();
    }
}

/// <summary>One newbie mission: its description and progress, the activity points and diamonds it gives, and one button by its state.</summary>
public sealed class GroupNewBieItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupNewBieItem";

    public SurvivalQuestsDynamicInfo? CurrentInfo;
    public int curIndex;

    protected override void Awake()
    {
        // OnClickGet plays the sound itself, after checking that there is a mission to claim.
        Bind("BtnGet", OnClickGet, sound: false);
        Bind("BtnGoto", OnClickGoto);
        Bind("BtnGotted", () => { });
    }

    public void Init(SurvivalQuestsDynamicInfo info, int index)
    {
        CurrentInfo = info;
        curIndex = index;
        var row = info.StaticData;
        SetShown("BtnGet", info.QuestsState == QuestsState.Finished);
        SetShown("BtnGotted", info.QuestsState == QuestsState.Gotted);
        // Every state but Finished and Gotted leads here, so exactly one of the three buttons is
        // shown.
        SetShown("BtnGoto", info.QuestsState is not (QuestsState.Finished or QuestsState.Gotted));
        // The rewards are told apart by position: the first is the activity points, the second the
        // diamonds. A missing one shows as 0.
        SetText("TextActivity", (row?.Rewards is { Count: > 0 } r0 ? r0[0].Count : 0).ToString(CultureInfo.InvariantCulture));
        SetText("TextDiamond", (row?.Rewards is { Count: > 1 } r1 ? r1[1].Count : 0).ToString(CultureInfo.InvariantCulture));
        SetText("TextDes", info.RealDesc);
        int target = row?.Condition?.Count ?? 0;
        // 3 of 5 gives 0.6, and progress beyond the target is held at 1. The text below is not
        // held, so 7 of 5 reads "7/5". A target of 0 leaves the bar empty.
        if (Get<Slider>("SliderValue") is { } bar) bar.Value = target > 0 ? Math.Clamp((float)info.Progress / target, 0f, 1f) : 0f;
        SetText("TextSlider", info.Progress.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture));
    }

    private void OnClickGet()
    {
        if (CurrentInfo?.StaticData is not { } row) return;
        ScreenKit.PlayButtonSound();
        // The reply rebuilds the day's list from this state, so it has to be Gotted by then for
        // the mission to move among the claimed ones.
        CurrentInfo.QuestsState = QuestsState.Gotted;
        // The positions are taken now, since the fly-ins start after the reply, when this button
        // may be gone. A missing label or diamond icon falls back to the button's own place.
        var from = Element("BtnGet")?.Transform.Position ?? Transform.Position;
        var label = NewbieSevenUI.Instance?.ActivityLabelPosition ?? from;
        var diamond = GameMenu.Instance?.MainUITopBar?.ImgDiamond?.Transform.Position ?? from;
        int diamonds = row.Rewards is { Count: > 1 } r ? r[1].Count : 0;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.ClaimQuestReward(row.Id, "NewbieSeven", _ =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            // Only the diamonds are handed over here; the activity points get no PayReward call.
            GameHelper.PayReward(new RewardInfo { Type = RewardType.Diamond, Count = diamonds }, NewbieSevenUI.MissionSource, true);
            EventDispatcher.TriggerEvent(Texts.EventClostShowInfo);
            // Two fly-ins leave from the button: one to the activity value, one to the diamond
            // counter.
            EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, new EasyDiamondParameter(from, label, CurrencyType.NewbieSevenActivity, 0));
            EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, new EasyDiamondParameter(from, diamond, CurrencyType.Diamond, 0));
            if (NewbieSevenUI.Instance is { } ui && ui)
            {
                // Destroys this row with the rest, so the code after it uses nothing of the row.
                // CreatRewardItem also refreshes the activity value and the final prize.
                ui.InitMissionItem(ui.DayIndex);
                ui.CreatRewardItem();
            }
            GameMenu.UpdateRedDot();
        });
    }

    private void OnClickGoto()
    {
        if (CurrentInfo?.StaticData?.Condition is not { } condition) return;
        // Closing is handed over as a callback, so DoGotoTarget decides when the event screen
        // gives way to the target.
        GameHelper.DoGotoTarget(condition.Type, () => NewbieSevenUI.Instance?.Close());
    }
}
