/*
 * Follows one player on a moved clock from the first login to the fifteenth day. The test claims
 * one quest at once, leaves another, then checks the open flag and both claim calls on either side
 * of the close.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

/// <summary>The newbie seven-day track closes after its seven days and seven more to claim what is left.</summary>
public class NewbieCloseTests
{
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+8", TimeSpan.FromHours(8), "Test+8", "Test+8");
    /// <summary>
    /// Quest ids: the first is claimed on day one, the second is left until the track has closed.
    /// </summary>
    private const int FirstLogin = 2011, SecondLogin = 2021;

    private static JsonObject Claim(int id) => new() { ["questId"] = id, ["questGroup"] = QuestsFeature.NewbieGroup };

    private static bool Open(JsonObject reply) => reply["ShopData"]!["IsNewbieSevenOpen"]!.GetValue<bool>();

    [Fact]
    public async Task The_track_is_claimable_up_to_its_fourteenth_day_and_closed_from_the_fifteenth()
    {
        await using var backend = await TestBackend.StartAsync(configure: o => o.GameTimeZone = Zone);
        var local = TimeZoneInfo.ConvertTime(backend.Time.GetUtcNow(), Zone);
        // Moves to 10:00 tomorrow in the game's zone, so whole-day steps stay clear of midnight:
        // from 15:00 local that is 19 hours.
        backend.Time.Advance(new DateTimeOffset(local.Date.AddDays(1).AddHours(10), Zone.BaseUtcOffset) - backend.Time.GetUtcNow());
        var player = await GamePlayer.SignInAsync(backend);
        Assert.True(Open(await player.LoginAsync()));
        await player.CallAsync("claim_quest_reward", Claim(FirstLogin));

        // The first login is day one, so 7 + 7 - 1 = 13 days later is day fourteen.
        backend.Time.Advance(TimeSpan.FromDays(QuestRules.NewbieDays + QuestRules.NewbieClaimDays - 1));
        await player.RenewSessionAsync();
        var lastDay = await player.LoginAsync();
        Assert.True(Open(lastDay));
        // The day number stops at seven although fourteen days have run.
        Assert.Equal(QuestRules.NewbieDays, GamePlayer.Number(lastDay, "ShopData", "NewbieSevenDays"));

        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        Assert.False(Open(await player.LoginAsync()));
        Assert.Contains("活动已结束", (await player.RefusedAsync("claim_quest_reward", Claim(SecondLogin))).Message, StringComparison.Ordinal);
        // A claim made before the close is still answered as it was.
        Assert.True((await player.CallAsync("claim_quest_reward", Claim(FirstLogin)))["IsSuccess"]!.GetValue<bool>());
        // The track's reward asked for through purchase closes with it.
        Assert.Contains("活动已结束", (await player.RefusedAsync("purchase", new JsonObject { ["productName"] = "NewbieSevenReward", ["payload"] = "0" })).Message, StringComparison.Ordinal);
    }
}
