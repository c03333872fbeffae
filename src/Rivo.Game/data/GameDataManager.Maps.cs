/*
 * Loads the map tables of the battle kinds on demand, indexes their rows by id and for some kinds
 * by group, and picks and reads the spawn list of a battle. The table loaders test a static
 * property for null before they read, so rows stay in memory until ResetMapTables clears them.
 * Lists and dictionaries hold the same row objects, so a change to a row shows through each of
 * them. IndexKind does the shared indexing and stamps the battle kind on each row. The spawn part
 * works apart from the tables: LoadSpawnInfos follows the menu's current battle kind, while
 * GetCachedSpawnInfo reads by name.
 */
using Rivo.Game.Core;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;

namespace Rivo.Game.Data;

// Map tables of every battle kind, their indexes and the spawn lists.
public static partial class GameDataManager
{
    /// <summary>
    /// Main-story rows in table order. The position in this list, not the row id, is the key of
    /// BigMapTimeRewardDic.
    /// </summary>
    public static List<BigMapInfo>? BigMapInfos { get; set; }
    public static Dictionary<int, BigMapInfo>? BigMapInfoDic { get; set; }
    /// <summary>
    /// Keyed by the zero-based row position in BigMapInfos. It stays null when the map table is
    /// missing or empty.
    /// </summary>
    public static Dictionary<int, List<TimeReward>>? BigMapTimeRewardDic { get; set; }
    /// <summary>
    /// Computed as 3 * row position + reward position; -1 means no role reward was found. It is set
    /// together with PassMainMapUnlockActorId.
    /// </summary>
    public static int PassMainMapUnlockActorChapterChestIndex { get; set; } = -1;
    public static int PassMainMapUnlockActorId { get; set; } = -1;
    public static Dictionary<MapCategory, MapGrowFactor>? MapGrowFactors { get; set; }

    public static List<BigMapInfo>? ChallengeMapInfos { get; set; }
    public static Dictionary<int, BigMapInfo>? ChallengeMapInfoDic { get; set; }
    /// <summary>
    /// Rows per GroupId in table order. Rows that share an id all stay here, while the id
    /// dictionary can hold only one of them.
    /// </summary>
    public static Dictionary<int, List<BigMapInfo>>? ChallengeMapInfoDicListByGroupId { get; set; }
    public static List<BigMapInfo>? WorldBossMapInfos { get; set; }
    public static Dictionary<int, BigMapInfo>? WorldBossMapInfoDic { get; set; }
    public static List<BigMapInfo>? WeaponTrialInfos { get; set; }
    public static Dictionary<int, BigMapInfo>? WeaponTrialInfoDic { get; set; }
    public static Dictionary<int, List<BigMapInfo>>? WeaponTrialInfoDicListByGroupId { get; set; }
    public static List<BigMapInfo>? BossPartyInfos { get; set; }
    public static Dictionary<int, BigMapInfo>? BossPartyInfoDic { get; set; }
    public static Dictionary<int, List<BigMapInfo>>? BossPartyInfoDicListByGroupId { get; set; }
    public static List<BigMapInfo>? DefenseInfos { get; set; }
    public static Dictionary<int, BigMapInfo>? DefenseInfoDic { get; set; }
    public static Dictionary<int, EquipInfo>? DefenseSkillsDict { get; set; }
    public static Dictionary<SkillGroup, List<EquipInfo>>? DefenseSkillsGroupDict { get; set; }
    public static List<BigMapInfo>? HopelessMapInfos { get; set; }
    public static Dictionary<int, BigMapInfo>? HopelessMapInfoDic { get; set; }
    public static List<BigMapInfo>? CoinMapInfos { get; set; }
    public static Dictionary<int, BigMapInfo>? CoinMapInfoDic { get; set; }
    public static List<BigMapInfo>? GemMapInfos { get; set; }
    public static Dictionary<int, BigMapInfo>? GemMapInfoDic { get; set; }
    public static List<BigMapInfo>? DailyChallengeMapInfos { get; set; }
    public static Dictionary<int, BigMapInfo>? DailyChallengeMapInfoDic { get; set; }
    public static Dictionary<int, BigMapInfo>? ExpeditionInfoDic { get; set; }
    /// <summary>
    /// Keyed by table number minus one (0 to 2), not by the rows' GroupId. A value is null when its
    /// table gave nothing, and a non-null dictionary marks the load as done.
    /// </summary>
    public static Dictionary<int, List<BigMapInfo>?>? ExpeditionInfoDicListByGroupId { get; set; }

    /// <summary>The spawn list of the battle being set up.</summary>
    public static List<AgentSpawnInfo>? SpawnInfos { get; set; }

