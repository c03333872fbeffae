using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Leaderboards;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The world boss: one boss a period (an opening window of the UTC day), fought a few times a day. A fight's damage,
// bounded by the fight's time and the panel attack it started with (the server's figure), is the player's score on that
// period's board; when the period has closed, the rankings mail each player the reward of the place reached. Weekly
// milestones by fights made, the weekly extra reward and the in-fight chests are paid here.
public sealed class WorldBossFeature(GameKernel kernel) : IGameFeature
{
    public const string WeeklyHandler = "WorldBossWeeklyReward", ExtraHandler = "WorldBossExtraReward";

    public const string NotOpen = "世界Boss未开放";

    /// <summary>The UTC times of day a period's window opens and closes.</summary>
    public static readonly TimeSpan Opens = WorldBossRules.TimeOfDay(WorldBossRules.DefaultStartTime),
        Closes = WorldBossRules.TimeOfDay(WorldBossRules.DefaultEndTime);

    private WorldBossTable Rules => kernel.Tables.Of<WorldBossTable>();

    public void Register(GameFeatures features)
    {
        features.Battles.Add(new WorldBossBattle(this));
        features.Rpc("worldboss_get_current", CurrentAsync);
        features.Rpc("boss_ranking_handler", HandlerAsync);
        features.Catchup(305, "world boss", Catchup);
    }

    private (DateTime Start, DateTime End) Period() => WorldBossRules.Period(kernel.Now.UtcDateTime, Opens, Closes);

    private bool IsOpen => WorldBossRules.IsOpen(kernel.Now.UtcDateTime.TimeOfDay, Opens, Closes);

    /// <summary>The boss of a period: the world boss maps in turn, one a period.</summary>
    private SideMapRule? BossOf(DateTime periodStart)
    {
        var maps = kernel.Tables.WorldBossMaps;
        if (maps.Count == 0) return null;
        var day = (int)((periodStart.Date - DateTime.UnixEpoch).TotalDays % maps.Count);
        return maps[(day + maps.Count) % maps.Count];
    }

    /// <summary>Fights come back each day of the game zone; the weekly count, milestones and extra reward each week.</summary>
    public bool Catchup(PlayerProfile p) => new WorldBossState(p).Turn(kernel.Periods, Rules.DailyTimes);

    /// <summary>Starts a world boss fight: module open, window open, the current boss, a fight left today.</summary>
    internal JsonObject Start(BattleStart start)
    {
        var (change, mapId, p) = (start.Change, start.MapId, start.Profile);
        Catchup(p);
        kernel.Feature<RankingsFeature>().PayClosedRankings(change);
        if (!kernel.Tables.ModuleOpen(p, "WorldBoss") || !IsOpen) return start.Refusal(NotOpen);
        var (periodStart, end) = Period();
        var boss = BossOf(periodStart);
        if (boss is null || boss.Map.Id != mapId) return start.Refusal("世界Boss已更换");
        var state = new WorldBossState(p);
        if (state.Left < 1) return start.Refusal("今日次数已用完");
        state.CountFight(Rules.WeeklyExtraTimes);
        var battleId = start.Open(kernel.Now, new JsonObject
        {
            // The attack the damage is bounded by is the server's panel figure of the profile, never the request's.
            [BattleFeature.AttackKey] = kernel.PanelFiguresOf(p).Attack,
            ["Board"] = WorldBossRules.LeaderboardId(mapId, periodStart),
            ["EndsAt"] = new DateTimeOffset(end, TimeSpan.Zero).ToUnixTimeSeconds(),
            ["Double"] = Rules.WeeklyDouble && state.IsExtraOpen,
        });
        return start.Started(battleId, "Activity", "Currencies", "Stats", "Maps");
    }

    /// <summary>
    /// The world boss part of a fight's settlement: the damage reported as the ranking score, bounded by the fight's
    /// time and the panel attack it started with; the in-fight chests its time reached; the score for the period's board
    /// once the settlement is stored.
    /// </summary>
    internal void Settle(Settlement s)
    {
        if (!kernel.Tables.SideMaps.TryGetValue(s.Map.Id, out var boss)) return;
        var (p, battle, pass) = (s.Profile, s.Battle, s.Pass);
        var info = pass["RankingInfo"] as JsonObject;
        var reported = info is null ? 0 : PlayerProfile.Number(info["Score"]) ?? 0;
        if (!double.IsFinite(reported) || reported < 0) throw s.Refuse("the damage is not a number of hit points");
        var reportedDuration = Math.Max(0, RequestJson.Float(pass, "Duration"));
        if (boss.TimeLimit > 0 && reportedDuration > boss.TimeLimit + BattleFeature.DurationLeewaySeconds)
            throw s.Refuse($"a world boss fight lasts at most {boss.TimeLimit} s, not {reportedDuration:0.#} s");
        // The fight lasted no longer than the server's clock allows at the fastest battle clock: the damage and the
        // chests follow that time, whatever the client reports.
        var duration = Math.Min(reportedDuration, s.BattleSeconds);
        var attack = s.Attack;
        var cap = WorldBossRules.MaxDamage(attack, duration);
        if (reported > cap)
            throw s.Refuse($"{reported:0} damage, but a panel attack of {attack:0} deals at most {cap:0} in {duration:0.#} s");
        var score = (long)Math.Floor(reported);
        s.Rewards.AddRange(Rules.Chests.Where(c => c.At <= duration).SelectMany(c => c.Rewards));
        var board = BackendJson.GetString(battle, "Board") ?? "";
        battle["Score"] = score;
        // A fight settled after its period's board was paid scores nowhere (its chests are still paid).
        var endsAt = p.GetLong(battle, "EndsAt");
        if (!kernel.Feature<RankingsFeature>().EnterWorldBossBoard(p, board, endsAt, battle["Double"]?.GetValue<bool>() == true)) board = "";
        string? meta = info is null ? null : BackendJson.Serialize(info);
        if (meta is not null && meta.Length > 16 * 1024) meta = null;
        var ctx = s.Context;
        s.AfterCommit.Add(() => WriteScoreAsync(ctx, board, score, meta));
    }

