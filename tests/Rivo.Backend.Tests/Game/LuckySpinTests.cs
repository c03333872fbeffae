/*
 * Calls the server's spin, sign-in, returning-gift and banner operations and checks what they pay,
 * store and refuse. A test brings the player to the state it needs either by writing tickets or
 * progress into the profile with SetAsync, or by moving the backend's clock. A move of the clock
 * is followed by RenewSessionAsync before the player calls again. Claims are tried again after
 * they pay, to show that a reward is given once.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using static Rivo.Backend.Tests.Game.GamePlayer;

namespace Rivo.Backend.Tests.Game;

/// <summary>The lucky spin, its sign-in days, the returning-player gifts and the hot-activity banners, decided by the server.</summary>
public class LuckySpinTests
{
    [Fact]
    public async Task A_spin_takes_a_ticket_draws_a_slot_by_its_chance_and_adds_to_the_progress()
    {
        var (backend, player) = await OnNewServerAsync();
        await using var _ = backend;
        var none = await player.RefusedAsync("purchase", Purchase("LuckySpin"));
        Assert.Contains("抽奖券不足", none.Message, StringComparison.Ordinal);
        // A fixed seed keeps the 4000 spins, and so the shares compared below, the same from run
        // to run.
        backend.Server.GameRules.Feature<LuckySpinFeature>().Random = new Random(3);
        const int spins = 4000;
        // The five extra tickets must be left over after the spins in tens; the single spin at the
        // end then takes one and leaves 4.
        await player.SetAsync(p => p.Currencies["Ticket"] = spins + 5);
        // Indexed by the slot's RandomId, so the ids have to lie between 0 and 8; a higher one
        // would throw.
        var slots = new int[9];
        JsonObject last = null!;
        for (var i = 0; i < spins / 10; i++)
        {
            last = await player.CallAsync("purchase", Purchase("LuckySpinTen"));
            foreach (var r in Paid(last)) slots[r!["RandomId"]!.GetValue<int>()]++;
        }
        Assert.Equal(5, last["Currencies"]!["Ticket"]!.GetValue<int>());
        // Spins made in tens add the same progress as single ones, with nothing extra for the
        // bundle.
        Assert.Equal(spins * LuckySpinRules.ProgressPerSpin, last["Activity"]!["ActivityLevelLuckySpin"]!.GetValue<int>());
        // The slots come up as often as the table's chances say.
        var chances = backend.Server.Tables.Of<LuckySpinRules>().Slots.ToDictionary(s => s.Id, s => s.Probability);
        var total = chances.Values.Sum();
        // Chances are divided by their total, so the table need not add up to 1. For 4000 spins
        // the standard error is at most about 0.008, so 0.025 on either side is three of them or
        // more.
        foreach (var (id, chance) in chances) Assert.InRange(slots[id] / (double)spins, chance / total - 0.025, chance / total + 0.025);
        var one = await player.CallAsync("purchase", Purchase("LuckySpin"));
        Assert.Single(Paid(one));
        Assert.Equal(4, one["Currencies"]!["Ticket"]!.GetValue<int>());
    }

    [Fact]
    public async Task Milestones_and_the_grand_prize_pay_once_from_their_progress()
    {
        var (backend, player) = await OnNewServerAsync();
        await using var _ = backend;
        var early = await player.RefusedAsync("purchase", Purchase("NewbieLuckySpinReward", "0"));
        Assert.Contains("进度不足", early.Message, StringComparison.Ordinal);
        // Written directly instead of spun for: 300 is past the first milestone at 50 but short of
        // the 800 for the grand prize.
        await player.SetAsync(p => p.Family("Activity")["ActivityLevelLuckySpin"] = 300);
        var first = await player.CallAsync("purchase", Purchase("NewbieLuckySpinReward", "0"));
        Assert.Equal("[{\"Type\":1,\"Count\":3000}]", first["Payload"]!.GetValue<string>());
        // The list holds the progress a claimed milestone stands at, here 50, and not the index 0
        // that was sent to claim it.
        Assert.Equal([50], first["Activity"]!["ActivityLuckySpinChestList"]!.AsArray().Select(n => n!.GetValue<int>()));
        var again = await player.RefusedAsync("purchase", Purchase("NewbieLuckySpinReward", "0"));
        Assert.Contains("已领取", again.Message, StringComparison.Ordinal);
        var grandEarly = await player.RefusedAsync("purchase", Purchase("LuckySpinFinal"));
        Assert.Contains("进度不足", grandEarly.Message, StringComparison.Ordinal);
        // Index 5 is refused as no reward at all, a different answer from one whose progress is
        // not reached.
        var notAMilestone = await player.RefusedAsync("purchase", Purchase("NewbieLuckySpinReward", "5"));
        Assert.Contains("没有这个奖励", notAMilestone.Message, StringComparison.Ordinal);
        await player.SetAsync(p => p.Family("Activity")["ActivityLevelLuckySpin"] = 800);
        var grand = await player.CallAsync("purchase", Purchase("LuckySpinFinal"));
        // The grand prize is noted as 800 in the same list as the milestones.
        Assert.Contains(800, grand["Activity"]!["ActivityLuckySpinChestList"]!.AsArray().Select(n => n!.GetValue<int>()));
        Assert.Equal(5, Paid(grand)[0]!["Type"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_lucky_sign_in_day_grants_its_tickets_once_from_the_day_it_is_reached()
    {
        var (backend, player) = await OnNewServerAsync();
        await using var _ = backend;
        // The payload is the day's index from 0, so "0" is the first day and "1" the second.
        var day1 = await player.CallAsync("purchase", Purchase("LuckySignItem", "0"));
        Assert.Equal(3, day1["Currencies"]!["Ticket"]!.GetValue<int>());
        Assert.Equal(1, day1["ShopData"]!["LuckySpinSignDays"]!.GetValue<int>());
        Assert.Contains("已领取", (await player.RefusedAsync("purchase", Purchase("LuckySignItem", "0"))).Message, StringComparison.Ordinal);
        // Still the first day, so the second day's tickets are out of reach until the clock moves
        // on.
        Assert.Contains("签到天数不足", (await player.RefusedAsync("purchase", Purchase("LuckySignItem", "1"))).Message, StringComparison.Ordinal);
        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        var day2 = await player.CallAsync("purchase", Purchase("LuckySignItem", "1"));
        // The second day adds 2 tickets to the 3 from the first.
        Assert.Equal(5, day2["Currencies"]!["Ticket"]!.GetValue<int>());
        Assert.Equal([0, 1], day2["ShopData"]!["LuckySpinSignGetList"]!.AsArray().Select(n => n!.GetValue<int>()));
    }

    [Fact]
    public async Task A_returning_gift_pays_once_when_the_server_sees_its_conditions()
    {
        var (backend, player) = await OnNewServerAsync();
        await using var _ = backend;
        var notLost = await player.RefusedAsync("purchase", Purchase("ReturningReward", "9001"));
        Assert.Contains("条件未满足", notLost.Message, StringComparison.Ordinal);
        var battle = await player.StartAsync(1);
        // The clock moves between the start and the finish, so the lost battle has run for 310
        // seconds by the server's time.
        backend.Time.Advance(TimeSpan.FromSeconds(310));
        await player.RenewSessionAsync();
        await player.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won: false, kills: 30));
        var gift = await player.CallAsync("purchase", Purchase("ReturningReward", "9001"));
        Assert.Contains(9001, gift["Activity"]![FunctionRewardState.Claimed.Name]!.AsArray().Select(n => n!.GetValue<int>()));
        Assert.Contains("已领取", (await player.RefusedAsync("purchase", Purchase("ReturningReward", "9001"))).Message, StringComparison.Ordinal);
        // The same battle does not meet the conditions of gift 9002, while 1 is no gift at all and
        // gets its own message.
        Assert.Contains("条件未满足", (await player.RefusedAsync("purchase", Purchase("ReturningReward", "9002"))).Message, StringComparison.Ordinal);
        Assert.Contains("没有这个奖励", (await player.RefusedAsync("purchase", Purchase("ReturningReward", "1"))).Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_hot_banners_of_open_windows_come_with_the_login_and_on_their_own_call()
    {
        var (backend, player) = await OnNewServerAsync();
        await using var _ = backend;
        var list = await player.CallAsync(HotActivityFeature.RpcId, new JsonObject { ["lang"] = "CN", ["Platform"] = "desktop", ["Build"] = 1 });
        var banners = list["Activities"]!.AsArray();
        Assert.Equal([1, 2, 3, 4], banners.Select(b => b!["Id"]!.GetValue<int>()));
        // EndTime is in Unix milliseconds, so the server's clock is converted before the two are
        // compared.
        Assert.All(banners, b => Assert.True(b!["EndTime"]!.GetValue<long>() > backend.Time.GetUtcNow().ToUnixTimeMilliseconds()));
        Assert.Null(banners[0]!["StartDay"]);
        var login = await player.LoginAsync();
        Assert.Equal(4, login["HotActivities"]!.AsArray().Count);
        // Eleven days on, the role banner's ten days and Labor Day's week are over; the lucky spin's week came round again.
        backend.Time.Advance(TimeSpan.FromDays(11));
        await player.RenewSessionAsync();
        // Sent without the language, platform and build of the first call, and answered all the
        // same.
        var later = await player.CallAsync(HotActivityFeature.RpcId);
        Assert.Equal([1, 3], later["Activities"]!.AsArray().Select(b => b!["Id"]!.GetValue<int>()));
    }
}
