/*
 * Drives the challenge packs end to end: a test player wins battles, logs in, buys and claims
 * against a test backend whose clock moves when a test advances it, and the assertions read the
 * JSON replies. OfferedAsync brings a new player to the point where the first pack is on, and
 * WinAsync plays one battle and returns its settlement reply. Offer and Mission then pick the pack
 * and one of its missions out of such a reply. The opening threshold and the mission conditions
 * come from a JSON table, which the day-turn test copies and edits before its server starts.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>Limited-time challenge packs: switched on by the server, counted from what it sees, bought once, paid once a mission.</summary>
public class RandomPopMissionTests
{
    /// <summary>
    /// The play ids in the order the packs are offered. The same id is also the product id in a
    /// payment, so one constant serves claims and orders alike.
    /// </summary>
    private const string First = "rv_randomchallenge_1", Second = "rv_randomchallenge_2";

    /// <summary>
    /// Starts a battle, lets 310 seconds pass and settles it as won. The session is renewed after
    /// the clock jump and before the settling call. Each win therefore also uses up about five
    /// minutes of a running pack's time.
    /// </summary>
    private static async Task<JsonObject> WinAsync(TestBackend backend, GamePlayer player)
    {
        var battle = await player.StartAsync(1);
        backend.Time.Advance(TimeSpan.FromSeconds(310));
        await player.RenewSessionAsync();
        return await player.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won: true, kills: 40, coins: 100));
    }

    /// <summary>
    /// Needs a reply that carries the pack: when a node is missing the chain throws instead of
    /// failing an assertion with a message.
    /// </summary>
    private static JsonObject Offer(JsonObject reply) => reply["Activity"]!["RandomPopMission"]!.AsObject();
    /// <summary>
    /// Quests is an object keyed by the mission id as text, not an array, so the id is no position.
    /// </summary>
    private static JsonObject Mission(JsonObject reply, int id) => Offer(reply)["Mission"]!["Quests"]![id.ToString()]!.AsObject();
    private static JsonObject Claim(int id, string playId) => new() { ["questId"] = id, ["questGroup"] = RandomPopFeature.Group, ["playId"] = playId };

    /// <summary>A player who won the two battles a pack needs: the first pack is on after the second win.</summary>
    private static async Task<(TestBackend, GamePlayer, JsonObject)> OfferedAsync()
    {
        var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        var login = await player.LoginAsync();
        // Passes both when the reply has no pack section at all and when it has one with IsShow
        // false; a new player may get either.
        Assert.NotEqual(true, login["Activity"]?["RandomPopMission"]?["IsShow"]?.GetValue<bool>());
        await WinAsync(backend, player);
        await WinAsync(backend, player);
        return (backend, player, await player.LoginAsync());
    }

    [Fact]
    public async Task A_pack_comes_after_the_wins_counts_from_then_and_pays_each_mission_once_only_when_bought()
    {
        var (backend, player, login) = await OfferedAsync();
        await using var _ = backend;
        var offer = Offer(login);
        Assert.True(offer["IsShow"]!.GetValue<bool>());
        Assert.Equal(First, offer["CurrentPlayId"]!.GetValue<string>());
        Assert.False(offer["IsPaid"]!.GetValue<bool>());
        // 48 hours is 172,800,000 ms, the unit in which the reply gives both ends.
        Assert.Equal(TimeSpan.FromHours(48).TotalMilliseconds, offer["EndTimeMs"]!.GetValue<long>() - offer["StartTimeMs"]!.GetValue<long>());
        // The wins before the pack came do not count for it.
        Assert.Equal(0, Mission(login, 1)["Progress"]!.GetValue<int>());

        JsonObject reply = login;
        // Three wins advance the clock by 3 × 310 s, about 16 minutes, so the pack is still on
        // when they are claimed.
        for (var i = 0; i < 3; i++) reply = await WinAsync(backend, player);
        // Across these tests the state reads 1 while a mission is under way, 2 once it is finished
        // but unclaimed, and 4 after its claim.
        Assert.Equal(2, Mission(reply, 1)["QuestsState"]!.GetValue<int>());
        Assert.Equal(3, Mission(reply, 1)["Progress"]!.GetValue<int>());

        // Finished but not bought: refused, nothing paid.
        await player.RefusedAsync("claim_quest_reward", Claim(1, First));
        var paid = await player.PayAsync(First);
        Assert.True(paid["Activity"]!["RandomPopMission"]!["IsPaid"]!.GetValue<bool>());
        // Bought once: a second order is refused.
        await player.RefusedAsync("create_order", new JsonObject { ["PaymentChannel"] = "SimulatedStore", ["ProductId"] = First });

        // The balance is read after the purchase, so that whatever the order itself paid cannot be
        // mistaken for the mission's 120.
        var before = (await player.CallAsync("get_user_datas"))["Currencies"]!["Diamond"]!.GetValue<long>();
        var claimed = await player.CallAsync("claim_quest_reward", Claim(1, First));
        Assert.Equal(before + 120, claimed["Currencies"]!["Diamond"]!.GetValue<long>());
        Assert.Equal(4, Mission(claimed, 1)["QuestsState"]!.GetValue<int>());
        Assert.Contains(1, Offer(claimed)["RemoveMissionIds"]!.AsArray().Select(n => n!.GetValue<int>()));
        // A repeated claim is answered like a normal call, not refused; only the unchanged balance
        // shows that it paid nothing.
        var again = await player.CallAsync("claim_quest_reward", Claim(1, First));
        Assert.Equal(before + 120, again["Currencies"]!["Diamond"]!.GetValue<long>());
        // An unfinished mission and another pack's id are refused.
        await player.RefusedAsync("claim_quest_reward", Claim(3, First));
        // Mission 1 can be claimed again under the first pack's id without refusal, so it is the
        // other pack's id that is refused here.
        await player.RefusedAsync("claim_quest_reward", Claim(1, Second));
    }

    [Fact]
    public async Task A_pack_ends_on_the_server_clock_and_the_next_one_comes_after_its_pause()
    {
        var (backend, player, _) = await OfferedAsync();
        await using var __ = backend;
        // A jump of the full 48 hours lands on the end of the pack, where it must already be off.
        backend.Time.Advance(TimeSpan.FromHours(48));
        await player.RenewSessionAsync();
        var ended = await player.LoginAsync();
        Assert.False(Offer(ended)["IsShow"]!.GetValue<bool>());
        await player.RefusedAsync("create_order", new JsonObject { ["PaymentChannel"] = "SimulatedStore", ["ProductId"] = First });
        await player.RefusedAsync("claim_quest_reward", Claim(1, First));

        // No battle is won in between: the second pack comes from the passing of time alone, and
        // as a pack of its own it starts unpaid.
        backend.Time.Advance(TimeSpan.FromHours(24));
        await player.RenewSessionAsync();
        var next = await player.LoginAsync();
        Assert.True(Offer(next)["IsShow"]!.GetValue<bool>());
        Assert.Equal(Second, Offer(next)["CurrentPlayId"]!.GetValue<string>());
        Assert.False(Offer(next)["IsPaid"]!.GetValue<bool>());
        Assert.Contains(First, Offer(next)["ShownPlayIds"]!.AsArray().Select(n => n!.GetValue<string>()));
    }

    [Fact]
    public async Task A_day_turn_while_a_pack_is_on_counts_for_its_login_day_mission()
    {
        // The edits go to a private copy of the tables. It is declared before the backend and so
        // disposed after it, when the server no longer runs on the folder.
        using var tables = TableAndPeriodTests.CopyTables();
        var path = Path.Combine(tables.Path, "RandomPop", "RandomPopMissions.json");
        var text = File.ReadAllText(path);
        const string Wins = "\"OpenAfterWins\": 2", PassLevels = "{ \"Type\": 120, \"Count\": 3 }";
        // Replace leaves the text as it is when it finds no match, so these checks make a changed
        // table fail here and not as a puzzling count further down.
        Assert.Contains(Wins, text, StringComparison.Ordinal);
        Assert.Contains(PassLevels, text, StringComparison.Ordinal);
        // The first pack comes at once, its first mission counting login days.
        File.WriteAllText(path, text.Replace(Wins, "\"OpenAfterWins\": 0", StringComparison.Ordinal)
            .Replace(PassLevels, "{ \"Type\": 123, \"Count\": 2 }", StringComparison.Ordinal));
        await using var backend = await TestBackend.StartAsync(configure: o => o.TablesFolder = tables.Path);
        var player = await GamePlayer.SignInAsync(backend);
        // The first day's login was counted before the pack came.
        Assert.Equal(0, Mission(await player.LoginAsync(), 1)["Progress"]!.GetValue<int>());
        // One day turn brings progress to 1 of the 2 days the edited mission asks for, so its
        // state stays at 1.
        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        var next = await player.LoginAsync();
        Assert.Equal(1, Mission(next, 1)["Progress"]!.GetValue<int>());
        Assert.Equal(1, Mission(next, 1)["QuestsState"]!.GetValue<int>());
    }

    [Theory]
    [InlineData(First, true)]
    [InlineData(Second, true)]
    [InlineData("rv_randomchallenge_9", false)]
    [InlineData("", false)]
    public async Task The_static_data_of_a_pack_is_served_by_its_play_id(string playId, bool found)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var reply = await player.CallAsync(RandomPopFeature.StaticDataId, new JsonObject { ["playId"] = playId });
        // An unknown or empty play id gets an ordinary reply with IsSuccess false, which is why
        // CallAsync is used here and not RefusedAsync.
        Assert.Equal(found, reply["IsSuccess"]!.GetValue<bool>());
        if (!found) return;
        var data = reply["Data"]!.AsObject();
        Assert.Equal(playId, data["PlayId"]!.GetValue<string>());
        Assert.False(string.IsNullOrEmpty(data["Config"]!["Title"]!.GetValue<string>()));
        Assert.All(data["Missions"]!.AsArray(), m =>
        {
            Assert.True(m!["Conditions"]![0]!["Count"]!.GetValue<int>() > 0);
            Assert.NotEmpty(m["Rewards"]!.AsArray());
        });
    }
}
