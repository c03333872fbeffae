/*
 * Loads the skill, soul, mount, talent and bullet tables into static dictionaries and answers
 * lookups by id from them. LoadEquipInfos does the bulk: normal skills, the Hopeless subset drawn
 * from them, then buffs, triggers, launchers and bullets, with a null test per block so that a
 * dropped table can be rebuilt alone. EquipInfos, EquipInfoDict and EquipEvoInfos choose the
 * normal or Hopeless set at each read. LoadMainSkillBindEquipIds needs the souls and the current
 * skill set loaded first. Some lookups return the shared row and others a clone, so check which
 * before changing a result.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Equipment;
using Rivo.Game.Weapons;

namespace Rivo.Game.Data;

// Skill, weapon and bullet tables: the normal and Hopeless skill sets, gem, modifier and enemy
// skills, souls, mounts and talents, bullets, launchers, bullet buffs and event triggers.
public static partial class GameDataManager
{
    public static List<EquipInfo>? NormalEquipInfos { get; set; }
    public static SortedDictionary<int, EquipInfo>? NormalEquipInfoDict { get; set; }
    /// <summary>
    /// Skills that have both an evolved form and a partner, with a pair listed once; see
    /// OfferEvolvable.
    /// </summary>
    public static List<EquipInfo>? NormalEquipEvoInfos { get; set; }
    public static List<int>? HopelessExcludedEquipIds { get; set; }
    /// <summary>
    /// Holds the same row objects as NormalEquipInfos, minus the excluded ids, so a change to a row
    /// shows in both sets.
    /// </summary>
    public static List<EquipInfo>? HopelessEquipInfos { get; set; }
    public static SortedDictionary<int, EquipInfo>? HopelessEquipInfoDict { get; set; }
    public static List<EquipInfo>? HopelessEquipEvoInfos { get; set; }
    public static List<EquipInfo>? GemSkillInfos { get; set; }
    public static SortedDictionary<int, EquipInfo>? GemSkillInfoDict { get; set; }
    public static List<EquipInfo>? ModifierSkillInfos { get; set; }
    public static SortedDictionary<int, EquipInfo>? ModifierSkillInfoDict { get; set; }
    /// <summary>
    /// Enemy skills joined with the tower, enemy and player skill tables of the Defense folder, all
    /// in one id space.
    /// </summary>
    public static SortedDictionary<int, EquipInfo>? EnemySkillsInfoDict { get; set; }
    public static List<EquipInfo>? SoulInfos { get; set; }
    public static SortedDictionary<int, EquipInfo>? SoulInfoDict { get; set; }
    public static List<EquipInfo>? MountInfos { get; set; }
    public static SortedDictionary<int, EquipInfo>? MountInfoDict { get; set; }
    public static List<EquipInfo>? TalentInfos { get; set; }
    public static SortedDictionary<int, EquipInfo>? TalentInfoDict { get; set; }

    public static Dictionary<BulletBuffType, BulletBuffData>? BuffDatasDict { get; set; }
    /// <summary>
    /// Filled in two steps: the tables of s_triggerTables first, then the defense triggers while
    /// the bullet tables are loaded.
    /// </summary>
    public static Dictionary<int, DataBulletEventTrigger>? BulletEventTriggerDict { get; set; }
    public static Dictionary<int, BulletAgentData>? NormalBulletAgentDatasDict { get; set; }
    public static Dictionary<int, BulletData>? NormalBulletDatasDict { get; set; }
    /// <summary>
    /// Render data by bullet id, filled on demand by GetBulletEntityData. The dictionary itself is
    /// never replaced, only cleared.
    /// </summary>
    public static Dictionary<int, BulletEntityData> CacheBulletEntityDatasDict { get; } = new();

    /// <summary>
    /// LoadMainSkillBindEquipIds does not touch this list. While it is null, CheckBulletAgentIsMain
    /// goes by the evolved ids alone.
    /// </summary>
    public static List<int>? EquipBindMainSkillIds { get; set; }
    public static List<int>? EquipBindMainSkillEvoIds { get; set; }
    /// <summary>
    /// Skill id to equipment id. A main skill and its evolved form lead to the same equipment.
    /// </summary>
    public static Dictionary<int, int>? MainSkillBindEquipIds { get; set; }

    /// <summary>Whether the menu is playing a Hopeless battle, which switches the current skill set.</summary>
    private static bool IsHopelessBattle =>
        GameMenu.Instance is { } menu && menu.CurrentMapCategory == MapCategory.Hopeless;

    /// <summary>
    /// This getter and the next two look at the menu on each read, so a result kept across a change
    /// of battle kind may belong to the other set.
    /// </summary>
    public static List<EquipInfo>? EquipInfos => IsHopelessBattle ? HopelessEquipInfos : NormalEquipInfos;
    public static SortedDictionary<int, EquipInfo>? EquipInfoDict => IsHopelessBattle ? HopelessEquipInfoDict : NormalEquipInfoDict;
    public static List<EquipInfo>? EquipEvoInfos => IsHopelessBattle ? HopelessEquipEvoInfos : NormalEquipEvoInfos;
    /// <summary>
    /// Launchers and bullets have one set for all battle kinds, so there is no Hopeless choice
    /// here.
    /// </summary>
    public static Dictionary<int, BulletAgentData>? BulletAgentDatasDict => NormalBulletAgentDatasDict;
    public static Dictionary<int, BulletData>? BulletDatasDict => NormalBulletDatasDict;

    /// <summary>
    /// The order counts: the tables are merged into one dictionary under the last-row-wins rule, so
    /// a later table takes over an id it shares with an earlier one.
    /// </summary>
    private static readonly string[] s_triggerTables =
    [
        "Datas/Skills/EquipTriggers", "Datas/Gems/GemTriggers", "Datas/Modifiers/ModifierTriggers",
        "Datas/Collection/CollectionTriggers",
    ];

    /// <summary>
    /// Merged in this order under the same rule as the trigger tables, so moving an entry can
    /// change which launcher an id gives.
    /// </summary>
    private static readonly string[] s_launcherTables =
    [
        "Datas/Skills/BulletAgentDatas", "Datas/Skills/EnemyBulletAgentDatas", "Datas/SkinNew/WeaponSkinBulletAgentDatas",
        "Datas/Defense/EnemyBulletAgentDatas", "Datas/Defense/TowerBulletAgentDatas", "Datas/Gems/GemBulletAgentDatas",
        "Datas/Modifiers/ModifierBulletAgentDatas",
    ];

    /// <summary>
    /// Has its own name because LoadEquipInfos compares against it to merge this table by a
    /// different rule.
    /// </summary>
    private const string WeaponSkinBulletTable = "Datas/SkinNew/WeaponSkinBulletDatas";
    private const string DefenseTriggerTable = "Datas/Defense/DefenseTriggers";
    private const string DefenseTriggerBulletTable = "Datas/Defense/DefenseTriggersBulletDatas";

    /// <summary>
    /// Read in this order, before the defense trigger bullets. The split in two arrays keeps that
    /// required table at its fixed place in the merge order.
    /// </summary>
    private static readonly string[] s_bulletTablesBeforeDefenseTriggers =
    [
        "Datas/Skills/BulletDatas", WeaponSkinBulletTable, "Datas/Skills/EnemyBulletDatas",
        "Datas/Skills/EquipTriggersBulletDatas", "Datas/Gems/GemTriggersBulletDatas",
        "Datas/Modifiers/ModifierTriggersBulletDatas", "Datas/Collection/CollectionBulletDatas",
        "Datas/Defense/BulletDatas", "Datas/Defense/EnemyBulletDatas", "Datas/Defense/TowerBulletDatas",
    ];

    private static readonly string[] s_bulletTablesAfterDefenseTriggers =
    [
        "Datas/Gems/GemBulletDatas", "Datas/Modifiers/ModifierBulletDatas",
    ];

    /// <summary>
    /// The order of the blocks matters: the Hopeless set is cut from the normal rows, and the
    /// bullet block adds to the trigger dictionary built before it. Later calls skip the blocks
    /// whose data is still there but register the looks again.
    /// </summary>
    public static void LoadEquipInfos()
    {
        if (NormalEquipInfos is null)
        {
            var rows = ReadRequiredTable<List<EquipInfo>>("Datas/Skills/Equips");
            NormalEquipInfos = rows;
            NormalEquipEvoInfos = new List<EquipInfo>();
            NormalEquipInfoDict = TableIndex.LastRowWinsSorted(rows, r => r.ID);
            foreach (var row in rows)
            {
                if (row is null) continue;
                // Has to run before OfferEvolvable, which decides by the evolved form that is set
                // here.
                FixEvolution(row);
                OfferEvolvable(NormalEquipEvoInfos, row);
            }

            GemSkillInfos = ReadTable<List<EquipInfo>>("Datas/Gems/GemSkills");
            // Without a gem table the index is not built and stays null, whereas a missing
            // modifier table gives an empty list and an index over it.
            if (GemSkillInfos is not null) GemSkillInfoDict = TableIndex.LastRowWinsSorted(GemSkillInfos, r => r.ID);

            ModifierSkillInfos = ReadTable<List<EquipInfo>>("Datas/Modifiers/ModifierSkills") ?? new List<EquipInfo>();
            ModifierSkillInfoDict = TableIndex.LastRowWinsSorted(ModifierSkillInfos, r => r.ID);

            EnemySkillsInfoDict = TableIndex.LastRowWinsSorted(ReadRequiredTable<List<EquipInfo>>("Datas/Skills/EnemySkills"), r => r.ID);
            // These tables are merged over the enemy skills, so a shared id ends up with the row
            // of the later table.
            foreach (var table in new[] { "Datas/Defense/TowerSkills", "Datas/Defense/EnemySkills", "Datas/Defense/DefenseSkills" })
            {
                TableIndex.LastRowWins(EnemySkillsInfoDict, ReadTable<List<EquipInfo>>(table), r => r.ID);
            }
        }

        if (HopelessExcludedEquipIds is null)
        {
            const string table = "Datas/Skills/HopelessExcludeEquips";
            // Once there are normal skills the exclusion list is read as required; with an empty
            // skill table it may be missing.
            HopelessExcludedEquipIds = NormalEquipInfos.Count > 0
                ? ReadRequiredTable<List<int>>(table)
                : ReadTable<List<int>>(table);
        }

        if (HopelessEquipInfos is null)
        {
            HopelessEquipInfos = new List<EquipInfo>();
            HopelessEquipEvoInfos = new List<EquipInfo>();
            // No exclusion list means nothing is excluded. The set keeps the test per row cheap
            // and tolerates duplicate ids.
            var excluded = HopelessExcludedEquipIds is null ? new HashSet<int>() : new HashSet<int>(HopelessExcludedEquipIds);
            foreach (var row in NormalEquipInfos)
                if (row is not null && !excluded.Contains(row.ID)) HopelessEquipInfos.Add(row);
            HopelessEquipInfoDict = TableIndex.LastRowWinsSorted(HopelessEquipInfos, r => r.ID);
            // The evolvable list is worked out anew because exclusion can break a pair. If skills
            // 1 and 2 name each other, the normal list offers only 1; with 1 excluded, 2 is
            // offered here. Running FixEvolution again on the shared rows gives the same value.
            foreach (var row in HopelessEquipInfos)
            {
                FixEvolution(row);
                OfferEvolvable(HopelessEquipEvoInfos, row);
            }
        }

        if (BuffDatasDict is null)
        {
            var dict = new Dictionary<BulletBuffType, BulletBuffData>();
            foreach (var table in new[] { "Datas/Skills/BuffDatas", "Datas/Gems/GemBuffDatas" })
            {
                // Keyed by buff type, not by a row id, so a gem row replaces the skill row of the
                // same type. ToBulletBuff converts the rows as they are merged.
                TableIndex.LastRowWins(dict, ReadTable<List<DataBulletBuffData>>(table), r => r.BuffType, ToBulletBuff);
            }
            BuffDatasDict = dict;
        }

        if (BulletEventTriggerDict is null)
        {
            var dict = new Dictionary<int, DataBulletEventTrigger>();
            foreach (var table in s_triggerTables) TableIndex.LastRowWins(dict, ReadTable<List<DataBulletEventTrigger>>(table), r => r.Id);
            BulletEventTriggerDict = dict;
        }

        if (NormalBulletAgentDatasDict is null)
        {
            var dict = new Dictionary<int, BulletAgentData>();
            foreach (var table in s_launcherTables) TableIndex.LastRowWins(dict, ReadTable<List<BulletAgentData>>(table), r => r.Id);
            NormalBulletAgentDatasDict = dict;
        }

        if (NormalBulletDatasDict is null)
        {
            var dict = new Dictionary<int, BulletData>();
            foreach (var table in s_bulletTablesBeforeDefenseTriggers)
            {
                var rows = ReadTable<List<BulletData>>(table);
                // Weapon skin bullets follow the first-row-wins rule, so they do not displace an
                // id that the skill bullets, read just before, already hold.
                if (table == WeaponSkinBulletTable) TableIndex.FirstRowWins(dict, rows, r => r.Id);
                else TableIndex.LastRowWins(dict, rows, r => r.Id);
            }
            // Goes into the trigger dictionary, not the bullet one, so the trigger block must have
            // run. When only the bullets are rebuilt, this merge runs again over the same ids.
            TableIndex.LastRowWins(BulletEventTriggerDict, ReadRequiredTable<List<DataBulletEventTrigger>>(DefenseTriggerTable), r => r.Id);
            TableIndex.LastRowWins(dict, ReadRequiredTable<List<BulletData>>(DefenseTriggerBulletTable), r => r.Id);
            foreach (var table in s_bulletTablesAfterDefenseTriggers) TableIndex.LastRowWins(dict, ReadTable<List<BulletData>>(table), r => r.Id);
            NormalBulletDatasDict = dict;
        }
        // Our generated bullet looks and enemy skill launchers are registered under the template paths the rows name
        // (again when rows read in an earlier run stay, but the registry was dropped since).
        WeaponLooks.Register();
        EnemySkillLooks.Register();
    }

    /// <summary>The last level row that names an evolved form sets the skill's evolved form.</summary>
    private static void FixEvolution(EquipInfo row)
    {
        // A row without levels keeps the value from its table. With level values 0, 31, 0 and 45
        // the result is 45; if no level has a value above 0, the row is left as it is.
        if (row.levels is null) return;
        foreach (var level in row.levels)
            if (level is not null && level.addEvolvedWeapon > 0) row.addEvolvedWeapon = level.addEvolvedWeapon;
    }

    /// <summary>
    /// A row with an evolved form and a partner is listed unless a listed row already names it
    /// as its partner.
    /// </summary>
    private static void OfferEvolvable(List<EquipInfo> list, EquipInfo row)
    {
        // Ids count from 1 here, so 0 or less means that there is no evolved form or no partner.
        if (row.addEvolvedWeapon < 1 || row.MergeEquipId < 1) return;
        // Keeps a pair from being listed twice. If row 5 with partner 8 is listed, row 8 finds its
        // own id as a listed partner and is left out, so the row that comes first in the table
        // stands for the pair.
        foreach (var listed in list)
            if (listed.MergeEquipId == row.ID) return;
        list.Add(row);
    }

    /// <summary>
    /// Copies the values over and resolves the effect through GameHelper at load time, so later
    /// users of the buff get the loaded effect instead of the table's reference.
    /// </summary>
    private static BulletBuffData ToBulletBuff(DataBulletBuffData row) => new()
    {
        BuffType = row.BuffType,
        BuffDuration = row.BuffDuration,
        BuffValue = row.BuffValue,
        BuffPower = row.BuffPower,
        EffectAnchor = row.EffectAnchor,
        BuffAction = row.BuffAction,
        BuffEffect = GameHelper.TryLoadEffect(row.BuffEffect, 0),
    };

    public static void LoadSoulInfos()
    {
        if (SoulInfos is not null) return;
        SoulInfos = ReadRequiredTable<List<EquipInfo>>("Datas/Skills/Souls");
        SoulInfoDict = TableIndex.LastRowWinsSorted(SoulInfos, r => r.ID);
        // Gives a soul without a weapon list a list of one, its evolved weapon: addEvolvedWeapon
        // 12 becomes the list 12. A list that is present but empty is left alone.
        foreach (var row in SoulInfos)
            if (row is not null && row.WeaponIds is null) row.WeaponIds = new List<int> { row.addEvolvedWeapon };
    }

    public static void LoadMountInfos()
    {
        if (MountInfos is not null)
        {
            // The looks are registered on each call, even when the rows are kept.
            MountLooks.Register();
            return;
        }
        MountInfos = ReadRequiredTable<List<EquipInfo>>("Datas/Mounts");
        MountInfoDict = TableIndex.LastRowWinsSorted(MountInfos, r => r.ID);
        MountLooks.Register();
    }

    /// <summary>
    /// Pass true for reload to read the table again and replace both the list and its index; with
    /// false, a loaded table is kept.
    /// </summary>
    public static void LoadTalentInfos(bool reload)
    {
        if (TalentInfos is not null && !reload) return;
        TalentInfos = ReadRequiredTable<List<EquipInfo>>("Datas/Actors/Talents");
        TalentInfoDict = TableIndex.LastRowWinsSorted(TalentInfos, r => r.ID);
    }

    /// <summary>Binds main skills (and their evolved forms) to the equipment that carries their soul.</summary>
    public static void LoadMainSkillBindEquipIds()
    {
        // Both results start empty on each call, so no old binding survives. If equipment or souls
        // are not loaded, they stay empty rather than null.
        MainSkillBindEquipIds = new Dictionary<int, int>();
        EquipBindMainSkillEvoIds = new List<int>();
        var equips = EquipSystem.EquipInfos;
        if (equips is null || SoulInfoDict is null) return;
        foreach (var equip in equips)
        {
            if (equip is null || equip.BattleWeaponId <= 0) continue;
            // BattleWeaponId is the id of a soul, and the soul's addEvolvedWeapon is the id of the
            // main skill it stands for.
            if (!SoulInfoDict.TryGetValue(equip.BattleWeaponId, out var soul) || soul.addEvolvedWeapon <= 0) continue;
            // If two pieces of equipment lead to the same skill, the later one in the list takes
            // the binding.
            MainSkillBindEquipIds[soul.addEvolvedWeapon] = equip.Id;
            // This is the set of the current battle kind, so a main skill excluded from Hopeless
            // battles gets no evolved binding when this runs during one.
            var dict = EquipInfoDict;
            if (dict is not null && dict.TryGetValue(soul.addEvolvedWeapon, out var k) && k.addEvolvedWeapon > 0)
            {
                // Equipment 7 with soul 300, whose skill is 20, which evolves into 45, binds both
                // 20 and 45 to 7 and adds 45 to the evolved ids.
                MainSkillBindEquipIds[k.addEvolvedWeapon] = equip.Id;
                EquipBindMainSkillEvoIds.Add(k.addEvolvedWeapon);
            }
        }
    }

    /// <summary>
    /// Returns the shared row of the current set, so a change to it reaches all its users; take
    /// GetCloneEquipInfo for a private one. Null when the id is unknown or the set is not loaded.
    /// </summary>
    public static EquipInfo? GetEquipInfo(int weaponId) =>
        EquipInfoDict is { } d && d.TryGetValue(weaponId, out var row) ? row : null;

    public static bool IsEquipInfoExist(int weaponId) => EquipInfoDict is { } d && d.ContainsKey(weaponId);

    /// <summary>A copy of the current set's row raised to the level (the row itself is not raised).</summary>
    public static EquipInfo? GetCloneEquipInfo(int weaponId, int level) => LevelCopy(EquipInfoDict, weaponId, level);

    /// <summary>
    /// Works like GetCloneEquipInfo but on the mounts, so the battle kind plays no part.
    /// </summary>
    public static EquipInfo? GetMountInfo(int mountId, int level) => LevelCopy(MountInfoDict, mountId, level);

    private static EquipInfo? LevelCopy(SortedDictionary<int, EquipInfo>? dict, int id, int level)
    {
        if (dict is null || !dict.TryGetValue(id, out var row)) return null;
        var copy = row.Clone();
        // The level is raised on the clone, with no agent and without applying stats. A level of 0
        // or less returns the clone as the table has it.
        if (level > 0) copy.UpdateWeaponLevel(level, agent: null, isApplyToStats: false, isMaxLimitBreak: false);
        return copy;
    }

    /// <summary>
    /// Returns a clone at its table level, or null for an unknown id or before loading.
    /// </summary>
    public static EquipInfo? GetEnemySkillInfo(int skillId) =>
        EnemySkillsInfoDict is { } d && d.TryGetValue(skillId, out var row) ? row.Clone() : null;

    public static EquipInfo? GetModifierSkillInfo(int skillId) =>
        ModifierSkillInfoDict is { } d && d.TryGetValue(skillId, out var row) ? row.Clone() : null;

    /// <summary>
    /// An unknown weapon gives false. Passing 0 as the evolved id is true for a known row whose
    /// addEvolvedWeapon is 0, so check for 0 first if that matters.
    /// </summary>
    public static bool IsEvoWeapon(int weaponId, int evoWeaponId) =>
        EquipInfoDict is { } d && d.TryGetValue(weaponId, out var row) && row.addEvolvedWeapon == evoWeaponId;

    /// <summary>
    /// Returns the shared table row, not a clone.
    /// </summary>
    public static BulletData? GetBulletData(int bulletId) =>
        BulletDatasDict is { } d && d.TryGetValue(bulletId, out var row) ? row : null;

    /// <summary>The render data of a bullet kind, built and registered for instanced drawing once.</summary>
    public static BulletEntityData GetBulletEntityData(BulletData bulletData, int resGroupId)
    {
        // The key is the bullet id alone, so resGroupId and the other bullet data count only on
        // the first request for an id.
        if (CacheBulletEntityDatasDict.TryGetValue(bulletData.Id, out var cached)) return cached;
        var data = new BulletEntityData();
        data.OnRestoreData(bulletData, resGroupId);
        CacheBulletEntityDatasDict[bulletData.Id] = data;
        // A group id of 0 after OnRestoreData skips the registration, so a renderer is needed only
        // for the other bullets.
        if (data.RenderGroupId != 0)
        {
            var renderer = RenderEntitiyManager.Instance
                ?? throw new InvalidOperationException("instanced drawing is not set up");
            // Register returns the group id to use from here on, so it has to be stored before the
            // layer is set for that group.
            data.RenderGroupId = renderer.Register(data.Template, true, data.RenderGroupId);
            // Drawn as one batch, the bullets stand on the layer a bullet object of their kind takes.
            renderer.SetGroupLayer(data.RenderGroupId, data.isDestroyable ? GameHelper.ProjectileLayer : GameHelper.BulletLayer);
        }
        return data;
    }

    /// <summary>Whether a launcher fires a main skill (or its evolved form) bound to equipment.</summary>
    public static bool CheckBulletAgentIsMain(BulletAgent? bulletAgent)
    {
        if (!EngineObject.IsAlive(bulletAgent)) return false;
        // A launcher without skill info is looked up as id 0.
        var id = bulletAgent!.Info?.ID ?? 0;
        if (EquipBindMainSkillIds is not null && EquipBindMainSkillIds.Contains(id)) return true;
        return EquipBindMainSkillEvoIds is not null && EquipBindMainSkillEvoIds.Contains(id);
    }

    /// <summary>
    /// Makes the next LoadEquipInfos rebuild the launchers alone; until then BulletAgentDatasDict
    /// is null.
    /// </summary>
    public static void SetBulletAgentDatasDictNull() => NormalBulletAgentDatasDict = null;

    /// <summary>
    /// Does the same for the bullets. Render data already built stays in
    /// CacheBulletEntityDatasDict.
    /// </summary>
    public static void SetBulletDatasDictNull() => NormalBulletDatasDict = null;

    /// <summary>
    /// Clears lists together with their indexes, since the loaders test only one property per block
    /// and would otherwise keep the rest of that block as it was.
    /// </summary>
    internal static void ResetSkillTables()
    {
        NormalEquipInfos = null;
        NormalEquipInfoDict = null;
        NormalEquipEvoInfos = null;
        HopelessExcludedEquipIds = null;
        HopelessEquipInfos = null;
        HopelessEquipInfoDict = null;
        HopelessEquipEvoInfos = null;
        GemSkillInfos = null;
        GemSkillInfoDict = null;
        ModifierSkillInfos = null;
        ModifierSkillInfoDict = null;
        EnemySkillsInfoDict = null;
        SoulInfos = null;
        SoulInfoDict = null;
        MountInfos = null;
        MountInfoDict = null;
        TalentInfos = null;
        TalentInfoDict = null;
        BuffDatasDict = null;
        BulletEventTriggerDict = null;
        NormalBulletAgentDatasDict = null;
        NormalBulletDatasDict = null;
        CacheBulletEntityDatasDict.Clear();
        EquipBindMainSkillIds = null;
        EquipBindMainSkillEvoIds = null;
        MainSkillBindEquipIds = null;
    }
}