    /// <summary>Puts a settled fight's score on its period's board (the best of the player's fights counts).</summary>
    private async Task WriteScoreAsync(RpcContext ctx, string board, long score, string? meta)
    {
        if (board.Length == 0) return;
        try
        {
            await kernel.Leaderboards.CreateAsync(board, LeaderboardSort.Descending, LeaderboardOperator.Best, ctx.Cancellation).ConfigureAwait(false);
            await kernel.Leaderboards.WriteAsync(board, ctx.UserId, score, 0, meta, LeaderboardOperator.Best, ctx.Cancellation).ConfigureAwait(false);
        }
        catch (RpcException e)
        {
            kernel.Logger.LogError("world boss score of user {UserId} not written to {Board}: {Reason}", ctx.UserId, LogText.Clean(board), e.Message);
        }
    }

    /// <summary>The current boss and its board.</summary>
    private JsonObject Current(PlayerProfile p)
    {
        var (start, _) = Period();
        var boss = BossOf(start);
        var info = new JsonObject { ["MapId"] = boss?.Map.Id ?? 0, ["LeaderboardId"] = boss is null ? "" : WorldBossRules.LeaderboardId(boss.Map.Id, start) };
        return GameKernel.Reply(true, BackendJson.Serialize(info), p, "Activity", "Currencies", "Equips");
    }

    /// <summary>
    /// "worldboss_get_current": the current boss and its board, read from the caught-up profile. A read stores nothing;
    /// only when a closed board the player scored on waits to be paid does the call go on to the payout, a write of its
    /// own that mails the reward and answers from the profile it paid.
    /// </summary>
    private async Task<string?> CurrentAsync(RpcContext ctx, string payload)
    {
        var due = false;
        var read = await kernel.ReadProfileAsync(ctx, p =>
        {
            due = kernel.Feature<RankingsFeature>().HasClosedRankingsDue(p);
            return Current(p);
        }).ConfigureAwait(false);
        if (!due) return read;
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            kernel.Catchup(change.Profile);
            kernel.Feature<RankingsFeature>().PayClosedRankings(change);
            return Current(change.Profile);
        }).ConfigureAwait(false);
    }

    /// <summary>"boss_ranking_handler" {handlerName, payload}: a weekly milestone (payload: its position) or the weekly extra reward.</summary>
    private async Task<string?> HandlerAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var handler = BackendJson.GetString(request, "handlerName") ?? "";
        var inner = BackendJson.GetString(request, "payload") ?? "";
        if (handler is not (WeeklyHandler or ExtraHandler))
            throw new RpcException(RpcErrorCode.FailedPrecondition, $"'{LogText.Clean(BackendJson.Clip(handler, 40))}' is not available on this server yet.");
        var index = -1;
        if (handler == WeeklyHandler && (!int.TryParse(inner, NumberStyles.None, CultureInfo.InvariantCulture, out index) || index >= Rules.Weekly.Count))
            throw RpcException.Invalid("没有这个奖励");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var state = new WorldBossState(p);
            List<TableReward> rewards;
            if (handler == WeeklyHandler)
            {
                var step = Rules.Weekly[index];
                rewards = step.Rewards.ToList();
                if (state.Claimed(step.At))
                {
                    change.Unchanged = true;
                    return GameKernel.Reply(true, GameKernel.RewardList(rewards), p, "Activity", "Currencies", "Equips");
                }
                if (state.WeekCount < step.At) throw RpcException.Invalid("挑战次数不足");
                state.Claim(step.At);
            }
            else
            {
                rewards = Rules.ExtraRewards.ToList();
                if (!state.ExtraWaiting) throw RpcException.Invalid("没有可领取的奖励");
                state.ClaimExtra();
            }
            kernel.Pay(p, rewards);
            return GameKernel.Reply(true, GameKernel.RewardList(rewards), p, "Activity", "Currencies", "Equips");
        }).ConfigureAwait(false);
    }
}
