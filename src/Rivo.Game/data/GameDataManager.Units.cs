/*
 * Reads the unit, defense, prop, buff, skill and global value tables into static properties, and
 * answers lookups on some of them. The troop, prop and buff loaders read once: while their rows
 * are held, a further call only registers the generated looks again. The skill and global loaders
 * read anew on each call. The lookups depend on the loaders having run; before that some return
 * null and others throw. ResetUnitTables clears the properties, which also makes the read-once
 * loaders read again.
 */
using System.Globalization;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Defense;

namespace Rivo.Game.Data;

// Unit, defense, prop and buff tables, role-bound and unlockable skills, global cooldowns and counts.
public static partial class GameDataManager
{
    /// <summary>
    /// Rows of the main troop table only, as read, so null rows can be among them; defense units
    /// are found through TroopInfoDic.
    /// </summary>
    public static List<TroopInfo>? TroopInfos { get; set; }
    public static SortedDictionary<int, TroopInfo>? TroopInfoDic { get; set; }
    /// <summary>
    /// Library lists by SlotLimit, built from the main troop table without the rows marked
    /// NoShowInLib.
    /// </summary>
    public static Dictionary<int, List<TroopInfo>>? TroopDicBySlot { get; set; }
    public static Dictionary<int, DefenseBuildingInfo>? DefenseBuildingInfoDic { get; set; }
    public static Dictionary<int, DefenseResInfo>? DefenseResInfoDic { get; set; }
    public static List<PropInfo>? PropInfos { get; set; }
    public static SortedDictionary<int, PropInfo>? PropInfoDict { get; set; }
    public static List<PropInfo>? DropPropInfos { get; set; }
    public static List<PropInfo>? DropMagnetPropInfos { get; set; }
    public static List<PropInfo>? DropHealthPropInfos { get; set; }
    public static List<PropInfo>? DropBossPartyEquipment { get; set; }
    public static List<PropInfo>? DropBossPartyEquipmentPiece { get; set; }
    /// <summary>
    /// The probability rows as read; PropBossPartyEqupimentProDic holds the same values by PropID.
    /// </summary>
    public static List<DropEqipment>? PropBossPartyEqupimentPro { get; set; }
    public static Dictionary<int, float>? PropBossPartyEqupimentProDic { get; set; }
    public static List<int>? DefensePropIds { get; set; }
    public static List<BuffData>? BuffDatas { get; set; }
    public static Dictionary<int, BuffData>? BuffDataDic { get; set; }
    public static Dictionary<int, List<int>>? ActorBindedSkillInfos { get; set; }
    public static List<int>? AllActorBindedSkillIds { get; set; }
    public static Dictionary<int, List<int>>? UnlockSkillInfoDic { get; set; }
    public static Dictionary<string, float>? GlobalCD { get; set; }
    public static Dictionary<string, int>? GlobalCount { get; set; }

    public static void LoadTroopInfos()
    {
        // Read again when the rows or their index are gone: one without the other would leave every role unknown.
        if (TroopInfos is not null && TroopInfoDic is not null)
        {
            // The rows stay, but the generated bodies may have been dropped with the resource registry since (a new run
            // of the game in the same process): put back the ones missing, or every unit would spawn without a body.
            RegisterUnitLooks(TroopInfoDic.Values);
            // The defense building and resource dictionaries are not part of the check above, so
            // clearing only those does not get them read again.
            return;
        }
        // A missing main table throws here, before any property has been changed.
        var rows = ReadRequiredTable<List<TroopInfo>>("Datas/Actors/Troops");
        var byId = TableIndex.LastRowWinsSorted(rows, r => r.Id);
        var bySlot = new Dictionary<int, List<TroopInfo>>();
        foreach (var row in rows)
        {
            if (row is null) continue;
            // The list is created before NoShowInLib is looked at, so a slot whose rows are all
            // hidden still gets a key with an empty list. One hidden row with SlotLimit 3, for
            // example, gives bySlot[3] with no entries.
            if (!bySlot.TryGetValue(row.SlotLimit, out var list)) bySlot[row.SlotLimit] = list = new List<TroopInfo>();
            if (!row.NoShowInLib) list.Add(row);
        }
        // Defense units join the id index only, not TroopInfos or the slot lists. Both tables are
        // optional, and they are merged after the main one, so the order matters where ids repeat.
        foreach (var table in new[] { "Datas/Defense/Troops", "Datas/Defense/Tower" })
            TableIndex.LastRowWins(byId, ReadTable<List<TroopInfo>>(table), r => r.Id);
        // Set only after the three troop tables are read, so an error in one of them leaves the
        // previous rows and indexes in place.
        TroopInfos = rows;
        TroopInfoDic = byId;
        TroopDicBySlot = bySlot;
        RegisterUnitLooks(byId.Values);

        // Starts from an empty dictionary, so the property is not null even when the optional
        // table does not exist.
        DefenseBuildingInfoDic = new Dictionary<int, DefenseBuildingInfo>();
        TableIndex.LastRowWins(DefenseBuildingInfoDic, ReadTable<List<DefenseBuildingInfo>>("Datas/Defense/TowerInfo"), r => r.Id);
        DefenseResInfoDic = new Dictionary<int, DefenseResInfo>();
        TableIndex.LastRowWins(DefenseResInfoDic, ReadTable<List<DefenseResInfo>>("Datas/Defense/DefenseRes"), r => r.Id);
    }

