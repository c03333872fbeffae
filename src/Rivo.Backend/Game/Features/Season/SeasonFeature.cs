using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The season battle pass. Seasons follow one another on the server's schedule; the activity family holds the
// running season ("BattlePass") and the one before it ("LastBattlePassData", over, whose reached level rewards can
// still be claimed). The server counts the season's missions from what it sees (daily ones start again at midnight of
// the game time zone, weekly ones on Monday); a claimed mission gives its pass experience once, experience raises the
// level, and each reached level pays its free reward once and its two paid rewards once each with their pass bought in
// the store. The level and the experience inside it are the server's own count.
public sealed class SeasonFeature(GameKernel kernel) : IGameFeature, IStoreProducts
{
    public void Register(GameFeatures features)
    {
        features.Products.AddMatching(IsSeasonClaim, SeasonClaimAsync);
        features.Catchup(350, "season", SeasonCatchup);
    }

    private static readonly string[] SeasonClaimSuffixes = ["LowLeft", "LowMid", "SeniorRight"];

    /// <summary>The season pass's rules (<see cref="BattlePassSeasonRules.Runs"/> false when the data set has no seasons).</summary>
    public BattlePassSeasonRules Season => kernel.Tables.Of<SeasonTable>().Rules;

    private static JsonObject SeasonServer(PlayerProfile p) => new SeasonState(p).Counts;

    private static JsonObject? CurrentSeason(PlayerProfile p) => new SeasonState(p).Current;

    private static JsonObject? LastSeason(PlayerProfile p) => new SeasonState(p).Last;

    /// <summary>
    /// Brings the season up to the server clock: a fresh record when a new season has begun (the one before kept as the
    /// previous season, over), its end marked once it has passed, and its missions restarted at each day and week turn.
    /// </summary>
    private bool SeasonCatchup(PlayerProfile p)
    {
        var now = kernel.Now;
        if (!Season.Runs || kernel.ScheduleRound(Season.Schedule, now) is not { } round) return false;
        var changed = false;
        var state = new SeasonState(p);
        var server = state.Counts;
        var id = round.Round + 1;
        var current = state.Current;
        if (current is null || p.GetInt(current, "Id") != id)
        {
            changed = true;
            current = state.Begin(NewSeason(id, round.End));
            server["Exp"] = 0;
            server.Remove("Day");
            server.Remove("Week");
        }
        if (now > round.End)
        {
            if (RequestJson.Bool(current, "IsExpired")) return changed;
            current["IsExpired"] = true;
            return true;
        }
        var periods = kernel.Periods;
        if (NewPeriod(server, "Week", periods.Week))
        {
            changed = true;
            RestartSeasonMissions(p, current, QuestKind.Weekly);
        }
        if (NewPeriod(server, "Day", periods.Day))
        {
            changed = true;
            RestartSeasonMissions(p, current, QuestKind.Daily);
            CountSeasonMission(p, current, QuestFact.Login, 1);
            CountSeasonMission(p, current, QuestFact.LoginDays, 1);
        }
        return changed;
    }

    /// <summary>Whether the period kept under the key has moved on; when it has, the new one is kept.</summary>
    private static bool NewPeriod(JsonObject marks, string key, string period)
    {
        if (BackendJson.GetString(marks, key) == period) return false;
        marks[key] = period;
        return true;
    }

    private JsonObject NewSeason(int id, DateTimeOffset end)
    {
        var s = Season;
        var mission = new JsonObject();
        foreach (var m in s.Missions)
            ActivityState.Child(mission, m.Fact.ToString())[PlayerProfile.Key(m.Id)] = new JsonObject
            {
                ["Id"] = m.Id, ["AcceptType"] = (int)m.Kind, ["QuestsState"] = (int)ActivityTaskState.Doing, ["Progress"] = 0,
            };
        var record = new JsonObject
        {
            ["Id"] = id,
            ["Name"] = string.Format(CultureInfo.InvariantCulture, s.Name, id),
            ["Desc"] = s.Desc,
            ["Level"] = 1,
            ["LevelExp"] = 0,
            ["LowPlayId"] = s.LowProduct,
            ["SeniorPlayId"] = s.SeniorProduct,
            ["IsBuyLow"] = false,
            ["IsBuySenior"] = false,
            ["EndTime"] = TimeZoneInfo.ConvertTime(end, kernel.Zone).ToString("yyyy-MM-dd-HH:mm:ss", CultureInfo.InvariantCulture),
            ["Mission"] = mission,
            ["GrowthFund"] = new JsonObject(),
            ["RpcId"] = s.RpcId,
            ["GrowthDataId"] = s.GrowthDataId,
            ["MissionDataId"] = s.MissionDataId,
            ["QuestGroup"] = s.QuestGroup,
            ["IsExpired"] = false,
        };
        RefreshSeasonStates(record);
        return record;
    }

