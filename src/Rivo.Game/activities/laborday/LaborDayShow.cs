/*
 * Drives the draw page and its milestone track. Init attaches the listeners and calls RefreshUI,
 * which redraws time, tickets, milestones and red dots from Record; later events and the timer in
 * Update repeat parts of that. A draw goes through RewardClaim: its rewards travel as an event to
 * OnDrawResult, which asks for the reward window, and the page refreshes itself. A milestone claim
 * sends the cell's index and ends in AfterClaim, the static handler that the other Labor Day
 * screens share. Close detaches the listeners, so Init must run again on each opening.
 */
using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The Labor Day draw page: the single and ten-fold draws paid with the event's tickets, the draws left to the
/// guaranteed reward, the draws made and the milestone track claimed one by one, and the ways to the gift and task
/// pop-up and to the exchange shop. Everything it shows is read from the Labor Day record and tables; every change is
/// the server's.
/// </summary>
public sealed class LaborDayShow : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "LaborDayShow";
    public const string DrawSource = "五一抽奖";

    public readonly List<GroupLaborRewardItem> cacheRewardItemList = new();
    /// <summary>
    /// Seconds, compared in Update with the summed frame times.
    /// </summary>
    public float remainTimeUpdateInterval = 60f;
    private float remainTimeUpdateTimer;

    private readonly ListenerSet _whileOpen;

    /// <summary>After a Labor Day claim or purchase is paid: the event's pages read their record again, the red dots follow.</summary>
    public static void AfterClaim(List<RewardInfo> _)
    {
        EventDispatcher.TriggerEvent(Texts.EventRefreshLaborDayData);
        RedDotSystem.UpdateAllRedDot();
    }

    public LaborDayShow() => _whileOpen = WhileInUse()
        .Add(Texts.EventRefreshLaborDayData, RefreshUI)
        .Add<List<RewardInfo>>(Texts.EventLaborDayDrawResult, OnDrawResult)
        .Add(Texts.EventUpdateUserProp, RefreshDrawButtons)
        .Add(Texts.EventBuyActivityShop, RefreshUI)
        .Add(Texts.EventUpdateRedDot, RefreshEntryRedDots);

    protected override void Awake()
    {
        Bind("BtnDrawOne", () =>
        {
            if (GetLaborDayTicketCount() < 1) ShowTicketNotEnoughDialog();
            else RequestDraw(1);
        });
        Bind("BtnDrawTen", () =>
        {
            // Ten tickets are the least for this button: 9 opens the dialog, 10 draws.
            if (GetLaborDayTicketCount() > 9) RequestDraw(10);
            else ShowTicketNotEnoughDialog();
        });
        Bind("BtnExchange", () => EventDispatcher.TriggerEvent(Texts.EventOpenLaborDayExchangeUI));
        Bind("BtnGift", () =>
        {
            if (ActivitySystem.IsActivityOpenByType(ActivityType.LaborDay)) EventDispatcher.TriggerEvent(Texts.EventOpenLaborDayActivityPopupUI, 0);
            else EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_ActivityNotOpen);
        });
        Bind("BtnClose", () => EventDispatcher.TriggerEvent(Texts.EventCloseLaborDayShowUI));
        // The shell's close of the page: the listeners go and the page hides.
        Listen(Texts.EventCloseLaborDayShowUI, () =>
        {
            Close();
            if (this) GameObject.SetActive(false);
        });
    }

    public static ActivityData? Record => ActivitySystem.GetActivityData(ActivityType.LaborDay);

    public int totalDrawCount => Record?.GetSRewardCount ?? 0;

    /// <summary>
    /// Builds a new set on every read, so a loop should keep it in a local. The numbers in it are
    /// positions in the milestone table, starting at 0, and match the index sent by a claim.
    /// </summary>
    public HashSet<int> claimedSet => Record?.DayRewardsGetList is { } list ? new HashSet<int>(list) : new HashSet<int>();

    /// <summary>
    /// Without a record or a ticket id the count is 0, which sends both draw buttons to the
    /// not-enough dialog.
    /// </summary>
    public static int GetLaborDayTicketCount() =>
        Record is { TicketId: > 0 } r ? ActivitySystem.GetUserPropCount(r.TicketId) : 0;

    public static void SetTicketIcon(Image? image, int ticketId)
    {
        if (ticketId <= 0 || image is null) return;
        GameHelper.LoadSprite(image, Texts.GetRewardIconPath(RewardType.UserProp, ticketId, ticketId), 0);
    }

    public void Init()
    {
        _whileOpen.On();
        SetShown("GroupLaborRewardItem", false);
        if (Get<Image>("ImgRewardProgress") is { } fill)
        {
            // Pinned to the left edge with its pivot there, the image grows to the right, and
            // SizeDelta.X is its actual width; RefreshRewardProgressBar relies on that.
            var rt = fill.RectTransform;
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 0.5f);
        }
        remainTimeUpdateTimer = 0;
        RefreshUI();
    }

    public void Close() => _whileOpen.Off();

    protected override void Update()
    {
        remainTimeUpdateTimer += Time.DeltaTime;
        if (remainTimeUpdateTimer < remainTimeUpdateInterval) return;
        remainTimeUpdateTimer = 0;
        RefreshRemainTime();
    }

    public void RefreshUI()
    {
        if (!this) return;
        RefreshRemainTime();
        RefreshDrawButtons();
        RefreshRewardList();
        RefreshEntryRedDots();
    }

    public void RefreshRemainTime()
    {
        string text = Record is { } r ? ActivitySystem.GetActivityEndTime(r) : "";
        // An event without an end comes back as a marker text, which is shown as blank.
        SetText("TextRemainTime", text == Texts.PPkey_RemainTimeUnlimited ? "" : text);
    }

    public void RefreshDrawButtons()
    {
        if (!this) return;
        int t = GetLaborDayTicketCount();
        SetText("TextDrawProgress", string.Format(CultureInfo.InvariantCulture, "{0}/1", t));
        SetText("TextDrawTenProgress", string.Format(CultureInfo.InvariantCulture, "{0}/10", t));
        if (Record is { TicketId: > 0 } r)
        {
            SetTicketIcon(Get<Image>("ImgDrawTicketIcon"), r.TicketId);
            SetTicketIcon(Get<Image>("ImgDrawTenTicketIcon"), r.TicketId);
        }
        SetShown("ImgDrawRedDot", t > 0);
        SetShown("ImgDrawTenRedDot", t > 9);
    }

    /// <summary>
    /// Sends the number of draws and takes no tickets itself; the ticket check is the caller's.
    /// Unlike the claims that use AfterClaim, it refreshes this page directly and does not raise
    /// the shared refresh event.
    /// </summary>
    public void RequestDraw(int count)
    {
        new RewardClaim("LaborDayDraw", DrawSource)
        {
            Show = rewards => EventDispatcher.TriggerEvent(Texts.EventLaborDayDrawResult, rewards),
            Then = _ =>
            {
                RefreshUI();
                RedDotSystem.UpdateAllRedDot();
            },
        }.Purchase(count.ToString(CultureInfo.InvariantCulture));
    }

    private void OnDrawResult(List<RewardInfo> rewards)
    {
        if (rewards is { Count: > 0 }) EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
    }

    public void ShowTicketNotEnoughDialog()
    {
        string name = Record is { TicketId: > 0 } r && ActivitySystem.GetUserPropInfo(r.TicketId)?.RealName is { Length: > 0 } n ? n : Texts.String_Ticket;
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
        {
            Content = string.Format(CultureInfo.InvariantCulture, Texts.String_LaborDayTicketNotEnough, name),
            TextOK = Texts.String_LaborDayGoGetTicket,
            OKCallback = () => EventDispatcher.TriggerEvent(Texts.EventOpenLaborDayActivityPopupUI, 0),
        });
    }

    public void RefreshRewardList()
    {
        if (ActivitySystem.LaborDayTotalRewardStaticDatas is not { } rows) return;
        SetText("TextRewardCount", totalDrawCount.ToString(CultureInfo.InvariantCulture));
        SetText("TextNextRewardTip", GuaranteeTip());
        // With 6 cached cells and 4 milestones, cells 4 and 5 are hidden; the loop below may
        // return early, so this comes first.
        for (int i = rows.Count; i < cacheRewardItemList.Count; i++) cacheRewardItemList[i].GameObject.SetActive(false);
        var container = Element("GroupRewardItems")?.Transform;
        var claimed = claimedSet;
        for (int i = 0; i < rows.Count; i++)
        {
            if (GameObjectUtils.PooledRow(cacheRewardItemList, i, container, GroupLaborRewardItem.Path) is not { } cell) return;
            cell.GameObject.SetActive(false);
            cell.Setup(rows[i], totalDrawCount, claimed.Contains(i), i);
            cell.GameObject.SetActive(true);
        }
        // The bar is measured from the cells, so it comes after they are filled and active. If the
        // pool yields no cell, the return above skips it.
        RefreshRewardProgressBar();
    }

    /// <summary>"Draw n more for the reward", the reward coloured; without a draw table the tip names no reward.</summary>
    public string GuaranteeTip()
    {
        int n = Record?.MustSRemainTimes ?? 0;
        string reward = "";
        // The reward is the first guaranteed entry of the first draw row; if a link in that chain
        // is missing, the reward stays empty and only the number is filled in.
        if (ActivitySystem.LaborDayDrawStaticDatas is { Count: > 0 } draws && draws[0]?.GuaranteedReward is { Count: > 0 } g
            && GameHelper.FillRewardInfo(g[0]) is { } filled)
            reward = string.Format(CultureInfo.InvariantCulture, "<color=#FFD700>{0}</color> <color=#00FF88>x{1}</color>", filled.RealName, filled.Count);
        return string.Format(CultureInfo.InvariantCulture, Texts.String_LaborDayGuaranteeTip, n, reward);
    }

    public void RefreshRewardProgressBar()
    {
        var fill = Get<Image>("ImgRewardProgress");
        var container = Element("GroupRewardItems")?.GetComponent<RectTransform>();
        var bar = Element("GroupRewardBar")?.GetComponent<RectTransform>();
        if (fill is null || container is null || bar is null || ActivitySystem.LaborDayTotalRewardStaticDatas is not { Count: > 0 } rows) return;
        // The cells were just filled, so the layout is rebuilt now; otherwise the positions read
        // below could be from the previous layout.
        LayoutRebuilder.ForceRebuildLayoutImmediate(container);
        float width = 0;
        // Fewer cells than milestones, or a width of 0, gives nothing to measure, and the bar is
        // drawn empty.
        if (cacheRewardItemList.Count >= rows.Count && container.Rect.Width > 0 && bar.Rect.Width > 0)
        {
            var positions = new List<float>();
            for (int i = 0; i < rows.Count; i++)
            {
                // The cell's centre, counted from the container's left edge.
                var rt = cacheRewardItemList[i].GameObject.RectTransform();
                // The pivot term moves from the cell's pivot to its middle: in a container whose
                // Rect.X is -200, a cell 100 wide with pivot 0 at -200 gives -200 + 50 + 200 = 50.
                positions.Add(rt.LocalPosition.X + (0.5f - rt.Pivot.X) * rt.Rect.Width - container.Rect.X);
            }
            float p = GetRewardProgressContentWidth(rows, positions, totalDrawCount);
            // Container units become bar units: 100 of 400 on a bar 600 wide gives 150.
            width = bar.Rect.Width * Math.Clamp(p / container.Rect.Width, 0f, 1f);
        }
        var frt = fill.RectTransform;
        frt.SizeDelta = new Vector2(width, frt.SizeDelta.Y);
    }

    /// <summary>Where the fill ends for <paramref name="n"/> draws: between the centres of the two cells whose thresholds enclose it.</summary>
    public static float GetRewardProgressContentWidth(List<CumulativeRechargeDatas>? rows, List<float>? positions, int n)
    {
        // Thresholds must rise from row to row. With 10 and 30 at positions 50 and 150, 5 draws
        // give 25, 20 draws give 100 and 40 draws give 150.
        if (rows is not { Count: > 0 } || positions is not { Count: > 0 } || n <= 0) return 0;
        float T(int i) => rows[i]?.RechargeAmount ?? 0;
        if (n <= T(0)) return T(0) < 1 ? 0 : Math.Clamp(n / T(0), 0f, 1f) * positions[0];
        // The shorter list sets the limit, so neither is read past its end.
        int last = Math.Min(rows.Count, positions.Count) - 1;
        for (int i = 0; i < last; i++)
        {
            // The first upper threshold that n does not exceed closes the segment; a threshold met
            // exactly gives f = 1 and ends on that cell's centre.
            if (T(i + 1) < n) continue;
            float span = T(i + 1) - T(i);
            float f = span <= 0 ? 0 : Math.Clamp((n - T(i)) / span, 0f, 1f);
            return positions[i] + (positions[i + 1] - positions[i]) * f;
        }
        return positions[last];
    }

    public void RefreshEntryRedDots()
    {
        if (!this) return;
        SetShown("ImgExchangeRedDot", RedDotSystem.HasLaborDayExchangeRedDot);
        // The gift button leads to a pop-up with both the gift and the task view, so either one
        // lights it.
        SetShown("ImgGiftRedDot", RedDotSystem.HasLaborDayTaskRedDot || RedDotSystem.HasLaborDayGiftRedDot);
    }
}

