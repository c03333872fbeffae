namespace Rivo.Game;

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
        if (ModifierInfos is null)
        {
            ModifierInfos = GameDataManager.ReadTable<List<ModifierInfo>>("Datas/Modifiers/ModifierInfos") ?? new();
            ModifierInfoDict = BuildDict(ModifierInfos, r => r.Id);
        }
        if (BattleRules is null)
        {
            BattleRules = GameDataManager.ReadTable<List<ModifierBattleRule>>("Datas/Modifiers/ModifierBattleRules") ?? new();
            BattleRuleDict = BuildDict(BattleRules, r => r.Id);
        }
        if (ProgressionRules is null)
        {
            ProgressionRules = GameDataManager.ReadTable<List<ModifierProgressionRule>>("Datas/Modifiers/ModifierProgressionRules") ?? new();
            ProgressionRuleDict = BuildDict(ProgressionRules, r => r.Id);
        }
        if (LootRules is null)
        {
            LootRules = GameDataManager.ReadTable<List<ModifierLootRule>>("Datas/Modifiers/ModifierLootRules") ?? new();
            LootRuleDict = BuildDict(LootRules, r => r.Id);
        }
        if (HealRules is null)
        {
            HealRules = GameDataManager.ReadTable<List<ModifierHealRule>>("Datas/Modifiers/ModifierHealRules") ?? new();
            HealRuleDict = BuildDict(HealRules, r => r.Id);
        }
        if (ReviveRules is null)
        {
            ReviveRules = GameDataManager.ReadTable<List<ModifierReviveRule>>("Datas/Modifiers/ModifierReviveRules") ?? new();
            ReviveRuleDict = BuildDict(ReviveRules, r => r.Id);
        }
    }

    /// <summary>A map by id in list order; a later row replaces an earlier one of the same id.</summary>
    public static Dictionary<int, T> BuildDict<T>(List<T>? items, Func<T, int> getId)
    {
        var map = new Dictionary<int, T>();
        if (items is null) return map;
        foreach (var item in items)
            if (item is not null) map[getId(item)] = item;
        return map;
    }

    /// <summary>The modifier row of an id, or none.</summary>
    public static ModifierInfo? GetModifierInfo(int id) =>
        ModifierInfoDict is not null && ModifierInfoDict.TryGetValue(id, out var r) ? r : null;

    /// <summary>Forgets every modifier table (the next load reads them again).</summary>
    internal static void ResetTables()
    {
        ModifierInfos = null; ModifierInfoDict = null;
        BattleRules = null; BattleRuleDict = null;
        ProgressionRules = null; ProgressionRuleDict = null;
        LootRules = null; LootRuleDict = null;
        HealRules = null; HealRuleDict = null;
        ReviveRules = null; ReviveRuleDict = null;
    }
}
