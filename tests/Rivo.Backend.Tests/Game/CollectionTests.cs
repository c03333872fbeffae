/*
 * Raises collection items through the equipment RPC and checks what each step costs in fragments.
 * PlayerAsync logs in a player whose profile already holds the fragments and, if asked, the item
 * at a given star. Up builds the request, and State reduces a reply to owned, star and fragments
 * left, so one comparison covers all three.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

// Items of the shipped collection table: 1004 activates with 25 fragments and costs 15, 30, 45, 60 fragments for stars
// 2 to 5; 2001 names no activation cost (20) and has three stars.
public class CollectionTests
{
    /// <summary>
    /// Without a star the item is left out of both the owned ids and the star records, and the next
    /// star-up is then its activation.
    /// </summary>
    private static async Task<GamePlayer> PlayerAsync(TestBackend backend, int item, int fragments, int? star = null)
    {
        return await GamePlayer.LoggedInAsync(backend, profile =>
        {
            var e = profile.Family("Equips");
            e["CollectionPieceDic"] = new JsonObject { [item.ToString()] = fragments };
            if (star is { } s)
            {
                e["OwnedCollectionIds"] = new JsonArray(item);
                e["CollectionStarDic"] = new JsonObject { [item.ToString()] = s };
            }
        });
    }

    /// <summary>
    /// The payload is the bare item id as text, not a JSON object.
    /// </summary>
    private static JsonObject Up(int item) => new() { ["handlerName"] = "UpgradeCollectionStar", ["payload"] = item.ToString() };

    /// <summary>
    /// Missing records read as not owned, star 0 and no fragments, so an item never touched needs
    /// no case of its own.
    /// </summary>
    private static (bool Owned, int Star, int Fragments) State(JsonObject reply, int item)
    {
        var e = reply["Equips"]!;
        bool owned = e["OwnedCollectionIds"] is JsonArray ids && ids.Any(n => n!.GetValue<int>() == item);
        return (owned, e["CollectionStarDic"]?[item.ToString()]?.GetValue<int>() ?? 0, e["CollectionPieceDic"]?[item.ToString()]?.GetValue<int>() ?? 0);
    }

    /// <summary>
    /// What is left is the fragments held less the cost: 30 - 25 = 5 for the activation, 40 - 30 =
    /// 10 from star 2 to 3, and 60 - 60 = 0 from star 4 to 5.
    /// </summary>
    [Theory]
    // item, fragments held, star before (none: not owned), state after
    [InlineData(1004, 30, null, 1, 5)]
    [InlineData(2001, 20, null, 1, 0)]
    [InlineData(1004, 40, 2, 3, 10)]
    [InlineData(1004, 60, 4, 5, 0)]
    public async Task An_item_is_activated_at_star_one_and_raised_a_star_each_for_its_fragments(int item, int fragments, int? star, int starAfter, int left)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, item, fragments, star);
        var reply = await player.CallAsync(EquipmentFeature.EquipHandlerId, Up(item));
        Assert.Equal((true, starAfter, left), State(reply, item));
    }

    /// <summary>
    /// The first two rows are one fragment short (24 of 25, 29 of 30). The third has plenty, so
    /// only the highest star stops it.
    /// </summary>
    [Theory]
    [InlineData(1004, 24, null, "25 fragments are needed to activate it, 24")]
    [InlineData(1004, 29, 2, "30 fragments are needed, 29")]
    [InlineData(1004, 999, 5, "highest star 5")]
    [InlineData(9999, 99, null, "item 9999 has no row")]
    public async Task A_star_up_the_rules_forbid_is_refused_and_changes_nothing(int item, int fragments, int? star, string reason)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, item, fragments, star);
        var before = await player.CallAsync("get_user_datas");
        var refused = await player.RefusedAsync(EquipmentFeature.EquipHandlerId, Up(item));
        Assert.Equal(400, refused.StatusCode);
        Assert.Contains(reason, refused.Message);
        var after = await player.CallAsync("get_user_datas");
        // Compares the whole family as text, so a change to another item or record would show too.
        Assert.Equal(before["Equips"]!.ToJsonString(), after["Equips"]!.ToJsonString());
    }

    [Fact]
    public async Task Two_star_ups_at_once_pay_twice_only_when_the_fragments_cover_both()
    {
        await using var backend = await TestBackend.StartAsync();
        // 45 fragments: the step from star 2 costs 30, the next 45, so only one of the two goes through
        var player = await PlayerAsync(backend, 1004, 45, 2);
        // Both calls are sent before either is awaited, so they can overlap. Which one wins is
        // left open; only the number of successes is checked.
        var calls = new[] { player.CallAsync(EquipmentFeature.EquipHandlerId, Up(1004)), player.CallAsync(EquipmentFeature.EquipHandlerId, Up(1004)) };
        var results = new List<bool>();
        foreach (var c in calls)
        {
            try
            {
                await c;
                results.Add(true);
            }
            catch (Exception)
            {
                results.Add(false);
            }
        }
        Assert.Equal(1, results.Count(r => r));
        var after = await player.CallAsync("get_user_datas");
        // 45 - 30 = 15 fragments stay at star 3, too few for the next step.
        Assert.Equal((true, 3, 15), State(after, 1004));
    }
}
