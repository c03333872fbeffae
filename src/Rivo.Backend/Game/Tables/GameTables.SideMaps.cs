using System.Text.Json;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

/// <summary>
/// A side map (a challenge or Hopeless map): the battle rules it shares with a main map, its battle kind, the main
/// map whose group it belongs to (challenge maps), its place in its ladder (the difficulty of a challenge map, the
/// ladder index of a Hopeless one), the chapter that must be passed before it opens, and the way it is won.
/// </summary>
public sealed record SideMapRule(MapRule Map, int Category, int GroupId, int Index, int PassedChapterNeeded, int CompleteType, int DefeatCount, int Duration, int TimeLimit = 0, IReadOnlyList<TableReward>? Costs = null)
{
    /// <summary>How the game's maps are won (the game's numbers).</summary>
    public const int Default = 0, DefeatCountWin = 1, SurviveDuration = 2, BossHunt = 4, AllBossesHunt = 5, TimedDefeatCount = 6;

    /// <summary>The wait before the victory screen, which every win takes.</summary>
    private const float CompletionWaitSeconds = 2f;

    /// <summary>
    /// The shortest won battle: a map won by its waves takes the spawner's fixed waits; a survival map is won once its
    /// time is up or its waves are through, whichever comes first; a kill-count map as soon as the count is reached.
    /// </summary>
    public float MinimumWinSeconds => Category == GameTables.WorldBossCategory ? 0 : CompleteType switch
    {
        Default or AllBossesHunt or BossHunt => Map.MinimumWinSeconds,
        SurviveDuration => Math.Min(Duration, Map.MinimumWinSeconds),
        _ => CompletionWaitSeconds,
    };

    /// <summary>The fewest kills of a win: every boss for a map won by its waves or its bosses, the count of a kill-count map.</summary>
    public int MinimumWinKills => Category == GameTables.WorldBossCategory ? 0 : CompleteType switch
    {
        Default or AllBossesHunt or BossHunt => Map.BossCount,
        DefeatCountWin or TimedDefeatCount => DefeatCount,
        _ => 0,
    };
}

public sealed partial class GameTables
{
    public const string ChallengeMapTable = "Datas/Survival/BigMapDataChallenge";
    public const string HopelessMapTable = "Datas/Survival/BigMapDataHopeless";
    public const string BossPartyMapTable = "Datas/Survival/BigMapDataBossParty", CoinMapTable = "Datas/Survival/BigMapDataCoins", GemMapTable = "Datas/Survival/BigMapDataGem";
    /// <summary>The trial map of the special activities' trial battles.</summary>
    public const string WeaponTrialMapTable = "Datas/Survival/BigMapDataWeaponTrial";
    public const int WeaponTrialCategory = 3;

    /// <summary>The battle kinds of the side ladders (the game's numbers).</summary>
    public const int ChallengeCategory = 1, HopelessCategory = 2, BossPartyCategory = 4, ExpeditionCategory = 5, WorldBossCategory = 6, CoinCategory = 8, GemCategory = 9;

    /// <summary>The expedition's map tables, one a star grade (one star first).</summary>
    public static readonly string[] ExpeditionMapTables = ["Datas/Expedition/BigMapExpedition1", "Datas/Expedition/BigMapExpedition2", "Datas/Expedition/BigMapExpedition3"];

    public const string WorldBossMapTable = "Datas/WorldBoss/BigMapDataWorldBoss";

    /// <summary>The world boss maps in table order; the current boss turns through them a period at a time.</summary>
    public IReadOnlyList<SideMapRule> WorldBossMaps { get; private init; } = [];

    /// <summary>The challenge and Hopeless maps by map id.</summary>
    public IReadOnlyDictionary<int, SideMapRule> SideMaps { get; private init; } = new Dictionary<int, SideMapRule>();

    /// <summary>The challenge maps of each main map (by the main map's id), difficulty 0 first.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<SideMapRule>> ChallengeGroups { get; private init; } = new Dictionary<int, IReadOnlyList<SideMapRule>>();

    /// <summary>The Hopeless maps in ladder order.</summary>
    public IReadOnlyList<SideMapRule> HopelessLadder { get; private init; } = [];

