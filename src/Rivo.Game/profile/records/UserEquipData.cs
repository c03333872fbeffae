using Rivo.Game.Equipment;
using Rivo.Game.Roles;

namespace Rivo.Game.Profile;

/// <summary>Everything the player owns to fight with: equipment, materials, roles, skins, auras, collections and gems.</summary>
public class UserEquipData
{
    public Dictionary<int, EquipDynamicData>? AllEquipDic { get; set; }
    public Dictionary<int, int>? MergeItemDic { get; set; }
    public Dictionary<int, int>? LevelUpItemDic { get; set; }
    /// <summary>Slot index to the unique id of the equipment worn there; slot 0 holds the main weapon.</summary>
    public Dictionary<int, int>? EquippedDic { get; set; }
    public List<int>? NewEquipIds { get; set; }
    public bool HasOwnedEquip { get; set; }
    public Dictionary<int, int>? EquipPieceDic { get; set; }
    public List<int>? OwnedTroopIds { get; set; }
    public Dictionary<int, int>? TroopLevelDic { get; set; }
    public Dictionary<int, int>? TroopStarDic { get; set; }
    public Dictionary<int, int>? OwnedTroopPieceDic { get; set; }
    public int SelectedTroopId { get; set; }
    public List<int>? OwnedActorSkinIds { get; set; }
    public Dictionary<int, int>? ActorUsingSkinDic { get; set; }
    public Dictionary<int, int>? OwnedChoiceChests { get; set; }
    public List<int>? NewChoiceChests { get; set; }
    public int OwnedResetRole { get; set; }
    public bool HasNewResetRole { get; set; }
    public List<int>? OwnedWeaponSkinIds { get; set; }
    public Dictionary<int, int>? WeaponUsingSkinDic { get; set; }
    public Dictionary<int, Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>>? ActorUsedParts { get; set; }
    public Dictionary<int, int>? ActorOwnedParts { get; set; }
    public Dictionary<int, Dictionary<int, int>>? ActorActivedSets { get; set; }
    public int SkinMergeProgress { get; set; }
    public Dictionary<int, int>? ActorUsingAuraDic { get; set; }
    public Dictionary<int, AuraData>? ActorOwnedAuraDataDic { get; set; }
    public List<int>? OwnedCollectionIds { get; set; }
    public Dictionary<int, int>? CollectionStarDic { get; set; }
    public Dictionary<int, int>? CollectionPieceDic { get; set; }
    public Dictionary<int, int>? OwnedGemCountDic { get; set; }
    public Dictionary<EquipPartType, Dictionary<int, int>>? GemEquippedDic { get; set; }
    public List<int>? GemLockedIds { get; set; }
    /// <summary>0 sorts the gem list by quality, 1 by part.</summary>
    public int GemSortMode { get; set; }
}

/// <summary>An owned aura; a timed aura's expiry counts from <see cref="GetTime"/> (Unix milliseconds).</summary>
public class AuraData
{
    public int Id { get; set; }
    public long GetTime { get; set; }
}
