using System.Globalization;
using Rivo.Game.Profile;

namespace Rivo.Game.Platform;

/// <summary>
/// Keeps a minor to the daily play window: at login, and every two seconds of game time after it, outside the window
/// (or on a day that is neither Friday to Sunday nor a holiday) a box whose only button quits; ten minutes before the
/// window closes a warning, once. Times are read on the game's server-anchored clock, so a changed device clock
/// moves nothing.
/// </summary>
public sealed class MinorOnlineTimeManager : Behaviour
{
    private static MinorOnlineTimeManager? s_instance;

    /// <summary>The manager, made on first use on a persistent object of its own.</summary>
    public static MinorOnlineTimeManager Instance
    {
        get
        {
            if (s_instance && s_instance is not null) return s_instance;
            var go = new GameObject("MinorOnlineTimeManager");
            DontDestroyOnLoad(go);
            s_instance = go.AddComponent<MinorOnlineTimeManager>();
            return s_instance;
        }
    }

    /// <summary>The manager when one was made and is alive, without making one.</summary>
    public static MinorOnlineTimeManager? Current => s_instance && s_instance is not null ? s_instance : null;

    public List<DayOfWeek> minorOnlineDayOfWeek = [DayOfWeek.Friday, DayOfWeek.Saturday, DayOfWeek.Sunday];
    public float checkInterval = 2f;
    public float lastCheckTime;
    public float tenMinuteTipsSecond = 600f;
    public bool hasTenMinutesTipsShown;
    public bool limitTimeInitOver;
    public int timeStrictStart, timeStrictEnd;
    public int currentTimeSec;
    public DateTime dtNow;

    /// <summary>The clock the rules read; the game's clock unless replaced.</summary>
    public Func<DateTime> Clock { get; set; } = () => UserData.Now;

    private static AntiAddictionManager Manager => AntiAddictionManager.Instance;

    private static bool IsAdult => Manager.UserVerifyRealName == VerifyRealNameState.Adult;

    protected override void Awake()
    {
        if (!s_instance) s_instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>Takes the window's bounds from the manager's play window; without one there are none and nothing passes.</summary>
    public void InitLimitTime()
    {
        limitTimeInitOver = true;
        if (Manager.MinorPlayTimeLimitInfo is not { } info) return;
        timeStrictStart = (int)info.StartTime.TotalSeconds;
        timeStrictEnd = (int)info.StopTime.TotalSeconds;
    }

    public bool DayChecker()
    {
        if (minorOnlineDayOfWeek.Contains(dtNow.DayOfWeek)) return true;
        int date = int.Parse(dtNow.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return Manager.MinorPlayTimeLimitInfo?.Holidays?.Contains(date) == true;
    }

    public bool TimeChecker()
    {
        currentTimeSec = dtNow.Hour * 3600 + dtNow.Minute * 60 + dtNow.Second;
        return timeStrictStart <= currentTimeSec && currentTimeSec < timeStrictEnd;
    }

    /// <summary>Whether a login may go on now; outside the window its box is shown.</summary>
    public bool MinorCheckLogin()
    {
        if (IsAdult) return true;
        dtNow = Clock();
        if (!limitTimeInitOver) InitLimitTime();
        if (DayChecker() && TimeChecker()) return true;
        Manager.ShowLoginTimeLimitMessage();
        return false;
    }

    protected override void Update()
    {
        if (Time.TimeSinceStart - lastCheckTime <= checkInterval) return;
        lastCheckTime = Time.TimeSinceStart;
        CheckOnline();
    }

    /// <summary>One check of the window for a minor: the quit box outside it, the warning near its end. True when a box was shown.</summary>
    public bool CheckOnline()
    {
        if (IsAdult) return false;
        return DoCheckOnLine();
    }

    public bool DoCheckOnLine()
    {
        dtNow = Clock();
        if (!limitTimeInitOver) InitLimitTime();
        if (!DayChecker() || !TimeChecker())
        {
            Manager.ShowPlayTimeLimitMessage();
            return true;
        }
        if (!hasTenMinutesTipsShown && timeStrictEnd - currentTimeSec < tenMinuteTipsSecond)
        {
            hasTenMinutesTipsShown = true;
            Manager.ShowPlayTimeRemainTenTips();
            return true;
        }
        return false;
    }

    /// <summary>The window's check, then <paramref name="callback"/> when no box came up.</summary>
    public void ChoosePlayerCheckRemainTenMinutes(Action? callback)
    {
        if (CheckOnline()) return;
        callback?.Invoke();
    }
}
