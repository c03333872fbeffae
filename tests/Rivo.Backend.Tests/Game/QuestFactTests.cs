/*
 * Drives the server through its own calls and reads quest progress back out of the replies. Each
 * test starts a backend and a player, performs an action that should count, then looks up Progress
 * and QuestsState with the helpers, which search the Quests tree of a reply. The order of steps
 * matters, because counts build up on one player and a refused or repeated call is checked against
 * the count left before it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>Quest facts the server counts outside battles: equipment merges, energy bought and store purchases granted.</summary>
public class QuestFactTests
{
    private const int DailyMerge = 10110, DailyEnergy = 10111, FirstPayment = 1901, MergeAchievement = 2001;
    private const int Pistol = 1011;

    /// <summary>
    /// Quests are nested by group, then by fact, then by id, so the search goes through the facts
    /// and returns the first match, or null when the reply does not list the id.
    /// </summary>
    private static JsonObject? Quest(JsonObject reply, int id)
    {
        foreach (var (_, byFact) in reply["Quests"]![QuestsFeature.QuestGroup]!.AsObject())
            if (byFact![id.ToString(CultureInfo.InvariantCulture)] is JsonObject q) return q;
        return null;
    }

    private static int Progress(JsonObject reply, int id) => Quest(reply, id)!["Progress"]!.GetValue<int>();
    /// <summary>
    /// The tests expect 2 once the goal is met and nothing has been claimed. An id missing from the
    /// reply throws here, which fails the test.
    /// </summary>
    private static int State(JsonObject reply, int id) => Quest(reply, id)!["QuestsState"]!.GetValue<int>();

    private static JsonObject Record(int uid, int quality) =>
        new() { ["Id"] = uid, ["EquipId"] = Pistol, ["Quality"] = quality, ["Level"] = 1, ["IsEquiped"] = false, ["EquipedSlot"] = 0 };

    [Fact]
    public async Task A_merge_a_bought_refill_and_a_granted_purchase_each_count_for_their_quests()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        await player.SetAsync(profile =>
        {
            var all = profile.Family("Equips")["AllEquipDic"]!.AsObject();
            foreach (var uid in new[] { 10, 11, 12 }) all[uid.ToString(CultureInfo.InvariantCulture)] = Record(uid, 0);
            profile.Currencies["Diamond"] = 1000;
        });

        // Record builds a new node on each call because a JsonNode can have only one parent; these
        // three repeat the records stored in the profile above.
        var merge = new JsonObject { ["equips"] = new JsonArray { Record(10, 0), Record(11, 0), Record(12, 0) }, ["mergeMaterials"] = new JsonArray() };
        var merged = await player.CallAsync(EquipmentFeature.EquipHandlerId, new JsonObject { ["handlerName"] = "MergeEquips", ["payload"] = merge.ToJsonString() });
        Assert.True(merged["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(2, State(merged, DailyMerge));
        Assert.Equal(1, Progress(merged, MergeAchievement));

        var refill = await player.CallAsync("purchase", new JsonObject { ["productName"] = "PayEnergy", ["payload"] = "" });
        Assert.Equal(2, State(refill, DailyEnergy));
        // A refused refill (none left of the day's three) counts nothing.
        for (var i = 0; i < 2; i++) await player.CallAsync("purchase", new JsonObject { ["productName"] = "PayEnergy", ["payload"] = "" });
        await player.RefusedAsync("purchase", new JsonObject { ["productName"] = "PayEnergy", ["payload"] = "" });
        // Three accepted refills and one refused give 3, not 4.
        Assert.Equal(3, Progress(await player.CallAsync("get_user_datas"), 2101));

        var order = JsonNode.Parse((await player.CallAsync("create_order", new JsonObject
        {
            ["PaymentChannel"] = "SimulatedStore", ["ProductId"] = "rv_diamond60", ["RiskControlInfo"] = "", ["RunCloud"] = false, ["Channel"] = "", ["Platform"] = "Desktop",
        }))["Payload"]!.GetValue<string>())!.AsObject();
        // The receipt repeats the order id and price the server returned and is signed with that
        // server's key, so it must be built after create_order.
        var receipt = SimulatedStoreReceipt.Sign(new SimulatedStoreOrder
        {
            ChannelOrderId = "sim-quest", GameOrderId = order["GameOrderId"]!.GetValue<string>(), ProductId = "rv_diamond60",
            Price = order["Price"]!.GetValue<int>(), PaymentChannel = "SimulatedStore", PurchaseTime = 1,
        }, backend.Server.SimulatedStoreKey);
        // The id node already belongs to the order object, and adding it to a second parent
        // without cloning would throw.
        var query = new JsonObject { ["GameOrderId"] = order["GameOrderId"]!.DeepClone(), ["Receipt"] = receipt };
        var paid = await player.CallAsync("validate_pay", query);
        Assert.Equal(2, State(paid, FirstPayment));
        // The same receipt checked again grants and counts nothing more.
        await player.CallAsync("validate_pay", query);
        Assert.Equal(1, Progress(await player.CallAsync("get_user_datas"), FirstPayment));
    }

    [Fact]
    public async Task A_daily_challenge_started_counts_for_its_weekly_quest_and_a_refused_start_counts_nothing()
    {
        const int WeeklyChallenge = 30112;
        var (backend, player) = await DailyChallengeTests.StartAsync();
        await using var _ = backend;
        var started = await player.CallAsync("map_start", DailyChallengeTests.Request(1001, 0));
        Assert.Equal(1, Progress(started, WeeklyChallenge));
        // The difficulty does not match the map: refused, not counted.
        await player.CallAsync("map_start", DailyChallengeTests.Request(1001, 2));
        Assert.Equal(1, Progress(await player.CallAsync("get_user_datas"), WeeklyChallenge));
        await player.CallAsync("map_start", DailyChallengeTests.Request(1002, 1));
        // The accepted starts are the first one, map 1002 and this one, so the quest is finished
        // at the third although four were sent.
        var third = await player.CallAsync("map_start", DailyChallengeTests.Request(1001, 0));
        Assert.Equal(2, State(third, WeeklyChallenge));
    }
}
