using System.Text.Json.Nodes;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>Patrol income reckoned and paid by the server from its own clock, capped at a day; the quick patrol against its daily uses.</summary>
public class PatrolTests
{
    private static JsonObject Product(string name, string payload = "[]") => new() { ["productName"] = name, ["payload"] = payload, ["source"] = "巡逻领取奖励" };

    private static JsonArray Rewards(JsonObject reply) => JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsArray();

    private static int Amount(JsonObject reply, int type) =>
        Rewards(reply).Where(r => r!["Type"]!.GetValue<int>() == type).Sum(r => r!["Count"]!.GetValue<int>());

    private static async Task<(TestBackend, GamePlayer)> StartAsync(int openMap = 0)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        // Patrol opens after the first battle.
        await player.SetAsync(p =>
        {
            p.Maps["EnterMapTimes"] = 1;
            p.Maps["OpenBigMapIndex"] = openMap;
        });
        return (backend, player);
    }

    private static async Task AwayAsync(TestBackend backend, GamePlayer player, TimeSpan away)
    {
        backend.Time.Advance(away);
        await player.RenewSessionAsync();
    }

    [Fact]
    public async Task Patrol_income_accrues_by_whole_cycles_on_the_servers_clock_and_is_paid_once()
    {
        var (backend, player) = await StartAsync();
        await using var _ = backend;
        var early = await player.RefusedAsync("purchase", Product("PatrolRewardQuick"));
        Assert.Contains("巡逻时间不足", early.Message, StringComparison.Ordinal);

        // Eleven minutes: two whole cycles of five minutes at level 1 (50 coins and 20 experience a minute).
        await AwayAsync(backend, player, TimeSpan.FromMinutes(11));
        var before = await player.CallAsync("get_user_datas");
        // The list the client sends is only what it showed: the server pays its own reckoning.
        var paid = await player.CallAsync("purchase", Product("PatrolRewardQuick", "{\"Rewards\":\"[{\\\"Type\\\":1,\\\"Count\\\":999999}]\",\"CycleDuration\":1}"));
        Assert.Equal(500, Amount(paid, 1));
        Assert.Equal(200, Amount(paid, 3));
        Assert.Equal(GamePlayer.Number(before, "Currencies", "Coin") + 500, GamePlayer.Number(paid, "Currencies", "Coin"));
        // Level 1 earns no materials, equipment or tickets within the first hours.
        Assert.Equal(0, Amount(paid, 6) + Amount(paid, 5) + Amount(paid, 22));

        // A repeated claim finds the counters restarted: nothing more is paid.
        await player.RefusedAsync("purchase", Product("PatrolRewardQuick"));
    }

    [Fact]
    public async Task A_day_and_more_away_pays_one_days_income_at_most()
    {
        var (backend, player) = await StartAsync(openMap: 2);
        await using var _ = backend;
        await AwayAsync(backend, player, TimeSpan.FromHours(30));
        var paid = await player.CallAsync("purchase", Product("PatrolRewardQuick"));
        // Level 3: 60 coins a minute, 288 cycles; materials one an hour (24 at most), tickets one per 150 minutes (9 at most).
        Assert.Equal(PatrolRules.MaxCycles * 5 * 60, Amount(paid, 1));
        Assert.Equal(24, Amount(paid, 6));
        Assert.Equal(9, Amount(paid, 22));
        Assert.Equal(9, GamePlayer.Number(paid, "Currencies", "BossPartyTicket"));
        var held = paid["Equips"]!["LevelUpItemDic"]!.AsObject().Sum(kv => kv.Value!.GetValue<int>());
        Assert.Equal(24, held);
    }

    [Fact]
    public async Task The_quick_patrol_pays_five_hours_against_its_daily_uses_and_its_energy()
    {
        var (backend, player) = await StartAsync(openMap: 2);
        await using var _ = backend;
        var read = await player.CallAsync("get_user_datas");
        Assert.Equal(PatrolRules.QuickEnergyUsesPerDay, GamePlayer.Number(read, "ShopData", "OfflinePhyCount"));
        Assert.Equal(PatrolRules.QuickVideoUsesPerDay, GamePlayer.Number(read, "ShopData", "OfflineVideoCount"));

        var first = await player.CallAsync("purchase", Product("PayEnergyExertion"));
        // Level 3: 3600 coins and 1440 experience an hour, five hours; five materials and two tickets.
        Assert.Equal(18000, Amount(first, 1));
        Assert.Equal(7200, Amount(first, 3));
        Assert.Equal(5, Amount(first, 6));
        Assert.Equal(2, Amount(first, 22));
        Assert.Equal(EconomyRules.MaxEnergy - 12, GamePlayer.Number(first, "Currencies", "Energy"));
        Assert.Equal(1, GamePlayer.Number(first, "ShopData", "OfflinePhyCount"));

        var second = await player.CallAsync("purchase", Product("PayEnergyExertion"));
        Assert.Equal(EconomyRules.MaxEnergy - 24, GamePlayer.Number(second, "Currencies", "Energy"));
        var used = await player.RefusedAsync("purchase", Product("PayEnergyExertion"));
        Assert.Contains("次数已经耗尽", used.Message, StringComparison.Ordinal);

        for (var i = 0; i < PatrolRules.QuickVideoUsesPerDay; i++) await player.CallAsync("purchase", Product("PayVideoExertion"));
        await player.RefusedAsync("purchase", Product("PayVideoExertion"));

        // The next day the uses come back; with too little energy the energy patrol is refused and spends no use.
        await AwayAsync(backend, player, TimeSpan.FromDays(1));
        await player.CallAsync("get_user_datas");
        await player.SetAsync(profile =>
        {
            profile.Currencies["Energy"] = 11;
        });
        var poor = await player.RefusedAsync("purchase", Product("PayEnergyExertion"));
        Assert.Contains("体力不足", poor.Message, StringComparison.Ordinal);
        var after = await player.CallAsync("get_user_datas");
        Assert.Equal(PatrolRules.QuickEnergyUsesPerDay, GamePlayer.Number(after, "ShopData", "OfflinePhyCount"));
        Assert.Equal(PatrolRules.QuickVideoUsesPerDay, GamePlayer.Number(after, "ShopData", "OfflineVideoCount"));
    }
}