/// <summary>One milestone of the Labor Day track: its draws, its first reward, locked, claimable or claimed.</summary>
public sealed class GroupLaborRewardItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupLaborRewardItem";
    public const string Source = "五一里程碑领奖";

    public CumulativeRechargeDatas? rewardData;
    /// <summary>
    /// Position in the milestone table, sent as the claim's key; reordering the table changes which
    /// milestone a number means.
    /// </summary>
    public int itemIndex;
    public bool isUnlocked;
    public bool isClaimed;

    protected override void Awake()
    {
        if (GameObject.GetComponent<Button>() is { } own) own.OnClick.AddListener(OnShowInfo);
        Bind("ImgItemIcon", OnShowInfo, sound: false);
        Bind("GroupActivited", OnClaim, sound: false);
    }

    public void Setup(CumulativeRechargeDatas row, int currentCount, bool claimed, int index)
    {
        rewardData = row;
        // A negative index keeps the one already stored.
        if (index >= 0) itemIndex = index;
        isUnlocked = currentCount >= row.RechargeAmount;
        isClaimed = claimed;
        SetText("TextUnlockCount", row.RechargeAmount.ToString(CultureInfo.InvariantCulture));
        if (row.Reward is { Count: > 0 } rewards)
            GameHelper.FillGroupRewardItemInfo(rewards[0], Get<Text>("TextAmount"), Get<Image>("ImgItemIcon"), null, null, null, null, null, null, null, null, null, null, null, 0);
        SetShown("GroupBgLocked", !isUnlocked);
        SetShown("ImgLocked", !isUnlocked);
        // Shown only between locked and claimed: with a threshold of 10, 9 draws leave it hidden,
        // 12 show it, and once claimed it goes away.
        SetShown("GroupActivited", isUnlocked && !isClaimed);
        SetShown("GroupBgClaimed", isClaimed);
        SetShown("GroupClaimed", isClaimed);
    }

    public void OnShowInfo()
    {
        // A tap on a claimable milestone claims it; the details open only for a locked or claimed
        // one.
        if (isUnlocked && !isClaimed)
        {
            OnClaim();
            return;
        }
        if (rewardData?.Reward is not { Count: > 0 } rewards) return;
        var at = Element("ImgItemIcon") is { } icon ? icon.Transform.Position : Transform.Position;
        GameHelper.DoClickBtnGroupRewardItem(rewards[0], at, true);
    }

    public void OnClaim()
    {
        // GroupActivited is bound straight to this method, so the state is checked here as well as
        // in OnShowInfo.
        if (rewardData is null || !isUnlocked || isClaimed) return;
        new RewardClaim("LaborDayClaimReward", Source) { Then = LaborDayShow.AfterClaim }.Purchase(itemIndex.ToString(CultureInfo.InvariantCulture));
    }
}
