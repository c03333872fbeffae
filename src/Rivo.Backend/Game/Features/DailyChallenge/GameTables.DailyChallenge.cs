/*
 * Reads the daily challenge's data tables into one immutable set and refuses bad data with a
 * GameTableException naming the table and the place in it. LoadDailyChallenge reads the maps, then
 * the buffs, the modifier ids and the debuffs checked against them, and last the exchange offers
 * through LoadDailyChallengeExchange. Nothing is returned until each check has passed, so request
 * code can use the values without repeating them. The order of the map rows carries meaning: a
 * map's position in the list is its difficulty.
 */
using System.Text.Json;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

/// <summary>The daily challenge's tables: its maps in difficulty order and the pools its rounds draw buffs and debuffs from.</summary>
public sealed record DailyChallengeTables(IReadOnlyList<SideMapRule> Maps, IReadOnlyList<int> BuffIds, IReadOnlyList<int> DebuffIds,
    IReadOnlyDictionary<int, DailyChallengeExchangeRow>? Exchange = null)
{
    /// <summary>
    /// Exchange stays null here, unlike in a loaded set, so a reader has to allow for null, as
    /// DailyChallengeExchangeAsync does with its ?. lookup.
    /// </summary>
    public static readonly DailyChallengeTables Empty = new([], [], []);

    /// <summary>The difficulty of a daily challenge map; -1 for any other map.</summary>
    public int DifficultyOf(int mapId)
    {
        // The index is the answer: the map of the second row gives 1. Sorting or filtering Maps
        // would therefore change difficulties.
        for (var i = 0; i < Maps.Count; i++)
            if (Maps[i].Map.Id == mapId) return i;
        return -1;
    }
}

public sealed partial class GameTables
{
    public const string DailyChallengeMapTable = "Datas/Survival/BigMapDataDailyChallenge";
    public const string DailyChallengeBuffTable = "Datas/DailyChallenge/DailyChallengeBuffData";
    public const string DailyChallengeDebuffTable = "DailyChallenge/Debuffs";
    public const string ModifierInfoTable = "Datas/Modifiers/ModifierInfos";
    public const string DailyChallengeExchangeTable = "Datas/Activity/DailyChallengeExchange";
    public const int DailyChallengeCategory = 10;

    /// <summary>
    /// Starts as Empty, so tables built without this mode give empty lists instead of null.
    /// </summary>
    public DailyChallengeTables DailyChallenge { get; private init; } = DailyChallengeTables.Empty;

