using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Social;

namespace Rivo.Game.Profile;

/// <summary>State of a challenge or Hopeless map for the player.</summary>
public enum ChallengeMapState
{
    Unlocked = 0,
    Locked = 1,
    Passed = 2,
    Rewarded = 3,
}

// Map progress kept between two server replies: the settlement reply replaces the map record, so what is written
// here only bridges the time until it arrives (and moves the player's selection on to the next map).
public static partial class UserData
{
    /// <summary>After a won battle: the pass count and the longest battle of the map, and the selection moves to the next main-story map.</summary>
    public static void PassBigMap()
    {
        var world = GameWorld.Instance is { } w && w ? w : null;
        var map = world?.BigMapInfo;
        var record = userMapData;
        if (map is null || record is null)
        {
            Log.Warning("[UserData] PassBigMap without a battle map or a map record: nothing recorded");
            return;
        }
        record.LevelPassCountDic ??= new Dictionary<int, int>();
        record.LevelPassCountDic[map.Id] = record.LevelPassCountDic.GetValueOrDefault(map.Id) + 1;
        RecordAliveTime(record, map.Id, world!.BattleDuration);
        UpdateMapNow();
        if (map.Category != MapCategory.Main || SelectedBigMapIndex != OpenBigMapIndex) return;
        int last = (GameDataManager.BigMapInfos?.Count ?? 1) - 1;
        int next = Math.Min(OpenBigMapIndex + 1, last);
        SelectedBigMapIndex = next;
        if (GameDataManager.UnlockSkillInfoDic?.ContainsKey(next) == true) HasNewUnlockSkillsToShow = true;
        PlayerInfoSystem.SetPlayerMetadata(-1, next);
        RankingSystem.SetChapterRanking(next);
    }

    /// <summary>After a lost battle: the longest battle of the map.</summary>
    public static void BigMapDefeat()
    {
        var world = GameWorld.Instance is { } w && w ? w : null;
        if (world?.BigMapInfo is not { } map || userMapData is not { } record) return;
        RecordAliveTime(record, map.Id, world.BattleDuration);
        UpdateMapNow();
    }

    private static void RecordAliveTime(UserMapData record, int mapId, float seconds)
    {
        record.LevelAliveTimeDic ??= new Dictionary<int, int>();
        record.LevelAliveTimeDic[mapId] = Math.Max(record.LevelAliveTimeDic.GetValueOrDefault(mapId), (int)seconds);
    }

    /// <summary>Stamps the map progress; at the next login the later of this and the server's stamp keeps its selection.</summary>
    public static void UpdateMapNow()
    {
        LastMapUpdateTime = Now;
        UserPrefsX.SetString(GameConstants.LastMapUpdateTime, LastMapUpdateTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The highest chapter-reward index the player's map results reach (three milestones per map), at least the claimed count.</summary>
    public static int GetClaimableChapterIndex()
    {
        int claimable = userShopData?.GetChestBosIndex ?? 0;
        var record = userMapData;
        var maps = GameDataManager.BigMapInfos;
        var milestones = GameDataManager.BigMapTimeRewardDic;
        if (record is null || maps is null || milestones is null) return claimable;
        for (int k = record.PassedBigMapIndex; k <= record.OpenBigMapIndex; k++)
        {
            if (!milestones.TryGetValue(k, out var list) || list is null || k < 0 || k >= maps.Count) continue;
            int id = maps[k].Id;
            int alive = record.LevelAliveTimeDic?.GetValueOrDefault(id) ?? 0;
            int wave = record.LevelWaveDic?.GetValueOrDefault(id) ?? 0;
            bool hasHp = record.LevelHPDic?.ContainsKey(id) == true;
            float hp = hasHp ? record.LevelHPDic![id] : 0f;
            int reached = 0;
            for (int i = 0; i < list.Count; i++)
            {
                var m = list[i];
                bool counts = m.Wave > 0 ? wave >= m.Wave : m.Time > 0 ? alive >= m.Time : hasHp && hp >= m.HP * 100f;
                if (counts) reached = i + 1;
            }
            if (reached == 0) break;
            claimable = Math.Max(claimable, k * 3 + reached);
        }
        return claimable;
    }

    public static ChallengeMapState GetChallengeMapState(int groupId, int index)
    {
        var record = userMapData;
        if (record?.PassedChallengeMapIndexDic is not { } passed || !passed.TryGetValue(groupId, out int top) || top < index)
            return ChallengeMapState.Unlocked;
        return record.RewardedChallengeMapIndexDic is { } rewarded && rewarded.TryGetValue(groupId, out var list) && list is not null && list.Contains(index)
            ? ChallengeMapState.Rewarded
            : ChallengeMapState.Passed;
    }

    public static ChallengeMapState GetHopelessMapState(int index)
    {
        var record = userMapData;
        if (record is null) return ChallengeMapState.Locked;
        if (record.RewardedHopelessMapIndex?.Contains(index) == true) return ChallengeMapState.Rewarded;
        if (record.PassedHopelessMapIndex < index)
            return record.OpenHopelessMapIndex < index ? ChallengeMapState.Locked : ChallengeMapState.Unlocked;
        return ChallengeMapState.Passed;
    }

    /// <summary>Closes the level-up screen's limited gift before a result screen shows its close button.</summary>
    public static void LimitTimeGiftShow() => EventDispatcher.TriggerEvent(Texts.EventCloseLevelUpUI);
}
