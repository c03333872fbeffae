/*
 * Buys the two making products with a player whose coat pieces and gem fragments are set before
 * the test's first request. The replies are checked twice over: the Payload for what was made, and
 * the Equips and Activity families for what was added and used up. The refusal cases then read the
 * player's data again to show that neither stock was touched.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

// Making: a Purple piece of equipment from twenty of its pieces, a random gem of a quality from a hundred fragments.
public class MakingTests
{
    /// <summary>
    /// The payload differs by product: equipment takes the bare item id, a gem takes a JSON object
    /// with GemPiecePropId.
    /// </summary>
    private static JsonObject Make(string product, string payload) => new() { ["productName"] = product, ["payload"] = payload };

    private static async Task<GamePlayer> PlayerAsync(TestBackend backend, int coatPieces, int blueFragments)
    {
        return await GamePlayer.LoggedInAsync(backend, p =>
        {
            p.Family("Equips")["EquipPieceDic"] = new JsonObject { ["1021"] = coatPieces };
            p.Family("Activity")["UserProps"] = new JsonObject { ["2621403"] = new JsonObject { ["PropId"] = 2621403, ["Count"] = blueFragments } };
        });
    }

    [Fact]
    public async Task Twenty_pieces_make_a_purple_item_and_a_hundred_fragments_a_gem_of_their_quality()
    {
        await using var backend = await TestBackend.StartAsync();
        // With 41 pieces there is enough for two coats, so the 21 left afterwards show that one
        // call makes one and takes 20.
        var player = await PlayerAsync(backend, 41, 100);

        var coat = await player.CallAsync("purchase", Make(MakingFeature.MakeEquipmentProduct, "1021"));
        var made = JsonNode.Parse(coat["Payload"]!.GetValue<string>())!.AsArray().Single()!;
        Assert.Equal((5, 1021, 3), (made["Type"]!.GetValue<int>(), made["ItemId"]!.GetValue<int>(), made["Quality"]!.GetValue<int>()));
        Assert.Equal(21, coat["Equips"]!["EquipPieceDic"]!["1021"]!.GetValue<int>());
        // Owned items are searched by their EquipId value, since the dictionary's key is not the
        // equipment's id.
        Assert.Contains(coat["Equips"]!["AllEquipDic"]!.AsObject(), kv => kv.Value!["EquipId"]!.GetValue<int>() == 1021 && kv.Value!["Quality"]!.GetValue<int>() == 3);

        var gem = await player.CallAsync("purchase", Make(MakingFeature.MakeGemProduct, new JsonObject { ["GemPiecePropId"] = 2621403 }.ToJsonString()));
        var stone = JsonNode.Parse(gem["Payload"]!.GetValue<string>())!.AsArray().Single()!;
        Assert.Equal(54, stone["Type"]!.GetValue<int>());
        Assert.Equal(2, stone["Quality"]!.GetValue<int>());
        // The gem is drawn at random, so its id is taken from the payload and then looked up among
        // the owned gems.
        Assert.Equal(1, gem["Equips"]!["OwnedGemCountDic"]![stone["ItemId"]!.GetValue<int>().ToString()]!.GetValue<int>());
        // Fragments used up to the last stay as an entry with a count of 0; the entry is not
        // removed.
        Assert.Equal(0, gem["Activity"]!["UserProps"]!["2621403"]!["Count"]!.GetValue<int>());
    }

    /// <summary>
    /// Two rows are one short of the need, 19 of 20 and 99 of 100; the other two name something
    /// that cannot be made or used.
    /// </summary>
    [Theory]
    [InlineData(MakingFeature.MakeEquipmentProduct, "1021", "20 pieces are needed, 19 are held")]
    [InlineData(MakingFeature.MakeEquipmentProduct, "1015", "is not made from pieces")] // an S-rarity staff
    [InlineData(MakingFeature.MakeGemProduct, """{"GemPiecePropId":2621403}""", "100 fragments are needed, 99 are held")]
    [InlineData(MakingFeature.MakeGemProduct, """{"GemPiecePropId":405}""", "is no gem fragment")]
    public async Task A_making_short_of_what_it_needs_or_of_something_not_made_is_refused_and_takes_nothing(string product, string payload, string reason)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, 19, 99);
        var refused = await player.RefusedAsync("purchase", Make(product, payload));
        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
        var data = await player.CallAsync("get_user_datas");
        // Both stocks are checked whichever product was refused.
        Assert.Equal(19, data["Equips"]!["EquipPieceDic"]!["1021"]!.GetValue<int>());
        Assert.Equal(99, data["Activity"]!["UserProps"]!["2621403"]!["Count"]!.GetValue<int>());
    }
}
