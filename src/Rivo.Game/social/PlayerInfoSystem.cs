using System.Globalization;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;

namespace Rivo.Game.Social;

/// <summary>
/// The player's public profile: the head icons and the role-star scores, the property score, the owned heads and this
/// month's renames (read from the server's records), and the public metadata every other player's client builds its
/// view of the player from, published to the backend account.
/// </summary>
public static class PlayerInfoSystem
{
    public const string PlayerHeadTable = "Datas/Actors/PlayerHeadInfo";
    public const string ActorStarScoreTable = "Datas/Actors/ActorStarScore";
    public const string SetMetadataHandler = "SetMetadata";

    internal static Dictionary<int, PlayerHeadInfo>? PlayerHeadInfoDic;

    /// <summary>The head rows in table order; none before loading.</summary>
    public static List<PlayerHeadInfo>? PlayerHeadInfos { get; private set; }

    /// <summary>Score of a role's star count.</summary>
    public static Dictionary<int, int> ActorStarScoreDic { get; private set; } = new();

    /// <summary>Owned heads at the last stat rebuild; -1 until the first.</summary>
    internal static int lastOwnedHeadCount = -1;

    /// <summary>Reads the head and star score tables once; a later head row of an id replaces the earlier.</summary>
    public static void LoadStaticDatas()
    {
        if (PlayerHeadInfos is not null) return;
        var rows = GameDataManager.ReadRequiredTable<List<PlayerHeadInfo>>(PlayerHeadTable);
        int empty = rows.FindIndex(r => r is null);
        if (empty >= 0) throw new TableKeyException(PlayerHeadTable, $"$[{empty}]", "a head row is empty");
        var scores = GameDataManager.ReadRequiredTable<Dictionary<int, int>>(ActorStarScoreTable);
        var dic = new Dictionary<int, PlayerHeadInfo>();
        foreach (var row in rows) dic[row.Id] = row;
        PlayerHeadInfoDic = dic;
        ActorStarScoreDic = scores;
        PlayerHeadInfos = rows;
    }

    /// <summary>Forgets the tables and the last head count (tests).</summary>
    internal static void ResetTables()
    {
        PlayerHeadInfos = null;
        PlayerHeadInfoDic = null;
        ActorStarScoreDic = new();
        lastOwnedHeadCount = -1;
    }

    /// <summary>The head icon's row, or none for an unknown id.</summary>
    public static PlayerHeadInfo? GetPlayerHeadInfo(int id)
        => PlayerHeadInfoDic is not null && PlayerHeadInfoDic.TryGetValue(id, out var info) ? info : null;

    /// <summary>The heads the server's statistics record says the player owns.</summary>
    public static List<int> OwnedHeadIds => UserData.userStatsData?.OwnedHeadIds ?? new List<int>();

    /// <summary>Renames made this month, counted and reset by the server.</summary>
    public static int RenameMonthlyTimes => UserData.userActivityData?.RenameMonthlyTimes ?? 0;

    /// <summary>
    /// The property score: panel attack × 2.5 + panel HP (both without the gems' part) + the selected role's star score
    /// + the equipped gems' score. Zero panel values without a world.
    /// </summary>
    public static double PropertyScore
    {
        get
        {
            int star = TroopSystem.GetTroopStar(TroopSystem.SelectedTroopId);
            int starScore = ActorStarScoreDic.GetValueOrDefault(star);
            int attack = 0, hp = 0;
            if (GameWorld.Instance is { } world && world)
            {
                attack = GameWorld.CurrentPanelAttackWithoutGem;
                hp = GameWorld.CurrentPanelHpWithoutGem;
            }
            return Score(attack, hp, starScore, GemSystem.GetEquippedGemsScore());
        }
    }

    /// <summary>The score's sum, in this order of additions.</summary>
    internal static double Score(int attack, int hp, int starScore, int gemsScore) => Rivo.Protocol.PanelRules.Score(attack, hp, starScore, gemsScore);

    /// <summary>A head reward: the server's reply brings the owned heads; a new one lights the menu's red dots.</summary>
    public static void UnlockHead(int headId)
    {
        if (!OwnedHeadIds.Contains(headId) && GameMenu.Instance) GameMenu.UpdateRedDot();
    }

    /// <summary>
    /// Rebuilds the role's stats when the number of owned heads changed since the last rebuild (every owned head's bonus
    /// rows count), then re-derives the equipment stats, which publishes the new figures.
    /// </summary>
    public static void RefreshPanelValueIfHeadCountChanged()
    {
        if (UserData.userStatsData?.OwnedHeadIds is not { } owned) return;
        if (owned.Count == lastOwnedHeadCount || GameWorld.Instance is not { } world || !world) return;
        lastOwnedHeadCount = owned.Count;
        TroopSystem.InitPlayerActorInfluenceData(world.ActorInfoProperty, TroopSystem.UsingSelectedTroopId, world.ActorEquipBuffDic, world.SkillEquipBuffDic);
        EquipSystem.UpdatePlayerStats();
    }

