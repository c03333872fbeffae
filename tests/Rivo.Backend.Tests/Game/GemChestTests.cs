/*
 * Plays the gem chests, gem reforging, the diamond shop and the chapter rewards against a backend
 * that each test starts for itself. Apart from the chapter test, which only reads the loaded
 * tables, a test logs in a player with a seeded balance, sends a request and reads the result from
 * the reply. What a request did stands in two places: its own result as JSON text under Payload,
 * and the changed profile parts beside it. Expected balances are worked out from the seeded
 * amounts, so changing a seed means changing the assertions below it.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

// The gem chests: the normal one (index 4, keys are prop 405) and the epic one (index 5, prop 406); reforging an
// Orange gem costs six potions (prop 404). The odds are those of Datas/Gems/GemBoxProb.
public class GemChestTests
{
    /// <summary>
    /// The mode travels as the number of the enum. Source and activityId stay the same, so openings
    /// differ only in chest, count and means of payment.
    /// </summary>
    private static JsonObject Open(int chest, int count, ChestsFeature.ChestMode mode) => new()
    {
        ["chestIdx"] = chest, ["count"] = count, ["key"] = (int)mode, ["source"] = "宝石箱", ["activityId"] = -1,
    };

    /// <summary>
    /// Diamonds are set, not added, and UserProps is replaced as a whole: a prop that is not listed
    /// has no row at all.
    /// </summary>
    private static async Task<GamePlayer> PlayerAsync(TestBackend backend, int diamonds, params (int Prop, int Count)[] props)
    {
        return await GamePlayer.LoggedInAsync(backend, p =>
        {
            p.Currencies["Diamond"] = diamonds;
            var owned = new JsonObject();
            foreach (var (prop, count) in props) owned[prop.ToString()] = new JsonObject { ["PropId"] = prop, ["Count"] = count };
            p.Family("Activity")["UserProps"] = owned;
        });
    }

    /// <summary>
    /// Payload is a string holding JSON, so it is parsed a second time; the array has one entry per
    /// opened gem.
    /// </summary>
    private static List<JsonNode> Rewards(JsonObject reply) => JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsArray().Select(r => r!).ToList();
    /// <summary>
    /// A missing row reads as 0, the same as a row whose count is 0.
    /// </summary>
    private static int Prop(JsonObject reply, int id) => reply["Activity"]?["UserProps"]?[id.ToString()]?["Count"]?.GetValue<int>() ?? 0;

    [Fact]
    public async Task Diamonds_and_keys_open_gem_chests_whose_gems_join_the_held_gems_and_too_little_of_either_is_refused()
    {
        await using var backend = await TestBackend.StartAsync();
        // Eleven normal keys pay for one opening of ten and leave one, and 900 diamonds pay for
        // one epic opening with too little left for ten.
        var player = await PlayerAsync(backend, 900, (405, 11), (406, 0));

        var ten = await player.CallAsync("open_chest_reward", Open(GemChestRule.Normal, 10, ChestsFeature.ChestMode.Key));
        Assert.Equal(1, Prop(ten, 405));
        var gems = Rewards(ten);
        Assert.Equal(10, gems.Count);
        Assert.All(gems, g => Assert.Equal(54, g["Type"]!.GetValue<int>()));
        var held = ten["Equips"]!["OwnedGemCountDic"]!.AsObject();
        // The counts are summed because equal gems share one entry, so ten gems may fill fewer
        // than ten entries.
        Assert.Equal(10, held.Sum(kv => kv.Value!.GetValue<int>()));
        // Ten openings hold the chest's guaranteed Blue gem or better.
        Assert.Contains(gems, g => g["Quality"]!.GetValue<int>() >= 2);

        var once = await player.CallAsync("open_chest_reward", Open(GemChestRule.Epic, 1, ChestsFeature.ChestMode.Diamond));
        // 900 - 600 = 300 diamonds for a single epic opening.
        Assert.Equal(600, GamePlayer.Number(once, "Currencies", "Diamond"));
        Assert.InRange(Rewards(once)[0]["Quality"]!.GetValue<int>(), 2, 5);

        // The refusals in turn: no epic key, one normal key against ten openings, and 600 diamonds
        // against ten epic openings. The texts say that keys or diamonds are short.
        Assert.Contains("钥匙不足", (await player.RefusedAsync("open_chest_reward", Open(GemChestRule.Epic, 1, ChestsFeature.ChestMode.Key))).Message);
        Assert.Contains("钥匙不足", (await player.RefusedAsync("open_chest_reward", Open(GemChestRule.Normal, 10, ChestsFeature.ChestMode.Key))).Message);
        Assert.Contains("钻石不足", (await player.RefusedAsync("open_chest_reward", Open(GemChestRule.Epic, 10, ChestsFeature.ChestMode.Diamond))).Message);
        // Video is no way to pay for this chest, whatever the player holds; here the status is
        // checked, not the text.
        Assert.Equal(400, (await player.RefusedAsync("open_chest_reward", Open(GemChestRule.Normal, 1, ChestsFeature.ChestMode.Video))).StatusCode);
        // The profile is read afresh to show that the four refusals took neither diamonds nor the
        // last key.
        var after = await player.CallAsync("get_user_datas");
        Assert.Equal(600, GamePlayer.Number(after, "Currencies", "Diamond"));
        Assert.Equal(1, Prop(after, 405));
    }

    /// <summary>
    /// Opens one chest 400 times, one gem at a time, and compares the share of each quality with
    /// the table. Openings forced by the guarantee are left out of the shares but still count for
    /// the guarantee itself.
    /// </summary>
    [Theory]
    [InlineData(GemChestRule.Normal)]
    [InlineData(GemChestRule.Epic)]
    public async Task Draws_not_forced_by_the_guarantee_follow_the_odds_of_the_table_and_the_guarantee_comes_within_ten(int index)
    {
        var chest = GemChestRule.Find(index)!;
        await using var backend = await TestBackend.StartAsync();
        // A fixed seed makes the draws repeatable. It has to be set before the first opening.
        backend.Server.GameRules.Feature<ChestsFeature>().Random = new Random(4242);
        var odds = GameTables.Load(GameTables.DefaultFolder).Of<GemTable>().BoxOdds[chest.Box];
        const int openings = 400;
        // Exactly enough diamonds for all the openings, so a dearer one would end in a refusal.
        var player = await PlayerAsync(backend, chest.DiamondPrice * openings);
        var counts = new Dictionary<int, int>();
        int free = 0, sinceGuaranteed = 0;
        string counter = index == GemChestRule.Normal ? "NormalGemBoxMustRemainTimes" : "EpicGemBoxMustRemainTimes";
        JsonObject? last = null;
        for (var i = 0; i < openings; i++)
        {
            // A counter of 1 in the previous reply means that the coming opening is the guaranteed
            // one. It must be read before last is overwritten; the first opening has no previous
            // reply and counts as free.
            var forced = last?["ShopData"]?[counter] is { } n && n.GetValue<int>() == 1;
            last = await player.CallAsync("open_chest_reward", Open(index, 1, ChestsFeature.ChestMode.Diamond));
            var quality = Rewards(last)[0]["Quality"]!.GetValue<int>();
            // The run of misses restarts at any gem of the guaranteed quality, whether forced or
            // lucky. With a limit of ten, nine misses in a row pass and a tenth fails.
            sinceGuaranteed = quality >= chest.MustQuality ? 0 : sinceGuaranteed + 1;
            Assert.True(sinceGuaranteed < GemChestRule.DefaultMustRemainTimes, $"opening {i}: ten without the guaranteed quality");
            if (forced) continue;
            counts[quality] = counts.GetValueOrDefault(quality) + 1;
            free++;
        }
        foreach (var (quality, rate) in odds)
        {
            var seen = counts.GetValueOrDefault(quality) / (double)free;
            // Standard deviation of a share over that many free draws. For a rate of 0.2 and 400
            // draws it is 0.02, so the share may lie from 0.115 to 0.285; the extra 0.005 keeps
            // some room for very small rates.
            var sd = Math.Sqrt(rate * (1 - rate) / free);
            Assert.InRange(seen, rate - 4 * sd - 0.005, rate + 4 * sd + 0.005);
        }
        Assert.Equal(free, counts.Values.Sum());
    }

    /// <summary>
    /// Equipment requests name their handler and carry their arguments as JSON text, not as a
    /// nested object.
    /// </summary>
    private static JsonObject Reforge(int gemId) =>
        new() { ["handlerName"] = "GemReforging", ["payload"] = new JsonObject { ["gemId"] = gemId }.ToJsonString() };

    /// <summary>
    /// Replaces all held gems of a logged-in player, so only the listed ones remain.
    /// </summary>
    private static async Task GiveGemsAsync(TestBackend backend, GamePlayer player, params (int Gem, int Count)[] gems) =>
        await player.SetAsync(profile =>
        {
            var owned = new JsonObject();
            foreach (var (gem, count) in gems) owned[gem.ToString()] = count;
            profile.Family("Equips")["OwnedGemCountDic"] = owned;
        });

    [Fact]
    public async Task Reforging_turns_an_orange_gem_into_another_of_its_part_and_quality_for_six_potions()
    {
        await using var backend = await TestBackend.StartAsync();
        var gems = GameTables.Load(GameTables.DefaultFolder).Of<GemTable>();
        // Quality 4 is Orange. Two are given so that one is left to show that just one was used
        // up.
        var orange = gems.Kinds.Values.First(k => k.Quality == 4);
        var player = await PlayerAsync(backend, 0, (404, 13));
        await GiveGemsAsync(backend, player, (orange.Id, 2));

        var reply = await player.CallAsync(EquipmentFeature.EquipHandlerId, Reforge(orange.Id));
        var result = JsonNode.Parse(reply["Payload"]!.GetValue<string>())!;
        Assert.True(result["IsSuccess"]!.GetValue<bool>());
        var made = gems.Kinds[result["NewGemId"]!.GetValue<int>()];
        Assert.NotEqual(orange.Id, made.Id);
        Assert.Equal((orange.Part, orange.Quality), (made.Part, made.Quality));
        // 13 - 6 = 7 potions.
        Assert.Equal(7, Prop(reply, 404));
        var held = reply["Equips"]!["OwnedGemCountDic"]!;
        Assert.Equal(1, held[orange.Id.ToString()]!.GetValue<int>());
        Assert.Equal(1, held[made.Id.ToString()]!.GetValue<int>());

        // One potion short of a second reforging: refused, nothing taken.
        await player.SetAsync(profile =>
        {
            // One orange gem is still held, so the potions are the only thing that can stop this
            // request.
            profile.Family("Activity")["UserProps"]!["404"]!["Count"] = 5;
        });
        Assert.Contains("6 reforge potions are needed, 5 are held", (await player.RefusedAsync(EquipmentFeature.EquipHandlerId, Reforge(orange.Id))).Message);
    }

    /// <summary>
    /// Fifty potions are plenty for either case, so the refusal must come from the gem. The second
    /// case stores a count of 0, which has to be treated like a gem that is not there.
    /// </summary>
    [Theory]
    [InlineData("a purple gem", 3, 1, "cannot be reforged")]
    [InlineData("a gem not held", 4, 0, "no such gem is held")]
    public async Task Reforging_a_gem_the_rules_forbid_is_refused(string what, int quality, int held, string reason)
    {
        await using var backend = await TestBackend.StartAsync();
        var gem = GameTables.Load(GameTables.DefaultFolder).Of<GemTable>().Kinds.Values.First(k => k.Quality == quality);
        var player = await PlayerAsync(backend, 0, (404, 50));
        await GiveGemsAsync(backend, player, (gem.Id, held));
        var refused = await player.RefusedAsync(EquipmentFeature.EquipHandlerId, Reforge(gem.Id));
        Assert.True(refused.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {refused.Message}");
        Assert.Equal(50, Prop(await player.CallAsync("get_user_datas"), 404));
    }

    [Theory]
    // the shop row, the prop it gives, how many, its diamond price
    [InlineData("prop_gemkey1", 405, 1, 90)]
    [InlineData("prop_epickey1", 406, 1, 270)]
    [InlineData("prop_reforge3", 404, 3, 150)]
    [InlineData("prop_synthesizer", 401, 1, 500)]
    public async Task The_shop_sells_the_keys_potions_and_synthesizers_the_screens_spend_for_diamonds(string row, int prop, int count, int price)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, 1000);
        // The payload is the row name as a JSON string, hence the added quotes. The player starts
        // without props, so the count afterwards is what was bought; for prop_epickey1 1000 - 270
        // = 730 diamonds remain.
        var reply = await player.CallAsync("purchase", new JsonObject { ["productName"] = "ShopDiamondBuy", ["payload"] = "\"" + row + "\"", ["source"] = "商店" });
        Assert.Equal(count, Prop(reply, prop));
        Assert.Equal(1000 - price, GamePlayer.Number(reply, "Currencies", "Diamond"));
    }

    [Fact]
    public async Task Every_chapter_win_pays_gem_fragments_and_the_later_ones_keys_or_potions_of_the_prop_table()
    {
        await using var backend = await TestBackend.StartAsync();
        var props = backend.Server.Tables.UserPropIds;
        foreach (var map in backend.Server.Tables.MainMaps)
        {
            var paid = map.WinRewards.Where(r => r.Type == PaidReward.UserProp).ToList();
            // The gem fragments are seven consecutive prop ids, the upper bound excluded.
            Assert.Contains(paid, r => r.ItemId >= MakingFeature.FirstGemFragmentPropId && r.ItemId < MakingFeature.FirstGemFragmentPropId + 7);
            // Asked of each main map, the first ones included: a reforge potion (404) or a normal
            // chest key (405).
            Assert.Contains(paid, r => r.ItemId is 404 or 405);
            Assert.All(paid, r => Assert.Contains(r.ItemId, props));
            // the victory panel shows two rows of four
            Assert.InRange(map.WinRewards.Count, 1, 8);
        }
    }
}
