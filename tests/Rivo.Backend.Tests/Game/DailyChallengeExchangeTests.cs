/*
 * Plays one daily challenge win for its medals, then spends medals on exchange offers through the
 * purchase RPC. The one test runs in sequence on a single player: each step relies on the medals
 * and purchases left by those before it, up to the start of a new round. Medals reads the balance
 * from a reply, and Inner opens the JSON text in a reply's payload.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>The honour exchange: medals paid by daily challenge wins, each offer bought for its medals at most its total a round.</summary>
public class DailyChallengeExchangeTests
{
    private static JsonObject Inner(JsonObject reply) => JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsObject();

    /// <summary>
    /// A player without a medal entry counts as holding 0.
    /// </summary>
    private static int Medals(JsonObject reply) =>
        reply["Activity"]?["UserProps"]?[DailyChallengeRules.HonorPropId.ToString(CultureInfo.InvariantCulture)]?["Count"]?.GetValue<int>() ?? 0;

    private static JsonObject Exchange(int id) => new() { ["productName"] = DailyChallengeFeature.ExchangeProduct, ["payload"] = id.ToString(CultureInfo.InvariantCulture) };

    [Fact]
    public async Task A_win_pays_its_medals_and_an_offer_is_bought_for_them_at_most_its_total_a_round()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        await player.SetAsync(profile =>
        {
            profile.Maps["PassedBigMapIndex"] = 1;
            profile.Maps["OpenBigMapIndex"] = 2;
        });
        var start = Inner(await player.CallAsync("map_start", new JsonObject { ["Category"] = "DailyChallenge", ["MapId"] = 1002, ["Index"] = 1 }));
        // Lets time go by between the battle's start and its finish; the session is renewed
        // because the clock moved.
        backend.Time.Advance(TimeSpan.FromSeconds(310));
        await player.RenewSessionAsync();
        var pass = GamePlayer.Pass(start["BattleId"]!.GetValue<string>(), 1002, true, 300, wave: 2, kills: 60, coins: 0);
        // Set by hand to match the category given to map_start.
        pass["Category"] = "DailyChallenge";
        var settled = await player.CallAsync("map_finished", pass);
        Assert.Contains(JsonNode.Parse(settled["Payload"]!.GetValue<string>())!.AsArray(),
            r => r!["ItemId"]?.GetValue<int>() == DailyChallengeRules.HonorPropId && r["Count"]!.GetValue<int>() == DailyChallengeRules.HonorForWin(1));
        Assert.Equal(20, Medals(await player.CallAsync("get_user_datas")));

        // Offer 4 costs 50 medals, as the fall from 500 to 400 over two purchases below shows, so
        // 20 are too few. Offer 1 costs exactly the 20 held and leaves 0.
        Assert.Contains("荣誉勋章不足", (await player.RefusedAsync("purchase", Exchange(4))).Message, StringComparison.Ordinal);
        var coins = GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Coin");
        var bought = await player.CallAsync("purchase", Exchange(1));
        Assert.Equal(5000, Inner(bought)["RewardInfos"]![0]!["Count"]!.GetValue<int>());
        Assert.Equal(coins + 5000, GamePlayer.Number(bought, "Currencies", "Coin"));
        Assert.Equal(0, Medals(bought));

        await player.SetAsync(profile =>
        {
            var props = profile.Family("Activity")["UserProps"]!.AsObject();
            // Replaces the entry with plenty of medals, so that the next refusal can only come
            // from the round's total.
            props[DailyChallengeRules.HonorPropId.ToString(CultureInfo.InvariantCulture)] = new JsonObject { ["PropId"] = DailyChallengeRules.HonorPropId, ["Count"] = 500 };
        });
        await player.CallAsync("purchase", Exchange(4));
        await player.CallAsync("purchase", Exchange(4));
        // Two purchases used up the offer's total. The third is refused with 400 medals in hand,
        // and the balance stays there.
        Assert.Contains("本轮兑换次数已用完", (await player.RefusedAsync("purchase", Exchange(4))).Message, StringComparison.Ordinal);
        Assert.Equal(400, Medals(await player.CallAsync("get_user_datas")));
        await player.RefusedAsync("purchase", Exchange(99));

        // A new round gives every offer its total again.
        backend.Time.Advance(TimeSpan.FromDays(DailyChallengeRules.RoundDays));
        await player.RenewSessionAsync();
        // The medals left from the last round still pay for this purchase.
        Assert.True((await player.CallAsync("purchase", Exchange(4)))["IsSuccess"]!.GetValue<bool>());
    }
}
