// Stand-in until subsystem 12: collections; only the table that reward icons read exists.

namespace Rivo.Game;

/// <summary>Collection table (only what reward icons need so far); none before the collections are loaded.</summary>
public static class CollectionSystem
{
    public static Dictionary<int, CollectionInfoData>? CollectionInfoDic;
}