    /// <summary>
    /// Keyed by folder plus name, case-sensitive. Only lists that were really read are stored.
    /// </summary>
    private static readonly Dictionary<string, List<AgentSpawnInfo>> s_spawnInfoCache = new(StringComparer.Ordinal);

    /// <summary>Random source of the spawn-list draw; replaceable for deterministic runs.</summary>
    public static Func<int, int> RandomRange { get; set; } = max => Random.Shared.Next(max);

    /// <summary>
    /// The reward index and the unlock values are worked out only in the pass that reads the map
    /// rows, so replacing BigMapInfos from outside would leave them stale.
    /// </summary>
    public static void LoadMapInfos()
    {
        if (BigMapInfos is null)
        {
            BigMapInfos = ReadVariantTable<List<BigMapInfo>>("Datas/Survival/BigMapData");
            BigMapInfoDic = TableIndex.LastRowWins(BigMapInfos, r => r.Id);
            if (BigMapInfos is { Count: > 0 })
            {
                BigMapTimeRewardDic = new Dictionary<int, List<TimeReward>>();
                for (int p = 0; p < BigMapInfos.Count; p++)
                {
                    var row = BigMapInfos[p];
                    // The list is copied, so adding or removing entries in the dictionary leaves
                    // the row's own list alone, but the rewards inside are shared. A row without
                    // rewards gets an empty list, so each row position has an entry.
                    var rewards = row.TimeRewards is null ? new List<TimeReward>() : new List<TimeReward>(row.TimeRewards);
                    BigMapTimeRewardDic[p] = rewards;
                    if (row.TimeRewards is null) continue;
                    for (int j = 0; j < row.TimeRewards.Count; j++)
                    {
                        var reward = row.TimeRewards[j]?.Reward;
                        if (reward is not null && reward.Type == RewardType.Role)
                        {
                            // Three numbers are set aside per map: the second reward (j = 1) of
                            // the third row (p = 2) gives 3 * 2 + 1 = 7. The loop does not stop at
                            // a hit, so the last role reward in table order decides both values.
                            PassMainMapUnlockActorChapterChestIndex = 3 * p + j;
                            PassMainMapUnlockActorId = reward.ItemId;
                        }
                    }
                }
            }
        }
        // Tested apart from the map rows, so a missing factor table is asked for again even when
        // the maps are already loaded.
        MapGrowFactors ??= ReadVariantTable<Dictionary<MapCategory, MapGrowFactor>>("Datas/Survival/MapGrowFactor");
    }

    /// <summary>
    /// When the table gives null, both indexes end up empty rather than null, and the next call
    /// tries the read again with new dictionaries.
    /// </summary>
    public static void LoadChallengeMapInfos()
    {
        if (ChallengeMapInfos is not null) return;
        ChallengeMapInfos = ReadVariantTable<List<BigMapInfo>>("Datas/Survival/BigMapDataChallenge");
        ChallengeMapInfoDic = new();
        ChallengeMapInfoDicListByGroupId = new();
        IndexKind(ChallengeMapInfos, MapCategory.Challenge, ChallengeMapInfoDic, ChallengeMapInfoDicListByGroupId);
    }

    /// <summary>
    /// Passes no group dictionary, so these rows can be found by id only.
    /// </summary>
    public static void LoadWorldBossMapInfos()
    {
        if (WorldBossMapInfos is not null) return;
        WorldBossMapInfos = ReadVariantTable<List<BigMapInfo>>("Datas/WorldBoss/BigMapDataWorldBoss");
        WorldBossMapInfoDic = new();
        IndexKind(WorldBossMapInfos, MapCategory.WorldBoss, WorldBossMapInfoDic, null);
    }

    public static void LoadWeaponTrialInfos()
    {
        if (WeaponTrialInfos is not null) return;
        WeaponTrialInfos = ReadVariantTable<List<BigMapInfo>>("Datas/Survival/BigMapDataWeaponTrial");
        WeaponTrialInfoDic = new();
        WeaponTrialInfoDicListByGroupId = new();
        // Fills both dictionaries in one pass; they must exist before the call, as IndexKind only
        // adds to them.
        IndexKind(WeaponTrialInfos, MapCategory.WeaponTrial, WeaponTrialInfoDic, WeaponTrialInfoDicListByGroupId);
    }

    public static void LoadBossPartyInfos()
    {
        if (BossPartyInfos is not null) return;
        BossPartyInfos = ReadVariantTable<List<BigMapInfo>>("Datas/Survival/BigMapDataBossParty");
        BossPartyInfoDic = new();
        BossPartyInfoDicListByGroupId = new();
        IndexKind(BossPartyInfos, MapCategory.BossParty, BossPartyInfoDic, BossPartyInfoDicListByGroupId);
    }

