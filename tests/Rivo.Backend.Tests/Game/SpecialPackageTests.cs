/*
 * Exercises the special packages through purchase, create_order and a paid order, with the
 * expected contents read from the server's own SpecialPackageTable. One kind of purchase claims a
 * free package, another stores the pick for a choice slot, and a third claims a buy-day milestone.
 * Bought counts, stored picks and buy days all live in the reply's ShopData, which the tests
 * compare before and after each step.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The special packages on the fake clock: a free package claimed within its cycle's limit and again in the next
/// cycle; a paid one with a choice slot not sold before its pick is stored, then paid with the pick; picks checked
/// against the table; buy days counted once a day and their milestones paid once.
/// </summary>
public class SpecialPackageTests
{
    /// <summary>
    /// What the payload means depends on the product: a package id, a JSON object with picks, or a
    /// milestone's position counted from zero.
    /// </summary>
    private static JsonObject Buy(string product, string payload) => new() { ["productName"] = product, ["payload"] = payload, ["source"] = "购买特惠礼包活动" };

    /// <summary>
    /// A package with no entry, or no dictionary at all, counts as bought zero times.
    /// </summary>
    private static int Times(JsonObject reply, int id) => reply["ShopData"]!["SpecialPackageBuyTimes"]?[id.ToString(System.Globalization.CultureInfo.InvariantCulture)]?.GetValue<int>() ?? 0;

    [Fact]
    public async Task A_free_package_is_claimed_within_its_limit_and_again_the_next_day()
    {
        // The buy days start again with a month: both days lie in the middle of one.
        await using var backend = await MovedClock.StartAsync(dayOfMonth: 10);
        var player = await GamePlayer.LoggedInAsync(backend);
        var rule = backend.Server.Tables.Of<SpecialPackageTable>().ById[101];
        var claimed = await player.CallAsync("purchase", Buy(SpecialPackagesFeature.Product, "101"));
        // The number of grants is compared with the table's row, so the test follows the table
        // when the package's contents change.
        Assert.Equal(rule.Fixed.Count, JsonNode.Parse(claimed["Payload"]!.GetValue<string>())!.AsArray().Count);
        Assert.Equal(1, Times(claimed, 101));
        Assert.Equal(1, GamePlayer.Number(claimed, "ShopData", "SpecialPackageAdditionalBuyDays"));
        Assert.Contains("领完", (await player.RefusedAsync("purchase", Buy(SpecialPackagesFeature.Product, "101"))).Message);
        // a paid package is not free
        Assert.Equal(400, (await player.RefusedAsync("purchase", Buy(SpecialPackagesFeature.Product, "102"))).StatusCode);

        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        var next = await player.CallAsync("purchase", Buy(SpecialPackagesFeature.Product, "101"));
        // The count is 1 again and not 2, because the new day began a new cycle; the buy days
        // carry on from 1 to 2.
        Assert.Equal(1, Times(next, 101));
        Assert.Equal(2, GamePlayer.Number(next, "ShopData", "SpecialPackageAdditionalBuyDays"));
    }

    [Fact]
    public async Task A_paid_package_with_a_choice_is_sold_only_once_its_pick_is_stored_and_pays_that_pick()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var rule = backend.Server.Tables.Of<SpecialPackageTable>().ById[102];
        // The order itself is refused while no pick is stored, so the player cannot pay for a
        // package whose contents are still open.
        Assert.Contains("选择", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = rule.ProductId })).Message);
        // a fixed position, or a pick the slot does not offer, is refused
        Assert.Equal(400, (await player.RefusedAsync("purchase", Buy(SpecialPackagesFeature.ChoiceProduct, "{\"Id\":102,\"Choices\":{\"1\":0}}"))).StatusCode);
        Assert.Equal(400, (await player.RefusedAsync("purchase", Buy(SpecialPackagesFeature.ChoiceProduct, "{\"Id\":102,\"Choices\":{\"3\":9}}"))).StatusCode);
        var chose = await player.CallAsync("purchase", Buy(SpecialPackagesFeature.ChoiceProduct, "{\"Id\":102,\"Choices\":{\"3\":1}}"));
        Assert.Equal(1, chose["ShopData"]!["SpecialPackageUserChoiceDic"]!["102"]!["3"]!.GetValue<int>());

        // Energy is read just before the payment with the clock standing still, so the rise must
        // equal the pick's count. This holds as long as nothing else in the package gives energy.
        int energy = GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Energy");
        var paid = await player.PayAsync(rule.ProductId!);
        // The same slot and option as the stored pick: position 3, option 1.
        var pick = rule.Choices[3][1];
        Assert.Equal(PaidReward.Energy, pick.Type);
        Assert.Equal(energy + pick.Count, GamePlayer.Number(paid, "Currencies", "Energy"));
        Assert.Equal(1, Times(paid, 102));
        // One purchase uses up the limit, so a second order in the same cycle is refused.
        Assert.Contains("售罄", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = rule.ProductId })).Message);
    }

    [Fact]
    public async Task Buy_days_count_once_a_day_and_each_milestone_pays_once()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        await player.CallAsync("purchase", Buy(SpecialPackagesFeature.Product, "101"));
        // Another free package on the same day: it is claimed, but the day has been counted
        // already.
        var second = await player.CallAsync("purchase", Buy(SpecialPackagesFeature.Product, "201"));
        Assert.Equal(1, GamePlayer.Number(second, "ShopData", "SpecialPackageAdditionalBuyDays"));
        var milestone = backend.Server.Tables.Of<SpecialPackageTable>().Milestones[0];
        int diamonds = GamePlayer.Number(second, "Currencies", "Diamond");
        var claim = await player.CallAsync("purchase", Buy(SpecialPackagesFeature.BuyDaysRewardProduct, "0"));
        // Only the diamond entries of the milestone are summed, since the balance compared is the
        // diamonds alone.
        Assert.Equal(diamonds + milestone.Reward.Where(r => r.Type == PaidReward.Diamond).Sum(r => r.Count), GamePlayer.Number(claim, "Currencies", "Diamond"));
        var again = await player.CallAsync("purchase", Buy(SpecialPackagesFeature.BuyDaysRewardProduct, "0"));
        Assert.Equal(claim["Payload"]!.GetValue<string>(), again["Payload"]!.GetValue<string>());
        // The repeat returns the first payload, so a fresh read of the data is needed to show that
        // nothing more was paid.
        Assert.Equal(GamePlayer.Number(claim, "Currencies", "Diamond"), GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Diamond"));
        // One buy day reaches the first milestone but not the second.
        Assert.Contains("天数", (await player.RefusedAsync("purchase", Buy(SpecialPackagesFeature.BuyDaysRewardProduct, "1"))).Message);
    }
}
