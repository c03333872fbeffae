using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Tests.Battle;

namespace Rivo.Game.Tests.Spawning;

/// <summary>A battle on the data set's defense map, with the actors' draws seeded and the base's ground registered.</summary>
public abstract class DefenseMapBattleTest : DataSetBattleTest
{
    protected DefenseMapBattleTest()
    {
        AgentUtils.Random = new Random(5);
        _ = GameTaskDispatcher.Instance;
        LevelTiles.Register(); // the base's ground
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        AgentUtils.Random = new Random();
    }

    /// <summary>The data set's defense map set up and started under a menu of the mode; the player far off the base and
    /// unhurt, with its weapons stopped, so only what the test places fights.</summary>
    protected Agent StartDefense()
    {
        GameDataManager.LoadDefenseInfos();
        var map = GameDataManager.DefenseInfos![0];
        var menu = new GameObject("GameMenu").AddComponent<GameMenu>();
        menu.CurrentMapCategory = MapCategory.Defense;
        menu.CurrentBigMapInfo = map;
        var player = SetUpAndStart(map);
        menu.state = GameState.Playing;
        GameLauncher.Instance.GameResume();
        player.Health = player.MaxHealth = 1e6f;
        player.StopWeapons();
        player.Transform.Position = new Vector3(-25f, 0f, -25f);
        return player;
    }

    /// <summary>The base camp the map's events place, once it stands.</summary>
    protected Agent Camp()
    {
        Agent? camp = null;
        StepUntil(() => _world.currentTroopGroupDic.TryGetValue(TroopType.BaseCamp, out var g) && (camp = g.FirstOrDefault(a => a && a.ClassId == BaseCampId)) is not null,
            "the base camp its events place");
        return camp!;
    }

    protected const int BaseCampId = 3102;
}
