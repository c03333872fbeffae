using Rivo.Game.Activities;
using Rivo.Game.Profile;
using Rivo.Testing;

namespace Rivo.Game.Tests.activities;

/// <summary>
/// Activities and owned props set up the way the server's replies leave them: records in the profile's activity
/// section, rows in the summary table. Disposing puts the section, the summary rows and the derived maps back.
/// </summary>
public sealed class ActivitySample : IDisposable
{
    private readonly StaticFields _user = new(typeof(UserData), nameof(UserData.userActivityData), nameof(UserData.ActivitiesDynamicInfoDic), nameof(UserData.ActivitiesBattlePassInfoDic));
    private readonly StaticFields _system = new(typeof(ActivitySystem), nameof(ActivitySystem.ActivitySummaryInfos), nameof(ActivitySystem.CurrentActivityId), nameof(ActivitySystem.IsActivityOpenBox), nameof(ActivitySystem.HasPopupActivityGroup));

    public ActivitySample()
    {
        UserData.userActivityData = new UserActivityData();
        ActivitySystem.ActivitySummaryInfos = new List<ActivitySummaryInfo>();
        UserData.ActivitiesDynamicInfoDic = new();
        UserData.ActivitiesBattlePassInfoDic = new();
    }

    public static UserActivityData Section => UserData.userActivityData ??= new UserActivityData();

    /// <summary>A record of that kind with its own window (a day either side of now unless given) and its summary row.</summary>
    public static ActivityData Running(int id, ActivityType type, DateTime? start = null, DateTime? end = null)
    {
        var record = new ActivityData { Id = id, ActvityType = type, StartTime = start ?? UserData.Now.AddDays(-1), EndTime = end ?? UserData.Now.AddDays(1) };
        Add(record, new ActivitySummaryInfo { Id = id, Type = type });
        return record;
    }

    /// <summary>Adds the record to the profile and, when given, the row to the summary table.</summary>
    public static void Add(ActivityData record, ActivitySummaryInfo? row = null)
    {
        (Section.Activities ??= new Dictionary<int, ActivityData>())[record.Id] = record;
        if (row is not null) (ActivitySystem.ActivitySummaryInfos ??= new List<ActivitySummaryInfo>()).Add(row);
    }

    /// <summary>Sets how many of a user prop the player owns.</summary>
    public static void Prop(int id, int count) => (Section.UserProps ??= new Dictionary<int, UserPropData>())[id] = new UserPropData { PropId = id, Count = count };

    /// <summary>The month-card record: a month card, a super month card, and the advert tickets left on it.</summary>
    public static void MonthCard(bool monthCard, bool super = false, int adTickets = 0)
    {
        var card = Section.RechargeMonthCardData ??= new RechargeMonthCard();
        card.MonthCardRechargeActivie = monthCard;
        card.IsSuperMonthCard = super;
        card.MonthCardRechargeAdCount = adTickets;
    }

    public void Dispose()
    {
        _system.Dispose();
        _user.Dispose();
    }
}
