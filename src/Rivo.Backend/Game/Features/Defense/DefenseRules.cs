/*
 * Turns the weekly defense mode's JSON tables into one record that caps and rewards are read from.
 * Load takes the map row first, because it names the scripted wave table; the wave count from
 * there then bounds the wave rewards. Ranking rewards, score weights and building rows follow, and
 * a malformed table stops the load with a GameTableException that names the table and the place in
 * it. Without a map table the result is None, whose limits are zero. KillCaps, WavesPassedWithin
 * and MaxLevel only compute from the loaded values and change nothing.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

/// <summary>
/// What a defense run can reach on its map: per wave, at most how many enemies of each grade its scripted events
/// spawn (a normal allowance doubled with a margin, for the enemies that resources and actions summon too), and how
/// many building slots its events open.
/// </summary>
public sealed record DefenseWaveRule(int NormalCap, int EliteCap, int BossCap);

/// <summary>The weekly defense mode's map, rewards, score weights and building rows, as the server settles runs with them.</summary>
public sealed record DefenseRules(
    int MapId, int TotalWave, IReadOnlyList<DefenseWaveRule> Waves, int BuildSlots,
    IReadOnlyList<IReadOnlyList<TableReward>> WaveRewards, int DailyTimes, IReadOnlyList<TableReward> DailyRewards,
    DefenseScoreConfig Score, IReadOnlyDictionary<int, (int Level, IReadOnlyList<int> Tags)> Buildings, JsonObject ClientRewards) : IFeatureTables
{
    /// <summary>Resets of a saved run a day.</summary>
    public const int DailyResets = 3;

    /// <summary>Most coins, and wood or stone blocks, a run can hold per wave reached.</summary>
    public const int GoldPerWave = 5000, BlocksPerWave = 200;

    /// <summary>
    /// The least battle time a defense wave takes: its countdown can be skipped, but its end waits for the spawner's
    /// next check.
    /// </summary>
    public const double MinimumWaveSeconds = 0.5;

    /// <summary>The waves a run can have passed after <paramref name="battleSeconds"/> of battle time.</summary>
    public int WavesPassedWithin(double battleSeconds) => (int)Math.Min(TotalWave, Math.Floor(Math.Max(0, battleSeconds) / MinimumWaveSeconds));

    /// <summary>The highest building level of the rows with that kind (0 without one).</summary>
    public int MaxLevel(int tag) => Buildings.Values.Where(b => b.Tags.Contains(tag)).Select(b => b.Level).DefaultIfEmpty(0).Max();

    /// <summary>
    /// Adds up the caps of the first waves of the table. The count is clamped first, so a negative
    /// number gives (0, 0, 0) and one past the end gives the sum over the whole table.
    /// </summary>
    public (int Normal, int Elite, int Boss) KillCaps(int waves)
    {
        int n = 0, e = 0, b = 0;
        foreach (var w in Waves.Take(Math.Clamp(waves, 0, Waves.Count)))
        {
            n += w.NormalCap;
            e += w.EliteCap;
            b += w.BossCap;
        }
        return (n, e, b);
    }

    /// <summary>
    /// Stands for a mode that is not there: with TotalWave 0, WavesPassedWithin gives 0, and with
    /// no wave rows KillCaps gives zeros, so callers need no null check.
    /// </summary>
    public static readonly DefenseRules None = new(0, 0, [], 0, [], 1, [], new DefenseScoreConfig(),
        new Dictionary<int, (int, IReadOnlyList<int>)>(), new JsonObject());

    /// <summary>
    /// Table names are relative to the data folder, with forward slashes and no extension;
    /// TablePath turns them into file paths.
    /// </summary>
    public const string DefenseMapTable = "Datas/Defense/BigMapDataDefense";
    public const string DefenseWaveRewardTable = "Datas/Defense/WaveRewards";
    public const string DefenseRankingRewardTable = "Datas/Defense/DefenseRankingRewards";
    public const string DefenseScoreTable = "Datas/Defense/DefenseScoreConfig";
    public const string DefenseBuildingTable = "Datas/Defense/TowerInfo";

    /// <summary>The defense mode (its first map row is the week's map); <see cref="None"/> without a defense map table.</summary>
    public static DefenseRules Load(TableSource source)
    {
        var dataFolder = source.DataFolder;
        // Only a missing map table means "no defense mode". Once it exists, faults found in the
        // tables below are thrown rather than turned into None.
        if (!File.Exists(TablePath(dataFolder, DefenseMapTable))) return DefenseRules.None;
        using var maps = source.Open(DefenseMapTable);
        if (maps.RootElement.ValueKind != JsonValueKind.Array || maps.RootElement.GetArrayLength() == 0)
            throw new GameTableException(DefenseMapTable, "$", "must be a non-empty list of rows");
        var row = maps.RootElement[0];
        var mapId = TableSource.Int(row, "Id", DefenseMapTable, "$[0]", required: true);
        var spawn = row.TryGetProperty("SpawnInfoName", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
        // The name becomes the last part of a table path, so separators and dots are refused: it
        // can only point at a table directly in Datas/Defense.
        if (string.IsNullOrWhiteSpace(spawn) || spawn.IndexOfAny(['/', '\\', '.']) >= 0)
            throw new GameTableException(DefenseMapTable, "$[0].SpawnInfoName", "must name a wave table of the same folder");
        var (waves, slots) = LoadDefenseWaves(source, "Datas/Defense/" + spawn);
        var totalWave = TableSource.Int(row, "TotalWave", DefenseMapTable, "$[0]", required: false);
        // A count of zero or less, or one above the scripted waves, falls back to the table's
        // length. With 20 scripted waves, 25 becomes 20 and 15 stays 15; the wave list itself is
        // not cut, so it can be longer than TotalWave.
        if (totalWave <= 0 || totalWave > waves.Count) totalWave = waves.Count;

        // The position in this list is the wave: index 0 belongs to the first one. Fewer rows than
        // waves are accepted, more are refused below, so code that indexes by wave must allow for
        // a short list.
        var waveRewards = new List<IReadOnlyList<TableReward>>();
        using (var doc = source.Open(DefenseWaveRewardTable))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(DefenseWaveRewardTable, "$", "must be a list of waves");
            var i = 0;
            foreach (var w in doc.RootElement.EnumerateArray())
                waveRewards.Add(DefenseRewardList(source, w, "Rewards", DefenseWaveRewardTable, $"$[{i++}]"));
            if (waveRewards.Count > totalWave)
                throw new GameTableException(DefenseWaveRewardTable, "$", $"{waveRewards.Count} wave rewards, but the defense map has {totalWave} waves");
        }

        // Declared outside the using block because they outlive the document they are read from.
        JsonObject clientRewards;
        int dailyTimes;
        IReadOnlyList<TableReward> daily;
        using (var doc = source.Open(DefenseRankingRewardTable))
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new GameTableException(DefenseRankingRewardTable, "$", "must be one reward record");
            // The ranking rows are only checked here, and the parsed rewards are dropped. The rows
            // themselves reach the client through the copy of the whole record made below.
            foreach (var list in new[] { "FixedRankingRewards", "PercentRankingRewards" })
            {
                if (!root.TryGetProperty(list, out var rows) || rows.ValueKind != JsonValueKind.Array)
                    throw new GameTableException(DefenseRankingRewardTable, "$." + list, "must be a list of ranking rows");
                var i = 0;
                foreach (var r in rows.EnumerateArray())
                {
                    var at = $"$.{list}[{i++}]";
                    // Ranks count from 1, so a 0 stops the load.
                    if (TableSource.Int(r, "Ranking", DefenseRankingRewardTable, at, required: true) < 1)
                        throw new GameTableException(DefenseRankingRewardTable, at + ".Ranking", "must be 1 or more");
                    DefenseRewardList(source, r, "Rewards", DefenseRankingRewardTable, at);
                }
            }
            if (!root.TryGetProperty("DailyReward", out var d) || d.ValueKind != JsonValueKind.Object)
                throw new GameTableException(DefenseRankingRewardTable, "$.DailyReward", "must be a reward row");
            // A Times below 1 is raised to 1, so a day has at least one rewarded turn.
            dailyTimes = Math.Max(1, TableSource.Int(d, "Times", DefenseRankingRewardTable, "$.DailyReward", required: false));
            daily = DefenseRewardList(source, d, "GradeRewards", DefenseRankingRewardTable, "$.DailyReward");
            // Parsed again from the raw text to get an editable tree of its own: a JsonElement is
            // read-only and unusable once its document is disposed.
            clientRewards = JsonNode.Parse(root.GetRawText())!.AsObject();
        }
        var waveList = new JsonArray();
        // The wave rows are read a second time, as raw JSON, and set into the ranking record, so
        // that ClientRewards carries both tables in one object. The typed list above serves the
        // server's side.
        using (var doc = source.Open(DefenseWaveRewardTable)) waveList = JsonNode.Parse(doc.RootElement.GetRawText())!.AsArray();
        clientRewards["WaveRewards"] = waveList;

        DefenseScoreConfig score;
        using (var doc = source.Open(DefenseScoreTable))
        {
            try
            {
                // Deserialize gives null for a JSON null, which is reported like any other bad
                // table. The catch below turns a type mismatch into the same exception kind,
                // keeping the JSON path where the reader knows it.
                score = doc.RootElement.Deserialize<DefenseScoreConfig>() ?? throw new GameTableException(DefenseScoreTable, "$", "must be one record");
            }
            catch (JsonException e)
            {
                throw new GameTableException(DefenseScoreTable, e.Path ?? "$", "does not fit the score weights (" + e.Message + ")", e);
            }
            // The weights can fit the type and still be unusable; a text from Fault stops the load
            // and becomes its message.
            if (score.Fault() is { } fault) throw new GameTableException(DefenseScoreTable, "$", fault);
        }

        var buildings = new Dictionary<int, (int, IReadOnlyList<int>)>();
        // This table is optional: without it the dictionary stays empty and MaxLevel answers 0 for
        // any kind.
        if (File.Exists(TablePath(dataFolder, DefenseBuildingTable)))
        {
            using var doc = source.Open(DefenseBuildingTable);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(DefenseBuildingTable, "$", "must be a list of rows");
            var i = 0;
            foreach (var b in doc.RootElement.EnumerateArray())
            {
                var at = $"$[{i++}]";
                var id = TableSource.Int(b, "Id", DefenseBuildingTable, at, required: true);
                var tags = new List<int>();
                // A row without a Tags list is kept with no kinds, so MaxLevel does not count it.
                // Numbers are taken as they are and names are looked up: "Tower" and 2 mean the
                // same. A number that is no 32-bit integer, such as 1.5, is refused.
                if (b.TryGetProperty("Tags", out var t) && t.ValueKind == JsonValueKind.Array)
                    foreach (var tag in t.EnumerateArray())
                        tags.Add(tag.ValueKind == JsonValueKind.Number && tag.TryGetInt32(out var n) ? n
                            : tag.ValueKind == JsonValueKind.String ? BuildingTagNumber(tag.GetString(), at) : throw new GameTableException(DefenseBuildingTable, at + ".Tags", "a kind is a number or a name"));
                // Ids must be unique; a second row would otherwise have to replace or lose a
                // building's level silently.
                if (!buildings.TryAdd(id, (TableSource.Int(b, "Level", DefenseBuildingTable, at, required: false), tags)))
                    throw new GameTableException(DefenseBuildingTable, at + ".Id", $"building {id} appears twice");
            }
        }
        return new DefenseRules(mapId, totalWave, waves, slots, waveRewards, dailyTimes, daily, score, buildings, clientRewards);
    }

    /// <summary>
    /// The position of a name is its number (BaseCamp 1, CoinFactory 5), so the order must stay as
    /// it is: a name put in the middle would renumber those after it.
    /// </summary>
    private static readonly string[] BuildingTagNames = ["None", "BaseCamp", "Tower", "WoodFactory", "StoneFactory", "CoinFactory"];

    private static int BuildingTagNumber(string? name, string at)
    {
        // The match is exact and case-sensitive: "Tower" gives 2, while "tower" or null gives -1
        // and is refused.
        var i = Array.IndexOf(BuildingTagNames, name);
        return i >= 0 ? i : throw new GameTableException(DefenseBuildingTable, at + ".Tags", $"'{name}' is not a building kind");
    }

    /// <summary>
    /// "Datas/Defense/TowerInfo" becomes that path under the data folder, with the platform's
    /// separator and ".json" added.
    /// </summary>
    private static string TablePath(string dataFolder, string table) => Path.Combine(dataFolder, table.Replace('/', Path.DirectorySeparatorChar) + ".json");

    /// <summary>
    /// Checks that the row is an object holding the named property, then leaves the list itself to
    /// the table source. The place is passed along so that an error points at the exact row.
    /// </summary>
    private static IReadOnlyList<TableReward> DefenseRewardList(TableSource source, JsonElement row, string name, string table, string at)
    {
        if (row.ValueKind != JsonValueKind.Object) throw new GameTableException(table, at, "must be an object");
        if (!row.TryGetProperty(name, out var list)) throw new GameTableException(table, $"{at}.{name}", "must be a non-empty list of rewards");
        return source.RewardList(list, table, $"{at}.{name}");
    }

    /// <summary>The kill allowance of each wave of a scripted wave table, and the building slots its events open.</summary>
    private static (List<DefenseWaveRule> Waves, int Slots) LoadDefenseWaves(TableSource source, string table)
    {
        using var doc = source.Open(table);
        if (doc.RootElement.ValueKind != JsonValueKind.Array || doc.RootElement.GetArrayLength() == 0)
            throw new GameTableException(table, "$", "must be a non-empty list of waves");
        var waves = new List<DefenseWaveRule>();
        // Slots are counted over the whole table, unlike the enemy tallies, which start again with
        // each wave.
        int slots = 0, wi = 0;
        foreach (var w in doc.RootElement.EnumerateArray())
        {
            var at = $"$[{wi++}]";
            // Tallies are long and cut to int only when the rule is made. With 10 normal enemies,
            // 2 elites and 1 boss, the caps become 2 * 13 + 20 = 46 normal, 3 elite and 1 boss: a
            // boss also counts in the elite cap, and both count in the normal one.
            long normal = 0, elite = 0, boss = 0;
            // A wave without events still gets a rule (20, 0, 0), which keeps list positions equal
            // to wave positions.
            if (w.ValueKind == JsonValueKind.Object && w.TryGetProperty("SpawnEvents", out var events) && events.ValueKind == JsonValueKind.Array)
            {
                var ei = 0;
                foreach (var e in events.EnumerateArray())
                {
                    var eat = $"{at}.SpawnEvents[{ei++}]";
                    var hasActor = TableSource.Int(e, "ActorId", table, eat, required: false) > 0
                                   || (e.TryGetProperty("ActorIds", out var ids) && ids.ValueKind == JsonValueKind.Array && ids.GetArrayLength() > 0);
                    // A missing Amount means one enemy, whereas a written 0 means none.
                    var amount = e.TryGetProperty("Amount", out _) ? TableSource.Int(e, "Amount", table, eat, required: false) : 1;
                    var repeat = TableSource.Int(e, "RepeatCount", table, eat, required: false);
                    if (amount < 0 || repeat < 0) throw new GameTableException(table, eat, "counts must not be negative");
                    // The event's own spawn: a neutral or friendly actor (the base camp) is no enemy.
                    var relation = TableSource.Int(e, "RelationType", table, eat, required: false);
                    if (hasActor && relation == 0)
                    {
                        // RepeatCount counts the spawns after the first: Amount 5 with RepeatCount
                        // 2 gives 5 * 3 = 15.
                        long spawned = (long)amount * (repeat + 1);
                        // Only grades 4 and 2 are told apart; any other value falls into the
                        // normal tally.
                        switch (TableSource.Int(e, "EnemyGrade", table, eat, required: false))
                        {
                            case 4: boss += spawned; break;
                            case 2: elite += spawned; break;
                            default: normal += spawned; break;
                        }
                    }
                    // Actions are looked at even when the event spawns no enemy, since an event
                    // may exist only to open a slot. One action of type 3 adds one slot.
                    if (e.TryGetProperty("Actions", out var actions) && actions.ValueKind == JsonValueKind.Array)
                        foreach (var a in actions.EnumerateArray())
                            if (a.ValueKind == JsonValueKind.Object && a.TryGetProperty("Type", out var type) && type.ValueKind == JsonValueKind.Number
                                && type.TryGetInt32(out var t) && t == 3) slots++;
                }
            }
            // Summons from resources and actions add enemies the events do not list; elites and bosses come from events only.
            waves.Add(new DefenseWaveRule((int)Math.Min(int.MaxValue, 2 * (normal + elite + boss) + 20), (int)Math.Min(int.MaxValue, elite + boss), (int)Math.Min(int.MaxValue, boss)));
        }
        // At least one slot is reported, even when no event opens any.
        return (waves, Math.Max(1, slots));
    }
}
