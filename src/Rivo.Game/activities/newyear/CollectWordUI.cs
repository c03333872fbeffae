/*
 * Turns the exchange table into a list of claimable rows and keeps them in step with the player's
 * props and claim counts. Init must run first: it makes one GroupCollectWordTask per table entry
 * and hands it the OnGoto and OnClaim callbacks. A click runs from the row to OnClaim, then
 * UserData.DoPurchase, then OnClaimed, which pays the reward and raises EventUpdateActivity; that
 * event leads back through RefreshUI to RefreshState on the rows. Counts are reread from
 * ActivitySystem at each refresh, so a row's own copy only lasts until the next one. Page and rows
 * load under one resource group, released in OnDestroy.
 */
using System.Globalization;
using System.Text.Json;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The collect-word page of the activity group: each row names a set of blessing cards and a reward claimed a limited
/// number of times while the whole set is held. A claim goes to the server ("CollectWordClaim"), which takes the set,
/// pays the reward and counts the claim; an incomplete set offers the way back to the main screen.
/// </summary>
public sealed class CollectWordUI : NewYearPage
{
    public const string ClaimProduct = "CollectWordClaim", ClaimSource = "集福活动领取奖励", RewardSource = "集福活动奖励";

    /// <summary>
    /// Init points this at the shared GameDataManager list itself when there is one, so adding or
    /// removing entries here would change that table too.
    /// </summary>
    public List<LuckyExchangeData> rows = new();
    public readonly List<GroupCollectWordTask> cells = new();
    /// <summary>
    /// Anything below 1 means not yet assigned; Awake then takes a fresh id, while an id set
    /// beforehand is kept.
    /// </summary>
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        // Both events lead to the same refresh because a row depends on two things: the claim
        // count, and the cards held.
        Listen(Texts.EventUpdateActivity, RefreshUI);
        Listen(Texts.EventUpdateUserProp, RefreshUI);
    }

    protected override void OnEnable()
    {
        // Before Init there are no rows, so the first enable does nothing; later enables catch up
        // with changes to counts or cards.
        if (cells.Count > 0) RefreshUI();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var cell in cells)
            if (cell) EngineObject.Destroy(cell.GameObject);
        cells.Clear();
        // The group goes last, after the rows that were instantiated from its templates have been
        // handed to Destroy.
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    /// <summary>
    /// A missing table and a missing id both read as 0 claims, so a row never claimed shows its
    /// full allowance.
    /// </summary>
    private static int Claimed(int id) => ActivitySystem.CollectWordClaimedCounts?.GetValueOrDefault(id) ?? 0;

    /// <summary>
    /// Rebuilds the list from scratch and may be called again. The old rows are destroyed before
    /// the checks that can return early, so an empty table, a missing ContentItem or a missing
    /// template leaves the page without rows rather than with outdated ones.
    /// </summary>
    public void Init()
    {
        if (GameDataManager.LuckyExchangeDatas is { } table) rows = table;
        else
        {
            Log.Warning("[CollectWordUI] LuckyExchangeDatas is null, using empty list");
            rows = new List<LuckyExchangeData>();
        }
        foreach (var cell in cells)
            if (cell) EngineObject.Destroy(cell.GameObject);
        cells.Clear();
        if (rows.Count == 0) return;
        if (Element("ContentItem")?.Transform is not { } content)
        {
            Log.Error("[CollectWordUI] ContentItem is null, cannot create task items");
            return;
        }
        if (SysUtils.ResourcesLoad<Template>(GroupCollectWordTask.Path, resGroupId: cacheResGroupId) is not { } template) return;
        foreach (var row in rows)
        {
            // Null table entries get no row, so positions in cells can differ from positions in
            // rows; look a row up through its CurrentData instead.
            if (row is null) continue;
            var go = template.Instantiate(content);
            go.SetActive(true);
            if (go.GetComponent<GroupCollectWordTask>() is not { } cell) continue;
            cell.Init(row, Claimed(row.Id), cacheResGroupId, OnGoto, OnClaim);
            cells.Add(cell);
        }
        RefreshUI();
    }

    /// <summary>
    /// Updates existing rows in place without creating or removing any; a changed table needs Init.
    /// </summary>
    public void RefreshUI()
    {
        foreach (var cell in cells)
            if (cell && cell.CurrentData is { } row) cell.RefreshState(Claimed(row.Id));
        ShowRemainTime(StaticDatas.CNewYearEndTimeAct);
    }

    private void OnGoto(LuckyExchangeData row)
    {
        // The activity group is asked to close before the jump to the main screen.
        EventDispatcher.TriggerEvent(Texts.EventRequestCloseActivityGroupUI);
        GameHelper.DoGotoTarget(SurvivalCompleteType.MainUI, null, null);
    }

    private void OnClaim(LuckyExchangeData row)
    {
        // The loading cover raised here is taken down by OnClaimed, which does so before looking
        // at the result, so its failure exits cannot leave it up.
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        var request = UserPrefsX.ToJson(new CollectWordClaimRequest { Id = row.Id });
        // Only the row id is sent; cards and count are not changed here, and the row is redrawn
        // when the answer leads to a refresh.
        UserData.DoPurchase(ClaimProduct, request, ClaimSource, OnClaimed);
    }

    private void OnClaimed(bool ok, string? payload)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        if (!ok)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, "网络请求失败，请重试");
            return;
        }
        CollectWordClaimResponse? reply;
        try
        {
            // An empty payload becomes a null reply and ends in the general failure message below,
            // whereas malformed text throws and gets the parsing message.
            reply = string.IsNullOrEmpty(payload) ? null : WireJson.Read<CollectWordClaimResponse>(payload);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Log.Error("[CollectWordUI] Failed to parse claim response: " + e.Message);
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, "领取失败，数据解析错误");
            return;
        }
        // The pattern rejects a null reply as well as IsSuccess false, so the code after this
        // block can use reply without a null check.
        if (reply is not { IsSuccess: true })
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, string.IsNullOrEmpty(reply?.ErrorMsg) ? "领取失败" : reply.ErrorMsg);
            return;
        }
        ScreenKit.PlayButtonSound();
        if (reply.Rewards is { Count: > 0 } rewards)
        {
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            GameHelper.PayReward(rewards, RewardSource, true);
        }
        // Raised even when the reply carries no rewards, since the claim count must still be
        // redrawn; this page hears it through its own listener.
        EventDispatcher.TriggerEvent(Texts.EventUpdateActivity);
    }
}

