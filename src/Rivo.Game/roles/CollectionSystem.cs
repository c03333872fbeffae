/*
 * Answers questions about collection items and suits by joining a table row with the player's
 * equipment record. LoadStaticDatas fills the static lists and their by-id dictionaries and has to
 * run first, since the row lookups find nothing before that. The queries build on each other:
 * owned gives the star, star and row give the maximum and the cost, and these decide whether an
 * item can be activated or starred up, which the list filters then apply to whole kinds. The
 * player's record is read again on each call and no answer is kept, so results follow the record
 * as soon as it changes.
 */
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Weapons;

namespace Rivo.Game.Roles;

/// <summary>
/// Collections: the item, suit, offer and bonus tables, and every question about an item (owned, star, fragments,
/// costs, whether it can be activated or starred up) and a suit, read from the server's equipment family. Activation
/// and star-up are one server operation, "UpgradeCollectionStar"; nothing changes here before its reply.
/// </summary>
public static class CollectionSystem
{
    public const string UpgradeCollectionStarHandlerName = "UpgradeCollectionStar";
    public const string InfoTable = "Datas/Collection/CollectionInfo";
    public const string CostumeTable = "Datas/Collection/CollectionCostume";
    public const string CurrentTable = "Datas/Collection/CollectionCurrent";
    public const string BuffInfoTable = "Datas/Collection/CollectionBuffInfos";
    public const string BuffDataTable = "Datas/Collection/CollectionBuffData";
    public const string BulletTable = "Datas/Collection/CollectionBulletDatas";
    public const string TriggerTable = "Datas/Collection/CollectionTriggers";
    /// <summary>The activation cost of an item whose row names none.</summary>
    public const int DefaultActivateCost = 20;

    public static List<CollectionInfoData>? CollectionInfos { get; set; }
    public static Dictionary<int, CollectionInfoData>? CollectionInfoDic { get; set; }
    public static List<CollectionCostumeInfoData>? CollectionCostumeInfos { get; set; }
    public static Dictionary<int, CollectionCostumeInfoData>? CollectionCostumeInfoDic { get; set; }
    public static List<int>? CollectionCurrentIds { get; set; }
    public static List<EquipBuffInfo>? CollectionBuffInfos { get; set; }
    public static Dictionary<int, EquipBuffInfo>? CollectionBuffInfoDic { get; set; }
    public static List<BuffData>? CollectionBuffDatas { get; set; }
    public static Dictionary<int, BuffData>? CollectionBuffDataDic { get; set; }
    public static List<BulletData>? CollectionBulletDatas { get; set; }
    public static Dictionary<int, BulletData>? CollectionBulletDataDic { get; set; }
    public static List<DataBulletEventTrigger>? CollectionTriggers { get; set; }
    public static Dictionary<int, DataBulletEventTrigger>? CollectionTriggerDic { get; set; }

    /// <summary>Loads each table while it is unset; an item or suit table that is missing is read again next time.</summary>
    public static void LoadStaticDatas()
    {
        // The list is the "already loaded" mark. When Read returns null, both list and dictionary
        // stay unset, and the next call tries the table again.
        if (CollectionInfos is null && Read<CollectionInfoData>(InfoTable) is { } items)
        {
            var dic = new Dictionary<int, CollectionInfoData>();
            foreach (var row in items)
            {
                // The comparison ignores case, and any other text, a null included, counts as
                // Normal.
                row.CollectionType = string.Equals(row.Type, "Celestial", StringComparison.OrdinalIgnoreCase) ? CollectionType.Celestial : CollectionType.Normal;
                // With a repeated id the later row wins in the dictionary, while the list keeps
                // both rows.
                dic[row.Id] = row;
            }
            // The dictionary is set before the list, so whoever sees a loaded list also finds its
            // dictionary.
            CollectionInfoDic = dic;
            CollectionInfos = items;
        }
        if (CollectionCostumeInfos is null && Read<CollectionCostumeInfoData>(CostumeTable) is { } suits)
        {
            var dic = new Dictionary<int, CollectionCostumeInfoData>();
            foreach (var row in suits) dic[row.Id] = row;
            CollectionCostumeInfoDic = dic;
            CollectionCostumeInfos = suits;
        }
        // A missing table becomes an empty list here, which counts as loaded: it is not read again
        // until ResetTables, and this direct read logs no warning.
        CollectionCurrentIds ??= GameDataManager.ReadVariantTable<List<int>>(CurrentTable) ?? new List<int>();
        if (CollectionBuffInfos is null)
        {
            // Unlike items and suits, a missing table is replaced by an empty list, so the warning
            // comes once and lookups simply find nothing. The bullet, buff data and trigger tables
            // below work the same way.
            CollectionBuffInfos = Read<EquipBuffInfo>(BuffInfoTable) ?? new();
            // ToDictionary throws on a repeated key, so rows are grouped by id first and the last
            // of each group is kept: two rows with id 7 leave the second one.
            CollectionBuffInfoDic = CollectionBuffInfos.GroupBy(r => r.Id).ToDictionary(g => g.Key, g => g.Last());
        }
        if (CollectionBuffDatas is null)
        {
            CollectionBuffDatas = Read<BuffData>(BuffDataTable) ?? new();
            CollectionBuffDataDic = CollectionBuffDatas.GroupBy(r => r.Id).ToDictionary(g => g.Key, g => g.Last());
        }
        if (CollectionBulletDatas is null)
        {
            CollectionBulletDatas = Read<BulletData>(BulletTable) ?? new();
            CollectionBulletDataDic = CollectionBulletDatas.GroupBy(r => r.Id).ToDictionary(g => g.Key, g => g.Last());
        }
        if (CollectionTriggers is null)
        {
            CollectionTriggers = Read<DataBulletEventTrigger>(TriggerTable) ?? new();
            CollectionTriggerDic = CollectionTriggers.GroupBy(r => r.Id).ToDictionary(g => g.Key, g => g.Last());
        }
    }

