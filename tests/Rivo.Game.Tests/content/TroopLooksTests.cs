using Rivo.Game.Tests.Actors;

namespace Rivo.Game.Tests.Content;

public sealed class TroopLooksTests : ActorTest
{
    private readonly SortedDictionary<int, TroopInfo>? _saved = GameDataManager.TroopInfoDic;

    protected override void Cleanup()
    {
        GameDataManager.TroopInfoDic = _saved;
        base.Cleanup();
    }

    [Fact]
    public void Every_enemy_row_gets_an_animated_body_sized_by_its_radius_and_roles_get_none()
    {
        var boss = new TroopInfo { Id = 7901, Prefab = "Tests/Troops/Boss", TroopType = TroopType.Normal, BodyRadius = 1.5f, Info = new StatsInfo { maxHp = 10, moveSpeed = 1f } };
        var role = new TroopInfo { Id = 7902, Prefab = "Tests/Troops/Role", TroopType = TroopType.None };
        GameDataManager.TroopInfoDic = new() { [boss.Id] = boss, [role.Id] = role };
        TroopLooks.Register();
        Assert.False(Resources.IsRegistered("Tests/Troops/Role"));

        var go = Resources.Load<Template>("Tests/Troops/Boss")!.Instantiate(null);
        var agent = go.GetComponent<Agent>()!;
        Assert.Null(go.GetComponent<AgentController>());
        Assert.NotNull(agent.clipPlayer);
        Assert.Equal(ActorClips.All.Select(c => c.Name).Order(), agent.Animations.Keys.Order());
        Assert.Equal(1.5f, go.GetComponent<CapsuleCollider>()!.Radius);
        Assert.Equal(3f, go.Transform.Find("Parts")!.LocalScale.Y);

        agent.Init(boss, AgentUtils.GroupEnemyId, -1, -1, null, null, default, null, -1);
        Assert.Equal(Agent.AnimWalk, agent.currentClipState!.Clip.Name);   // an enemy walks in at spawn
    }
}
