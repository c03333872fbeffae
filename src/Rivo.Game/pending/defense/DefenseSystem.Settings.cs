// Stand-in until subsystem 17: the defense mode's settings table; only the constants the level engine reads, at their shipped values.

namespace Rivo.Game;

public static partial class DefenseSystem
{
    /// <summary>Prop ids of the wood and stone blocks lying in the world.</summary>
    public const int DefenseWoodPropId = 2000;
    public const int DefenseStonePropId = 2001;
    /// <summary>Unit rows of a map tile's trees, ore rocks and doors.</summary>
    public const int TreeUnitId = 20001;
    public const int RockUnitId = 20011;
    public const int DoorUnitId = 1666;
    /// <summary>Seconds of the player's first revive wait, and the most any wait lasts.</summary>
    public const int DefenseDeathTime = 5;
    public const int DefenseDeathTimeMax = 60;
}
