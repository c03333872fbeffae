/*
 * Checks the second body an actor can get through its ChangeAgentController: a change body that
 * replaces the hidden owner, or a celestial avatar that stands beside the visible one. The
 * constructor fills the troop table with one row for each and registers their prefabs, since a
 * body is spawned by looking up its id there. A test then creates an owner, enters a change
 * directly or through a buff, steps the world, and checks the body, the pool and the owner's
 * renderers. Cleanup releases the pool and puts the former troop table back.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Actors;

public sealed class ChangeBodyTests : CombatTest
{
    private const int BodyId = 3001, AvatarId = 3002;
    /// <summary>
    /// Field initializers run before the constructors, the base one included, so this holds the
    /// table as it was before the test touched anything.
    /// </summary>
    private readonly SortedDictionary<int, TroopInfo>? _rowsBefore = GameDataManager.TroopInfoDic;

    public ChangeBodyTests()
    {
        GamePoolManager.Instance.Initial();
        var rows = new SortedDictionary<int, TroopInfo>();
        foreach (int id in new[] { BodyId, AvatarId })
        {
            var row = Unit(id, hp: 300);
            row.Prefab = "Tests/Bodies/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            rows[id] = row;
            string path = GameWorld.GetAgentPrefabPath(row.Id, row.Prefab);
            // Registered templates outlast a single test while this constructor runs for each one,
            // so a path that is already known is skipped. The template keeps using the row it was
            // first registered with, which has the same values every time.
            if (!Resources.IsRegistered(path)) Resources.RegisterTemplate(path, go => TroopLooks.BuildTroop(go, row));
        }
        GameDataManager.TroopInfoDic = rows;
    }

    protected override void Cleanup()
    {
        // Pooled bodies are released before the base cleanup, and the troop table is restored
        // last, once nothing of this test is left to read it.
        GamePoolManager.Instance.Release();
        base.Cleanup();
        GameDataManager.TroopInfoDic = _rowsBefore;
    }

    /// <summary>
    /// Assembles the player by hand, with looks and a body collider, so that it has real renderers
    /// to hide and show. It is made the current player before Init runs.
    /// </summary>
    private static Agent Owner()
    {
        var go = new GameObject("Owner");
        AvatarLooks.BuildCharacter(go);
        ActorLooks.AddBodyCollider(go, 0.5f);
        var agent = go.GetComponent<Agent>()!;
        GameWorld.CurrentPlayer = agent;
        agent.Init(Row(100), AgentUtils.GroupPlayerId, -1, -1, null, null, default, null, -1);
        return agent;
    }

    /// <summary>
    /// Entries whose renderer is missing or destroyed are skipped. Shown and Hidden each demand
    /// that all the rest agree, so an owner with only some renderers enabled is neither.
    /// </summary>
    private static bool Shown(Agent agent) => agent.rendererInfos!.Where(i => i.renderer is { } r && r).All(i => i.renderer!.Enabled);
    private static bool Hidden(Agent agent) => agent.rendererInfos!.Where(i => i.renderer is { } r && r).All(i => !i.renderer!.Enabled);

    [Fact]
    public void A_change_body_dissolves_in_at_the_owner_while_the_owner_is_hidden_and_leaving_it_shows_the_owner_again()
    {
        MakeWorld();
        var owner = Owner();
        owner.Transform.Position = new Vector3(2f, 0f, 3f);
        owner.EnterChangeAgent(BodyId);
        var body = owner.ChangeAgentController!.ChangeAgent!;
        Assert.NotNull(body);
        Assert.Equal(BodyId, body.Info!.Id);
        Assert.Equal(owner.GroupId, body.GroupId);
        Assert.Equal(EnemyGrade.None, body.EnemyGrade);
        Assert.Same(owner.ChangeAgentController, body.MasterChangeAgentController);
        Assert.Equal(new Vector3(2f, 0f, 3f), body.FeetPosition);
        Assert.True(Hidden(owner));
        // Dissolve runs from 0, not yet visible, to 1 over half a second. The check after 15 steps
        // uses a wide range because only the progress matters, and 45 steps in all are past the
        // end.
        Assert.Equal(0f, body.GetPropertyBlockValue(Agent.PropertyBlockUpdateType.Dissolve));
        Steps(15); // a quarter of a second: half way
        Assert.InRange(body.GetPropertyBlockValue(Agent.PropertyBlockUpdateType.Dissolve), 0.3f, 0.7f);
        Steps(30);
        Assert.Equal(1f, body.GetPropertyBlockValue(Agent.PropertyBlockUpdateType.Dissolve));

        owner.ExitChangeAgent();
        Assert.Null(owner.ChangeAgentController.ChangeAgent);
        // Leaving returns the body to the pool at once, without waiting for a step.
        Assert.False(GamePoolManager.Instance.IsSpawned(body.GameObject));
        Assert.True(Shown(owner));
    }

    [Fact]
    public void A_celestial_avatar_grows_in_beside_the_visible_owner_and_dismissing_it_leaves_the_owner_alone()
    {
        MakeWorld();
        var owner = Owner();
        owner.EnterCelestialAvatar(AvatarId);
        var avatar = owner.ChangeAgentController!.ChangeAgent!;
        Assert.True(Shown(owner));
        var full = Vector3.One;
        Assert.Equal(0.1f, avatar.Transform.LocalScale.X, 3);
        Steps(45); // 0.75 s: half way
        Assert.InRange(avatar.Transform.LocalScale.X, 0.2f, 0.95f);
        // Growth from a tenth to full size takes 1.5 s; 45 + 60 steps make 1.75 s, so the scale
        // must have settled by now.
        Steps(60);
        Assert.Equal(full.X, avatar.Transform.LocalScale.X, 3);

        // something else hid a renderer meanwhile: the dismissal must not show it
        var hiddenByOther = owner.rendererInfos![0].renderer!;
        // An avatar never hid the owner, so its dismissal has no renderers to restore. Switching
        // them all on, as leaving a change body does, would undo what another effect had hidden.
        hiddenByOther.Enabled = false;
        owner.ExitCelestialAvatar();
        Assert.Null(owner.ChangeAgentController.ChangeAgent);
        Assert.False(hiddenByOther.Enabled);
    }

    [Fact]
    public void The_second_body_idles_while_the_owner_stands_and_walks_turning_toward_the_owners_move_direction()
    {
        MakeWorld();
        var owner = Owner();
        owner.EnterChangeAgent(BodyId);
        var body = owner.ChangeAgentController!.ChangeAgent!;
        var controller = owner.Controller!;
        Steps(3);
        Assert.Equal(Agent.AnimIdle, body.currentClipState!.Clip.Name);

        // Facing follows the controller's move direction, while walking and place follow the
        // owner's position, so the test sets both.
        controller.MoveDir = Vector3.UnitX;
        owner.Transform.Position = new Vector3(1f, 0f, 0f);
        Steps(60);
        Assert.Equal(Agent.AnimWalk, body.currentClipState!.Clip.Name);
        Assert.True(Vector3.Dot(body.Forward, Vector3.UnitX) > 0.95f, $"{body.Forward}");
        Assert.Equal(owner.FeetPosition, body.FeetPosition);

        // while it attacks it only keeps to the owner's place
        body.IsAttacking = true;
        var facing = body.Transform.Rotation;
        controller.MoveDir = -Vector3.UnitZ;
        owner.Transform.Position = new Vector3(4f, 0f, 0f);
        Steps(10);
        Assert.Equal(new Vector3(4f, 0f, 0f), body.FeetPosition);
        Assert.True(Quat.Angle(facing, body.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void A_change_body_that_dies_ends_the_change_and_shows_its_master_again()
    {
        var world = MakeWorld();
        world.playStarted = true;
        var owner = Owner();
        owner.EnterChangeAgent(BodyId);
        var body = owner.ChangeAgentController!.ChangeAgent!;
        body.ForceDead();
        // The change ends some time after the death, so the test waits up to two seconds. The link
        // to the master must be cleared as well, or the dead body would still point at its former
        // owner.
        StepUntil(() => owner.ChangeAgentController.ChangeAgent is null, "the end of the change", 120);
        Assert.True(Shown(owner));
        Assert.Null(body.MasterChangeAgentController);
    }

    [Fact]
    public void The_owners_death_ends_its_second_body()
    {
        var world = MakeWorld();
        world.playStarted = true;
        var owner = Owner();
        owner.EnterChangeAgent(BodyId);
        var body = owner.ChangeAgentController!.ChangeAgent!;
        owner.ForceDead();
        Assert.False(owner.IsAliving);
        // Unlike the body's own death, the owner's death has to end the change within two steps.
        Steps(2);
        Assert.Null(owner.ChangeAgentController.ChangeAgent);
        Assert.False(GamePoolManager.Instance.IsSpawned(body.GameObject));
        Assert.True(Shown(owner));
    }

    [Fact]
    public void A_change_buff_gives_the_body_for_its_duration_and_the_owner_returns_when_it_ends()
    {
        MakeWorld();
        var owner = Owner();
        // For this buff type AffectValue is the id of the troop row to change into, not an amount.
        var row = new BuffData { Id = 8101, AffectType = BuffType.ChangeAgent, AffectValue = BodyId, Duration = 2f, TriggerEvents = new() { BuffTriggerEvent.AtOnce } };
        BuffRows[row.Id] = row;
        owner.ActorBuffManager!.TriggerBuff(BuffTriggerEvent.AtOnce, new List<int> { row.Id }, owner, 0f, owner.BodyPosition, true);
        Assert.NotNull(owner.ChangeAgentController!.ChangeAgent);
        Assert.True(Hidden(owner));
        // The buff lasts two seconds, 120 steps, so the limit of 200 leaves room without hiding a
        // change that never ends.
        StepUntil(() => owner.ChangeAgentController.ChangeAgent is null, "the buff's end", 200);
        Assert.True(Shown(owner));
    }

    [Fact]
    public void A_unit_missing_from_the_table_spawns_no_body()
    {
        MakeWorld();
        var owner = Owner();
        // The table holds only the two ids from the constructor. The controller is still created
        // for an unknown id, but it stays without a body, and the owner must not be hidden for a
        // body that never came.
        owner.EnterChangeAgent(9999);
        Assert.Null(owner.ChangeAgentController!.ChangeAgent);
        Assert.True(Shown(owner));
    }
}
