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
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterSeason(GameFeatures features)
    {
        features.Products.AddMatching(IsSeasonClaim, SeasonClaimAsync);
        features.Catchup(350, "season", SeasonCatchup);
        var quests = features.Feature<QuestsFeature>();
        quests.OnFact(CountSeasonMissions);
        quests.AddClaims(group => Season.Runs && group == Season.QuestGroup, (ctx, questId, _) => ClaimSeasonMissionAsync(ctx, questId));
    }

    private static readonly string[] SeasonClaimSuffixes = ["LowLeft", "LowMid", "SeniorRight"];

    private BattlePassSeasonRules Season => _tables.BattlePassSeason;

    private JsonObject SeasonServer(PlayerProfile p) => Child(p.Server, "BattlePassSeason");

    private static JsonObject? CurrentSeason(PlayerProfile p) => p.Family("Activity")["BattlePass"] as JsonObject;

    private static JsonObject? LastSeason(PlayerProfile p) => p.Family("Activity")["LastBattlePassData"] as JsonObject;

    /// <summary>
    /// Brings the season up to the server clock: a fresh record when a new season has begun (the one before kept as the
    /// previous season, over), its end marked once it has passed, and its missions restarted at each day and week turn.
    /// </summary>
    private bool SeasonCatchup(PlayerProfile p)
    {
        if (!Season.Runs || ScheduleRound(Season.Schedule, Now) is not { } round) return false;
        var changed = false;
        var activity = p.Family("Activity");
        var server = SeasonServer(p);
        var id = round.Round + 1;
        var current = CurrentSeason(p);
        if (current is null || p.GetInt(current, "Id") != id)
        {
            changed = true;
            if (current is not null)
            {
                activity.Remove("BattlePass");
                current["IsExpired"] = true;
                activity["LastBattlePassData"] = current;
            }
            current = NewSeason(id, round.End);
            activity["BattlePass"] = current;
            server["Exp"] = 0;
            server.Remove("Day");
            server.Remove("Week");
        }
        if (Now > round.End) return Set(current, "IsExpired", true) | changed;
        var periods = GamePeriods.At(Now, Zone);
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

    private JsonObject NewSeason(int id, DateTimeOffset end)
    {
        var s = Season;
        var mission = new JsonObject();
        foreach (var m in s.Missions)
            Child(mission, m.Fact.ToString())[PlayerProfile.Key(m.Id)] = new JsonObject
            {
                ["Id"] = m.Id, ["AcceptType"] = (int)m.Kind, ["QuestsState"] = (int)QuestState.Doing, ["Progress"] = 0,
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
            ["EndTime"] = TimeZoneInfo.ConvertTime(end, Zone).ToString("yyyy-MM-dd-HH:mm:ss", CultureInfo.InvariantCulture),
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
                    if (node is JsonObject quest && Season.Missions.FirstOrDefault(m => m.Id == Int(quest, "Id")) is { } rule)
                        yield return (quest, rule);
    }

    private void RestartSeasonMissions(PlayerProfile p, JsonObject record, QuestKind kind)
    {
        foreach (var (quest, rule) in SeasonMissions(record))
        {
            if (rule.Kind != kind) continue;
            quest["Progress"] = 0;
            quest["QuestsState"] = (int)QuestState.Doing;
        }
    }

    /// <summary>Counts a fact the server saw for the running season's missions (its login days at its own day turn).</summary>
    private void CountSeasonMissions(PlayerProfile p, QuestFact fact, int value)
    {
        if (value <= 0 || fact is QuestFact.Login or QuestFact.LoginDays || !Season.Runs) return;
        SeasonCatchup(p);
        if (CurrentSeason(p) is { } record && !Bool(record, "IsExpired")) CountSeasonMission(p, record, fact, value);
    }

    private void CountSeasonMission(PlayerProfile p, JsonObject record, QuestFact fact, int value)
    {
        foreach (var (quest, rule) in SeasonMissions(record))
        {
            if (rule.Fact != fact) continue;
            long progress = fact == QuestFact.Live ? Math.Max(p.GetInt(quest, "Progress"), value) : (long)p.GetInt(quest, "Progress") + value;
            quest["Progress"] = (int)Math.Min(progress, int.MaxValue);
            if (p.GetInt(quest, "QuestsState") == (int)QuestState.Doing && progress >= rule.Target) quest["QuestsState"] = (int)QuestState.Finished;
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
        var level = Int(record, "Level");
        var open = new[] { true, Bool(record, "IsBuyLow"), Bool(record, "IsBuySenior") };
        var states = Child(record, "GrowthFund");
        foreach (var row in Season.Levels)
        {
            var state = Child(states, PlayerProfile.Key(row.Level));
            state["Level"] = row.Level;
            for (var c = 0; c < 3; c++)
                if (Int(state, PassTrack.Columns[c]) != PassTrack.Claimed)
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
        var index = Int(request, "index");
        var id = Int(request, "id");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var record = new[] { CurrentSeason(p), LastSeason(p) }.FirstOrDefault(r => r is not null && p.GetInt(r, "Id") == id)
                ?? throw RpcException.Invalid("这个赛季已经结束");
            if (index < 0 || index >= Season.Levels.Count) throw RpcException.Invalid("没有这个等级");
            var row = Season.Levels[index];
            var paid = new List<TableReward> { row.Rewards[column] };
            var state = Child(Child(record, "GrowthFund"), PlayerProfile.Key(row.Level));
            if (p.GetInt(state, PassTrack.Columns[column]) == PassTrack.Claimed)
            {
                change.Unchanged = true;
                return Reply(true, RewardList(paid), p, "Activity");
            }
            if (p.GetInt(record, "Level") < row.Level) throw RpcException.Invalid("等级不足");
            if (column == 1 && !Bool(record, "IsBuyLow")) throw RpcException.Invalid("未购买通行证");
            if (column == 2 && !Bool(record, "IsBuySenior")) throw RpcException.Invalid("未购买高级通行证");
            state[PassTrack.Columns[column]] = PassTrack.Claimed;
            Pay(p, paid);
            return Reply(true, RewardList(paid), p, "Currencies", "Activity", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>A finished mission of the running season gives its pass experience once; a claimed one answers the same.</summary>
    private async Task<string?> ClaimSeasonMissionAsync(RpcContext ctx, int questId)
    {
        if (Season.Missions.FirstOrDefault(m => m.Id == questId) is not { } rule) throw RpcException.Invalid("没有这个任务");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var record = CurrentSeason(p) ?? throw RpcException.Invalid("赛季未开启");
            var quest = SeasonMissions(record).Where(m => m.Rule.Id == questId).Select(m => m.Quest).FirstOrDefault()
                ?? throw RpcException.Invalid("没有这个任务");
            switch ((QuestState)p.GetInt(quest, "QuestsState"))
            {
                case QuestState.Gotted:
                    change.Unchanged = true;
                    return Reply(true, "[]", p, "Activity");
                case QuestState.Finished when !Bool(record, "IsExpired"):
                    quest["QuestsState"] = (int)QuestState.Gotted;
                    GainSeasonExp(p, record, rule.Exp);
                    return Reply(true, "[]", p, "Activity");
                case QuestState.Finished:
                    throw RpcException.Invalid("赛季已结束");
                default:
                    throw RpcException.Invalid("任务未完成");
            }
        }).ConfigureAwait(false);
    }

    private bool IsSeasonPassProduct(string productId) =>
        Season.Runs && (productId == Season.LowProduct || productId == Season.SeniorProduct);

    private static string SeasonPassFlag(BattlePassSeasonRules s, string productId) => productId == s.LowProduct ? "IsBuyLow" : "IsBuySenior";

    /// <summary>A pass is sold while its season runs and until it is bought.</summary>
    private void RefuseUnofferedSeasonPass(PlayerProfile p, string productId)
    {
        if (!IsSeasonPassProduct(productId)) return;
        SeasonCatchup(p);
        if (CurrentSeason(p) is not { } record || Bool(record, "IsExpired")) throw RpcException.Invalid("赛季未开启");
        if (Bool(record, SeasonPassFlag(Season, productId))) throw RpcException.Invalid("已购买通行证");
    }

    /// <summary>A paid pass opens its column of the running season (of the season as it stands when it ended meanwhile).</summary>
    private List<TableReward> GrantSeasonPass(PlayerProfile p, string productId)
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
