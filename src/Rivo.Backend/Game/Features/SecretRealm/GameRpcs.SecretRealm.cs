using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The secret realm, the coin mine and the gem mine: each a map of its own kind, entered for its price (the secret
// realm's tickets and energy, a mine's entry ticket) and, once won, swept for a sweep ticket on top of that price: a
// sweep ("map_sweep") pays the map's win at once. The mines' entry tickets and a sweep ticket come back each day.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterSecretRealm(GameFeatures features)
    {
        features.Rpc("map_sweep", MapSweepAsync);
        features.Catchup(270, "secret realm", SecretRealmCatchup);
    }

    private static string? SecretRealmModule(int category) => category switch
    {
        GameTables.BossPartyCategory => "BossParty",
        GameTables.CoinCategory => "CoinStage",
        GameTables.GemCategory => "GemStage",
        _ => null,
    };

    /// <summary>A new day of the game zone tops the mines' entry tickets and the sweep tickets up to the day's number.</summary>
    private bool SecretRealmCatchup(PlayerProfile p)
    {
        var today = GamePeriods.At(Now, Zone).Day;
        if (!NewPeriod(p.Server, "SecretRealmDay", today)) return false;
        foreach (var (prop, count) in new[] { (SecretRealmRules.CoinTicketPropId, SecretRealmRules.DailyMineTickets),
                     (SecretRealmRules.GemTicketPropId, SecretRealmRules.DailyMineTickets), (SecretRealmRules.SweepPropId, SecretRealmRules.DailySweepTickets) })
            if (PropCount(p, prop) < count) AddProp(p, prop, count - PropCount(p, prop));
        return true;
    }

    /// <summary>What a secret realm map costs to enter, checked and paid; the reason when the player lacks it.</summary>
    private string? PaySecretRealmEntry(PlayerProfile p, SideMapRule side)
    {
        if (side.Category == GameTables.BossPartyCategory)
        {
            var tickets = p.GetInt(p.Currencies, "BossPartyTicket");
            if (tickets < SecretRealmRules.BossPartyCostTicket) return $"秘境券不足({tickets}/{SecretRealmRules.BossPartyCostTicket})";
            if (!EnergyClock.TrySpend(p, SecretRealmRules.BossPartyCostEnergy, Now)) return "体力不足";
            p.Add(p.Currencies, "BossPartyTicket", -SecretRealmRules.BossPartyCostTicket);
            return null;
        }
        foreach (var cost in (side.Costs ?? []).Where(c => c.Type == PaidReward.UserProp))
            if (PropCount(p, cost.ItemId) < cost.Count) return $"入场券不足({PropCount(p, cost.ItemId)}/{cost.Count})";
        foreach (var cost in (side.Costs ?? []).Where(c => c.Type == PaidReward.UserProp)) AddProp(p, cost.ItemId, -cost.Count);
        return null;
    }

    /// <summary>The win of a secret realm map: its table rewards, and for the secret realm a piece of Purple equipment.</summary>
    private List<TableReward> SecretRealmWinRewards(SideMapRule side)
    {
        var rewards = side.Map.WinRewards.ToList();
        if (side.Category == GameTables.BossPartyCategory && Feature<PatrolFeature>().DrawEquipment(1) is { } piece)
            rewards.Add(piece with { Quality = SecretRealmRules.BossPartyEquipQuality });
        return rewards;
    }

    /// <summary>A settled secret realm battle: a win counts as a pass of its map (what a sweep needs) and the secret realm's win brings its equipment.</summary>
    private void SettleSecretRealm(PlayerProfile p, SideMapRule side, bool won, List<TableReward> rewards)
    {
        if (!won) return;
        var passes = Child(p.Maps, "LevelPassCountDic");
        var key = PlayerProfile.Key(side.Map.Id);
        passes[key] = p.GetInt(passes, key) + 1;
        rewards.AddRange(SecretRealmWinRewards(side).Skip(side.Map.WinRewards.Count));
    }

    private JsonObject SecretRealmStart(BattleStart start)
    {
        var (p, category, mapId) = (start.Profile, start.Category, start.MapId);
        SecretRealmCatchup(p);
        if (!_tables.SideMaps.TryGetValue(mapId, out var side) || side.Category != category) return start.Refusal("Unknown map.");
        if (!ModuleOpen(p, SecretRealmModule(category)!)) return start.Refusal("未解锁");
        if (PaySecretRealmEntry(p, side) is { } lacking) return start.Refusal(lacking);
        return start.Started(start.Open(Now), "Currencies", "Stats", "Maps", "Activity");
    }

    /// <summary>
    /// "map_sweep": an instant clear of a secret realm map the player has won before: its entry price and a sweep ticket
    /// are paid and its win is paid at once (the reply's payload is the start record with the rewards as its payload).
    /// </summary>
    private async Task<string?> MapSweepAsync(RpcContext ctx, string payload)
    {
        var request = BackendJson.ParseObject(payload);
        var category = BattleFeature.CategoryOf(request);
        var mapId = Int(request, "MapId");
        if (SecretRealmModule(category) is null && category != GameTables.ExpeditionCategory) throw RpcException.Invalid("This battle kind cannot be swept.");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            if (category == GameTables.ExpeditionCategory) return ExpeditionSweep(change, mapId, request);
            SecretRealmCatchup(p);
            if (!_tables.SideMaps.TryGetValue(mapId, out var side) || side.Category != category) return BattleFeature.Refusal(change, "Unknown map.", mapId);
            if (!ModuleOpen(p, SecretRealmModule(category)!)) return BattleFeature.Refusal(change, "未解锁", mapId);
            if (p.Maps["LevelPassCountDic"] is not JsonObject passes || p.GetInt(passes, PlayerProfile.Key(mapId)) < 1)
                return BattleFeature.Refusal(change, "通关一次后才能扫荡", mapId);
            if (PropCount(p, SecretRealmRules.SweepPropId) < SecretRealmRules.SweepCost) return BattleFeature.Refusal(change, "扫荡券不足", mapId);
            if (PaySecretRealmEntry(p, side) is { } lacking) return BattleFeature.Refusal(change, lacking, mapId);
            AddProp(p, SecretRealmRules.SweepPropId, -SecretRealmRules.SweepCost);
            var rewards = SecretRealmWinRewards(side);
            Pay(p, rewards);
            var start = new JsonObject
            {
                ["IsSuccess"] = true, ["BattleId"] = "", ["Message"] = "", ["BigMapId"] = mapId, ["Payload"] = RewardList(rewards),
            };
            return Reply(true, BackendJson.Serialize(start), p, "Currencies", "Stats", "Maps", "Activity", "Equips");
        }).ConfigureAwait(false);
    }
}