    /// <summary>The open conditions of each module the server gates (the function-open table's rows, by module name).</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<OpenCondition>> ModuleConditions { get; private init; } = new Dictionary<string, IReadOnlyList<OpenCondition>>();

    /// <summary>The modules whose battles the server starts only once the function-open table opens them.</summary>
    public static readonly IReadOnlyList<string> GatedModules = ["Challenge", "Hopeless", "Patrol", "WorldBoss", "BossParty", "CoinStage", "GemStage", "Expedition", "DailyChallenge", "Defense"];

    private static (Dictionary<int, SideMapRule> All, Dictionary<int, IReadOnlyList<SideMapRule>> Groups, List<SideMapRule> Ladder, List<SideMapRule> Bosses) LoadSideMaps(
        string dataFolder, IReadOnlyList<MapRule> mainMaps, HashSet<int> troopIds, IReadOnlyDictionary<int, MapRule> mainById)
    {
        var all = new Dictionary<int, SideMapRule>();
        var groups = new Dictionary<int, List<SideMapRule>>();
        foreach (var (row, at) in Rows(dataFolder, ChallengeMapTable))
        {
            var group = Int(row, "GroupId", ChallengeMapTable, at, required: true);
            if (!mainById.TryGetValue(group, out var main))
                throw new GameTableException(ChallengeMapTable, at + ".GroupId", $"main map {group} has no row in {MainMapTable}");
            var list = groups.TryGetValue(group, out var l) ? l : groups[group] = new List<SideMapRule>();
            var rule = SideMap(dataFolder, ChallengeMapTable, row, at, ChallengeCategory, group, list.Count, main.ChapterIndex, main.ChapterIndex, troopIds, all, mainById);
            list.Add(rule);
        }
        foreach (var main in mainMaps)
            if (!groups.TryGetValue(main.Id, out var list) || list.Count != SideMapRules.ChallengeDifficulties)
                throw new GameTableException(ChallengeMapTable, "$",
                    $"main map {main.Id} needs {SideMapRules.ChallengeDifficulties} challenge maps, one a difficulty, not {groups.GetValueOrDefault(main.Id)?.Count ?? 0}");
        var ladder = new List<SideMapRule>();
        foreach (var (row, at) in Rows(dataFolder, HopelessMapTable))
            ladder.Add(SideMap(dataFolder, HopelessMapTable, row, at, HopelessCategory, 0, ladder.Count, ladder.Count, -1, troopIds, all, mainById));
        if (ladder.Count == 0) throw new GameTableException(HopelessMapTable, "$", "the Hopeless ladder needs at least one map");
        var bosses = new List<SideMapRule>();
        foreach (var (row, at) in Rows(dataFolder, WorldBossMapTable))
            bosses.Add(SideMap(dataFolder, WorldBossMapTable, row, at, WorldBossCategory, 0, bosses.Count, 0, -1, troopIds, all, mainById, "Datas/WorldBoss/"));
        if (bosses.Count == 0) throw new GameTableException(WorldBossMapTable, "$", "the world boss needs at least one map");
        foreach (var (table, category) in new[] { (BossPartyMapTable, BossPartyCategory), (CoinMapTable, CoinCategory), (GemMapTable, GemCategory), (WeaponTrialMapTable, WeaponTrialCategory) })
        {
            var count = 0;
            foreach (var (row, at) in Rows(dataFolder, table))
                SideMap(dataFolder, table, row, at, category, 0, count++, 0, -1, troopIds, all, mainById);
            if (count == 0) throw new GameTableException(table, "$", "the mode needs its map");
        }
        // The expedition's maps: one table a star grade, the grade as the group.
        for (var grade = 0; grade < ExpeditionMapTables.Length; grade++)
        {
            var count = 0;
            foreach (var (row, at) in Rows(dataFolder, ExpeditionMapTables[grade]))
                SideMap(dataFolder, ExpeditionMapTables[grade], row, at, ExpeditionCategory, grade, count++, 0, -1, troopIds, all, mainById, "Datas/Expedition/");
            if (count == 0) throw new GameTableException(ExpeditionMapTables[grade], "$", "every star grade needs a map");
        }
        return (all, groups.ToDictionary(g => g.Key, g => (IReadOnlyList<SideMapRule>)g.Value), ladder, bosses);
    }

