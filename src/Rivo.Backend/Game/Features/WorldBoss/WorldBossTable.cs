using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>A ranking reward row: a place (fixed rows) or an upper percentile bound in percent (percent rows).</summary>
public sealed record WorldBossRank(int Ranking, IReadOnlyList<TableReward> Rewards);

/// <summary>A weekly milestone (fights this week) or an in-fight chest (seconds of fighting) with what it gives.</summary>
public sealed record WorldBossStep(int At, IReadOnlyList<TableReward> Rewards);

/// <summary>
/// The world boss's rewards and limits: fights a day, the ranking rewards of a closed period, the weekly milestones,
/// the weekly extra reward (unlocked by a number of fights in the week, counting double ranking rewards when the set
/// says so) and the in-fight chests; and the set as the login reply sends it.
/// </summary>
public sealed record WorldBossTable(
    int DailyTimes, int WeeklyExtraTimes, bool WeeklyDouble, IReadOnlyList<TableReward> ExtraRewards,
    IReadOnlyList<WorldBossRank> Fixed, IReadOnlyList<WorldBossRank> Percent, IReadOnlyList<WorldBossStep> Weekly,
    IReadOnlyList<WorldBossStep> Chests, JsonObject ClientSet) : IFeatureTables
{
    /// <summary>The server's own table (the client receives the set with the login reply), outside the tables the game reads.</summary>
    public const string Table = "WorldBoss/WorldBossRewards";

    /// <summary>The rewards of place <paramref name="place"/> (from 1) among <paramref name="count"/>: its fixed row, else the first percent row it is within, else the last.</summary>
    public IReadOnlyList<TableReward> RankRewards(long place, long count)
    {
        if (place >= 1 && place <= Fixed.Count) return Fixed[(int)place - 1].Rewards;
        foreach (var row in Percent)
            if ((double)place / Math.Max(1, count) <= row.Ranking / 100.0) return row.Rewards;
        return Percent.Count > 0 ? Percent[^1].Rewards : [];
    }

    public static WorldBossTable Load(TableSource source)
    {
        using var doc = source.Open(Table);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new GameTableException(Table, "$", "must be an object");
        var daily = TableSource.Int(root, "DailyTimes", Table, "$", required: true);
        if (daily < 1) throw new GameTableException(Table, "$.DailyTimes", "a day needs at least one fight");
        var extraTimes = TableSource.Int(root, "WeeklyExtraTimes", Table, "$", required: true);
        var ranks = (string name) =>
        {
            var list = new List<WorldBossRank>();
            foreach (var (row, at) in Items(root, name))
                list.Add(new WorldBossRank(TableSource.Int(row, "Ranking", Table, at, required: true), source.Rewards(row, "Rewards", Table, at)));
            return list;
        };
        var steps = (string name, string key, string rewards) =>
        {
            var list = new List<WorldBossStep>();
            foreach (var (row, at) in Items(root, name))
            {
                var step = TableSource.Int(row, key, Table, at, required: true);
                if (step < 1 || (list.Count > 0 && step <= list[^1].At))
                    throw new GameTableException(Table, $"{at}.{key}", "steps must rise from 1");
                list.Add(new WorldBossStep(step, source.Rewards(row, rewards, Table, at)));
            }
            return list;
        };
        var fixedRows = ranks("FixedRankingRewards");
        for (var i = 0; i < fixedRows.Count; i++)
            if (fixedRows[i].Ranking != i + 1) throw new GameTableException(Table, $"$.FixedRankingRewards[{i}].Ranking", $"row {i + 1} is place {i + 1}");
        var percent = ranks("PercentRankingRewards");
        for (var i = 0; i < percent.Count; i++)
            if (percent[i].Ranking is < 1 or > 100 || (i > 0 && percent[i].Ranking <= percent[i - 1].Ranking))
                throw new GameTableException(Table, $"$.PercentRankingRewards[{i}].Ranking", "percent bounds rise from 1 to 100");
        if (percent.Count == 0 || percent[^1].Ranking != 100)
            throw new GameTableException(Table, "$.PercentRankingRewards", "the last percent row must reach 100, so every place has a reward");
        var set = JsonNode.Parse(root.GetRawText())!.AsObject();
        foreach (var serverOnly in new[] { "DailyTimes", "WeeklyExtraTimes", "WeeklyExtraRewards" }) set.Remove(serverOnly);
        return new WorldBossTable(daily, extraTimes, root.TryGetProperty("IsWeeklyDouble", out var d) && d.ValueKind == JsonValueKind.True,
            source.Rewards(root, "WeeklyExtraRewards", Table, "$"), fixedRows, percent,
            steps("WeeklyRewards", "Times", "GradeRewards"), steps("BattleDurationRewards", "Duration", "Rewards"), set);
    }

    private static IEnumerable<(JsonElement Row, string At)> Items(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array)
            throw new GameTableException(Table, "$." + name, "must be a list of rows");
        var i = 0;
        foreach (var row in list.EnumerateArray()) yield return (row, $"$.{name}[{i++}]");
    }
}
