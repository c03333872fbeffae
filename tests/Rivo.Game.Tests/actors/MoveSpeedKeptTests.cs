/*
 * Compares an actor's Speed, which may come from a kept value, with FreshSpeed, which serves as
 * the reference. SpeedKept tells which form an actor is using. Two cases pin down single rules,
 * for a new actor and for a shared stat block. The random case then makes 600 writes through Write
 * and checks all three actors after each one, because a write to a shared block or to the static
 * enemy factor can change actors other than the one picked.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Actors;

// The move speed's kept part must answer, bit for bit, what working the speed out from every input afresh answers,
// after any sequence of the inputs' writers, also while stat blocks and buff managers are handed between actors.
public class MoveSpeedKeptTests : CombatTest
{
    [Fact]
    public void A_new_actor_keeps_its_speed_and_answers_the_fresh_value()
    {
        MakeWorld();
        var enemy = Enemy();
        Assert.True(enemy.SpeedKept);
        Assert.Equal(3f * StaticDatas.EnenmyMoveSpeedFactor, enemy.Speed);
        Give(enemy, Sum(1, BuffType.MoveSpeedFactor, 0.5f));
        Assert.True(enemy.SpeedKept);
        Assert.Equal(Bits(enemy.FreshSpeed()), Bits(enemy.Speed));
        // A buff sum of 0.5 multiplies the base speed by 1.5. Five decimals are enough here, since
        // the exact comparison is the one against FreshSpeed above.
        Assert.Equal(3f * 1.5f * StaticDatas.EnenmyMoveSpeedFactor, enemy.Speed, 5);
    }

    [Fact]
    public void A_stat_block_held_by_two_actors_is_kept_by_neither_and_both_follow_its_writes()
    {
        MakeWorld();
        var a = Enemy();
        var b = Enemy();
        // From here a write through either actor changes the speed of both, so a value kept by one
        // of them could go stale.
        b.StatsInfo = a.StatsInfo;
        Assert.False(a.SpeedKept || b.SpeedKept);
        a.StatsInfo!.moveSpeed = 7f;
        Assert.Equal((7f, 7f), (a.Speed / StaticDatas.EnenmyMoveSpeedFactor, b.Speed / StaticDatas.EnenmyMoveSpeedFactor));
        b.StatsInfo = new StatsInfo { moveSpeed = 2f };
        Assert.True(b.SpeedKept);
        Assert.False(a.SpeedKept); // the block a still holds stays shared: a keeps working its speed out afresh
        Assert.Equal(Bits(a.FreshSpeed()), Bits(a.Speed));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_kept_speed_equals_the_fresh_one_after_random_writes_of_every_input(int seed)
    {
        MakeWorld();
        var rng = new Random(seed);
        var actors = new[] { Enemy(), Enemy(), MakeActor(Row(moveSpeed: 4f), Vector3.One, group: AgentUtils.GroupFriendId) };
        // Collects the blocks, and below it the managers, that actors have held, so that Write can
        // hand one actor's object to another or bring an old one back. The null entry lets an
        // actor lose its block or manager.
        var blocks = new List<StatsInfo?> { null };
        var managers = new List<ActorBuffManager?> { null };
        foreach (var x in actors)
        {
            blocks.Add(x.StatsInfo);
            managers.Add(x.ActorBuffManager);
        }
        // Write changes this static factor, so the old value is put back in the finally block even
        // when a check fails; other tests compute with it.
        float enemyFactor = StaticDatas.EnenmyMoveSpeedFactor;
        int kept = 0;
        try
        {
            for (int step = 0; step < 600; step++)
            {
                var a = actors[rng.Next(actors.Length)];
                Write(a, rng, blocks, managers, actors);
                foreach (var x in actors)
                {
                    Assert.True(Bits(x.FreshSpeed()) == Bits(x.Speed), $"step {step}: kept {x.Speed} fresh {x.FreshSpeed()}");
                    if (x.SpeedKept) kept++;
                }
            }
        }
        finally
        {
            StaticDatas.EnenmyMoveSpeedFactor = enemyFactor;
        }
        // Without this check the loop would also pass if SpeedKept were false throughout, since
        // only fresh values would then be compared.
        Assert.True(kept > 0, "the kept form was never in use");
    }

    private void Write(Agent a, Random rng, List<StatsInfo?> blocks, List<ActorBuffManager?> managers, Agent[] actors)
    {
        // Runs from -0.5 up to 2.5, so negative inputs and values close to zero are reached as
        // well as ordinary ones.
        float r = (float)(rng.NextDouble() * 3 - 0.5);
        switch (rng.Next(19))
        {
            case 0: a.speedFactor = r; break;
            case 1: a.buffSpeedFactor = r; break;
            case 2: a.debuffSpeedFactor = r; break;
            case 3: a.SpeedMul = r; break;
            case 4: a.GroupId = a.GroupId == AgentUtils.GroupEnemyId ? AgentUtils.GroupFriendId : AgentUtils.GroupEnemyId; break;
            // Half of these writes replace the value and half add to it, so both plain and
            // compound assignment must be noticed.
            case 5: if (a.StatsInfo is { } s5) s5.moveSpeed = rng.Next(2) == 0 ? r : s5.moveSpeed + r; break;
            case 6: if (a.StatsInfo is { } s6) s6.moveSpeedPower += r; break;
            case 7:
                var fresh = new StatsInfo { moveSpeed = r };
                blocks.Add(fresh);
                a.StatsInfo = fresh;
                break;
            case 8: a.StatsInfo = blocks[rng.Next(blocks.Count)]; break;
            // The source may be null, in which case nothing happens, or the very block being
            // written.
            case 9: if (a.StatsInfo is { } s9 && blocks[rng.Next(blocks.Count)] is { } from) s9.CopyFrom(from); break;
            case 10:
                if (a.ActorBuffManager is { } m10)
                {
                    var sums = m10.cachedBuffValues;
                    sums.moveSpeedFactor = rng.Next(2) == 0 ? r : sums.moveSpeedFactor + r;
                }
                break;
            case 11: a.ActorBuffManager?.cachedBuffValues.Clear(); break;
            case 12:
                // One time in three the actor gets a newly made manager; otherwise it gets one
                // from the list, possibly null or still held by another actor.
                if (rng.Next(3) == 0)
                {
                    var made = new ActorBuffManager();
                    made.Init(a);
                    managers.Add(made);
                    a.ActorBuffManager = made;
                }
                else a.ActorBuffManager = managers[rng.Next(managers.Count)];
                break;
            case 13:
                if (a.ActorBuffManager is { IsIdle: true } m13)
                {
                    // Only three ids are used, so the same buff id comes up repeatedly. No frame
                    // runs in this loop, so ForceUpdateCache is needed to bring the buff into the
                    // cached sums.
                    m13.AddBuff(Sum(100 + rng.Next(3), BuffType.MoveSpeedFactor, r), null, 0f, Vector3.Zero);
                    m13.ForceUpdateCache();
                }
                break;
            case 14: StaticDatas.EnenmyMoveSpeedFactor = 0.5f + r; break;
            case 15: a.Info = new TroopInfo { Id = 9, Speed = r, TroopType = TroopType.Normal }; break;
            case 16: if (a.Info is { } row) row.Speed = r; break;
            case 17:
                if (a.StatsInfo is not null) AgentUtils.AddArtifactPropertyToStats(a, moveSpeed: r, moveSpeedPower: r * 0.5f);
                break;
            default:
                // A pooled actor's next life.
                a.Init(Row(moveSpeed: 1f + r), rng.Next(2) == 0 ? AgentUtils.GroupEnemyId : AgentUtils.GroupFriendId, -1, -1, null, null,
                    default, null, -1);
                blocks.Add(a.StatsInfo);
                managers.Add(a.ActorBuffManager);
                break;
        }
    }

    /// <summary>
    /// Comparing bit patterns is stricter than comparing floats: it tells 0 from -0, and a NaN
    /// matches an identical NaN, which == would reject.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
