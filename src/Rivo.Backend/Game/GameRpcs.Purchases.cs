/*
 * Routes a purchase request by its productName to the method that serves that product, pays the
 * chapter chest track itself, and pushes payment results to a player's sockets. A chest claim goes
 * through one profile change: ReachedChests works out from the stored chapter results how far the
 * track is open, and the chests between the saved counter and that point are paid. Two pieces of
 * profile state keep a chest from being paid twice: GetChestBosIndex in ShopData, the number of
 * track slots already passed, and the ClaimedChapterRewards list in Maps, which records health
 * milestones by code.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Realtime;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Purchases paid with what the player has earned rather than money: so far the chapter chests, claimed in
// their one numbered track across all chapters (three a chapter), strictly in order.
public sealed partial class GameRpcs
{
    public const string ChapterChestsProduct = "BatchChapterChestRewards";

    /// <summary>The notification code of a payment's result.</summary>
    public const int PayResultCode = 13;

    /// <summary>
    /// Tells the player's sockets on every node how a payment of the store settled (granted or refused); the grant
    /// itself reaches the profile through the purchase's own reply or the next login.
    /// </summary>
    public Notification SendPayResult(string userId, string gameOrderId, string productId, bool success) =>
        _server.Notifications.Push(userId, PayResultCode, "pay", BackendJson.Serialize(new JsonObject
        {
            ["IsSuccess"] = success,
            ["GameOrderId"] = gameOrderId,
            ["ProductId"] = productId,
        }));

    /// <summary>
    /// The checks run top to bottom and the first match answers, so a product name listed in two
    /// groups is served by the earlier one. Where a product takes a payload it is handed on as raw
    /// text, or as null when it is missing or not a JSON string, which leaves its parsing to the
    /// method called.
    /// </summary>
    private async Task<string?> PurchaseAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        // A missing or non-string productName becomes empty text instead of failing here, so it
        // runs through the same checks as any unknown name.
        var product = request["productName"] is JsonValue v && v.TryGetValue<string>(out var name) ? name : "";
        if (Array.IndexOf(RoleProducts, product) >= 0)
            return await RoleProductAsync(ctx, product, request["payload"] is JsonValue rv && rv.TryGetValue<string>(out var rt) ? rt : null).ConfigureAwait(false);
        if (Array.IndexOf(ShopRowProducts, product) >= 0)
            return await ShopRowAsync(ctx, product, request["payload"] is JsonValue sv && sv.TryGetValue<string>(out var st) ? st : null).ConfigureAwait(false);
        if (Array.IndexOf(MonthCardProducts, product) >= 0) return await MonthCardDailyAsync(ctx, product).ConfigureAwait(false);
        if (Array.IndexOf(EnergyProducts, product) >= 0) return await EnergyProductAsync(ctx, product).ConfigureAwait(false);
        if (Array.IndexOf(SpecialPackageProducts, product) >= 0)
            return await SpecialPackageAsync(ctx, product, request["payload"] is JsonValue pv && pv.TryGetValue<string>(out var pt) ? pt : null).ConfigureAwait(false);
        if (product == CumulativeRechargeProduct)
            return await CumulativeRechargeAsync(ctx, request["payload"] is JsonValue crv && crv.TryGetValue<string>(out var crt) ? crt : null).ConfigureAwait(false);
        if (product == GrowthRoadProduct)
            return await GrowthRoadClaimAsync(ctx, request["payload"] is JsonValue grv && grv.TryGetValue<string>(out var grt) ? grt : null).ConfigureAwait(false);
        if (Array.IndexOf(RechargeActivityProducts, product) >= 0)
            return await RechargeActivityAsync(ctx, product, request["payload"] is JsonValue rav && rav.TryGetValue<string>(out var rat) ? rat : null).ConfigureAwait(false);
        if (IsSeasonClaim(product))
            return await SeasonClaimAsync(ctx, product, request["payload"] is JsonValue bpv && bpv.TryGetValue<string>(out var bpt) ? bpt : null).ConfigureAwait(false);
        if (Array.IndexOf(GrowthFundProducts, product) >= 0)
            return await GrowthFundClaimAsync(ctx, product, request["payload"] is JsonValue gfv && gfv.TryGetValue<string>(out var gft) ? gft : null).ConfigureAwait(false);
        if (Array.IndexOf(RechargePackProducts, product) >= 0)
            return await RechargePackClaimAsync(ctx, product, request["payload"] is JsonValue rpv && rpv.TryGetValue<string>(out var rpt) ? rpt : null).ConfigureAwait(false);
        if (Array.IndexOf(MakeProducts, product) >= 0)
            return await MakeAsync(ctx, product, request["payload"] is JsonValue mv && mv.TryGetValue<string>(out var mt) ? mt : null).ConfigureAwait(false);
        if (Array.IndexOf(QuestProducts, product) >= 0)
            return await QuestProductAsync(ctx, product, request["payload"] is JsonValue qv && qv.TryGetValue<string>(out var qt) ? qt : null).ConfigureAwait(false);
        if (Array.IndexOf(LuckyProducts, product) >= 0)
            return await LuckyProductAsync(ctx, product, request["payload"] is JsonValue lv && lv.TryGetValue<string>(out var lt) ? lt : null).ConfigureAwait(false);
        if (Array.IndexOf(ActivityProducts, product) >= 0)
            return await ActivityProductAsync(ctx, product, request["payload"] is JsonValue acv && acv.TryGetValue<string>(out var act) ? act : null).ConfigureAwait(false);
        if (Array.IndexOf(NewYearProducts, product) >= 0)
            return await NewYearProductAsync(ctx, product, request["payload"] is JsonValue nyv && nyv.TryGetValue<string>(out var nyt) ? nyt : null).ConfigureAwait(false);
        if (Array.IndexOf(LaborDayProducts, product) >= 0)
            return await LaborDayProductAsync(ctx, product, request["payload"] is JsonValue ldv && ldv.TryGetValue<string>(out var ldt) ? ldt : null).ConfigureAwait(false);
        if (Array.IndexOf(SummerPartyProducts, product) >= 0)
            return await SummerPartyProductAsync(ctx, product, request["payload"] is JsonValue spv && spv.TryGetValue<string>(out var spt) ? spt : null).ConfigureAwait(false);
        if (Array.IndexOf(SummerProducts, product) >= 0)
            return await SummerProductAsync(ctx, product, request["payload"] is JsonValue smv && smv.TryGetValue<string>(out var smt) ? smt : null).ConfigureAwait(false);
        if (Array.IndexOf(AdvertProducts, product) >= 0)
            return await AdvertProductAsync(ctx, product, request["payload"] is JsonValue av && av.TryGetValue<string>(out var at) ? at : null).ConfigureAwait(false);
        if (product == FunctionPreviewProduct)
            return await FunctionPreviewAsync(ctx, request["payload"] is JsonValue fv && fv.TryGetValue<string>(out var ft) ? ft : null).ConfigureAwait(false);
        if (Array.IndexOf(PatrolProducts, product) >= 0) return await PatrolAsync(ctx, product).ConfigureAwait(false);
        if (Array.IndexOf(ExpeditionProducts, product) >= 0)
            return await ExpeditionProductAsync(ctx, product, request["payload"] is JsonValue ev && ev.TryGetValue<string>(out var et) ? et : null).ConfigureAwait(false);
        if (product == HopelessMapProduct)
            return await HopelessRewardAsync(ctx, request["payload"] is JsonValue hv && hv.TryGetValue<string>(out var ht) ? ht : null).ConfigureAwait(false);
        if (product == DailyChallengeExchangeProduct)
            return await DailyChallengeExchangeAsync(ctx, request["payload"] is JsonValue dv && dv.TryGetValue<string>(out var dt) ? dt : null).ConfigureAwait(false);
        if (product == ChapterHpRewardProduct)
            return await ChapterHpRewardAsync(ctx, request["payload"] is JsonValue cv && cv.TryGetValue<string>(out var ct) ? ct : null).ConfigureAwait(false);
        // Last check of the chain: whatever matched nothing above is refused here, so the code
        // below handles the chapter chests alone. A new product has to be routed before this line.
        if (product != ChapterChestsProduct)
            throw new RpcException(RpcErrorCode.FailedPrecondition, $"'{LogText.Clean(product)}' is not available on this server yet.");
        // The client names the chest it shows; every chest reached in order is claimed at once, whichever it names.
        var asked = request["payload"] is JsonValue a && a.TryGetValue<string>(out var text) ? text : null;
        // NumberStyles.None takes plain digits only: "4" passes, while "-1", " 4", empty text,
        // null and numbers beyond the int range are refused. The parsed value is discarded, as the
        // profile decides which chests are paid.
        if (!int.TryParse(asked, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            throw RpcException.Invalid("The chest claim names no chest.");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var shop = p.Family("ShopData");
            // Zero-based slot of the next chest to pay, which is also the count of slots passed; a
            // negative stored value is read as 0 so that the divisions below give valid indexes.
            var next = Math.Max(0, p.GetInt(shop, "GetChestBosIndex"));
            var reached = ReachedChests(p);
            // Also the way a repeated claim ends: the first one moved the counter up to the
            // reached count, so the second has an empty range and gets an empty reward list.
            if (next >= reached)
            {
                change.Unchanged = true;
                return Reply(false, "[]", p, "ShopData");
            }
            var rewards = new List<TableReward>();
            for (var chest = next; chest < reached; chest++)
            {
                // Slots are numbered three to a chapter: chest 7 is chapter index 7 / 3 = 2,
                // position 7 % 3 = 1. ReachedChests uses the same factor, so the two must change
                // together, and a chapter may hold at most three chests for the numbering to stay
                // unique.
                var map = _tables.MainMaps[chest / 3];
                // A chapter with fewer than three chests still takes up three slots; the empty
                // ones pay nothing but are passed by the counter.
                if (chest % 3 >= map.Chests.Count) continue;
                var paid = map.Chests[chest % 3];
                // A health milestone is paid once, here or by its own claim: the claimed chapter rewards say which.
                if (paid.IsHealthMilestone)
                {
                    // The code joins chapter id and chest position: id 12 at position 1 gives 1 +
                    // 12 * 10 = 121. Codes are stored in player profiles, so another formula would
                    // no longer recognise milestones already claimed.
                    var code = chest % 3 + map.Id * 10;
                    if (ClaimedChapterRewards(p).Any(n => PlayerProfile.Number(n) == code)) continue;
                    ClaimedChapterRewards(p).Add(code);
                }
                rewards.Add(paid.Reward);
            }
            Pay(p, rewards);
            // Set to the reached count, not raised by the rewards paid, so that empty slots and
            // milestones claimed before are passed too.
            shop["GetChestBosIndex"] = reached;
            return Reply(true, RewardList(rewards), p, "Currencies", "ShopData", "Equips", "Maps");
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// Returns the profile's own array, so an Add on the result changes the profile. If the entry
    /// is missing or is not an array, an empty one is put in its place first.
    /// </summary>
    private static JsonArray ClaimedChapterRewards(PlayerProfile p)
    {
        if (p.Maps["ClaimedChapterRewards"] is JsonArray claimed) return claimed;
        claimed = new JsonArray();
        p.Maps["ClaimedChapterRewards"] = claimed;
        return claimed;
    }

    /// <summary>
    /// How many chests of the track the player's best results reach: every chest of the passed chapters, then those of
    /// the open chapters reached in order (a chapter with none reached stops the count).
    /// </summary>
    private int ReachedChests(PlayerProfile p)
    {
        var maps = p.Maps;
        var reached = 0;
        // Capped at the last chapter of the table, since the stored index may lie beyond it. With
        // an empty table this is -1, the loop does not run and the result is 0.
        var last = Math.Min(p.GetInt(maps, "OpenBigMapIndex"), _tables.MainMaps.Count - 1);
        for (var k = Math.Max(0, p.GetInt(maps, "PassedBigMapIndex")); k <= last; k++)
        {
            var map = _tables.MainMaps[k];
            var key = PlayerProfile.Key(map.Id);
            var alive = p.GetInt(Child(maps, "LevelAliveTimeDic"), key);
            var wave = p.GetInt(Child(maps, "LevelWaveDic"), key);
            var hp = PlayerProfile.Number(Child(maps, "LevelHPDic")[key]);
            var count = 0;
            // Takes the highest chest reached, without stopping at a gap: if the third is reached
            // but the second is not, count is 3 and both fall within the claim.
            for (var i = 0; i < map.Chests.Count; i++)
                if (map.Chests[i].IsReached(alive, wave, hp)) count = i + 1;
            if (count == 0) break;
            // Every slot of the chapters before k is included: k = 2 with count = 2 gives 8, which
            // is slots 0 to 7. Starting at the passed chapter therefore needs no look at the
            // results of earlier ones.
            reached = Math.Max(reached, k * 3 + count);
        }
        return reached;
    }
}