    // Our generated bodies are registered under the template paths the rows name (buildings first, then the figures),
    // with the building panels' icons; each only where none is registered yet.
    private static void RegisterUnitLooks(IEnumerable<TroopInfo?> rows)
    {
        BuildingLooks.Register();
        TroopLooks.Register();
        BuildingPanelTemplates.RegisterIcons(rows);
    }

    public static void LoadPropInfos()
    {
        if (PropInfos is not null)
        {
            // The rows stay; the generated looks may have been dropped with the resource registry since.
            PropLooks.RegisterFor(PropInfos);
            return;
        }
        const string probTable = "Datas/BossPartyDropProbaility";
        var props = ReadRequiredTable<List<PropInfo>>("Datas/Survival/Props");
        var probs = ReadRequiredTable<List<DropEqipment>>(probTable);
        // A PropID may appear once only in the probability table; a repeat is treated as a table
        // error, unlike a repeated Id among the props below.
        var probDic = new Dictionary<int, float>();
        foreach (var p in probs)
            if (p is not null) TableIndex.AddRepeatIsError(probDic, probTable, p.PropID, p.Probability, "repeated PropID");
        var dict = TableIndex.LastRowWinsSorted(props, r => r.Id);
        var drops = new List<PropInfo>();
        var magnets = new List<PropInfo>();
        var health = new List<PropInfo>();
        var equips = new List<PropInfo>();
        var pieces = new List<PropInfo>();
        foreach (var row in props)
        {
            if (row is null) continue;
            // Rarity 1 or more puts a prop among the general drops, and only such props reach the
            // magnet and health lists. A Magnet row with Rarity 0 is therefore in neither, though
            // PropInfoDict still has it.
            if (row.Rarity >= 1)
            {
                drops.Add(row);
                if (row.Action == PropAction.Magnet) magnets.Add(row);
                else if (row.Action == PropAction.HP) health.Add(row);
            }
            // Tested apart from Rarity: a RandomEquip row with Rarity 0 is listed here alone, and
            // one with Rarity 2 is in the general drops as well.
            if (row.Action == PropAction.RandomEquip) equips.Add(row);
            else if (row.Action == PropAction.RandomMaterial) pieces.Add(row);
        }
        // PropInfos is what the check at the top looks at. It is set after all reading and
        // sorting, so a load that threw before this leaves it null and the next call tries again.
        PropInfos = props;
        PropBossPartyEqupimentPro = probs;
        PropBossPartyEqupimentProDic = probDic;
        PropInfoDict = dict;
        DropPropInfos = drops;
        DropMagnetPropInfos = magnets;
        DropHealthPropInfos = health;
        DropBossPartyEquipment = equips;
        DropBossPartyEquipmentPiece = pieces;
        // Fixed ids, neither read from a table nor checked against PropInfoDict.
        DefensePropIds = new List<int> { 2000, 2001, 2002, 2003 };
        PropLooks.RegisterFor(props);
    }

    public static void LoadBuffDatas()
    {
        if (BuffDatas is not null)
        {
            BuffLooks.Register();
            return;
        }
        // The first three buff tables must exist, while the modifier and collection ones may be
        // missing. All are merged into one index in this order, which matters where ids repeat.
        var first = ReadRequiredTable<List<BuffData>>("Datas/Skills/BuffData");
        var dic = TableIndex.LastRowWins(first, r => r.Id);
        TableIndex.LastRowWins(dic, ReadRequiredTable<List<BuffData>>("Datas/Defense/DefenseBuffDatas"), r => r.Id);
        TableIndex.LastRowWins(dic, ReadRequiredTable<List<BuffData>>("Datas/Gems/GemBuffData"), r => r.Id);
        TableIndex.LastRowWins(dic, ReadTable<List<BuffData>>("Datas/Modifiers/ModifierBuffData"), r => r.Id);
        TableIndex.LastRowWins(dic, ReadTable<List<BuffData>>("Datas/Collection/CollectionBuffData"), r => r.Id);
        // Holds the rows of the first table only; buffs from the other four are reached through
        // BuffDataDic.
        BuffDatas = first;
        BuffDataDic = dic;
        // Our generated buff effects are registered under the effect paths the rows name.
        BuffLooks.Register();
    }