/// <summary>The payload of a collect-word claim.</summary>
public sealed class CollectWordClaimRequest
{
    /// <summary>
    /// The LuckyExchangeData id, the same key under which Claimed looks up the count.
    /// </summary>
    public int Id;
}

/// <summary>The answer of a collect-word claim.</summary>
public sealed class CollectWordClaimResponse
{
    public bool IsSuccess { get; set; }
    public string? ErrorMsg { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
    public int ClaimedCount { get; set; }
}

/// <summary>One collect-word row: its set of cards (each greyed while short), the progress, the reward, and go, claim or claimed.</summary>
public sealed class GroupCollectWordTask : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupCollectWordTask";
    public const string CostPath = ScreenTable.KeyPrefix + "GroupCollectWordCost";

    public LuckyExchangeData? CurrentData;
    public int claimedCount;
    /// <summary>
    /// True when the last check found no card short. BuildCosts and RefreshState recompute it, and
    /// Buttons must run afterwards to show the result.
    /// </summary>
    public bool canClaim;
    public Action<LuckyExchangeData>? onGoto, onClaim;
    public int cacheResGroupId = -1;
    /// <summary>
    /// Kept for reuse: another Init fills these cells again by index and hides the surplus instead
    /// of destroying it.
    /// </summary>
    public readonly List<GroupRewardItem> costCells = new();

    protected override void Awake()
    {
        // The handlers look up CurrentData and the callbacks at click time, so binding them before
        // Init has set those fields works.
        Bind("BtnGoto", () => { if (CurrentData is { } row) onGoto?.Invoke(row); });
        // Repeats the conditions under which Buttons shows the claim button, so a click that
        // arrives in any other state sends nothing.
        Bind("BtnClaim", () => { if (CurrentData is { } row && canClaim && claimedCount < row.Total) onClaim?.Invoke(row); });
    }

    /// <summary>
    /// The order matters: Describe reads claimedCount, BuildCosts settles canClaim, and Buttons
    /// reads both, so it comes last.
    /// </summary>
    public void Init(LuckyExchangeData row, int claimed, int resGroupId, Action<LuckyExchangeData>? gotoHandler, Action<LuckyExchangeData>? claimHandler)
    {
        CurrentData = row;
        claimedCount = claimed;
        cacheResGroupId = resGroupId;
        onGoto = gotoHandler;
        onClaim = claimHandler;
        canClaim = false;
        Describe();
        // BuildCosts can return before touching any cell, so cells from an earlier row are hidden
        // up front.
        foreach (var cell in costCells) cell.GameObject.SetActive(false);
        BuildCosts();
        if (Element("GroupReward") is { } group && Get<GroupRewardItem>("GroupRewardCell") is { } rewardCell)
        {
            group.SetActive(row.Reward is not null);
            if (row.Reward is { } reward)
            {
                rewardCell.GameObject.SetActive(true);
                rewardCell.Init(reward, resGroupId);
            }
        }
        Buttons();
    }

