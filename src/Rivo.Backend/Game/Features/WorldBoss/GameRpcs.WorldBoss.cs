using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Leaderboards;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The world boss: one boss a period (an opening window of the UTC day), fought a few times a day. A fight's damage,
// bounded by the fight's time and the panel attack it started with (the server's figure), is the player's score on that period's board;
// when the period has closed, the server mails each player the reward of the place reached (see the ranking
// rewards). Weekly milestones by fights made, the weekly extra reward and the in-fight chests are paid
// by the server too.
public sealed partial class GameRpcs
{
    public const string WorldBossWeeklyHandler = "WorldBossWeeklyReward", WorldBossExtraHandler = "WorldBossExtraReward";

    private static readonly TimeSpan WorldBossOpens = WorldBossRules.TimeOfDay(WorldBossRules.DefaultStartTime);
    private static readonly TimeSpan WorldBossCloses = WorldBossRules.TimeOfDay(WorldBossRules.DefaultEndTime);

    [GameFeature]
    private void RegisterWorldBoss(GameFeatures features)
    {
        features.Rpc("worldboss_get_current", WorldBossCurrentAsync);
        features.Rpc("boss_ranking_handler", BossRankingHandlerAsync);
    }

    private (DateTime Start, DateTime End) WorldBossPeriod() => WorldBossRules.Period(Now.UtcDateTime, WorldBossOpens, WorldBossCloses);

    private bool WorldBossOpen => WorldBossRules.IsOpen(Now.UtcDateTime.TimeOfDay, WorldBossOpens, WorldBossCloses);

    /// <summary>The boss of a period: the world boss maps in turn, one a period.</summary>
    private SideMapRule? WorldBossOf(DateTime periodStart)
    {
        var maps = _tables.WorldBossMaps;
        if (maps.Count == 0) return null;
        var day = (int)((periodStart.Date - DateTime.UnixEpoch).TotalDays % maps.Count);
        return maps[(day + maps.Count) % maps.Count];
    }

    /// <summary>Fights come back each day of the game zone; the weekly count, milestones and extra reward each Monday.</summary>
    private void WorldBossCatchup(PlayerProfile p)
    {
        var a = p.Family("Activity");
        var periods = GamePeriods.At(Now, Zone);
        if (NewPeriod(p.Server, "WorldBossDay", periods.Day))
        {
            a["WorldBossRemainTimes"] = _tables.WorldBoss.DailyTimes;
        }
        if (NewPeriod(p.Server, "WorldBossWeek", periods.Week))
        {
            a["WorldBossWeeklyTimes"] = 0;
            a["WorldBossWeeklyRewardHasGet"] = new JsonArray();
            a["WorldBossWeeklyExtraRewardHasGet"] = false;
            a["WorldBossWeeklyExtraRewardAvailable"] = false;
        }
    }

    /// <summary>Starts a world boss fight: module open, window open, the current boss, a fight left today.</summary>
    private JsonObject WorldBossStart(BattleStart start)
    {
        var (change, mapId, p) = (start.Change, start.MapId, start.Profile);
        WorldBossCatchup(p);
        PayClosedRankings(change);
        if (!_tables.ModuleOpen(p, "WorldBoss")) return start.Refusal(Texts.WorldBossNotOpen);
        if (!WorldBossOpen) return start.Refusal(Texts.WorldBossNotOpen);
        var (periodStart, end) = WorldBossPeriod();
        var boss = WorldBossOf(periodStart);
        if (boss is null || boss.Map.Id != mapId) return start.Refusal("世界Boss已更换");
        var a = p.Family("Activity");
        if (p.GetInt(a, "WorldBossRemainTimes") < 1) return start.Refusal("今日次数已用完");
        a["WorldBossRemainTimes"] = p.GetInt(a, "WorldBossRemainTimes") - 1;
        a["WorldBossWeeklyTimes"] = p.GetInt(a, "WorldBossWeeklyTimes") + 1;
        if (p.GetInt(a, "WorldBossWeeklyTimes") >= _tables.WorldBoss.WeeklyExtraTimes && a["WorldBossWeeklyExtraRewardAvailable"]?.GetValue<bool>() != true)
        {
            a["WorldBossWeeklyExtraRewardAvailable"] = true;
            a["WorldBossWeeklyExtraRewardHasGet"] = true;
        }
        var battleId = start.Open(Now, new JsonObject
        {
            // The attack the damage is bounded by is the server's panel figure of the profile, never the request's.
            [BattleFeature.AttackKey] = PanelFiguresOf(p).Attack,
            ["Board"] = WorldBossRules.LeaderboardId(mapId, periodStart),
            ["EndsAt"] = new DateTimeOffset(end, TimeSpan.Zero).ToUnixTimeSeconds(),
            ["Double"] = _tables.WorldBoss.WeeklyDouble && a["WorldBossWeeklyExtraRewardAvailable"]?.GetValue<bool>() == true,
        });
        return start.Started(battleId, "Activity", "Currencies", "Stats", "Maps");
    }