    private IEnumerable<(JsonObject Quest, SeasonMission Rule)> SeasonMissions(JsonObject record)
    {
        if (record["Mission"] is not JsonObject byFact) yield break;
        foreach (var (_, group) in byFact)
            if (group is JsonObject quests)
                foreach (var (_, node) in quests)
                    if (node is JsonObject quest && Season.Missions.FirstOrDefault(m => m.Id == RequestJson.Int(quest, "Id")) is { } rule)
                        yield return (quest, rule);
    }

    private void RestartSeasonMissions(PlayerProfile p, JsonObject record, QuestKind kind)
    {
        foreach (var (quest, rule) in SeasonMissions(record))
        {
            if (rule.Kind != kind) continue;
            quest["Progress"] = 0;
            quest["QuestsState"] = (int)ActivityTaskState.Doing;
        }
    }

    /// <summary>Counts a fact the server saw for the running season's missions (its login days at its own day turn).</summary>
    public void CountSeasonMissions(PlayerProfile p, QuestFact fact, int value)
    {
        if (value <= 0 || fact is QuestFact.Login or QuestFact.LoginDays || !Season.Runs) return;
        SeasonCatchup(p);
        if (CurrentSeason(p) is { } record && !RequestJson.Bool(record, "IsExpired")) CountSeasonMission(p, record, fact, value);
    }

    private void CountSeasonMission(PlayerProfile p, JsonObject record, QuestFact fact, int value)
    {
        foreach (var (quest, rule) in SeasonMissions(record))
        {
            if (rule.Fact != fact) continue;
            long progress = fact == QuestFact.Live ? Math.Max(p.GetInt(quest, "Progress"), value) : (long)p.GetInt(quest, "Progress") + value;
            quest["Progress"] = (int)Math.Min(progress, int.MaxValue);
            if (p.GetInt(quest, "QuestsState") == (int)ActivityTaskState.Doing && progress >= rule.Target) quest["QuestsState"] = (int)ActivityTaskState.Finished;
        }
    }

    /// <summary>
    /// The level from the season's total experience: level 1 at the start, each level's experience covered brings the
    /// next, up to the last level, where the experience stops at that level's figure.
    /// </summary>
    public static (int Level, int LevelExp) SeasonLevel(IReadOnlyList<ActivityPassLevel> levels, long total)
    {
        var level = 1;
        var left = Math.Max(0, total);
        while (level < levels.Count && left >= levels[level - 1].Exp)
        {
            left -= levels[level - 1].Exp;
            level++;
        }
        return (level, (int)Math.Min(left, levels[level - 1].Exp));
    }

    private void GainSeasonExp(PlayerProfile p, JsonObject record, int exp)
    {
        var server = SeasonServer(p);
        var total = Math.Min((long)p.GetInt(server, "Exp") + exp, int.MaxValue);
        server["Exp"] = (int)total;
        var (level, inside) = SeasonLevel(Season.Levels, total);
        record["Level"] = level;
        record["LevelExp"] = inside;
        RefreshSeasonStates(record);
    }

    /// <summary>Each level's column states: a reached column not claimed can be claimed once its pass is bought.</summary>
    private void RefreshSeasonStates(JsonObject record)
    {
        var level = RequestJson.Int(record, "Level");
        var open = new[] { true, RequestJson.Bool(record, "IsBuyLow"), RequestJson.Bool(record, "IsBuySenior") };
        var states = ActivityState.Child(record, "GrowthFund");
        foreach (var row in Season.Levels)
        {
            var state = ActivityState.Child(states, PlayerProfile.Key(row.Level));
            state["Level"] = row.Level;
            for (var c = 0; c < 3; c++)
                if (RequestJson.Int(state, PassTrack.Columns[c]) != PassTrack.Claimed)
                    state[PassTrack.Columns[c]] = row.Level <= level && open[c] ? PassTrack.CanClaim : 0;
        }
    }

    private bool IsSeasonClaim(string product) =>
        Season.Runs && product.StartsWith(Season.RpcId, StringComparison.Ordinal) && Array.IndexOf(SeasonClaimSuffixes, product[Season.RpcId.Length..]) >= 0;

