using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The daily challenge: rounds of two game days counted from the server's first start, the same for every player. A
// round fixes one buff and three debuffs in order (difficulty Normal uses the first, Hard two, Nightmare three). Each
// difficulty is one map; a win clears it and the easier ones for the round, and each cleared map's reward is claimed
// once a round ("claim_daily_challenge_reward"). The medals its wins pay buy the honour exchange's offers, each at
// most its total a round. The player's round record travels as "DailyChallenge" in the login reply, in every
// settlement's reply and in the replies of the mode's operations.
public sealed class DailyChallengeFeature(GameKernel kernel) : IGameFeature
{
    public const string ClaimId = "claim_daily_challenge_reward";
    public const string ExchangeProduct = "DailyChallengeExchange";

    private DailyChallengeTable Table => kernel.Tables.Of<DailyChallengeTable>();

    public void Register(GameFeatures features)
    {
        features.Rpc(ClaimId, ClaimAsync);
        features.Product((ctx, _, payload) => ExchangeAsync(ctx, payload), ExchangeProduct);
        features.Catchup(330, "daily challenge", Catchup);
        features.Battles.Add(new DailyChallengeBattle(this, kernel));
        features.Battles.AddToReply((p, reply) => WithRound(p, reply));
    }

    /// <summary>The reply with the player's round record under "DailyChallenge".</summary>
    public JsonObject WithRound(PlayerProfile p, JsonObject reply)
    {
        reply[DailyChallengeState.Family] = new DailyChallengeState(p).Copy();
        return reply;
    }

    /// <summary>The round running at <paramref name="at"/>: its number, its first game day and the start of the next.</summary>
    private (int Round, DateTimeOffset Start, DateTimeOffset Next) RoundAt(DateTimeOffset at)
    {
        var first = kernel.FirstStartDay;
        var days = Math.Max(0, (int)Math.Round((kernel.GameDay(at) - first).TotalDays));
        var round = days / DailyChallengeRules.RoundDays;
        return (round, kernel.AddGameDays(first, round * DailyChallengeRules.RoundDays), kernel.AddGameDays(first, (round + 1) * DailyChallengeRules.RoundDays));
    }

    /// <summary>The round's buff and debuffs: the buffs taken in turn, the debuffs drawn from the pool by the round's number.</summary>
    private (int Buff, List<int> Debuffs) Draw(int round)
    {
        var pool = Table.DebuffIds.ToList();
        var rng = new Random(unchecked(round * 7919 + 104729));
        for (var i = pool.Count - 1; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (pool[i], pool[j]) = (pool[j], pool[i]);
        }
        return (Table.BuffIds[round % Table.BuffIds.Count], pool.Take(DailyChallengeRules.DebuffsPerRound).ToList());
    }

    /// <summary>A new round replaces the player's record: its buff, debuffs and end, nothing cleared or claimed yet.</summary>
    private bool Catchup(PlayerProfile p)
    {
        if (Table.MapsByDifficulty.Count == 0) return false;
        var (round, start, next) = RoundAt(kernel.Now);
        var id = TimeZoneInfo.ConvertTime(start, kernel.Zone).ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        var record = new DailyChallengeState(p);
        if (record.RoundId == id) return false;
        var (buff, debuffs) = Draw(round);
        record.StartRound(id, buff, debuffs, next);
        return true;
    }

