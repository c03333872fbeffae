/*
 * Opens choice chests through the equip_handler RPC: the player names offers and amounts, and the
 * server pays them and takes the chests. Chests reach the player as a mail that is sent by the
 * inbox feature and then claimed. Open builds the request, whose request id separates a repeat,
 * answered with its first rewards, from a new opening. The tests cover the rules on picks,
 * repeats, and calls racing for the same chests.
 */
using System.Text.Json.Nodes;

namespace Rivo.Backend.Tests.Game;

public class ChoiceChestTests
{
    /// <summary>
    /// The offers of this chest used below are 0 (2000 coins a pick), 102 (a role) and 1011 (a
    /// piece of equipment).
    /// </summary>
    private const int Chest = 5201;

    /// <summary>A player who claimed a mail with <paramref name="chests"/> choice chests.</summary>
    private static async Task<GamePlayer> PlayerWithChestsAsync(TestBackend backend, int chests)
    {
        var player = await GamePlayer.LoggedInAsync(backend);
        var sent = await backend.Server.GameRules.Feature<Rivo.Backend.Game.InboxFeature>().SendAsync([player.Session.UserId], "自选宝箱", "",
            [new Rivo.Backend.Game.TableReward(Rivo.Backend.Game.PaidReward.ChoiceChest, chests, Chest)], TimeSpan.FromDays(7));
        var claim = await player.CallAsync("claim_inbox_reward", new JsonArray(sent[0].Id));
        // Checks the starting point, so that a mail that paid wrongly fails here and not in the
        // middle of a test.
        Assert.Equal(chests, claim["Equips"]!["OwnedChoiceChests"]![Chest.ToString()]!.GetValue<int>());
        return player;
    }

    /// <summary>
    /// SelectIds and SelectCounts run in parallel: the count at one place belongs to the id at the
    /// same place. Without a request id each call makes a fresh one, so two equal calls are two
    /// openings; a test of repeats must pass its own.
    /// </summary>
    private static JsonObject Open(int chestCount, int[] ids, int[] counts, int chestId = Chest, string? requestId = null) => new()
    {
        ["handlerName"] = "SelectProp",
        ["payload"] = new JsonObject
        {
            ["ChestId"] = chestId, ["ChestCount"] = chestCount,
            ["SelectIds"] = new JsonArray(ids.Select(i => (JsonNode)i).ToArray()),
            ["SelectCounts"] = new JsonArray(counts.Select(i => (JsonNode)i).ToArray()),
            ["RequestId"] = requestId ?? Guid.NewGuid().ToString("N"),
        }.ToJsonString(),
    };

    [Fact]
    public async Task Opening_owned_choice_chests_pays_the_picked_offers_and_takes_the_chests()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerWithChestsAsync(backend, 3);

        // Two picks of the 2000 coins sent as one entry, one of the role.
        var reply = await player.CallAsync("equip_handler", Open(3, [0, 102], [4000, 1]));

        Assert.True(reply["IsSuccess"]!.GetValue<bool>());
        // Two picks of 2000 coins. Each entry's count is the amount paid, not the number of picks.
        Assert.Equal(4000, GamePlayer.Number(reply, "Currencies", "Coin"));
        Assert.Contains(reply["Equips"]!["OwnedTroopIds"]!.AsArray(), n => n!.GetValue<int>() == 102);
        // The entry goes away with the last chest and does not stay at 0.
        Assert.Null(reply["Equips"]!["OwnedChoiceChests"]![Chest.ToString()]);
        // The reply's payload lists the rewards in the order of the picks.
        var paid = JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsArray();
        Assert.Equal([4000, 1], paid.Select(r => r!["Count"]!.GetValue<int>()));

