// Stand-in until subsystem 5: the battle's bonus records, totals and counters as plain state set and read by whoever runs a battle.
using Rivo.Engine;

namespace Rivo.Game;

public partial class GameWorld
{
    public EquipInfluenceData ArtifactProperty { get; set; } = new();
    public EquipInfluenceData BlessingProperty { get; set; } = new();
    public EquipInfluenceData AuraProperty { get; set; } = new();
    /// <summary>Equipment id → its bonus records.</summary>
    public Dictionary<int, List<EquipInfluenceData?>> AllEquipBuffDic { get; } = new();
    /// <summary>Weapon id → the bonus record of its equipment.</summary>
    public Dictionary<int, EquipInfluenceData> SkillEquipBuffDic { get; } = new();

    public double TotalPlayerDamage { get; set; }
    /// <summary>Deaths of the player cancelled so far in this battle.</summary>
    public int ImmuneDeadTimes { get; set; }
    public GameBattleRecord? BattleRecord { get; set; } = new();
    /// <summary>Battle clock time until which the player's weapons stay silent.</summary>
    public float PlayerSilenceEndTime { get; set; }

    public bool playStarted { get; set; }
    /// <summary>A battle-wide action (a cut-in, a chest) holds the level-up back.</summary>
    public bool IsActing { get; set; }
    public bool NeedToLevelUp { get; set; }
    public int RemainShowSkillTimes { get; set; }

    public int LevelSpawnCount { get; set; }
    public int LevelDropEquipCount { get; set; }
    public int LevelDropMaterialCount { get; set; }
    public Dictionary<int, int> LevelDropGemPieces { get; } = new();
    public List<PropInfo> Chests { get; } = new();

    /// <summary>The world exists, and the menu plays an unsuspended battle.</summary>
    public static bool IsRunning => Instance is { } w && w && !w.IsSuspended && (GameMenu.Instance is not { } m || !m || m.state == GameState.Playing);

    public bool IsWorldBossBattle => BigMapInfo is { Category: MapCategory.WorldBoss };
}
