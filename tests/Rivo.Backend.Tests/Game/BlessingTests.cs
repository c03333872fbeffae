/*
 * Calls the blessing RPC on a test server whose clock the tests move, and checks the expiry
 * instants it answers with. Ask builds the request and Expiry reads one blessing's end, in Unix
 * milliseconds, from a reply's Activity family. Each test starts a server of its own with one
 * player, and renews the session after it moves the clock.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

public class BlessingTests
{
    /// <summary>
    /// The payload is JSON text inside the JSON request. The id is an object so that the number 1
    /// and the string "1" each go out in their own JSON kind.
    /// </summary>
    private static JsonObject Ask(object id, string handler = "OnGetBlessingBuff") =>
        new() { ["handlerName"] = handler, ["payload"] = new JsonObject { ["id"] = JsonValue.Create(id) }.ToJsonString() };

    /// <summary>
    /// Throws when the blessing has no expiry, so a missing grant fails the test instead of reading
    /// as zero.
    /// </summary>
    private static long Expiry(JsonObject reply, int id) =>
        reply["Activity"]![BlessingState.Expiries.Name]![id.ToString(System.Globalization.CultureInfo.InvariantCulture)]!.GetValue<long>();

    [Fact]
    public async Task A_blessing_runs_one_period_from_the_servers_clock_and_is_granted_again_only_once_it_has_run_out()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // The exact comparisons below need a clock that stands still between the calls to Advance.
        long start = backend.Time.GetUtcNow().ToUnixTimeMilliseconds();
        long period = (long)BlessingFeature.Period.TotalMilliseconds;

        var first = await player.CallAsync(BlessingFeature.RpcId, Ask(1));
        Assert.True(first["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(start + period, Expiry(first, 1));

        backend.Time.Advance(TimeSpan.FromMinutes(30)); // still running: a second ask (a double tap, a retry) extends nothing
        await player.RenewSessionAsync();
        var again = await player.CallAsync(BlessingFeature.RpcId, Ask(1));
        Assert.Equal(start + period, Expiry(again, 1));
        var other = await player.CallAsync(BlessingFeature.RpcId, Ask(2));
        // 30 minutes in ticks over ticks per millisecond is 1,800,000 ms: blessing 2 counts from
        // its own ask, while blessing 1 keeps its earlier end.
        Assert.Equal(start + TimeSpan.FromMinutes(30).Ticks / TimeSpan.TicksPerMillisecond + period, Expiry(other, 2));
        Assert.Equal(start + period, Expiry(other, 1));

        backend.Time.Advance(BlessingFeature.Period); // run out: granted anew from now
        await player.RenewSessionAsync();
        var renewed = await player.CallAsync(BlessingFeature.RpcId, Ask(1));
        Assert.Equal(backend.Time.GetUtcNow().ToUnixTimeMilliseconds() + period, Expiry(renewed, 1));

        // A separate read gives the same end, so the grant was stored and not only answered.
        var read = await player.CallAsync("get_user_datas");
        Assert.Equal(Expiry(renewed, 1), Expiry(read, 1));
    }

    [Theory]
    [InlineData(5, "OnGetBlessingBuff", "cannot be asked for")]   // the special blessing runs with the others, never alone
    [InlineData(99, "OnGetBlessingBuff", "cannot be asked for")]  // no such row
    [InlineData("1", "OnGetBlessingBuff", "cannot be asked for")] // not a number
    [InlineData(1, "OnGiveAll", "not available")]
    public async Task An_ask_for_no_normal_blessing_is_refused_and_changes_nothing(object id, string handler, string refusal)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var refused = await player.RefusedAsync(BlessingFeature.RpcId, Ask(id, handler));
        Assert.Contains(refusal, refused.Message, StringComparison.Ordinal);
        // The whole record of expiries must be absent, not just the entry of the refused id.
        var read = await player.CallAsync("get_user_datas");
        Assert.Null(read["Activity"]![BlessingState.Expiries.Name]);
    }

    [Fact]
    public async Task Asks_of_one_player_at_once_grant_the_blessing_once()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var replies = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => player.CallAsync(BlessingFeature.RpcId, Ask(3))));
        long expected = backend.Time.GetUtcNow().ToUnixTimeMilliseconds() + (long)BlessingFeature.Period.TotalMilliseconds;
        // With the clock still, a second grant that added a period would show here as an end one
        // period too late.
        Assert.All(replies, r => Assert.Equal(expected, Expiry(r, 3)));
    }
}
