using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;

namespace Rivo.Game.Spawning;

/// <summary>
/// The scripted side of a story or defense level, one battle at a time between <see cref="Init"/> and
/// <see cref="Release"/>: the current wave's spawn events with their run-time records, the battle facts that start
/// and finish them, and the level objects, base building and level state that the same events drive.
/// </summary>
public static partial class SpawnEventSystem
{
    public const int LevelResGroupId = 1000;

    private static List<SpawnEvent> spawnEvents = new();
    private static Dictionary<int, SpawnEventData> spawnEventDataDict = new();
    private static readonly Dictionary<int, TroopType> deadActorUniqueDict = new();
    private static bool isInited;
    private static bool everInited;
    private static bool isWaveStart;
    private static DefenseLevelState? currentLevelState;

    /// <summary>The wave row the spawner is on.</summary>
    public static AgentSpawnInfo? currentAgentSpawnInfo { get; set; }

    public static bool IsInited => isInited;
    public static bool IsWaveStart => isWaveStart;
    public static DefenseLevelState? CurrentLevelState => currentLevelState;
    public static IReadOnlyList<SpawnEvent> SpawnEvents => spawnEvents;

    public static string GetLevelStateKey(int mapId) => string.Format("DefenseLevelState_{0}", mapId);

    public static string GetMainStoryStateKey() => "MainStoryLevelState";

    /// <summary>Sets a battle on the map up; the world's set-up waits for it.</summary>
    public static async Task Init(BigMapInfo map)
    {
        spawnEvents = new List<SpawnEvent>();
        spawnEventDataDict = new Dictionary<int, SpawnEventData>();
        isWaveStart = false;
        isDefenseMode = map.IsDefenseMode;
        everInited = true;
        _ = SpawnActionSystem.Instance.Init(map);
        CreateCoinPickTarget();
        deadActorUniqueDict.Clear();
        ResetStates();
        ClearLevelTables();
        ResetResourceTimers();
        currentLevelState = null;
        await InitTemplatesAsync();
    }

    /// <summary>Tears the level down after the battle; the event list stays until the next set-up replaces it.</summary>
    public static void Release()
    {
        if (!isInited) return;
        ReleasePayment();
        SpawnActionSystem.Instance.Release();
        ReleaseLevelObjects();
        ReleaseBaseBuilding();
        ResetStates();
        ReleaseTemplates();
        isInited = false;
    }

    public static void UpdateAgentSpawnInfo(AgentSpawnInfo row) => currentAgentSpawnInfo = row;

