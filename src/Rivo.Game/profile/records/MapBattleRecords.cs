using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Social;
using Rivo.Game.Spawning;

namespace Rivo.Game.Profile;

/// <summary>What the menu sends to open a battle ("map_start", or "map_sweep" for an instant clear).</summary>
public class MapStartRequest
{
    public MapCategory Category { get; set; }
    /// <summary>The map row to play; 0 for the defense mode.</summary>
    public int MapId { get; set; }
    public double Attack { get; set; }
    public float Hp { get; set; }
    public List<EquipDynamicData>? Equips { get; set; }
    public int SelectedSoulId { get; set; }
    public bool IsSuper { get; set; }
    /// <summary>Per kind: the main chapter, the difficulty, the entry card or level index, or the activity id.</summary>
    public int Index { get; set; }
    public bool IsRoleTrial { get; set; }
    public bool IsGuiding { get; set; }
    /// <summary>Main only: the battle continues a saved main-story battle.</summary>
    public bool IsResumeBattle { get; set; }
}

/// <summary>The server's answer to a battle start or sweep.</summary>
public class MapStartResponse
{
    public bool IsSuccess { get; set; }
    public string? BattleId { get; set; }
    /// <summary>Why the start was refused.</summary>
    public string? Message { get; set; }
    public int BigMapId { get; set; }
    /// <summary>The map row to play; absent: the caller's own row.</summary>
    public BigMapInfo? MapInfo { get; set; }
    /// <summary>A sweep's granted rewards as JSON.</summary>
    public string? Payload { get; set; }
    public DefenseLevelState? LevelState { get; set; }
    /// <summary>What the battle's chest roulettes draw from, issued by the server with the battle id; 0: none.</summary>
    public int RouletteSeed { get; set; }
}

/// <summary>The settlement of a battle, sent by the result screens and, reduced, by the pause screen's quit.</summary>
public class MapPassInfo
{
    public MapCategory Category { get; set; }
    public bool Result { get; set; }
    public int MapId { get; set; }
    public int PassIndex { get; set; }
    /// <summary>Seconds.</summary>
    public float Duration { get; set; }
    public int Wave { get; set; }
    public int RewardCoinCount { get; set; }
    public float RewardCoinFactor { get; set; }
    public int DropMaterialCount { get; set; }
    public int DropEquipCount { get; set; }
    public List<int>? DropEquipIds { get; set; }
    public Dictionary<int, int>? DropGemPieces { get; set; }
    public int GroupId { get; set; }
    public bool IsQuicklyBattle { get; set; }
    public int VictoryAdditionalDiamond { get; set; }
    public string? BattleId { get; set; }
    /// <summary>The battle's statistics record, compressed (UTF-8, one LZ4 block, Base64).</summary>
    public string? Stats { get; set; }
    public double Attack { get; set; }
    public float Hp { get; set; }
    /// <summary>Remaining health in percent, 0 to 100.</summary>
    public float HPPercent { get; set; }
    public List<EquipDynamicData>? Equips { get; set; }
    public RankingInfo? RankingInfo { get; set; }
    public int UseSpeedUpCount { get; set; }
    public Dictionary<SurvivalCompleteType, Dictionary<int, Dictionary<QuestsOperator, int>>>? BattleEvents { get; set; }
    public DefenseLevelState? DefenseLevelState { get; set; }
}
