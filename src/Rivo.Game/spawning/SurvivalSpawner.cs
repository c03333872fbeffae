using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Spawning;

/// <summary>
/// Runs the waves of one survival battle: walks the wave table, keeps enemies topped up through its spawn queue,
/// stages boss fights, switches waves and, at the end of every pass, decides victory, defeat or revive.
/// The battle clocks advance once per physics step; the wave loop and the queue drain are routines of this component.
/// </summary>
public partial class SurvivalSpawner : Behaviour
{
    public const float BossWarningSeconds = 3f;
    public const float BossOverGraceSeconds = 1f;
    public const float CheckPeriod = 0.5f;
    public static readonly Vector3 BossSearchBox = new(20f, 20f, 20f);

    private static readonly WaitForFixedUpdate s_nextStep = new();
    private static readonly WaitForSeconds s_poll = new(0.1f);
    private static readonly WaitForSecondsRealtime s_pollRealtime = new(0.1f);

    public float CurrentCycleDuration;
    public float CurrentBattleDuration;
    public bool IsCurrentCycleFinished;
    public int currentCycleCount;
    public int currentCycleSpawnedCount;
    public Routine? agentSpawner;
    public Routine? placeEnemiesSpawner;
    public readonly Queue<EnemySpawnQueueInfo> waitoSpawnQueue = new(200);
    public bool battleCompleted;
    public bool IsBossWave;
    public bool IsBossWaveReady;
    public int currentTotalWave;
    public readonly List<SpawnEvent> spawnEvents = new();
    public readonly List<SpawnEvent> globalSpawnEvents = new();
    public bool firstSpawnEventTips;
    public BigMapInfo? currentMapInfo;
    public AgentSpawnInfo? currentAgentSpawnInfo;
    public Agent? currentPlayer;
    public bool isSpawningPaused;
    public GameObject? bossArenaGo;
    public GameObject? bossSpawnTips;

    private bool _listening;

    /// <summary>The world's battle duration; the spawner advances it.</summary>
    public float BattleDuration
    {
        get => World?.BattleDuration ?? 0f;
        set
        {
            if (World is { } w) w.BattleDuration = value;
        }
    }

    private static GameWorld? World => GameWorld.Instance is { } w && w ? w : null;
    private static GameMenu? Menu => GameMenu.Instance is { } m && m ? m : null;
    private static GameState MenuState => Menu?.state ?? GameState.Ready;
    private static Agent? Player => GameWorld.CurrentPlayer is { } p && p ? p : null;
    private static List<AgentSpawnInfo> Rows => GameDataManager.SpawnInfos ?? s_noRows;
    private static readonly List<AgentSpawnInfo> s_noRows = new();

    /// <summary>Starts the battle's waves for the player, from a saved level state when there is one.</summary>
    public virtual void Init(Agent player, BigMapInfo? mapInfo, DefenseLevelState? levelState)
    {
        currentPlayer = player;
        StopAllRoutines();
        waitoSpawnQueue.Clear();
        battleCompleted = false;
        if (World is { } w) w.IsSpawnerStarted = false;
        if (Player is { } p) AgentManager.Instance?.AddAgent(p);
        agentSpawner = StartRoutine(StartSpawn(levelState));
        if (!_listening)
        {
            GameEventManager.AddEventListener(GameEvents.BattleFastStart, OnBattleFastStart);
            _listening = true;
        }
    }

    /// <summary>Skips the current wave's waiting time.</summary>
    public void OnBattleFastStart()
    {
        if (currentAgentSpawnInfo is null) return;
        CurrentCycleDuration = currentAgentSpawnInfo.Duration / 1000f;
        OnCycleTimeArrive();
    }

    public void OnCycleTimeArrive()
    {
        SpawnEventSystem.Check((int)SurvivalCompleteType.CycleTimeArrive, -1, currentCycleCount, (int)QuestsOperator.Replace);
        IsCurrentCycleFinished = true;
        SpawnEventSystem.OnWaveStart(currentTotalWave, currentCycleSpawnedCount, currentAgentSpawnInfo?.TotalSpawnCount ?? 0,
            IsBossWaveReady || IsBossWave);
    }

