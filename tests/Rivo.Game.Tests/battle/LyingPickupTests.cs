/*
 * Follows experience gems through the states in which the batch manager may skip their updates. A
 * test lays a gem in the running battle of LifeTest, steps frames until it rests, changes one
 * thing and asks at once whether it still rests. Further frames then show that the resumed update
 * did its work and, for a gem left lying, that it comes to rest again.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Battle;

/// <summary>A lying pickup sits the batch's per-frame pass out; every change that its update would act on puts it back.</summary>
public class LyingPickupTests : LifeTest
{
    /// <summary>
    /// Asks the batch manager itself, so a change can be checked straight away, before another
    /// frame runs.
    /// </summary>
    private static bool Rests(SurvivalPropBase prop) => BatchBehaviourManager.Instance!.RestsUpdates(prop);

    [Fact]
    public void A_lying_gem_rests_until_it_or_its_parent_is_moved_below_the_ground_and_is_then_set_back_on_it()
    {
        var gem = Lay(800, new Vector3(3f, 0f, 3f));
        // A gem does not rest at once after being laid; the tests allow it two frames.
        Steps(2);
        Assert.True(Rests(gem));

        // Two units below the ground. The write alone wakes the gem, and the next update lifts it
        // to a height of 0.1 with X and Z kept.
        gem.Transform.Position = new Vector3(3f, -2f, 3f);
        Assert.False(Rests(gem));
        Step();
        Assert.Equal(new Vector3(3f, 0.1f, 3f), gem.Transform.Position);
        Step();
        Assert.True(Rests(gem));

        var parent = new GameObject("Heap").Transform;
        gem.Transform.SetParent(parent);
        Steps(2);
        Assert.True(Rests(gem));
        // Moves the gem from 0.1 to -4.9 without touching its own transform, so the wake-up has to
        // reach it through its parent.
        parent.Position = new Vector3(0f, -5f, 0f);
        Assert.False(Rests(gem));
        Step();
        Assert.Equal(0.1f, gem.Transform.Position.Y, 5);
        Assert.Equal(3f, gem.Transform.Position.X, 5);
    }

    [Fact]
    public void A_resting_gem_that_is_picked_flies_and_gives_its_experience_and_one_switched_off_and_on_rests_again_only_once_lying()
    {
        var player = Player();
        // A growth of 1 leaves the experience unscaled, so prop 801 must add exactly its 5 points.
        player.StatsInfo!.growth = 1f;
        var gem = Lay(801, player.FeetPosition + new Vector3(1f, 0f, 0f));
        var other = Lay(800, player.FeetPosition + new Vector3(-4f, 0f, 0f));
        Steps(2);
        Assert.True(Rests(gem) && Rests(other));

        int exp = player.Exp;
        gem.DoPick(player, null);
        Assert.False(Rests(gem));
        Step();
        Assert.NotEqual(0.1f, gem.Transform.Position.Y); // rising: its flight is stepped again
        // Runs the flight to its end, since the experience is granted on completion and not by
        // DoPick.
        SettlePicks();
        Assert.Equal(exp + 5, player.Exp);
        Assert.True(gem.isDead);

        // Switching off ends the rest, and switching on does not restore it: the gem has to run
        // updates again first.
        other.GameObject.SetActive(false);
        Assert.False(Rests(other));
        other.GameObject.SetActive(true);
        Assert.False(Rests(other));
        Steps(2);
        Assert.True(Rests(other));
        // The picked gem has left the cache of lying props, so just the other one is counted.
        Assert.Equal(1, LyingCount(PropAction.EXP));
    }
}
