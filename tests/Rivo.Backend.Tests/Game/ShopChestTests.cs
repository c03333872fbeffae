/*
 * Opens shop chests through open_chest_reward and checks payment, limits, odds and guarantees.
 * PlayerWithAsync funds a player by inbox mail, Open builds the request, and Rewards reads the
 * items drawn. Two tests replace the chest feature's Random, one with a fixed seed to measure the
 * odds and one with constant high draws to leave the guarantee on its own. The replacement has to
 * be in place before the first chest is opened.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

public class ShopChestTests
{
    /// <summary>
    /// The payment mode travels as its number under "key".
    /// </summary>
    private static JsonObject Open(int chest, int count, ChestsFeature.ChestMode mode) => new()
    {
        ["chestIdx"] = chest, ["count"] = count, ["key"] = (int)mode, ["source"] = "商店", ["activityId"] = -1,
    };

    /// <summary>
    /// Gifts are mailed and then claimed by the player, so the balance arrives through the game's
    /// own reward path. There is one recipient, so sent[0] is the message to claim.
    /// </summary>
    private static async Task<GamePlayer> PlayerWithAsync(TestBackend backend, params TableReward[] gifts)
    {
        var player = await GamePlayer.LoggedInAsync(backend);
        if (gifts.Length == 0) return player;
        var sent = await backend.Server.GameRules.Feature<InboxFeature>().SendAsync([player.Session.UserId], "礼物", "", gifts, TimeSpan.FromDays(7));
        await player.CallAsync("claim_inbox_reward", new JsonArray(sent[0].Id));
        return player;
    }

    private static List<JsonNode> Rewards(JsonObject reply) => JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsArray().Select(r => r!).ToList();

    [Fact]
    public async Task Diamonds_and_keys_pay_for_chests_whose_equipment_joins_the_bag_and_too_little_of_either_is_refused()
    {
        await using var backend = await TestBackend.StartAsync();
        // Ten big chests take 2680 of the 2900 diamonds. The 220 left are less than the 300 of a
        // single big chest, which the later refusal relies on; the ten keys go on ten middle
        // chests.
        var player = await PlayerWithAsync(backend, new TableReward(PaidReward.Diamond, 2900), new TableReward(PaidReward.GoldenKey, 10));

        var ten = await player.CallAsync("open_chest_reward", Open(ShopChestRule.Big, 10, ChestsFeature.ChestMode.Diamond));
        Assert.Equal(2900 - 2680, GamePlayer.Number(ten, "Currencies", "Diamond"));
        var items = Rewards(ten);
        Assert.Equal(10, items.Count);
        Assert.All(items, r => Assert.Equal((int)PaidReward.Equip, r["Type"]!.GetValue<int>()));
        Assert.Equal(11, ten["Equips"]!["AllEquipDic"]!.AsObject().Count); // the starting weapon and the ten
        // Ten big chests always hold an outstanding item: the guarantee comes within ten.
        Assert.Contains(items, r => r["Quality"]!.GetValue<int>() >= ShopChestRule.OutstandingQuality);

        var keys = await player.CallAsync("open_chest_reward", Open(ShopChestRule.Middle, 10, ChestsFeature.ChestMode.Key));
        Assert.Equal(0, GamePlayer.Number(keys, "Currencies", "GoldenKey"));
        // The counter adds up openings across chests and ways of paying: ten big and ten middle.
        Assert.Equal(20, GamePlayer.Number(keys, "ShopData", "AllShopChestOpenTimes"));

        Assert.Contains("钻石不足", (await player.RefusedAsync("open_chest_reward", Open(ShopChestRule.Big, 1, ChestsFeature.ChestMode.Diamond))).Message);
        Assert.Contains("钥匙不足", (await player.RefusedAsync("open_chest_reward", Open(ShopChestRule.Middle, 1, ChestsFeature.ChestMode.Key))).Message);
        // The last three refusals check the status alone: ten small chests at once, a big chest by
        // video, and an index that has no chest.
        Assert.Equal(400, (await player.RefusedAsync("open_chest_reward", Open(ShopChestRule.Small, 10, ChestsFeature.ChestMode.Diamond))).StatusCode);
        Assert.Equal(400, (await player.RefusedAsync("open_chest_reward", Open(ShopChestRule.Big, 1, ChestsFeature.ChestMode.Video))).StatusCode);
        Assert.Equal(400, (await player.RefusedAsync("open_chest_reward", Open(9, 1, ChestsFeature.ChestMode.Diamond))).StatusCode);
    }

    [Fact]
    public async Task The_small_chest_opens_by_video_three_times_a_day_a_minute_apart()
    {
        // The cool-downs move the clock on: it starts mid-morning, so the day turns only where the test says.
        await using var backend = await MovedClock.StartAsync();
        var player = await PlayerWithAsync(backend);
        var video = Open(ShopChestRule.Small, 1, ChestsFeature.ChestMode.Video);

        await player.CallAsync("open_chest_reward", video);
        Assert.Contains("冷却", (await player.RefusedAsync("open_chest_reward", video)).Message);
        // Waiting exactly the cool-down is enough; the next opening is not refused at the
        // boundary.
        backend.Time.Advance(TimeSpan.FromSeconds(ShopChestRule.VideoCooldownSeconds));
        await player.CallAsync("open_chest_reward", video);
        backend.Time.Advance(TimeSpan.FromSeconds(ShopChestRule.VideoCooldownSeconds));
        var third = await player.CallAsync("open_chest_reward", video);
        Assert.Equal(3, GamePlayer.Number(third, "ShopData", "DailyVideoSmallChestTimes"));
        // The cool-down is waited out once more so that the refusal is for the daily count and not
        // for opening too soon.
        backend.Time.Advance(TimeSpan.FromSeconds(ShopChestRule.VideoCooldownSeconds));
        Assert.Contains("次数", (await player.RefusedAsync("open_chest_reward", video)).Message);

        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        await player.CallAsync("open_chest_reward", video);
    }

    [Theory]
    [InlineData(ShopChestRule.Small)]
    [InlineData(ShopChestRule.Middle)]
    [InlineData(ShopChestRule.Big)]
    public async Task Draws_not_forced_by_a_guarantee_follow_the_odds_the_chest_shows(int index)
    {
        var chest = ShopChestRule.Find(index)!;
        await using var backend = await TestBackend.StartAsync();
        // A fixed seed gives the same draws on each run, so the statistical check below does not
        // pass or fail by chance.
        backend.Server.GameRules.Feature<ChestsFeature>().Random = new Random(12345);
        const int openings = 400;
        var player = await PlayerWithAsync(backend, new TableReward(PaidReward.Diamond, chest.DiamondPrice * openings));
        var counts = new Dictionary<(int, bool), int>();
        var free = 0;
        // Item ids counted as S rarity; the reward is told apart by its ItemId here, since Quality
        // alone does not say it.
        var sIds = new HashSet<int>([1015, 1016, 1023, 1033, 1043, 1053, 1063]);
        JsonObject? last = null;
        for (var i = 0; i < openings; i++)
        {
            // An opening whose guarantee is due is the guarantee's, not the odds': it is left out of the count.
            bool Due(string name) => last?["ShopData"]?[name] is { } n && n.GetValue<int>() == 1;
            // Judged from the previous reply, before the opening replaces it: a counter at 1 means
            // the coming opening is the guaranteed one. On the first pass there is no reply yet,
            // so nothing counts as forced. The big chest has two such counters, and either one is
            // enough.
            var forced = (chest.MustRemainTimes > 0 && Due(index == ShopChestRule.Big ? "BigChestMustRemainTimes" : "MiddleChestMustRemainTimes"))
                || (chest.SMustRemainTimes > 0 && Due("BigChestSMustRemainTimes"));
            last = await player.CallAsync("open_chest_reward", Open(index, 1, ChestsFeature.ChestMode.Diamond));
            // A forced opening is still paid for and still updates last, so the counters are
            // followed without a gap.
            if (forced) continue;
            var r = Rewards(last)[0];
            // Draws are grouped by quality and S rarity together, the same pair that tells the
            // chest's lines apart.
            var key = (r["Quality"]!.GetValue<int>(), sIds.Contains(r["ItemId"]!.GetValue<int>()));
            counts[key] = counts.GetValueOrDefault(key) + 1;
            free++;
        }
        // More than 200 of the 400 openings must remain, or the shares would rest on too few
        // draws.
        Assert.True(free > openings / 2);
        foreach (var line in chest.Lines)
        {
            var seen = counts.GetValueOrDefault((line.Quality, line.IsS)) / (double)free;
            // Four standard deviations of the share around the shown rate.
            var sd = Math.Sqrt(line.Rate * (1 - line.Rate) / free);
            // With a rate of 0.1 and 400 free draws, for example, sd is 0.015 and the band is 0.1
            // plus or minus 0.065. The extra 0.005 keeps some width for rates near 0 or 1, where
            // sd shrinks to nothing.
            Assert.InRange(seen, line.Rate - 4 * sd - 0.005, line.Rate + 4 * sd + 0.005);
        }
        // The matched draws must add up to the free ones; an item of a quality and rarity the
        // chest does not list would leave the sum short.
        Assert.Equal(free, chest.Lines.Sum(l => counts.GetValueOrDefault((l.Quality, l.IsS))));
    }

    [Fact]
    public async Task The_big_chest_brings_an_s_rarity_item_within_fifty_openings()
    {
        await using var backend = await TestBackend.StartAsync();
        // Draws that never reach the S line on their own: the guarantee alone brings it.
        backend.Server.GameRules.Feature<ChestsFeature>().Random = new AlwaysHigh();
        // Fifty openings at 300 diamonds, with nothing to spare.
        var player = await PlayerWithAsync(backend, new TableReward(PaidReward.Diamond, 300 * 50));
        var sIds = new HashSet<int>([1015, 1016, 1023, 1033, 1043, 1053, 1063]);
        // Stays at -1 until an S item turns up, which also ends the loop.
        var found = -1;
        for (var i = 0; i < 50 && found < 0; i++)
        {
            var reply = await player.CallAsync("open_chest_reward", Open(ShopChestRule.Big, 1, ChestsFeature.ChestMode.Diamond));
            if (sIds.Contains(Rewards(reply)[0]["ItemId"]!.GetValue<int>())) found = i;
        }
        // The index counts from 0, so 49 is the fiftieth opening. An earlier S item fails too,
        // since it would mean the constant draws had reached the S line.
        Assert.Equal(49, found);
    }

    /// <summary>
    /// Returns the top of the range from the two methods it overrides; other Random methods keep
    /// their usual behaviour, so a draw made through one of them would not be fixed.
    /// </summary>
    private sealed class AlwaysHigh : Random
    {
        public override double NextDouble() => 0.9999;
        /// <summary>
        /// The highest index a list of maxValue entries has, so a pick from a list lands on its
        /// last entry.
        /// </summary>
        public override int Next(int maxValue) => maxValue - 1;
    }
}
