namespace Rivo.Game.Profile;

public enum DefenseWaveRewardState
{
    Goto = 0,
    Unfinished = 1,
    WaitGet = 2,
    Got = 3,
}

/// <summary>The defense mode's plays, resets, daily reward, wave rewards and best record.</summary>
public class UserDefenseData
{
    public int MapId { get; set; }
    public int RemainTimes { get; set; }
    public long ResetTime { get; set; }
    /// <summary>Next weekly reset, Unix milliseconds.</summary>
    public long WeeklyResetTime { get; set; }
    /// <summary>When today's daily reward was claimed; above 0 means claimed.</summary>
    public long DailyRewardClaimTime { get; set; }
    public bool DailyRewardAvailable { get; set; }
    public Dictionary<int, DefenseWaveRewardState>? WaveRewardStates { get; set; }
    public int BestRecordScore { get; set; }
    public int BestRecordSeconds { get; set; }
}