    /// <summary>
    /// Publishes the player's public metadata. -1 for <paramref name="newHeadId"/> keeps the head; a negative
    /// <paramref name="openBigMapIndex"/> takes the furthest opened chapter. The record replaces the held one only once
    /// the server accepted it; a chosen head then becomes the head in use.
    /// </summary>
    /// <remarks>
    /// One publication is in flight at a time: one asked for meanwhile waits for it and is built when its turn comes, so
    /// it carries what the earlier one set. Two sent at once could be answered, and written, in either order, and the
    /// older record then stood on the server and in the game (a new head put back to the old one).
    /// </remarks>
    public static void SetPlayerMetadata(int newHeadId, int openBigMapIndex)
    {
        if (s_publishing)
        {
            // A plain refresh waiting behind another one adds nothing: each is built from what stands when it is sent.
            if (newHeadId != -1 || openBigMapIndex >= 0 || s_waiting.Count == 0 || s_waiting[^1] != (-1, -1))
                s_waiting.Add((newHeadId, openBigMapIndex));
            return;
        }
        s_publishing = true;
        var meta = BuildMetadata(newHeadId, openBigMapIndex);
        string payload = UserPrefsX.ToJson(meta);
        UserData.DoUpdateUserInfo(SetMetadataHandler, payload, (ok, _) =>
        {
            if (ok)
            {
                UserData.UserMetadata = meta;
                if (newHeadId != -1)
                {
                    UserData.HeadIconId = newHeadId;
                    EventDispatcher.TriggerEvent(Texts.EventUpdateUserHeadIcon);
                }
            }
            s_publishing = false;
            if (s_waiting.Count == 0) return;
            var (head, index) = s_waiting[0];
            s_waiting.RemoveAt(0);
            SetPlayerMetadata(head, index);
        });
    }

    private static bool s_publishing;
    private static readonly List<(int Head, int Index)> s_waiting = new();

    /// <summary>Whether a publication is in flight (those waiting for it go after it).</summary>
    internal static bool IsPublishing => s_publishing;

    /// <summary>Forgets a publication in flight and those waiting for it (a new session, or a test).</summary>
    public static void ResetPublishing()
    {
        s_publishing = false;
        s_waiting.Clear();
    }

    /// <summary>The record a publication sends: the held one's values where the world or the call gives none.</summary>
    internal static PlayerInfoMetadata BuildMetadata(int newHeadId, int openBigMapIndex)
    {
        var current = UserData.UserMetadata;
        var meta = current is null ? new PlayerInfoMetadata() : current.Copy();
        if (newHeadId != -1) meta.HeadIconId = newHeadId;
        int role = TroopSystem.SelectedTroopId;
        meta.AvatarId = role;
        meta.SkinSlots = SkinSystem.GetActorUsedParts(role);
        meta.WeaponSkinId = EquipSystem.GetWeaponSkinId(UserData.MainEquipId) is var skin && skin > 0 ? skin : -1;
        bool world = GameWorld.Instance is { } w && w;
        if (world)
        {
            meta.Attack = GameWorld.CurrentPanelAttack;
            meta.Hp = GameWorld.CurrentPanelHp;
        }
        meta.Chapter = openBigMapIndex >= 0 ? openBigMapIndex : UserData.userMapData?.OpenBigMapIndex ?? 0;
        if (world) meta.Score = PropertyScore;
        meta.Equips ??= new List<EquipData>();
        meta.Equips.Clear();
        foreach (var item in EquipSystem.EquipedEquipDic.Values)
            if (item is not null) meta.Equips.Add(new EquipData { Id = item.EquipId, Quality = item.Quality, Level = item.Level });
        meta.TroopStar = TroopSystem.GetTroopStar(role);
        meta.TroopLevel = TroopSystem.GetTroopLevel(role);
        meta.UserLevel = UserLevelSystem.UserLevel;
        meta.SkinTriggerIds = TroopSystem.GetPlayerShowTriggerIds(role, meta.SkinSlots, null);
        meta.GemEquippedDic = UserData.userEquipData?.GemEquippedDic;
        return meta;
    }

    /// <summary>At the start of a session: the public metadata, the chapter and the property score go to the backend.</summary>
    public static void PublishAtStart()
    {
        SetPlayerMetadata(-1, -1);
        RankingSystem.SetChapterRanking(UserData.userMapData?.OpenBigMapIndex ?? 0);
        RankingSystem.SetPropertyScoreRanking(PropertyScore);
    }

    /// <summary>After the player's stats changed: the new figures and the property score go to the backend.</summary>
    public static void PublishStats()
    {
        SetPlayerMetadata(-1, -1);
        RankingSystem.SetPropertyScoreRanking(PropertyScore);
    }

    /// <summary>Another player's public record by account id (through the backend's read of accounts).</summary>
    public static void GetOtherUserInfo(string userId, Action<bool, FriendData?> onFinished) => UserData.DoGetOtherUserInfo(userId, onFinished);

    /// <summary>Nothing of the player info is kept on the device.</summary>
    public static void SaveUserData() { }

    /// <summary>"玩家" and the sequence number: the name of a player who never chose one.</summary>
    public static string DefaultName(int sequenceId) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}", Texts.UserNamePrefix, sequenceId);
}
