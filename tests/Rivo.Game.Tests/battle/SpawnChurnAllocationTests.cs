using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Battle;

/// <summary>
/// A crowd's enemies keep going (pushed past the recycling radius) and coming back (the spawner's top-up) from the
/// pools: once the pools are warm, a pooled enemy's new life (its set-up, its registration with the movement manager,
/// its recycling) makes no garbage.
/// </summary>
public sealed class SpawnChurnAllocationTests : DataSetBattleTest
{
    private readonly Random _battle = AgentUtils.Random;

    public SpawnChurnAllocationTests()
    {
        AgentUtils.Random = new Random(5);
        _ = GameTaskDispatcher.Instance; // the game's bootstrap makes the battle task queue
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        AgentUtils.Random = _battle;
    }

    [Fact]
    public void A_recycled_enemy_brought_back_from_its_pool_again_and_again_allocates_nothing_once_warm()
    {
        var player = SetUpAndStart(FirstMainMap());
        player.Health = player.MaxHealth = 1e9f;
        var kinds = GameDataManager.TroopInfoDic!.Values.Where(r => r.TroopType == TroopType.Normal).Select(r => r.Id).Take(2).ToList();
        var feet = player.FeetPosition;
        var manager = AgentManager.Instance!;
        // Freed slots are reused only once the slot table has grown to its threshold (10,000 by default, thousands of
        // lives): with a low one the table stops growing within the warm-up.
        manager.Slots.reuseThreshold = 16;

        // One life: spawned as the spawner's queue does, registered by the movement manager's next frame, recycled as the
        // player's update does with an enemy left far behind, and the removal applied by the frame after. Only these steps
        // are counted (the world is held still for the manager's frames, so they register and remove and move nobody).
        long Life(int i)
        {
            float a = i * 2.1f;
            var at = feet + new Vector3(MathF.Cos(a) * 9f, 0f, MathF.Sin(a) * 9f);
            long bytes = 0;
            // The last frame's avoidance pass may still run on the workers: it is waited for here, uncounted, since how a
            // wait goes depends on the machine's load, not on the life counted.
            manager.Solver?.Complete();
            long t = GC.GetAllocatedBytesForCurrentThread();
            var enemy = GameWorld.AddAgentToWorld(kinds[i % kinds.Count], at, Quaternion.Identity, AgentUtils.GroupEnemyId, EnemyGrade.Normal, false, -1, 0);
            bytes += GC.GetAllocatedBytesForCurrentThread() - t;
            Assert.NotNull(enemy);
            _world.IsSuspended = true;
            t = GC.GetAllocatedBytesForCurrentThread();
            manager.Frame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - t;
            Assert.True(enemy!.MoveAgent?.RVO2Agent is { IsValid: true }, "the movement manager registered the enemy");
            t = GC.GetAllocatedBytesForCurrentThread();
            enemy.ForceDestroy();
            manager.Frame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - t;
            _world.IsSuspended = false;
            Step();
            return bytes;
        }

        // The first lives fill the pools, the templates' caches and the manager's tables.
        for (int i = 0; i < 30; i++) Life(i);
        // A cost of every life shows in every life; a table shared with earlier battles may still grow once or twice.
        var perLife = Enumerable.Range(30, 40).Select(Life).ToList();
        Assert.True(perLife.Count(b => b > 0) <= 2, "bytes per life: " + string.Join(", ", perLife));
    }
}
