using Rivo.Game.Equipment;
using Rivo.Game.Roles;

namespace Rivo.Game.Social;

/// <summary>
/// The player's public metadata, stored as the backend account's metadata: what other players' friend rows, ranking
/// screens and the roles pop-up show of the player. Written whole by every publication.
/// </summary>
public class PlayerInfoMetadata
{
    public int HeadIconId { get; set; }
    public int AvatarId { get; set; }
    public Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? SkinSlots { get; set; }
    public int Attack { get; set; }
    public int Hp { get; set; }
    public List<EquipData>? Equips { get; set; }
    public int Chapter { get; set; }
    public double Score { get; set; }
    public int TroopStar { get; set; }
    public int TroopLevel { get; set; }
    public int UserLevel { get; set; }
    public int WeaponSkinId { get; set; }
    public List<int>? SkinTriggerIds { get; set; }
    /// <summary>Never set by this client; readers fall back to it when <see cref="WeaponSkinId"/> is below 1.</summary>
    public int WeaponId { get; set; }
    public Dictionary<EquipPartType, Dictionary<int, int>>? GemEquippedDic { get; set; }

    /// <summary>A field-by-field copy (the lists and maps are copies too, so the copy can be changed alone).</summary>
    public PlayerInfoMetadata Copy() => new()
    {
        HeadIconId = HeadIconId,
        AvatarId = AvatarId,
        SkinSlots = SkinSlots is null ? null : new(SkinSlots),
        Attack = Attack,
        Hp = Hp,
        Equips = Equips?.Select(e => new EquipData { Id = e.Id, Quality = e.Quality, Level = e.Level }).ToList(),
        Chapter = Chapter,
        Score = Score,
        TroopStar = TroopStar,
        TroopLevel = TroopLevel,
        UserLevel = UserLevel,
        WeaponSkinId = WeaponSkinId,
        SkinTriggerIds = SkinTriggerIds is null ? null : new(SkinTriggerIds),
        WeaponId = WeaponId,
        GemEquippedDic = GemEquippedDic?.ToDictionary(kv => kv.Key, kv => new Dictionary<int, int>(kv.Value)),
    };
}

/// <summary>The short form of a worn item in the information other players see.</summary>
public class EquipData
{
    public int Id { get; set; }
    public int Quality { get; set; }
    public int Level { get; set; }
}