        // Nothing is left to open.
        var again = await player.RefusedAsync("equip_handler", Open(1, [0], [2000]));
        Assert.Contains("宝箱数量不足", again.Message);
    }

    /// <summary>
    /// Each row breaks one rule for a player who owns two chests. The first asks for 6000 coins,
    /// the right amount for three chests (3 x 2000), so only the number owned stands against it.
    /// 1500 is no multiple of 2000, and -2000 is one but is below zero.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0 }, new[] { 6000 }, "宝箱数量不足")]        // more chests than owned
    [InlineData(2, new[] { 0 }, new[] { 2000 }, "所选数量与宝箱数量不符")] // one pick for two chests
    [InlineData(1, new[] { 777 }, new[] { 1 }, "所选奖励不在宝箱中")]     // not offered
    [InlineData(2, new[] { 1011 }, new[] { 2 }, "所选数量不对")]         // two pieces of equipment in one entry
    [InlineData(1, new[] { 0 }, new[] { 1500 }, "所选数量不对")]         // not a whole number of picks
    [InlineData(1, new[] { 0 }, new[] { -2000 }, "所选数量不对")]
    [InlineData(0, new[] { 0 }, new[] { 2000 }, "A chest opening takes")]
    public async Task A_chest_opening_that_breaks_a_rule_is_refused_and_changes_nothing(int chests, int[] ids, int[] counts, string reason)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerWithChestsAsync(backend, 2);

        var refused = await player.RefusedAsync("equip_handler", Open(chests, ids, counts));

        Assert.Equal(400, refused.StatusCode);
        Assert.Contains(reason, refused.Message);
        // Read anew after the refusal: no coins came in and both chests are still there.
        var profile = await player.CallAsync("get_user_datas");
        Assert.Equal(0, GamePlayer.Number(profile, "Currencies", "Coin"));
        Assert.Equal(2, profile["Equips"]!["OwnedChoiceChests"]![Chest.ToString()]!.GetValue<int>());
    }

    [Fact]
    public async Task A_repeated_opening_is_answered_with_its_first_rewards_and_opens_nothing_more()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerWithChestsAsync(backend, 3);

        var first = await player.CallAsync("equip_handler", Open(1, [0], [2000], requestId: "retry-1"));
        // Same id and same picks: coins stay at 2000 and two of the three chests remain, as after
        // the first call.
        var again = await player.CallAsync("equip_handler", Open(1, [0], [2000], requestId: "retry-1"));

        Assert.Equal(first["Payload"]!.GetValue<string>(), again["Payload"]!.GetValue<string>());
        Assert.Equal(2000, GamePlayer.Number(again, "Currencies", "Coin"));
        Assert.Equal(2, again["Equips"]!["OwnedChoiceChests"]![Chest.ToString()]!.GetValue<int>());

        // The same id naming other picks is not a repeat, and is refused rather than opened.
        var reused = await player.RefusedAsync("equip_handler", Open(1, [102], [1], requestId: "retry-1"));
        Assert.Contains("used for another chest opening", reused.Message);
        // A new id is a new opening.
        var next = await player.CallAsync("equip_handler", Open(1, [0], [2000], requestId: "retry-2"));
        Assert.Equal(4000, GamePlayer.Number(next, "Currencies", "Coin"));
        // Two openings were paid out of four calls, so one of the three chests is left.
        Assert.Equal(1, next["Equips"]!["OwnedChoiceChests"]![Chest.ToString()]!.GetValue<int>());
    }

    [Fact]
    public async Task Repeats_of_one_opening_sent_at_once_open_one_chest()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerWithChestsAsync(backend, 5);

        // Five chests are owned, so a repeat wrongly taken for a new opening would find a chest to
        // open and show in the totals below. All six calls must succeed, those answered as repeats
        // too.
        var replies = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => player.CallAsync("equip_handler", Open(1, [0], [2000], requestId: "same"))));

        Assert.All(replies, r => Assert.True(r["IsSuccess"]!.GetValue<bool>()));
        var profile = await player.CallAsync("get_user_datas");
        Assert.Equal(2000, GamePlayer.Number(profile, "Currencies", "Coin"));
        Assert.Equal(4, profile["Equips"]!["OwnedChoiceChests"]![Chest.ToString()]!.GetValue<int>());
    }

    /// <summary>
    /// Open replaces only a null id, so these values reach the server as they are written here.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("has space")]
    [InlineData("0123456789012345678901234567890123456789012345678901234567890123456789")]
    public async Task An_opening_without_a_valid_request_id_is_refused(string requestId)
    {
        await using var backend = await TestBackend.StartAsync();
        // One chest is owned and the pick is a valid one, which leaves the id as the only ground
        // for refusal.
        var player = await PlayerWithChestsAsync(backend, 1);
        var refused = await player.RefusedAsync("equip_handler", Open(1, [0], [2000], requestId: requestId));
        Assert.Contains("request id", refused.Message);
    }

    [Fact]
    public async Task Concurrent_openings_of_the_last_chest_pay_it_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerWithChestsAsync(backend, 1);

        // Each call carries its own request id, so these are six separate openings after one
        // chest, not repeats. Only an API refusal counts as a loss; another kind of exception
        // fails the test.
        var results = await Task.WhenAll(Enumerable.Range(0, 6).Select(async _ =>
        {
            try
            {
                await player.CallAsync("equip_handler", Open(1, [0], [2000]));
                return true;
            }
            catch (Nakama.ApiResponseException)
            {
                return false;
            }
        }));

        Assert.Single(results, r => r);
        Assert.Equal(2000, GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Coin"));
    }

    [Fact]
    public async Task Other_equipment_operations_are_refused_as_not_available_yet()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        var refused = await player.RefusedAsync("equip_handler", new JsonObject { ["handlerName"] = "AddTestEquip", ["payload"] = "{}" });
        Assert.Contains("not available on this server yet", refused.Message);
    }

    [Fact]
    public async Task The_skin_part_chest_pays_a_part_not_owned_and_refuses_one_owned_or_one_part_twice()
    {
        // The chest that offers skin parts, and three of the parts in it. A part is owned once,
        // unlike coins, which can be picked again and again.
        const int PartChest = 5202, Cap = 30101, ShortHair = 30201, Glasses = 30301;
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var sent = await backend.Server.GameRules.Feature<Rivo.Backend.Game.InboxFeature>().SendAsync([player.Session.UserId], "装扮部件自选箱", "",
            [new Rivo.Backend.Game.TableReward(Rivo.Backend.Game.PaidReward.ChoiceChest, 3, PartChest)], TimeSpan.FromDays(7));
        await player.CallAsync("claim_inbox_reward", new JsonArray(sent[0].Id));

        var reply = await player.CallAsync("equip_handler", Open(1, [Cap], [1], PartChest));
        Assert.NotNull(reply["Equips"]!["ActorOwnedParts"]![Cap.ToString()]);
        // The Cap was paid by the opening just before. The three refusals here must take no chest,
        // since the last opening needs both that remain.
        Assert.Contains("已拥有该部件", (await player.RefusedAsync("equip_handler", Open(1, [Cap], [1], PartChest))).Message);
        // ShortHair is not owned yet: naming it in two entries of one request is refused as though
        // the first had already paid it.
        Assert.Contains("已拥有该部件", (await player.RefusedAsync("equip_handler", Open(2, [ShortHair, ShortHair], [1, 1], PartChest))).Message);
        // The same part as one entry with count 2 breaks the rule on amounts instead, so the
        // reason differs.
        Assert.Contains("所选数量不对", (await player.RefusedAsync("equip_handler", Open(2, [ShortHair], [2], PartChest))).Message);

        var two = await player.CallAsync("equip_handler", Open(2, [ShortHair, Glasses], [1, 1], PartChest));
        Assert.NotNull(two["Equips"]!["ActorOwnedParts"]![ShortHair.ToString()]);
        Assert.NotNull(two["Equips"]!["ActorOwnedParts"]![Glasses.ToString()]);
        // Three chests, less one for the Cap and two for this opening, leave none, and the entry
        // is gone.
        Assert.Null(two["Equips"]!["OwnedChoiceChests"]![PartChest.ToString()]);
    }
}
