/*
 * Runs the holiday pass page from a server request to the drawn rows. Init stores the wanted tab
 * and starts the request; OnDataLoaded merges the answer through ActivitySystem, keeps the
 * activity's id and redraws through Fresh. Later draws look up record, levels and quests by that
 * id, so it must be set before them. Quest events rerun Fresh, and purchase events switch the
 * matching buy button and redraw the level rows. Rows are pooled by index: they are reused and
 * hidden when surplus, not destroyed. A failed request ends in a message box that retries or
 * closes the page.
 */
using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The holiday page of the activity group: a pass event the server defines. Each opening asks the server for the
/// activity (its record, summary row, quests and pass levels), merges the answer and shows the pass view (level,
/// experience, the level rows with their free, low-pass and senior-pass rewards, the two passes for money) or the
/// quest view (claimable quests first).
/// </summary>
public sealed class HolidayActivityUI : MenuScreen
{
    public const string PageName = "HolidayActivityUI";

    public enum CurrentView
    {
        BattlePass = 0,
        Task = 1,
    }

    /// <summary>
    /// The view to show once data has arrived: 0 for the pass, 1 for the quests. Another value
    /// leaves the current view as it is.
    /// </summary>
    public int targetTab;
    public CurrentView currentView;
    /// <summary>
    /// True while a request runs; a second request started meanwhile returns at once.
    /// </summary>
    public bool isLoadingData;
    /// <summary>
    /// The key for the record, summary row, levels and quests. It is 0 before the first answer and
    /// when the merge yields no record.
    /// </summary>
    public int cacheActivityId;
    /// <summary>
    /// Quests sorted by state, emptied and refilled by each InitNormal.
    /// </summary>
    public readonly List<SurvivalQuestsDynamicInfo> normalFinished = new(), normalUnfinished = new(), normalGotted = new();
    /// <summary>
    /// Height of one level. The reached-level track and the reward content both multiply by it, so
    /// they stay aligned only while they share this value.
    /// </summary>
    public int contenLineHeight = 400;
    /// <summary>
    /// The four lists below are pools: entry i serves row i on each redraw, and a list grows only
    /// when more rows are needed than it holds.
    /// </summary>
    public readonly List<GroupTask> cacheGroupTaskList = new();
    public readonly List<GroupFundLevelShowItem> cacheGroupFundLevelShowItemList = new();
    public readonly List<FundItem> cacheFundItemList = new();
    public readonly List<GameObject> cacheGroupLineList = new();
    /// <summary>
    /// Resource group under which the rows load their assets; 0 means none has been assigned yet.
    /// ClosePanel unloads this group.
    /// </summary>
    public int cacheResGroupId;

    protected override void Awake()
    {
        if (cacheResGroupId == 0) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnBattlePass", SwitchToBattlePassView);
        Bind("BtnTask", SwitchToTaskView);
        Bind("BtnGetExp", SwitchToTaskView);
        Bind("BtnLowBuy", OnClickBtnLowBuy);
        Bind("BtnSeniorBuy", OnClickBtnSeniorBuy);
        Bind("BtnClose", () =>
        {
            EventDispatcher.TriggerEvent(Texts.EventCloseActivityUI);
            ClosePanel();
        });
        Bind("BtnDetail", () => { });
        Bind("BtnBattlePassFocused", () => { });
        Bind("BtnTaskFocused", () => { });
        Listen<int>(Texts.EventBuyActBattlePassLow, OnLowBought);
        Listen<int>(Texts.EventBuyActBattlePassSenior, OnSeniorBought);
        Listen(Texts.EventFreshMission, Fresh);
        Listen(Texts.EventCloseActivityUIButtonBarMenuUI, ClosePanel);
        // These three elements only stand in the layout; the visible rows are made from their own
        // resource paths.
        SetShown("FundItem", false);
        SetShown("GroupLine", false);
        SetShown("GroupFundLevelShowItem", false);
    }

    public void Init(int tab)
    {
        // Stored before the request because OnDataLoaded reads it after the wait. If a request is
        // already running, the new one is dropped, but the running one still picks up this tab.
        targetTab = tab;
        RequestActivityDataFromServer().Forget("HolidayActivityUI.Request");
    }

