/*
 * Pins down the rules of a single Agent: the health and attack it gets at Init, its speed and
 * knock back, its states and timers, its targets, ids and event triggers. Most tests build an
 * actor with MakeActor, which runs Init on a row, then change a field or call a method and read
 * the result back. Those that depend on the map call MakeWorld first, since Init reads the world's
 * category and wave when it works out the powers. Frames pass only where a test calls Step or
 * Steps, so everything else is checked as an immediate effect of the call.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;
using MovementType = Rivo.Game.Actors.MovementType;

namespace Rivo.Game.Tests.Actors;

public class AgentTests : ActorTest
{
    [Fact]
    public void An_enemy_with_custom_data_on_a_defense_map_takes_the_powers_times_its_row_whatever_the_wave()
    {
        // Wave count 9 would raise the numbers if it were used. The custom data holds attack power
        // 2 and health power 3, so the row gives 10 × 2 = 20 attack and 100 × 3 = 300 health.
        var world = MakeWorld(MapCategory.Defense);
        world.CurrentWaveCount = 9;
        var enemy = MakeActor(Row(hp: 100, attack: 10), Vector3.Zero, custom: new AgentCustomData(2f, 3f));
        Assert.Equal((300f, 20f), (enemy.cacheMaxHealth, enemy.attack));
        Assert.Equal(300f, enemy.Health);
    }

    [Fact]
    public void Custom_data_outside_defense_maps_also_takes_the_map_level_factors()
    {
        MakeWorld(MapCategory.Main);
        // No menu: map level 1 with the default factors (attack 1, health 5).
        var enemy = MakeActor(Row(hp: 100, attack: 10), Vector3.Zero, custom: new AgentCustomData(2f, 3f));
        // Health is 100 × 3 from the custom data, times the map's 5, which is 1500; attack is 10 ×
        // 2 × 1 = 20.
        Assert.Equal((1500f, 20f), (enemy.cacheMaxHealth, enemy.attack));
    }

    [Theory]
    [InlineData(0, 500f, 10f)]   // wave 1 adds nothing: level 1 × 100 × health factor 5
    [InlineData(5, 5300f, 13f)]  // wave 6: (6 × 0.8 × 2 + 1) × 500 and floor(1.35 × 10)
    public void An_enemy_without_custom_data_grows_with_the_wave(int waveCount, float health, float attack)
    {
        var world = MakeWorld();
        // The count is zero-based, so 5 means the sixth wave: the health multiplier is 6 × 0.8 × 2
        // + 1 = 10.6, and 10.6 × 500 = 5300. Attack 13.5 is rounded down to 13.
        world.CurrentWaveCount = waveCount;
        var enemy = MakeActor(Row(hp: 100, attack: 10), Vector3.Zero);
        Assert.Equal((health, attack), (enemy.cacheMaxHealth, enemy.attack));
    }

    [Fact]
    public void A_summon_copies_the_players_health_and_attack_and_the_players_health_follows_the_panel()
    {
        MakeWorld();
        UsePanelHp(400);
        var player = MakePlayer(Vector3.Zero);
        // The player's cached maximum stays 0 because MaxHealth reads the panel each time, which
        // is why the change to 500 shows without another Init.
        Assert.Equal(0f, player.cacheMaxHealth);
        Assert.Equal(400f, player.MaxHealth);
        UsePanelHp(500);
        Assert.Equal(500f, player.MaxHealth);

        player.attack = 33f;
        // The row's health of 1 is ignored. The summon takes the player's values once, in Init, so
        // the later panel change to 900 does not reach it.
        var summon = MakeActor(Row(id: 7, hp: 1), Vector3.One, group: AgentUtils.GroupFriendId);
        Assert.Equal((500f, 33f), (summon.cacheMaxHealth, summon.attack));
        UsePanelHp(900);
        Assert.Equal(500f, summon.MaxHealth);
    }

    [Fact]
    public void Init_resets_a_pooled_instance_for_a_new_life()
    {
        var row = Row();
        // A row life of 0 is stored as -1, not as a life that has already run out.
        row.Life = 0f;
        var enemy = MakeActor(row, Vector3.Zero);
        Assert.Equal(-1f, enemy.Life);
        Assert.Equal(-1, enemy.MasterUniqueId);
        Assert.Equal(AgentState.Spawn, enemy.AgentState);
        Assert.NotNull(enemy.MoveAgent);
        Assert.Equal(GameHelper.ActorLayer, enemy.GameObject.Layer);

        // The last life's movement adapter was bound to an avoidance agent; the new life's starts unbound, as a fresh one.
        using var solver = new AvoidanceSolver();
        // From here to the second Init the instance is dirtied on purpose: a bound avoidance
        // agent, a knock back, a push force and an altered speed, each of which would leak into
        // the next life if Init skipped it.
        enemy.MoveAgent!.RVO2Agent = solver.AddAgent(Vector3.Zero);
        enemy.MoveAgent.MoveAgentType = MoveAgentType.RVO2;
        enemy.ToKnockback(Vector3.UnitX);
        enemy.PushForce = Vector3.UnitZ;
        enemy.StatsInfo!.moveSpeed = 99f;
        enemy.Init(row, AgentUtils.GroupEnemyId, -1, -1, null, null, default, null, 0);
        Assert.Equal((null, null, MoveAgentType.NavMesh), (enemy.MoveAgent!.RVO2Agent, enemy.MoveAgent.NavAgent, enemy.MoveAgent.MoveAgentType));
        Assert.Equal(MovementType.Agent, enemy.MovementType);
        Assert.Equal(Vector3.Zero, enemy.PushForce);
        Assert.Equal(3f, enemy.StatsInfo!.moveSpeed); // a fresh clone of the row's block
        Assert.NotSame(row.Info, enemy.StatsInfo);
        Assert.Equal(-1, enemy.MasterUniqueId); // a master id below 1 means none
    }

    [Fact]
    public void An_actor_without_a_stat_block_answers_the_accessor_defaults_and_moves_at_its_rows_speed()
    {
        // Without Init there is no stat block: the multiplying stats answer 1 and the adding ones
        // 0, so formulas that use them are left unchanged.
        var agent = new GameObject("a").AddComponent<Agent>();
        Assert.Equal((1f, 1f, 1f, 1f, 1f, 1f), (agent.GetStatsArea(), agent.GetStatsSpeed(), agent.GetStatsPower(),
            agent.GetStatsCritMul(), agent.GetStatsDurationPower(), agent.GetStatsLevel()));
        Assert.Equal((0f, 0, 0f, 0, 0f), (agent.GetStatsMoveSpeed(), agent.GetStatsArmor(), agent.GetStatsLuck(),
            agent.GetStatsMaxHp(), agent.GetStatsMagnet()));
        agent.Info = new TroopInfo { Id = 3, Speed = 2.5f };
        agent.GroupId = AgentUtils.GroupEnemyId;
        Assert.Equal(2.5f, agent.Speed);
    }

    [Theory]
    [InlineData(AgentUtils.GroupFriendId, 0.2f)] // a friend keeps 5 % of its base speed
    [InlineData(AgentUtils.GroupEnemyId, 0f)]
    public void A_full_slow_stops_an_enemy_but_not_a_friend(int group, float expected)
    {
        var agent = MakeActor(Row(moveSpeed: 4f), Vector3.Zero, group: group);
        // A factor of 1 takes away the whole speed; the friend's floor leaves 4 × 0.05 = 0.2.
        agent.debuffSpeedFactor = 1f;
        Assert.Equal(expected, agent.Speed, 5);
    }

    [Theory]
    [InlineData(EnemyGrade.Elite, 2f, 0.5f)]
    [InlineData(EnemyGrade.Elite, 0.2f, 0.2f)]
    [InlineData(EnemyGrade.Boss, 2f, 0f)]
    [InlineData(EnemyGrade.Normal, 2f, 2f)]
    public void Knock_back_is_scaled_by_grade_and_row(EnemyGrade grade, float rowScale, float expected)
    {
        var row = Row();
        row.ForceScale = rowScale;
        var agent = MakeActor(row, Vector3.Zero, grade: grade);
        // An elite's scale is capped at 0.5, so a row value of 2 becomes 0.5 while 0.2 stays; a
        // boss gets 0 whatever its row says, and a normal enemy keeps the row's value.
        Assert.Equal(expected, agent.ForceScale);
    }

    [Fact]
    public void A_building_of_kind_player_is_move_restricted_and_stays_viewable_after_death()
    {
        var row = Row();
        row.TroopType = TroopType.Player;
        var building = MakeActor(row, Vector3.Zero);
        // The kind in the row makes it a building even though this actor belongs to the enemy
        // group.
        Assert.True(building.IsBuilding && building.IsRepairable && building.IsMoveRestricted);
        building.ToState(AgentState.Died);
        Assert.True(building.IsViewing);
        var enemy = MakeActor(Row(), Vector3.Zero);
        enemy.ToState(AgentState.Died);
        Assert.False(enemy.IsViewing);
    }

    [Fact]
    public void An_enemy_leaves_spawn_after_its_spawn_time_while_the_player_stays_in_spawn()
    {
        MakeWorld();
        var player = MakePlayer(Vector3.Zero);
        var enemy = MakeActor(Row(), new Vector3(3f, 0f, 0f));
        Step();
        // With the step before, 59 frames have run and the enemy is still spawning; two more take
        // it past the limit. The player has been through the same 61 frames.
        Steps(58);
        Assert.Equal(AgentState.Spawn, enemy.AgentState);
        Steps(2);
        Assert.Equal(AgentState.Idle, enemy.AgentState);
        Assert.Equal(AgentState.Spawn, player.AgentState);
    }

    [Fact]
    public void A_dead_actor_keeps_its_timers_where_they_were()
    {
        var enemy = MakeActor(Row(), Vector3.Zero);
        enemy.InvincibleDuration = 2f;
        enemy.DangerDuration = 1f;
        Steps(6);
        // Shows that the timer does run down while the actor lives, so the equality after death
        // cannot pass merely because nothing ever ticks.
        Assert.True(enemy.InvincibleDuration < 2f);
        float invincible = enemy.InvincibleDuration, danger = enemy.DangerDuration;
        enemy.ToState(AgentState.Died);
        Steps(6);
        Assert.Equal((invincible, danger), (enemy.InvincibleDuration, enemy.DangerDuration));
        Assert.False(enemy.IsAliving);
    }

    [Fact]
    public void A_hit_without_knock_back_moves_only_a_dead_body_which_is_flung_by_fifteen()
    {
        var enemy = MakeActor(Row(), Vector3.Zero);
        enemy.CheckKnockback(0f, Vector3.UnitX);
        Assert.Equal(MovementType.Agent, enemy.MovementType);
        // The upward 5 is dropped before the push is worked out; only the X direction of length 1
        // is left to multiply by 17.
        enemy.CheckKnockback(2f, new Vector3(1f, 5f, 0f));
        Assert.Equal(new Vector3(17f, 0f, 0f), enemy.MovementVelocity); // (15 + 2) on the ground plane
        enemy.ToState(AgentState.Died);
        // The new fling replaces the earlier velocity of 17 along X, it does not add to it.
        enemy.CheckKnockback(0f, Vector3.UnitZ);
        Assert.Equal(new Vector3(0f, 0f, 15f), enemy.MovementVelocity);
        Assert.True(enemy.IsKnockbacking);
    }

    public static TheoryData<string> Unmovable => new() { "boss", "building", "ignores" };

    [Theory]
    [MemberData(nameof(Unmovable))]
    public void Bosses_buildings_and_actors_that_ignore_knock_back_are_never_knocked_back(string kind)
    {
        var row = Row();
        if (kind == "building") row.TroopType = TroopType.Tower;
        var agent = MakeActor(row, Vector3.Zero, grade: kind == "boss" ? EnemyGrade.Boss : EnemyGrade.Normal);
        agent.IsIgnoreKnockback = kind == "ignores";
        // Both ways in are tried, the direct call and the one made for hits, because each must
        // refuse these actors.
        agent.ToKnockback(Vector3.UnitX * 10f);
        agent.CheckKnockback(5f, Vector3.UnitX);
        Assert.Equal((MovementType.Agent, Vector3.Zero), (agent.MovementType, agent.MovementVelocity));
    }

    [Fact]
    public void An_immobile_actor_takes_no_knock_back_from_hits_but_a_direct_one_applies()
    {
        var agent = MakeActor(Row(moveSpeed: 0f), Vector3.Zero);
        // A move speed of 0 is checked only on the hit path, so code that calls ToKnockback
        // directly still moves an immobile actor.
        agent.CheckKnockback(5f, Vector3.UnitX);
        Assert.False(agent.IsKnockbacking);
        agent.ToKnockback(Vector3.UnitX);
        Assert.True(agent.IsKnockbacking);
    }

    [Fact]
    public void Navigation_resumes_only_for_a_living_unfrozen_actor_but_always_drops_the_knock_back()
    {
        var manager = MakeManager();
        var agent = MakeActor(Row(), Vector3.Zero);
        manager.AddAgent(agent);
        MakePlayer(new Vector3(10f, 0f, 0f));
        Step();
        // Confirms navigation was on to begin with, so the false readings below come from the
        // knock back and the freeze.
        Assert.True(agent.MoveAgent!.navigationEnabled);

        agent.ToKnockback(Vector3.UnitX);
        Assert.False(agent.MoveAgent.navigationEnabled);
        agent.freezeDuration = 1f;
        // While frozen, the call still puts the movement type back to Agent and clears the
        // velocity, but leaves navigation off; it takes another call after the thaw to turn it on.
        agent.ToNavigation(false);
        Assert.False(agent.MoveAgent.navigationEnabled);
        Assert.Equal((MovementType.Agent, Vector3.Zero), (agent.MovementType, agent.MovementVelocity));
        agent.freezeDuration = 0f;
        agent.ToNavigation(false);
        Assert.True(agent.MoveAgent.navigationEnabled);
    }

    [Fact]
    public void Walking_choices_keep_the_custom_walk_while_dead()
    {
        var agent = MakeActor(Row(), Vector3.Zero);
        agent.ToCustomWalk("Run");
        Assert.Equal("Run", agent.GetCurrentWalkAnim());
        agent.ToState(AgentState.Died);
        // On a dead actor this call changes nothing, so the custom walk chosen in life remains.
        agent.ToWalk();
        Assert.Equal("Run", agent.GetCurrentWalkAnim());
    }

    [Fact]
    public void A_first_target_gives_its_feet_as_the_target_point_and_a_destroyed_one_leaves_the_point()
    {
        var enemy = MakeActor(Row(), Vector3.Zero);
        var other = MakeActor(Row(radius: 0.8f), new Vector3(4f, 0f, 2f));
        enemy.SetFirstTarget(other);
        Assert.Equal((new Vector3(4f, 0f, 2f), 0.8f), (enemy.Target, enemy.TargetRadius));
        EngineObject.DestroyImmediate(other.GameObject);
        // The reference to the destroyed actor is still stored, but its position is not read
        // again, so Target keeps the last point.
        enemy.SetFirstTarget(other);
        Assert.Same(other, enemy.FirstTarget);
        Assert.Equal(new Vector3(4f, 0f, 2f), enemy.Target);
        // Aiming at a bare point drops the followed actor, so the two kinds of target do not
        // coexist.
        enemy.SetTarget(Vector3.One, 2f);
        Assert.Null(enemy.FirstTarget);
    }

    [Fact]
    public void Unique_ids_grow_and_a_restored_id_moves_the_counter_past_it()
    {
        var a = new GameObject("a").AddComponent<Agent>();
        var b = new GameObject("b").AddComponent<Agent>();
        Assert.True(b.UniqueId > a.UniqueId);
        // Ids come from a shared counter, so the test compares them with each other and not with
        // fixed numbers. Restoring b + 100 makes the next id b + 101, which keeps new actors from
        // colliding with restored ones.
        a.SetUniqueId(b.UniqueId + 100);
        var c = new GameObject("c").AddComponent<Agent>();
        Assert.Equal(b.UniqueId + 101, c.UniqueId);
    }

    [Fact]
    public void The_actor_registry_keeps_one_entry_per_actor_and_forgets_disabled_ones()
    {
        var agent = MakeActor(Row(), Vector3.Zero);
        // MakeActor has already registered the actor through its component, so this is a second
        // registration and must not add another entry.
        Agents.Register(agent);
        Assert.Equal(1, Agents.All.Count(a => ReferenceEquals(a, agent)));
        Assert.Same(agent, Agents.Get(agent.GameObject));
        agent.Enabled = false;
        Assert.Null(Agents.Get(agent.GameObject));
        Assert.Null(Agents.Get(new GameObject("plain")));
        Agents.Unregister(agent); // never registered now: nothing happens
    }

    [Fact]
    public void Updating_event_triggers_keeps_the_ones_present_and_changes_only_the_difference()
    {
        // The triggers are looked up by id in this static table, so it has to be filled before
        // AddEventTrigger; the base Cleanup sets it back to null.
        GameDataManager.BulletEventTriggerDict = new[] { 1, 2, 3 }.ToDictionary(id => id, id => new DataBulletEventTrigger { Id = id });
        var agent = MakeActor(Row(), Vector3.Zero);
        agent.AddEventTrigger(1);
        agent.AddEventTrigger(2);
        agent.UpdateEventTriggers([1, 2]);
        Assert.Equal([1, 2], agent.EventTriggerIds);
        var wanted = new List<int> { 3, 2 };
        // Trigger 1 is not wanted and goes, 2 stays in its place and 3 is appended, giving [2, 3]
        // and not the order asked for. Ids already present are taken out of the caller's list, so
        // pass one that is not needed afterwards.
        agent.UpdateEventTriggers(wanted);
        Assert.Equal([2, 3], agent.EventTriggerIds);
        Assert.Equal([3], wanted); // the given list is changed by the call
    }

    [Theory]
    [InlineData(29f, 10f)]
    [InlineData(59f, 11f)]
    [InlineData(60f, 12.1f)] // 1.1 squared from 60 seconds on
    public void A_world_boss_grows_its_attack_every_cycle(float battleSeconds, float expected)
    {
        var world = MakeWorld(MapCategory.WorldBoss);
        world.BigMapInfo!.BossAtkGrowCycle = 30f;
        world.BigMapInfo.BossAtkGrowFactor = 1.1f;
        // Only whole cycles of 30 seconds count: 29 seconds is none, 59 is one (10 × 1.1 = 11) and
        // 60 is two (10 × 1.21 = 12.1).
        world.BattleDuration = battleSeconds;
        var boss = MakeActor(Row(), Vector3.Zero, grade: EnemyGrade.Boss);
        // Set after Init, which writes this field itself; the Attack property applies the growth
        // on reading.
        boss.attack = 10f;
        Assert.Equal(expected, boss.Attack, 4);
    }

    [Fact]
    public void The_search_radius_falls_back_to_the_attack_radius_when_the_turn_points_past_the_weapons()
    {
        var row = Row();
        row.AttackRadius = 7f;
        var enemy = MakeActor(row, Vector3.Zero);
        // The actor has no weapon at index 3, so the row's attack radius answers in place of a
        // weapon's.
        enemy.fireWeaponIdx = 3;
        Assert.Equal(7f, enemy.SearchRadius);
    }

    [Fact]
    public void Custom_data_with_powers_of_zero_or_less_carries_powers_of_one_and_the_default_is_not_valid()
    {
        var data = new AgentCustomData(0f, -2f);
        Assert.Equal((1f, 1f, true, false), (data.AttackPower, data.HPPower, data.IsValid, data.IsSceneSkillCarrier));
        // A default struct never runs the constructor, which is how Init can tell an actor without
        // custom data from one whose powers are 1.
        Assert.False(default(AgentCustomData).IsValid);
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 0f)]
    public void Init_tells_the_animator_whether_the_unit_flies(bool flying, float moveType)
    {
        var go = new GameObject("Flyer");
        var animator = go.AddComponent<Animator>();
        // The odd starting value proves that Init writes the parameter: without it, the 0 expected
        // for a walking unit could be just the animator's untouched default.
        animator.SetFloat("MoveType", 7f);
        var agent = go.AddComponent<Agent>();
        var row = Row();
        row.IsFlying = flying;
        agent.Init(row, AgentUtils.GroupEnemyId, -1, -1, null, null, default, null, -1);
        Assert.Equal(moveType, animator.GetFloat("MoveType"));
    }
}
