using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The season battle pass. Seasons follow one another on the server's schedule; the activity family holds the
// running season and the one before it (over, whose reached level rewards can still be claimed). The server counts the
// season's missions from what it sees (daily ones start again at midnight of the game time zone, weekly ones on
// Monday); a claimed mission gives its pass experience once, experience raises the level, and each reached level pays
// its free reward once and its two paid rewards once each with their pass bought in the store. The level and the
// experience inside it are the server's own count.
public sealed class SeasonFeature(GameKernel kernel) : IGameFeature, IStoreProducts
{
    public void Register(GameFeatures features)
    {
        features.Products.AddMatching(IsClaim, ClaimAsync);
        features.Catchup(350, "season", Catchup);
        var quests = features.Feature<QuestsFeature>();
        quests.OnFact(CountMissions);
        quests.AddClaims(HoldsQuestGroup, (ctx, questId, _) => ClaimMissionAsync(ctx, questId));
    }

    private static readonly string[] ClaimSuffixes = ["LowLeft", "LowMid", "SeniorRight"];

    /// <summary>A season mission's states, by the numbers the quests' states have.</summary>
    private enum MissionState { Doing = 1, Finished = 2, Gotted = 4 }

    private BattlePassSeasonRules Season => kernel.Tables.Of<BattlePassSeasonRules>();

    /// <summary>Whether the quest group is the running season's missions' (claimed here).</summary>
    public bool HoldsQuestGroup(string group) => Season.Runs && group == Season.QuestGroup;

    /// <summary>
    /// Brings the season up to the server clock: a fresh record when a new season has begun (the one before kept as the
    /// previous season, over), its end marked once it has passed, and its missions restarted at each day and week turn.
    /// </summary>
    private bool Catchup(PlayerProfile p)
    {
        if (!Season.Runs || kernel.ScheduleRound(Season.Schedule, kernel.Now) is not { } round) return false;
        var changed = false;
        var state = new SeasonState(p);
        var id = round.Round + 1;
        var current = state.Running;
        if (current is null || p.GetInt(current, "Id") != id)
        {
            changed = true;
            current = NewSeason(p, id, round.End);
            state.Begin(current);
        }
        if (kernel.Now > round.End) return SetExpired(current) | changed;
        var periods = kernel.Periods;
        if (state.Turn("Week", periods.Week))
        {
            changed = true;
            RestartMissions(current, QuestKind.Weekly);
        }
        if (state.Turn("Day", periods.Day))
        {
            changed = true;
            RestartMissions(current, QuestKind.Daily);
            CountMission(p, current, QuestFact.Login, 1);
            CountMission(p, current, QuestFact.LoginDays, 1);
        }
        return changed;
    }

    /// <summary>Marks the season over; whether it was not yet.</summary>
    private static bool SetExpired(JsonObject record)
    {
        if (record.ContainsKey("IsExpired") && JsonNode.DeepEquals(record["IsExpired"], true)) return false;
        record["IsExpired"] = true;
        return true;
    }