    public async Task RequestActivityDataFromServer()
    {
        if (isLoadingData) return;
        isLoadingData = true;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        try
        {
            // With no current holiday the id is 0 and the request is sent all the same; an answer
            // without activity data then counts as a failure.
            int id = ActivitySystem.GetCurrentActivity(ActivityType.Holiday)?.Id ?? 0;
            var data = await UserData.GetActivityDataFromServer(id);
            // Thrown so that an empty answer takes the same path as a failed call: log, then
            // message box.
            if (data?.ActivityData is null) throw new InvalidOperationException("the server sent no holiday activity");
            // The screen may have been destroyed during the wait. The finally block still runs and
            // takes the loading display down.
            if (!this) return;
            OnDataLoaded(data);
        }
        catch (Exception e)
        {
            // Errors raised while merging or drawing the answer also arrive here, not only those
            // of the request.
            Log.Error("获取活动数据失败: " + e.Message + " " + e.StackTrace);
            OnServerError();
        }
        finally
        {
            isLoadingData = false;
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        }
    }

    public void OnServerError()
    {
        // Cleared before the box opens, ahead of the finally block, so that the retry callback is
        // not turned away by the loading check.
        isLoadingData = false;
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
        {
            Title = Texts.String_Tips,
            Content = Texts.String_RequestHolidayActivityFailed,
            TextOK = Texts.String_Retry,
            TextCancel = Texts.String_Quit,
            OKCallback = () => RequestActivityDataFromServer().Forget("HolidayActivityUI.Retry"),
            CloseCallback = ClosePanel,
        });
    }

    public void OnDataLoaded(HolidayActivityData data)
    {
        // The merge comes first: Fresh and the summary lookup below read what it stored, under the
        // id it returns.
        var record = ActivitySystem.UpdateHolidayActivityData(data);
        cacheActivityId = record?.Id ?? 0;
        Fresh();
        // PPkey_RemainTimeUnlimited serves as the mark for no countdown, and the label is hidden
        // for it.
        string left = data.ActivityData is { } shown ? ActivitySystem.GetActivityEndTime(shown) : Texts.PPkey_RemainTimeUnlimited;
        SetShown("TextRemainTime", left != Texts.PPkey_RemainTimeUnlimited);
        if (left != Texts.PPkey_RemainTimeUnlimited) SetText("TextRemainTime", string.Format(CultureInfo.InvariantCulture, Texts.String_ActivityRemainTime, left));
        if (ActivitySystem.GetActivitySummaryInfo(cacheActivityId) is { } row)
        {
            SetText("TextBattlePassSeasonDes", row.Name.ToLocale() ?? "");
            GameHelper.PriceShow(row.BattlePassSeniorProductId, Get<Text>("TextSeniorCount"), 0, null, 1, null);
            GameHelper.PriceShow(row.BattlePassLowProductId, Get<Text>("TextLowCount"), 0, null, 1, null);
            // Each pass shows either its buy button or its unlocked text. A missing record counts
            // as neither pass bought.
            bool low = record?.IsBuyBattlePassLow ?? false, senior = record?.IsBuyBattlePassSenior ?? false;
            SetShown("BtnLowBuy", !low);
            SetShown("TextMidUnlocked", low);
            SetShown("BtnSeniorBuy", !senior);
            SetShown("TextRightUnlocked", senior);
        }
        if (targetTab == 1) SwitchToTaskView();
        else if (targetTab == 0) SwitchToBattlePassView();
    }

    /// <summary>
    /// Looked up anew on each read, so callers see the record as last merged; null when the id has
    /// none.
    /// </summary>
    private ActivityData? Record => ActivitySystem.GetActivityData(cacheActivityId);

    public void Fresh()
    {
        // Fresh is also an event handler, so it checks that the screen still exists.
        if (!this) return;
        InitNormal();
        FreshBattlePassLevel();
        CompareLevel(Record?.BattlePassLv ?? 0);
        CreatLevelTitle();
    }

    public void SwitchToBattlePassView() => ShowView(CurrentView.BattlePass);

    public void SwitchToTaskView() => ShowView(CurrentView.Task);

    private void ShowView(CurrentView view)
    {
        // Each tab has a plain and a focused button, and exactly one of the two is shown. The
        // plain button of the open view is also made non-interactable.
        currentView = view;
        bool pass = view == CurrentView.BattlePass;
        SetShown("GroupBattlePass", pass);
        SetShown("GroupTask", !pass);
        SetShown("BtnBattlePassFocused", pass);
        SetShown("BtnTaskFocused", !pass);
        SetShown("BtnBattlePass", !pass);
        SetShown("BtnTask", pass);
        if (Get<Button>("BtnBattlePass") is { } b) b.Interactable = !pass;
        if (Get<Button>("BtnTask") is { } t) t.Interactable = pass;
    }

    public void InitNormal()
    {
        normalFinished.Clear();
        normalUnfinished.Clear();
        normalGotted.Clear();
        if (!UserData.ActivitiesDynamicInfoDic.TryGetValue(cacheActivityId, out var quests)) return;
        foreach (var quest in quests.Values)
        {
            // Quests with another accept type are left out of all three lists.
            if (quest is null || quest.AcceptType is not (AcceptType.Default or AcceptType.Daily or AcceptType.Weekly)) continue;
            switch (quest.QuestsState)
            {
                case QuestsState.Finished: normalFinished.Add(quest); break;
                case QuestsState.Doing: normalUnfinished.Add(quest); break;
                // A claimed quest is listed only when it opens no other quest, that is when
                // OpenOtherIds is 0 or there is no static data. Other claimed quests match no case
                // and are dropped.
                case QuestsState.Gotted when (quest.StaticData?.OpenOtherIds ?? 0) == 0: normalGotted.Add(quest); break;
            }
        }
        // The order sets the row index: with 2 finished, 3 in progress and 1 claimed quest, rows
        // 0-1 are claimable, 2-4 in progress and 5 claimed.
        var listed = normalFinished.Concat(normalUnfinished).Concat(normalGotted).ToList();
        var container = Element("ContentItem")?.Transform;
        var target = Element("SliderLevelValue")?.Transform.Position ?? default;
        for (int i = 0; i < listed.Count; i++)
        {
            if (GameObjectUtils.PooledRow(cacheGroupTaskList, i, container, GroupTask.Path) is not { } row) return;
            row.GameObject.SetActive(true);
            row.Init(listed[i], i, cacheActivityId, target, cacheResGroupId);
        }
        // Hides rows left from a longer list: with 6 pooled rows and 4 quests, rows 4 and 5 are
        // switched off.
        for (int i = listed.Count; i < cacheGroupTaskList.Count; i++) cacheGroupTaskList[i].GameObject.SetActive(false);
    }

    public void FreshBattlePassLevel()
    {
        if (Record is not { } record || ActivitySystem.GetActivityBattlePassInfos(cacheActivityId) is not { Count: > 0 } levels) return;
        int l = record.BattlePassLv;
        // The level is used directly as an index, clamped to the table. With 10 levels, level 3
        // reads entry 3, and level 10 reads the last entry, 9.
        int e = levels[Math.Clamp(l, 0, levels.Count - 1)].Exp;
        int x = ActivitySystem.BattlePassExpSwitch(cacheActivityId, l);
        SetText("TextLevel", l.ToString(CultureInfo.InvariantCulture));
        SetText("TextLevelSI", x.ToString(CultureInfo.InvariantCulture) + "/" + e.ToString(CultureInfo.InvariantCulture));
        // Cast before dividing, since integer division would drop the fraction: 50 of 200 gives
        // 0.25. A requirement of 0 leaves the bar empty instead of dividing by zero.
        if (Get<Slider>("SliderLevelValue") is { } bar) bar.Value = e > 0 ? (float)x / e : 0f;
    }

    public void CompareLevel(int level)
    {
        if (Element("RTParent")?.GetComponent<RectTransform>() is not { } rt) return;
        // Counts the table rows at or below the level rather than using the level itself. Three
        // such rows at a line height of 400 put the lower edge at -1200; no table gives 0.
        int c = ActivitySystem.GetActivityBattlePassInfos(cacheActivityId)?.Count(p => p is not null && p.Level <= level) ?? 0;
        // Its width is the track's: only its height follows the levels reached.
        rt.OffsetMax = new Vector2(rt.OffsetMax.X, 0);
        rt.OffsetMin = new Vector2(rt.OffsetMin.X, -c * contenLineHeight);
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, 0);
    }

    public void CreatLevelTitle()
    {
        // Without levels nothing is redrawn and the rows stay as they were.
        if (ActivitySystem.GetActivityBattlePassInfos(cacheActivityId) is not { Count: > 0 } levels) return;
        int l = Record?.BattlePassLv ?? 0;
        var markers = Element("RTLevel")?.Transform;
        var rows = Element("GroupRewardItem")?.Transform;
        for (int i = 0; i < levels.Count; i++)
        {
            // The marker and the reward row of one level share index i, which keeps the two
            // columns in step. If either cannot be made, the redraw stops there.
            if (GameObjectUtils.PooledRow(cacheGroupFundLevelShowItemList, i, markers, GroupFundLevelShowItem.Path) is not { } marker) return;
            marker.GameObject.SetActive(true);
            marker.Init(i, l, 1, -1, cacheActivityId);
            if (GameObjectUtils.PooledRow(cacheFundItemList, i, rows, FundItem.Path) is not { } row) return;
            row.GameObject.SetActive(true);
            row.Init(i, l, 1, cacheActivityId, null, cacheResGroupId);
        }
        for (int i = levels.Count; i < cacheGroupFundLevelShowItemList.Count; i++) cacheGroupFundLevelShowItemList[i].GameObject.SetActive(false);
        // The list is as long as its levels; its columns take the same height.
        float height = levels.Count * contenLineHeight;
        if (Element("ContentRewards")?.GetComponent<RectTransform>() is { } content) content.SizeDelta = new Vector2(content.SizeDelta.X, height);
        for (int i = levels.Count; i < cacheFundItemList.Count; i++) cacheFundItemList[i].GameObject.SetActive(false);
        // Two fewer separators than levels: 10 levels take 8, and the floor of 0 covers a single
        // level, which would otherwise give -1.
        int lines = Math.Max(0, levels.Count - 2);
        var lineParent = Element("ContentLine")?.Transform;
        for (int i = 0; i < lines; i++)
        {
            if (i >= cacheGroupLineList.Count)
            {
                // Leaves only this loop, so the surplus separators below are still hidden.
                if (lineParent is null || Resources.Instantiate(GroupLinePath, lineParent) is not { } made) break;
                cacheGroupLineList.Add(made);
            }
            cacheGroupLineList[i].SetActive(true);
        }
        for (int i = lines; i < cacheGroupLineList.Count; i++) cacheGroupLineList[i].SetActive(false);
    }

    /// <summary>The separator of the level column, shared with the activity pass.</summary>
    public const string GroupLinePath = ActivityBattlePassUI.LinePath;

    public void OnClickBtnLowBuy() => BuyPass(low: true);

    public void OnClickBtnSeniorBuy() => BuyPass(low: false);

    private void BuyPass(bool low)
    {
        // Nothing is bought without a record and a summary row, for a pass already held, or
        // without a product id. The unlocked look is not set here but by OnLowBought and
        // OnSeniorBought when the purchase event arrives.
        if (Record is not { } record || ActivitySystem.GetActivitySummaryInfo(cacheActivityId) is not { } row) return;
        if (low ? record.IsBuyBattlePassLow : record.IsBuyBattlePassSenior) return;
        var product = low ? row.BattlePassLowProductId : row.BattlePassSeniorProductId;
        if (string.IsNullOrEmpty(product)) return;
        HostBridge.Buy(product, 0, 1, 0);
    }

    public void OnLowBought(int activityId)
    {
        // The event carries an activity id, so a purchase for another activity is ignored.
        if (activityId != cacheActivityId || !this) return;
        SetShown("BtnLowBuy", false);
        SetShown("TextMidUnlocked", true);
        // Redraws the level rows, since the purchase changes what the record says about this pass.
        CreatLevelTitle();
    }

    public void OnSeniorBought(int activityId)
    {
        if (activityId != cacheActivityId || !this) return;
        SetShown("BtnSeniorBuy", false);
        SetShown("TextRightUnlocked", true);
        CreatLevelTitle();
    }

    public void ClosePanel()
    {
        // Reached from the close button, the close event and the message box, so the screen may
        // already be gone.
        if (!this) return;
        // The page is only switched off. Its pools and group number remain, and the group's
        // resources are unloaded last, after the close events.
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventClosePopupUI);
        EventDispatcher.TriggerEvent(Texts.EventCloseLevelUpUI);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}
