// Stand-in until subsystem 14: the activity records; only the kinds, ids and end times read so far.

namespace Rivo.Game;

/// <summary>Kinds of server-driven activity (the values used so far).</summary>
public enum ActivityType
{
    SWeapon = 0,
    SRole = 1,
    BiweeklySignin = 3,
    Holiday = 4,
    Winter = 5,
    LaborDay = 9,
}

/// <summary>One running activity of the player.</summary>
public class ActivityData
{
    public int Id { get; set; }
    public ActivityType Type { get; set; }
    /// <summary>End of the activity; the minimum date for none.</summary>
    public DateTime EndTime { get; set; } = DateTime.MinValue;
}
