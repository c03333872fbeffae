/*
 * Shows the treasure basin's reward slots and sends claims on them, with every figure recomputed
 * from the activity record on each call. FillTreasureBasin rebuilds the cells and then the two
 * buttons, while RefreshBasinRedDots derives the dots separately from the same BasinRound result.
 * A button click goes through ClaimBasin, which picks a message, a purchase dialog or
 * SendBasinClaim, and the server's reply ends in CompleteClaim. The isProcessing flag is shared
 * with the daily recharge tab, so a claim begun on one tab holds back clicks on both.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Shop;

// The treasure basin's tab: the slots of the current wave, today's round among them, and the two claims (the
// round's first slot, and the rest of the round), each unlocked on the server by today's purchases.
public sealed partial class DailyActivityUI
{
    private static readonly Color TintClaimed = Color.FromBytes(168, 187, 209, 255);

    private static ActivityData? BasinRecord => ActivitySystem.GetActivityDataByType(ActivityType.TreasureBasin);

    public static int GetTreasureBasinRound(ActivityData? record) => TreasureBasinLogic.GetCurrentWave(record);

    /// <summary>
    /// A false result means there is no round today; BasinRound then yields an empty list, which
    /// hides both buttons and makes a claim fail.
    /// </summary>
    public static bool TryGetTreasureBasinCurrentRoundRange(ActivityData? record, int total, out int start, out int count) =>
        TreasureBasinLogic.TryGetCurrentRoundRange(record, total, out start, out count);

    public static List<int> GetTreasureBasinCurrentRoundRewardIndexes(int start, int count) => TreasureBasinLogic.BuildCurrentRoundRewardIndexes(start, count);

    public static HashSet<int> GetTreasureBasinClaimedRewardIndexes(ActivityData? record) => TreasureBasinLogic.GetClaimedRewardIndexes(record);

    public static List<int> GetTreasureBasinClaimableRewardIndexes(ActivityData? record, List<int> round, ICollection<int> claimed) =>
        TreasureBasinLogic.GetClaimableRewardIndexes(record, round, claimed);

    /// <summary>The slots of the record's wave, in slot order.</summary>
    public static List<TreasureBasinRewardConfig> WaveSlots(ActivityData? record) =>
        (ActivitySystem.TreasureBasinConfigs ?? []).Where(c => c is not null && c.Round == GetTreasureBasinRound(record)).OrderBy(c => c.SlotIndex).ToList();

    /// <summary>Today's round: its positions, the claimed positions of the wave and the round's claimable ones.</summary>
    public static (List<int> Round, HashSet<int> Claimed, List<int> Claimable) BasinRound(ActivityData? record)
    {
        // The wave's slot count is passed as the total from which the round's range is worked out.
        // The resulting positions are later compared with SlotIndex, so both must use the same
        // numbering.
        var slots = WaveSlots(record);
        var round = TryGetTreasureBasinCurrentRoundRange(record, slots.Count, out int start, out int count)
            ? GetTreasureBasinCurrentRoundRewardIndexes(start, count)
            : new List<int>();
        var claimed = GetTreasureBasinClaimedRewardIndexes(record);
        return (round, claimed, GetTreasureBasinClaimableRewardIndexes(record, round, claimed));
    }

    /// <summary>
    /// The two unlock amounts in whole currency units: the record's, or, where one is missing, its summary row's (the
    /// first treasure basin row without a record or a row of its id).
    /// </summary>
    public static (int First, int More) UnlockAmounts()
    {
        var record = BasinRecord;
        // An amount below 1 counts as missing, and each is filled in on its own: a record with 6
        // and 0 keeps the 6 and takes only the second from the summary row. Without a row, the
        // amount stays below 1 and ClaimBasin refuses the claim.
        int first = record?.MustRemainTimes ?? 0, more = record?.MustSRemainTimes ?? 0;
        if (first >= 1 && more >= 1) return (first, more);
        var rows = ActivitySystem.ActivitySummaryInfos;
        var row = (record is null ? null : rows?.FirstOrDefault(r => r is not null && r.Id == record.Id))
            ?? rows?.FirstOrDefault(r => r is not null && r.Type == ActivityType.TreasureBasin);
        if (row is null) return (first, more);
        if (first < 1) first = row.MustRemainTimes;
        if (more < 1) more = row.MustSRemainTimes;
        return (first, more);
    }

    public void FillTreasureBasin()
    {
        // All checks come before the old cells are destroyed, so a missing record or an empty wave
        // leaves the cells and buttons as they were.
        var record = BasinRecord;
        if (record is null || ActivitySystem.TreasureBasinConfigs is null)
        {
            Log.Warning("聚宝盆数据未初始化");
            return;
        }
        var slots = WaveSlots(record);
        if (slots.Count == 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "聚宝盆奖池配置为空: wave={0}", GetTreasureBasinRound(record)));
            return;
        }
        var (round, claimed, claimable) = BasinRound(record);
        // The engine object's own truth test skips cells already destroyed; clearing the list
        // afterwards keeps the next fill from meeting them again.
        foreach (var item in treasureBasinItems) if (item) EngineObject.Destroy(item.GameObject);
        treasureBasinItems.Clear();
        var parent = Element("GroupTreasureBasinParent")?.Transform;
        var template = SysUtils.ResourcesLoad<Template>(GroupTreasureBashinItem.Path, resGroupId: cacheResGroupId);
        foreach (var slot in slots)
        {
            if (parent is null || template is null) break;
            var cell = template.Instantiate(parent).GetComponent<GroupTreasureBashinItem>();
            if (cell is null) continue;
            cell.GameObject.SetActive(true);
            cell.Init(slot, claimable.Contains(slot.SlotIndex), claimed.Contains(slot.SlotIndex), null);
            treasureBasinItems.Add(cell);
        }
        RefreshBasinButtons(record, round);
    }

    private void RefreshBasinButtons(ActivityData record, List<int> round)
    {
        // The round's first slot belongs to the first button and the rest to the second: a round
        // of 4 gives m = 3, while rounds of 1 or 0 give m = 0.
        int n = round.Count, m = Math.Max(0, n - 1);
        // Rounded down as in ClaimBasin, so the progress text and the click agree: 5.99 counts as
        // 5 and does not reach a target of 6.
        int today = (int)Math.Floor(TodayRecharge);
        var (u1, u2) = UnlockAmounts();
        SetText("TextGet", Texts.String_TreasureBasinBtnClaimOne);
        SetText("TextGetMore", m < 1 ? Texts.String_TreasureBasinBtnNoMore : string.Format(CultureInfo.InvariantCulture, Texts.String_TreasureBasinBtnClaimMore, m));
        Progress("TextGetRecharge", today, u1);
        Progress("TextGetMoreRecharge", today, u2);
        SetShown("BtnGet", n > 0);
        SetShown("BtnGetMore", n > 0);
        if (Get<Button>("BtnGetMore") is { } more) more.Interactable = m > 0;
        if (n == 0) return;
        var claimed = GetTreasureBasinClaimedRewardIndexes(record);
        if (Get<Image>("BtnGet") is { } get) get.Color = claimed.Contains(round[0]) ? TintClaimed : Color.White;
        // The claimed tint also marks a round with no further slots; otherwise every slot after
        // the first must be claimed.
        if (Get<Image>("BtnGetMore") is { } moreImage) moreImage.Color = m < 1 || round.Skip(1).All(claimed.Contains) ? TintClaimed : Color.White;
    }

    private void Progress(string name, int today, int target)
    {
        SetText(name, string.Format(CultureInfo.InvariantCulture, Texts.String_TreasureBasinRechargeProgress, today, target));
        // A target below 1 is tested first because 0 of 0 would otherwise pass as reached and turn
        // white.
        if (Get<Text>(name) is { } text) text.Color = target < 1 || today < target ? Color.Red : Color.White;
    }

    private void RefreshBasinRedDots()
    {
        var record = BasinRecord;
        bool first = false, more = false;
        if (record is not null && WaveSlots(record).Count > 0)
        {
            var (round, _, claimable) = BasinRound(record);
            first = round.Count > 0 && claimable.Contains(round[0]);
            more = round.Skip(1).Any(claimable.Contains);
        }
        SetShown("ImgGetRedDot", first);
        SetShown("ImgGetMoreRedDot", more);
    }

    public void OnClickBtnGet() => ClaimBasin(more: false);

    public void OnClickBtnGetMore() => ClaimBasin(more: true);

    private void ClaimBasin(bool more)
    {
        ScreenKit.PlayButtonSound();
        if (isProcessing) return;
        var record = BasinRecord;
        if (record is null || ActivitySystem.TreasureBasinConfigs is null)
        {
            Tip(Texts.String_ClaimFailed);
            return;
        }
        int t = (int)Math.Floor(TodayRecharge);
        var (u1, u2) = UnlockAmounts();
        // Both amounts are required whichever button was pressed, so one missing amount blocks
        // both claims.
        if (u1 < 1 || u2 < 1)
        {
            Log.Warning("聚宝盆活动解锁金额配置缺失");
            Tip(Texts.String_ClaimFailed);
            return;
        }
        var (round, claimed, claimable) = BasinRound(record);
        if (round.Count == 0)
        {
            Tip(Texts.String_ClaimFailed);
            return;
        }
        if (!more)
        {
            // The order matters: claimed, then claimable, and only then the purchase amount. With
            // u1 = 6, a slot not yet claimable opens the dialog at t = 4 but reports "locked" at t
            // = 6.
            if (claimed.Contains(round[0])) Tip(Texts.String_TreasureBasinClaimed);
            else if (claimable.Contains(round[0])) SendBasinClaim([round[0]]);
            else if (t < u1) ShowPurchaseDialog(t, u1, Texts.String_TreasureBasinClaimOneReward);
            else Tip(Texts.String_TreasureBasinSlotLocked);
            return;
        }
        if (round.Count == 1)
        {
            Tip(Texts.String_TreasureBasinBtnNoMore);
            return;
        }
        var extra = round.Skip(1).ToList();
        // One claimable slot is enough, and only the claimable ones are sent: for extras 1, 2, 3
        // with 1 claimed and 2 and 3 claimable, the claim carries 2 and 3. A mix of claimed and
        // locked slots falls through to the purchase or "locked" answer.
        if (extra.Any(claimable.Contains)) SendBasinClaim(extra.Where(claimable.Contains).ToList());
        else if (extra.All(claimed.Contains)) Tip(Texts.String_TreasureBasinAllClaimed);
        else if (t < u2) ShowPurchaseDialog(t, u2, string.Format(CultureInfo.InvariantCulture, Texts.String_TreasureBasinClaimMoreReward, Math.Max(1, round.Count - 1)));
        else Tip(Texts.String_TreasureBasinSlotLocked);
    }

    /// <summary>Sends a claim of positions of today's round (others dropped first); nothing left is "locked".</summary>
    public void SendBasinClaim(List<int> positions)
    {
        var record = BasinRecord;
        if (record is null || positions.Count == 0)
        {
            Tip(Texts.String_ClaimFailed);
            return;
        }
        // The round is read afresh, and only membership in it is tested here; ClaimBasin has
        // already picked out the claimable positions.
        var (round, _, _) = BasinRound(record);
        // Filtering works on a copy, leaving the caller's list intact, and runs backwards so that
        // a removal does not shift positions still to be visited.
        var asked = new List<int>(positions);
        for (int i = asked.Count - 1; i >= 0; i--)
            if (!round.Contains(asked[i])) asked.RemoveAt(i);
        if (asked.Count == 0)
        {
            Tip(Texts.String_TreasureBasinSlotLocked);
            return;
        }
        // Set before the request goes out, so a second click cannot send the claim again while
        // this one is pending.
        isProcessing = true;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // Positions 3 and 4 of wave 2 give {"Round":2,"RewardIndexes":[3,4]}; "Round" carries the
        // wave number, not today's round within it.
        var payload = "{\"Round\":" + GetTreasureBasinRound(record).ToString(CultureInfo.InvariantCulture) + ",\"RewardIndexes\":["
            + string.Join(",", asked.Select(i => i.ToString(CultureInfo.InvariantCulture))) + "]}";
        UserData.DoPurchase("TreasureBasinClaim", payload, TreasureBasinSource, (ok, reply) => CompleteClaim(ok, reply, TreasureBasinSource));
    }
}
