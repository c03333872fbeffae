/*
 * Pays a chosen amount of account experience through one inbox mail to a player on a new server,
 * then compares the level, the count of new levels to show and the talent points in the user data
 * read before and after. The rows sit on and just below the thresholds, 1200 for level 2 and 1200
 * + 2400 = 3600 for level 3, so an off-by-one comparison or a gain that stops after one level
 * fails.
 */
using System.Text.Json.Nodes;

namespace Rivo.Backend.Tests.Game;

/// <summary>Account experience paid at once that covers more than one level raises each level with its talent point.</summary>
public class AccountLevelGainTests
{
    [Theory]
    [InlineData(1199, 1, 0)]
    [InlineData(1200, 2, 1)]
    [InlineData(3599, 2, 1)]
    [InlineData(3600, 3, 2)] // levels 1 and 2 need 1200 and 2400
    public async Task Experience_over_two_levels_raises_both_and_pays_both_talent_points(int exp, int level, int points)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // A reply without the entry counts as zero points, so both readings can be subtracted.
        int Points(JsonObject reply) => reply["Currencies"]?["TalentPoint"]?.GetValue<int>() ?? 0;
        var before = Points(await player.CallAsync("get_user_datas"));
        var mail = (await backend.Server.GameRules.Feature<Rivo.Backend.Game.InboxFeature>().SendAsync([player.Session.UserId], "奖励", "",
            [new Rivo.Backend.Game.TableReward(Rivo.Backend.Game.PaidReward.UserExp, exp)], TimeSpan.FromDays(1))).Single().Id;
        await player.CallAsync("claim_inbox_reward", new JsonArray(mail));
        var after = await player.CallAsync("get_user_datas");
        Assert.Equal(level, after["Stats"]!["UserLevel"]?.GetValue<int>() ?? 1);
        Assert.Equal(level - 1, after["Stats"]!["HasNewLevelToShowCount"]?.GetValue<int>() ?? 0);
        Assert.Equal(before + points, Points(after));
    }
}