    /// <summary>
    /// The mode's three maps (one a difficulty, added to the side maps), its buff rows and its debuff pool: each debuff a
    /// battle modifier of the modifier table, at least as many as a round holds, none twice.
    /// </summary>
    private static DailyChallengeTables LoadDailyChallenge(string dataFolder, HashSet<int> troopIds, Dictionary<int, SideMapRule> all, IReadOnlyDictionary<int, MapRule> mainById)
    {
        var maps = new List<SideMapRule>();
        // maps.Count is read before Add grows the list, so the rows pass 0, 1, 2 in file order,
        // the same numbers DifficultyOf returns.
        foreach (var (row, at) in Rows(dataFolder, DailyChallengeMapTable))
            maps.Add(SideMap(dataFolder, DailyChallengeMapTable, row, at, DailyChallengeCategory, 0, maps.Count, 0, -1, troopIds, all, mainById));
        if (maps.Count != Rivo.Protocol.DailyChallengeRules.Difficulties)
            throw new GameTableException(DailyChallengeMapTable, "$", $"the mode needs {Rivo.Protocol.DailyChallengeRules.Difficulties} maps, one a difficulty, not {maps.Count}");
        foreach (var m in maps)
            if (m.Map.WinRewards.Count == 0) throw new GameTableException(DailyChallengeMapTable, "$", $"map {m.Map.Id} needs the reward its first clear of a round pays");

        // A list rather than a set keeps the row order; Contains scans it for each row.
        var buffs = new List<int>();
        foreach (var (row, at) in Rows(dataFolder, DailyChallengeBuffTable))
        {
            var id = Int(row, "Id", DailyChallengeBuffTable, at, required: true);
            if (buffs.Contains(id)) throw new GameTableException(DailyChallengeBuffTable, at + ".Id", $"buff {id} appears twice");
            buffs.Add(id);
        }
        if (buffs.Count == 0) throw new GameTableException(DailyChallengeBuffTable, "$", "the rounds need at least one buff");

        // Gathered before the pool is read, so each debuff can be checked against it. An id
        // repeated in the modifier table is simply absorbed by the set.
        var modifiers = new HashSet<int>();
        foreach (var (row, at) in Rows(dataFolder, ModifierInfoTable)) modifiers.Add(Int(row, "Id", ModifierInfoTable, at, required: true));
        var debuffs = new List<int>();
        // This table is a bare array of ids, not rows with fields, so it is opened directly. Only
        // ints are copied out, and nothing refers to the document after it is disposed.
        using (var doc = Open(dataFolder, DailyChallengeDebuffTable))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(DailyChallengeDebuffTable, "$", "must be a list of modifier ids");
            var i = 0;
            foreach (var v in doc.RootElement.EnumerateArray())
            {
                // The position is taken before the checks, so an error in the third element
                // reports $[2].
                var at = $"$[{i++}]";
                if (!v.TryGetInt32(out var id)) throw new GameTableException(DailyChallengeDebuffTable, at, "must be a modifier id");
                if (!modifiers.Contains(id)) throw new GameTableException(DailyChallengeDebuffTable, at, $"modifier {id} has no row in {ModifierInfoTable}");
                if (debuffs.Contains(id)) throw new GameTableException(DailyChallengeDebuffTable, at, $"modifier {id} appears twice");
                debuffs.Add(id);
            }
        }
        // Repeats were refused above, so this counts distinct debuffs and a round can be filled
        // without using one twice.
        if (debuffs.Count < Rivo.Protocol.DailyChallengeRules.DebuffsPerRound)
            throw new GameTableException(DailyChallengeDebuffTable, "$", $"a round holds {Rivo.Protocol.DailyChallengeRules.DebuffsPerRound} debuffs, the pool has {debuffs.Count}");
        return new DailyChallengeTables(maps, buffs, debuffs, LoadDailyChallengeExchange(dataFolder, troopIds));
    }

    /// <summary>The honour exchange: each row a reward for a count of medals, taken at most its total a round.</summary>
    private static Dictionary<int, DailyChallengeExchangeRow> LoadDailyChallengeExchange(string dataFolder, HashSet<int> troopIds)
    {
        // Keyed by id because the exchange request sends only the id of the offer.
        var rows = new Dictionary<int, DailyChallengeExchangeRow>();
        foreach (var (row, at) in Rows(dataFolder, DailyChallengeExchangeTable))
        {
            var id = Int(row, "Id", DailyChallengeExchangeTable, at, required: true);
            if (rows.ContainsKey(id)) throw new GameTableException(DailyChallengeExchangeTable, at + ".Id", $"exchange {id} appears twice");
            var cost = Int(row, "Cost", DailyChallengeExchangeTable, at, required: true);
            var total = Int(row, "Total", DailyChallengeExchangeTable, at, required: true);
            var prop = Int(row, "CostPropId", DailyChallengeExchangeTable, at, required: true);
            // The exchange adds -Cost to the player's medals, so a cost of -5 would pay out 5.
            // With a total of 0 the first try would already be refused, as 0 >= 0.
            if (cost <= 0 || total <= 0) throw new GameTableException(DailyChallengeExchangeTable, at, "an exchange costs at least one medal and can be made at least once");
            // The prop id is checked but not kept in the row: the exchange charges HonorPropId
            // whatever the table says, so another id here would be charged in the wrong currency.
            if (prop != Rivo.Protocol.DailyChallengeRules.HonorPropId)
                throw new GameTableException(DailyChallengeExchangeTable, at + ".CostPropId", $"the exchange is paid in honour medals ({Rivo.Protocol.DailyChallengeRules.HonorPropId})");
            if (!row.TryGetProperty("Reward", out var reward)) throw new GameTableException(DailyChallengeExchangeTable, at, "'Reward' is missing");
            rows[id] = new DailyChallengeExchangeRow(id, Reward(reward, at + ".Reward", troopIds, DailyChallengeExchangeTable), cost, total);
        }
        if (rows.Count == 0) throw new GameTableException(DailyChallengeExchangeTable, "$", "the exchange needs at least one row");
        return rows;
    }
}
