using Rivo.Engine;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Equipment;

/// <summary>
/// The equipment tables, indexed once after login, and the levelling rules that read them. The rules only decide what a
/// screen offers: every change of owned equipment is made by the server, which checks the same rules on its own copy.
/// </summary>
public static partial class EquipSystem
{
    public const string EquipInfoTable = "Datas/Equips/EquipInfo";
    public const string EquipLevelUpItemTable = "Datas/Equips/EquipLevelUpItem";
    public const string EquipLevelUpCostTable = "Datas/Equips/EquipLevelUpCost";
    public const string EquipGrowFactorTable = "Datas/Equips/EquipGrowFactor";
    public const string EquipExcludeTable = "Datas/Equips/EquipExcludeDatas";
    public const string MergeMaterialTable = "Datas/Equips/MergeMaterialInfo";
    public const string EquipBuffTable = "Datas/Equips/EquipBuffInfos";
    public const string EquipQualityMergeTable = "Datas/Equips/EquipQualityMergeInfo";
    public const string EquipQualityDownTable = "Datas/Equips/EquipQualityDownInfo";

    /// <summary>Bonus rows of other sources that share the equipment's id space; each may be absent.</summary>
    public static readonly string[] ExtraBuffTables = ["Datas/Gems/GemBuffInfos", "Datas/Modifiers/ModifierBuffInfos", "Datas/Collection/CollectionBuffInfos"];

    /// <summary>The equipment table in table order.</summary>
    public static List<EquipStaticData>? EquipInfos { get; set; }
    public static Dictionary<int, EquipStaticData>? EquipInfoDic;
    /// <summary>The kinds of each part, in table order.</summary>
    public static Dictionary<EquipPartType, List<EquipStaticData>> EquipInfosByPartType { get; set; } = new();

    public static List<EquipLevelUpItem>? EquipLevelUpItems { get; set; }
    public static Dictionary<int, EquipLevelUpItem>? EquipLevelUpItemDic;
    /// <summary>The level-up item of each equipment part.</summary>
    public static Dictionary<EquipPartType, EquipLevelUpItem> EquipLevelUpItemDicByPartType { get; set; } = new();

    public static List<EquipLevelUpCostInfo>? EquipLevelUpCostInfos { get; set; }

    public static List<EquipGrowFactor>? EquipGrowFactors { get; set; }
    public static Dictionary<EquipPartType, EquipGrowFactor> EquipGrowFactorDic { get; set; } = new();

    /// <summary>Kinds that never come out of the random pools; they stay ordinary rows otherwise.</summary>
    public static List<int>? EquipExcludeIds { get; set; }
    public static List<EquipStaticData> RollEquipInfosWighoutS { get; set; } = new();
    public static List<EquipStaticData> RollEquipInfosS { get; set; } = new();

    public static List<MergeMaterialInfo>? EquipMergeMaterialInfos { get; set; }
    public static Dictionary<int, MergeMaterialInfo>? EquipMergeMaterialDic;
    /// <summary>Quality, then part, to the material that stands in for such an item.</summary>
    public static Dictionary<int, Dictionary<EquipPartType, MergeMaterialInfo>> EquipMergeMaterialDicByQuality { get; set; } = new();

    /// <summary>Every bonus row in load order, and by id (a later row of an id replaces the earlier here).</summary>
    public static List<EquipBuffInfo>? EquipBuffInfos { get; set; }
    public static Dictionary<int, EquipBuffInfo>? EquipBuffDic;

    /// <summary>The merge rule of each main-item quality; a quality without one cannot merge.</summary>
    public static Dictionary<int, EquipQualityMergeInfo> EquipQualityMergeInfoDic { get; set; } = new();
    /// <summary>The quality an item drops to when lowered; a quality without an entry cannot be lowered.</summary>
    public static Dictionary<int, int> EquipQualityDownInfoDic { get; set; } = new();

    /// <summary>Loads and indexes the equipment tables; a group already loaded is left as it is. A missing table is logged
    /// and leaves its group empty, so the rules that need it answer "no".</summary>
    /// <summary>The skills that equipment pieces bind as their battle weapons: each piece's battle soul's evolved weapon.</summary>
    private static List<int> BattleWeaponSkillIds(List<EquipStaticData> equips)
    {
        var ids = new List<int>();
        var souls = GameDataManager.SoulInfoDict;
        if (souls is null) return ids;
        foreach (var equip in equips)
            if (equip.BattleWeaponId > 0 && souls.TryGetValue(equip.BattleWeaponId, out var soul)) ids.Add(soul.addEvolvedWeapon);
        return ids;
    }

