using System.Globalization;
using Nakama;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;
using Rivo.Game.Social;

namespace Rivo.Game.Profile;

// Leaderboard reads: the client library's listing, polled on real time so a paused game still gives up, and
// the page turned into ranking entries, the player's own entry drawn with the player's current look.
public static partial class UserData
{
    /// <summary>
    /// Lists a leaderboard with the given owners' own records: (true, list, none), or (false, none, why) when the
    /// listing failed or did not finish within <paramref name="timeoutMs"/>. A late answer is not waited for.
    /// </summary>
    public static async Task<(bool ok, IApiLeaderboardRecordList? records, string? error)> TryListLeaderboardRecordsAsync(string leaderboardId,
        IEnumerable<string> ownerIds, long cursor, int limit, int timeoutMs, int stepMs)
    {
        var connection = CurrentConnection;
        if (connection?.Client is not { } client || connection.Session is not { } session) return (false, null, "no backend session");
        Task<IApiLeaderboardRecordList> listing;
        try
        {
            session = await connection.FreshSessionAsync() ?? session;
            listing = client.ListLeaderboardRecordsAsync(session, leaderboardId, ownerIds, cursor, limit);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return (false, null, e.Message);
        }
        return await PollListingAsync(listing, timeoutMs, stepMs);
    }

    /// <summary>Waits for a listing in steps of real time until it ends or the time is up.</summary>
    internal static async Task<(bool ok, IApiLeaderboardRecordList? records, string? error)> PollListingAsync(Task<IApiLeaderboardRecordList> listing,
        int timeoutMs, int stepMs)
    {
        int waited = 0;
        while (!listing.IsCompleted && waited < timeoutMs)
        {
            await Task.Delay(stepMs);
            waited += stepMs;
        }
        if (!listing.IsCompleted)
        {
            // The listing goes on by itself; its late end is observed so that its fault is not left unobserved.
            _ = listing.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
            return (false, null, "ListLeaderboardRecordsAsync timeout");
        }
        if (listing.IsFaulted)
        {
            var inner = listing.Exception?.GetBaseException();
            if (inner is ApiResponseException api && api.StatusCode != 200)
                return (false, null, string.Format(CultureInfo.InvariantCulture, "ListLeaderboardRecordsAsync failed, statusCode: {0}, message: {1}", api.StatusCode, api.Message));
            return (false, null, string.IsNullOrEmpty(inner?.Message) ? "faulted" : inner.Message);
        }
        if (listing.IsCanceled) return (false, null, "faulted");
        return (true, listing.Result, null);
    }

    /// <summary>
    /// The first 100 entries of a leaderboard and the player's own: other players as their published info gives
    /// them (with the game's defaults), the player as it looks now. The callback gets (true, list) or (false, none).
    /// </summary>
    public static async Task GetRankingList(string leaderboardId, Action<bool, LeaderboardRecordList?>? onFinished)
    {
        var (ok, records, error) = await TryListLeaderboardRecordsAsync(leaderboardId, new[] { UserId ?? "" }, 0, 100, 180000, 100);
        if (!ok)
        {
            Log.Warning("GetRankingList error: " + error);
            onFinished?.Invoke(false, null);
            return;
        }
        if (records is null)
        {
            Log.Warning("GetRankingList error: records is null");
            onFinished?.Invoke(false, null);
            return;
        }
        onFinished?.Invoke(true, ToRankingList(records));
    }

    /// <summary>A leaderboard page as ranking entries; the player's rank among the top entries carries to its own entry.</summary>
    internal static LeaderboardRecordList ToRankingList(IApiLeaderboardRecordList records)
    {
        var result = new LeaderboardRecordList
        {
            RankCount = records.RankCount.ToString(CultureInfo.InvariantCulture),
            Records = new List<RankingInfo>(),
            OwnerRecords = new List<RankingInfo>(),
        };
        int weaponSkin = EquipSystem.GetWeaponSkinId(MainEquipId);
        var gems = userEquipData?.GemEquippedDic;
        int ownRank = 0;
        foreach (var record in records.Records ?? Array.Empty<IApiLeaderboardRecord>())
        {
            if (record is null) continue;
            var info = new RankingInfo { Id = record.OwnerId, Ranking = ParseRank(record.Rank), Score = ParseScore(record.Score) };
            if (string.Equals(record.OwnerId, UserId, StringComparison.Ordinal))
            {
                DressAsPlayer(info, weaponSkin, gems);
                if (!string.IsNullOrEmpty(record.Rank)) ownRank = info.Ranking;
            }
            else
            {
                var meta = ReadRankingMetadata(record);
                info.Name = record.Username;
                info.HeadIconId = meta.HeadIconId >= 1 ? meta.HeadIconId : StaticDatas.DefaultHeadIconId;
                info.AvatarId = meta.AvatarId >= 1 ? meta.AvatarId : StaticDatas.DefaultTroopId;
                info.WeaponId = meta.WeaponSkinId >= 1 ? meta.WeaponSkinId : meta.WeaponId >= 1 ? meta.WeaponId : StaticDatas.DefaultSoulId;
                info.SkinSlots = meta.SkinSlots;
                info.SkinTriggerIds = meta.SkinTriggerIds;
                info.GemEquippedDic = meta.GemEquippedDic;
            }
            result.Records.Add(info);
        }
        foreach (var record in records.OwnerRecords ?? Array.Empty<IApiLeaderboardRecord>())
        {
            if (record is null) continue;
            var info = new RankingInfo
            {
                Id = UserId,
                Ranking = ownRank >= 1 ? ownRank : ParseRank(record.Rank),
                Score = string.IsNullOrEmpty(record.Score) ? 0 : ParseScore(record.Score),
            };
            DressAsPlayer(info, weaponSkin, gems);
            result.OwnerRecords.Add(info);
        }
        return result;
    }

    private static void DressAsPlayer(RankingInfo info, int weaponSkin, Dictionary<EquipPartType, Dictionary<int, int>>? gems)
    {
        int role = TroopSystem.SelectedTroopId;
        var parts = SkinSystem.GetActorUsedParts(role);
        info.Name = UserName;
        info.HeadIconId = HeadIconId;
        info.AvatarId = role;
        info.SkinSlots = parts;
        info.WeaponId = weaponSkin > 0 ? weaponSkin : SelectedSoulId;
        info.SkinTriggerIds = TroopSystem.GetPlayerShowTriggerIds(role, parts, null);
        info.GemEquippedDic = gems;
    }

    // Another player's published info; missing or unreadable info is an empty record (the defaults apply).
    private static PlayerInfoMetadata ReadRankingMetadata(IApiLeaderboardRecord record)
    {
        if (string.IsNullOrEmpty(record.Metadata)) return new PlayerInfoMetadata();
        return TryReadReply<PlayerInfoMetadata>("ranking metadata of " + record.OwnerId, record.Metadata, out var meta) && meta is not null
            ? meta
            : new PlayerInfoMetadata();
    }

    private static int ParseRank(string? rank) =>
        !string.IsNullOrEmpty(rank) && int.TryParse(rank, NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) ? r : 0;

    private static double ParseScore(string? score) =>
        double.TryParse(score, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 0;
}