    /// <summary>
    /// Returns null only for a missing table, which lets callers tell "missing" from "empty". Null
    /// rows are removed because the callers read each row's Id without a check.
    /// </summary>
    private static List<T>? Read<T>(string table) where T : class
    {
        var rows = GameDataManager.ReadVariantTable<List<T>>(table);
        if (rows is null) Log.Warning("[Collection] the table " + table + " is missing");
        rows?.RemoveAll(r => r is null);
        return rows;
    }

    /// <summary>Forgets the tables (tests).</summary>
    internal static void ResetTables()
    {
        // LoadStaticDatas tests the lists, so clearing them is what makes it read again; the
        // dictionaries are cleared too, so that no lookup answers from forgotten rows.
        CollectionInfos = null;
        CollectionInfoDic = null;
        CollectionCostumeInfos = null;
        CollectionCostumeInfoDic = null;
        CollectionCurrentIds = null;
        CollectionBuffInfos = null;
        CollectionBuffInfoDic = null;
        CollectionBuffDatas = null;
        CollectionBuffDataDic = null;
        CollectionBulletDatas = null;
        CollectionBulletDataDic = null;
        CollectionTriggers = null;
        CollectionTriggerDic = null;
    }

    /// <summary>
    /// May be null, so each reader goes through a null-conditional access and falls back to "not
    /// owned" or 0.
    /// </summary>
    private static UserEquipData? Equip => UserData.userEquipData;

    /// <summary>
    /// Null for an unknown id and also before the item table is loaded; callers treat both alike.
    /// </summary>
    private static CollectionInfoData? Row(int id) => CollectionInfoDic?.GetValueOrDefault(id);

    /// <summary>
    /// Comparing with true turns a missing record or a missing id list into "not owned".
    /// </summary>
    public static bool CheckCollectionOwned(int id) => Equip?.OwnedCollectionIds?.Contains(id) == true;

    /// <summary>The item's star: what the server keeps (at least 1 once owned); 1 for an owned item without one, else 0.</summary>
    public static int GetCollectionStar(int id)
    {
        bool owned = CheckCollectionOwned(id);
        // For example, a stored 0 reads as 1 for an owned item, and a stored 3 reads as 3 whether
        // the item is owned or not.
        if (Equip?.CollectionStarDic is { } stars && stars.TryGetValue(id, out int v)) return owned ? Math.Max(1, v) : v;
        return owned ? 1 : 0;
    }

    /// <summary>
    /// Gives 0 when the record, its fragment table or the entry for the item is missing.
    /// </summary>
    public static int GetCollectionPieceCount(int id) => Equip?.CollectionPieceDic?.GetValueOrDefault(id) ?? 0;

    /// <summary>
    /// The maximum is the highest star key, not the number of entries: keys 1, 2 and 5 give 5. An
    /// item without a row or without star bonuses gives 0.
    /// </summary>
    public static int GetCollectionMaxStar(int id) => Row(id)?.StarBuff is { Count: > 0 } stars ? stars.Keys.Max() : 0;

    public static bool CheckCollectionMaxStar(int id)
    {
        int max = GetCollectionMaxStar(id);
        // Without the max >= 1 test, an item with no star bonuses would pass as fully starred,
        // since its star 0 reaches a maximum of 0.
        return max >= 1 && GetCollectionStar(id) >= max;
    }