    /// <summary>
    /// Maps and skills have separate guards, so either half can be loaded while the other is kept.
    /// The map table may be missing, but the skill table is read as required.
    /// </summary>
    public static void LoadDefenseInfos()
    {
        if (DefenseInfos is null)
        {
            DefenseInfos = ReadTable<List<BigMapInfo>>("Datas/Defense/BigMapDataDefense");
            DefenseInfoDic = new();
            IndexKind(DefenseInfos, MapCategory.Defense, DefenseInfoDic, null);
        }
        if (DefenseSkillsDict is null)
        {
            const string table = "Datas/Defense/DefenseSkills";
            var rows = ReadRequiredTable<List<EquipInfo>>(table);
            var dict = TableIndex.LastRowWins(rows, r => r.ID);
            var groups = new Dictionary<SkillGroup, List<EquipInfo>>();
            foreach (var row in rows)
            {
                // Null rows are left out of the groups; the others keep their table order within a
                // group.
                if (row is null) continue;
                if (!groups.TryGetValue(row.Group, out var list)) groups[row.Group] = list = new List<EquipInfo>();
                list.Add(row);
            }
            // Both properties are set only after both indexes are complete, so a failure while
            // building leaves the guard null and the next call starts over.
            DefenseSkillsDict = dict;
            DefenseSkillsGroupDict = groups;
        }
    }

    public static void LoadHopelessMapInfos()
    {
        if (HopelessMapInfos is not null) return;
        HopelessMapInfos = ReadTable<List<BigMapInfo>>("Datas/Survival/BigMapDataHopeless");
        HopelessMapInfoDic = new();
        IndexKind(HopelessMapInfos, MapCategory.Hopeless, HopelessMapInfoDic, null);
    }

    public static void LoadCoinMapInfos()
    {
        if (CoinMapInfos is not null) return;
        CoinMapInfos = ReadTable<List<BigMapInfo>>("Datas/Survival/BigMapDataCoins");
        CoinMapInfoDic = new();
        IndexKind(CoinMapInfos, MapCategory.Coin, CoinMapInfoDic, null);
    }

    public static void LoadGemMapInfos()
    {
        if (GemMapInfos is not null) return;
        GemMapInfos = ReadTable<List<BigMapInfo>>("Datas/Survival/BigMapDataGem");
        GemMapInfoDic = new();
        IndexKind(GemMapInfos, MapCategory.Gem, GemMapInfoDic, null);
    }

    public static void LoadDailyChallengeMapInfos()
    {
        if (DailyChallengeMapInfos is not null) return;
        DailyChallengeMapInfos = ReadTable<List<BigMapInfo>>("Datas/Survival/BigMapDataDailyChallenge");
        DailyChallengeMapInfoDic = new();
        IndexKind(DailyChallengeMapInfos, MapCategory.DailyChallenge, DailyChallengeMapInfoDic, null);
    }

