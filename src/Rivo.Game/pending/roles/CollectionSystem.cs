// Stand-in until subsystem 12: collections; the tables are not loaded yet, so no collection or suit adds a bonus.

namespace Rivo.Game;

/// <summary>Collection tables and the player's collection state.</summary>
public static class CollectionSystem
{
    public static Dictionary<int, CollectionInfoData>? CollectionInfoDic;
    public static Dictionary<int, CollectionCostumeInfoData>? CollectionCostumeInfoDic;

    /// <summary>The item's star as the server keeps it; 0 when it has none.</summary>
    public static int GetCollectionStar(int id) => UserData.userEquipData?.CollectionStarDic?.GetValueOrDefault(id) ?? 0;

    /// <summary>The summed stars of the suit's owned members; 0 for an unknown suit.</summary>
    public static int GetSuitTotalStars(int suitId)
    {
        if (CollectionCostumeInfoDic?.GetValueOrDefault(suitId)?.CompatibleIds is not { } members) return 0;
        var owned = UserData.userEquipData?.OwnedCollectionIds;
        return members.Where(m => owned?.Contains(m) == true).Sum(GetCollectionStar);
    }
}