    private JsonObject NewSeason(PlayerProfile p, int id, DateTimeOffset end)
    {
        var s = Season;
        var mission = new JsonObject();
        foreach (var m in s.Missions)
            ProfileView.Child(mission, m.Fact.ToString())[PlayerProfile.Key(m.Id)] = new JsonObject
            {
                ["Id"] = m.Id, ["AcceptType"] = (int)m.Kind, ["QuestsState"] = (int)MissionState.Doing, ["Progress"] = 0,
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
        RefreshStates(p, record);
        return record;
    }

    private IEnumerable<(JsonObject Quest, SeasonMission Rule)> Missions(JsonObject record)
    {
        if (record["Mission"] is not JsonObject byFact) yield break;
        foreach (var (_, group) in byFact)
            if (group is JsonObject quests)
                foreach (var (_, node) in quests)
                    if (node is JsonObject quest && Season.Missions.FirstOrDefault(m => m.Id == RequestJson.Int(quest, "Id")) is { } rule)
                        yield return (quest, rule);
    }

    private void RestartMissions(JsonObject record, QuestKind kind)
    {
        foreach (var (quest, rule) in Missions(record))
        {
            if (rule.Kind != kind) continue;
            quest["Progress"] = 0;
            quest["QuestsState"] = (int)MissionState.Doing;
        }
    }

    /// <summary>Counts a fact the server saw for the running season's missions (its login days at its own day turn).</summary>
    public void CountMissions(PlayerProfile p, QuestFact fact, int value)
    {
        if (value <= 0 || fact is QuestFact.Login or QuestFact.LoginDays || !Season.Runs) return;
        Catchup(p);
        if (new SeasonState(p).Running is { } record && !RequestJson.Bool(record, "IsExpired")) CountMission(p, record, fact, value);
    }

    private void CountMission(PlayerProfile p, JsonObject record, QuestFact fact, int value)
    {
        foreach (var (quest, rule) in Missions(record))
        {
            if (rule.Fact != fact) continue;
            long progress = fact == QuestFact.Live ? Math.Max(p.GetInt(quest, "Progress"), value) : (long)p.GetInt(quest, "Progress") + value;
            quest["Progress"] = (int)Math.Min(progress, int.MaxValue);
            if (p.GetInt(quest, "QuestsState") == (int)MissionState.Doing && progress >= rule.Target) quest["QuestsState"] = (int)MissionState.Finished;
        }
    }

    /// <summary>
    /// The level from the season's total experience: level 1 at the start, each level's experience covered brings the
    /// next, up to the last level, where the experience stops at that level's figure.
    /// </summary>
    public static (int Level, int LevelExp) Level(IReadOnlyList<ActivityPassLevel> levels, long total)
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

    private void GainExp(PlayerProfile p, SeasonState state, JsonObject record, int exp)
    {
        var total = Math.Min((long)state.Exp + exp, int.MaxValue);
        state.Exp = (int)total;
        var (level, inside) = Level(Season.Levels, total);
        record["Level"] = level;
        record["LevelExp"] = inside;
        RefreshStates(p, record);
    }

    /// <summary>Each level's column states: a reached column not claimed can be claimed once its pass is bought.</summary>
    private void RefreshStates(PlayerProfile p, JsonObject record)
    {
        var open = new[] { true, RequestJson.Bool(record, "IsBuyLow"), RequestJson.Bool(record, "IsBuySenior") };
        PassTrack.Refresh(p, ProfileView.Child(record, "GrowthFund"), Season.Levels.Select(row => row.Level), RequestJson.Int(record, "Level"), open);
    }

    private bool IsClaim(string product) =>
        Season.Runs && product.StartsWith(Season.RpcId, StringComparison.Ordinal) && Array.IndexOf(ClaimSuffixes, product[Season.RpcId.Length..]) >= 0;

    /// <summary>A level column of the running or the previous season, named by its id: reached, its pass bought for a paid one; once.</summary>
    private async Task<string?> ClaimAsync(RpcContext ctx, string product, string? payload)
    {
        var column = Array.IndexOf(ClaimSuffixes, product[Season.RpcId.Length..]);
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
            var seasons = new SeasonState(p);
            var record = new[] { seasons.Running, seasons.Previous }.FirstOrDefault(r => r is not null && p.GetInt(r, "Id") == id)
                ?? throw RpcException.Invalid("这个赛季已经结束");
            if (index < 0 || index >= Season.Levels.Count) throw RpcException.Invalid("没有这个等级");
            var row = Season.Levels[index];
            var paid = new List<TableReward> { row.Rewards[column] };
            var state = ProfileView.Child(ProfileView.Child(record, "GrowthFund"), PlayerProfile.Key(row.Level));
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
    public async Task<string?> ClaimMissionAsync(RpcContext ctx, int questId)
    {
        if (Season.Missions.FirstOrDefault(m => m.Id == questId) is not { } rule) throw RpcException.Invalid("没有这个任务");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var state = new SeasonState(p);
            var record = state.Running ?? throw RpcException.Invalid("赛季未开启");
            var quest = Missions(record).Where(m => m.Rule.Id == questId).Select(m => m.Quest).FirstOrDefault()
                ?? throw RpcException.Invalid("没有这个任务");
            switch ((MissionState)p.GetInt(quest, "QuestsState"))
            {
                case MissionState.Gotted:
                    change.Unchanged = true;
                    return GameKernel.Reply(true, "[]", p, "Activity");
                case MissionState.Finished when !RequestJson.Bool(record, "IsExpired"):
                    quest["QuestsState"] = (int)MissionState.Gotted;
                    GainExp(p, state, record, rule.Exp);
                    return GameKernel.Reply(true, "[]", p, "Activity");
                case MissionState.Finished:
                    throw RpcException.Invalid("赛季已结束");
                default:
                    throw RpcException.Invalid("任务未完成");
            }
        }).ConfigureAwait(false);
    }

    /// <summary>The season's two passes, sold while the season runs.</summary>
    public bool Sells(string productId) => Season.Runs && (productId == Season.LowProduct || productId == Season.SeniorProduct);

    private string PassFlag(string productId) => productId == Season.LowProduct ? "IsBuyLow" : "IsBuySenior";

    /// <summary>A pass is sold while its season runs and until it is bought.</summary>
    public void RefuseOrder(PlayerProfile p, string productId)
    {
        if (!Sells(productId)) return;
        Catchup(p);
        if (new SeasonState(p).Running is not { } record || RequestJson.Bool(record, "IsExpired")) throw RpcException.Invalid("赛季未开启");
        if (RequestJson.Bool(record, PassFlag(productId))) throw RpcException.Invalid("已购买通行证");
    }

    /// <summary>A paid pass opens its column of the running season (of the season as it stands when it ended meanwhile).</summary>
    public List<TableReward> Grant(PlayerProfile p, string productId)
    {
        Catchup(p);
        if (new SeasonState(p).Running is { } record)
        {
            record[PassFlag(productId)] = true;
            RefreshStates(p, record);
        }
        return [];
    }
}