    /// <summary>Replaces the event list and every run-time record; an event without triggers starts here.</summary>
    public static void UpdateSpawnEvents(List<SpawnEvent> waveEvents, List<SpawnEvent> globalEvents)
    {
        var list = new List<SpawnEvent>(waveEvents.Count + globalEvents.Count);
        list.AddRange(waveEvents);
        list.AddRange(globalEvents);
        spawnEvents = list;
        spawnEventDataDict = new Dictionary<int, SpawnEventData>();
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            e.Idx = i;
            // A global event of a resumed level goes on from its saved state instead of starting afresh.
            spawnEventDataDict[i] = TakeRestoredEventState(i, e) ?? CreateData(e);
        }
    }

    private static SpawnEventData CreateData(SpawnEvent e)
    {
        var data = new SpawnEventData { Id = e.Idx, EventState = SpawnEventState.Waiting };
        if (e.Triggers is { Count: > 0 } triggers) ResetProgress(data, triggers.Count);
        else TriggerSpawnEvent(e, data);
        return data;
    }

    private static void ResetProgress(SpawnEventData data, int conditions)
    {
        data.ProgressList.Clear();
        data.Trackers.Clear();
        for (int i = 0; i < conditions; i++)
        {
            data.ProgressList.Add(0f);
            data.Trackers.Add(new DurationConditionTracker());
        }
    }

    public static SpawnEventData? GetSpawnEventData(int idx) => spawnEventDataDict.GetValueOrDefault(idx);

    public static bool IsSpawnEventTriggered(SpawnEvent e) =>
        GetSpawnEventData(e.Idx) is not { } d || d.EventState == SpawnEventState.Doing;

    public static bool IsSpawnEventFinished(SpawnEvent e) =>
        GetSpawnEventData(e.Idx) is not { } d || d.EventState == SpawnEventState.Finished;

    /// <summary>
    /// Offers one battle fact to every event in list order. Starting an event reports its actions' starts, which
    /// runs a whole nested pass before this one goes on; an event started there is met later as a started one.
    /// </summary>
    public static void Check(int type, int id, float value, int questsOperator)
    {
        if (!everInited) return;
        var list = spawnEvents;
        var records = spawnEventDataDict;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!records.TryGetValue(e.Idx, out var data)) continue;
            if (data.EventState == SpawnEventState.Waiting && e.Triggers is { Count: > 0 } triggers)
            {
                if (CheckOne(triggers, data, (SurvivalCompleteType)type, id, value, (QuestsOperator)questsOperator))
                    TriggerSpawnEvent(e, data);
            }
            else if (data.EventState == SpawnEventState.Doing && e.Completions is { Count: > 0 } completions)
            {
                if (CheckOne(completions, data, (SurvivalCompleteType)type, id, value, (QuestsOperator)questsOperator))
                    CompleteSpawnEvent(e, data);
            }
        }
    }

    /// <summary>
    /// Records the fact in every condition it applies to, in order, and tells whether the whole list holds; the
    /// first condition that fails ends the walk, so the conditions after it neither see the fact nor are tested.
    /// </summary>
    internal static bool CheckOne(List<QuestConditionInfo> conditions, SpawnEventData data, SurvivalCompleteType type, int id, float value, QuestsOperator op)
    {
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (i >= data.ProgressList.Count || i >= data.Trackers.Count) return false;
            if (c.Matches(type, id))
            {
                if (c.CheckDuration < 0f)
                {
                    float p = data.ProgressList[i];
                    data.ProgressList[i] = op switch
                    {
                        QuestsOperator.Add => p + value,
                        QuestsOperator.Max => MathF.Max(p, value),
                        QuestsOperator.Replace => value,
                        _ => p,
                    };
                }
                else data.Trackers[i].AddRecord(value, GameWorld.GameTime, c.CheckDuration);
            }
            bool passes = c.CheckDuration > 0f
                ? CheckOneDuration(c, data.Trackers[i])
                : QuestConditionInfo.Compare(data.ProgressList[i], c.Count, c.Comparer);
            if (!passes) return false;
        }
        return true;
    }

    /// <summary>The window test: only health percent and damage per second have one.</summary>
    internal static bool CheckOneDuration(QuestConditionInfo c, DurationConditionTracker tracker)
    {
        var records = tracker.Records;
        if (c.Type is not (SurvivalCompleteType.HealthPercent or SurvivalCompleteType.DamagePerSecond)) return false;
        if (records.Count < 2) return false;
        float newest = 0f;
        float sum = 0f;
        bool all = true;
        foreach (var r in records)
        {
            newest = r.Timestamp;
            sum += r.Value;
            if (!QuestConditionInfo.Compare(r.Value, c.Count, c.Comparer)) all = false;
        }
        if (newest < c.CheckDuration) return false;
        return c.Type == SurvivalCompleteType.HealthPercent
            ? all
            : QuestConditionInfo.Compare(sum / c.CheckDuration, c.Count, c.Comparer);
    }

    private static void TriggerSpawnEvent(SpawnEvent e, SpawnEventData data)
    {
        if (data.EventState != SpawnEventState.Waiting) return;
        data.EventState = SpawnEventState.Doing;
        if (e.Completions is { Count: > 0 } completions) ResetProgress(data, completions.Count);
        if (e.Actions is not { } actions) return;
        data.ActionDatas ??= new List<SpawnActionData>();
        foreach (var action in actions)
        {
            var actionData = new SpawnActionData();
            data.ActionDatas.Add(actionData);
            SpawnActionSystem.Instance.ExecuteTrigger(action, actionData);
        }
    }

    private static void CompleteSpawnEvent(SpawnEvent e, SpawnEventData data)
    {
        if (data.EventState != SpawnEventState.Doing) return;
        data.EventState = SpawnEventState.Finished;
        if (e.Actions is not { } actions) return;
        for (int i = 0; i < actions.Count; i++)
        {
            var actionData = data.ActionDatas is { } datas && i < datas.Count ? datas[i] : new SpawnActionData();
            SpawnActionSystem.Instance.ExecuteComplete(actions[i], actionData);
        }
    }

    /// <summary>Finishes a started event from outside: the spawner, once its runs are done and it has no completions.</summary>
    public static void TriggerCompleteEvent(SpawnEvent e)
    {
        if (!spawnEventDataDict.TryGetValue(e.Idx, out var data))
        {
            Log.Error(string.Format("TriggerCompleteEvent Error: {0} not found", e.Idx));
            return;
        }
        CompleteSpawnEvent(e, data);
    }

    public static void AddActorUniqueIdToData(int uniqueId, SpawnEventData data)
    {
        data.AliveActorUniqueIds ??= new List<int>();
        if (!data.AliveActorUniqueIds.Contains(uniqueId)) data.AliveActorUniqueIds.Add(uniqueId);
    }

    /// <summary>Whether an actor a spawn event waits on (see <see cref="AddActorUniqueIdToData"/>) died and has not lived again.</summary>
    public static bool IsActorDead(int uniqueId) => deadActorUniqueDict.ContainsKey(uniqueId);

    /// <summary>Puts a saved run-time record back in place of the fresh one (the level restore).</summary>
    internal static void SetSpawnEventData(int idx, SpawnEventData data) => spawnEventDataDict[idx] = data;

    internal static IReadOnlyDictionary<int, SpawnEventData> SpawnEventDatas => spawnEventDataDict;
}
