/*
 * Tests buying, wearing and merging skin parts through the equipment handler. PlayerAsync seeds a
 * player with exact diamonds, synthesizers, merge progress and parts; Op wraps a named operation,
 * and Merge and Part build the common ones. Small readers such as Owns, Slot and Synthesizers then
 * take the outcome from the reply. Merges depend on chance, so those tests put a Fixed random
 * source into the server's SkinFeature before they send the merge.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

// Parts of the shipped part table: 30101 an A cap had from chests, 30102 an S helmet for 320 diamonds that merges into
// the SS crown 30103, 30203 an SS hair only the ranger (101) and the blade (104) may wear, 30602 an S top that merges
// into one of 30603, 30703 and 30803. New players own the ranger; here they also own the gunner (102).
public class SkinTests
{
    private const int Ranger = 101, Gunner = 102;
    private const int Cap = 30101, Helmet = 30102, Crown = 30103, LongHair = 30203, ArmorTop = 30602;

    /// <summary>
    /// Every amount not given is zero and no part is owned, so a test names only what its rule
    /// needs and can assert absolute totals afterwards.
    /// </summary>
    private static async Task<GamePlayer> PlayerAsync(TestBackend backend, int diamonds = 0, int synthesizers = 0, int progress = 0, params int[] parts)
    {
        return await GamePlayer.LoggedInAsync(backend, p =>
        {
            // The balance is set, not added to, which lets a test expect exact figures such as 680
            // after a purchase from 1000.
            p.Currencies["Diamond"] = diamonds;
            var e = p.Family("Equips");
            // The gunner is added to the roles the player has already, so the ranger stays owned.
            e["OwnedTroopIds"]!.AsArray().Add(Gunner);
            var owned = new JsonObject();
            foreach (var part in parts) owned[Key(part)] = 1;
            // The whole object is replaced, so the player owns exactly the parts passed in.
            e["ActorOwnedParts"] = owned;
            e["SkinMergeProgress"] = progress;
            // Prop 401 is the synthesizer. The entry is written even for a count of zero, so
            // Synthesizers can always read it from a seeded player.
            p.Family("Activity")["UserProps"] = new JsonObject { ["401"] = new JsonObject { ["PropId"] = 401, ["Count"] = synthesizers } };
        });
    }

    private static string Key(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The handler takes the operation's name beside its arguments, and the arguments are JSON
    /// text, not a nested object.
    /// </summary>
    private static JsonObject Op(string name, JsonObject payload) => new() { ["handlerName"] = name, ["payload"] = payload.ToJsonString() };

    /// <summary>
    /// Without an id each call gets a fresh one and counts as a new merge. A test of retries passes
    /// its own id, since the server recognises a repeat by it.
    /// </summary>
    private static JsonObject Merge(int part, string? requestId = null) =>
        Op("MergeSkin", new JsonObject { ["SkinId"] = part, ["RequestId"] = requestId ?? Guid.NewGuid().ToString("N") });

    /// <summary>
    /// The flag chooses the layer: true addresses the slot's StatsId, false its ShowId.
    /// </summary>
    private static JsonObject Part(string name, int role, int part, bool isStats) =>
        Op(name, new JsonObject { ["actorId"] = role, ["partId"] = part, ["isStats"] = isStats });

    /// <summary>
    /// A part is owned when its key is present; a missing parts object counts as owning nothing.
    /// </summary>
    private static bool Owns(JsonObject reply, int part) => reply["Equips"]!["ActorOwnedParts"]?[Key(part)] is not null;

    /// <summary>
    /// Null means the role has no entry for that slot at all. An entry with one empty layer gives 0
    /// for it, so (0, Helmet) is a helmet that is shown while no part gives stats.
    /// </summary>
    private static (int Stats, int Show)? Slot(JsonObject reply, int role, int type) =>
        reply["Equips"]!["ActorUsedParts"]?[Key(role)]?[Key(type)] is JsonObject s ? (s["StatsId"]!.GetValue<int>(), s["ShowId"]!.GetValue<int>()) : null;

    private static int Synthesizers(JsonObject reply) => reply["Activity"]!["UserProps"]!["401"]!["Count"]!.GetValue<int>();

    [Fact]
    public async Task A_part_sold_for_diamonds_is_bought_once_for_its_price()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, diamonds: 1000);
        var reply = await player.CallAsync(EquipmentFeature.EquipHandlerId, Op("DiamondBuySkinPart", new JsonObject { ["partId"] = Helmet }));
        Assert.True(Owns(reply, Helmet));
        // The price is 320, and 1000 - 320 = 680.
        Assert.Equal(680, GamePlayer.Number(reply, "Currencies", "Diamond"));
        var granted = JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsArray().Single()!;
        Assert.Equal((45, Helmet), (granted["Type"]!.GetValue<int>(), granted["ItemId"]!.GetValue<int>()));
        var again = await player.CallAsync(EquipmentFeature.EquipHandlerId, Op("DiamondBuySkinPart", new JsonObject { ["partId"] = Helmet }));
        // Buying an owned part again succeeds without effect: the balance stays at 680 and the
        // list of grants is empty.
        Assert.Equal(680, GamePlayer.Number(again, "Currencies", "Diamond"));
        Assert.Equal("[]", again["Payload"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_role_wears_a_part_in_either_layer_and_takes_it_off_each_repeat_changing_nothing()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, parts: [Cap, Helmet]);
        // Wearing in the stats layer leaves the show layer at 0.
        Assert.Equal((Cap, 0), Slot(await player.CallAsync(EquipmentFeature.EquipHandlerId, Part("EquipSkinPart", Ranger, Cap, isStats: true)), Ranger, 1));
        // The second part goes into the other layer of the same slot, and the cap must stay where
        // it is.
        var both = await player.CallAsync(EquipmentFeature.EquipHandlerId, Part("EquipSkinPart", Ranger, Helmet, isStats: false));
        Assert.Equal((Cap, Helmet), Slot(both, Ranger, 1));
        Assert.Equal((Cap, Helmet), Slot(await player.CallAsync(EquipmentFeature.EquipHandlerId, Part("EquipSkinPart", Ranger, Helmet, isStats: false)), Ranger, 1));
        // taking the helmet off the stats layer, where it is not, changes nothing
        Assert.Equal((Cap, Helmet), Slot(await player.CallAsync(EquipmentFeature.EquipHandlerId, Part("UnequipSkinPart", Ranger, Helmet, isStats: true)), Ranger, 1));
        Assert.Equal((0, Helmet), Slot(await player.CallAsync(EquipmentFeature.EquipHandlerId, Part("UnequipSkinPart", Ranger, Cap, isStats: true)), Ranger, 1));
        // With the last layer emptied the slot's entry disappears, so the reader gives null and
        // not (0, 0).
        Assert.Null(Slot(await player.CallAsync(EquipmentFeature.EquipHandlerId, Part("UnequipSkinPart", Ranger, Helmet, isStats: false)), Ranger, 1));
        // the whole-slot wear and the slot removal by the slot's name
        Assert.Equal((Cap, 0), Slot(await player.CallAsync(EquipmentFeature.EquipHandlerId, Op("EquipSkin", new JsonObject { ["actorId"] = Gunner, ["skinId"] = Cap, ["skinType"] = 1 })), Gunner, 1));
        Assert.Null(Slot(await player.CallAsync(EquipmentFeature.EquipHandlerId, Op("RemoveSkin", new JsonObject { ["actorId"] = Gunner, ["skinType"] = "Head" })), Gunner, 1));
    }

    /// <summary>
    /// Each row holds a label, a request and a piece of the expected reason. All run against the
    /// same player, who has 300 diamonds, the helmet, the long hair and no synthesizer.
    /// </summary>
    public static TheoryData<string, JsonObject, string> Refusals => new()
    {
        { "a part had only from chests", Op("DiamondBuySkinPart", new JsonObject { ["partId"] = Cap }), "not sold for diamonds" },
        { "too few diamonds", Op("DiamondBuySkinPart", new JsonObject { ["partId"] = 30202 }), "340 diamonds are needed, 300" },
        { "a part without a row", Op("DiamondBuySkinPart", new JsonObject { ["partId"] = 99 }), "part 99 has no row" },
        { "wearing a part not owned", Part("EquipSkinPart", Ranger, Cap, isStats: true), "not owned" },
        { "a part that does not fit the role", Part("EquipSkinPart", Gunner, LongHair, isStats: true), "does not fit role 102" },
        { "a role not owned", Part("EquipSkinPart", 105, Helmet, isStats: true), "role 105 is not owned" },
        { "merging without a synthesizer", Merge(Helmet), "1 synthesizer is needed, 0" },
        { "merging an SS part", Merge(LongHair), "only an S part" },
        { "merging a part not owned", Merge(ArmorTop), "not owned" },
        { "a merge without a request id", Op("MergeSkin", new JsonObject { ["SkinId"] = Helmet }), "carries no valid request id" },
        { "an unknown slot name", Op("RemoveSkin", new JsonObject { ["actorId"] = Ranger, ["skinType"] = "Tail" }), "names none of the eight slots" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_skin_operation_the_rules_forbid_is_refused_with_its_reason_and_changes_nothing(string rule, JsonObject request, string reason)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, diamonds: 300, parts: [Helmet, LongHair]);
        var before = await player.CallAsync("get_user_datas");
        var refused = await player.RefusedAsync(EquipmentFeature.EquipHandlerId, request);
        Assert.Equal(400, refused.StatusCode);
        // Written with Assert.True so that a failure names the broken rule along with the message
        // received.
        Assert.True(refused.Message.Contains(reason, StringComparison.Ordinal), $"{rule}: {refused.Message}");
        var after = await player.CallAsync("get_user_datas");
        // Comparing the whole serialised equipment and currencies catches any side effect of a
        // refused request, not just the field it aimed at.
        Assert.Equal(before["Equips"]!.ToJsonString(), after["Equips"]!.ToJsonString());
        Assert.Equal(before["Currencies"]!.ToJsonString(), after["Currencies"]!.ToJsonString());
    }

    private static JsonObject Merged(JsonObject reply) => JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsObject();

    [Fact]
    public async Task A_successful_merge_turns_the_worn_S_part_into_its_SS_part_spends_one_synthesizer_and_starts_the_counter_again()
    {
        await using var backend = await TestBackend.StartAsync();
        // The random source belongs to the running server and must be replaced before the merge is
        // sent. A draw of 0.1 succeeds.
        backend.Server.GameRules.Feature<SkinFeature>().MergeRandom = new Fixed(0.1);
        // The counter starts at 4 so that its return to 0 can be seen, and one of the two
        // synthesizers must be left over.
        var player = await PlayerAsync(backend, synthesizers: 2, progress: 4, parts: [Helmet]);
        await player.CallAsync(EquipmentFeature.EquipHandlerId, Part("EquipSkinPart", Ranger, Helmet, isStats: true));
        var reply = await player.CallAsync(EquipmentFeature.EquipHandlerId, Merge(Helmet));
        var result = Merged(reply);
        Assert.True(result["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(Crown, result["NewSkinId"]!.GetValue<int>());
        Assert.Equal(0, result["ConvertToDiamondCount"]!.GetValue<int>());
        Assert.Equal((0, 10), (result["Progress"]!.GetValue<int>(), result["TotalProgress"]!.GetValue<int>()));
        Assert.True(Owns(reply, Crown));
        Assert.False(Owns(reply, Helmet));
        // The helmet was worn and is used up, so its slot is cleared; the new crown is owned but
        // not put on.
        Assert.Null(Slot(reply, Ranger, 1));
        Assert.Equal(1, Synthesizers(reply));
    }

    [Theory]
    // the draw, the counter before, owning the result already: success, new part, diamonds, counter after
    [InlineData(0.9, 3, false, false, 0, 0, 4)]
    [InlineData(0.9, 10, false, true, Crown, 0, 0)]
    [InlineData(0.1, 0, true, true, 0, 300, 0)]
    public async Task A_merge_fails_and_counts_up_succeeds_on_a_full_counter_and_pays_diamonds_for_a_part_owned_already(
        double draw, int progress, bool ownsCrown, bool success, int newPart, int diamonds, int progressAfter)
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Server.GameRules.Feature<SkinFeature>().MergeRandom = new Fixed(draw);
        var player = await PlayerAsync(backend, synthesizers: 1, progress: progress, parts: ownsCrown ? [Helmet, Crown] : [Helmet]);
        var reply = await player.CallAsync(EquipmentFeature.EquipHandlerId, Merge(Helmet));
        var result = Merged(reply);
        Assert.Equal(success, result["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(newPart, result["NewSkinId"]!.GetValue<int>());
        Assert.Equal(diamonds, result["ConvertToDiamondCount"]!.GetValue<int>());
        // The player starts with no diamonds, so the balance equals the conversion alone.
        Assert.Equal(diamonds, GamePlayer.Number(reply, "Currencies", "Diamond"));
        Assert.Equal(progressAfter, result["Progress"]!.GetValue<int>());
        // The S part is used up exactly when the merge succeeds.
        Assert.Equal(!success, Owns(reply, Helmet));
        // The synthesizer is spent on success and on failure alike.
        Assert.Equal(0, Synthesizers(reply));
    }

    [Fact]
    public async Task A_part_with_several_results_merges_into_one_of_them_drawn()
    {
        await using var backend = await TestBackend.StartAsync();
        // The one fixed value serves every draw of the merge: 0.4 has to be low enough to succeed
        // and also selects the result.
        backend.Server.GameRules.Feature<SkinFeature>().MergeRandom = new Fixed(0.4);
        var player = await PlayerAsync(backend, synthesizers: 1, parts: [ArmorTop]);
        var result = Merged(await player.CallAsync(EquipmentFeature.EquipHandlerId, Merge(ArmorTop)));
        // a draw of 0.4 picks the second of three results
        Assert.Equal(30703, result["NewSkinId"]!.GetValue<int>());
    }

    /// <summary>
    /// Makes the draws predictable. Only these two overloads are fixed; other methods of Random
    /// keep their usual behaviour. The value must be at least 0 and below 1, as 1 would make Next
    /// return maxValue itself.
    /// </summary>
    private sealed class Fixed(double value) : Random
    {
        public override double NextDouble() => value;
        /// <summary>
        /// Scales the value and cuts off the fraction: 0.4 with three results gives 1.2, so index
        /// 1.
        /// </summary>
        public override int Next(int maxValue) => (int)(value * maxValue);
    }

    [Fact]
    public async Task A_merge_sent_again_under_its_request_id_is_answered_with_the_first_result_and_spends_one_synthesizer()
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Server.GameRules.Feature<SkinFeature>().MergeRandom = new Fixed(0.9);
        // Draws of 0.9 fail while the counter is below 10, so both parts are kept and each real
        // merge shows as one synthesizer less and one step more.
        var player = await PlayerAsync(backend, synthesizers: 3, progress: 3, parts: [Helmet, ArmorTop]);
        var first = await player.CallAsync(EquipmentFeature.EquipHandlerId, Merge(Helmet, "merge-1"));
        Assert.False(Merged(first)["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(2, Synthesizers(first));

        // the retry after a lost reply: the failed merge's answer again, nothing spent, the counter not raised twice
        var retry = await player.CallAsync(EquipmentFeature.EquipHandlerId, Merge(Helmet, "merge-1"));
        Assert.Equal(first["Payload"]!.GetValue<string>(), retry["Payload"]!.GetValue<string>());
        Assert.Equal(2, Synthesizers(retry));
        Assert.Equal(4, GamePlayer.Number(retry, "Equips", "SkinMergeProgress"));

        // the same id for another part is refused; two merges sent at once under one id spend one synthesizer
        var refused = await player.RefusedAsync(EquipmentFeature.EquipHandlerId, Merge(ArmorTop, "merge-1"));
        Assert.Contains("used for another merge", refused.Message, StringComparison.Ordinal);
        var both = await Task.WhenAll(
            player.CallAsync(EquipmentFeature.EquipHandlerId, Merge(ArmorTop, "merge-2")),
            player.CallAsync(EquipmentFeature.EquipHandlerId, Merge(ArmorTop, "merge-2")));
        Assert.Equal(both[0]["Payload"]!.GetValue<string>(), both[1]["Payload"]!.GetValue<string>());
        var after = await player.CallAsync("get_user_datas");
        // Two merges took effect out of five requests: synthesizers went from 3 to 1 and the
        // counter from 3 to 5.
        Assert.Equal(1, Synthesizers(after));
        Assert.Equal(5, GamePlayer.Number(after, "Equips", "SkinMergeProgress"));
    }
}
