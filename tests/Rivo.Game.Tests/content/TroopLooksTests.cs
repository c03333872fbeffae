/*
 * Checks the enemy templates that TroopLooks.Register makes from the rows of
 * GameDataManager.TroopInfoDic. Each test puts its own rows in that static table, registers, then
 * loads a template by its row's Prefab path and instantiates it. The table must be filled before
 * Register is called, since the rows decide which templates exist and how large they are. Cleanup
 * puts the earlier table back, so the made-up rows don't reach other tests.
 */
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Data;
using Rivo.Game.Tests.Actors;

namespace Rivo.Game.Tests.Content;

public sealed class TroopLooksTests : ActorTest
{
    /// <summary>
    /// Read in the field initializer, so it holds the table as it was before the test body replaces
    /// it; xUnit makes a new instance for each test case.
    /// </summary>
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
        // The role's row has TroopType.None, so its Prefab path must stay unregistered although
        // the row is in the same table as the boss.
        Assert.False(Resources.IsRegistered("Tests/Troops/Role"));

        var go = Resources.Load<Template>("Tests/Troops/Boss")!.Instantiate(null);
        var agent = go.GetComponent<Agent>()!;
        Assert.Null(go.GetComponent<AgentController>());
        Assert.NotNull(agent.clipPlayer);
        // Both name lists are sorted, so this compares which clips there are and not their order.
        Assert.Equal(ActorClips.All.Select(c => c.Name).Order(), agent.Animations.Keys.Order());
        Assert.Equal(1.5f, go.GetComponent<CapsuleCollider>()!.Radius);
        // The figure's own radius is 0.5, so a body radius of 1.5 gives a scale of 1.5 / 0.5 = 3.
        Assert.Equal(3f, go.Transform.Find("Parts")!.LocalScale.Y);

        agent.Init(boss, AgentUtils.GroupEnemyId, -1, -1, null, null, default, null, -1);
        Assert.Equal(Agent.AnimWalk, agent.currentClipState!.Clip.Name);   // an enemy walks in at spawn
    }

    [Fact]
    public void Each_enemy_kind_of_the_data_set_is_told_apart_by_its_outline_and_colours_and_stands_on_a_shadow_of_its_size()
    {
        int[] kinds = [2001, 2002, 2003, 2004, 2005, 2006, 2007, 2008];
        // Unit 2004 gets twice the radius of the others, so the shadow check below runs on two
        // body sizes.
        var rows = kinds.Select(id => new TroopInfo { Id = id, Prefab = "Tests/Kinds/" + id, TroopType = TroopType.Normal, BodyRadius = id == 2004 ? 1f : 0.5f, Info = new StatsInfo { maxHp = 10, moveSpeed = 1f } });
        GameDataManager.TroopInfoDic = new(rows.ToDictionary(r => r.Id));
        TroopLooks.Register();

        var outlines = new HashSet<string>();
        var palettes = new HashSet<string>();
        foreach (int id in kinds)
        {
            var go = Resources.Load<Template>("Tests/Kinds/" + id)!.Instantiate(null);
            // Only parts that are active in the hierarchy count. The outline is thus the sorted
            // list of visible part names, and two units with the same names fail even if their
            // parts stand differently.
            var shown = go.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.ActiveInHierarchy).ToList();
            Assert.True(outlines.Add(string.Join(",", shown.Select(r => r.GameObject.Name).Order())), $"unit {id} shares its outline");
            Assert.True(palettes.Add(string.Join(",", shown.Select(r => r.Color.ToString()).Distinct().Order())), $"unit {id} shares its colours");
            float size = go.Transform.Find("Parts")!.LocalScale.Y;
            // The shadow follows the body: base radius times the scale of "Parts" times the factor
            // for the unit's build, compared to 4 decimals.
            Assert.Equal(AvatarLooks.ShadowRadius * size * TroopShapes.ShadowScale(TroopLooks.BuildOf(id)), go.GetComponent<GroundDecal>()!.Radius, 4);
        }
    }

    [Theory]
    [InlineData(1.5f, 2.5f)] // the bosses: a radius of 1.5 at two and a half times the template's size
    [InlineData(0.8f, 1f)]   // the gargoyle: its radius, no scale
    [InlineData(0f, 1.5f)]   // the elites: no radius of their own, one and a half times the figure
    [InlineData(0.5f, 1.3f)]
    public void A_started_enemy_is_as_wide_as_its_rows_radius_whatever_its_body_scale(float radius, float scale)
    {
        var row = new TroopInfo { Id = 7903, Prefab = "Tests/Troops/Scaled", TroopType = TroopType.Normal, BodyRadius = radius, BodyScale = scale, Info = new StatsInfo { maxHp = 10, moveSpeed = 1f } };
        GameDataManager.TroopInfoDic = new() { [row.Id] = row };
        TroopLooks.Register();
        var go = Resources.Load<Template>("Tests/Troops/Scaled")!.Instantiate(null);
        var agent = go.GetComponent<Agent>()!;
        agent.Init(row, AgentUtils.GroupEnemyId, -1, -1, null, null, default, null, -1);

        // A row without a radius falls back to the figure's 0.5 times its body scale, so 0 and 1.5
        // give 0.75.
        float world = radius > 0f ? radius : 0.5f * scale;
        // The collider's radius is local, so it is multiplied by the object's scale. A radius of
        // 1.5 on an object scaled by 2.5 needs a local radius of 0.6, or the scale would count
        // twice.
        Assert.Equal(world, go.GetComponent<CapsuleCollider>()!.Radius * go.Transform.LocalScale.X, 4);
        Assert.Equal(world / 0.5f, go.Transform.Find("Parts")!.LocalScale.Y * go.Transform.LocalScale.Y, 4);
    }
}
