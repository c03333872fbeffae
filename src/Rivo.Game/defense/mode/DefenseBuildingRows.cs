using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Defense;

/// <summary>One building row of the base ("Datas/Defense/TowerInfo"); its id is the building's troop row id.</summary>
public partial class DefenseBuildingInfo
{
    public int Id;
    /// <summary>Rows it upgrades to; the first is the upgrade, none means no upgrade.</summary>
    public List<int>? NextLevel;
    /// <summary>Build price in coins, wood and stone; 0 asks for none of that kind.</summary>
    public int Coin;
    public int Wood;
    public int Stone;
    /// <summary>Rows that must stand before this row can be reached by an upgrade.</summary>
    public List<int>? PreIds;
    /// <summary>The building's level (1 for a new building).</summary>
    public int Level;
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

/// <summary>One resource row ("Datas/Defense/DefenseRes"): what a producing building or a felled resource unit gives, and how often.</summary>
public partial class DefenseResInfo
{
    public int Id;
    public List<SurvivalRewardInfo>? Reward;
    /// <summary>Milliseconds between outputs, or that a felled unit stays down.</summary>
    public int Interval;
    /// <summary>The stock limit of a producing building; 0 or less means 200.</summary>
    public int MaxCount;

    [System.Text.Json.Serialization.JsonIgnore]
    public float IntervalSec => Interval * GameHelper.MillsecondToSecond;
}
