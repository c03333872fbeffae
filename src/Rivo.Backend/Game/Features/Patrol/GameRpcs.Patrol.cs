using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// Patrol: the selected hero earns idle income on the server's clock from the starts of its counters, which the
// server keeps (coins and experience by whole cycles, materials, pieces of equipment and boss-party tickets on their
// slower cycles, each capped at a day). "PatrolRewardQuick" pays what accrued and restarts the counters; the quick
// patrol ("PayEnergyExertion" for energy, "PayVideoExertion" after a rewarded video) pays five hours at once against
// its daily uses. The reward list a client sends with these is what it showed; the server pays what it reckons itself
// and answers that list, so a changed or replayed list earns nothing more.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterPatrol(GameFeatures features)
    {
        features.Product((ctx, product, _) => PatrolAsync(ctx, product), PatrolProducts);
        features.Catchup(290, "patrol", PatrolCatchup);
    }

    public const string PatrolClaimProduct = "PatrolRewardQuick", QuickPatrolEnergyProduct = "PayEnergyExertion", QuickPatrolVideoProduct = "PayVideoExertion";
    private static readonly string[] PatrolProducts = [PatrolClaimProduct, QuickPatrolEnergyProduct, QuickPatrolVideoProduct];

    /// <summary>The patrol record of the profile, made (every counter starting now) when the profile has none.</summary>
    private JsonObject PatrolRecord(PlayerProfile p)
    {
        if (p.Server["Patrol"] is JsonObject record) return record;
        var now = Now.ToUnixTimeSeconds();
        record = new JsonObject { ["CoinAt"] = now, ["PaperAt"] = now, ["EquipAt"] = now, ["TicketAt"] = now };
        p.Server["Patrol"] = record;
        return record;
    }

    /// <summary>The quick patrol's uses come back at the game zone's midnight.</summary>
    private bool PatrolCatchup(PlayerProfile p)
    {
        var made = p.Server["Patrol"] is not JsonObject;
        PatrolRecord(p);
        var today = GamePeriods.At(Now, Zone).Day;
        if (p.Server["PatrolDay"]?.GetValue<string>() == today) return made;
        p.Server["PatrolDay"] = today;
        var shop = p.Family("ShopData");
        shop["OfflineVideoCount"] = PatrolRules.QuickVideoUsesPerDay;
        shop["OfflinePhyCount"] = PatrolRules.QuickEnergyUsesPerDay;
        return true;
    }

    private int PatrolLevel(PlayerProfile p) => Math.Max(0, p.GetInt(p.Maps, "OpenBigMapIndex")) + 1;

    private static float PatrolMultiplier(PlayerProfile p)
    {
        var cards = new MonthCardState(p);
        return PatrolRules.Multiplier(cards.HoldsLowCard, cards.HoldsSeniorCard);
    }

    /// <summary>How many whole cycles of <paramref name="cycle"/> seconds passed since the counter's start, at most <paramref name="cap"/>; the start moves on by them, keeping the unfinished part (cycles beyond the cap are lost).</summary>
    private static int TakeCycles(PlayerProfile p, JsonObject record, string key, long now, int cycle, int cap)
    {
        var start = p.GetLong(record, key);
        var elapsed = now - start;
        if (elapsed < cycle || cap <= 0) return 0;
        var whole = elapsed / cycle;
        record[key] = now - elapsed % cycle;
        return (int)Math.Min(whole, cap);
    }

    private async Task<string?> PatrolAsync(RpcContext ctx, string product)
    {
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            if (!ModuleOpen(p, "Patrol")) throw RpcException.Invalid("巡逻尚未开启");
            var level = PatrolLevel(p);
            var mult = PatrolMultiplier(p);
            var rewards = new List<TableReward>();
            var shop = p.Family("ShopData");
            int paper, equipment, tickets, coins, exp;
            if (product == PatrolClaimProduct)
            {
                var record = PatrolRecord(p);
                var now = Now.ToUnixTimeSeconds();
                var cycles = (int)Math.Clamp((now - p.GetLong(record, "CoinAt")) / PatrolRules.CycleSeconds, 0, PatrolRules.MaxCycles);
                if (cycles < 1) throw RpcException.Invalid("巡逻时间不足");
                record["CoinAt"] = now;
                coins = PatrolRules.OfCycles(cycles, PatrolRules.CoinPerMinute(level), mult);
                exp = PatrolRules.OfCycles(cycles, PatrolRules.ExpPerMinute(level), mult);
                var paperCycle = PatrolRules.PaperCycle(level);
                var equipCycle = PatrolRules.EquipmentCycle(level);
                paper = TakeCycles(p, record, "PaperAt", now, paperCycle, PatrolRules.CapSeconds / paperCycle);
                equipment = TakeCycles(p, record, "EquipAt", now, equipCycle, PatrolRules.CapSeconds / equipCycle);
                tickets = TakeCycles(p, record, "TicketAt", now, PatrolRules.TicketCycle, PatrolRules.CapSeconds / PatrolRules.TicketCycle);
            }
            else
            {
                var uses = product == QuickPatrolEnergyProduct ? "OfflinePhyCount" : "OfflineVideoCount";
                if (p.GetInt(shop, uses) < 1) throw RpcException.Invalid("次数已经耗尽");
                if (product == QuickPatrolEnergyProduct && !EnergyClock.TrySpend(p, PatrolRules.QuickEnergyCost, Now)) throw RpcException.Invalid("体力不足");
                shop[uses] = p.GetInt(shop, uses) - 1;
                coins = PatrolRules.Hourly(PatrolRules.CoinPerMinute(level), mult) * PatrolRules.QuickMinutes / 60;
                exp = PatrolRules.Hourly(PatrolRules.ExpPerMinute(level), mult) * PatrolRules.QuickMinutes / 60;
                paper = PatrolRules.QuickPaper(level);
                equipment = PatrolRules.QuickEquipment(level);
                tickets = PatrolRules.QuickTickets;
            }
            if (exp > 0) rewards.Add(new TableReward(PaidReward.UserExp, exp));
            if (coins > 0) rewards.Add(new TableReward(PaidReward.Coin, coins));
            rewards.AddRange(DrawMaterials(paper));
            for (var i = 0; i < equipment; i++) if (DrawEquipment(level) is { } piece) rewards.Add(piece);
            if (tickets > 0) rewards.Add(new TableReward(PaidReward.BossPartyTicket, tickets));
            Pay(p, rewards);
            CountQuest(p, QuestFact.GetCoin, coins);
            CountQuest(p, QuestFact.GetOfflineCoin, coins);
            CountQuest(p, QuestFact.GetOfflineReward, 1);
            if (product != PatrolClaimProduct) CountQuest(p, QuestFact.GetOfflineRewardNow, 1);
            return Reply(true, RewardList(rewards), p, "Currencies", "Stats", "Equips", "ShopData");
        }).ConfigureAwait(false);
    }

    /// <summary><paramref name="count"/> level-up materials of random parts, summed per material.</summary>
    private List<TableReward> DrawMaterials(int count)
    {
        var byId = new Dictionary<int, int>();
        var parts = _tables.Equipment.MaterialByPart;
        if (parts.Count == 0) return [];
        var keys = parts.Keys.ToArray();
        for (var i = 0; i < count; i++)
        {
            var id = parts[keys[Random.Shared.Next(keys.Length)]];
            byId[id] = byId.GetValueOrDefault(id) + 1;
        }
        return byId.Select(kv => new TableReward(PaidReward.EquipLevelUpMaterial, kv.Value, kv.Key)).ToList();
    }

    /// <summary>A random piece of equipment without grade S, its quality drawn by the equipment weights of the main map of that level.</summary>
    private TableReward? DrawEquipment(int level)
    {
        var pool = _tables.PatrolEquipment;
        if (pool.Count == 0) return null;
        var id = pool[Random.Shared.Next(pool.Count)];
        var weights = _tables.MainMapQualityWeights[Math.Clamp(level - 1, 0, _tables.MainMapQualityWeights.Count - 1)];
        var quality = 0;
        var total = weights.Sum();
        if (total > 0)
        {
            var r = Random.Shared.NextDouble() * total;
            for (var q = 0; q < weights.Count; q++)
            {
                r -= weights[q];
                if (r <= 0) { quality = q; break; }
            }
        }
        return new TableReward(PaidReward.Equip, 1, id, quality);
    }
}