    /// <summary>
    /// An id without a row also gets the default: a row with 50 costs 50, while a row with 0 or no
    /// row at all costs 20.
    /// </summary>
    public static int GetCollectionActivateCost(int id) => Row(id) is { UnlockPieceCount: >= 1 } row ? row.UnlockPieceCount : DefaultActivateCost;

    /// <summary>Fragments from the item's star to the next: the entry of the star, or the last entry past the list; 0 without a list.</summary>
    public static int GetCollectionStarUpCost(int id)
    {
        if (Row(id)?.StarUpCostPieceCount is not { Count: > 0 } costs) return 0;
        // The list starts at star 1, so the index is one less than the star. With costs 10, 20,
        // 40, star 1 costs 10 and star 3 costs 40; star 5 gives index 4, past the end, and takes
        // the last entry, 40. The s >= 0 test keeps star 0 from indexing at -1.
        int s = GetCollectionStar(id) - 1;
        return s >= 0 && s < costs.Count ? costs[s] : costs[^1];
    }

    public static bool CheckCollectionCanActivate(int id) => !CheckCollectionOwned(id) && GetCollectionPieceCount(id) >= GetCollectionActivateCost(id);

    /// <summary>
    /// The maximum has to be tested on its own, because the cost lookup keeps returning the last
    /// entry at the top star and enough fragments would otherwise pass.
    /// </summary>
    public static bool CheckCollectionCanStarUp(int id) =>
        CheckCollectionOwned(id) && !CheckCollectionMaxStar(id) && GetCollectionPieceCount(id) >= GetCollectionStarUpCost(id);

    /// <summary>
    /// Ownership picks the rule, so an item is measured against either the activation cost or the
    /// star-up cost, never both.
    /// </summary>
    public static bool CheckCollectionCanActivateOrStarUp(int id) => CheckCollectionOwned(id) ? CheckCollectionCanStarUp(id) : CheckCollectionCanActivate(id);

    /// <summary>
    /// Builds a new list in table order on each call. The list may be changed freely, but the rows
    /// in it are the shared table rows.
    /// </summary>
    public static List<CollectionInfoData> GetCollections(CollectionType type) =>
        CollectionInfos?.Where(r => r.CollectionType == type).ToList() ?? new();

    public static List<CollectionInfoData> GetOwnedCollections(CollectionType type) =>
        GetCollections(type).Where(r => CheckCollectionOwned(r.Id)).ToList();

    /// <summary>
    /// Also holds items not yet owned that have enough fragments to be activated.
    /// </summary>
    public static List<CollectionInfoData> GetCanStarUpCollections(CollectionType type) =>
        GetCollections(type).Where(r => CheckCollectionCanActivateOrStarUp(r.Id)).ToList();

    /// <summary>Whether some item (of the kind, when one is given) can be activated or starred up.</summary>
    public static bool HasCollectionCanStarUp(CollectionType? type = null) =>
        CollectionInfos?.Any(r => (type is null || r.CollectionType == type) && CheckCollectionCanActivateOrStarUp(r.Id)) == true;

    public static List<CollectionInfoData> GetShopCollections()
    {
        if (CollectionCurrentIds is not { } ids || CollectionInfoDic is not { } dic) return new();
        // The order is that of the current-offer table. Ids without an item row are dropped first,
        // because indexing the dictionary with them would throw.
        return ids.Where(dic.ContainsKey).Select(id => dic[id]).ToList();
    }

    /// <summary>
    /// Adds GetCollectionStar over the suit's members: stars 1, 3 and 0 give 4. An unknown suit or
    /// one without members gives 0.
    /// </summary>
    public static int GetSuitTotalStars(int suitId) =>
        CollectionCostumeInfoDic?.GetValueOrDefault(suitId)?.CompatibleIds is { } members ? members.Sum(GetCollectionStar) : 0;

    /// <summary>
    /// Counts members, not stars, so one owned at star 5 adds 1.
    /// </summary>
    public static int GetSuitOwnedCount(int suitId) =>
        CollectionCostumeInfoDic?.GetValueOrDefault(suitId) is { } suit ? suit.CompatibleIds?.Count(CheckCollectionOwned) ?? 0 : 0;

    public static int GetSuitTotalCount(int suitId) => CollectionCostumeInfoDic?.GetValueOrDefault(suitId)?.CompatibleIds?.Count ?? 0;

    /// <summary>The first suit, in table order, that holds the item; none when no suit does.</summary>
    public static CollectionCostumeInfoData? GetSuitOf(int id) => CollectionCostumeInfos?.FirstOrDefault(s => s.CompatibleIds?.Contains(id) == true);
}
