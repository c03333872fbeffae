/*
 * Sets up the static state and objects a wave battle needs, and puts the saved statics back in
 * Cleanup. The constructor replaces the random source and battle manager first, then builds menu,
 * world, agent manager, player and spawner in that order. No wave runs until a test calls
 * StartWaves with its rows; the other helpers only supply live enemies and row data.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Spawning;
using Rivo.Game.Tests.Actors;

namespace Rivo.Game.Tests.Spawning;

/// <summary>A headless battle with a world, a playing menu, the player at the origin and a wave spawner.</summary>
public abstract class SpawnerTest : ActorTest
{
    /// <summary>
    /// Field initialisers run before any constructor body, so these three hold the values from
    /// before the set-up below overwrites them.
    /// </summary>
    private readonly Random _savedRandom = AgentUtils.Random;
    private readonly int _savedPerWaiter = StaticDatas.SpawnEnemyPerWaiter;
    private readonly BattleManager? _savedCore = BattleManager.Current;

    protected readonly GameWorld World;
    protected readonly GameMenu Menu;
    protected readonly AgentManager Manager;
    protected readonly SurvivalSpawner Spawner;
    protected readonly BigMapInfo Map = new() { Id = 1, Category = MapCategory.Main, TotalWave = 0, Duration = 600 };

    protected SpawnerTest()
    {
        // A fixed seed makes random picks and positions repeat from run to run.
        AgentUtils.Random = new Random(11);
        GameLauncher.Instance.GameResume();
        BattleManager.Current = new BattleManager();
        Menu = new GameObject("Menu").AddComponent<GameMenu>();
        Menu.CurrentBigMapInfo = Map;
        Menu.CurrentMapCategory = Map.Category;
        World = MakeWorld();
        World.BigMapInfo = Map;
        World.OnStart();
        Manager = MakeManager();
        MakePlayer(Vector3.Zero);
        Spawner = Manager.GameObject.AddComponent<SurvivalSpawner>();
        World.agentSpawner = Spawner;
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        GameDataManager.SpawnInfos = null;
        AgentUtils.Random = _savedRandom;
        StaticDatas.SpawnEnemyPerWaiter = _savedPerWaiter;
        BattleManager.Current = _savedCore;
        // Listeners sit in static dispatchers and tests do not remove their own, so without these
        // calls they would go on firing in later tests.
        EventDispatcher.Cleanup();
        GameEventManager.Cleanup();
        SpawnEventSystem.currentAgentSpawnInfo = null;
        SpawnEventSystem.isDefenseMode = false; // a test may have set a defense level up by hand
        GameWorld.PlayingTime = 0f;
        Time.TimeScale = 1f;
    }

    /// <summary>Fills the world's map of ordinary enemies with <paramref name="n"/> live actors.</summary>
    protected void LiveEnemies(int n)
    {
        for (int i = 0; i < n; i++)
        {
            var a = MakeActor(Row(2001), new Vector3(30 + i, 0, 0), collider: false);
            // The top-up counts enemies from this map, so creating the actor alone would not make
            // it count as live.
            World.currentAgentEnemies[a.UniqueId] = a;
        }
    }

    /// <summary>
    /// Times are in milliseconds: an interval of 500 is half a second. The id list is new on each
    /// call, so changing one row leaves others alone.
    /// </summary>
    protected static AgentSpawnInfo Wave(int amount = 5, int durationMs = 2000, int intervalMs = 500, int boss = 0, int total = 0) => new()
    {
        Amount = amount,
        Duration = durationMs,
        Interval = intervalMs,
        ActorIds = new List<int> { 2001 },
        Boss = boss,
        TotalSpawnCount = total,
    };

    /// <summary>Starts the battle: the menu plays, the world's battle starts, the spawner is initialised.</summary>
    protected void StartWaves(params AgentSpawnInfo[] rows)
    {
        // The rows are not passed to StartBattle or Init, so they have to be in this static field
        // before either is called.
        GameDataManager.SpawnInfos = rows.ToList();
        Menu.state = GameState.Playing;
        World.StartBattle();
        Spawner.Init(GameWorld.CurrentPlayer!, Map, null);
    }
}
