using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The weekly defense mode: its record in the activity family (resets left, daily and wave rewards, the week's best),
// the week's saved run (server-only, with the battle that plays it), the battle's start and settlement, and the
// mode's handler operations. Every score is rated here from the run's inputs, held within what the saved run and the
// map allow; rewards are paid once.
public sealed class DefenseFeature(GameKernel kernel) : IGameFeature
{
    public void Register(GameFeatures features)
    {
        features.Battles.Add(new DefenseBattle(this, kernel));
        features.Catchup(300, "defense", Catchup);
    }

    public const int Category = 7;

    /// <summary>The operations of the defense handler this mode carries out.</summary>
    public static readonly string[] Operations = ["DefenseLevelState", "DefenseReset", "DefenseClaimDailyReward", "DefenseClaimWaveReward", "DefenseSave"];

    private DefenseRules DefenseRule => kernel.Tables.Of<DefenseRules>();

    private bool IsDefenseSettlement => DefenseSchedule.IsSettlement(kernel.Now.UtcDateTime, DefenseSchedule.DefaultStartTime,
        DefenseSchedule.DefaultEndTime, DefenseSchedule.DefaultEndDay);

    /// <summary>Brings the defense record to the server clock: a new week forgets the run, the best and the wave rewards; a new day gives the resets back.</summary>
    private bool Catchup(PlayerProfile p)
    {
        var rules = DefenseRule;
        if (rules.MapId == 0) return false;
        var changed = false;
        var state = new DefenseState(p);
        var d = state.Record;
        var srv = state.ServerRecord;
        var utc = kernel.Now.UtcDateTime;
        var week = DefenseSchedule.WeekStart(utc, DefenseSchedule.DefaultStartTime, DefenseSchedule.DefaultEndTime, DefenseSchedule.DefaultEndDay);
        var weekMs = UnixMs(week);
        if (p.GetLong(srv, "WeekStart") != weekMs)
        {
            changed = true;
            if (state.Run is { } run) AbandonDefenseBattle(state, run);
            state.Run = null;
            srv["WeekStart"] = weekMs;
            d["WaveRewardStates"] = new JsonObject();
            d["BestRecordScore"] = 0;
            d["BestRecordSeconds"] = 0;
        }
        changed |= Set(d, "MapId", rules.MapId);
        changed |= Set(d, "WeeklyResetTime", UnixMs(week.AddDays(7)));
        var day = kernel.Periods.Day;
        if (srv["Day"]?.GetValue<string>() != day)
        {
            changed = true;
            srv["Day"] = day;
            srv["BattlesToday"] = 0;
            d["RemainTimes"] = DefenseRules.DailyResets;
            d["DailyRewardClaimTime"] = 0;
            d["DailyRewardAvailable"] = false;
            var local = TimeZoneInfo.ConvertTime(kernel.Now, kernel.Zone);
            var midnight = new DateTimeOffset(local.Date.AddDays(1), kernel.Zone.GetUtcOffset(local.Date.AddDays(1)));
            d["ResetTime"] = midnight.ToUnixTimeMilliseconds();
        }
        if (d["WaveRewardStates"] is not JsonObject) d["WaveRewardStates"] = new JsonObject();
        return changed;
    }

    private static long UnixMs(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    /// <summary>The mode's reward record for the login reply; none without a defense map.</summary>
    public JsonNode? RewardsForLogin() => DefenseRule.MapId == 0 ? null : DefenseRule.ClientRewards.DeepClone();

    private static bool IsResumable(JsonObject? run, int totalWave, PlayerProfile p) =>
        run is not null && run["LevelState"] is JsonObject && p.GetInt(run, "Wave") is var w && w >= 1 && w <= totalWave;

    /// <summary>The run's battle, while open, ends unpaid: a later settlement of it is refused.</summary>
    private static void AbandonDefenseBattle(DefenseState state, JsonObject run)
    {
        if (state.Battle(run["BattleId"]?.GetValue<string>()) is { } battle && !BattleState.IsSettled(battle))
        {
            battle["Settled"] = true;
            battle["Abandoned"] = true;
            battle["Won"] = false;
            battle["Rewards"] = "";
        }
    }

    public const string Locked = "守卫模式尚未开启";

    /// <summary>
    /// A defense battle starts once the mode is open for the player, outside the settlement window; a saved run of the
    /// week goes on in the new battle.
    /// </summary>
    internal JsonObject Start(ProfileChange change)
    {
        var p = change.Profile;
        var state = new DefenseState(p);
        var rules = DefenseRule;
        if (rules.MapId == 0) return BattleFeature.Refusal(change, "This battle kind is not available on this server yet.", 0);
        if (!kernel.Tables.ModuleOpen(p, "Defense")) return BattleFeature.Refusal(change, Locked, 0);
        if (IsDefenseSettlement) return BattleFeature.Refusal(change, "防御未开放", 0);
        var now = kernel.Now;
        var nowMs = now.ToUnixTimeMilliseconds();
        // The run's battles are no maps entered.
        var battleId = new BattleState(p).Open(rules.MapId, Category, now, countsEntry: false);
        var start = new JsonObject { ["IsSuccess"] = true, ["BattleId"] = battleId, ["Message"] = "", ["BigMapId"] = 0 };
        var run = state.Run;
        if (IsResumable(run, rules.TotalWave, p))
        {
            AbandonDefenseBattle(state, run!);
            run!["BattleId"] = battleId;
            run["Mark"] = nowMs;
            start["LevelState"] = run["LevelState"]!.DeepClone();
        }
        else
        {
            if (run is not null) AbandonDefenseBattle(state, run);
            state.Run = new JsonObject { ["BattleId"] = battleId, ["Wave"] = 0, ["Seconds"] = 0.0, ["Mark"] = nowMs };
        }
        // The battle the run left is settled now: it counts among the settled battles kept.
        p.ForgetOldBattles();
        return GameKernel.Reply(true, BackendJson.Serialize(start), p, "Currencies", "Stats", "Activity");
    }

    /// <summary>Adds the server time since the run's last mark to the run's played time.</summary>
    private void MarkRun(PlayerProfile p, JsonObject run)
    {
        var now = kernel.Now.ToUnixTimeMilliseconds();
        var since = Math.Max(0, now - p.GetLong(run, "Mark"));
        run["Seconds"] = (PlayerProfile.Number(run["Seconds"]) ?? 0) + since / 1000.0;
        run["Mark"] = now;
    }

    /// <summary>One of the mode's <see cref="Operations"/> of the defense handler, with its payload text.</summary>
    internal async Task<string?> OperationAsync(RpcContext ctx, string operation, string body)
    {
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var rules = DefenseRule;
            if (rules.MapId == 0) throw RpcException.Invalid("The defense mode is not available on this server.");
            var state = new DefenseState(p);
            var d = state.Record;
            var run = state.Run;
            switch (operation)
            {
                case "DefenseLevelState":
                {
                    var text = IsResumable(run, rules.TotalWave, p) || run?["LevelState"] is JsonObject ? BackendJson.Serialize(run!["LevelState"]!) : "";
                    return GameKernel.Reply(true, text, p, "Activity");
                }
                case "DefenseReset":
                {
                    if (IsDefenseSettlement) throw DefenseRefuse(ctx, operation, "防御未开放");
                    if (run is null || p.GetInt(run, "Wave") < 1) throw DefenseRefuse(ctx, operation, "未开始，无需重置");
                    if (p.GetInt(d, "RemainTimes") < 1) throw DefenseRefuse(ctx, operation, "今日重置次数已用完");
                    AbandonDefenseBattle(state, run);
                    state.Run = null;
                    d["RemainTimes"] = p.GetInt(d, "RemainTimes") - 1;
                    return GameKernel.Reply(true, null, p, "Activity");
                }
                case "DefenseClaimDailyReward":
                {
                    if (d["DailyRewardAvailable"]?.GetValue<bool>() != true) throw DefenseRefuse(ctx, operation, "今日还未完成防御战斗");
                    if (p.GetLong(d, "DailyRewardClaimTime") > 0) throw DefenseRefuse(ctx, operation, "今日奖励已领取");
                    d["DailyRewardClaimTime"] = kernel.Now.ToUnixTimeMilliseconds();
                    kernel.Pay(p, rules.DailyRewards);
                    return GameKernel.Reply(true, GameKernel.RewardList(rules.DailyRewards), p, "Currencies", "Stats", "Equips", "Activity");
                }
                case "DefenseClaimWaveReward":
                {
                    var request = body.Length == 0 ? new JsonObject() : BackendJson.ParseObject(body);
                    var wave = RequestJson.Int(request, "Wave");
                    if (wave < 1 || wave > rules.WaveRewards.Count) throw DefenseRefuse(ctx, operation, $"wave {wave} has no reward");
                    var states = Child(d, "WaveRewardStates");
                    var key = PlayerProfile.Key(wave);
                    var reached = p.GetInt(states, key);
                    if (reached == (int)WaveRewardState.Got) throw DefenseRefuse(ctx, operation, "该波奖励已领取");
                    if (reached != (int)WaveRewardState.WaitGet) throw DefenseRefuse(ctx, operation, "还未到达该波");
                    states[key] = (int)WaveRewardState.Got;
                    var rewards = rules.WaveRewards[wave - 1];
                    kernel.Pay(p, rewards);
                    return GameKernel.Reply(true, GameKernel.RewardList(rewards), p, "Currencies", "Stats", "Equips", "Activity");
                }
                case "DefenseSave":
                    return SaveDefenseRun(ctx, change, run, body);
                default:
                    throw new RpcException(RpcErrorCode.FailedPrecondition, $"Unknown defense operation '{LogText.Clean(BackendJson.Clip(operation, 64))}'.");
            }
        }).ConfigureAwait(false);
    }

    /// <summary>The wave states as the profile stores them (the client reads the names of its own enumeration from the numbers).</summary>
    private enum WaveRewardState { Goto = 0, Unfinished = 1, WaitGet = 2, Got = 3 }

    private RpcException DefenseRefuse(RpcContext ctx, string what, string reason)
    {
        kernel.Logger.LogInformation("{What} refused for user {UserId}: {Reason}", what, ctx.UserId, reason);
        return RpcException.Invalid(reason);
    }

    /// <summary>The run's level state after a wave: only for the open battle of the run, a wave at a time; the waves it finished wait for their rewards.</summary>
    private JsonObject SaveDefenseRun(RpcContext ctx, ProfileChange change, JsonObject? run, string packed)
    {
        var p = change.Profile;
        var rules = DefenseRule;
        var state = LevelStateFeature.Unpack(packed);
        if (run is null || new DefenseState(p).Battle(run["BattleId"]?.GetValue<string>()) is not { } battle || BattleState.IsSettled(battle))
            throw DefenseRefuse(ctx, "DefenseSave", "no defense battle is open");
        var wave = RequestJson.Int(state, "Wave");
        var saved = p.GetInt(run, "Wave");
        if (RequestJson.Int(state, "MapId") != rules.MapId) throw DefenseRefuse(ctx, "DefenseSave", "the level state is of another map");
        if (wave < 1 || wave > rules.TotalWave) throw DefenseRefuse(ctx, "DefenseSave", $"wave {wave} is outside the map's 1 to {rules.TotalWave}");
        if (wave < saved || wave > saved + 1) throw DefenseRefuse(ctx, "DefenseSave", $"wave {wave} cannot follow the saved wave {saved}");
        MarkRun(p, run);
        // The waves saved as finished are those the run's time on the server's clock can have passed.
        var runSeconds = PlayerProfile.Number(run["Seconds"]) ?? 0;
        if (wave > rules.WavesPassedWithin(runSeconds * BattleFeature.MaxBattleClockRate))
            throw DefenseRefuse(ctx, "DefenseSave", $"wave {wave}, but {runSeconds:0.##} s of the run pass at most {rules.WavesPassedWithin(runSeconds * BattleFeature.MaxBattleClockRate)} waves");
        run["Wave"] = wave;
        run["LevelState"] = state;
        ReachWaves(new DefenseState(p).Record, wave, rules);
        return GameKernel.Reply(true, null, p, "Activity");
    }

    /// <summary>The rewards of waves 1 to <paramref name="waves"/> become claimable (claimed ones stay claimed).</summary>
    private static void ReachWaves(JsonObject record, int waves, DefenseRules rules)
    {
        var states = Child(record, "WaveRewardStates");
        for (var w = 1; w <= Math.Min(waves, rules.WaveRewards.Count); w++)
        {
            var key = PlayerProfile.Key(w);
            if (PlayerProfile.Number(states[key]) is not { } s || (int)s != (int)WaveRewardState.Got) states[key] = (int)WaveRewardState.WaitGet;
        }
    }

    /// <summary>
    /// A defense battle's settlement: the run's inputs are held within what the saved run and the map allow, rated with
    /// the server's weights, and answered as the run's scores; the week's best and the waves reached follow. The run ends.
    /// </summary>
    internal JsonObject Finish(RpcContext ctx, ProfileChange change, JsonObject battle, string battleId, JsonObject pass, JsonObject? record)
    {
        var p = change.Profile;
        if (BattleState.IsSettled(battle))
        {
            if (battle["Abandoned"]?.GetValue<bool>() == true) throw BattleFeature.Refuse(kernel, ctx, "settlement", battleId, "the battle was left or replaced");
            change.Unchanged = true;
            return GameKernel.Reply(true, battle["Rewards"]?.GetValue<string>() ?? "", p, "Activity", "Maps");
        }
        var rules = DefenseRule;
        if (RequestJson.Int(pass, "MapId") != p.GetInt(battle, "MapId") || BattleFeature.CategoryOf(pass) != Category)
            throw BattleFeature.Refuse(kernel, ctx, "settlement", battleId, "the map does not match the battle's");
        var duration = RequestJson.Float(pass, "Duration");
        var elapsed = (kernel.Now.ToUnixTimeMilliseconds() - p.GetLong(battle, "StartedAt")) / 1000f;
        if (!float.IsFinite(duration) || duration < 0) throw BattleFeature.Refuse(kernel, ctx, "settlement", battleId, "the duration is not a time");
        if (duration > elapsed * BattleFeature.MaxBattleClockRate + BattleFeature.DurationLeewaySeconds)
            throw BattleFeature.Refuse(kernel, ctx, "settlement", battleId, $"a battle of {duration:0.#} s cannot have passed in {elapsed:0.#} s");
        kernel.Catchup(p);
        var defense = new DefenseState(p);
        var srv = defense.ServerRecord;
        if (defense.Run is not { } run || run["BattleId"]?.GetValue<string>() != battleId)
            throw BattleFeature.Refuse(kernel, ctx, "settlement", battleId, "the battle no longer plays the week's run");
        MarkRun(p, run);

        var input = record?["DefenseScoreData"] as JsonObject ?? new JsonObject();
        var bounded = BoundDefenseInputs(p, rules, input, run, PlayerProfile.Number(run["Seconds"]) ?? 0, RequestJson.Bool(pass, "Result"));
        var c = rules.Score;
        var parts = new DefenseScoreParts(
            DefenseScoring.WaveScore(c, bounded.CurrentWave),
            DefenseScoring.KillScore(c, bounded.Normal, bounded.Elite, bounded.Boss),
            DefenseScoring.TimeScore(c, bounded.Seconds, bounded.PassedWaves),
            DefenseScoring.ResourceScore(c, bounded.Gold, bounded.Wood, bounded.Stone),
            DefenseScoring.BaseHpScore(c, bounded.BaseHp),
            DefenseScoring.DeathScore(bounded.Deaths),
            DefenseScoring.BuildingScore(c, bounded.BaseLevel, bounded.WoodLevel, bounded.StoneLevel, bounded.TradingLevel, bounded.Towers));
        var d = defense.Record;
        var best = p.GetInt(d, "BestRecordScore");
        if (parts.Total > best || (parts.Total == best && best > 0 && bounded.Seconds < p.GetInt(d, "BestRecordSeconds")))
        {
            d["BestRecordScore"] = Math.Max(0, parts.Total);
            d["BestRecordSeconds"] = bounded.Seconds;
        }
        ReachWaves(d, bounded.Won ? rules.TotalWave : bounded.PassedWaves, rules);
        // A run counts for the day's reward only when the server's clock allows it a wave's least battle time: an instant
        // settlement is no battle played.
        if (DefenseRunPlayed(PlayerProfile.Number(run["Seconds"]) ?? 0))
        {
            var today = p.GetInt(srv, "BattlesToday") + 1;
            srv["BattlesToday"] = today;
            if (today >= rules.DailyTimes && p.GetLong(d, "DailyRewardClaimTime") == 0) d["DailyRewardAvailable"] = true;
        }
        defense.Run = null;

        var result = BackendJson.Serialize(new JsonObject
        {
            ["BigMapId"] = rules.MapId,
            ["Scores"] = new JsonObject
            {
                ["WaveScore"] = parts.Wave, ["KillScore"] = parts.Kill, ["TimeScore"] = parts.Time, ["ResourceScore"] = parts.Resource,
                ["BaseHpScore"] = parts.BaseHp, ["DeathScore"] = parts.Death, ["BuildingScore"] = parts.Building, ["TotalDefenseScore"] = parts.Total,
            },
        });
        battle["Settled"] = true;
        battle["Won"] = bounded.Won;
        battle["Rewards"] = result;
        return GameKernel.Reply(true, result, p, "Activity", "Maps");
    }

    /// <summary>Whether a run of <paramref name="serverSeconds"/> on the server's clock can have played a wave at the fastest battle clock.</summary>
    internal static bool DefenseRunPlayed(double serverSeconds) =>
        serverSeconds * BattleFeature.MaxBattleClockRate >= DefenseRules.MinimumWaveSeconds;

    /// <summary>A run's score inputs held within what the level allows.</summary>
    internal readonly record struct DefenseInputs(
        int CurrentWave, int PassedWaves, bool Won, int Normal, int Elite, int Boss, int Seconds, int Gold, int Wood, int Stone,
        int BaseHp, int Deaths, int BaseLevel, int WoodLevel, int StoneLevel, int TradingLevel, int[] Towers);

    /// <summary>
    /// The reported inputs, held to the run: the wave at most one past the last saved one (and the map's last), kills
    /// within what the waves reached spawn, the time not shorter than the server measured (at the fastest battle
    /// clock), resources within a wave's allowance, the base's health within its saved most, deaths not fewer than saved,
    /// building levels within the rows and the saved buildings' next level, towers within the map's slots.
    /// </summary>
    internal static DefenseInputs BoundDefenseInputs(PlayerProfile p, DefenseRules rules, JsonObject input, JsonObject run, double serverSeconds, bool reportedWin)
    {
        int Get(string name) => PlayerProfile.Number(input[name]) is { } v && double.IsFinite(v) ? (int)Math.Clamp(Math.Floor(v), int.MinValue, int.MaxValue) : 0;
        var saved = run["LevelState"] as JsonObject;
        var savedWave = p.GetInt(run, "Wave");
        // The waves, and so the kills, resources and time the score counts, are what the run's time on the server's clock
        // at the fastest battle clock allows; a win has passed every wave in that time.
        var passedByClock = rules.WavesPassedWithin(serverSeconds * BattleFeature.MaxBattleClockRate);
        var cap = Math.Min(Math.Min(rules.TotalWave, savedWave + 1), passedByClock + 1);
        var wave = Math.Clamp(Get("CurrentWave"), 0, cap);
        var won = reportedWin && wave == rules.TotalWave && passedByClock >= rules.TotalWave;
        var passed = won ? wave : Math.Max(0, wave - 1);
        var (nCap, eCap, bCap) = rules.KillCaps(Math.Max(1, wave));
        var boss = Math.Clamp(Get("BossKills"), 0, bCap);
        var elite = Math.Clamp(Get("EliteEnemyKills"), 0, eCap);
        var normal = Math.Clamp(Get("NormalEnemyKills"), 0, nCap);
        var minSeconds = (int)Math.Floor(serverSeconds / BattleFeature.MaxBattleClockRate);
        var seconds = Math.Max(Get("CompletionTimeSeconds"), minSeconds);
        var reach = Math.Max(1, wave);
        var gold = Math.Clamp(Get("RemainingGold"), 0, DefenseRules.GoldPerWave * reach);
        var wood = Math.Clamp(Get("RemainingWood"), 0, DefenseRules.BlocksPerWave * reach);
        var stone = Math.Clamp(Get("RemainingStone"), 0, DefenseRules.BlocksPerWave * reach);

        // The saved buildings: the base's most health, and the highest level of each kind.
        double baseMax = rules.Score.BaseHp.StandardHp;
        var savedLevels = new Dictionary<int, int>();
        var savedTowers = 0;
        if (saved?["Buildings"] is JsonArray buildings)
        {
            var any = false;
            double most = 0;
            foreach (var b in buildings.OfType<JsonObject>())
            {
                if (!rules.Buildings.TryGetValue(p.GetInt(b, "BuildingId"), out var row)) continue;
                foreach (var tag in row.Tags)
                    savedLevels[tag] = Math.Max(savedLevels.GetValueOrDefault(tag), row.Level);
                if (row.Tags.Contains(2) && b["IsAlive"]?.GetValue<bool>() != false) savedTowers++;
                if (row.Tags.Contains(1) && PlayerProfile.Number(b["MaxHealth"]) is { } mh && double.IsFinite(mh))
                {
                    any = true;
                    most = Math.Max(most, mh);
                }
            }
            if (any) baseMax = most;
        }
        var baseHp = (int)Math.Clamp(Get("BaseCurrentHp"), 0, Math.Clamp(baseMax, 0, int.MaxValue));
        var deaths = Math.Max(Math.Max(0, Get("DeathCount")), saved is null ? 0 : p.GetInt(saved, "DeadCount"));
        int Level(string name, int tag)
        {
            var top = rules.MaxLevel(tag);
            var reached = savedLevels.TryGetValue(tag, out var s) ? s + 1 : 1;
            // −1 (a base camp group without a building row) and 0 score nothing either way.
            return Math.Clamp(Get(name), -1, Math.Min(top, reached));
        }
        var towers = new int[4];
        if (input["TowerCounts"] is JsonArray counts)
        {
            var left = Math.Max(rules.BuildSlots, savedTowers + 1);
            var topTower = Math.Min(rules.MaxLevel(2), savedLevels.TryGetValue(2, out var st) ? st + 1 : 1);
            for (var i = 0; i < 4 && i < counts.Count; i++)
            {
                var n = PlayerProfile.Number(counts[i]) is { } v && double.IsFinite(v) ? (int)Math.Clamp(Math.Floor(v), 0, int.MaxValue) : 0;
                if (i + 1 > topTower) n = 0;
                n = Math.Min(n, left);
                left -= n;
                towers[i] = n;
            }
        }
        return new DefenseInputs(wave, passed, won, normal, elite, boss, seconds, gold, wood, stone, baseHp, deaths,
            Level("BaseLevel", 1), Level("WoodworkshopLevel", 3), Level("StoneworkshopLevel", 4), Level("TradingPostLevel", 5), towers);
    }

    /// <summary>The object under the key, made empty when there is none.</summary>
    private static JsonObject Child(JsonObject parent, string name)
    {
        if (parent[name] is JsonObject o) return o;
        parent[name] = o = new JsonObject();
        return o;
    }

    /// <summary>Sets the member; whether that changed it.</summary>
    private static bool Set(JsonObject o, string key, JsonNode? value)
    {
        if (o.ContainsKey(key) && JsonNode.DeepEquals(o[key], value)) return false;
        o[key] = value;
        return true;
    }
}
