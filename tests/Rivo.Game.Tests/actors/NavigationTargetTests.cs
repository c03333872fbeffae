/*
 * Checks which actor the navigation manager's UpdateTarget stores in a seeker's FirstTarget for
 * each FindTargetType. Each test builds a world, a manager and a player, puts candidates where the
 * manager looks for them (the seeker's damage record, the world's friend or enemy dictionary, the
 * base camp group), then calls UpdateTarget and reads the seeker back. When the kind yields no
 * candidate, the expected order is base camp first, then the player passed in.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;

namespace Rivo.Game.Tests.Actors;

public sealed class NavigationTargetTests : ActorTest
{
    /// <summary>
    /// The kind is the only thing that varies between seekers; a moveSpeed of 0 gives them no speed
    /// of their own, so the distances set up in a test hold.
    /// </summary>
    private static TroopInfo Seeker(FindTargetType kind) => new()
    {
        Id = 50, BodyRadius = 0.5f, TroopType = TroopType.Normal, FindTargetType = kind, Info = new StatsInfo { maxHp = 100, moveSpeed = 0f },
    };

    private Agent Camp(GameWorld world, Vector3 at)
    {
        var row = Row(60);
        row.TroopType = TroopType.BaseCamp;
        var camp = MakeActor(row, at, AgentUtils.GroupPlayerId);
        // The camp is found through its troop group, so the list is written here by hand; it
        // replaces any list already held under BaseCamp.
        world.currentTroopGroupDic[TroopType.BaseCamp] = new List<Agent> { camp };
        return camp;
    }

    [Fact]
    public void The_attacker_that_did_most_damage_is_chosen_and_a_dead_one_is_forgotten_for_the_next()
    {
        MakeWorld();
        var manager = MakeManager();
        var player = MakePlayer(Vector3.Zero);
        var seeker = MakeActor(Seeker(FindTargetType.MaxDamage), new Vector3(5f, 0f, 0f));
        var light = MakeActor(Row(2), new Vector3(1f, 0f, 0f), AgentUtils.GroupPlayerId);
        var heavy = MakeActor(Row(3), new Vector3(2f, 0f, 0f), AgentUtils.GroupPlayerId);
        var tie = MakeActor(Row(4), new Vector3(3f, 0f, 0f), AgentUtils.GroupPlayerId);
        Step(); // the batched objects' registrations apply
        // The record is keyed by BatchUID, unlike the world's friend and enemy dictionaries, which
        // are keyed by UniqueId.
        seeker.DamageByAgentDict = new() { [light.BatchUID] = 5f, [heavy.BatchUID] = 20f, [tie.BatchUID] = 20f };

        manager.UpdateTarget(seeker, player);
        Assert.Same(heavy, seeker.FirstTarget); // equal damage: the first met keeps it

        heavy.AgentState = AgentState.Died;
        manager.UpdateTarget(seeker, player);
        Assert.Same(tie, seeker.FirstTarget);
        // Choosing also prunes: the dead attacker's 20 is removed from the record, so the tie's 20
        // now beats the light one's 5.
        Assert.False(seeker.DamageByAgentDict.ContainsKey(heavy.BatchUID));
        Assert.Equal(tie.FeetPosition, seeker.Target);
    }

    [Fact]
    public void An_attacker_gone_from_the_batched_objects_stays_recorded_and_the_base_camp_or_the_player_is_taken()
    {
        var world = MakeWorld();
        var manager = MakeManager();
        var player = MakePlayer(Vector3.Zero);
        var seeker = MakeActor(Seeker(FindTargetType.MaxDamage), new Vector3(5f, 0f, 0f));
        Step();
        // No actor made here has this id, so the entry has damage but nobody to resolve it to.
        seeker.DamageByAgentDict = new() { [987654] = 30f };

        manager.UpdateTarget(seeker, player);
        Assert.Same(player, seeker.FirstTarget);
        // Unlike a dead attacker, one that cannot be found keeps its entry.
        Assert.True(seeker.DamageByAgentDict.ContainsKey(987654));

        var camp = Camp(world, new Vector3(-4f, 0f, 0f));
        manager.UpdateTarget(seeker, player);
        Assert.Same(camp, seeker.FirstTarget);
    }

    [Fact]
    public void The_nearest_living_opponent_of_the_other_side_is_chosen()
    {
        var world = MakeWorld();
        var manager = MakeManager();
        var player = MakePlayer(Vector3.Zero);
        var enemySeeker = MakeActor(Seeker(FindTargetType.Nearest), new Vector3(10f, 0f, 0f));
        var far = MakeActor(Row(2), new Vector3(2f, 0f, 0f), AgentUtils.GroupFriendId);
        var near = MakeActor(Row(3), new Vector3(8f, 0f, 0f), AgentUtils.GroupFriendId);
        var carrier = MakeActor(Row(4), new Vector3(9.5f, 0f, 0f), AgentUtils.GroupFriendId);
        // The carrier, 0.5 away, and the dead actor, 0.2 away, are both closer than the expected
        // one at 2, so plain distance would pick wrongly.
        carrier.IsSceneSkillCarrier = true;
        var dead = MakeActor(Row(5), new Vector3(9.8f, 0f, 0f), AgentUtils.GroupFriendId);
        dead.AgentState = AgentState.Died;
        // Emptied first so that the search sees exactly the four actors added below.
        world.currentAgentFriends.Clear();
        foreach (var a in new[] { far, near, carrier, dead }) world.currentAgentFriends[a.UniqueId] = a;

        manager.UpdateTarget(enemySeeker, player);
        Assert.Same(near, enemySeeker.FirstTarget);

        // The player's side searches the enemies instead.
        var friendSeeker = MakeActor(Seeker(FindTargetType.Nearest), new Vector3(0f, 0f, 3f), AgentUtils.GroupPlayerId);
        var enemy = MakeActor(Row(6), new Vector3(0f, 0f, 9f));
        world.currentAgentEnemies.Clear();
        world.currentAgentEnemies[enemy.UniqueId] = enemy;
        manager.UpdateTarget(friendSeeker, player);
        Assert.Same(enemy, friendSeeker.FirstTarget);
    }

    [Theory]
    [InlineData(FindTargetType.Nearest, true)]
    [InlineData(FindTargetType.Nearest, false)]
    [InlineData(FindTargetType.Player, true)]
    [InlineData(FindTargetType.Farthest, false)]
    public void With_no_opponent_or_another_kind_the_base_camp_is_taken_else_the_player(FindTargetType kind, bool withCamp)
    {
        var world = MakeWorld();
        var manager = MakeManager();
        var player = MakePlayer(Vector3.Zero);
        var seeker = MakeActor(Seeker(kind), new Vector3(5f, 0f, 0f));
        // With no friends left, Nearest finds nobody and must fall back like the kinds that do not
        // search; even the Player kind prefers a camp when there is one.
        world.currentAgentFriends.Clear();
        var camp = withCamp ? Camp(world, new Vector3(-3f, 0f, 0f)) : null;
        manager.UpdateTarget(seeker, player);
        Assert.Same(withCamp ? camp : player, seeker.FirstTarget);
    }
}
