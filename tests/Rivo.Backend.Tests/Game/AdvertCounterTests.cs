/*
 * Asks a test server for revives and advert rewards and checks what they cost, how many are
 * granted and what a refusal leaves untouched. Each test starts its own server, logs in a player
 * through PlayerAsync and sends calls in order: a battle has to be open before a revive can be
 * granted, and get_user_datas then shows the stored balances. The last test reports watched videos
 * instead, follows their counts through Quest and moves the server's clock to reach the next day.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>Revives and advert views, checked and counted by the server.</summary>
public class AdvertCounterTests
{
    /// <summary>
    /// The payload key is written even when none is given, as a JSON null; it carries a battle id
    /// for a defense revive and the price shown for an advert's reward.
    /// </summary>
    private static JsonObject Buy(string product, string? payload = null) => new() { ["productName"] = product, ["payload"] = payload };

    private static async Task<GamePlayer> PlayerAsync(TestBackend backend, int diamonds = 0, int reviveCoins = 0)
    {
        return await GamePlayer.LoggedInAsync(backend, profile =>
        {
            profile.Currencies["Diamond"] = diamonds;
            profile.Currencies["ReliveCoin"] = reviveCoins;
        });
    }

    /// <summary>
    /// Each row gives the balances before and after: the video is free, the coin revive takes 1 of
    /// 2 coins, and the diamond revive leaves 20 of 100, a cost of 80.
    /// </summary>
    [Theory]
    [InlineData(AdvertsFeature.VideoReviveProduct, 0, 0, 0, 0)]
    [InlineData(AdvertsFeature.CoinReviveProduct, 0, 2, 0, 1)]
    [InlineData(AdvertsFeature.DiamondReviveProduct, 100, 0, 20, 0)]
    public async Task A_battle_takes_one_revive_however_it_is_paid_and_a_second_one_is_refused_and_costs_nothing(
        string product, int diamonds, int coins, int diamondsAfter, int coinsAfter)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, diamonds, coins);
        await player.StartAsync(1);

        var revived = await player.CallAsync("purchase", Buy(product));
        Assert.True(revived["IsSuccess"]!.GetValue<bool>());
        Assert.NotEmpty(revived["Payload"]!.GetValue<string>());
        Assert.Equal(diamondsAfter, GamePlayer.Number(revived, "Currencies", "Diamond"));
        Assert.Equal(coinsAfter, GamePlayer.Number(revived, "Currencies", "ReliveCoin"));

        // The allowance is the battle's, whichever way the next revive would be paid.
        foreach (var next in new[] { AdvertsFeature.VideoReviveProduct, AdvertsFeature.CoinReviveProduct, AdvertsFeature.DiamondReviveProduct })
            Assert.Contains("复活次数已用完", (await player.RefusedAsync("purchase", Buy(next))).Message, StringComparison.Ordinal);
        // After the diamond row's revive 20 diamonds and no coins are left, yet the refusals above
        // name the spent allowance, so that check comes before the price. This fresh read shows
        // that they took nothing from the stored balances.
        var read = await player.CallAsync("get_user_datas");
        Assert.Equal(diamondsAfter, GamePlayer.Number(read, "Currencies", "Diamond"));
        Assert.Equal(coinsAfter, GamePlayer.Number(read, "Currencies", "ReliveCoin"));

        // The next battle has its own.
        await player.CallAsync("map_break_off", new JsonObject { ["BattleId"] = read["Maps"]!["BattleCache"]!["BattleId"]!.GetValue<string>() });
        await player.StartAsync(1);
        Assert.True((await player.CallAsync("purchase", Buy(AdvertsFeature.VideoReviveProduct)))["IsSuccess"]!.GetValue<bool>());
    }

    [Fact]
    public async Task A_revive_outside_a_battle_or_without_the_price_is_refused_and_changes_nothing()
    {
        await using var backend = await TestBackend.StartAsync();
        // One diamond under the price and no coins, so both paid revives fail for want of funds
        // once a battle is open; the video asked before the start fails for want of a battle.
        var player = await PlayerAsync(backend, diamonds: EconomyRules.ReviveDiamondCost - 1);
        Assert.Contains("没有进行中的战斗", (await player.RefusedAsync("purchase", Buy(AdvertsFeature.VideoReviveProduct))).Message, StringComparison.Ordinal);

        await player.StartAsync(1);
        Assert.Contains("复活币不足", (await player.RefusedAsync("purchase", Buy(AdvertsFeature.CoinReviveProduct))).Message, StringComparison.Ordinal);
        Assert.Contains("钻石不足", (await player.RefusedAsync("purchase", Buy(AdvertsFeature.DiamondReviveProduct))).Message, StringComparison.Ordinal);
        Assert.Equal(EconomyRules.ReviveDiamondCost - 1, GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Diamond"));
        // The refusals used none of the battle's allowance.
        Assert.True((await player.CallAsync("purchase", Buy(AdvertsFeature.VideoReviveProduct)))["IsSuccess"]!.GetValue<bool>());

        // A settled battle takes no revive.
        await player.StartAsync(1);
        // Ten seconds pass on the server's clock, so the loss reported below with a duration of 5
        // fits inside the time since the start.
        backend.Time.Advance(TimeSpan.FromSeconds(10));
        await player.RenewSessionAsync();
        var open = (await player.CallAsync("get_user_datas"))["Maps"]!["BattleCache"]!["BattleId"]!.GetValue<string>();
        await player.CallAsync("map_finished", GamePlayer.Pass(open, 1, won: false, duration: 5, wave: 0, kills: 0, coins: 0));
        Assert.Contains("没有进行中的战斗", (await player.RefusedAsync("purchase", Buy(AdvertsFeature.VideoReviveProduct))).Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_defense_battle_counts_each_video_revive_of_its_own_open_battle_and_refuses_any_other()
    {
        await using var backend = await TestBackend.StartAsync();
        // Outside the mode's settlement window (from the weekend on).
        var now = backend.Time.GetUtcNow().UtcDateTime;
        // Goes to noon on a Wednesday 7 to 13 days ahead: from a Monday (3 - 1 + 7) % 7 + 7 is 9
        // days, from a Wednesday 7. The extra week keeps the step positive even on a Wednesday
        // past noon.
        backend.Time.Advance(now.Date.AddDays(((int)DayOfWeek.Wednesday - (int)now.DayOfWeek + 7) % 7 + 7).AddHours(12) - now);
        var player = await PlayerAsync(backend, diamonds: 100, reviveCoins: 2);
        async Task<string> StartDefenseAsync()
        {
            var start = await player.StartDefenseAsync();
            Assert.True(start["IsSuccess"]!.GetValue<bool>());
            return start["BattleId"]!.GetValue<string>();
        }
        var battle = await StartDefenseAsync();

        // Each death may end its wait early: the revives are counted, not bounded.
        for (int i = 0; i < EconomyRules.RevivesPerBattle + 2; i++)
            Assert.True((await player.CallAsync("purchase", Buy(AdvertsFeature.VideoReviveProduct, battle)))["IsSuccess"]!.GetValue<bool>());
        // The count is read from the stored profile, under the battle's id in Battles. Setting
        // Unchanged marks this update as one that only reads.
        var revives = await backend.Server.GameRules.Store.UpdateAsync(player.Session.UserId, change =>
        {
            change.Unchanged = true;
            return change.Profile.GetInt(change.Profile.Battles[battle]!.AsObject(), "Revives");
        }, CancellationToken.None);
        Assert.Equal(EconomyRules.RevivesPerBattle + 2, revives);

        // Paid revives are the story battle's (the defense battle is not in the cache); a battle not under way takes none.
        Assert.Contains("没有进行中的战斗", (await player.RefusedAsync("purchase", Buy(AdvertsFeature.CoinReviveProduct))).Message, StringComparison.Ordinal);
        Assert.Contains("没有进行中的战斗", (await player.RefusedAsync("purchase", Buy(AdvertsFeature.VideoReviveProduct, "not-a-battle"))).Message, StringComparison.Ordinal);
        var next = await StartDefenseAsync(); // the new start ends the old battle unpaid
        // The old id was good for every revive in the loop above; it is refused now because a
        // newer defense battle has taken its place.
        Assert.Contains("没有进行中的战斗", (await player.RefusedAsync("purchase", Buy(AdvertsFeature.VideoReviveProduct, battle))).Message, StringComparison.Ordinal);
        Assert.True((await player.CallAsync("purchase", Buy(AdvertsFeature.VideoReviveProduct, next)))["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(2, GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "ReliveCoin"));
    }

    [Fact]
    public async Task Revives_asked_at_once_are_granted_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, diamonds: 1000);
        await player.StartAsync(1);
        // A refusal becomes null so that WhenAll can return all four outcomes; another kind of
        // exception still fails the test. The balance would cover four revives, 320 of 1000, so
        // only the battle's allowance can stop the others.
        var tries = await Task.WhenAll(Enumerable.Range(0, 4).Select(async _ =>
        {
            try { return (JsonObject?)await player.CallAsync("purchase", Buy(AdvertsFeature.DiamondReviveProduct)); }
            catch (Nakama.ApiResponseException) { return null; }
        }));
        Assert.Single(tries, t => t is not null);
        Assert.Equal(1000 - EconomyRules.ReviveDiamondCost, GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Diamond"));
    }

    /// <summary>
    /// The payload is the price the player was shown. It has to equal the server's own, so 500
    /// diamonds with "5" or with no price are refused although the balance is ample.
    /// </summary>
    [Theory]
    [InlineData(50, "50", true)]
    [InlineData(49, "50", false)]  // one short
    [InlineData(500, "5", false)]  // not the price the server asks
    [InlineData(500, null, false)]
    public async Task Diamonds_buy_an_adverts_reward_only_at_its_price(int diamonds, string? shown, bool granted)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, diamonds);
        if (granted)
        {
            var reply = await player.CallAsync("purchase", Buy(AdvertsFeature.DiamondAdRewardProduct, shown));
            Assert.True(JsonNode.Parse(reply["Payload"]!.GetValue<string>())!["IsSuccess"]!.GetValue<bool>());
            Assert.Equal(diamonds - EconomyRules.DiamondAdRewardPrice, GamePlayer.Number(reply, "Currencies", "Diamond"));
            return;
        }
        await player.RefusedAsync("purchase", Buy(AdvertsFeature.DiamondAdRewardProduct, shown));
        Assert.Equal(diamonds, GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Diamond"));
    }

    /// <summary>
    /// A report nests the fact, then "-1", then "0", then the amount. The compact text holds ":1}"
    /// just once, at the amount, which lets the test below swap in 40 by plain text replacement.
    /// </summary>
    private static readonly string WatchedVideo = new JsonObject
    {
        [AdvertsFeature.WatchVideoFact.ToString(CultureInfo.InvariantCulture)] = new JsonObject { ["-1"] = new JsonObject { ["0"] = 1 } },
    }.ToJsonString();

    /// <summary>
    /// Looks through the quests of each fact, since the caller knows the id but not the fact it is
    /// filed under; null when no fact holds it.
    /// </summary>
    private static JsonObject? Quest(JsonObject quests, int id)
    {
        foreach (var (_, byFact) in quests[QuestsFeature.QuestGroup]!.AsObject())
            if (byFact![id.ToString(CultureInfo.InvariantCulture)] is JsonObject q) return q;
        return null;
    }

    private const int DailyVideo = 10109, WeeklyVideos = 30109, VideoAchievement = 1801;

    [Fact]
    public async Task Watched_videos_count_once_a_report_up_to_the_days_bound_and_again_the_next_day()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend);
        var quests = await player.CallAsync("update_quests_data", WatchedVideo);
        Assert.Equal(2, Quest(quests, DailyVideo)!["QuestsState"]!.GetValue<int>());
        Assert.Equal(1, Quest(quests, WeeklyVideos)!["Progress"]!.GetValue<int>());

        // A report of other facts or a bigger amount counts no more than one video.
        await player.CallAsync("update_quests_data", new JsonObject { ["101"] = new JsonObject { ["-1"] = new JsonObject { ["0"] = 500 } } });
        quests = await player.CallAsync("update_quests_data", WatchedVideo.Replace(":1}", ":40}", StringComparison.Ordinal));
        // The amount of 40 moved the achievement from 1 to 2, not to 41, and the report of fact
        // 101 did not move it at all.
        Assert.Equal(2, Quest(quests, VideoAchievement)!["Progress"]!.GetValue<int>());

        // Starts at 2 because two videos are already counted. AdvertViewsPerDay + 3 more reports
        // follow, which makes five beyond the day's bound in total, and the progress must stop at
        // the bound.
        for (int i = 2; i < EconomyRules.AdvertViewsPerDay + 5; i++) quests = await player.CallAsync("update_quests_data", WatchedVideo);
        Assert.Equal(EconomyRules.AdvertViewsPerDay, Quest(quests, VideoAchievement)!["Progress"]!.GetValue<int>());

        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        quests = await player.CallAsync("update_quests_data", WatchedVideo);
        // The achievement keeps yesterday's progress and adds one, so the bound is on the views of
        // a day and not on the total.
        Assert.Equal(EconomyRules.AdvertViewsPerDay + 1, Quest(quests, VideoAchievement)!["Progress"]!.GetValue<int>());
        Assert.Equal(2, Quest(quests, DailyVideo)!["QuestsState"]!.GetValue<int>());
    }
}
