/*
 * Runs equipment merges, merge-all and the level and quality downgrades through the equip handler
 * of a live test backend. PlayerAsync writes a known bag straight into the profile, the request
 * builders shape what a client would send, and the small readers pick items, materials and coins
 * out of the reply. A request carries the client's picture of each item, and the server compares
 * it with its own, which is how a repeat is told from a new or impossible request. The tests
 * therefore check both the reply and the state read afterwards, including that a refund is paid
 * once.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

// Merging, merge-all and both downgrades against the shipped tables: White, Green and Blue merge two items of the same
// equipment; Purple takes one Purple item of the same part or the part's Purple merge material; the first levels cost
// 200, 305 and 420 coins and one blueprint each.
public class EquipMergeTests
{
    /// <summary>
    /// Pistol and Blade are different kinds of the same part, while Coat belongs to another; the
    /// same-equipment and same-part rules are told apart by this mix.
    /// </summary>
    private const int Pistol = 1011, Blade = 1012, Coat = 1021;
    private const int WeaponBlueprint = 2001, CoatBlueprint = 2002;
    private const int PurpleWeaponMaterial = 3030, PurpleCoatMaterial = 3031, OrangeWeaponMaterial = 3060;

    /// <summary>A player holding the items given (unique id → kind, quality, level), the coins and merge materials.</summary>
    private static async Task<GamePlayer> PlayerAsync(TestBackend backend, IEnumerable<(int Uid, int Kind, int Quality, int Level)> items,
        int coins = 0, Dictionary<int, int>? materials = null)
    {
        return await GamePlayer.LoggedInAsync(backend, p =>
        {
            // Coins are overwritten, not added to, so the expected totals start from exactly the
            // number given.
            p.Currencies["Coin"] = coins;
            var equips = p.Family("Equips");
            var all = equips["AllEquipDic"]!.AsObject();
            foreach (var (uid, kind, quality, level) in items)
                all[uid.ToString()] = new JsonObject { ["Id"] = uid, ["EquipId"] = kind, ["Quality"] = quality, ["Level"] = level };
            // Both material maps are replaced whole, so a material not named here is held zero
            // times and refunds are counted from nothing. The items, in contrast, are added to
            // whatever the bag already holds.
            var held = new JsonObject();
            foreach (var (id, count) in materials ?? new()) held[id.ToString()] = count;
            equips["MergeItemDic"] = held;
            equips["LevelUpItemDic"] = new JsonObject();
        });
    }

    private static JsonObject Operation(string name, JsonNode payload) =>
        new() { ["handlerName"] = name, ["payload"] = payload.ToJsonString() };

    /// <summary>
    /// The item as the client claims to see it. IsEquiped is false in each record, even for an item
    /// that is worn, so the server has to consult its own slots.
    /// </summary>
    private static JsonObject Record(int uid, int kind, int quality, int level = 1) =>
        new() { ["Id"] = uid, ["EquipId"] = kind, ["Quality"] = quality, ["Level"] = level, ["IsEquiped"] = false, ["EquipedSlot"] = 0 };

    /// <summary>
    /// The main item must come first in the equips array, and those after it are consumed. Records
    /// are built fresh for each request because a JsonNode can have one parent, and adding one that
    /// already sits in another array throws. Material rows claim quality 3 and part 0 whatever the
    /// id, so a wrong material is recognised by its id and not by what the row says.
    /// </summary>
    private static JsonObject Merge(JsonObject main, IEnumerable<JsonObject> consumed, IEnumerable<int>? materials = null)
    {
        var equips = new JsonArray { main };
        foreach (var c in consumed) equips.Add(c);
        var rows = new JsonArray();
        foreach (var id in materials ?? []) rows.Add(new JsonObject { ["Id"] = id, ["Quality"] = 3, ["EquipPartType"] = 0 });
        return Operation("MergeEquips", new JsonObject { ["equips"] = equips, ["mergeMaterials"] = rows });
    }

    private static JsonObject? Item(JsonObject reply, int uid) => reply["Equips"]!["AllEquipDic"]![uid.ToString()] as JsonObject;
    /// <summary>
    /// A missing map or a missing id reads as 0, so a material that was used up and one that was
    /// never held look the same.
    /// </summary>
    private static int Held(JsonObject reply, string map, int id) => reply["Equips"]![map]?[id.ToString()]?.GetValue<int>() ?? 0;
    private static int Coins(JsonObject reply) => GamePlayer.Number(reply, "Currencies", "Coin");

    [Fact]
    public async Task A_merge_raises_the_main_item_consumes_the_others_and_gives_their_levels_back()
    {
        await using var backend = await TestBackend.StartAsync();
        // Three White pistols with different levels: the main item at 2, one consumed item at 1
        // with nothing to refund, and one at 4.
        var player = await PlayerAsync(backend, [(10, Pistol, 0, 2), (11, Pistol, 0, 1), (12, Pistol, 0, 4)], coins: 50);
        var reply = await player.CallAsync(EquipmentFeature.EquipHandlerId, Merge(Record(10, Pistol, 0, 2), [Record(11, Pistol, 0), Record(12, Pistol, 0, 4)]));

        Assert.True(reply["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(1, Item(reply, 10)!["Quality"]!.GetValue<int>());
        // The main item keeps its own level 2 through the merge; the consumed levels come back as
        // coins and blueprints, not as levels on it.
        Assert.Equal(2, Item(reply, 10)!["Level"]!.GetValue<int>());
        Assert.Null(Item(reply, 11));
        Assert.Null(Item(reply, 12));
        // The level-4 item's three levels: 200 + 305 + 420 coins and three blueprints.
        Assert.Equal(50 + 925, Coins(reply));
        Assert.Equal(3, Held(reply, "LevelUpItemDic", WeaponBlueprint));

        var answer = JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsObject();
        // The payload is JSON text inside the reply and has to be parsed separately from the state
        // around it.
        Assert.Equal(10, answer["Equip"]!["Id"]!.GetValue<int>());
        Assert.Equal(1, answer["Equip"]!["Quality"]!.GetValue<int>());
        // The rewards name what the merge consumed: the two White pistols, the second at level 4.
        var consumed = answer["Rewards"]!.AsArray().Select(r => (r!["Type"]!.GetValue<int>(), r["ItemId"]!.GetValue<int>(), r["Level"]!.GetValue<int>())).ToList();
        Assert.Equal([(5, Pistol, 1), (5, Pistol, 4)], consumed);
    }

    [Fact]
    public async Task A_purple_merge_takes_an_item_of_the_same_part_or_the_parts_material_and_a_worn_item_leaves_its_slot()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, [(10, Pistol, 3, 1), (11, Blade, 3, 1), (20, Pistol, 4, 1)],
            materials: new() { [PurpleWeaponMaterial] = 2 });
        // The blade is put on first, so the merge below consumes a worn item and has to clear its
        // slot as well as remove it from the bag.
        await player.CallAsync(EquipmentFeature.EquipHandlerId, Operation("EquipOneEquip", new JsonObject { ["OldEquipId"] = 1, ["NewEquipId"] = 11 }));

        var byItem = await player.CallAsync(EquipmentFeature.EquipHandlerId, Merge(Record(10, Pistol, 3), [Record(11, Blade, 3)]));
        Assert.Equal(4, Item(byItem, 10)!["Quality"]!.GetValue<int>());
        Assert.Null(Item(byItem, 11));
        // The slot is read by its key, and null covers both an absent entry and an empty one.
        Assert.Null(byItem["Equips"]!["EquippedDic"]!["0"]);

        // Quality 4 goes to 5 on one Purple weapon material and no consumed item. Two were held,
        // so one is left.
        var byMaterial = await player.CallAsync(EquipmentFeature.EquipHandlerId, Merge(Record(20, Pistol, 4), [], [PurpleWeaponMaterial]));
        Assert.Equal(5, Item(byMaterial, 20)!["Quality"]!.GetValue<int>());
        var used = JsonNode.Parse(byMaterial["Payload"]!.GetValue<string>())!["Rewards"]!.AsArray().Single()!;
        Assert.Equal((7, PurpleWeaponMaterial, 1), (used["Type"]!.GetValue<int>(), used["ItemId"]!.GetValue<int>(), used["Count"]!.GetValue<int>()));
        Assert.Equal(1, Held(byMaterial, "MergeItemDic", PurpleWeaponMaterial));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the request, and a piece of the expected
    /// reason. The unique ids refer to the bag set up in the test that uses the rows, so changing
    /// an item there can make a row fail for another reason than the one it names. For example, id
    /// 99 must stay absent from the bag, and item 10 must stay at quality 0 for the claim of
    /// quality 5 to be false.
    /// </summary>
    public static TheoryData<string, JsonObject, string> Refusals => new()
    {
        { "another equipment under a same-equipment rule", Merge(Record(10, Pistol, 0), [Record(11, Pistol, 0), Record(13, Blade, 0)]), "not of the same equipment" },
        { "a consumed item of the wrong quality", Merge(Record(10, Pistol, 0), [Record(11, Pistol, 0), Record(14, Pistol, 1)]), "not of quality 0" },
        { "items one quality below a green merge's", Merge(Record(14, Pistol, 1), [Record(11, Pistol, 0), Record(12, Pistol, 0)]), "not of quality 1" },
        { "an item one quality below a purple merge's", Merge(Record(30, Pistol, 3), [Record(16, Blade, 2)]), "not of quality 3" },
        { "one item short", Merge(Record(10, Pistol, 0), [Record(11, Pistol, 0)]), "2 items or materials are consumed, 1 were offered" },
        { "one item too many", Merge(Record(10, Pistol, 0), [Record(11, Pistol, 0), Record(12, Pistol, 0), Record(15, Pistol, 0)]), "2 items or materials are consumed, 3" },
        { "a material under a same-equipment rule", Merge(Record(10, Pistol, 0), [Record(11, Pistol, 0)], [PurpleWeaponMaterial]), "no merge material stands in" },
        { "an item named twice", Merge(Record(10, Pistol, 0), [Record(11, Pistol, 0), Record(11, Pistol, 0)]), "named twice" },
        { "the main item consumed by itself", Merge(Record(10, Pistol, 0), [Record(10, Pistol, 0), Record(11, Pistol, 0)]), "named twice" },
        { "an item not owned", Merge(Record(10, Pistol, 0), [Record(11, Pistol, 0), Record(99, Pistol, 0)]), "not owned" },
        { "a material not held", Merge(Record(30, Pistol, 3), [], [PurpleWeaponMaterial]), "1 of merge material 3030 are needed, 0 are held" },
        { "another part's material", Merge(Record(30, Pistol, 3), [], [PurpleCoatMaterial]), "does not stand for this part" },
        { "a material of the wrong quality", Merge(Record(30, Pistol, 3), [], [OrangeWeaponMaterial]), "does not stand for this part" },
        { "a coat for a pistol under a same-part rule", Merge(Record(30, Pistol, 3), [Record(31, Coat, 3)]), "not of the same part" },
        { "the highest quality", Merge(Record(40, Pistol, 14), [Record(11, Pistol, 0)]), "cannot be merged" },
        { "a quality the server never had", Merge(Record(10, Pistol, 5), [Record(11, Pistol, 0)]), "of quality 0, not 5" },
        { "no main item", Operation("MergeEquips", new JsonObject { ["equips"] = new JsonArray() }), "names no main item" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_merge_the_rules_forbid_is_refused_with_its_reason_and_changes_nothing(string what, JsonObject request, string reason)
    {
        await using var backend = await TestBackend.StartAsync();
        // The bag meets every condition except the one each row breaks. The Purple coat and Orange
        // weapon materials are held, so they are refused for not fitting and not for being absent,
        // while the Purple weapon material is left out for the row that needs it missing.
        var player = await PlayerAsync(backend,
            [(10, Pistol, 0, 1), (11, Pistol, 0, 1), (12, Pistol, 0, 1), (13, Blade, 0, 1), (14, Pistol, 1, 1), (15, Pistol, 0, 1), (16, Blade, 2, 1),
             (30, Pistol, 3, 1), (31, Coat, 3, 1), (40, Pistol, 14, 1)],
            materials: new() { [PurpleCoatMaterial] = 1, [OrangeWeaponMaterial] = 1 });
        var before = await player.CallAsync("get_user_datas");
        var refused = await player.RefusedAsync(EquipmentFeature.EquipHandlerId, request);
        Assert.Equal(400, refused.StatusCode);
        // The label and the actual message are put in the assertion text, since a plain true or
        // false would not tell which rule answered.
        Assert.True(refused.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {refused.Message}");
        var after = await player.CallAsync("get_user_datas");
        // The whole equipment family is compared as text, so a changed item, slot or material
        // shows up. Coins live in another family and need their own check.
        Assert.Equal(before["Equips"]!.ToJsonString(), after["Equips"]!.ToJsonString());
        Assert.Equal(Coins(before), Coins(after));
    }

    [Fact]
    public async Task A_repeated_merge_and_concurrent_taps_merge_once()
    {
        await using var backend = await TestBackend.StartAsync();
        // Pistols 13 and 14 are spares. They would be enough for another White merge, so their
        // survival shows that the repeats did not pick new items to consume.
        var player = await PlayerAsync(backend, [(10, Pistol, 0, 1), (11, Pistol, 0, 3), (12, Pistol, 0, 1), (13, Pistol, 0, 1), (14, Pistol, 0, 1)]);
        var request = Merge(Record(10, Pistol, 0), [Record(11, Pistol, 0, 3), Record(12, Pistol, 0)]);
        // Five copies of one request race each other, and each must succeed. One of them merges;
        // the rest find the main item already raised and are answered with the state that made.
        var replies = await Task.WhenAll(Enumerable.Range(0, 5).Select(_ => player.CallAsync(EquipmentFeature.EquipHandlerId, request)));
        Assert.All(replies, r => Assert.True(r["IsSuccess"]!.GetValue<bool>()));
        var again = await player.CallAsync(EquipmentFeature.EquipHandlerId, request);

        var after = await player.CallAsync("get_user_datas");
        Assert.Equal(1, Item(after, 10)!["Quality"]!.GetValue<int>());
        Assert.NotNull(Item(after, 13));
        Assert.NotNull(Item(after, 14));
        // The level-3 pistol returns 200 + 305 = 505 coins. A second payment would give 1010, and
        // the later repeat must leave the figure alone too.
        Assert.Equal(505, Coins(after));
        Assert.Equal(505, Coins(again));
    }

    [Fact]
    public async Task Merge_all_on_a_full_bag_merges_each_group_in_passes_and_leaves_the_rest()
    {
        await using var backend = await TestBackend.StartAsync();
        // Nine White pistols (one at level 3), four White coats, three Blue blades and a Purple pistol that merge-all leaves alone.
        var items = new List<(int, int, int, int)>();
        // Ids 100 to 108, with the level-3 pistol last, so it cannot become the lead of its group
        // simply by being listed first.
        for (var i = 0; i < 9; i++) items.Add((100 + i, Pistol, 0, i == 8 ? 3 : 1));
        for (var i = 0; i < 4; i++) items.Add((200 + i, Coat, 0, 1));
        items.Add((300, Blade, 2, 1));
        items.Add((301, Blade, 2, 1));
        items.Add((302, Blade, 2, 1));
        items.Add((400, Pistol, 3, 1));
        var player = await PlayerAsync(backend, items);

        // Builds the merge-all request from the state in a reply: kind, then quality, then the
        // list of items. Each pass must be listed from the reply before it, because the earlier
        // merges have removed items and raised others.
        JsonObject Listing(JsonObject reply)
        {
            var grouping = new JsonObject();
            foreach (var (key, node) in reply["Equips"]!["AllEquipDic"]!.AsObject())
            {
                var q = node!["Quality"]!.GetValue<int>();
                // Qualities above 2 (Blue) are left out, which keeps the Purple pistol, and the
                // Purple blade made by the first pass, out of the request.
                if (q > 2) continue;
                var kind = node["EquipId"]!.GetValue<int>().ToString();
                grouping[kind] ??= new JsonObject();
                var byQuality = grouping[kind]!.AsObject();
                byQuality[q.ToString()] ??= new JsonArray();
                // The clone is needed because the node still belongs to the reply, and a JsonNode
                // cannot be added to a second parent.
                byQuality[q.ToString()]!.AsArray().Add(node.DeepClone());
            }
            return Operation("MergeAllLowEquips", grouping);
        }

        var state = await player.CallAsync("get_user_datas");
        var first = await player.CallAsync(EquipmentFeature.EquipHandlerId, Listing(state));
        var changed = JsonNode.Parse(first["Payload"]!.GetValue<string>())!.AsArray();
        // Pistols: three Greens (the level-3 one keeps the lead of its group); coats: one Green and one White left over;
        // blades: one Purple.
        Assert.Equal(5, changed.Count);
        Assert.Contains(changed, c => c!["Id"]!.GetValue<int>() == 108 && c["Quality"]!.GetValue<int>() == 1);
        var all = first["Equips"]!["AllEquipDic"]!.AsObject();
        Assert.Equal(3, all.Count(kv => kv.Value!["EquipId"]!.GetValue<int>() == Pistol && kv.Value["Quality"]!.GetValue<int>() == 1));
        // Four White coats less the two consumed leave two: the raised one and the one without
        // partners.
        Assert.Equal(2, all.Count(kv => kv.Value!["EquipId"]!.GetValue<int>() == Coat));
        Assert.Equal(1, all.Count(kv => kv.Value!["EquipId"]!.GetValue<int>() == Blade && kv.Value["Quality"]!.GetValue<int>() == 3));
        Assert.Equal(3, all["400"]!["Quality"]!.GetValue<int>());

        var second = await player.CallAsync(EquipmentFeature.EquipHandlerId, Listing(first));
        var all2 = second["Equips"]!["AllEquipDic"]!.AsObject();
        // The second pass turns the three Greens into one Blue, which then has no partners, so a
        // third pass finds nothing to do.
        Assert.Equal(1, all2.Count(kv => kv.Value!["EquipId"]!.GetValue<int>() == Pistol && kv.Value["Quality"]!.GetValue<int>() == 2));
        Assert.Equal(0, all2.Count(kv => kv.Value!["EquipId"]!.GetValue<int>() == Pistol && kv.Value["Quality"]!.GetValue<int>() == 1));

        // Nothing left to merge: the pass answers an empty list and changes nothing; the consumed levels came back once.
        var third = await player.CallAsync(EquipmentFeature.EquipHandlerId, Listing(second));
        Assert.Empty(JsonNode.Parse(third["Payload"]!.GetValue<string>())!.AsArray());
        Assert.Equal(second["Equips"]!.ToJsonString(), third["Equips"]!.ToJsonString());
        // The level-3 pistol led every merge it was in, so it keeps its levels and nothing was refunded for them.
        Assert.Equal(3, Item(third, 108)!["Level"]!.GetValue<int>());
        Assert.Equal(0, Coins(third));
    }

    [Fact]
    public async Task Levelling_up_and_back_down_returns_every_coin_and_blueprint_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, [(10, Pistol, 0, 1)], coins: 1000);
        // PlayerAsync empties the blueprint map, so the five blueprints are written in a second
        // step after it.
        await player.SetAsync(profile =>
        {
            profile.Family("Equips")["LevelUpItemDic"] = new JsonObject { [WeaponBlueprint.ToString()] = 5 };
        });
        // Levelling to the maximum climbs while the next step can be paid: 200 + 305 + 420 = 925
        // takes the pistol from 1 to 4. The 75 coins left stop it there, although two blueprints
        // remain.
        var up = await player.CallAsync(EquipmentFeature.EquipHandlerId, Operation("LevelUpEquipToMax", Record(10, Pistol, 0)));
        Assert.Equal(4, Item(up, 10)!["Level"]!.GetValue<int>());
        Assert.Equal(1000 - 925, Coins(up));

        var down = Operation("LevelDownEquip", Record(10, Pistol, 0, 4));
        // Two equal requests run at once and both succeed, but the refund is paid once: 75 + 925 =
        // 1000 coins and 2 + 3 = 5 blueprints.
        var replies = await Task.WhenAll(player.CallAsync(EquipmentFeature.EquipHandlerId, down), player.CallAsync(EquipmentFeature.EquipHandlerId, down));
        var after = await player.CallAsync("get_user_datas");
        Assert.All(replies, r => Assert.True(r["IsSuccess"]!.GetValue<bool>()));
        Assert.Equal(1, Item(after, 10)!["Level"]!.GetValue<int>());
        Assert.Equal(1000, Coins(after));
        Assert.Equal(5, Held(after, "LevelUpItemDic", WeaponBlueprint));

        // The level in the request separates a repeat from an error. Naming level 4 for an item
        // now at 1 was answered as already done; naming level 1 for an item at 1 asks for a step
        // that does not exist.
        var atOne = await player.RefusedAsync(EquipmentFeature.EquipHandlerId, Operation("LevelDownEquip", Record(10, Pistol, 0, 1)));
        Assert.Contains("at level 1", atOne.Message);
    }

    [Fact]
    public async Task Lowering_the_quality_gives_back_the_skipped_merges_material_and_the_levels()
    {
        await using var backend = await TestBackend.StartAsync();
        // An Orange1 coat at level 3; Orange (6) merges with one Orange item of the part, whose stand-in is the Orange coat material.
        var player = await PlayerAsync(backend, [(10, Coat, 7, 3), (11, Coat, 3, 1)]);
        var reply = await player.CallAsync(EquipmentFeature.EquipHandlerId, Operation("QualityDownEquip", Record(10, Coat, 7, 3)));
        // One step down takes quality 7 to 6 and also sets the level to 1. The two levels above 1
        // return 200 + 305 = 505 coins and two coat blueprints, and the merge that is undone
        // returns one material, 3061.
        Assert.Equal(6, Item(reply, 10)!["Quality"]!.GetValue<int>());
        Assert.Equal(1, Item(reply, 10)!["Level"]!.GetValue<int>());
        Assert.Equal(1, Held(reply, "MergeItemDic", 3061));
        Assert.Equal(505, Coins(reply));
        Assert.Equal(2, Held(reply, "LevelUpItemDic", CoatBlueprint));

        // The same request again is a repeat; Purple has no lower step.
        var again = await player.CallAsync(EquipmentFeature.EquipHandlerId, Operation("QualityDownEquip", Record(10, Coat, 7, 3)));
        Assert.Equal(6, Item(again, 10)!["Quality"]!.GetValue<int>());
        Assert.Equal(1, Held(again, "MergeItemDic", 3061));
        var purple = await player.RefusedAsync(EquipmentFeature.EquipHandlerId, Operation("QualityDownEquip", Record(11, Coat, 3)));
        Assert.Contains("cannot be lowered", purple.Message);
    }
}
