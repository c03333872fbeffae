using System.Text.Json.Serialization;
using Rivo.Game.Core;

namespace Rivo.Game.Actors;

/// <summary>Kind of unit; anything but None and Normal is a building.</summary>
public enum TroopType
{
    None = 0,
    Normal = 2,
    BaseCamp = 4,
    Tower = 8,
    Factory = 16,
    Resource = 32,
    Player = 64,
}

/// <summary>How a unit moves.</summary>
public enum TroopMoveType
{
    None = 0,
    FollowPlayer = 1,
    Random = 2,
    Target = 3,
    Fly = 4,
    Stop = 5,
    BaseCamp = 6,
}

public enum AttackType
{
    Melee = 0,
    Ranged = 1,
}

/// <summary>How a unit picks its target.</summary>
public enum FindTargetType
{
    Player = 0,
    BaseOnly = 1,
    MaxDamage = 2,
    Nearest = 3,
    AttackRadius = 4,
    Farthest = 5,
}

/// <summary>A timed animation event of the unit table's animation column.</summary>
public class AnimEventInfo
{
    public float time { get; set; }
    public string? functionName { get; set; }
    public string? stringParameter { get; set; }
}

/// <summary>One unit definition: roles, enemies, summons and buildings are made from these rows.</summary>
public class TroopInfo
{
    /// <summary>A copy of the row, for an object that keeps its own.</summary>
    public TroopInfo Copy() => (TroopInfo)MemberwiseClone();

    public int Id;
    public string? Prefab;
    public StatsInfo? Info;
    public int Attack;
    public float AttackCD = 1.0f;
    public float Speed;
    public float AttackRadius = 0.3f;
    public float ForceScale = 1.0f;
    public float FlightHeight;
    public string? Name;
    public string? CNName;
    public string? Desc;
    public float BodyScale = 1.0f;
    public float BodyRadius = 0.5f;
    public string? PrefabStyle;
    public bool SkipMaterialAnim;
    public bool DoDieOnForceDestroy;
    public bool SyncPlayerSkill;
    public bool SyncPlayerData;
    public float SyncAttackFactor;
    public List<string>? SpawnEffectPaths;
    public List<string>? DespawnEffectPaths;
    public bool IgnoreDeadAnim;
    public Dictionary<string, string>? SoundFxs;
    public Dictionary<string, string>? Fxs;
    public Dictionary<string, string>? Animations;
    public Dictionary<string, List<AnimEventInfo>>? AnimationEvents;
    public Dictionary<string, float>? AnimDurations;
    public TroopMoveType TroopMoveType = TroopMoveType.None;
    public float Life = -1;
    public bool NoShowInLib;
    public int SlotLimit;
    public bool IsElite;
    public bool IsBoss;
    public List<int>? WeaponIds;
    public List<int>? AttachBuffIds;
    public List<int>? TriggerIds;
    public bool ParallelSkill;
    public bool IgnoreFreeze;
    public bool IsDontMeshConvert;
    public bool IsFlying;
    public bool IsInvincible;
    public AttackType AttackType = AttackType.Melee;
    public FindTargetType FindTargetType = FindTargetType.Player;
    public TroopType TroopType = TroopType.None;

    /// <summary>The stat block's maximum health, 0 without a block.</summary>
    [JsonIgnore] public int HP => Info?.maxHp ?? 0;

    [JsonIgnore] public string? RealName => Name.ToLocale();
    [JsonIgnore] public string? RealDesc => Desc.ToLocale();
}
