/*
 * Plays secret realm ("BossParty") and coin mine ("Coin") maps against a started backend by the
 * calls a game client makes, and checks what an entry or a sweep costs. A test makes a player with
 * map progress already in place, wins a battle through WinAsync where a sweep needs one, and
 * compares the counts in successive replies. Replies are layered: the outer object carries the
 * profile's sections, and its Payload is a string of JSON that Inner parses. Time is the backend's
 * own clock, so a test moves it by hand and renews the session afterwards.
 */
using System.Text.Json.Nodes;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>The secret realm and the mines: entered for their price, swept once won, the mines' tickets given back each day.</summary>
public class SecretRealmTests
{
    /// <summary>
    /// Map progress and tickets are written into the profile through the login callback, so a test
    /// need not win the earlier maps first.
    /// </summary>
    private static async Task<GamePlayer> PlayerAsync(TestBackend backend, int bossPartyTickets = 0)
    {
        return await GamePlayer.LoggedInAsync(backend, profile =>
        {
            profile.Maps["PassedBigMapIndex"] = 2;
            profile.Maps["OpenBigMapIndex"] = 2;
            profile.Currencies["BossPartyTicket"] = bossPartyTickets;
        });
    }

    /// <summary>
    /// The same body serves map_start and map_sweep.
    /// </summary>
    private static JsonObject Request(string category, int mapId) => new() { ["Category"] = category, ["MapId"] = mapId, ["Attack"] = 100, ["Hp"] = 100 };

    /// <summary>
    /// Payload is text holding JSON, so it needs a second parse; a reply without one throws and
    /// fails the test.
    /// </summary>
    private static JsonObject Inner(JsonObject reply) => JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsObject();

    /// <summary>
    /// Counts are keyed by the id as text. A missing section or entry reads as 0, so an expected 0
    /// also passes when the prop is not listed.
    /// </summary>
    private static int Prop(JsonObject reply, int id) =>
        reply["Activity"]?["UserProps"]?[id.ToString(System.Globalization.CultureInfo.InvariantCulture)]?["Count"]?.GetValue<int>() ?? 0;

    /// <summary>
    /// Starts a battle, lets its time pass and settles it as won, tied to the start by the BattleId
    /// from the first reply.
    /// </summary>
    private static async Task WinAsync(TestBackend backend, GamePlayer player, string category, int mapId)
    {
        var start = Inner(await player.CallAsync("map_start", Request(category, mapId)));
        Assert.True(start["IsSuccess"]!.GetValue<bool>(), start["Message"]?.GetValue<string>());
        // 310 seconds go by on the clock, a little more than the 300 reported in the pass.
        backend.Time.Advance(TimeSpan.FromSeconds(310));
        await player.RenewSessionAsync();
        var pass = GamePlayer.Pass(start["BattleId"]!.GetValue<string>(), mapId, true, 300, wave: 2, kills: 60, coins: 0);
        // Pass is not given the category, so it is set here to the one the battle started with.
        pass["Category"] = category;
        var settled = await player.CallAsync("map_finished", pass);
        Assert.True(settled["IsSuccess"]!.GetValue<bool>());
    }

    [Fact]
    public async Task The_secret_realm_costs_its_tickets_and_energy_and_is_swept_once_won()
    {
        await using var backend = await TestBackend.StartAsync();
        var poor = await PlayerAsync(backend, bossPartyTickets: 9);
        Assert.Equal("秘境券不足(9/10)", Inner(await poor.CallAsync("map_start", Request("BossParty", 401)))["Message"]!.GetValue<string>());

        // Thirty tickets pay for the battle and the sweep at ten each and leave ten, so the last
        // refusal is about the sweep prop and not the realm's tickets.
        var player = await PlayerAsync(backend, bossPartyTickets: 30);
        var login = await player.CallAsync("get_user_datas");
        Assert.Equal(1, Prop(login, SecretRealmRules.SweepPropId));
        var early = Inner(await player.CallAsync("map_sweep", Request("BossParty", 401)));
        Assert.Equal("通关一次后才能扫荡", early["Message"]!.GetValue<string>());

        await WinAsync(backend, player, "BossParty", 401);
        // Read after the win, so the drop of ten measured below belongs to the sweep alone.
        var before = await player.CallAsync("get_user_datas");
        var swept = await player.CallAsync("map_sweep", Request("BossParty", 401));
        var inner = Inner(swept);
        Assert.True(inner["IsSuccess"]!.GetValue<bool>());
        // The sweep's own result holds a further Payload string, and the list of rewards is inside
        // that.
        var rewards = JsonNode.Parse(inner["Payload"]!.GetValue<string>())!.AsArray();
        Assert.Contains(rewards, r => r!["Type"]!.GetValue<int>() == 1 && r["Count"]!.GetValue<int>() == 3000);
        Assert.Contains(rewards, r => r!["Type"]!.GetValue<int>() == 5 && r["Quality"]!.GetValue<int>() == SecretRealmRules.BossPartyEquipQuality);
        Assert.Equal(GamePlayer.Number(before, "Currencies", "BossPartyTicket") - 10, GamePlayer.Number(swept, "Currencies", "BossPartyTicket"));
        Assert.Equal(0, Prop(swept, SecretRealmRules.SweepPropId));
        Assert.Equal("扫荡券不足", Inner(await player.CallAsync("map_sweep", Request("BossParty", 401)))["Message"]!.GetValue<string>());
    }

    [Fact]
    public async Task The_coin_mine_takes_an_entry_ticket_given_back_each_day()
    {
        // Its battle moves the clock on: it starts mid-morning, so the day turns only where the test says.
        await using var backend = await MovedClock.StartAsync();
        var player = await PlayerAsync(backend);
        await WinAsync(backend, player, "Coin", 801);
        var read = await player.CallAsync("get_user_datas");
        Assert.Equal(SecretRealmRules.DailyMineTickets - 1, Prop(read, SecretRealmRules.CoinTicketPropId));
        var swept = await player.CallAsync("map_sweep", Request("Coin", 801));
        Assert.Equal(SecretRealmRules.DailyMineTickets - 2, Prop(swept, SecretRealmRules.CoinTicketPropId));
        // The win and the sweep took one ticket apiece, so this refusal holds for a daily
        // allowance of two.
        Assert.StartsWith("入场券不足", Inner(await player.CallAsync("map_start", Request("Coin", 801)))["Message"]!.GetValue<string>());
        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        var next = await player.CallAsync("get_user_datas");
        Assert.Equal(SecretRealmRules.DailyMineTickets, Prop(next, SecretRealmRules.CoinTicketPropId));
        Assert.Equal(SecretRealmRules.DailySweepTickets, Prop(next, SecretRealmRules.SweepPropId));
        // The gem mine opens with the third chapter, the sweep is not a battle kind of any other mode.
        await player.RefusedAsync("map_sweep", Request("Main", 1));
    }
}
