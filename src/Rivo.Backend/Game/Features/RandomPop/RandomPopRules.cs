using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>One mission of a limited-time challenge pack: the fact it counts, how many, and what it pays.</summary>
public sealed record RandomPopMissionRule(int Id, string Desc, QuestFact Fact, int Target, IReadOnlyList<TableReward> Rewards);

/// <summary>
/// A limited-time challenge pack: its play id (also its store product), texts, how long it stays (hours), the pause
/// after it before the next pack comes (hours), its carried weight, and its missions in display order.
/// </summary>
public sealed record RandomPopGroupRule(string PlayId, string Title, string Desc, int DurationHours, int CooldownHours, float Rate,
    IReadOnlyList<RandomPopMissionRule> Missions);

/// <summary>The packs in the order they are offered, and the main-story wins a player needs before the first comes.</summary>
public sealed record RandomPopRules(int ConfigVersion, int OpenAfterWins, IReadOnlyList<RandomPopGroupRule> Groups) : IFeatureTables
{
    /// <summary>The server's own table (the client fetches a pack's texts and missions by its play id).</summary>
    public const string Table = "RandomPop/RandomPopMissions";

    /// <summary>The product ids of the packs start so (the client's purchase hand-off knows them by it).</summary>
    public const string ProductPrefix = "rv_randomchallenge";

    public RandomPopGroupRule? Find(string? playId) => Groups.FirstOrDefault(g => g.PlayId == playId);

    public static RandomPopRules Load(TableSource source)
    {
        const string T = Table;
        using var doc = source.Open(T);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new GameTableException(T, "$", "must be an object");
        var version = TableSource.Int(root, "ConfigVersion", T, "$", required: false);
        var openAfter = TableSource.Int(root, "OpenAfterWins", T, "$", required: true);
        if (openAfter < 0) throw new GameTableException(T, "$.OpenAfterWins", "must not be negative");
        if (!root.TryGetProperty("Groups", out var groups) || groups.ValueKind != JsonValueKind.Array)
            throw new GameTableException(T, "$.Groups", "must be a list of packs");
        var list = new List<RandomPopGroupRule>();
        var g = 0;
        foreach (var row in groups.EnumerateArray())
        {
            var at = $"$.Groups[{g++}]";
            var playId = TableSource.Text(row, "PlayId", T, at);
            if (!playId.StartsWith(ProductPrefix, StringComparison.Ordinal))
                throw new GameTableException(T, at + ".PlayId", $"a pack's play id starts with \"{ProductPrefix}\"");
            if (!source.Shared.Shop.Products.ContainsKey(playId)) throw new GameTableException(T, at + ".PlayId", $"product {playId} has no row in {GameTables.ProductTable}");
            if (list.Any(x => x.PlayId == playId)) throw new GameTableException(T, at + ".PlayId", $"pack {playId} appears twice");
            var duration = TableSource.Int(row, "Duration", T, at, required: true);
            var cooldown = TableSource.Int(row, "Cooldown", T, at, required: true);
            if (duration < 1 || cooldown < 0) throw new GameTableException(T, at, "a pack lasts at least an hour and its pause is not negative");
            var rate = row.TryGetProperty("Rate", out var r) && r.ValueKind == JsonValueKind.Number ? r.GetSingle() : 1f;
            if (!row.TryGetProperty("Missions", out var missions) || missions.ValueKind != JsonValueKind.Array || missions.GetArrayLength() == 0)
                throw new GameTableException(T, at + ".Missions", "a pack needs at least one mission");
            var rules = new List<RandomPopMissionRule>();
            var m = 0;
            foreach (var mission in missions.EnumerateArray())
            {
                var mat = $"{at}.Missions[{m++}]";
                var id = TableSource.Int(mission, "Id", T, mat, required: true);
                if (rules.Any(x => x.Id == id)) throw new GameTableException(T, mat + ".Id", $"mission {id} appears twice in its pack");
                if (!mission.TryGetProperty("Conditions", out var conditions) || conditions.ValueKind != JsonValueKind.Array || conditions.GetArrayLength() == 0)
                    throw new GameTableException(T, mat + ".Conditions", "a mission needs the fact it counts");
                var first = conditions[0];
                var type = TableSource.Int(first, "Type", T, mat + ".Conditions[0]", required: true);
                // The server counts the facts it sees itself; a mission of another kind could never be finished.
                if (!Enum.IsDefined((QuestFact)type)) throw new GameTableException(T, mat + ".Conditions[0].Type", $"fact {type} is not counted by the server");
                var target = TableSource.Int(first, "Count", T, mat + ".Conditions[0]", required: true);
                if (target < 1) throw new GameTableException(T, mat + ".Conditions[0].Count", "must be positive");
                var rewards = source.Rewards(mission, "Rewards", T, mat);
                if (rewards.Count == 0) throw new GameTableException(T, mat + ".Rewards", "a mission pays something");
                rules.Add(new RandomPopMissionRule(id, TableSource.Text(mission, "Desc", T, mat), (QuestFact)type, target, rewards));
            }
            list.Add(new RandomPopGroupRule(playId, TableSource.Text(row, "Title", T, at), TableSource.Text(row, "Desc", T, at), duration, cooldown, rate, rules));
        }
        return new RandomPopRules(version, openAfter, list);
    }
}