    private void Describe()
    {
        if (CurrentData is not { } row) return;
        // Shows claims left, not claims made: Total 3 with 1 claimed gives "(2/3)". A Total of 0
        // or less drops the counter.
        SetText("TextDesc", row.Total > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0} ({1}/{2})", row.RealDesc, row.Total - claimedCount, row.Total)
            : row.RealDesc);
    }

    private void BuildCosts()
    {
        // A row without costs can never be claimed: no cards to collect does not count as a
        // complete set.
        if (CurrentData?.CostRewards is not { Count: > 0 } costs)
        {
            canClaim = false;
            return;
        }
        if (Element("GroupRewardParent")?.Transform is not { } parent)
        {
            Log.Error("[GroupCollectWordTask] GroupRewardParent is null");
            canClaim = false;
            return;
        }
        // Starts true and is cleared by the first card that falls short. With five cards of which
        // four are held in full, satisfied ends at 4, canClaim is false and the progress reads
        // 4/5.
        canClaim = true;
        int satisfied = 0;
        var template = SysUtils.ResourcesLoad<Template>(CostPath, resGroupId: cacheResGroupId);
        for (int i = 0; i < costs.Count; i++)
        {
            if (costs[i] is not { } cost) continue;
            // Compares against the amount this cost asks for, so holding 1 of a card that needs 2
            // counts as short.
            bool held = ActivitySystem.GetUserPropCount(cost.Id) >= cost.Count;
            if (held) satisfied++;
            else canClaim = false;
            if (template is null) continue;
            GroupRewardItem cell;
            if (i < costCells.Count) cell = costCells[i];
            else
            {
                cell = template.Instantiate(parent).GetComponent<GroupRewardItem>()!;
                costCells.Add(cell);
            }
            cell.GameObject.SetActive(true);
            cell.Init(new RewardInfo { Type = RewardType.UserProp, ItemId = cost.Id, Count = cost.Count }, cacheResGroupId);
            cell.SetIconGrayState(!held);
            cell.SetAmount(cost.Count, true);
        }
        for (int i = costs.Count; i < costCells.Count; i++) costCells[i].GameObject.SetActive(false);
        Progress(satisfied, costs.Count);
    }

    private void Progress(int satisfied, int count)
    {
        // The cast forces a fractional division: 4 of 5 gives 0.8, where whole numbers would give
        // 0. The zero check avoids dividing by nothing.
        if (Get<Slider>("SliderProgress") is { } bar) bar.Value = count == 0 ? 0f : satisfied / (float)count;
        SetText("TextProgress", string.Format(CultureInfo.InvariantCulture, "{0}/{1}", satisfied, count));
    }

    /// <summary>
    /// Exactly one of the three elements is wanted at a time. Being used up wins over a complete
    /// set: Total 3 with 3 claimed shows the claimed mark even if the cards are held again.
    /// </summary>
    private void Buttons()
    {
        if (CurrentData is not { } row) return;
        bool left = claimedCount < row.Total;
        SetShown("BtnClaim", left && canClaim);
        SetShown("BtnGoto", left && !canClaim);
        SetShown("ImgClaimed", !left);
    }

    /// <summary>
    /// The light counterpart of Init: recounts the cards and recolours the existing cells without
    /// loading templates or instantiating anything. Init must have built those cells first.
    /// </summary>
    public void RefreshState(int claimed)
    {
        claimedCount = claimed;
        Describe();
        if (CurrentData?.CostRewards is not { Count: > 0 } costs)
        {
            // canClaim keeps the false that Init gave it for a row without costs, but the buttons
            // still depend on the new claim count.
            Buttons();
            return;
        }
        canClaim = true;
        int satisfied = 0;
        for (int i = 0; i < costs.Count && i < costCells.Count; i++)
        {
            if (costs[i] is not { } cost) continue;
            bool held = ActivitySystem.GetUserPropCount(cost.Id) >= cost.Count;
            if (held) satisfied++;
            else canClaim = false;
            costCells[i].SetIconGrayState(!held);
        }
        Progress(satisfied, costs.Count);
        Buttons();
    }

    /// <summary>
    /// These three read the element's own active flag, and a missing element counts as not shown.
    /// </summary>
    public bool ClaimShown => Element("BtnClaim")?.ActiveSelf ?? false;
    public bool GotoShown => Element("BtnGoto")?.ActiveSelf ?? false;
    public bool ClaimedShown => Element("ImgClaimed")?.ActiveSelf ?? false;
}