    public static void LoadActorBindedSkillInfos()
    {
        const string table = "Datas/Skills/ActorBindedSkillInfo";
        var map = ReadRequiredTable<Dictionary<int, List<int>>>(table);
        var all = new List<int>();
        foreach (var (roleId, skills) in map)
        {
            // An empty list is accepted, but a null one stops the load before either property is
            // set.
            if (skills is null)
                throw new TableKeyException(table, roleId.ToString(CultureInfo.InvariantCulture), "role without a skill list");
            // Skills shared by roles are kept as often as they occur: 1: [10, 11] and 2: [11] give
            // 10, 11, 11.
            all.AddRange(skills);
        }
        ActorBindedSkillInfos = map;
        AllActorBindedSkillIds = all;
    }

    /// <summary>
    /// A missing table leaves null here, and GetLockedSkills then throws as if nothing had been
    /// loaded.
    /// </summary>
    public static void LoadUnlockSkillInfos() =>
        UnlockSkillInfoDic = ReadTable<Dictionary<int, List<int>>>("Datas/Skills/UnlockSkillInfo");

    public static void LoadGlobalCD() => GlobalCD = ReadTable<Dictionary<string, float>>("Datas/GlobalCD");

    public static void LoadGlobalCount() => GlobalCount = ReadTable<Dictionary<string, int>>("Datas/GlobalCount");

    /// <summary>
    /// Null stands both for an unknown id and for props not loaded yet.
    /// </summary>
    public static PropInfo? GetPropInfo(int id) =>
        PropInfoDict is { } d && d.TryGetValue(id, out var row) ? row : null;

    /// <summary>
    /// Returns the list held in the table, not a copy, so a change by the caller alters the table
    /// for everyone.
    /// </summary>
    public static List<int>? GetActorBindedSkills(int actorId) =>
        ActorBindedSkillInfos is { } d && d.TryGetValue(actorId, out var list) ? list : null;

    /// <summary>The skills still locked after the main-story map at this index is passed.</summary>
    public static List<int> GetLockedSkills(int passedIndex)
    {
        var dic = UnlockSkillInfoDic ?? throw new InvalidOperationException("the unlockable skills are not loaded");
        var result = new List<int>();
        // The entry right after the passed map counts as unlocked: with passedIndex 4, index 5 is
        // left out and the skills of 6 and above are returned.
        foreach (var (index, skills) in dic)
            if (index > passedIndex + 1 && skills is not null) result.AddRange(skills);
        return result;
    }

    public static float GetGlobalCD(string key)
    {
        var table = GlobalCD ?? throw new InvalidOperationException("the global cooldowns are not loaded");
        // An unknown key gives 0, so a mistyped key looks like no cooldown; only an unloaded table
        // throws.
        return table.TryGetValue(key, out var v) ? v : 0f;
    }

    public static int GetGlobalCount(string key)
    {
        var table = GlobalCount ?? throw new InvalidOperationException("the global counts are not loaded");
        return table.TryGetValue(key, out var v) ? v : 0;
    }

    /// <summary>
    /// Properties added to this part need a line here too, or their old values outlive a full
    /// reload. Registered looks are not removed.
    /// </summary>
    internal static void ResetUnitTables()
    {
        TroopInfos = null;
        TroopInfoDic = null;
        TroopDicBySlot = null;
        DefenseBuildingInfoDic = null;
        DefenseResInfoDic = null;
        PropInfos = null;
        PropInfoDict = null;
        DropPropInfos = null;
        DropMagnetPropInfos = null;
        DropHealthPropInfos = null;
        DropBossPartyEquipment = null;
        DropBossPartyEquipmentPiece = null;
        PropBossPartyEqupimentPro = null;
        PropBossPartyEqupimentProDic = null;
        DefensePropIds = null;
        BuffDatas = null;
        BuffDataDic = null;
        ActorBindedSkillInfos = null;
        AllActorBindedSkillIds = null;
        UnlockSkillInfoDic = null;
        GlobalCD = null;
        GlobalCount = null;
    }
}
