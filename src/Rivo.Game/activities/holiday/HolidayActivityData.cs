using Rivo.Game.Missions;

namespace Rivo.Game.Activities;

/// <summary>The payload of "holiday_activity_data".</summary>
public class HolidayActivityData
{
    public int ActivityId { get; set; }
    public ActivityData? ActivityData { get; set; }
    /// <summary>The activity's summary row, appended when the table has none of its id.</summary>
    public ActivitySummaryInfo? SummaryInfo { get; set; }
    public List<SurvivalQuestsStaticData>? MissionStaticDatas { get; set; }
    public List<ActivityBattlePassInfo>? BattlePassStaticDatas { get; set; }
}
