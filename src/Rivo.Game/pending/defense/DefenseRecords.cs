// Stand-in until subsystem 17: the defense building and resource records; only the members the table loaders read.

namespace Rivo.Game;

public partial class DefenseBuildingInfo
{
    public int Id;
    /// <summary>The building's level (1 for a new building).</summary>
    public int Level;
    /// <summary>Unit ids the building can be upgraded to.</summary>
    public List<int>? NextLevel;
    /// <summary>Unit ids that must stand before this row can be built.</summary>
    public List<int>? PreIds;
    public List<BuildingTag>? Tags;
}

/// <summary>What a building row is for.</summary>
public enum BuildingTag
{
    None = 0,
    BaseCamp = 1,
    Tower = 2,
    WoodFactory = 3,
    StoneFactory = 4,
    CoinFactory = 5,
}

public partial class DefenseResInfo
{
    public int Id;
    public List<SurvivalRewardInfo>? Reward;
    /// <summary>Milliseconds between outputs.</summary>
    public int Interval;
    public int MaxCount;

    [System.Text.Json.Serialization.JsonIgnore]
    public float IntervalSec => Interval * 0.001f;
}

public partial class DefenseBuildingInfo
{
    /// <summary>Build price in wood, stone and coins; 0 asks for none of that kind.</summary>
    public int Wood;
    public int Stone;
    public int Coin;
}
