using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The daily challenge: rounds of two game days counted from the server's first start, the same for every player. A
// round fixes one buff and three debuffs in order (difficulty Normal uses the first, Hard two, Nightmare three). Each
// difficulty is one map; a win clears it and the easier ones for the round, and each cleared map's reward is claimed
// once a round ("claim_daily_challenge_reward"). The player's round record travels as "DailyChallenge" in the login
// reply and in the replies of the mode's operations.
public sealed partial class GameRpcs
{
    public const string DailyChallengeClaimId = "claim_daily_challenge_reward";
    public const string DailyChallengeFamily = "DailyChallenge";

    [GameFeature]
    private void RegisterDailyChallenge(GameFeatures features)
    {
        features.Rpc(DailyChallengeClaimId, ClaimDailyChallengeAsync);
        features.Catchup(330, "daily challenge", DailyChallengeCatchup);
    }

    /// <summary>The round running at <paramref name="at"/>: its number, its first game day and the start of the next.</summary>
    private (int Round, DateTimeOffset Start, DateTimeOffset Next) DailyChallengeRound(DateTimeOffset at)
    {
        var first = FirstStartDay();
        var days = Math.Max(0, (int)Math.Round((GameDay(at) - first).TotalDays));
        var round = days / DailyChallengeRules.RoundDays;
        return (round, AddGameDays(first, round * DailyChallengeRules.RoundDays), AddGameDays(first, (round + 1) * DailyChallengeRules.RoundDays));
    }

    /// <summary>The round's buff and debuffs: the buffs taken in turn, the debuffs drawn from the pool by the round's number.</summary>
    private (int Buff, List<int> Debuffs) DailyChallengeDraw(int round)
    {
        var rules = _tables.DailyChallenge;
        var pool = rules.DebuffIds.ToList();
        var rng = new Random(unchecked(round * 7919 + 104729));
        for (var i = pool.Count - 1; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (pool[i], pool[j]) = (pool[j], pool[i]);
        }
        return (rules.BuffIds[round % rules.BuffIds.Count], pool.Take(DailyChallengeRules.DebuffsPerRound).ToList());
    }

    /// <summary>A new round replaces the player's record: its buff, debuffs and end, nothing cleared or claimed yet.</summary>
    private bool DailyChallengeCatchup(PlayerProfile p)
    {
        if (_tables.DailyChallenge.Maps.Count == 0) return false;
        var (round, start, next) = DailyChallengeRound(Now);
        var id = TimeZoneInfo.ConvertTime(start, Zone).ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        var record = p.Family(DailyChallengeFamily);
        if (BackendJson.GetString(record, "RoundId") == id) return false;
        var (buff, debuffs) = DailyChallengeDraw(round);
        record.Clear();
        record["RoundId"] = id;
        record["BuffId"] = buff;
        record["DebuffIds"] = new JsonArray(debuffs.Select(d => (JsonNode)d).ToArray());
        record["NextRefreshTime"] = next.ToUnixTimeMilliseconds();
        record["ClearedDic"] = new JsonObject();
        record["ClaimedDic"] = new JsonObject();
        return true;
    }

    /// <summary>The reply with the player's round record under "DailyChallenge".</summary>
    private static JsonObject WithDailyChallenge(PlayerProfile p, JsonObject reply)
    {
        reply[DailyChallengeFamily] = p.Family(DailyChallengeFamily).DeepClone();
        return reply;
    }

    /// <summary>Starts a daily challenge battle: its module open, the request's difficulty the map's, its energy paid.</summary>
    private JsonObject DailyChallengeStart(BattleStart start)
    {
        var (p, mapId, request) = (start.Profile, start.MapId, start.Request);
        var difficulty = _tables.DailyChallenge.DifficultyOf(mapId);
        if (difficulty < 0 || !_tables.SideMaps.TryGetValue(mapId, out var side)) return WithDailyChallenge(p, start.Refusal("Unknown map."));
        if (!_tables.ModuleOpen(p, "DailyChallenge")) return WithDailyChallenge(p, start.Refusal("未解锁"));
        if (Int(request, "Index") != difficulty) return WithDailyChallenge(p, start.Refusal("难度与关卡不符"));
        if (!EnergyClock.TrySpend(p, side.Map.Cost, Now)) return WithDailyChallenge(p, start.Refusal("体力不足"));
        var battleId = start.Open(Now, new JsonObject { ["Round"] = BackendJson.GetString(p.Family(DailyChallengeFamily), "RoundId") });
        // A daily challenge played counts when it starts, as the panel reports it.
        CountQuest(p, QuestFact.PlayDailyChallenge, 1);
        return WithDailyChallenge(p, start.Started(battleId, "Currencies", "Stats", "Maps", "Quests"));
    }

    /// <summary>
    /// A won daily challenge battle clears its difficulty and every easier one for the round it was started in; a battle
    /// of a round that has ended clears nothing of the new one.
    /// </summary>
    private void SettleDailyChallengeWin(PlayerProfile p, JsonObject battle, int mapId, List<TableReward> rewards)
    {
        // Every win pays its honour medals, whatever the round; the clears belong to the round the battle began in.
        var medals = new TableReward(PaidReward.UserProp, DailyChallengeRules.HonorForWin(_tables.DailyChallenge.DifficultyOf(mapId)), DailyChallengeRules.HonorPropId);
        Pay(p, [medals]);
        rewards.Add(medals);
        var record = p.Family(DailyChallengeFamily);
        if (BackendJson.GetString(battle, "Round") != BackendJson.GetString(record, "RoundId")) return;
        var difficulty = _tables.DailyChallenge.DifficultyOf(mapId);
        var cleared = Child(record, "ClearedDic");
        for (var i = 0; i <= difficulty; i++) cleared[PlayerProfile.Key(_tables.DailyChallenge.Maps[i].Map.Id)] = true;
    }

    /// <summary>
    /// "claim_daily_challenge_reward" {"MapId"}: pays a map cleared this round its reward once. A repeat within the round
    /// (a retry after a lost reply, a double tap) is answered with the same rewards and pays nothing more.
    /// </summary>
    private async Task<string?> ClaimDailyChallengeAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var mapId = Int(request, "MapId");
        var difficulty = _tables.DailyChallenge.DifficultyOf(mapId);
        if (difficulty < 0) throw RpcException.Invalid("没有这个挑战关卡");
        var rewards = _tables.DailyChallenge.Maps[difficulty].Map.WinRewards;
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var record = p.Family(DailyChallengeFamily);
            var key = PlayerProfile.Key(mapId);
            var claimed = Child(record, "ClaimedDic");
            if (claimed[key] is JsonValue c && c.TryGetValue<bool>(out var done) && done) change.Unchanged = true;
            else
            {
                if (!(Child(record, "ClearedDic")[key] is JsonValue v && v.TryGetValue<bool>(out var cleared) && cleared))
                {
                    _server.Logger.LogInformation("daily challenge reward {MapId} refused for user {UserId}: not cleared this round", mapId, ctx.UserId);
                    throw RpcException.Invalid("本轮尚未通关该难度");
                }
                Pay(p, rewards);
                claimed[key] = true;
            }
            var result = new JsonObject { ["RewardInfos"] = JsonNode.Parse(RewardList(rewards)), ["DailyChallenge"] = record.DeepClone() };
            return WithDailyChallenge(p, Reply(true, BackendJson.Serialize(result), p, "Currencies", "Stats", "Equips"));
        }).ConfigureAwait(false);
    }
}
