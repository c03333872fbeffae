using System.Numerics;
using System.Text.Json.Serialization;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Data;

/// <summary>The battle kind, which selects tables, rules, result screens and settlement.</summary>
public enum MapCategory
{
    Main = 0,
    Challenge = 1,
    Hopeless = 2,
    WeaponTrial = 3,
    BossParty = 4,
    Expedition = 5,
    WorldBoss = 6,
    Defense = 7,
    Coin = 8,
    Gem = 9,
    DailyChallenge = 10,
}

/// <summary>Rule by which the wave spawner ends a battle.</summary>
public enum BigMapCompleteType
{
    Default = 0,
    DefeatCount = 1,
    SurviveDuration = 2,
    EliteHunt = 3,
    BossHunt = 4,
    AllBossesHunt = 5,
    TimedDefeatCount = 6,
    TimedTypeHunt = 7,
}

/// <summary>A chapter milestone of a main-story map.</summary>
public class TimeReward
{
    /// <summary>Survival seconds.</summary>
    public int Time { get; set; }
    public int Wave { get; set; }
    /// <summary>Health fraction.</summary>
    public float HP { get; set; }
    public RewardInfo? Reward { get; set; }
}

/// <summary>A difficulty setting of a map; the first of a map's list is the battle's.</summary>
public class MapHyper
{
    public bool IsUnlocked { get; set; }
    public int TimeLimit { get; set; }
    public int ClockSpeed { get; set; }
    public float PlayerPxSpeed { get; set; }
    public float EnemySpeed { get; set; }
    public float GoldMultiplier { get; set; }
    public float EnemyHealth { get; set; }
    public int LuckBonus { get; set; }
    public float EnemyMinimumMul { get; set; }
    public bool IsAutoPickCoin { get; set; }
    /// <summary>Seconds between automatic coin collections; 0 or less means 10.</summary>
    public float AutoPickCoinInterval { get; set; } = 10;
    public bool IsAutoPickGemPiece { get; set; }
    /// <summary>Seconds between automatic gem-piece collections; 0 or less means 3.</summary>
    public float AutoPickGemPieceInterval { get; set; } = 3;

    /// <summary>The coin collection period in force.</summary>
    [JsonIgnore] public float EffectiveAutoPickCoinInterval => AutoPickCoinInterval > 0 ? AutoPickCoinInterval : 10;

    /// <summary>The gem-piece collection period in force.</summary>
    [JsonIgnore] public float EffectiveAutoPickGemPieceInterval => AutoPickGemPieceInterval > 0 ? AutoPickGemPieceInterval : 3;
}

/// <summary>Per-level enemy growth factors of one battle kind; index = map level - 1.</summary>
public class MapGrowFactor
{
    public List<float>? HP { get; set; }
    public List<float>? ATK { get; set; }
}

