namespace Rivo.Game;

// The menu-wide state that other parts of the game query or set: the new-day check's dates.
public partial class GameMenu
{
    /// <summary>The local date the new-day check last saw, and the same in UTC.</summary>
    public DateTime lastDateCheckDate;
    public DateTime lastDateCheckUTCDate;
    /// <summary>Scaled seconds when the date was last checked.</summary>
    public float lastDateCheckTime;

    /// <summary>The day-change check compares against the last login date from now on.</summary>
    public void SetLastLoginDate(DateTime date)
    {
        lastDateCheckDate = date;
        lastDateCheckUTCDate = date.ToUniversalTime();
    }
}
