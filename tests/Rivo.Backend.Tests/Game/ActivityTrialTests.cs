/*
 * Starts and settles trial battles and follows the activity's trial ticket through its states: 0
 * before a trial, 1 once one is settled, 2 after the claim. A start returns a battle id inside its
 * payload, and the result must be sent with that id before the ticket can be claimed. The second
 * test covers starts that are turned down for their activity or their map.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Rivo.Backend.Tests.Game;

/// <summary>The activities' trial battles (kind 3): free of energy while the activity runs, and the trial ticket offered once a trial is settled.</summary>
public class ActivityTrialTests
{
    private const int Weapon = 1001, Role = 1002, TrialMap = 301, WeaponTicket = 880;

    private static JsonObject Record(JsonObject reply, int id) => reply["Activity"]!["Activities"]![id.ToString(CultureInfo.InvariantCulture)]!.AsObject();

    /// <summary>
    /// Index carries the activity the trial belongs to, and the role flag is derived from it, so
    /// the two cannot disagree in a request.
    /// </summary>
    private static JsonObject Trial(int activityId, int map = TrialMap) => new()
    {
        ["Category"] = "WeaponTrial", ["MapId"] = map, ["Attack"] = 100, ["Hp"] = 100, ["IsSuper"] = false, ["Index"] = activityId,
        ["IsRoleTrial"] = activityId == Role, ["IsResumeBattle"] = false,
    };

    /// <summary>
    /// The answer to a start is JSON text in the payload, and its own IsSuccess is the one that
    /// tells whether the battle began.
    /// </summary>
    private static JsonObject Start(JsonObject reply) => JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsObject();

    private static JsonObject Claim(int activityId, string mode) => new()
    {
        ["productName"] = "TrialTicket", ["payload"] = new JsonObject { ["mode"] = mode, ["activityId"] = activityId }.ToJsonString(),
    };

    [Fact]
    public async Task A_settled_trial_offers_the_activitys_trial_ticket_once_and_costs_no_energy()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        var login = await player.LoginAsync();
        int energy = login["Currencies"]!["Energy"]!.GetValue<int>();
        // Without a settled trial the claim is refused, so the later success is due to the battle
        // and not to the login.
        Assert.Contains("未试用", (await player.RefusedAsync("purchase", Claim(Weapon, "SWeapon"))).Message, StringComparison.Ordinal);

        var started = await player.CallAsync("map_start", Trial(Weapon));
        var start = Start(started);
        Assert.True(start["IsSuccess"]!.GetValue<bool>(), start["Message"]?.GetValue<string>());
        // The energy is compared right after the start, with the amount held at login.
        Assert.Equal(energy, await player.HeldNumberAsync(started, "Currencies", "Energy"));
        var battleId = start["BattleId"]!.GetValue<string>();
        // A trial lost after five seconds, with no wave, kill or coin, still counts: settling it
        // is enough, winning is not needed. The category is then set to match the one the battle
        // was started with.
        var pass = GamePlayer.Pass(battleId, TrialMap, won: false, duration: 5, wave: 0, kills: 0, coins: 0);
        pass["Category"] = "WeaponTrial";
        var settled = await player.CallAsync("map_finished", pass);
        Assert.Equal(1, Record(settled, Weapon)["TrialTicket"]!.GetValue<int>());
        // The trial was started for the weapon activity, so the role activity's ticket must stay
        // at 0.
        Assert.Equal(0, Record(settled, Role)["TrialTicket"]!.GetValue<int>());

        var claimed = await player.CallAsync("purchase", Claim(Weapon, "SWeapon"));
        Assert.Equal(2, Record(claimed, Weapon)["TrialTicket"]!.GetValue<int>());
        Assert.Equal(1, claimed["Activity"]!["UserProps"]![WeaponTicket.ToString(CultureInfo.InvariantCulture)]!["Count"]!.GetValue<int>());
        // Another trial changes nothing of a claimed ticket.
        var again = Start(await player.CallAsync("map_start", Trial(Weapon)))["BattleId"]!.GetValue<string>();
        var second = GamePlayer.Pass(again, TrialMap, won: false, duration: 5, wave: 0, kills: 0, coins: 0);
        second["Category"] = "WeaponTrial";
        var settledAgain = await player.CallAsync("map_finished", second);
        // The state has to stay at 2. If settling a trial set it to 1 again, the ticket could be
        // claimed after each battle.
        Assert.Equal(2, (await player.HeldAsync(settledAgain, "Activity"))["Activities"]![Weapon.ToString(CultureInfo.InvariantCulture)]!["TrialTicket"]!.GetValue<int>());
    }

    /// <summary>
    /// Each row breaks one condition: the first names an activity that does not exist on the right
    /// map, the second a running activity on a map that is not for trials.
    /// </summary>
    [Theory]
    [InlineData(4242, TrialMap, "活动未开启")]
    [InlineData(Weapon, 1, "Unknown map.")]
    public async Task A_trial_of_no_running_activity_or_off_the_trial_map_is_refused(int activityId, int map, string message)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // A refused start still comes back as an ordinary reply, with the refusal inside its
        // payload, so CallAsync is used here and not RefusedAsync as for purchases.
        var start = Start(await player.CallAsync("map_start", Trial(activityId, map)));
        Assert.False(start["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(message, start["Message"]!.GetValue<string>());
    }
}
