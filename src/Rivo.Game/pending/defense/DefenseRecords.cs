// Stand-in until subsystem 17: the defense building and resource records; only the members the table loaders read.

namespace Rivo.Game;

public partial class DefenseBuildingInfo
{
    public int Id;
    /// <summary>The building's level (1 for a new building).</summary>
    public int Level;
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