    public const string DailyChallengeMapTable = "Datas/Survival/BigMapDataDailyChallenge";
    public const int DailyChallengeCategory = 10;

    /// <summary>The daily challenge's maps, one a difficulty (Normal first); they are side maps too.</summary>
    public IReadOnlyList<SideMapRule> DailyChallengeMaps { get; private init; } = [];

    /// <summary>The daily challenge's three maps (one a difficulty, added to the side maps), each with the reward its first clear of a round pays.</summary>
    private static List<SideMapRule> LoadDailyChallengeMaps(string dataFolder, HashSet<int> troopIds, Dictionary<int, SideMapRule> all, IReadOnlyDictionary<int, MapRule> mainById)
    {
        var maps = new List<SideMapRule>();
        foreach (var (row, at) in Rows(dataFolder, DailyChallengeMapTable))
            maps.Add(SideMap(dataFolder, DailyChallengeMapTable, row, at, DailyChallengeCategory, 0, maps.Count, 0, -1, troopIds, all, mainById));
        if (maps.Count != Rivo.Protocol.DailyChallengeRules.Difficulties)
            throw new GameTableException(DailyChallengeMapTable, "$", $"the mode needs {Rivo.Protocol.DailyChallengeRules.Difficulties} maps, one a difficulty, not {maps.Count}");
        foreach (var m in maps)
            if (m.Map.WinRewards.Count == 0) throw new GameTableException(DailyChallengeMapTable, "$", $"map {m.Map.Id} needs the reward its first clear of a round pays");
        return maps;
    }

