using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;

namespace Rivo.Game.Battle;

// The state of the battle in progress, grouped by role. Set-up, start and exit set the starting values; each rule
// writes the members it owns. Nothing here checks anything: rules read and write the members directly.
public partial class GameWorld
{
    // ---- map and rules ----

    /// <summary>The map of the current or last battle.</summary>
    public BigMapInfo? BigMapInfo { get; set; }
    /// <summary>The map's difficulty settings.</summary>
    public MapHyper? Hyper { get; set; }
    /// <summary>The modifier ids in force.</summary>
    public List<int> ActiveModifierIds { get; set; } = new();
    public GameBattleRecord? BattleRecord { get; set; } = new();

    // ---- scene objects ----

    /// <summary>The camera rig; it survives an exit and goes with the map scene.</summary>
    public GameObject? CameraBase { get; set; }
    private Camera? _mainCamera;

    /// <summary>The cached battle camera, or the first camera under <see cref="CameraBase"/>.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera is not null && _mainCamera) return _mainCamera;
            if (CameraBase is { } rig && rig) _mainCamera = rig.GetComponentInChildren<Camera>(includeInactive: true);
            return _mainCamera is not null && _mainCamera ? _mainCamera : null;
        }
        set => _mainCamera = value;
    }

    /// <summary>The rig's follow component, set when the player spawns.</summary>
    public Cam_Follow? Cam_Follow { get; set; }
    public GameObject? AnchorInfo { get; set; }
    public Dictionary<string, Transform> Anchors { get; } = new();
    public Dictionary<int, Transform> AnchorPointDicById { get; set; } = new();
    /// <summary>The line enemies walk to on shooter-mode maps.</summary>
    public Transform? DefensiveLine { get; set; }
    public BoxCollider? DefensiveLineCollider { get; set; }
    /// <summary>The endless map's generator, or none.</summary>
    public MapGenerator? MapGenerator { get; set; }
    /// <summary>The "EnemySpawner" object holding the actor, bullet and render managers.</summary>
    public GameObject? SpawnerObject { get; set; }
    public GameObject? bossSpawnTips { get; set; }
    /// <summary>Effects still alive, sent back to the pool at exit.</summary>
    public List<GameObject> SceneEffects { get; } = new();
    public Agent? SceneSkillCarrier { get; set; }
    public List<Agent> ExtraSceneSkillCarriers { get; } = new();

    // ---- actor registries ----

    public Dictionary<int, Agent> currentAgentEnemies { get; } = new();
    public Dictionary<int, Agent> extraAgentEnemies { get; } = new();
    public Dictionary<int, Agent> currentAgentFriends { get; } = new();
    public Dictionary<int, Agent> currentAgentBoss { get; } = new();
    public Dictionary<int, MasterGroupInfo> currentAgentGroupDic { get; } = new();
    public Dictionary<TroopType, List<Agent>> currentTroopGroupDic { get; } = new();
    /// <summary>The battle's enemy scene units (trees, rocks, breakable objects) by unique id.</summary>
    public Dictionary<int, Unit> currentUnitEnemies { get; } = new();
    /// <summary>The level's doors by key; hidden at map load, raised by the OpenDoor action.</summary>
    public Dictionary<int, Unit> currentUnitDoors { get; } = new();

    // ---- wave and battle counters ----

    public int CurrentWaveCount { get; set; }
    public int CurrentBattleWaveCount { get; set; }
    /// <summary>Seconds the spawner counts while the player lives and the battle timer runs.</summary>
    public float BattleDuration { get; set; }
    public int LevelKillEnemyCount { get; set; }
    public int LevelSpawnCount { get; set; }
    public int LevelADReliveCount { get; set; }
    public int LevelRewardCoinCount { get; set; }
    public int PlayerDeathCount { get; set; }
    public int ReliveTimes { get; set; }
    public int TotalKillCount { get; set; }
    /// <summary>Enemy unit id → kills.</summary>
    public Dictionary<int, int> KillCountDic { get; } = new();
    public int TotalPickCount { get; set; }
    /// <summary>Prop id → pickups.</summary>
    public Dictionary<int, int> PickCountDic { get; } = new();
    public int LevelDropEquipCount { get; set; }
    public int LevelDropMaterialCount { get; set; }
    /// <summary>Gem-piece id → count.</summary>
    public Dictionary<int, int> LevelDropGemPieces { get; } = new();
    public double TotalPlayerDamage { get; set; }
    public List<PropInfo> BossPartyDropEquipInfos { get; } = new();
    public bool isBossPartyDropped { get; set; }
    public int lastSeconds { get; set; } = -1;
    public float LastEnemyHPWaveFactor { get; set; } = StaticDatas.EnemyHPWaveFactor;

    /// <summary>True when the spawner has counted every wave row of the map.</summary>
    public bool IsLevelSpawnFinsihed => LevelSpawnCount >= (GameDataManager.SpawnInfos?.Count ?? 0);

    // ---- experience ----

    public int ExpLevel { get; set; }
    public int SurplusExp { get; set; }

    // ---- life-cycle flags ----

    /// <summary>From the end of set-up until exit or destruction.</summary>
    public bool playStarted { get; set; }
    public bool IsSpawnerStarted { get; set; }
    public bool IsGameOver { get; set; }
    /// <summary>Set while the battle is frozen by a screen or the launcher's pause.</summary>
    public bool IsSuspended { get; set; }
    /// <summary>A scripted action holds the result requests back until <see cref="actingEndTime"/>.</summary>
    public bool IsActing { get; set; }

    // ---- skill-choice bookkeeping ----

    public int RefreshRewardTimes { get; set; }
    /// <summary>Deaths of the player cancelled so far in this battle.</summary>
    public int ImmuneDeadTimes { get; set; }
    public int ADRefreshRewardTimes { get; set; }
    public bool IsSkillChoiceADReward { get; set; }
    public bool IsOpenAUTOLevelUpProp { get; set; }
    /// <summary>Extra skill choices still owed.</summary>
    public int RemainShowSkillTimes { get; set; }
    public bool NeedToLevelUp { get; set; }
    /// <summary>Skill ids that may be offered in this battle.</summary>
    public List<int> UnlockedEquipIds { get; } = new();
    public List<int> UsedSuperSkills { get; } = new();
    /// <summary>Chests waiting for the chest roulette.</summary>
    public List<PropInfo> Chests { get; } = new();

    // ---- player condition windows ----

    /// <summary>Battle clock times until which the player's controls are reversed and its weapons stay silent.</summary>
    public float PlayerConfuseEndTime { get; set; }
    public bool IsPlayerConfused => GameTime < PlayerConfuseEndTime;
    public bool IsPlayerSilenced => GameTime < PlayerSilenceEndTime;

    public float PlayerSilenceEndTime { get; set; }
    public bool IsInfinityAmmo { get; set; }
    public float StartInfinityAmmoTime { get; set; }
    public float InfinityAmmoDuration { get; set; }
    public bool IsRapidReload { get; set; }
    public float StartRapidReloadTime { get; set; }
    public float RapidReloadDuration { get; set; }
    public bool IsFence { get; set; }
    public float StartFenceTime { get; set; }
    public float FenceDuration { get; set; }
    /// <summary>A finger holds the joystick.</summary>
    public bool IsHoldFiring { get; set; }
    public bool IsPlayerCtrlAiming { get; set; }
    /// <summary>The battle's move direction, written by the joystick (and the auto-play AI).</summary>
    public Vector3 TouchJoystickDir { get; set; }
    /// <summary>The main camera's world Euler angles, copied each frame of an unsuspended battle.</summary>
    public Vector3 BattleEulerAngles { get; set; }
    /// <summary>Roll added by the camera shaker; eased back by the shooter-mode aim.</summary>
    public Vector3 CurrentShakeAngles;
    public List<Vector2> OutOfViewPosList { get; } = new();

    /// <summary>True when there is no menu, when the map is not a Hopeless one, or when auto-aim is chosen for them.</summary>
    public bool IsAUTOAim => GameMenu.Instance is not { } m || !m || m.CurrentMapCategory != MapCategory.Hopeless || UserData.IsAUTOAimInHopeless;

    // ---- player battle stats ----

    public TalentInfluenceData TalentProperty { get; set; } = new();
    public EquipInfluenceData EquipProperty { get; set; } = new();
    public EquipInfluenceData EquipWithoutGemProperty { get; set; } = new();
    public EquipInfluenceData ActorInfoProperty { get; set; } = new();
    public EquipInfluenceData BlessingProperty { get; set; } = new();
    public EquipInfluenceData AuraProperty { get; set; } = new();
    /// <summary>Bonuses won inside the battle; empty at every set-up and stop.</summary>
    public EquipInfluenceData ArtifactProperty { get; set; } = new();
    /// <summary>Battle-wide coin and building values of defense skills; empty at every set-up and stop.</summary>
    public SkillInfluenceData SkillProperty { get; set; } = new();
    /// <summary>Equipment id → its bonus records, with the role's records appended.</summary>
    public Dictionary<int, List<EquipInfluenceData?>> AllEquipBuffDic { get; } = new();
    /// <summary>Weapon id → the bonus record limited to that skill.</summary>
    public Dictionary<int, EquipInfluenceData> SkillEquipBuffDic { get; } = new();
    /// <summary>Event trigger id on the player → buff type → the action buff that replaces it.</summary>
    public Dictionary<int, Dictionary<BuffType, EquipBuffInfo>> ActionBuffInfoDic { get; } = new();

    // ---- props, drops and pickups ----

    public float lastExpStorageCheckTime { get; set; }
    public float lastPlayerAutoPickTime { get; set; }
    public int enemyTotalDropPropRarity { get; set; }
    public float lastRecoverHPTime { get; set; }
    public float lastRecoverHP { get; set; }
    /// <summary>Prop ids allowed in this map; empty means all.</summary>
    public HashSet<int> availablePropIds { get; } = new();
    public Dictionary<string, float> GlobalCDTriggerTime { get; } = new();
    public float lastEnemyPickupInteractionTime { get; set; } = -10f;
    public List<PropInfo> filteredDropPropInfos { get; } = new();
    public List<PropInfo> filteredDropHealthPropInfos { get; } = new();
    public List<PropInfo> filteredDropMagnetPropInfos { get; } = new();
    public float lastCoinAutoPickTime { get; set; }
    public float lastGemPieceAutoPickTime { get; set; }
    public List<int> cachedAutoPickPropKeys { get; } = new(128);
    public float _lastDailyChallengeFreezeTime { get; set; }

    /// <summary>The time stored for the key, or the most negative finite float when none is, so the time since
    /// the last trigger is always large.</summary>
    public float GetGlobalCDTriggerTime(string key) => GlobalCDTriggerTime.TryGetValue(key, out var t) ? t : float.MinValue;
}

/// <summary>What is left of a group of spawned masters: how many still live, where the last one died, its grade.</summary>
public record struct MasterGroupInfo(int remainingCount, Vector3 deathPosition, int masterGrade);

/// <summary>Three battle-wide values raised by defense skills.</summary>
public sealed class SkillInfluenceData
{
    /// <summary>Added to the talents' coin drop rate of an enemy's drop.</summary>
    public float DropCoinChance;
    /// <summary>Added to the talents' coin count factor of a coin drop.</summary>
    public float DropCoinFactor;
    /// <summary>The defense mode's building price discount.</summary>
    public float BuildingDiscount;

    public void Clear()
    {
        DropCoinChance = 0f;
        DropCoinFactor = 0f;
        BuildingDiscount = 0f;
    }

    public SkillInfluenceData Clone() => new() { DropCoinChance = DropCoinChance, DropCoinFactor = DropCoinFactor, BuildingDiscount = BuildingDiscount };
}