    /// <summary>
    /// The world boss part of a fight's settlement: the damage reported as the ranking score, bounded by the fight's
    /// time and the panel attack it started with; the in-fight chests its time reached; the score for the period's board.
    /// </summary>
    private (List<TableReward> Chests, (string Board, long Score, string? Meta) Entry) SettleWorldBoss(Settlement s, SideMapRule boss)
    {
        var (p, battle, pass) = (s.Profile, s.Battle, s.Pass);
        var info = pass["RankingInfo"] as JsonObject;
        var reported = info is null ? 0 : PlayerProfile.Number(info["Score"]) ?? 0;
        if (!double.IsFinite(reported) || reported < 0) throw s.Refuse("the damage is not a number of hit points");
        var reportedDuration = Math.Max(0, Float(pass, "Duration"));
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
        var chests = _tables.WorldBoss.Chests.Where(c => c.At <= duration).SelectMany(c => c.Rewards).ToList();
        var board = battle["Board"]?.GetValue<string>() ?? "";
        battle["Score"] = score;
        // A fight settled after its period's board was paid scores nowhere (its chests are still paid).
        if (DateTimeOffset.FromUnixTimeSeconds(p.GetLong(battle, "EndsAt")) + RankingCloseGrace <= Now) board = "";
        else RememberBoard(p, WorldBossRankingKind, board, p.GetLong(battle, "EndsAt"), battle["Double"]?.GetValue<bool>() == true);
        string? meta = info is null ? null : BackendJson.Serialize(info);
        if (meta is not null && meta.Length > 16 * 1024) meta = null;
        return (chests, (board, score, meta));
    }

    /// <summary>Puts a settled fight's score on its period's board (the best of the player's fights counts).</summary>
    private async Task WriteWorldBossScoreAsync(RpcContext ctx, (string Board, long Score, string? Meta) entry)
    {
        if (entry.Board.Length == 0) return;
        try
        {
            await _server.Leaderboards.CreateAsync(entry.Board, LeaderboardSort.Descending, LeaderboardOperator.Best, ctx.Cancellation).ConfigureAwait(false);
            await _server.Leaderboards.WriteAsync(entry.Board, ctx.UserId, entry.Score, 0, entry.Meta, LeaderboardOperator.Best, ctx.Cancellation).ConfigureAwait(false);
        }
        catch (RpcException e)
        {
            _server.Logger.LogError("world boss score of user {UserId} not written to {Board}: {Reason}", ctx.UserId, LogText.Clean(entry.Board), e.Message);
        }
    }

    /// <summary>"worldboss_get_current": the current boss and its board, after the catch-up of the player's counters and closed periods.</summary>
    private async Task<string?> WorldBossCurrentAsync(RpcContext ctx, string payload)
    {
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            WorldBossCatchup(p);
            PayClosedRankings(change);
            var (start, _) = WorldBossPeriod();
            var boss = WorldBossOf(start);
            var info = new JsonObject { ["MapId"] = boss?.Map.Id ?? 0, ["LeaderboardId"] = boss is null ? "" : WorldBossRules.LeaderboardId(boss.Map.Id, start) };
            return Reply(true, BackendJson.Serialize(info), p, "Activity", "Currencies", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>"boss_ranking_handler" {handlerName, payload}: a weekly milestone (payload: its position) or the weekly extra reward.</summary>
    private async Task<string?> BossRankingHandlerAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var handler = BackendJson.GetString(request, "handlerName") ?? "";
        var inner = BackendJson.GetString(request, "payload") ?? "";
        if (handler is not (WorldBossWeeklyHandler or WorldBossExtraHandler))
            throw new RpcException(RpcErrorCode.FailedPrecondition, $"'{LogText.Clean(BackendJson.Clip(handler, 40))}' is not available on this server yet.");
        var index = -1;
        if (handler == WorldBossWeeklyHandler && (!int.TryParse(inner, NumberStyles.None, CultureInfo.InvariantCulture, out index) || index >= _tables.WorldBoss.Weekly.Count))
            throw RpcException.Invalid("没有这个奖励");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            WorldBossCatchup(p);
            var a = p.Family("Activity");
            List<TableReward> rewards;
            if (handler == WorldBossWeeklyHandler)
            {
                var step = _tables.WorldBoss.Weekly[index];
                rewards = step.Rewards.ToList();
                if (a["WorldBossWeeklyRewardHasGet"] is not JsonArray got) a["WorldBossWeeklyRewardHasGet"] = got = new JsonArray();
                if (got.Any(n => PlayerProfile.Number(n) == step.At))
                {
                    change.Unchanged = true;
                    return Reply(true, RewardList(rewards), p, "Activity", "Currencies", "Equips");
                }
                if (p.GetInt(a, "WorldBossWeeklyTimes") < step.At) throw RpcException.Invalid("挑战次数不足");
                got.Add(step.At);
            }
            else
            {
                rewards = _tables.WorldBoss.ExtraRewards.ToList();
                if (a["WorldBossWeeklyExtraRewardHasGet"]?.GetValue<bool>() != true) throw RpcException.Invalid("没有可领取的奖励");
                a["WorldBossWeeklyExtraRewardHasGet"] = false;
            }
            Pay(p, rewards);
            return Reply(true, RewardList(rewards), p, "Activity", "Currencies", "Equips");
        }).ConfigureAwait(false);
    }

    private static class Texts
    {
        public const string WorldBossNotOpen = "世界Boss未开放";
    }
}