    public static void LoadStaticDatas()
    {
        // Read again when the rows or their index are gone: one without the other would leave every lookup empty.
        if (EquipInfos is null || EquipInfoDic is null)
        {
            var rows = Read<EquipStaticData>(EquipInfoTable);
            EquipExcludeIds = GameDataManager.ReadVariantTable<List<int>>(EquipExcludeTable) ?? new List<int>();
            EquipInfoDic = new();
            EquipInfosByPartType = new();
            RollEquipInfosS = new();
            RollEquipInfosWighoutS = new();
            foreach (var row in rows)
            {
                EquipInfoDic[row.Id] = row;
                if (!EquipInfosByPartType.TryGetValue(row.Type, out var list)) EquipInfosByPartType[row.Type] = list = new();
                list.Add(row);
                if (!EquipExcludeIds.Contains(row.Id)) (row.IsS ? RollEquipInfosS : RollEquipInfosWighoutS).Add(row);
            }
            EquipInfos = rows;
        }
        GameDataManager.EquipBindMainSkillIds = BattleWeaponSkillIds(EquipInfos ?? []);
        if (EquipLevelUpItems is null)
        {
            var rows = Read<EquipLevelUpItem>(EquipLevelUpItemTable);
            EquipLevelUpItemDic = rows.ToDictionary(r => r.Id);
            EquipLevelUpItemDicByPartType = new();
            foreach (var row in rows) EquipLevelUpItemDicByPartType[row.EquipPartType] = row;
            EquipLevelUpItems = rows;
        }
        EquipLevelUpCostInfos ??= Read<EquipLevelUpCostInfo>(EquipLevelUpCostTable);
        if (EquipGrowFactors is null)
        {
            var rows = Read<EquipGrowFactor>(EquipGrowFactorTable);
            EquipGrowFactorDic = new();
            foreach (var row in rows) EquipGrowFactorDic[row.Type] = row;
            EquipGrowFactors = rows;
        }
        if (EquipMergeMaterialInfos is null)
        {
            var rows = Read<MergeMaterialInfo>(MergeMaterialTable);
            EquipMergeMaterialDic = new();
            EquipMergeMaterialDicByQuality = new();
            foreach (var row in rows)
            {
                EquipMergeMaterialDic[row.Id] = row;
                if (!EquipMergeMaterialDicByQuality.TryGetValue(row.Quality, out var byPart)) EquipMergeMaterialDicByQuality[row.Quality] = byPart = new();
                byPart[row.EquipPartType] = row;
            }
            EquipMergeMaterialInfos = rows;
        }
        LoadBuffTable();
        if (EquipQualityMergeInfoDic.Count == 0) EquipQualityMergeInfoDic = ReadMap<EquipQualityMergeInfo>(EquipQualityMergeTable);
        if (EquipQualityDownInfoDic.Count == 0) EquipQualityDownInfoDic = ReadMap<int>(EquipQualityDownTable);
        LoadWeaponSkinTable();
        LoadAuraTable();
    }

    /// <summary>The role rows of the bonus table (levels, stars, star skills, role skins); required.</summary>
    public const string ActorBuffTable = "Datas/Actors/ActorBuffInfos";

    /// <summary>
    /// Loads, once, the bonus table every progression source names its bonuses in: the equipment's rows, then those of
    /// gems, modifiers and collections where their tables exist, then the roles'; a later row of an id replaces the
    /// earlier in the map while both stay in the list.
    /// </summary>
    public static void LoadBuffTable()
    {
        if (EquipBuffDic is not null) return;
        var rows = Read<EquipBuffInfo>(EquipBuffTable);
        foreach (var table in ExtraBuffTables)
            if (GameDataManager.ReadVariantTable<List<EquipBuffInfo>>(table) is { } extra) rows.AddRange(extra.Where(r => r is not null));
        var actorRows = GameDataManager.ReadRequiredTable<List<EquipBuffInfo>>(ActorBuffTable);
        for (int i = 0; i < actorRows.Count; i++)
        {
            if (actorRows[i] is not { } row) throw new TableKeyException(ActorBuffTable, $"$[{i}]", "a buff row is empty");
            rows.Add(row);
        }
        var dic = new Dictionary<int, EquipBuffInfo>();
        foreach (var row in rows) dic[row.Id] = row;
        EquipBuffInfos = rows;
        EquipBuffDic = dic;
    }

