/*
 * Checks what the server keeps of a half-played story level by saving it through defense_handler
 * and then asking for the map again with the resume flag. The state goes out as packed text inside
 * the request and comes back as plain JSON inside the resume reply's Payload. A save names the
 * battle it belongs to, so a test has to start the map and use the battle id it gets before it can
 * save. Refusals of a bad save are followed by a resume, which shows what the server still holds.
 */
using System.Text.Json.Nodes;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>A story level's saved state: kept with its open battle, handed back at the resume, dropped at a reset or settle.</summary>
public class LevelStateTests
{
    /// <summary>
    /// The defaults make a valid save for map 1, so a test changes just the value it is about. The
    /// battle id sits inside the packed state, not beside it in the request.
    /// </summary>
    private static JsonObject Save(string battleId, int mapId = 1, int wave = 2, int coins = 37) => new()
    {
        ["handlerName"] = "MainStorySave",
        ["payload"] = CompressedText.Encode(new JsonObject
        {
            ["MapId"] = mapId, ["Wave"] = wave, ["CoinCount"] = coins, ["BattleId"] = battleId,
            ["DoorStates"] = new JsonObject { ["3"] = true },
            ["SpawnEventStates"] = new JsonObject { ["4"] = new JsonObject { ["Id"] = 4, ["EventState"] = "Finished" } },
        }.ToJsonString()),
    };

    /// <summary>
    /// Null means that the reply carries no level state; a reply without a Payload throws instead.
    /// </summary>
    private static JsonObject? ResumedState(JsonObject reply) =>
        JsonNode.Parse(reply["Payload"]!.GetValue<string>())!["LevelState"] as JsonObject;

    [Fact]
    public async Task A_saved_story_level_comes_back_whole_in_the_resume_reply_and_the_offer_shows_its_wave()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var battle = await player.StartAsync(1);
        var saved = await player.CallAsync("defense_handler", Save(battle));
        Assert.True(saved["IsSuccess"]!.GetValue<bool>());
        // The wave is repeated in the battle's short entry under Maps, which is how the offer to
        // resume can show it.
        Assert.Equal(2, saved["Maps"]!["BattleCache"]!["Wave"]!.GetValue<int>());
        Assert.Null(saved["Maps"]!["BattleCache"]!["LevelState"]); // kept with the battle, not sent in every reply

        var state = ResumedState(await player.CallAsync("map_start", GamePlayer.StartRequest(1, resume: true)));
        Assert.NotNull(state);
        Assert.Equal((2, 37, true, "Finished"), (state["Wave"]!.GetValue<int>(), state["CoinCount"]!.GetValue<int>(),
            state["DoorStates"]!["3"]!.GetValue<bool>(), state["SpawnEventStates"]!["4"]!["EventState"]!.GetValue<string>()));

        // A fresh start of the map is a new battle without the saved level.
        Assert.Null(ResumedState(await player.CallAsync("map_start", GamePlayer.StartRequest(1))));
    }

    [Theory]
    [InlineData("not base64 !!")]
    [InlineData("")]
    public async Task A_level_state_that_does_not_read_is_refused_and_the_saved_one_stays(string packed)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var battle = await player.StartAsync(1);
        // Saved at wave 1 instead of the default 2, so that the last check can tell it is this
        // save that stayed.
        await player.CallAsync("defense_handler", Save(battle, wave: 1));
        var refused = await player.RefusedAsync("defense_handler", new JsonObject { ["handlerName"] = "MainStorySave", ["payload"] = packed });
        Assert.Equal(400, refused.StatusCode);
        // This payload unpacks to valid JSON, but to an array where a record is expected, so it is
        // refused for its shape rather than its packing.
        var notRecord = await player.RefusedAsync("defense_handler",
            new JsonObject { ["handlerName"] = "MainStorySave", ["payload"] = CompressedText.Encode("[1,2]") });
        Assert.Equal(400, notRecord.StatusCode);
        var state = ResumedState(await player.CallAsync("map_start", GamePlayer.StartRequest(1, resume: true)));
        Assert.Equal(1, state!["Wave"]!.GetValue<int>());
    }

    /// <summary>
    /// Each row spoils one value of a good save: the battle, the map, a wave of 0, a wave of 999. A
    /// null battle stands for the id of the battle just started.
    /// </summary>
    [Theory]
    [InlineData("another battle", 1, 2)]
    [InlineData(null, 2, 2)]
    [InlineData(null, 1, 0)]
    [InlineData(null, 1, 999)]
    public async Task A_save_for_another_battle_map_or_an_impossible_wave_is_refused(string? otherBattle, int mapId, int wave)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var battle = await player.StartAsync(1);
        var refused = await player.RefusedAsync("defense_handler", Save(otherBattle ?? battle, mapId, wave));
        Assert.Equal(400, refused.StatusCode);
        // Nothing was saved before the refused attempt, so a null state shows that no part of it
        // was stored.
        Assert.Null(ResumedState(await player.CallAsync("map_start", GamePlayer.StartRequest(1, resume: true))));
    }

    [Fact]
    public async Task A_reset_drops_the_saved_battle_and_a_settled_battle_keeps_no_level()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var battle = await player.StartAsync(1);
        await player.CallAsync("defense_handler", Save(battle));
        // Unlike a save, a reset sends its payload as plain JSON text.
        var reset = await player.CallAsync("defense_handler",
            new JsonObject { ["handlerName"] = "ResetMainStory", ["payload"] = "{\"BigMapId\":1,\"Category\":\"Main\"}" });
        Assert.True(reset["IsSuccess"]!.GetValue<bool>());
        Assert.Null(reset["Maps"]!["BattleCache"]);
        // With the battle gone, a request to resume is still answered, just without a level.
        Assert.Null(ResumedState(await player.CallAsync("map_start", GamePlayer.StartRequest(1, resume: true))));

        var second = await player.StartAsync(1);
        // The same save is accepted here and refused after the lost battle is settled, so the
        // settling is what makes the difference.
        await player.CallAsync("defense_handler", Save(second));
        await player.CallAsync("map_break_off", GamePlayer.Pass(second, 1, won: false));
        await player.RefusedAsync("defense_handler", Save(second)); // no longer open
    }

    [Fact]
    public async Task Defense_operations_this_server_does_not_carry_are_refused_plainly()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        // The payload would not unpack either, but the message checked below is about the
        // operation, not its content.
        var refused = await player.RefusedAsync("defense_handler", new JsonObject { ["handlerName"] = "DefenseSweep", ["payload"] = "x" });
        Assert.Equal(400, refused.StatusCode);
        Assert.Contains("not available", refused.Message);
    }
}
