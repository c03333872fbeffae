// Stand-in until subsystem 6: level state saving and its JSON format; only the counters the wave loop restores.

namespace Rivo.Game;

public partial class DefenseLevelState
{
    public float TotalBattleDuration { get; set; }
    public int BattleWaveCount { get; set; }
    public int PlayerKillCount { get; set; }
    /// <summary>Kills by grade number.</summary>
    public Dictionary<int, int>? PlayerKillCountByGrade { get; set; }
}
