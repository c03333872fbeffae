/*
 * Checks the sign-in activity by logging in on a moved clock and claiming days through purchase.
 * Each login on a new game day raises the reached count by one, and a claim is accepted for a day
 * up to that count. The claimed days are kept in a list in the activity's record, which the tests
 * read from the replies.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using static Rivo.Backend.Tests.Game.GamePlayer;

namespace Rivo.Backend.Tests.Game;

/// <summary>The two-week sign-in activity: a day reached per game day logged in, each day claimed once, a missed day later.</summary>
public class SigninActivityTests
{
    /// <summary>
    /// The activity's id, which is also its key in the reply's Activities object.
    /// </summary>
    private const int Signin = 1003;

    private static JsonObject Record(JsonObject reply) => reply["Activity"]!["Activities"]![Signin.ToString(CultureInfo.InvariantCulture)]!.AsObject();

    /// <summary>
    /// The claim's details travel as JSON text in the payload, as purchase takes a string there.
    /// </summary>
    private static JsonObject Claim(int day, int activity = Signin) => new()
    {
        ["productName"] = "ActivitySigninItem", ["payload"] = new JsonObject { ["activityId"] = activity, ["day"] = day }.ToJsonString(),
    };

    [Fact]
    public async Task A_day_reached_by_logging_in_is_claimed_once_a_missed_one_later_and_a_day_ahead_is_refused()
    {
        var (backend, player, login) = await MovedClock.StartWithPlayerAsync();
        await using var _ = backend;
        var record = Record(login);
        Assert.Equal(3, record["ActvityType"]!.GetValue<int>());
        Assert.Equal(1, record["Days"]!.GetValue<int>());

        var before = GamePlayer.Number(login, "Currencies", "Coin");
        var first = await player.CallAsync("purchase", Claim(1));
        Assert.Equal(1, Paid(first)[0]!["Type"]!.GetValue<int>());
        // The amount is read from the reply, so the test checks that the balance grew by what was
        // announced.
        var coins = Paid(first)[0]!["Count"]!.GetValue<int>();
        Assert.Equal(before + coins, GamePlayer.Number(first, "Currencies", "Coin"));
        Assert.Equal([1], Record(first)["DayRewardsGetList"]!.AsArray().Select(d => d!.GetValue<int>()));
        // A repeat is answered with the same rewards and pays nothing more.
        var again = await player.CallAsync("purchase", Claim(1));
        Assert.Equal(Paid(first).ToJsonString(), Paid(again).ToJsonString());
        Assert.Equal(before + coins, GamePlayer.Number(again, "Currencies", "Coin"));
        Assert.Contains("登录天数不足", (await player.RefusedAsync("purchase", Claim(2))).Message, StringComparison.Ordinal);
        // Day 1 is reached, so only the activity's kind can cause this refusal.
        Assert.Contains("活动类型不符", (await player.RefusedAsync("purchase", Claim(1, activity: 1002))).Message, StringComparison.Ordinal);

        // Two game days later only two days are reached (one a day logged in); day 2 was never claimed and still can be.
        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        await player.LoginAsync();
        // Two days pass with a single login at their end, so the count goes from 2 to 3, not to 4.
        backend.Time.Advance(TimeSpan.FromDays(2));
        await player.RenewSessionAsync();
        var later = await player.LoginAsync();
        Assert.Equal(3, Record(later)["Days"]!.GetValue<int>());
        var missed = await player.CallAsync("purchase", Claim(2));
        Assert.True(missed["IsSuccess"]!.GetValue<bool>());
        // Two claims for day 3 at once both succeed, yet the list below must hold 3 just once.
        var both = await Task.WhenAll(player.CallAsync("purchase", Claim(3)), player.CallAsync("purchase", Claim(3)));
        Assert.All(both, r => Assert.True(r["IsSuccess"]!.GetValue<bool>()));
        var read = await player.CallAsync("get_user_datas");
        Assert.Equal([1, 2, 3], Record(read)["DayRewardsGetList"]!.AsArray().Select(d => d!.GetValue<int>()));
    }
}
