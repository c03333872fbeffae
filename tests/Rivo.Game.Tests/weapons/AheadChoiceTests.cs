namespace Rivo.Game.Tests.Weapons;

/// <summary>
/// The bullet walk goes the way that has cost less per bullet in its last frames: with the sweeps made ahead or alone.
/// The costs here are made up frame by frame, so nothing depends on this machine's speed.
/// </summary>
public class AheadChoiceTests
{
    // Frames of a battle: the cost of each frame's walk comes from costOf(ahead, frame) for the bullets of the frame;
    // returns which frames went ahead, the first few (both ways timed in turn) left out.
    private static bool[] Play(AheadChoice choice, Func<bool, int, double> costOf, int frames, Func<int, int>? bulletsOf = null)
    {
        var ways = new bool[frames];
        for (int f = 0; f < frames; f++)
        {
            bool ahead = choice.NextAhead();
            ways[f] = ahead;
            int bullets = bulletsOf?.Invoke(f) ?? 5_000;
            choice.Took(ahead, costOf(ahead, f) * bullets, bullets);
        }
        return ways;
    }

    [Theory]
    // per bullet: ahead, alone → mostly ahead
    [InlineData(100.0, 150.0, true)] // a large crowd on free cores: the workers save a third
    [InlineData(150.0, 100.0, false)] // a small crowd, or cores taken by other work
    [InlineData(99.0, 100.0, false)] // within the margin the walk goes alone and leaves the cores to the rest of the frame
    [InlineData(95.0, 100.0, true)]
    public void The_walk_goes_the_way_that_cost_less_and_tries_the_other_now_and_then(double ahead, double alone, bool mostlyAhead)
    {
        var choice = new AheadChoice();
        var ways = Play(choice, (a, _) => a ? ahead : alone, 20 + 10 * AheadChoice.TrialEvery)[20..];
        int other = ways.Count(w => w != mostlyAhead);
        // One frame in TrialEvery goes the other way, to keep its cost current.
        Assert.InRange(other, 9, 11);
        Assert.Equal(mostlyAhead, choice.AheadIsCheaper);
    }

    [Fact]
    public void A_frame_the_system_took_from_the_walk_does_not_turn_the_choice()
    {
        var choice = new AheadChoice();
        // Ahead costs half, but one in 16 of its frames is stalled ten times over (a worker lost its processor).
        var ways = Play(choice, (a, f) => a ? (f % 16 == 5 ? 500.0 : 50.0) : 100.0, 400)[20..];
        Assert.True(ways.Count(w => w) > ways.Length * 9 / 10, $"{ways.Count(w => w)} of {ways.Length} ahead");
    }

    [Fact]
    public void When_the_costs_change_places_the_walk_follows_within_a_few_trials()
    {
        var choice = new AheadChoice();
        // The workers pay until frame 200, then the crowd thins out (or the cores fill up) and they cost more than they save.
        const int turn = 200;
        var ways = Play(choice, (a, f) => a ? (f < turn ? 60.0 : 140.0) : 100.0, 600);
        Assert.True(ways[(turn - 50)..turn].Count(w => w) >= 45);
        // The other way's costs are kept over its last frames: it takes at most a few trials to see the change.
        int settled = turn + AheadChoice.Kept * AheadChoice.TrialEvery;
        Assert.True(ways[settled..].Count(w => w) <= (600 - settled) / AheadChoice.TrialEvery + 1,
            $"{ways[settled..].Count(w => w)} frames ahead after frame {settled}");
        Assert.False(choice.AheadIsCheaper);
    }

    [Fact]
    public void Costs_are_compared_per_bullet_so_a_growing_volley_does_not_mislead()
    {
        var choice = new AheadChoice();
        // The bullets double every 40 frames; per bullet the workers save a fifth throughout.
        var ways = Play(choice, (a, _) => a ? 80.0 : 100.0, 200, f => 1_000 << (f / 40));
        Assert.True(ways[20..].Count(w => w) > 160, $"{ways[20..].Count(w => w)} of 180 ahead");
    }

    [Fact]
    public void Until_both_ways_are_timed_they_take_turns_and_broken_figures_are_left_out()
    {
        var choice = new AheadChoice();
        var first = Enumerable.Range(0, 6).Select(_ =>
        {
            bool ahead = choice.NextAhead();
            choice.Took(ahead, ahead ? 10 : 20, 1);
            return ahead;
        }).ToArray();
        Assert.Equal(new[] { true, false, true, false, true, false }, first);
        Assert.True(choice.AheadIsCheaper);
        // A walk over no bullets, a negative or endless time: nothing is learnt from them.
        choice.Took(true, 1e9, 0);
        choice.Took(true, -5, 10);
        choice.Took(true, double.PositiveInfinity, 10);
        choice.Took(true, double.NaN, 10);
        Assert.True(choice.AheadIsCheaper);
        choice.Reset();
        Assert.False(choice.AheadIsCheaper);
        Assert.True(choice.NextAhead());
    }
}
