/*
 * Turns the time since the starts saved in UserData into banked patrol cycles, and the banked
 * cycles into income that can be claimed. Init sets the level and the cycle lengths, runs
 * CalculateEarning once and schedules BuildPending; from then on Update repeats CalculateEarning
 * while the screen is active. CalculateEarning writes the counters back to UserData and the rates
 * to public fields, which PatrolPopUpUI reads through Instance. BuildPending makes the claim list
 * and the cells from those fields, and ShowPreview stands in while no cycle is banked.
 * OnClickBtnGet sends the list and sets the counters to zero only after a good reply.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Ui;
using Rivo.Protocol;

namespace Rivo.Game.Missions;

/// <summary>
/// The patrol screen: while it is shown the patrol counters advance from the clock every frame; it shows the time
/// patrolled (a day at most), the hourly rates, the pending income and the hero on patrol, and claims the income from
/// the server, which reckons and pays it from its own clock. Its quick-patrol button opens the quick patrol pop-up.
/// </summary>
public sealed class PatrolUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "PatrolUI";
    public const string ClaimProduct = "PatrolRewardQuick";
    public const string ClaimSource = "巡逻领取奖励";

    /// <summary>
    /// Set from Awake until OnDestroy. Closing only hides the screen, so this can refer to a hidden
    /// screen holding the figures of its last calculation.
    /// </summary>
    public static PatrolUI? Instance { get; private set; }

    public int CoinBase = PatrolRules.CoinBase, GetCoinMod = PatrolRules.CoinStep, ExpBase = PatrolRules.ExpBase, GetExpMod = PatrolRules.ExpStep;
    public float EquipmentPaperA = PatrolRules.PaperA, EquipmentPaperB = PatrolRules.PaperB;
    public int MaxEquipmentCount = PatrolRules.MaxEquipment, EquipmentMod = PatrolRules.EquipmentStep;
    public int BossPartyTicketNeedMinute = PatrolRules.TicketMinutes;
    public int NowLevel = 1;
    /// <summary>
    /// Results of CalculateEarning, overwritten on each run; the inputs that last are the totals
    /// and starts in UserData.
    /// </summary>
    public int CoinHour, ExpHour, CoinValue, ExpValue, PaperValue, EquipmentValue, BossPartyValue;
    public int QuilyPatrolPaper, QuilyPatrolEquipment, SumPaperCycle, SumEquipmentCycle;
    public int hours, minutes, seconds;
    public int Countdown;
    public readonly List<RewardInfo> rewardInfos = new();
    public int cacheResGroupId = -1;
    /// <summary>Whether the cells show the one-cycle preview (no cycle completed yet).</summary>
    public bool ShowsPreview { get; private set; }
    /// <summary>
    /// False from Init until the delayed BuildPending has run, which keeps CalculateEarning from
    /// building the cells before that.
    /// </summary>
    private bool _pendingBuilt;

    protected override void Awake()
    {
        Instance = this;
        cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnGet", OnClickBtnGet, sound: false);
        Bind("BtnQuilyPatro", OnClickBtnQuilyPatro);
        Bind("BtnClose", OnClickBtnClose);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only while it is still this screen's own, so a newer screen that
        // has taken it over stays registered.
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    public void Init()
    {
        NowLevel = UserData.OpenBigMapIndex + 1;
        rewardInfos.Clear();
        _pendingBuilt = false;
        QuilyPatrolPaper = PatrolRules.QuickPaper(NowLevel);
        SumPaperCycle = PatrolRules.PaperCycle(NowLevel);
        QuilyPatrolEquipment = PatrolRules.QuickEquipment(NowLevel);
        SumEquipmentCycle = PatrolRules.EquipmentCycle(NowLevel);
        SetText("TextTitle", "巡逻");
        // The day's cap in hours: cycles of 600 seconds, at most 144 of them, make 86400 / 3600 =
        // 24. The result is never below 1.
        int maxHours = Math.Max(1, (int)MathF.Round(StaticDatas.EarningCycleDuration * StaticDatas.EarningMaxCycle / 3600f));
        SetText("TextMaxTime", string.Format(CultureInfo.InvariantCulture, "最长领取时间:{0}小时", maxHours));
        if (Get<Image>("ImgScene") is { } scene) scene.Sprite = PatrolPictures.Scene(TroopSystem.SelectedTroopId, UserData.OpenBigMapIndex);
        // Must run before BuildPending, which reads the values worked out here.
        CalculateEarning(NowLevel);
        Invoke(BuildPending, 0.1f);
    }

    protected override void Update()
    {
        if (GameObject.ActiveInHierarchy) CalculateEarning(NowLevel);
    }

    /// <summary>The earning step: whole cycles completed since the saved starts are banked (up to the caps), the rates and pending income shown.</summary>
    public void CalculateEarning(int nowlevel)
    {
        double now = UserData.GetCurrentTimeSecond();
        float d = StaticDatas.EarningCycleDuration;
        int cycleMinutes = Math.Max(1, (int)(d / 60f));
        double elapsed = now - UserData.LastEarningCycleTime;
        // With a cycle of 600 seconds and 1500 elapsed, f is 2.5 and c is 2. A clock behind the
        // saved start gives no positive c, so nothing is banked.
        float f = (float)(elapsed / d);
        int c = (int)f;
        // The time shown is the unbanked time plus the banked cycles. It has to be worked out
        // before the banking below, because adding the new cycles to the total while elapsed still
        // contains them would count them twice.
        int s = (int)Math.Min(StaticDatas.EarningTimeTotal, elapsed + (int)(d * UserData.GrandTotalEarning));
        hours = s / 3600;
        minutes = s % 3600 / 60;
        seconds = s % 60;
        SetText("TextPatroalTime", string.Format(CultureInfo.InvariantCulture, "巡逻时间:{0}小时{1}分{2}秒", hours, minutes, seconds));
        if (c > 0)
        {
            UserData.GrandTotalEarning = Math.Min(StaticDatas.EarningMaxCycle, UserData.GrandTotalEarning + c);
            // Moves the start to where the unfinished cycle began: with f at 2.5 and a cycle of
            // 600 seconds, that is 300 seconds ago. Setting it to now would lose that part on each
            // banking.
            UserData.LastEarningCycleTime = now - (f - c) * d;
        }
        float mult = PatrolRules.Multiplier(UserData.IsBugLowMonthCard, UserData.IsBugSeniorMonthCard);
        // The rate per minute grows by one step a level from level 1: a base of 20 and a step of 2
        // give 24 at level 3.
        int coin = CoinBase + GetCoinMod * (nowlevel - 1);
        int exp = ExpBase + GetExpMod * (nowlevel - 1);
        CoinHour = (int)(mult * (coin * 60));
        ExpHour = (int)(mult * (exp * 60));
        // Minutes per cycle times banked cycles times the rate: 10 minutes, 3 cycles and 24 coins
        // give 720 before the multiplier. The unfinished cycle adds nothing.
        CoinValue = (int)(mult * (cycleMinutes * (UserData.GrandTotalEarning * coin)));
        ExpValue = (int)(mult * (cycleMinutes * (UserData.GrandTotalEarning * exp)));
        SetText("TextCoin", string.Format(CultureInfo.InvariantCulture, "{0}/小时", CoinHour));
        SetText("TextExp", string.Format(CultureInfo.InvariantCulture, "{0}/小时", ExpHour));

        // The total and the new start belong together and must both be stored; with the old start
        // kept, the next frame would bank the same cycles again.
        UserData.GrandTotalPaper = Accrue(now, UserData.LastEarningCycleTimePaper, SumPaperCycle, UserData.GrandTotalPaper, out var paperStart);
        UserData.LastEarningCycleTimePaper = paperStart;
        PaperValue = UserData.GrandTotalPaper;
        UserData.GrandTotalEquipment = Accrue(now, UserData.LastEarningCycleTimeEquipment, SumEquipmentCycle, UserData.GrandTotalEquipment, out var equipStart);
        UserData.LastEarningCycleTimeEquipment = equipStart;
        EquipmentValue = UserData.GrandTotalEquipment;
        int ticketCycle = BossPartyTicketNeedMinute * 60;
        UserData.GrandTotalBossParty = Accrue(now, UserData.LastEarningCycleTimeBossParty, ticketCycle, UserData.GrandTotalBossParty, out var ticketStart);
        UserData.LastEarningCycleTimeBossParty = ticketStart;
        BossPartyValue = UserData.GrandTotalBossParty;

        // Nothing is banked, so s is just the time into the first cycle. With a cycle of 600
        // seconds and 130 gone, Countdown is 470 and the button reads 7 minutes 50 seconds.
        if (UserData.GrandTotalEarning < 1)
        {
            ShowPreview();
            Countdown = (int)d - s;
            if (Get<Button>("BtnGet") is { } get) get.Interactable = false;
            SetShown("ImgGetGrey", true);
            SetText("TextGet", string.Format(CultureInfo.InvariantCulture, "{0}分{1}秒", Countdown % 3600 / 60, Countdown % 60));
        }
        else
        {
            if (Get<Button>("BtnGet") is { } get) get.Interactable = true;
            SetShown("ImgGetGrey", false);
            SetText("TextGet", "领取");
            // Swaps the preview for the real income once the first cycle is banked. BuildPending
            // then clears ShowsPreview, so the list is not rebuilt every frame.
            if (ShowsPreview && _pendingBuilt) BuildPending();
        }
    }

    /// <summary>Whole cycles of a slow counter since its start, up to the day's cap; the start keeps the unfinished part.</summary>
    private static int Accrue(double now, double start, int cycle, int total, out double newStart)
    {
        newStart = start;
        // A cycle of 0 or less leaves the counter and its start alone and avoids dividing by zero;
        // the lengths are also 0 until Init sets them.
        if (cycle <= 0) return total;
        float f = (float)((now - start) / cycle);
        int c = (int)f;
        if (c < 1) return total;
        newStart = now - (f - c) * cycle;
        // With a day of 86400 seconds and a cycle of 7200, the total stops at 12. The start has
        // moved on all the same, so time beyond the cap is not saved up for later.
        return Math.Min(StaticDatas.EarningTimeTotal / cycle, total + c);
    }

    /// <summary>The income waiting, as the claim's list and its cells; the one-cycle preview while nothing waits.</summary>
    public void BuildPending()
    {
        // Init calls this with a delay of 0.1, and the screen may be destroyed in between.
        if (!this) return;
        _pendingBuilt = true;
        if (ExpValue == 0)
        {
            ShowPreview();
            return;
        }
        ShowsPreview = false;
        rewardInfos.Clear();
        rewardInfos.Add(new RewardInfo { Type = RewardType.UserExp, Count = ExpValue });
        rewardInfos.Add(new RewardInfo { Type = RewardType.Coin, Count = CoinValue });
        // Paper enters the claim from level 3 and equipment from level 5, the same limits as for
        // the cells below.
        if (PaperValue > 0 && NowLevel >= 3) rewardInfos.AddRange(StaticDatas.GetLevelMaterialDrop(PaperValue));
        if (NowLevel > 4) for (int i = 0; i < EquipmentValue; i++) rewardInfos.Add(StaticDatas.GetLevelEquipDrop(NowLevel));
        if (BossPartyValue > 0) rewardInfos.Add(new RewardInfo { Type = RewardType.BossPartyTicket, Count = BossPartyValue });
        // The cells show one summed entry per kind, with ItemId -1, where the claim list holds the
        // separate drops.
        var shown = new List<RewardInfo>
        {
            new() { Type = RewardType.UserExp, Count = ExpValue },
            new() { Type = RewardType.Coin, Count = CoinValue },
        };
        if (NowLevel > 2 && PaperValue > 0) shown.Add(new RewardInfo { Type = RewardType.EquipLevelUpMaterial, ItemId = -1, Count = PaperValue });
        if (NowLevel > 4 && EquipmentValue > 0) shown.Add(new RewardInfo { Type = RewardType.Equip, ItemId = -1, Count = EquipmentValue });
        if (BossPartyValue > 0) shown.Add(new RewardInfo { Type = RewardType.BossPartyTicket, Count = BossPartyValue });
        FillCells(shown);
    }

    /// <summary>
    /// Runs on each calculation while no cycle is banked. It empties the claim list, so the
    /// preview's amounts are never part of a claim.
    /// </summary>
    private void ShowPreview()
    {
        rewardInfos.Clear();
        // Cycles per hour, used to turn the hourly rate into one cycle's income: 600 seconds give
        // 6, so 1200 coins an hour show as 200. A cycle of two hours or more would round to 0,
        // hence the minimum of 1.
        int n = Math.Max(1, (int)MathF.Round(3600f / StaticDatas.EarningCycleDuration));
        bool same = ShowsPreview && Element("ContentReward")?.Transform is { ChildCount: 2 } content
                    && content.GetChild(1).GameObject.GetComponent<GroupRewardItem>()?.CachedRewardInfo?.Count == CoinHour / n;
        ShowsPreview = true;
        if (same) return;
        FillCells([new RewardInfo { Type = RewardType.Coin, Count = CoinHour / n }, new RewardInfo { Type = RewardType.UserExp, Count = ExpHour / n }]);
    }

    private void FillCells(List<RewardInfo> rewards)
    {
        SideMapScreens.FillRewards(Element("ContentReward")?.Transform, rewards, false, cacheResGroupId);
        if (Element("ContentReward")?.Transform is { } content)
            for (int i = 0; i < content.ChildCount; i++)
                if (content.GetChild(i).GameObject.GetComponent<GroupRewardItem>()?.BtnItem is { } button) button.Interactable = false;
    }

    public void OnClickBtnGet()
    {
        if (UserData.GrandTotalEarning < 1) return;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // The list is serialised twice on purpose of the format: Rewards carries a JSON string
        // holding the list, not an array. The invariant culture keeps a decimal comma out of the
        // number, which would break the JSON.
        var payload = "{\"Rewards\":" + GameHelper.ToJson(GameHelper.ToJson(rewardInfos)) + ",\"CycleDuration\":"
                      + StaticDatas.EarningCycleDuration.ToString(CultureInfo.InvariantCulture) + "}";
        UserData.DoPurchase(ClaimProduct, payload, ClaimSource, (ok, reply) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            var rewards = ok ? RewardClaim.ReadList("[PatrolUI]", reply) : null;
            // Returns with the counters untouched, so the income can still be claimed.
            if (rewards is null)
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
                return;
            }
            ScreenKit.PlayButtonSound();
            GameHelper.PayReward(rewards, ClaimSource, true);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            // Only the main cycle starts again from now. Paper, equipment and tickets go back to 0
            // but keep their own starts, so their unfinished parts go on counting.
            UserData.LastEarningCycleTime = UserData.GetCurrentTimeSecond();
            UserData.GrandTotalEarning = UserData.GrandTotalPaper = UserData.GrandTotalEquipment = UserData.GrandTotalBossParty = 0;
            rewardInfos.Clear();
            // With the total at 0, the next calculation shows the preview again and sets this back
            // to true.
            ShowsPreview = false;
            // Only the cells depend on the screen still being there; the reset and the save must
            // happen even if it was destroyed while waiting.
            if (this) SideMapScreens.FillRewards(Element("ContentReward")?.Transform, new List<RewardInfo>(), false, cacheResGroupId);
            UserData.SaveUserData();
            GameMenu.UpdateRedDot();
        });
    }

    public void OnClickBtnQuilyPatro() => ScreenEvents.Raise("EventOpenPatrolPopUpUI");

    public void OnClickBtnClose()
    {
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        // Update does nothing while the screen is hidden. The next calculation catches up, since
        // everything is reckoned from the saved starts.
        GameObject.SetActive(false);
        ScreenEvents.Raise("EventClosePatrolUI");
    }
}
