namespace Rivo.Game;

// Stand-ins for the battle tables until the table records land: final names, only the members
// the menu's scene flow and the battle asset walk read.

/// <summary>A skill record (souls, weapons, enemy skills).</summary>
public partial class EquipInfo
{
    public int ID;
    public string? prefabName;
    public int addEvolvedWeapon;
    public List<int>? SummonIds;
    public List<int>? TriggerIds;
    public List<int>? BuffIds;
    public List<int>? SkillBuffIds;
}

/// <summary>One wave row of a spawn list.</summary>
public partial class AgentSpawnInfo
{
    public List<int>? ActorIds;
    public int Boss;
    public List<int>? EliteIds;
    public List<SpawnEvent>? SpawnEvents;
}

/// <summary>A scripted spawn of a wave.</summary>
public partial class SpawnEvent
{
    public int ActorId;
    public List<int>? ActorIds;
    public List<string>? SpawnEffectPaths;
}

/// <summary>A unit row.</summary>
public partial class TroopInfo
{
    public int Id;
    public string? Prefab;
    public List<int>? WeaponIds;
    public List<int>? AttachBuffIds;
    public List<int>? TriggerIds;
}

/// <summary>Effects of actor buffs (the values the asset walk reads).</summary>
public enum BuffType
{
    None = 0,
    Summon = 47,
    ChangeAgent = 49,
    CelestialAvatar = 71,
}

/// <summary>An actor buff row.</summary>
public partial class BuffData
{
    public int Id;
    public BuffType AffectType = BuffType.None;
    public int AffectValue;
    public List<string>? EffectPaths;
    public List<string>? ExitEffectPaths;
    public List<int>? AdditionalBuffIds;
    public List<int>? TriggerOnExitBuffIds;
    public List<int>? AttachBuffIds;
}

/// <summary>A launcher row.</summary>
public partial class BulletAgentData
{
    public int Id;
    public int[]? bulletDataIds;
    public int bulletDataId;
}

/// <summary>A bullet row.</summary>
public partial class BulletData
{
    public int Id;
    public string? Prefab;
    public string? hitEffect;
    public string? hitGroundEffect;
    public string? hitSound;
    public int BounceBulletDataId;
    public int spawnPropBulletDataId;
    public DataBulletEventTrigger[]? eventTriggers;
    public List<int>? BuffIds;
}

/// <summary>A bullet event trigger row.</summary>
public partial class DataBulletEventTrigger
{
    public int Id;
    public int SpawnBulletDataId;
    public List<int>? buffIds;
    public string? FireMuzzle;
    public List<int>? SpawnActorIds;
    public List<int>? SpawnPropIds;
    public List<int>? AttachTriggerIds { get; set; }
}

/// <summary>A defense building row.</summary>
public partial class DefenseBuildingInfo
{
    public int Id;
}

public static partial class GameDataManager
{
    /// <summary>The wave rows of the map loaded for the coming battle.</summary>
    public static List<AgentSpawnInfo>? SpawnInfos { get; set; }

    public static SortedDictionary<int, TroopInfo>? TroopInfoDic { get; set; }
    public static SortedDictionary<int, EquipInfo>? EquipInfoDict { get; set; }
    public static SortedDictionary<int, EquipInfo>? EnemySkillsInfoDict { get; set; }
    public static Dictionary<int, EquipInfo>? DefenseSkillsDict { get; set; }
    public static Dictionary<int, BulletAgentData>? BulletAgentDatasDict { get; set; }
    public static Dictionary<int, BulletData>? BulletDatasDict { get; set; }
    public static Dictionary<int, DataBulletEventTrigger>? BulletEventTriggerDict { get; set; }
    public static Dictionary<int, BuffData>? BuffDataDic { get; set; }
    public static SortedDictionary<int, PropInfo>? PropInfoDict { get; set; }
    public static Dictionary<int, DefenseBuildingInfo>? DefenseBuildingInfoDic { get; set; }

    public static BulletData? GetBulletData(int bulletId) =>
        BulletDatasDict is not null && BulletDatasDict.TryGetValue(bulletId, out var b) ? b : null;

    /// <summary>Skill look-up across the skill tables; none until the skill tables exist.</summary>
    public static Func<int, EquipInfo?>? FindSkillInfo { get; set; }

    /// <summary>The all-unlocked build: every feature gate passes.</summary>
    public static bool SuperGame { get; set; }

    /// <summary>Whether the last battle was won.</summary>
    public static bool IsFromWin { get; set; }
}
