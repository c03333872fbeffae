using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

/// <summary>One offer of the honour exchange: what it gives, its price in honour medals, how often a round it may be taken.</summary>
public sealed record DailyChallengeExchangeRow(int Id, TableReward Reward, int Cost, int Total);

// The honour exchange: the medals daily challenge wins pay buy its offers, each at most its total a round (the counts
// live in the round's record and go with it at the next round).
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterDailyChallengeExchange(GameFeatures features)
    {
        features.Product((ctx, _, payload) => DailyChallengeExchangeAsync(ctx, payload), DailyChallengeExchangeProduct);
    }

    public const string DailyChallengeExchangeProduct = "DailyChallengeExchange";

    private async Task<string?> DailyChallengeExchangeAsync(RpcContext ctx, string? payload)
    {
        if (!int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            || _tables.DailyChallenge.Exchange?.TryGetValue(id, out var row) != true || row is null)
            throw RpcException.Invalid("没有这个兑换");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var record = p.Family(DailyChallengeFamily);
            var counts = Child(record, "Exchanged");
            var key = PlayerProfile.Key(id);
            if (p.GetInt(counts, key) >= row.Total) throw RpcException.Invalid("本轮兑换次数已用完");
            if (PropCount(p, DailyChallengeRules.HonorPropId) < row.Cost) throw RpcException.Invalid("荣誉勋章不足");
            AddProp(p, DailyChallengeRules.HonorPropId, -row.Cost);
            var rewards = new List<TableReward> { row.Reward };
            Pay(p, rewards);
            counts[key] = p.GetInt(counts, key) + 1;
            var result = new JsonObject { ["RewardInfos"] = JsonNode.Parse(RewardList(rewards)), ["DailyChallenge"] = record.DeepClone() };
            return WithDailyChallenge(p, Reply(true, BackendJson.Serialize(result), p, "Currencies", "Activity", "Equips"));
        }).ConfigureAwait(false);
    }
}
