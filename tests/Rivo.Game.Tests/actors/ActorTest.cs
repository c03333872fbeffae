using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Actors;

/// <summary>A headless engine with a battle world, a movement manager and helpers to make actors.</summary>
public abstract class ActorTest : EngineTest
{
    protected const float Frame = 1f / 60f;

    private readonly BattleQueues _queues = new();

    protected ActorTest()
    {
        GameWorld.CurrentPlayer = null;
        GameWorld.GameTime = 0f;
    }

    protected override void Cleanup()
    {
        _queues.Dispose();
        GameWorld.CurrentPlayer = null;
        GameWorld.GameTime = 0f;
        GameDataManager.BulletEventTriggerDict = null;
        GameWorld.IsAutoBattle = false;
        if (_panelRoleSet) GameDataManager.TroopInfoDic = null;
    }

    private bool _panelRoleSet;

    /// <summary>Makes the panel health (which the player's health follows) <paramref name="hp"/>: the selected
    /// default role's row carries it and the world's bonus records add nothing.</summary>
    protected void UsePanelHp(int hp)
    {
        GameDataManager.TroopInfoDic = new() { [StaticDatas.DefaultTroopId] = new TroopInfo { Id = StaticDatas.DefaultTroopId, Info = new StatsInfo { maxHp = hp } } };
        _panelRoleSet = true;
    }

    protected static GameWorld MakeWorld(MapCategory category = MapCategory.Main)
    {
        var world = new GameObject("World").AddComponent<GameWorld>();
        world.BigMapInfo = new BigMapInfo { Id = 1, Category = category };
        return world;
    }

    protected static AgentManager MakeManager(bool useJobs = false)
    {
        var manager = new GameObject("EnemySpawner").AddComponent<AgentManager>();
        manager.Init(false);
        manager.UseJobs = useJobs;
        // Jobs asked for run on every frame: the tests hold them to the plain form.
        manager.ChooseJobsByCost = false;
        manager.Random = new System.Random(7);
        return manager;
    }

    protected static TroopInfo Row(int id = 1, int hp = 100, int attack = 10, float moveSpeed = 3f, float radius = 0.5f) => new()
    {
        Id = id,
        Attack = attack,
        BodyRadius = radius,
        TroopType = TroopType.Normal,
        Info = new StatsInfo { maxHp = hp, moveSpeed = moveSpeed },
    };

    /// <summary>An actor at <paramref name="position"/>, initialised from <paramref name="row"/>, with a sphere collider on the actor layer.</summary>
    protected static Agent MakeActor(TroopInfo row, Vector3 position, int group = AgentUtils.GroupEnemyId, AgentCustomData custom = default,
        bool collider = true, EnemyGrade grade = EnemyGrade.Normal)
    {
        var go = new GameObject("Actor" + row.Id);
        go.Transform.Position = position;
        if (collider) ActorLooks.AddBodyCollider(go, row.BodyRadius);
        var agent = go.AddComponent<Agent>();
        agent.EnemyGrade = grade;
        agent.Init(row, group, -1, -1, null, null, custom, null, -1);
        return agent;
    }

    /// <summary>The player's actor (with a controller), made the battle's current player before its Init.</summary>
    protected static Agent MakePlayer(Vector3 position, float moveSpeed = 5f)
    {
        var go = new GameObject("Player");
        go.Transform.Position = position;
        ActorLooks.AddBodyCollider(go, 0.5f);
        go.AddComponent<AgentController>();
        var agent = go.AddComponent<Agent>();
        GameWorld.CurrentPlayer = agent;
        agent.Init(Row(100, moveSpeed: moveSpeed), AgentUtils.GroupPlayerId, -1, -1, null, null, default, null, -1);
        return agent;
    }

    protected static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
