using System.Text.Json.Serialization;
using Rivo.Game.Data;

namespace Rivo.Game.Profile;

/// <summary>Progress over the maps: chapters, best results per map, claimed rewards, challenge progress and the resumable battle.</summary>
public class UserMapData
{
    public int EnterMapTimes { get; set; }
    public int PassedBigMapIndex { get; set; }
    public int OpenBigMapIndex { get; set; }
    public int PassedHopelessMapIndex { get; set; }
    public int OpenHopelessMapIndex { get; set; }
    public List<int>? RewardedHopelessMapIndex { get; set; }
    public int HasOwnedEquipEnterMapTimes { get; set; }
    /// <summary>The chapter selected, as the backend last stored it.</summary>
    public int SelectedBigMapIndex { get; set; }
    public bool HasNewUnlockSkillsToShow { get; set; }
    public int MaxLevelAliveTime { get; set; }
    public Dictionary<int, int>? LevelPassCountDic { get; set; }
    /// <summary>Best survival time per map, whole seconds.</summary>
    public Dictionary<int, int>? LevelAliveTimeDic { get; set; }
    public Dictionary<int, int>? LevelWaveDic { get; set; }
    /// <summary>Best health left per map, in percent.</summary>
    public Dictionary<int, float>? LevelHPDic { get; set; }
    public List<int>? ClaimedChapterRewards { get; set; }
    public Dictionary<int, int>? PassedChallengeMapIndexDic { get; set; }
    public Dictionary<int, List<int>>? RewardedChallengeMapIndexDic { get; set; }
    /// <summary>When the backend last stored <see cref="SelectedBigMapIndex"/> (a universal date-time text).</summary>
    public string? LastUpdateTime { get; set; }
    public BattleCache? BattleCache { get; set; }
}

/// <summary>An interrupted battle that can be resumed.</summary>
public class BattleCache
{
    public string? BattleId { get; set; }
    public int ChapterIdx { get; set; }
    public int Wave { get; set; }
    public int MapId { get; set; }
    public MapCategory MapCategory { get; set; }
}