    /// <summary>A level column of the running or the previous season, named by its id: reached, its pass bought for a paid one; once.</summary>
    private async Task<string?> SeasonClaimAsync(RpcContext ctx, string product, string? payload)
    {
        var column = Array.IndexOf(SeasonClaimSuffixes, product[Season.RpcId.Length..]);
        JsonObject request;
        try
        {
            request = string.IsNullOrEmpty(payload) || JsonNode.Parse(payload) is not JsonObject o ? throw RpcException.Invalid("这个赛季不存在") : o;
        }
        catch (System.Text.Json.JsonException)
        {
            throw RpcException.Invalid("The season claim is not a JSON object.");
        }
        var index = RequestJson.Int(request, "index");
        var id = RequestJson.Int(request, "id");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var record = new[] { CurrentSeason(p), LastSeason(p) }.FirstOrDefault(r => r is not null && p.GetInt(r, "Id") == id)
                ?? throw RpcException.Invalid("这个赛季已经结束");
            if (index < 0 || index >= Season.Levels.Count) throw RpcException.Invalid("没有这个等级");
            var row = Season.Levels[index];
            var paid = new List<TableReward> { row.Rewards[column] };
            var state = ActivityState.Child(ActivityState.Child(record, "GrowthFund"), PlayerProfile.Key(row.Level));
            if (p.GetInt(state, PassTrack.Columns[column]) == PassTrack.Claimed)
            {
                change.Unchanged = true;
                return GameKernel.Reply(true, GameKernel.RewardList(paid), p, "Activity");
            }
            if (p.GetInt(record, "Level") < row.Level) throw RpcException.Invalid("等级不足");
            if (column == 1 && !RequestJson.Bool(record, "IsBuyLow")) throw RpcException.Invalid("未购买通行证");
            if (column == 2 && !RequestJson.Bool(record, "IsBuySenior")) throw RpcException.Invalid("未购买高级通行证");
            state[PassTrack.Columns[column]] = PassTrack.Claimed;
            kernel.Pay(p, paid);
            return GameKernel.Reply(true, GameKernel.RewardList(paid), p, "Currencies", "Activity", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>A finished mission of the running season gives its pass experience once; a claimed one answers the same.</summary>
    public async Task<string?> ClaimSeasonMissionAsync(RpcContext ctx, int questId)
    {
        if (Season.Missions.FirstOrDefault(m => m.Id == questId) is not { } rule) throw RpcException.Invalid("没有这个任务");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var record = CurrentSeason(p) ?? throw RpcException.Invalid("赛季未开启");
            var quest = SeasonMissions(record).Where(m => m.Rule.Id == questId).Select(m => m.Quest).FirstOrDefault()
                ?? throw RpcException.Invalid("没有这个任务");
            switch ((ActivityTaskState)p.GetInt(quest, "QuestsState"))
            {
                case ActivityTaskState.Gotted:
                    change.Unchanged = true;
                    return GameKernel.Reply(true, "[]", p, "Activity");
                case ActivityTaskState.Finished when !RequestJson.Bool(record, "IsExpired"):
                    quest["QuestsState"] = (int)ActivityTaskState.Gotted;
                    GainSeasonExp(p, record, rule.Exp);
                    return GameKernel.Reply(true, "[]", p, "Activity");
                case ActivityTaskState.Finished:
                    throw RpcException.Invalid("赛季已结束");
                default:
                    throw RpcException.Invalid("任务未完成");
            }
        }).ConfigureAwait(false);
    }

    public bool Sells(string productId) =>
        Season.Runs && (productId == Season.LowProduct || productId == Season.SeniorProduct);

    private static string SeasonPassFlag(BattlePassSeasonRules s, string productId) => productId == s.LowProduct ? "IsBuyLow" : "IsBuySenior";

    /// <summary>A pass is sold while its season runs and until it is bought.</summary>
    public void RefuseOrder(PlayerProfile p, string productId)
    {
        if (!Sells(productId)) return;
        SeasonCatchup(p);
        if (CurrentSeason(p) is not { } record || RequestJson.Bool(record, "IsExpired")) throw RpcException.Invalid("赛季未开启");
        if (RequestJson.Bool(record, SeasonPassFlag(Season, productId))) throw RpcException.Invalid("已购买通行证");
    }

    /// <summary>A paid pass opens its column of the running season (of the season as it stands when it ended meanwhile).</summary>
    public List<TableReward> Grant(PlayerProfile p, string productId)
    {
        SeasonCatchup(p);
        if (CurrentSeason(p) is { } record)
        {
            record[SeasonPassFlag(Season, productId)] = true;
            RefreshSeasonStates(record);
        }
        return [];
    }
}
