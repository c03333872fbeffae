// Stand-in until subsystem 15: quest progress; progress reports are dropped.

namespace Rivo.Game;

/// <summary>Quest progress reports.</summary>
public sealed class SurvivalQuestsManager
{
    public static SurvivalQuestsManager Instance { get; } = new();

    /// <summary>Battle statistics by completion type, loaded and saved with the profile.</summary>
    public Dictionary<SurvivalCompleteType, Dictionary<int, int>> GameStats { get; set; } = new();

    /// <summary>Progress report of the newbie seven-day quests; does nothing.</summary>
    public void OnQuestNewbie(SurvivalCompleteType type, int day, int value, QuestsOperator op) { }

    /// <summary>The battle's quest events, cleared by the call; none are recorded yet, so the map is empty.</summary>
    public Dictionary<SurvivalCompleteType, Dictionary<int, Dictionary<QuestsOperator, float>>> FinishBattleEvents() => new();

    /// <summary>Reports a quest progress event.</summary>
    public void OnQuestEvent(SurvivalCompleteType type, int id, int value, QuestsOperator op) { }

    /// <summary>Opens the battle's event collection; quests do not track battles yet.</summary>
    public void OnEnterBattle() { }

    /// <summary>A battle fact for the battle quests; dropped like every other report.</summary>
    public void OnBattleEvent(SurvivalCompleteType type, int id, int value, QuestsOperator op, bool syncToTotal) { }

    /// <summary>A battle-pass fact; an empty operation.</summary>
    public void OnQuestActivityBattlePass(int type, int value, QuestsOperator op) { }

    /// <summary>Logs the battle's collected events; none is collected yet.</summary>
    public void OnExitBattle() { }
}