/// <summary>One battle map's table row.</summary>
public class BigMapInfo
{
    public int Id { get; set; }
    public string? MapIconPath { get; set; }
    public string? CNShowName { get; set; }
    public string? Desc { get; set; }
    public int ChangeAreaWaveCount { get; set; }
    public string? SceneName { get; set; }
    public string? SceneAnchorPath { get; set; }
    public float SceneDefaultAngle { get; set; }
    public string? SceneCameraPath { get; set; }
    public int UnlockLevel { get; set; }
    public string? UnlockDesc { get; set; }
    public bool Infinity { get; set; }
    public float CullDistance { get; set; }
    public MapCategory Category { get; set; } = MapCategory.Main;
    public int TeamSize { get; set; }
    public float StrongholdDuration { get; set; }
    public Vector3 CameraPosition { get; set; }
    public Vector3 SceneSize { get; set; }
    public List<string>? ScenePrefabs { get; set; }
    public string? SpawnInfoName { get; set; }
    public List<string>? SpawnInfoNames { get; set; }
    public List<MapHyper>? Hypers { get; set; }
    public string? BossArenaPrefab { get; set; }
    public Vector3 SafeArea { get; set; }
    public List<float>? EquipQualityProb { get; set; }
    public int GroupId { get; set; }
    public List<TimeReward>? TimeRewards { get; set; }
    public string? BGMPath { get; set; }
    public int TileDropCount { get; set; } = 3;
    public BigMapCompleteType CompleteType { get; set; } = BigMapCompleteType.Default;
    public float Duration { get; set; }
    public int DefeatCount { get; set; }
    public EnemyGrade DefeatType { get; set; } = EnemyGrade.None;
    public List<RewardInfo>? Rewards { get; set; }
    public float BossAtkGrowFactor { get; set; }
    public float BossAtkGrowCycle { get; set; }
    public bool IsNotCacheMap { get; set; }
    public Vector3 SpawnPoint { get; set; }
    public float SpawnRotation { get; set; }
    public bool IsDefenseMode { get; set; }
    public List<SurvivalRewardInfo>? InitialRewards { get; set; }
    public int TotalWave { get; set; }
    public float PlayerSearchRadius { get; set; }
    public List<int>? ExcludeSkillIds { get; set; }
    public List<int>? SkillIds { get; set; }
    public List<int>? PropIds { get; set; }
    public List<int>? ActiveModifierIds { get; set; }
    public int SkillStartLevel { get; set; }
    public List<RewardInfo>? Cost { get; set; }
    public List<RewardInfo>? WinRewards { get; set; }
    public List<RewardInfo>? FailRewards { get; set; }
    public bool IsNoDropEXP { get; set; }

    [JsonIgnore] public string? Name => CNShowName.ToLocale();
    [JsonIgnore] public string? RealDesc => Desc.ToLocale();
    [JsonIgnore] public string? RealUnlockDesc => UnlockDesc.ToLocale();

    /// <summary>The difficulty a battle on this map uses: the first hyper, or none.</summary>
    [JsonIgnore] public MapHyper? FirstHyper => Hypers is { Count: > 0 } ? Hypers[0] : null;

    /// <summary>
    /// Copies the scene, layout and rule settings of another row onto this one (lists shared);
    /// this row keeps its id, texts, category, spawn tables, rewards, costs, completion rule,
    /// boss growth, spawn point and music.
    /// </summary>
    public void CloneBigMap(BigMapInfo origin)
    {
        ChangeAreaWaveCount = origin.ChangeAreaWaveCount;
        SceneName = origin.SceneName;
        SceneAnchorPath = origin.SceneAnchorPath;
        SceneDefaultAngle = origin.SceneDefaultAngle;
        SceneCameraPath = origin.SceneCameraPath;
        UnlockLevel = origin.UnlockLevel;
        CullDistance = origin.CullDistance;
        TeamSize = origin.TeamSize;
        CameraPosition = origin.CameraPosition;
        SceneSize = origin.SceneSize;
        ScenePrefabs = origin.ScenePrefabs;
        UnlockDesc = origin.UnlockDesc;
        Hypers = origin.Hypers;
        BossArenaPrefab = origin.BossArenaPrefab;
        EquipQualityProb = origin.EquipQualityProb;
        GroupId = origin.GroupId;
        SafeArea = origin.SafeArea;
        TileDropCount = origin.TileDropCount;
        IsDefenseMode = origin.IsDefenseMode;
        InitialRewards = origin.InitialRewards;
        TotalWave = origin.TotalWave;
        PlayerSearchRadius = origin.PlayerSearchRadius;
        IsNotCacheMap = origin.IsNotCacheMap;
        ExcludeSkillIds = origin.ExcludeSkillIds;
        SkillIds = origin.SkillIds;
        PropIds = origin.PropIds;
        ActiveModifierIds = origin.ActiveModifierIds;
        SkillStartLevel = origin.SkillStartLevel;
    }
}
