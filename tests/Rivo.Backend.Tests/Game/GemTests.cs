/*
 * Covers putting gems into sockets, taking them out, locking and the automatic merge, each test
 * with its own backend and a player seeded with chosen gems. Requests are built by Op and Socket
 * and go through the one equipment handler; Held and InSocket then read the bag and the sockets
 * from the reply. A gem is either in the bag or in a socket, so most tests check both sides of a
 * move. Rules that forbid a request surface as a refusal, while a merge with nothing to do is a
 * normal reply whose result says so.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

// Gems of the shipped table: 60000 + part × 100 + group × 10 + quality; the weapon's attack gems are 6001q, its
// critical gems 6002q; the coat's health gems 6011q.
public class GemTests
{
    /// <summary>
    /// By the formula above, 60000 + 0 × 100 + 1 × 10 + 0 = 60010 for the weapon and 60000 + 1 ×
    /// 100 + 1 × 10 + 0 = 60110 for the coat. The last digit of the name is the quality.
    /// </summary>
    private const int WeaponAttack0 = 60010, WeaponAttack1 = 60011, WeaponCrit0 = 60020, CoatHealth0 = 60110;

    /// <summary>
    /// Sets both the held gems and the locked ids; without locked ids the lock list is empty.
    /// </summary>
    private static async Task<GamePlayer> PlayerAsync(TestBackend backend, Dictionary<int, int> gems, params int[] locked)
    {
        return await GamePlayer.LoggedInAsync(backend, profile =>
        {
            var equips = profile.Family("Equips");
            var owned = new JsonObject();
            foreach (var (id, count) in gems) owned[id.ToString()] = count;
            equips["OwnedGemCountDic"] = owned;
            equips["GemLockedIds"] = new JsonArray(locked.Select(i => (JsonNode)i).ToArray());
        });
    }

    private static JsonObject Op(string name, JsonObject payload) => new() { ["handlerName"] = name, ["payload"] = payload.ToJsonString() };
    /// <summary>
    /// Part 0 is the weapon and part 1 the coat; slots count from 0 to 4.
    /// </summary>
    private static JsonObject Socket(int part, int slot, int gem) => Op("GemEquip", new JsonObject { ["partType"] = part, ["slotIndex"] = slot, ["gemId"] = gem });
    private static int Held(JsonObject reply, int gem) => reply["Equips"]!["OwnedGemCountDic"]?[gem.ToString()]?.GetValue<int>() ?? 0;
    /// <summary>
    /// Null means that the socket has no entry, while an emptied socket reads 0.
    /// </summary>
    private static int? InSocket(JsonObject reply, int part, int slot) => reply["Equips"]!["GemEquippedDic"]?[part.ToString()]?[slot.ToString()]?.GetValue<int>();

    [Fact]
    public async Task Socketing_moves_a_gem_from_the_bag_a_replaced_one_goes_back_and_taking_it_out_returns_it()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, new() { [WeaponAttack0] = 2, [WeaponAttack1] = 1 });
        var first = await player.CallAsync(EquipmentFeature.EquipHandlerId, Socket(0, 0, WeaponAttack0));
        Assert.Equal(WeaponAttack0, InSocket(first, 0, 0));
        Assert.Equal(1, Held(first, WeaponAttack0));

        // The same request again is a repeat; a better gem of the group in the same socket replaces it.
        var again = await player.CallAsync(EquipmentFeature.EquipHandlerId, Socket(0, 0, WeaponAttack0));
        // Still one in the bag: taking a gem for the repeat as well would have left 0.
        Assert.Equal(1, Held(again, WeaponAttack0));
        var better = await player.CallAsync(EquipmentFeature.EquipHandlerId, Socket(0, 0, WeaponAttack1));
        Assert.Equal(WeaponAttack1, InSocket(better, 0, 0));
        // One was left in the bag and the replaced one came back, which makes two.
        Assert.Equal(2, Held(better, WeaponAttack0));
        Assert.Equal(0, Held(better, WeaponAttack1));

        var off = await player.CallAsync(EquipmentFeature.EquipHandlerId, Op("GemUnequip", new JsonObject { ["partType"] = 0, ["slotIndex"] = 0 }));
        // Taking a gem out leaves the socket's entry in place with 0 as its gem.
        Assert.Equal(0, InSocket(off, 0, 0));
        Assert.Equal(1, Held(off, WeaponAttack1));
        var twice = await player.CallAsync(EquipmentFeature.EquipHandlerId, Op("GemUnequip", new JsonObject { ["partType"] = 0, ["slotIndex"] = 0 }));
        // Emptying an empty socket is accepted but returns nothing; a second return would make
        // this 2.
        Assert.Equal(1, Held(twice, WeaponAttack1));
    }

    /// <summary>
    /// Each row holds a label for the failure text, the gems held, the requests and a part of the
    /// expected message. Only the last request is to be refused; those before it set the scene, as
    /// in the row with two gems of one group.
    /// </summary>
    public static TheoryData<string, Dictionary<int, int>, JsonObject[], string> Refusals => new()
    {
        { "a gem not held", new() { [WeaponAttack0] = 0 }, [Socket(0, 0, WeaponAttack0)], "no such gem is held" },
        { "another part's gem", new() { [CoatHealth0] = 1 }, [Socket(0, 0, CoatHealth0)], "fits part 1, not 0" },
        { "a sixth socket", new() { [WeaponAttack0] = 1 }, [Socket(0, 5, WeaponAttack0)], "socket 5 is not one of the 5" },
        { "a second gem of one group on a part", new() { [WeaponAttack0] = 1, [WeaponAttack1] = 1 }, [Socket(0, 0, WeaponAttack0), Socket(0, 1, WeaponAttack1)], "already holds a gem of its group" },
        { "an unknown gem", new(), [Socket(0, 0, 99)], "no row in the gem table" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_socketing_the_rules_forbid_is_refused_and_changes_nothing(string what, Dictionary<int, int> gems, JsonObject[] requests, string reason)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, gems);
        foreach (var ok in requests[..^1]) await player.CallAsync(EquipmentFeature.EquipHandlerId, ok);
        // Taken after the preparing requests, so the comparison sees only what the refused one
        // did.
        var before = await player.CallAsync("get_user_datas");
        var refused = await player.RefusedAsync(EquipmentFeature.EquipHandlerId, requests[^1]);
        Assert.True(refused.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {refused.Message}");
        var after = await player.CallAsync("get_user_datas");
        Assert.Equal(before["Equips"]!.ToJsonString(), after["Equips"]!.ToJsonString());
    }

    /// <summary>
    /// Four requests race to put the same single gem into four different sockets. One must win and
    /// the others must be refused; a gem in two sockets would mean that it was spent twice.
    /// </summary>
    [Fact]
    public async Task Concurrent_socketing_of_the_last_gem_takes_it_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, new() { [WeaponAttack0] = 1, [WeaponCrit0] = 1 });
        var tries = await Task.WhenAll(Enumerable.Range(0, 4).Select(async i =>
        {
            // Only a refusal by the server counts as a lost race; any other exception fails the
            // test through WhenAll.
            try
            {
                await player.CallAsync(EquipmentFeature.EquipHandlerId, Socket(0, i, WeaponAttack0));
                return true;
            }
            catch (Nakama.ApiResponseException)
            {
                return false;
            }
        }));
        var after = await player.CallAsync("get_user_datas");
        Assert.Equal(0, Held(after, WeaponAttack0));
        // Counts over all five sockets, since any of the four tries may have won.
        Assert.Equal(1, Enumerable.Range(0, 5).Count(s => InSocket(after, 0, s) == WeaponAttack0));
        Assert.Equal(1, tries.Count(t => t));
    }

    /// <summary>
    /// Runs the merge three times on one player: with five weapon gems that fit together, with
    /// nothing left but locked gems, and after the lock is lifted.
    /// </summary>
    [Fact]
    public async Task The_automatic_merge_turns_five_unlocked_gems_of_a_part_and_quality_into_one_of_the_next_and_leaves_locked_ones()
    {
        await using var backend = await TestBackend.StartAsync();
        // Three attack and two critical weapon gems make five; four coat gems and a locked fifth do not.
        var player = await PlayerAsync(backend, new() { [WeaponAttack0] = 3, [WeaponCrit0] = 2, [CoatHealth0] = 5 }, CoatHealth0 + 0);
        var reply = await player.CallAsync(EquipmentFeature.EquipHandlerId, Op("GemAutoMerge", new JsonObject()));
        var result = JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsObject();
        Assert.True(result["IsSuccess"]!.GetValue<bool>());
        var made = result["Rewards"]!.AsArray().Single()!;
        // The five came from two groups, so the new gem may be of either one, but it is of the
        // weapon and of quality 1.
        Assert.Contains(made["ItemId"]!.GetValue<int>(), new[] { 60011, 60021 });
        Assert.Equal(1, Held(reply, made["ItemId"]!.GetValue<int>()));
        Assert.Equal(0, Held(reply, WeaponAttack0) + Held(reply, WeaponCrit0));
        Assert.Equal(5, Held(reply, CoatHealth0));

        var nothing = await player.CallAsync(EquipmentFeature.EquipHandlerId, Op("GemAutoMerge", new JsonObject()));
        var none = JsonNode.Parse(nothing["Payload"]!.GetValue<string>())!.AsObject();
        Assert.False(none["IsSuccess"]!.GetValue<bool>());
        // The text says that there are no gems to merge. It comes in the result with IsSuccess
        // false, so CallAsync is used here and not RefusedAsync.
        Assert.Equal("没有可以合成的宝石", none["ErrorMessage"]!.GetValue<string>());

        var unlock = await player.CallAsync(EquipmentFeature.EquipHandlerId, Op("GemUnlock", new JsonObject { ["gemId"] = CoatHealth0 }));
        Assert.Empty(unlock["Equips"]!["GemLockedIds"]!.AsArray());
        var coat = await player.CallAsync(EquipmentFeature.EquipHandlerId, Op("GemAutoMerge", new JsonObject()));
        // With the lock gone, the same five coat gems are enough for a merge and all of them are
        // used up.
        Assert.Equal(0, Held(coat, CoatHealth0));
    }
}
