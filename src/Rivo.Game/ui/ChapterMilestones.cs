using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Ui;

/// <summary>
/// The milestone rules of main-story chapters, shared by the chapter panel and the map list: which milestone a
/// record reaches, which chest counts as claimed, where a claimable chest waits. Chapters are map indices into
/// <see cref="GameDataManager.BigMapInfos"/>; records are keyed by the map's id.
/// </summary>
public static class ChapterMilestones
{
    public static bool IsWaveReward(TimeReward r) => r.Wave > 0;
    public static bool IsTimeReward(TimeReward r) => r.Wave <= 0 && r.Time > 0;
    public static bool IsHPReward(TimeReward r) => r.Wave <= 0 && r.Time <= 0;

    /// <summary>The milestones of a map index, or none.</summary>
    public static List<TimeReward>? Of(int mapIndex) =>
        GameDataManager.BigMapTimeRewardDic is { } d && d.TryGetValue(mapIndex, out var list) ? list : null;

    /// <summary>The player's best survival seconds, wave and (when recorded) HP percent on a map id.</summary>
    public static (int alive, int wave, float? hp) Records(int mapId)
    {
        int alive = UserData.LevelAliveTimeDic is { } a && a.TryGetValue(mapId, out var t) ? t : 0;
        int wave = UserData.LevelWaveDic is { } w && w.TryGetValue(mapId, out var v) ? v : 0;
        float? hp = UserData.LevelHPDic is { } h && h.TryGetValue(mapId, out var p) ? p : null;
        return (alive, wave, hp);
    }

    public static bool IsReached(TimeReward r, (int alive, int wave, float? hp) rec)
    {
        if (IsWaveReward(r)) return rec.wave >= r.Wave;
        if (IsTimeReward(r)) return rec.alive >= r.Time;
        return rec.hp is { } hp && hp >= r.HP * 100f;
    }

    public static int CountReached(List<TimeReward> list, int mapId)
    {
        var rec = Records(mapId);
        return list.Count(r => IsReached(r, rec));
    }

    private static int MapId(int mapIndex) =>
        GameDataManager.BigMapInfos is { } maps && mapIndex >= 0 && mapIndex < maps.Count ? maps[mapIndex].Id : 0;

    /// <summary>
    /// Time and wave chests are claimed in one sequence over all chapters (chest k of map m is m x 3 + k); HP
    /// milestones are listed one by one as reward index + map id x 10.
    /// </summary>
    public static bool IsChapterRewardClaimed(int mapIndex, int rewardIndex, TimeReward? reward)
    {
        if (reward is null || reward.Time != 0 || reward.Wave != 0) return rewardIndex + mapIndex * 3 < UserData.GetChestBosIndex;
        return UserData.ClaimedChapterRewards is { } claimed && claimed.Contains(rewardIndex + MapId(mapIndex) * 10);
    }

    private static int LastOpenIndex() =>
        Math.Min(UserData.OpenBigMapIndex, (GameDataManager.BigMapInfos?.Count ?? 0) - 1);

    public static bool HasClaimableChapterRewardOnMap(int mapIndex)
    {
        int last = LastOpenIndex();
        if (mapIndex < 0 || mapIndex > last) return false;
        if (Of(mapIndex) is not { Count: > 0 } list) return false;
        var rec = Records(MapId(mapIndex));
        for (int k = 0; k < list.Count; k++)
            if (IsReached(list[k], rec) && !IsChapterRewardClaimed(mapIndex, k, list[k])) return true;
        return false;
    }

    public static bool HasClaimableChapterRewardInRange(int start, int end)
    {
        int last = LastOpenIndex();
        if (last < 0) return false;
        start = Math.Clamp(start, 0, last);
        end = Math.Clamp(end, 0, last);
        for (int m = start; m <= end; m++)
            if (HasClaimableChapterRewardOnMap(m)) return true;
        return false;
    }

    /// <summary>
    /// The chest number up to which time and wave chests can be claimed in sequence: from the furthest passed
    /// chapter to the furthest unlocked one, the highest reached milestone of each, stopping at the first chapter
    /// that reaches none; never below the chests already claimed.
    /// </summary>
    public static int GetClaimableChapterIndex()
    {
        int result = UserData.GetChestBosIndex;
        for (int m = Math.Max(0, UserData.PassedBigMapIndex); m <= UserData.OpenBigMapIndex; m++)
        {
            if (Of(m) is not { Count: > 0 } list) continue;
            var rec = Records(MapId(m));
            int highest = 0;
            for (int k = 0; k < list.Count; k++)
                if (IsReached(list[k], rec)) highest = k + 1;
            if (highest == 0) break;
            result = Math.Max(result, m * 3 + highest);
        }
        return result;
    }
}
