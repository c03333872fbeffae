using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Social;

namespace Rivo.Game.Roles;

/// <summary>
/// The playable roles: their tables, indexed once after login, and the player's roles read on demand from the
/// server-owned equipment record (levels and stars 0-based there, 1-based as keys of the tables).
/// </summary>
public static partial class TroopSystem
{
    public const string TroopLevelTable = "Datas/Actors/TroopLevelInfo";
    public const string ActorTable = "Datas/Actors/ActorInfo";
    public const string ActorSkinTable = "Datas/Actors/ActorSkinInfo";

    public static List<TroopLevelInfo>? TroopLevelInfos { get; set; }
    /// <summary>The role table in file order (the role screens list roles in this order).</summary>
    public static List<ActorInfo>? ActorInfos { get; set; }
    public static Dictionary<int, ActorInfo>? ActorInfoDic;
    /// <summary>Roles sold for money, by product id.</summary>
    public static Dictionary<string, ActorInfo> ActorInfoDicByPid { get; set; } = new();
    public static List<ActorSkinInfo>? ActorSkinInfos { get; set; }
    public static Dictionary<int, ActorSkinInfo>? ActorSkinInfoDic;
    /// <summary>Each role's skins in file order.</summary>
    public static Dictionary<int, List<ActorSkinInfo>> ActorSkinInfoDicByActorId { get; set; } = new();
    public static Dictionary<string, ActorSkinInfo> ActorSkinInfoDicByPid { get; set; } = new();

    /// <summary>The role lent for the current trial battle; 0 for none.</summary>
    public static int CurrentTrialRoleId { get; set; }

    /// <summary>Loads and indexes the level, role and role-skin tables, each only while it is unset.</summary>
    public static void LoadStaticDatas()
    {
        EquipSystem.LoadBuffTable();
        TroopLevelInfos ??= Rows<TroopLevelInfo>(TroopLevelTable);
        if (ActorInfos is null)
        {
            var rows = Rows<ActorInfo>(ActorTable);
            var byId = new Dictionary<int, ActorInfo>();
            var byPid = new Dictionary<string, ActorInfo>(StringComparer.Ordinal);
            foreach (var row in rows)
            {
                byId[row.Id] = row;
                if (!string.IsNullOrEmpty(row.UnlockPurchasePId)) byPid[row.UnlockPurchasePId] = row;
            }
            ActorInfoDic = byId;
            ActorInfoDicByPid = byPid;
            ActorInfos = rows;
        }
        if (ActorSkinInfos is null)
        {
            var rows = Rows<ActorSkinInfo>(ActorSkinTable);
            var byId = new Dictionary<int, ActorSkinInfo>();
            var byActor = new Dictionary<int, List<ActorSkinInfo>>();
            var byPid = new Dictionary<string, ActorSkinInfo>(StringComparer.Ordinal);
            foreach (var row in rows)
            {
                byId[row.Id] = row;
                if (!byActor.TryGetValue(row.ActorId, out var list)) byActor[row.ActorId] = list = new();
                list.Add(row);
                if (!string.IsNullOrEmpty(row.UnlockPurchasePId)) byPid[row.UnlockPurchasePId] = row;
            }
            ActorSkinInfoDic = byId;
            ActorSkinInfoDicByActorId = byActor;
            ActorSkinInfoDicByPid = byPid;
            ActorSkinInfos = rows;
        }
        // The skin tables load with the roles, after the shared bonus table their rows join.
        SkinSystem.LoadStaticDatas();
    }

    /// <summary>Forgets the tables, so the next load reads them again (tests).</summary>
    internal static void ResetTables()
    {
        TroopLevelInfos = null;
        ActorInfos = null;
        ActorInfoDic = null;
        ActorInfoDicByPid = new();
        ActorSkinInfos = null;
        ActorSkinInfoDic = null;
        ActorSkinInfoDicByActorId = new();
        ActorSkinInfoDicByPid = new();
        SkinSystem.ResetTables();
        CollectionSystem.ResetTables();
        PlayerInfoSystem.ResetTables();
        EquipSystem.EquipBuffDic = null;
    }

    private static List<T> Rows<T>(string table) where T : class
    {
        var rows = GameDataManager.ReadRequiredTable<List<T>>(table);
        int empty = rows.FindIndex(r => r is null);
        if (empty >= 0) throw new TableKeyException(table, $"$[{empty}]", "a row is empty");
        return rows;
    }

    /// <summary>Role state lives in the server's profile; nothing is kept here.</summary>
    public static void LoadUserData() { }

    public static ActorInfo? GetActorInfo(int troopId) => ActorInfoDic?.GetValueOrDefault(troopId);

    private static UserEquipData? Equip => UserData.userEquipData;

    /// <summary>Ids of the roles the player owns, as the server keeps them; empty without a record.</summary>
    public static IReadOnlyList<int> OwnedTroopIds => (IReadOnlyList<int>?)Equip?.OwnedTroopIds ?? Array.Empty<int>();

    public static IReadOnlyDictionary<int, int> TroopLevelDic => (IReadOnlyDictionary<int, int>?)Equip?.TroopLevelDic ?? s_none;
    public static IReadOnlyDictionary<int, int> TroopStarDic => (IReadOnlyDictionary<int, int>?)Equip?.TroopStarDic ?? s_none;
    public static IReadOnlyDictionary<int, int> OwnedTroopPieceDic => (IReadOnlyDictionary<int, int>?)Equip?.OwnedTroopPieceDic ?? s_none;
    public static IReadOnlyList<int> OwnedActorSkinIds => (IReadOnlyList<int>?)Equip?.OwnedActorSkinIds ?? Array.Empty<int>();
    public static IReadOnlyDictionary<int, int> ActorUsingSkinDic => (IReadOnlyDictionary<int, int>?)Equip?.ActorUsingSkinDic ?? s_none;

    private static readonly Dictionary<int, int> s_none = new();

    /// <summary>The selected role: the profile's choice, or the default role when none is stored.</summary>
    public static int SelectedTroopId => Equip is { SelectedTroopId: > 0 } equip ? equip.SelectedTroopId : StaticDatas.DefaultTroopId;

    /// <summary>The role in use everywhere: the role on trial when one is lent, else the selected role.</summary>
    public static int UsingSelectedTroopId => CurrentTrialRoleId >= 1 ? CurrentTrialRoleId : SelectedTroopId;

    /// <summary>The role's profile level (0-based); 0 when the profile has none.</summary>
    public static int GetTroopLevel(int troopId) => TroopLevelDic.GetValueOrDefault(troopId);

    /// <summary>The role's profile star (0-based); 0 when the profile has none.</summary>
    public static int GetTroopStar(int troopId) => TroopStarDic.GetValueOrDefault(troopId);

    public static int GetTroopPieceCount(int troopId) => OwnedTroopPieceDic.GetValueOrDefault(troopId);

    public static bool CheckTroopOwned(int troopId) => OwnedTroopIds.Contains(troopId);

    /// <summary>The level row at the profile level, clamped to the table; none without rows.</summary>
    internal static TroopLevelInfo? LevelRow(int level) =>
        TroopLevelInfos is { Count: > 0 } rows ? rows[Math.Clamp(level, 0, rows.Count - 1)] : null;
}
