using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Battle;

/// <summary>A battle of the shipped data set, set up and started without a menu.</summary>
public abstract class DataSetBattleTest : EngineTest
{
    private readonly string _dataRoot = Resources.DataRoot;
    private readonly ITableTextSource _source = GameDataManager.TableSource;
    private readonly BattleManager? _core = BattleManager.Current;
    private readonly GameRegistrations _registrations = new();
    // a battle set up under a menu closes a tutorial step left running, which marks the tutorial left
    private readonly bool _tutorialExit = UserData.HasRecallTutorialExitFlag;
    protected readonly GameWorld _world;

    protected DataSetBattleTest()
    {
        Resources.DataRoot = Path.Combine(AppContext.BaseDirectory, "data");
        GameDataManager.TableSource = new Rivo.Game.Tests.Data.ResourceTableSource();
        GameDataManager.ResetTableFamilies();
        GameDataManager.RegisterBuiltInTableSteps();
        GameDataManager.LoadSurvivalDatas();
        GameDataManager.LoadGlobalCount();
        StartRegistrations.Register(typeof(MapScenes));
        AvatarLooks.Register();
        BattleManager.Current = new BattleManager();
        GameWorld.CurrentPlayer = null;
        _world = new GameObject("GameWorld").AddComponent<GameWorld>();
        _world.OnStart();
    }

    protected override void Cleanup()
    {
        GameEventManager.Cleanup();
        if (_world) _world.OnExitBattle();
        foreach (var b in BatchPool<BulletEntity>.Values()) b.enabled = false;
        GameWorld.CurrentPlayer = null;
        GameWorld.GameTime = 0f;
        GameWorld.PlayingTime = 0f;
        GameWorld.IsUsingBattleTimeScale = true; // the exit turned it off; the next test starts as a fresh run does
        GameWorld.IsAutoBattle = false;
        GameDataManager.SpawnInfos = null;
        GameDataManager.ResetTableFamilies();
        GameDataManager.TableSource = _source;
        Resources.DataRoot = _dataRoot;
        BattleManager.Current = _core;
        UserData.HasRecallTutorialExitFlag = _tutorialExit;
        _registrations.Dispose();
    }

    protected static BigMapInfo FirstMainMap() => GameDataManager.BigMapInfos![0];

    /// <summary>Sets the map up with the pistol soul (main weapon 101) and starts it; with a main equipment, its look
    /// (a weapon skin it wears) goes into the battle.</summary>
    protected Agent SetUpAndStart(BigMapInfo map, TBattleType type = TBattleType.None, int mainEquipId = 0)
    {
        var soul = GameDataManager.SoulInfoDict![401];
        _world.NewPlay(soul, mainEquipId, "battle-1", null);
        _world.PreloadSpawnInfos(map); // as the menu's scene road does before the set-up
        var setUp = _world.PlaySurvival(map, map.Hypers?[0], false, null, null);
        StepUntil(() => setUp.IsCompleted, "the set-up");
        if (setUp.Exception is { } e) throw e;
        _world.StartBattle(type);
        return GameWorld.CurrentPlayer!;
    }
}
