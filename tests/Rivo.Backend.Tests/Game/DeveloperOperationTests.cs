/*
 * Checks over a running test backend that adding test equipment depends on the server's
 * DeveloperOperations option. Each test starts its own server, signs a player in, counts the owned
 * items, sends the operation and counts again, so what is compared is the difference and not a
 * fixed number.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

/// <summary>The developers' test equipment: granted only by a server whose developer operations are on.</summary>
public class DeveloperOperationTests
{
    /// <summary>
    /// The payload travels as JSON text inside the request, not as a nested object, so it is
    /// serialised here before it is sent.
    /// </summary>
    private static JsonObject Add(int equipId, int quality) => new()
    {
        ["handlerName"] = DeveloperToolsFeature.AddTestEquipOperation,
        ["payload"] = new JsonObject { ["EquipId"] = equipId, ["Quality"] = quality, ["Level"] = 1 }.ToJsonString(),
    };

    private static int Owned(JsonObject reply) => reply["Equips"]!["AllEquipDic"]!.AsObject().Count;

    [Fact]
    public async Task A_players_server_refuses_test_equipment_and_gives_nothing()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        int before = Owned(await player.LoginAsync());
        // The same kind and quality are accepted by the other test, so the refusal here comes from
        // the server's setting and not from the values.
        var refused = await player.RefusedAsync("equip_handler", Add(1011, 10));
        Assert.Contains("not available", refused.Message, StringComparison.Ordinal);
        Assert.Equal(before, Owned(await player.CallAsync("get_user_datas")));
    }

    [Fact]
    public async Task A_developers_server_adds_the_asked_kind_and_quality_at_level_one_and_refuses_what_no_table_has()
    {
        await using var backend = await TestBackend.StartAsync(configure: o => o.DeveloperOperations = true);
        var player = await GamePlayer.SignInAsync(backend);
        int before = Owned(await player.LoginAsync());
        var reply = await player.CallAsync("equip_handler", Add(1011, 10));
        var item = JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsObject();
        Assert.Equal((1011, 10, 1), (item["EquipId"]!.GetValue<int>(), item["Quality"]!.GetValue<int>(), item["Level"]!.GetValue<int>()));
        Assert.Equal(before + 1, Owned(reply));
        Assert.NotNull(reply["Equips"]!["AllEquipDic"]![item["Id"]!.GetValue<int>().ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        // Kind 424242 and then quality 15 of a known kind are refused; the final count still holds
        // just the one item added earlier.
        await player.RefusedAsync("equip_handler", Add(424242, 1));
        await player.RefusedAsync("equip_handler", Add(1011, 15));
        Assert.Equal(before + 1, Owned(await player.CallAsync("get_user_datas")));
    }
}
