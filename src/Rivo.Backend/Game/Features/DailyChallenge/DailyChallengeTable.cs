using System.Text.Json;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

/// <summary>One offer of the honour exchange: what it gives, its price in honour medals, how often a round it may be taken.</summary>
public sealed record DailyChallengeExchangeRow(int Id, TableReward Reward, int Cost, int Total);

/// <summary>
/// The daily challenge's tables: its maps in difficulty order (side maps, loaded with them), the pools its rounds draw
/// buffs and debuffs from (each debuff a battle modifier of the modifier table, at least as many as a round holds, none
/// twice) and the honour exchange.
/// </summary>
public sealed class DailyChallengeTable(IReadOnlyList<SideMapRule> maps, IReadOnlyList<int> buffIds, IReadOnlyList<int> debuffIds,
    IReadOnlyDictionary<int, DailyChallengeExchangeRow> exchange) : IFeatureTables
{
    public const string BuffTable = "Datas/DailyChallenge/DailyChallengeBuffData";
    public const string DebuffTable = "DailyChallenge/Debuffs";
    public const string ModifierInfoTable = "Datas/Modifiers/ModifierInfos";
    public const string ExchangeTable = "Datas/Activity/DailyChallengeExchange";

    public IReadOnlyList<SideMapRule> MapsByDifficulty { get; } = maps;
    public IReadOnlyList<int> BuffIds { get; } = buffIds;
    public IReadOnlyList<int> DebuffIds { get; } = debuffIds;
    public IReadOnlyDictionary<int, DailyChallengeExchangeRow> Exchange { get; } = exchange;

    /// <summary>The difficulty of a daily challenge map; -1 for any other map.</summary>
    public int DifficultyOf(int mapId)
    {
        for (var i = 0; i < MapsByDifficulty.Count; i++)
            if (MapsByDifficulty[i].Map.Id == mapId) return i;
        return -1;
    }

    public static DailyChallengeTable Load(TableSource source)
    {
        var buffs = new List<int>();
        foreach (var (row, at) in source.Rows(BuffTable))
        {
            var id = TableSource.Int(row, "Id", BuffTable, at, required: true);
            if (buffs.Contains(id)) throw new GameTableException(BuffTable, at + ".Id", $"buff {id} appears twice");
            buffs.Add(id);
        }
        if (buffs.Count == 0) throw new GameTableException(BuffTable, "$", "the rounds need at least one buff");

        var modifiers = new HashSet<int>();
        foreach (var (row, at) in source.Rows(ModifierInfoTable)) modifiers.Add(TableSource.Int(row, "Id", ModifierInfoTable, at, required: true));
        var debuffs = new List<int>();
        using (var doc = source.Open(DebuffTable))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(DebuffTable, "$", "must be a list of modifier ids");
            var i = 0;
            foreach (var v in doc.RootElement.EnumerateArray())
            {
                var at = $"$[{i++}]";
                if (!v.TryGetInt32(out var id)) throw new GameTableException(DebuffTable, at, "must be a modifier id");
                if (!modifiers.Contains(id)) throw new GameTableException(DebuffTable, at, $"modifier {id} has no row in {ModifierInfoTable}");
                if (debuffs.Contains(id)) throw new GameTableException(DebuffTable, at, $"modifier {id} appears twice");
                debuffs.Add(id);
            }
        }
        if (debuffs.Count < DailyChallengeRules.DebuffsPerRound)
            throw new GameTableException(DebuffTable, "$", $"a round holds {DailyChallengeRules.DebuffsPerRound} debuffs, the pool has {debuffs.Count}");
        return new DailyChallengeTable(source.Shared.DailyChallengeMaps, buffs, debuffs, LoadExchange(source));
    }

    /// <summary>The honour exchange: each row a reward for a count of medals, taken at most its total a round.</summary>
    private static Dictionary<int, DailyChallengeExchangeRow> LoadExchange(TableSource source)
    {
        var rows = new Dictionary<int, DailyChallengeExchangeRow>();
        foreach (var (row, at) in source.Rows(ExchangeTable))
        {
            var id = TableSource.Int(row, "Id", ExchangeTable, at, required: true);
            if (rows.ContainsKey(id)) throw new GameTableException(ExchangeTable, at + ".Id", $"exchange {id} appears twice");
            var cost = TableSource.Int(row, "Cost", ExchangeTable, at, required: true);
            var total = TableSource.Int(row, "Total", ExchangeTable, at, required: true);
            var prop = TableSource.Int(row, "CostPropId", ExchangeTable, at, required: true);
            if (cost <= 0 || total <= 0) throw new GameTableException(ExchangeTable, at, "an exchange costs at least one medal and can be made at least once");
            if (prop != DailyChallengeRules.HonorPropId)
                throw new GameTableException(ExchangeTable, at + ".CostPropId", $"the exchange is paid in honour medals ({DailyChallengeRules.HonorPropId})");
            if (!row.TryGetProperty("Reward", out var reward)) throw new GameTableException(ExchangeTable, at, "'Reward' is missing");
            rows[id] = new DailyChallengeExchangeRow(id, GameTables.Reward(reward, at + ".Reward", source.Shared.RoleIds, ExchangeTable), cost, total);
        }
        if (rows.Count == 0) throw new GameTableException(ExchangeTable, "$", "the exchange needs at least one row");
        return rows;
    }
}
