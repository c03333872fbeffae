using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Missions;

/// <summary>
/// The quest facts of a battle: what the battle, its actors and its screens report (kills, pickups, weapon
/// upgrades, minutes survived, the map played) gathered in one map, the battle events, which the settling screen
/// hands to the server with the map result. The server counts the quests; out of battle it counts from the
/// operations themselves, so the progress hooks for the menu's actions do nothing here.
/// </summary>
public sealed class SurvivalQuestsManager
{
    private static SurvivalQuestsManager? s_instance;

    public static SurvivalQuestsManager Instance => s_instance ??= new SurvivalQuestsManager();

    /// <summary>The battle events: fact type, then the fact's id (-1 for the total over all ids), then the operator, to its value.</summary>
    public Dictionary<SurvivalCompleteType, Dictionary<int, Dictionary<QuestsOperator, int>>> battleEvetns = new();

    /// <summary>Counts of the current battle by type and id; emptied when a battle is entered.</summary>
    public Dictionary<SurvivalCompleteType, Dictionary<int, int>> battleStats = new();

    /// <summary>Statistics kept from one run of the game to the next, loaded and saved with the profile.</summary>
    public Dictionary<SurvivalCompleteType, Dictionary<int, int>> GameStats { get; set; } = new();

    /// <summary>Called once after login, when the profile has been loaded.</summary>
    public void Init(DateTime currentLoginDate, DateTime lastLoginDate) =>
        Log.Info((GameStats is null ? "true" : "false") + ":" + (battleStats is null ? "true" : "false"));

    /// <summary>A survival battle is set up; its first report follows.</summary>
    public void OnEnterBattle() => battleStats = new();

    /// <summary>Records one fact of the battle; with <paramref name="syncToTotal"/> the total under id -1 too.</summary>
    public void OnBattleEvent(SurvivalCompleteType type, int id, int value, QuestsOperator questsOperator, bool syncToTotal)
    {
        if (!battleEvetns.TryGetValue(type, out var byId)) battleEvetns[type] = byId = new();
        Apply(byId, id, value, questsOperator);
        // A fact reported under the total's own id is the total already: it is not counted twice.
        if (!syncToTotal || id == -1) return;
        if (questsOperator == QuestsOperator.Replace) Apply(byId, id, value, questsOperator);
        Apply(byId, -1, value, questsOperator);
    }

    private static void Apply(Dictionary<int, Dictionary<QuestsOperator, int>> byId, int id, int value, QuestsOperator op)
    {
        if (!byId.TryGetValue(id, out var byOp)) byId[id] = byOp = new();
        bool had = byOp.TryGetValue(op, out var old);
        byOp[op] = op switch
        {
            QuestsOperator.Add => had ? unchecked(old + value) : value,
            QuestsOperator.Max => had ? Math.Max(old, value) : value,
            _ => value,
        };
    }

    /// <summary>A copy of the battle events for the map result; the collection starts empty again.</summary>
    public Dictionary<SurvivalCompleteType, Dictionary<int, Dictionary<QuestsOperator, int>>> FinishBattleEvents()
    {
        var copy = new Dictionary<SurvivalCompleteType, Dictionary<int, Dictionary<QuestsOperator, int>>>();
        foreach (var type in Enum.GetValues<SurvivalCompleteType>())
        {
            if (!battleEvetns.TryGetValue(type, out var byId)) continue;
            var ids = new Dictionary<int, Dictionary<QuestsOperator, int>>();
            foreach (var (id, byOp) in byId) ids[id] = new Dictionary<QuestsOperator, int>(byOp);
            copy[type] = ids;
        }
        battleEvetns = new();
        return copy;
    }

    /// <summary>The battle is torn down; what the settlement did not take is logged.</summary>
    public void OnExitBattle() => Log.Info("OnExitBattle:" + GameHelper.ToJson(battleEvetns));

    /// <summary>Flattens one quest family from the server into a table by quest id, linked to the static rows.</summary>
    public static void ToGameQuests(
        Dictionary<SurvivalCompleteType, Dictionary<int, SurvivalQuestsDynamicInfo>>? quests,
        Dictionary<int, SurvivalQuestsDynamicInfo>? gameQuests,
        IReadOnlyDictionary<int, SurvivalQuestsStaticData>? staticDatas) => QuestMaps.ToGameQuests(quests, gameQuests, staticDatas);

    /// <summary>Adds a quest to the newly unlocked ones.</summary>
    public void ReportFinishEvent(SurvivalQuestsStaticData data)
    {
        if (!UserData.NewUnlockQuestIds.Contains(data.Id)) UserData.NewUnlockQuestIds.Add(data.Id);
    }

    // Progress of the menu's actions is counted by the server from the operations themselves; these hooks stay
    // for the places that report them.
    public void OnQuestEvent(SurvivalCompleteType type, int id, int value, QuestsOperator questsOperator) { }
    public void OnQuestNewbie(SurvivalCompleteType type, int day, int value, QuestsOperator questsOperator) { }
    public void OnQuestActivityBattlePass(int type, int value, QuestsOperator questsOperator) { }
    public void OnOtherActivityBattlePassAdd() { }
    public void OnOtherSummerMissionAdd() { }
    public void OnOtherMissionAdd() { }
}
