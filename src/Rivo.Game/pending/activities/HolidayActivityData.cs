// Stand-in until subsystem 14: the holiday activity reply; its fields are the holiday activity's own.

namespace Rivo.Game;

/// <summary>The payload of "holiday_activity_data".</summary>
public class HolidayActivityData
{
    public int ActivityId { get; set; }
    public ActivityData? ActivityData { get; set; }
}