    private static SideMapRule SideMap(string dataFolder, string table, JsonElement row, string at, int category, int group, int index, int chapter,
        int passedNeeded, HashSet<int> troopIds, Dictionary<int, SideMapRule> all, IReadOnlyDictionary<int, MapRule> mainById, string waveFolder = "Datas/Survival/")
    {
        var id = Int(row, "Id", table, at, required: true);
        if (all.ContainsKey(id) || mainById.ContainsKey(id)) throw new GameTableException(table, at + ".Id", $"map id {id} is used by another map");
        var spawn = row.TryGetProperty("SpawnInfoName", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
        if (string.IsNullOrWhiteSpace(spawn) || spawn.IndexOfAny(['/', '\\', '.']) >= 0)
            throw new GameTableException(table, at + ".SpawnInfoName", "must name a wave table of the same folder");
        var waves = LoadWaves(dataFolder, waveFolder + spawn, MinimumMul(row, at));
        var totalWave = Int(row, "TotalWave", table, at, required: false);
        if (totalWave <= 0 || totalWave > waves.Count) totalWave = waves.Count;
        var cost = SideRewards(row, "Cost", table, at, troopIds).Where(r => r.Type == PaidReward.Energy).Sum(r => r.Count);
        var map = new MapRule(id, chapter, totalWave, cost > 0 ? cost : EconomyRules.EnergyNormalCost, waves,
            SideRewards(row, "WinRewards", table, at, troopIds), SideRewards(row, "FailRewards", table, at, troopIds), []);
        var complete = Int(row, "CompleteType", table, at, required: false);
        var defeat = Int(row, "DefeatCount", table, at, required: false);
        var duration = Int(row, "Duration", table, at, required: false);
        if (complete is < 0 or > 7) throw new GameTableException(table, at + ".CompleteType", $"{complete} is not a way to win a map");
        if (complete is SideMapRule.DefeatCountWin or SideMapRule.TimedDefeatCount && defeat <= 0)
            throw new GameTableException(table, at + ".DefeatCount", "a map won by its kills needs the count");
        if (complete == SideMapRule.SurviveDuration && duration <= 0)
            throw new GameTableException(table, at + ".Duration", "a map won by surviving needs its time");
        var timeLimit = row.TryGetProperty("Hypers", out var hypers) && hypers.ValueKind == JsonValueKind.Array && hypers.GetArrayLength() > 0
            && hypers[0].ValueKind == JsonValueKind.Object ? Int(hypers[0], "TimeLimit", table, at + ".Hypers[0]", required: false) : 0;
        var rule = new SideMapRule(map, category, group, index, passedNeeded, complete, defeat, duration, timeLimit, SideRewards(row, "Cost", table, at, troopIds));
        all[id] = rule;
        return rule;
    }

    private static IReadOnlyList<TableReward> SideRewards(JsonElement row, string name, string table, string at, HashSet<int> troopIds)
    {
        if (!row.TryGetProperty(name, out var list) || list.ValueKind == JsonValueKind.Null) return [];
        if (list.ValueKind != JsonValueKind.Array) throw new GameTableException(table, $"{at}.{name}", "must be a list of rewards");
        var rewards = new List<TableReward>();
        var i = 0;
        foreach (var r in list.EnumerateArray()) rewards.Add(Reward(r, $"{at}.{name}[{i++}]", troopIds, table));
        return rewards;
    }

    /// <summary>
    /// The open conditions of the gated modules, from the function-open table: a gated module needs a row, and each
    /// of its conditions must be one the server can judge from the profile it keeps.
    /// </summary>
    private static Dictionary<string, IReadOnlyList<OpenCondition>> LoadModuleConditions(string dataFolder)
    {
        var modules = new Dictionary<string, IReadOnlyList<OpenCondition>>(StringComparer.Ordinal);
        foreach (var (row, at) in Rows(dataFolder, FunctionOpenTable))
        {
            var module = row.TryGetProperty("OpenModule", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString() : null;
            if (module is null || !GatedModules.Contains(module)) continue;
            if (modules.ContainsKey(module)) throw new GameTableException(FunctionOpenTable, at + ".OpenModule", $"module {module} has two rows");
            var conditions = OpenConditions(row, at);
            if (conditions.Count == 0) throw new GameTableException(FunctionOpenTable, at + ".Conditions", $"module {module} needs a condition that opens it");
            modules[module] = conditions;
        }
        foreach (var module in GatedModules)
            if (!modules.ContainsKey(module)) throw new GameTableException(FunctionOpenTable, "$", $"module {module} has no row, so it would never open");
        return modules;
    }

    public const string EquipExcludeTable = "Datas/Equips/EquipExcludeDatas";

    /// <summary>The equipment a patrol may bring: every row without grade S that the exclusion list does not hold.</summary>
    public IReadOnlyList<int> PatrolEquipment { get; private init; } = [];

    /// <summary>The equipment quality weights of each main map, in chapter order (patrol drops use the open chapter's).</summary>
    public IReadOnlyList<IReadOnlyList<double>> MainMapQualityWeights { get; private init; } = [];

    private static List<int> LoadPatrolEquipment(string dataFolder)
    {
        var excluded = new HashSet<int>();
        using (var doc = Open(dataFolder, EquipExcludeTable))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(EquipExcludeTable, "$", "must be a list of equipment ids");
            var i = 0;
            foreach (var v in doc.RootElement.EnumerateArray())
            {
                if (!v.TryGetInt32(out var id)) throw new GameTableException(EquipExcludeTable, $"$[{i}]", "must be an equipment id");
                excluded.Add(id);
                i++;
            }
        }
        var pool = new List<int>();
        foreach (var (row, at) in Rows(dataFolder, EquipInfoTable))
        {
            var id = Int(row, "Id", EquipInfoTable, at, required: true);
            var s = row.TryGetProperty("IsS", out var flag) && flag.ValueKind == JsonValueKind.True;
            if (!s && !excluded.Contains(id)) pool.Add(id);
        }
        return pool;
    }

    private static List<IReadOnlyList<double>> LoadQualityWeights(string dataFolder)
    {
        var all = new List<IReadOnlyList<double>>();
        foreach (var (row, at) in Rows(dataFolder, MainMapTable))
        {
            var weights = new List<double>();
            if (row.TryGetProperty("EquipQualityProb", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                var j = 0;
                foreach (var w in list.EnumerateArray())
                {
                    if (w.ValueKind != JsonValueKind.Number || w.GetDouble() < 0)
                        throw new GameTableException(MainMapTable, $"{at}.EquipQualityProb[{j}]", "a weight is a number not below 0");
                    weights.Add(w.GetDouble());
                    j++;
                }
            }
            all.Add(weights);
        }
        return all;
    }
}
