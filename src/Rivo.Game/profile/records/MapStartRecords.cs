namespace Rivo.Game;

/// <summary>The battle start request sent whole by "map_start"; its property names are its JSON keys.</summary>
public class MapStartRequest
{
    public MapCategory Category { get; set; }
    public int MapId { get; set; }
    public double Attack { get; set; }
    public float Hp { get; set; }
    public List<EquipDynamicData>? Equips { get; set; }
    public int SelectedSoulId { get; set; }
    public bool IsSuper { get; set; }
    /// <summary>Per kind: the main chapter index, a difficulty, an entry card's or level's index, an activity id.</summary>
    public int Index { get; set; }
    public bool IsRoleTrial { get; set; }
    public bool IsGuiding { get; set; }
    /// <summary>Main only: the battle continues a saved main-story battle.</summary>
    public bool IsResumeBattle { get; set; }
}

/// <summary>The battle start reply read from the common reply's payload.</summary>
public class MapStartResponse
{
    public bool IsSuccess { get; set; }
    public string? BattleId { get; set; }
    /// <summary>Why the server refused; shown localised.</summary>
    public string? Message { get; set; }
    public int BigMapId { get; set; }
    /// <summary>The map to play; when absent the caller plays its own row.</summary>
    public BigMapInfo? MapInfo { get; set; }
    public string? Payload { get; set; }
    public DefenseLevelState? LevelState { get; set; }
}
