/*
 * Sends operations that spend something under a RequestId and counts what is left, to show when a
 * repeat is answered from the first result and when it runs again. A operation's name picks both
 * its request body and the item it spends, so one theory covers the gem chest and both makings.
 * Each test starts a backend and a player, makes its calls in a fixed order and compares the later
 * holdings with those read earlier.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

// A request the client names with an id is answered its first result when it comes again (the library's retry after a
// lost reply): a gem chest, a making and an equipment operation each pay once.
public class RequestReplayTests
{
    /// <summary>
    /// The stock must last for four paid runs of one operation. A ten-fold chest takes 10 keys, so
    /// the 50 keys fall to 40, 30 and finally 10.
    /// </summary>
    private static async Task<GamePlayer> PlayerAsync(TestBackend backend)
    {
        return await GamePlayer.LoggedInAsync(backend, p =>
        {
            p.Currencies["Diamond"] = 5000;
            p.Family("Equips")["EquipPieceDic"] = new JsonObject { ["1021"] = 100 };
            p.Family("Activity")["UserProps"] = new JsonObject
            {
                ["405"] = new JsonObject { ["PropId"] = 405, ["Count"] = 50 },
                ["2621403"] = new JsonObject { ["PropId"] = 2621403, ["Count"] = 500 },
            };
        });
    }

    /// <summary>
    /// Writes into the body it is given and returns that same object, so callers pass a fresh Body
    /// for each call.
    /// </summary>
    private static JsonObject Named(JsonObject body, string? id)
    {
        if (id is not null) body["RequestId"] = id;
        return body;
    }

    /// <summary>
    /// Two rows share one RPC, so the first value, not the RPC, decides which body is sent.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { "gem chest", "open_chest_reward" },
        { "gem making", "purchase" },
        { "equipment making", "purchase" },
    };

    /// <summary>
    /// The payload's form differs by product: JSON text naming the fragment for a gem, the bare id
    /// for equipment. A name not listed falls through to equipment making, here and in Held.
    /// </summary>
    private static JsonObject Body(string what) => what switch
    {
        "gem chest" => new JsonObject
        {
            ["chestIdx"] = GemChestRule.Normal, ["count"] = 10, ["key"] = (int)ChestsFeature.ChestMode.Key, ["source"] = "宝石箱", ["activityId"] = -1,
        },
        "gem making" => new JsonObject
        {
            ["productName"] = MakingFeature.MakeGemProduct, ["payload"] = new JsonObject { ["GemPiecePropId"] = 2621403 }.ToJsonString(),
        },
        _ => new JsonObject { ["productName"] = MakingFeature.MakeEquipmentProduct, ["payload"] = "1021" },
    };

    /// <summary>What the operation spends: gem keys, gem fragments or equipment pieces.</summary>
    private static int Held(JsonObject reply, string what) => what switch
    {
        "gem chest" => reply["Activity"]!["UserProps"]!["405"]!["Count"]!.GetValue<int>(),
        "gem making" => reply["Activity"]!["UserProps"]!["2621403"]!["Count"]!.GetValue<int>(),
        _ => reply["Equips"]!["EquipPieceDic"]!["1021"]!.GetValue<int>(),
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public async Task A_repeat_of_a_named_request_gets_the_first_answer_and_spends_nothing_more(string what, string rpc)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend);
        var before = Held(await player.CallAsync("get_user_datas"), what);

        var first = await player.CallAsync(rpc, Named(Body(what), "r-1"));
        // The price is measured, not written down, so the checks below fit all three operations.
        var spent = before - Held(first, what);
        // With a price of zero the later comparisons would hold even if repeats were paid again.
        Assert.True(spent > 0);
        var repeat = await player.CallAsync(rpc, Named(Body(what), "r-1"));
        Assert.Equal(first["Payload"]!.GetValue<string>(), repeat["Payload"]!.GetValue<string>());
        Assert.Equal(Held(first, what), Held(repeat, what));

        // Two sent at once under one id spend once; a new id is a new operation.
        var both = await Task.WhenAll(player.CallAsync(rpc, Named(Body(what), "r-2")), player.CallAsync(rpc, Named(Body(what), "r-2")));
        // Whichever of the two runs first, the other must be given its result.
        Assert.Equal(both[0]["Payload"]!.GetValue<string>(), both[1]["Payload"]!.GetValue<string>());
        Assert.Equal(before - 2 * spent, Held(await player.CallAsync("get_user_datas"), what));

        // Without an id every call is its own operation, as before.
        await player.CallAsync(rpc, Body(what));
        await player.CallAsync(rpc, Body(what));
        // Four prices in all: one for r-1, one for r-2 and two for the calls without an id.
        Assert.Equal(before - 4 * spent, Held(await player.CallAsync("get_user_datas"), what));
    }

    [Fact]
    public async Task An_id_reused_for_another_request_or_not_an_id_is_refused_and_changes_nothing()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend);
        await player.CallAsync("open_chest_reward", Named(Body("gem chest"), "same"));
        // Taken after the chest was paid for. The gem making further down spends fragments, so
        // this count of keys must still hold at the end.
        var held = Held(await player.CallAsync("get_user_datas"), "gem chest");

        var other = Body("gem chest");
        // Same operation and id but a different count, so the stored answer does not belong to
        // this request.
        other["count"] = 1;
        Assert.Contains("used for another request", (await player.RefusedAsync("open_chest_reward", Named(other, "same"))).Message);
        // An id names one call of one operation: the same id for another operation is its own request.
        var making = await player.CallAsync("purchase", Named(Body("gem making"), "same"));
        Assert.True(making["IsSuccess"]!.GetValue<bool>());
        // Four values that are no id: an empty text, one with a slash, one of 65 characters and a
        // number.
        foreach (var bad in new JsonNode?[] { "", "a/b", new string('x', 65), 7 })
        {
            var body = Body("gem chest");
            body["RequestId"] = bad?.DeepClone();
            Assert.Equal(400, (await player.RefusedAsync("open_chest_reward", body)).StatusCode);
        }
        Assert.Equal(held, Held(await player.CallAsync("get_user_datas"), "gem chest"));
    }

    [Fact]
    public async Task A_refused_request_is_decided_again_when_it_comes_again()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // The player has too few keys for ten chests, so this id ends in a refusal. The next call
        // reuses it and succeeds, which shows that a refusal is not kept as the id's answer.
        Assert.Contains("钥匙不足", (await player.RefusedAsync("open_chest_reward", Named(Body("gem chest"), "r-9"))).Message);
        await player.SetAsync(profile =>
        {
            // Exactly the price of ten chests, hence the zero at the end.
            profile.Family("Activity")["UserProps"] = new JsonObject { ["405"] = new JsonObject { ["PropId"] = 405, ["Count"] = 10 } };
        });
        var opened = await player.CallAsync("open_chest_reward", Named(Body("gem chest"), "r-9"));
        Assert.Equal(0, Held(opened, "gem chest"));
    }
}
