namespace Rivo.Game.Profile;

/// <summary>Account statistics: talent progress, level, the energy timer and owned head icons.</summary>
public class UserStatsData
{
    /// <summary>Row of the last unlocked normal talent; -1 for none.</summary>
    public int Index { get; set; }
    public int SpecialIndex { get; set; }
    public int UserLevel { get; set; }
    public int UserLevelSurplusExp { get; set; }
    public int HasNewLevelToShowCount { get; set; }
    public DateTime lastOfflineTime { get; set; }
    /// <summary>Seconds until the backend grants the next energy point, as of the reply.</summary>
    public float RunningTimer { get; set; }
    public List<int>? OwnedHeadIds { get; set; }
    /// <summary>The quick battle switch; the battle HUD's speed button writes it between replies.</summary>
    public bool UsingQuicklyBattle { get; set; }
}
