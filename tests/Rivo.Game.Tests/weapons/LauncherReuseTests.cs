/*
 * Checks what a launcher keeps from one cycle to the next: the memory it reuses, its place in a
 * volley, and its hold on the last bullet. Each test arms a launcher, steps it to a chosen moment,
 * disturbs or measures it there, and then reads the later shots or the state of the bullet.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public sealed class LauncherReuseTests : LauncherTest
{
    [Fact]
    public void A_launcher_firing_reloading_and_aiming_cycle_after_cycle_makes_no_garbage_once_warm()
    {
        Skill(9301, interval: 200, repeatInterval: 50, amount: 2, clipCount: 2, reloadTime: 0.3f, fireFirst: true);
        var player = MakePlayer(Vector3.Zero);
        Dummy(new Vector3(0f, 0f, 6f));
        Arm(player, 9301);
        // The warm-up takes the launcher through several bursts and reloads, so that first-time
        // allocations fall outside the measurement.
        Run(3f);
        int before = SeenStartTimes.Count;
        long allocated = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            // Only Step is measured. Record stays outside the two readings because the test's own
            // lists may grow in it, and the counter is per thread, so work on other threads does
            // not count.
            long at = GC.GetAllocatedBytesForCurrentThread();
            Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - at;
            Record();
        }
        // Zero bytes would mean nothing if the launcher had stood idle, so a number of shots is
        // required as well.
        Assert.True(SeenStartTimes.Count - before >= 20, $"{SeenStartTimes.Count - before} shots in the measured frames");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_launcher_restarted_in_the_middle_of_a_volley_fires_its_next_volley_whole()
    {
        Skill(9302, interval: 1000, repeatInterval: 200, amount: 3, fireFirst: true);
        var player = MakePlayer(Vector3.Zero);
        Dummy(new Vector3(0f, 0f, 6f));
        var launcher = Arm(player, 9302);
        StepUntil(() =>
        {
            Record();
            return Seen.Count >= 1;
        }, "the first shot");
        launcher.Restart();
        int mark = SeenStartTimes.Count;
        Run(2f);
        // Shots from before the restart are cut off. A whole volley gives two gaps of 10 steps and
        // then a longer one; had the old place in the volley survived, the long gap would come too
        // early.
        var after = Gaps(ShotSteps()[mark..]);
        Assert.True(after.Length >= 3, $"{after.Length + 1} shots after the restart");
        Assert.Equal([10, 10], after[..2]);
        Assert.True(after[2] > 10, "three shots, then the rest of the interval");
    }

    /// <summary>
    /// The bullet object is used again by a second launcher while the first one's loop is still
    /// waiting. If the stopped launcher kept its reference, ending its loop would end a shot that
    /// now belongs to the other.
    /// </summary>
    [Fact]
    public void A_stopped_launcher_lets_go_of_its_ended_last_shot_so_its_stop_never_ends_the_shot_that_bullet_became()
    {
        var row = Skill(9303, interval: 1000);
        row.StopTime = 1f;
        Skill(9304, interval: 100);
        var player = MakePlayer(Vector3.Zero);
        var stopped = Arm(player, 9303);
        StepUntil(() => stopped.LastBullet is not null, "the first shot");
        var first = (BulletEntity)stopped.LastBullet!;
        GameWorld.PlayingTime = 1f; // stopped, while its loop still waits out the interval
        first.ForceDespawn();
        Step();

        var other = Arm(player, 9304);
        // waitToDestroy turning false shows that the same object is in flight again, and the
        // target of its destroy callback shows whose shot it is.
        StepUntil(() => !first.waitToDestroy, "the ended bullet launched again");
        Assert.Same(other, ((Action<BulletEntity>)first.OnBulletDestroy!).Target);
        StepUntil(() => !stopped.running, "the stopped launcher's loop ending");
        Assert.False(first.waitToDestroy, "the stop ended another launcher's shot");
    }
}
