using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// Patrol: the selected hero earns idle income on the server's clock from the starts of its counters, which the
// server keeps (coins and experience by whole cycles, materials, pieces of equipment and boss-party tickets on their
// slower cycles, each capped at a day). "PatrolRewardQuick" pays what accrued and restarts the counters; the quick
// patrol ("PayEnergyExertion" for energy, "PayVideoExertion" after a rewarded video) pays five hours at once against
// its daily uses. The reward list a client sends with these is what it showed; the server pays what it reckons itself
// and answers that list, so a changed or replayed list earns nothing more.
public sealed class PatrolFeature(GameKernel kernel) : IGameFeature
{
    public const string ClaimProduct = "PatrolRewardQuick", QuickEnergyProduct = "PayEnergyExertion", QuickVideoProduct = "PayVideoExertion";

    public void Register(GameFeatures features)
    {
        features.Product((ctx, product, _) => PatrolAsync(ctx, product), ClaimProduct, QuickEnergyProduct, QuickVideoProduct);
        features.Catchup(290, "patrol", Catchup);
    }

    /// <summary>A profile without the patrol's record starts its counters now; the quick patrol's uses come back at the game zone's midnight.</summary>
    private bool Catchup(PlayerProfile p)
    {
        var patrol = new PatrolState(p);
        var made = patrol.Begin(kernel.Now.ToUnixTimeSeconds());
        return patrol.TurnDay(kernel.Periods.Day, PatrolRules.QuickEnergyUsesPerDay, PatrolRules.QuickVideoUsesPerDay) | made;
    }

    /// <summary>The patrol's level: the furthest chapter open, counted from 1.</summary>
    private static int Level(PlayerProfile p) => Math.Max(0, new MapProgress(p).OpenChapter) + 1;

    private static float Multiplier(PlayerProfile p)
    {
        var cards = new MonthCardState(p);
        return PatrolRules.Multiplier(cards.HoldsLowCard, cards.HoldsSeniorCard);
    }

    private Task<string?> PatrolAsync(RpcContext ctx, string product) =>
        kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            if (!kernel.Tables.ModuleOpen(p, "Patrol")) throw RpcException.Invalid("巡逻尚未开启");
            var level = Level(p);
            var mult = Multiplier(p);
            var patrol = new PatrolState(p);
            var rewards = new List<TableReward>();
            int paper, equipment, tickets, coins, exp;
            if (product == ClaimProduct)
            {
                var now = kernel.Now.ToUnixTimeSeconds();
                var cycles = (int)Math.Clamp((now - patrol.StartOf(PatrolState.CoinCounter)) / PatrolRules.CycleSeconds, 0, PatrolRules.MaxCycles);
                if (cycles < 1) throw RpcException.Invalid("巡逻时间不足");
                patrol.Restart(PatrolState.CoinCounter, now);
                coins = PatrolRules.OfCycles(cycles, PatrolRules.CoinPerMinute(level), mult);
                exp = PatrolRules.OfCycles(cycles, PatrolRules.ExpPerMinute(level), mult);
                var paperCycle = PatrolRules.PaperCycle(level);
                var equipCycle = PatrolRules.EquipmentCycle(level);
                paper = patrol.TakeCycles(PatrolState.PaperCounter, now, paperCycle, PatrolRules.CapSeconds / paperCycle);
                equipment = patrol.TakeCycles(PatrolState.EquipmentCounter, now, equipCycle, PatrolRules.CapSeconds / equipCycle);
                tickets = patrol.TakeCycles(PatrolState.TicketCounter, now, PatrolRules.TicketCycle, PatrolRules.CapSeconds / PatrolRules.TicketCycle);
            }
            else
            {
                var forEnergy = product == QuickEnergyProduct;
                if (patrol.UsesLeft(forEnergy) < 1) throw RpcException.Invalid("次数已经耗尽");
                if (forEnergy && !EnergyClock.TrySpend(p, PatrolRules.QuickEnergyCost, kernel.Now)) throw RpcException.Invalid("体力不足");
                patrol.Use(forEnergy);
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
            kernel.Pay(p, rewards);
            var quests = kernel.Feature<QuestsFeature>();
            quests.CountFact(p, QuestFact.GetCoin, coins);
            quests.CountFact(p, QuestFact.GetOfflineCoin, coins);
            quests.CountFact(p, QuestFact.GetOfflineReward, 1);
            if (product != ClaimProduct) quests.CountFact(p, QuestFact.GetOfflineRewardNow, 1);
            return GameKernel.Reply(true, GameKernel.RewardList(rewards), p, "Currencies", "Stats", "Equips", "ShopData");
        });

    /// <summary><paramref name="count"/> level-up materials of random parts, summed per material.</summary>
    private List<TableReward> DrawMaterials(int count)
    {
        var byId = new Dictionary<int, int>();
        var parts = kernel.Tables.Equipment.MaterialByPart;
        if (parts.Count == 0) return [];
        var keys = parts.Keys.ToArray();
        for (var i = 0; i < count; i++)
        {
            var id = parts[keys[Random.Shared.Next(keys.Length)]];
            byId[id] = byId.GetValueOrDefault(id) + 1;
        }
        return byId.Select(kv => new TableReward(PaidReward.EquipLevelUpMaterial, kv.Value, kv.Key)).ToList();
    }

    /// <summary>A random piece of equipment without grade S, its quality drawn by the equipment weights of the main map of that level
    /// (the patrol's pool, which the secret realm's win draws from too).</summary>
    public TableReward? DrawEquipment(int level)
    {
        var pool = kernel.Tables.PatrolEquipment;
        if (pool.Count == 0) return null;
        var id = pool[Random.Shared.Next(pool.Count)];
        var weightsByLevel = kernel.Tables.MainMapQualityWeights;
        var weights = weightsByLevel[Math.Clamp(level - 1, 0, weightsByLevel.Count - 1)];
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
