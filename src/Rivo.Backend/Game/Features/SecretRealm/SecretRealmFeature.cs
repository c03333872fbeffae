using System.Text.Json.Nodes;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The secret realm, the coin mine and the gem mine: each a map of its own kind, entered for its price (the secret
// realm's tickets and energy, a mine's entry ticket) and, once won, swept for a sweep ticket on top of that price: a
// sweep ("map_sweep") pays the map's win at once. The mines' entry tickets and a sweep ticket come back each day.
public sealed class SecretRealmFeature(GameKernel kernel) : IGameFeature
{
    public void Register(GameFeatures features)
    {
        features.Battles.Add(new SecretRealmBattle(this, kernel));
        features.Catchup(270, "secret realm", Catchup);
    }

    /// <summary>The module that opens a realm's kind.</summary>
    private static string Module(int category) => category switch
    {
        GameTables.BossPartyCategory => "BossParty",
        GameTables.CoinCategory => "CoinStage",
        _ => "GemStage",
    };

    /// <summary>A new day of the game zone tops the mines' entry tickets and the sweep tickets up to the day's number.</summary>
    private bool Catchup(PlayerProfile p)
    {
        if (!new SecretRealmState(p).TurnDay(kernel.Periods.Day)) return false;
        var props = new PropBag(p);
        foreach (var (prop, count) in new[] { (SecretRealmRules.CoinTicketPropId, SecretRealmRules.DailyMineTickets),
                     (SecretRealmRules.GemTicketPropId, SecretRealmRules.DailyMineTickets), (SecretRealmRules.SweepPropId, SecretRealmRules.DailySweepTickets) })
            if (props.Count(prop) < count) props.Add(prop, count - props.Count(prop));
        return true;
    }

    /// <summary>The realm map the start names, when it is one of the start's kind and its module is open; the refusal otherwise.</summary>
    private SideMapRule? Realm(BattleStart start, out JsonObject? refusal)
    {
        refusal = null;
        if (!kernel.Tables.SideMaps.TryGetValue(start.MapId, out var side) || side.Category != start.Category) refusal = start.Refusal("Unknown map.");
        else if (!kernel.Tables.ModuleOpen(start.Profile, Module(start.Category))) refusal = start.Refusal("未解锁");
        return refusal is null ? side : null;
    }

    /// <summary>What a secret realm map costs to enter, checked and paid; the reason when the player lacks it.</summary>
    private string? PayEntry(PlayerProfile p, SideMapRule side)
    {
        if (side.Category == GameTables.BossPartyCategory)
        {
            var wallet = new Wallet(p);
            var tickets = wallet.Balance(Wallet.BossPartyTickets);
            if (tickets < SecretRealmRules.BossPartyCostTicket) return $"秘境券不足({tickets}/{SecretRealmRules.BossPartyCostTicket})";
            if (!EnergyClock.TrySpend(p, SecretRealmRules.BossPartyCostEnergy, kernel.Now)) return "体力不足";
            wallet.TrySpend(Wallet.BossPartyTickets, SecretRealmRules.BossPartyCostTicket);
            return null;
        }
        var props = new PropBag(p);
        var costs = (side.Costs ?? []).Where(c => c.Type == PaidReward.UserProp).ToList();
        foreach (var cost in costs)
            if (props.Count(cost.ItemId) < cost.Count) return $"入场券不足({props.Count(cost.ItemId)}/{cost.Count})";
        foreach (var cost in costs) props.Add(cost.ItemId, -cost.Count);
        return null;
    }

    /// <summary>The win of a secret realm map: its table rewards, and for the secret realm a piece of Purple equipment.</summary>
    private List<TableReward> WinRewards(SideMapRule side)
    {
        var rewards = side.Map.WinRewards.ToList();
        if (side.Category == GameTables.BossPartyCategory && kernel.Feature<PatrolFeature>().DrawEquipment(1) is { } piece)
            rewards.Add(piece with { Quality = SecretRealmRules.BossPartyEquipQuality });
        return rewards;
    }

    /// <summary>The secret realm (the boss party and the coin and gem mines): entry tickets, the realm's own rewards, sweeps of maps won.</summary>
    private sealed class SecretRealmBattle(SecretRealmFeature realm, GameKernel kernel) : BattleMode
    {
        public override IReadOnlyList<int> Categories { get; } = [GameTables.BossPartyCategory, GameTables.CoinCategory, GameTables.GemCategory];

        public override JsonObject Start(BattleStart start)
        {
            realm.Catchup(start.Profile);
            if (realm.Realm(start, out var refusal) is not { } side) return refusal!;
            if (realm.PayEntry(start.Profile, side) is { } lacking) return start.Refusal(lacking);
            return start.Started(start.Open(kernel.Now), "Currencies", "Stats", "Maps", "Activity");
        }

        /// <summary>A won realm battle counts as a pass of its map (what a sweep needs) and the secret realm's win brings its equipment.</summary>
        public override void AddRewards(Settlement s)
        {
            if (!s.Won || !kernel.Tables.SideMaps.TryGetValue(s.Map.Id, out var side)) return;
            new MapProgress(s.Profile).CountPass(side.Map.Id);
            s.Rewards.AddRange(realm.WinRewards(side).Skip(side.Map.WinRewards.Count));
        }

        public override bool Sweeps => true;

        /// <summary>
        /// An instant clear of a realm map the player has won before: its entry price and a sweep ticket are paid and its
        /// win is paid at once.
        /// </summary>
        public override JsonObject Sweep(BattleStart start)
        {
            var p = start.Profile;
            realm.Catchup(p);
            if (realm.Realm(start, out var refusal) is not { } side) return refusal!;
            if (new MapProgress(p).Passes(start.MapId) < 1) return start.Refusal("通关一次后才能扫荡");
            var props = new PropBag(p);
            if (props.Count(SecretRealmRules.SweepPropId) < SecretRealmRules.SweepCost) return start.Refusal("扫荡券不足");
            if (realm.PayEntry(p, side) is { } lacking) return start.Refusal(lacking);
            props.Add(SecretRealmRules.SweepPropId, -SecretRealmRules.SweepCost);
            var rewards = realm.WinRewards(side);
            kernel.Pay(p, rewards);
            return start.Swept(rewards);
        }
    }
}
