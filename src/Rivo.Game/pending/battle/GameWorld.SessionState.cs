// Stand-in until subsystem 5: the battle timer, the spawner's started flag, the panel attack, the battle's unlocked and used skills and the defense skills' coin values are plain state; pausing does not stop spawning yet.

namespace Rivo.Game;

public partial class GameWorld
{
    /// <summary>The wave spawner runs (set by whoever starts the waves).</summary>
    public bool IsSpawnerStarted { get; set; }

    /// <summary>How many holders (portals) keep the battle timer paused.</summary>
    public int BattleTimerPauseCount { get; private set; }

    public void PauseBattleTimer() => BattleTimerPauseCount++;

    /// <summary>Skill ids unlocked for this battle (the set-up fills them).</summary>
    public List<int> UnlockedEquipIds { get; } = new();

    /// <summary>Defense super skills granted in this battle.</summary>
    public List<int> UsedSuperSkills { get; } = new();

    /// <summary>The player's panel attack at battle start.</summary>
    public static double CurrentPanelAttack { get; set; }

    /// <summary>Coin drop chance and amount factor raised by defense skills.</summary>
    public float SkillDropCoinChance { get; set; }
    public float SkillDropCoinFactor { get; set; }

    public void ResumeBattleTimer()
    {
        if (BattleTimerPauseCount > 0) BattleTimerPauseCount--;
    }
}