    public void SetSpawningPaused(bool paused)
    {
        isSpawningPaused = paused;
        if (World is { } w) w.IsBattleTimerPaused = paused;
    }

    public int GetPlayerKillCount() => PlayerKillCount;

    public bool GetIsBossWave() => IsBossWave;

    /// <summary>A copy keyed by grade number, for the level-state saving.</summary>
    public Dictionary<int, int> GetPlayerKillCountByGrade()
    {
        var copy = new Dictionary<int, int>(PlayerKillCountByGrade.Count);
        foreach (var (grade, count) in PlayerKillCountByGrade) copy[(int)grade] = count;
        return copy;
    }

    public bool UpdateLogic() => false;

    /// <summary>Leaves the battle: markers, routines, the movement manager and the queue go; the battle stops unless it has completed.</summary>
    public void ExitBattle()
    {
        HideBossMarker();
        DestroyMarker(ref bossArenaGo);
        if (Player is { } p) AgentManager.Instance?.RemoveAgent(p);
        StopRoutine(agentSpawner);
        StopRoutine(placeEnemiesSpawner);
        placeEnemiesSpawner = null;
        AgentManager.Instance?.Release();
        waitoSpawnQueue.Clear();
        StopAllRoutines();
        if (!battleCompleted) World?.StopBattle();
        StopListening();
    }

    protected override void OnDestroy()
    {
        StopRoutine(placeEnemiesSpawner);
        StopListening();
    }

    private void StopListening()
    {
        if (!_listening) return;
        GameEventManager.RemoveEventListener(GameEvents.BattleFastStart, OnBattleFastStart);
        _listening = false;
    }

    /// <summary>The boss warning marker is the world's: it is hidden and given back, not destroyed.</summary>
    private void HideBossMarker()
    {
        if (bossSpawnTips is { } marker && marker) marker.SetActive(false);
        bossSpawnTips = null;
    }

    private static void DestroyMarker(ref GameObject? go)
    {
        if (go is not null && go) Destroy(go);
        go = null;
    }

    protected override void FixedUpdate()
    {
        // The total play time is counted once, by the world's frame; counting it here too would double it.
        var world = World;
        if (world is null || world.IsSuspended || world.IsGameOver || MenuState != GameState.Playing || !world.IsSpawnerStarted) return;
        float dt = GameHelper.deltaTime;
        var player = Player;
        bool timerRuns = !world.IsBattleTimerPaused;
        bool defense = world.BigMapInfo?.IsDefenseMode ?? false;
        bool bossStandsStill = (IsBossWave || IsBossWaveReady) && world.BigMapInfo?.Category != MapCategory.WorldBoss;
        bool advance = defense
            ? player is not null && timerRuns
            : !bossStandsStill && player is not null && player.IsAliving && timerRuns;
        if (advance)
        {
            BattleDuration += dt;
            CurrentCycleDuration += dt;
        }
        if (player is not null && player.IsAliving && timerRuns)
        {
            GameWorld.PlayingTime += dt;
            CurrentBattleDuration += dt;
        }
        if (player is not null)
        {
            SpawnEventSystem.DoUpdate();
            if (player.IsAliving && player.Stack is { } stack && stack && currentMapInfo is { IsDefenseMode: true })
                SurvivalHUDPanel.Instance?.UpdateGoodsCount(stack.Count);
        }
        if (!IsBossWave && currentMapInfo is not { IsDefenseMode: true } && currentAgentSpawnInfo is { TotalSpawnCount: > 0 } row)
            SpawnEventSystem.ShowCurrentWave(currentTotalWave, currentCycleSpawnedCount, row.TotalSpawnCount);
    }

    protected override void LateUpdate()
    {
        var world = World;
        if (world is null || world.IsSuspended || world.IsGameOver || MenuState != GameState.Playing) return;
        if (Player is { IsAliving: true }) SpawnEventSystem.DoLateUpdate();
    }
}
