/*
 * Tests how the survival spawner fills, drains and empties its queue of enemies waiting to be
 * created. SpawnKeepEnemyAmount tops the battle up to a target, and AddEnemyToWorldQueue adds
 * single entries that hold actor id, grade and place. Apart from the failed creation test no frame
 * is stepped, so the entries can be read before they turn into actors. The last test checks the
 * key computed from a position.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Game.Tests.Spawning;

public class SpawnQueueTests : SpawnerTest
{
    [Theory]
    [InlineData(10, 3, 12, 0)] // live and queued already reach the target
    [InlineData(10, 3, 20, 7)]
    [InlineData(12, 0, 12, 0)] // at the target: nobody
    [InlineData(0, 0, 4, 4)]
    public void A_top_up_adds_the_target_less_the_live_and_the_queued_enemies(int live, int queued, int target, int added)
    {
        // Live and queued enemies are added together before the target is compared: 10 + 3 = 13
        // already covers 12, while a target of 20 leaves 20 - 13 = 7 to add.
        LiveEnemies(live);
        for (int i = 0; i < queued; i++) Spawner.AddEnemyToWorldQueue(2001, Vector3.Zero, Quaternion.Identity, AgentUtils.GroupEnemyId, EnemyGrade.Normal, Vector3.Zero);
        Spawner.SpawnKeepEnemyAmount(target, new List<int> { 2001 }, null, 15f, Map, null);
        Assert.Equal(queued + added, Spawner.waitoSpawnQueue.Count);
        // The wave's spawn count rises when an entry is queued, not when its actor appears, and
        // single entries count like top-ups. Enemies that were already alive are not part of it.
        Assert.Equal(queued + added, Spawner.currentCycleSpawnedCount);
    }

    [Fact]
    public void Extra_actors_count_neither_toward_the_live_enemies_nor_the_wave_spawns()
    {
        var extra = MakeActor(Row(2001), new Vector3(40, 0, 0), collider: false);
        Spawner.AddEnemyToWorldQueue(2001, Vector3.Zero, Quaternion.Identity, AgentUtils.GroupEnemyId, EnemyGrade.Normal, Vector3.Zero, isExtra: true);
        Assert.Equal(0, Spawner.currentCycleSpawnedCount);
        // The extra entry is taken out so that the 3 counted below come from the top-up alone.
        Spawner.waitoSpawnQueue.Clear();
        Spawner.SpawnKeepEnemyAmount(3, new List<int> { 2001 }, null, 15f, Map, null);
        Assert.Equal(3, Spawner.waitoSpawnQueue.Count);
        Assert.True(extra.IsAliving);
    }

    [Fact]
    public void Ordinary_enemies_appear_on_the_ring_around_the_player_with_grade_normal()
    {
        // The player is moved off the origin so that a ring around the player cannot be mistaken
        // for one around the world's centre.
        GameWorld.CurrentPlayer!.Transform.Position = new Vector3(5, 0, -3);
        Spawner.SpawnKeepEnemyAmount(20, new List<int> { 2001, 2002 }, null, 15f, Map, null);
        foreach (var q in Spawner.waitoSpawnQueue)
        {
            Assert.Equal(15f, FlatDistance(q.Position, new Vector3(5, 0, -3)), 3);
            Assert.Equal(0f, q.Position.Y, 4);
            Assert.Equal(EnemyGrade.Normal, q.EnemyGrade);
            Assert.Contains(q.ActorName, new[] { 2001, 2002 });
            Assert.Equal(1f, q.SpeedMul);
        }
    }

    [Fact]
    public void Elites_are_queued_once_even_without_ordinary_enemies_and_the_first_stands_at_its_anchor()
    {
        var anchor = new GameObject("Anchor7").Transform;
        anchor.Position = new Vector3(8, 0, 8);
        anchor.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // Anchors are looked up by id. Only one is given for two elites, so the second has to fall
        // back to the ring of radius 15 around the player.
        World.AnchorPointDicById[7] = anchor;
        var elites = new List<int> { 2101, 2102 };
        Spawner.SpawnKeepEnemyAmount(0, new List<int>(), elites, 15f, Map, new List<int> { 7 });

        var queued = Spawner.waitoSpawnQueue.ToArray();
        Assert.Equal(new[] { 2101, 2102 }, queued.Select(q => q.ActorName));
        Assert.All(queued, q => Assert.Equal(EnemyGrade.Elite, q.EnemyGrade));
        Assert.Equal(anchor.Position, queued[0].Position);
        Assert.Equal(anchor.Rotation, queued[0].Rotation);
        Assert.Equal(15f, FlatDistance(queued[1].Position, Vector3.Zero), 3);
        // The spawner empties the caller's own list, and that is what keeps the second call from
        // queueing the elites again. A caller who needs the ids later must pass a copy.
        Assert.Empty(elites);
        Spawner.SpawnKeepEnemyAmount(0, new List<int>(), elites, 15f, Map, new List<int> { 7 });
        Assert.Equal(2, Spawner.waitoSpawnQueue.Count);
    }

    [Fact]
    public void In_a_hopeless_map_every_top_up_spawn_lies_in_the_far_band_of_the_player_zone_at_the_ground_offset()
    {
        var hopeless = new BigMapInfo { Id = 9, Category = MapCategory.Hopeless };
        // The radius of 99 would show in the positions if it were used; in this map category the
        // place comes from the zone instead.
        Spawner.SpawnKeepEnemyAmount(30, new List<int> { 2001 }, new List<int> { 2101 }, 99f, hopeless, null);
        // Without a map generator the player's zone is the empty zone at the origin: the band collapses onto it.
        Assert.All(Spawner.waitoSpawnQueue, q => Assert.Equal(new Vector3(0, StaticDatas.HopelessGroundOffsetY, 0), q.Position));
    }

    [Fact]
    public void A_failed_creation_is_logged_and_does_not_count_toward_the_per_frame_limit()
    {
        StartWaves(Wave(amount: 0));
        // Twelve entries against a limit of 5 would need three frames if failures counted. The
        // queue is empty after one step, so only successful creations use up the limit.
        StaticDatas.SpawnEnemyPerWaiter = 5;
        Step();
        for (int i = 0; i < 12; i++) Spawner.AddEnemyToWorldQueue(424242, Vector3.Zero, Quaternion.Identity, AgentUtils.GroupEnemyId, EnemyGrade.Normal, Vector3.Zero);
        Step();
        Assert.Empty(Spawner.waitoSpawnQueue);
        Assert.Equal(12, Lines(LogLevel.Error).Count(l => l.Contains("[SurvivalSpawner] Failed to spawn agent: 424242")));
    }

    [Fact]
    public void Removing_all_enemies_destroys_live_enemies_without_death_handling_keeps_friends_and_empties_the_queue()
    {
        var enemy = MakeActor(Row(2001), new Vector3(3, 0, 0), collider: false);
        var friend = MakeActor(Row(3001), new Vector3(4, 0, 0), AgentUtils.GroupPlayerId, collider: false);
        Spawner.AddEnemyToWorldQueue(2001, Vector3.Zero, Quaternion.Identity, AgentUtils.GroupEnemyId, EnemyGrade.Normal, Vector3.Zero);
        Spawner.CleanEnemies();
        Assert.False(enemy.IsAliving);
        Assert.True(friend.IsAliving);
        Assert.True(GameWorld.CurrentPlayer!.IsAliving);
        Assert.Empty(Spawner.waitoSpawnQueue);
        // The enemy is gone but no kill is credited, so clearing the field cannot raise the
        // player's count.
        Assert.Equal(0, Spawner.PlayerKillCount);
    }

    /// <summary>
    /// Rounding goes down, not toward zero: 1.9 becomes 1 and -3.2 becomes -4, giving 1 * 10000000
    /// - 4 = 9999996. The height of 5 plays no part.
    /// </summary>
    [Theory]
    [InlineData(1.9f, -3.2f, 10000000L - 4)]
    [InlineData(0f, 0f, 0L)]
    public void The_place_holder_key_joins_the_floored_x_and_z(float x, float z, long key) =>
        Assert.Equal(key, SurvivalSpawner.GetPlaceHolderKey(new Vector3(x, 5, z)));
}
