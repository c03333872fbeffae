using Rivo.Game.Data;

namespace Rivo.Game.Battle;

/// <summary>The battle modifier tables and their indexes by id.</summary>
public static partial class ModifierSystem
{
    public static List<ModifierInfo>? ModifierInfos { get; set; }
    public static Dictionary<int, ModifierInfo>? ModifierInfoDict { get; set; }
    public static List<ModifierBattleRule>? BattleRules { get; set; }
    public static Dictionary<int, ModifierBattleRule>? BattleRuleDict { get; set; }
    public static List<ModifierProgressionRule>? ProgressionRules { get; set; }
    public static Dictionary<int, ModifierProgressionRule>? ProgressionRuleDict { get; set; }
    public static List<ModifierLootRule>? LootRules { get; set; }
    public static Dictionary<int, ModifierLootRule>? LootRuleDict { get; set; }
    public static List<ModifierHealRule>? HealRules { get; set; }
    public static Dictionary<int, ModifierHealRule>? HealRuleDict { get; set; }
    public static List<ModifierReviveRule>? ReviveRules { get; set; }
    public static Dictionary<int, ModifierReviveRule>? ReviveRuleDict { get; set; }

    /// <summary>
    /// Loads the six tables (infos, battle, progression, loot, heal, revive), each only while its
    /// list is unset; a missing table becomes an empty list.
    /// </summary>
    public static void LoadStaticDatas()
    {
        if (ModifierInfos is null) (ModifierInfos, ModifierInfoDict) =
            LoadById<ModifierInfo>("Datas/Modifiers/ModifierInfos", r => r.Id);
        if (BattleRules is null) (BattleRules, BattleRuleDict) =
            LoadById<ModifierBattleRule>("Datas/Modifiers/ModifierBattleRules", r => r.Id);
        if (ProgressionRules is null) (ProgressionRules, ProgressionRuleDict) =
            LoadById<ModifierProgressionRule>("Datas/Modifiers/ModifierProgressionRules", r => r.Id);
        if (LootRules is null) (LootRules, LootRuleDict) =
            LoadById<ModifierLootRule>("Datas/Modifiers/ModifierLootRules", r => r.Id);
        if (HealRules is null) (HealRules, HealRuleDict) =
            LoadById<ModifierHealRule>("Datas/Modifiers/ModifierHealRules", r => r.Id);
        if (ReviveRules is null) (ReviveRules, ReviveRuleDict) =
            LoadById<ModifierReviveRule>("Datas/Modifiers/ModifierReviveRules", r => r.Id);
    }

    /// <summary>A map by id in list order; a later row replaces an earlier one of the same id.</summary>
    public static Dictionary<int, T> BuildDict<T>(List<T>? items, Func<T, int> getId) => TableIndex.LastRowWins(items, getId);

    /// <summary>A table (empty when missing) and its map by id.</summary>
    private static (List<T> Rows, Dictionary<int, T> ById) LoadById<T>(string table, Func<T, int> getId)
    {
        var rows = GameDataManager.ReadTable<List<T>>(table) ?? new();
        return (rows, BuildDict(rows, getId));
    }

    /// <summary>The modifier row of an id, or none.</summary>
    public static ModifierInfo? GetModifierInfo(int id) =>
        ModifierInfoDict is not null && ModifierInfoDict.TryGetValue(id, out var r) ? r : null;

    /// <summary>Forgets every modifier table (the next load reads them again).</summary>
    internal static void ResetTables()
    {
        ModifierInfos = null;
        ModifierInfoDict = null;
        BattleRules = null;
        BattleRuleDict = null;
        ProgressionRules = null;
        ProgressionRuleDict = null;
        LootRules = null;
        LootRuleDict = null;
        HealRules = null;
        HealRuleDict = null;
        ReviveRules = null;
        ReviveRuleDict = null;
    }
}
