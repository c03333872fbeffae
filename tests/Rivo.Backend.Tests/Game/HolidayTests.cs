using System.Globalization;
using System.Text.Json.Nodes;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The holiday activity on a moved clock: its definition sent by "holiday_activity_data" while it runs (the record,
/// summary row, quests and pass levels the game does not ship), its quests feeding its pass, no answer once closed, and a fresh pass at the next round.
/// </summary>
public class HolidayTests
{
    private const int Holiday = 1008;

    private static JsonObject Ask(int id) => new() { ["activityId"] = id };

    [Fact]
    public async Task The_holiday_definition_comes_from_the_server_while_it_runs_and_its_quests_raise_its_pass()
    {
        await using var backend = await MovedClock.StartAsync();
        var player = await GamePlayer.LoggedInAsync(backend);

        // Asked without an id (none open on the device yet): the running holiday activity answers.
        var reply = await player.CallAsync("holiday_activity_data", Ask(0));
        Assert.True(reply["IsSuccess"]!.GetValue<bool>());
        var data = JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsObject();
        Assert.Equal(Holiday, data["ActivityId"]!.GetValue<int>());
        Assert.Equal(4, data["ActivityData"]!["ActvityType"]!.GetValue<int>());
        Assert.Equal("rv_activitybattlepass_low_1008", data["SummaryInfo"]!["BattlePassLowProductId"]!.GetValue<string>());
        Assert.Equal(7, data["MissionStaticDatas"]!.AsArray().Count);
        Assert.Equal(10, data["BattlePassStaticDatas"]!.AsArray().Count);

        var claimed = await player.CallAsync("purchase", new JsonObject
        {
            ["productName"] = "ActivityMission", ["payload"] = new JsonObject { ["activityId"] = Holiday, ["id"] = 600101 }.ToJsonString(),
        });
        var record = claimed["Activity"]!["Activities"]![Holiday.ToString(CultureInfo.InvariantCulture)]!;
        Assert.Equal((100, 2), (record["BattlePassExp"]!.GetValue<int>(), record["BattlePassLv"]!.GetValue<int>()));

        // Day 11: the activity (ten days of every fourteen) has closed; the server has nothing to send.
        backend.Time.Advance(TimeSpan.FromDays(10));
        await player.RenewSessionAsync();
        await player.LoginAsync();
        var closed = await player.CallAsync("holiday_activity_data", Ask(Holiday));
        Assert.False(closed["IsSuccess"]!.GetValue<bool>());

        // Day 15: the next round opens with a pass of its own, from its first level.
        backend.Time.Advance(TimeSpan.FromDays(4));
        await player.RenewSessionAsync();
        await player.LoginAsync();
        var next = await player.CallAsync("holiday_activity_data", Ask(Holiday));
        Assert.True(next["IsSuccess"]!.GetValue<bool>());
        var round = JsonNode.Parse(next["Payload"]!.GetValue<string>())!["ActivityData"]!;
        Assert.Equal((0, 1), (round["BattlePassExp"]!.GetValue<int>(), round["BattlePassLv"]!.GetValue<int>()));
    }
}