    public static void LoadExpeditionInfos()
    {
        // The guard is the group dictionary, which is assigned last. A load that fails halfway is
        // therefore repeated from the start, with a new id dictionary.
        if (ExpeditionInfoDicListByGroupId is not null) return;
        ExpeditionInfoDic = new();
        var groups = new Dictionary<int, List<BigMapInfo>?>();
        for (int g = 0; g < 3; g++)
        {
            // The names count from 1 and the keys from 0: g = 0 reads BigMapExpedition1 and g = 2
            // reads BigMapExpedition3.
            var list = ReadTable<List<BigMapInfo>>(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Datas/Expedition/BigMapExpedition{0}", g + 1));
            if (list is not null)
            {
                foreach (var row in list)
                    if (row is not null) row.Category = MapCategory.Expedition;
                // One id dictionary spans the three tables, so ids have to be distinct across them
                // for each row to be reachable by id.
                TableIndex.LastRowWins(ExpeditionInfoDic, list, r => r.Id);
            }
            groups[g] = list;
        }
        ExpeditionInfoDicListByGroupId = groups;
    }

    /// <summary>
    /// Adds to the dictionaries it is given and leaves them untouched when rows is null. Pass null
    /// for byGroup when a kind needs no grouping.
    /// </summary>
    private static void IndexKind(List<BigMapInfo>? rows, MapCategory kind, Dictionary<int, BigMapInfo> byId,
        Dictionary<int, List<BigMapInfo>>? byGroup)
    {
        if (rows is null) return;
        TableIndex.LastRowWins(byId, rows, r => r.Id);
        foreach (var row in rows)
        {
            if (row is null) continue;
            // The kind comes from the caller, so it replaces any category the table itself may
            // have carried.
            row.Category = kind;
            if (byGroup is null) continue;
            if (!byGroup.TryGetValue(row.GroupId, out var list)) byGroup[row.GroupId] = list = new List<BigMapInfo>();
            list.Add(row);
        }
    }

    /// <summary>The folder of the spawn lists of a battle kind.</summary>
    public static string GetSpawnInfoFolder(MapCategory category) => category switch
    {
        MapCategory.Defense => Texts.SpawnDefenseInfoPath,
        MapCategory.WorldBoss => Texts.SpawnWorldBossInfoPath,
        MapCategory.Expedition => Texts.SpawnExpeditionInfoPath,
        _ => Texts.SpawnInfoPath,
    };

    /// <summary>The spawn-list name of a map for one battle: a random one of its names, else its single name.</summary>
    public static string? PickSpawnInfoName(BigMapInfo bigMapInfo)
    {
        // A non-empty name list takes precedence over the single name. RandomRange gets the count
        // and must return 0 to count - 1: for three names, 0, 1 or 2.
        if (bigMapInfo.SpawnInfoNames is { Count: > 0 } names) return names[RandomRange(names.Count)];
        return bigMapInfo.SpawnInfoName;
    }

    /// <summary>Reads the spawn list of a map for the current battle kind into <see cref="SpawnInfos"/>.</summary>
    public static void LoadSpawnInfos(BigMapInfo bigMapInfo)
    {
        // Without a menu the battle counts as Main, which GetSpawnInfoFolder maps to the default
        // folder.
        var category = GameMenu.Instance?.CurrentMapCategory ?? MapCategory.Main;
        var name = PickSpawnInfoName(bigMapInfo);
        // A map without a name sets null, so the spawn list of the previous battle does not
        // linger.
        SpawnInfos = string.IsNullOrEmpty(name)
            ? null
            : ReadTable<List<AgentSpawnInfo>>(GetSpawnInfoFolder(category) + name);
    }

    /// <summary>A survival spawn list by name, read once and cached for the run.</summary>
    public static List<AgentSpawnInfo>? GetCachedSpawnInfo(string? spawnInfoName)
    {
        if (string.IsNullOrEmpty(spawnInfoName)) return null;
        // The default folder is used whatever the current battle kind is, unlike in
        // LoadSpawnInfos.
        var table = Texts.SpawnInfoPath + spawnInfoName;
        if (s_spawnInfoCache.TryGetValue(table, out var cached)) return cached;
        var list = ReadTable<List<AgentSpawnInfo>>(table);
        // A null result is not cached, so the next call reads again. Callers get the cached list
        // itself and share any change made to it.
        if (list is not null) s_spawnInfoCache[table] = list;
        return list;
    }

    /// <summary>The main-story row of an id, or none.</summary>
    public static BigMapInfo? GetMapInfo(int mapId) =>
        BigMapInfoDic is not null && BigMapInfoDic.TryGetValue(mapId, out var row) ? row : null;

    /// <summary>
    /// A loader skips its work while its guard property is set, so a new table property has to be
    /// cleared here too or its old rows survive the reset. RandomRange is kept as set.
    /// </summary>
    internal static void ResetMapTables()
    {
        BigMapInfos = null;
        BigMapInfoDic = null;
        BigMapTimeRewardDic = null;
        // LoadMapInfos writes these two only when it meets a role reward, so without this step old
        // values would outlive a table that has none.
        PassMainMapUnlockActorChapterChestIndex = -1;
        PassMainMapUnlockActorId = -1;
        MapGrowFactors = null;
        ChallengeMapInfos = null;
        ChallengeMapInfoDic = null;
        ChallengeMapInfoDicListByGroupId = null;
        WorldBossMapInfos = null;
        WorldBossMapInfoDic = null;
        WeaponTrialInfos = null;
        WeaponTrialInfoDic = null;
        WeaponTrialInfoDicListByGroupId = null;
        BossPartyInfos = null;
        BossPartyInfoDic = null;
        BossPartyInfoDicListByGroupId = null;
        DefenseInfos = null;
        DefenseInfoDic = null;
        DefenseSkillsDict = null;
        DefenseSkillsGroupDict = null;
        HopelessMapInfos = null;
        HopelessMapInfoDic = null;
        CoinMapInfos = null;
        CoinMapInfoDic = null;
        GemMapInfos = null;
        GemMapInfoDic = null;
        DailyChallengeMapInfos = null;
        DailyChallengeMapInfoDic = null;
        ExpeditionInfoDic = null;
        ExpeditionInfoDicListByGroupId = null;
        SpawnInfos = null;
        s_spawnInfoCache.Clear();
    }
}