    /// <summary>
    /// "claim_daily_challenge_reward" {"MapId"}: pays a map cleared this round its reward once. A repeat within the round
    /// (a retry after a lost reply, a double tap) is answered with the same rewards and pays nothing more.
    /// </summary>
    private async Task<string?> ClaimAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var mapId = RequestJson.Int(request, "MapId");
        var difficulty = Table.DifficultyOf(mapId);
        if (difficulty < 0) throw RpcException.Invalid("没有这个挑战关卡");
        var rewards = Table.MapsByDifficulty[difficulty].Map.WinRewards;
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var record = new DailyChallengeState(p);
            if (record.IsClaimed(mapId)) change.Unchanged = true;
            else
            {
                if (!record.IsCleared(mapId))
                {
                    kernel.Logger.LogInformation("daily challenge reward {MapId} refused for user {UserId}: not cleared this round", mapId, ctx.UserId);
                    throw RpcException.Invalid("本轮尚未通关该难度");
                }
                kernel.Pay(p, rewards);
                record.MarkClaimed(mapId);
            }
            var result = new JsonObject { ["RewardInfos"] = JsonNode.Parse(GameKernel.RewardList(rewards)), ["DailyChallenge"] = record.Copy() };
            return WithRound(p, GameKernel.Reply(true, BackendJson.Serialize(result), p, "Currencies", "Stats", "Equips"));
        }).ConfigureAwait(false);
    }

    /// <summary>The honour exchange (payload: the offer's id): its price in medals, within the offer's total this round.</summary>
    private async Task<string?> ExchangeAsync(RpcContext ctx, string? payload)
    {
        if (!int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || !Table.Exchange.TryGetValue(id, out var row))
            throw RpcException.Invalid("没有这个兑换");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var record = new DailyChallengeState(p);
            if (record.Exchanged(id) >= row.Total) throw RpcException.Invalid("本轮兑换次数已用完");
            if (!new PropBag(p).TrySpend(DailyChallengeRules.HonorPropId, row.Cost)) throw RpcException.Invalid("荣誉勋章不足");
            var rewards = new List<TableReward> { row.Reward };
            kernel.Pay(p, rewards);
            record.CountExchange(id);
            var result = new JsonObject { ["RewardInfos"] = JsonNode.Parse(GameKernel.RewardList(rewards)), ["DailyChallenge"] = record.Copy() };
            return WithRound(p, GameKernel.Reply(true, BackendJson.Serialize(result), p, "Currencies", "Activity", "Equips"));
        }).ConfigureAwait(false);
    }

    /// <summary>The daily challenge's battles: the round's maps, whose wins are claimed apart, once a round.</summary>
    private sealed class DailyChallengeBattle(DailyChallengeFeature challenge, GameKernel kernel) : BattleMode
    {
        public override IReadOnlyList<int> Categories { get; } = [GameTables.DailyChallengeCategory];

        /// <summary>Starts a daily challenge battle: its module open, the request's difficulty the map's, its energy paid.</summary>
        public override JsonObject Start(BattleStart start)
        {
            var (p, mapId) = (start.Profile, start.MapId);
            var difficulty = challenge.Table.DifficultyOf(mapId);
            if (difficulty < 0 || !kernel.Tables.SideMaps.TryGetValue(mapId, out var side)) return challenge.WithRound(p, start.Refusal("Unknown map."));
            if (!kernel.Tables.ModuleOpen(p, "DailyChallenge")) return challenge.WithRound(p, start.Refusal("未解锁"));
            if (RequestJson.Int(start.Request, "Index") != difficulty) return challenge.WithRound(p, start.Refusal("难度与关卡不符"));
            if (!EnergyClock.TrySpend(p, side.Map.Cost, kernel.Now)) return challenge.WithRound(p, start.Refusal("体力不足"));
            var battleId = start.Open(kernel.Now, new JsonObject { ["Round"] = new DailyChallengeState(p).RoundId });
            // A daily challenge played counts when it starts, as the panel reports it.
            kernel.Feature<QuestsFeature>().CountFact(p, QuestFact.PlayDailyChallenge, 1);
            return challenge.WithRound(p, start.Started(battleId, "Currencies", "Stats", "Maps", "Quests"));
        }

        public override bool PaysMapRewards => false;

        /// <summary>
        /// A won daily challenge battle clears its difficulty and every easier one for the round it was started in; a
        /// battle of a round that has ended clears nothing of the new one. Every win pays its honour medals, whatever the round.
        /// </summary>
        public override void Won(Settlement s)
        {
            var table = challenge.Table;
            var difficulty = table.DifficultyOf(s.Map.Id);
            var medals = new TableReward(PaidReward.UserProp, DailyChallengeRules.HonorForWin(difficulty), DailyChallengeRules.HonorPropId);
            kernel.Pay(s.Profile, [medals]);
            s.Rewards.Add(medals);
            var record = new DailyChallengeState(s.Profile);
            if (BackendJson.GetString(s.Battle, "Round") != record.RoundId) return;
            for (var i = 0; i <= difficulty; i++) record.Clear(table.MapsByDifficulty[i].Map.Id);
        }
    }
}
