using static Rivo.Backend.Game.GameTables;

namespace Rivo.Backend.Game;

internal sealed class RechargeActivityTables : IActivityKindTables
{
    /// <summary>The most slots one day's round of the treasure basin offers.</summary>
    public const int TreasureBasinRoundSlots = 3;

    public IReadOnlyList<ActivityKind> Kinds => [ActivityKind.TreasureBasin, ActivityKind.RechargeTask];

    /// <summary>
    /// The recharge activities: the daily recharge (a reward a day, "Datas/Activity/{key}" with its days 1 to n) and the
    /// treasure basin (waves of slots, "Datas/Activity/{key}" with its waves 1 to n, each wave's slot rewards held as
    /// that wave's <see cref="ActivityDay"/>; the summary row's two amounts, in whole currency units, unlock a round's
    /// first slot and its other slots).
    /// </summary>
    public ActivityRule Load(ActivityRow activity)
    {
        var (dataFolder, id, kind, key, row, at, schedule, troopIds) =
            (activity.Source.DataFolder, activity.Id, activity.Kind, activity.Key, activity.Summary, activity.At, activity.Schedule, activity.Source.Shared.RoleIds);
        var table = "Datas/Activity/" + key;
        var days = new List<ActivityDay>();
        var field = kind == ActivityKind.TreasureBasin ? "Wave" : "Day";
        foreach (var (r, where) in Rows(dataFolder, table))
        {
            var n = Int(r, field, table, where, required: true);
            if (n != days.Count + 1) throw new GameTableException(table, where + "." + field, $"the {field.ToLowerInvariant()}s run from 1 in order; this row should be {days.Count + 1}");
            days.Add(new ActivityDay(n, RewardList(r, "Rewards", table, where, troopIds)));
        }
        if (days.Count == 0) throw new GameTableException(table, "$", "the activity needs at least one row");
        int first = 0, more = 0;
        if (kind == ActivityKind.TreasureBasin)
        {
            first = Int(row, "MustRemainTimes", ActivityTable.SummaryTable, at, required: true);
            more = Int(row, "MustSRemainTimes", ActivityTable.SummaryTable, at, required: true);
            if (first < 1 || more < first) throw new GameTableException(ActivityTable.SummaryTable, at, "the treasure basin unlocks its first slot at 1 or more and its other slots at no less");
        }
        else if (schedule.Days < days.Count)
        {
            throw new GameTableException(ActivityTable.ScheduleTable, $"activity {id}", $"the daily recharge needs at least its {days.Count} days");
        }
        return new ActivityRule(id, kind, key, 0, 0, 0, 0, 0, first, more, 0, "", "", schedule, [], [], [], days, []);
    }
}