    /// <summary>The buff row of that id, or none (logged by the callers that must say so).</summary>
    public static EquipBuffInfo? GetBuff(int id) => EquipBuffDic?.GetValueOrDefault(id);

    private static Dictionary<int, T> ReadMap<T>(string table)
    {
        var map = GameDataManager.ReadVariantTable<Dictionary<int, T>>(table);
        if (map is null) Log.Warning($"[Equip] the table {table} is missing; its equipment rules answer no");
        return map ?? new Dictionary<int, T>();
    }

    /// <summary>Forgets the tables, so the next load reads them again (tests).</summary>
    internal static void ResetTables()
    {
        EquipInfos = null;
        EquipInfoDic = null;
        EquipInfosByPartType = new();
        EquipLevelUpItems = null;
        EquipLevelUpItemDic = null;
        EquipLevelUpItemDicByPartType = new();
        EquipLevelUpCostInfos = null;
        EquipGrowFactors = null;
        EquipGrowFactorDic = new();
        EquipExcludeIds = null;
        RollEquipInfosS = new();
        RollEquipInfosWighoutS = new();
        EquipMergeMaterialInfos = null;
        EquipMergeMaterialDic = null;
        EquipMergeMaterialDicByQuality = new();
        EquipBuffInfos = null;
        EquipBuffDic = null;
        EquipQualityMergeInfoDic = new();
        EquipQualityDownInfoDic = new();
        AuraInfos = null;
        AuraInfoDic = null;
        WeaponSkinInfos = null;
        WeaponSkinInfoDic = null;
        WeaponSkinInfosDicByEquipId = new();
        WeaponSkinInfoDicByPid = new(StringComparer.Ordinal);
    }

    private static List<T> Read<T>(string table) where T : class
    {
        var rows = GameDataManager.ReadVariantTable<List<T>>(table);
        if (rows is null) Log.Warning($"[Equip] the table {table} is missing; its equipment rules answer no");
        rows ??= new List<T>();
        rows.RemoveAll(r => r is null);
        return rows;
    }

    // ------------------------------------------------------------ levelling

    /// <summary>The highest level of the part at the quality (clamped to the part's entries); 0 when the part has no row.</summary>
    public static int GetEquipMaxLevel(EquipPartType part, int quality) =>
        EquipGrowFactorDic.TryGetValue(part, out var grow) && grow.For(quality) is { } info ? info.MaxLevel : 0;

    /// <summary>The id of the part's level-up material; 0 when none.</summary>
    public static int GetLevelUpCostId(EquipPartType part) =>
        EquipLevelUpItemDicByPartType.TryGetValue(part, out var item) ? item.Id : 0;

    /// <summary>The material to raise an item from the level to the next (the row clamped to the table); 0 without a table.</summary>
    public static int GetEquipLevelUpCostItemCount(int level) => CostRow(level)?.Material ?? 0;

    /// <summary>The coins to raise an item from the level to the next (the row clamped to the table); 0 without a table.</summary>
    public static int GetEquipLevelUpCostCoinCount(int level) => CostRow(level)?.Coin ?? 0;

    private static EquipLevelUpCostInfo? CostRow(int level) =>
        EquipLevelUpCostInfos is { Count: > 0 } costs ? costs[Math.Clamp(level - 1, 0, costs.Count - 1)] : null;

    /// <summary>
    /// Whether the owned item can be raised one level now: its row exists, it is below its highest level, and the
    /// player holds its level's material and coins. The server decides; this only lights buttons and red dots.
    /// </summary>
    public static bool CheckEquipCanLevelUp(int uniqueId)
    {
        var equips = UserData.userEquipData;
        if (equips?.AllEquipDic is null || !equips.AllEquipDic.TryGetValue(uniqueId, out var item) || item is null) return false;
        if (EquipInfoDic is null || !EquipInfoDic.TryGetValue(item.EquipId, out var row)) return false;
        if (item.Level >= GetEquipMaxLevel(row.Type, item.Quality)) return false;
        int owned = equips.LevelUpItemDic?.GetValueOrDefault(GetLevelUpCostId(row.Type)) ?? 0;
        return owned >= GetEquipLevelUpCostItemCount(item.Level) && UserData.Coin >= GetEquipLevelUpCostCoinCount(item.Level);
    }
}
