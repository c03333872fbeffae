using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Spawning;
using Rivo.Testing;

namespace Rivo.Game.Tests.Spawning;

/// <summary>A headless battle whose scripted level is set up: the spawn-event engine is initialised for the map.</summary>
public abstract class LevelTest : SpawnerTest
{
    private readonly StaticFields _level = new(typeof(SpawnEventSystem), typeof(SpawnActionSystem));
    private readonly StaticFields _tables = new(typeof(GameDataManager), nameof(GameDataManager.TroopInfoDic),
        nameof(GameDataManager.DefenseBuildingInfoDic));

    protected LevelTest(bool defense = false)
    {
        Map.IsDefenseMode = defense;
        SetUpLevel();
        // build slots a scene before left (a demo scene's level, not torn down) are let go: the test's level starts bare
        if (SpawnEventSystem.Buyers.Count > 0)
        {
            SpawnEventSystem.Release();
            SetUpLevel();
        }
    }

    private void SetUpLevel()
    {
        var init = SpawnEventSystem.Init(Map);
        StepUntil(() => init.IsCompleted, "the level is set up");
        init.GetAwaiter().GetResult();
    }

    protected override void Cleanup()
    {
        // A choice screen a test opened pauses the game; the next test starts with it running.
        GameLauncher.Instance.GameResume();
        SpawnEventSystem.Release();
        SpawnEventSystem.UpdateSpawnEvents(new List<SpawnEvent>(), new List<SpawnEvent>());
        _level.Dispose();
        _tables.Dispose();
        base.Cleanup();
    }

    protected static QuestConditionInfo When(SurvivalCompleteType type, int count, CompareType comparer = CompareType.EGreater, int id = -1,
        float window = -1f) => new() { Type = type, Count = count, Comparer = comparer, Id = id, CheckDuration = window };

    protected static SpawnActionInfo Action(int id, SpawnActionType type, string? paramsJson = null) => new()
    {
        Id = id,
        Type = type,
        Params = paramsJson is null ? null : System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, object?>>(paramsJson),
    };

    protected static void Fact(SurvivalCompleteType type, float value = 1f, int id = -1, QuestsOperator op = QuestsOperator.Add) =>
        SpawnEventSystem.Check((int)type, id, value, (int)op);

    protected static SpawnEventState StateOf(SpawnEvent e) => SpawnEventSystem.GetSpawnEventData(e.Idx)!.EventState;

    protected static void Install(params SpawnEvent[] events) => SpawnEventSystem.UpdateSpawnEvents(events.ToList(), new List<SpawnEvent>());
}
