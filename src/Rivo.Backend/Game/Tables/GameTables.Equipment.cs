using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>What the server needs of one equipment kind: the part it is worn on (also its slot).</summary>
public sealed record EquipKind(int Id, int Part);

/// <summary>The cost of raising an item from one level to the next: coins and the level-up material of its part.</summary>
public sealed record LevelUpCost(int Coin, int Material);

/// <summary>What a merge of one main-item quality makes and consumes: <see cref="Count"/> items (or, when
/// <see cref="SamePart"/>, merge materials of the part) of <see cref="CostQuality"/> besides the main item.</summary>
public sealed record MergeRule(int TargetQuality, bool SamePart, int CostQuality, int Count);

/// <summary>A merge material: it stands for an item of its part and quality in same-part merges.</summary>
public sealed record MergeMaterial(int Id, int Quality, int Part);

/// <summary>The equipment rules of the tables: kinds, the highest level per part and quality, the level-up costs and
/// materials, the merge rules with their materials and the quality-down steps.</summary>
public sealed class EquipRules
{
    public const int PartCount = 6;
    public const int QualityCount = 15;

    internal EquipRules(IReadOnlyDictionary<int, EquipKind> kinds, IReadOnlyDictionary<int, int[]> maxLevels,
        IReadOnlyList<LevelUpCost> costs, IReadOnlyDictionary<int, int> materialByPart,
        IReadOnlyDictionary<int, MergeRule> merges, IReadOnlyDictionary<int, MergeMaterial> mergeMaterials, IReadOnlyDictionary<int, int> qualityDown)
    {
        Kinds = kinds;
        _maxLevels = maxLevels;
        Costs = costs;
        MaterialByPart = materialByPart;
        Merges = merges;
        MergeMaterials = mergeMaterials;
        QualityDown = qualityDown;
    }

    /// <summary>Main-item quality to its merge rule; a quality without one cannot merge.</summary>
    public IReadOnlyDictionary<int, MergeRule> Merges { get; }

    /// <summary>Merge materials by id.</summary>
    public IReadOnlyDictionary<int, MergeMaterial> MergeMaterials { get; }

    /// <summary>Quality to the quality it is lowered to; a quality without an entry cannot be lowered.</summary>
    public IReadOnlyDictionary<int, int> QualityDown { get; }

    /// <summary>The material that stands in for a consumed item in merges of that quality, of the part; 0 when none.</summary>
    public int StandInMaterial(int quality, int part) =>
        Merges.TryGetValue(quality, out var rule) ? MergeMaterials.Values.FirstOrDefault(m => m.Quality == rule.CostQuality && m.Part == part)?.Id ?? 0 : 0;

    /// <summary>The coins and level-up material the levels 1 to level − 1 cost.</summary>
    public (long Coin, long Material) LevelsCost(int level)
    {
        long coin = 0, material = 0;
        for (var l = 1; l < level; l++)
        {
            coin += CostAt(l).Coin;
            material += CostAt(l).Material;
        }
        return (coin, material);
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
    public const string MergeMaterialTable = "Datas/Equips/MergeMaterialInfo";
    public const string EquipQualityMergeTable = "Datas/Equips/EquipQualityMergeInfo";
    public const string EquipQualityDownTable = "Datas/Equips/EquipQualityDownInfo";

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

        var mergeMaterials = new Dictionary<int, MergeMaterial>();
        foreach (var (row, at) in Rows(dataFolder, MergeMaterialTable))
        {
            var id = Int(row, "Id", MergeMaterialTable, at, required: true);
            var quality = Quality(row, "Quality", MergeMaterialTable, at);
            var part = Part(row, "EquipPartType", MergeMaterialTable, at);
            if (id <= 0 || !mergeMaterials.TryAdd(id, new MergeMaterial(id, quality, part)))
                throw new GameTableException(MergeMaterialTable, at + ".Id", "must be positive and appear once");
        }

        var merges = new Dictionary<int, MergeRule>();
        foreach (var (key, row) in Entries(dataFolder, EquipQualityMergeTable))
        {
            var quality = QualityKey(key, EquipQualityMergeTable);
            var at = "$." + key;
            var target = Quality(row, "TargetQuality", EquipQualityMergeTable, at);
            if (target <= quality) throw new GameTableException(EquipQualityMergeTable, at + ".TargetQuality", "a merge must raise the quality");
            var type = Int(row, "CostItemType", EquipQualityMergeTable, at, required: true);
            if (type is not (0 or 1)) throw new GameTableException(EquipQualityMergeTable, at + ".CostItemType", "must be 0 (same equipment) or 1 (same part)");
            var count = Int(row, "CostItemCount", EquipQualityMergeTable, at, required: true);
            if (count < 1) throw new GameTableException(EquipQualityMergeTable, at + ".CostItemCount", "must be at least 1");
            merges[quality] = new MergeRule(target, type == 1, Quality(row, "CostItemQuality", EquipQualityMergeTable, at), count);
        }

        var down = new Dictionary<int, int>();
        foreach (var (key, value) in Entries(dataFolder, EquipQualityDownTable))
        {
            var quality = QualityKey(key, EquipQualityDownTable);
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var lower) || lower < 0 || lower >= quality)
                throw new GameTableException(EquipQualityDownTable, "$." + key, "must be a lower quality");
            down[quality] = lower;
        }
        return new EquipRules(kinds, maxLevels, costs, materials, merges, mergeMaterials, down);
    }

    private static int Quality(JsonElement row, string name, string table, string at)
    {
        var q = Int(row, name, table, at, required: true);
        return q is >= 0 and < EquipRules.QualityCount ? q : throw new GameTableException(table, $"{at}.{name}", $"quality {q} is not one of the {EquipRules.QualityCount} qualities");
    }

    private static int QualityKey(string key, string table) =>
        int.TryParse(key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var q) && q < EquipRules.QualityCount
            ? q : throw new GameTableException(table, "$." + key, "keys must be qualities");

    /// <summary>The entries of a table that is one object keyed by text.</summary>
    private static List<(string Key, JsonElement Value)> Entries(string dataFolder, string table)
    {
        using var doc = Open(dataFolder, table);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new GameTableException(table, "$", "must be an object");
        return doc.RootElement.EnumerateObject().Select(p => (p.Name, p.Value.Clone())).ToList();
    }

    private static int Part(JsonElement row, string name, string table, string at)
    {
        var part = Int(row, name, table, at, required: true);
        return part is >= 0 and < EquipRules.PartCount ? part : throw new GameTableException(table, $"{at}.{name}", $"part {part} is not one of the {EquipRules.PartCount} parts");
    }

    /// <summary>The rows of a table that is a list of objects, each with its position for messages.</summary>
    internal static List<(JsonElement Row, string At)> Rows(string dataFolder, string table)
    {
        using var doc = Open(dataFolder, table);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(table, "$", "must be a list of rows");
        var rows = new List<(JsonElement, string)>();
        var i = 0;
        foreach (var row in doc.RootElement.EnumerateArray()) rows.Add((row.Clone(), $"$[{i++}]"));
        return rows;
    }
}
