/*
 * Exercises levelling, equipping and unequipping through the equip handler of a live test backend,
 * together with the replacement of an old starting weapon. PlayerAsync prepares a fixed bag,
 * Operation and LevelUp build requests, and Level, Blueprints and Worn read the returned state.
 * Requests name the level or item the client saw, so the server can answer a repeated tap with the
 * state already reached instead of charging again. Refused requests are followed by a fresh read
 * to show that nothing moved.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

public class EquipmentTests
{
    // A Weapon-part pistol and a Clothing-part coat of the shipped tables; their parts' level-up materials.
    private const int Pistol = 1011;
    private const int Coat = 1021;
    private const int WeaponBlueprint = 2001;
    /// <summary>
    /// Unique id of the weapon a new player already has, as opposed to the ids 10 to 12 added by
    /// PlayerAsync.
    /// </summary>
    private const int StartingWeaponUid = 1;
    /// <summary>An item whose kind the tables do not have.</summary>
    private const int Unknown = 12;

    /// <summary>A player holding a pistol (unique id 10) and a coat (11), unworn, with the coins and weapon blueprints given.</summary>
    private static async Task<GamePlayer> PlayerAsync(TestBackend backend, int coins = 0, int blueprints = 0, int pistolLevel = 1, int pistolQuality = 0)
    {
        return await GamePlayer.LoggedInAsync(backend, p =>
        {
            p.Currencies["Coin"] = coins;
            // The three items are added beside those the profile already has, so the starting
            // weapon stays in the bag.
            var equips = p.Family("Equips");
            var all = equips["AllEquipDic"]!.AsObject();
            all["10"] = new JsonObject { ["Id"] = 10, ["EquipId"] = Pistol, ["Quality"] = pistolQuality, ["Level"] = pistolLevel };
            all["11"] = new JsonObject { ["Id"] = 11, ["EquipId"] = Coat, ["Quality"] = 0, ["Level"] = 1 };
            // Kind 999 has no table row, while the item itself is owned; a request for it gets
            // past the ownership check and fails at the table lookup.
            all[Unknown.ToString()] = new JsonObject { ["Id"] = Unknown, ["EquipId"] = 999, ["Quality"] = 0, ["Level"] = 1 };
            // The map is replaced whole, and the entry is written even for 0 blueprints, which
            // lets Blueprints read it without a null check.
            equips["LevelUpItemDic"] = new JsonObject { [WeaponBlueprint.ToString()] = blueprints };
        });
    }

    /// <summary>
    /// The handler expects its payload as JSON text, so an object, a number or a string is
    /// serialised here in the same way.
    /// </summary>
    private static JsonObject Operation(string name, JsonNode payload) =>
        new() { ["handlerName"] = name, ["payload"] = payload.ToJsonString() };

    /// <summary>
    /// seenLevel is the level the client believes the item has before the step. Kind and quality
    /// are sent as a White pistol's in each case, yet the Green item in the table below still
    /// passes level 10, so the limit follows the server's own record.
    /// </summary>
    private static JsonObject LevelUp(int uid, int seenLevel, bool toMax = false) =>
        Operation(toMax ? "LevelUpEquipToMax" : "LevelUpEquip", new JsonObject { ["Id"] = uid, ["EquipId"] = Pistol, ["Quality"] = 0, ["Level"] = seenLevel });

    private static int Level(JsonObject reply, int uid) => reply["Equips"]!["AllEquipDic"]![uid.ToString()]!["Level"]!.GetValue<int>();
    private static int Blueprints(JsonObject reply) => reply["Equips"]!["LevelUpItemDic"]![WeaponBlueprint.ToString()]!.GetValue<int>();
    /// <summary>
    /// Null means that nothing is worn in the slot.
    /// </summary>
    private static int? Worn(JsonObject reply, int slot) => reply["Equips"]!["EquippedDic"]![slot.ToString()]?.GetValue<int>();

    /// <summary>
    /// In the third row the climb costs 200 + 305 + 420 = 925 coins and three blueprints, then
    /// stops at level 4 because 75 coins do not reach further. In the fourth, levels 8 to 10 take
    /// two blueprints each, so 100 becomes 96. The second row pays with exactly what is held and
    /// ends at zero on both.
    /// </summary>
    [Theory]
    // coins, blueprints, level, quality, to max; the level after and what is left (the first levels cost 200, 305, 420 coins and one blueprint each)
    [InlineData(1000, 5, 1, 0, false, 2, 800, 4)]
    [InlineData(200, 1, 1, 0, false, 2, 0, 0)]
    [InlineData(1000, 5, 1, 0, true, 4, 75, 2)]
    [InlineData(100000, 100, 8, 0, true, 10, 100000 - 1145 - 1320, 96)] // White stops at its highest level 10
    [InlineData(100000, 100, 10, 1, false, 11, 100000 - 1505, 98)] // Green goes on past White's highest level
    public async Task A_paid_level_up_raises_the_item_and_takes_each_levels_coins_and_blueprints(
        int coins, int blueprints, int level, int quality, bool toMax, int levelAfter, int coinsAfter, int blueprintsAfter)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, coins, blueprints, level, quality);
        var reply = await player.CallAsync(EquipmentFeature.EquipHandlerId, LevelUp(10, level, toMax));
        Assert.True(reply["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(levelAfter, Level(reply, 10));
        Assert.Equal(coinsAfter, GamePlayer.Number(reply, "Currencies", "Coin"));
        Assert.Equal(blueprintsAfter, Blueprints(reply));
    }

    /// <summary>
    /// Each row breaks one rule and has plenty of the rest: 199 coins is one short of the first
    /// price, and the blueprint row has coins to spare. The uid column points the request at the
    /// pistol, at an id nobody gave the player, or at the item of unknown kind.
    /// </summary>
    [Theory]
    [InlineData("too few coins", 199, 5, 1, 0, 10, "200 coins are needed")]
    [InlineData("no blueprint", 1000, 0, 1, 0, 10, "level-up materials are needed")]
    [InlineData("at the highest level of its quality", 100000, 100, 10, 0, 10, "highest level 10")]
    [InlineData("not owned", 100000, 100, 1, 0, 99, "not owned")]
    [InlineData("a kind without a table row", 100000, 100, 1, 0, Unknown, "no row")]
    public async Task A_level_up_the_rules_forbid_is_refused_with_its_reason_and_changes_nothing(
        string rule, int coins, int blueprints, int level, int quality, int uid, string reason)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, coins, blueprints, level, quality);
        // The unknown item is stored at level 1 whatever the pistol's level is, so its request
        // must name 1; a level ahead of the stored one would be refused for that instead.
        var refused = await player.RefusedAsync(EquipmentFeature.EquipHandlerId, LevelUp(uid, uid == Unknown ? 1 : level));
        Assert.Equal(400, refused.StatusCode);
        Assert.True(refused.Message.Contains(reason, StringComparison.Ordinal), $"{rule}: {refused.Message}");
        var after = await player.CallAsync("get_user_datas");
        // The pistol is checked even when the request named another id, which shows that the
        // refusal did not fall on the wrong item.
        Assert.Equal(level, Level(after, 10));
        Assert.Equal(coins, GamePlayer.Number(after, "Currencies", "Coin"));
        Assert.Equal(blueprints, Blueprints(after));
    }

    [Fact]
    public async Task A_repeated_level_up_is_answered_once_and_a_level_the_server_never_had_is_refused()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, coins: 1000, blueprints: 5);
        var first = await player.CallAsync(EquipmentFeature.EquipHandlerId, LevelUp(10, 1));
        // The same request once more: the server is at level 2 and the request says 1, so it is
        // read as the step already taken and answered with success at no cost.
        var again = await player.CallAsync(EquipmentFeature.EquipHandlerId, LevelUp(10, 1));
        Assert.True(again["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(2, Level(again, 10));
        Assert.Equal(GamePlayer.Number(first, "Currencies", "Coin"), GamePlayer.Number(again, "Currencies", "Coin"));
        Assert.Equal(4, Blueprints(again));

        // Level 7 lies ahead of the stored level 2, so no earlier step can explain it and it is
        // refused rather than treated as a repeat.
        var forged = await player.RefusedAsync(EquipmentFeature.EquipHandlerId, LevelUp(10, 7));
        Assert.Contains("at level 2, not 7", forged.Message);
    }

    [Fact]
    public async Task Concurrent_taps_on_one_level_up_pay_for_one_level()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, coins: 10000, blueprints: 10);
        // Six equal taps race each other. One pays 200 coins and one blueprint, and the other five
        // find level 2 and are answered as repeats, so 9800 coins and 9 blueprints remain.
        var replies = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => player.CallAsync(EquipmentFeature.EquipHandlerId, LevelUp(10, 1))));
        Assert.All(replies, r => Assert.True(r["IsSuccess"]!.GetValue<bool>()));
        var after = await player.CallAsync("get_user_datas");
        Assert.Equal(2, Level(after, 10));
        Assert.Equal(10000 - 200, GamePlayer.Number(after, "Currencies", "Coin"));
        Assert.Equal(9, Blueprints(after));
    }

    [Fact]
    public async Task Equipping_puts_the_item_in_its_parts_slot_in_place_of_the_worn_one_and_unequipping_empties_the_slot()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend);
        // The starting weapon is named as the one being replaced; slot 0 is the weapon slot and
        // ends up holding the pistol.
        var put = await player.CallAsync(EquipmentFeature.EquipHandlerId, Operation("EquipOneEquip", new JsonObject { ["OldEquipId"] = StartingWeaponUid, ["NewEquipId"] = 10 }));
        Assert.Equal(10, Worn(put, 0));
        Assert.True(put["Equips"]!["AllEquipDic"]!["10"]!["IsEquiped"]!.GetValue<bool>());
        Assert.Equal(0, put["Equips"]!["AllEquipDic"]!["10"]!["EquipedSlot"]!.GetValue<int>());

        // The coat goes to the clothing slot whatever the client believed was there.
        var coat = await player.CallAsync(EquipmentFeature.EquipHandlerId, Operation("EquipOneEquip", new JsonObject { ["OldEquipId"] = -1, ["NewEquipId"] = 11 }));
        Assert.Equal(11, Worn(coat, 1));
        Assert.Equal(10, Worn(coat, 0));

        // Unequipping takes a bare number as its payload, not an object, and clears both the slot
        // and the flag on the item.
        var off = await player.CallAsync(EquipmentFeature.EquipHandlerId, Operation("UnequipOneEquip", JsonValue.Create(11)));
        Assert.Null(Worn(off, 1));
        Assert.False(off["Equips"]!["AllEquipDic"]!["11"]!["IsEquiped"]!.GetValue<bool>());
        Assert.Equal(10, Worn(off, 0));
    }

    [Fact]
    public async Task A_repeated_equip_or_unequip_is_answered_with_the_state_it_already_made()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend);
        var equip = Operation("EquipOneEquip", new JsonObject { ["OldEquipId"] = -1, ["NewEquipId"] = 11 });
        await player.CallAsync(EquipmentFeature.EquipHandlerId, equip);
        // Two repeats are sent at once after the first has finished; both must report the coat as
        // worn rather than fail because it already is.
        var again = await Task.WhenAll(player.CallAsync(EquipmentFeature.EquipHandlerId, equip), player.CallAsync(EquipmentFeature.EquipHandlerId, equip));
        Assert.All(again, r => Assert.Equal(11, Worn(r, 1)));
        var unequip = Operation("UnequipOneEquip", JsonValue.Create(11));
        await player.CallAsync(EquipmentFeature.EquipHandlerId, unequip);
        // The slot is already empty by now, and taking the coat off again still succeeds.
        var twice = await player.CallAsync(EquipmentFeature.EquipHandlerId, unequip);
        Assert.True(twice["IsSuccess"]!.GetValue<bool>());
        Assert.Null(Worn(twice, 1));
    }

    /// <summary>
    /// Rows of label, request and a piece of the expected reason. Id 99 is not in the bag, whereas
    /// 11 is, so the text "11" is refused for its type and the bare number 11 for not being the
    /// pair that equipping needs. The truncated payload is written by hand because Operation can
    /// produce nothing but valid JSON.
    /// </summary>
    public static TheoryData<string, JsonObject, string> Refusals => new()
    {
        { "an item not owned", Operation("EquipOneEquip", new JsonObject { ["OldEquipId"] = -1, ["NewEquipId"] = 99 }), "not owned" },
        { "another player's unique id taken off", Operation("UnequipOneEquip", JsonValue.Create(99)), "not owned" },
        { "an unequip with a text for an id", Operation("UnequipOneEquip", JsonValue.Create("11")), "names no item" },
        { "an equip with no pair", Operation("EquipOneEquip", JsonValue.Create(11)), "must name the item" },
        { "a payload that is not JSON", new JsonObject { ["handlerName"] = "LevelUpEquip", ["payload"] = "{Id:" }, "not JSON" },
        { "an operation this server does not carry out", Operation("AddTestEquip", new JsonObject()), "not available" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_malformed_or_unknown_equipment_operation_is_refused_and_changes_nothing(string what, JsonObject request, string reason)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend);
        var before = await player.CallAsync("get_user_datas");
        var refused = await player.RefusedAsync(EquipmentFeature.EquipHandlerId, request);
        // The label and the server's message go into the assertion text, so a failing row can be
        // recognised.
        Assert.True(refused.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {refused.Message}");
        var after = await player.CallAsync("get_user_datas");
        Assert.Equal(before["Equips"]!.ToJsonString(), after["Equips"]!.ToJsonString());
    }

    [Fact]
    public async Task A_profile_made_before_the_starting_equipment_gets_it_in_place_of_the_battle_weapons_id()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        // The server comes back in a tuple with the player, so it is bound here for disposal at
        // the end of the test.
        await using var _ = backend;
        await player.SetAsync(profile =>
        {
            var all = profile.Family("Equips")["AllEquipDic"]!.AsObject();
            // Item 1 is overwritten with the legacy kind and with no Id field. Quality 2 and level
            // 3 differ from a White item's at level 1, so losing them in the replacement would be
            // noticed.
            all["1"] = new JsonObject { ["EquipId"] = Rivo.Protocol.EconomyRules.LegacyStartingEquipId, ["Quality"] = 2, ["Level"] = 3 };
        });

        // Reading the data is enough to see the replacement: the kind changes, quality and level
        // are carried over, and the item is worn in slot 0.
        var after = await player.CallAsync("get_user_datas");
        var item = after["Equips"]!["AllEquipDic"]!["1"]!;
        Assert.Equal(Rivo.Protocol.EconomyRules.StartingEquipId, item["EquipId"]!.GetValue<int>());
        Assert.Equal(2, item["Quality"]!.GetValue<int>());
        Assert.Equal(3, item["Level"]!.GetValue<int>());
        Assert.Equal(1, Worn(after, 0));
    }
}
