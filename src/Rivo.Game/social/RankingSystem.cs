using System.Globalization;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;

namespace Rivo.Game.Social;

/// <summary>One row of the ranking table: a leaderboard's id, its score icon, its title and its first place's title.</summary>
public sealed class RankingTypeInfo
{
    public string? RankingId { get; set; }
    public RankingType RankingType { get; set; }
    public string? ScoreIconPath { get; set; }
    public string? Title { get; set; }
    public string? TopOneTitle { get; set; }
    public string? RealTitle => Title.ToLocale();
    public string? RealTopOneTitle => TopOneTitle.ToLocale();
}

/// <summary>A like of a ranking entry, and a read of the likes of some players.</summary>
public sealed class RankingLikeRequest
{
    public int RankingType { get; set; }
    public string? LikeId { get; set; }
}

public sealed class RankingGetLikeRequest
{
    public int RankingType { get; set; }
    public List<string>? UserIds { get; set; }
}

/// <summary>
/// The server's leaderboards as the game uses them: the ranking table, the player's own entry (submitted with the
/// chapter and the property score, and carried in a battle's result), likes (one a ranking a day, counted by the
/// server) and the question whether a player tops a ranking.
/// </summary>
public static partial class RankingSystem
{
    public const string RankingTypeTable = "Datas/RankingTypeInfo";

    public static List<RankingTypeInfo> RankingTypeInfos { get; private set; } = new();
    public static Dictionary<RankingType, RankingTypeInfo> RankingTypeDic { get; private set; } = new();

    /// <summary>The ranking rows by their leaderboard id.</summary>
    public static Dictionary<string, RankingTypeInfo> RankingTypeDicById { get; private set; } = new();

    public static void LoadStaticDatas()
    {
        var rows = GameDataManager.ReadRequiredTable<List<RankingTypeInfo>>(RankingTypeTable);
        int empty = rows.FindIndex(r => r is null || string.IsNullOrEmpty(r.RankingId));
        if (empty >= 0) throw new TableKeyException(RankingTypeTable, $"$[{empty}]", "a ranking row needs its leaderboard id");
        Use(rows);
    }

    /// <summary>Takes rows as the table's (a later row of a type or an id wins).</summary>
    internal static void Use(List<RankingTypeInfo> rows)
    {
        var byType = new Dictionary<RankingType, RankingTypeInfo>();
        var byId = new Dictionary<string, RankingTypeInfo>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            byType[row.RankingType] = row;
            byId[row.RankingId!] = row;
        }
        RankingTypeInfos = rows;
        RankingTypeDic = byType;
        RankingTypeDicById = byId;
    }

    /// <summary>Today's liked player by ranking, as the server's activity record holds it (empty without one).</summary>
    public static Dictionary<RankingType, string> RankingLikeIdsToday => UserData.userActivityData?.RankingLikeIdsToday ?? new Dictionary<RankingType, string>();

    /// <summary>The last rank reward the server mailed for a ranking's closed period; none before the first.</summary>
    public static PaidRankingReward? LastPaidReward(RankingType type) => UserData.userActivityData?.RankingRewards?.GetValueOrDefault(type);

    /// <summary>The player's own entry with a score: the name, head, role, its parts, weapon and gems as they are now.</summary>
    public static RankingInfo OwnEntry(double score)
    {
        int role = TroopSystem.SelectedTroopId;
        var parts = SkinSystem.GetActorUsedParts(role);
        int skin = EquipSystem.GetWeaponSkinId(UserData.MainEquipId);
        return new RankingInfo
        {
            Ranking = 0,
            Score = score,
            Name = UserData.UserName,
            HeadIconId = UserData.HeadIconId,
            AvatarId = role,
            SkinSlots = parts,
            SkinTriggerIds = TroopSystem.GetPlayerShowTriggerIds(role, parts, null),
            WeaponId = skin >= 1 ? skin : UserData.SelectedSoulId,
            GemEquippedDic = UserData.userEquipData?.GemEquippedDic,
        };
    }

    /// <summary>The story progress: the furthest opened chapter's index plus one.</summary>
    public static void SetChapterRanking(int chapter) =>
        UserData.DoRankingHandler("SetChapterRanking", UserPrefsX.ToJson(OwnEntry(chapter + 1))).Forget("RankingSystem.SetChapterRanking");

    /// <summary>The property score, rounded to the nearest whole number, ties to even.</summary>
    public static void SetPropertyScoreRanking(double score) =>
        UserData.DoRankingHandler("SetPropertyScoreRanking", UserPrefsX.ToJson(OwnEntry(Math.Round(score, MidpointRounding.ToEven))))
            .Forget("RankingSystem.SetPropertyScoreRanking");

    public static void AddRankingLikeIdToday(RankingType rankingType, string id, Action<bool, string?>? onFinished) =>
        UserData.DoRankingHandler(UserData.LikeRankingHandler, UserPrefsX.ToJson(new RankingLikeRequest { RankingType = (int)rankingType, LikeId = id }), onFinished)
            .Forget("RankingSystem.AddRankingLikeIdToday");

    /// <summary>The like counts of some players: user id to count, or none when the read failed.</summary>
    public static void GetLikeRanking(RankingType rankingType, List<string> userIds, Action<bool, Dictionary<string, int>?> onFinished) =>
        UserData.DoRankingHandler("GetLikeRanking", UserPrefsX.ToJson(new RankingGetLikeRequest { RankingType = (int)rankingType, UserIds = userIds }), (ok, payload) =>
        {
            Dictionary<string, int>? counts = null;
            if (ok && !string.IsNullOrEmpty(payload))
                try
                {
                    counts = WireJson.Read<Dictionary<string, int>>(payload);
                }
                catch (WireJsonException e)
                {
                    Log.Error("[Ranking] the like counts cannot be read: " + e.Message);
                }
            onFinished(counts is not null, counts);
        }).Forget("RankingSystem.GetLikeRanking");

    /// <summary>The ranking a player tops, or none.</summary>
    public static void CheckIsAnyRankingTop(string userId, Action<bool, RankingType?> onFinished) =>
        UserData.DoRankingHandler("CheckIsAnyRankingTop", userId, (ok, payload) =>
        {
            RankingType? top = ok && int.TryParse(payload, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && Enum.IsDefined((RankingType)n)
                ? (RankingType)n : null;
            onFinished(ok, top);
        }).Forget("RankingSystem.CheckIsAnyRankingTop");

    /// <summary>Nothing of the rankings is kept on the device.</summary>
    public static void SaveUserData() { }
}

/// <summary>A rank reward the server paid by mail when a ranking's period closed: the place among the ranked players and what it gave.</summary>
public class PaidRankingReward
{
    public string? Board { get; set; }
    public int Place { get; set; }
    public int Count { get; set; }
    public bool Double { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
    /// <summary>When the paid period closed, Unix milliseconds.</summary>
    public long EndTime { get; set; }
    public bool Mailed { get; set; }
}
