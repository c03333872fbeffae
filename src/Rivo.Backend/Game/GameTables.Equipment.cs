using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>What the server needs of one equipment kind: the part it is worn on (also its slot).</summary>
public sealed record EquipKind(int Id, int Part);

/// <summary>The cost of raising an item from one level to the next: coins and the level-up material of its part.</summary>
public sealed record LevelUpCost(int Coin, int Material);

/// <summary>The equipment rules of the tables: kinds, the highest level per part and quality, the level-up costs and materials.</summary>
public sealed class EquipRules
{
    public const int PartCount = 6;
    public const int QualityCount = 15;

    internal EquipRules(IReadOnlyDictionary<int, EquipKind> kinds, IReadOnlyDictionary<int, int[]> maxLevels,
        IReadOnlyList<LevelUpCost> costs, IReadOnlyDictionary<int, int> materialByPart)
    {
        Kinds = kinds;
        _maxLevels = maxLevels;
        Costs = costs;
        MaterialByPart = materialByPart;
    }

    private readonly IReadOnlyDictionary<int, int[]> _maxLevels;

    public IReadOnlyDictionary<int, EquipKind> Kinds { get; }

    /// <summary>Row n is the cost of going from level n + 1 to n + 2.</summary>
    public IReadOnlyList<LevelUpCost> Costs { get; }

    /// <summary>Part to the id of its level-up material.</summary>
    public IReadOnlyDictionary<int, int> MaterialByPart { get; }

    /// <summary>The highest level of the part at the quality; a quality beyond the part's list uses its last entry, a part without a row none.</summary>
    public int MaxLevel(int part, int quality)
    {
        if (!_maxLevels.TryGetValue(part, out var levels) || levels.Length == 0) return 0;
        return levels[Math.Clamp(quality, 0, levels.Length - 1)];
    }

    /// <summary>The cost of raising an item of that level by one; the index is clamped to the table.</summary>
    public LevelUpCost CostAt(int level) => Costs[Math.Clamp(level - 1, 0, Costs.Count - 1)];
}

public sealed partial class GameTables
{
    public const string EquipInfoTable = "Datas/Equips/EquipInfo";
    public const string EquipGrowFactorTable = "Datas/Equips/EquipGrowFactor";
    public const string EquipLevelUpCostTable = "Datas/Equips/EquipLevelUpCost";
    public const string EquipLevelUpItemTable = "Datas/Equips/EquipLevelUpItem";

    public EquipRules Equipment { get; }

    private static EquipRules LoadEquipRules(string dataFolder)
    {
        var kinds = new Dictionary<int, EquipKind>();
        foreach (var (row, at) in Rows(dataFolder, EquipInfoTable))
        {
            var id = Int(row, "Id", EquipInfoTable, at, required: true);
            // Ids above 1000 are equipment; lower ones are battle weapons, and operations tell the two apart by it.
            if (id <= 1000) throw new GameTableException(EquipInfoTable, at + ".Id", "equipment ids are above 1000");
            var part = Part(row, "Type", EquipInfoTable, at);
            if (!kinds.TryAdd(id, new EquipKind(id, part))) throw new GameTableException(EquipInfoTable, at + ".Id", $"equipment id {id} appears twice");
        }

        var maxLevels = new Dictionary<int, int[]>();
        foreach (var (row, at) in Rows(dataFolder, EquipGrowFactorTable))
        {
            var part = Part(row, "Type", EquipGrowFactorTable, at);
            if (!row.TryGetProperty("QualityGrowInfos", out var infos) || infos.ValueKind != JsonValueKind.Array || infos.GetArrayLength() == 0)
                throw new GameTableException(EquipGrowFactorTable, at + ".QualityGrowInfos", "must be a non-empty list, one entry per quality");
            var levels = new int[infos.GetArrayLength()];
            var q = 0;
            foreach (var info in infos.EnumerateArray())
            {
                levels[q] = Int(info, "MaxLevel", EquipGrowFactorTable, $"{at}.QualityGrowInfos[{q}]", required: true);
                if (levels[q] < 1) throw new GameTableException(EquipGrowFactorTable, $"{at}.QualityGrowInfos[{q}].MaxLevel", "must be at least 1");
                q++;
            }
            if (!maxLevels.TryAdd(part, levels)) throw new GameTableException(EquipGrowFactorTable, at + ".Type", $"part {part} has two rows");
        }

        var costs = new List<LevelUpCost>();
        foreach (var (row, at) in Rows(dataFolder, EquipLevelUpCostTable))
        {
            var coin = Int(row, "Coin", EquipLevelUpCostTable, at, required: true);
            var material = Int(row, "Material", EquipLevelUpCostTable, at, required: true);
            if (coin < 0 || material < 0) throw new GameTableException(EquipLevelUpCostTable, at, "costs must not be negative");
            costs.Add(new LevelUpCost(coin, material));
        }
        if (costs.Count == 0) throw new GameTableException(EquipLevelUpCostTable, "$", "must hold at least one row");

        var materials = new Dictionary<int, int>();
        foreach (var (row, at) in Rows(dataFolder, EquipLevelUpItemTable))
        {
            var id = Int(row, "Id", EquipLevelUpItemTable, at, required: true);
            var part = Part(row, "EquipPartType", EquipLevelUpItemTable, at);
            if (id <= 0) throw new GameTableException(EquipLevelUpItemTable, at + ".Id", "must be positive");
            if (!materials.TryAdd(part, id)) throw new GameTableException(EquipLevelUpItemTable, at + ".EquipPartType", $"part {part} has two materials");
        }
        return new EquipRules(kinds, maxLevels, costs, materials);
    }

    private static int Part(JsonElement row, string name, string table, string at)
    {
        var part = Int(row, name, table, at, required: true);
        return part is >= 0 and < EquipRules.PartCount ? part : throw new GameTableException(table, $"{at}.{name}", $"part {part} is not one of the {EquipRules.PartCount} parts");
    }

    /// <summary>The rows of a table that is a list of objects, each with its position for messages.</summary>
    private static List<(JsonElement Row, string At)> Rows(string dataFolder, string table)
    {
        using var doc = Open(dataFolder, table);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(table, "$", "must be a list of rows");
        var rows = new List<(JsonElement, string)>();
        var i = 0;
        foreach (var row in doc.RootElement.EnumerateArray()) rows.Add((row.Clone(), $"$[{i++}]"));
        return rows;
    }
}
