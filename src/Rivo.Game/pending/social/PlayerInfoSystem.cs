// Stand-in until subsystem 16: head icons and player info; only the head table and owned heads exist, nothing is published.

namespace Rivo.Game;

/// <summary>Head icon table and unlocks.</summary>
public static class PlayerInfoSystem
{
    public const string PlayerHeadTable = "Datas/Actors/PlayerHeadInfo";

    internal static Dictionary<int, PlayerHeadInfo>? PlayerHeadInfoDic;

    /// <summary>The head rows in table order; none before loading.</summary>
    public static List<PlayerHeadInfo>? PlayerHeadInfos { get; private set; }

    /// <summary>Reads the head table once: its rows in order and by id (a later row of an id replaces the earlier).</summary>
    public static void LoadStaticDatas()
    {
        if (PlayerHeadInfos is not null) return;
        var rows = GameDataManager.ReadRequiredTable<List<PlayerHeadInfo>>(PlayerHeadTable);
        int empty = rows.FindIndex(r => r is null);
        if (empty >= 0) throw new TableKeyException(PlayerHeadTable, $"$[{empty}]", "a head row is empty");
        var dic = new Dictionary<int, PlayerHeadInfo>();
        foreach (var row in rows) dic[row.Id] = row;
        PlayerHeadInfoDic = dic;
        PlayerHeadInfos = rows;
    }

    /// <summary>Forgets the head table (tests).</summary>
    internal static void ResetTables()
    {
        PlayerHeadInfos = null;
        PlayerHeadInfoDic = null;
    }

    /// <summary>Heads the player owns.</summary>
    public static HashSet<int> OwnedHeads { get; } = new();

    /// <summary>The head icon's row, or none for an unknown id.</summary>
    public static PlayerHeadInfo? GetPlayerHeadInfo(int id)
        => PlayerHeadInfoDic is not null && PlayerHeadInfoDic.TryGetValue(id, out var info) ? info : null;

    public static void UnlockHead(int headId)
    {
        if (!OwnedHeads.Contains(headId) && GameMenu.Instance) GameMenu.UpdateRedDot();
    }

    /// <summary>Would publish the player's head and chapter to the social records; not built yet, so only logged.</summary>
    public static void SetPlayerMetadata(int headId, int chapter) =>
        Rivo.Engine.Log.Info("[PlayerInfoSystem] SetPlayerMetadata: publishing the chapter is not built yet");

    /// <summary>Recomputes the player's panel values when the number of owned heads changed.</summary>
    public static void RefreshPanelValueIfHeadCountChanged() { }
}
