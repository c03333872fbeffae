using Rivo.Game.Equipment;
using Rivo.Game.Roles;

namespace Rivo.Game.Social;

/// <summary>One entry of a ranking: the player's place and score, and how the player looks.</summary>
public class RankingInfo
{
    public string? Id { get; set; }
    public int Ranking { get; set; }
    public double Score { get; set; }
    public string? Name { get; set; }
    public int HeadIconId { get; set; }
    public int AvatarId { get; set; }
    public int WeaponId { get; set; }
    public Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? SkinSlots { get; set; }
    public List<int>? SkinTriggerIds { get; set; }
    public Dictionary<EquipPartType, Dictionary<int, int>>? GemEquippedDic { get; set; }
}

/// <summary>One page of a ranking with the player's own entry (when the player is ranked).</summary>
public class LeaderboardRecordList
{
    public string? NextCursor { get; set; }
    public string? PrevCursor { get; set; }
    public List<RankingInfo>? Records { get; set; }
    public string? RankCount { get; set; }
    public List<RankingInfo>? OwnerRecords { get; set; }
}
